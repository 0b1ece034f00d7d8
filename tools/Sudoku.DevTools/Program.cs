using System.Diagnostics;
using System.Globalization;
using Sudoku.Desktop;

namespace Sudoku.DevTools;

/// <summary>
/// The game's window with the aids that tests, the bench and developers use. Takes the game's
/// own options plus these:
///   --test-scene          run the window's test scene instead of the game
///   --frame-trace FILE    append one line per frame shown to FILE (see FrameTrace)
///   --always-draw         draw every frame at 60 per second (the idle loop's baseline)
///   --no-sync             hand saves to the system without forcing them to the disk (the sync's baseline)
///   --no-idle-wake        no X wake-up: idle waits are the short sleeps other systems get
///   --trace-loop          log what each frame and wait of the loop took
///   --check-labels        fit every label with the real font, list what spills, exit
///   --check-text          draw text at several sizes and scales, compare with the rasterizer's glyphs, exit
///   --check-fades [DIR]   draw the screens' fades economically and layer by layer, compare, exit (DIR: keep PNGs)
///   --show-message TEXT   show the player-message window with TEXT, exit
///   --bench-idle[=S]      idle CPU of the test scene beside a 60-frame loop, S seconds each
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var game = new List<string>();
        bool testScene = false, alwaysDraw = false, idleWake = true, traceLoop = false, checkLabels = false, verbose = false;
        string? trace = null, message = null;
        double? benchSeconds = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--test-scene": testScene = true; break;
                case "--always-draw": alwaysDraw = true; break;
                case "--no-sync": Sudoku.Engine.DataFiles.SyncToDisk = false; break;
                case "--no-idle-wake": idleWake = false; break;
                case "--trace-loop": traceLoop = true; break;
                case "--check-labels": checkLabels = true; break;
                case "--check-text": return TextCheck.Run(Console.Out);
                case "--check-fades": return FadeCheck.Run(Console.Out, i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[i + 1] : null);
                case "--frame-trace" when i + 1 < args.Length: trace = args[++i]; break;
                case "--show-message" when i + 1 < args.Length: message = args[++i]; break;
                case "--bench-idle": benchSeconds = 20; break;
                default:
                    if (a.StartsWith("--bench-idle=", StringComparison.Ordinal))
                    {
                        if (!double.TryParse(a["--bench-idle=".Length..], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s <= 0)
                        {
                            Console.Error.WriteLine($"SudokuDev: --bench-idle takes a number of seconds, not '{a}'");
                            return Sudoku.Desktop.Program.ExitUsage;
                        }
                        benchSeconds = s;
                        break;
                    }
                    if (a == "--verbose") verbose = true;
                    game.Add(a);
                    break;
            }
        }
        if (message != null) { MessageWindow.Show("Sudoku", message); return Sudoku.Desktop.Program.ExitOk; }
        if (checkLabels) return LabelCheck.Run(Console.Out, verbose);

        var frameTrace = trace == null ? null : new FrameTrace(trace);
        var launch = new Launch
        {
            IdleWake = idleWake,
            Host = testScene ? (run, _, _) => TestScene.CreateHost(run) : null,
            Instead = benchSeconds is double seconds ? window => BenchIdle(window, seconds) : null,
            Window = window =>
            {
                window.AlwaysDraw = alwaysDraw;
                window.TraceLoop = traceLoop;
                if (frameTrace != null) window.FrameShown += frameTrace.Drawn;
            },
        };
        return Sudoku.Desktop.Program.Run(game, launch);
    }

    /// <summary>CPU cost of the test scene idling (one label changing once a second), beside a
    /// loop that draws the same scene 60 times a second.</summary>
    private static int BenchIdle(DesktopWindow window, double seconds)
    {
        var proc = Process.GetCurrentProcess();
        (int frames, double cpu, double wall) Measure(bool alwaysDraw)
        {
            var host = TestScene.CreateHost(Sudoku.Engine.RunContext.Current);
            window.AlwaysDraw = alwaysDraw;
            window.Run(host, 1.0); // settle: first frames, glyph pages, caches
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
        return Sudoku.Desktop.Program.ExitOk;
    }
}
