using System.Numerics;
using Sudoku.Engine;

namespace Sudoku.Game;

// Puzzle generation: a random seed in row 0 and column 0, completed by a depth-first search,
// then a difficulty-dependent number of cells emptied.
public partial class Board
{
    /// <summary>Fills row 0 and column 0 of an all-zero grid with a random consistent seed.</summary>
    public void FillGridBase(int[,] grid) => FillGridBase(grid, Platform.Random);

    /// <summary>As <see cref="FillGridBase(int[,])"/>, drawing from the given source.</summary>
    internal void FillGridBase(int[,] grid, IRandom random)
    {
        var columnPool = new List<int>(9) { 1, 2, 3, 4, 5, 6, 7, 8, 9 };
        var rowPool = new List<int>(9) { 1, 2, 3, 4, 5, 6, 7, 8, 9 };

        int index = random.Range(0, columnPool.Count);
        int digit = columnPool[index];
        grid[0, 0] = digit;
        columnPool.RemoveAt(index);
        rowPool.Remove(digit);

        for (int row = 1; row < 9; row++)
        {
            index = random.Range(0, columnPool.Count);
            grid[row, 0] = columnPool[index];
            columnPool.RemoveAt(index);
        }

        for (int column = 1; column < 9; column++)
        {
            index = random.Range(0, rowPool.Count);
            digit = rowPool[index];
            if (column <= 2)
            {
                // Columns 1 and 2 share the top-left box with the top of column 0.
                while (BlockContainsNumber(0, 0, digit, grid))
                {
                    index = random.Range(0, rowPool.Count);
                    digit = rowPool[index];
                }
            }
            grid[0, column] = digit;
            rowPool.RemoveAt(index);
        }
    }

    /// <summary>
    /// Completes the grid in place and returns true, or returns false with the grid unchanged.
    /// The result is the first complete grid of the plain depth-first search: cells taken as the
    /// leftmost empty cell of the lowest row that has one, digits tried in ascending order.
    /// </summary>
    public bool SolveGrid(int[,] grid) => SolveGrid(grid, out _);

    /// <summary>
    /// As <see cref="SolveGrid(int[,])"/>, also counting the digits placed while searching;
    /// plainBudget is how many placements the plain search may make before the decisions take over.
    /// </summary>
    internal bool SolveGrid(int[,] grid, out long steps, int plainBudget = FirstCompletion.PlainBudget)
    {
        steps = 0;
        // The box test reads solvedGrid. When the grid is solvedGrid itself (every new game) the
        // rules are plain Sudoku and the fast search below applies; any other grid goes through
        // the literal search, whose box rule depends on the order in which cells are filled.
        if (!ReferenceEquals(grid, solvedGrid)) return SolveInPlainOrder(grid, ref steps);
        return FirstCompletion.Solve(grid, plainBudget, ref steps);
    }

    private bool SolveInPlainOrder(int[,] grid, ref long steps)
    {
        if (IsValidGrid(grid)) return true;
        int row = -1, column = -1;
        for (int i = 0; i < 9; i++)
        {
            for (int j = 0; j < 9; j++)
            {
                if (grid[i, j] == 0) { row = i; column = j; break; }
            }
        }
        foreach (int candidate in GetAllPossibilities(row, column, grid))
        {
            grid[row, column] = candidate;
            steps++;
            if (SolveInPlainOrder(grid, ref steps)) return true;
            grid[row, column] = 0;
        }
        return false;
    }

    /// <summary>Copies sGrid into rGrid, then empties piecesToErase filled cells of rGrid at random.</summary>
    public void CreateRiddleGrid(int[,] sGrid, int[,] rGrid, Difficulty difficulty) =>
        CreateRiddleGrid(sGrid, rGrid, difficulty, Platform.Random);

    /// <summary>As <see cref="CreateRiddleGrid(int[,], int[,], Difficulty)"/>, drawing from the given source.</summary>
    internal void CreateRiddleGrid(int[,] sGrid, int[,] rGrid, Difficulty difficulty, IRandom random)
    {
        for (int i = 0; i < 9; i++)
        {
            for (int j = 0; j < 9; j++)
            {
                rGrid[i, j] = sGrid[i, j];
            }
        }

        SetDifficulty(difficulty);

        for (int n = 0; n < piecesToErase; n++)
        {
            // A configured count above the filled cells would otherwise redraw forever.
            if (!HasReachableFilledCell(rGrid)) break;
            int r, c;
            do
            {
                r = random.Range(0, gridSize);
                c = random.Range(0, gridSize);
            } while (!IsFilledCell(rGrid, r, c));
            rGrid[r, c] = 0;
        }
    }

