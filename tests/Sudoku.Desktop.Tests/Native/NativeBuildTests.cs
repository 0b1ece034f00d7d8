/*
 * Plays the published executable from outside, with mouse and keyboard, and checks it both by
 * screenshots and by the files it writes. A headless copy of the scene supplies the positions and
 * some of the colours; the solution is read from the game's own save, which tells the test which
 * digit to type into which cell. The first run goes from first start to a win and on to the
 * leaderboard and statistics. Its process must have ended before the reminder file is edited for
 * the second run, which shows the overdue reminder.
 */
using System.Text.Json;
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Desktop.Tests.Native;

/// <summary>
/// The published native binary, as a player gets it: no dotnet host, no reflection at run
/// time. One whole game is played in the real window (first start, new game, every move, the
/// win), and what the win writes through the generated JSON (the leaderboard entry, the daily
/// reminder) is read back from the files and seen on screen, together with the statistics.
/// ./test.sh publishes the binary to artifacts/native first.
/// </summary>
[Collection("X")]
public sealed class NativeBuildTests
{
    /// <summary>
    /// Applies to each wait separately, not to the whole game, so a long game with many moves does
    /// not run out of time.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly XvfbFixture x;
    public NativeBuildTests(XvfbFixture x) => this.x = x;

    internal static string NativeExe
    {
        get
        {
            // An explicit path wins over the search and is returned unchecked; a wrong one
            // surfaces when the test opens the file.
            var env = Environment.GetEnvironmentVariable("SUDOKU_NATIVE_EXE");
            if (!string.IsNullOrEmpty(env)) return env;
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Sudoku.slnx")))
                {
                    var p = Path.Combine(d.FullName, "artifacts", "native", "Sudoku");
                    if (File.Exists(p)) return p;
                    // The root has been found but holds no build, so climbing further is pointless
                    // and the exception below explains what to run.
                    break;
                }
            throw new FileNotFoundException("the native build was not found: ./test.sh publishes it " +
                "(dotnet publish src/Sudoku.Desktop -c Release -r linux-x64 -o artifacts/native)");
        }
    }

