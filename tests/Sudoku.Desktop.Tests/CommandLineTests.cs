/*
 * Tests the desktop game largely from outside, starting the built executable through dotnet and
 * judging it by its exit code, its output and what it leaves in its data folder. In these runs 0
 * means the question was answered, 2 a rejected command line and 1 a window that could not be
 * opened. Runs that get as far as the window use a temporary folder for their data and control
 * which display the child sees. Option parsing and the device text are checked by direct calls
 * inside the test process instead.
 */
namespace Sudoku.Desktop.Tests;

/// <summary>The executable's answers to its command line; no display involved.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// The expected text is sought on standard output for code 0 and on the error stream otherwise.
    /// A rejected argument is not echoed uniformly: "--verbose=1" comes back whole, while
    /// "--bench-idle=5" is reported as "--bench-idle" without its value, so a change to how "=" is
    /// split shows up here.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, 2, "unknown option '--bogus'")]
    [InlineData(new[] { "--region", "sideways" }, 2, "inside, outside or unknown")]
    [InlineData(new[] { "--data-dir" }, 2, "--data-dir needs a value")]
    [InlineData(new[] { "stray" }, 2, "unexpected argument 'stray'")]
    [InlineData(new[] { "--verbose=1" }, 2, "unknown option '--verbose=1'")]
    [InlineData(new[] { "--help=x" }, 2, "unknown option '--help=x'")]
    [InlineData(new[] { "--version=x" }, 2, "unknown option '--version=x'")]
    // The development host's options are none of the shipped game's.
    [InlineData(new[] { "--test-scene" }, 2, "unknown option '--test-scene'")]
    [InlineData(new[] { "--bench-idle=5" }, 2, "unknown option '--bench-idle'")]
    [InlineData(new[] { "--check-labels" }, 2, "unknown option '--check-labels'")]
    [InlineData(new[] { "--no-idle-wake" }, 2, "unknown option '--no-idle-wake'")]
    [InlineData(new[] { "--show-message", "hello" }, 2, "unknown option '--show-message'")]
    [InlineData(new[] { "--frame-trace", "/tmp/t" }, 2, "unknown option '--frame-trace'")]
    [InlineData(new[] { "--help" }, 0, "--data-dir DIR")]
    [InlineData(new[] { "--version" }, 0, "Sudoku 1.0.0")]
    public void The_executable_answers_its_command_line(string[] args, int code, string text)
    {
        var r = Tools.Run("dotnet", new[] { Game.ExePath }.Concat(args), display: null, TimeSpan.FromSeconds(30));
        Assert.Equal(code, r.ExitCode);
        Assert.Contains(text, code == 0 ? r.Stdout : r.Stderr);
        // A rejected command line must also point the user to the help option, besides naming what
        // was wrong.
        if (code == 2) Assert.Contains("--help", r.Stderr);
    }

    [Theory]
    [InlineData("--verbose --region inside --data-dir /tmp/a", true, Region.Inside, "/tmp/a")]
    [InlineData("--region=outside --data-dir=/tmp/b", false, Region.Outside, "/tmp/b")]
    [InlineData("", false, Region.Unknown, null)]
    public void Options_are_parsed(string line, bool verbose, Region region, string? dir)
    {
        // Dropping empty entries matters for the "" row: a plain split would give one empty
        // argument, not an empty command line. Splitting on spaces also means that no row can hold
        // a value with a space in it.
        var c = CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Null(c.Error);
        Assert.Equal((verbose, region, dir), (c.Verbose, c.Region, c.DataDir));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_default_data_folder_follows_xdg_or_home_and_no_display_is_a_clear_message(bool withXdg)
    {
        using var home = new TempDir();
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Game.ExePath);
        // The child inherits the test runner's environment, so both display variables have to go;
        // on a desktop session the game would otherwise open a real window and not exit.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment["HOME"] = home.Path;
        psi.Environment["PULSE_SERVER"] = "unix:/nonexistent";
        string xdg = Path.Combine(home.Path, "xdg-data");
        // Removing the variable is needed too, since the runner may have its own value, which
        // would lead the child out of the temporary home.
        if (withXdg) psi.Environment["XDG_DATA_HOME"] = xdg; else psi.Environment.Remove("XDG_DATA_HOME");
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Standard output is redirected, so something must drain it: with a full pipe the child
        // would block on writing, and the read of its error stream below would wait for an end
        // that never comes.
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        string err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(30000));
        Assert.Equal(1, p.ExitCode);
        Assert.Contains("cannot open its window", err);
        string folder = withXdg ? Path.Combine(xdg, "Sudoku") : Path.Combine(home.Path, ".local", "share", "Sudoku");
        // The log and the lock file are looked for after the exit, which shows that the folder was
        // chosen and in use although no window ever opened.
        Assert.Contains("starting", File.ReadAllText(Path.Combine(folder, FileLog.FileName)));
        Assert.True(File.Exists(Path.Combine(folder, InstanceLock.FileName)));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_used_is_not_taken_for_another_instance()
    {
        using var dir = new TempDir();
        // A path below a regular file cannot be created as a folder, whatever rights the tests run
        // with, so this fails for root as well.
        string file = Path.Combine(dir.Path, "a-file");
        File.WriteAllText(file, "not a folder");
        // Without a display the game gets as far as its window: the folder no longer stops it.
        using var game = new Game(null, Path.Combine(file, "data"));
        Assert.Equal(1, game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("cannot open its window", game.Stderr);
        Assert.DoesNotContain("already running", game.Stderr);
    }
}

