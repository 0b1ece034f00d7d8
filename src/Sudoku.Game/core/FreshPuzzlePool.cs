using System.Diagnostics;
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// A few fresh puzzles of one difficulty, made ahead on a worker thread so that a new game
/// takes one at once instead of waiting for the tries a rare grade needs. Every puzzle is dug
/// from its own random grid, never a reshaped copy, and is handed out once: taking it frees
/// its slot for the next. The slots are made up front, so filling them allocates nothing.
/// </summary>
public sealed class FreshPuzzlePool : IDisposable
{
    public const int DefaultCapacity = 4;

    private readonly Difficulty difficulty;
    private readonly int targetGivens;
    private readonly int capacity;
    private readonly int[][] solutions;
    private readonly int[][] puzzles;
    private readonly int[] givens;
    private readonly Technique[] hardest;
    private readonly object gate = new();
    private readonly Thread worker;
    private int head;
    private int count;
    private bool stopping;
    private Exception? failure;
    private long made;
    private long discarded;
    private long busyTicks;

    /// <param name="seed">Seeds the worker's own random source; the caller's is never touched from the worker.</param>
    public FreshPuzzlePool(Difficulty difficulty, int targetGivens, int seed, int capacity = DefaultCapacity)
    {
        this.difficulty = difficulty;
        this.targetGivens = targetGivens;
        this.capacity = Math.Max(1, capacity);
        solutions = new int[this.capacity][];
        puzzles = new int[this.capacity][];
        for (int k = 0; k < this.capacity; k++)
        {
            solutions[k] = new int[81];
            puzzles[k] = new int[81];
        }
        givens = new int[this.capacity];
        hardest = new Technique[this.capacity];
        var random = new SystemRandom(seed);
        worker = new Thread(() => FillOrStop(random))
        {
            IsBackground = true,
            // The game's frames come first; a slot refilled a few milliseconds later is never missed.
            Priority = ThreadPriority.BelowNormal,
            Name = "fresh puzzles",
        };
        worker.Start();
    }

    /// <summary>Puzzles waiting to be taken.</summary>
    public int Count { get { lock (gate) return count; } }

    /// <summary>Puzzles made by the worker so far, taken or not.</summary>
    public long Made { get { lock (gate) return made; } }

    /// <summary>Puzzles the worker threw away because they missed the grade or were reshaped copies.</summary>
    public long Discarded { get { lock (gate) return discarded; } }

    /// <summary>The worker's time spent making puzzles, kept ones and discarded ones alike.</summary>
    public TimeSpan Busy { get { lock (gate) return Stopwatch.GetElapsedTime(0, busyTicks); } }

    /// <summary>
    /// Copies the oldest waiting puzzle into solution and puzzle (81 cells each) and frees its
    /// slot; false, with nothing copied, when none is waiting.
    /// </summary>
    public bool TryTake(Span<int> solution, Span<int> puzzle, out int givenCount, out Technique hardestTechnique)
    {
        lock (gate)
        {
            if (count == 0)
            {
                givenCount = 0;
                hardestTechnique = Technique.NakedSingle;
                return false;
            }
            solutions[head].CopyTo(solution);
            puzzles[head].CopyTo(puzzle);
            givenCount = givens[head];
            hardestTechnique = hardest[head];
            head = (head + 1) % capacity;
            count--;
            Monitor.PulseAll(gate);
            return true;
        }
    }

    public int Capacity => capacity;

    /// <summary>Waits until every slot holds a puzzle or the timeout passes; true when full.</summary>
    public bool WaitUntilFull(TimeSpan timeout) => WaitFor(capacity, timeout);

    /// <summary>Waits until at least puzzles are waiting (at most the capacity) or the timeout passes.</summary>
    public bool WaitFor(int puzzles, TimeSpan timeout)
    {
        puzzles = Math.Min(puzzles, capacity);
        long deadline = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        lock (gate)
        {
            while (count < puzzles && !stopping)
            {
                long left = deadline - Stopwatch.GetTimestamp();
                if (left <= 0) return false;
                Monitor.Wait(gate, TimeSpan.FromSeconds((double)left / Stopwatch.Frequency));
            }
            return count >= puzzles;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        worker.Join();
    }

    /// <summary>Set when the worker stopped on an error: games are then made on the spot.</summary>
    public Exception? Failure { get { lock (gate) return failure; } }

    private void FillOrStop(IRandom random)
    {
        // An error on this thread would end the whole game; a game made on the spot is only slower.
        try
        {
            Fill(random);
        }
        catch (Exception e)
        {
            lock (gate)
            {
                failure = e;
                stopping = true;
                Monitor.PulseAll(gate);
            }
        }
    }

    private void Fill(IRandom random)
    {
        // Enough tries that running out of them never happens in practice, and then the
        // puzzle is thrown away: the worker has no player waiting, so it never reshapes.
        var maker = new UniquePuzzleMaker(UniquePuzzleMaker.MaxAttemptsAlone);
        while (true)
        {
            lock (gate)
            {
                while (count == capacity && !stopping) Monitor.Wait(gate);
                if (stopping) return;
            }
            long start = Stopwatch.GetTimestamp();
            maker.Make(difficulty, targetGivens, random);
            long spent = Stopwatch.GetTimestamp() - start;
            lock (gate)
            {
                busyTicks += spent;
                if (!maker.Graded || maker.Reshaped)
                {
                    discarded++;
                    continue;
                }
                int slot = (head + count) % capacity;
                maker.Solution.CopyTo(solutions[slot]);
                maker.Puzzle.CopyTo(puzzles[slot]);
                givens[slot] = maker.Givens;
                hardest[slot] = maker.Hardest;
                count++;
                made++;
                Monitor.PulseAll(gate);
            }
        }
    }
}
