/*
 * Drives the running game with key presses and checks the state that results: digits, letter
 * shortcuts, the number lock, arrow movement, focus and the way through the menus. The constructor
 * starts an easy game on a HeadlessGame and Dispose ends it; xUnit builds a new instance for each
 * test case, so no case inherits another's board. Most tests click a cell to set the selection,
 * send keys, then read GM, the grid through Value, or KeyboardController.instance. Where a key or
 * click changes the screen, Settle comes before the check of Top.
 */
using Sudoku.Engine;
using Sudoku.Game;
using static Sudoku.Game.Tests.SceneTests.Play;

namespace Sudoku.Game.Tests.SceneTests;

public class KeyboardTests : IDisposable
{
    private readonly HeadlessGame game = new();

    public KeyboardTests() => game.StartEasyGame();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Digit_keys_enter_into_the_selected_cell()
    {
        // Read once, before any entry, so both ids come from the untouched board.
        var empty = EmptyCells();
        int id = empty[0];
        Assert.True(game.Click(CellName(id)));
        game.Key(DigitKey(Solution(id)));
        Assert.Equal(Solution(id), Value(id));
        Assert.Equal(3, GM.lives);

        int other = empty[1];
        Assert.True(game.Click(CellName(other)));
        // A wrong digit stays on the board and costs a life, 3 to 2; the right digit above cost
        // none.
        game.Key(DigitKey(WrongDigit(other)));
        Assert.Equal(WrongDigit(other), Value(other));
        Assert.Equal(2, GM.lives);
    }

    /// <summary>A letter with Ctrl or Alt is a shortcut or nothing; Ctrl+Z is undo.</summary>
    [Theory]
    [InlineData(Key.N, KeyModifiers.None, true)]
    [InlineData(Key.N, KeyModifiers.Ctrl, false)]
    [InlineData(Key.N, KeyModifiers.Alt, false)]
    [InlineData(Key.N, KeyModifiers.Shift, true)]
    [InlineData(Key.H, KeyModifiers.None, true)]
    [InlineData(Key.H, KeyModifiers.Ctrl, false)]
    [InlineData(Key.P, KeyModifiers.None, true)]
    [InlineData(Key.P, KeyModifiers.Ctrl | KeyModifiers.Shift, false)]
    [InlineData(Key.Z, KeyModifiers.Ctrl, true)]
    [InlineData(Key.Z, KeyModifiers.Ctrl | KeyModifiers.Alt, false)]
    [InlineData(Key.Z, KeyModifiers.None, false)]
    public void Letters_act_alone_and_with_Ctrl_or_Alt_only_as_a_shortcut(Key key, KeyModifiers mods, bool acts)
    {
        var empty = EmptyCells();
        int done = empty[1];
        Assert.True(game.Click(CellName(done)));
        game.Key(DigitKey(Solution(done))); // something to undo
        Assert.True(game.Click(CellName(empty[0]))); // an empty cell for the hint
        // The cell watched for undo is the one filled above, not the selected one, because undo
        // takes back that entry wherever the selection stands.
        var before = (notes: GM.isNotesOn, hints: GM.hints, paused: GM.isGamePause, value: Value(done));
        game.Key(key, mods);
        game.Settle();
        var after = (notes: GM.isNotesOn, hints: GM.hints, paused: GM.isGamePause, value: Value(done));
        // Only the value that belongs to the pressed key is compared; the last arm serves Key.Z.
        // With Ctrl+Shift+P, for example, paused stays as it was, so changed is false and matches
        // acts.
        bool changed = key switch
        {
            Key.N => after.notes != before.notes,
            Key.H => after.hints != before.hints,
            Key.P => after.paused != before.paused,
            _ => after.value != before.value,
        };
        Assert.Equal(acts, changed);
    }

    [Fact]
    public void Shift_digit_locks_it_and_a_tap_then_enters_it()
    {
        var empty = EmptyCells();
        // Digit and cell belong together, so the tap under the lock enters a right digit.
        int id = empty[0], d = Solution(id);
        game.Key(DigitKey(d), KeyModifiers.Shift);
        Assert.Equal(d, GM.lockedNumber);
        Assert.True(game.Click(CellName(id)));
        Assert.Equal(d, Value(id));
        // a plain digit key releases the lock, as a tap on a digit button does
        game.Key(Key.D1);
        // Zero means no lock, as digits run from 1 to 9. The releasing key need not be the locked
        // digit.
        Assert.Equal(0, GM.lockedNumber);
    }

