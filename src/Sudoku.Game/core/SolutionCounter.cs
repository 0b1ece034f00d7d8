using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Sudoku.Game;

/// <summary>
/// Counts a puzzle's solutions up to a limit: singles followed to the end before each guess,
/// the first cell with fewest candidates guessed. The candidates are kept per digit as three
/// 27-bit bands (three rows each, bit 9 * row + column), so a step looks at every cell of a
/// band, or every place of a digit, in a few word operations. Much cheaper than a stuck
/// <see cref="HumanSolver"/>, so it turns away puzzles with two solutions before the human
/// techniques are tried. Each guess works on its own copy of the 128-byte state, kept in one
/// array made up front, so nothing is allocated while counting. Where the machine has 128-bit
/// vectors, a digit's three adjacent band words are worked on as one.
/// </summary>
public sealed class SolutionCounter
{
    private const uint Band = (1u << 27) - 1;
    private const uint Line = 0x1FF;
    // The first box of a band (bits of its three rows); the others are 3 and 6 to the left.
    private const uint Box = 0x1C0E07;
    // Words 0 to 26 hold digit d's cells in band b at 3 * d + b; then the open cells of each band.
    private const int Open = 27;
    // The words (bit 3 * d + b) that lost a cell since their hidden singles were last looked for.
    private const int Changed = 30;
    private const uint AllWords = (1u << 27) - 1;

    // For a cell's bit within its band: the other cells of its row, box and column in that band.
    private static readonly uint[] BandPeers = new uint[27];
    private static readonly uint[] ColumnOf = new uint[27];

    // 31 words used; the last one pads the copy made for each guess to 128 bytes.
    [InlineArray(32)]
    private struct State
    {
        private uint word;
    }

    // One state per guess depth; a board has at most 81 open cells to guess.
    private readonly State[] states = new State[82];
    // Off on machines without 128-bit vectors, and in tests that walk the plain path there too.
    private readonly bool vectors;
    private readonly int[] lastSolution = new int[81];
    private int found;
    private int limit;
    private int[]? near;
    private int guessesLeft = int.MaxValue;
    // The complete grid that puzzles given as band words take their givens from: per digit its
    // cells, and the digits themselves to guide a search.
    // One word more than the 27, so the last digit's bands load as a vector too.
    private readonly uint[] gridWords = new uint[28];
    private readonly int[] grid = new int[81];

    public SolutionCounter() : this(Vector128.IsHardwareAccelerated) { }

    internal SolutionCounter(bool vectors) => this.vectors = vectors && Vector128.IsHardwareAccelerated;

    static SolutionCounter()
    {
        for (int i = 0; i < 27; i++)
        {
            int row = i / 9, column = i % 9;
            uint peers = 0;
            for (int j = 0; j < 27; j++)
                if (j != i && (j / 9 == row || j % 9 == column || j % 9 / 3 == column / 3)) peers |= 1u << j;
            BandPeers[i] = peers;
            ColumnOf[i] = 1u << column | 1u << (column + 9) | 1u << (column + 18);
        }
    }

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
        ref State s = ref states[0];
        int digit = d - 1, band = cell / 27;
        uint bit = 1u << (cell % 27);
        if ((uint)digit < 9 && (At(ref s, 3 * digit + band) & bit) != 0)
        {
            // A given cell keeps its digit whatever is asked.
            if ((At(ref s, Open + band) & bit) == 0) return false;
            At(ref s, 3 * digit + band) &= ~bit;
            At(ref s, Changed) |= 1u << (3 * digit + band);
        }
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

    /// <summary>Takes the complete grid whose cells later puzzles give (see the band-word HasSolutionWithout).</summary>
    public void UseGrid(ReadOnlySpan<int> solved)
    {
        Array.Clear(gridWords);
        for (int c = 0; c < 81; c++)
        {
            grid[c] = solved[c];
            gridWords[3 * (solved[c] - 1) + c / 27] |= 1u << (c % 27);
        }
    }

