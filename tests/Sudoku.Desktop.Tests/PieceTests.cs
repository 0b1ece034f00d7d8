/*
 * Exercises the desktop layer around the game: opening links, the one-instance lock, the log file,
 * window placement, the fallback font, crash reports, canvas fitting and key mapping. Tests that
 * need files work on real ones in a TempDir of their own, and two of them mount a real file system
 * over it. Link tests put a delegate in the place of the process launcher, so no opener runs. The
 * static Platform.Log is shared state: PlacementAndCrashTests replaces it with a ListLog in its
 * constructor, reads the collected lines in its assertions and puts the earlier log back in
 * Dispose.
 */
using System.Diagnostics;
using Raylib_cs;
using Sudoku.Engine;

namespace Sudoku.Desktop.Tests;

/// <summary>Collects log lines; the tests that swap the shared log run one at a time.</summary>
internal sealed class ListLog : ILog
{
    public readonly List<string> Lines = new();
    /// <summary>
    /// List.Add is not thread-safe, so writers take turns on the list itself.
    /// </summary>
    public void Write(string line) { lock (Lines) Lines.Add(line); }
}

/// <summary>
/// xUnit ties this to the test class by the string "Platform". Renaming it here but not in the
/// Collection attribute would lose the ban on parallel runs, and another test's lines could then
/// land in the swapped log.
/// </summary>
[CollectionDefinition("Platform", DisableParallelization = true)]
public sealed class PlatformCollection { }

public sealed class OpenUrlTests
{
    [Theory]
    [InlineData("https://example.com/path?q=1&r=2")]
    [InlineData("http://example.org")]
    [InlineData("mailto:team@example.com?subject=Sudoku%20feedback&body=Hi%21")]
    [InlineData("https://example.com/$(touch%20x);`id`|&>")]
    public void Allowed_urls_go_to_the_os_opener_as_one_argument_without_a_shell(string url)
    {
        // OpenerFor only builds the start info, so the result can be inspected without starting
        // anything.
        var psi = DesktopSystemServices.OpenerFor(url);
        Assert.NotNull(psi);
        Assert.False(psi!.UseShellExecute);
        Assert.Equal("xdg-open", psi.FileName);
        // Each ArgumentList entry reaches the program as one argument. With no shell to read it,
        // the `$(...)`, the `;` and the `&` in the last row stay plain characters of the URL.
        Assert.Equal(new[] { url }, psi.ArgumentList);
        // Process.Start throws when both Arguments and ArgumentList are filled, so this one must
        // stay empty.
        Assert.Equal("", psi.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("-https://example.com")]
    [InlineData("https://")]
    [InlineData("")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--help")]
    [InlineData("/usr/bin/xterm")]
    [InlineData(null)]
    public void Other_urls_are_refused_and_nothing_is_started(string? url)
    {
        Assert.Null(DesktopSystemServices.OpenerFor(url));
        var sys = new DesktopSystemServices();
        int started = 0;
        // This launcher would report success, so a false answer from OpenUrl can only come from
        // the refusal, and the counter shows that the launcher was not reached.
        sys.Launcher = _ => { started++; return true; };
        Assert.False(sys.OpenUrl(url!));
        Assert.Equal(0, started);
    }

    [Fact]
    public void A_failing_opener_is_a_false_answer_not_an_error()
    {
        // Process.Start throws Win32Exception when the program is not found. OpenUrl has to turn
        // that into false, because an exception leaving it would fail the test.
        var sys = new DesktopSystemServices { Launcher = _ => throw new System.ComponentModel.Win32Exception("no xdg-open") };
        Assert.False(sys.OpenUrl("https://example.com"));
        // The launcher's own answer becomes the result of OpenUrl. Single() also insists on
        // exactly one argument.
        sys.Launcher = psi => psi.ArgumentList.Single() == "https://example.com";
        Assert.True(sys.OpenUrl("https://example.com"));
    }
}

public sealed class InstanceLockTests
{
    [Fact]
    public void The_lock_is_exclusive_and_released_on_dispose()
    {
        using var dir = new TempDir();
        // Not a using declaration, because the lock has to be released in the middle of the test.
        var first = InstanceLock.Acquire(dir.Path);
        Assert.Equal(InstanceLock.Outcome.Acquired, first.Result);
        // The refused attempt is disposed before the first lock is released, so the third Acquire
        // meets no handle left over from it.
        using (var second = InstanceLock.Acquire(dir.Path))
            Assert.Equal(InstanceLock.Outcome.HeldByAnother, second.Result);
        first.Dispose();
        using var third = InstanceLock.Acquire(dir.Path);
        Assert.Equal(InstanceLock.Outcome.Acquired, third.Result);
    }

    [Fact]
    public void A_folder_that_cannot_exist_is_unusable_not_locked()
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, "plain-file");
        File.WriteAllText(file, "x");
        // The parent of "data" is a plain file, so creating the folder fails for every user, root
        // included.
        using var l = InstanceLock.Acquire(Path.Combine(file, "data"));
        // Result and Held answer different questions: the folder can be unusable while this
        // instance still counts as the one running.
        Assert.Equal(InstanceLock.Outcome.FolderUnusable, l.Result);
        Assert.Contains("cannot be created", l.Problem);
        // The game plays in memory there, and a second one is still kept out.
        Assert.True(l.Held);
        using (var second = InstanceLock.Acquire(Path.Combine(file, "data")))
            Assert.Equal(InstanceLock.Outcome.HeldByAnother, second.Result);
    }

