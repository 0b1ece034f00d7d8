namespace Sudoku.Game;

/// <summary>An undoable edit of one cell.</summary>
public interface IInputCommand
{
    void Execute();
    void UndoExecution();
    /// <summary>The ID of the cell the command acts on.</summary>
    int GetID();
}

/// <summary>After an undo the command's cell becomes the selected cell, in the controller and on the board.</summary>
internal static class CommandSelection
{
    public static void SelectCell(int ID, int i, int j)
    {
        var gm = GameManager.instance;
        if (gm != null)
        {
            gm.currentSelectedBlockID = ID;
            gm.block_i = i;
            gm.block_j = j;
        }
        SudokuViewController.instance?.SelectBlock(ID);
    }
}
