/*
 * Exercises the consent gate, which decides from the region answer and the stored gdpr_status
 * whether the outside services start and whether events are sent. A test sets w.region and any
 * stored status before Launch, because start-up acts on them, then drives the hub or the
 * foreground state and reads OutsideServices, w.Events and the log. Outside the region the gate is
 * open whatever is stored; inside it, only a stored 1 opens it. The later tests cover neighbours
 * of the gate: the version line, duplicate managers, the privacy link and the rotation of the
 * events file.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Services;

public class ConsentGateTests : IDisposable
{
    private readonly ServicesGame w = new();
    public void Dispose() => w.Dispose();

    [Theory]
    // region answer, stored status (null = absent), panel shown, withdraw shown, services started
    [InlineData(RegionProbe.Undetermined, null, true, true, false)]
    [InlineData(RegionProbe.Inside, 0, true, true, false)]
    [InlineData(RegionProbe.Inside, 1, false, true, true)]
    [InlineData(RegionProbe.Inside, 7, true, true, false)]
    [InlineData(RegionProbe.Outside, null, false, false, true)]
    [InlineData(RegionProbe.Outside, 0, false, false, true)]
    public void StartUpFollowsTheConsentTable(int region, int? stored, bool panel, bool withdraw, bool started)
    {
        // Null writes nothing, so those rows start with the key absent rather than with a stored
        // 0.
        if (stored != null) w.prefs.SetInt("gdpr_status", stored.Value);
        w.region = region;
        w.Launch();

        Assert.Equal(panel, w.gdprPanel.activeSelf);
        Assert.Equal(withdraw, w.withdrawBTN.activeSelf);
        Assert.Equal(started, OutsideServices.Social.IsInitialized);
        Assert.Equal(started, OutsideServices.CrossPromo.IsInitialized);
        Assert.Equal(started, OutsideServices.Leaderboards.isSignedIn);
        // An undetermined region counts as inside: only a clear Outside answer clears the flag.
        Assert.Equal(region != RegionProbe.Outside, w.gdpr.mIsInEEARegion);
        Assert.Equal(region == RegionProbe.Outside ? 1 : 0, w.log.Count(" mIsInEEARegion = false"));
        // Only a plain "not accepted" asks for the panel in the log; an unknown status does nothing.
        Assert.Equal(panel && stored is null or 0 ? 1 : 0, w.log.Count("GDPR_STATUS.NOT_ACCETED it should show GDPR Panel"));
        // The reminder is scheduled three seconds after the services start, so 3.1 seconds is just
        // past it.
        w.Run(3.1f);
        Assert.Equal(started ? 1 : 0, OutsideServices.Notifications.Pending().Count);
        Assert.Equal(started ? 1 : 0, w.log.Count("Cross promo ----> Load Success"));
    }

    [Fact]
    public void ClosedGateDropsEveryEventAndIgnoresTheReturnToForeground()
    {
        w.region = RegionProbe.Inside;
        w.Launch();
        w.hub.UserProfile_IncrementGamesStarted();
        w.hub.Social_OpenWebPage();
        w.hub.GameServices_ShowLeaderboard(1);
        w.host.SetPaused(true);
        w.host.SetPaused(false);

        Assert.Empty(w.Events);
        Assert.False(OutsideServices.Social.IsInitialized);
        // The gate holds back events, not bookkeeping: the local counter still goes up.
        Assert.Equal(1, w.hub.gamesStarted);
    }

    [Fact]
    public void ALateRegionAnswerOnlySetsTheFlag()
    {
        w.lateRegionAnswer = true;
        w.region = RegionProbe.Outside;
        w.Launch();
        Assert.True(w.gdprPanel.activeSelf);
        // Lets the late answer arrive. The panel was already up before it, so start-up does not
        // wait for the region.
        w.Run(0.2f);

        Assert.False(w.gdpr.mIsInEEARegion);
        // The answer does not replay start-up: the panel stays and the services stay down, though
        // the flag has changed.
        Assert.True(w.gdprPanel.activeSelf);
        Assert.False(OutsideServices.Social.IsInitialized);
        // From now on the gate reads the new flag.
        w.hub.LogGenericAnalytic("gamesStarted");
        Assert.Equal(new[] { "gamesStarted" }, w.AnalyticsEvents);
    }

    [Fact]
    public void AcceptWithdrawAndTheNextStart()
    {
        w.region = RegionProbe.Inside;
        w.Launch();
        w.hub.GDPR_UserAction_AcceptedGDPR();
        // The default of -1 tells a missing key apart from a stored 0, which matters again after
        // the withdrawal.
        Assert.Equal(1, w.prefs.GetInt("gdpr_status", -1));
        Assert.Equal(GDPR_STATUS.ACCEPTED, w.gdpr.gdpr_status);
        Assert.True(OutsideServices.Social.IsInitialized);
        Assert.Equal(1, OutsideServices.Social.activations);

        w.hub.GDPR_UserAction_WithrawConsent();
        Assert.Equal(0, w.prefs.GetInt("gdpr_status", -1));
        // The withdrawal's own event does get out, so it has to be sent while consent still
        // stands, before the gate closes.
        Assert.Equal(new[] { "GDPR_UserAction_WithrawConsent" }, w.AnalyticsEvents);
        // Already running services stay up, but nothing more is sent.
        w.hub.UserProfile_IncrementGamesStarted();
        w.host.SetPaused(true);
        w.host.SetPaused(false);
        Assert.Equal(new[] { "GDPR_UserAction_WithrawConsent" }, w.AnalyticsEvents);
        Assert.Equal(1, OutsideServices.Social.activations);
        Assert.True(OutsideServices.Social.IsInitialized);

        // Only the next start brings the stored 0 into full effect: the panel returns and the
        // services are not started.
        w.Restart();
        Assert.True(w.gdprPanel.activeSelf);
        Assert.False(OutsideServices.Social.IsInitialized);
    }

    [Fact]
    public void EventsGoToTheThreeSinksInOrderAndTheForegroundReactivates()
    {
        w.region = RegionProbe.Outside;
        w.Launch();
        w.hub.LogGenericAnalytic("Share_Game");
        w.host.SetPaused(true);
        // Still 1 from start-up: going to the background does not activate, only coming back does.
        Assert.Equal(1, OutsideServices.Social.activations);
        w.host.SetPaused(false);
        Assert.Equal(2, OutsideServices.Social.activations);

        // The first word of each line names the sink. One logged event must reach analytics,
        // social and engine in that order, between the activation at start and the one on return.
        Assert.Equal(new[]
        {
            "social app-activated",
            "analytics Share_Game", "social Share_Game", "engine Share_Game",
            "social app-activated",
        }, w.Events);
    }

    [Fact]
    public void StartUpWritesTheVersionLineAndSetsTheAnalyticsLogLevel()
    {
        // The label is written during start-up, so these values have to be in place before Launch.
        w.system.ProductName = "Sudoku Fresh";
        w.system.Version = "2.4.1";
        w.system.CompanyName = "Example Makers";
        w.Launch();
        Assert.Equal("Sudoku Fresh v.2.4.1 by Example Makers", w.versionLabel.text);
        Assert.Equal(AnalyticsLogLevel.Debug, OutsideServices.Analytics.logLevel);
    }

    [Fact]
    public void SecondHubDestroysItsObjectAndTheFirstStaysRegistered()
    {
        w.Launch();
        var second = w.scene.CreateObject("MorvaneManager2");
        second.AddComponent<MorvaneManager>();
        Assert.Same(w.hub, MorvaneManager.instance);
        Assert.True(second.destroyed);

        // A second GDPRManager is handled differently from a second hub: it does not take over the
        // instance, but it is not destroyed either.
        var dupGdpr = w.scene.CreateObject("GDPR2").AddComponent<GDPRManager>();
        Assert.Same(w.gdpr, GDPRManager.instance);
        Assert.False(dupGdpr.destroyed);
    }

    [Fact]
    public void TheTestCrashThrowsItsMessage()
    {
        w.Launch();
        var ex = Assert.Throws<InvalidOperationException>(() => w.hub.CrashReporter_ThrowTestException());
        Assert.Equal("test exception please ignore", ex.Message);
    }

    [Fact]
    public void PrivacyPolicyOpensTheConfiguredPage()
    {
        w.Launch();
        w.hub.GDPR_OpenPrivacyPolicyURL();
        Assert.Equal(new[] { "https://example.org/privacy" }, w.system.OpenedUrls);
    }

    [Fact]
    public void TheEventsFileRotatesPastItsCap()
    {
        w.region = RegionProbe.Outside;
        w.Launch();
        string name = new string('x', 200);
        // A line is the 200-character name plus a sink prefix and a line end, about 210 bytes.
        // Even one line per call would therefore pass MaxBytes, and the extra 50 calls are a
        // margin.
        int lines = (int)(EventsFile.MaxBytes / (name.Length + 10)) + 50;
        for (int i = 0; i < lines; i++) w.hub.LogGenericAnalytic(name);
        var current = new FileInfo(Path.Combine(w.dir, EventsFile.FileName));
        var rotated = new FileInfo(Path.Combine(w.dir, EventsFile.FileName + ".1"));
        Assert.True(rotated.Exists);
        // The 300 bytes leave room for one line of about 210 to overshoot the cap before the file
        // is rotated.
        Assert.True(rotated.Length <= EventsFile.MaxBytes + 300);
        Assert.True(current.Length < EventsFile.MaxBytes);
        // The newest line must be in the current file, so rotation may not swallow the write that
        // follows it.
        Assert.Equal("engine " + name, File.ReadLines(current.FullName).Last());
    }
}
