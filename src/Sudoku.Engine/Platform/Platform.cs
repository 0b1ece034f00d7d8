namespace Sudoku.Engine;

/// <summary>Uniform random draws. Range(int, int) excludes max.</summary>
public interface IRandom
{
    int Range(int minInclusive, int maxExclusive);
    float Range(float minInclusive, float maxInclusive);
}

public sealed class SystemRandom : IRandom
{
    private readonly System.Random rng;
    public SystemRandom() => rng = new System.Random();
    public SystemRandom(int seed) => rng = new System.Random(seed);
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : rng.Next(minInclusive, maxExclusive);
    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)rng.NextDouble() * (maxInclusive - minInclusive);
}

/// <summary>Plain debug log lines.</summary>
public interface ILog
{
    void Write(string line);
}

public sealed class NullLog : ILog
{
    public static readonly NullLog Instance = new();
    public void Write(string line) { }
}

/// <summary>Key-value store of ints that persists across runs.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue);
    void SetInt(string key, int value);
    bool HasKey(string key);
}

public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> values = new();
    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public bool HasKey(string key) => values.ContainsKey(key);
}

/// <summary>The operating system as the game sees it.</summary>
public interface ISystemServices
{
    string ProductName { get; }
    string Version { get; }
    string CompanyName { get; }
    string DeviceModel { get; }
    string OperatingSystem { get; }
    /// <summary>The running platform's name, e.g. "LinuxPlayer".</summary>
    string PlatformName { get; }
    /// <summary>Opens http, https and mailto URLs with the OS opener; returns false when refused or failed.</summary>
    bool OpenUrl(string url);
    /// <summary>Starts opening a URL; the opening says later whether the system really opened it.
    /// Where the system answers at once, it is already finished.</summary>
    UrlOpening StartOpenUrl(string url) => UrlOpening.Done(OpenUrl(url));
    string Clipboard { get; set; }
}

/// <summary>A URL being opened: no outcome until the system's opener has answered (on any thread).</summary>
public sealed class UrlOpening
{
    private int state; // 0 waiting, 1 opened, 2 failed

    public bool? Outcome => Volatile.Read(ref state) switch { 0 => null, 1 => true, _ => false };

    /// <summary>The first answer counts.</summary>
    public void Finish(bool opened) => Interlocked.CompareExchange(ref state, opened ? 1 : 2, 0);

    public static UrlOpening Done(bool opened)
    {
        var o = new UrlOpening();
        o.Finish(opened);
        return o;
    }
}

public sealed class HeadlessSystemServices : ISystemServices
{
    public string ProductName { get; set; } = "Sudoku";
    public string Version { get; set; } = "1.0.0";
    public string CompanyName { get; set; } = "Sudoku Makers";
    public string DeviceModel { get; set; } = "Headless PC";
    public string OperatingSystem { get; set; } = "Test OS";
    public string PlatformName { get; set; } = "LinuxPlayer";
    public List<string> OpenedUrls { get; } = new();
    public bool OpenUrl(string url) { OpenedUrls.Add(url); return true; }
    public string Clipboard { get; set; } = "";
}

/// <summary>Measures text for fitting labels; the desktop plugs in the real font.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of one line of text at the given font size, in layout units.</summary>
    Vector2 Measure(string text, float fontSize);
}

/// <summary>Rough measure for headless runs: every glyph is 0.55 em wide.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);
}

/// <summary>The platform services of the run in progress on this thread (see <see cref="RunContext"/>).</summary>
public static class Platform
{
    public static IRandom Random { get => RunContext.Current.Random; set => RunContext.Current.Random = value; }
    public static ILog Log { get => RunContext.Current.Log; set => RunContext.Current.Log = value; }
    public static IPreferenceStore Preferences { get => RunContext.Current.Preferences; set => RunContext.Current.Preferences = value; }
    public static ISystemServices System { get => RunContext.Current.System; set => RunContext.Current.System = value; }
    public static ITextMeasurer TextMeasurer { get => RunContext.Current.TextMeasurer; set => RunContext.Current.TextMeasurer = value; }
    public static IAudioDevice Audio { get => RunContext.Current.Audio; set => RunContext.Current.Audio = value; }
    /// <summary>Screen size the game sees: the layout canvas.</summary>
    public static int ScreenWidth { get => RunContext.Current.ScreenWidth; set => RunContext.Current.ScreenWidth = value; }
    public static int ScreenHeight { get => RunContext.Current.ScreenHeight; set => RunContext.Current.ScreenHeight = value; }
    public static float Dpi { get => RunContext.Current.Dpi; set => RunContext.Current.Dpi = value; }
    public static float UiScale { get => RunContext.Current.UiScale; set => RunContext.Current.UiScale = value; }
    public static float Density { get => RunContext.Current.Density; set => RunContext.Current.Density = value; }
}

/// <summary>The debug log the game writes plain lines to.</summary>
public static class DebugLog
{
    public static void Write(string line) => Platform.Log.Write(line);
}