    /// <summary>Rectangles and painted colours of the controls, from the same scene built headless.</summary>
    private static readonly Lazy<Dictionary<string, (Rect rect, Color color)>> layout = new(() =>
    {
        // Building a headless game and reading a save both go through the one TaggedFileStore,
        // which is pointed at a folder at a time; the lock keeps other tests from redirecting it
        // meanwhile.
        lock (Looks.SceneMap.StoreLock)
        {
            using var g = new HeadlessGame();
            var d = new Dictionary<string, (Rect, Color)>();
            // An object is met once for each of its components, and names may repeat; TryAdd keeps
            // the first where Add would throw. Objects without an Image get Clear, so their colour
            // is of no use to a wait.
            foreach (var c in g.Scene.AllComponents())
                d.TryAdd(c.gameObject.name, (c.gameObject.worldRect, c.gameObject.GetComponent<Image>()?.color ?? Color.Clear));
            return d;
        }
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Theme Festive = Themes.CreateFestive();
    private static (int, int, int) Rgb(Color c) => (c.R8, c.G8, c.B8);
    /// <summary>
    /// Cells are numbered row by row from 0 to 80: id 13 is row 13 / 9 = 1, column 13 % 9 = 4.
    /// </summary>
    private static string CellName(int id) => "Cell" + GameScene.BlockIDText(id / 9, id % 9);

    private static (float x, float y) Edge(string name)
    {
        var r = layout.Value[name].rect;
        // Twelve units in from the left and half way down, on the button's own surface and away
        // from a centred caption.
        return (r.x + 12, r.y + r.height / 2);
    }

    /// <summary>
    /// The point is converted once, then the same pixel is read from every new screenshot until it
    /// is within 16 of the wanted colour.
    /// </summary>
    private Shot WaitForColour(WindowGeometry g, (float x, float y) at, (int, int, int) want, string what)
    {
        var (px, py) = g.Canvas(at.x, at.y);
        return WaitFor(s => Shot.Near(s.At(px, py), want, 16), what, s => $"pixel at {px},{py} is {s.At(px, py)}, wanted {want}");
    }

    // The game's own log explains a failure the screen only shows (a notice, a refused save).
    private string? dataDir;

    private string LogTail()
    {
        string log = dataDir == null ? "" : Path.Combine(dataDir, "log.txt");
        if (!File.Exists(log)) return "";
        // The game may still be writing its log, so it goes through the shared read; the last 25
        // lines are enough for a failure message.
        var lines = Game.ReadShared(log).Split('\n');
        return "\ngame log:\n" + string.Join('\n', lines.TakeLast(25));
    }

    private Shot WaitFor(Func<Shot, bool> ok, string what, Func<Shot, string> tell)
    {
        // Kept outside the lambda so that, after a timeout, the very screenshot that failed last
        // can be saved and described.
        Shot? last = null;
        try
        {
            return Wait.Until(() =>
            {
                last = Shot.Take(x.Display);
                return ok(last) ? last : null;
            }, Patience, what);
        }
        catch (TimeoutException) when (last != null)
        {
            // Reached only if at least one screenshot was taken; otherwise the filter lets the
            // first exception through, as there is no picture to report.
            var path = last.Keep("native-failed-" + what.Replace(' ', '-'));
            throw new TimeoutException($"{what}: {tell(last)}; screenshot {path}{LogTail()}");
        }
    }

    /// <summary>A card of the services (leaderboard, message) over the shaded screen: its inside
    /// in the theme's panel colour, the screen's corner beside it darkened.</summary>
    private Shot WaitForCard(WindowGeometry g, string what)
    {
        var (cx, cy) = g.Canvas(110, 1000);
        var (sx, sy) = g.Canvas(30, 100);
        // One pixel alone could match on an ordinary screen, so both must hold: panel colour
        // inside the card and a darkened point beside it. The var pattern always matches and is
        // there to name the three channels.
        return WaitFor(s => Shot.Near(s.At(cx, cy), Rgb(Festive.themedColorLight2), 6) && s.At(sx, sy) is var (r, gr, b) && r < 200 && gr < 200 && b < 200,
            what, s => $"card pixel {s.At(cx, cy)}, shade pixel {s.At(sx, sy)}");
    }

    private static void Click(Game game, WindowGeometry g, (float x, float y) at)
    {
        var (px, py) = g.Canvas(at.x, at.y);
        game.Click(px, py);
    }

    private sealed record Saved(int[,] Solved, int[,] Riddle, bool Unfinished, int Time, int EasyCompleted, int EasyBest);

    private static Saved? ReadSave(string dataDir)
    {
        lock (Looks.SceneMap.StoreLock)
        {
            using var snapshot = SaveSnapshot.Use(dataDir);
            // A save without both grids gives null, which the polling callers take as not yet
            // written.
            if (!TaggedFileStore.TryLoad(SaveTags.SolvedGrid, out int[,]? solved)) return null;
            if (!TaggedFileStore.TryLoad(SaveTags.RiddleGrid, out int[,]? riddle)) return null;
            TaggedFileStore.TryLoad(SaveTags.IsGameUnfineshed, out bool unfinished);
            TaggedFileStore.TryLoad(SaveTags.GameTime, out int time);
            string easy = SaveTags.StatisticsFile("EASY") + SaveTags.TagSeparator;
            // Missing statistics become -1, a value that no count or time can have, so the win's
            // assertions cannot mistake them for a stored 0.
            int completed = TaggedFileStore.TryLoad(easy + SaveTags.GamesCompletedName, out int c) ? c : -1;
            int best = TaggedFileStore.TryLoad(easy + SaveTags.BestTimeName, out int b) ? b : -1;
            return new Saved(solved, riddle, unfinished, time, completed, best);
        }
    }

    /// <summary>The file as JSON, or null while it is absent or being replaced.</summary>
    private static JsonElement? ReadJson(string path)
    {
        // A half-written file does not parse and gives null, so the caller polls again. Clone
        // makes the element independent of its JsonDocument.
        try { return JsonDocument.Parse(Game.ReadShared(path)).RootElement.Clone(); }
        catch (JsonException) { return null; }
    }

    [Fact]
    public void The_native_binary_plays_a_whole_game_to_a_win_with_its_leaderboard_entry_statistics_and_reminder()
    {
        string exe = NativeExe;
        using (var f = File.OpenRead(exe))
        {
            // The four bytes that open each ELF file; a script or a managed assembly starts
            // differently and is turned down before any window is opened.
            var magic = new byte[4];
            f.ReadExactly(magic);
            Assert.True(magic.SequenceEqual(new byte[] { 0x7F, (byte)'E', (byte)'L', (byte)'F' }), $"{exe} is not a native executable");
        }
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(exe)!, "Sudoku.dll")), "the native build ships no managed assembly");
        // Builds the layout now, so that its cost does not fall into the first wait on the running
        // game.
        _ = layout.Value;

