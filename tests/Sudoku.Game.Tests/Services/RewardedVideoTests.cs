/*
 * Checks the rewarded video from the hub's request to its end: watched through, skipped, not
 * ready, or cut off when the hub goes away. Each test launches the game outside the consent
 * region, asks the hub for a video and moves time on with Run. Results are read from the panel
 * among the scene roots, the listener counts and the analytics events. xUnit makes a new instance
 * per test, so every test has its own game, which Dispose ends.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Services;

public class RewardedVideoTests : IDisposable
{
    private readonly ServicesGame w = new();
    public void Dispose() => w.Dispose();

    private RewardedVideoService Video => OutsideServices.Ads.rewardedVideo;

    /// <summary>
    /// The region must be set first, because Launch turns it into the option the game starts with.
    /// </summary>
    private ServicesGame LaunchOutside()
    {
        w.region = RegionProbe.Outside;
        return w.Launch();
    }

    [Fact]
    public void AVideoWatchedToTheEndRewardsOnceAndTheNextVideoToo()
    {
        LaunchOutside();
        w.hub.Ads_ShowRewardedVideo(true);
        var panel = w.Root(RewardedVideoService.PanelName);
        Assert.NotNull(panel);
        Assert.True(w.hub.isHint);
        // Stops half a second short of the end, then runs one second more. For a 5 s video that
        // checks at 4.5 s, still showing and no reward, and at 5.5 s, closed.
        w.Run(RewardedVideoService.videoSeconds - 0.5f);
        Assert.True(Video.IsShowing);
        Assert.DoesNotContain("RewardedHintUsed", w.AnalyticsEvents);
        w.Run(1f);
        Assert.False(Video.IsShowing);
        Assert.Null(w.Root(RewardedVideoService.PanelName));

        w.hub.Ads_ShowRewardedVideo(false);
        Assert.False(w.hub.isHint);
        w.Run(RewardedVideoService.videoSeconds + 0.5f);

        var events = w.AnalyticsEvents;
        Assert.Equal(1, events.Count(e => e == "RewardedHintUsed"));
        Assert.Equal(1, events.Count(e => e == "RewardedReviveUsed"));
        Assert.True(events.IndexOf("RewardedHintUsed") < events.IndexOf("RewardedReviveUsed"));
        // One listener after two videos shows that the second request did not stack another
        // handler, which would reward a single video twice.
        Assert.Equal(1, Video.CompletedListenerCount);
        Assert.Equal(1, Video.SkippedListenerCount);
    }

    [Fact]
    public void TheCountdownFillsItsBarAndCountsDownTheSeconds()
    {
        LaunchOutside();
        w.hub.Ads_ShowRewardedVideo(true);
        var panel = w.Root(RewardedVideoService.PanelName)!;
        var bar = ServicesGame.FindIn(panel, "VideoBar")!;
        var count = ServicesGame.FindIn(panel, "VideoCountdown")!.GetComponent<TextLabel>()!;
        Assert.Equal(0f, bar.scaleX);
        Assert.Equal("Video ends in 5 s", count.text);
        w.Run(2.5f);
        // 2.5 s of a 5 s video is half, so the bar scale is near 0.5; the range allows for frame
        // steps. The label reads 3 with about 2.5 s left.
        Assert.InRange(bar.scaleX, 0.45f, 0.55f);
        Assert.Equal("Video ends in 3 s", count.text);
        Assert.Equal(0f, bar.pivotX);
    }

    [Fact]
    public void SkippingGrantsNothing()
    {
        LaunchOutside();
        w.hub.Ads_ShowRewardedVideo(true);
        w.Run(1f);
        w.Click(ServicesGame.FindIn(w.Root(RewardedVideoService.PanelName)!, "VideoSkipBTN")!);

        Assert.False(Video.IsShowing);
        Assert.Equal(1, w.log.Count("Rewarded ad was skipped. The user should NOT be rewarded."));
        // Runs past the time the video would have ended, to show that a skipped one does not
        // complete later.
        w.Run(RewardedVideoService.videoSeconds);
        Assert.DoesNotContain("RewardedHintUsed", w.AnalyticsEvents);
        // The game sends two hint events that differ only in the case of the first letter, so both
        // spellings are checked.
        Assert.DoesNotContain("rewardedHintUsed", w.AnalyticsEvents);
    }

    [Fact]
    public void NoVideoReadyShowsNothing()
    {
        LaunchOutside();
        RewardedVideoService.ready = false;
        w.hub.Ads_ShowRewardedVideo(false);
        Assert.Null(w.Root(RewardedVideoService.PanelName));
        // A refused request must leave no handler behind, or a later video would reward this one
        // too.
        Assert.Equal(0, Video.CompletedListenerCount);
        w.Run(RewardedVideoService.videoSeconds + 1f);
        Assert.Empty(w.AnalyticsEvents);
    }

    [Fact]
    public void ThePanelTakesEveryClickMeantForTheGameBeneath()
    {
        LaunchOutside();
        var under = w.scene.CreateObject("GameButton");
        under.rect = new Rect(0, 0, 1080, 1920);
        under.AddComponent<Image>();
        var button = under.AddComponent<Button>();
        int taps = 0;
        button.onTap = () => taps++;
        w.hub.Ads_ShowRewardedVideo(true);
        // The point lies inside the button's 1080 by 1920 area, and no frame has run since the
        // request, so the panel has to block input from the moment it opens.
        w.scene.input.Click(540, 200);
        Assert.Equal(0, taps);
        Assert.True(ServiceUi.IsAnyOpen(w.scene));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHandlersLeaveWithTheHub(bool destroy)
    {
        LaunchOutside();
        w.hub.Ads_ShowRewardedVideo(true);
        Assert.Equal(1, Video.CompletedListenerCount);
        if (destroy) Component.Destroy(w.hub.gameObject);
        else w.hub.enabled = false;
        // Disabling and destroying must both detach the handlers at once, since no frame runs
        // before this check. The video then plays out and gives no hint event.
        Assert.Equal(0, Video.CompletedListenerCount);
        Assert.Equal(0, Video.SkippedListenerCount);
        w.Run(RewardedVideoService.videoSeconds + 0.5f);
        Assert.DoesNotContain("RewardedHintUsed", w.AnalyticsEvents);
    }
}
