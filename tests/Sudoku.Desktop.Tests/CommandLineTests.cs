namespace Sudoku.Desktop.Tests;

/// <summary>The executable's answers to its command line; no display involved.</summary>
public sealed class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--bogus" }, 2, "unknown option '--bogus'")]
    [InlineData(new[] { "--region", "sideways" }, 2, "inside, outside or unknown")]
    [InlineData(new[] { "--data-dir" }, 2, "--data-dir needs a value")]
    [InlineData(new[] { "stray" }, 2, "unexpected argument 'stray'")]
    [InlineData(new[] { "--help" }, 0, "--data-dir DIR")]
    [InlineData(new[] { "--version" }, 0, "Sudoku 1.0.0")]
    public void The_executable_answers_its_command_line(string[] args, int code, string text)
    {
        var r = Tools.Run("dotnet", new[] { Game.ExePath }.Concat(args), display: null, TimeSpan.FromSeconds(30));
        Assert.Equal(code, r.ExitCode);
        Assert.Contains(text, code == 0 ? r.Stdout : r.Stderr);
        if (code == 2) Assert.Contains("--help", r.Stderr);
    }

    [Theory]
    [InlineData("--verbose --region inside --data-dir /tmp/a", true, Region.Inside, "/tmp/a")]
    [InlineData("--region=outside --data-dir=/tmp/b", false, Region.Outside, "/tmp/b")]
    [InlineData("", false, Region.Unknown, null)]
    public void Options_are_parsed(string line, bool verbose, Region region, string? dir)
    {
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
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment["HOME"] = home.Path;
        psi.Environment["PULSE_SERVER"] = "unix:/nonexistent";
        string xdg = Path.Combine(home.Path, "xdg-data");
        if (withXdg) psi.Environment["XDG_DATA_HOME"] = xdg; else psi.Environment.Remove("XDG_DATA_HOME");
        using var p = System.Diagnostics.Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        string err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(30000));
        Assert.Equal(1, p.ExitCode);
        Assert.Contains("cannot open its window", err);
        string folder = withXdg ? Path.Combine(xdg, "Sudoku") : Path.Combine(home.Path, ".local", "share", "Sudoku");
        Assert.Contains("starting", File.ReadAllText(Path.Combine(folder, FileLog.FileName)));
        Assert.True(File.Exists(Path.Combine(folder, InstanceLock.FileName)));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_used_is_not_taken_for_another_instance()
    {
        using var dir = new TempDir();
        string file = Path.Combine(dir.Path, "a-file");
        File.WriteAllText(file, "not a folder");
        // Without a display the game gets as far as its window: the folder no longer stops it.
        using var game = new Game(null, Path.Combine(file, "data"));
        Assert.Equal(1, game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("cannot open its window", game.Stderr);
        Assert.DoesNotContain("already running", game.Stderr);
    }
}
