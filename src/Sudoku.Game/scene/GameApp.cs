using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>How the game is started. Services left null get a default that needs no window:
/// preferences in a file of the data folder, a time-seeded random, no sound, no log.</summary>
public sealed record GameOptions(string dataFolder)
{
    /// <summary>The local region probe's answer: "inside", "outside" or "unknown".</summary>
    public string region { get; init; } = "unknown";
    /// <summary>Debug log lines also go to standard error (when no log is given).</summary>
    public bool verbose { get; init; }
    /// <summary>Start with the loader's splash (false: the main scene directly).</summary>
    public bool showLoader { get; init; } = true;

    public IPreferenceStore? preferences { get; init; }
    public IRandom? random { get; init; }
    public ISystemServices? system { get; init; }
    public IAudioDevice? audio { get; init; }
    public ILog? log { get; init; }
    public ITextMeasurer? textMeasurer { get; init; }

    /// <summary>The region answer as the probe reports it: 1 inside, 2 outside, 0 undetermined.</summary>
    public int RegionCode => region switch { "inside" => 1, "outside" => 2, _ => 0 };
}

/// <summary>Sets the game up on a host: the run's context (platform services, options, the save
/// store), the scenes, and starts loading the first scene; stepping the host does the rest.</summary>
public static class GameApp
{
    private sealed class Run { public GameOptions? options; }

    /// <summary>The options of the running game (the services read the region from here).</summary>
    public static GameOptions? Options => RunContext.Current.Part<Run>().options;

    public const string PreferencesFileName = "preferences.txt";

    /// <param name="context">The run to play; a fresh one when null. Made once where the game starts.</param>
    public static EngineHost CreateHost(GameOptions options, RunContext? context = null)
    {
        var run = (context ?? new RunContext()).MakeCurrent();
        run.Part<Run>().options = options;
        try { Directory.CreateDirectory(options.dataFolder); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { } // the store logs it and keeps saves in memory
        if (options.log != null) run.Log = options.log;
        else if (options.verbose) run.Log = new StandardErrorLog();
        run.Preferences = options.preferences ?? new FilePreferenceStore(Path.Combine(options.dataFolder, PreferencesFileName));
        run.Random = options.random ?? new SystemRandom();
        run.System = options.system ?? new HeadlessSystemServices();
        run.Audio = options.audio ?? NullAudioDevice.Instance;
        if (options.textMeasurer != null) run.TextMeasurer = options.textMeasurer;

        RegionProbe.Answer = options.RegionCode;

        SaveProblemNotice.ListenForDamage();
        TaggedFileStore.Use(options.dataFolder, SaveTags.RequiredTags);

        var host = new EngineHost(run);
        host.RegisterScene(LoaderScene.Name, LoaderScene.BuildIndex, LoaderScene.Build);
        host.RegisterScene(GameScene.Name, GameScene.BuildIndex, scene =>
        {
            scene.frameEnded += TaggedFileStore.Commit;
            return LoaderScene.AfterPreparing(GameScene.Build(scene));
        });
        // The loader brings up the main scene in the background and hands over to it.
        host.LoadSceneAsync(options.showLoader ? LoaderScene.BuildIndex : GameScene.BuildIndex);
        return host;
    }
}

/// <summary>Debug log lines on standard error.</summary>
public sealed class StandardErrorLog : ILog
{
    public void Write(string line) => Console.Error.WriteLine(line);
}
