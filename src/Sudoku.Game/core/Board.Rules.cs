namespace Sudoku.Game;

// Sudoku queries over 9 by 9 grids. "Complete" and "won" mean equal to solvedGrid, not merely
// full, and the box test only counts a digit standing where the solution has it. None of them
// changes a grid; each scan stops at the first cell that decides the answer.
public partial class Board
{
    public bool RowContainsNumber(int x, int value, int[,] grid)
    {
        for (int j = 0; j < 9; j++)
        {
            if (grid[x, j] == value) return true;
        }
        return false;
    }

    public bool ColumnContainsNumber(int y, int value, int[,] grid)
    {
        for (int i = 0; i < 9; i++)
        {
            if (grid[i, y] == value) return true;
        }
        return false;
    }

    /// <summary>True when the box of (x, y) holds value in a cell where solvedGrid holds it too.</summary>
    public bool BlockContainsNumber(int x, int y, int value, int[,] grid)
    {
        int top = x / 3 * 3;
        int left = y / 3 * 3;
        for (int i = top; i < top + 3; i++)
        {
            for (int j = left; j < left + 3; j++)
            {
                if (grid[i, j] == value && solvedGrid[i, j] == value) return true;
            }
        }
        return false;
    }

    /// <summary>Whether value may stand at (x, y): column first, then row, then box.</summary>
    public bool CheckAll(int x, int y, int value, int[,] grid)
    {
        if (ColumnContainsNumber(y, value, grid)) return false;
        if (RowContainsNumber(x, value, grid)) return false;
        return !BlockContainsNumber(x, y, value, grid);
    }

    /// <summary>True when no cell is 0; clashes are not looked for.</summary>
    public bool IsValidGrid(int[,] grid)
    {
        for (int i = 0; i < 9; i++)
        {
            for (int j = 0; j < 9; j++)
            {
                if (grid[i, j] == 0) return false;
            }
        }
        return true;
    }

    /// <summary>The digits that may stand at (x, y), ascending. A filled cell blocks its own digit.</summary>
    public List<int> GetAllPossibilities(int x, int y, int[,] grid)
    {
        var possibilities = new List<int>(9);
        for (int value = 1; value <= 9; value++)
        {
            if (CheckAll(x, y, value, grid)) possibilities.Add(value);
        }
        return possibilities;
    }

    /// <summary>
    /// IDs of the other cells of the column, the row and the box of (x, y) that hold value, in
    /// that order; the box scan skips the row and column already covered, so no ID repeats.
    /// </summary>
    public List<int> CheckForDublicatedNumber(int x, int y, int value, int[,] grid)
    {
        var ids = new List<int>();
        if (value < 1) return ids;

        for (int i = 0; i < 9; i++)
        {
            if (i != x && grid[i, y] == value) ids.Add(9 * i + y);
        }
        for (int j = 0; j < 9; j++)
        {
            if (j != y && grid[x, j] == value) ids.Add(9 * x + j);
        }
        int top = x / 3 * 3;
        int left = y / 3 * 3;
        for (int r = top; r < top + 3; r++)
        {
            if (r == x) continue;
            for (int c = left; c < left + 3; c++)
            {
                if (c != y && grid[r, c] == value) ids.Add(9 * r + c);
            }
        }
        return ids;
    }

    /// <summary>IDs of the cells holding the digit of (pos_i, pos_j), outside its whole row and column.</summary>
    public List<int> GetSameValueCellIDs(int pos_i, int pos_j)
    {
        int value = riddleGrid[pos_i, pos_j];
        if (value == 0) return new List<int>();
        return GetSameValueCellIDs(pos_i, pos_j, value);
    }

    /// <summary>IDs of the cells holding previousBlockValue outside row pos_i and column pos_j; 0 lists empty cells.</summary>
    public List<int> GetSameValueCellIDs(int pos_i, int pos_j, int previousBlockValue)
    {
        var ids = new List<int>();
        for (int i = 0; i < 9; i++)
        {
            if (i == pos_i) continue;
            for (int j = 0; j < 9; j++)
            {
                if (j != pos_j && riddleGrid[i, j] == previousBlockValue) ids.Add(9 * i + j);
            }
        }
        return ids;
    }

    /// <summary>Row x equals the solution; y is ignored.</summary>
    public bool CheckForCompleteRow(int x, int y, int[,] grid)
    {
        for (int j = 0; j < 9; j++)
        {
            if (grid[x, j] != solvedGrid[x, j]) return false;
        }
        return true;
    }

    /// <summary>Column y equals the solution; x is ignored.</summary>
    public bool CheckForCompleteColumn(int x, int y, int[,] grid)
    {
        for (int i = 0; i < 9; i++)
        {
            if (grid[i, y] != solvedGrid[i, y]) return false;
        }
        return true;
    }

    public bool CheckForCompleteBox(int x, int y, int[,] grid)
    {
        int top = x / 3 * 3;
        int left = y / 3 * 3;
        for (int i = top; i < top + 3; i++)
        {
            for (int j = left; j < left + 3; j++)
            {
                if (grid[i, j] != solvedGrid[i, j]) return false;
            }
        }
        return true;
    }

    /// <summary>The puzzle in play equals the solution, however it got there.</summary>
    public bool CheckIfWon()
    {
        for (int i = 0; i < 9; i++)
        {
            for (int j = 0; j < 9; j++)
            {
                if (riddleGrid[i, j] != solvedGrid[i, j]) return false;
            }
        }
        return true;
    }
}
