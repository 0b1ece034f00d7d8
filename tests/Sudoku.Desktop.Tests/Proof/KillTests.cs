using System.Diagnostics;
using System.Text;
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Desktop.Tests.Proof;

/// <summary>What one save folder holds, read with the game's own store from a copy.</summary>
internal sealed record SavedState(bool Exists, bool Unfinished, int Lives, int Hints, int Time, int[,]? Riddle, int[,]? Solved,
    string Wrong, string Notes, int GamesFinished, int AppLaunch, int EasyCompleted, bool Damaged)
{
    public static SavedState Read(string dataDir)
    {
        bool damaged = false;
        void OnDamage(string _) => damaged = true;
        TaggedFileStore.FileDamaged += OnDamage;
        var oldLog = Platform.Log;
        Platform.Log = NullLog.Instance;
        try
        {
            using var snapshot = SaveSnapshot.Use(dataDir);
            bool exists = TaggedFileStore.Exists(SaveTags.BoardFile);
            TaggedFileStore.TryLoad(SaveTags.IsGameUnfineshed, out bool unfinished);
            int Int(string p) => TaggedFileStore.TryLoad(p, out int v) ? v : -1;
            TaggedFileStore.TryLoad(SaveTags.RiddleGrid, out int[,]? riddle);
            TaggedFileStore.TryLoad(SaveTags.SolvedGrid, out int[,]? solved);
            var wrong = new StringBuilder();
            var notes = new StringBuilder();
            for (int k = 0; k < 81; k++)
            {
                string id = GameScene.BlockIDText(k / 9, k % 9);
                TaggedFileStore.TryLoad(SaveTags.Cell(SaveTags.HasWrongInput, id), out bool w);
                wrong.Append(w ? '1' : '0');
                int bits = 0;
                if (TaggedFileStore.TryLoad(SaveTags.Cell(SaveTags.HasNotes, id), out bool has) && has
                    && TaggedFileStore.TryLoad(SaveTags.Cell(SaveTags.Notes, id), out bool[]? n))
                    for (int d = 0; d < 9; d++) if (n[d]) bits |= 1 << d;
                notes.Append(bits.ToString("x3"));
            }
            return new SavedState(exists, unfinished, Int(SaveTags.Lives), Int(SaveTags.Hints), Int(SaveTags.GameTime), riddle, solved,
                wrong.ToString(), notes.ToString(), Int(SaveTags.GamesFinished), Int(SaveTags.AppLaunch),
                Int(SaveTags.StatisticsFile("EASY") + SaveTags.TagSeparator + "gamesCompleted"), damaged);
        }
        finally
        {
            TaggedFileStore.FileDamaged -= OnDamage;
            Platform.Log = oldLog;
        }
    }

    /// <summary>The digits the board shows for this grid ('.' for empty).</summary>
    public string BoardText()
    {
        var b = new StringBuilder(81);
        for (int k = 0; k < 81; k++) { int v = Riddle![k / 9, k % 9]; b.Append(v == 0 ? '.' : (char)('0' + v)); }
        return b.ToString();
    }
}

/// <summary>One traced frame of the window (see the desktop's frame trace).</summary>
internal sealed record TracedFrame(string Top, bool Settled, bool Cont, int Lives, int Hints, int Time, int Sel, string Board, string Wrong, string Notes)
{
    /// <summary>When the frame was on screen (Stopwatch ticks, the same monotonic clock in every process).</summary>
    public long Ticks { get; init; }
    /// <summary>The save-problem notice on screen ("None" when closed).</summary>
    public string Notice { get; init; } = "None";

    public static TracedFrame? Parse(string line)
    {
        if (!line.StartsWith("frame ", StringComparison.Ordinal)) return null;
        var f = line.Split(' ').Skip(3).Select(p => p.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        if (!f.ContainsKey("notes") || f["scene"] != GameScene.Name) return null;
        return new TracedFrame(f["top"], f["settled"] == "1", f["cont"] == "1", int.Parse(f["lives"]), int.Parse(f["hints"]),
            int.Parse(f["time"]), int.Parse(f["sel"]), f["board"], f["wrong"], f["notes"])
        {
            Ticks = long.Parse(line.Split(' ')[2]),
            Notice = f.GetValueOrDefault("notice", "None"),
        };
    }
}

/// <summary>
/// Crash safety in the real window: the game is played with clicks and keys and killed with
/// SIGKILL at random moments, dozens of times; every start after a kill must come up, find
/// every save file sound, offer the continue exactly when an unfinished game with lives left
/// is on disk, and continue exactly the state on disk (digits, notes, wrong marks, lives,
/// hints, clock). A win cut short counts in the statistics and the profile once or not at all,
/// together with its flag. SUDOKU_KILL_RUNS sets the number of kills (default 24, about two and a half minutes; e.g. 300
/// for the long run) and SUDOKU_KILL_SEED the seed.
/// </summary>
[Collection("X")]
public sealed partial class KillTests
{
    private readonly XvfbFixture x;
    public KillTests(XvfbFixture x) => this.x = x;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>Canvas centres of the controls, from the same scene built headless.</summary>
    private static readonly Lazy<Dictionary<string, (float x, float y)>> layout = new(() =>
    {
        using var g = new HeadlessGame();
        return g.ClickMap("Language_OK", "MainMenu_Continue", "MainMenu_NewGame", "NewGame_Easy", "OutOfLives_MainMenu", "Finished_MainMenu");
    });

