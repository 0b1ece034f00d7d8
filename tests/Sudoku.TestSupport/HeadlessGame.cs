using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.TestSupport;

/// <summary>
/// The whole game without a window, for tests: a data folder (temporary unless given),
/// in-memory preferences, a seeded random, headless system services and an audio device that
/// lists the clips played. The main scene is built and started through <see cref="GameApp"/>
/// on a run of its own (a restart is a new run, as a new process would be); time moves only
/// when the test steps it. A game belongs to the thread that made it.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly bool ownsFolder;
    private readonly int seed;
    private readonly Action? beforeStart;
    private readonly Action<EngineHost>? bootFrame;

    public string DataFolder { get; }
    public GameOptions Options { get; private set; }
    public MemoryPreferenceStore Preferences { get; }
    public HeadlessSystemServices System { get; } = new();
    public RecordingAudioDevice Audio { get; } = new();
    public RecordingLog Log { get; } = new();
    public EngineHost Host { get; private set; } = null!;
    /// <summary>The run in progress: its services, options and save store.</summary>
    public RunContext Context => Host.context;
    public Scene Scene => Host.ActiveScene ?? throw new InvalidOperationException("the main scene is not running");

    /// <param name="dataFolder">Folder of the save files; null makes a temporary one, removed on dispose.</param>
    /// <param name="region">The region answer: "inside", "outside" or "unknown".</param>
    /// <param name="beforeStart">Runs on each new run before the game starts (a run's own clock, say).</param>
    /// <param name="log">Where the log lines go instead of <see cref="Log"/>.</param>
    /// <param name="bootFrame">Runs after each frame of a start, the loader's splash included (a check that draws them).</param>
    public HeadlessGame(string? dataFolder = null, int seed = 12345, string region = "outside",
        MemoryPreferenceStore? preferences = null, Action? beforeStart = null, ILog? log = null,
        HeadlessSystemServices? system = null, Action<EngineHost>? bootFrame = null)
    {
        if (system != null) System = system;
        this.beforeStart = beforeStart;
        this.bootFrame = bootFrame;
        ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "sudoku-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        this.seed = seed;
        Preferences = preferences ?? new MemoryPreferenceStore();
        Options = new GameOptions(DataFolder)
        {
            region = region,
            preferences = Preferences,
            system = System,
            audio = Audio,
            log = log ?? Log,
            textMeasurer = new ApproximateTextMeasurer(),
        };
        Boot();
    }

    private void Boot()
    {
        ClearStatics();
        var run = new RunContext().MakeCurrent();
        beforeStart?.Invoke();
        Host = GameApp.CreateHost(Options with { random = new SystemRandom(seed) }, run);
        for (int n = 0; n < 1200 && Host.ActiveScene?.name != GameScene.Name; n++)
        {
            Host.Step(FrameSeconds);
            bootFrame?.Invoke(Host);
        }
        if (Host.ActiveScene?.name != GameScene.Name) throw new InvalidOperationException("the main scene did not load");
        Step();
    }

    /// <summary>One frame.</summary>
    public void Step(float dt = FrameSeconds) => Host.Step(dt);

    /// <summary>Advances the game by the given seconds in frames of 1/60 s.</summary>
    public void RunFor(float seconds)
    {
        int frames = Math.Max(1, (int)Math.Ceiling(seconds / FrameSeconds - 1e-6));
        for (int n = 0; n < frames; n++) Host.Step(FrameSeconds);
    }

    /// <summary>Lets view fades and short animations finish.</summary>
    public void Settle() => RunFor(0.3f);

    public SceneObject FindObject(string name) =>
        Scene.FindObject(name) ?? throw new ArgumentException($"no object named '{name}' in the scene");

    /// <summary>Gives the scene the canvas a window of that many pixels shows (as the desktop
    /// window does each frame) and lets it lay itself out; returns the canvas size in units.</summary>
    public (int w, int h) SizeWindow(int windowWidth, int windowHeight, float density = 1f)
    {
        float s = CanvasScale.For(windowWidth, windowHeight, density);
        Context.Density = density;
        int w = Math.Max(1, (int)MathF.Round(windowWidth / s)), h = Math.Max(1, (int)MathF.Round(windowHeight / s));
        Context.ScreenWidth = w;
        Context.ScreenHeight = h;
        Context.UiScale = s;
        Step();
        Step(); // anchors and grids follow their parents one frame later
        return (w, h);
    }

    /// <summary>Canvas centres of the named controls and of the 81 cells ("cell0" .. "cell80"),
    /// for scripts that click the real window.</summary>
    public Dictionary<string, (float x, float y)> ClickMap(params string[] names)
    {
        var d = new Dictionary<string, (float, float)>();
        foreach (var name in names)
        {
            var r = FindObject(name).worldRect;
            d[name] = (r.x + r.width / 2, r.y + r.height / 2);
        }
        for (int k = 0; k < 81; k++)
        {
            var r = FindObject("Cell" + GameScene.BlockIDText(k / 9, k % 9)).worldRect;
            d["cell" + k] = (r.x + r.width / 2, r.y + r.height / 2);
        }
        return d;
    }

    /// <summary>The component T on the object of that name.</summary>
    public T Find<T>(string name) where T : class =>
        FindObject(name).GetComponent<T>() ?? throw new ArgumentException($"'{name}' has no {typeof(T).Name}");

    /// <summary>Clicks the middle of the named object as a player would: whatever lies on top
    /// there takes the click. Returns whether the named object's button took it.</summary>
    public bool Click(string objectName) => Click(FindObject(objectName).GetComponentInParent<Button>()
        ?? throw new ArgumentException($"'{objectName}' is not a button"));

    public bool Click(Button button)
    {
        var r = button.gameObject.worldRect;
        float x = r.x + r.width / 2, y = r.y + r.height / 2;
        var hit = Scene.input.HitTestButton(x, y);
        int before = button.tapCount;
        Scene.input.Click(x, y);
        Step();
        return ReferenceEquals(hit, button) && button.tapCount > before;
    }

    /// <summary>Holds the pointer on the named button for the long press.</summary>
    public void LongPress(string objectName)
    {
        var b = FindObject(objectName).GetComponentInParent<Button>()!;
        var r = b.gameObject.worldRect;
        float x = r.x + r.width / 2, y = r.y + r.height / 2;
        Scene.input.PointerDown(x, y, PointerButton.Left);
        RunFor(SceneInput.LongPressSeconds + 0.05f);
        Scene.input.PointerUp(x, y, PointerButton.Left);
        Step();
    }

    public void Key(Key key, KeyModifiers mods = KeyModifiers.None)
    {
        Scene.input.KeyDown(key, mods);
        Step();
    }

    /// <summary>Closes the app and opens it again on the same data folder: the scene is torn
    /// down (every component destroyed), statics cleared, the store reopened from disk.</summary>
    public void Restart()
    {
        Shutdown();
        Boot();
    }

    private void Shutdown()
    {
        var scene = Host.ActiveScene;
        Host.context.MakeCurrent();
        if (scene != null)
        {
            TaggedFileStore.Commit();
            scene.Destroy();
        }
        ClearStatics();
    }

    /// <summary>Managers clear their own field when destroyed; this catches any left behind.</summary>
    private static void ClearStatics()
    {
        GameManager.instance = null;
        LocalizationManager.instance = null;
        UIUX.instance = null;
        AudioManager.instance = null;
        ThemeManager.instace = null;
        UIScaler.instance = null;
        GDPRManager.instance = null;
        Board.instance = null;
        SudokuViewController.instance = null;
        InputManager.instance = null;
        ViewManager.instace = null;
        StatisticsManager.instance = null;
        MorvaneManager.instance = null;
        GameScreens.instance = null;
        KeyboardController.instance = null;
    }

    public void Dispose()
    {
        Shutdown();
        if (ownsFolder)
        {
            try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
