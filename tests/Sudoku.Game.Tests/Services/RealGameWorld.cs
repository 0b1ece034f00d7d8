/*
 * Builds the full main scene in a temporary data folder and drives it frame by frame, so tests can
 * click real controls and read the results. Launch sets up the platform services, builds the
 * scene, hands it to an EngineHost and runs half a second. Restart saves, destroys the scene and
 * launches again on the same folder and preference store. Platform settings and manager singletons
 * are static, so one world at a time can be live, and Dispose must run to clear them.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Services;

/// <summary>The real main scene, built by the game's own builder on a manual clock.</summary>
public sealed class RealGameWorld : IDisposable
{
    public readonly string dir;
    /// <summary>
    /// Created by a field initialiser, so it exists before the constructor body changes any
    /// platform service; Dispose calls Restore on it.
    /// </summary>
    private readonly PlatformSnapshot found = new();
    public readonly MemoryPreferenceStore prefs = new();
    public readonly HeadlessSystemServices system = new();
    public readonly ListLog log = new();
    public EngineHost host = null!;
    public int region;
    private RunContext run = null!;

    public Scene scene => host.ActiveScene!;
    public GameManager gm => GameManager.instance!;
    public MorvaneManager hub => MorvaneManager.instance!;

    /// <param name="pastFirstLaunch">Start once before, so the first-launch language choice is not in the way.</param>
    public RealGameWorld(int region, bool pastFirstLaunch = false, bool launch = true)
    {
        this.region = region;
        dir = Path.Combine(Path.GetTempPath(), "sudoku-services-real-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // With launch false, host stays null, so scene, Run, Find and Click fail until Launch has
        // been called.
        if (!launch) return;
        Launch();
        if (pastFirstLaunch) Restart();
    }

    /// <summary>Platform services, data folder and stand-ins as a fresh start of the app finds them.</summary>
    public void PreparePlatform()
    {
        // Managers of an earlier run must be gone before the new scene is built, or its objects
        // could find the old instances.
        ClearStatics();
        run = new RunContext().MakeCurrent();
        Platform.Preferences = prefs;
        Platform.System = system;
        Platform.Log = log;
        Platform.Random = new SystemRandom(11);
        Platform.Audio = NullAudioDevice.Instance;
        Platform.TextMeasurer = new ApproximateTextMeasurer();
        TaggedFileStore.Use(dir);
        RegionProbe.Answer = region;
        RewardedVideoService.ready = true;
        RewardedVideoService.videoSeconds = 5f;
    }

    public void Launch()
    {
        PreparePlatform();
        var scene = new Scene(GameScene.Name, GameScene.BuildIndex);
        scene.frameEnded += TaggedFileStore.Commit;
        // The yielded items are not needed; walking the sequence to its end is what carries the
        // build through.
        foreach (var _ in GameScene.Build(scene)) { }
        host = new EngineHost(run);
        host.SetActiveScene(scene);
        Run(0.5f);
    }

    public void Restart()
    {
        // Commits before the scene goes, so that the next launch reads what this run last stored
        // in the folder.
        TaggedFileStore.Commit();
        scene.Destroy();
        Launch();
    }

    public void Run(float seconds) => scene.RunFor(seconds, 1f / 60f);

    public SceneObject Find(string name) => scene.FindObject(name) ?? throw new ArgumentException("no object " + name);

    public bool Shown(string name) => Find(name).activeInHierarchy;

    public void Click(string name) => Click(Find(name));

    public void Click(SceneObject o)
    {
        var c = ServiceUi.CentreOf(o);
        scene.input.Click(c.x, c.y);
        // One frame follows the click, so work left for the next update is done before the test
        // looks.
        scene.Step(1f / 60f);
    }

    public List<string> AnalyticsEvents =>
        EventLines.Read().Where(l => l.StartsWith("analytics ")).Select(l => l["analytics ".Length..]).ToList();

    public SceneObject? Root(string name) => scene.roots.FirstOrDefault(r => r.name == name && !r.destroyed);

    private static void ClearStatics()
    {
        GameManager.instance = null; LocalizationManager.instance = null; UIUX.instance = null;
        AudioManager.instance = null; ThemeManager.instace = null; UIScaler.instance = null;
        GDPRManager.instance = null; Board.instance = null; SudokuViewController.instance = null;
        InputManager.instance = null; ViewManager.instace = null; StatisticsManager.instance = null;
        MorvaneManager.instance = null; GameScreens.instance = null; KeyboardController.instance = null;
    }

    public void Dispose()
    {
        // The host is null if the world was never launched, hence the null checks.
        host?.ActiveScene?.Destroy();
        ClearStatics();
        found.Restore();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