    private sealed class Run : IDisposable
    {
        public readonly Process Proc;
        public readonly string Trace;
        private int linesRead, framesSeen;
        public TracedFrame? Last;
        public WindowGeometry Window = null!;
        private readonly string display;

        public Run(string display, string dataDir, string trace)
        {
            this.display = display;
            Trace = trace;
            File.Delete(trace);
            Game.SeedPortraitWindow(dataDir);
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { Game.DevExePath, "--data-dir", dataDir, "--region", "outside", "--frame-trace", trace }) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = display;
            psi.Environment["PULSE_SERVER"] = "unix:/nonexistent";
            psi.Environment.Remove("WAYLAND_DISPLAY");
            Proc = Process.Start(psi)!;
            Proc.OutputDataReceived += (_, _) => { };
            Proc.ErrorDataReceived += (_, _) => { };
            Proc.BeginOutputReadLine();
            Proc.BeginErrorReadLine();
        }

        /// <summary>Reads the frames drawn since the last call; the newest is <see cref="Last"/>.</summary>
        private long traceRead;
        private string partial = "";

        /// <summary>Reads the frames drawn since the last call (only the new bytes); the newest is <see cref="Last"/>.</summary>
        public void Poll()
        {
            if (!File.Exists(Trace)) return;
            try
            {
                using var fs = new FileStream(Trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                if (fs.Length <= traceRead) return;
                fs.Position = traceRead;
                var bytes = new byte[fs.Length - traceRead];
                int n = fs.Read(bytes, 0, bytes.Length);
                traceRead += n;
                var lines = (partial + Encoding.UTF8.GetString(bytes, 0, n)).Split('\n');
                partial = lines[^1];
                foreach (var line in lines[..^1])
                {
                    var f = TracedFrame.Parse(line);
                    if (f != null) { Last = f; framesSeen++; linesRead++; }
                }
            }
            catch (IOException) { }
        }

        public TracedFrame WaitFor(Func<TracedFrame, bool> ok, string what, TimeSpan? patience = null)
        {
            return Wait.Until(() =>
            {
                if (Proc.HasExited) throw new InvalidOperationException($"the game exited ({Proc.ExitCode}) waiting for {what}");
                Poll();
                return Last != null && ok(Last) ? Last : null;
            }, patience ?? Patience, what + $" (last frame: {Last})");
        }

        public void Click(string control)
        {
            var (cx, cy) = layout.Value[control];
            var (px, py) = Window.Canvas(cx, cy);
            // Held briefly: a press and release in one instant can fall into one poll and be no click.
            Tools.XDo(display, "mousemove", px.ToString(), py.ToString(), "mousedown", "1", "sleep", "0.05", "mouseup", "1");
        }

        /// <summary>Clicks a cell until the game shows it selected (a click read in the same poll
        /// as a key, or during a sweep, may not take), with a short deadline.</summary>
        public bool Select(int cell)
        {
            for (int attempt = 0; attempt < 3; attempt++)
            {
                Click("cell" + cell);
                try
                {
                    Wait.Until(() => { Poll(); return Last?.Sel == cell || Proc.HasExited; }, TimeSpan.FromSeconds(1), "the selection");
                    return true;
                }
                catch (TimeoutException) { }
            }
            return false;
        }

        public void WaitForCell(int cell, char digit)
        {
            try { Wait.Until(() => { Poll(); return Last?.Board[cell] == digit || Proc.HasExited; }, TimeSpan.FromSeconds(2), "the digit"); }
            catch (TimeoutException) { }
        }

        public void Key(string key)
        {
            var (px, py) = Window.Canvas(540, 40);
            Tools.XDo(display, "mousemove", px.ToString(), py.ToString(), "key", key);
        }

        public void Kill()
        {
            try { Proc.Kill(); } catch (InvalidOperationException) { }
            Proc.WaitForExit(10000);
        }

        public void Dispose()
        {
            if (!Proc.HasExited) Kill();
            Proc.Dispose();
        }
    }

