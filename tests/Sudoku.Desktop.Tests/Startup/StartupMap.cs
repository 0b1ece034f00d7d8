using Sudoku.Engine;
using Sudoku.Game;
using Sudoku.Desktop.Tests.Looks;

namespace Sudoku.Desktop.Tests.Startup;

/// <summary>
/// Where the start-up screens put their controls and what colour each shows, read from the
/// game's own scenes built without a window (the window lays out the same 1080 x 1920
/// canvas): the loader's splash, then the main scene of a first start inside the consent
/// region, walked through consent, language picker, main menu and settings.
/// </summary>
public sealed class StartupMap
{
    private static readonly Lazy<StartupMap> built = new(() => new StartupMap(), LazyThreadSafetyMode.ExecutionAndPublication);
    public static StartupMap Get => built.Value;

    /// <summary>One control: its canvas rectangle and the colour its own image is painted in.</summary>
    public readonly record struct Control(Rect rect, Color color)
    {
        /// <summary>A point of the control clear of its caption and of its rounded corners.</summary>
        public (float x, float y) Edge => (rect.x + Math.Max(rect.height * 0.3f, 20f), rect.y + rect.height / 2);
        public (float x, float y) Centre => (rect.x + rect.width / 2, rect.y + rect.height / 2);
    }

    private readonly Dictionary<string, Control> controls = new();

    public Control this[string name] => controls.TryGetValue(name, out var c) ? c
        : throw new KeyNotFoundException($"the start-up map has no control '{name}'");

    /// <summary>The splash's background, its bar's track and the bar's own colour.</summary>
    public Color LoaderBackground { get; private set; }
    public Color LoaderBar { get; private set; }

    /// <summary>The theme a first start paints with (the one in force before any choice).</summary>
    public Theme FirstTheme { get; private set; } = null!;
    public int FirstThemeIndex { get; private set; }

    private StartupMap()
    {
        lock (SceneMap.StoreLock)
        {
            using var folder = new TempDir();
            using var game = new HeadlessGame(folder.Path, region: "inside");
            // The loader scene, built the way the host builds it, on a first start's store: it
            // paints in the saved theme, and another test's store may hold another one.
            var loader = new Scene(LoaderScene.Name);
            foreach (var _ in LoaderScene.Build(loader)) { }
            Keep(loader, "Loader", "LoaderTrack", "LoaderBar");
            LoaderBackground = this["Loader"].color;
            LoaderBar = this["LoaderBar"].color;
            var themes = ThemeManager.instace ?? throw new InvalidOperationException("no theme manager");
            FirstTheme = themes.CurrentTheme;
            FirstThemeIndex = Array.IndexOf(themes.themes, FirstTheme);
            game.Settle();
            Keep(game.Scene, "ConsentView", "ConsentPanel", "Consent_Accept", "MainMenu_NewGame", "MainMenu_Settings");
            Check(game.Click("Consent_Accept"), "Consent_Accept");
            game.Settle();
            Keep(game.Scene, "LanguageView", "Language_OK", "Language_Back");
            Check(game.Click("Language_OK"), "Language_OK");
            game.Settle();
            Check(game.Click("MainMenu_Settings"), "MainMenu_Settings");
            game.Settle();
            Keep(game.Scene, "SettingsView", "Settings_Sound", "Settings_WithdrawConsent", "Settings_Back", "MainMenu_Continue");
            // The panel colour the sound switch shows when on (its knob sits at the right).
            Keep(game.Scene, "Settings_SoundToggle", "Settings_SoundOn", "Settings_SoundOff");
            Check(game.Click("Settings_Back"), "Settings_Back");
            game.Settle();
            Check(game.Click("MainMenu_NewGame"), "MainMenu_NewGame");
            game.Settle();
            Keep(game.Scene, "NewGame_Easy");
            Check(game.Click("NewGame_Easy"), "NewGame_Easy");
            game.RunFor(1.5f);
            Keep(game.Scene, "Game_Menu", "Life1", "Life2", "Life3");
            for (int id = 0; id < 81; id++) Keep(game.Scene, CellName(id));
        }
    }

    public static string CellName(int id) => "Cell" + GameScene.BlockIDText(id / 9, id % 9);

    private static void Check(bool tapped, string control)
    {
        if (!tapped) throw new InvalidOperationException($"the headless walk could not tap {control}");
    }

    private void Keep(Scene scene, params string[] names)
    {
        foreach (var n in names)
        {
            var o = scene.FindObject(n) ?? throw new InvalidOperationException($"the scene has no object '{n}'");
            controls[n] = new Control(o.worldRect, o.GetComponent<Image>()?.color ?? Color.Clear);
        }
    }
}
