using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// Tells the player, in a short dialog over everything else, when the data folder let them
/// down: an unfinished game that could not be read back (with a way to a new game), or a
/// folder that cannot be written (once per run; play goes on, saves stay in memory).
/// Texts come from <see cref="ExtraTexts"/> in the language in use.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    [ThreadStatic] public static SaveProblemNotice? instance;

    public enum Problem { None, GameNotContinued, CannotSave, DataLost }

    // A damaged board file is found at the game controller's first read, before this component exists.
    private sealed class Damage
    {
        public bool board, flagReadFalse;
        // The data folder the damage was found in: a damage seen in another folder is not this game's.
        public string? folder;
        // Files other than the board set aside in this run and not yet told, in the order found.
        public readonly List<string> lostFiles = new();
        public string? lostFolder;
    }

    private static Damage Found => RunContext.Current.Part<Damage>();

    /// <summary>Listens to the run's store and files from their first read on, before any component exists.</summary>
    internal static void ListenForDamage()
    {
        TaggedFileStore.FileDamaged += OnFileDamaged;
        DataFiles.SetAsideDone += OnSetAside;
    }

    private static void OnSetAside(string fullPath)
    {
        string name = Path.GetFileName(fullPath);
        string? dir = Path.GetDirectoryName(fullPath);
        if (name == SaveTags.BoardFile || LostText(name, ExtraTexts.english) == null) return;
        if (dir == null || TaggedFileStore.Folder == null || dir != Path.TrimEndingDirectorySeparator(TaggedFileStore.Folder)) return;
        var found = Found;
        if (found.lostFolder != TaggedFileStore.Folder) { found.lostFiles.Clear(); found.lostFolder = TaggedFileStore.Folder; }
        if (!found.lostFiles.Contains(name)) found.lostFiles.Add(name);
        if (instance != null && instance.started) instance.Show(Problem.DataLost);
    }

    /// <summary>What the player lost with a file, in words; null for files not worth a word (the window's place).</summary>
    private static string? LostText(string file, ExtraTexts texts)
    {
        var l = LocalizationManager.instance?.currentLocalization;
        return file switch
        {
            SaveTags.SettingsFile => texts.lost_settings,
            SaveTags.EasyFile => string.Format(texts.lost_statistics, l?.easy is { Length: > 0 } e ? e : "Easy"),
            SaveTags.MediumFile => string.Format(texts.lost_statistics, l?.medium is { Length: > 0 } m ? m : "Medium"),
            SaveTags.HardFile => string.Format(texts.lost_statistics, l?.hard is { Length: > 0 } h ? h : "Hard"),
            SaveTags.InsaneFile => string.Format(texts.lost_statistics, l?.insane is { Length: > 0 } x ? x : "Insane"),
            GameApp.PreferencesFileName => texts.lost_privacy,
            LeaderboardService.FileName => texts.lost_leaderboards,
            NotificationService.FileName => texts.lost_reminder,
            EventsFile.FileName => texts.lost_events,
            _ => null,
        };
    }

    private static void OnFileDamaged(string fileName)
    {
        if (fileName != SaveTags.BoardFile) return;
        var found = Found;
        found.board = true;
        found.folder = TaggedFileStore.Folder;
        // A flag that survived as false means no game was in progress: nothing was lost.
        found.flagReadFalse = TaggedFileStore.Exists(SaveTags.IsGameUnfineshed)
            && TaggedFileStore.TryLoad(SaveTags.IsGameUnfineshed, out bool unfinished) && !unfinished;
    }

    internal SaveProblemScreen dialog = null!;
    private bool cannotSaveShown, started;
    private readonly List<string> beingTold = new();
    private readonly Queue<Problem> waiting = new();

    /// <summary>The problem on screen now, None when the dialog is closed.</summary>
    public Problem Showing { get; private set; }

    /// <summary>Null when the saved game can be continued; the board's own test decides.</summary>
    public static string? SavedGameProblem() => Board.SavedGameProblem();

    // ---- the dialog ----

    protected override void Awake()
    {
        if (instance != null && instance != this) { Destroy(this); return; }
        instance = this;
        dialog = SaveProblemScreen.Build(scene, this);
        TaggedFileStore.WriteFailed += OnWriteFailed;
        GameManager.SavedGameUnreadable += OnSavedGameUnreadable;
        LocalizationManager.LanguageChanged += Relabel;
    }

    /// <summary>
    /// At the first activation, after the main menu was set up: an unfinished game that does
    /// not read back whole (every value the continue reads, of its type and in range, with a
    /// solution that is a full grid), or one lost with a damaged board file, is not offered;
    /// the player is told and offered a new game.
    /// </summary>
    protected override void Start()
    {
        bool unfinished = GameManager.instance?.isGameUnfineshed == true;
        string? why = unfinished ? SavedGameProblem() : null;
        var found = Found;
        bool damagedHere = found.board && found.folder == TaggedFileStore.Folder;
        if (why != null) TaggedFileStore.SetAsideDamaged(SaveTags.BoardFile, why);
        else if (damagedHere && !found.flagReadFalse && !unfinished) why = "the board file was damaged";
        found.board = false;
        started = true;
        if (found.lostFolder == TaggedFileStore.Folder && found.lostFiles.Count > 0) Show(Problem.DataLost);
        if (why == null) return;
        DebugLog.Write($"saved game cannot be continued: {why}; a new game is offered instead");
        Show(Problem.GameNotContinued);
    }

    protected override void OnDestroy()
    {
        TaggedFileStore.WriteFailed -= OnWriteFailed;
        GameManager.SavedGameUnreadable -= OnSavedGameUnreadable;
        LocalizationManager.LanguageChanged -= Relabel;
        if (instance == this) instance = null;
    }

    private void OnSavedGameUnreadable() => Show(Problem.GameNotContinued);

    private void OnWriteFailed(string fileName)
    {
        if (cannotSaveShown) return;
        cannotSaveShown = true;
        Show(Problem.CannotSave);
    }

    public void Show(Problem problem)
    {
        if (problem == Problem.None) return;
        if (problem == Problem.DataLost)
        {
            // Each lost file is told once; more found while the notice is up join its list.
            var lost = Found.lostFiles;
            foreach (var f in lost) if (!beingTold.Contains(f)) beingTold.Add(f);
            lost.Clear();
            if (Showing == Problem.DataLost) { Relabel(); return; }
        }
        if (Showing != Problem.None)
        {
            if (Showing != problem && !waiting.Contains(problem)) waiting.Enqueue(problem);
            return;
        }
        Showing = problem;
        if (problem == Problem.GameNotContinued)
        {
            // What cannot be read back is no unfinished game any more: no continue, now or next time.
            var gm = GameManager.instance;
            if (gm != null)
            {
                gm.isGameUnfineshed = false;
                gm.continueGameBTN?.SetActive(false);
            }
            TaggedFileStore.Save(false, SaveTags.IsGameUnfineshed);
        }
        dialog.Show(problem == Problem.GameNotContinued, MessageText());
    }

    /// <summary>Closes the dialog; the next waiting problem, if any, takes its place.</summary>
    public void Close()
    {
        if (Showing == Problem.DataLost) beingTold.Clear();
        Showing = Problem.None;
        dialog.Hide();
        if (waiting.Count > 0) Show(waiting.Dequeue());
    }

    internal void StartNewGameInstead()
    {
        Close();
        InputManager.instance?.ShowNewGameOptionsPanel(false);
    }

    private string MessageText()
    {
        var texts = ExtraTexts.For(LocalizationManager.instance?.userSelectedLaguage ?? SupportedLanguage.ENGLISH);
        return Showing switch
        {
            Problem.GameNotContinued => texts.save_damaged,
            Problem.DataLost => string.Format(texts.save_lost, string.Join(", ", beingTold.Select(f => LostText(f, texts)).OfType<string>())),
            _ => texts.save_unwritable,
        };
    }

    private void Relabel()
    {
        if (Showing != Problem.None) dialog.SetText(MessageText());
    }
}