    [Fact]
    public void Killed_at_random_moments_the_game_always_comes_back_as_it_was_saved()
    {
        int runs = int.TryParse(Environment.GetEnvironmentVariable("SUDOKU_KILL_RUNS"), out var r) ? r : 24;
        int seed = int.TryParse(Environment.GetEnvironmentVariable("SUDOKU_KILL_SEED"), out var s) ? s : 20260105;
        var rng = new Random(seed);
        _ = layout.Value;
        using var temp = new TempDir();
        string data = Path.Combine(temp.Path, "data");
        string trace = Path.Combine(temp.Path, "trace.txt");
        int survived = 0, continued = 0, winsCut = 0, winsCounted = 0;
        SavedState? before = null;
        var report = new StringBuilder();

        for (int kill = 0; kill < runs; kill++)
        {
            // What the kill left on disk, read before the game touches it again.
            var disk = Directory.Exists(data) ? SavedState.Read(data) : null;
            if (disk != null)
            {
                Assert.False(disk.Damaged, $"kill {kill}: a save file was left damaged");
                Assert.True(disk.AppLaunch >= (before?.AppLaunch ?? 0), $"kill {kill}: the profile went back");
                Assert.True(disk.EasyCompleted >= (before?.EasyCompleted ?? 0), $"kill {kill}: statistics were lost");
                if (before != null && disk.EasyCompleted >= 0)
                {
                    // The win's statistics, profile count and flag land together or not at all.
                    int won = disk.EasyCompleted - before.EasyCompleted;
                    Assert.InRange(won, 0, 1);
                    Assert.Equal(won, disk.GamesFinished - before.GamesFinished);
                    if (won == 1) { Assert.False(disk.Unfinished, $"kill {kill}: a counted win left its game unfinished"); winsCounted++; }
                }
            }

            using var run = new Run(x.Display, data, trace);
            run.Window = WaitForWindow(run);
            var first = run.WaitFor(f => f.Settled && f.Top is "MainMenu" or "Language", "the main menu");
            if (first.Top == "Language")
            {
                run.Click("Language_OK");
                first = run.WaitFor(f => f.Settled && f.Top == "MainMenu", "the main menu after the language");
            }
            bool offer = disk != null && disk.Unfinished && disk.Lives > 0;
            Assert.True(first.Cont == offer, $"kill {kill}: continue shown={first.Cont}, on disk unfinished={disk?.Unfinished} lives={disk?.Lives}");
            survived++;

            SavedState game;
            if (offer)
            {
                run.Click("MainMenu_Continue");
                var shown = run.WaitFor(f => f.Settled && f.Top == "Game", "the continued game");
                Assert.Equal(disk!.BoardText(), shown.Board);
                Assert.Equal(disk.Wrong, shown.Wrong);
                Assert.Equal(disk.Notes, shown.Notes);
                Assert.Equal(disk.Lives, shown.Lives);
                Assert.Equal(disk.Hints, shown.Hints);
                Assert.InRange(shown.Time, disk.Time, disk.Time + 2);
                continued++;
                game = disk;
            }
            else
            {
                run.Click("MainMenu_NewGame");
                run.WaitFor(f => f.Settled && f.Top == "NewGame", "the difficulty choice");
                run.Click("NewGame_Easy");
                var fresh = run.WaitFor(f => f.Settled && f.Top == "Game" && f.Board.Any(char.IsAsciiDigit), "the new board");
                game = Wait.Until(() => { var st = SavedState.Read(data); return st.Riddle != null && st.Unfinished && st.BoardText() == fresh.Board ? st : null; },
                    Patience, "the new game on disk");
            }

            before = SavedState.Read(data); // the statistics and profile before this game's moves

            // Play: a scripted mix, then the kill at a random moment inside it. One run in three
            // plays the puzzle to its end, the kill falling around the win.
            bool toTheWin = rng.Next(3) == 0;
            var sw = Stopwatch.StartNew();
            double killAt = toTheWin ? 0 : 0.2 + rng.NextDouble() * 2.5;
            int steps = toTheWin ? 81 : 40;
            // Cells to fill: empty, or holding a wrong digit (a right one overwrites it).
            var board = run.Last!.Board.Select((c, k) => c - '0' == game.Solved![k / 9, k % 9] ? c : '.').ToArray();
            int leaveEmpty = rng.Next(0, 3); // to the win: stop one or two digits short, or finish it
            for (int step = 0; step < steps && (toTheWin || sw.Elapsed.TotalSeconds < killAt); step++)
            {
                var empty = Enumerable.Range(0, 81).Where(k => board[k] == '.').ToList();
                if (empty.Count == 0) break;
                int cell = empty[rng.Next(empty.Count)];
                int right = game.Solved![cell / 9, cell % 9];
                run.Select(cell);
                int action = toTheWin ? 0 : rng.Next(10);
                switch (action)
                {
                    case 0: case 1: case 2:
                        run.Key(right.ToString());
                        board[cell] = (char)('0' + right);
                        // On the way to the win each digit is seen on the board before the next cell is taken.
                        if (toTheWin) run.WaitForCell(cell, board[cell]);
                        break;
                    case 3: run.Key((right % 9 + 1).ToString()); break;            // wrong: costs a life
                    case 4: run.Key("n"); run.Key(rng.Next(1, 10).ToString()); run.Key("n"); break; // a note
                    case 5: run.Key("BackSpace"); break;
                    case 6: run.Key("ctrl+z"); break;
                    case 7: run.Key("h"); break;
                    case 8: run.Key("p"); run.Key("p"); break;
                    default: break;                                                // selection only
                }
                if (toTheWin && empty.Count - 1 <= leaveEmpty && action == 0) break;
            }
            if (toTheWin)
            {
                winsCut++;
                Thread.Sleep(rng.Next(0, 400));
            }
            run.Kill();
        }
        report.Append($"kills survived: {survived} of {runs}; continued {continued} times; wins cut short {winsCut}, counted {winsCounted}");
        Console.WriteLine(report);
        Assert.Equal(runs, survived);
    }

