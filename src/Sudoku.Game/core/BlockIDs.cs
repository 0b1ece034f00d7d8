namespace Sudoku.Game;

/// <summary>The nine cells of one row, column or box, the cell itself included.</summary>
public sealed class BlockIDs
{
    public int[] setOfIDs = new int[9];
}
