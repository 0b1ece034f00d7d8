/*
 * Runs a timed panel that stands in for a video and reports the outcome to RewardedVideoService.
 * Build creates the panel and draws its first state; Update then adds each frame's time and
 * redraws the bar and the seconds left. Reaching the full length calls service.Finish(true), while
 * the skip button and the back action call service.Finish(false).
 */
using System.Globalization;
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>The countdown "video": a full-screen panel, a title, a bar and a skip control.</summary>
public sealed class RewardedVideoPanel : Component
{
    public RewardedVideoService service = null!;
    public SceneObject bar = null!;
    public TextLabel countdown = null!;
    public float elapsed;
    /// <summary>
    /// Replaced in Build by the text from ServiceTexts; {0} is where the seconds left go.
    /// </summary>
    private string countdownFormat = "{0}";

    internal static SceneObject Build(Scene scene, RewardedVideoService service, string title)
    {
        var texts = ServiceTexts.Extra;
        var kit = SceneKit.ForDialog(scene);
        // Escape skips, as the skip control does; Enter does not skip by accident.
        var root = kit.Overlay(RewardedVideoService.PanelName, () => service.Finish(false), null, Fill.Background).root;
        var comp = root.AddComponent<RewardedVideoPanel>();
        comp.service = service;
        comp.countdownFormat = texts.video_countdown;

        var card = kit.Card("VideoCard", root, 560, 900, 800);
            kit.Label("VideoTitle", card, new Rect(60, 60, 780, 280), title, 68, Ink.OnPanel, wrap: true);
            var track = kit.Panel("VideoTrack", card, new Rect(90, 400, 720, 36), Fill.Light, 18);
                comp.bar = kit.Panel("VideoBar", track.gameObject, new Rect(0, 0, 720, 36), Fill.Accent, 18).gameObject;
            comp.countdown = kit.Label("VideoCountdown", card, new Rect(60, 460, 780, 90), "", 52, Ink.OnPanel);
            kit.TextButton("VideoSkipBTN", card, new Rect(250, 620, 400, 120), texts.video_skip, () => service.Finish(false), Fill.Off, Ink.OnOff, 54, 60, captionSuffix: "_TXT");

        // With the pivot at the left edge, scaling the bar from 0 to 1 makes it grow to the right
        // instead of from its middle.
        comp.bar.pivotX = 0f;
        comp.bar.scaleX = 0f;
        // Fills the countdown before the first Update, and so needs the bar, the label and the
        // format set first.
        comp.Refresh();
        return root;
    }

    /// <summary>The bar fills with the time of every frame.</summary>
    protected override bool AnimatesEveryFrame => true;

    protected override void Update()
    {
        elapsed += scene.deltaTime;
        Refresh();
        // The small tolerance ends the countdown on time when the summed frame times fall just
        // short of the length through rounding.
        if (elapsed >= RewardedVideoService.videoSeconds - 1e-4f) service.Finish(true);
    }

    private void Refresh()
    {
        // The lower limit keeps the division below valid when the length is zero.
        float length = Math.Max(0.001f, RewardedVideoService.videoSeconds);
        bar.scaleX = Math.Clamp(elapsed / length, 0f, 1f);
        // Rounds up, so with 3.8 seconds left it shows 4 and reaches 0 only at the end. Taking off
        // 0.0001 first keeps a rounding remainder such as 4.00005 from showing as 5.
        int left = (int)Math.Ceiling(Math.Max(0f, length - elapsed) - 1e-4f);
        countdown.text = string.Format(CultureInfo.InvariantCulture, countdownFormat, left);
    }
}
