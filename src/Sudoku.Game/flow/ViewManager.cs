/*
 * Switches views on and off for callers that decide the flow; no current screen is recorded here,
 * the views themselves are asked whether they are active. InitView sets the start-up state, and
 * the other methods work through small private helpers that accept a missing or destroyed view.
 * ShowMainMenu, ShowGame and ShowGDPRScreen also hide other views, while the remaining Show and
 * Hide methods change one view each, so a caller has to close overlays itself.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Owns the screens; the only code that shows or hides them. It never touches the game state.</summary>
public partial class ViewManager : Component
{
    [ThreadStatic] public static ViewManager? instace;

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

    protected override void Awake()
    {
        if (instace != null && instace != this)
        {
            // Takes away the whole object, not just this component, and returns before
            // registering, so the first manager keeps the slot.
            Destroy(gameObject);
            return;
        }
        instace = this;
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed in Awake also gets here and must not clear the first manager's
        // registration.
        if (instace == this) instace = null;
    }

    /// <summary>The pause overlay is shown (or showing).</summary>
    public bool IsPauseViewActive => IsActive(gamePauseView);

    public void InitView()
    {
        // With no MorvaneManager the comparison of null with 1 is false, so the back button is
        // offered and the language picker is not opened.
        if (MorvaneManager.instance?.appLaunch == 1)
        {
            ShowSelectLanguageView_OK?.SetActive(true);
            ShowSelectLanguageView_back?.SetActive(false);
            ShowSelectLanguageView();
        }
        else
        {
            ShowSelectLanguageView_OK?.SetActive(false);
            ShowSelectLanguageView_back?.SetActive(true);
        }
        // Runs in both cases. ShowMainMenu does not hide the language picker, so with appLaunch 1
        // both views are shown.
        ShowMainMenu();
    }

    public void ShowGDPRScreen()
    {
        if (IsActive(gameView)) HideGame();
        HideMainMenu();
        HideSettings();
        HideTermsOfUse();
        Show(GDPR_View);
    }

    public void PauseUnpausePanel(bool isPause)
    {
        // Only the overlay changes here; the game's clock and state are left to the caller.
        if (isPause) Show(gamePauseView);
        else Hide(gamePauseView);
    }

    /// <summary>
    /// Settings, themes, statistics and the finished screen stay as they are; each needs its own
    /// Hide call.
    /// </summary>
    public void ShowMainMenu()
    {
        Show(mainMenuView);
        HideIfActive(gameView);
        HideIfActive(GDPR_View);
    }

    public void HideMainMenu() => HideIfActive(mainMenuView);

    /// <summary>
    /// The pause view is not among the four hidden here; PauseUnpausePanel(false) removes it.
    /// </summary>
    public void ShowGame()
    {
        HideIfActive(mainMenuView);
        HideIfActive(gameFinishedView);
        HideIfActive(outOfLivesView);
        HideIfActive(startNewGameMenuView);
        Show(gameView);
    }

    /// <summary>
    /// Hide passes the call on even when the view is not showing, whereas HideIfActive asks first.
    /// </summary>
    public void HideGame() => Hide(gameView);
    public void ShowGameFinished() => Show(gameFinishedView);
    public void HideGameFinished() => Hide(gameFinishedView);
    public void ShowNewGameOptionsPanel(bool hasUnfinishedGame) => Show(startNewGameMenuView);
    public void HideNewGameOptionsPanel() => Hide(startNewGameMenuView);
    public void ShowSettings() => Show(settingsView);
    public void HideSettings() => HideIfActive(settingsView);
    public void ShowThemes() => Show(themesView);
    public void HideThemes() => HideIfActive(themesView);
    public void ShowOutOfLivesView() => Show(outOfLivesView);
    public void HideOutOfLivesView() => Hide(outOfLivesView);
    public void ShowStatistics() => Show(statisticsView);
    public void HideStatistics() => Hide(statisticsView);
    public void ShowSudokuInfo() => Show(sudokuInfoView);
    public void HideSudokuInfo() => Hide(sudokuInfoView);
    public void ShowTermsOfUse() => Show(termsOfUseView);
    public void HideTermsOfUse() => Hide(termsOfUseView);
    public void ShowSelectLanguageView() => Show(selectLanguageView);
    public void HideSelectLanguageView() => Hide(selectLanguageView);

    // A view the scene did not supply is simply not there to show or hide.
    private static bool IsActive(View? view) => view != null && !view.destroyed && view.IsActive;
    /// <summary>
    /// A field can still refer to a view that was destroyed, so null and destroyed are tested
    /// separately.
    /// </summary>
    private static void Show(View? view) { if (view != null && !view.destroyed) view.Show(); }
    private static void Hide(View? view) { if (view != null && !view.destroyed) view.Hide(); }
    /// <summary>
    /// IsActive is false for null, which is what lets view! stand without another test.
    /// </summary>
    private static void HideIfActive(View? view) { if (IsActive(view)) view!.Hide(); }
}
