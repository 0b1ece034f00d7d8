using System.Text.Json;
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
/// The services in the real game: a temp data folder holding the configuration the test sets
/// (as game-config.json, read at start like the player's own), in-memory preferences, a
/// headless system and a fixed wall clock. Launch() starts the game; Restart() is the app
/// closed and started again on the same folder and preferences.
/// </summary>
public sealed class ServicesGame : IDisposable
{
    public readonly string dir;
    private readonly PlatformSnapshot found = new();
    public readonly ListLog log = new();
    public readonly HeadlessSystemServices system = new();
    public readonly MemoryPreferenceStore prefs = new();
    public DateTime now = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    public HeadlessGame game = null!;
    public Scene scene => game.Scene;
    public EngineHost host => game.Host;
    public MorvaneManager hub => MorvaneManager.instance!;
    public GDPRManager gdpr => GDPRManager.instance!;
    public SceneObject gdprPanel => hub.GDPR_Panel!;
    public SceneObject withdrawBTN => hub.withdrawConsentBTN!;
    public TextLabel versionLabel => hub.versionAndBuild_txt!;

    public int region = RegionProbe.Undetermined;
    public GameConfiguration config = new();
    /// <summary>The region probe answers one frame late (a slow probe).</summary>
    public bool lateRegionAnswer;

    public ServicesGame()
    {
        dir = Path.Combine(Path.GetTempPath(), "sudoku-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Before the game starts, what a test calls directly runs on a run with the same services.
        new RunContext { Preferences = prefs, System = system, Log = log, Random = new SystemRandom(7) }.MakeCurrent();
        NotificationService.UtcNow = () => now;
        TaggedFileStore.Use(dir);
    }

    /// <summary>Starts the game with the configuration and region set so far.</summary>
    public ServicesGame Launch()
    {
        File.WriteAllText(Path.Combine(dir, GameConfiguration.FileName),
            JsonSerializer.Serialize(config, new JsonSerializerOptions { IncludeFields = true }));
        string word = region switch { RegionProbe.Inside => "inside", RegionProbe.Outside => "outside", _ => "unknown" };
        game = new HeadlessGame(dir, seed: 7, region: word, preferences: prefs, log: log, system: system,
            beforeStart: () =>
            {
                NotificationService.UtcNow = () => now;
                RegionProbe.AnswerLate = lateRegionAnswer;
            });
        return this;
    }

    /// <summary>The app closed and started again: a fresh run on the same data folder and preferences.</summary>
    public ServicesGame Restart()
    {
        game.Dispose();
        return Launch();
    }

    public void Run(float seconds) => game.RunFor(seconds);

    /// <summary>The events that reached the local sinks, as "sink event" lines.</summary>
    public IReadOnlyList<string> Events => EventLines.Read();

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
        game?.Dispose();
        found.Restore();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
