using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Bench;

/// <summary>
/// What a player feels, measured on the real window under a private Xvfb: start-up, a new
/// game, a move, idle CPU beside a loop that draws every frame, and the peak resident set of
/// a full game. Input goes in through the X test extension (the instant is taken when the
/// event is flushed to the server); the instant something shows is the game's frame trace
/// (the development host's --frame-trace), on the same monotonic clock. Prints "name value unit" lines.
/// Run: bench/figures.sh (builds Release, then dotnet bench/Sudoku.Bench ... figures).
/// </summary>
public static class Figures
{
    const double IdleSeconds = 30;

    const int StartRuns = 5;

    public static int Run(string[] args)
    {
        // --tick: only the idle game screen's clock, by window size, beside the plain window's frame (about two minutes).
        bool tickOnly = args.Contains("--tick") || args.Contains("--tick-trace");
        // --tick-trace: the same with the loop's own trace, and where each size's ticks went (the trace costs a little CPU itself).
        bool tickTrace = args.Contains("--tick-trace");
        args = args.Where(a => a is not "--tick" and not "--tick-trace").ToArray();
        // --tick-size WxH: only that window size (turns of two builds at one size go quicker).
        int si = Array.IndexOf(args, "--tick-size");
        if (si >= 0 && si + 1 < args.Length)
        {
            var wh = args[si + 1].Split('x');
            TickSizes = new[] { (int.Parse(wh[0], CultureInfo.InvariantCulture), int.Parse(wh[1], CultureInfo.InvariantCulture)) };
            args = args.Where((_, i) => i != si && i != si + 1).ToArray();
        }
        // --fades: the loader's longest pass and the cost of the screens' fade frames, two builds in turns.
        if (args.Contains("--fades")) return FadeFigures.Run(args.Where(a => a != "--fades").ToArray());
        // --memory: only start-up and memory at the menu (a minute, for trying a change), --runs N of them.
        bool memoryOnly = args.Contains("--memory");
        int runs = StartRuns;
        int ri = Array.IndexOf(args, "--runs");
        if (ri >= 0 && ri + 1 < args.Length) { runs = int.Parse(args[ri + 1], CultureInfo.InvariantCulture); args = args.Where((_, i) => i != ri && i != ri + 1).ToArray(); }
        args = args.Where(a => a != "--memory").ToArray();
        string exe = args.Length > 0 ? args[0] : FindExe();
        string? plainExe = args.Length > 1 ? args[1] : null;
        using var x = Xvfb.Start();
        string root = Path.Combine(Path.GetTempPath(), "sudoku-figures-" + Guid.NewGuid().ToString("N")[..8]);
        string data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        void Print(string name, double value, string unit) =>
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###} {unit}"));
        void Side(string name, double game, double plain, string unit) =>
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-34} game={game,9:0.###} plain={plain,9:0.###} {unit,-6} ratio={game / plain:0.00}x"));
        var (rects, labels) = ScreenCounts();
        string font = FontPath();
        try
        {
            (int x, int y, int w, int h) size;
            // First launch: choose the language, then close; the figures are a returning player's.
            using (var g = new GameProcess(exe, data, Path.Combine(root, "t0.txt"), x, alwaysDraw: false))
            {
                g.WaitFor(f => f.Settled && f.Top is "Language" or "MainMenu", "the first screen");
                if (g.Last!.Top == "Language") g.Click("Language_OK");
                g.WaitFor(f => f.Settled && f.Top == "MainMenu", "the main menu");
                size = g.Geometry;
            }
            Console.WriteLine($"# window {size.w}x{size.h} on a {Xvfb.ScreenW}x{Xvfb.ScreenH} Xvfb; the game's screen shows {rects} rectangles and {labels} labels, the plain window draws as many");
            if (tickOnly)
            {
                TickFigures(exe, plainExe, data, root, x, rects, labels, font, tickTrace);
                return 0;
            }

            // Start-up, several runs each, alternating: the game to its loader's first frame and to
            // the settled menu, the plain window to its first frame; resident memory once settled.
            var gameFirst = new List<double>(); var gameMenu = new List<double>(); var gameRss = new List<double>();
            var plainFirst = new List<double>(); var plainRss = new List<double>();
            double longestPass = 0;
            string longestWhat = "";
            var passes = new List<double>();
            for (int run = 0; run < runs; run++)
            {
                using (var g = new GameProcess(exe, data, Path.Combine(root, $"s{run}.txt"), x, alwaysDraw: false, traceLoop: true))
                {
                    var loader = g.WaitFor(f => f.Scene == "Loader", "the loader");
                    var menu = g.WaitFor(f => f.Settled && f.Top == "MainMenu", "the main menu");
                    gameFirst.Add(Ms(g.Started, loader.Ticks));
                    gameMenu.Add(Ms(g.Started, menu.Ticks));
                    // The longest loop pass up to the menu (a step of the scenes, or a render with its
                    // present), from the loop's own trace: the splash draws only when its bar moves,
                    // so gaps between drawn frames say nothing about a blocked loop.
                    var (pass, what) = LongestLoopPass(Path.Combine(data, "log.txt"), Path.Combine(root, $"s{run}.txt"));
                    passes.Add(pass);
                    if (pass > longestPass) (longestPass, longestWhat) = (pass, $"run {run + 1}, {what}");
                    Thread.Sleep(1000);
                    gameRss.Add(g.RssKb() / 1024.0);
                }
                if (plainExe == null) continue;
                using (var p = new PlainProcess(plainExe, size.w, size.h, rects, labels, font, Path.Combine(root, $"p{run}.txt"), x))
                {
                    long first = p.WaitForFrame(1);
                    plainFirst.Add(Ms(p.Started, first));
                    Thread.Sleep(1000);
                    plainRss.Add(p.RssKb() / 1024.0);
                }
            }
            if (plainExe != null)
            {
                Side("start to first frame (median)", Median(gameFirst), Median(plainFirst), "ms");
                Side("start to menu / first frame", Median(gameMenu), Median(plainFirst), "ms");
                Side("resident memory at the menu", Median(gameRss), Median(plainRss), "MiB");
            }
            Print("startup_to_loader_first_frame_median", Median(gameFirst), "ms");
            Print("startup_to_main_menu_ready_median", Median(gameMenu), "ms");
            Print("rss_main_menu_median", Median(gameRss), "MiB");
            Print("startup_longest_loop_pass_worst_run", longestPass, "ms");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# longest loop pass: {longestWhat}; each run: {string.Join(" ", passes.Select(v => v.ToString("0.0", CultureInfo.InvariantCulture)))} ms, median {Median(passes):0.0}"));
            if (memoryOnly)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# resident at the menu, each run: game {string.Join(" ", gameRss.Select(v => v.ToString("0.0", CultureInfo.InvariantCulture)))}; plain {string.Join(" ", plainRss.Select(v => v.ToString("0.0", CultureInfo.InvariantCulture)))} MiB"));
                return 0;
            }

            using (var g = new GameProcess(exe, data, Path.Combine(root, "t1.txt"), x, alwaysDraw: false))
            {
                g.WaitFor(f => f.Settled && f.Top == "MainMenu", "the main menu");
                Thread.Sleep(500);
                var (menuCpu, menuWall) = g.CpuOver(IdleSeconds);
                Print("idle_cpu_main_menu", 100 * menuCpu / menuWall, "%core");

                var newGame = new List<double>();
                var newGameFirst = new List<double>();
                for (int k = 0; k < 20; k++)
                {
                    g.Click("MainMenu_NewGame");
                    g.WaitFor(f => f.Settled && f.Top == "NewGame", "the difficulty choice");
                    long t = g.Click("NewGame_Easy");
                    var first = g.WaitFor(f => f.Ticks > t && f.Top == "Game" && f.Board.Any(char.IsAsciiDigit), "the board's first frame");
                    var drawn = first.Settled ? first : g.WaitFor(f => f.Settled && f.Top == "Game", "the board");
                    newGameFirst.Add(Ms(t, first.Ticks));
                    newGame.Add(Ms(t, drawn.Ticks));
                    if (k < 19)
                    {
                        g.Key("Escape");
                        g.WaitFor(f => f.Settled && f.Top == "MainMenu", "the main menu again");
                    }
                }
                Print("new_game_first_board_frame_median", Median(newGameFirst), "ms");
                Print("new_game_first_board_frame_worst", newGameFirst.Max(), "ms");
                Print("new_game_board_settled_median", Median(newGame), "ms");
                Print("new_game_board_settled_worst", newGame.Max(), "ms");

                // Moves: select an empty cell, then time the digit key to the frame that shows it.
                var solved = SolvedGrid(data);
                var moves = new List<double>();
                while (true)
                {
                    var board = g.Last!.Board;
                    int cell = board.IndexOf('.');
                    if (cell < 0) break;
                    g.Click("cell" + cell);
                    g.WaitFor(f => f.Settled && f.Sel == cell, "the selection");
                    char digit = (char)('0' + solved[cell / 9, cell % 9]);
                    long t = g.Key(digit.ToString());
                    var shown = g.WaitFor(f => f.Ticks > t && f.Board[cell] == digit, "the digit");
                    moves.Add(Ms(t, shown.Ticks));
                    g.WaitFor(f => f.Settled, "the move's animations");
                }
                Print("move_median", Median(moves), "ms");
                Print("move_worst", moves.Max(), "ms");
                Print("moves_timed", moves.Count, "moves");
                g.WaitFor(f => f.Settled && f.Top == "Finished", "the finished screen");
                Print("peak_rss_full_game", g.PeakRssKb() / 1024.0, "MiB");

                g.Key("Escape"); // the finished screen's way back, as its main-menu button
                g.WaitFor(f => f.Settled && f.Top == "MainMenu", "the main menu after the win");
                g.Click("MainMenu_NewGame");
                g.WaitFor(f => f.Settled && f.Top == "NewGame", "the difficulty choice");
                g.Click("NewGame_Easy");
                g.WaitFor(f => f.Settled && f.Top == "Game", "the game screen");
                Thread.Sleep(500);
                var idle = g.IdleOver(IdleSeconds);
                Print("idle_cpu_game_clock_running", idle.percent, "%core");
                Print("cpu_per_clock_tick", idle.msPerFrame, "ms");

                TickBySize(g, "");
                g.Resize(size.w, size.h);
            }
            // The same with every frame swapped whole (the way before changed areas were copied).
            using (var g = new GameProcess(exe, data, Path.Combine(root, "t1b.txt"), x, alwaysDraw: false, fullSwap: true))
            {
                g.WaitFor(f => f.Top == "MainMenu" && f.Cont, "the main menu");
                g.Click("MainMenu_Continue");
                g.WaitFor(f => f.Settled && f.Top == "Game", "the game screen");
                TickBySize(g, "_full_swap");
                g.Resize(size.w, size.h);
            }

            // The clock's tick at window sizes up to 4K.
            void TickBySize(GameProcess g, string suffix)
            {
                foreach (var (w, h) in new[] { (320, 568), (1080, 1920), (1920, 1080), (3840, 2160) })
                {
                    g.Resize(w, h);
                    g.WaitFor(f => f.Settled && f.Top == "Game", "the resized game screen");
                    Thread.Sleep(1500);
                    var at = g.IdleOver(10);
                    Print($"cpu_per_clock_tick_{w}x{h}{suffix}", at.msPerFrame, "ms");
                    Print($"idle_cpu_game_clock_running_{w}x{h}{suffix}", at.percent, "%core");
                }
            }

            // Frames: the game idle, a plain loop drawing as many rectangles and labels at 60 fps,
            // and the game forced to draw everything every frame, all at the same window size.
            double gameIdle, gameFull, plainLoop = double.NaN;
            using (var g = new GameProcess(exe, data, Path.Combine(root, "t2.txt"), x, alwaysDraw: false))
            {
                g.WaitFor(f => f.Top == "MainMenu" && f.Cont, "the main menu");
                g.Click("MainMenu_Continue");
                g.WaitFor(f => f.Settled && f.Top == "Game", "the game screen");
                Thread.Sleep(1500);
                gameIdle = g.IdleOver(IdleSeconds).percent;
            }
            using (var g = new GameProcess(exe, data, Path.Combine(root, "t3.txt"), x, alwaysDraw: true))
            {
                g.WaitFor(f => f.Top == "MainMenu" && f.Cont, "the main menu");
                g.Click("MainMenu_Continue");
                g.WaitFor(f => f.Top == "Game", "the game screen");
                Thread.Sleep(1500);
                var (cpu, wall) = g.CpuOver(IdleSeconds);
                gameFull = 100 * cpu / wall;
            }
            if (plainExe != null)
                using (var p = new PlainProcess(plainExe, size.w, size.h, rects, labels, font, Path.Combine(root, "p-loop.txt"), x))
                {
                    p.WaitForFrame(30);
                    var (cpu, wall) = p.CpuOver(IdleSeconds);
                    plainLoop = 100 * cpu / wall;
                }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"game screen, clock running (idle)",-34} {gameIdle,9:0.###} %core"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"plain Raylib-cs loop at 60 fps",-34} {plainLoop,9:0.###} %core"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"game full redraw at 60 fps",-34} {gameFull,9:0.###} %core"));
            Console.WriteLine($"# machine: {Environment.ProcessorCount} cores, {RuntimeInformation.OSDescription}, Xvfb software rendering");
            Console.WriteLine("# reproduce: bench/figures.sh");
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    static (int w, int h)[] TickSizes = { (320, 568), (1080, 1920), (1920, 1080), (3840, 2160) };

    /// <summary>
    /// The idle game screen (one clock tick a second, nothing else) at each window size: CPU per
    /// tick and share of a core, the median of several stretches, beside one frame of the plain
    /// window drawing as many rectangles and labels at that size.
    /// </summary>
    static void TickFigures(string exe, string? plainExe, string data, string root, Xvfb x, int rects, int labels, string font, bool trace)
    {
        const int Stretches = 5;
        const double StretchSeconds = 6;
        var game = new Dictionary<(int, int), (List<double> ms, List<double> pct)>();
        var passes = new Dictionary<(int, int), string>();
        using (var g = new GameProcess(exe, data, Path.Combine(root, "tick.txt"), x, alwaysDraw: false, traceLoop: trace))
        {
            g.WaitFor(f => f.Settled && f.Top == "MainMenu", "the main menu");
            g.Click("MainMenu_NewGame");
            g.WaitFor(f => f.Settled && f.Top == "NewGame", "the difficulty choice");
            g.Click("NewGame_Easy");
            g.WaitFor(f => f.Settled && f.Top == "Game", "the game screen");
            foreach (var (w, h) in TickSizes)
            {
                g.Resize(w, h);
                g.WaitFor(f => f.Settled && f.Top == "Game", "the resized game screen");
                Thread.Sleep(1500);
                var ms = new List<double>(); var pct = new List<double>();
                for (int k = 0; k < Stretches; k++)
                {
                    var at = g.IdleOver(StretchSeconds);
                    ms.Add(at.msPerFrame);
                    pct.Add(at.percent);
                }
                game[(w, h)] = (ms, pct);
                if (trace)
                    passes[(w, h)] = LoopPasses(Path.Combine(data, "log.txt"), (int)(Stretches * StretchSeconds))
                        + "\n#   " + g.ThreadsOver(StretchSeconds);
            }
        }
        foreach (var (w, h) in TickSizes)
        {
            var (ms, pct) = game[(w, h)];
            double plain = double.NaN;
            if (plainExe != null)
                using (var p = new PlainProcess(plainExe, w, h, rects, labels, font, Path.Combine(root, $"tick-plain-{w}x{h}.txt"), x))
                {
                    p.WaitForFrame(30);
                    var frames = new List<double>();
                    for (int k = 0; k < 3; k++) frames.Add(p.MsPerFrameOver(3));
                    plain = Median(frames);
                }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"clock tick {w}x{h,-5} game={Median(ms),7:0.###} ms (range {ms.Min():0.###}-{ms.Max():0.###})  plain frame={plain,7:0.###} ms  idle={Median(pct),6:0.###} %core (range {pct.Min():0.###}-{pct.Max():0.###})"));
            if (passes.TryGetValue((w, h), out var p0)) Console.WriteLine("#   " + p0);
        }
        Console.WriteLine($"# {Stretches} stretches of {StretchSeconds:0} s per size, medians; plain: one frame of the plain 60 fps window at that size; load {File.ReadAllText("/proc/loadavg").Trim()}");
    }

    /// <summary>Medians (wall ms) of the last ticks' step, render and present, from the loop's trace.</summary>
    static string LoopPasses(string log, int ticks)
    {
        var step = new List<double>(); var render = new List<double>(); var present = new List<double>();
        foreach (var l in File.ReadAllLines(log).Where(l => l.Contains("loop: ", StringComparison.Ordinal)).TakeLast(3 * ticks))
        {
            var words = l[(l.IndexOf("loop: ", StringComparison.Ordinal) + 6)..].Replace(",", "").Split(' ');
            double Num(int k) => double.Parse(words[k], CultureInfo.InvariantCulture);
            if (words[0] == "step") step.Add(Num(1));
            else if (words[0] == "render") { render.Add(Num(1)); present.Add(Num(4)); }
        }
        return step.Count == 0 || render.Count == 0 ? "no loop trace"
            : string.Create(CultureInfo.InvariantCulture, $"wall per tick: step {Median(step):0.###} ms, render {Median(render):0.###} ms, present {Median(present):0.###} ms ({render.Count} frames)");
    }

    /// <summary>The longest step or render-and-present of the last start in the log, in ms, and what
    /// it was: its trace line, and the drawn frame it made (or the step before) with that frame's
    /// scene from the frame trace.</summary>
    internal static (double ms, string what) LongestLoopPass(string log, string frameTrace)
    {
        var lines = File.ReadAllLines(log);
        int start = Array.FindLastIndex(lines, l => l.Contains(" starting on ", StringComparison.Ordinal));
        var sceneOf = new Dictionary<int, string>();
        foreach (var t in File.ReadAllLines(frameTrace))
        {
            var parts = t.Split(' ');
            if (parts.Length > 3 && parts[0] == "frame" && parts[3].StartsWith("scene=", StringComparison.Ordinal))
                sceneOf[int.Parse(parts[1], CultureInfo.InvariantCulture)] = parts[3][6..];
        }
        double worst = 0;
        string what = "";
        int drawn = 0;
        foreach (var l in lines.Skip(Math.Max(0, start)))
        {
            int i = l.IndexOf("loop: ", StringComparison.Ordinal);
            if (i < 0) continue;
            var words = l[(i + 6)..].Replace(",", "").Split(' ');
            double Num(int k) => double.Parse(words[k], CultureInfo.InvariantCulture);
            double ms = words[0] switch { "step" => Num(1), "render" => Num(1) + Num(4), _ => 0 };
            if (words[0] == "render") drawn++;
            if (ms <= worst) continue;
            worst = ms;
            string text = l[(i + 6)..];
            int frame = words[0] == "render" ? drawn : drawn + 1;
            what = $"{(text.Length > 64 ? text[..64] + "..." : text)} ({(words[0] == "render" ? "" : "step before ")}drawn frame {frame}, scene {sceneOf.GetValueOrDefault(frame, "?")})";
        }
        return (worst, what);
    }

    /// <summary>How many rectangles and text labels the game screen of an easy game shows.</summary>
    static (int rects, int labels) ScreenCounts()
    {
        using var g = new HeadlessGame();
        g.Settle();
        g.Click("Language_OK"); // a first start asks for the language
        g.Settle();
        g.Click("MainMenu_NewGame");
        g.Settle();
        g.Click("NewGame_Easy");
        g.RunFor(1.5f);
        int rects = 0, labels = 0;
        void Walk(SceneObject o)
        {
            if (!o.activeSelf || o.destroyed) return;
            if (o.GetComponent<Image>() is { enabled: true }) rects++;
            if (o.GetComponent<TextLabel>() is { enabled: true } l && !string.IsNullOrEmpty(l.text)) labels++;
            foreach (var c in o.children) Walk(c);
        }
        foreach (var r in g.Scene.roots) Walk(r);
        return (rects, labels);
    }

    /// <summary>The font the game finds (fontconfig, as the game asks it).</summary>
    static string FontPath()
    {
        var psi = new ProcessStartInfo("fc-match") { UseShellExecute = false, RedirectStandardOutput = true };
        psi.ArgumentList.Add("--format=%{file}");
        psi.ArgumentList.Add("sans-serif:lang=el");
        try
        {
            using var p = Process.Start(psi)!;
            string path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit();
            return path;
        }
        catch (System.ComponentModel.Win32Exception) { return ""; }
    }

    internal static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    internal static double Median(List<double> v)
    {
        var s = v.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    internal static string FindExe()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Sudoku.slnx"))) continue;
            foreach (var c in new[] { "Release", "Debug" })
            {
                var p = Path.Combine(d.FullName, "tools", "Sudoku.DevTools", "bin", c, "net10.0", "SudokuDev.dll");
                if (File.Exists(p)) return p;
            }
        }
        throw new FileNotFoundException("build tools/Sudoku.DevTools first (bench/figures.sh does)");
    }

    private static readonly Dictionary<(int, int), Dictionary<string, (float x, float y)>> layouts = new();

    /// <summary>Canvas centres of the controls and cells in a window of that size, from the same
    /// scene built headless and laid out for that window (the cells once the game screen shows).</summary>
    internal static Dictionary<string, (float x, float y)> Layout(int w, int h)
    {
        lock (layouts)
        {
            if (layouts.TryGetValue((w, h), out var known)) return known;
            using var g = new HeadlessGame();
            g.SizeWindow(w, h);
            // Each screen's controls are read while it shows: a card is laid out for the canvas when it opens.
            var map = g.ClickMap("Language_OK");
            void Read(params string[] names) { foreach (var (k, v) in g.ClickMap(names)) map[k] = v; }
            g.Click("Language_OK");
            g.Settle();
            Read("MainMenu_NewGame");
            g.Click("MainMenu_NewGame");
            g.Settle();
            Read("NewGame_Easy");
            g.Click("NewGame_Easy");
            g.RunFor(1.5f);
            Read();
            // With a game to go back to, the menu shows its continue button (and the others move).
            g.Key(Key.Escape);
            g.Settle();
            Read("MainMenu_Continue");
            layouts[(w, h)] = map;
            return map;
        }
    }

    internal static int[,] SolvedGrid(string data)
    {
        string copy = data + "-copy";
        Directory.CreateDirectory(copy);
        foreach (var f in Directory.EnumerateFiles(data))
            if (!f.EndsWith(".lock", StringComparison.Ordinal)) File.Copy(f, Path.Combine(copy, Path.GetFileName(f)), true);
        TaggedFileStore.Use(copy);
        if (!TaggedFileStore.TryLoad(SaveTags.SolvedGrid, out int[,]? g)) throw new InvalidOperationException("no solved grid on disk");
        return g;
    }
}

