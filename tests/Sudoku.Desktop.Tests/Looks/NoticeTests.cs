using Sudoku.Engine;
using Sudoku.Game;
using Sudoku.Desktop.Tests.Startup;

namespace Sudoku.Desktop.Tests.Looks;

/// <summary>A short notice ("Link copied to the clipboard") goes away by itself while the player
/// does nothing, and it belongs to the screen it was raised on.</summary>
[Collection("X")]
public sealed class NoticeTests
{
    private readonly XvfbFixture x;
    public NoticeTests(XvfbFixture x) => this.x = x;

    private static readonly Lazy<Rect> shareRow = new(() =>
    {
        lock (SceneMap.StoreLock)
        {
            using var folder = new PreparedFolder(1, SupportedLanguage.ENGLISH);
            using var g = new HeadlessGame(folder.Path);
            return g.FindObject("Settings_Share").worldRect;
        }
    });

    /// <summary>The notice's dark card, at its left margin (clear of its text).</summary>
    private static bool NoticeUp(StartupScreen screen, Shot s)
    {
        var (px, py) = screen.Window.Canvas(104, 1660);
        var c = s.At(px, py);
        return c.r < 80 && c.g < 80 && c.b < 80;
    }

    [Fact]
    public void A_notice_leaves_an_idle_window_by_itself_and_does_not_follow_the_player_to_another_screen()
    {
        using var folder = new PreparedFolder(StartupMap.Get.FirstThemeIndex, SupportedLanguage.ENGLISH);
        using var game = new Game(x.Display, folder.Path, testScene: false, "--region", "outside");
        var screen = new StartupScreen(x.Display, game.WaitForWindow());
        screen.WaitForSettled("the main menu", screen.MainMenu);
        screen.Click(game, StartupMap.Get["MainMenu_Settings"].Centre);
        screen.WaitForSettled("the settings", screen.Settings);
        var share = (shareRow.Value.x + 30, shareRow.Value.y + shareRow.Value.height / 2);

        // Nothing is touched after the click: the idle window must wake to take the notice away.
        screen.Click(game, share);
        StartupScreen.Save(screen.WaitFor("the notice", s => NoticeUp(screen, s)), "notice-1-up");
        var gone = screen.WaitFor("the notice gone by itself", s => !NoticeUp(screen, s) && screen.Settings(s));
        StartupScreen.Save(gone, "notice-2-gone");

        // Raised on the settings, it does not come along to the main menu.
        screen.Click(game, share);
        screen.WaitFor("the notice again", s => NoticeUp(screen, s));
        Tools.XDo(x.Display, "key", "Escape");
        var menu = screen.WaitForSettled("the main menu", screen.MainMenu);
        Assert.False(NoticeUp(screen, menu), "the notice followed the player to the main menu; screenshot " + StartupScreen.Save(menu, "notice-3-followed"));
    }
}
