using System.Collections;
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Owns the running game: difficulty, lives, hints, clock, notes mode, locked digit,
/// selection and the command history.</summary>
public partial class GameManager : Component
{
    [ThreadStatic] public static GameManager? instance;

    /// <summary>The clock stands still; a tick written but not yet synced goes to the disk now.</summary>
    public bool isGamePause
    {
        get => field;
        set
        {
            if (value && !field) TaggedFileStore.SyncClock();
            field = value;
        }
    }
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
    /// <summary>The main menu's restart of a game lost and left on the out-of-lives screen (its puzzle is saved).</summary>
    public SceneObject? restartLostGameBTN;

    // One delegate for the clock, so the pending-timer test always recognises it.
    private readonly Action updateTime;
    // What a won game still has pending: the victory sweep and the finished screen 3 s later.
    private Coroutine? victorySweep, finishedScreen;

    public GameManager() => updateTime = UpdateTime;

    /// <summary>Plays a sound effect through the audio manager.</summary>
    public static void PlayEffect(string name) => AudioManager.instance?.PlaySound(name);

    /// <summary>The board takes input: a game started and not won, lives left, not paused.
    /// The scene adds its own test that the game screen is on top with no panel open.</summary>
    public bool IsBoardPlayable => gameStarted && !gameFinishedScreen && lives > 0 && !isGamePause;

    protected override void Awake()
    {
        if (instance != null && instance != this) Destroy(gameObject);
        else instance = this;
        CheckIfThereIsUnfinishedGame();
    }

    protected override void OnDestroy()
    {
        TaggedFileStore.SyncClock();
        if (instance == this) instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Minimized or out of sight: the last tick reaches the disk now, not seconds later.
        if (paused) TaggedFileStore.SyncClock();
    }

    private static SudokuViewController? View => SudokuViewController.instance;
    private static UIUX? Bar => UIUX.instance;
    private static ViewManager? Views => ViewManager.instace;

    // ---- main menu ----

    public void InitView()
    {
        AdjastMainMenuButtons();
        Views?.InitView();
    }

    private void CheckIfThereIsUnfinishedGame()
    {
        if (!TaggedFileStore.Exists(SaveTags.IsGameUnfineshed))
        {
            isGameUnfineshed = false;
            TaggedFileStore.Save(false, SaveTags.IsGameUnfineshed);
            return;
        }
        if (!TaggedFileStore.TryLoad(SaveTags.IsGameUnfineshed, out bool unfinished)) return;
        isGameUnfineshed = unfinished;
        if (unfinished)
        {
            if (!TaggedFileStore.Exists(SaveTags.Lives))
            {
                lives = 3;
                return;
            }
            if (!TaggedFileStore.TryLoad(SaveTags.Lives, out int savedLives)) return;
            lives = savedLives;
            // No play leaves lives below 0 or above 3: that game is damaged, not lost, and the player is told.
            if (lives < 0 || lives > 3) TaggedFileStore.SetAsideDamaged(SaveTags.BoardFile, $"{lives} lives");
        }
        if (lives > 0 && lives <= 3) return;
        isGameUnfineshed = false;
        TaggedFileStore.Save(false, SaveTags.IsGameUnfineshed);
    }

    private void AdjastMainMenuButtons()
    {
        CheckIfThereIsUnfinishedGame();
        if (isGameUnfineshed
            && TaggedFileStore.TryLoad(SaveTags.GameTime, out int savedTime)
            && TaggedFileStore.TryLoad(SaveTags.Difficulty, out int savedDifficulty))
        {
            gameTime = savedTime;
            difficulty = (Difficulty)savedDifficulty;
            LocalizationManager.instance?.AssignDifficultyModeTextToTextfields(difficulty, GetTimeString(gameTime));
            continueGameBTN?.SetActive(true);
        }
        else
        {
            // Also when the saved game cannot be described: a continue that cannot load is not offered.
            continueGameBTN?.SetActive(false);
        }
        restartLostGameBTN?.SetActive(CanRestartLostGame());
    }

