using System.Globalization;
using System.Runtime.InteropServices;

namespace Sudoku.Bench;

/// <summary>
/// The move latency (digit key to the frame that shows it, on the real window under Xvfb)
/// with the saves forced to the disk before the frame is shown, beside the same game handing
/// its saves to the system only (SUDOKU_BENCH_NO_SYNC). Games alternate between the two so
/// both see the same machine. Prints "name value unit" lines.
/// Run: dotnet run -c Release --project bench/Sudoku.Bench -- move-sync [rounds]
/// </summary>
public static class MoveSyncBench
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 3;
        string exe = Figures.FindExe();
        using var x = Xvfb.Start();
        string root = Path.Combine(Path.GetTempPath(), "sudoku-movesync-" + Guid.NewGuid().ToString("N")[..8]);
        var layout = Figures.Layout();
        var timed = new Dictionary<bool, List<double>> { [true] = new(), [false] = new() };
        try
        {
            for (int round = 0; round < rounds; round++)
                foreach (bool sync in new[] { true, false })
                    timed[sync].AddRange(PlayOneGame(exe, Path.Combine(root, $"{(sync ? "sync" : "nosync")}{round}"), x, layout, sync));
            foreach (bool sync in new[] { true, false })
            {
                var m = timed[sync];
                string name = sync ? "move_synced" : "move_not_synced";
                Print($"{name}_median", Figures.Median(m), "ms");
                Print($"{name}_p95", m.Order().ElementAt((int)(0.95 * (m.Count - 1))), "ms");
                Print($"{name}_worst", m.Max(), "ms");
                Print($"{name}_moves", m.Count, "moves");
            }
            Print("frame_at_60hz", 1000.0 / 60, "ms");
            Console.WriteLine($"# machine: {Environment.ProcessorCount} cores, {RuntimeInformation.OSDescription}; data folder on {FileSystemOf(root)}");
            return 0;
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    private static void Print(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###} {unit}"));

    /// <summary>A new easy game filled cell by cell: the time from each digit key to the frame showing it.</summary>
    private static List<double> PlayOneGame(string exe, string data, Xvfb x, Dictionary<string, (float x, float y)> layout, bool sync)
    {
        Directory.CreateDirectory(data);
        var moves = new List<double>();
        using var g = new GameProcess(exe, data, data + "-trace.txt", x, alwaysDraw: false, noSync: !sync);
        g.WaitFor(f => f.Settled && f.Top is "Language" or "MainMenu", "the first screen");
        if (g.Last!.Top == "Language") { g.Click(layout["Language_OK"]); g.WaitFor(f => f.Settled && f.Top == "MainMenu", "the main menu"); }
        g.Click(layout["MainMenu_NewGame"]);
        g.WaitFor(f => f.Settled && f.Top == "NewGame", "the difficulty choice");
        g.Click(layout["NewGame_Easy"]);
        g.WaitFor(f => f.Settled && f.Top == "Game" && f.Board.Any(char.IsAsciiDigit), "the board");
        var solved = Figures.SolvedGrid(data);
        for (int misses = 0; misses < 10;)
        {
            int cell = g.Last!.Board.IndexOf('.');
            if (cell < 0) break;
            g.Click(layout["cell" + cell]);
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
