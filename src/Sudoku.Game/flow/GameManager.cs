using System.Collections;
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Owns the running game: difficulty, lives, hints, clock, notes mode, locked digit,
/// selection and the command history.</summary>
public partial class GameManager : Component
{
    public static GameManager? instance;

    public bool isGamePause;
    public bool gameStarted;
    public bool isNotesOn;
    public SceneObject continueGameBTN = null!;
    public int gameTime;
    public string gametimeString = "";
    public int hints;
    public int lives;
    public TextLabel timer_gui = null!;
    public int currentSelectedBlockID;
    public int block_i;
    public int block_j;
    public Difficulty difficulty;
    public bool gameFinishedScreen;
    public List<IInputCommand> m_commandList = new();
    public int m_curCommandIndex;
    public bool m_isExecutingCommand;
    public bool isGameUnfineshed;
    public int lockedNumber;

    public void InitView() { }
    public void StartNewGame(Difficulty difficulty) { }
    public void RestartGame() { }
    public void ContinueGame() { }
    public void StartClock() { }
    public void StopClock() { }
    public void PauseUnpauseTimer() { }
    public static string GetTimeString(int t) => "";
    public void GameOver() { }
    public void OnFinishingGame() { }
    public IEnumerator ShowGameFinished(float time) { yield break; }
    public void RewardHints() { }
    public void RewardLives() { }

    public void HideGameFinished() { }
    public void ShowNewGameOptionsPanel(bool hasUnfinishedGame) { }
    public void HideNewGameOptionsPanel() { }
    public void ShowSettings() { }
    public void HideSettings() { }
    public void ShowThemes() { }
    public void HideThemes() { }
    public void ShowMainMenu(bool isGameFinished) { }
    public void HideMainMenu() { }
    public void ShowGame() { }
    public void HideGame() { }
    public void ShowStatistics() { }
    public void HideStatistics() { }
    public void ShowTermsOfUse() { }
    public void HideTermsOfUse() { }
    public void ShowSelectLanguageView() { }
    public void HideSelectLanguageView() { }
    public void ShowLeaderboard(Difficulty selected_difficulty) { }
    public void ShowLeaderboard() { }
    public void ShareGame() { }
    public void ShareGameOnEndGame() { }
    public void OpenStore() { }

    // Number input and undo history.
    public void NewBlockSelection(int ID) { }
    public void OnClickFromNumberInput(int numberInput) { }
    public void OnLongClickFromNumberInput(int numberInput) { }
    public void EnqueueCommand(IInputCommand cmd) { }
    public void OnUndoInput() { }
    public void onHintInput() { }
    public void OnEraceInput() { }
    public void OnEnableDesableNotes() { }
}
