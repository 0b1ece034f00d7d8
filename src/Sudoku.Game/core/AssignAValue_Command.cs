namespace Sudoku.Game;

public sealed class AssignAValue_Command : IInputCommand
{
    public int _ID, _i, _j;
    public int _value;
    public int _previewsValue;
    public bool _hasNotes;
    public bool[] _notes = new bool[9];

    public AssignAValue_Command(int ID, int i, int j, int value, int previewsValue, bool hasNotes, bool[] notes) { }
    public void Execute() { }
    public void UndoExecution() { }
    public int GetID() => _ID;
}
