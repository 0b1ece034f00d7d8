using System.Diagnostics;

namespace Sudoku.Desktop.Tests.Proof;

public sealed partial class KillTests
{
    /// <summary>
    /// The real window started on a folder where a save file, the preferences or the window
    /// placement is a pipe or a device: the window opens, the menu is up within a few seconds
    /// (an open that blocks would hang it for good), the player sees the notice that names the
    /// loss, and the file is set aside.
    /// </summary>
    [Theory]
    [InlineData("boardData.txt", "pipe", "GameNotContinued")]
    [InlineData("boardData.txt", "device", "GameNotContinued")]
    [InlineData("settings.txt", "pipe", "DataLost")]
    [InlineData("settings.txt", "device", "DataLost")]
    [InlineData("preferences.txt", "pipe", "DataLost")]
    [InlineData("window.txt", "pipe", "None")]
    [InlineData("window.txt", "device", "None")]
    public void A_pipe_or_device_in_place_of_a_file_gives_the_menu_and_the_notice(string file, string kind, string notice)
    {
        using var temp = new TempDir();
        string data = Path.Combine(temp.Path, "data");
        string trace = Path.Combine(temp.Path, "trace.txt");
        // A game played a little first, so there is something to lose.
        using (var run = new Run(x.Display, data, trace))
        {
            run.Window = WaitForWindow(run);
            var menu = run.WaitFor(f => f.Settled && f.Top is "MainMenu" or "Language", "the first menu");
            if (menu.Top == "Language") ClickUntil(run, "Language_OK", f => f.Top == "MainMenu", "the main menu");
            ClickUntil(run, "MainMenu_NewGame", f => f.Top == "NewGame", "the difficulty choice");
            ClickUntil(run, "NewGame_Easy", f => f.Top == "Game" && f.Board.Any(char.IsAsciiDigit), "the new board");
            run.Kill();
        }
        string path = Path.Combine(data, file);
        File.Delete(path);
        var mk = kind == "pipe" ? Process.Start("mkfifo", [path]) : Process.Start("mknod", [path, "c", "1", "5"]);
        mk!.WaitForExit(10000);
        Assert.Equal(0, mk.ExitCode);

        using var again = new Run(x.Display, data, trace);
        again.Window = WaitForWindow(again);
        // Lost settings ask for the language again, as on a first start; the notice lies over either
        // screen and is the top of the stack while it is up.
        var shown = again.WaitFor(f => f.Settled && (notice == "None" ? f.Top is "MainMenu" or "Language" : f.Top == "SaveProblemNotice_Dialog" && f.Notice == notice),
            $"the menu with the notice {notice}");
        Assert.Equal(notice, shown.Notice);
        var aside = new FileInfo(path + ".damaged");
        Assert.True(aside.Exists || File.Exists(aside.FullName) || Directory.Exists(aside.FullName) || IsSpecial(aside.FullName), $"{file} was not set aside");

        // What the player sees: the notice's card (sampled in its margin, clear of text and buttons)
        // standing out from the dimmed menu when there is a notice.
        var shot = Shot.Take(x.Display);
        shot.Keep($"hostile-start-{file}-{kind}");
        static int Lum((int r, int g, int b) c) => (299 * c.r + 587 * c.g + 114 * c.b) / 1000;
        var w = again.Window;
        int panel = Lum(shot.At(w.Canvas(120, 1000).x, w.Canvas(120, 1000).y));
        int dim = Lum(shot.At(w.Canvas(40, 200).x, w.Canvas(40, 200).y));
        if (notice != "None")
        {
            Assert.True(Math.Abs(panel - dim) > 60, $"no notice to see: panel {panel}, dimmed menu {dim}");
            // Closing the notice leaves the player on the menu (or the first-start language choice) beneath it.
            again.Key("Escape");
            again.WaitFor(f => f.Settled && f.Top is "MainMenu" or "Language" && f.Notice == "None", "the menu under the notice");
        }
    }

    /// <summary>A click that falls into a busy moment may not take: clicked again until the screen
    /// follows, but only while the control's own screen is still up and settled. A slow click that
    /// did take has moved the game on, and clicking there again would press whatever lies beneath.</summary>
    private static void ClickUntil(Run run, string control, Func<TracedFrame, bool> done, string what)
    {
        string screen = control[..control.IndexOf('_')];
        for (int attempt = 0; ; attempt++)
        {
            run.Click(control);
            try
            {
                run.WaitFor(f => f.Settled && done(f), what, TimeSpan.FromSeconds(attempt < 4 ? 3 : 30));
                return;
            }
            catch (TimeoutException) when (attempt < 4)
            {
                run.Poll();
                if (run.Last is not { Settled: true } last || last.Top != screen)
                {
                    run.WaitFor(f => f.Settled && done(f), what, TimeSpan.FromSeconds(30));
                    return;
                }
            }
        }
    }

    private static bool IsSpecial(string path) => Sudoku.Engine.DataFiles.NotARegularFile(path) != null && new FileInfo(path).Directory!.GetFileSystemInfos(Path.GetFileName(path)).Length == 1;
}
