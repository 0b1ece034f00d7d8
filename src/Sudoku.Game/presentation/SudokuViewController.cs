using System.Collections;
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Colours the 81 cells relative to one another, keeps the key dots, runs the board's motion.</summary>
public partial class SudokuViewController : Component
{
    public static SudokuViewController? instance;

    public Block currentSelectedBlock = null!;
    public Block[] blocks = new Block[81];
    public KeyDot[] keyDot = new KeyDot[9];

    public void InitSudokuView() { }
    public void SelectBlock(int ID) { }
    public void UnselectAll() { }
    public void SelectLineColomnAndBox() { }
    public void SelectSamevalueBlocks() { }
    public void SelectDublicatedCells() { }
    public void SelectSamevalueBlocksOnlockedNum() { }
    public void LockNumberInput(int whatNumberIsLocked) { }
    public void AssingValueToBlock(int blockID, int value, bool wrongInput, List<int> dublicatedCellsID) { }
    public void EraceValueFromRiddleGrid(int blockID) { }
    public void ShowHint(int ID, int i, int j, int value) { }
    public void AssigNewNoteToRiddleBlock(int blockID, int value) { }
    public void UpdateSolvedKeydot(int fromWhatNumberButton, int whatKeydot) { }
    public void UpdateUnsolvedKeydot(int fromWhatNumberButton, int whatKeydot) { }
    public void OnThemeChanged() { }

    // Motion.
    public IEnumerator CompleteRowAnimation(int blockID) { yield break; }
    public IEnumerator CompleteColumnAnimation(int blockID) { yield break; }
    public IEnumerator CompleteBoxAnimation(int blockID) { yield break; }
    public IEnumerator PlayNewGameAnimation() { yield break; }
    public void BlockAnimUpperBg(int index) { }
    public void HideRevealBlocks(bool toHide) { }
    public void HideAllBlocks() { }
    public void RevealAllBlocks() { }
    public void RotateBoard() { }
}
