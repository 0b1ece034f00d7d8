/*
 * Measures how long the game's puzzle maker takes per difficulty and sets it beside a plain
 * counting-search maker and the external qqwing command. Run makes and checks the graded puzzles
 * first, keeps their times in ours, and divides the later measurements by the averages of those.
 * For INSANE it also calls MadeAhead, which times taking puzzles from the board's background pool.
 * Detail lines gather in notes and are printed after the headline figures. The exit code is 1 if a
 * checked puzzle was wrong or the pool served one twice, and 2 for bad options.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Bench;

/// <summary>
/// Times puzzles with one solution, graded by human techniques, per difficulty; beside them the
/// plain way (uniqueness by a counting search, no grading) and, when installed, the qqwing
/// generator run as an external command on the same number of puzzles.
/// </summary>
public static class UniqueBench
{
    /// <summary>
    /// The timed puzzles use this seed, the warm-up the one below it and the pool the one above, so
    /// the three draw from separate streams.
    /// </summary>
    private const int RandomSeed = 20261223;
    private static readonly Difficulty[] Difficulties =
        { Difficulty.EASY, Difficulty.MEDIUM, Difficulty.HARD, Difficulty.INSANE };
    /// <summary>
    /// Paired with Difficulties by index, so the order matters: "expert" at index 3 is set against
    /// INSANE.
    /// </summary>
    private static readonly string[] PeerDifficulty = { "simple", "easy", "intermediate", "expert" };

    public static int Run(string[] args)
    {
        int count = 2000;
        string? outPath = null;
        for (int a = 0; a < args.Length; a++)
        {
            // NumberStyles.None accepts digits only, so a sign or a space in the number makes the
            // option invalid.
            if (args[a] == "--puzzles" && a + 1 < args.Length
                && int.TryParse(args[a + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
            {
                count = n;
                a++;
            }
            else if (args[a] == "--out" && a + 1 < args.Length)
            {
                outPath = args[++a];
            }
            else
            {
                Console.Error.WriteLine($"unique: unknown or incomplete option '{args[a]}' (usage: unique [--puzzles N] [--out FILE], N > 0)");
                return 2;
            }
        }

        var maker = new UniquePuzzleMaker();
        var counter = new UniqueCounter();
        var random = new SystemRandom(RandomSeed);
        var board = new Board();
        var output = outPath == null ? null : new StringBuilder();
        var ours = new double[4][];
        var notes = new List<string>();
        int notUnique = 0;

        // Warm-up so the first puzzles do not pay for compilation: by time as well as count, since
        // the optimised code is compiled in the background a while after the first calls. It
        // draws from a stream of its own, so every run times the same puzzles.
        var warmRandom = new SystemRandom(RandomSeed - 1);
        var warmMaker = new UniquePuzzleMaker();
        long warm = Stopwatch.GetTimestamp();
        // One pass makes 4 x 50 = 200 puzzles, and the clock is read only between passes, so the
        // warm-up runs at least one full pass and may go past two seconds.
        do
        {
            foreach (var d in Difficulties)
                for (int k = 0; k < 50; k++) warmMaker.Make(d, Target(board, d), warmRandom);
        } while (Stopwatch.GetElapsedTime(warm).TotalSeconds < 2);

        for (int di = 0; di < 4; di++)
        {
            var d = Difficulties[di];
            int target = Target(board, d);
            var ms = new double[count];
            // The extremes start at the opposite ends, so the first puzzle replaces both.
            int graded = 0, minGivens = 81, maxGivens = 0;
            var givens = new SortedDictionary<int, int>();
            var hardest = new SortedDictionary<Technique, int>();
            long allocated = 0;
            int reshaped = 0, tries = 0;
            long searches = 0, moves = 0;
            for (int k = 0; k < count; k++)
            {
                // Read before the clock starts and again after it stops, so the sum holds what
                // Make allocates on this thread and leaves out the dictionaries and strings used
                // below.
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                maker.Make(d, target, random);
                ms[k] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;

                // One maker serves the whole run and its properties tell of the latest puzzle, so
                // they are read before the next Make.
                if (maker.Graded) graded++;
                if (maker.Reshaped) reshaped++;
                tries += maker.Attempts;
                searches += maker.Searches;
                moves += maker.Moves;
                minGivens = Math.Min(minGivens, maker.Givens);
                maxGivens = Math.Max(maxGivens, maker.Givens);
                givens[maker.Givens] = givens.GetValueOrDefault(maker.Givens) + 1;
                hardest[maker.Hardest] = hardest.GetValueOrDefault(maker.Hardest) + 1;
                // A check that does not rely on the maker's word: a separate counting search must
                // find exactly one solution, and the givens must agree with the solution the maker
                // reports.
                if (counter.Count(maker.Puzzle) != 1 || !Agrees(maker.Puzzle, maker.Solution)) notUnique++;
                // One line a puzzle: the difficulty, then the puzzle and its solution as digits,
                // with 0 for an empty cell. Puzzles from the pool are not written.
                output?.Append(d).Append(' ').Append(Digits(maker.Puzzle)).Append(' ').Append(Digits(maker.Solution)).Append('\n');
            }
            ours[di] = ms;
            // Sorts the array that ours also holds. That does no harm, since later only its
            // average is used, but the percentiles and ms[^1] as the maximum need the order.
            Array.Sort(ms);
            string line = $"p50={Ms(Percentile(ms, 0.5))} p99={Ms(Percentile(ms, 0.99))} max={Ms(ms[^1])} (ms) graded={graded} of {count} givens={minGivens}..{maxGivens}";
            if (d != Difficulty.INSANE)
            {
                Console.WriteLine($"{d} {line}");
            }
            else
            {
                // Prints the pool's INSANE line before the on-the-spot one. The result includes
                // puzzles served twice, so a repeat alone also makes the exit code 1.
                notUnique += MadeAhead(count, random, notes);
                Console.WriteLine($"{d} made on the spot (the real cost; a game started before the pool filled) {line}");
            }
            notes.Add($"  {d} givens: " + string.Join(" ", givens.Select(g => $"{g.Key}x{g.Value}")) + $"; bytes allocated while making {count} puzzles: {allocated}");
            notes.Add($"  {d} hardest technique: " + string.Join(" ", hardest.Select(h => $"{h.Key}x{h.Value}")));
            notes.Add($"  {d} tries: {tries} ({Ms((double)tries / count)} a puzzle); reshaped copies of an earlier puzzle after {UniquePuzzleMaker.MaxAttempts} tries: {reshaped}");
            if (d == Difficulty.INSANE)
                notes.Add($"  {d} moves to a neighbouring puzzle: {Ms((double)moves / count)} a puzzle; uniqueness searches: {Ms((double)searches / count)} a puzzle");
        }

        Console.WriteLine($"puzzles: {count} per difficulty (random seed {RandomSeed}); not unique or not matching their solution: {notUnique}");
        foreach (var line in notes) Console.WriteLine(line);

        Console.WriteLine("plain alternative (random grid, cells emptied while a counting search finds one solution, no grading):");
        for (int di = 0; di < 4; di++)
        {
            var d = Difficulties[di];
            int target = Target(board, d);
            // Warms up the counting maker at this target, untimed. These 50 puzzles come from the
            // same random stream as the timed ones.
            for (int k = 0; k < 50; k++) counter.Make(target, random);
            var ms = new double[count];
            for (int k = 0; k < count; k++)
            {
                long start = Stopwatch.GetTimestamp();
                counter.Make(target, random);
                ms[k] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            Array.Sort(ms);
            // Above 1 means the graded maker is faster: a plain mean of 6 ms against 2 ms prints
            // 3.0x.
            Console.WriteLine($"  {d} plain p50={Ms(Percentile(ms, 0.5))} p99={Ms(Percentile(ms, 0.99))} max={Ms(ms[^1])} (ms)" +
                              $" mean={Ms(ms.Average())} ours mean={Ms(ours[di].Average())} plain/ours={Ratio(ms.Average(), ours[di].Average())}x");
        }

        Console.WriteLine($"qqwing (external command, --generate {count} --difficulty ... --csv, whole run per puzzle):");
        for (int di = 0; di < 4; di++)
        {
            // A null skips only this row; a missing or failing qqwing does not affect the exit
            // code.
            double? peer = TimePeer(PeerDifficulty[di], count, out string problem);
            if (peer == null)
            {
                Console.WriteLine($"  {Difficulties[di]} qqwing not timed: {problem}");
                continue;
            }
            double mean = ours[di].Average();
            Console.WriteLine($"  {Difficulties[di]} qqwing {PeerDifficulty[di]} mean={Ms(peer.Value)} (ms) ours mean={Ms(mean)} qqwing/ours={Ratio(peer.Value, mean)}x");
        }

        if (output != null) File.WriteAllText(outPath!, output.ToString());
        return notUnique == 0 ? 0 : 1;
    }

    /// <summary>
    /// Times INSANE games as the player starts them with the setting on: taken from the puzzles
    /// the board makes ahead. Between two games the pool is let fill again, as it does while a
    /// game is played (minutes against milliseconds). Returns how many were wrong or served twice.
    /// </summary>
    private static int MadeAhead(int count, IRandom random, List<string> notes)
    {
        var board = new Board();
        long started = Stopwatch.GetTimestamp();
        board.StartInsanePool(RandomSeed + 1);
        var pool = board.InsanePool!;
        if (!pool.WaitFor(1, TimeSpan.FromSeconds(60))) throw new TimeoutException("no puzzle made ahead in a minute");
        // Counted from before StartInsanePool, so the cost of starting the pool is included, as it
        // is in allReady.
        double firstReady = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (!pool.WaitUntilFull(TimeSpan.FromSeconds(60))) throw new TimeoutException("the pool did not fill in a minute");
        double allReady = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        var solved = new int[9, 9];
        var riddle = new int[9, 9];
        var puzzle = new int[81];
        var solver = new HumanSolver();
        var counter = new UniqueCounter();
        var seen = new HashSet<string>();
        var ms = new double[count];
        var givens = new SortedDictionary<int, int>();
        var hardest = new SortedDictionary<Technique, int>();
        int wrong = 0, twice = 0, graded = 0;
        // Warm-up, as for the makers: the shipped binary is compiled ahead and never pays this.
        for (int k = 0; k < 5; k++)
        {
            if (!pool.WaitUntilFull(TimeSpan.FromSeconds(60))) throw new TimeoutException("the pool did not fill in a minute");
            board.CreateOneSolutionGrids(solved, riddle, Difficulty.INSANE, random);
            for (int c = 0; c < 81; c++) puzzle[c] = riddle[c / 9, c % 9];
            // Warm-up puzzles are remembered too, so one that turns up again in the timed part
            // counts as served twice.
            seen.Add(Digits(puzzle));
        }
        for (int k = 0; k < count; k++)
        {
            // The wait stays outside the timed stretch, so the figure covers only the call that
            // hands a finished puzzle to the game.
            if (!pool.WaitUntilFull(TimeSpan.FromSeconds(60))) throw new TimeoutException("the pool did not fill in a minute");
            long start = Stopwatch.GetTimestamp();
            board.CreateOneSolutionGrids(solved, riddle, Difficulty.INSANE, random);
            ms[k] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

            for (int c = 0; c < 81; c++) puzzle[c] = riddle[c / 9, c % 9];
            int n = puzzle.Count(v => v != 0);
            // Right means one solution, solvable by the human techniques, and not solvable when
            // those stop at the hardest one allowed for MEDIUM. A puzzle that is unique but too
            // easy is therefore counted as wrong.
            bool ok = counter.Count(puzzle) == 1 && solver.Solve(puzzle) && !solver.Solve(puzzle, TechniqueGrade.Hardest(Difficulty.MEDIUM));
            if (ok) graded++; else wrong++;
            if (!seen.Add(Digits(puzzle))) twice++;
            // The last solve above may have been the limited one, so the puzzle is solved again
            // without a limit before Hardest is read.
            solver.Solve(puzzle);
            givens[n] = givens.GetValueOrDefault(n) + 1;
            hardest[solver.Hardest] = hardest.GetValueOrDefault(solver.Hardest) + 1;
        }
        Array.Sort(ms);
        // The dictionary is sorted by its keys, so the first and last are the fewest and most
        // givens. It has entries because Run accepts only counts above zero.
        Console.WriteLine($"INSANE p50={Ms(Percentile(ms, 0.5))} p99={Ms(Percentile(ms, 0.99))} max={Ms(ms[^1])} (ms) graded={graded} of {count}" +
                          $" givens={givens.Keys.First()}..{givens.Keys.Last()} (made ahead: what the player waits for)");
        notes.Add($"  INSANE made ahead: givens " + string.Join(" ", givens.Select(g => $"{g.Key}x{g.Value}")) +
                  "; hardest " + string.Join(" ", hardest.Select(h => $"{h.Key}x{h.Value}")));
        double busy = pool.Busy.TotalMilliseconds;
        notes.Add($"  INSANE made ahead: worker made {pool.Made} (threw away {pool.Discarded}), {Ms(busy / Math.Max(1, pool.Made))} ms of its time a puzzle;" +
                  $" served twice: {twice}; reshaped: none (the worker never reshapes)");
        notes.Add($"  INSANE made ahead: the first puzzle ready {Ms(firstReady)} ms after the setting is on, all {pool.Capacity} after {Ms(allReady)} ms" +
                  " (only a game started sooner is made on the spot)");
        // Disposed before the plain and qqwing timings begin.
        board.InsanePool!.Dispose();
        return wrong + twice;
    }

    /// <summary>
    /// Gives the number of givens to aim for: with 50 pieces to erase it returns 31. It changes the
    /// board's difficulty as a side effect.
    /// </summary>
    private static int Target(Board board, Difficulty d)
    {
        board.SetDifficulty(d);
        return 81 - board.piecesToErase;
    }

    /// <summary>
    /// Returns the mean milliseconds a puzzle over the whole process run, start-up included, or
    /// null with the reason in problem.
    /// </summary>
    private static double? TimePeer(string difficulty, int count, out string problem)
    {
        problem = "";
        var info = new ProcessStartInfo("qqwing")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--generate", count.ToString(CultureInfo.InvariantCulture), "--difficulty", difficulty, "--csv" })
            info.ArgumentList.Add(a);
        try
        {
            long start = Stopwatch.GetTimestamp();
            using var p = Process.Start(info)!;
            // Error output is drained in the background while standard output is read line by
            // line; otherwise a full error pipe could block the child and leave both waiting.
            var err = p.StandardError.ReadToEndAsync();
            int lines = 0;
            while (p.StandardOutput.ReadLine() is { } line)
                if (line.Length >= 81 && char.IsDigit(line[0]) || line.StartsWith('.')) lines++;
            p.WaitForExit();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (p.ExitCode != 0) { problem = "exit code " + p.ExitCode + " " + err.Result.Trim(); return null; }
            // The time is divided by count, so a run that printed fewer puzzles would look faster
            // than it was.
            if (lines < count) { problem = $"printed {lines} puzzles of {count}"; return null; }
            return ms / count;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // Process.Start throws this when the command cannot be started, for instance when it
            // is not on the path.
            problem = "not installed (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>
    /// Empty cells, held as 0, are skipped; only the givens are compared.
    /// </summary>
    private static bool Agrees(ReadOnlySpan<int> puzzle, ReadOnlySpan<int> solution)
    {
        for (int c = 0; c < 81; c++)
            if (puzzle[c] != 0 && puzzle[c] != solution[c]) return false;
        return true;
    }

    /// <summary>
    /// Works for values 0 to 9, one character a cell, so equal strings mean equal grids; MadeAhead
    /// relies on that to spot repeats.
    /// </summary>
    private static string Digits(ReadOnlySpan<int> cells)
    {
        var sb = new StringBuilder(81);
        foreach (int v in cells) sb.Append((char)('0' + v));
        return sb.ToString();
    }

    /// <summary>
    /// Nearest rank on an array already in ascending order: for 50 values, 0.99 gives 49.5, rounded
    /// up to rank 50, index 49. The clamp keeps a q of 0 on the first element; an empty array is
    /// not allowed.
    /// </summary>
    private static double Percentile(double[] sorted, double q)
    {
        int rank = (int)Math.Ceiling(q * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    private static string Ms(double ms) => ms.ToString("0.000", CultureInfo.InvariantCulture);

    /// <summary>
    /// A zero divisor prints as infinity.
    /// </summary>
    private static string Ratio(double a, double b) =>
        (b > 0 ? a / b : double.PositiveInfinity).ToString("0.0", CultureInfo.InvariantCulture);
}
