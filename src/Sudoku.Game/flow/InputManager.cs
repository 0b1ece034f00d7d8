using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>The single entry point of the on-screen controls.</summary>
public partial class InputManager : Component
{
    public static InputManager? instance;

    public void SelectBlock(int ID) { }
    public void ReceivedNumberInput(int numberInput) { }
    public void ReceivedNumberInputLock(int numberInput) { }
    public void ReceivedUndoInput() { }
    public void ReceivedEraceInput() { }
    public void EnableDesableNotes() { }
    public void ReceivedHintInput() { }
    public void PauseUnpauseTimer() { }
    public void StartNewGame(int _difficulty) { }
    public void RestartGameIput() { }
    public void ContinueGameInput() { }
    public void ShowNewGameOptionsPanel(bool hasUnfinishedGame) { }
    public void HideNewGameOptionsPanel() { }
    public void HideGameFinished() { }
    public void ShowMainMenu(bool isGameFinished) { }
    public void HideMainMenu() { }
    public void ShowGame() { }
    public void HideGame() { }
    public void ShowSettings() { }
    public void HideSettings() { }
    public void ShowThemes() { }
    public void HideThemes() { }
    public void ShowStatistics() { }
    public void HideStatistics() { }
    public void DeleteAllStatistics() { }
    public void ShowSudokuInfo() { }
    public void HideSudokuInfo() { }
    public void ShowTermsOfUse() { }
    public void HideTermsOfUse() { }
    public void ShowSelectLanguageView() { }
    public void HideSelectLanguageView() { }
    public void ShowLeaderboard(int difficulty) { }
    public void ShowLeaderboard() { }
    public void ShareGame() { }
    public void ShareGameOnEndGame() { }
    public void OpenStore() { }
}
