using System.Runtime.InteropServices;
using Sudoku.Engine;

namespace Sudoku.Desktop;

/// <summary>What runs in the window instead of, or around, the game. The game itself passes
/// none; development tools (outside the shipped game) fill it to host their own scenes,
/// trace frames or measure the loop.</summary>
public sealed class Launch
{
    /// <summary>Builds the host to run; null runs the game.</summary>
    public Func<RunContext, string, CommandLine, EngineHost>? Host { get; init; }
    /// <summary>Runs in place of the frame loop once the window is open; its result is the exit code.</summary>
    public Func<DesktopWindow, int>? Instead { get; init; }
    /// <summary>Sets the window up before the loop starts.</summary>
    public Action<DesktopWindow>? Window { get; init; }
    public bool IdleWake { get; init; } = true;
}

public static class Program
{
    public const int ExitOk = 0, ExitError = 1, ExitUsage = 2, ExitAlreadyRunning = 3, ExitDataFolder = 4;

    private static EngineHost CreateGameHost(RunContext run, string dataDir, CommandLine options) =>
        Sudoku.Game.GameApp.CreateHost(new Sudoku.Game.GameOptions(dataDir)
        {
            region = options.Region.ToString().ToLowerInvariant(),
            verbose = options.Verbose,
            preferences = run.Preferences,
            system = run.System,
            audio = run.Audio,
            log = run.Log,
            textMeasurer = run.TextMeasurer,
        }, run);

    public static int Main(string[] args) => Run(args, new Launch());

    public static int Run(IReadOnlyList<string> args, Launch launch)
    {
        // The one run of this process: made here, handed to the host that plays it.
        var run = new RunContext().MakeCurrent();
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

        string dataDir = DataFolder.Resolve(options.DataDir, product);
        using var instance = InstanceLock.Acquire(dataDir);
        switch (instance.Result)
        {
            case InstanceLock.Outcome.HeldByAnother:
                MessageWindow.Show(product, Sudoku.Game.PlayerMessages.AlreadyRunning(product, dataDir));
                return ExitAlreadyRunning;
        }

        using var log = new FileLog(dataDir, options.Verbose ? Console.Error : null);
        run.Log = log;
        run.System = system;
        run.Preferences = new FilePreferenceStore(Path.Combine(dataDir, "preferences.txt"));
        var crashes = new CrashReports(dataDir);
        // An error that escapes everything (another thread) still leaves a report behind.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            run.MakeCurrent();
            if (e.ExceptionObject is Exception ex) crashes.Report(ex, "unhandled");
        };
        log.Write($"{product} {system.Version} starting on {system.OperatingSystem}; data folder {dataDir}; region {options.Region}");
        // The game plays in memory and its save notice tells the player; the disk catches up once writable.
        if (instance.Result == InstanceLock.Outcome.FolderUnusable)
            log.Write($"data folder unusable: {instance.Problem}; playing without saving" + (instance.Held ? "" : " and without a lock"));

        RaylibAudioDevice? audio = null;
        var window = new DesktopWindow(product, dataDir, crashes);
        // A terminate signal (logout, kill) closes the window the normal way, even one that
        // arrives while the window is still opening.
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; window.RequestClose(); });
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, ctx => { ctx.Cancel = true; window.RequestClose(); });
        NativeLogs.Install(options.Verbose, run);
        try
        {
            window.Open(options.Verbose, launch.IdleWake);
            system.WindowReady = true;
            audio = new RaylibAudioDevice();
            run.Audio = audio;
            if (launch.Instead != null) return launch.Instead(window);
            using var icon = WindowIcon.Follow();
            var host = (launch.Host ?? CreateGameHost)(run, dataDir, options);
            launch.Window?.Invoke(window);
            window.Run(host);
            Sudoku.Game.TaggedFileStore.SyncClock();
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
            run.Audio = NullAudioDevice.Instance;
            audio?.Dispose();
            system.WindowReady = false;
            window.Dispose();
            run.Log = NullLog.Instance;
        }
    }
}
