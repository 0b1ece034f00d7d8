using Sudoku.Engine;
using Sudoku.Game;
using Sudoku.Desktop.Tests.Looks;
using Sudoku.Desktop.Tests.Startup;

namespace Sudoku.Desktop.Tests.Proof;

/// <summary>
/// Stopping the game the two ways a desktop does, a terminate signal (logout, kill) and closing
/// the window, on the finished screen right after a share notice: it exits 0 every time and
/// the won game is on disk (counted, not offered again).
/// </summary>
[Collection("X")]
public sealed class StopTests
{
    private readonly XvfbFixture x;
    public StopTests(XvfbFixture x) => this.x = x;

    /// <summary>A game one digit from its end, saved in a folder, and where to click.</summary>
    private sealed class NearlyWon : IDisposable
    {
        public readonly PreparedFolder Folder = new(StartupMap.Get.FirstThemeIndex, SupportedLanguage.ENGLISH);
        public Rect LastCell, Continue, Share;
        public int LastDigit;

        public NearlyWon()
        {
            lock (SceneMap.StoreLock)
            {
                using var g = new HeadlessGame(Folder.Path);
                Continue = g.FindObject("MainMenu_Continue").worldRect;
                Share = g.FindObject("Finished_Share").worldRect;
                g.Click("MainMenu_NewGame");
                g.Settle();
                g.Click("NewGame_Easy");
                g.Settle();
                var board = Board.instance!;
                var empty = Enumerable.Range(0, 81).Where(id => board.riddleGrid[id / 9, id % 9] == 0).ToList();
                foreach (var id in empty.Take(empty.Count - 1))
                {
                    g.Click("Cell" + GameScene.BlockIDText(id / 9, id % 9));
                    g.Key(Key.D0 + board.solvedGrid[id / 9, id % 9]);
                }
                int last = empty[^1];
                LastCell = g.FindObject("Cell" + GameScene.BlockIDText(last / 9, last % 9)).worldRect;
                LastDigit = board.solvedGrid[last / 9, last % 9];
            }
        }

        public void Dispose() => Folder.Dispose();
    }

    private static (float x, float y) Centre(Rect r) => (r.x + r.width / 2, r.y + r.height / 2);

    private static bool NoticeUp(StartupScreen screen, Shot s)
    {
        var (px, py) = screen.Window.Canvas(104, 1660);
        var c = s.At(px, py);
        return c.r < 80 && c.g < 80 && c.b < 80;
    }

    /// <summary>Plays the last digit, waits for the finished screen, shares, and returns at once.</summary>
    private StartupScreen ToShareNotice(Game game, NearlyWon save)
    {
        var screen = new StartupScreen(x.Display, game.WaitForWindow());
        screen.WaitForSettled("the main menu with the continue", screen.MainMenu);
        screen.Click(game, Centre(save.Continue));
        var cell = save.LastCell;
        var (px, py) = screen.Window.Canvas(cell.x + cell.width / 2, cell.y + cell.height / 2);
        // The continued game's board is on screen once its selection colour shows.
        screen.WaitForSettled("the continued game", s => !screen.MainMenu(s));
        game.Click(px, py);
        Tools.XDo(x.Display, "key", save.LastDigit.ToString());
        var share = save.Share;
        var (sx, sy) = screen.Window.Canvas(share.x + 30, share.y + share.height / 2);
        // The finished screen's share row stands where the board was: a click there before it is up does nothing.
        Wait.Until(() =>
        {
            game.Click(sx, sy);
            return screen.WaitForAny(s => NoticeUp(screen, s), TimeSpan.FromSeconds(1));
        }, StartupScreen.Patience, "the share notice on the finished screen");
        return screen;
    }

    private static void AssertWonGameOnDisk(string dir)
    {
        lock (SceneMap.StoreLock)
        {
            using var snapshot = SaveSnapshot.Use(dir);
            Assert.True(TaggedFileStore.TryLoad(SaveTags.IsGameUnfineshed, out bool unfinished));
            Assert.False(unfinished);
            Assert.True(TaggedFileStore.TryLoad(SaveTags.GamesFinished, out int finished));
            Assert.Equal(1, finished);
        }
    }

    [Theory]
    [InlineData("terminate", false)]
    [InlineData("terminate", true)]
    [InlineData("close the window", true)]
    public void Stopped_on_the_finished_screen_after_a_share_the_game_exits_0_with_the_win_saved(string how, bool withSound)
    {
        // More rounds make a rare fault in the shutdown likelier to show (SUDOKU_STOP_ROUNDS=30).
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("SUDOKU_STOP_ROUNDS"), out int n) ? n : 2;
        using var pulse = withSound ? new PulseSink() : null;
        for (int round = 0; round < rounds; round++)
        {
            using var save = new NearlyWon();
            using var game = pulse != null
                ? Game.GameWithSound(x.Display, save.Folder.Path, pulse.Server, "--region", "outside")
                : new Game(x.Display, save.Folder.Path, testScene: false, "--region", "outside");
            var screen = ToShareNotice(game, save);
            if (how == "terminate") game.Terminate();
            else X11.Close(x.Display, ulong.Parse(screen.Window.Id));
            int code = game.WaitForExit(StartupScreen.Patience);
            Assert.True(code == 0, $"round {round}: exit {code}; stderr: {game.Stderr}");
            AssertWonGameOnDisk(save.Folder.Path);
        }
    }
}