    /// <summary>
    /// What the player saw is what the next start finds: the game is killed at a random moment
    /// 0 to 10 ms after the first frame that shows a newly typed digit, and the disk then holds
    /// every digit of the last frame on screen, with its wrong marks and lives (the start
    /// continuing exactly the disk is shown above). Four games run side by side, each on its own
    /// folder and its own virtual screen (one pointer and one keyboard focus per screen);
    /// SUDOKU_SCREEN_KILLS sets the number of kills (default 200).
    /// </summary>
    [Fact]
    public void Killed_just_after_a_digit_is_shown_the_disk_holds_what_the_screen_showed()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("SUDOKU_SCREEN_KILLS"), out var n) ? n : 200;
        int workers = int.TryParse(Environment.GetEnvironmentVariable("SUDOKU_SCREEN_WORKERS"), out var wk) ? wk : 4;
        _ = layout.Value;
        using var temp = new TempDir();
        var delays = new System.Collections.Concurrent.ConcurrentBag<double>();
        var faults = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var clock = Stopwatch.StartNew();
        int late = 0;

        void Worker(int w)
        {
            var rng = new Random(20261223 + w);
            string data = Path.Combine(temp.Path, "data" + w);
            string trace = Path.Combine(temp.Path, $"trace{w}.txt");
            int mine = kills / workers + (w < kills % workers ? 1 : 0), attempts = 0, budget = 2 * mine + 20;
            var (server, display) = XvfbFixture.StartServer(XvfbFixture.Which("Xvfb")!, 800, 1000);
            try { Play(w, rng, data, trace, display, budget, ref attempts, ref mine); }
            finally { try { server.Kill(); server.WaitForExit(5000); } catch (InvalidOperationException) { } server.Dispose(); }
        }

