namespace Sudoku.Game;

public sealed class Erace_Command : IInputCommand
{
    public int _ID, _i, _j;
    public int _previewsValue;
    public bool[] _notes = new bool[9];
    public bool _hasNotes;

    public Erace_Command(int ID, int i, int j, int previewsValue, bool[] notes, bool hasNotes) { }
    public void Execute() { }
    public void UndoExecution() { }
    public int GetID() => _ID;
}
