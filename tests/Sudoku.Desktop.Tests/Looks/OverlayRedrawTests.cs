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

    /// <summary>The digit that finishes a row, column and box starts their sweeps; a pause right
    /// after it hides the board, and the sweeps must not paint cells under the pause shade.</summary>
    [Fact]
    public void A_sweep_under_way_when_the_game_pauses_paints_nothing_under_the_pause_shade()
    {
        var map = SceneMap.Get;
        int theme = StartupMap.Get.FirstThemeIndex;
        using var folder = new PreparedFolder(theme, SupportedLanguage.ENGLISH);
        var (ci, cj, digit) = NearlySolved.Prepare(folder.Path, secondHole: true);
        using var game = new Game(x.Display, folder.Path, testScene: false, "--region", "outside");
        var screen = new StartupScreen(x.Display, game.WaitForWindow());
        screen.WaitForSettled("the main menu", screen.MainMenu);
        var t = map.Themes[theme];
        var cell = map.Cells[ci, cj];
        var corner = screen.Window.Canvas(cell.x + cell.width * 0.18f, cell.y + cell.height * 0.18f);
        screen.Click(game, (map["MainMenu_Continue"].x + map["MainMenu_Continue"].width / 2, map["MainMenu_Continue"].y + map["MainMenu_Continue"].height / 2));
        // The board takes taps once its reveal is over: click until the cell shows selected.
        Wait.Until(() =>
        {
            screen.Click(game, (cell.x + cell.width / 2, cell.y + cell.height / 2));
            return Shot.Near(Shot.Take(x.Display).At(corner.x, corner.y), (t.boxSelectedColor.R8, t.boxSelectedColor.G8, t.boxSelectedColor.B8), 12);
        }, StartupScreen.Patience, "the open cell selected");

        // The digit, then the pause at once (the pointer rests on the board, where the keys go).
        var (px, py) = screen.Window.Canvas(cell.x + cell.width / 2, cell.y + cell.height / 2);
        Tools.XDo(x.Display, "mousemove", px.ToString(), py.ToString(), "key", digit.ToString(), "key", "p");
        var card = map["Pause_Card"];
        var visible = new List<(int x, int y)>();
        for (int i = 0; i < 9; i++)
            for (int j = 0; j < 9; j++)
            {
                var c = map.Cells[i, j];
                float cx = c.x + c.width / 2, cy = c.y + c.height / 2;
                if (cx > card.x - 20 && cx < card.xMax + 20 && cy > card.y - 20 && cy < card.yMax + 20) continue;
                visible.Add(screen.Window.Canvas(cx, cy));
            }
        Assert.True(visible.Count >= 18, $"only {visible.Count} cells show beside the pause card");
        screen.WaitFor("the pause card", s => screen.Shows(s, StartupScreen.Margin(map["Pause_Resume"]), t.themedColor));
        // Once the cells have turned over, every cell beside the card shows the same shaded back
        // (a cell a sweep painted would keep its colour), and it stays so while the sweeps would run.
        bool Plain(Shot s) => visible.All(v => Shot.Near(s.At(v.x, v.y), s.At(visible[0].x, visible[0].y), 6));
        var paused = screen.WaitForSettled("every cell beside the pause card plain", Plain);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        int shots = 0;
        for (var shot = paused; watch.Elapsed < TimeSpan.FromSeconds(1); shot = Shot.Take(x.Display), shots++)
            if (!Plain(shot))
                Assert.Fail($"a cell under the pause shade changed colour; screenshot {StartupScreen.Save(shot, "pause-during-sweep")}");
        Assert.True(shots >= 3, $"{shots} screenshots in 1 s");
        StartupScreen.Save(paused, "pause-during-sweep");
        lock (SceneMap.StoreLock)
        {
            using var snapshot = SaveSnapshot.Use(folder.Path);
            Assert.True(TaggedFileStore.TryLoad(SaveTags.RiddleGrid, out int[,]? riddle));
            Assert.Equal(digit, riddle[ci, cj]); // the digit went in before the pause: its sweeps were under way
        }

        // Resumed: the board comes back with the cell selected once the sweep has gone by.
        Tools.XDo(x.Display, "key", "p");
        var back = screen.WaitFor("the board back with the cell selected",
            s => Shot.Near(s.At(corner.x, corner.y), (t.boxSelectedColor.R8, t.boxSelectedColor.G8, t.boxSelectedColor.B8), 12));
        StartupScreen.Save(back, "resumed-after-sweep");
    }
}
