using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Desktop.Tests.Looks;

/// <summary>
/// Where things are and what colours they take, read from the game's own main scene built
/// without a window (the window lays out the same 1080 x 1920 canvas): the rectangles of the
/// controls the tests click and sample, a few points of each screen that nothing covers, and
/// the three theme records.
/// </summary>
public sealed class SceneMap
{
    /// <summary>The save store is one per process: whoever prepares a folder holds this.</summary>
    public static readonly object StoreLock = new();

    private static readonly Lazy<SceneMap> built = new(() => new SceneMap(), LazyThreadSafetyMode.ExecutionAndPublication);
    public static SceneMap Get => built.Value;

    public Theme[] Themes { get; private set; } = null!;
    private readonly Dictionary<string, Rect> rects = new();
    private readonly Dictionary<string, List<(float x, float y)>> free = new();
    /// <summary>The 81 cells, by row and column.</summary>
    public Rect[,] Cells { get; } = new Rect[9, 9];

    public Rect this[string objectName] => rects.TryGetValue(objectName, out var r) ? r
        : throw new KeyNotFoundException($"the scene has no object '{objectName}' the looks tests know");

    /// <summary>Points of a screen where its own background shows.</summary>
    public IReadOnlyList<(float x, float y)> BackgroundPoints(string view) => free[view];

    private static readonly string[] Named =
    {
        "MainMenu_NewGame", "MainMenu_NewGame_txt", "MainMenu_Settings", "MainMenu_Settings_txt", "MainMenu_Statistics", "MainMenu_Info",
        "MainMenu_Continue", "NewGame_Card", "NewGame_Easy", "NewGame_Cancel", "Settings_Themes", "Settings_Language", "Settings_Back",
        "Settings_Terms", "Settings_Title", "Theme0", "Theme1", "Theme2", "Themes_Back", "Language3", "Language0", "Language_Back",
        "Statistics_Back", "Statistics_Easy", "SudokuInfo_Back", "SudokuInfo_Panel", "TermsOfUse_Back", "TermsOfUse_Panel",
        "Game_Pause", "Game_Menu", "Pause_Card", "Pause_Resume", "Pause_MainMenu", "BoardPanel", "ConsentPanel", "Consent_Accept",
        "OutOfLives_Card", "Finished_NewGame", "Finished_MainMenu",
        "Settings_Statistics", "Settings_Info", "OutOfLives_Restart", "Settings_OneSolution", "Settings_OneSolutionToggle",
        "Number1", "Number2", "Number3", "Number4", "Number5", "Number6", "Number7", "Number8", "Number9", "Undo",
    };

    private static readonly string[] Screens =
    {
        "MainMenuView", "GameView", "SettingsView", "ThemesView", "StatisticsView", "LanguageView", "SudokuInfoView", "TermsOfUseView",
    };

    private SceneMap()
    {
        lock (StoreLock)
        {
            using var folder = new PreparedFolder(1, SupportedLanguage.ENGLISH);
            using var game = new HeadlessGame(folder.Path);
            var theme = ThemeManager.instace ?? throw new InvalidOperationException("no theme manager");
            Themes = theme.themes.ToArray();
            game.Settle();
            game.Click("MainMenu_NewGame");
            game.Settle();
            game.Click("NewGame_Easy");
            game.RunFor(1.5f);
            foreach (var n in Named)
            {
                var o = game.Scene.FindObject(n);
                if (o != null) rects[n] = o.worldRect;
            }
            for (int i = 0; i < 9; i++)
                for (int j = 0; j < 9; j++)
                    Cells[i, j] = game.FindObject("Cell" + GameScene.BlockIDText(i, j)).worldRect;
            foreach (var v in Screens)
            {
                var view = game.Scene.FindObject(v);
                if (view != null) free[v] = FreePoints(view);
            }
        }
    }

    /// <summary>Points of the view, on a coarse grid, that no visible child covers (with a margin).</summary>
    private static List<(float, float)> FreePoints(SceneObject view)
    {
        var covers = new List<Rect>();
        void Walk(SceneObject o, bool isRoot)
        {
            if (!isRoot)
            {
                bool shows = (o.GetComponent<Image>() is { } img && img.enabled && (img.sprite != null || img.color.a > 0.02f || img.borderWidth > 0))
                    || o.GetComponent<TextLabel>() is { enabled: true };
                if (shows) covers.Add(o.worldRect);
            }
            foreach (var c in o.children) Walk(c, false);
        }
        Walk(view, true);
        const float margin = 12;
        var points = new List<(float, float)>();
        for (float y = 40; y < 1900; y += 40)
            for (float x = 10; x < 1075; x += 20)
                if (!covers.Any(r => x > r.x - margin && x < r.xMax + margin && y > r.y - margin && y < r.yMax + margin))
                    points.Add((x, y));
        return points;
    }
}
