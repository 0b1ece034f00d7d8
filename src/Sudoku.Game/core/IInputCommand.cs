namespace Sudoku.Game;

public interface IInputCommand
{
    void Execute();
    void UndoExecution();
    int GetID();
}