        using var dir = new TempDir();
        dataDir = dir.Path;
        string reminders = Path.Combine(dir.Path, NotificationService.FileName);
        string boards = Path.Combine(dir.Path, LeaderboardService.FileName);
        using (var game = Game.Native(exe, x.Display, dir.Path, "--region", "outside"))
        {
            var g = game.WaitForWindow();
            WaitForColour(g, Edge("Language_OK"), Rgb(Festive.themedColor), "the first-start language screen");
            Click(game, g, Edge("Language_OK"));
            WaitForColour(g, Edge("MainMenu_NewGame"), Rgb(Festive.newGameMenuBTN_Color), "the main menu");

            // The daily reminder, written through the generated JSON a few seconds after the menu.
            var pending = (JsonElement)Wait.Until(() => ReadJson(reminders) is { ValueKind: JsonValueKind.Array } a && a.GetArrayLength() == 1 ? a[0] : (object?)null,
                Patience, "the daily reminder in " + NotificationService.FileName);
            Assert.False(string.IsNullOrWhiteSpace(pending.GetProperty("title").GetString()));
            Assert.Equal((int)NotificationRepeat.Daily, pending.GetProperty("repeat").GetInt32());
            var due = pending.GetProperty("dueUtc").GetDateTime().ToUniversalTime();
            // A day ahead with an hour's slack on either side, as the exact moment of scheduling
            // is not known here.
            Assert.InRange(due, DateTime.UtcNow.AddHours(23), DateTime.UtcNow.AddHours(25));

            Click(game, g, Edge("MainMenu_NewGame"));
            WaitForColour(g, Edge("NewGame_Easy"), Rgb(Festive.themedColor), "the new-game menu");
            Click(game, g, Edge("NewGame_Easy"));
            // The third life being lit stands for all three, and it also shows that the board has
            // opened.
            var life = layout.Value["Life3"].rect;
            WaitForColour(g, (life.x + life.width / 2, life.y + life.height / 2), Rgb(Festive.livesColour), "the game with three lives");

            // The screen can be ahead of the disk, so this waits for a save that is marked
            // unfinished and has both grids.
            var save = Wait.Until(() => ReadSave(dir.Path) is { Unfinished: true } s ? s : null, Patience, "the new game on disk");
            var empty = Enumerable.Range(0, 81).Where(id => save.Riddle[id / 9, id % 9] == 0).ToList();
            Assert.InRange(empty.Count, 20, 60);
            // The list was fixed before the first move, so the digits being filled in do not
            // disturb the loop.
            foreach (var id in empty)
            {
                int digit = save.Solved[id / 9, id % 9];
                var r = layout.Value[CellName(id)].rect;
                Click(game, g, (r.x + r.width / 2, r.y + r.height / 2));
                // A key goes to the selected cell, so the selection must be visible before typing.
                // The point lies 14% in from the corner, clear of the digit in the middle.
                WaitForColour(g, (r.x + r.width * 0.14f, r.y + r.height * 0.14f), Rgb(Festive.boxSelectedColor), $"cell {id} selected");
                Tools.XDo(x.Display, "key", digit.ToString());
                // Entered digits replace the zeros of the saved riddle grid. Waiting for each one
                // keeps the moves in step and names the cell at which a failure began.
                Wait.Until(() => ReadSave(dir.Path) is { } s && s.Riddle[id / 9, id % 9] == digit, Patience, $"digit {digit} of cell {id} on disk");
            }

            var won = WaitForColour(g, Edge("Finished_NewGame"), Rgb(Festive.newGameEGS_BTN_Color), "the finished screen");
            won.Keep("native-finished");
            var final = ReadSave(dir.Path)!;
            // Cast flattens both grids row by row, so this compares all 81 cells in order.
            Assert.Equal(final.Solved.Cast<int>(), final.Riddle.Cast<int>());
            Assert.False(final.Unfinished);
            // The folder started empty, so this win is the only completed game and its time must
            // also be the best time.
            Assert.Equal(1, final.EasyCompleted);
            Assert.Equal(final.Time, final.EasyBest);

            // The leaderboard entry: the game's time in milliseconds, on disk and on its screen.
            var easy = (JsonElement)Wait.Until(() => ReadJson(boards) is { } b && b.TryGetProperty("Easy", out var e) && e.GetArrayLength() == 1 ? e[0] : (object?)null,
                Patience, "the leaderboard entry");
            // The save counts seconds and the leaderboard milliseconds: 95 becomes 95000. The L
            // makes the product a long, like the stored score.
            Assert.Equal(final.Time * 1000L, easy.GetProperty("score").GetInt64());
            Click(game, g, Edge("Finished_Leaderboard"));
            var board = WaitForCard(g, "the leaderboard card");
            board.Keep("native-leaderboard");
            // Closes the leaderboard card; the next wait makes sure that the finished screen is
            // uncovered before its menu button is clicked.
            game.Key(g, "Escape");
            WaitForColour(g, Edge("Finished_MainMenu"), Rgb(layout.Value["Finished_MainMenu"].color), "the finished screen again");

            // Statistics from the main menu.
            Click(game, g, Edge("Finished_MainMenu"));
            WaitForColour(g, Edge("MainMenu_Statistics"), Rgb(layout.Value["MainMenu_Statistics"].color), "the main menu after the win");
            Click(game, g, Edge("MainMenu_Statistics"));
            var stats = WaitForColour(g, Edge("Statistics_Back"), Rgb(layout.Value["Statistics_Back"].color), "the statistics screen");
            stats.Keep("native-statistics");

            // A clean exit code is part of the check, and the wait guarantees that the process no
            // longer writes to the files edited below.
            game.Terminate();
            Assert.Equal(0, game.WaitForExit(Patience));
        }