internal sealed record Frame(long Ticks, string Scene, string Top, bool Settled, bool Cont, string Board, int Sel)
{
    public static Frame? Parse(string line)
    {
        if (!line.StartsWith("frame ", StringComparison.Ordinal)) return null;
        var parts = line.Split(' ');
        var f = parts.Skip(3).Select(p => p.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        if (!f.ContainsKey("board")) return null;
        return new Frame(long.Parse(parts[2], CultureInfo.InvariantCulture), f["scene"], f["top"], f["settled"] == "1", f.GetValueOrDefault("cont") == "1", f["board"],
            int.TryParse(f.GetValueOrDefault("sel"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int sel) ? sel : -1);
    }
}

internal sealed class GameProcess : IDisposable
{
    private readonly Process proc;
    private readonly string trace;
    private readonly Xvfb x;
    private int read;
    public readonly long Started;
    public Frame? Last;
    private (int x, int y, int w, int h)? window;

    public GameProcess(string exe, string data, string trace, Xvfb x, bool alwaysDraw, bool fullSwap = false, bool traceLoop = false, bool noSync = false)
    {
        this.trace = trace;
        this.x = x;
        bool managed = exe.EndsWith(".dll", StringComparison.Ordinal);
        var psi = new ProcessStartInfo(managed ? "dotnet" : exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (managed) psi.ArgumentList.Add(exe);
        foreach (var a in new[] { "--data-dir", data, "--region", "outside", "--frame-trace", trace }) psi.ArgumentList.Add(a);
        if (alwaysDraw) psi.ArgumentList.Add("--always-draw");
        if (noSync) psi.ArgumentList.Add("--no-sync");
        if (traceLoop) psi.ArgumentList.Add("--trace-loop");
        psi.Environment["DISPLAY"] = x.Display;
        psi.Environment["PULSE_SERVER"] = "unix:/nonexistent";
        if (fullSwap) psi.Environment["SUDOKU_FULL_SWAP"] = "1";
        Started = Stopwatch.GetTimestamp();
        proc = Process.Start(psi)!;
        proc.OutputDataReceived += (_, _) => { };
        proc.ErrorDataReceived += (_, _) => { };
        proc.BeginOutputReadLine();
        proc.BeginErrorReadLine();
    }

    public Frame WaitFor(Func<Frame, bool> ok, string what, double seconds = 60)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            if (proc.HasExited) throw new InvalidOperationException($"the game exited waiting for {what}");
            if (File.Exists(trace))
            {
                using var fs = new FileStream(trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                var all = new StreamReader(fs).ReadToEnd().Split('\n');
                for (; read < all.Length - 1; read++)
                {
                    var f = Frame.Parse(all[read]);
                    if (f == null) continue;
                    Last = f;
                    if (ok(f)) { read++; return f; }
                }
            }
            Thread.Sleep(2);
        }
        throw new TimeoutException($"waited {seconds:0} s for {what}; last frame {Last}");
    }

    public (int x, int y, int w, int h) Geometry => Window();

    private string? windowId;

    /// <summary>Resizes the window as a window manager would; the layout follows.</summary>
    public void Resize(int w, int h)
    {
        Window();
        Xvfb.Tool("xdotool", x.Display, "windowsize", windowId!, w.ToString(CultureInfo.InvariantCulture), h.ToString(CultureInfo.InvariantCulture));
        window = null;
        windowId = null;
        var sw = Stopwatch.StartNew();
        while (Window() is var g && (g.w != w || g.h != h) && sw.Elapsed.TotalSeconds < 10) { window = null; Thread.Sleep(50); }
    }

    /// <summary>CPU over a quiet while, and per frame drawn in it (an idle screen draws only its clock's ticks).</summary>
    public (double percent, double msPerFrame, int frames) IdleOver(double seconds)
    {
        int before = FramesInTrace();
        var (cpu, wall) = CpuOver(seconds);
        int frames = FramesInTrace() - before;
        return (100 * cpu / wall, frames > 0 ? 1000 * cpu / frames : double.NaN, frames);
    }

    /// <summary>CPU per tick of each kind of thread (by its name: the main thread, the software
    /// GL's rasterizers, the runtime's own) over a quiet while.</summary>
    public string ThreadsOver(double seconds)
    {
        int before = FramesInTrace();
        var t0 = NamedThreadTimes(proc.Id);
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var t1 = NamedThreadTimes(proc.Id);
        int frames = Math.Max(1, FramesInTrace() - before);
        var byName = new Dictionary<string, long>();
        foreach (var (tid, (name, ns)) in t1)
        {
            // Rasterizer threads are numbered: one line for all of them.
            string kind = name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9', '-', ':');
            long was = t0.TryGetValue(tid, out var b) ? b.ns : 0;
            byName[kind] = byName.GetValueOrDefault(kind) + ns - was;
        }
        return "cpu per tick by thread: " + string.Join(", ", byName.Where(p => p.Value > 0).OrderByDescending(p => p.Value)
            .Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key} {p.Value / 1e6 / frames:0.###} ms")));
    }

    private static Dictionary<int, (string name, long ns)> NamedThreadTimes(int pid)
    {
        var d = new Dictionary<int, (string, long)>();
        foreach (var task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
        {
            try
            {
                d[int.Parse(Path.GetFileName(task), CultureInfo.InvariantCulture)] = (File.ReadAllText(Path.Combine(task, "comm")).Trim(),
                    long.Parse(File.ReadAllText(Path.Combine(task, "schedstat")).Split(' ')[0], CultureInfo.InvariantCulture));
            }
            catch (IOException) { } // a thread that ended meanwhile
        }
        return d;
    }

    public int Pid => proc.Id;

    private int FramesInTrace()
    {
        using var fs = new FileStream(trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(fs).ReadToEnd().Split('\n').Count(l => l.StartsWith("frame ", StringComparison.Ordinal));
    }

    public long RssKb() => ProcStatus(proc.Id, "VmRSS:");

    internal static long ProcStatus(int pid, string field)
    {
        foreach (var l in File.ReadAllLines($"/proc/{pid}/status"))
            if (l.StartsWith(field, StringComparison.Ordinal))
                return long.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        return -1;
    }

    private (int x, int y, int w, int h) Window()
    {
        if (window != null) return window.Value;
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < 30)
        {
            var id = Xvfb.Tool("xdotool", x.Display, "search", "--onlyvisible", "--pid", proc.Id.ToString(), "--name", "^Sudoku$").Trim();
            if (id.Length > 0 && !id.Contains('\n'))
            {
                windowId = id;
                var v = Xvfb.Tool("xdotool", x.Display, "getwindowgeometry", "--shell", id).Split('\n')
                    .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1]));
                window = (v["X"], v["Y"], v["WIDTH"], v["HEIGHT"]);
                return window.Value;
            }
            Thread.Sleep(50);
        }
        throw new TimeoutException("no window");
    }

    /// <summary>The canvas covers the window at the game's scale for its size.</summary>
    private (int, int) Screen(float cx, float cy)
    {
        var (wx, wy, w, h) = Window();
        float s = CanvasScale.For(w, h);
        return ((int)(wx + cx * s), (int)(wy + cy * s));
    }

    /// <summary>A click on the middle of a named control or cell ("cell0" .. "cell80") as laid out in the window's current size.</summary>
    public long Click(string name)
    {
        var (_, _, w, h) = Window();
        return Click(Figures.Layout(w, h)[name]);
    }

    /// <summary>A click; returns the instant the release reached the X server.</summary>
    public long Click((float x, float y) canvas)
    {
        var (px, py) = Screen(canvas.x, canvas.y);
        x.Test.Move(px, py);
        x.Test.Button(true);
        Thread.Sleep(50);
        return x.Test.Button(false);
    }

    /// <summary>A key press with the pointer over the window (the focus follows it); returns the press instant.</summary>
    public long Key(string keysym)
    {
        var (wx, wy, w, _) = Window();
        var (px, py) = (wx + w / 2, wy + 4);
        x.Test.Move(px, py);
        long t = x.Test.Key(keysym, true);
        Thread.Sleep(30);
        x.Test.Key(keysym, false);
        return t;
    }

    public (double cpu, double wall) CpuOver(double seconds) => CpuOver(proc.Id, seconds);

    /// <summary>CPU seconds a process spent over a wall-clock wait, and that wait's length.</summary>
    internal static (double cpu, double wall) CpuOver(int pid, double seconds)
    {
        var t0 = ThreadTimes(pid);
        double c0 = CoarseCpuSeconds(pid);
        var sw = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var t1 = ThreadTimes(pid);
        double wall = sw.Elapsed.TotalSeconds;
        if (t0 == null || t1 == null) return (CoarseCpuSeconds(pid) - c0, wall);
        // Per thread, so a thread that ends meanwhile takes away only its own share.
        long ns = 0;
        foreach (var (tid, t) in t1) ns += t - t0.GetValueOrDefault(tid);
        return (ns / 1e9, wall);
    }

    /// <summary>CPU time of each of the process's threads in ns, from the scheduler (a clock tick
    /// costs a few ms, below the 10 ms grain of utime and stime); null where unreadable.</summary>
    private static Dictionary<int, long>? ThreadTimes(int pid)
    {
        try
        {
            var d = new Dictionary<int, long>();
            foreach (var task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
            {
                try { d[int.Parse(Path.GetFileName(task), CultureInfo.InvariantCulture)] = long.Parse(File.ReadAllText(Path.Combine(task, "schedstat")).Split(' ')[0], CultureInfo.InvariantCulture); }
                catch (IOException) { } // a thread that ended meanwhile
            }
            return d.Count > 0 && d.Values.Any(v => v > 0) ? d : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException) { return null; }
    }

    private static double CoarseCpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // utime + stime, in clock ticks
        return (long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    public long PeakRssKb()
    {
        foreach (var l in File.ReadAllLines($"/proc/{proc.Id}/status"))
            if (l.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
        return -1;
    }

    public void Dispose()
    {
        try { proc.Kill(); } catch (InvalidOperationException) { }
        proc.WaitForExit(10000);
        proc.Dispose();
    }
}

internal sealed class Xvfb : IDisposable
{
    private readonly Process server;
    public string Display { get; }
    public XTest Test { get; }

    private Xvfb(Process server, string display)
    {
        this.server = server;
        Display = display;
        Test = new XTest(display);
    }

    // Large enough for a 4K window.
    public const int ScreenW = 3840, ScreenH = 2160;

    /// <summary>A screen of the given size (the game's first window is sized from it), 4K by default.</summary>
    public static Xvfb Start(int w = ScreenW, int h = ScreenH)
    {
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{w}x{h}x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb did not start");
        return new Xvfb(p, ":" + line.Trim());
    }

    public static string Tool(string exe, string display, params string[] args)
    {
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        string o = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return o;
    }

    public void Dispose()
    {
        Test.Dispose();
        try { server.Kill(); server.WaitForExit(5000); } catch (InvalidOperationException) { }
        server.Dispose();
    }
}

/// <summary>The plain Raylib-cs window (bench/Sudoku.PlainWindow), run like the game.</summary>
internal sealed class PlainProcess : IDisposable
{
    private readonly Process proc;
    private readonly string trace;
    public readonly long Started;

    public PlainProcess(string exe, int w, int h, int rects, int labels, string font, string trace, Xvfb x)
    {
        this.trace = trace;
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { w.ToString(CultureInfo.InvariantCulture), h.ToString(CultureInfo.InvariantCulture),
                     rects.ToString(CultureInfo.InvariantCulture), labels.ToString(CultureInfo.InvariantCulture), font, trace })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = x.Display;
        Started = Stopwatch.GetTimestamp();
        proc = Process.Start(psi)!;
        proc.OutputDataReceived += (_, _) => { };
        proc.ErrorDataReceived += (_, _) => { };
        proc.BeginOutputReadLine();
        proc.BeginErrorReadLine();
    }

    /// <summary>The instant frame n was swapped to the screen.</summary>
    public long WaitForFrame(int n)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < 60)
        {
            if (proc.HasExited) throw new InvalidOperationException("the plain window exited");
            if (File.Exists(trace))
            {
                using var fs = new FileStream(trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                var line = new StreamReader(fs).ReadToEnd().Split('\n').FirstOrDefault(l => l.StartsWith($"frame {n} ", StringComparison.Ordinal));
                if (line != null) return long.Parse(line.Split(' ')[2], CultureInfo.InvariantCulture);
            }
            Thread.Sleep(2);
        }
        throw new TimeoutException($"the plain window drew no frame {n}");
    }

    public long RssKb() => GameProcess.ProcStatus(proc.Id, "VmRSS:");

    public (double cpu, double wall) CpuOver(double seconds) => GameProcess.CpuOver(proc.Id, seconds);

    /// <summary>CPU per frame drawn over a while.</summary>
    public double MsPerFrameOver(double seconds)
    {
        int before = Frames();
        var (cpu, _) = CpuOver(seconds);
        int frames = Frames() - before;
        return frames > 0 ? 1000 * cpu / frames : double.NaN;
    }

    private int Frames()
    {
        using var fs = new FileStream(trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(fs).ReadToEnd().Split('\n').Count(l => l.StartsWith("frame ", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        try { proc.Kill(); } catch (InvalidOperationException) { }
        proc.WaitForExit(10000);
        proc.Dispose();
    }
}

/// <summary>Input through the X test extension, timestamped when flushed to the server.</summary>
internal sealed class XTest : IDisposable
{
    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr d);
    [DllImport("libX11.so.6")] static extern int XSync(IntPtr d, bool discard);
    [DllImport("libX11.so.6")] static extern ulong XStringToKeysym(string s);
    [DllImport("libX11.so.6")] static extern byte XKeysymToKeycode(IntPtr d, ulong keysym);
    [DllImport("libXtst.so.6")] static extern int XTestFakeKeyEvent(IntPtr d, uint keycode, bool press, ulong delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(IntPtr d, uint button, bool press, ulong delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeMotionEvent(IntPtr d, int screen, int x, int y, ulong delay);

    private IntPtr display;

    public XTest(string name)
    {
        display = XOpenDisplay(name);
        if (display == IntPtr.Zero) throw new InvalidOperationException("cannot open " + name);
    }

    public void Move(int x, int y)
    {
        XTestFakeMotionEvent(display, 0, x, y, 0);
        XSync(display, false);
        Thread.Sleep(20);
    }

    public long Button(bool press)
    {
        XTestFakeButtonEvent(display, 1, press, 0);
        XSync(display, false);
        return Stopwatch.GetTimestamp();
    }

    public long Key(string keysym, bool press)
    {
        uint code = XKeysymToKeycode(display, XStringToKeysym(keysym));
        XTestFakeKeyEvent(display, code, press, 0);
        XSync(display, false);
        return Stopwatch.GetTimestamp();
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero) XCloseDisplay(display);
        display = IntPtr.Zero;
    }
}
