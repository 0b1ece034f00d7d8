using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Sudoku.Desktop.Tests;

/// <summary>A private Xvfb display for the window tests. The user's DISPLAY is never used.
/// A machine without Xvfb fails these tests with a clear message instead of skipping them.</summary>
public sealed class XvfbFixture : IDisposable
{
    public const int ScreenW = 1280, ScreenH = 1024;
    private readonly Process xvfb;

    public string Display { get; }

    public XvfbFixture()
    {
        string? exe = Which("Xvfb");
        if (exe == null)
            throw new InvalidOperationException("Xvfb is not installed: the window tests need it (Debian: apt-get install xvfb xauth xdotool imagemagick x11-utils)");
        foreach (var tool in new[] { "xdotool", "import" })
            if (Which(tool) == null)
                throw new InvalidOperationException($"{tool} is not installed: the window tests need it (Debian: apt-get install xdotool imagemagick)");
        (xvfb, Display) = StartServer(exe, ScreenW, ScreenH);
    }

    /// <summary>Starts an Xvfb of the given size on a display number it picks itself.</summary>
    internal static (Process server, string display) StartServer(string exe, int width, int height, params string[] extra)
    {
        var psi = new ProcessStartInfo(exe)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // -displayfd picks a free display number and writes it to our pipe once the server is ready.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" })
            psi.ArgumentList.Add(a);
        foreach (var a in extra) psi.ArgumentList.Add(a);
        var server = Process.Start(psi)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            try { server.Kill(); } catch { }
            throw new InvalidOperationException("Xvfb did not start within 20 s");
        }
        return (server, ":" + line.Result.Trim());
    }

    public static string? Which(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    public void Dispose()
    {
        try { xvfb.Kill(); xvfb.WaitForExit(5000); } catch { }
        xvfb.Dispose();
    }
}

[CollectionDefinition("X")]
public sealed class XCollection : ICollectionFixture<XvfbFixture> { }

/// <summary>Waits for a condition with a deadline; never a fixed sleep.</summary>
public static class Wait
{
    public static T Until<T>(Func<T?> probe, TimeSpan timeout, string what, int pollMs = 50) where T : class
    {
        var sw = Stopwatch.StartNew();
        while (true)
        {
            var v = probe();
            if (v != null) return v;
            if (sw.Elapsed > timeout) throw new TimeoutException($"timed out after {timeout.TotalSeconds:F0} s waiting for {what}");
            Thread.Sleep(pollMs);
        }
    }

    public static void Until(Func<bool> probe, TimeSpan timeout, string what) =>
        Until(() => probe() ? "" : null, timeout, what);
}

public sealed record ToolResult(int ExitCode, string Stdout, string Stderr);

public static class Tools
{
    public static ToolResult Run(string exe, IEnumerable<string> args, string? display, TimeSpan? timeout = null, byte[]? capture = null)
    {
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display != null) psi.Environment["DISPLAY"] = display; else psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit((int)(timeout ?? TimeSpan.FromSeconds(20)).TotalMilliseconds))
        {
            try { p.Kill(true); } catch { }
            throw new TimeoutException($"{exe} {string.Join(' ', args)} did not finish");
        }
        return new ToolResult(p.ExitCode, output, err.Result);
    }

    public static string XDo(string display, params string[] args)
    {
        var r = Run("xdotool", args, display);
        return r.ExitCode == 0 ? r.Stdout : throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {r.Stderr}");
    }
}

