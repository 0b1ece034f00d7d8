using System.Numerics;

namespace Sudoku.Bench;

/// <summary>
/// The best plain completion search in the same order: depth-first, the leftmost empty cell of
/// the lowest row that has one, candidates ascending, but the rules kept as nine-bit masks per
/// row, column and box instead of scanned from the grid. It visits the same cells in the same
/// order as the literal search and so finds the same first solution.
/// </summary>
public static class GeneratePlainBitmask
{
    public static bool Solve(int[,] grid, ref long placements)
    {
        Span<int> rows = stackalloc int[9], cols = stackalloc int[9], boxes = stackalloc int[9], empty = stackalloc int[9];
        for (int i = 0; i < 9; i++)
            for (int j = 0; j < 9; j++)
            {
                int v = grid[i, j];
                if (v == 0) { empty[i] |= 1 << j; continue; }
                int bit = 1 << (v - 1);
                rows[i] |= bit; cols[j] |= bit; boxes[i / 3 * 3 + j / 3] |= bit;
            }
        return Search(grid, rows, cols, boxes, empty, ref placements);
    }

    private static bool Search(int[,] grid, Span<int> rows, Span<int> cols, Span<int> boxes, Span<int> empty, ref long placements)
    {
        int i = 8;
        while (i >= 0 && empty[i] == 0) i--;
        if (i < 0) return true;
        int j = BitOperations.TrailingZeroCount(empty[i]);
        int b = i / 3 * 3 + j / 3;
        int free = ~(rows[i] | cols[j] | boxes[b]) & 0x1FF;
        empty[i] &= ~(1 << j);
        while (free != 0)
        {
            int bit = free & -free;
            free ^= bit;
            grid[i, j] = BitOperations.TrailingZeroCount(bit) + 1;
            rows[i] |= bit; cols[j] |= bit; boxes[b] |= bit;
            placements++;
            if (Search(grid, rows, cols, boxes, empty, ref placements)) return true;
            rows[i] &= ~bit; cols[j] &= ~bit; boxes[b] &= ~bit;
        }
        grid[i, j] = 0;
        empty[i] |= 1 << j;
        return false;
    }
}
