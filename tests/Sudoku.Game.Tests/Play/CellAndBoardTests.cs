/*
 * Plays whole games through the PlayGame harness and checks that a cell's model, its drawn digit
 * and notes, its keydot, the board's grids and the saved entries tell the same story. A test
 * starts a game, edits cells with Select and Type or with Write, then reads one fact from memory,
 * screen and store. The continue tests call Reopen and then ContinueGameInput, so what they read
 * afterwards has come back through the save store. Cells are numbered 0 to 80, with row id / 9 and
 * column id % 9.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Play;

public class CellAndBoardTests
{
    [Fact]
    public void A_new_easy_game_saves_the_puzzle_twice_with_thirty_holes_and_lights_exactly_the_dots_of_the_givens()
    {
        using var p = new PlayGame();
        p.NewGame(Difficulty.EASY);
        var riddle = p.Saved<int[,]>(SaveTags.RiddleGrid);
        Assert.Equal(p.Saved<int[,]>(SaveTags.BackupRiddleGrid), riddle);
        Assert.Equal(p.Board.solvedGrid, p.Saved<int[,]>(SaveTags.SolvedGrid));
        // Zero marks a hole, so an easy puzzle has 30 holes and 81 - 30 = 51 givens.
        Assert.Equal(30, GameControllerTests.Count(riddle, 0));

        for (int id = 0; id < 81; id++)
        {
            var m = p.Model(id);
            Assert.Equal(p.Solution(id), m.correctValue);
            Assert.Equal(p.Grid(id) != 0, m.isProvitedFromRiddleGrid);
            // Neither kind of cell can be erased at the start: a given is fixed, and a hole holds
            // no digit or notes yet.
            Assert.False(m.canBeEreced);
            Assert.Equal(p.Grid(id), p.Saved<int>(p.CellTag(SaveTags.Value, id)));
            Assert.Equal(m.isProvitedFromRiddleGrid, p.Saved<bool>(p.CellTag(SaveTags.IsProvitedFromRiddleGrid, id)));
            Assert.False(p.Saved<bool>(p.CellTag(SaveTags.HasNotes, id)));
            Assert.False(p.Saved<bool>(p.CellTag(SaveTags.IsHinted, id)));
            // The dot is looked up by the cell's correct digit and its whatKeydot slot. Givens
            // light theirs and holes leave theirs unlit, so going through all 81 cells also
            // catches a dot lit too many.
            var expected = m.isProvitedFromRiddleGrid ? p.T.solvedKeydotColor : p.T.unsolvedKeydotColor;
            Assert.Equal(expected, p.Dot(m.correctValue, m.whatKeydot));
            if (m.isProvitedFromRiddleGrid) Assert.Equal(p.T.riddleNumColor, p.DigitColor(id));
            Assert.Equal(m.isProvitedFromRiddleGrid ? p.Grid(id).ToString() : "", p.DigitText(id));
        }
    }

    [Fact]
    public void A_wrong_digit_shows_wrong_costs_a_saved_life_and_runs_no_completion_check()
    {
        using var p = new PlayGame();
        p.NewGame();
        int id = p.FirstEmpty();
        p.Write(id, p.WrongDigit(id));
        var m = p.Model(id);
        Assert.True(m.hasWrongInput);
        Assert.Equal(p.T.wrongNumColor, p.DigitColor(id));
        // The whole sound list is compared, so an edit sound or area_completed after the wrong
        // digit would fail here as well.
        Assert.Equal(new[] { "sound_error" }, p.Sounds);
        Assert.Equal(2, p.GM.lives);
        Assert.Equal(2, p.Saved<int>(SaveTags.Lives));
        // The wrong digit goes into the saved grid like a right one; the separate HasWrongInput
        // tag marks it. The id splits into row and column: 31 is row 3, column 4.
        Assert.Equal(p.WrongDigit(id), p.Saved<int[,]>(SaveTags.RiddleGrid)[id / 9, id % 9]);
        Assert.True(p.Saved<bool>(p.CellTag(SaveTags.HasWrongInput, id)));
        Assert.Equal(p.T.unsolvedKeydotColor, p.Dot(m.correctValue, m.whatKeydot));

        // Write left the cell selected, so this digit lands on top of the wrong one. It clears the
        // wrong mark and lights the dot, but the life stays lost: the count is still 2 below.
        p.Type(p.Solution(id));
        Assert.False(m.hasWrongInput);
        Assert.Equal(p.T.rightNumColor, p.DigitColor(id));
        Assert.Equal(p.T.solvedKeydotColor, p.Dot(m.correctValue, m.whatKeydot));
        Assert.Equal("sound_edit_value", p.Sounds[^1]);
        Assert.Equal(2, p.GM.lives);
    }

    [Fact]
    public void The_last_digit_of_a_row_and_its_column_starts_both_sweeps_and_plays_area_completed_once()
    {
        using var p = new PlayGame();
        p.NewGame();
        int target = p.FirstEmpty();
        int row = target / 9, col = target % 9;
        // ToList fixes the set of holes before the loop starts filling them.
        foreach (int id in p.EmptyCells().ToList())
            if (id != target && (id / 9 == row || id % 9 == col)) p.Write(id, p.Solution(id));
        // Filling the other cells made sounds of its own; emptying the list leaves just those of
        // the completing move.
        p.Sounds.Clear();
        p.Write(target, p.Solution(target));
        // One digit completes two areas here, yet area_completed is heard once, after the edit
        // sound.
        Assert.Equal(new[] { "sound_edit_value", "area_completed" }, p.Sounds);
        // The column wave starts first; both reach the written cell's row and column cells this frame.
        Assert.True(p.Scene.tweens.IsTweening(p.Cell(9 * 0 + col).gameObject));
        // Ids are row * 9 + column. For target 31 the check above looks at cell 4, the top of the
        // column, and this one at cell 27, the start of the row.
        Assert.True(p.Scene.tweens.IsTweening(p.Cell(9 * row + 0).gameObject));
        // A row and a column cover 17 cells together, fewer than the 30 holes of an easy game, so
        // completing both is not a win and the flag stays set.
        Assert.True(p.Saved<bool>(SaveTags.IsGameUnfineshed));
    }

    [Fact]
    public void Winning_by_a_hint_finishes_the_game()
    {
        using var p = new PlayGame();
        p.NewGame();
        int last = p.EmptyCells().Last();
        // One hole is left, so the hint that fills it is also the winning move; the win check has
        // to run for hints and not just for typed digits.
        p.SolveAllBut(last);
        p.Select(last);
        p.Input.ReceivedHintInput();
        Assert.True(p.GM.gameFinishedScreen);
        Assert.True(p.Model(last).isHinted);
        Assert.False(p.Saved<bool>(SaveTags.IsGameUnfineshed));
        // The single hint is spent and saved even though the same input ends the game.
        Assert.Equal(0, p.Saved<int>(SaveTags.Hints));
    }

    [Fact]
    public void After_a_continue_the_dots_show_only_digits_standing_right_and_an_erased_digit_stays_erased()
    {
        using var p = new PlayGame();
        p.NewGame();
        // Three holes get three histories: a right digit, a wrong digit, and a right digit that is
        // erased again.
        var e = p.EmptyCells().ToList();
        p.Write(e[0], p.Solution(e[0]));
        p.Write(e[1], p.WrongDigit(e[1]));
        p.Write(e[2], p.Solution(e[2]));
        p.Type(p.Solution(e[2]));     // the same digit again erases it

        p.Reopen();
        p.Input.ContinueGameInput();
        Assert.Equal(0, p.Grid(e[2]));
        Assert.Equal("", p.DigitText(e[2]));
        for (int id = 0; id < 81; id++)
        {
            var m = p.Model(id);
            // An empty cell holds 0 and solutions run from 1 to 9, so holes count as not right,
            // just like wrong digits, and their dots must be unlit after loading.
            bool right = p.Grid(id) == p.Solution(id);
            Assert.Equal(right ? p.T.solvedKeydotColor : p.T.unsolvedKeydotColor, p.Dot(m.correctValue, m.whatKeydot));
        }
        Assert.Equal(p.T.wrongNumColor, p.DigitColor(e[1]));
    }

    [Fact]
    public void A_cell_saved_without_notes_reloads_with_cleared_notes_whatever_older_notes_are_stored()
    {
        using var p = new PlayGame();
        p.NewGame();
        int id = p.FirstEmpty();
        // Stores notes 1, 2, 3 and 9 (digit d sits at index d - 1) without touching the HasNotes
        // tag, which is still false from the new game.
        TaggedFileStore.Save(new[] { true, true, true, false, false, false, false, false, true }, p.CellTag(SaveTags.Notes, id));
        p.Reopen();
        p.Input.ContinueGameInput();
        var m = p.Model(id);
        // On loading, the false HasNotes flag outranks the stored array: the notes are cleared,
        // their group is hidden and there is nothing to erase.
        Assert.False(m.hasNotes);
        Assert.All(m.notes, Assert.False);
        Assert.False(m.canBeEreced);
        Assert.False(p.Cell(id).blockView.allBoxNotes.activeSelf);
    }

    [Fact]
    public void A_saved_game_with_missing_grids_is_not_offered_and_a_continue_leaves_the_board_alone_on_the_menu()
    {
        using var p = new PlayGame();
        // Counters and the unfinished flag are stored by hand, but no grids, so the save claims a
        // game that cannot be rebuilt.
        TaggedFileStore.Save(true, SaveTags.IsGameUnfineshed);
        TaggedFileStore.Save(2, SaveTags.Lives);
        TaggedFileStore.Save(1, SaveTags.Hints);
        TaggedFileStore.Save(9, SaveTags.GameTime);
        TaggedFileStore.Save(1, SaveTags.Difficulty);
        p.Reopen();
        // The start-up check finds the grids missing: the player is told and no continue is offered.
        Assert.Equal(SaveProblemNotice.Problem.GameNotContinued, SaveProblemNotice.instance!.Showing);
        Assert.False(p.ContinueBtn.activeSelf);
        // The copy keeps the numbers as they are now; a mere reference would be compared with
        // itself if the continue wrote into the same array.
        var before = (int[,])p.Board.riddleGrid.Clone();
        // The button is hidden, but its handler is called all the same: the refusal must hold in
        // the handler too, not just in the menu.
        p.Input.ContinueGameInput();

        Assert.Equal(before, p.Board.riddleGrid);
        Assert.False(p.Views.gameView.IsActive);
        Assert.False(p.GM.IsBoardPlayable);
        Assert.False(p.ContinueBtn.activeSelf);
        Assert.False(p.Saved<bool>(SaveTags.IsGameUnfineshed));
    }

    [Fact]
    public void A_continue_with_a_cell_tag_missing_loads_every_cell_with_that_flag_unset()
    {
        // Two games must share this directory with an edit of the file in between, so the test
        // names it itself. The GUID keeps it apart from folders left by earlier runs.
        var dir = Path.Combine(Path.GetTempPath(), "sudoku-play-" + Guid.NewGuid().ToString("N"));
        try
        {
            string hintedTag;
            // The inner block disposes the first game before the second one opens the same
            // directory.
            using (var first = new PlayGame(dir: dir))
            {
                first.NewGame();
                int id = first.FirstEmpty();
                first.Write(id, first.Solution(id));
                hintedTag = first.CellTag(SaveTags.IsHinted, 30);
                first.Step();
            }
            // Rewrite the board file without one cell's flag: the store keeps the other entries.
            using var p = new PlayGame(dir: dir);
            // Proves the flag was stored to begin with; otherwise its absence later would say
            // nothing about the edit.
            Assert.True(TaggedFileStore.Exists(hintedTag));
            var bytes = File.ReadAllBytes(Path.Combine(dir, SaveTags.BoardFile));
            // Entries in the board file are named without the board prefix, so it is cut off the
            // tag before searching.
            var name = System.Text.Encoding.UTF8.GetBytes(hintedTag[(SaveTags.BoardPrefix.Length)..]);
            int at = IndexOf(bytes, name);
            Assert.True(at > 0);
            // Overwriting a single byte keeps the file's length, so the other entries stay where
            // they are.
            bytes[at] = (byte)'X';   // the tag is now another name
            File.WriteAllBytes(Path.Combine(dir, SaveTags.BoardFile), bytes);
            p.Reopen();
            p.Input.ContinueGameInput();
            Assert.True(p.Views.gameView.IsActive);
            Assert.True(p.GM.IsBoardPlayable);
            // Cell 30's flag can no longer be found under its tag and reads as false, while the
            // game itself still loads and can be played.
            Assert.False(p.Model(30).isHinted);
            Assert.All(Enumerable.Range(0, 81), k => Assert.Equal(p.Grid(k) == 0 ? "" : p.Grid(k).ToString(), p.DigitText(k)));
        }
        finally
        {
            // The second game is disposed when the try block ends, before this runs. An
            // IOException from the delete is swallowed so that clean-up cannot fail the test;
            // other exceptions still surface.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Tries each start at which the needle still fits and returns the first match, or -1 if there
    /// is none. A needle longer than the haystack gives -1 at once, because the loop never runs.
    /// </summary>
    private static int IndexOf(byte[] haystack, byte[] needle)
    {
        for (int i = 0; i + needle.Length <= haystack.Length; i++)
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        return -1;
    }

    [Fact]
    public void Writing_a_digit_into_a_cell_with_notes_clears_and_saves_the_notes()
    {
        using var p = new PlayGame();
        p.NewGame();
        int id = p.FirstEmpty();
        p.Select(id);
        p.Input.EnableDesableNotes();
        p.Type(3);
        p.Type(5);
        // A note for digit d is kept at index d - 1, so 3 and 5 set indexes 2 and 4.
        Assert.Equal(new[] { false, false, true, false, true, false, false, false, false }, p.Saved<bool[]>(p.CellTag(SaveTags.Notes, id)));
        // Notes mode has to go off again, or the next digit would be added as a third note instead
        // of being written.
        p.Input.EnableDesableNotes();
        p.Type(p.Solution(id));
        var m = p.Model(id);
        Assert.False(m.hasNotes);
        Assert.All(m.notes, Assert.False);
        Assert.False(p.Cell(id).blockView.allBoxNotes.activeSelf);
        Assert.True(p.Cell(id).blockView.blockTextLabel.activeSelf);
        // The saved array is emptied too, not just its flag, so no old notes remain in the store.
        Assert.All(p.Saved<bool[]>(p.CellTag(SaveTags.Notes, id)), Assert.False);
        Assert.False(p.Saved<bool>(p.CellTag(SaveTags.HasNotes, id)));
    }

    [Fact]
    public void Toggling_the_only_note_off_leaves_no_notes_nothing_to_erase_and_the_empty_notes_group_shown()
    {
        using var p = new PlayGame();
        p.NewGame();
        int id = p.FirstEmpty();
        p.Select(id);
        p.Input.EnableDesableNotes();
        p.Type(6);
        Assert.Equal("6", p.Cell(id).blockView.notes[5].text);
        Assert.Equal("sound_edit_note", p.Sounds[^1]);
        // The same digit a second time takes its note away, and as it was the last one, hasNotes
        // and canBeEreced fall back to false with it.
        p.Type(6);
        var m = p.Model(id);
        Assert.False(m.hasNotes);
        Assert.False(m.canBeEreced);
        // The emptied group stays active here. Writing a digit hides it, but removing the last
        // note merely blanks its text.
        Assert.True(p.Cell(id).blockView.allBoxNotes.activeSelf);
        Assert.Equal("", p.Cell(id).blockView.notes[5].text);
    }

    [Fact]
    public void Change_block_color_on_a_hinted_cell_always_gives_the_hint_colours_and_the_dot_is_lit()
    {
        using var p = new PlayGame();
        p.NewGame();
        int id = p.FirstEmpty();
        p.Select(id);
        p.Input.ReceivedHintInput();
        var cell = p.Cell(id);
        var m = p.Model(id);
        Assert.Equal(p.T.solvedKeydotColor, p.Dot(m.correctValue, m.whatKeydot));
        // Whatever colour is passed in, a hinted cell keeps its hint colours; black is tried as
        // one that is neither the selection nor the highlight.
        foreach (var c in new[] { p.T.boxSelectedColor, p.T.boxHighlight, Color.Black })
        {
            cell.ChangeBlockColor(c);
            Assert.Equal(p.T.boxHintColor, p.Bg(id));
            Assert.Equal(p.T.hintNumColor, p.DigitColor(id));
        }
        // Marking a duplicate does get past the hint colour of the background, and the cell still
        // counts as hinted in the save.
        cell.HighlightAsDubligate();
        Assert.Equal(p.T.boxWithWorngNum, p.Bg(id));
        Assert.True(p.Saved<bool>(p.CellTag(SaveTags.IsHinted, id)));
    }

    [Fact]
    public void A_theme_change_recolours_digits_by_their_kind()
    {
        using var p = new PlayGame();
        p.NewGame();
        var e = p.EmptyCells().ToList();
        p.Write(e[0], p.Solution(e[0]));
        p.Write(e[1], p.WrongDigit(e[1]));
        p.Select(e[2]);
        p.Input.ReceivedHintInput();
        int given = p.GivenCells().First();
        // The theme itself stays the same, so the digits are painted black first; without that the
        // old colours would pass even if OnThemeChange did nothing.
        foreach (int id in new[] { e[0], e[1], e[2], given }) p.Cell(id).blockView.cellValue.color = Color.Black;
        p.Board.OnThemeChange();
        Assert.Equal(p.T.rightNumColor, p.DigitColor(e[0]));
        Assert.Equal(p.T.wrongNumColor, p.DigitColor(e[1]));
        Assert.Equal(p.T.hintNumColor, p.DigitColor(e[2]));
        Assert.Equal(p.T.riddleNumColor, p.DigitColor(given));
    }

    [Fact]
    public void A_second_board_or_game_manager_never_replaces_the_first_and_removes_its_object()
    {
        using var p = new PlayGame();
        var extra = p.Scene.CreateObject("second");
        var board = extra.AddComponent<Board>();
        Assert.Same(p.Board, Board.instance);
        Assert.True(extra.destroyed);
        var extra2 = p.Scene.CreateObject("second input");
        extra2.AddComponent<InputManager>();
        Assert.Same(p.Input, InputManager.instance);
        // The two cases end differently: a second Board takes its whole object with it, while a
        // second InputManager just loses the component and its object lives on.
        Assert.False(extra2.destroyed);
        Assert.Null(extra2.GetComponent<InputManager>());
        _ = board;
    }
}
