/*
 * Turns changes in the game into cell colours, digits, notes and key dots. A write such as
 * AssingValueToBlock sets the model's wrong mark and the dot, hands the digit to the block and
 * then repaints. The repaint has two modes, picked by GameManager's lockedNumber: at 0 the
 * surroundings of the selected cell are lit, otherwise the cells holding the locked digit. The
 * blocks array must be filled, models included, before InitSudokuView runs.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Colours the 81 cells relative to one another, keeps the key dots, runs the board's motion.
/// Every selection repaints the whole board from scratch, which is what keeps the colour precedence right.</summary>
public partial class SudokuViewController : Component
{
    [ThreadStatic] public static SudokuViewController? instance;

    public Block currentSelectedBlock = null!;
    public Block[] blocks = new Block[81];
    public KeyDot[] keyDot = new KeyDot[9];

    private static Theme T => ProvisionalTheme.Current;
    private static int LockedNumber => GameManager.instance?.lockedNumber ?? 0;

    /// <summary>
    /// A duplicate destroys its whole game object and returns before it can claim the instance. The
    /// array starts with empty slots, so currentSelectedBlock can stay null until InitSudokuView.
    /// </summary>
    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        if (blocks.Length > 0) currentSelectedBlock = blocks[0];
    }

    /// <summary>
    /// The comparison keeps a dying duplicate from clearing the reference to the controller in use.
    /// </summary>
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void InitSudokuView()
    {
        ForgetWaves();
        currentSelectedBlock = blocks[0];
        SelectBlock(currentSelectedBlock.blockModel.ID);
    }

    public void SelectBlock(int ID)
    {
        currentSelectedBlock = blocks[ID];
        if (LockedNumber == 0)
        {
            // The order is the precedence, since each pass paints over the one before: a cell in
            // the selected line that holds the same digit ends in the same-value colour, not the
            // highlight.
            UnselectAll();
            SelectLineColomnAndBox();
            SelectSamevalueBlocks();
            SelectDublicatedCells();
        }
        else
        {
            SelectSamevalueBlocksOnlockedNum();
        }
        // Painted last in both modes, so the selected cell keeps its own colour even when it holds
        // the locked digit.
        currentSelectedBlock.ChangeBlockColor(T.boxSelectedColor);
        UIUX.instance?.EnableDisableEraceBTN(blocks[ID].blockModel.canBeEreced);
    }

    public void UnselectAll()
    {
        var normal = T.boxNormalColor;
        foreach (var block in blocks) block.ChangeBlockColor(normal);
    }

    public void SelectLineColomnAndBox()
    {
        var m = currentSelectedBlock.blockModel;
        var highlight = T.boxHighlight;
        for (int k = 0; k < 9; k++)
        {
            blocks[m.sameLineBlocksID.setOfIDs[k]].ChangeBlockColor(highlight);
            blocks[m.sameColumnBlocksID.setOfIDs[k]].ChangeBlockColor(highlight);
            blocks[m.sameBoxBlocksID.setOfIDs[k]].ChangeBlockColor(highlight);
        }
    }

    public void SelectSamevalueBlocks()
    {
        int value = currentSelectedBlock.blockModel.value;
        // Empty cells hold 0; without this return, selecting one would light all the empty cells.
        if (value <= 0) return;
        var same = T.boxSameValueColor;
        foreach (var block in blocks)
            if (block.blockModel.value == value) block.ChangeBlockColor(same);
    }

    public void SelectDublicatedCells()
    {
        var m = currentSelectedBlock.blockModel;
        var board = Board.instance;
        if (!m.hasWrongInput || board == null) return;
        foreach (int id in board.CheckForDublicatedNumber(m.i, m.j, m.value, board.riddleGrid))
            blocks[id].HighlightAsDubligate();
    }

    public void SelectSamevalueBlocksOnlockedNum()
    {
        int locked = LockedNumber;
        var same = T.boxSameValueColor;
        var normal = T.boxNormalColor;
        foreach (var block in blocks)
            block.ChangeBlockColor(block.blockModel.value == locked ? same : normal);
    }

    /// <summary>
    /// Takes the digit as an argument, so unlike SelectSamevalueBlocksOnlockedNum it does not
    /// depend on lockedNumber being set already.
    /// </summary>
    public void LockNumberInput(int whatNumberIsLocked)
    {
        var same = T.boxSameValueColor;
        var normal = T.boxNormalColor;
        foreach (var block in blocks)
            block.ChangeBlockColor(block.blockModel.value == whatNumberIsLocked ? same : normal);
    }

    public void AssingValueToBlock(int blockID, int value, bool wrongInput, List<int> dublicatedCellsID)
    {
        var block = blocks[blockID];
        var m = block.blockModel;
        // The dot belongs to the cell's solution, not to the digit typed: a wrong 5 where 7 is
        // correct dims one of the dots of 7. The mark has to be set before SelectBlock below,
        // because SelectDublicatedCells reads it.
        if (wrongInput)
        {
            m.hasWrongInput = true;
            UpdateUnsolvedKeydot(m.correctValue, m.whatKeydot);
        }
        else
        {
            m.hasWrongInput = false;
            if (value != 0) UpdateSolvedKeydot(m.correctValue, m.whatKeydot);
            else UpdateUnsolvedKeydot(m.correctValue, m.whatKeydot);
        }
        block.AssignValueToCell(value);
        if (LockedNumber < 1)
        {
            SelectBlock(blockID);
        }
        else
        {
            // With a digit locked the selection does not move to this cell, so the erase button,
            // which SelectBlock would have set, is updated here.
            SelectSamevalueBlocksOnlockedNum();
            UIUX.instance?.EnableDisableEraceBTN(m.canBeEreced);
        }
    }

    public void EraceValueFromRiddleGrid(int blockID)
    {
        var block = blocks[blockID];
        var m = block.blockModel;
        // A wrong digit never lit its dot.
        if (!m.hasWrongInput) UpdateUnsolvedKeydot(m.correctValue, m.whatKeydot);
        // An empty cell holds nothing wrong; undo writes the digit back with its mark.
        m.hasWrongInput = false;
        block.AssignValueToCell(0);
    }

    public void ShowHint(int ID, int i, int j, int value)
    {
        var block = blocks[ID];
        UpdateSolvedKeydot(block.blockModel.correctValue, block.blockModel.whatKeydot);
        block.AssignHintToCell(value);
        if (LockedNumber < 1) SelectBlock(ID);
    }

    public void AssigNewNoteToRiddleBlock(int blockID, int value)
    {
        var block = blocks[blockID];
        // Digit 1 is notes[0]. A value of 0 gives -1 and is ignored; the same digit sent twice
        // removes the note again.
        int k = value - 1;
        if (k < 0 || k >= block.blockModel.notes.Length) return;
        block.blockModel.notes[k] = !block.blockModel.notes[k];
        block.EnableDisableNotes(true);
    }

    public void UpdateSolvedKeydot(int fromWhatNumberButton, int whatKeydot) =>
        SetDot(fromWhatNumberButton, whatKeydot, T.solvedKeydotColor);

    public void UpdateUnsolvedKeydot(int fromWhatNumberButton, int whatKeydot) =>
        SetDot(fromWhatNumberButton, whatKeydot, T.unsolvedKeydotColor);

    private void SetDot(int digit, int dot, Color color)
    {
        // Digits outside 1 to the array's length, such as 0 for an empty cell, are ignored.
        if (digit < 1 || digit > keyDot.Length) return;
        keyDot[digit - 1]?.SetColour(dot, color);
    }

    public void OnThemeChanged()
    {
        foreach (var block in blocks) block.AssignNewTheme();
    }
}