        void Play(int w, Random rng, string data, string trace, string display, int budget, ref int attempts, ref int mine)
        {
            while (delays.Count < kills && mine > 0 && faults.IsEmpty)
            {
                // Starts whose click or key fell into a busy moment do not count; too many of them is a fault.
                if (++attempts > budget) { faults.Enqueue($"worker {w}: {attempts - 1} starts gave only {budget / 2 - 10 - mine} shown digits"); return; }
                using var run = new Run(display, data, trace);
                run.Window = WaitForWindow(run, display);
                var menu = run.WaitFor(f => f.Settled && f.Top is "MainMenu" or "Language", "the main menu");
                if (menu.Top == "Language")
                {
                    ClickUntil(run, "Language_OK", f => f.Top == "MainMenu", "the main menu after the language");
                    menu = run.Last!;
                }
                TracedFrame shown;
                if (menu.Cont)
                {
                    ClickUntil(run, "MainMenu_Continue", f => f.Top == "Game", "the continued game");
                    shown = run.Last!;
                }
                else
                {
                    ClickUntil(run, "MainMenu_NewGame", f => f.Top == "NewGame", "the difficulty choice");
                    ClickUntil(run, "NewGame_Easy", f => f.Top == "Game" && f.Board.Any(char.IsAsciiDigit), "the new board");
                    shown = run.Last!;
                }
                var game = Wait.Until(() => { var st = ReadDisk(data); return st.Riddle != null && st.BoardText() == shown.Board ? st : null; },
                    Patience, "the shown game on disk");

                // A cell still to fill: empty, or holding a wrong digit (a board can fill up with wrong ones).
                var open = Enumerable.Range(0, 81).Where(k => shown.Board[k] - '0' != game.Solved![k / 9, k % 9]).ToList();
                if (open.Count == 0) { run.Kill(); continue; }
                int cell = open[rng.Next(open.Count)];
                int right = game.Solved![cell / 9, cell % 9];
                // One digit in five is wrong while a life can be spared: its mark and the lost life must be on disk too.
                char digit = (char)('0' + (shown.Lives > 1 && rng.Next(5) == 0 ? right % 9 + 1 : right));
                if (shown.Board[cell] == digit) digit = (char)('0' + right); // the same digit again would erase it
                if (!run.Select(cell)) { run.Kill(); continue; }
                run.Key(digit.ToString());
                TracedFrame first;
                try
                {
                    first = Wait.Until(() => { run.Poll(); return run.Last?.Board[cell] == digit ? run.Last : null; }, TimeSpan.FromSeconds(5), "the digit on screen", pollMs: 1);
                }
                catch (TimeoutException) { run.Kill(); continue; }
                long window = (long)(0.010 * Stopwatch.Frequency);
                long killAt = first.Ticks + (long)(rng.NextDouble() * window);
                while (Stopwatch.GetTimestamp() < killAt) Thread.SpinWait(20);
                long killedAt = Stopwatch.GetTimestamp();
                run.Kill();
                run.Poll();
                var seen = run.Last!;
                var disk = ReadDisk(data);
                double delayMs = (killedAt - first.Ticks) * 1000.0 / Stopwatch.Frequency;
                if (disk.Damaged || disk.Riddle == null || disk.BoardText() != seen.Board || disk.Wrong != seen.Wrong || disk.Lives != seen.Lives)
                    faults.Enqueue($"worker {w}, killed {delayMs:F1} ms after digit {digit} in cell {cell} was shown:\n  screen {seen.Board} lives {seen.Lives}\n  disk   {(disk.Riddle == null ? "-" : disk.BoardText())} lives {disk.Lives}"
                        + (disk.Wrong != seen.Wrong ? $"\n  wrong marks differ: screen {seen.Wrong} disk {disk.Wrong}" : ""));
                // Seen too late (a busy machine) the kill still checks the disk, but is not one of the counted ones.
                if (killedAt - first.Ticks > window) { Interlocked.Increment(ref late); continue; }
                delays.Add(delayMs);
                mine--;
            }
        }

        var threads = Enumerable.Range(0, workers).Select(w => new Thread(() =>
        {
            try { Worker(w); }
            catch (Exception ex) { faults.Enqueue($"worker {w}: {ex.Message}"); }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        var d = delays.OrderBy(v => v).ToList();
        Console.WriteLine($"screen kills: {d.Count} within 10 ms (and {late} later) in {clock.Elapsed.TotalSeconds:F0} s, {faults.Count} screens lost; kill after the frame: "
            + (d.Count == 0 ? "-" : $"min {d[0]:F1} ms, median {d[d.Count / 2]:F1} ms, max {d[^1]:F1} ms"));
        Assert.True(faults.IsEmpty, string.Join("\n", faults));
        Assert.Equal(kills, d.Count);
    }

    private static readonly object diskGate = new();

    /// <summary>The store the reading uses is one per process: one reader at a time.</summary>
    private static SavedState ReadDisk(string data)
    {
        lock (diskGate) return SavedState.Read(data);
    }

    private WindowGeometry WaitForWindow(Run run) => WaitForWindow(run, x.Display);

    private static WindowGeometry WaitForWindow(Run run, string display)
    {
        var id = Wait.Until(() =>
        {
            if (run.Proc.HasExited) throw new InvalidOperationException($"the game exited with {run.Proc.ExitCode}");
            var r = Tools.Run("xdotool", ["search", "--onlyvisible", "--pid", run.Proc.Id.ToString(), "--name", "^Sudoku$"], display);
            var ids = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            return ids.Length == 1 ? ids[0].Trim() : null;
        }, Patience, "the window");
        var text = Tools.XDo(display, "getwindowgeometry", "--shell", id);
        var v = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        return new WindowGeometry(id, int.Parse(v["X"]), int.Parse(v["Y"]), int.Parse(v["WIDTH"]), int.Parse(v["HEIGHT"]));
    }
}
