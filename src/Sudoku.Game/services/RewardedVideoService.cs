using System.Globalization;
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

/// <summary>The countdown "video": a full-screen panel, a title, a bar and a skip control.</summary>
public sealed class RewardedVideoPanel : Component
{
    public RewardedVideoService service = null!;
    public SceneObject bar = null!;
    public TextLabel countdown = null!;
    public float elapsed;
    private string countdownFormat = "{0}";

    internal static SceneObject Build(Scene scene, RewardedVideoService service, string title)
    {
        var texts = ServiceTexts.Extra;
        var root = ServiceUi.Screen(scene, RewardedVideoService.PanelName, out var overlay);
        overlay.onBack = () => service.Finish(false);
        root.GetComponent<Image>()!.color = new Color(0.05f, 0.05f, 0.08f, 0.94f);
        var card = ServiceUi.Panel(root, "VideoCard", new Rect(90, 560, 900, 800));
        ServiceUi.Label(card, "VideoTitle", new Rect(60, 60, 780, 280), title, 68f, ServiceUi.Ink);
        var track = scene.CreateObject("VideoTrack", card);
        track.rect = new Rect(90, 400, 720, 36);
        var trackImg = track.AddComponent<Image>();
        trackImg.color = ServiceUi.Track;
        trackImg.cornerRadius = 18f;
        var bar = scene.CreateObject("VideoBar", track);
        bar.rect = new Rect(0, 0, 720, 36);
        bar.pivotX = 0f;
        bar.scaleX = 0f;
        var barImg = bar.AddComponent<Image>();
        barImg.color = ServiceUi.Accent;
        barImg.cornerRadius = 18f;
        var countdown = ServiceUi.Label(card, "VideoCountdown", new Rect(60, 460, 780, 90), "", 52f, ServiceUi.Ink);
        var comp = root.AddComponent<RewardedVideoPanel>();
        comp.service = service;
        comp.bar = bar;
        comp.countdown = countdown;
        comp.countdownFormat = texts.video_countdown;
        ServiceUi.Button(card, "VideoSkipBTN", new Rect(250, 620, 400, 120), texts.video_skip, () => service.Finish(false), filled: false);
        comp.Refresh();
        return root;
    }

    protected override void Update()
    {
        elapsed += scene.deltaTime;
        Refresh();
        if (elapsed >= RewardedVideoService.videoSeconds - 1e-4f) service.Finish(true);
    }

    private void Refresh()
    {
        float length = Math.Max(0.001f, RewardedVideoService.videoSeconds);
        bar.scaleX = Math.Clamp(elapsed / length, 0f, 1f);
        int left = (int)Math.Ceiling(Math.Max(0f, length - elapsed) - 1e-4f);
        countdown.text = string.Format(CultureInfo.InvariantCulture, countdownFormat, left);
    }
}
