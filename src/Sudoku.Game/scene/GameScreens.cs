using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>One screen of the main scene as the keyboard sees it: its view, what Escape does
/// there (null: nothing) and its controls in focus order.</summary>
public sealed class ScreenEntry
{
    public string name = "";
    public View view = null!;
    public Action? back;
    /// <summary>Escape is refused while this says so (the first-start language screen has no back control).</summary>
    public Func<bool>? backAvailable;
    public readonly List<Button> controls = new();
    public bool isGame;
}

/// <summary>
/// The screens in drawing order (later ones lie on top). Answers which screen is on top and
/// whether the board may take input: only while the game is playable and nothing covers it.
/// </summary>
public sealed class GameScreens : Component
{
    [ThreadStatic] public static GameScreens? instance;

    public readonly List<ScreenEntry> screens = new();
    public ScreenEntry? game;

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The topmost shown screen, or null when none is. The services' own screens
    /// (video, best times, rating, messages) are roots made on demand and lie over all of ours.</summary>
    public ScreenEntry? Top
    {
        get
        {
            var overlay = TopServiceScreen();
            if (overlay != null) return overlay;
            for (int k = screens.Count - 1; k >= 0; k--)
                if (screens[k].view != null && screens[k].view.IsActive) return screens[k];
            return null;
        }
    }

    /// <summary>Names that end the services' close-like controls: Escape presses the first found.</summary>
    private static readonly string[] backNames = { "CloseBTN", "LaterBTN", "OkBTN", "SkipBTN" };
    private readonly Dictionary<SceneObject, ScreenEntry> serviceScreens = new();

    private ScreenEntry? TopServiceScreen()
    {
        SceneObject? root = null;
        foreach (var r in scene.roots)
            if (!r.destroyed && r.activeSelf && r.GetComponent<ServiceUi.Overlay>() != null) root = r;
        foreach (var gone in serviceScreens.Keys.Where(k => k.destroyed).ToList()) serviceScreens.Remove(gone);
        if (root == null) return null;
        if (!serviceScreens.TryGetValue(root, out var entry))
        {
            entry = new ScreenEntry { name = root.name, view = null! };
            var owner = root;
            entry.back = () =>
            {
                var close = owner.GetComponentsInChildren<Button>(includeInactive: false)
                    .FirstOrDefault(b => backNames.Any(n => b.gameObject.name.EndsWith(n, StringComparison.Ordinal)));
                close?.FireTap();
            };
            serviceScreens[root] = entry;
        }
        entry.controls.Clear();
        entry.controls.AddRange(root.GetComponentsInChildren<Button>(includeInactive: false));
        return entry;
    }

    /// <summary>The running game accepts moves: started, not won, lives left, not paused.</summary>
    public static bool IsBoardPlayable
    {
        get
        {
            var gm = GameManager.instance;
            return gm != null && gm.gameStarted && !gm.gameFinishedScreen && gm.lives > 0 && !gm.isGamePause;
        }
    }

    /// <summary>A tap or key may change the board: the game is playable and its screen is on top.</summary>
    public static bool BoardTakesInput
    {
        get
        {
            var s = instance;
            return s != null && IsBoardPlayable && s.game != null && ReferenceEquals(s.Top, s.game);
        }
    }

    /// <summary>Wraps a board action so that it runs only while the board takes input.</summary>
    public static Action Gated(Action action) => () => { if (BoardTakesInput) action(); };
}
