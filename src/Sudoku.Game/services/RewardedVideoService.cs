using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// The rewarded video of the ad service, played locally: a panel over the game with a short
/// countdown and a skip control. Watching to the end raises the completed notification,
/// skipping raises the skipped one; both carry the network and placement, which the game
/// does not read.
/// </summary>
public sealed class RewardedVideoService
{
    public const string Network = "local";
    public const string Placement = "rewardedVideo";
    public const string PanelName = "RewardedVideoPanel";

    private sealed class Settings
    {
        public bool ready = true;
        public float videoSeconds = 5f;
    }

    private static Settings Run => RunContext.Current.Part<Settings>();

    /// <summary>Whether a video is ready in this run; switched off to try the not-ready path.</summary>
    public static bool ready { get => Run.ready; set => Run.ready = value; }
    /// <summary>Length of the countdown "video" in seconds.</summary>
    public static float videoSeconds { get => Run.videoSeconds; set => Run.videoSeconds = value; }

    public event Action<string, string>? RewardedAdCompleted;
    public event Action<string, string>? RewardedAdSkipped;

    private SceneObject? panel;

    public bool IsRewardedAdReady() => ready;
    public bool IsShowing => panel != null && !panel.destroyed;
    public SceneObject? CurrentPanel => IsShowing ? panel : null;

    /// <summary>Handlers on the completed notification (one per registered listener).</summary>
    public int CompletedListenerCount => RewardedAdCompleted?.GetInvocationList().Length ?? 0;
    public int SkippedListenerCount => RewardedAdSkipped?.GetInvocationList().Length ?? 0;

    /// <summary>Shows the video over the given scene under a title; a video already playing goes on alone.</summary>
    public void ShowRewardedAd(Scene scene, string title)
    {
        if (IsShowing) return;
        panel = RewardedVideoPanel.Build(scene, this, title);
    }

    /// <summary>Ends the video playing now as if it was watched to the end (true) or skipped.</summary>
    public void Finish(bool watchedToTheEnd)
    {
        if (!IsShowing) return;
        var p = panel!;
        panel = null;
        Component.Destroy(p);
        if (watchedToTheEnd) RewardedAdCompleted?.Invoke(Network, Placement);
        else RewardedAdSkipped?.Invoke(Network, Placement);
    }
}
