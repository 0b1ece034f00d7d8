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

    public static int Run(string[] args)
    {
        string exe = args.Length > 0 ? args[0] : FindExe();
        using var x = Xvfb.Start();
        string root = Path.Combine(Path.GetTempPath(), "sudoku-figures-" + Guid.NewGuid().ToString("N")[..8]);
        string data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        var lines = new List<string>();
        void Print(string name, double value, string unit)
        {
            var l = string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###} {unit}");
            Console.WriteLine(l);
            lines.Add(l);
        }
        var layout = Layout();
        try
        {
            // First launch: choose the language, then close; the figures are a returning player's.
            using (var g = new GameProcess(exe, data, Path.Combine(root, "t0.txt"), x, alwaysDraw: false))
            {
                g.WaitFor(f => f.Settled && f.Top is "Language" or "MainMenu", "the first screen");
                if (g.Last!.Top == "Language") g.Click(layout["Language_OK"]);
                g.WaitFor(f => f.Settled && f.Top == "MainMenu", "the main menu");
            }

            using (var g = new GameProcess(exe, data, Path.Combine(root, "t1.txt"), x, alwaysDraw: false))
            {
                var loader = g.WaitFor(f => f.Scene == "Loader", "the loader");
                var menu = g.WaitFor(f => f.Settled && f.Top == "MainMenu", "the main menu");
                Print("startup_to_loader_first_frame", Ms(g.Started, loader.Ticks), "ms");
                Print("startup_to_main_menu_ready", Ms(g.Started, menu.Ticks), "ms");

                Thread.Sleep(500);
                var (menuCpu, menuWall) = g.CpuOver(IdleSeconds);
                Print("idle_cpu_main_menu", 100 * menuCpu / menuWall, "%core");

                var newGame = new List<double>();
                var newGameFirst = new List<double>();
                for (int k = 0; k < 20; k++)
                {
                    g.Click(layout["MainMenu_NewGame"]);
                    g.WaitFor(f => f.Settled && f.Top == "NewGame", "the difficulty choice");
                    long t = g.Click(layout["NewGame_Easy"]);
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
                    g.Click(layout["cell" + cell]);
                    g.WaitFor(f => f.Settled, "the selection");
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

                g.Click(layout["Finished_MainMenu"]);
                g.WaitFor(f => f.Settled && f.Top == "MainMenu", "the main menu after the win");
                g.Click(layout["MainMenu_NewGame"]);
                g.WaitFor(f => f.Settled && f.Top == "NewGame", "the difficulty choice");
                g.Click(layout["NewGame_Easy"]);
                g.WaitFor(f => f.Settled && f.Top == "Game", "the game screen");
                Thread.Sleep(500);
                var (gameCpu, gameWall) = g.CpuOver(IdleSeconds);
                Print("idle_cpu_game_clock_running", 100 * gameCpu / gameWall, "%core");
            }

            using (var g = new GameProcess(exe, data, Path.Combine(root, "t2.txt"), x, alwaysDraw: true))
            {
                g.WaitFor(f => f.Top == "MainMenu" && f.Cont, "the main menu");
                g.Click(layout["MainMenu_Continue"]);
                g.WaitFor(f => f.Top == "Game", "the game screen");
                Thread.Sleep(1500);
                var (cpu, wall) = g.CpuOver(IdleSeconds);
                Print("redraw_every_frame_60fps_game", 100 * cpu / wall, "%core");
            }
            Console.WriteLine($"# machine: {Environment.ProcessorCount} cores, {RuntimeInformation.OSDescription}, Xvfb software rendering");
            Console.WriteLine("# reproduce: bench/figures.sh");
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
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

    /// <summary>Canvas centres of the controls, from the same scene built headless.</summary>
    internal static Dictionary<string, (float x, float y)> Layout()
    {
        using var g = new HeadlessGame();
        return g.ClickMap("Language_OK", "MainMenu_Continue", "MainMenu_NewGame", "NewGame_Easy", "Finished_MainMenu");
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

internal sealed record Frame(long Ticks, string Scene, string Top, bool Settled, bool Cont, string Board)
{
    public static Frame? Parse(string line)
    {
        if (!line.StartsWith("frame ", StringComparison.Ordinal)) return null;
        var parts = line.Split(' ');
        var f = parts.Skip(3).Select(p => p.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        if (!f.ContainsKey("board")) return null;
        return new Frame(long.Parse(parts[2], CultureInfo.InvariantCulture), f["scene"], f["top"], f["settled"] == "1", f.GetValueOrDefault("cont") == "1", f["board"]);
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

    public GameProcess(string exe, string data, string trace, Xvfb x, bool alwaysDraw, bool noSync = false)
    {
        this.trace = trace;
        this.x = x;
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { exe, "--data-dir", data, "--region", "outside", "--frame-trace", trace }) psi.ArgumentList.Add(a);
        if (alwaysDraw) psi.ArgumentList.Add("--always-draw");
        if (noSync) psi.ArgumentList.Add("--no-sync");
        psi.Environment["DISPLAY"] = x.Display;
        psi.Environment["PULSE_SERVER"] = "unix:/nonexistent";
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

    private (int x, int y, int w, int h) Window()
    {
        if (window != null) return window.Value;
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < 30)
        {
            var id = Xvfb.Tool("xdotool", x.Display, "search", "--onlyvisible", "--pid", proc.Id.ToString(), "--name", "^Sudoku$").Trim();
            if (id.Length > 0 && !id.Contains('\n'))
            {
                var v = Xvfb.Tool("xdotool", x.Display, "getwindowgeometry", "--shell", id).Split('\n')
                    .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1]));
                window = (v["X"], v["Y"], v["WIDTH"], v["HEIGHT"]);
                return window.Value;
            }
            Thread.Sleep(50);
        }
        throw new TimeoutException("no window");
    }

    private (int, int) Screen(float cx, float cy)
    {
        var (wx, wy, w, h) = Window();
        float s = Math.Min(w / 1080f, h / 1920f);
        float ox = (w - 1080 * s) / 2, oy = (h - 1920 * s) / 2;
        return ((int)(wx + ox + cx * s), (int)(wy + oy + cy * s));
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
        var (px, py) = Screen(540, 40);
        x.Test.Move(px, py);
        long t = x.Test.Key(keysym, true);
        Thread.Sleep(30);
        x.Test.Key(keysym, false);
        return t;
    }

    public (double cpu, double wall) CpuOver(double seconds)
    {
        double c0 = CpuSeconds();
        var sw = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        return (CpuSeconds() - c0, sw.Elapsed.TotalSeconds);
    }

    private double CpuSeconds()
    {
        var stat = File.ReadAllText($"/proc/{proc.Id}/stat");
        var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(f[11]) + long.Parse(f[12])) / 100.0; // utime + stime in clock ticks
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

    public static Xvfb Start()
    {
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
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
