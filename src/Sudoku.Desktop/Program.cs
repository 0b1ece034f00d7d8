using System.Diagnostics;
using System.Runtime.InteropServices;
using Sudoku.Engine;

namespace Sudoku.Desktop;

public static class Program
{
    public const int ExitOk = 0, ExitError = 1, ExitUsage = 2, ExitAlreadyRunning = 3, ExitDataFolder = 4;

    /// <summary>The game to run: the one line to switch when the game's scenes land.</summary>
    private static EngineHost CreateHost(string dataDir, CommandLine options) => options.TestScene ? TestScene.CreateHost() :
        Sudoku.Game.GameApp.CreateHost(new Sudoku.Game.GameOptions(dataDir)
        {
            region = options.Region.ToString().ToLowerInvariant(),
            verbose = options.Verbose,
            preferences = Platform.Preferences,
            system = Platform.System,
            audio = Platform.Audio,
            log = Platform.Log,
            textMeasurer = Platform.TextMeasurer,
        });

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args);
        var system = new DesktopSystemServices();
        string product = system.ProductName;
        if (options.Error != null)
        {
            Console.Error.WriteLine($"{product}: {options.Error}");
            Console.Error.WriteLine($"Try '{product} --help' for the list of options.");
            return ExitUsage;
        }
        if (options.Help) { Console.Out.Write(CommandLine.HelpText); return ExitOk; }
        if (options.Version) { Console.Out.WriteLine($"{product} {system.Version}"); return ExitOk; }
        if (options.ShowMessage != null) { MessageWindow.Show(product, options.ShowMessage); return ExitOk; }
        if (options.CheckLabels) return LabelCheck.Run(Console.Out, options.Verbose);

        string dataDir = DataFolder.Resolve(options.DataDir, product);
        DataFiles.SyncToDisk = !FrameTrace.NoSync;
        using var instance = InstanceLock.Acquire(dataDir);
        switch (instance.Result)
        {
            case InstanceLock.Outcome.HeldByAnother:
                MessageWindow.Show(product, $"{product} is already running with the data folder {dataDir}. " +
                    "Switch to that window, or close it first.");
                return ExitAlreadyRunning;
        }

        using var log = new FileLog(dataDir, options.Verbose ? Console.Error : null);
        Platform.Log = log;
        Platform.System = system;
        Platform.Preferences = new FilePreferenceStore(Path.Combine(dataDir, "preferences.txt"));
        var crashes = new CrashReports(dataDir);
        // An error that escapes everything (another thread) still leaves a report behind.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) crashes.Report(ex, "unhandled");
        };
        log.Write($"{product} {system.Version} starting on {system.OperatingSystem}; data folder {dataDir}; region {options.Region}");
        // The game plays in memory and its save notice tells the player; the disk catches up once writable.
        if (instance.Result == InstanceLock.Outcome.FolderUnusable)
            log.Write($"data folder unusable: {instance.Problem}; playing without saving" + (instance.Held ? "" : " and without a lock"));

        // Every text the game can show goes into the font atlas up front, all six languages.
        FontGlyphs.AddTextsOf(typeof(Sudoku.Game.Languages));
        FontGlyphs.AddTextsOf(typeof(Sudoku.Game.ExtraTexts));

        RaylibAudioDevice? audio = null;
        var window = new DesktopWindow(product, dataDir, crashes);
        // A terminate signal (logout, kill) closes the window the normal way, even one that
        // arrives while the window is still opening.
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; window.RequestClose(); });
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, ctx => { ctx.Cancel = true; window.RequestClose(); });
        try
        {
            window.Open(options.Verbose, idleWake: !options.NoIdleWake);
            system.WindowReady = true;
            audio = new RaylibAudioDevice();
            Platform.Audio = audio;
            if (options.BenchIdleSeconds is double seconds) return BenchIdle(window, seconds);
            using var icon = WindowIcon.Follow();
            var host = CreateHost(dataDir, options);
            window.AlwaysDraw = FrameTrace.AlwaysDraw;
            window.Run(host);
            log.Write($"{product} closing after {window.FramesDrawn} frames");
            return ExitOk;
        }
        catch (WindowUnavailableException ex)
        {
            log.Write($"window: {ex.Message}");
            MessageWindow.Show(product, $"{product} cannot open its window: {ex.Message}.");
            return ExitError;
        }
        catch (Exception ex)
        {
            crashes.Report(ex, "start-up");
            MessageWindow.Show(product, $"{product} stopped because of an error: {ex.Message}. A report is in {dataDir}.");
            return ExitError;
        }
        finally
        {
            Platform.Audio = NullAudioDevice.Instance;
            audio?.Dispose();
            system.WindowReady = false;
            window.Dispose();
            Platform.Log = NullLog.Instance;
        }
    }

    /// <summary>CPU cost of the test scene idling (one label changing once a second), beside a
    /// loop that draws the same scene 60 times a second.</summary>
    private static int BenchIdle(DesktopWindow window, double seconds)
    {
        var proc = Process.GetCurrentProcess();
        (int frames, double cpu, double wall) Measure(bool alwaysDraw)
        {
            var host = TestScene.CreateHost();
            window.AlwaysDraw = alwaysDraw;
            window.Run(host, 1.0); // settle: first frames, font atlas, caches
            int f0 = window.FramesDrawn;
            proc.Refresh();
            var c0 = proc.TotalProcessorTime;
            var sw = Stopwatch.StartNew();
            window.Run(host, seconds);
            proc.Refresh();
            return (window.FramesDrawn - f0, (proc.TotalProcessorTime - c0).TotalSeconds, sw.Elapsed.TotalSeconds);
        }
        // The 60-frame loop goes first, so the idle figure carries no start-up work (JIT, caches).
        var busy = Measure(true);
        var idle = Measure(false);
        Console.WriteLine($"idle loop:     {idle.frames,5} frames, {idle.cpu,6:F2} s CPU in {idle.wall:F1} s = {100 * idle.cpu / idle.wall,5:F1}% of a core" +
            (window.HasWaker ? "" : " (no X wake-up: bounded sleeps)"));
        Console.WriteLine($"60-frame loop: {busy.frames,5} frames, {busy.cpu,6:F2} s CPU in {busy.wall:F1} s = {100 * busy.cpu / busy.wall,5:F1}% of a core");
        return ExitOk;
    }
}
