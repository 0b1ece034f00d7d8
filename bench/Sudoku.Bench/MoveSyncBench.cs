using System.Globalization;
using System.Runtime.InteropServices;
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Bench;

/// <summary>
/// The move latency (digit key to the frame that shows it, on the real window under Xvfb)
/// with the saves forced to the disk before the frame is shown, beside the same game handing
/// its saves to the system only (SUDOKU_BENCH_NO_SYNC). Games alternate between the two so
/// both see the same machine. Prints "name value unit" lines.
/// Run: dotnet run -c Release --project bench/Sudoku.Bench -- move-sync [rounds] (0: the commit alone)
/// </summary>
public static class MoveSyncBench
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 3;
        string exe = Figures.FindExe();
        using var x = Xvfb.Start();
        string root = Path.Combine(Path.GetTempPath(), "sudoku-movesync-" + Guid.NewGuid().ToString("N")[..8]);
        var timed = new Dictionary<bool, List<double>> { [true] = new(), [false] = new() };
        try
        {
            for (int round = 0; round < rounds; round++)
                foreach (bool sync in new[] { true, false })
                {
                    var game = PlayOneGame(exe, Path.Combine(root, $"{(sync ? "sync" : "nosync")}{round}"), x, sync);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# round {round} {(sync ? "synced" : "not synced")}: {game.Count} moves, median {Figures.Median(game):0.###} ms, worst {game.Max():0.###} ms"));
                    timed[sync].AddRange(game);
                }
            foreach (bool sync in rounds > 0 ? new[] { true, false } : [])
            {
                var m = timed[sync];
                string name = sync ? "move_synced" : "move_not_synced";
                Print($"{name}_median", Figures.Median(m), "ms");
                Print($"{name}_p95", m.Order().ElementAt((int)(0.95 * (m.Count - 1))), "ms");
                Print($"{name}_worst", m.Max(), "ms");
                Print($"{name}_moves", m.Count, "moves");
            }
            Print("frame_at_60hz", 1000.0 / 60, "ms");
            CommitAlone(Path.Combine(root, "commit"));
            Console.WriteLine($"# machine: {Environment.ProcessorCount} cores, {RuntimeInformation.OSDescription}; data folder on {FileSystemOf(root)}");
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The part of a move the sync adds, without the window: one move's saves (the grid and the
    /// cell's tags in a board file of a whole game) committed, synced and not, in alternating blocks.
    /// </summary>
    private static void CommitAlone(string dir)
    {
        Directory.CreateDirectory(dir);
        var oldLog = Platform.Log;
        Platform.Log = NullLog.Instance;
        try
        {
            TaggedFileStore.Use(dir);
            var grid = new int[9, 9];
            for (int k = 0; k < 81; k++)
            {
                string id = GameScene.BlockIDText(k / 9, k % 9);
                foreach (var tag in new[] { SaveTags.IsProvitedFromRiddleGrid, SaveTags.HasWrongInput, SaveTags.IsHinted, SaveTags.HasNotes })
                    TaggedFileStore.Save(false, SaveTags.Cell(tag, id));
                TaggedFileStore.Save(new bool[9], SaveTags.Cell(SaveTags.Notes, id));
                TaggedFileStore.Save(0, SaveTags.Cell(SaveTags.Value, id));
            }
            foreach (var g in new[] { SaveTags.SolvedGrid, SaveTags.BackupRiddleGrid, SaveTags.RiddleGrid }) TaggedFileStore.Save(grid, g);
            TaggedFileStore.Commit();
            var times = new Dictionary<bool, List<double>> { [true] = new(), [false] = new() };
            for (int block = 0; block < 20; block++)
            {
                bool sync = block % 2 == 0;
                DataFiles.SyncToDisk = sync;
                for (int move = 0; move < 25; move++)
                {
                    int k = (block * 25 + move) % 81;
                    grid[k / 9, k % 9] = grid[k / 9, k % 9] % 9 + 1;
                    long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                    TaggedFileStore.Save(grid, SaveTags.RiddleGrid);
                    string id = GameScene.BlockIDText(k / 9, k % 9);
                    TaggedFileStore.Save(false, SaveTags.Cell(SaveTags.IsProvitedFromRiddleGrid, id));
                    TaggedFileStore.Save(true, SaveTags.Cell(SaveTags.HasWrongInput, id));
                    TaggedFileStore.Save(false, SaveTags.Cell(SaveTags.IsHinted, id));
                    TaggedFileStore.Save(new bool[9], SaveTags.Cell(SaveTags.Notes, id));
                    TaggedFileStore.Save(false, SaveTags.Cell(SaveTags.HasNotes, id));
                    TaggedFileStore.Commit();
                    times[sync].Add(Figures.Ms(t0, System.Diagnostics.Stopwatch.GetTimestamp()));
                }
            }
            foreach (bool sync in new[] { true, false })
            {
                string name = sync ? "commit_of_a_move_synced" : "commit_of_a_move_not_synced";
                Print($"{name}_median", Figures.Median(times[sync]), "ms");
                Print($"{name}_p95", times[sync].Order().ElementAt((int)(0.95 * (times[sync].Count - 1))), "ms");
            }
            Print("board_file_size", new FileInfo(Path.Combine(dir, SaveTags.BoardFile)).Length / 1024.0, "KiB");
        }
        finally
        {
            DataFiles.SyncToDisk = true;
            Platform.Log = oldLog;
        }
    }

    private static void Print(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###} {unit}"));

    /// <summary>A new easy game filled cell by cell: the time from each digit key to the frame showing it.</summary>
    private static List<double> PlayOneGame(string exe, string data, Xvfb x, bool sync)
    {
        Directory.CreateDirectory(data);
        var moves = new List<double>();
        using var g = new GameProcess(exe, data, data + "-trace.txt", x, alwaysDraw: false, noSync: !sync);
        g.WaitFor(f => f.Top is "Language" or "MainMenu", "the first screen");
        Calm(g);
        if (g.Last!.Top == "Language") { g.Click("Language_OK"); g.WaitFor(f => f.Top == "MainMenu", "the main menu"); Calm(g); }
        g.Click("MainMenu_NewGame");
        g.WaitFor(f => f.Settled && f.Top == "NewGame", "the difficulty choice");
        g.Click("NewGame_Easy");
        g.WaitFor(f => f.Settled && f.Top == "Game" && f.Board.Any(char.IsAsciiDigit), "the board");
        var solved = Figures.SolvedGrid(data);
        for (int misses = 0; misses < 10;)
        {
            int cell = g.Last!.Board.IndexOf('.');
            if (cell < 0) break;
            g.Click("cell" + cell);
            g.WaitFor(f => f.Settled, "the selection");
            char digit = (char)('0' + solved[cell / 9, cell % 9]);
            long t = g.Key(digit.ToString());
            try
            {
                var shown = g.WaitFor(f => f.Ticks > t && f.Board[cell] == digit, "the digit", 3);
                moves.Add(Figures.Ms(t, shown.Ticks));
            }
            catch (TimeoutException) { misses++; } // a click that fell into a busy moment: not a move, try again
            g.WaitFor(f => f.Settled, "the move's animations");
        }
        return moves;
    }

    /// <summary>Lets a screen's entrance finish; a screen that keeps animating is taken as it is after a moment.</summary>
    private static void Calm(GameProcess g)
    {
        try { g.WaitFor(f => f.Settled, "a settled screen", 2); }
        catch (TimeoutException) { }
    }

    private static string FileSystemOf(string path)
    {
        try
        {
            string best = "", type = "?";
            foreach (var line in File.ReadAllLines("/proc/mounts"))
            {
                var p = line.Split(' ');
                if (p.Length > 2 && path.StartsWith(p[1], StringComparison.Ordinal) && p[1].Length > best.Length) { best = p[1]; type = p[2]; }
            }
            return $"{type} ({best})";
        }
        catch (IOException) { return "?"; }
    }
}
