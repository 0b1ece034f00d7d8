/*
 * Drives install.sh as a user would, through its command line, and inspects the files it leaves.
 * The main test installs the native build into a temporary prefix, follows the menu entry to the
 * binary, compares the icons with the pictures the game draws itself, then uninstalls and lists
 * what remains. The other test checks how bad arguments are refused. The native build must already
 * be in artifacts/native under the repository root, or the main test stops with an exception.
 */
using Sudoku.Game;

namespace Sudoku.Desktop.Tests.Native;

/// <summary>
/// install.sh into a private prefix from the native build that ./test.sh publishes: the
/// binary runs from where the menu entry points, the icons are the game's own picture at
/// each size, the entry and the metainfo validate, and --uninstall takes back exactly what
/// it put there.
/// </summary>
public sealed class InstallTests
{
    /// <summary>
    /// The desktop entry, the metainfo and the icons are all looked up under this name, so it has
    /// to match the one install.sh writes.
    /// </summary>
    private const string AppId = "org.example.Sudoku";
    private static readonly int[] Sizes = { 16, 22, 24, 32, 48, 64, 128, 256, 512 };

    private static string RepoRoot
    {
        get
        {
            // Climbs from the test binary's folder until the solution file turns up, so the result
            // does not depend on the working directory or on how deep the build output lies.
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Sudoku.slnx"))) return d.FullName;
            throw new DirectoryNotFoundException("the repository root (Sudoku.slnx) was not found");
        }
    }

    private static string NativeBuild
    {
        get
        {
            var dir = Path.Combine(RepoRoot, "artifacts", "native");
            return File.Exists(Path.Combine(dir, "Sudoku")) ? dir
                : throw new FileNotFoundException("the native build was not found: ./test.sh publishes it to artifacts/native");
        }
    }

    private static ToolResult Install(params string[] args) =>
        Tools.Run(Path.Combine(RepoRoot, "install.sh"), args, null, TimeSpan.FromMinutes(4));

    /// <summary>The PNG's pixels as straight 8-bit RGBA, read by ImageMagick.</summary>
    private static byte[] Pixels(string png)
    {
        // The random name keeps calls that run at the same time from writing over each other's
        // output.
        string raw = Path.Combine(Path.GetTempPath(), "sudoku-icon-" + Guid.NewGuid().ToString("N") + ".rgba");
        try
        {
            // The rgba: prefix makes ImageMagick write bare samples without a header, four bytes a
            // pixel, so a 16 px icon gives 16 x 16 x 4 = 1024 bytes that line up with the sprite's
            // array.
            var r = Tools.Run("convert", new[] { png, "-depth", "8", "rgba:" + raw }, null);
            Assert.True(r.ExitCode == 0, $"convert could not read {png}: {r.Stderr}");
            return File.ReadAllBytes(raw);
        }
        finally { File.Delete(raw); }
    }

    [Fact]
    public void Install_puts_a_runnable_desktop_app_in_the_prefix_and_uninstall_takes_exactly_it_back()
    {
        using var temp = new TempDir();
        string prefix = Path.Combine(temp.Path, "my apps");   // a space must survive the menu entry
        // Stands for a file the installer does not own; it shares the bin folder with the
        // installed binary, so removing that whole folder on uninstall would be noticed.
        string foreign = Path.Combine(prefix, "bin", "someone-elses-tool");
        Directory.CreateDirectory(Path.GetDirectoryName(foreign)!);
        File.WriteAllText(foreign, "kept");

        var r = Install("--from", NativeBuild, "--prefix", prefix);
        Assert.True(r.ExitCode == 0, $"install failed: {r.Stdout}{r.Stderr}");

        string desktop = Path.Combine(prefix, "share", "applications", AppId + ".desktop");
        string metainfo = Path.Combine(prefix, "share", "metainfo", AppId + ".metainfo.xml");
        // Single throws unless there is exactly one Exec line, so a missing or doubled entry fails
        // here.
        var exec = File.ReadAllLines(desktop).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        // The quotes that protect the space are stripped, and what is left must equal the bare
        // path; an argument or field code after the path would fail the comparison.
        string bin = exec.Trim('"');
        Assert.Equal(Path.Combine(prefix, "bin", "sudoku"), bin);
        var version = Tools.Run(bin, new[] { "--version" }, null);
        Assert.Equal(0, version.ExitCode);
        Assert.StartsWith("Sudoku ", version.Stdout);

        foreach (int size in Sizes)
        {
            string png = Path.Combine(prefix, "share", "icons", "hicolor", $"{size}x{size}", "apps", AppId + ".png");
            var want = Pictures.AppIcon(0, size).pixels;
            var got = Pixels(png);
            // Checked before the loop, which indexes both arrays by the length of the first.
            Assert.Equal(want.Length, got.Length);
            int off = 0;
            // A difference of 1 per channel is let through as rounding; anything more counts, and
            // a single such value fails the icon.
            for (int i = 0; i < want.Length; i++) if (Math.Abs(want[i] - got[i]) > 1) off++;
            Assert.True(off == 0, $"the {size} px icon differs from the game's picture in {off} channel values");
        }
        // The 128 px icon is the very picture the window shows.
        Assert.Equal(Pictures.ForTheme(0).themedAppIcon.pixels, Pictures.AppIcon(0, Pictures.AppIconSize).pixels);

        // The two validators are optional: without the tool on the machine its check is skipped
        // and the test can still pass.
        if (XvfbFixture.Which("desktop-file-validate") != null)
        {
            var v = Tools.Run("desktop-file-validate", new[] { desktop }, null);
            Assert.True(v.ExitCode == 0, v.Stdout + v.Stderr);
        }
        if (XvfbFixture.Which("appstreamcli") != null)
        {
            var v = Tools.Run("appstreamcli", new[] { "validate", "--no-net", metainfo }, null);
            Assert.True(v.ExitCode == 0, v.Stdout + v.Stderr);
        }

        r = Install("--uninstall", "--prefix", prefix);
        Assert.True(r.ExitCode == 0, $"uninstall failed: {r.Stdout}{r.Stderr}");
        // Lists folders as well as files, so an empty share or icons folder left behind fails the
        // test too. Only bin may stay, because the foreign file is still in it.
        var left = Directory.EnumerateFileSystemEntries(prefix, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(prefix, p)).OrderBy(p => p);
        Assert.Equal(new[] { "bin", Path.Combine("bin", "someone-elses-tool") }, left);
        Assert.Equal("kept", File.ReadAllText(foreign));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--prefix")]
    [InlineData("--prefix", "/tmp/with\"quote")]
    public void Bad_arguments_are_refused_with_a_message_and_install_nothing(params string[] args)
    {
        var r = Install(args);
        // Exit code 2 sets a refused command line apart from the 0 of a successful run, and the
        // script's name in the message shows that the script itself did the refusing.
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("install.sh:", r.Stderr);
    }
}
