/*
 * Checks the edits a player can make, which are digits, notes, erasing, hints and a locked digit,
 * and how undo takes them back. Edits become commands in GameManager's m_commandList, and
 * m_curCommandIndex stands after the last one carried out; ReceivedUndoInput reverses the newest
 * and selects its cell. Undo restores the digit, the notes and the saved entries, but never a lost
 * life. Refused input adds no command, and a hint removes those of its cell. Probe is a command
 * that merely records its run, to test the queue apart from the board.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Play;

public class CommandAndInputTests
{
    [Fact]
    public void Undoing_a_right_digit_over_notes_gives_the_notes_back_empties_the_grid_and_unlights_the_dot()
    {
        using var p = new PlayGame();
        p.NewGame();
        int id = p.FirstEmpty();
        p.Select(id);
        p.Input.EnableDesableNotes();
        p.Type(1);
        p.Type(9);
        // Back to value mode, so that the solution is written as a digit and not pencilled in.
        p.Input.EnableDesableNotes();
        p.Type(p.Solution(id));
        // One undo takes back the digit and returns the notes it had cleared: 1 and 9, at indexes
        // 0 and 8.
        p.Input.ReceivedUndoInput();
        var m = p.Model(id);
        Assert.Equal(0, p.Grid(id));
        Assert.Equal(0, p.Saved<int[,]>(SaveTags.RiddleGrid)[id / 9, id % 9]);
        Assert.True(m.notes[0] && m.notes[8] && m.hasNotes);
        Assert.True(p.Cell(id).blockView.allBoxNotes.activeSelf);
        Assert.Equal(p.T.unsolvedKeydotColor, p.Dot(m.correctValue, m.whatKeydot));
        Assert.True(p.Saved<bool>(p.CellTag(SaveTags.HasNotes, id)));
    }

    [Fact]
    public void Undoing_a_wrong_digit_empties_the_cell_and_keeps_the_life_lost()
    {
        using var p = new PlayGame();
        p.NewGame();
        int id = p.FirstEmpty();
        p.Write(id, p.WrongDigit(id));
        p.Input.ReceivedUndoInput();
        Assert.Equal(0, p.Grid(id));
        Assert.False(p.Model(id).hasWrongInput);
        Assert.Equal("", p.DigitText(id));
        // The wrong digit took the lives from 3 to 2, and undoing it does not refund the one lost.
        Assert.Equal(2, p.GM.lives);
    }

    [Fact]
    public void A_digit_written_over_a_wrong_digit_is_undone_to_an_empty_cell()
    {
        using var p = new PlayGame();
        p.NewGame();
        int id = p.FirstEmpty();
        int wrong = p.WrongDigit(id);
        p.Write(id, wrong);
        // The digit already in the cell is passed along to get a different wrong one, as typing
        // the same digit again would erase it.
        p.Type(p.WrongDigit(id, wrong));
        p.Input.ReceivedUndoInput();
        // A single undo leads to the empty cell, not back to the first wrong digit. Both wrong
        // digits were paid for: 3 - 2 = 1 life left.
        Assert.Equal(0, p.Grid(id));
        Assert.Equal(1, p.GM.lives);
    }

    [Fact]
    public void Undoing_the_erase_of_a_right_digit_brings_it_back_with_its_sound_a_wrong_one_silently_and_free()
    {
        using var p = new PlayGame();
        p.NewGame();
        var e = p.EmptyCells().ToList();
        p.Write(e[0], p.Solution(e[0]));
        // Typing the digit a cell already holds erases it, so this is an erase command of its own
        // and can be undone.
        p.Type(p.Solution(e[0]));
        Assert.Equal("sound_erase", p.Sounds[^1]);
        Assert.Equal(0, p.Grid(e[0]));
        p.Sounds.Clear();
        p.Input.ReceivedUndoInput();
        Assert.Equal(p.Solution(e[0]), p.Grid(e[0]));
        Assert.Equal(new[] { "sound_edit_value" }, p.Sounds);

        int wrong = p.WrongDigit(e[1]);
        p.Write(e[1], wrong);
        p.Input.ReceivedEraceInput();
        p.Sounds.Clear();
        p.Input.ReceivedUndoInput();
        Assert.Equal(wrong, p.Grid(e[1]));
        Assert.True(p.Model(e[1]).hasWrongInput);
        Assert.Equal(p.T.wrongNumColor, p.DigitColor(e[1]));
        Assert.Empty(p.Sounds);
        // The life was paid when the wrong digit was first written, 3 to 2; bringing it back by
        // undo costs nothing more.
        Assert.Equal(2, p.GM.lives);
        Assert.Contains("_previewsValue " + wrong, p.Log.Lines);
    }

    [Fact]
    public void A_note_typed_over_a_digit_erases_it_and_undo_brings_the_digit_back_without_the_note()
    {
        using var p = new PlayGame();
        p.NewGame();
        int id = p.FirstEmpty();
        int wrong = p.WrongDigit(id);
        p.Write(id, wrong);
        p.Input.EnableDesableNotes();
        // In notes mode a digit on a filled cell does two things: it erases the value and sets
        // note 4 at index 3. The single undo below reverses both.
        p.Type(4);
        Assert.Contains("There is a value here", p.Log.Lines);
        Assert.Equal(0, p.Grid(id));
        Assert.True(p.Model(id).notes[3]);
        p.Input.ReceivedUndoInput();
        var m = p.Model(id);
        Assert.Equal(wrong, p.Grid(id));
        Assert.False(m.hasNotes);
        Assert.All(m.notes, Assert.False);
        Assert.Equal(2, p.GM.lives);
    }

    [Fact]
    public void Undo_selects_the_commands_cell_so_the_next_digit_goes_there()
    {
        using var p = new PlayGame();
        p.NewGame();
        var e = p.EmptyCells().ToList();
        p.Write(e[0], p.WrongDigit(e[0]));
        // The selection moves away from the edited cell, so the undo has to bring it back by
        // itself.
        p.Select(e[1]);
        p.Input.ReceivedUndoInput();
        // The id, its row and its column must move together, for example (31, 3, 4); later input
        // relies on this selection to find its cell.
        Assert.Equal((e[0], e[0] / 9, e[0] % 9), (p.GM.currentSelectedBlockID, p.GM.block_i, p.GM.block_j));
        Assert.Same(p.Cell(e[0]), p.View.currentSelectedBlock);
        Assert.Equal(p.T.boxSelectedColor, p.Bg(e[0]));
        p.Type(p.Solution(e[0]));
        Assert.Equal(p.Solution(e[0]), p.Grid(e[0]));
        Assert.Equal(0, p.Grid(e[1]));
    }

    [Fact]
    public void Erasing_notes_and_undoing_gives_back_exactly_the_same_notes()
    {
        using var p = new PlayGame();
        p.NewGame();
        int id = p.FirstEmpty();
        p.Select(id);
        p.Input.EnableDesableNotes();
        foreach (int d in new[] { 2, 5, 8 }) p.Type(d);
        // Cloned because the erase below clears the notes, and a reference to an array cleared in
        // place would lose the values to compare with.
        var before = (bool[])p.Model(id).notes.Clone();
        p.Input.ReceivedEraceInput();
        Assert.All(p.Model(id).notes, Assert.False);
        Assert.False(p.Saved<bool>(p.CellTag(SaveTags.HasNotes, id)));
        p.Input.ReceivedUndoInput();
        Assert.Equal(before, p.Model(id).notes);
        Assert.Equal(before, p.Saved<bool[]>(p.CellTag(SaveTags.Notes, id)));
    }

    [Fact]
    public void Undo_reverses_newest_first_and_the_undo_that_empties_the_history_plays_the_error_sound()
    {
        using var p = new PlayGame();
        p.NewGame();
        var e = p.EmptyCells().ToList();
        p.Write(e[0], p.Solution(e[0]));
        p.Write(e[1], p.Solution(e[1]));
        // The index counts the commands carried out, so two writes leave it at 2 and the undo
        // button is shown as active.
        Assert.Equal(2, p.GM.m_curCommandIndex);
        Assert.Equal(p.T.actioIconActiveColor, p.Bar.undoBTN.gameObject.GetComponent<Image>()!.color);
        p.Sounds.Clear();
        p.Input.ReceivedUndoInput();
        // The first undo empties the second cell and leaves the first one filled, without a sound
        // because a command is still left.
        Assert.Equal((p.Solution(e[0]), 0), (p.Grid(e[0]), p.Grid(e[1])));
        Assert.Empty(p.Sounds);
        p.Input.ReceivedUndoInput();
        Assert.Equal(0, p.Grid(e[0]));
        // This undo still does its work; the error sound says that the history is now empty.
        Assert.Equal(new[] { "sound_error" }, p.Sounds);
        Assert.Equal(p.T.colorForOff, p.Bar.undoBTN.gameObject.GetComponent<Image>()!.color);
        Assert.Equal(p.T.colorForOff, p.Bar.eraceBTN.gameObject.GetComponent<Image>()!.color);
        // With nothing left, a further undo just plays the error sound, and the index stays at 0
        // instead of going below it.
        p.Input.ReceivedUndoInput();
        Assert.Equal(new[] { "sound_error", "sound_error" }, p.Sounds);
        Assert.Equal(0, p.GM.m_curCommandIndex);
    }

    [Theory]
    [InlineData(false, true, false)]   // value mode, given: nothing
    [InlineData(false, false, false)]  // value mode, hinted: nothing
    [InlineData(true, true, false)]    // notes mode, given: nothing
    [InlineData(true, false, true)]    // notes mode, hinted: error sound
    public void Givens_and_hinted_cells_refuse_digits_and_notes(bool notesMode, bool given, bool errorSound)
    {
        using var p = new PlayGame();
        p.NewGame();
        int id = given ? p.GivenCells().First() : p.FirstEmpty();
        p.Select(id);
        if (!given) p.Input.ReceivedHintInput();
        if (notesMode) p.Input.EnableDesableNotes();
        int value = p.Grid(id);
        p.Sounds.Clear();
        // Tries a digit the cell does not hold, which is 2 if it holds 1 and otherwise 1, and then
        // the cell's own digit, which would erase an ordinary entry.
        p.Type(value == 1 ? 2 : 1);
        p.Type(value);
        Assert.Equal(value, p.Grid(id));
        Assert.Empty(p.GM.m_commandList);
        Assert.All(p.Model(id).notes, Assert.False);
        // Two tries were made, so where the refusal is audible it is heard twice.
        Assert.Equal(errorSound ? new[] { "sound_error", "sound_error" } : Array.Empty<string>(), p.Sounds);
    }

    [Fact]
    public void A_locked_digit_goes_into_every_tapped_cell_and_the_next_digit_tap_only_releases_it()
    {
        using var p = new PlayGame();
        p.NewGame();
        var e = p.EmptyCells().Take(3).ToList();
        p.Input.ReceivedNumberInputLock(5);
        // With a digit locked, selecting a cell is enough to write it there; each tap becomes a
        // command of its own, three in all.
        foreach (int id in e) p.Select(id);
        Assert.All(e, id => Assert.Equal(5, p.Grid(id)));
        Assert.Equal(3, p.GM.m_commandList.Count);

        p.Input.EnableDesableNotes();
        int fourth = p.EmptyCells().First();
        p.Select(fourth);
        // In notes mode the locked 5 becomes a note at index 4, and the grid keeps its 0.
        Assert.True(p.Model(fourth).notes[4]);
        Assert.Equal(0, p.Grid(fourth));

        // This tap is used up by releasing the lock: lockedNumber returns to 0 and no note 8
        // appears at index 7.
        p.Type(8);
        Assert.Equal(0, p.GM.lockedNumber);
        Assert.False(p.Model(fourth).notes[7]);
        Assert.Equal(p.T.boxSelectedColor, p.Bg(fourth));
    }

    [Fact]
    public void Erase_on_a_cell_with_nothing_to_erase_plays_the_error_sound_and_adds_no_command()
    {
        using var p = new PlayGame();
        p.NewGame();
        p.Select(p.FirstEmpty());
        p.Input.ReceivedEraceInput();
        // A given does hold a digit but may not be erased, so it is answered just like the empty
        // cell before it.
        p.Select(p.GivenCells().First());
        p.Input.ReceivedEraceInput();
        Assert.Equal(new[] { "sound_error", "sound_error" }, p.Sounds);
        Assert.Empty(p.GM.m_commandList);
    }

    [Theory]
    [InlineData("empty", true)]
    [InlineData("wrong", true)]
    [InlineData("right", false)]
    [InlineData("given", false)]
    public void A_hint_is_given_only_on_an_empty_or_wrong_cell(string kind, bool given)
    {
        using var p = new PlayGame();
        p.NewGame();
        int id = kind == "given" ? p.GivenCells().First() : p.FirstEmpty();
        if (kind == "wrong") p.Write(id, p.WrongDigit(id));
        if (kind == "right") p.Write(id, p.Solution(id));
        p.Select(id);
        p.Sounds.Clear();
        p.Input.ReceivedHintInput();
        Assert.Equal(given, p.Model(id).isHinted);
        Assert.Equal(given ? 0 : 1, p.GM.hints);
        // In all four cases the cell ends up with its solution: the hint writes it, or it stood
        // there already.
        Assert.Equal(p.Solution(id), given || kind != "wrong" ? p.Grid(id) : p.Solution(id));
        if (given)
        {
            // Just the first sound is checked, since a hinted digit may complete an area and add a
            // sound of its own.
            Assert.Equal("sound_hint", p.Sounds[0]);
            Assert.Equal(0, p.Saved<int>(SaveTags.Hints));
        }
        else Assert.Empty(p.Sounds);
    }

    [Fact]
    public void A_hint_drops_the_cells_commands_so_the_next_undo_reverses_another_cells_edit()
    {
        using var p = new PlayGame();
        p.NewGame();
        var e = p.EmptyCells().ToList();
        p.Write(e[0], p.Solution(e[0]));
        p.Write(e[1], p.WrongDigit(e[1]));
        // The inner call gives the wrong digit just written, the outer one another. That makes
        // three commands: one for the first cell, two for the second.
        p.Type(p.WrongDigit(e[1], p.WrongDigit(e[1])));
        p.Input.ReceivedHintInput();
        // The hint removes both commands of its cell from the list and moves the index back from 3
        // to 1 to match.
        Assert.Single(p.GM.m_commandList);
        Assert.Equal(1, p.GM.m_curCommandIndex);
        // The newest command left belongs to the first cell, so that one is emptied while the
        // hinted digit stays.
        p.Input.ReceivedUndoInput();
        Assert.Equal(0, p.Grid(e[0]));
        Assert.Equal(p.Solution(e[1]), p.Grid(e[1]));
        Assert.True(p.Model(e[1]).isHinted);
    }

    [Fact]
    public void With_no_hint_left_a_hint_offers_a_video_and_changes_nothing()
    {
        using var p = new PlayGame();
        p.NewGame();
        var e = p.EmptyCells().ToList();
        p.Select(e[0]);
        p.Input.ReceivedHintInput();
        p.Select(e[1]);
        p.Input.ReceivedHintInput();
        Assert.Equal(0, p.Grid(e[1]));
        Assert.Equal(0, p.GM.hints);
        // The offer of a video is seen through its log line; the hint count stays at 0 and does
        // not go negative.
        Assert.Contains("MorvaneManager.instance.ShowRewardedVideo(true);", p.Log.Lines);
    }

    [Fact]
    public void Notes_button_toggles_the_mode_with_its_pencil_sounds()
    {
        using var p = new PlayGame();
        p.NewGame();
        p.Input.EnableDesableNotes();
        Assert.True(p.GM.isNotesOn);
        p.Input.EnableDesableNotes();
        Assert.False(p.GM.isNotesOn);
        Assert.Equal(new[] { "sound_pencil_on", "sound_pencil_off" }, p.Sounds);
    }

    [Fact]
    public void A_command_appended_while_one_completes_waits_its_turn()
    {
        using var p = new PlayGame();
        p.NewGame();
        var e = p.EmptyCells().ToList();
        var order = new List<int>();
        var second = new Probe(e[1], order, null);
        // The first command adds the second from inside its own Execute, which is the moment when
        // the queue is busy.
        var first = new Probe(e[0], order, () => p.GM.EnqueueCommand(second));
        // The queue must count as idle, so that the first command starts as soon as it is added.
        p.GM.m_isExecutingCommand = false;
        p.GM.EnqueueCommand(first);
        Assert.Equal(new[] { e[0], e[1] }, order);
        // The index moves on once for each command, so it ends at 2 although the second arrived
        // while the first was running.
        Assert.Equal(2, p.GM.m_curCommandIndex);
    }

    /// <summary>
    /// Execute notes the id in the list shared with the test and then runs the callback, if there
    /// is one. Undo does nothing, as the test never undoes.
    /// </summary>
    private sealed class Probe(int id, List<int> order, Action? during) : IInputCommand
    {
        public void Execute() { order.Add(id); during?.Invoke(); }
        public void UndoExecution() { }
        public int GetID() => id;
    }
}
