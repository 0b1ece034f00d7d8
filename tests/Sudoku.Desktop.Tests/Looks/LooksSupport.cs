/*
 * Runs the built game on a private Xvfb screen and lets tests judge it by its pixels. LooksDisplay
 * owns the X server, which the "Looks" collection shares between its test classes. A test prepares
 * a data folder with PreparedFolder, starts a WindowedGame on it, and then alternates clicks sent
 * through xdotool with waits that take a Screenshot until a check holds. Tests speak in canvas
 * coordinates, and WindowedGame turns them into screen pixels from the window geometry it read at
 * the start. Poll supplies the timed waiting and the running of outside programs that the rest is
 * built on.
 */
using System.Diagnostics;
using System.Text;
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Desktop.Tests.Looks;

/// <summary>A private Xvfb screen for the look tests; the user's DISPLAY is never touched.</summary>
public sealed class LooksDisplay : IDisposable
{
    /// <summary>
    /// Screenshot relies on this size for its pixel indexes and its length check, so the server has
    /// to be started with the same numbers.
    /// </summary>
    public const int Width = 1280, Height = 1024;
    private readonly Process xvfb;
    public string Name { get; }

    public LooksDisplay()
    {
        // All the tools are looked up before the server starts, so a missing one is named at once
        // and not met halfway through a test.
        foreach (var tool in new[] { "Xvfb", "xdotool", "import", "convert", "xprop" })
            if (Which(tool) == null)
                throw new InvalidOperationException($"{tool} is not installed: the look tests need it (Debian: apt-get install xvfb xdotool imagemagick x11-utils)");
        (xvfb, Name) = XvfbFixture.StartServer(Which("Xvfb")!, Width, Height);
    }

    public static string? Which(string name) => XvfbFixture.Which(name);

    public void Dispose()
    {
        // Killing throws if the server has already ended, which must not turn a finished test run
        // into a failure.
        try { xvfb.Kill(); xvfb.WaitForExit(5000); } catch { }
        xvfb.Dispose();
    }
}

/// <summary>
/// xUnit creates one LooksDisplay for the whole collection and does not run the collection's
/// classes in parallel, so two tests never click on the same screen at once.
/// </summary>
[CollectionDefinition("Looks")]
public sealed class LooksCollection : ICollectionFixture<LooksDisplay> { }

public static class Poll
{
    /// <summary>Asks again every 50 ms until the answer is not null or the deadline passes.</summary>
    public static T Until<T>(Func<T?> probe, double seconds, Func<string> what) where T : class
    {
        // The probe runs before the deadline is looked at, so it is asked at least once even with
        // a tiny limit. An exception thrown by the probe ends the wait immediately, which callers
        // use to give up when the game has died.
        var sw = Stopwatch.StartNew();
        while (true)
        {
            var v = probe();
            if (v != null) return v;
            if (sw.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"timed out after {seconds:F0} s waiting for {what()}");
            Thread.Sleep(50);
        }
    }

    public static (int code, string stdout, string stderr) Run(string exe, IEnumerable<string> args, string? display, double seconds = 20)
    {
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A null display removes the variable, so the program cannot fall back on the user's own
        // screen.
        if (display != null) psi.Environment["DISPLAY"] = display; else psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment["PULSE_SERVER"] = "unix:/nonexistent"; // no sound server: silence
        using var p = Process.Start(psi)!;
        // Both streams are read while the program runs. If they were read only after the exit, a
        // program with much output would fill the pipe and block, and the wait would time out.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit((int)(seconds * 1000)))
        {
            // The whole process tree is killed, so that children of a hung program do not outlive
            // the test.
            try { p.Kill(true); } catch { }
            throw new TimeoutException($"{exe} {string.Join(' ', args)} did not finish in {seconds} s");
        }
        return (p.ExitCode, output.Result, err.Result);
    }

    /// <summary>The built game: src/Sudoku.Desktop/bin/&lt;config&gt;/net10.0/Sudoku.dll.</summary>
    public static string GameDll => Game.ExePath;
}

