/*
 * Counts the solutions of a sudoku grid by backtracking, and makes puzzles with the same search.
 * Both public methods load a grid into the cells and the row, column and box masks, then recurse
 * over them. Making a puzzle solves the empty grid with random digits, then empties cells one at a
 * time and recounts after each. The working arrays are reused between calls, so an instance can
 * serve only one call at a time, and the next Make overwrites Solution and Puzzle.
 */
using System.Numerics;
using Sudoku.Engine;

namespace Sudoku.Bench;

/// <summary>
/// The plain way to the same kind of puzzle: a random complete grid, then cells emptied in
/// random order while a bitmask backtracking counter (fewest candidates first, stopping at two)
/// still finds one solution. No grading. Also the bench's independent check of uniqueness.
/// </summary>
public sealed class UniqueCounter
{
    /// <summary>
    /// Nine bits, shifted left once where used: digit d is bit 1 &lt;&lt; d, so bit 0 stays unused.
    /// </summary>
    private const int All = 0x1FF;
    private readonly int[] cells = new int[81];
    private readonly int[] rows = new int[9];
    private readonly int[] columns = new int[9];
    private readonly int[] boxes = new int[9];
    public readonly int[] Solution = new int[81];
    public readonly int[] Puzzle = new int[81];
    private readonly int[] order = new int[81];
    private IRandom random = null!;
    private bool randomDigits;

    /// <summary>
    /// Cell 40 gives 3 * 1 + 4 / 3 = 4, the middle box.
    /// </summary>
    private static int BoxOf(int c) => 3 * (c / 27) + c % 9 / 3;

    /// <summary>Solutions of the puzzle, counted up to limit.</summary>
    public int Count(ReadOnlySpan<int> puzzle, int limit = 2)
    {
        if (!Load(puzzle)) return 0;
        // Keeps the search from overwriting Solution, which Make still needs to put digits back.
        randomDigits = false;
        int found = 0;
        Search(ref found, limit);
        return found;
    }

    public void Make(int targetGivens, IRandom source)
    {
        random = source;
        Array.Clear(cells);
        // Copies the zeroed cells onto themselves; the call matters because it clears the masks.
        Load(cells);
        randomDigits = true;
        int found = 0;
        Search(ref found, 1);
        for (int c = 0; c < 81; c++) order[c] = c;
        for (int c = 80; c > 0; c--)
        {
            int k = random.Range(0, c + 1);
            (order[c], order[k]) = (order[k], order[c]);
        }
        Solution.CopyTo(Puzzle, 0);
        int givens = 81;
        // One pass is enough: emptying more cells never removes a solution, so a refused cell
        // stays refused. The puzzle can therefore end with more givens than asked for.
        for (int k = 0; k < 81 && givens > targetGivens; k++)
        {
            int cell = order[k];
            Puzzle[cell] = 0;
            if (Count(Puzzle) == 1) givens--;
            else Puzzle[cell] = Solution[cell];
        }
    }

    /// <summary>
    /// Drops the n lowest set bits and returns the next: mask 0b101010 (digits 1, 3, 5) with n = 1
    /// gives 0b1000, digit 3.
    /// </summary>
    private static int NthBit(int mask, int n)
    {
        for (; n > 0; n--) mask &= mask - 1;
        return mask & -mask;
    }

    private bool Load(ReadOnlySpan<int> puzzle)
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
            if (((rows[r] | columns[col] | boxes[b]) & bit) != 0) return false;
            rows[r] |= bit; columns[col] |= bit; boxes[b] |= bit;
        }
        return true;
    }

    private bool Search(ref int found, int limit)
    {
        int pick = -1, pickFree = 0, fewest = 10;
        for (int c = 0; c < 81; c++)
        {
            if (cells[c] != 0) continue;
            int free = ~(rows[c / 9] | columns[c % 9] | boxes[BoxOf(c)]) & (All << 1);
            int n = BitOperations.PopCount((uint)free);
            if (n < fewest)
            {
                if (n == 0) return false;
                fewest = n; pick = c; pickFree = free;
                if (n == 1) break;
            }
        }
        if (pick < 0)
        {
            // Copied here because the cells are emptied again as the recursion unwinds.
            if (found == 0 && randomDigits) cells.CopyTo(Solution, 0);
            return ++found >= limit;
        }
        int r = pick / 9, col = pick % 9, b = BoxOf(pick);
        while (pickFree != 0)
        {
            int bit = randomDigits ? NthBit(pickFree, random.Range(0, BitOperations.PopCount((uint)pickFree))) : pickFree & -pickFree;
            pickFree ^= bit;
            rows[r] |= bit; columns[col] |= bit; boxes[b] |= bit;
            cells[pick] = BitOperations.TrailingZeroCount(bit);
            bool stop = Search(ref found, limit);
            // Undone before the stop check, so masks and cells return to their loaded state even
            // when the search ends early.
            rows[r] &= ~bit; columns[col] &= ~bit; boxes[b] &= ~bit;
            cells[pick] = 0;
            if (stop) return true;
        }
        return false;
    }
}