/// <summary>One screenshot of the whole virtual screen as 8-bit RGB.</summary>
public sealed class Shot
{
    /// <summary>Keeps the screenshot beside the test binaries (screenshots/NAME.png) and returns its path.</summary>
    public string Keep(string name)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, name + ".png");
        SavePng(path);
        return path;
    }

    public readonly byte[] Rgb;
    public Shot(byte[] rgb) => Rgb = rgb;

    /// <summary>The whole screen as it is now: read straight from the X server (a few ms), or
    /// through ImageMagick where the server's pixels are not plain 32-bit true colour. A spawned
    /// reader took hundreds of ms on a loaded machine and could miss a screen shown for a second.</summary>
    public static Shot Take(string display) => ScreenReader.TryRead(display) is { } rgb ? new Shot(rgb) : TakeWithImport(display);

    internal static Shot TakeWithImport(string display)
    {
        var psi = new ProcessStartInfo("import") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-window", "root", "-depth", "8", "rgb:-" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var ms = new MemoryStream();
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.BaseStream.CopyTo(ms);
        p.WaitForExit(20000);
        var bytes = ms.ToArray();
        if (bytes.Length != XvfbFixture.ScreenW * XvfbFixture.ScreenH * 3)
            throw new InvalidOperationException($"screenshot has {bytes.Length} bytes: {err.Result}");
        return new Shot(bytes);
    }

    public (int r, int g, int b) At(int x, int y)
    {
        int i = (y * XvfbFixture.ScreenW + x) * 3;
        return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
    }

    /// <summary>Saves it for a person to look at (PNG through ImageMagick).</summary>
    public void SavePng(string path)
    {
        string raw = path + ".rgb";
        File.WriteAllBytes(raw, Rgb);
        Tools.Run("convert", new[] { "-size", $"{XvfbFixture.ScreenW}x{XvfbFixture.ScreenH}", "-depth", "8", "rgb:" + raw, path }, null);
        File.Delete(raw);
    }

    public static bool Near((int r, int g, int b) c, (int r, int g, int b) want, int tol = 12) =>
        Math.Abs(c.r - want.r) <= tol && Math.Abs(c.g - want.g) <= tol && Math.Abs(c.b - want.b) <= tol;
}

public sealed record WindowGeometry(string Id, int X, int Y, int Width, int Height)
{
    /// <summary>The game's UI scale for this window: window pixels per layout unit.</summary>
    public float Scale => Sudoku.Game.CanvasScale.For(Width, Height);

    /// <summary>The canvas this window shows, in layout units (what the scene lays itself out for).</summary>
    public (int w, int h) CanvasSize => ((int)MathF.Round(Width / Scale), (int)MathF.Round(Height / Scale));

    /// <summary>Screen pixel of a canvas point: the canvas covers the window at one scale.</summary>
    public (int x, int y) Canvas(float cx, float cy)
    {
        float s = Scale;
        return ((int)(X + cx * s), (int)(Y + cy * s));
    }
}

/// <summary>The built game, started like a player would, on the test display.</summary>
public sealed class Game : IDisposable
{
    private readonly Process proc;
    private readonly StringBuilder stdout = new(), stderr = new();
    public string DataDir { get; }
    public string? Display { get; }
    public int Pid => proc.Id;

    /// <summary>The game as shipped: src/Sudoku.Desktop/bin/CONFIG/net10.0/Sudoku.dll.</summary>
    public static string ExePath => Built(Path.Combine("src", "Sudoku.Desktop"), "Sudoku.dll");

    /// <summary>The game's window with the development aids (test scene, frame trace, label
    /// check): tools/Sudoku.DevTools/bin/CONFIG/net10.0/SudokuDev.dll.</summary>
    public static string DevExePath => Built(Path.Combine("tools", "Sudoku.DevTools"), "SudokuDev.dll");

    // The options only the development host knows.
    private static readonly string[] DevOptions = { "--test-scene", "--no-idle-wake", "--frame-trace", "--always-draw", "--trace-loop", "--check-labels", "--show-message" };

    private static string Built(string project, string dll)
    {
        // As built by its own project, in the configuration these tests were built in.
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        string config = here.Parent?.Name ?? "Debug";
        for (var d = here; d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Sudoku.slnx"))) continue;
            foreach (var c in new[] { config, "Debug", "Release" })
            {
                var p = Path.Combine(d.FullName, project, "bin", c, "net10.0", dll);
                if (File.Exists(p)) return p;
            }
        }
        throw new FileNotFoundException($"the built {dll} was not found; build the solution first");
    }

    /// <summary>Runs the desktop's own test scene, whose layout and colours these tests know.</summary>
    public bool TestScene { get; }

    public Game(string? display, string dataDir, params string[] extraArgs) : this(display, dataDir, true, null, extraArgs) { }

    /// <summary>The published native binary (no dotnet host), started as an installed game is.</summary>
    public static Game Native(string nativeExe, string display, string dataDir, params string[] extraArgs) =>
        new(display, dataDir, false, null, extraArgs, nativeExe: nativeExe);

    public Game(string? display, string dataDir, bool testScene, params string[] extraArgs) : this(display, dataDir, testScene, null, extraArgs) { }

    /// <summary>The test scene with a sound server to play to.</summary>
    public static Game WithSound(string display, string dataDir, string pulseServer) =>
        new(display, dataDir, true, pulseServer, Array.Empty<string>());

    /// <summary>The real game (not the test scene) with a sound server to play to.</summary>
    public static Game GameWithSound(string display, string dataDir, string pulseServer, params string[] extraArgs) =>
        new(display, dataDir, false, pulseServer, extraArgs);

