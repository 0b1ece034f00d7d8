/*
 * Makes a list of starting grids on one Board, runs three searches briefly as a warm-up, then
 * times each search on each seed and prints percentiles, step maxima and speed ratios. Every run
 * works on a copy of its seed, so the three start from equal grids and a seed can be used again.
 * The Board is shared: the two searches that use it first point its solvedGrid at their own result
 * grid. The time arrays are sorted before the report because the percentile helpers read them by
 * rank. The exit code is 0 only if every seed was solved and all results matched, 1 if not, and 2
 * for bad arguments.
 */
using System.Diagnostics;
using System.Globalization;
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Bench;

/// <summary>
/// Times the completion of random seeds by the board's SolveGrid, by the best plain search in
/// the same order (bitmasks) and by that search written literally, side by side in one run,
/// and checks that all three reach the same solution on every seed.
/// </summary>
public static class GenerateBench
{
    private const int RandomSeed = 20260101;
    /// <summary>
    /// Must be at least 1: with no runs the best times would stay at double.MaxValue and every seed
    /// would count as unsolved.
    /// </summary>
    private const int RunsPerSeed = 3;

    public static int Run(string[] args)
    {
        int seedCount = 20_000;
        for (int a = 0; a < args.Length; a++)
        {
            // NumberStyles.None takes digits only, so "-5", "1,000" and " 5" all end in the usage
            // error, as does a trailing "--seeds" with no value. If the option is repeated, the
            // last value wins.
            if (args[a] == "--seeds" && a + 1 < args.Length
                && int.TryParse(args[a + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
            {
                seedCount = n;
                a++;
            }
            else
            {
                Console.Error.WriteLine($"generate: unknown or incomplete option '{args[a]}' (usage: generate [--seeds N], N > 0)");
                return 2;
            }
        }

        var board = new Board();
        var seeds = MakeSeeds(board, seedCount);

        // Warm both paths up so the first seeds do not pay for compilation.
        var scratch = new int[9, 9];
        // The Min keeps the index inside seeds when fewer than 200 were asked for.
        for (int s = 0; s < Math.Min(200, seedCount); s++)
        {
            RunProject(board, seeds[s], scratch, out _);
            RunBitmask(seeds[s], scratch, out _);
            RunLiteral(board, seeds[s], scratch, out _);
        }

        var projectMs = new double[seedCount];
        var bitmaskMs = new double[seedCount];
        var literalMs = new double[seedCount];
        long projectMaxSteps = 0, bitmaskMaxSteps = 0, literalMaxSteps = 0;
        int differing = 0, unsolved = 0;
        // These grids are reused for every seed; each run overwrites all 81 cells first, so
        // nothing carries over.
        var projectResult = new int[9, 9];
        var bitmaskResult = new int[9, 9];
        var literalResult = new int[9, 9];
        var total = Stopwatch.StartNew();

        // Each seed is timed as the best of a few runs of each search, the three interleaved so
        // that a busy moment of the machine falls on all of them alike.
        for (int s = 0; s < seedCount; s++)
        {
            double bestProject = double.MaxValue, bestBitmask = double.MaxValue, bestLiteral = double.MaxValue;
            long steps = 0;
            bool solved = false;
            for (int run = 0; run < RunsPerSeed; run++)
            {
                bestProject = Math.Min(bestProject, RunProject(board, seeds[s], projectResult, out steps, out solved));
                // The three searches share steps, so each count must be folded into its maximum
                // before the next call overwrites it.
                projectMaxSteps = Math.Max(projectMaxSteps, steps);
                bestBitmask = Math.Min(bestBitmask, RunBitmask(seeds[s], bitmaskResult, out steps));
                bitmaskMaxSteps = Math.Max(bitmaskMaxSteps, steps);
                bestLiteral = Math.Min(bestLiteral, RunLiteral(board, seeds[s], literalResult, out steps));
                literalMaxSteps = Math.Max(literalMaxSteps, steps);
            }
            projectMs[s] = bestProject;
            bitmaskMs[s] = bestBitmask;
            literalMs[s] = bestLiteral;
            // Both checks see the last run only, as solved and the result grids are overwritten by
            // each run. A seed adds at most one to differing, even when both plain results
            // disagree with the project's.
            if (!solved) unsolved++;
            if (!SameGrid(projectResult, bitmaskResult) || !SameGrid(projectResult, literalResult)) differing++;
        }
        total.Stop();

        // Sorting breaks the link between index and seed, so the ratios below compare percentile
        // with percentile, not the times of one same seed.
        Array.Sort(projectMs);
        Array.Sort(bitmaskMs);
        Array.Sort(literalMs);
        Console.WriteLine($"seeds: {seedCount} different seeds made by FillGridBase (random seed {RandomSeed}), each timed as best of {RunsPerSeed} runs, ms");
        Console.WriteLine($"bench time: {total.Elapsed.TotalSeconds.ToString("F1", CultureInfo.InvariantCulture)} s");
        Console.WriteLine($"largest search on one seed: project {projectMaxSteps} solver steps, plain {bitmaskMaxSteps} placements (literal {literalMaxSteps})");
        if (unsolved > 0) Console.WriteLine($"seeds SolveGrid left unsolved: {unsolved}");
        Console.WriteLine($"project         {Summary(projectMs)}");
        Console.WriteLine($"plain bitmask   {Summary(bitmaskMs)}");
        Console.WriteLine($"plain literal   {Summary(literalMs)}");
        // The slower candidate's time is divided by the project's, so 2.0x means half the time and
        // a value below 1 means the project was slower.
        Console.WriteLine($"project is faster than plain bitmask by p50={Ratio(bitmaskMs, projectMs, 0.50)}x p99={Ratio(bitmaskMs, projectMs, 0.99)}x " +
                          $"p99.9={Ratio(bitmaskMs, projectMs, 0.999)}x max={Ratio(bitmaskMs[^1], projectMs[^1])}x");
        Console.WriteLine($"project is faster than plain literal by p50={Ratio(literalMs, projectMs, 0.50)}x p99={Ratio(literalMs, projectMs, 0.99)}x " +
                          $"p99.9={Ratio(literalMs, projectMs, 0.999)}x max={Ratio(literalMs[^1], projectMs[^1])}x");
        Console.WriteLine($"differing seeds (any of the three solutions unlike the others): {differing} of {seedCount}");
        return differing == 0 && unsolved == 0 ? 0 : 1;
    }

    private static int[][,] MakeSeeds(Board board, int count)
    {
        var random = new SystemRandom(RandomSeed);
        var seeds = new int[count][,];
        for (int s = 0; s < count; s++)
        {
            // The redraw rule of the seed reads solvedGrid, as in a new game.
            board.solvedGrid = new int[9, 9];
            board.FillGridBase(board.solvedGrid, random);
            // The list keeps the array itself, which is why each pass needs a new one; a reused
            // grid would leave every entry showing the last seed.
            seeds[s] = board.solvedGrid;
        }
        return seeds;
    }

    private static double RunProject(Board board, int[,] seed, int[,] result, out long steps) =>
        RunProject(board, seed, result, out steps, out _);

    private static double RunProject(Board board, int[,] seed, int[,] result, out long steps, out bool solved)
    {
        // Array.Copy treats a 9 by 9 array as 81 cells in a row. The copy is made before the clock
        // starts, so it isn't timed.
        Array.Copy(seed, result, 81);
        // Moves the board off whatever grid it held last, which after MakeSeeds is the final seed
        // itself.
        board.solvedGrid = result;
        long start = Stopwatch.GetTimestamp();
        solved = board.SolveGrid(result, out steps);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double RunBitmask(int[,] seed, int[,] result, out long steps)
    {
        Array.Copy(seed, result, 81);
        // Solve only adds to the counter it is given by reference, so it has to start at zero
        // here.
        steps = 0;
        long start = Stopwatch.GetTimestamp();
        GeneratePlainBitmask.Solve(result, ref steps);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double RunLiteral(Board board, int[,] seed, int[,] result, out long steps)
    {
        Array.Copy(seed, result, 81);
        board.solvedGrid = result;
        steps = 0;
        long start = Stopwatch.GetTimestamp();
        GeneratePlainSearch.Solve(board, result, ref steps);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static bool SameGrid(int[,] a, int[,] b)
    {
        for (int i = 0; i < 9; i++)
            for (int j = 0; j < 9; j++)
                if (a[i, j] != b[i, j]) return false;
        return true;
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    private static double Percentile(double[] sorted, double q)
    {
        // With 3 values and q = 0.50, 1.5 rounds up to rank 2, which is index 1, the middle value.
        // The array must not be empty, or the clamp's upper bound falls below its lower one and it
        // throws; a seed count above zero ensures that.
        int rank = (int)Math.Ceiling(q * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    private static string Summary(double[] sorted) =>
        $"p50={Ms(Percentile(sorted, 0.50))} p99={Ms(Percentile(sorted, 0.99))} " +
        $"p99.9={Ms(Percentile(sorted, 0.999))} max={Ms(sorted[^1])}";

    private static string Ms(double ms) => ms.ToString("0.0000", CultureInfo.InvariantCulture);

    private static string Ratio(double[] slow, double[] fast, double q) => Ratio(Percentile(slow, q), Percentile(fast, q));

    /// <summary>
    /// The test makes a zero divisor print as infinity even for 0 / 0, which would otherwise give
    /// NaN.
    /// </summary>
    private static string Ratio(double a, double b) =>
        (b > 0 ? a / b : double.PositiveInfinity).ToString("0.0", CultureInfo.InvariantCulture);
}