    /// <summary>A lost game cannot be continued (no lives), but its puzzle is saved and can be played again.</summary>
    private bool CanRestartLostGame() =>
        !isGameUnfineshed && TaggedFileStore.Exists(SaveTags.Lives)
        && TaggedFileStore.TryLoad(SaveTags.Lives, out int savedLives) && savedLives <= 0
        && Board.SavedGameProblem() == null;

    /// <summary>Whole seconds as "mm : ss", or "hh : mm : ss" from one hour on.</summary>
    public static string GetTimeString(int t)
    {
        int hours = t / 3600;
        int minutes = t / 60 % 60;
        int seconds = t % 60;
        return t < 3600
            ? $"{minutes:00} : {seconds:00}"
            : $"{hours:00} : {minutes:00} : {seconds:00}";
    }

    // ---- starting a game ----

    public void StartNewGame(Difficulty difficulty)
    {
        this.difficulty = difficulty;
        SetGameValues(GameType.NEW_GAME);
    }

    public void RestartGame()
    {
        if (!TaggedFileStore.TryLoad(SaveTags.Difficulty, out int savedDifficulty)) return;
        difficulty = (Difficulty)savedDifficulty;
        SetGameValues(GameType.RESTART_GAME);
    }

    public void ContinueGame() => SetGameValues(GameType.CONTINUE_GAME);

    /// <summary>Raised when a restart or continue found the saved game unreadable; the game stays on
    /// the menu and is no longer offered, and the scene tells the player.</summary>
    public static event Action? SavedGameUnreadable
    {
        add => RunContext.Current.Part<Listeners>().savedGameUnreadable += value;
        remove => RunContext.Current.Part<Listeners>().savedGameUnreadable -= value;
    }

    private sealed class Listeners { public Action? savedGameUnreadable; }

    private void SetGameValues(GameType gameType)
    {
        CancelWonGamePending();
        var board = Board.instance;
        switch (gameType)
        {
            case GameType.CONTINUE_GAME:
                LoadGameValues();
                board?.ContinueGame();
                if (board != null && !board.savedGameLoaded) { GiveUpSavedGame(); return; }
                break;
            case GameType.RESTART_GAME:
                ResetCounters();
                SaveGameValues();
                board?.RestartGame();
                if (board != null && !board.savedGameLoaded) { GiveUpSavedGame(); return; }
                break;
            default:
                ResetCounters();
                SaveGameValues();
                Board.instance?.StartNewGame(difficulty);
                break;
        }
        gameFinishedScreen = false;
        isNotesOn = false;
        isGamePause = true;
        gameStarted = true;
        lockedNumber = 0;
        InitCommandList();
        InitSelectedBlock();
        Bar?.UpdateNumberInputView(false, 0);
        UpdateHintsNotesAndlives();
        AdjastMainMenuButtons();
        MorvaneManager.instance?.UserProfile_IncrementGamesStarted();
        ClosePauseOverlay();
        Views?.ShowGame();
        var hub = MorvaneManager.instance;
        hub?.Ads_ShowInterstitial();
        // The services hub starts the clock; without one, or when it did not, the game must still run.
        if (hub == null || isGamePause || !IsInvoking(updateTime)) StartClock();
        View?.HideRevealBlocks(false);
        Bar?.ShowHideKeydots(true);
    }

    // A game whose grids or cells cannot be read is not started on a half-loaded board.
    private void GiveUpSavedGame()
    {
        DebugLog.Write("The saved game could not be loaded; it is no longer offered");
        isGameUnfineshed = false;
        TaggedFileStore.Save(false, SaveTags.IsGameUnfineshed);
        AdjastMainMenuButtons();
        RunContext.Current.Part<Listeners>().savedGameUnreadable?.Invoke();
    }

    private void ResetCounters()
    {
        gameTime = 0;
        hints = 1;
        lives = 3;
        isGameUnfineshed = true;
    }

