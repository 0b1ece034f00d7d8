using Sudoku.Engine;
using Sudoku.Game;
using static Sudoku.Game.Tests.SceneTests.Play;

namespace Sudoku.Game.Tests.SceneTests;

/// <summary>The keyboard's frames (the Tab focus frame, the cell cursor) go round what they
/// mark and never run through a piece of text: every caption on screen is either wholly
/// inside a frame's inner edge or wholly clear of its outer edge.</summary>
public class FrameTests : IDisposable
{
    private readonly HeadlessGame game = new();
    public void Dispose() => game.Dispose();

    private static KeyboardController KB => KeyboardController.instance!;

    /// <summary>Where the ink of a label lands: its lines' box placed by its alignment, less the
    /// air a line of digits and letters keeps above and below its glyphs.</summary>
    private static Rect TextBox(TextLabel l)
    {
        var fit = l.Fit(Platform.TextMeasurer);
        var r = l.gameObject.worldRect;
        float w = fit.lines.Count == 0 ? 0 : fit.lines.Max(line => Platform.TextMeasurer.Measure(line, fit.fontSize).x);
        float h = fit.lines.Count * fit.fontSize * l.lineSpacing - (l.lineSpacing - 1f) * fit.fontSize;
        float x = l.alignment switch { TextAlign.Left => r.x, TextAlign.Right => r.xMax - w, _ => r.x + (r.width - w) / 2 };
        float y = l.verticalAlignment switch { TextVerticalAlign.Top => r.y, TextVerticalAlign.Bottom => r.yMax - h, _ => r.y + (r.height - h) / 2 };
        float air = 0.15f * fit.fontSize;
        return new Rect(x, y + air, w, Math.Max(0, h - 2 * air));
    }

    private static bool Overlaps(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;
    private static bool Inside(Rect inner, Rect outer) => inner.x >= outer.x && inner.y >= outer.y && inner.xMax <= outer.xMax && inner.yMax <= outer.yMax;

    /// <summary>Captions the frame's band runs through, with a pixel of air either side.</summary>
    private List<string> Touched(Image frame)
    {
        var r = frame.gameObject.worldRect;
        float b = frame.borderWidth;
        var outer = new Rect(r.x - 1, r.y - 1, r.width + 2, r.height + 2);
        var inner = new Rect(r.x + b + 1, r.y + b + 1, r.width - 2 * b - 2, r.height - 2 * b - 2);
        var touched = new List<string>();
        // What lies under another screen is covered; the top screen's own texts are the ones seen.
        var top = GameScreens.instance!.Top!.view.gameObject;
        foreach (var l in game.Scene.AllComponents().OfType<TextLabel>())
        {
            if (!IsUnder(l.gameObject, top)) continue;
            if (!l.enabled || string.IsNullOrWhiteSpace(l.text) || !l.gameObject.activeInHierarchy || l.color.a < 0.05f) continue;
            var box = TextBox(l);
            if (Overlaps(box, outer) && !Inside(box, inner)) touched.Add($"{l.gameObject.name} '{l.text}'");
        }
        return touched;
    }

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.parent) if (ReferenceEquals(p, root)) return true;
        return false;
    }

    /// <summary>Tabs through every control of the top screen and checks the frame at each.</summary>
    private void TabThroughAll(string screen)
    {
        var seen = new HashSet<Button>();
        for (int k = 0; k < 120; k++)
        {
            game.Key(Key.Tab);
            game.Step();
            var f = KB.focused;
            Assert.NotNull(f);
            if (!seen.Add(f!)) break;
            Assert.True(KB.focusFrame.gameObject.activeInHierarchy);
            var touched = Touched(KB.focusFrame);
            Assert.True(touched.Count == 0, $"{screen}: the focus frame round {f!.gameObject.name} touches {string.Join(", ", touched)}");
        }
        Assert.True(seen.Count > 1, $"{screen}: Tab reached {seen.Count} control(s)");
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("NewGame")]
    [InlineData("Settings")]
    [InlineData("Game")]
    [InlineData("Pause")]
    public void The_focus_frame_goes_round_each_control_and_its_caption(string screen)
    {
        game.ToMainMenu();
        switch (screen)
        {
            case "NewGame": Assert.True(game.Click("MainMenu_NewGame")); break;
            case "Settings": Assert.True(game.Click("MainMenu_Settings")); break;
            case "Game": game.StartEasyGame(); break;
            case "Pause": game.StartEasyGame(); Assert.True(game.Click("Game_Pause")); break;
        }
        game.Settle();
        TabThroughAll(screen);
    }

    [Fact]
    public void The_cell_cursor_touches_neither_digits_nor_notes_anywhere_on_the_board()
    {
        game.StartEasyGame();
        // Notes in every empty cell, so each cursor position has notes round it.
        Assert.True(game.Click("Notes"));
        foreach (var id in EmptyCells())
        {
            Assert.True(game.Click(CellName(id)));
            for (int d = 1; d <= 9; d++) game.Key(DigitKey(d));
        }
        Assert.True(game.Click("Notes"));
        Assert.True(game.Click(CellName(0)));
        game.Key(Key.D5, KeyModifiers.Shift); // a locked digit: the arrows move the cursor only
        for (int i = 0; i < 9; i++)
            for (int j = 0; j < 9; j++)
            {
                int row = i, col = i % 2 == 0 ? j : 8 - j;
                if (i + j > 0) game.Key(i > 0 && j == 0 ? Key.Down : (i % 2 == 0 ? Key.Right : Key.Left));
                game.Step();
                Assert.Equal(9 * row + col, KB.cursorID);
                Assert.True(KB.cellCursor.gameObject.activeInHierarchy);
                var touched = Touched(KB.cellCursor);
                Assert.True(touched.Count == 0, $"the cursor on cell {row},{col} touches {string.Join(", ", touched)}");
            }
    }
}