/// <summary>A display that is not there yet: the game tries again for a moment, then opens its
/// window on it or, when it never comes, says why in a message and the log.</summary>
public sealed class LateDisplayTests
{
    /// <summary>
    /// Starts at a random number from 600 to 899 and counts up until neither the socket nor the
    /// lock file of that display exists: with 650 taken, it tries 651. The random start makes it
    /// less likely that parallel runs pick the same one.
    /// </summary>
    private static int FreeDisplayNumber()
    {
        for (int n = 600 + Random.Shared.Next(300); ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return n;
    }

    /// <summary>
    /// Standard output is drained here, but the error stream is left to the caller, who must read
    /// it either by events or to its end. The caller also owns the process and has to dispose of
    /// it.
    /// </summary>
    private static System.Diagnostics.Process StartGame(string display, string data)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Game.ExePath, "--data-dir", data }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["PULSE_SERVER"] = "unix:/nonexistent";
        var p = System.Diagnostics.Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        return p;
    }

    [Fact]
    public void A_display_that_comes_up_a_moment_late_still_gets_the_window()
    {
        using var dir = new TempDir();
        int n = FreeDisplayNumber();
        string log = Path.Combine(dir.Path, "log.txt");
        using var game = StartGame($":{n}", dir.Path);
        game.ErrorDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        System.Diagnostics.Process? server = null;
        try
        {
            // The game found no display and is waiting to try again: now the display comes up.
            Wait.Until(() => Game.ReadShared(log).Contains("trying again") || game.HasExited, TimeSpan.FromSeconds(30), "a retry in the log");
            // The wait above also ends when the game exits, so that an early death fails here at
            // once and not as a timeout.
            Assert.False(game.HasExited, "the game gave up at once");
            var psi = new System.Diagnostics.ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            server = System.Diagnostics.Process.Start(psi)!;
            Wait.Until(() => Game.ReadShared(log).Contains("window: ") && Game.ReadShared(log).Contains(" at ") || game.HasExited,
                TimeSpan.FromSeconds(30), "the window");
            if (game.HasExited) Assert.Fail($"the game exited ({game.ExitCode}) instead of opening its window");
            // The log only tells what the game believes; this asks the display itself, repeatedly,
            // until a search finds a visible window.
            Wait.Until(() => Tools.Run("xdotool", ["search", "--onlyvisible", "--pid", game.Id.ToString(), "--name", "^Sudoku$"], $":{n}").Stdout.Trim().Length > 0,
                TimeSpan.FromSeconds(30), "the visible window");
        }
        finally
        {
            // Runs after a failed assertion too, so no process outlives the test. The game is
            // stopped before the server it draws on, and the server is null when the test failed
            // before starting it.
            try { game.Kill(); game.WaitForExit(10000); } catch (InvalidOperationException) { }
            if (server != null) { try { server.Kill(); server.WaitForExit(5000); } catch (InvalidOperationException) { } server.Dispose(); }
        }
    }

    [Fact]
    public void A_display_that_never_comes_is_told_in_a_message_and_a_log_line()
    {
        using var dir = new TempDir();
        using var game = StartGame($":{FreeDisplayNumber()}", dir.Path);
        // Blocks through all the game's retries, because the stream ends only when the game closes
        // it.
        string err = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(30000));
        Assert.Equal(1, game.ExitCode);
        Assert.Contains("cannot open its window", err);
        string log = Game.ReadShared(Path.Combine(dir.Path, "log.txt"));
        Assert.Contains("trying again", log);
        Assert.Contains("window: the display", log);
    }
}

/// <summary>The device text that goes into the contact e-mail.</summary>
public sealed class DeviceModelTests
{
    /// <summary>
    /// The rows fix the order of choice: a real product name wins, a maker's placeholder or a
    /// missing name gives way to the processor, and with neither the text is "PC". Passing the
    /// architecture in keeps the "(X64)" ending the same on any test machine.
    /// </summary>
    [Theory]
    [InlineData("ThinkPad X1 Carbon", "Intel(R) Core(TM) i7", "ThinkPad X1 Carbon (X64)")]
    [InlineData("To Be Filled By O.E.M.", "AMD Ryzen 5 3600", "AMD Ryzen 5 3600 (X64)")]
    [InlineData(null, "AMD EPYC", "AMD EPYC (X64)")]
    [InlineData("  ", null, "PC (X64)")]
    public void The_device_is_the_product_or_the_processor(string? product, string? cpu, string expected) =>
        Assert.Equal(expected, DesktopSystemServices.DeviceModelFrom(product, cpu, System.Runtime.InteropServices.Architecture.X64));

    [Fact]
    public void The_device_text_of_this_machine_never_names_its_host()
    {
        string host = Environment.MachineName;
        // With an empty host name the checks below would prove nothing.
        Assert.False(string.IsNullOrEmpty(host));
        var model = new DesktopSystemServices().DeviceModel;
        // A short host name ("pc", "x") may stand inside any text; a longer one must not appear at all.
        Assert.False(model.StartsWith(host + " ", StringComparison.OrdinalIgnoreCase), model);
        if (host.Length >= 4) Assert.DoesNotContain(host, model, StringComparison.OrdinalIgnoreCase);
    }
}
