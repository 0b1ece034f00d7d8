/*
 * Holds one cell's state as plain fields with no checks of its own, so Block has to keep the
 * flags, notes and digit consistent.
 */
namespace Sudoku.Game;

public sealed class BlockModel
{
    public int ID;
    public string blockID = "";
    public int i;
    public int j;
    public int value;
    public int correctValue;
    public int preveousValue;
    public bool isProvitedFromRiddleGrid;
    public bool hasWrongInput;
    public bool isHinted;
    public bool canBeEreced;
    /// <summary>
    /// Index 0 is digit 1.
    /// </summary>
    public bool[] notes = new bool[9];
    public bool hasNotes;
    public int whatKeydot;
    public BlockIDs sameLineBlocksID = new();
    public BlockIDs sameColumnBlocksID = new();
    public BlockIDs sameBoxBlocksID = new();
}
