using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>One screen, dialog or notice as the keyboard sees it: what Escape does there
/// (back), what Enter does with no control in focus (confirm), and its controls in focus order.</summary>
public sealed class ScreenEntry
{
    public string name = "";
    /// <summary>The view that shows and hides it; null for dialogs that live while their root does.</summary>
    public View? view;
    public SceneObject root = null!;
    public Action? back;
    public Action? confirm;
    /// <summary>Escape is refused while this says so (the first-start language screen has no back control).</summary>
    public Func<bool>? backAvailable;
    public readonly List<Button> controls = new();
    public bool isGame;
    /// <summary>Keys of this screen beyond Escape, Enter and Tab (P resumes from the pause).</summary>
    public Dictionary<Key, Action>? shortcuts;

    public bool IsShown => !root.destroyed && (view != null ? view.IsActive : root.activeSelf);

    public bool CanGoBack => back != null && (backAvailable == null || backAvailable());
}

/// <summary>
/// The screen stack: every screen, dialog and notice of the main scene, each a root object.
/// The top one is the shown entry whose root is drawn last; the board takes input only while
/// the game is playable and its screen is on top.
/// </summary>
public sealed class GameScreens : Component
{
    [ThreadStatic] public static GameScreens? instance;

    public readonly List<ScreenEntry> screens = new();
    private readonly Dictionary<SceneObject, ScreenEntry> byRoot = new();
    public ScreenEntry? game;
    internal ThemedInk ink = null!;
    internal SceneTextLabels texts = null!;

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Add(ScreenEntry entry)
    {
        screens.RemoveAll(e => e.root.destroyed);
        foreach (var gone in byRoot.Keys.Where(k => k.destroyed).ToList()) byRoot.Remove(gone);
        screens.Add(entry);
        byRoot[entry.root] = entry;
    }

    /// <summary>The topmost shown screen, or null when none is.</summary>
    public ScreenEntry? Top
    {
        get
        {
            var roots = scene.roots;
            for (int k = roots.Count - 1; k >= 0; k--)
                if (byRoot.TryGetValue(roots[k], out var e) && e.IsShown) return e;
            return null;
        }
    }

    public ScreenEntry? Find(string name)
    {
        foreach (var e in screens) if (e.name == name && !e.root.destroyed) return e;
        return null;
    }

    /// <summary>A tap or key may change the board: the game is playable and its screen is on top.</summary>
    public static bool BoardTakesInput
    {
        get
        {
            var s = instance;
            return s != null && GameManager.instance?.IsBoardPlayable == true && s.game != null && ReferenceEquals(s.Top, s.game);
        }
    }

    /// <summary>Wraps a board action so that it runs only while the board takes input.</summary>
    public static Action Gated(Action action) => () => { if (BoardTakesInput) action(); };
}
