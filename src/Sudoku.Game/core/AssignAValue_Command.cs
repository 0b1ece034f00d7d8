namespace Sudoku.Game;

/// <summary>Writes a digit; its undo empties the cell and gives back the notes it had.</summary>
public sealed class AssignAValue_Command : IInputCommand
{
    public int _ID, _i, _j;
    public int _value;
    public int _previewsValue;
    public bool _hasNotes;
    public bool[] _notes = new bool[9];

    public AssignAValue_Command(int ID, int i, int j, int value, int previewsValue, bool hasNotes, bool[] notes)
    {
        _ID = ID;
        _i = i;
        _j = j;
        _value = value;
        _hasNotes = hasNotes;
        _notes = new bool[9];
        if (notes != null) Array.Copy(notes, _notes, Math.Min(9, notes.Length));
        // What the grid holds now, not what the caller believed it held.
        _previewsValue = Board.instance != null ? Board.instance.riddleGrid[i, j] : 0;
    }

    public void Execute() => Board.instance?.AssigNewValueToRiddleGrid(_ID, _i, _j, _value, false);

    public void UndoExecution()
    {
        Board.instance?.RemoveValueFromCell(_ID, _i, _j);
        if (_hasNotes) SudokuViewController.instance?.blocks[_ID].RestoreAllNotes(_notes);
        CommandSelection.SelectCell(_ID, _i, _j);
    }

    public int GetID() => _ID;
}
