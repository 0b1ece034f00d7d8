/*
 * Passes presses of the on-screen controls on to GameManager, StatisticsManager or ViewManager,
 * keeping no game state and checking no argument itself. Awake registers the component in
 * instance, and each call looks its target up afresh, so a press made while the target is absent
 * does nothing. Whether the board may change is decided in the target, for example by
 * GameManager's IsBoardPlayable test.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>The single entry point of the on-screen controls: each action forwards to its target.</summary>
public partial class InputManager : Component
{
    /// <summary>
    /// One value per thread: code on another thread does not see the component registered here.
    /// </summary>
    [ThreadStatic] public static InputManager? instance;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            // Removes only this duplicate component, not the object that carries it.
            Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        // A destroyed duplicate must not clear the reference to the registered component.
        if (instance == this) instance = null;
    }

    private static GameManager? GM => GameManager.instance;

    public void SelectBlock(int ID) => GM?.NewBlockSelection(ID);
    public void ReceivedNumberInput(int numberInput) => GM?.OnClickFromNumberInput(numberInput);
    public void ReceivedNumberInputLock(int numberInput) => GM?.OnLongClickFromNumberInput(numberInput);
    public void ReceivedUndoInput() => GM?.OnUndoInput();
    public void ReceivedEraceInput() => GM?.OnEraceInput();
    public void EnableDesableNotes() => GM?.OnEnableDesableNotes();
    public void ReceivedHintInput() => GM?.onHintInput();
    public void PauseUnpauseTimer() => GM?.PauseUnpauseTimer();
    /// <summary>
    /// The number is cast without a range check, so the control must send a defined Difficulty
    /// value.
    /// </summary>
    public void StartNewGame(int _difficulty) => GM?.StartNewGame((Difficulty)_difficulty);
    public void RestartGameIput() => GM?.RestartGame();
    public void ContinueGameInput() => GM?.ContinueGame();
    public void ShowNewGameOptionsPanel(bool hasUnfinishedGame) => GM?.ShowNewGameOptionsPanel(false);
    public void HideNewGameOptionsPanel() => GM?.HideNewGameOptionsPanel();
    public void HideGameFinished() => GM?.HideGameFinished();
    public void ShowMainMenu(bool isGameFinished) => GM?.ShowMainMenu(isGameFinished);
    public void HideMainMenu() => GM?.HideMainMenu();
    public void ShowGame() => GM?.ShowGame();
    public void HideGame() => GM?.HideGame();
    public void ShowSettings() => GM?.ShowSettings();
    public void HideSettings() => GM?.HideSettings();
    public void ShowThemes() => GM?.ShowThemes();
    public void HideThemes() => GM?.HideThemes();
    public void ShowStatistics() => GM?.ShowStatistics();
    public void HideStatistics() => GM?.HideStatistics();
    /// <summary>
    /// Goes straight to the statistics, not through the game manager.
    /// </summary>
    public void DeleteAllStatistics() => StatisticsManager.instance?.DeleteAllStatistics();
    public void ShowSudokuInfo() => ViewManager.instace?.ShowSudokuInfo();
    public void HideSudokuInfo() => ViewManager.instace?.HideSudokuInfo();
    public void ShowTermsOfUse() => GM?.ShowTermsOfUse();
    public void HideTermsOfUse() => GM?.HideTermsOfUse();
    public void ShowSelectLanguageView() => GM?.ShowSelectLanguageView();
    public void HideSelectLanguageView() => GM?.HideSelectLanguageView();
    public void ShowLeaderboard(int difficulty) => GM?.ShowLeaderboard((Difficulty)difficulty);
    /// <summary>
    /// Without an argument the leaderboard is that of the game manager's current difficulty.
    /// </summary>
    public void ShowLeaderboard() => GM?.ShowLeaderboard();
    public void ShareGame() => GM?.ShareGame();
    public void ShareGameOnEndGame() => GM?.ShareGameOnEndGame();
    public void OpenStore() => GM?.OpenStore();
}