    /// <summary>A read-only mount needs root; elsewhere the row is left out.</summary>
    public static TheoryData<bool> ReadOnlyMount()
    {
        var d = new TheoryData<bool>();
        // The value says whether a lock file already exists when the folder turns read-only; both
        // cases must end the same way.
        if (Environment.UserName == "root") { d.Add(true); d.Add(false); }
        return d;
    }

    [Theory]
    [MemberData(nameof(ReadOnlyMount))]
    public void A_read_only_folder_is_unusable_yet_a_second_game_is_refused(bool hadLockFile)
    {
        using var dir = new TempDir();
        // The first string is the program and the rest are its arguments; only the exit code is
        // kept.
        static int Sh(params string[] a) => Tools.Run(a[0], a[1..], null).ExitCode;
        // Mounted before the try, so the finally unmounts only what was really mounted. It also
        // runs after a failed assertion, and before dir is disposed.
        Assert.Equal(0, Sh("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", dir.Path));
        try
        {
            // This must come before the remount, after which no file can be created here.
            if (hadLockFile) File.WriteAllText(Path.Combine(dir.Path, InstanceLock.FileName), "1\n");
            // A read-only mount stops root as well, which permission bits would not.
            Assert.Equal(0, Sh("mount", "-o", "remount,ro", dir.Path));
            // The using declarations inside the try are disposed when its block ends, before the
            // finally. A handle still open on the mount would make umount fail as busy.
            using var first = InstanceLock.Acquire(dir.Path);
            Assert.Equal(InstanceLock.Outcome.FolderUnusable, first.Result);
            Assert.Contains("cannot be written", first.Problem);
            Assert.True(first.Held);
            using (var second = InstanceLock.Acquire(dir.Path))
                Assert.Equal(InstanceLock.Outcome.HeldByAnother, second.Result);
            // The using declaration disposes this lock again at the end of the block, so Dispose
            // has to bear a second call.
            first.Dispose();
            using var third = InstanceLock.Acquire(dir.Path);
            // Held is checked instead of Acquired, because the folder is still read-only and only
            // the exclusion has been freed.
            Assert.True(third.Held);
        }
        finally { Sh("umount", dir.Path); }
    }

    [Fact]
    public void A_lock_file_in_the_way_as_a_folder_is_unusable_not_another_instance()
    {
        using var dir = new TempDir();
        // Opening this name as a file fails although no other game runs, so a failed open alone
        // must not be read as HeldByAnother.
        Directory.CreateDirectory(Path.Combine(dir.Path, InstanceLock.FileName));
        using var l = InstanceLock.Acquire(dir.Path);
        Assert.Equal(InstanceLock.Outcome.FolderUnusable, l.Result);
        Assert.True(l.Held);
        using (var second = InstanceLock.Acquire(dir.Path))
            Assert.Equal(InstanceLock.Outcome.HeldByAnother, second.Result);
    }
}