    /// <summary>The real game with a folder searched first for programs (a stand-in for the OS opener).</summary>
    public static Game WithProgramsFrom(string display, string dataDir, string programsDir, params string[] extraArgs) =>
        new(display, dataDir, false, null, extraArgs, programsDir);

    /// <summary>As <see cref="WithProgramsFrom"/>, with variables set (or, null, removed) in the game's
    /// environment; nativeExe: the published native binary instead of the game on the dotnet host.</summary>
    public static Game WithProgramsAndEnvironment(string display, string dataDir, string programsDir,
        IReadOnlyDictionary<string, string?> environment, string? nativeExe, params string[] extraArgs) =>
        new(display, dataDir, false, null, extraArgs, programsDir, nativeExe, environment);

    /// <summary>Most tests click positions of the portrait sheet: unless a test placed the window
    /// itself, the game opens the portrait window a 1024-high screen gave before the first window
    /// turned landscape, whose canvas is the 1080 x 1920 sheet.</summary>
    public static void SeedPortraitWindow(string dataDir)
    {
        string path = Path.Combine(dataDir, "window.txt");
        try
        {
            if (File.Exists(path)) return;
            Directory.CreateDirectory(dataDir);
            File.WriteAllText(path, "window 1\n395 77 489 870\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { } // a folder the test made unusable on purpose
    }

    /// <summary>pulseServer: the sound server to play to; null means none (the game runs silent).
    /// Private and without params, so a string of extra arguments can never land in it.</summary>
    private Game(string? display, string dataDir, bool testScene, string? pulseServer, string[] extraArgs, string? programsDir = null,
        string? nativeExe = null, IReadOnlyDictionary<string, string?>? environment = null)
    {
        TestScene = testScene;
        DataDir = dataDir;
        SeedPortraitWindow(dataDir);
        Display = display;
        var psi = new ProcessStartInfo(nativeExe ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        if (nativeExe == null) psi.ArgumentList.Add(TestScene || extraArgs.Any(DevOptions.Contains) ? DevExePath : ExePath);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        foreach (var a in extraArgs) psi.ArgumentList.Add(a);
        if (TestScene) psi.ArgumentList.Add("--test-scene");
        if (display != null) psi.Environment["DISPLAY"] = display; else psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        // No sound server unless the test brings one: the game must then run silent.
        psi.Environment["PULSE_SERVER"] = pulseServer ?? "unix:/nonexistent";
        if (programsDir != null) psi.Environment["PATH"] = programsDir + ":" + Environment.GetEnvironmentVariable("PATH");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
            if (value == null) psi.Environment.Remove(name); else psi.Environment[name] = value;
        proc = Process.Start(psi)!;
        proc.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        proc.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        proc.BeginOutputReadLine();
        proc.BeginErrorReadLine();
    }

    public string Stdout { get { lock (stdout) return stdout.ToString(); } }
    public string Stderr { get { lock (stderr) return stderr.ToString(); } }
    public bool HasExited => proc.HasExited;

    public int WaitForExit(TimeSpan timeout)
    {
        if (!proc.WaitForExit((int)timeout.TotalMilliseconds)) throw new TimeoutException($"game did not exit; stderr: {Stderr}");
        proc.WaitForExit();
        return proc.ExitCode;
    }

    public string Log => ReadShared(Path.Combine(DataDir, "log.txt"));

    public static string ReadShared(string path)
    {
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(fs).ReadToEnd();
        }
        catch (IOException) { return ""; }
    }

    /// <summary>The window with this exact title that belongs to this process.</summary>
    public WindowGeometry WaitForWindow(string title = "Sudoku", double seconds = 30)
    {
        var id = Wait.Until(() =>
        {
            if (proc.HasExited) throw new InvalidOperationException($"game exited with {proc.ExitCode}: {Stderr}");
            var r = Tools.Run("xdotool", new[] { "search", "--all", "--onlyvisible", "--pid", Pid.ToString(), "--name", $"^{title}$" }, Display);
            var ids = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            return ids.Length == 1 ? ids[0].Trim() : null;
        }, TimeSpan.FromSeconds(seconds), $"the window '{title}'");
        return Geometry(id);
    }

    public WindowGeometry Geometry(string id)
    {
        var text = Tools.XDo(Display!, "getwindowgeometry", "--shell", id);
        var v = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('='))
            .Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        return new WindowGeometry(id, int.Parse(v["X"]), int.Parse(v["Y"]), int.Parse(v["WIDTH"]), int.Parse(v["HEIGHT"]));
    }

    /// <summary>A press held briefly, as a hand clicks (a press and release in the very same
    /// instant can fall into one poll of the window system and be seen as no click at all).</summary>
    public void Click(int x, int y, int button = 1) =>
        Tools.XDo(Display!, "mousemove", x.ToString(), y.ToString(), "mousedown", button.ToString(), "sleep", "0.1", "mouseup", button.ToString());

    /// <summary>A key press. The pointer goes over the window first: with no window manager
    /// the keyboard focus follows the pointer.</summary>
    public void Key(WindowGeometry g, string key)
    {
        var (x, y) = g.Canvas(540, 40);
        Tools.XDo(Display!, "mousemove", x.ToString(), y.ToString(), "key", key);
    }

    public void Kill()
    {
        try { proc.Kill(entireProcessTree: true); } catch { }
        proc.WaitForExit(10000);
    }

    public void Terminate() => kill(Pid, 15);

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    public void Dispose()
    {
        if (!proc.HasExited) Kill();
        proc.Dispose();
    }
}

/// <summary>A temporary data folder, removed afterwards.</summary>
/// <summary>
/// The game's store opened on a copy of a data folder. A test reads a running game's saves
/// through this: opening the live folder would clear the temporaries of a commit in flight.
/// </summary>
public sealed class SaveSnapshot : IDisposable
{
    private readonly string copy = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sudoku-snapshot-" + Guid.NewGuid().ToString("N")[..10]);

