using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Owns the screens; the only code that shows or hides them.</summary>
public partial class ViewManager : Component
{
    public static ViewManager? instace;

    public SceneObject ShowSelectLanguageView_OK = null!;
    public SceneObject ShowSelectLanguageView_back = null!;
    public View GDPR_View = null!;
    public View gamePauseView = null!;
    public View gameFinishedView = null!;
    public View gameView = null!;
    public View startNewGameMenuView = null!;
    public View mainMenuView = null!;
    public View themesView = null!;
    public View settingsView = null!;
    public View outOfLivesView = null!;
    public View statisticsView = null!;
    public View sudokuInfoView = null!;
    public View termsOfUseView = null!;
    public View selectLanguageView = null!;

    public void InitView() { }
    public void ShowGDPRScreen() { }
    public void PauseUnpausePanel(bool isPause) { }
    public void ShowMainMenu() { }
    public void HideMainMenu() { }
    public void ShowGame() { }
    public void HideGame() { }
    public void ShowGameFinished() { }
    public void HideGameFinished() { }
    public void ShowNewGameOptionsPanel(bool hasUnfinishedGame) { }
    public void HideNewGameOptionsPanel() { }
    public void ShowSettings() { }
    public void HideSettings() { }
    public void ShowThemes() { }
    public void HideThemes() { }
    public void ShowOutOfLivesView() { }
    public void HideOutOfLivesView() { }
    public void ShowStatistics() { }
    public void HideStatistics() { }
    public void ShowSudokuInfo() { }
    public void HideSudokuInfo() { }
    public void ShowTermsOfUse() { }
    public void HideTermsOfUse() { }
    public void ShowSelectLanguageView() { }
    public void HideSelectLanguageView() { }
}
