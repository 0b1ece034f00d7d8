namespace Sudoku.Engine;

/// <summary>
/// Everything one run of the game owns beyond its scene: the platform services and the parts
/// the game keeps per run (its options, stand-in services, the save store's state). Made once
/// where the game starts and handed to its <see cref="EngineHost"/>, which makes it the
/// current run of the thread whenever it runs game code; so two games in one process (tests
/// side by side) never see each other's state.
/// </summary>
public sealed class RunContext
{
    public IRandom Random { get; set; } = new SystemRandom();
    public ILog Log { get; set; } = NullLog.Instance;
    public IPreferenceStore Preferences { get; set; } = new MemoryPreferenceStore();
    public ISystemServices System { get; set; } = new HeadlessSystemServices();
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();
    public IAudioDevice Audio { get; set; } = NullAudioDevice.Instance;
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
    public float Dpi { get; set; } = 96f;
    /// <summary>Window pixels per layout unit (1 where no window shows the canvas).</summary>
    public float UiScale { get; set; } = 1f;
    /// <summary>The monitor's density the UI is sized for: 1 at 96 DPI, 2 on a doubled one.</summary>
    public float Density { get; set; } = 1f;

    private object?[] parts = new object?[8];

    /// <summary>This run's part of type T, made on first use.</summary>
    public T Part<T>() where T : class, new()
    {
        int slot = PartSlot<T>.Index;
        if (slot >= parts.Length) Array.Resize(ref parts, Math.Max(slot + 1, parts.Length * 2));
        return (T)(parts[slot] ??= new T());
    }

    /// <summary>Replaces this run's part of type T (a run that brings its own).</summary>
    public void SetPart<T>(T part) where T : class, new()
    {
        int slot = PartSlot<T>.Index;
        if (slot >= parts.Length) Array.Resize(ref parts, Math.Max(slot + 1, parts.Length * 2));
        parts[slot] = part;
    }

    [ThreadStatic] private static RunContext? current;

    /// <summary>The run whose code this thread is executing; a thread that never ran a game
    /// gets a run of its own with the headless defaults.</summary>
    public static RunContext Current => current ??= new RunContext();

    /// <summary>Makes this the current run of the calling thread.</summary>
    public RunContext MakeCurrent()
    {
        current = this;
        return this;
    }

    private static int slotCount;

    // One slot per part type, numbered once per process.
    private static class PartSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }
}
