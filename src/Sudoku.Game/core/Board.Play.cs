using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Owner of the three grids of a game; where a move becomes a result.</summary>
public partial class Board : Component
{
    public static Board? instance;

    public void StartNewGame(Difficulty _difficulty) { }
    public void RestartGame() { }
    public void ContinueGame() { }
    public void BackupRiddleGrid() { }
    public void SaveGame() { }
    public void CreateBoardView() { }
    public void LoadBoardView() { }
    public void SetValuesOnKeyDots(int[,] rGrid) { }
    public void AssigNewValueToRiddleGrid(int blockID, int i, int j, int value, bool commandComesFromUndo) { }
    public void RemoveValueFromCell(int blockID, int i, int j) { }
    public void EraceValueFromRiddleGrid(int blockID, int i, int j) { }
    public void AssigNewNoteToRiddleBlock(int blockID, int i, int j, int value) { }
    public void ShowHint(int ID, int i, int j) { }
    public void CheckIfComplete(int _ID, int x, int y, int[,] grid) { }
    public void OnThemeChange() { }
}