    [Fact]
    public void Under_a_lock_the_arrows_move_a_cursor_over_cells_without_entering_and_Enter_taps()
    {
        // Start on the top-left cell and walk right along row 0, crossing empty cells.
        Assert.True(game.Click(CellName(0)));
        var before = Riddle;
        // In row 0 a cell's id equals its column. The last empty column makes the walk cross any
        // other empty ones; Last throws if columns 1 to 8 are all filled, so the board must leave
        // a gap there.
        int targetCol = Enumerable.Range(1, 8).Last(j => Value(j) == 0);
        int d = Solution(targetCol);
        game.Key(DigitKey(d), KeyModifiers.Shift);
        // One press per column: with targetCol 6, six presses lead from column 0 to cursorID 6.
        for (int j = 0; j < targetCol; j++) game.Key(Key.Right);

        Assert.Equal(before, Riddle);
        var kb = KeyboardController.instance!;
        Assert.Equal(targetCol, kb.cursorID);
        Assert.True(kb.cellCursor.gameObject.activeInHierarchy);
        var cell = game.FindObject(CellName(targetCol)).worldRect;
        var frame = kb.cellCursor.gameObject.worldRect;
        // The cursor frame may touch the cell's edges but must not cut into the cell on any side.
        Assert.True(frame.x <= cell.x && frame.xMax >= cell.xMax && frame.y <= cell.y && frame.yMax >= cell.yMax);

        game.Key(Key.Enter);
        Assert.Equal(d, Value(targetCol));
        // The cells passed on the way keep their old values, so Enter wrote only under the cursor.
        for (int j = 1; j < targetCol; j++) Assert.Equal(before[0, j], Value(j));
    }

    [Fact]
    public void Without_a_lock_the_arrows_select_the_neighbour_and_stop_at_the_edges()
    {
        // Ids are 9 * row + column, so this is cell 40, the centre, and Up leads to 31 in row 3.
        Assert.True(game.Click(CellName(9 * 4 + 4)));
        game.Key(Key.Up);
        Assert.Equal(9 * 3 + 4, GM.currentSelectedBlockID);
        Assert.Equal(3, GM.block_i);
        // Twelve presses are more than the four columns left, so the surplus must neither wrap
        // round nor slip into the row above: 31 ends at 27.
        for (int k = 0; k < 12; k++) game.Key(Key.Left);
        Assert.Equal(9 * 3, GM.currentSelectedBlockID);
        for (int k = 0; k < 12; k++) game.Key(Key.Down);
        Assert.Equal(9 * 8, GM.currentSelectedBlockID);
        game.Key(Key.Right);
        Assert.Equal(9 * 8 + 1, GM.currentSelectedBlockID);
        Assert.Equal((8, 1), (GM.block_i, GM.block_j));
    }