    private void LoadGameValues()
    {
        if (!TaggedFileStore.Exists(SaveTags.BoardFile)) return;
        if (!TaggedFileStore.TryLoad(SaveTags.Hints, out int savedHints)) return;
        hints = savedHints;
        if (!TaggedFileStore.TryLoad(SaveTags.Lives, out int savedLives)) return;
        lives = savedLives;
        if (!TaggedFileStore.TryLoad(SaveTags.GameTime, out int savedTime)) return;
        gameTime = savedTime;
        if (!TaggedFileStore.TryLoad(SaveTags.Difficulty, out int savedDifficulty)) return;
        difficulty = (Difficulty)savedDifficulty;
    }

    private void SaveGameValues()
    {
        TaggedFileStore.Save(hints, SaveTags.Hints);
        TaggedFileStore.Save(lives, SaveTags.Lives);
        TaggedFileStore.Save(gameTime, SaveTags.GameTime);
        TaggedFileStore.Save((int)difficulty, SaveTags.Difficulty);
        TaggedFileStore.Save(isGameUnfineshed, SaveTags.IsGameUnfineshed);
    }

    private void InitCommandList()
    {
        m_curCommandIndex = 0;
        m_commandList = new List<IInputCommand>();
    }

    private void InitSelectedBlock()
    {
        currentSelectedBlockID = 0;
        block_i = 0;
        block_j = 0;
        View?.InitSudokuView();
    }

    private void UpdateHintsNotesAndlives()
    {
        ThemeManager.instace?.UpdateRemainingLives(lives);
        ThemeManager.instace?.UpdateHintBTN(hints);
        Bar?.EnableDisableUndoBTN(false);
        ThemeManager.instace?.UpdateNotesBTN(isNotesOn);
    }

    // ---- the clock ----

    public void StartClock()
    {
        // A game out of lives is not playable: a skipped or missing extra-life video leaves it stopped.
        if (gameStarted && lives <= 0) { StopClock(); return; }
        isGamePause = false;
        if (IsInvoking(updateTime)) CancelInvoke();
        InvokeRepeating(updateTime, 0f, 1f);
    }

    public void StopClock()
    {
        isGamePause = true;
        if (IsInvoking(updateTime)) CancelInvoke();
    }

    private void UpdateTime()
    {
        if (isGamePause) return;
        if (gameTime < SavedGameCheck.MaxGameTime) gameTime += 1;
        TaggedFileStore.SaveClock(gameTime, SaveTags.GameTime);
        if (timer_gui != null) timer_gui.text = GetTimeString(gameTime);
    }

    public void PauseUnpauseTimer()
    {
        // Pausing belongs to a running game; it never reveals a lost or won board.
        if (!gameStarted || gameFinishedScreen || lives <= 0) return;
        isGamePause = !isGamePause;
        View?.HideRevealBlocks(isGamePause);
        Bar?.ShowHideKeydots(!isGamePause);
        Views?.PauseUnpausePanel(isGamePause);
    }

    // ---- end of a game ----

    public void GameOver()
    {
        StopClock();
        View?.HideRevealBlocks(true);
        Bar?.ShowHideKeydots(false);
        Views?.ShowOutOfLivesView();
    }

    public void OnFinishingGame()
    {
        isGameUnfineshed = false;
        TaggedFileStore.Save(false, SaveTags.IsGameUnfineshed);
        AdjastMainMenuButtons();
        isGamePause = true;
        CancelInvoke();
        gameStarted = false;
        gameFinishedScreen = true;
        gametimeString = GetTimeString(gameTime);
        MorvaneManager.instance?.UserProfile_IncrementGamesFinished();
        StatisticsManager.instance?.SubmitNewGameStats(difficulty, gameTime);
        MorvaneManager.instance?.GameServices_ReportScoreToBestTime((int)difficulty, gameTime);
        var view = View;
        if (view != null) victorySweep = StartCoroutine(view.PlayNewGameAnimation());
        finishedScreen = StartCoroutine(ShowGameFinished(3f));
    }

    /// <summary>Leaving a won game before its finished screen, or starting another, drops what
    /// the win still had pending; the win itself was counted at once.</summary>
    private void CancelWonGamePending()
    {
        if (finishedScreen is { finished: false } f) StopCoroutine(f);
        if (victorySweep is { finished: false } v) StopCoroutine(v);
        finishedScreen = victorySweep = null;
    }

