using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Desktop.Tests.Looks;

/// <summary>
/// A board in each theme with a given, a right digit, a wrong digit clashing with a given, a
/// hinted digit, notes, and then a locked digit with the keyboard cursor, in the real window.
/// The marks beside the colours are checked in the pixels; the shots are saved
/// (bin/.../screenshots/looks/board-*) to be looked at.
/// </summary>
[Collection("Looks")]
public sealed class BoardLookTests
{
    private readonly LooksDisplay display;
    public BoardLookTests(LooksDisplay display) => this.display = display;

    private static SceneMap Map => SceneMap.Get;

    private sealed record Played(int right, int wrong, int clash, int hinted, int notes, int wrongDigit);

    private static string CellName(int id) => "Cell" + GameScene.BlockIDText(id / 9, id % 9);

    /// <summary>Plays the moves in the real game without a window, into the folder the window then continues.</summary>
    private static Played Play(string folder)
    {
        lock (SceneMap.StoreLock)
        {
            using var game = new HeadlessGame(folder);
            game.Settle();
            game.Click("MainMenu_NewGame");
            game.Settle();
            game.Click("NewGame_Easy");
            game.RunFor(1f);
            var board = Board.instance!;
            int At(int id) => board.riddleGrid[id / 9, id % 9];
            int Solution(int id) => board.solvedGrid[id / 9, id % 9];
            var empties = Enumerable.Range(0, 81).Where(id => At(id) == 0).ToList();
            // A wrong digit that repeats a given of its own row, so that it clashes.
            var (wrong, clash) = empties.SelectMany(w => Enumerable.Range(9 * (w / 9), 9).Where(g => At(g) != 0).Select(g => (w, g))).First();
            var others = empties.Where(id => id / 9 != wrong / 9 && id % 9 != wrong % 9).ToList();
            int right = others[0], hinted = others[1], notes = others[2];
            void Tap(string name) { if (!game.Click(name)) throw new InvalidOperationException("could not tap " + name); game.Settle(); }
            Tap(CellName(right)); Tap("Number" + Solution(right));
            Tap(CellName(wrong)); Tap("Number" + At(clash));
            Tap(CellName(hinted)); Tap("Hint");
            Tap(CellName(notes)); Tap("Notes"); Tap("Number1"); Tap("Number5"); Tap("Number9"); Tap("Notes");
            if (board.riddleGrid[wrong / 9, wrong % 9] != At(clash) || !SudokuViewController.instance!.blocks[hinted].blockModel.isHinted)
                throw new InvalidOperationException("the prepared moves did not land");
            return new Played(right, wrong, clash, hinted, notes, At(clash));
        }
    }

