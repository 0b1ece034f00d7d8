using Sudoku.Game;

namespace Sudoku.Bench;

/// <summary>
/// The completion search written the straightforward way, for comparison: depth-first, the
/// leftmost empty cell of the lowest row with one, candidates ascending from GetAllPossibilities.
/// </summary>
public static class GeneratePlainSearch
{
    public static bool Solve(Board board, int[,] grid, ref long placements)
    {
        if (board.IsValidGrid(grid)) return true;
        int row = -1, column = -1;
        for (int i = 0; i < 9; i++)
        {
            for (int j = 0; j < 9; j++)
            {
                if (grid[i, j] == 0) { row = i; column = j; break; }
            }
        }
        foreach (int candidate in board.GetAllPossibilities(row, column, grid))
        {
            grid[row, column] = candidate;
            placements++;
            if (Solve(board, grid, ref placements)) return true;
            grid[row, column] = 0;
        }
        return false;
    }
}
