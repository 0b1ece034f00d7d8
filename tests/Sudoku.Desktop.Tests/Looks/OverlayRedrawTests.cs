using Sudoku.Engine;
using Sudoku.Game;
using Sudoku.Desktop.Tests.Startup;

namespace Sudoku.Desktop.Tests.Looks;

/// <summary>What lies under a see-through layer is drawn fresh each time: the layer's shade never
/// piles up, and what changed beneath it leaves no trace.</summary>
[Collection("X")]
public sealed class OverlayRedrawTests
{
    private readonly XvfbFixture x;
    public OverlayRedrawTests(XvfbFixture x) => this.x = x;

    private static readonly Lazy<Dictionary<string, Rect>> rects = new(() =>
    {
        lock (SceneMap.StoreLock)
        {
            using var folder = new PreparedFolder(1, SupportedLanguage.ENGLISH);
            using var g = new HeadlessGame(folder.Path);
            var d = new Dictionary<string, Rect>();
            foreach (var n in new[] { "MainMenu_Statistics", "Statistics_Easy_Leaderboard", "MainMenu_NewGame", "NewGame_Easy", "Game_Clock" })
                d[n] = g.FindObject(n).worldRect;
            g.Click("MainMenu_Statistics");
            g.Settle();
            g.Click("Statistics_Easy_Leaderboard");
            g.Settle();
            foreach (var n in new[] { "LeaderboardTab_Easy", "LeaderboardTab_Medium", "LeaderboardTab_Hard", "LeaderboardTab_Insane", "LeaderboardCard" })
                d[n] = g.FindObject(n).worldRect;
            return d;
        }
    });

    private static (float x, float y) Centre(string n) { var r = rects.Value[n]; return (r.x + r.width / 2, r.y + r.height / 2); }

    [Fact]
    public void Clicking_the_leaderboard_tabs_leaves_the_shade_beneath_as_it_was()
    {
        using var folder = new PreparedFolder(StartupMap.Get.FirstThemeIndex, SupportedLanguage.ENGLISH);
        using var game = new Game(x.Display, folder.Path, testScene: false, "--region", "outside");
        var screen = new StartupScreen(x.Display, game.WaitForWindow());
        screen.WaitForSettled("the main menu", screen.MainMenu);
        screen.Click(game, Centre("MainMenu_Statistics"));
        screen.WaitForSettled("the statistics", _ => true);
        screen.Click(game, Centre("Statistics_Easy_Leaderboard"));
        var card = rects.Value["LeaderboardCard"];
        // Beside the card, over the statistics screen: only the shade lies there.
        var beside = screen.Window.Canvas(card.x / 2, card.y + 300);
        var first = screen.WaitForSettled("the leaderboard", s => s.At(beside.x, beside.y).r < 200);
        var shade = first.At(beside.x, beside.y);
        foreach (var tab in new[] { "LeaderboardTab_Medium", "LeaderboardTab_Hard", "LeaderboardTab_Insane", "LeaderboardTab_Easy", "LeaderboardTab_Medium" })
        {
            screen.Click(game, Centre(tab));
            var shot = screen.WaitForSettled("the leaderboard after " + tab, _ => true);
            var now = shot.At(beside.x, beside.y);
            if (!Shot.Near(now, shade, 3))
                Assert.Fail($"after {tab} the shade went from {shade} to {now}; screenshot {StartupScreen.Save(shot, "shade-after-" + tab)}");
        }
    }
}
