/*
 * Checks how screens laid over the game share the keyboard, and what the player sees when a link
 * fails to open. The first test stacks a rating dialog on a leaderboard and closes them from the
 * top down with HandleKey, whose result tells whether a service screen took the key. The second
 * swaps in a system that refuses links and looks for the toast and the log line.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Services;

public class ServiceScreenTests : IDisposable
{
    private readonly ServicesGame w = new();
    public void Dispose() => w.Dispose();

    [Fact]
    public void KeysGoToTheTopServiceScreenOnly()
    {
        w.region = RegionProbe.Outside;
        // Set before Launch, which writes the configuration to the file the game reads at start.
        // With 1, the first finished game brings up the rating dialog.
        w.config.showRateUsPopUpOnWhatEndGame = 1;
        w.Launch();
        // With no service screen open the key is not taken, so the result is false.
        Assert.False(ServiceUi.HandleKey(w.scene, Key.Escape));

        w.hub.GameServices_ShowLeaderboard(1);
        w.hub.UserProfile_IncrementGamesFinished();
        // The rating dialog lies over the leaderboard: Enter rates, and the board stays.
        Assert.True(ServiceUi.HandleKey(w.scene, Key.D5));
        Assert.NotNull(w.Root(StoreRatingPrompt.DialogName));
        Assert.True(ServiceUi.HandleKey(w.scene, Key.Enter));
        Assert.Null(w.Root(StoreRatingPrompt.DialogName));
        Assert.Equal(new[] { w.config.shareGameOneLinkURL }, w.system.OpenedUrls);
        Assert.NotNull(w.Root(LeaderboardService.ScreenName));
        Assert.True(ServiceUi.HandleKey(w.scene, Key.Escape));
        Assert.Null(w.Root(LeaderboardService.ScreenName));

        w.hub.Ads_ShowRewardedVideo(true);
        // Escape on a video counts as a skip: the panel closes and the skip line is logged.
        Assert.True(ServiceUi.HandleKey(w.scene, Key.Escape));
        Assert.False(OutsideServices.Ads.rewardedVideo.IsShowing);
        Assert.Equal(1, w.log.Count("Rewarded ad was skipped. The user should NOT be rewarded."));
        Assert.False(ServiceUi.HandleKey(w.scene, Key.Escape));
    }

    [Fact]
    public void ALinkTheSystemCannotOpenGetsANote()
    {
        w.region = RegionProbe.Outside;
        w.Launch();
        // Replaced after Launch, because Launch starts the game with the ordinary headless system.
        Platform.System = new RefusingSystem();
        w.hub.Social_OpenWebPage();
        var toast = w.Root(Toast.ObjectName);
        Assert.NotNull(toast);
        Assert.Equal(ExtraTexts.english.toast_link_not_opened, ServicesGame.FindIn(toast!, "ToastText")!.GetComponent<TextLabel>()!.text);
        Assert.Contains(w.log.lines, l => l.StartsWith("links: the system did not open"));
    }

    /// <summary>
    /// OpenUrl returning false is the part under test; the other values only satisfy the interface.
    /// </summary>
    private sealed class RefusingSystem : ISystemServices
    {
        public string ProductName => "Sudoku";
        public string Version => "1";
        public string CompanyName => "Example";
        public string DeviceModel => "PC";
        public string OperatingSystem => "OS";
        public string PlatformName => "LinuxPlayer";
        public string Clipboard { get; set; } = "";
        public bool OpenUrl(string url) => false;
    }
}