    private SaveSnapshot(string dataDir)
    {
        Directory.CreateDirectory(copy);
        if (!Directory.Exists(dataDir)) return;
        foreach (var f in Directory.EnumerateFiles(dataDir))
        {
            if (f.EndsWith(".lock", StringComparison.Ordinal)) continue;
            // A temporary renamed away meanwhile, or still being written (the game holds it
            // locked), is simply not part of the copy: no commit counts on it yet.
            try { File.Copy(f, System.IO.Path.Combine(copy, System.IO.Path.GetFileName(f))); }
            catch (FileNotFoundException) { }
            catch (IOException) when (f.EndsWith(".pending", StringComparison.Ordinal) || f.EndsWith(Sudoku.Engine.DataFiles.TemporarySuffix, StringComparison.Ordinal)) { }
        }
    }

    /// <summary>Copies the folder and points the store at the copy; the caller holds the store's lock.</summary>
    public static SaveSnapshot Use(string dataDir)
    {
        var snapshot = new SaveSnapshot(dataDir);
        Sudoku.Game.TaggedFileStore.Use(snapshot.copy);
        return snapshot;
    }

    public void Dispose() { try { Directory.Delete(copy, true); } catch (IOException) { } }
}

public sealed class TempDir : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sudoku-desktop-" + Guid.NewGuid().ToString("N")[..10]);
    public TempDir() => Directory.CreateDirectory(Path);
    public void Dispose() { try { Directory.Delete(Path, true); } catch { } }
}

/// <summary>A private PulseAudio daemon whose only sink is a null sink: a real audio device on a
/// machine without a sound card, and its monitor hears what the game played.</summary>
public sealed class PulseSink : IDisposable
{
    public const string SinkName = "sudoku_test";
    private readonly Process daemon;
    private readonly TempDir dir = new();
    private readonly StringBuilder daemonLog = new();
    public string Server { get; }
    public string DaemonLog { get { lock (daemonLog) return daemonLog.ToString(); } }

