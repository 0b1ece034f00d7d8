using System.Numerics;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Core;

/// <summary>
/// A second opinion for <see cref="SolutionCounter"/>, written the plain way: one candidate
/// mask per cell, singles followed through a queue. Both walk the same search (singles, then
/// the first cell with fewest candidates), so they must give the same answers, find the same
/// solution first and give up on a guess budget at the same point.
/// </summary>
internal sealed class CellSolutionCounter
{
    private const int All = 0x1FF;
    // Set on a cell whose digit has been taken from its peers.
    private const int Done = 0x200;
    private static readonly byte[] Peers = new byte[81 * 20];
    private static readonly byte[] Units = new byte[27 * 9];
    // The three units of each cell, one bit per unit.
    private static readonly int[] UnitsOf = new int[81];

    // One board of candidates per guess depth; a board has at most 81 open cells to guess.
    private readonly int[] boards = new int[82 * 81];
    private readonly int[] lastSolution = new int[81];
    private int found;
    private int limit;
    private int[]? near;
    private int guessesLeft = int.MaxValue;

    static CellSolutionCounter()
    {
        for (int k = 0; k < 9; k++)
        {
            for (int n = 0; n < 9; n++)
            {
                Units[9 * k + n] = (byte)(9 * k + n);
                Units[9 * (9 + k) + n] = (byte)(9 * n + k);
                Units[9 * (18 + k) + n] = (byte)(27 * (k / 3) + 3 * (k % 3) + 9 * (n / 3) + n % 3);
            }
        }
        for (int c = 0; c < 81; c++) UnitsOf[c] = 1 << (c / 9) | 1 << (9 + c % 9) | 1 << (18 + BoxOf(c));
        for (int a = 0; a < 81; a++)
        {
            int count = 0;
            for (int b = 0; b < 81; b++)
                if (a != b && (a / 9 == b / 9 || a % 9 == b % 9 || BoxOf(a) == BoxOf(b)))
                    Peers[20 * a + count++] = (byte)b;
        }
    }

    private static int BoxOf(int c) => 3 * (c / 27) + c % 9 / 3;

    /// <summary>The last solution found by the last count or search (81 digits).</summary>
    public ReadOnlySpan<int> LastSolution => lastSolution;

    /// <summary>The number of solutions of the 81 cells (0 empty), counted up to limit.</summary>
    public int Count(ReadOnlySpan<int> puzzle, int limit = 2)
    {
        if (!Load(puzzle)) return 0;
        this.limit = limit;
        Search(0);
        return found;
    }

    /// <summary>
    /// Whether the puzzle has a solution with some other digit than d in the cell. For a cell
    /// just emptied from a puzzle with one solution, that is whether the emptying made a second
    /// one, settled by a search for one solution instead of counting to two.
    /// </summary>
    public bool HasSolutionWithout(ReadOnlySpan<int> puzzle, int cell, int d)
    {
        if (!Load(puzzle)) return false;
        boards[cell] &= ~(1 << (d - 1));
        limit = 1;
        Search(0);
        return found > 0;
    }

    /// <summary>
    /// As <see cref="HasSolutionWithout(ReadOnlySpan{int}, int, int)"/> for a puzzle of the
    /// complete grid near: each guess tries near's digit first, so the solution found, if any,
    /// tends to differ from near in few cells, and it is found sooner.
    /// </summary>
    public bool HasSolutionWithout(ReadOnlySpan<int> puzzle, int cell, int d, int[] near, int maxGuesses = int.MaxValue)
    {
        this.near = near;
        guessesLeft = maxGuesses;
        GaveUp = false;
        try { return HasSolutionWithout(puzzle, cell, d); }
        finally
        {
            this.near = null;
            guessesLeft = int.MaxValue;
        }
    }

    /// <summary>
    /// Whether the last guided search ran out of guesses: it then answered true without
    /// knowing, the safe answer for a caller deciding whether a cell may be emptied.
    /// </summary>
    public bool GaveUp { get; private set; }

    private bool Load(ReadOnlySpan<int> puzzle)
    {
        found = 0;
        for (int c = 0; c < 81; c++)
        {
            int d = puzzle[c];
            if (d == 0) boards[c] = All;
            else if ((uint)(d - 1) > 8) return false;
            else boards[c] = 1 << (d - 1);
        }
        return true;
    }