        // A day later: the reminder came due while the game was closed; the next start shows it
        // once and moves it on to its next day.
        var list = JsonSerializer.Deserialize<List<Dictionary<string, JsonElement>>>(File.ReadAllText(reminders))!;
        // An hour in the past makes the reminder overdue at the next start without the test having
        // to wait a day.
        var past = DateTime.UtcNow.AddHours(-1);
        // Only dueUtc is replaced; the other properties are carried over as raw JSON, so the game
        // reads back what it wrote itself.
        var moved = list.Select(n => n.ToDictionary(p => p.Key, p => p.Key == "dueUtc" ? JsonSerializer.SerializeToElement(past) : p.Value)).ToList();
        File.WriteAllText(reminders, JsonSerializer.Serialize(moved));
        using (var game = Game.Native(exe, x.Display, dir.Path, "--region", "outside"))
        {
            var g = game.WaitForWindow();
            var shown = WaitForCard(g, "the reminder shown in the game");
            shown.Keep("native-reminder");
            // The count must still be 1 and the due time in the future: the reminder was moved on,
            // neither dropped nor added a second time.
            Wait.Until(() => ReadJson(reminders) is { ValueKind: JsonValueKind.Array } a && a.GetArrayLength() == 1
                && a[0].GetProperty("dueUtc").GetDateTime().ToUniversalTime() > DateTime.UtcNow, Patience, "the reminder moved to its next day");
            game.Terminate();
            Assert.Equal(0, game.WaitForExit(Patience));
        }
        // Looked at once, after both runs, so a crash report from either of them fails the test.
        Assert.Empty(Directory.GetFiles(dir.Path, CrashReports.Prefix + "*"));
    }
}