    public PulseSink()
    {
        if (XvfbFixture.Which("pulseaudio") == null || XvfbFixture.Which("parec") == null)
            throw new InvalidOperationException("pulseaudio and parec are not installed: the sound test needs them (Debian: apt-get install pulseaudio pulseaudio-utils)");
        string socket = System.IO.Path.Combine(dir.Path, "native");
        Server = "unix:" + socket;
        var psi = new ProcessStartInfo("pulseaudio") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--log-target=stderr",
                     "-L", $"module-native-protocol-unix socket={socket} auth-anonymous=1",
                     "-L", $"module-null-sink sink_name={SinkName}" })
            psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = dir.Path;
        psi.Environment["XDG_RUNTIME_DIR"] = dir.Path;
        psi.Environment.Remove("PULSE_SERVER");
        daemon = Process.Start(psi)!;
        daemon.OutputDataReceived += (_, _) => { };
        daemon.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (daemonLog) daemonLog.AppendLine(e.Data); };
        daemon.BeginOutputReadLine();
        daemon.BeginErrorReadLine();
        Wait.Until(() => daemon.HasExited
                ? throw new InvalidOperationException("pulseaudio exited at start")
                : Tools.Run("pactl", new[] { "-s", Server, "list", "short", "sinks" }, null).Stdout.Contains(SinkName),
            TimeSpan.FromSeconds(20), "the PulseAudio null sink");
    }

    /// <summary>Records the sink's monitor as mono 16-bit samples at 44.1 kHz until stopped.</summary>
    public Recording Record() => new(Server);

    public sealed class Recording : IDisposable
    {
        private readonly Process parec;
        private readonly MemoryStream data = new();
        private readonly Task pump;

        internal Recording(string server)
        {
            var psi = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-s", server, "-d", SinkName + ".monitor", "--format=s16le", "--rate=44100", "--channels=1", "--raw", "--latency-msec=20" })
                psi.ArgumentList.Add(a);
            parec = Process.Start(psi)!;
            parec.ErrorDataReceived += (_, _) => { };
            parec.BeginErrorReadLine();
            pump = parec.StandardOutput.BaseStream.CopyToAsync(data);
        }

        public short[] Samples
        {
            get
            {
                byte[] b;
                lock (data) b = data.ToArray();
                var s = new short[b.Length / 2];
                Buffer.BlockCopy(b, 0, s, 0, s.Length * 2);
                return s;
            }
        }

        public void Dispose()
        {
            try { parec.Kill(); parec.WaitForExit(5000); } catch { }
            try { pump.Wait(5000); } catch { }
            parec.Dispose();
        }
    }

    /// <summary>Power of one frequency in the samples (Goertzel).</summary>
    public static double Power(short[] s, double hz, int rate = 44100)
    {
        double k = 2 * Math.Cos(2 * Math.PI * hz / rate), a = 0, b = 0;
        foreach (var x in s) { var n = x + k * a - b; b = a; a = n; }
        return (a * a + b * b - k * a * b) / Math.Max(1, s.Length);
    }

    public void Dispose()
    {
        try { daemon.Kill(); daemon.WaitForExit(5000); } catch { }
        daemon.Dispose();
        dir.Dispose();
    }
}

/// <summary>Reads the root window's pixels with XGetImage.</summary>
internal static unsafe class ScreenReader
{
    private const int ZPixmap = 2, LsbFirst = 0;

    public static byte[]? TryRead(string display)
    {
        IntPtr dpy = XOpenDisplay(display);
        if (dpy == IntPtr.Zero) return null;
        try
        {
            byte* image = XGetImage(dpy, XDefaultRootWindow(dpy), 0, 0, XvfbFixture.ScreenW, XvfbFixture.ScreenH, ~0UL, ZPixmap);
            if (image == null) return null;
            try
            {
                // XImage on 64-bit: width, height, xoffset, format, data, byte_order, bitmap_unit,
                // bitmap_bit_order, bitmap_pad, depth, bytes_per_line, bits_per_pixel, then the masks.
                int width = *(int*)image, height = *(int*)(image + 4);
                byte* data = *(byte**)(image + 16);
                int byteOrder = *(int*)(image + 24), stride = *(int*)(image + 44), bpp = *(int*)(image + 48);
                ulong red = *(ulong*)(image + 56), green = *(ulong*)(image + 64), blue = *(ulong*)(image + 72);
                if (width != XvfbFixture.ScreenW || height != XvfbFixture.ScreenH || bpp != 32 || byteOrder != LsbFirst
                    || red != 0xFF0000 || green != 0xFF00 || blue != 0xFF || data == null) return null;
                var rgb = new byte[width * height * 3];
                for (int y = 0; y < height; y++)
                {
                    byte* row = data + (long)y * stride;
                    int o = y * width * 3;
                    for (int x = 0; x < width; x++, o += 3)
                    {
                        rgb[o] = row[x * 4 + 2];
                        rgb[o + 1] = row[x * 4 + 1];
                        rgb[o + 2] = row[x * 4];
                    }
                }
                return rgb;
            }
            finally { XDestroyImage(image); }
        }
        finally { XCloseDisplay(dpy); }
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr dpy);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(IntPtr dpy);
    [DllImport("libX11.so.6")] private static extern byte* XGetImage(IntPtr dpy, nuint drawable, int x, int y, uint w, uint h, ulong planes, int format);
    [DllImport("libX11.so.6")] private static extern int XDestroyImage(byte* image);
}
