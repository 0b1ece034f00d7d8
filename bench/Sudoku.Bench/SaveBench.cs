/*
 * Plays the same save sequences into the project's store and into a naive one, each in its own
 * temporary folder, and prints how long a new game, a move and a clock tick take in both. Timed
 * calls alternate between the stores, so a slow spell of the machine touches both. The two folders
 * are compared byte by byte before and after the timing, and a difference ends the run with 1, so
 * the figures are printed only for stores that ended with identical files. TaggedFileStore is
 * static, so Use must point it at the project folder before the first save.
 */
using System.Diagnostics;
using Sudoku.Game;

namespace Sudoku.Bench;

/// <summary>
/// Times the write sequence of a new game, of one move and of one clock tick (a single save, as
/// the game saves it, and once more synced at once as any other change is)
/// through the project's store (one commit per frame) and through a naive store that rewrites
/// the file on every save, on the same files in the same run.
/// </summary>
public static class SaveBench
{
    public static int Run(string[] args)
    {
        int newGames = 40, moves = 400;
        for (int i = 0; i < args.Length; i++)
        {
            // A missing, unparsable or non-positive number fails this test as a whole, so
            // "--rounds 0" is reported as an unknown option and returns 2.
            if (args[i] == "--rounds" && i + 1 < args.Length && int.TryParse(args[i + 1], out int r) && r > 0)
            {
                newGames = r;
                // Moves and ticks are far cheaper to repeat than new games, so they get ten
                // samples a round: "--rounds 5" times 5 new games and 50 moves.
                moves = 10 * r;
                i++;
            }
            else
            {
                Console.Error.WriteLine($"save: unknown option {args[i]} (usage: save [--rounds N])");
                return 2;
            }
        }

        string root = Path.Combine(Path.GetTempPath(), "sudoku-savebench-" + Guid.NewGuid().ToString("N"));
        string projectDir = Path.Combine(root, "project");
        string naiveDir = Path.Combine(root, "naive");
        try
        {
            Directory.CreateDirectory(projectDir);
            Directory.CreateDirectory(naiveDir);
            var project = new ProjectStoreTarget();
            var naive = new SaveNaiveStore(naiveDir);
            // Two instances, because Move changes the riddle it holds. Both seed their random
            // numbers alike and so start from the same grids; they stay equal only while both
            // receive the same moves.
            var projectSeq = new SaveSequences();
            var naiveSeq = new SaveSequences();

            // Both folders start as after the first start and one finished game.
            TaggedFileStore.Use(projectDir);
            SaveSequences.FirstStartSettings(project);
            projectSeq.NewGame(project, 1);
            SaveSequences.FirstStartSettings(naive);
            naiveSeq.NewGame(naive, 1);
            if (!SameFiles(projectDir, naiveDir))
            {
                Console.Error.WriteLine("save: the two stores wrote different bytes");
                return 1;
            }
            // Sizes are taken after the first new game, before the timed saves.
            long boardBytes = new FileInfo(Path.Combine(projectDir, SaveTags.BoardFile)).Length;
            long settingsBytes = new FileInfo(Path.Combine(projectDir, SaveTags.SettingsFile)).Length;

            // warm-up
            for (int k = 0; k < 3; k++) { projectSeq.NewGame(project, 2); naiveSeq.NewGame(naive, 2); }

            var ngProject = new List<double>();
            var ngNaive = new List<double>();
            var ngCold = new List<double>();
            for (int k = 0; k < newGames; k++)
            {
                // The lambda captures the loop variable k, but Time runs it before returning, so
                // it sees the current round.
                ngProject.Add(Time(() => projectSeq.NewGame(project, k)));
                ngNaive.Add(Time(() => naiveSeq.NewGame(naive, k)));
                // The project store gets one extra new game a round, which the naive store does
                // not. It repeats the round's values in the same order, so it does not make the
                // files differ.
                ngCold.Add(Time(() => { TaggedFileStore.Use(projectDir); projectSeq.NewGame(project, k); }));
            }

            for (int k = 0; k < 20; k++) { projectSeq.Move(project, k); naiveSeq.Move(naive, k); }
            var mvProject = new List<double>();
            var mvNaive = new List<double>();
            for (int k = 0; k < moves; k++)
            {
                mvProject.Add(Time(() => projectSeq.Move(project, k)));
                mvNaive.Add(Time(() => naiveSeq.Move(naive, k)));
            }
            for (int k = 0; k < 20; k++) { projectSeq.Tick(project, k); naiveSeq.Tick(naive, k); }
            var tkProject = new List<double>();
            var tkNaive = new List<double>();
            for (int k = 0; k < moves; k++)
            {
                // With the default 400 moves these ticks save 100 to 499 and the synced ones below
                // 1000 to 1399, so a tick does not save the value already stored.
                tkProject.Add(Time(() => projectSeq.Tick(project, 100 + k)));
                tkNaive.Add(Time(() => naiveSeq.Tick(naive, 100 + k)));
            }
            var stProject = new List<double>();
            var stNaive = new List<double>();
            for (int k = 0; k < moves; k++)
            {
                stProject.Add(Time(() => projectSeq.SyncedTick(project, 1000 + k)));
                stNaive.Add(Time(() => naiveSeq.SyncedTick(naive, 1000 + k)));
            }
            // Ordinary ticks go through SaveClock, whose sync may come later than the write, so
            // the clock is synced before the files are compared for the last time.
            TaggedFileStore.SyncClock();
            if (!SameFiles(projectDir, naiveDir))
            {
                Console.Error.WriteLine("save: the two stores wrote different bytes");
                return 1;
            }

            Console.WriteLine($"save files: {SaveTags.BoardFile} {boardBytes} bytes, {SaveTags.SettingsFile} {settingsBytes} bytes; " +
                $"new game {projectSeq.NewGameSaves} saves, move {projectSeq.MoveSaves} saves, clock tick 1 save; median of {newGames} new games, {moves} moves and {moves} ticks; both stores wrote the same bytes");
            Console.WriteLine($"new game, store opened cold (reads both files first) project={Ms(Median(ngCold))}");
            Console.WriteLine($"move p95 project={Ms(Percentile(mvProject, 0.95))} naive={Ms(Percentile(mvNaive, 0.95))}");
            Console.WriteLine($"clock tick p95 project={Ms(Percentile(tkProject, 0.95))} naive={Ms(Percentile(tkNaive, 0.95))}");
            Line("new game", Median(ngProject), Median(ngNaive));
            Line("move", Median(mvProject), Median(mvNaive));
            Line("clock tick", Median(tkProject), Median(tkNaive));
            Line("clock tick synced at once", Median(stProject), Median(stNaive));
            return 0;
        }
        finally
        {
            // Runs on the early returns too. A failed delete, or a root that was never created,
            // raises an IOException that is dropped so it cannot hide the benchmark's own result.
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// A ratio below 1 means the project's store is faster: 2 ms against 8 ms prints 0.250.
    /// </summary>
    private static void Line(string what, double project, double naive) =>
        Console.WriteLine($"{what} project={Ms(project)} naive={Ms(naive)} ratio={(project / naive).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)}");

    private static string Ms(double ms) => ms.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture);

    private static double Time(Action a)
    {
        long start = Stopwatch.GetTimestamp();
        a();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double Median(List<double> xs) => Percentile(xs, 0.5);

    /// <summary>
    /// Sorts a copy and takes the element at p times the count, rounded down and capped at the last
    /// index: for 400 samples, 0.5 picks index 200, the upper of the two middle ones. The list must
    /// not be empty.
    /// </summary>
    private static double Percentile(List<double> xs, double p)
    {
        var sorted = xs.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }

    /// <summary>
    /// A file missing on either side counts as a difference. Since whole files are compared, the
    /// entries must match in order as well as in content.
    /// </summary>
    private static bool SameFiles(string a, string b)
    {
        foreach (var name in new[] { SaveTags.BoardFile, SaveTags.SettingsFile })
        {
            var pa = Path.Combine(a, name);
            var pb = Path.Combine(b, name);
            if (!File.Exists(pa) || !File.Exists(pb) || !File.ReadAllBytes(pa).AsSpan().SequenceEqual(File.ReadAllBytes(pb))) return false;
        }
        return true;
    }
}
