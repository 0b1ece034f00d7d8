using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Desktop.Tests.Play;

/// <summary>
/// The real game in a real window, played as a person would: clicks and keys through
/// xdotool, the screen read back through screenshots, the saved game read with the game's
/// own store.
/// </summary>
[Collection("X")]
public sealed class WindowPlayTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly XvfbFixture x;
    public WindowPlayTests(XvfbFixture x) => this.x = x;

    /// <summary>Where the scene puts its controls, in canvas units (the same scene, built headless).</summary>
    private static readonly Lazy<Dictionary<string, Rect>> layout = new(() =>
    {
        // The save store and the managers are one per process: other test classes build scenes too.
        lock (Looks.SceneMap.StoreLock)
        {
            using var g = new HeadlessGame();
            var d = new Dictionary<string, Rect>();
            foreach (var c in g.Scene.AllComponents())
                d.TryAdd(c.gameObject.name, c.gameObject.worldRect);
            return d;
        }
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    private static Rect R(string name) => layout.Value[name];
    private static string CellName(int id) => "Cell" + GameScene.BlockIDText(id / 9, id % 9);

    private static readonly Theme Festive = Themes.CreateFestive();

    private static (int, int, int) Rgb(Color c) => (c.R8, c.G8, c.B8);

    /// <summary>A point of a control clear of its caption: near its left edge, half way down.</summary>
    private static (float x, float y) Edge(string name)
    {
        var r = R(name);
        return (r.x + 12, r.y + r.height / 2);
    }

    private static (float x, float y) Centre(string name)
    {
        var r = R(name);
        return (r.x + r.width / 2, r.y + r.height / 2);
    }

    private Shot WaitForPixel(WindowGeometry g, (float x, float y) at, Func<(int r, int g, int b), bool> ok, string what)
    {
        var (px, py) = g.Canvas(at.x, at.y);
        Shot? last = null;
        try
        {
            return Wait.Until(() =>
            {
                last = Shot.Take(x.Display);
                return ok(last.At(px, py)) ? last : null;
            }, Patience, what);
        }
        catch (TimeoutException) when (last != null)
        {
            var path = SaveShot(last, "failed-" + what.Replace(' ', '-'));
            throw new TimeoutException($"{what}: pixel at {px},{py} is {last.At(px, py)}; screenshot {path}");
        }
    }

    private Shot WaitForColour(WindowGeometry g, (float x, float y) at, Color want, string what) =>
        WaitForPixel(g, at, c => Shot.Near(c, Rgb(want), 16), what);

    private static string SaveShot(Shot s, string name) => s.Keep(name);

    private static void Click(Game game, WindowGeometry g, (float x, float y) at)
    {
        var (px, py) = g.Canvas(at.x, at.y);
        game.Click(px, py);
    }

    /// <summary>A key typed where the pointer is (over the window, which so has the focus).
    /// Moving the pointer away first could land a click's release off its cell.</summary>
    private void Type(string key) => Tools.XDo(x.Display, "key", key);

    /// <summary>Clicks a cell and waits until it is drawn selected, so the next key goes to it.</summary>
    private void SelectCell(Game game, WindowGeometry g, int id)
    {
        var r = R(CellName(id));
        Click(game, g, (r.x + r.width / 2, r.y + r.height / 2));
        WaitForColour(g, (r.x + r.width * 0.14f, r.y + r.height * 0.14f), Festive.boxSelectedColor, "cell " + id + " selected");
    }

    /// <summary>Whether the cell shows ink of the given colour somewhere in its middle.</summary>
    private static bool CellShows(Shot s, WindowGeometry g, int id, Color ink)
    {
        var r = R(CellName(id));
        var (x0, y0) = g.Canvas(r.x + r.width * 0.2f, r.y + r.height * 0.15f);
        var (x1, y1) = g.Canvas(r.x + r.width * 0.8f, r.y + r.height * 0.85f);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                if (Shot.Near(s.At(x, y), Rgb(ink), 10)) return true;
        return false;
    }

    private sealed class SavedGame
    {
        public int[,] solved = null!, riddle = null!;
        public int lives;
        public bool unfinished;
    }

    /// <summary>The saved game as it is on disk now, read with the game's own store.</summary>
    private static SavedGame? ReadSave(string dataDir)
    {
        lock (Looks.SceneMap.StoreLock) return ReadSaveLocked(dataDir);
    }

    private static SavedGame? ReadSaveLocked(string dataDir)
    {
        using var snapshot = SaveSnapshot.Use(dataDir);
        if (!TaggedFileStore.TryLoad(SaveTags.SolvedGrid, out int[,]? solved)) return null;
        if (!TaggedFileStore.TryLoad(SaveTags.RiddleGrid, out int[,]? riddle)) return null;
        if (!TaggedFileStore.TryLoad(SaveTags.Lives, out int lives)) return null;
        if (!TaggedFileStore.TryLoad(SaveTags.IsGameUnfineshed, out bool unfinished)) return null;
        return new SavedGame { solved = solved, riddle = riddle, lives = lives, unfinished = unfinished };
    }

    /// <summary>First start outside the consent region: confirm the language, open an EASY game.</summary>
    private void StartEasyGame(Game game, WindowGeometry g)
    {
        _ = layout.Value;
        WaitForColour(g, Edge("Language_OK"), Festive.themedColor, "the first-start language screen");
        Click(game, g, Edge("Language_OK"));
        WaitForColour(g, Edge("MainMenu_NewGame"), Festive.newGameMenuBTN_Color, "the main menu");
        Click(game, g, Edge("MainMenu_NewGame"));
        WaitForColour(g, Edge("NewGame_Easy"), Festive.themedColor, "the new-game menu");
        Click(game, g, Edge("NewGame_Easy"));
        WaitForColour(g, Centre("Life3"), Festive.livesColour, "the game with three lives");
    }


    [Fact]
    public void An_easy_game_played_by_clicks_and_keys_costs_a_life_for_a_wrong_digit_and_ends_on_the_finished_screen()
    {
        using var dir = new TempDir();
        using var game = new Game(x.Display, dir.Path, testScene: false, "--region", "outside");
        var g = game.WaitForWindow();
        StartEasyGame(game, g);

        var save = Wait.Until(() => ReadSave(dir.Path), Patience, "the new game on disk");
        var empty = Enumerable.Range(0, 81).Where(id => save.riddle[id / 9, id % 9] == 0).ToList();
        Assert.InRange(empty.Count, 20, 60);
        int Solution(int id) => save.solved[id / 9, id % 9];

        // A wrong digit: it shows in the wrong colour and the rightmost life goes.
        int first = empty[0];
        SelectCell(game, g, first);
        Type((Solution(first) % 9 + 1).ToString());
        WaitForPixel(g, Centre("Life3"), c => !Shot.Near(c, Rgb(Festive.livesColour), 40), "a life lost to the wrong digit");
        var shot = WaitForPixel(g, Centre("Life2"), c => Shot.Near(c, Rgb(Festive.livesColour), 16), "two lives left");
        Assert.True(CellShows(shot, g, first, Festive.wrongNumColor), "the wrong digit is drawn in the wrong colour");
        Assert.Equal(2, Wait.Until(() => ReadSave(dir.Path) is { lives: 2 } s ? s : null, Patience, "lives 2 on disk").lives);
        SaveShot(shot, "play-wrong-digit");

        // The solution: half by digit buttons, half by keys (the wrong cell is overwritten).
        for (int k = 0; k < empty.Count; k++)
        {
            int id = empty[k];
            SelectCell(game, g, id);
            if (k % 2 == 0) Type(Solution(id).ToString());
            else Click(game, g, Edge("Number" + Solution(id)));
            // The digit is on the board before the next click (one poll of the window can
            // merge a release with the next press).
            if (k < empty.Count - 1)
                Wait.Until(() => { var s = Shot.Take(x.Display); return CellShows(s, g, id, Festive.rightNumColor) ? s : null; },
                    Patience, $"digit {Solution(id)} in cell {id}");
        }
        var done = WaitForColour(g, Edge("Finished_NewGame"), Festive.newGameEGS_BTN_Color, "the finished screen");
        SaveShot(done, "play-finished");
        var final = ReadSave(dir.Path)!;
        Assert.Equal(final.solved, final.riddle);
        Assert.False(final.unfinished);
        Assert.False(game.HasExited);
    }

    [Fact]
    public void A_game_killed_after_a_few_moves_continues_at_exactly_the_last_move()
    {
        using var dir = new TempDir();
        int[,] expected;
        int last;
        using (var game = new Game(x.Display, dir.Path, testScene: false, "--region", "outside"))
        {
            var g = game.WaitForWindow();
            StartEasyGame(game, g);
            var save = Wait.Until(() => ReadSave(dir.Path), Patience, "the new game on disk");
            var empty = Enumerable.Range(0, 81).Where(id => save.riddle[id / 9, id % 9] == 0).ToList();
            expected = (int[,])save.riddle.Clone();
            // Two right digits, then a wrong one as the last move.
            foreach (var id in empty.Take(2))
            {
                SelectCell(game, g, id);
                int d = save.solved[id / 9, id % 9];
                Type(d.ToString());
                expected[id / 9, id % 9] = d;
            }
            last = empty[2];
            int wrong = save.solved[last / 9, last % 9] % 9 + 1;
            SelectCell(game, g, last);
            Type(wrong.ToString());
            expected[last / 9, last % 9] = wrong;

            var want = expected;
            Wait.Until(() => ReadSave(dir.Path) is { } s && s.lives == 2 && Same(s.riddle, want) ? s : null, Patience, "the last move on disk");
            game.Kill();   // SIGKILL: no chance to save anything on the way out
            Assert.True(game.HasExited);
        }

        using var again = new Game(x.Display, dir.Path, testScene: false, "--region", "outside");
        var g2 = again.WaitForWindow();
        WaitForColour(g2, Edge("MainMenu_Continue"), Festive.continueTheGameMenuBTN_Color, "the main menu offering to continue");
        Click(again, g2, Edge("MainMenu_Continue"));
        var shot = WaitForPixel(g2, Centre("Life3"), c => !Shot.Near(c, Rgb(Festive.livesColour), 40), "the continued game with two lives");
        shot = Wait.Until(() => { var s = Shot.Take(x.Display); return CellShows(s, g2, last, Festive.wrongNumColor) ? s : null; },
            Patience, "the last (wrong) digit on the board");
        SaveShot(shot, "play-continued");
        Assert.True(Shot.Near(shot.At(g2.Canvas(Centre("Life2").x, Centre("Life2").y).x, g2.Canvas(Centre("Life2").x, Centre("Life2").y).y),
            Rgb(Festive.livesColour), 16));
        var after = ReadSave(dir.Path)!;
        Assert.True(Same(expected, after.riddle));
        Assert.Equal(2, after.lives);
    }

    private static bool Same(int[,] a, int[,] b) => a.Cast<int>().SequenceEqual(b.Cast<int>());
}
