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

    public enum Problem { None, GameNotContinued, CannotSave }

    // A damaged board file is found at the game controller's first read, before this component exists.
    private sealed class Damage
    {
        public bool board, flagReadFalse;
        // The data folder the damage was found in: a damage seen in another folder is not this game's.
        public string? folder;
    }

    private static Damage Found => RunContext.Current.Part<Damage>();

    /// <summary>Listens to the run's store from its first read on, before any component exists.</summary>
    internal static void ListenForDamage() => TaggedFileStore.FileDamaged += OnFileDamaged;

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
    private bool cannotSaveShown;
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
        if (why == null && damagedHere && !found.flagReadFalse && !unfinished) why = "the board file was damaged";
        found.board = false;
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
        dialog.Show(problem == Problem.GameNotContinued);
    }

    /// <summary>Closes the dialog; the next waiting problem, if any, takes its place.</summary>
    public void Close()
    {
        Showing = Problem.None;
        dialog.Hide();
        if (waiting.Count > 0) Show(waiting.Dequeue());
    }

    internal void StartNewGameInstead()
    {
        Close();
        InputManager.instance?.ShowNewGameOptionsPanel(false);
    }

    private void Relabel() => dialog.Relabel();
}