/// <summary>The whole virtual screen as 8-bit RGB.</summary>
public sealed class Screenshot
{
    /// <summary>
    /// Rows from top to bottom, three bytes a pixel with no padding: 1280 x 1024 x 3 = 3,932,160
    /// bytes.
    /// </summary>
    public readonly byte[] Rgb;
    private Screenshot(byte[] rgb) => Rgb = rgb;

    public static Screenshot Take(string display)
    {
        var psi = new ProcessStartInfo("import") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-window", "root", "-depth", "8", "rgb:-" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while the pixels are copied, so neither pipe
        // can fill up and stall the tool.
        var err = p.StandardError.ReadToEndAsync();
        var ms = new MemoryStream();
        p.StandardOutput.BaseStream.CopyTo(ms);
        p.WaitForExit(20000);
        var bytes = ms.ToArray();
        // A failed capture shows up here as a wrong length, and the tool's own message goes into
        // the exception.
        if (bytes.Length != LooksDisplay.Width * LooksDisplay.Height * 3)
            throw new InvalidOperationException($"screenshot has {bytes.Length} bytes: {err.Result}");
        return new Screenshot(bytes);
    }

    public (int r, int g, int b) At(int x, int y)
    {
        // The pixel (2, 1) starts at byte (1 x 1280 + 2) x 3 = 3846. The point has to lie on the
        // screen, as x is not checked against the width.
        int i = (y * LooksDisplay.Width + x) * 3;
        return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
    }

    public static (int, int, int) Rgb8(Color c) => (c.R8, c.G8, c.B8);

    /// <summary>
    /// The tolerance holds for each channel by itself: with 10, a red of 200 matches 190 to 210.
    /// </summary>
    public static bool Near((int r, int g, int b) c, Color want, int tol = 10) =>
        Math.Abs(c.r - want.R8) <= tol && Math.Abs(c.g - want.G8) <= tol && Math.Abs(c.b - want.B8) <= tol;

    /// <summary>Screen pixels inside the window rectangle that are close to the colour.</summary>
    public int Count((int x, int y, int w, int h) box, Color want, int tol = 10)
    {
        // The box is cut to the screen first, so parts hanging over the edge simply do not count.
        int n = 0;
        for (int y = Math.Max(0, box.y); y < Math.Min(LooksDisplay.Height, box.y + box.h); y++)
            for (int x = Math.Max(0, box.x); x < Math.Min(LooksDisplay.Width, box.x + box.w); x++)
                if (Near(At(x, y), want, tol)) n++;
        return n;
    }

    /// <summary>Share of the box's pixels that differ clearly between two shots.</summary>
    public double Change(Screenshot other, (int x, int y, int w, int h) box)
    {
        // Unlike Count, this does not cut the box to the screen, so the caller must pass one that
        // lies wholly on it.
        long n = 0, changed = 0;
        for (int y = box.y; y < box.y + box.h; y++)
            for (int x = box.x; x < box.x + box.w; x++)
            {
                int i = (y * LooksDisplay.Width + x) * 3;
                n++;
                // One channel differing by more than 16 is enough to call the pixel changed;
                // smaller differences are ignored.
                if (Math.Abs(Rgb[i] - other.Rgb[i]) > 16 || Math.Abs(Rgb[i + 1] - other.Rgb[i + 1]) > 16 || Math.Abs(Rgb[i + 2] - other.Rgb[i + 2]) > 16)
                    changed++;
            }
        return n == 0 ? 0 : changed / (double)n;
    }

