using Sudoku.Engine;
using Sudoku.Game;
using Sudoku.Desktop.Tests.Startup;

namespace Sudoku.Desktop.Tests.Looks;

/// <summary>Opening a link counts only when the system's opener says it opened it; a failure is
/// shown to the player, and the opener's own lines stay off the game's standard error.</summary>
[Collection("X")]
public sealed class LinkOpenerTests
{
    private readonly XvfbFixture x;
    public LinkOpenerTests(XvfbFixture x) => this.x = x;

    private static readonly Lazy<Rect> contactRow = new(() =>
    {
        lock (SceneMap.StoreLock)
        {
            using var folder = new PreparedFolder(1, SupportedLanguage.ENGLISH);
            using var g = new HeadlessGame(folder.Path);
            return g.FindObject("Settings_Contact").worldRect;
        }
    });

    private static bool NoticeUp(StartupScreen screen, Shot s)
    {
        var (px, py) = screen.Window.Canvas(104, 1660);
        var c = s.At(px, py);
        return c.r < 80 && c.g < 80 && c.b < 80;
    }

    /// <summary>A stand-in for xdg-open: leaves a mark that it ran, says something, exits with the code.</summary>
    private static void WriteOpener(string dir, int exitCode) =>
        WriteOpener(dir, $"echo \"$1\" > \"{dir}/opened\"\necho 'xdg-open: no method available for opening the link' >&2\nexit {exitCode}\n");

    private static void WriteOpener(string dir, string script)
    {
        string path = Path.Combine(dir, "xdg-open");
        File.WriteAllText(path, "#!/bin/sh\n" + script);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void The_opener_s_exit_status_decides_and_a_failure_shows_the_notice(int exitCode, bool notice)
    {
        using var programs = new TempDir();
        WriteOpener(programs.Path, exitCode);
        using var folder = new PreparedFolder(StartupMap.Get.FirstThemeIndex, SupportedLanguage.ENGLISH);
        using var game = Game.WithProgramsFrom(x.Display, folder.Path, programs.Path, "--region", "outside");
        var screen = ClickContactRow(game);

        Wait.Until(() => File.Exists(Path.Combine(programs.Path, "opened")), StartupScreen.Patience, "the opener to run");
        Assert.StartsWith("mailto:", File.ReadAllText(Path.Combine(programs.Path, "opened")));
        string answer = exitCode == 0 ? "open url: opened" : $"the opener exited with {exitCode}";
        Wait.Until(() => game.Log.Contains(answer), StartupScreen.Patience, "the opener's answer in the log");
        if (notice)
            StartupScreen.Save(screen.WaitFor("the notice that the link could not be opened", s => NoticeUp(screen, s)), "link-not-opened");
        else
        {
            // The answer is in; the window has had its chance to react to it.
            var settled = screen.WaitForSettled("the settings after the answer", screen.Settings);
            Assert.False(NoticeUp(screen, settled));
        }
        Assert.Contains("opener said: xdg-open: no method available", game.Log);
        Assert.DoesNotContain("no method available", game.Stderr);
    }

    /// <summary>From the main menu to the settings, then a click on the contact row (a mailto link).</summary>
    private StartupScreen ClickContactRow(Game game)
    {
        var screen = new StartupScreen(x.Display, game.WaitForWindow());
        screen.WaitForSettled("the main menu", screen.MainMenu);
        screen.Click(game, StartupMap.Get["MainMenu_Settings"].Centre);
        screen.WaitForSettled("the settings", screen.Settings);
        var row = contactRow.Value;
        screen.Click(game, (row.x + 30, row.y + row.height / 2));
        return screen;
    }

    /// <summary>The game asks the software GL for fewer threads in its own environment; the
    /// browser or mail program it starts must not inherit that, but keeps what the user set.
    /// The native binary's runtime reads the process's environment when it starts a program.</summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("3", false)]
    [InlineData(null, true)]
    [InlineData("3", true)]
    public void The_opener_gets_the_environment_the_game_was_given(string? userThreads, bool native)
    {
        using var programs = new TempDir();
        WriteOpener(programs.Path, $"echo \"threads=${{LP_NUM_THREADS-unset}}\" > \"{programs.Path}/env.tmp\"\n"
            + $"mv \"{programs.Path}/env.tmp\" \"{programs.Path}/env\"\nexit 0\n");
        using var folder = new PreparedFolder(StartupMap.Get.FirstThemeIndex, SupportedLanguage.ENGLISH);
        var environment = new Dictionary<string, string?> { ["LP_NUM_THREADS"] = userThreads };
        using var game = Game.WithProgramsAndEnvironment(x.Display, folder.Path, programs.Path, environment,
            native ? Native.NativeBuildTests.NativeExe : null, "--region", "outside");
        var screen = ClickContactRow(game);

        string env = Path.Combine(programs.Path, "env");
        Wait.Until(() => File.Exists(env), StartupScreen.Patience, "the opener to run");
        Assert.Equal($"threads={userThreads ?? "unset"}", File.ReadAllText(env).Trim());
        // The game itself draws with its own limit or the user's.
        int want = userThreads == null ? Math.Min(DesktopWindow.SoftwareRasterThreads, Environment.ProcessorCount) : int.Parse(userThreads);
        Assert.Equal(want, RasterThreads(game.Pid));
    }

    private static int RasterThreads(int pid) =>
        Directory.GetDirectories($"/proc/{pid}/task").Count(t =>
        {
            try { return File.ReadAllText(Path.Combine(t, "comm")).StartsWith("llvmpipe-", StringComparison.Ordinal); }
            catch (IOException) { return false; } // a thread that ended meanwhile
        });
}
