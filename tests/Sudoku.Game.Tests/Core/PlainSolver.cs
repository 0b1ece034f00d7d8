namespace Sudoku.Game.Tests.Core;

/// <summary>
/// Reference completion: the literal depth-first search. The cell is the leftmost empty cell of
/// the lowest row that has one; digits 1 to 9 are tried in order where the column, the row and
/// the box allow them, the box counting a digit only where <paramref name="solved"/> holds it.
/// </summary>
internal static class PlainSolver
{
    public static bool Solve(int[,] grid, int[,] solved)
    {
        int row = -1, column = -1;
        for (int i = 0; i < 9; i++)
        {
            for (int j = 0; j < 9; j++)
            {
                if (grid[i, j] == 0) { row = i; column = j; break; }
            }
        }
        if (row < 0) return true;

        for (int value = 1; value <= 9; value++)
        {
            if (!Allowed(grid, solved, row, column, value)) continue;
            grid[row, column] = value;
            if (Solve(grid, solved)) return true;
            grid[row, column] = 0;
        }
        return false;
    }

    private static bool Allowed(int[,] grid, int[,] solved, int x, int y, int value)
    {
        for (int k = 0; k < 9; k++)
        {
            if (grid[k, y] == value || grid[x, k] == value) return false;
        }
        for (int i = x / 3 * 3; i < x / 3 * 3 + 3; i++)
        {
            for (int j = y / 3 * 3; j < y / 3 * 3 + 3; j++)
            {
                if (grid[i, j] == value && solved[i, j] == value) return false;
            }
        }
        return true;
    }
}
