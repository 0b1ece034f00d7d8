namespace Sudoku.Game;

public sealed class AssignANote_Command : IInputCommand
{
    public int _ID, _i, _j;
    public int _notesValue;
    public int _previousCellValue;

    public AssignANote_Command(int ID, int i, int j, int notesValue, int previousCellValue) { }
    public void Execute() { }
    public void UndoExecution() { }
    public int GetID() => _ID;
}
