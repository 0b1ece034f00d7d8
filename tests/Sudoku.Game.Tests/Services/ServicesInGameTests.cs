/*
 * Plays through the services in the fully built game: consent at start and its withdrawal,
 * rewarded hints and lives, the game clock around a video, and the leaderboard opened from the
 * statistics. Most tests make a RealGameWorld for a region, act through buttons or the managers,
 * run the manual clock and then compare views, counters and analytics events. The last test uses
 * HeadlessGame instead, to cover the region option. Time passes only when a test runs frames, so
 * each wait must outlast the video or view change it covers.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Services;

/// <summary>The services inside the real main scene: consent screens, rewards and the clock, leaderboards.</summary>
public class ServicesInGameTests
{
    [Fact]
    public void FirstLaunchInsideAsksFirstThenAcceptingBuildsTheMenuWithTheLanguageChoice()
    {
        // An undetermined region is treated like one inside: consent is asked, and the social
        // service stays off until the player accepts.
        using var g = new RealGameWorld(RegionProbe.Undetermined);
        Assert.True(g.Shown("ConsentPanel"));
        Assert.False(g.Shown("MainMenuView"));
        Assert.False(OutsideServices.Social.IsInitialized);

        g.Click("Consent_Accept");
        g.Run(0.5f);
        // The default of -1 keeps a missing entry apart from a stored answer; accepting stores 1.
        Assert.Equal(1, g.prefs.GetInt("gdpr_status", -1));
        Assert.True(g.Shown("MainMenuView"));
        Assert.True(g.Shown("LanguageView"));
        Assert.False(g.Shown("ConsentView"));
        Assert.True(OutsideServices.Social.IsInitialized);
    }

    [Fact]
    public void ASecondLaunchClosedWithoutConsentAcceptsWithoutTheLanguageChoice()
    {
        using var g = new RealGameWorld(RegionProbe.Inside);
        // The constructor made the first launch and nobody accepted, so this second one asks
        // again. The language choice belongs to the first launch only.
        g.Restart();
        Assert.Equal(2, g.hub.appLaunch);
        Assert.True(g.Shown("ConsentPanel"));
        g.Click("Consent_Accept");
        g.Run(0.5f);
        Assert.True(g.Shown("MainMenuView"));
        Assert.False(g.Shown("LanguageView"));
    }

    [Fact]
    public void WithdrawingFromTheSettingsShowsTheConsentViewAndKeepsTheNextStartClosed()
    {
        using var g = new RealGameWorld(RegionProbe.Inside);
        // Stores an accepted consent directly, so the restart goes straight to the menu without a
        // click on the panel.
        g.prefs.SetInt("gdpr_status", 1);
        g.Restart();
        Assert.True(g.Shown("MainMenuView"));
        Assert.False(g.Shown("ConsentPanel"));
        g.gm.ShowSettings();
        g.Run(0.5f);
        Assert.True(g.Shown("Settings_WithdrawConsent"));

        g.Click("Settings_WithdrawConsent");
        g.Run(0.5f);
        Assert.Equal("GDPR_UserAction_WithrawConsent", g.AnalyticsEvents.Last());
        Assert.True(g.Shown("ConsentView"));
        Assert.False(g.Shown("MainMenuView"));
        Assert.False(g.Shown("SettingsView"));

        // Starting again proves that the withdrawal was saved: the panel is back and the social
        // service is not initialised.
        g.Restart();
        Assert.True(g.Shown("ConsentPanel"));
        Assert.False(OutsideServices.Social.IsInitialized);
    }

    [Fact]
    public void OutsideTheRegionThereIsNoConsentPanelNorWithdrawControl()
    {
        using var g = new RealGameWorld(RegionProbe.Outside);
        Assert.True(g.Shown("MainMenuView"));
        // Reads activeSelf rather than Shown, because an object under a closed view is hidden
        // anyway; here the object itself must be switched off.
        Assert.False(g.Find("ConsentPanel").activeSelf);
        Assert.False(g.Find("Settings_WithdrawConsent").activeSelf);
        Assert.True(OutsideServices.CrossPromo.IsInitialized);
    }

    /// <summary>
    /// Starts an easy game past the first-launch screens, lets its clock run 2.5 s and takes the
    /// hints away, so that the next hint request asks for a video. Hands back the game time at that
    /// moment for comparison; the caller disposes the world.
    /// </summary>
    private static RealGameWorld GameWithoutHints(out int timeAtRequest)
    {
        var g = new RealGameWorld(RegionProbe.Outside, pastFirstLaunch: true);
        g.gm.StartNewGame(Difficulty.EASY);
        g.Run(2.5f);
        g.gm.hints = 0;
        timeAtRequest = g.gm.gameTime;
        return g;
    }

    [Fact]
    public void ARewardedHintStopsTheClockGrantsOneHintAndStartsItAgain()
    {
        using var g = GameWithoutHints(out int t0);
        int eventsBefore = g.AnalyticsEvents.Count;
        g.gm.onHintInput();
        Assert.NotNull(g.Root(RewardedVideoService.PanelName));
        g.Run(RewardedVideoService.videoSeconds - 0.5f);
        // About 4.5 s of a 5 s video have passed and the game time has not moved, so the clock
        // stands still while the video plays.
        Assert.Equal(t0, g.gm.gameTime);
        Assert.Equal(0, g.gm.hints);

        g.Run(1f);
        Assert.Null(g.Root(RewardedVideoService.PanelName));
        Assert.Equal(1, g.gm.hints);
        Assert.Equal(1, g.hub.rewardedHintsUsed);
        // Events from before the request are skipped. What remains is two separate events, in this
        // order, differing only in the first letter's case.
        Assert.Equal(new[] { "rewardedHintUsed", "RewardedHintUsed" }, g.AnalyticsEvents.Skip(eventsBefore));
        int t1 = g.gm.gameTime;
        g.Run(3f);
        // Game time is in whole numbers, so 3 s of running may show as 2, 3 or 4 depending on
        // where the ticks fall.
        Assert.InRange(g.gm.gameTime - t1, 2, 4);
    }

    [Fact]
    public void TwoVideosInOneRunGrantOneRewardEach()
    {
        using var g = GameWithoutHints(out _);
        g.gm.onHintInput();
        g.Run(RewardedVideoService.videoSeconds + 0.5f);
        // The hint just earned must go first, or the next request would use it instead of asking
        // for a video. So hints end at 1 while the rewards used reach 2.
        g.gm.hints = 0;
        g.gm.onHintInput();
        g.Run(RewardedVideoService.videoSeconds + 0.5f);
        Assert.Equal(1, g.gm.hints);
        Assert.Equal(2, g.hub.rewardedHintsUsed);
        Assert.Equal(2, g.AnalyticsEvents.Count(e => e == "RewardedHintUsed"));
        Assert.Equal(2, g.AnalyticsEvents.Count(e => e == "rewardedHintUsed"));
    }

    [Fact]
    public void ASkippedVideoGrantsNothingAndTheClockRunsAgain()
    {
        using var g = GameWithoutHints(out int t0);
        g.gm.onHintInput();
        g.Run(1f);
        g.Click(ServicesGame.FindIn(g.Root(RewardedVideoService.PanelName)!, "VideoSkipBTN")!);
        Assert.Equal(0, g.gm.hints);
        Assert.Equal(0, g.hub.rewardedHintsUsed);
        // A skip must also lift the pause set for the video, or the game would stay frozen with
        // nothing on screen.
        Assert.False(g.gm.isGamePause);
        g.Run(3f);
        Assert.True(g.gm.gameTime >= t0 + 2);
    }

    [Fact]
    public void WithNoVideoReadyTheClockKeepsRunningAndNothingIsShown()
    {
        using var g = GameWithoutHints(out int t0);
        // Has to come after the launch, since PreparePlatform sets ready to true.
        RewardedVideoService.ready = false;
        g.gm.onHintInput();
        Assert.Null(g.Root(RewardedVideoService.PanelName));
        g.Run(3f);
        Assert.True(g.gm.gameTime >= t0 + 2);
        Assert.Equal(0, g.gm.hints);
    }

    [Fact]
    public void AnExtraLifeFromTheOutOfLivesScreenRevivesTheGame()
    {
        using var g = new RealGameWorld(RegionProbe.Outside, pastFirstLaunch: true);
        g.gm.StartNewGame(Difficulty.MEDIUM);
        g.Run(1f);
        // Brings about the loss directly: with no lives left, GameOver leads to the out-of-lives
        // screen that offers the video.
        g.gm.lives = 0;
        g.gm.GameOver();
        g.Run(0.5f);
        Assert.True(g.Shown("OutOfLivesView"));
        g.Click("OutOfLives_ExtraLife");
        g.Run(RewardedVideoService.videoSeconds + 0.5f);

        Assert.Equal(1, g.gm.lives);
        Assert.False(g.Shown("OutOfLivesView"));
        Assert.Equal(1, g.hub.revivedGames);
        // Only the last two events matter here; the game is revived first and the reward reported
        // after it.
        var tail = g.AnalyticsEvents.TakeLast(2);
        Assert.Equal(new[] { "revivedGame", "RewardedReviveUsed" }, tail);
        Assert.False(g.gm.isGamePause);
    }

    [Fact]
    public void TheStatisticsScreenOpensTheLeaderboardInThePlayersLanguage()
    {
        using var g = new RealGameWorld(RegionProbe.Outside, pastFirstLaunch: true);
        LocalizationManager.instance!.OnLanguageChange((int)SupportedLanguage.GREEK);
        g.hub.GameServices_ReportScoreToBestTime(3, 200);
        g.gm.ShowStatistics();
        g.Run(0.5f);
        g.Click("Statistics_Hard_Leaderboard");
        var screen = g.Root(LeaderboardService.ScreenName);
        Assert.NotNull(screen);
        // The board keeps its English key in any language; with Greek chosen, it is the title that
        // is translated.
        Assert.Equal("Hard", screen!.GetComponent<LeaderboardScreen>()!.shown);
        Assert.Equal(ExtraTexts.greek.leaderboard_title,
            ServicesGame.FindIn(screen, "LeaderboardTitle")!.GetComponent<TextLabel>()!.text);
        Assert.Equal("Shown_Leaderboard_Hard", g.AnalyticsEvents.Last());
    }

    [Theory]
    [InlineData("inside", true)]
    [InlineData("unknown", true)]
    [InlineData("outside", false)]
    public void TheGamesRegionOptionAnswersTheProbe(string region, bool asked)
    {
        // UseOptions changes static probe state, so the snapshot is taken first and restored in
        // the finally block, after the game has been disposed.
        var found = new PlatformSnapshot();
        RegionProbe.UseOptions();
        try
        {
            using var game = new HeadlessGame(region: region);
            // An unknown region is asked just like one inside; only a clear "outside" skips
            // consent and starts the social service at once.
            Assert.Equal(asked, GDPRManager.instance!.mIsInEEARegion);
            Assert.Equal(asked, game.FindObject("ConsentPanel").activeSelf);
            Assert.Equal(!asked, OutsideServices.Social.IsInitialized);
            game.Restart();
            Assert.Equal(2, MorvaneManager.instance!.appLaunch);
        }
        finally
        {
            found.Restore();
        }
    }
}