    /// <summary>
    /// As the guided HasSolutionWithout for the puzzle that gives, of the grid UseGrid took, the
    /// cells in the three band words (bit 9 * row + column of each band of three rows), the open
    /// cell's grid digit ruled out there. Loaded from the words, not cell by cell; a cell whose
    /// digit then has no other place in a unit, or that has no other digit, is answered without
    /// a search.
    /// </summary>
    public bool HasSolutionWithout(uint band0, uint band1, uint band2, int cell, int maxGuesses = int.MaxValue)
    {
        found = 0;
        Searched = false;
        GaveUp = false;
        ref State s = ref states[0];
        LoadGivens(ref s, band0, band1, band2);
        At(ref s, Open) = Band & ~band0;
        At(ref s, Open + 1) = Band & ~band1;
        At(ref s, Open + 2) = Band & ~band2;
        At(ref s, Changed) = AllWords;

        int digit = grid[cell] - 1, band = cell / 27, i = cell % 27;
        uint bit = 1u << i;
        if ((At(ref s, Open + band) & bit) == 0) return false;
        uint mine = At(ref s, 3 * digit + band) & ~bit;
        At(ref s, 3 * digit + band) = mine;
        At(ref s, Changed) |= 1u << (3 * digit + band);
        // Its digit's last place in its row, box or column: it must stand here after all.
        uint inColumn = (At(ref s, 3 * digit) | At(ref s, 3 * digit + 1) | At(ref s, 3 * digit + 2)) & ColumnOf[i];
        if ((mine & RowOf(i)) == 0 || (mine & BoxOf(i)) == 0 || inColumn == 0) return false;
        uint others = 0;
        for (int d = 0; d < 9; d++) others |= At(ref s, 3 * d + band);
        if ((others & bit) == 0) return false;

        Searched = true;
        near = grid;
        guessesLeft = maxGuesses;
        limit = 1;
        Search(0);
        near = null;
        guessesLeft = int.MaxValue;
        return found > 0;
    }

    /// <summary>The band-word load's digit words: the three bands of a digit at once where the machine can.</summary>
    private void LoadGivens(ref State s, uint band0, uint band1, uint band2)
    {
        if (!vectors)
        {
            for (int d = 0; d < 9; d++)
            {
                uint g0 = gridWords[3 * d] & band0, g1 = gridWords[3 * d + 1] & band1, g2 = gridWords[3 * d + 2] & band2;
                uint columns = g0 | g1 | g2;
                columns = (columns | columns >> 9 | columns >> 18) & Line;
                // A given rules its digit out of its row, box and column; every given rules out
                // every other digit in its cell, then gets its own back.
                uint taken = columns | columns << 9 | columns << 18;
                At(ref s, 3 * d) = Band & ~(taken | RowsAndBoxes(g0) | band0) | g0;
                At(ref s, 3 * d + 1) = Band & ~(taken | RowsAndBoxes(g1) | band1) | g1;
                At(ref s, 3 * d + 2) = Band & ~(taken | RowsAndBoxes(g2) | band2) | g2;
            }
            return;
        }
        var given = Vector128.Create(band0, band1, band2, 0);
        ref uint w = ref Unsafe.As<State, uint>(ref s);
        ref uint grid = ref MemoryMarshal.GetArrayDataReference(gridWords);
        // In ascending order, so the fourth lane a digit writes is overwritten by the next one
        // (the last digit's, by the open cells below).
        for (int d = 0; d < 27; d += 3)
        {
            var g = Vector128.LoadUnsafe(ref grid, (nuint)d) & given;
            uint columns = g.GetElement(0) | g.GetElement(1) | g.GetElement(2);
            columns = (columns | columns >> 9 | columns >> 18) & Line;
            var taken = Vector128.Create(columns | columns << 9 | columns << 18) | given | RowsAndBoxes(g);
            (Vector128.AndNot(Vector128.Create(Band), taken) | g).StoreUnsafe(ref w, (nuint)d);
        }
    }

