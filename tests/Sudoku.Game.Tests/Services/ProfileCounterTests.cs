/*
 * Tests the hub's counters for launches, games, revivals and hints, and the rating prompt that
 * depends on finished games. Counters are saved one per tag in the settings file and are read back
 * through Stored or through the hub after a restart. With the consent gate open, each UserProfile
 * increment also sends an event, while the launch count sends none.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Services;

public class ProfileCounterTests : IDisposable
{
    private readonly ServicesGame w = new();
    public void Dispose() => w.Dispose();

    /// <summary>
    /// Reads the saved value past the hub. TryLoad makes a counter that was never written fail by
    /// name instead of passing as 0.
    /// </summary>
    private static int Stored(string name)
    {
        Assert.True(TaggedFileStore.TryLoad("settings.txt?tag=" + name, out int v), name + " is saved");
        return v;
    }

    [Fact]
    public void FirstStartWritesZerosThenCountsTheLaunchWithoutAnEvent()
    {
        w.region = RegionProbe.Outside;
        w.Launch();
        Assert.Equal(1, w.hub.appLaunch);
        // The saved zeros show that first start writes all five counters, not just the one it
        // raises.
        Assert.Equal(new[] { 0, 0, 0, 0, 1 },
            new[] { "gamesStarted", "gamesFinished", "revivedGames", "rewardedHintsUsed", "appLaunch" }.Select(Stored));
        Assert.Empty(w.AnalyticsEvents);
    }

    [Fact]
    public void CountersSurviveARestartAndEachIncrementSendsItsEvent()
    {
        w.region = RegionProbe.Outside;
        w.Launch();
        w.hub.UserProfile_IncrementGamesStarted();
        w.hub.UserProfile_IncrementGamesStarted();
        w.hub.UserProfile_IncrementGamesFinished();
        w.hub.UserProfile_IncrementRevivedGames();
        w.hub.UserProfile_IncrementRewardedHintsUsed();
        // Two event names differ from their counters: revivedGame and rewardedHintUsed are
        // singular, while the saved tags are revivedGames and rewardedHintsUsed.
        Assert.Equal(new[] { "gamesStarted", "gamesStarted", "gamesFinished", "revivedGame", "rewardedHintUsed" }, w.AnalyticsEvents);
        w.Run(0.1f);

        w.Restart();
        Assert.Equal((2, 1, 1, 1, 2), (w.hub.gamesStarted, w.hub.gamesFinished, w.hub.revivedGames, w.hub.rewardedHintsUsed, w.hub.appLaunch));
        Assert.Equal(2, Stored("appLaunch"));
    }

    [Fact]
    public void ASecondLaunchClosedWithoutConsentStillCounts()
    {
        w.region = RegionProbe.Inside;
        w.Launch();
        w.Run(0.1f);
        w.Restart();
        // The launch is counted locally before any consent, so a closed gate does not hold it
        // back.
        Assert.Equal(2, w.hub.appLaunch);
        Assert.True(w.gdprPanel.activeSelf);
    }

    /// <summary>
    /// With 3 the prompt comes at wins 3, 6 and 9; 0 turns it off and must not end in a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 3, 6, 9 })]
    [InlineData(1, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(0, new int[0])]
    public void TheRatingPromptComesOnEveryNthWin(int every, int[] expected)
    {
        w.region = RegionProbe.Outside;
        w.config.showRateUsPopUpOnWhatEndGame = every;
        w.Launch();
        var asked = new List<int>();
        for (int win = 1; win <= 9; win++)
        {
            // Comparing the request count around each win shows which win asked, not just how many
            // did.
            int before = OutsideServices.StoreRating.requests;
            w.hub.UserProfile_IncrementGamesFinished();
            if (OutsideServices.StoreRating.requests > before) asked.Add(win);
        }
        Assert.Equal(expected, asked);
    }

    [Fact]
    public void TheRatingDialogOpensTheStoreOrGoesAway()
    {
        w.region = RegionProbe.Outside;
        // With 1 every win asks, so the two wins below give one dialog for each button.
        w.config.showRateUsPopUpOnWhatEndGame = 1;
        w.Launch();
        w.hub.UserProfile_IncrementGamesFinished();
        var dialog = w.Root(StoreRatingPrompt.DialogName)!;
        Assert.True(ServiceUi.IsAnyOpen(w.scene));
        w.Click(ServicesGame.FindIn(dialog, "RatingLaterBTN")!);
        Assert.Null(w.Root(StoreRatingPrompt.DialogName));
        Assert.Empty(w.system.OpenedUrls);

        w.hub.UserProfile_IncrementGamesFinished();
        // The first dialog is gone, so the one opened by the second win has to be looked up anew.
        w.Click(ServicesGame.FindIn(w.Root(StoreRatingPrompt.DialogName)!, "RatingRateBTN")!);
        Assert.Equal(new[] { w.config.shareGameOneLinkURL }, w.system.OpenedUrls);
        Assert.False(ServiceUi.IsAnyOpen(w.scene));
    }
}