    [Fact]
    public void Erase_notes_undo_hint_and_pause_keys_act_like_their_buttons()
    {
        var empty = EmptyCells();
        int id = empty[0];
        Assert.True(game.Click(CellName(id)));
        // A wrong digit is entered twice, once for each erase key. That costs at most two of the
        // three lives, so the game goes on.
        game.Key(DigitKey(WrongDigit(id)));
        Assert.NotEqual(0, Value(id));
        game.Key(Key.Backspace);
        Assert.Equal(0, Value(id));
        game.Key(DigitKey(WrongDigit(id)));
        game.Key(Key.Delete);
        Assert.Equal(0, Value(id));

        game.Key(Key.N);
        Assert.True(GM.isNotesOn);
        game.Key(Key.D4);
        // The notes array starts at zero, so digit 4 is at index 3.
        Assert.True(SudokuViewController.instance!.blocks[id].blockModel.notes[3]);
        game.Key(Key.N);
        Assert.False(GM.isNotesOn);

        // Counted after the note was written, so the one command that Ctrl+Z removes is that note,
        // while Z alone leaves the list as it is.
        int commands = GM.m_commandList.Count;
        game.Key(Key.Z);
        Assert.Equal(commands, GM.m_commandList.Count);
        game.Key(Key.Z, KeyModifiers.Ctrl);
        Assert.Equal(commands - 1, GM.m_commandList.Count);
        Assert.False(SudokuViewController.instance!.blocks[id].blockModel.notes[3]);

        // The same cell is still selected and empty, so the hint fills it and uses up the only
        // hint.
        game.Key(Key.H);
        Assert.Equal(Solution(id), Value(id));
        Assert.Equal(0, GM.hints);

        // Space and P are crossed over, one opening the pause and the other closing it, to show
        // that both toggle the same state.
        game.Key(Key.Space);
        game.Settle();
        Assert.True(GM.isGamePause);
        Assert.Equal("Pause", Top);
        game.Key(Key.P);
        game.Settle();
        Assert.False(GM.isGamePause);
        Assert.Equal("Game", Top);
        game.Key(Key.P);
        game.Settle();
        Assert.Equal("Pause", Top);
        game.Key(Key.Space);
        game.Settle();
        Assert.Equal("Game", Top);
    }

    [Fact]
    public void Tab_moves_a_visible_focus_and_Enter_presses_the_focused_control()
    {
        Assert.True(game.Click("Game_Menu"));
        game.Settle();
        Assert.True(game.Click("MainMenu_Settings"));
        game.Settle();
        Assert.Equal("Settings", Top);
        var kb = KeyboardController.instance!;
        game.Key(Key.Tab);
        Assert.Equal("Settings_Back", kb.focused!.gameObject.name);
        game.Key(Key.Tab);
        Assert.Equal("Settings_Sound", kb.focused!.gameObject.name);
        Assert.True(kb.focusFrame.gameObject.activeInHierarchy);
        var r = kb.focused.gameObject.worldRect;
        var f = kb.focusFrame.gameObject.worldRect;
        // The comparison is strict, so the focus frame must stand out beyond the control on all
        // four sides.
        Assert.True(f.x < r.x && f.xMax > r.xMax && f.y < r.y && f.yMax > r.yMax);

        // Compared with its own earlier value, so the test holds whether sound starts on or off.
        bool sound = AudioManager.instance!.isSoundOn;
        game.Key(Key.Enter);
        Assert.NotEqual(sound, AudioManager.instance!.isSoundOn);

        // Shift+Tab and the arrows go back and forth; a click hides the focus.
        game.Key(Key.Tab, KeyModifiers.Shift);
        Assert.Equal("Settings_Back", kb.focused!.gameObject.name);
        // From Settings_Back the first Down passes Settings_Sound and the second reaches
        // Settings_OneSolution.
        game.Key(Key.Down);
        game.Key(Key.Down);
        Assert.Equal("Settings_OneSolution", kb.focused!.gameObject.name);
        game.Key(Key.Down);
        Assert.Equal("Settings_Themes", kb.focused!.gameObject.name);
        game.Key(Key.Up);
        game.Key(Key.Up);
        Assert.Equal("Settings_Sound", kb.focused!.gameObject.name);
        Assert.True(game.Click("Settings_Themes"));
        Assert.False(kb.focusFrame.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_whole_game_can_be_reached_with_the_keyboard_alone()
    {
        game.Key(Key.Escape);          // game -> main menu
        game.Settle();
        Assert.Equal("MainMenu", Top);
        var kb = KeyboardController.instance!;
        game.Key(Key.Tab);
        while (kb.focused!.gameObject.name != "MainMenu_NewGame") game.Key(Key.Tab);
        // The loop above ends only when MainMenu_NewGame has the focus, so Enter presses that
        // control.
        game.Key(Key.Enter);
        game.Settle();
        Assert.Equal("NewGame", Top);
        while (kb.focused?.gameObject.name != "NewGame_Medium") game.Key(Key.Down);
        game.Key(Key.Enter);
        game.Settle();
        Assert.Equal("Game", Top);
        Assert.Equal(Difficulty.MEDIUM, GM.difficulty);
    }
}
