using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// The main scene "Game": the managers in their creation order, then the screens, each built
/// in a file of its own under screens/. Canvas 1080 x 1920 layout units, y down; screens
/// listed later lie on top of earlier ones.
/// </summary>
public static partial class GameScene
{
    public const string Name = "Game";
    public const int BuildIndex = 1;

    const float W = 1080f, H = 1920f, M = 40f;
    // Menus and rows stop growing here, so a line never runs across a wide window.
    const float MenuWidth = 800f, RowWidth = 1000f;

    /// <summary>The text of a cell's save tags: row and column, fixed for good.</summary>
    public static string BlockIDText(int i, int j) => $"_r{i}c{j}";

    public static IEnumerable<float> Build(Scene scene) => new Builder(scene).Run();

    private sealed partial class Builder
    {
        readonly Scene scene;
        readonly SceneKit kit;
        GameManager gm = null!;
        LocalizationManager loc = null!;
        UIUX uiux = null!;
        AudioManager audio = null!;
        Board boardManager = null!;
        ThemeManager theme = null!;
        UIScaler scaler = null!;
        SudokuViewController svc = null!;
        ViewManager views = null!;
        StatisticsManager stats = null!;
        MorvaneManager morvane = null!;
        GameScreens screens = null!;
        KeyboardController keyboard = null!;
        InputManager input = null!;

        public Builder(Scene scene)
        {
            this.scene = scene;
            kit = new SceneKit(scene);
        }

        public IEnumerable<float> Run()
        {
            Managers();
            yield return 0.1f;
            MainMenu();
            yield return 0.2f;
            Game();
            yield return 0.5f;
            Pause();
            OutOfLives();
            Finished();
            NewGameMenu();
            yield return 0.6f;
            Settings();
            Themes();
            Statistics();
            yield return 0.8f;
            SudokuInfo();
            TermsOfUse();
            Language();
            Consent();
            Overlays();
            yield return 1f;
        }

        // ------------------------------------------------------------------ managers

        /// <summary>Creation order is tree order: the theme manager reads the four before it.</summary>
        void Managers()
        {
            T Manager<T>() where T : Component, new() => scene.CreateObject(typeof(T).Name).AddComponent<T>();

            gm = Manager<GameManager>();
            loc = Manager<LocalizationManager>();
            uiux = Manager<UIUX>();
            audio = Manager<AudioManager>();
            theme = Manager<ThemeManager>();
            scaler = Manager<UIScaler>();
            Manager<GDPRManager>();
            boardManager = Manager<Board>();
            svc = Manager<SudokuViewController>();
            input = Manager<InputManager>();
            views = Manager<ViewManager>();
            stats = Manager<StatisticsManager>();
            morvane = Manager<MorvaneManager>();

            var services = scene.CreateObject("SceneServices");
            screens = services.AddComponent<GameScreens>();
            kit.ink = screens.ink = services.AddComponent<ThemedInk>();
            kit.texts = screens.texts = services.AddComponent<SceneTextLabels>();
            kit.stack = screens;
            keyboard = services.AddComponent<KeyboardController>();
            keyboard.input = input;
            kit.themes = theme;

            // Configuration records supplied with the scene.
            theme.themes = Sudoku.Game.Themes.CreateAll();
            theme.notesOnBTN = Pictures.NotesOn;
            theme.notesOffBTN = Pictures.NotesOff;
            theme.livesSprite = Pictures.Life;
            theme.lostLiveSprite = Pictures.LostLife;
            loc.english = Languages.english; loc.spanish = Languages.spanish; loc.italian = Languages.italian;
            loc.greek = Languages.greek; loc.cyprus = Languages.cyprus; loc.portuguese = Languages.portuguese;
            loc.currentLocalization = Languages.english;
            audio.sounds = SoundSynth.CreateNormalSet();
            audio.christmass_sounds = SoundSynth.CreateChristmasSet();
        }

        /// <summary>A full screen or overlay view on the screen stack; the buttons made after it are its focus order.</summary>
        (View view, SceneObject root) Screen(string viewName, string name, Fill fill, Action? back, Action? confirm = null)
        {
            var e = kit.Screen(viewName, name, fill, back, confirm);
            return (e.view!, e.root);
        }

        /// <summary>A centred card on an overlay view.</summary>
        SceneObject Card(SceneObject view, float y, float h, string name) => kit.Card(name + "_Card", view, y, W - 200, h);

        static TextRef Key(Func<Localization, string> key) => TextRef.Key(key);
        static TextRef More(Func<ExtraTexts, string> text) => TextRef.More(text);

        /// <summary>Title bar of a full screen: a round back control at the left and the title.</summary>
        TextLabel Header(SceneObject screen, string name, Action? back, out Button? backButton)
        {
            backButton = null;
            if (back != null)
            {
                backButton = kit.Button(name + "_Back", screen, new Rect(M, 60, 120, 120), back, Fill.Panel, 60);
                kit.Label(name + "_Back_txt", backButton.gameObject, new Rect(0, 0, 120, 120), "<", 64, Ink.OnPanel);
            }
            return kit.Label(name + "_Title", screen, Place.Across(60, 120, 180), "", 64, Ink.Heading);
        }

        /// <summary>A full-width row button with a caption at its left.</summary>
        (Button button, TextLabel text) Row(string name, SceneObject parent, float y, Action onTap, float h = 120)
        {
            var b = kit.Button(name, parent, Place.Across(y, h, M, RowWidth), onTap, Fill.Panel, 32);
            var t = kit.Label(name + "_txt", b.gameObject, new Rect(40, 10, W - 2 * M - 260, h - 20), "", 46, Ink.OnPanel, TextAlign.Left);
            return (b, t);
        }

        /// <summary>Drawn over everything: the keyboard focus frame.</summary>
        void Overlays()
        {
            kit.current = null;
            var focus = kit.Frame("FocusFrame", null, new Rect(0, 0, 10, 10), 28, 8, ThemeFrames.Focus);
            focus.gameObject.SetActive(false);
            keyboard.focusFrame = focus;
            scene.CreateObject("SaveProblemNotice").AddComponent<SaveProblemNotice>();
        }
    }
}
