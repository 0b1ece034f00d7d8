using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Play;

/// <summary>Dialogs, cards, menus and notices on canvases taller or wider than the sheet: they
/// stand where they stood on the sheet, the sheet centred in the canvas (never at its top).</summary>
public class CentredCardTests
{
    static readonly string[] Cards =
    {
        "Pause_Card", "NewGame_Card", "OutOfLives_Card", "DeleteStatistics_Card", "ConsentPanel",
        "MainMenu_NewGame", "MainMenu_AppIcon", "Finished_Time", "Finished_NewBest",
    };
    static readonly string[] Dialogs = { "MessageCard", "RatingCard", "SaveProblemNotice_Panel", "LeaderboardCard" };

    /// <summary>Where each card sits against the canvas' middle, with its dialogs open.</summary>
    static Dictionary<string, (float dx, float dy, float w, float h)> FromTheMiddle(int ww, int wh, out (int w, int h) canvas)
    {
        using var p = new PlayGame();
        canvas = p.Game.SizeWindow(ww, wh);
        InAppMessage.Show(p.Scene, "Title", "Body");
        RatingScreen.Show(p.Scene, "Rating", "https://example.com");
        SaveProblemNotice.instance!.Show(SaveProblemNotice.Problem.CannotSave);
        MorvaneManager.instance!.GameServices_ShowLeaderboard(1);
        // Screens not shown lay themselves out when they come up: bring every card's screen up.
        foreach (var name in Cards.Concat(Dialogs))
            for (var o = p.Game.FindObject(name); o != null; o = o.parent) o.SetActive(true);
        p.Game.SizeWindow(ww, wh);
        var result = new Dictionary<string, (float, float, float, float)>();
        foreach (var name in Cards.Concat(Dialogs))
        {
            var r = p.Game.FindObject(name).worldRect;
            result[name] = (r.x + r.width / 2 - canvas.w / 2f, r.y + r.height / 2 - canvas.h / 2f, r.width, r.height);
        }
        return result;
    }

    [Theory]
    [InlineData(800, 600)]    // landscape, width-bound: a canvas taller than the sheet
    [InlineData(1080, 2400)]  // a tall portrait window
    [InlineData(3840, 2160)]  // wide
    [InlineData(726, 480)]    // the smallest window
    public void Every_card_stands_where_the_sheet_put_it_with_the_sheet_centred(int ww, int wh)
    {
        var sheet = FromTheMiddle(1080, 1920, out var sheetCanvas);
        Assert.Equal((1080, 1920), sheetCanvas);
        var here = FromTheMiddle(ww, wh, out var canvas);
        Assert.True(canvas.h > 1920 + 50 || canvas.w > 1080 + 50, $"canvas {canvas} is the sheet");
        foreach (var name in sheet.Keys)
        {
            var (sx, sy, sw, sh) = sheet[name];
            var (x, y, w, h) = here[name];
            Assert.True(Math.Abs(x - sx) < 1f && Math.Abs(y - sy) < 1f && Math.Abs(w - sw) < 1f && Math.Abs(h - sh) < 1f,
                $"{name} on a {canvas.w}x{canvas.h} canvas: {x:F0},{y:F0} from the middle, on the sheet {sx:F0},{sy:F0}");
        }
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1080, 2400)]
    public void A_toast_sits_at_the_bottom_of_any_canvas(int ww, int wh)
    {
        using var p = new PlayGame();
        var (cw, ch) = p.Game.SizeWindow(ww, wh);
        var label = Toast.Show(p.Scene, "Copied");
        var r = label.gameObject.parent!.worldRect;
        Assert.InRange(ch - (r.y + r.height), 100, 200);
        Assert.InRange(r.x + r.width / 2, cw / 2f - 1, cw / 2f + 1);
    }
}