    public IEnumerator ShowGameFinished(float time)
    {
        isGamePause = true;
        yield return new WaitForSeconds(time);
        PlayEffect("sound_win");
        Views?.ShowGameFinished();
    }

    public void RewardHints()
    {
        hints = 1;
        TaggedFileStore.Save(hints, SaveTags.Hints);
        MorvaneManager.instance?.UserProfile_IncrementRewardedHintsUsed();
        ThemeManager.instace?.UpdateHintBTN(hints);
    }

    public void RewardLives()
    {
        lives = 1;
        TaggedFileStore.Save(lives, SaveTags.Lives);
        Views?.HideOutOfLivesView();
        View?.HideRevealBlocks(false);
        Bar?.ShowHideKeydots(true);
        MorvaneManager.instance?.UserProfile_IncrementRevivedGames();
        ThemeManager.instace?.UpdateRemainingLives(lives);
    }

    // ---- screens and services ----


    public void HideGameFinished() => Views?.HideGameFinished();

    public void ShowNewGameOptionsPanel(bool hasUnfinishedGame)
    {
        isGamePause = true;
        Views?.ShowNewGameOptionsPanel(false);
    }

    public void HideNewGameOptionsPanel()
    {
        if (gameStarted) isGamePause = false;
        Views?.HideNewGameOptionsPanel();
    }

    public void ShowSettings()
    {
        isGamePause = true;
        Views?.ShowSettings();
    }

    public void HideSettings()
    {
        Views?.HideSettings();
        if (gameStarted) isGamePause = false;
    }

    public void ShowThemes()
    {
        isGamePause = true;
        View?.HideRevealBlocks(true);
        Bar?.ShowHideKeydots(false);
        Views?.ShowThemes();
    }

    public void HideThemes()
    {
        isGamePause = false;
        View?.HideRevealBlocks(false);
        Bar?.ShowHideKeydots(true);
        Views?.HideThemes();
    }

    public void ShowMainMenu(bool isGameFinished)
    {
        if (isGameFinished)
        {
            Views?.HideGameFinished();
            gameFinishedScreen = false;
        }
        else
        {
            isGamePause = true;
            CancelInvoke();
            if (finishedScreen != null) gameFinishedScreen = false;
            CancelWonGamePending();
            AdjastMainMenuButtons();
        }
        // Leaving for the menu from the pause overlay must not leave the overlay behind.
        ClosePauseOverlay();
        Views?.ShowMainMenu();
    }

    public void HideMainMenu() => Views?.HideMainMenu();
    public void ShowGame() => Views?.ShowGame();
    public void HideGame() => Views?.HideGame();
    public void ShowStatistics() => Views?.ShowStatistics();
    public void HideStatistics() => Views?.HideStatistics();
    public void ShowTermsOfUse() => Views?.ShowTermsOfUse();
    public void HideTermsOfUse() => Views?.HideTermsOfUse();
    public void ShowSelectLanguageView() => Views?.ShowSelectLanguageView();
    public void HideSelectLanguageView() => Views?.HideSelectLanguageView();

    public void ShowLeaderboard(Difficulty selected_difficulty) =>
        MorvaneManager.instance?.GameServices_ShowLeaderboard((int)selected_difficulty);

    public void ShowLeaderboard() => MorvaneManager.instance?.GameServices_ShowLeaderboard((int)difficulty);
    public void ShareGame() => MorvaneManager.instance?.Social_ShareURL();
    public void ShareGameOnEndGame() => MorvaneManager.instance?.Social_ShareURLOnEndGame();
    public void OpenStore() => MorvaneManager.instance?.Social_OpenStore();

    /// <summary>Hides the pause overlay when it is up (a game started or the menu opened from it).</summary>
    private static void ClosePauseOverlay()
    {
        var views = Views;
        if (views != null && views.IsPauseViewActive) views.PauseUnpausePanel(false);
    }
}
