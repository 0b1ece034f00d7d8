/*
 * Drives the running game with xdotool on the shared X display and judges it by screenshots, its
 * log, its exit code and the save folder. Positions come from the scene map in canvas units and
 * pass through WindowGeometry.Canvas to become the pixels clicked or sampled. StartGame must run
 * first: it clicks through the menus and returns the save, whose solved grid tells a test the
 * right digit for each empty cell. Select must then succeed before keys are sent, since a digit
 * goes to the selected cell.
 */
using Sudoku.Engine;
using Sudoku.Game;
using Sudoku.Desktop.Tests.Looks;

namespace Sudoku.Desktop.Tests.Play;

/// <summary>The desktop's own keys in the real game: closing with Ctrl+Q or Ctrl+W keeps the
/// last move, and a letter with Ctrl or Alt is not the letter.</summary>
[Collection("X")]
public sealed class KeyTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly XvfbFixture x;
    public KeyTests(XvfbFixture x) => this.x = x;

    private static SceneMap Map => SceneMap.Get;
    private static readonly (float x, float y) Away = (540f, 1310f); // nothing to click there

    private void Click(WindowGeometry g, (float x, float y) at)
    {
        var (px, py) = g.Canvas(at.x, at.y);
        var (qx, qy) = g.Canvas(Away.x, Away.y);
        // The pointer leaves the control in the same command, so a hover tint can't disturb the
        // colour sampled next.
        Tools.XDo(x.Display, "mousemove", px.ToString(), py.ToString(), "click", "1", "mousemove", qx.ToString(), qy.ToString());
    }

    private static bool At(Shot s, WindowGeometry g, (float x, float y) p, Color c)
    {
        var (px, py) = g.Canvas(p.x, p.y);
        // Each colour channel gets a tolerance of 16, so small drawing differences still match.
        return Shot.Near(s.At(px, py), (c.R8, c.G8, c.B8), 16);
    }

    /// <summary>Opens an easy game and returns it as saved, once the board takes clicks.</summary>
    private SavedGame StartGame(Game game, WindowGeometry g, string dataDir, Theme t)
    {
        var r = Map["MainMenu_NewGame"];
        // The sample point lies 12 units in from the left edge, half way down, clear of the
        // caption; the click below uses the same point.
        Wait.Until(() => At(Shot.Take(x.Display), g, (r.x + 12, r.y + r.height / 2), t.newGameMenuBTN_Color), Patience, "the main menu");
        Click(g, (r.x + 12, r.y + r.height / 2));
        var easy = Map["NewGame_Easy"];
        Wait.Until(() => At(Shot.Take(x.Display), g, (easy.x + 12, easy.y + easy.height / 2), t.themedColor), Patience, "the new-game card");
        Click(g, (easy.x + 12, easy.y + easy.height / 2));
        return Wait.Until(() => SavedGame.Read(dataDir), Patience, "the new game on disk");
    }

    /// <summary>Clicks the cell until it shows selected (the board waits for its reveal).</summary>
    private void Select(WindowGeometry g, int id, Theme t)
    {
        // Cell ids run row by row: id 40 is row 4, column 4.
        var c = Map.Cells[id / 9, id % 9];
        Shot? last = null;
        try
        {
            Wait.Until(() =>
            {
                // The click is repeated on each poll, because one made before the board is ready
                // has no effect.
                Click(g, (c.x + c.width / 2, c.y + c.height / 2));
                last = Shot.Take(x.Display);
                // Sampled near the cell's top left corner, at 14 percent of its size, away from a
                // digit in the middle.
                return At(last, g, (c.x + c.width * 0.14f, c.y + c.height * 0.14f), t.boxSelectedColor);
            }, Patience, $"cell {id} selected");
        }
        catch (TimeoutException ex) when (last != null)
        {
            throw new TimeoutException($"{ex.Message}; screenshot {last.Keep($"failed-keys-cell-{id}")}");
        }
    }

    [Theory]
    [InlineData("ctrl+q")]
    [InlineData("ctrl+w")]
    public void Ctrl_Q_and_Ctrl_W_close_the_game_with_exit_0_and_the_move_typed_just_before_saved(string keys)
    {
        var t = Map.Themes[Themes.Light];
        using var folder = new PreparedFolder(Themes.Light, SupportedLanguage.ENGLISH);
        using var game = new Game(x.Display, folder.Path, testScene: false, "--region", "outside");
        var g = game.WaitForWindow();
        var save = StartGame(game, g, folder.Path, t);
        int id = Enumerable.Range(0, 81).First(k => save.riddle[k / 9, k % 9] == 0);
        int digit = save.solved[id / 9, id % 9];
        Select(g, id, t);

        // The digit and the shortcut in one go: both can arrive in the same poll.
        Tools.XDo(x.Display, "key", "--delay", "0", digit.ToString(), keys);
        // The save is read only after the process has ended, so it holds whatever was written on
        // the way out.
        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.Contains("closing after", game.Log);
        var after = SavedGame.Read(folder.Path)!;
        Assert.Equal(digit, after.riddle[id / 9, id % 9]);
        // The digit came from the solution, so it costs no life.
        Assert.Equal(3, after.lives);
    }

    [Fact]
    public void N_switches_notes_and_Ctrl_N_or_Alt_N_do_nothing()
    {
        var t = Map.Themes[Themes.Light];
        using var folder = new PreparedFolder(Themes.Light, SupportedLanguage.ENGLISH);
        using var game = new Game(x.Display, folder.Path, testScene: false, "--region", "outside");
        var g = game.WaitForWindow();
        var save = StartGame(game, g, folder.Path, t);
        var empty = Enumerable.Range(0, 81).Where(k => save.riddle[k / 9, k % 9] == 0).ToList();

        // In this order: once N has switched notes on, a digit would be a note everywhere.
        var rows = new (string key, bool notes)[] { ("ctrl+n", false), ("alt+n", false), ("n", true) };
        for (int r = 0; r < rows.Length; r++)
        {
            // Each row takes its own empty cell, so a digit from an earlier row can't satisfy a
            // later check.
            int id = empty[r], digit = save.solved[id / 9, id % 9];
            Select(g, id, t);
            Tools.XDo(x.Display, "key", rows[r].key, digit.ToString());
            string blockID = GameScene.BlockIDText(id / 9, id % 9);
            if (rows[r].notes)
                Wait.Until(() => HasNotes(folder.Path, blockID), Patience, $"a note in cell {id} after {rows[r].key}");
            else
                Wait.Until(() => SavedGame.Read(folder.Path)?.riddle[id / 9, id % 9] == digit, Patience, $"digit {digit} in cell {id} after {rows[r].key}");
            var now = SavedGame.Read(folder.Path)!;
            // A note leaves the riddle grid at 0. Had ctrl+n switched notes on, the digit would
            // never reach the grid and the wait above would time out.
            Assert.Equal(rows[r].notes ? 0 : digit, now.riddle[id / 9, id % 9]);
        }
    }

    private static bool HasNotes(string dataDir, string blockID)
    {
        // The store is one per process, so the lock is held until the snapshot is disposed.
        lock (SceneMap.StoreLock)
        {
            using var snapshot = SaveSnapshot.Use(dataDir);
            // A missing tag counts as no notes, which keeps the caller polling.
            return TaggedFileStore.TryLoad(SaveTags.Cell(SaveTags.HasNotes, blockID), out bool has) && has;
        }
    }
}
