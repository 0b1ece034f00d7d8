using System.Diagnostics;
using System.Globalization;
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Bench;

/// <summary>
/// Times the completion of random seeds by the board's SolveGrid and by the plain search, side by
/// side in one run, and checks that both reach the same solution on every seed.
/// </summary>
public static class GenerateBench
{
    private const int RandomSeed = 20260101;
    private const int RunsPerSeed = 3;

    public static int Run(string[] args)
    {
        int seedCount = 20_000;
        for (int a = 0; a < args.Length; a++)
        {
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
        for (int s = 0; s < Math.Min(200, seedCount); s++)
        {
            RunProject(board, seeds[s], scratch, out _);
            RunPlain(board, seeds[s], scratch, out _);
        }

        var projectMs = new double[seedCount];
        var plainMs = new double[seedCount];
        long projectMaxSteps = 0, plainMaxSteps = 0;
        int differing = 0, unsolved = 0;
        var projectResult = new int[9, 9];
        var plainResult = new int[9, 9];
        var total = Stopwatch.StartNew();

        for (int s = 0; s < seedCount; s++)
        {
            double best = double.MaxValue;
            long steps = 0;
            bool solved = false;
            for (int run = 0; run < RunsPerSeed; run++)
            {
                double ms = RunProject(board, seeds[s], projectResult, out steps, out solved);
                best = Math.Min(best, ms);
            }
            projectMs[s] = best;
            projectMaxSteps = Math.Max(projectMaxSteps, steps);
            if (!solved) unsolved++;

            best = double.MaxValue;
            for (int run = 0; run < RunsPerSeed; run++)
            {
                double ms = RunPlain(board, seeds[s], plainResult, out steps);
                best = Math.Min(best, ms);
            }
            plainMs[s] = best;
            plainMaxSteps = Math.Max(plainMaxSteps, steps);

            if (!SameGrid(projectResult, plainResult)) differing++;
        }
        total.Stop();

        Array.Sort(projectMs);
        Array.Sort(plainMs);
        Console.WriteLine($"seeds: {seedCount} made by FillGridBase (random seed {RandomSeed}), each timed as best of {RunsPerSeed} runs");
        Console.WriteLine($"bench time: {total.Elapsed.TotalSeconds.ToString("F1", CultureInfo.InvariantCulture)} s");
        Console.WriteLine($"project largest search on one seed: {projectMaxSteps} solver steps");
        Console.WriteLine($"plain largest search on one seed: {plainMaxSteps} placements");
        Console.WriteLine($"steps ratio max={Ratio(plainMaxSteps, projectMaxSteps)}x");
        if (unsolved > 0) Console.WriteLine($"seeds SolveGrid left unsolved: {unsolved}");
        Console.WriteLine($"project {Summary(projectMs)}");
        Console.WriteLine($"plain {Summary(plainMs)}");
        Console.WriteLine($"ratio p99={Ratio(Percentile(plainMs, 0.99), Percentile(projectMs, 0.99))}x " +
                          $"max={Ratio(plainMs[^1], projectMs[^1])}x");
        Console.WriteLine($"differing seeds: {differing} of {seedCount}");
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
            seeds[s] = board.solvedGrid;
        }
        return seeds;
    }

    private static double RunProject(Board board, int[,] seed, int[,] result, out long steps) =>
        RunProject(board, seed, result, out steps, out _);

    private static double RunProject(Board board, int[,] seed, int[,] result, out long steps, out bool solved)
    {
        Array.Copy(seed, result, 81);
        board.solvedGrid = result;
        long start = Stopwatch.GetTimestamp();
        solved = board.SolveGrid(result, out steps);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double RunPlain(Board board, int[,] seed, int[,] result, out long steps)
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
        int rank = (int)Math.Ceiling(q * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    private static string Summary(double[] sorted) =>
        $"p50={Ms(Percentile(sorted, 0.50))} p99={Ms(Percentile(sorted, 0.99))} " +
        $"p99.9={Ms(Percentile(sorted, 0.999))} max={Ms(sorted[^1])}";

    private static string Ms(double ms) => ms.ToString("0.0000", CultureInfo.InvariantCulture);

    private static string Ratio(double a, double b) =>
        (b > 0 ? a / b : double.PositiveInfinity).ToString("0.0", CultureInfo.InvariantCulture);
}