    [Theory]
    [InlineData(Themes.Festive)]
    [InlineData(Themes.Light)]
    [InlineData(Themes.Dark)]
    public void A_played_board_shows_every_kind_of_digit_and_the_cursor_in_each_theme(int themeIndex)
    {
        var t = Map.Themes[themeIndex];
        using var folder = new PreparedFolder(themeIndex, SupportedLanguage.ENGLISH);
        var p = Play(folder.Path);
        using var game = new WindowedGame(display.Name, folder.Path, "--region", "outside");
        Rect Cell(int id) => Map.Cells[id / 9, id % 9];
        bool At(Screenshot s, float x, float y, Color c) { var (px, py) = game.Pixel(x, y); return Screenshot.Near(s.At(px, py), c); }
        // A corner of a cell, clear of its digit and its marks.
        bool Background(Screenshot s, int id, Color c) => At(s, Cell(id).x + Cell(id).width * 0.15f, Cell(id).y + Cell(id).height * 0.9f, c);
        int Count(Screenshot s, int id, float fx, float fy, float fw, float fh, Color c)
        {
            var r = Cell(id);
            return s.Count(game.Box(new Rect(r.x + fx * r.width, r.y + fy * r.height, fw * r.width, fh * r.height)), c, 24);
        }

        game.WaitFor("the main menu with its continue button", s => At(s, Map["MainMenu_Continue"].x + 30, Map["MainMenu_Continue"].yMax - 20, t.continueTheGameMenuBTN_Color));
        game.Click(Map["MainMenu_Continue"]);
        game.WaitFor("the continued board", s => Background(s, p.hinted, t.boxHintColor));

        // A quick tap on the wrong digit: the given it repeats turns to the clash colour.
        var (wx, wy) = game.Pixel(Cell(p.wrong).x + Cell(p.wrong).width / 2, Cell(p.wrong).y + Cell(p.wrong).height / 2);
        Poll.Run("xdotool", new[] { "mousemove", wx.ToString(), wy.ToString(), "click", "1" }, display.Name);
        var clash = game.WaitFor("the wrong digit selected and its clash shown", s =>
            Background(s, p.wrong, t.boxSelectedColor) && Background(s, p.clash, t.boxWithWorngNum));
        clash.SavePng($"board-theme{themeIndex}-clash", game.WholeWindow);

        Assert.True(Count(clash, p.wrong, 0.3f, 0.8f, 0.4f, 0.07f, t.wrongNumColor) > 10, "the wrong digit is underlined");
        Assert.Equal(0, Count(clash, p.right, 0.3f, 0.8f, 0.4f, 0.07f, t.rightNumColor));
        Assert.True(Count(clash, p.hinted, 0.77f, 0.08f, 0.14f, 0.14f, t.hintNumColor) > 4, "the hinted digit has its dot");
        // Small antialiased notes rarely hit their exact colour: count what is not the plain cell.
        var noteBox = game.Box(new Rect(Cell(p.notes).x + 4, Cell(p.notes).y + 4, Cell(p.notes).width - 8, Cell(p.notes).height - 8));
        Assert.True(noteBox.w * noteBox.h - clash.Count(noteBox, t.boxNormalColor) > 20, "the notes show");
        var pad = ThemeText.NumberPad(t);
        for (int d = 1; d <= 9; d++)
            Assert.True(At(clash, Map["Number" + d].x + 8, Map["Number" + d].y + Map["Number" + d].height * 0.6f, pad), $"digit button {d} on the theme's pad colour");

        // Lock a digit with a (held) right click, then move the keyboard cursor with fast arrow keys.
        var n = Map["Number" + p.wrongDigit];
        var (nx, ny) = game.Pixel(n.x + n.width / 2, n.y + n.height / 2);
        // The pointer moves off the button after it, so the button shows without its hover tint.
        var (ax, ay) = game.Pixel(540, 1310);
        Poll.Run("xdotool", new[] { "mousemove", nx.ToString(), ny.ToString(), "mousedown", "3", "sleep", "0.08", "mouseup", "3",
            "mousemove", ax.ToString(), ay.ToString() }, display.Name);
        game.WaitFor("the digit locked", s => At(s, n.x + 8, n.y + n.height * 0.6f, t.numberBtnNormalColor));
        int target = p.wrong % 9 == 8 ? p.wrong - 1 : p.wrong + 1;
        string key = p.wrong % 9 == 8 ? "Left" : "Right";
        Poll.Run("xdotool", new[] { "key", "--delay", "20", key, key == "Right" ? "Left" : "Right", key }, display.Name);
        var frame = ThemeFrames.Cursor(t);
        var locked = game.WaitFor("the cursor frame on the next cell", s =>
        {
            var c = Cell(target);
            return At(s, c.x, c.y + c.height / 2, frame) && At(s, c.xMax, c.y + c.height / 2, frame)
                && !At(s, Cell(p.wrong).x, Cell(p.wrong).y + Cell(p.wrong).height / 2, frame);
        });
        locked.SavePng($"board-theme{themeIndex}-locked-cursor", game.WholeWindow);
        Assert.True(Background(locked, p.clash, t.boxSameValueColor), "the locked digit's cells are marked");
        // The inverted button keeps its dots on a plate of the pad colour.
        var dots = game.Box(new Rect(n.x + n.width / 2 - 27, n.y + 196, 54, 54));
        Assert.True(locked.Count(dots, pad) > 10, "the locked button's dots sit on the pad colour");
    }
}
