using Sudoku.Engine;

namespace Sudoku.Game.Tests.Proof;

/// <summary>
/// The whole game as the desktop starts it, without a window: <see cref="GameApp"/> on a data
/// folder with preferences in that folder's file (unlike the headless harness, whose
/// preferences live in memory), a seeded random and a fixed wall clock, so two starts on equal
/// folders write equal files. Restart closes and reopens it on the same folder.
/// </summary>
internal sealed class ProofApp : IDisposable
{
    public const float Frame = 1f / 60f;
    public static readonly DateTime FixedNow = new(2026, 1, 5, 9, 30, 0, DateTimeKind.Utc);

    private readonly int seed;
    public string Dir { get; }
    public RecordingLog Log { get; } = new();
    public RecordingAudioDevice Audio { get; } = new();
    public EngineHost Host { get; private set; } = null!;
    public Scene Scene => Host.ActiveScene ?? throw new InvalidOperationException("the main scene is not running");
    /// <summary>Index of the first log line of the current start.</summary>
    public int LogStart { get; private set; }

    public ProofApp(string dir, int seed = 4242)
    {
        Dir = dir;
        this.seed = seed;
        Boot();
    }

    private void Boot()
    {
        NotificationService.UtcNow = () => FixedNow;
        LogStart = Log.Lines.Count;
        Host = GameApp.CreateHost(new GameOptions(Dir)
        {
            region = "outside",
            system = new HeadlessSystemServices(),
            audio = Audio,
            log = Log,
            textMeasurer = new ApproximateTextMeasurer(),
            random = new SystemRandom(seed),
            showLoader = false,
        });
        for (int n = 0; n < 1200 && Host.ActiveScene?.name != GameScene.Name; n++) Host.Step(Frame);
        if (Host.ActiveScene?.name != GameScene.Name) throw new InvalidOperationException("the main scene did not load");
        RunFor(0.2f);
    }

    public void Step() => Host.Step(Frame);

    public void RunFor(float seconds)
    {
        int frames = Math.Max(1, (int)Math.Ceiling(seconds / Frame - 1e-6));
        for (int n = 0; n < frames; n++) Host.Step(Frame);
    }

    /// <summary>Log lines written since this start began.</summary>
    public IEnumerable<string> LinesOfThisStart => Log.Lines.Skip(LogStart);

    public void Restart()
    {
        Close();
        Boot();
    }

    private void Close()
    {
        var scene = Host.ActiveScene;
        if (scene == null) return;
        scene.Step(Frame);
        scene.Destroy();
    }

    public void Dispose()
    {
        Close();
        NotificationService.UtcNow = () => DateTime.UtcNow;
    }
}

/// <summary>A data folder as a set of files and their bytes (folders show as null).</summary>
internal static class FolderImage
{
    public static Dictionary<string, byte[]?> Read(string dir)
    {
        var d = new Dictionary<string, byte[]?>(StringComparer.Ordinal);
        // Pipes, devices and links stand for themselves (null): reading them could block or never end.
        foreach (var p in Directory.EnumerateFileSystemEntries(dir))
            d[Path.GetFileName(p)] = DataFiles.NotARegularFile(p) != null ? null : File.ReadAllBytes(p);
        return d;
    }

    public static void Write(string dir, Dictionary<string, byte[]?> image)
    {
        Directory.CreateDirectory(dir);
        foreach (var (name, bytes) in image)
        {
            string p = Path.Combine(dir, name);
            if (bytes == null) Directory.CreateDirectory(p);
            else File.WriteAllBytes(p, bytes);
        }
    }

    public static string NewTemp(string what) =>
        Path.Combine(Path.GetTempPath(), $"sudoku-proof-{what}-{Guid.NewGuid():N}");

    public static void Remove(string dir)
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