    /// <summary>As RowsAndBoxes for the three bands in lanes 0 to 2.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<uint> RowsAndBoxes(Vector128<uint> cells) =>
        IfAny(cells, Line) | IfAny(cells, Line << 9) | IfAny(cells, Line << 18)
        | IfAny(cells, Box) | IfAny(cells, Box << 3) | IfAny(cells, Box << 6);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<uint> IfAny(Vector128<uint> cells, uint unit)
    {
        var u = Vector128.Create(unit);
        return Vector128.AndNot(u, Vector128.Equals(cells & u, Vector128<uint>.Zero));
    }

    /// <summary>Whether the last band-word HasSolutionWithout had to search (it answers some cells at once).</summary>
    public bool Searched { get; private set; }

    /// <summary>The rows and boxes of a band that hold one of the cells.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint RowsAndBoxes(uint cells)
    {
        return IfAny(cells, Line) | IfAny(cells, Line << 9) | IfAny(cells, Line << 18)
            | IfAny(cells, Box) | IfAny(cells, Box << 3) | IfAny(cells, Box << 6);
    }

    /// <summary>The unit when it holds one of the cells, else 0; without a branch, which the givens would make hard to foresee.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint IfAny(uint cells, uint unit)
    {
        uint m = cells & unit;
        return unit & (uint)((int)(m | (0u - m)) >> 31);
    }

    private static uint RowOf(int i) => Line << (9 * (i / 9));

    private static uint BoxOf(int i) => Box << (3 * (i % 9 / 3));

    /// <summary>
    /// Whether the last guided search ran out of guesses: it then answered true without
    /// knowing, the safe answer for a caller deciding whether a cell may be emptied.
    /// </summary>
    public bool GaveUp { get; private set; }

    private bool Load(ReadOnlySpan<int> puzzle)
    {
        found = 0;
        // Per digit its given cells and the cells their peers take it from, then every given cell.
        Span<uint> given = stackalloc uint[27];
        Span<uint> taken = stackalloc uint[27];
        uint g0 = 0, g1 = 0, g2 = 0;
        for (int c = 0; c < 81; c++)
        {
            int d = puzzle[c] - 1;
            if (d < 0) continue;
            if (d > 8) return false;
            int b = c / 27, i = c % 27;
            uint bit = 1u << i, column = ColumnOf[i];
            int at = 3 * d;
            given[at + b] |= bit;
            taken[at + (b + 1) % 3] |= column;
            taken[at + (b + 2) % 3] |= column;
            taken[at + b] |= BandPeers[i];
            if (b == 0) g0 |= bit; else if (b == 1) g1 |= bit; else g2 |= bit;
        }
        ref State s = ref states[0];
        for (int k = 0; k < 27; k++)
        {
            // A digit given where a peer gives it too: no solution.
            if ((given[k] & taken[k]) != 0) return false;
            uint others = (k % 3 == 0 ? g0 : k % 3 == 1 ? g1 : g2) & ~given[k];
            At(ref s, k) = Band & ~taken[k] & ~others;
        }
        At(ref s, Open) = Band & ~g0;
        At(ref s, Open + 1) = Band & ~g1;
        At(ref s, Open + 2) = Band & ~g2;
        At(ref s, Changed) = AllWords;
        return true;
    }

    /// <summary>Counts the solutions of the state at depth; true once the limit is reached.</summary>
    private bool Search(int depth)
    {
        ref State s = ref states[depth];
        if (!(vectors ? Propagate(ref s, out Vector128<uint> pairs) : PropagateScalar(ref s, out pairs))) return false;

        int band = -1;
        uint pick = 0;
        for (int b = 0; b < 3 && band < 0; b++)
        {
            uint two = pairs.GetElement(b);
            if (two != 0)
            {
                band = b;
                pick = two & (0u - two);
            }
        }
        if (band < 0 && (At(ref s, Open) | At(ref s, Open + 1) | At(ref s, Open + 2)) != 0) pick = Fewest(ref s, out band);
        if (band < 0)
        {
            for (int d = 0; d < 9; d++)
            for (int b = 0; b < 3; b++)
                for (uint m = At(ref s, 3 * d + b); m != 0; m &= m - 1)
                    lastSolution[27 * b + BitOperations.TrailingZeroCount(m)] = d + 1;
            return ++found >= limit;
        }
        if (--guessesLeft < 0)
        {
            GaveUp = true;
            found = limit;
            return true;
        }

        uint free = 0;
        for (int d = 0; d < 9; d++)
            if ((At(ref s, 3 * d + band) & pick) != 0) free |= 1u << d;
        if (near != null)
        {
            int first = near[27 * band + BitOperations.TrailingZeroCount(pick)] - 1;
            if ((uint)first < 9 && (free & (1u << first)) != 0)
            {
                free ^= 1u << first;
                if (Guess(depth, first, band, pick)) return true;
            }
        }
        while (free != 0)
        {
            int d = BitOperations.TrailingZeroCount(free);
            free &= free - 1;
            if (Guess(depth, d, band, pick)) return true;
        }
        return false;
    }

