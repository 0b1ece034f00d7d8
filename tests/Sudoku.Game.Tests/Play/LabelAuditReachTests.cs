using Sudoku.Engine;
using Sudoku.Game;
using Sudoku.TestSupport;

namespace Sudoku.Game.Tests.Play;

/// <summary>The label audit reaches the dialogs made on demand and the window's edge; the real
/// font's verdict comes from the desktop's label check, which runs the same audit.</summary>
public class LabelAuditReachTests
{
    [Fact]
    public void The_audit_measures_every_on_demand_dialog_in_every_language()
    {
        var entries = LabelAudit.Run(new ApproximateTextMeasurer(), CanvasScale.MinimumWindow().width, CanvasScale.MinimumWindow().height);
        foreach (var lang in LabelAudit.Languages)
            foreach (var dialog in new[] { InAppMessage.ObjectName, StoreRatingPrompt.DialogName, LeaderboardService.ScreenName,
                         RewardedVideoService.PanelName, "SaveProblemNotice_Dialog", Toast.ObjectName })
                Assert.Contains(entries, e => e.language == lang && e.path.StartsWith(dialog + "/"));
        // The save-problem notice is measured with its messages, not only its empty frame.
        Assert.True(entries.Count(e => e.path.EndsWith("SaveProblemNotice_Text")) >= 2 * LabelAudit.Languages.Length);
    }

    [Fact]
    public void A_label_cut_off_by_the_window_edge_is_a_spill()
    {
        new RunContext { ScreenWidth = 1080, ScreenHeight = 1920 }.MakeCurrent();
        var scene = new Scene("t");
        var o = scene.CreateObject("Loose");
        var label = o.AddComponent<TextLabel>();
        label.fontSize = 40;
        label.text = "OK";
        o.rect = new Rect(1000, 100, 200, 60);
        Assert.Contains("leaves the 1080x1920 canvas", LabelAudit.Measure(SupportedLanguage.ENGLISH, label, new ApproximateTextMeasurer()).problem);
        o.rect = new Rect(800, 100, 200, 60);
        Assert.Null(LabelAudit.Measure(SupportedLanguage.ENGLISH, label, new ApproximateTextMeasurer()).problem);
    }
}