public sealed class FileLogTests
{
    [Fact]
    public void The_log_rotates_at_its_size_and_keeps_two_old_files()
    {
        using var dir = new TempDir();
        // The log is closed at the end of this statement, before the files are listed and
        // measured.
        using (var log = new FileLog(dir.Path, echo: null, maxBytes: 2000, keep: 2))
            for (int i = 0; i < 200; i++) log.Write($"line {i:D3} " + new string('x', 40));
        var names = Directory.GetFiles(dir.Path).Select(Path.GetFileName).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "log.1.txt", "log.2.txt", "log.txt" }, names);
        // The lower bound of 1 also rules out an empty file left behind by a rotation.
        foreach (var f in Directory.GetFiles(dir.Path)) Assert.InRange(new FileInfo(f).Length, 1, 2000);
        Assert.Contains("line 199", File.ReadAllText(Path.Combine(dir.Path, "log.txt")));
        // Each line has at least 49 characters, so 200 lines come to 9,800 bytes or more, while
        // three files of 2000 hold 6000 at most. The oldest lines must therefore be gone.
        Assert.DoesNotContain("line 000", string.Concat(Directory.GetFiles(dir.Path).Select(File.ReadAllText)));
    }

    [Fact]
    public void An_unwritable_log_never_fails_the_caller_and_still_echoes()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(Path.Combine(dir.Path, FileLog.FileName)); // a folder where the file goes
        var echo = new StringWriter();
        using var log = new FileLog(dir.Path, echo);
        // Neither call is wrapped, so an exception from Write would fail the test. The second one
        // shows that logging goes on after the first failure.
        log.Write("first");
        log.Write("second");
        Assert.Contains("first", echo.ToString());
        Assert.Contains("second", echo.ToString());
        Assert.Contains("cannot write", echo.ToString());
    }
}

