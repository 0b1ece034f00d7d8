using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Services;

/// <summary>Debug log lines kept for the test to read.</summary>
public sealed class ListLog : ILog
{
    public readonly List<string> lines = new();
    public void Write(string line) { lock (lines) lines.Add(line); }
    public int Count(string line) { lock (lines) return lines.Count(l => l == line); }
}

/// <summary>
/// A small world for the services: a temp data folder, in-memory preferences, a headless
/// system, a fixed wall clock, and a scene holding the consent manager and the hub (with a
/// consent panel, a withdraw control and a version label). Restart() is the app closed and
/// started again on the same folder and preferences.
/// </summary>
public sealed class ServicesWorld : IDisposable
{
    public readonly string dir;
    private readonly PlatformSnapshot found = new();
    public readonly ListLog log = new();
    public readonly HeadlessSystemServices system = new();
    public readonly MemoryPreferenceStore prefs = new();
    public DateTime now = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    public EngineHost host = null!;
    private RunContext run = null!;
    public Scene scene = null!;
    public MorvaneManager hub = null!;
    public GDPRManager gdpr = null!;
    public SceneObject gdprPanel = null!, withdrawBTN = null!;
    public TextLabel versionLabel = null!;

    public int region = RegionProbe.Undetermined;
    public GameConfiguration config = new();
    public bool hasGameServices = true;

    public ServicesWorld()
    {
        dir = Path.Combine(Path.GetTempPath(), "sudoku-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        NewRun();
    }

    /// <summary>A fresh run of the app (a new process) on the same folder, preferences and clock.</summary>
    private void NewRun()
    {
        run = new RunContext { Preferences = prefs, System = system, Log = log, Random = new SystemRandom(7) }.MakeCurrent();
        host = new EngineHost(run);
        NotificationService.UtcNow = () => now;
        TaggedFileStore.Use(dir);
    }

    /// <summary>Builds the scene and runs its start phases (creation, then first activation).</summary>
    public ServicesWorld Launch()
    {
        RegionProbe.Answer = region;
        scene = new Scene("Game", 1);
        scene.frameEnded += TaggedFileStore.Commit;
        var views = scene.CreateObject("Views");
        gdprPanel = scene.CreateObject("GDPR_Panel", views);
        gdprPanel.SetActive(false);
        withdrawBTN = scene.CreateObject("WithdrawConsentBTN", views);
        withdrawBTN.SetActive(false);
        var versionObj = scene.CreateObject("VersionAndBuild", views);
        versionLabel = versionObj.AddComponent<TextLabel>();
        gdpr = scene.CreateObject("GDPRManager").AddComponent<GDPRManager>();
        hub = scene.CreateObject("MorvaneManager").AddComponent<MorvaneManager>();
        hub.gameConfiguration = config;
        hub.hasGameServices = hasGameServices;
        hub.GDPR_Panel = gdprPanel;
        hub.withdrawConsentBTN = withdrawBTN;
        hub.versionAndBuild_txt = versionLabel;
        host.SetActiveScene(scene);
        return this;
    }

    /// <summary>The app closed and started again: a fresh process on the same data folder and preferences.</summary>
    public ServicesWorld Restart()
    {
        scene.Destroy();
        NewRun();
        return Launch();
    }

    public void Run(float seconds) => scene.RunFor(seconds, 0.05f);

    /// <summary>The events that reached the local sinks, as "sink event" lines.</summary>
    public IReadOnlyList<string> Events => EventsFile.ReadLines();

    /// <summary>The game's own events as the analytics sink received them, in order.</summary>
    public List<string> AnalyticsEvents =>
        Events.Where(l => l.StartsWith(AnalyticsSdk.SinkName + " ")).Select(l => l[(AnalyticsSdk.SinkName.Length + 1)..]).ToList();

    public void Click(SceneObject o)
    {
        var c = ServiceUi.CentreOf(o);
        scene.input.Click(c.x, c.y);
    }

    public SceneObject? Root(string name) => scene.roots.FirstOrDefault(r => r.name == name && !r.destroyed);

    public static SceneObject? FindIn(SceneObject o, string name)
    {
        if (o.name == name) return o;
        foreach (var c in o.children) { var f = FindIn(c, name); if (f != null) return f; }
        return null;
    }

    public void Dispose()
    {
        scene?.Destroy();
        if (GameManager.instance != null && GameManager.instance.destroyed) GameManager.instance = null;
        found.Restore();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