    /// <summary>Counts the solutions of the board at depth; true once the limit is reached.</summary>
    private bool Search(int depth, int guessed = -1)
    {
        var board = boards.AsSpan(81 * depth, 81);
        if (!Propagate(board, guessed)) return false;
        int pick = -1, fewest = 10;
        for (int c = 0; c < 81; c++)
        {
            int m = board[c];
            if ((m & Done) != 0) continue;
            int n = BitOperations.PopCount((uint)m);
            if (n < fewest)
            {
                fewest = n;
                pick = c;
                if (n == 2) break;
            }
        }
        if (pick < 0)
        {
            for (int c = 0; c < 81; c++) lastSolution[c] = BitOperations.TrailingZeroCount(board[c] & All) + 1;
            return ++found >= limit;
        }
        if (--guessesLeft < 0)
        {
            GaveUp = true;
            found = limit;
            return true;
        }
        var next = boards.AsSpan(81 * (depth + 1), 81);
        int free = board[pick];
        if (near != null)
        {
            int bit = 1 << (near[pick] - 1);
            if ((free & bit) != 0)
            {
                free ^= bit;
                board.CopyTo(next);
                next[pick] = bit;
                if (Search(depth + 1, pick)) return true;
            }
        }
        while (free != 0)
        {
            int bit = free & -free;
            free ^= bit;
            board.CopyTo(next);
            next[pick] = bit;
            if (Search(depth + 1, pick)) return true;
        }
        return false;
    }

    /// <summary>
    /// Follows naked and hidden singles until none is left; false on a contradiction. Only
    /// the units whose cells changed are searched for hidden singles again; guessed is the one
    /// cell changed since the parent board was done (-1 for a fresh board: all of it).
    /// </summary>
    private static bool Propagate(Span<int> board, int guessed)
    {
        // Cells known but not yet taken from their peers; each is queued once, when it becomes known.
        Span<byte> queue = stackalloc byte[81];
        int head = 0, tail = 0, dirty;
        if (guessed >= 0)
        {
            queue[tail++] = (byte)guessed;
            dirty = 0;
        }
        else
        {
            for (int c = 0; c < 81; c++)
            {
                int m = board[c];
                if ((m & Done) == 0 && (m & (m - 1)) == 0) queue[tail++] = (byte)c;
            }
            dirty = (1 << 27) - 1;
        }
        while (true)
        {
            while (head < tail)
            {
                int c = queue[head++];
                int m = board[c];
                if (m == 0) return false;
                board[c] = m | Done;
                dirty |= UnitsOf[c];
                int at = 20 * c;
                for (int k = 0; k < 20; k++)
                {
                    int p = Peers[at + k];
                    int pm = board[p];
                    if ((pm & m) == 0) continue;
                    // A peer already holding this digit: two of it in one unit.
                    if ((pm & Done) != 0) return false;
                    pm &= ~m;
                    board[p] = pm;
                    if (pm == 0) return false;
                    dirty |= UnitsOf[p];
                    if ((pm & (pm - 1)) == 0) queue[tail++] = (byte)p;
                }
            }
            if (dirty == 0) return true;
            int u = BitOperations.TrailingZeroCount(dirty);
            dirty &= dirty - 1;
            int once = 0, twice = 0, ua = 9 * u;
            for (int n = 0; n < 9; n++)
            {
                int m = board[Units[ua + n]] & All;
                twice |= once & m;
                once |= m;
            }
            if (once != All) return false;
            int single = once & ~twice;
            for (int n = 0; n < 9 && single != 0; n++)
            {
                int c = Units[ua + n];
                int m = board[c];
                // Known already, or found in another unit on this pass.
                if ((m & Done) != 0 || (m & (m - 1)) == 0) { single &= ~m; continue; }
                int hit = m & single;
                if (hit == 0) continue;
                // Two digits that each fit only this cell: no solution.
                if ((hit & (hit - 1)) != 0) return false;
                board[c] = hit;
                single &= ~hit;
                queue[tail++] = (byte)c;
            }
        }
    }
}
