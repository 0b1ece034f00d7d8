/*
 * Converts grids between text rows and int[9, 9] arrays in which 0 is an empty cell, and supplies
 * small helpers and one solved grid for tests.
 */
namespace Sudoku.Game.Tests.Core;

/// <summary>Grids written as nine rows of nine characters; '.' or '0' is an empty cell.</summary>
internal static class GridText
{
    public static int[,] Parse(params string[] rows)
    {
        var grid = new int[9, 9];
        for (int i = 0; i < 9; i++)
        {
            for (int j = 0; j < 9; j++)
            {
                // Needs nine rows of at least nine characters; a shorter one throws, and
                // characters past the ninth are not read.
                char ch = rows[i][j];
                grid[i, j] = ch == '.' ? 0 : ch - '0';
            }
        }
        return grid;
    }

    public static string[] Rows(int[,] grid)
    {
        var rows = new string[9];
        for (int i = 0; i < 9; i++)
        {
            var chars = new char[9];
            // Empty cells come out as '.', so a row parsed from "100000000" is written back as
            // "1........".
            for (int j = 0; j < 9; j++) chars[j] = grid[i, j] == 0 ? '.' : (char)('0' + grid[i, j]);
            rows[i] = new string(chars);
        }
        return rows;
    }

    /// <summary>
    /// Cloning copies the int values, so writing to the copy leaves the source alone.
    /// </summary>
    public static int[,] Copy(int[,] grid) => (int[,])grid.Clone();

    public static int CountEmpty(int[,] grid)
    {
        int n = 0;
        foreach (int v in grid) if (v == 0) n++;
        return n;
    }

    /// <summary>A valid complete grid used as the solution in rule tests.</summary>
    public static int[,] Solution() => Parse(
        "123456789",
        "459817326",
        "786932514",
        "297683451",
        "564791832",
        "831524967",
        "378269145",
        "645178293",
        "912345678");
}