    private bool Guess(int depth, int d, int band, uint bit)
    {
        ref State next = ref states[depth + 1];
        next = states[depth];
        Place(ref next, d, band, bit);
        return Search(depth + 1);
    }

    /// <summary>The first open cell with fewest candidates (none has fewer than two here).</summary>
    private static uint Fewest(ref State s, out int band)
    {
        band = -1;
        uint pick = 0;
        int fewest = 10;
        for (int b = 0; b < 3; b++)
        {
            for (uint open = At(ref s, Open + b); open != 0; open &= open - 1)
            {
                uint bit = open & (0u - open);
                int n = 0;
                for (int d = 0; d < 9; d++) if ((At(ref s, 3 * d + b) & bit) != 0) n++;
                if (n < fewest)
                {
                    fewest = n;
                    band = b;
                    pick = bit;
                }
            }
        }
        return pick;
    }

    /// <summary>
    /// Puts digit d in the cell (its bit in band b): every other digit leaves the cell, d leaves
    /// the cell's peers. False when d could no longer go there.
    /// </summary>
    private static bool Place(ref State s, int d, int b, uint bit)
    {
        ref uint mine = ref At(ref s, 3 * d + b);
        if ((mine & bit) == 0) return false;
        int i = BitOperations.TrailingZeroCount(bit);
        // Bit 3 * e + b for each digit e that had the cell, from the nine words of band b.
        ref uint band = ref At(ref s, b);
        uint had = 0;
        for (int k = 0; k < 27; k += 3)
        {
            ref uint m = ref Unsafe.Add(ref band, k);
            had |= (m >> i & 1) << k;
            m &= ~bit;
        }
        uint keep = (mine | bit) & ~Peers(i);
        ClearColumn(ref s, d, i);
        mine = keep;
        At(ref s, Open + b) &= ~bit;
        At(ref s, Changed) |= had << b | 7u << 3 * d;
        return true;
    }

    /// <summary>The other cells of the band row, box and column of bit i.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Peers(int i) => Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(BandPeers), i);