    /// <summary>Saves the window's part of the screen as a PNG, for a person to look at.</summary>
    public string SavePng(string name, (int x, int y, int w, int h) crop)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "screenshots", "looks");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, name + ".png");
        string raw = path + ".rgb";
        File.WriteAllBytes(raw, Rgb);
        // The raw bytes carry no header, so size and depth must be given before the input.
        // "+repage" drops the offset that cropping leaves behind. No display is needed to convert
        // a file.
        Poll.Run("convert", new[] { "-size", $"{LooksDisplay.Width}x{LooksDisplay.Height}", "-depth", "8", "rgb:" + raw,
            "-crop", $"{crop.w}x{crop.h}+{crop.x}+{crop.y}", "+repage", path }, null);
        File.Delete(raw);
        return path;
    }
}

/// <summary>The built game in a window on the test screen, clicked like a player clicks.</summary>
public sealed class WindowedGame : IDisposable
{
    private readonly Process proc;
    private readonly StringBuilder output = new();
    private readonly string display;
    public string Window { get; }
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }

    public WindowedGame(string display, string dataDir, params string[] args)
    {
        this.display = display;
        // This has to come before the process starts, so that the game finds the seeded folder
        // when it opens its window.
        Game.SeedPortraitWindow(dataDir);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Poll.GameDll);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment["PULSE_SERVER"] = "unix:/nonexistent";
        proc = Process.Start(psi)!;
        // These handlers run on other threads than the test, so the builder is locked here and in
        // Output. A null line only marks the end of the stream.
        proc.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        proc.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        proc.BeginOutputReadLine();
        proc.BeginErrorReadLine();

        Window = Poll.Until(() =>
        {
            if (proc.HasExited) throw new InvalidOperationException($"the game exited with {proc.ExitCode}: {Output}");
            var r = Poll.Run("xdotool", new[] { "search", "--onlyvisible", "--pid", proc.Id.ToString(), "--name", "^Sudoku$" }, display);
            var ids = r.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Anything but exactly one match counts as not ready yet, and the search is repeated.
            return ids.Length == 1 ? ids[0].Trim() : null;
        }, 30, () => "the game's window");
        // The geometry is read once, as lines like "WIDTH=540". Every later click and pixel check
        // builds on it, so the window must keep its place and size.
        var geo = Poll.Run("xdotool", new[] { "getwindowgeometry", "--shell", Window }, display).stdout
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('=')).Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => int.Parse(p[1]));
        (X, Y, Width, Height) = (geo["X"], geo["Y"], geo["WIDTH"], geo["HEIGHT"]);
    }

    public string Output { get { lock (output) return output.ToString(); } }

    private float Scale => Sudoku.Game.CanvasScale.For(Width, Height);

    /// <summary>The screen pixel of a canvas point (the canvas covers the window at the game's scale).</summary>
    public (int x, int y) Pixel(float cx, float cy)
    {
        // With the window at X = 100 and a scale of 0.5, canvas x 540 becomes screen x 100 + 270 =
        // 370. Fractions are cut off.
        float s = Scale;
        return ((int)(X + cx * s), (int)(Y + cy * s));
    }

    /// <summary>The screen box of a canvas rectangle.</summary>
    public (int x, int y, int w, int h) Box(Rect r)
    {
        var (x, y) = Pixel(r.x, r.y);
        // A box keeps at least one pixel each way, however far the canvas is scaled down.
        return (x, y, Math.Max(1, (int)(r.width * Scale)), Math.Max(1, (int)(r.height * Scale)));
    }

    public (int x, int y, int w, int h) WholeWindow => (X, Y, Width, Height);

    /// <summary>A press held briefly, as a hand clicks, on the middle of a canvas rectangle.</summary>
    public void Click(Rect r)
    {
        var (x, y) = Pixel(r.x + r.width / 2, r.y + r.height / 2);
        Poll.Run("xdotool", new[] { "mousemove", x.ToString(), y.ToString(), "mousedown", "1", "sleep", "0.08", "mouseup", "1" }, display);
    }

    /// <summary>Screenshots until the check holds; on a timeout the last one is saved and named.</summary>
    public Screenshot WaitFor(string what, Func<Screenshot, bool> check, double seconds = 20)
    {
        // Kept outside the probe so that the timeout handler can still save the last shot. If none
        // was ever taken, the handler's filter lets the plain timeout through.
        Screenshot? last = null;
        try
        {
            return Poll.Until(() =>
            {
                if (proc.HasExited) throw new InvalidOperationException($"the game exited with {proc.ExitCode}: {Output}");
                last = Screenshot.Take(display);
                return check(last) ? last : null;
            }, seconds, () => what);
        }
        catch (TimeoutException) when (last != null)
        {
            // Characters other than letters and digits become dashes, since the description serves
            // as a file name.
            var png = last.SavePng("failed-" + string.Concat(what.Select(c => char.IsLetterOrDigit(c) ? c : '-')), WholeWindow);
            throw new TimeoutException($"timed out waiting for {what}; last screenshot {png}");
        }
    }

    /// <summary>Waits for a new screen to settle: it shows what the check looks for, it is not
    /// the screen before any more, and two shots in a row agree (no fade under way).</summary>
    public Screenshot WaitForSettled(string what, Screenshot before, Func<Screenshot, bool> check, double seconds = 20)
    {
        Screenshot? previous = null;
        return WaitFor(what, s =>
        {
            // The first shot has nothing to be compared with, so at least two are needed. Settled
            // means under 0.2 % of the window's pixels changed between shots; a new screen means
            // over 1 % differ from the one before. A change smaller than that runs into the
            // timeout.
            bool settled = previous != null && previous.Change(s, WholeWindow) < 0.002;
            previous = s;
            return settled && s.Change(before, WholeWindow) > 0.01 && check(s);
        }, seconds);
    }

    /// <summary>The window's icon as the window system holds it: width, height, ARGB pixels.</summary>
    public (int w, int h, uint[] argb)? Icon()
    {
        var r = Poll.Run("xprop", new[] { "-id", Window, "-notype", "32c", "_NET_WM_ICON" }, display);
        int eq = r.stdout.IndexOf('=');
        if (r.code != 0 || eq < 0) return null;
        var v = r.stdout[(eq + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(s => uint.TryParse(s, out var u) ? u : 0u).ToArray();
        // The data must hold two numbers for the size and then one per pixel: a 48 x 48 icon needs
        // 2 + 2304 = 2306 values. If more icons follow, only the first is returned.
        if (v.Length < 2 || v.Length < 2 + v[0] * v[1]) return null;
        return ((int)v[0], (int)v[1], v[2..(int)(2 + v[0] * v[1])]);
    }

    public void Dispose()
    {
        try { if (!proc.HasExited) { proc.Kill(true); proc.WaitForExit(10000); } } catch { }
        proc.Dispose();
    }
}

/// <summary>A data folder prepared like one a player left: the theme and language chosen, the
/// first start long past (no language picker on start).</summary>
public sealed class PreparedFolder : IDisposable
{
    /// <summary>
    /// A random name gives each test its own folder. The property hides the Path class here, hence
    /// the full System.IO.Path.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sudoku-looks-" + Guid.NewGuid().ToString("N")[..10]);

    public PreparedFolder(int theme, SupportedLanguage language)
    {
        Directory.CreateDirectory(Path);
        // The store is reached through static calls and Use points it at a folder, so the lock is
        // held until Commit. Otherwise another holder could switch the folder between two saves.
        lock (SceneMap.StoreLock)
        {
            TaggedFileStore.Use(Path);
            TaggedFileStore.Save(theme, SaveTags.SelectedTheme);
            TaggedFileStore.Save((int)language, SaveTags.UserSelectedLaguage);
            foreach (var counter in new[] { SaveTags.GamesStarted, SaveTags.GamesFinished, SaveTags.RevivedGames, SaveTags.RewardedHintsUsed })
                TaggedFileStore.Save(0, counter);
            TaggedFileStore.Save(5, SaveTags.AppLaunch);
            TaggedFileStore.Save(true, SaveTags.IsSoundOn);
            TaggedFileStore.Commit();
        }
    }

    public void Dispose() { try { Directory.Delete(Path, true); } catch { } }
}