[Collection("Platform")]
public sealed class PlacementAndCrashTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the earlier log and not
    /// the ListLog. xUnit creates a new instance for each test and each theory row, so every count
    /// of lines starts from zero.
    /// </summary>
    private readonly ILog saved = Platform.Log;
    private readonly ListLog log = new();
    public PlacementAndCrashTests() => Platform.Log = log;
    public void Dispose() => Platform.Log = saved;

    [Fact]
    public void A_placement_comes_back_as_saved()
    {
        using var dir = new TempDir();
        // The negative x is deliberate: a window partly off the left edge must survive the round
        // trip unchanged.
        new WindowPlacement(-20, 40, 600, 1000).Save(dir.Path);
        Assert.Equal(new WindowPlacement(-20, 40, 600, 1000), WindowPlacement.Load(dir.Path));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The rows are an empty file, a header alone, three numbers where a good file has more, a
    /// negative third number, a different number in the header, a value beyond the int range, and
    /// bytes that are not text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("window 1\n")]
    [InlineData("window 1\n1 2 3\n")]
    [InlineData("window 1\n1 2 -5 800\n")]
    [InlineData("window 9\n1 2 500 800\n")]
    [InlineData("window 1\n1 2 500 99999999999\n")]
    [InlineData("\0\0\0\u00ff")]
    public void A_damaged_placement_is_ignored_with_one_log_line(string content)
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, WindowPlacement.FileName), content);
        Assert.Null(WindowPlacement.Load(dir.Path));
        Assert.Single(log.Lines, l => l.StartsWith("window placement file ignored"));
    }

    [Theory]
    [InlineData(1366, 768, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(1280, 1024, true)]
    [InlineData(800, 600, true)]
    [InlineData(1080, 1920, false)]
    public void The_first_window_is_landscape_on_a_wide_monitor_at_85_percent_of_its_height_and_centred(int mw, int mh, bool landscape)
    {
        // The monitor starts at 0,0, and the last argument is the canvas's portrait shape, 0.5625
        // wide for each unit of height.
        var first = WindowPlacement.FirstStart(0, 0, mw, mh, DesktopWindow.MinWidth, DesktopWindow.MinHeight, 1080f / 1920f);
        Assert.Equal(landscape, first.Width > first.Height);
        // The fraction is cut off, not rounded: 768 * 0.85 is 652.8, so 652 is expected.
        if (landscape) Assert.Equal((int)(mh * 0.85f), first.Height);
        Assert.True(first.Width <= mw && first.Height <= mh);
        // Left margin minus right margin. An odd remainder cannot be halved in whole pixels: 5
        // splits into 2 and 3, hence the tolerance of one.
        Assert.InRange(first.X - (mw - first.X - first.Width), -1, 1);
        Assert.InRange(first.Y - (mh - first.Y - first.Height), -1, 1);
        // The window's shape must also lead the game's own layout rule to the same choice.
        Assert.Equal(landscape, Sudoku.Game.CanvasScale.IsLandscape(first.Width, first.Height));
    }

    [Theory]
    [InlineData(3000, 2000, 2000, 3000)] // left on a larger second monitor that is gone
    [InlineData(100, 200, 700, 1100)]    // taller than the monitor
    [InlineData(-400, -50, 900, 600)]    // partly off the top left
    [InlineData(1000, 500, 900, 600)]    // partly off the bottom right
    [InlineData(10, 10, 50, 50)]         // below the minimum
    public void A_saved_window_comes_back_wholly_on_the_monitor(int x, int y, int w, int h)
    {
        // For the row 1000, 500, 900, 600, a window that keeps its size must move to x 466 or less
        // and y 168 or less to fit 1366 by 768.
        var p = new WindowPlacement(x, y, w, h).FitTo(0, 0, 1366, 768, DesktopWindow.MinWidth, DesktopWindow.MinHeight);
        Assert.InRange(p.Width, DesktopWindow.MinWidth, 1366);
        Assert.InRange(p.Height, DesktopWindow.MinHeight, 768);
        Assert.True(p.X >= 0 && p.X + p.Width <= 1366, $"x {p.X} width {p.Width}");
        Assert.True(p.Y >= 0 && p.Y + p.Height <= 768, $"y {p.Y} height {p.Height}");
        // A size already within the limits must be kept, so such a window may only be moved. The
        // 2000 by 3000 row skips this check because it has to shrink.
        if (w <= 1366 && h <= 768 && w >= DesktopWindow.MinWidth && h >= DesktopWindow.MinHeight) Assert.Equal((w, h), (p.Width, p.Height));
    }

    [Fact]
    public void No_font_found_means_the_built_in_font_and_one_log_line()
    {
        using var fonts = new FontManager(null);
        Assert.False(fonts.IsSystemFont);
        Assert.Null(fonts.Glyphs);
        Assert.Single(log.Lines, l => l.Contains("no system font"));
        Assert.Equal(1.2f, fonts.Spacing(12f), 3); // the built-in font gets its letter spacing
    }

    [Fact]
    public void Crash_reports_are_bounded_and_a_repeating_error_is_written_once()
    {
        using var dir = new TempDir();
        var reports = new CrashReports(dir.Path, keep: 3);
        for (int i = 0; i < 6; i++)
        {
            // Thrown and caught, not just constructed, so that the exception carries a stack trace
            // as a real fault would.
            try { throw new InvalidOperationException($"fault {i}"); }
            catch (Exception ex) { Assert.NotNull(reports.Report(ex, $"place {i}")); }
        }
        var files = Directory.GetFiles(dir.Path, CrashReports.Prefix + "*.txt");
        Assert.Equal(3, files.Length);
        // Six reports with room for three: the newest must be among those kept.
        Assert.Contains(files, f => File.ReadAllText(f).Contains("fault 5"));

        Exception? same = null;
        for (int i = 0; i < 10; i++)
        {
            // Each round throws a new object with the same type, message and place, so a repeat
            // has to be recognised by content and not by reference. Only the first round may
            // return a report.
            try { throw new ArgumentException("every frame"); }
            catch (Exception ex) { same ??= ex; Assert.Equal(i == 0, reports.Report(ex, "frame") != null); }
        }
        Assert.True(log.Lines.Count(l => l.Contains("every frame")) < 10, "a repeating error must not log every time");
    }
}