    /// <summary>Takes digit d from the column of bit i in all three bands (the caller puts back its own band's word).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void ClearColumn(ref State s, int d, int i)
    {
        uint column = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(ColumnOf), i);
        ref uint digit = ref At(ref s, 3 * d);
        digit &= ~column;
        Unsafe.Add(ref digit, 1) &= ~column;
        Unsafe.Add(ref digit, 2) &= ~column;
    }

    /// <summary>As Place for a cell left with d alone, so no other digit has to leave it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool PlaceSingle(ref State s, int d, int b, uint bit)
    {
        ref uint mine = ref At(ref s, 3 * d + b);
        if ((mine & bit) == 0) return false;
        int i = BitOperations.TrailingZeroCount(bit);
        uint keep = mine & ~Peers(i);
        ClearColumn(ref s, d, i);
        mine = keep;
        At(ref s, Open + b) &= ~bit;
        At(ref s, Changed) |= 7u << 3 * d;
        return true;
    }

    /// <summary>
    /// Follows naked and hidden singles until none is left; false on a contradiction (an open
    /// cell without candidates, a unit without a place for a digit, two singles that clash).
    /// Per band, pairs gets the open cells with two candidates as the last step counted them:
    /// that step placed nothing, so they hold for the guess. The fixpoint of singles is the same
    /// whatever order they are placed in, and so is whether it is reached without a contradiction.
    /// </summary>
    // Kept out of the recursive search, whose frame it would swell.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool Propagate(ref State s, out Vector128<uint> pairs)
    {
        ref uint w = ref Unsafe.As<State, uint>(ref s);
        // Lanes 0 to 2 hold bands 0 to 2; the fourth, the next word along, is masked off.
        var lanes = Vector128.Create(Band, Band, Band, 0);
        pairs = default;
        while (true)
        {
            bool placed = false;
            // The three bands tallied at once: lane b counts band b's candidates per cell.
            Vector128<uint> one = default, two = default, three = default;
            Tally(Vector128.LoadUnsafe(ref w, 0), ref one, ref two, ref three);
            Tally(Vector128.LoadUnsafe(ref w, 3), ref one, ref two, ref three);
            Tally(Vector128.LoadUnsafe(ref w, 6), ref one, ref two, ref three);
            Tally(Vector128.LoadUnsafe(ref w, 9), ref one, ref two, ref three);
            Tally(Vector128.LoadUnsafe(ref w, 12), ref one, ref two, ref three);
            Tally(Vector128.LoadUnsafe(ref w, 15), ref one, ref two, ref three);
            Tally(Vector128.LoadUnsafe(ref w, 18), ref one, ref two, ref three);
            Tally(Vector128.LoadUnsafe(ref w, 21), ref one, ref two, ref three);
            Tally(Vector128.LoadUnsafe(ref w, 24), ref one, ref two, ref three);
            var open = Vector128.LoadUnsafe(ref w, Open) & lanes;
            if (Vector128.AndNot(open, one) != Vector128<uint>.Zero) return false;
            pairs = Vector128.AndNot(open, three);
            var singles = Vector128.AndNot(open, two);
            if (singles != Vector128<uint>.Zero)
            {
                // Digit by digit, all bands at once. A single that lost its digit since the tally
                // (to a peer placed the same one) is then not covered, or cannot be placed: the
                // contradiction it is.
                var covered = Vector128<uint>.Zero;
                for (int d = 0; d < 9; d++)
                {
                    var mine = Vector128.LoadUnsafe(ref w, (nuint)(3 * d)) & singles;
                    if (mine == Vector128<uint>.Zero) continue;
                    covered |= mine;
                    for (uint m = mine.GetElement(0); m != 0; m &= m - 1) if (!PlaceSingle(ref s, d, 0, m & (0u - m))) return false;
                    for (uint m = mine.GetElement(1); m != 0; m &= m - 1) if (!PlaceSingle(ref s, d, 1, m & (0u - m))) return false;
                    for (uint m = mine.GetElement(2); m != 0; m &= m - 1) if (!PlaceSingle(ref s, d, 2, m & (0u - m))) return false;
                }
                if (covered != singles) return false;
                // Naked singles are cheap to find: follow them to the end before the hidden ones.
                continue;
            }

            uint changed = At(ref s, Changed);
            At(ref s, Changed) = 0;
            while (changed != 0)
            {
                int d = BitOperations.TrailingZeroCount(changed) / 3;
                changed &= ~(7u << 3 * d);
                var a = Vector128.LoadUnsafe(ref w, (nuint)(3 * d)) & lanes;
                var o = Vector128.LoadUnsafe(ref w, Open) & lanes;
                uint a0 = a.GetElement(0), a1 = a.GetElement(1), a2 = a.GetElement(2);
                if ((a & o) == Vector128<uint>.Zero)
                {
                    // Nowhere open left: it must stand in all nine rows already.
                    if (BitOperations.PopCount(a0) + BitOperations.PopCount(a1) + BitOperations.PopCount(a2) != 9) return false;
                    continue;
                }
                // Every band, changed or not: one that did not change has no unplaced single
                // and no empty unit, so looking again finds nothing.
                if (!LoneInRowsAndBoxes(a, out Vector128<uint> h)) return false;
                uint one9 = 0, two9 = 0;
                Tally(a0, ref one9, ref two9);
                Tally(a1, ref one9, ref two9);
                Tally(a2, ref one9, ref two9);
                if (one9 != Line) return false;
                uint lone = one9 & ~two9;
                if (lone != 0) h |= a & Vector128.Create(lone | lone << 9 | lone << 18);
                h &= o;
                if (h == Vector128<uint>.Zero) continue;
                // Two of them in one unit: the first placed takes the digit from the second.
                for (uint h0 = h.GetElement(0); h0 != 0; h0 &= h0 - 1) if (!Place(ref s, d, 0, h0 & (0u - h0))) return false;
                for (uint h1 = h.GetElement(1); h1 != 0; h1 &= h1 - 1) if (!Place(ref s, d, 1, h1 & (0u - h1))) return false;
                for (uint h2 = h.GetElement(2); h2 != 0; h2 &= h2 - 1) if (!Place(ref s, d, 2, h2 & (0u - h2))) return false;
                placed = true;
            }
            if (!placed) return true;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Tally(Vector128<uint> x, ref Vector128<uint> one, ref Vector128<uint> two, ref Vector128<uint> three)
    {
        three |= two & x;
        two |= one & x;
        one |= x;
    }

    /// <summary>Propagate for machines without 128-bit vectors: band by band, digit by digit.</summary>
    private static bool PropagateScalar(ref State s, out Vector128<uint> pairs)
    {
        uint p0 = 0, p1 = 0, p2 = 0;
        pairs = default;
        while (true)
        {
            bool placed = false;
            for (int b = 0; b < 3; b++)
            {
                uint open = At(ref s, Open + b);
                if (b == 0) p0 = 0; else if (b == 1) p1 = 0; else p2 = 0;
                if (open == 0) continue;
                uint one = 0, two = 0, three = 0;
                for (int d = 0; d < 9; d++)
                {
                    uint x = At(ref s, 3 * d + b);
                    three |= two & x;
                    two |= one & x;
                    one |= x;
                }
                if ((open & ~one) != 0) return false;
                if (b == 0) p0 = open & ~three; else if (b == 1) p1 = open & ~three; else p2 = open & ~three;
                uint singles = open & ~two;
                if (singles == 0) continue;
                // Digit by digit: a placement takes only its own digit from other cells, so a
                // single that lost its digit lost it to a peer given the same one.
                uint covered = 0;
                for (int d = 0; d < 9; d++)
                {
                    uint mine = At(ref s, 3 * d + b) & singles;
                    covered |= mine;
                    for (; mine != 0; mine &= mine - 1)
                        if (!Place(ref s, d, b, mine & (0u - mine))) return false;
                }
                if (covered != singles) return false;
                placed = true;
            }

            uint changed = At(ref s, Changed);
            At(ref s, Changed) = 0;
            while (changed != 0)
            {
                int d = BitOperations.TrailingZeroCount(changed) / 3;
                uint bands = changed >> 3 * d & 7;
                changed &= ~(7u << 3 * d);
                uint a0 = At(ref s, 3 * d), a1 = At(ref s, 3 * d + 1), a2 = At(ref s, 3 * d + 2);
                uint o0 = At(ref s, Open), o1 = At(ref s, Open + 1), o2 = At(ref s, Open + 2);
                if (((a0 & o0) | (a1 & o1) | (a2 & o2)) == 0)
                {
                    // Nowhere open left: it must stand in all nine rows already.
                    if (BitOperations.PopCount(a0) + BitOperations.PopCount(a1) + BitOperations.PopCount(a2) != 9) return false;
                    continue;
                }
                uint h0 = 0, h1 = 0, h2 = 0;
                // Rows and boxes lie in one band: only a band that lost a place may hold a new single.
                if ((bands & 1) != 0 && !LoneInRowsAndBoxes(a0, ref h0)) return false;
                if ((bands & 2) != 0 && !LoneInRowsAndBoxes(a1, ref h1)) return false;
                if ((bands & 4) != 0 && !LoneInRowsAndBoxes(a2, ref h2)) return false;
                // Per column, whether the digit has one place or more, over the nine rows.
                uint one = 0, two = 0;
                Tally(a0, ref one, ref two);
                Tally(a1, ref one, ref two);
                Tally(a2, ref one, ref two);
                if (one != Line) return false;
                uint lone = one & ~two;
                if (lone != 0)
                {
                    uint spread = lone | lone << 9 | lone << 18;
                    h0 |= a0 & spread;
                    h1 |= a1 & spread;
                    h2 |= a2 & spread;
                }
                h0 &= o0;
                h1 &= o1;
                h2 &= o2;
                if ((h0 | h1 | h2) == 0) continue;
                // Two of them in one unit: the first placed takes the digit from the second.
                for (; h0 != 0; h0 &= h0 - 1) if (!Place(ref s, d, 0, h0 & (0u - h0))) return false;
                for (; h1 != 0; h1 &= h1 - 1) if (!Place(ref s, d, 1, h1 & (0u - h1))) return false;
                for (; h2 != 0; h2 &= h2 - 1) if (!Place(ref s, d, 2, h2 & (0u - h2))) return false;
                placed = true;
            }
            if (!placed)
            {
                pairs = Vector128.Create(p0, p1, p2, 0);
                return true;
            }
        }
    }

    // The state's words without a bounds check: every index here is below 31 by construction.
    private static ref uint At(ref State s, int k) => ref Unsafe.Add(ref Unsafe.As<State, uint>(ref s), k);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Tally(uint a, ref uint one, ref uint two)
    {
        uint x = a & Line, y = a >> 9 & Line, z = a >> 18;
        two |= one & x | (one | x) & y | (one | x | y) & z;
        one |= x | y | z;
    }

    /// <summary>As LoneInRowsAndBoxes for the three bands in lanes 0 to 2 (lane 3 is ignored).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool LoneInRowsAndBoxes(Vector128<uint> a, out Vector128<uint> lone)
    {
        var r0 = a & Vector128.Create(Line);
        var r1 = a & Vector128.Create(Line << 9);
        var r2 = a & Vector128.Create(Line << 18);
        var b0 = a & Vector128.Create(Box);
        var b1 = a & Vector128.Create(Box << 3);
        var b2 = a & Vector128.Create(Box << 6);
        var zero = Vector128<uint>.Zero;
        var empty = Vector128.Equals(r0, zero) | Vector128.Equals(r1, zero) | Vector128.Equals(r2, zero)
            | Vector128.Equals(b0, zero) | Vector128.Equals(b1, zero) | Vector128.Equals(b2, zero);
        lone = IfLone(r0) | IfLone(r1) | IfLone(r2) | IfLone(b0) | IfLone(b1) | IfLone(b2);
        return (empty.ExtractMostSignificantBits() & 7) == 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<uint> IfLone(Vector128<uint> x) =>
        x & Vector128.Equals(x & (x - Vector128<uint>.One), Vector128<uint>.Zero);

    /// <summary>Adds to lone the digit's only place in each row and box of the band; false when one has none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool LoneInRowsAndBoxes(uint a, ref uint lone)
    {
        uint r0 = a & Line, r1 = a & Line << 9, r2 = a & Line << 18;
        uint b0 = a & Box, b1 = a & Box << 3, b2 = a & Box << 6;
        if ((r0 == 0) | (r1 == 0) | (r2 == 0) | (b0 == 0) | (b1 == 0) | (b2 == 0)) return false;
        lone |= IfLone(r0) | IfLone(r1) | IfLone(r2) | IfLone(b0) | IfLone(b1) | IfLone(b2);
        return true;
    }

    /// <summary>x when it holds one cell, else 0; without a branch (x has at most 27 bits).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint IfLone(uint x)
    {
        uint rest = x & (x - 1);
        return x & ~(uint)((int)(rest | (0u - rest)) >> 31);
    }
}
