namespace Sudoku.Game;

/// <summary>
/// Whether the unfinished game in "boardData.txt" is one the game could have written: every
/// value of its type and in range, and all of them agreeing with each other, so a game that
/// passes can be played to its end. The reader only knows that the bytes are well formed; a
/// flipped flag or digit reads as sound and would otherwise lock a cell against its right digit.
/// </summary>
public static class SavedGameCheck
{
    /// <summary>The clock stops here: far beyond any real game, below the "no best time" mark, and no overflow.</summary>
    public const int MaxGameTime = SaveTags.NoBestTime - 1;

    /// <summary>Null when the saved game can be continued, otherwise what is wrong with it.</summary>
    public static string? Problem(Func<int, string> blockID)
    {
        if (!TaggedFileStore.Exists(SaveTags.BoardFile)) return "no board file";
        if (!ReadInt(SaveTags.Difficulty, out int difficulty, out var why)) return why;
        if (difficulty < 1 || difficulty > 4) return $"difficulty {difficulty} is none of the four";
        if (!ReadInt(SaveTags.Lives, out int lives, out why)) return why;
        // 0 is a lost game, which the main menu still offers to restart.
        if (lives < 0 || lives > 3) return $"{lives} lives";
        if (!ReadInt(SaveTags.Hints, out int hints, out why)) return why;
        if (hints < 0 || hints > 1) return $"{hints} hints";
        if (!ReadInt(SaveTags.GameTime, out int time, out why)) return why;
        if (time < 0 || time > MaxGameTime) return $"a clock of {time} s";

        if (!ReadGrid(SaveTags.SolvedGrid, out var solved, out why)) return why;
        if (!ReadGrid(SaveTags.BackupRiddleGrid, out var givens, out why)) return why;
        if (!ReadGrid(SaveTags.RiddleGrid, out var play, out why)) return why;
        if (!IsFullSolution(solved)) return "the solution is not a solved grid";

        bool anyLeft = false;
        for (int i = 0; i < 9; i++)
            for (int j = 0; j < 9; j++)
            {
                int s = solved[i, j], g = givens[i, j], v = play[i, j];
                string where = $"cell {i},{j}";
                if (g != 0 && g != s) return $"{where}: the puzzle does not fit its solution";
                if (g != 0 && v != g) return $"{where}: a given digit changed";
                if (v != s) anyLeft = true;

                string id = blockID(9 * i + j);
                // A flag the file lacks is one the cell derives when it loads (given from the
                // puzzle, the others unset): only the flags that are there can contradict the grids.
                bool? given = Flag(SaveTags.Cell(SaveTags.IsProvitedFromRiddleGrid, id));
                bool? wrong = Flag(SaveTags.Cell(SaveTags.HasWrongInput, id));
                bool hinted = Flag(SaveTags.Cell(SaveTags.IsHinted, id)) == true;
                bool isGiven = given ?? g != 0;
                if (isGiven != (g != 0)) return $"{where}: its given mark disagrees with the puzzle";
                if (hinted && (isGiven || v != s)) return $"{where}: a hint that is not the solution's digit";
                // An empty cell may keep the wrong mark of a digit erased by an older version; it is harmless.
                if (wrong is bool w && !isGiven && v != 0 && w != (v != s)) return $"{where}: its wrong mark disagrees with its digit";
                // Notes of another length than nine are cut or padded by the cell: nothing is locked by them.
            }
        if (!anyLeft) return "the board is already solved";
        return null;
    }

    private static bool ReadInt(string path, out int value, out string why)
    {
        why = "no readable " + TagName(path);
        value = 0;
        return TaggedFileStore.Exists(path) && TaggedFileStore.TryLoad(path, out value);
    }

    private static bool? Flag(string path) =>
        TaggedFileStore.Exists(path) && TaggedFileStore.TryLoad(path, out bool value) ? value : null;

    private static bool ReadGrid(string path, out int[,] grid, out string why)
    {
        why = "no readable " + TagName(path);
        grid = new int[9, 9];
        if (!TaggedFileStore.Exists(path) || !TaggedFileStore.TryLoad(path, out int[,]? g)) return false;
        grid = g;
        for (int i = 0; i < 9; i++)
            for (int j = 0; j < 9; j++)
                if (g[i, j] < 0 || g[i, j] > 9) { why = $"{TagName(path)} holds {g[i, j]}"; return false; }
        return true;
    }

    private static string TagName(string path)
    {
        int k = path.IndexOf(SaveTags.TagSeparator, StringComparison.Ordinal);
        return k < 0 ? path : path[(k + SaveTags.TagSeparator.Length)..];
    }

    private static bool IsFullSolution(int[,] g)
    {
        for (int k = 0; k < 9; k++)
        {
            int row = 0, col = 0, box = 0;
            for (int m = 0; m < 9; m++)
            {
                int r = g[k, m], c = g[m, k], b = g[3 * (k / 3) + m / 3, 3 * (k % 3) + m % 3];
                if (r == 0 || c == 0 || b == 0) return false;
                row |= 1 << r; col |= 1 << c; box |= 1 << b;
            }
            if (row != 0x3FE || col != 0x3FE || box != 0x3FE) return false;
        }
        return true;
    }
}
