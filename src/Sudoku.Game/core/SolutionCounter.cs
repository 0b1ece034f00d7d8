using System.Numerics;

namespace Sudoku.Game;

/// <summary>
/// Counts a puzzle's solutions up to a limit by a bitmask search, fewest candidates first.
/// Much cheaper than a stuck <see cref="HumanSolver"/>, so it turns away puzzles with two
/// solutions before the human techniques are tried. Nothing is allocated while counting.
/// </summary>
public sealed class SolutionCounter
{
    private const int All = 0x3FE; // bits 1 to 9
    private readonly int[] cells = new int[81];
    private readonly int[] rows = new int[9];
    private readonly int[] columns = new int[9];
    private readonly int[] boxes = new int[9];
    private int found;
    private int limit;

    private static int BoxOf(int c) => 3 * (c / 27) + c % 9 / 3;

    /// <summary>The number of solutions of the 81 cells (0 empty), counted up to limit.</summary>
    public int Count(ReadOnlySpan<int> puzzle, int limit = 2)
    {
        Array.Clear(rows);
        Array.Clear(columns);
        Array.Clear(boxes);
        for (int c = 0; c < 81; c++)
        {
            int d = puzzle[c];
            cells[c] = d;
            if (d == 0) continue;
            int bit = 1 << d, r = c / 9, col = c % 9, b = BoxOf(c);
            if (((rows[r] | columns[col] | boxes[b]) & bit) != 0) return 0;
            rows[r] |= bit; columns[col] |= bit; boxes[b] |= bit;
        }
        found = 0;
        this.limit = limit;
        Search();
        return found;
    }

    private bool Search()
    {
        int pick = -1, pickFree = 0, fewest = 10;
        for (int c = 0; c < 81; c++)
        {
            if (cells[c] != 0) continue;
            int free = ~(rows[c / 9] | columns[c % 9] | boxes[BoxOf(c)]) & All;
            int n = BitOperations.PopCount((uint)free);
            if (n < fewest)
            {
                if (n == 0) return false;
                fewest = n; pick = c; pickFree = free;
                if (n == 1) break;
            }
        }
        if (pick < 0) return ++found >= limit;
        int r = pick / 9, col = pick % 9, b = BoxOf(pick);
        while (pickFree != 0)
        {
            int bit = pickFree & -pickFree;
            pickFree ^= bit;
            rows[r] |= bit; columns[col] |= bit; boxes[b] |= bit;
            cells[pick] = BitOperations.TrailingZeroCount(bit);
            bool stop = Search();
            rows[r] &= ~bit; columns[col] &= ~bit; boxes[b] &= ~bit;
            cells[pick] = 0;
            if (stop) return true;
        }
        return false;
    }
}