    /// <summary>Sets piecesToErase from the difficulty; any other value leaves it as it was.</summary>
    public void SetDifficulty(Difficulty difficulty)
    {
        switch (difficulty)
        {
            case Difficulty.EASY: piecesToErase = debugMode ? 5 : 30; break;
            case Difficulty.MEDIUM: piecesToErase = debugMode ? 7 : 40; break;
            case Difficulty.HARD: piecesToErase = debugMode ? 10 : 45; break;
            case Difficulty.INSANE: piecesToErase = debugMode ? 12 : 55; break;
        }
    }

    private static bool IsFilledCell(int[,] grid, int r, int c) =>
        (uint)r < 9 && (uint)c < 9 && grid[r, c] != 0;

    private bool HasReachableFilledCell(int[,] grid)
    {
        // Range(0, n) with n <= 1 can only give 0.
        int reach = Math.Clamp(gridSize, 1, 9);
        for (int i = 0; i < reach; i++)
        {
            for (int j = 0; j < reach; j++)
            {
                if (grid[i, j] != 0) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Finds the first complete grid of the plain search order without walking its dead ends:
    /// cell by cell in that order it keeps the smallest digit that still has a completion, and a
    /// bitmask search (fewest candidates first) decides whether one exists. Only subtrees holding
    /// no complete grid are skipped, so the result is the plain search's first solution. The plain
    /// search itself runs first, on bitmasks and with a small budget, since most seeds need no more.
    /// </summary>
    private ref struct FirstCompletion
    {
        private const int AllDigits = 0x3FE; // bits 1 to 9

        private static ReadOnlySpan<byte> BoxOf =>
        [
            0, 0, 0, 1, 1, 1, 2, 2, 2,
            0, 0, 0, 1, 1, 1, 2, 2, 2,
            0, 0, 0, 1, 1, 1, 2, 2, 2,
            3, 3, 3, 4, 4, 4, 5, 5, 5,
            3, 3, 3, 4, 4, 4, 5, 5, 5,
            3, 3, 3, 4, 4, 4, 5, 5, 5,
            6, 6, 6, 7, 7, 7, 8, 8, 8,
            6, 6, 6, 7, 7, 7, 8, 8, 8,
            6, 6, 6, 7, 7, 7, 8, 8, 8,
        ];

        // Trial state of the existence search.
        private Span<int> values;
        private Span<int> rows;
        private Span<int> columns;
        private Span<int> boxes;
        private Span<byte> open;
        private long steps;

        public static bool Solve(int[,] grid, int plainBudget, ref long steps)
        {
            Span<int> values = stackalloc int[81];
            Span<int> masks = stackalloc int[27];
            Span<byte> order = stackalloc byte[81];
            int count = 0;

            for (int i = 0; i < 9; i++)
            {
                for (int j = 0; j < 9; j++)
                {
                    int v = grid[i, j];
                    int p = 9 * i + j;
                    values[p] = v;
                    if (v >= 1 && v <= 9)
                    {
                        int bit = 1 << v;
                        masks[i] |= bit;
                        masks[9 + j] |= bit;
                        masks[18 + BoxOf[p]] |= bit;
                    }
                }
            }
            // The plain search always fills the leftmost empty cell of the lowest row with one;
            // filled cells stay filled below it, so its order is fixed from the start.
            for (int i = 8; i >= 0; i--)
            {
                for (int j = 0; j < 9; j++)
                {
                    if (grid[i, j] == 0) order[count++] = (byte)(9 * i + j);
                }
            }
            if (count == 0) return true;

            var trial = new FirstCompletion
            {
                values = stackalloc int[81],
                rows = stackalloc int[9],
                columns = stackalloc int[9],
                boxes = stackalloc int[9],
                open = stackalloc byte[81],
            };
            // Most seeds finish after a few hundred placements of the plain search itself; only
            // a search that runs long is handed over to the digit-by-digit decisions.
            int budget = plainBudget;
            int quick = trial.InOrder(values, masks, order, 0, count, ref budget);
            if (quick != OverBudget)
            {
                if (quick == Found) WriteBack(grid, values, order, count);
                steps += trial.steps;
                return quick == Found;
            }

            // best is always a completion of the cells decided so far.
            Span<int> best = stackalloc int[81];
            bool found = trial.Exists(values, masks, order, 0, count, best);
            if (found)
            {
                for (int k = 0; k < count; k++)
                {
                    int p = order[k];
                    int r = p / 9, c = p % 9, b = BoxOf[p];
                    int free = ~(masks[r] | masks[9 + c] | masks[18 + b]) & AllDigits;
                    // Digits at or above best's digit need no test: best's own digit completes.
                    free &= (1 << best[p]) - 1;
                    int chosen = 0;
                    while (free != 0)
                    {
                        int bit = free & -free;
                        free ^= bit;
                        masks[r] |= bit; masks[9 + c] |= bit; masks[18 + b] |= bit;
                        values[p] = BitOperations.TrailingZeroCount(bit);
                        if (trial.Exists(values, masks, order, k + 1, count, best))
                        {
                            chosen = values[p];
                            break;
                        }
                        masks[r] &= ~bit; masks[9 + c] &= ~bit; masks[18 + b] &= ~bit;
                    }
                    if (chosen == 0)
                    {
                        chosen = best[p];
                        int bit = 1 << chosen;
                        masks[r] |= bit; masks[9 + c] |= bit; masks[18 + b] |= bit;
                    }
                    values[p] = chosen;
                    trial.steps++;
                }
                WriteBack(grid, values, order, count);
            }
            steps += trial.steps;
            return found;
        }

        private static void WriteBack(int[,] grid, ReadOnlySpan<int> values, ReadOnlySpan<byte> order, int count)
        {
            for (int k = 0; k < count; k++)
            {
                int p = order[k];
                grid[p / 9, p % 9] = values[p];
            }
        }

        private const int Found = 1, NotFound = 0, OverBudget = -1;

        /// <summary>Placements the plain search may make before the decisions take over.</summary>
        public const int PlainBudget = 250;

        /// <summary>
        /// The plain search itself on the masks, from order[k] on, within a budget of placements.
        /// Whatever it answers, every cell it tried is empty again unless it found a completion.
        /// </summary>
        private int InOrder(Span<int> values, Span<int> masks, ReadOnlySpan<byte> order, int k, int count, ref int budget)
        {
            if (k == count) return Found;
            int p = order[k];
            int r = p / 9, c = p % 9, b = BoxOf[p];
            int free = ~(masks[r] | masks[9 + c] | masks[18 + b]) & AllDigits;
            while (free != 0)
            {
                if (--budget < 0) break;
                int bit = free & -free;
                free ^= bit;
                masks[r] |= bit; masks[9 + c] |= bit; masks[18 + b] |= bit;
                values[p] = BitOperations.TrailingZeroCount(bit);
                steps++;
                int result = InOrder(values, masks, order, k + 1, count, ref budget);
                if (result == Found) return Found;
                masks[r] &= ~bit; masks[9 + c] &= ~bit; masks[18 + b] &= ~bit;
                if (result == OverBudget) break;
            }
            values[p] = 0;
            return budget < 0 ? OverBudget : NotFound;
        }

        /// <summary>Whether the cells order[from..count) can be completed; copies a completion into best.</summary>
        private bool Exists(ReadOnlySpan<int> startValues, ReadOnlySpan<int> masks,
            ReadOnlySpan<byte> order, int from, int count, Span<int> best)
        {
            startValues.CopyTo(values);
            masks[..9].CopyTo(rows);
            masks.Slice(9, 9).CopyTo(columns);
            masks.Slice(18, 9).CopyTo(boxes);
            int n = count - from;
            order.Slice(from, n).CopyTo(open);
            if (!Search(0, n)) return false;
            values.CopyTo(best);
            return true;
        }

        private bool Search(int depth, int n)
        {
            if (depth == n) return true;

            int pick = depth, pickFree = 0, fewest = 10;
            for (int k = depth; k < n; k++)
            {
                int p = open[k];
                int free = ~(rows[p / 9] | columns[p % 9] | boxes[BoxOf[p]]) & AllDigits;
                int options = BitOperations.PopCount((uint)free);
                if (options < fewest)
                {
                    if (options == 0) return false;
                    fewest = options;
                    pick = k;
                    pickFree = free;
                    if (options == 1) break;
                }
            }
            (open[depth], open[pick]) = (open[pick], open[depth]);
            int cell = open[depth];
            int r = cell / 9, c = cell % 9, b = BoxOf[cell];
            while (pickFree != 0)
            {
                int bit = pickFree & -pickFree;
                pickFree ^= bit;
                rows[r] |= bit; columns[c] |= bit; boxes[b] |= bit;
                values[cell] = BitOperations.TrailingZeroCount(bit);
                steps++;
                if (Search(depth + 1, n)) return true;
                rows[r] &= ~bit; columns[c] &= ~bit; boxes[b] &= ~bit;
            }
            values[cell] = 0;
            return false;
        }
    }
}
