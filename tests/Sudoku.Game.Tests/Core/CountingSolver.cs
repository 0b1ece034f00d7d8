namespace Sudoku.Game.Tests.Core;

/// <summary>
/// An independent count of solutions, stopping at a limit: plain recursion on the first empty
/// cell with the rules checked cell by cell, nothing shared with the game's solvers.
/// </summary>
internal static class CountingSolver
{
    public static int Count(int[] cells, int limit = 2)
    {
        var grid = (int[])cells.Clone();
        for (int c = 0; c < 81; c++)
        {
            int d = grid[c];
            if (d == 0) continue;
            grid[c] = 0;
            if (!Allowed(grid, c, d)) return 0;
            grid[c] = d;
        }
        int found = 0;
        Search(grid, ref found, limit, null);
        return found;
    }

    /// <summary>The solution when there is exactly one, else null.</summary>
    public static int[]? OnlySolution(int[] cells)
    {
        if (Count(cells) != 1) return null;
        var grid = (int[])cells.Clone();
        int found = 0;
        var solution = new int[81];
        Search(grid, ref found, 1, solution);
        return solution;
    }

    private static bool Search(int[] grid, ref int found, int limit, int[]? keep)
    {
        int cell = Array.IndexOf(grid, 0);
        if (cell < 0)
        {
            if (keep != null) grid.CopyTo(keep, 0);
            return ++found >= limit;
        }
        for (int d = 1; d <= 9; d++)
        {
            if (!Allowed(grid, cell, d)) continue;
            grid[cell] = d;
            bool stop = Search(grid, ref found, limit, keep);
            grid[cell] = 0;
            if (stop) return true;
        }
        return false;
    }

    private static bool Allowed(int[] grid, int cell, int d)
    {
        int r = cell / 9, c = cell % 9, br = r / 3 * 3, bc = c / 3 * 3;
        for (int k = 0; k < 9; k++)
        {
            if (grid[9 * r + k] == d || grid[9 * k + c] == d) return false;
            if (grid[9 * (br + k / 3) + bc + k % 3] == d) return false;
        }
        return true;
    }

    public static int[] Cells(string digits) => digits.Select(ch => ch - '0').ToArray();

    public static int[] Cells(int[,] grid) => grid.Cast<int>().ToArray();
}
