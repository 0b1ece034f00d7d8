/*
 * Trades a watched rewarded video for a hint or a life, with the game clock stopped meanwhile. A
 * request keeps the wanted reward in isHint and subscribes two handlers to the video service. Its
 * completed event grants that reward, its skipped event grants nothing, and both set the clock
 * running again. The subscription outlasts a single video, until OnDisable, OnDestroy or a
 * different service instance ends it.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Rewarded videos: an extra hint or an extra life for a video watched to the end.</summary>
public partial class MorvaneManager
{
    private bool adHandlersRegistered;
    private RewardedVideoService? registeredVideoService;

    public void Ads_ShowRewardedVideo(bool _isHint)
    {
        var video = OutsideServices.Ads.rewardedVideo;
        if (!video.IsRewardedAdReady())
        {
            // With no video there will be no event to restart the clock, so it is started here.
            GameManager.instance?.StartClock();
            return;
        }
        GameManager.instance?.StopClock();
        var texts = ServiceTexts.Extra;
        video.ShowRewardedAd(scene, _isHint ? texts.video_title_hint : texts.video_title_life);
        isHint = _isHint;
        RegisterAdHandlers(video);
    }

    /// <summary>Each handler once, however many videos are shown in the run.</summary>
    private void RegisterAdHandlers(RewardedVideoService video)
    {
        // A second subscription to the same service would grant the reward twice for one video.
        if (adHandlersRegistered && ReferenceEquals(registeredVideoService, video)) return;
        UnregisterAdHandlers();
        video.RewardedAdCompleted += RewardedAdCompletedHandler;
        video.RewardedAdSkipped += RewardedAdSkippedHandler;
        registeredVideoService = video;
        adHandlersRegistered = true;
    }

    /// <summary>
    /// Detaches from the remembered service, since OutsideServices may hold another by now; a
    /// repeated call does nothing, so OnDisable followed by OnDestroy works.
    /// </summary>
    private void UnregisterAdHandlers()
    {
        if (!adHandlersRegistered || registeredVideoService == null) return;
        registeredVideoService.RewardedAdCompleted -= RewardedAdCompletedHandler;
        registeredVideoService.RewardedAdSkipped -= RewardedAdSkippedHandler;
        registeredVideoService = null;
        adHandlersRegistered = false;
    }

    public void RewardedAdCompletedHandler(string network, string placement)
    {
        // The event arguments don't tell which reward was asked for; only isHint does.
        if (isHint)
        {
            GameManager.instance?.RewardHints();
            GameManager.instance?.StartClock();
            LogGenericAnalytic("RewardedHintUsed");
        }
        else
        {
            GameManager.instance?.RewardLives();
            GameManager.instance?.StartClock();
            LogGenericAnalytic("RewardedReviveUsed");
        }
    }

    public void RewardedAdSkippedHandler(string network, string placement)
    {
        DebugLog.Write("Rewarded ad was skipped. The user should NOT be rewarded.");
        GameManager.instance?.StartClock();
    }

    /// <summary>No full-screen advert is ever shown: this only sets the game clock running.</summary>
    public void Ads_ShowInterstitial()
    {
        GameManager.instance?.StartClock();
    }
}
