/*
 * Erases one cell as a command that can be undone. The constructor records what the cell holds,
 * and _hasNotes then steers both Execute and UndoExecution, so undo restores the same kind of
 * content that was erased. Create it before the cell changes, or the digit it keeps is already
 * gone.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Erases a cell's notes when it has some, otherwise its digit.</summary>
public sealed class Erace_Command : IInputCommand
{
    public int _ID, _i, _j;
    public int _previewsValue;
    public bool[] _notes = new bool[9];
    public bool _hasNotes;

    public Erace_Command(int ID, int i, int j, int previewsValue, bool[] notes, bool hasNotes)
    {
        _ID = ID;
        _i = i;
        _j = j;
        _hasNotes = hasNotes;
        _notes = new bool[9];
        // Copied, so later changes to the caller's array cannot alter what undo restores; a null
        // or shorter array leaves the remaining notes off.
        if (notes != null) Array.Copy(notes, _notes, Math.Min(9, notes.Length));
        // The digit to bring back on undo is the one the grid holds now.
        _previewsValue = Board.instance != null ? Board.instance.riddleGrid[i, j] : 0;
        DebugLog.Write("_previewsValue " + _previewsValue);
    }

    public void Execute()
    {
        if (_hasNotes) SudokuViewController.instance?.blocks[_ID].EraceAllNotes();
        else Board.instance?.EraceValueFromRiddleGrid(_ID, _i, _j);
        GameManager.PlayEffect("sound_erase");
        SudokuViewController.instance?.SelectBlock(_ID);
    }

    public void UndoExecution()
    {
        if (_hasNotes) SudokuViewController.instance?.blocks[_ID].RestoreAllNotes(_notes);
        else Board.instance?.AssigNewValueToRiddleGrid(_ID, _i, _j, _previewsValue, true);
        CommandSelection.SelectCell(_ID, _i, _j);
    }

    public int GetID() => _ID;
}
