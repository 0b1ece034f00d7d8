/*
 * Places or removes one pencil mark as an undoable step. Execute first erases the digit recorded
 * in _previousCellValue, if any, then passes the note to Board and reselects the cell.
 */
namespace Sudoku.Game;

/// <summary>Toggles one pencil note, clearing the cell's digit first when it shows one.</summary>
public sealed class AssignANote_Command : IInputCommand
{
    public int _ID, _i, _j;
    public int _notesValue;
    public int _previousCellValue;

    public AssignANote_Command(int ID, int i, int j, int notesValue, int previousCellValue)
    {
        _ID = ID;
        _i = i;
        _j = j;
        _notesValue = notesValue;
        _previousCellValue = previousCellValue;
    }

    public void Execute()
    {
        var board = Board.instance;
        if (board == null) return;
        if (_previousCellValue > 0) board.EraceValueFromRiddleGrid(_ID, _i, _j);
        board.AssigNewNoteToRiddleBlock(_ID, _i, _j, _notesValue);
        SudokuViewController.instance?.SelectBlock(_ID);
    }

    public void UndoExecution()
    {
        var board = Board.instance;
        if (board != null)
        {
            // Without an earlier digit, sending the same note again toggles it back. With one, for
            // example 6, that digit is written back instead.
            if (_previousCellValue < 1) board.AssigNewNoteToRiddleBlock(_ID, _i, _j, _notesValue);
            else board.AssigNewValueToRiddleGrid(_ID, _i, _j, _previousCellValue, true);
        }
        CommandSelection.SelectCell(_ID, _i, _j);
    }

    public int GetID() => _ID;
}