public sealed class CanvasAndKeyTests
{
    [Theory]
    [InlineData(489, 870)]
    [InlineData(900, 800)]
    [InlineData(320, 1200)]
    public void The_canvas_is_fitted_whole_and_centred_and_pointer_positions_map_back(int w, int h)
    {
        var fit = CanvasFit.For(w, h, 1080, 1920);
        // The tighter side decides. For 900 by 800 the ratios are 0.833 and 0.417, so the scale is
        // 0.417, the canvas is 450 wide, and 225 is left on each side.
        Assert.Equal(Math.Min(w / 1080f, h / 1920f), fit.Scale, 5);
        Assert.True(fit.OffsetX >= 0 && fit.OffsetY >= 0);
        // Two equal margins plus the scaled canvas must fill the window exactly, which proves the
        // centring.
        Assert.Equal(w, fit.OffsetX * 2 + 1080 * fit.Scale, 2);
        Assert.Equal(h, fit.OffsetY * 2 + 1920 * fit.Scale, 2);
        // A trip to window coordinates and back must return the same point; otherwise clicks would
        // land beside what is drawn.
        var (wx, wy) = fit.ToWindow(1000, 1500);
        var (cx, cy) = fit.ToCanvas(wx, wy);
        Assert.Equal(1000, cx, 2);
        Assert.Equal(1500, cy, 2);
    }

    /// <summary>
    /// Keypad keys share the engine key of their main-keyboard twins, and keys the engine has no
    /// use for become Key.None.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Five, Key.D5)]
    [InlineData(KeyboardKey.Kp5, Key.D5)]
    [InlineData(KeyboardKey.Kp9, Key.D9)]
    [InlineData(KeyboardKey.Enter, Key.Enter)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.Backspace, Key.Backspace)]
    [InlineData(KeyboardKey.Delete, Key.Delete)]
    [InlineData(KeyboardKey.Tab, Key.Tab)]
    [InlineData(KeyboardKey.Space, Key.Space)]
    [InlineData(KeyboardKey.Left, Key.Left)]
    [InlineData(KeyboardKey.N, Key.N)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.F1, Key.None)]
    [InlineData(KeyboardKey.LeftShift, Key.None)]
    public void Keys_map_to_the_engine_keys(KeyboardKey k, Key want) => Assert.Equal(want, InputForwarder.ToKey(k));
}

public sealed class ShortcutTests
{
    /// <summary>
    /// Shift makes no difference to a match, while Alt cancels it. Ctrl+N and Ctrl+Z must yield
    /// None, since N and Z are keys that ToKey passes to the engine.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Q, KeyModifiers.Ctrl, DesktopShortcut.Close)]
    [InlineData(KeyboardKey.W, KeyModifiers.Ctrl, DesktopShortcut.Close)]
    [InlineData(KeyboardKey.Q, KeyModifiers.Ctrl | KeyModifiers.Shift, DesktopShortcut.Close)]
    [InlineData(KeyboardKey.F11, KeyModifiers.None, DesktopShortcut.ToggleFullScreen)]
    [InlineData(KeyboardKey.F11, KeyModifiers.Shift, DesktopShortcut.ToggleFullScreen)]
    [InlineData(KeyboardKey.Q, KeyModifiers.None, DesktopShortcut.None)]
    [InlineData(KeyboardKey.W, KeyModifiers.Shift, DesktopShortcut.None)]
    [InlineData(KeyboardKey.Q, KeyModifiers.Ctrl | KeyModifiers.Alt, DesktopShortcut.None)]
    [InlineData(KeyboardKey.F11, KeyModifiers.Alt, DesktopShortcut.None)]
    [InlineData(KeyboardKey.N, KeyModifiers.Ctrl, DesktopShortcut.None)]
    [InlineData(KeyboardKey.Z, KeyModifiers.Ctrl, DesktopShortcut.None)]
    public void Ctrl_Q_and_Ctrl_W_close_and_F11_switches_full_screen(KeyboardKey key, KeyModifiers mods, DesktopShortcut expected) =>
        Assert.Equal(expected, InputForwarder.ShortcutOf(key, mods));
}
