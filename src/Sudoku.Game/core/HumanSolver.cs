using System.Numerics;

namespace Sudoku.Game;

/// <summary>
/// Solves a puzzle the way a person does, never guessing: it keeps candidates as bitmasks
/// (bit d - 1 for digit d) and applies the simplest <see cref="Technique"/> that makes progress,
/// up to a ceiling. A puzzle it solves has exactly one solution, since every step only follows
/// from the givens. One instance is reused: nothing is allocated while solving.
/// </summary>
public sealed class HumanSolver
{
    private const int All = 0x1FF;

    // Units 0 to 8 are rows, 9 to 17 columns, 18 to 26 boxes.
    private static readonly byte[] UnitCells = new byte[27 * 9];
    private static readonly byte[] PeerCells = new byte[81 * 20];
    // Each cell's peers as a set: cells 0 to 63 in the low word, 64 to 80 in the high one.
    private static readonly ulong[] PeerLow = new ulong[81];
    private static readonly ulong[] PeerHigh = new ulong[81];
    // Each box meets three rows and three columns: the three shared cells, then the other six
    // cells of the box and the other six of the line.
    private static readonly byte[] Meet = new byte[54 * 15];
    // The three units of each cell, and the box-line meetings of each unit, as sets of bits.
    private static readonly int[] CellUnits = new int[81];
    private static readonly ulong[] UnitMeets = new ulong[27];

    private readonly int[] cand = new int[81];
    private readonly int[] digit = new int[81];
    // The digits placed in each unit, one bit per digit.
    private readonly int[] unitDone = new int[27];
    private readonly int[] pool = new int[9];
    private readonly int[] poolMask = new int[9];
    // Where each digit can go in each unit (bit n for the unit's nth cell), brought up to date
    // once per stall for the units that changed: the techniques tried in turn change nothing
    // until one of them succeeds.
    private readonly int[] places = new int[27 * 9];
    private int placesStale;
    // The candidates at the last stall, and where each technique found nothing since. Subsets,
    // locked candidates, fish and colouring each depend on one unit, meeting or digit only, so
    // where they found nothing and nothing changed they find nothing again.
    private readonly int[] atStall = new int[81];
    private bool stalled;
    private readonly int[] subsetFailed = new int[Technique.HiddenQuad - Technique.NakedPair + 1];
    private readonly int[] fishFailed = new int[3];
    private ulong lockedFailed;
    private int coloringFailed;
    // Colouring and chains: a queue, and the stamp that marks what a chain's search has seen
    // without clearing the array each time.
    private readonly int[] queue = new int[81 * 9];
    private readonly int[] seen = new int[81 * 9];
    private int stamp;
    private readonly int[] wings = new int[20];
    private readonly ulong[] pairLow = new ulong[9];
    private readonly ulong[] pairHigh = new ulong[9];
    private int open;
    private bool broken;

    /// <summary>Every technique the last solve used, one bit per <see cref="Technique"/>.</summary>
    public int Used { get; private set; }

    /// <summary>The hardest technique the last solve used (NakedSingle when it used none).</summary>
    public Technique Hardest { get; private set; }

    /// <summary>The digit the last solve put in a cell (0 where it got stuck).</summary>
    public int Digit(int cell) => digit[cell];

    public bool UsedTechnique(Technique t) => (Used & (1 << (int)t)) != 0;

    static HumanSolver()
    {
        for (int k = 0; k < 9; k++)
        {
            for (int n = 0; n < 9; n++)
            {
                UnitCells[9 * k + n] = (byte)(9 * k + n);
                UnitCells[9 * (9 + k) + n] = (byte)(9 * n + k);
                UnitCells[9 * (18 + k) + n] = (byte)(27 * (k / 3) + 3 * (k % 3) + 9 * (n / 3) + n % 3);
            }
        }
        for (int c = 0; c < 81; c++) CellUnits[c] = 1 << (c / 9) | 1 << (9 + c % 9) | 1 << (18 + BoxOf(c));
        for (int a = 0; a < 81; a++)
        {
            int count = 0;
            for (int b = 0; b < 81; b++)
            {
                bool sees = a != b && (a / 9 == b / 9 || a % 9 == b % 9 || BoxOf(a) == BoxOf(b));
                if (!sees) continue;
                PeerCells[20 * a + count++] = (byte)b;
                Add(ref PeerLow[a], ref PeerHigh[a], b);
            }
        }
        int m = 0;
        Span<byte> shared = stackalloc byte[3];
        for (int box = 0; box < 9; box++)
        {
            for (int line = 0; line < 18; line++)
            {
                int lineUnit = line;
                int s = 0;
                for (int n = 0; n < 9; n++)
                {
                    int c = UnitCells[9 * lineUnit + n];
                    if (BoxOf(c) == box) shared[s++] = (byte)c;
                }
                if (s == 0) continue;
                int at = 15 * m;
                for (int n = 0; n < 3; n++) Meet[at + n] = shared[n];
                int b = 3, l = 9;
                for (int n = 0; n < 9; n++)
                {
                    int boxCell = UnitCells[9 * (18 + box) + n];
                    if (!shared.Contains((byte)boxCell)) Meet[at + b++] = (byte)boxCell;
                    int lineCell = UnitCells[9 * lineUnit + n];
                    if (!shared.Contains((byte)lineCell)) Meet[at + l++] = (byte)lineCell;
                }
                UnitMeets[lineUnit] |= 1UL << m;
                UnitMeets[18 + box] |= 1UL << m;
                m++;
            }
        }
    }

    private static int BoxOf(int cell) => 3 * (cell / 27) + cell % 9 / 3;

    /// <summary>
    /// Solves the 81 cells of puzzle (row by row, 0 empty) with techniques up to ceiling.
    /// True when every cell is found; false when it is stuck or the givens contradict.
    /// </summary>
    public bool Solve(ReadOnlySpan<int> puzzle, Technique ceiling = Technique.XYChain)
    {
        Used = 0;
        Hardest = Technique.NakedSingle;
        broken = false;
        open = 81;
        Array.Clear(unitDone);
        Array.Clear(subsetFailed);
        Array.Clear(fishFailed);
        lockedFailed = 0;
        coloringFailed = 0;
        placesStale = (1 << 27) - 1;
        stalled = false;
        for (int c = 0; c < 81; c++)
        {
            cand[c] = All;
            digit[c] = 0;
        }
        for (int c = 0; c < 81; c++)
        {
            int d = puzzle[c];
            if (d == 0) continue;
            if ((uint)(d - 1) > 8 || (cand[c] & (1 << (d - 1))) == 0)
            {
                broken = true;
                return false;
            }
            Place(c, d);
        }
        return Run(ceiling);
    }

    /// <summary>
    /// Goes on from where the last solve stopped with techniques up to ceiling: the same as
    /// solving its puzzle again with that ceiling when it is higher, since a solve takes the
    /// simplest technique that works at every step and so walks the lower ceiling's path first.
    /// </summary>
    public bool Continue(Technique ceiling) => !broken && Run(ceiling);

    private bool Run(Technique ceiling)
    {
        while (open > 0)
        {
            if (NakedSingles()) { Mark(Technique.NakedSingle); continue; }
            if (broken) return false;
            if (ceiling >= Technique.HiddenSingle && HiddenSingles()) { Mark(Technique.HiddenSingle); continue; }
            if (broken) return false;
            bool progress = false;
            ForgetChanged();
            for (var t = Technique.LockedCandidates; t <= ceiling; t++)
            {
                if (Apply(t))
                {
                    Mark(t);
                    progress = true;
                    break;
                }
            }
            if (!progress) return false;
        }
        return !broken;
    }

    private void Mark(Technique t)
    {
        Used |= 1 << (int)t;
        if (t > Hardest) Hardest = t;
    }

    private bool Apply(Technique t) => t switch
    {
        Technique.LockedCandidates => LockedCandidates(),
        Technique.NakedPair => NakedSubset(2),
        Technique.HiddenPair => HiddenSubset(2),
        Technique.NakedTriple => NakedSubset(3),
        Technique.HiddenTriple => HiddenSubset(3),
        Technique.NakedQuad => NakedSubset(4),
        Technique.HiddenQuad => HiddenSubset(4),
        Technique.XWing => Fish(2),
        Technique.Swordfish => Fish(3),
        Technique.Jellyfish => Fish(4),
        Technique.XYWing => XYWing(),
        Technique.XYZWing => XYZWing(),
        Technique.SimpleColoring => SimpleColoring(),
        Technique.XYChain => XYChain(),
        _ => false,
    };

    private void Place(int c, int d)
    {
        digit[c] = d;
        cand[c] = 0;
        open--;
        int placed = 1 << (d - 1);
        unitDone[c / 9] |= placed;
        unitDone[9 + c % 9] |= placed;
        unitDone[18 + BoxOf(c)] |= placed;
        int bit = ~placed;
        int at = 20 * c;
        for (int k = 0; k < 20; k++) cand[PeerCells[at + k]] &= bit;
    }

    private bool Remove(int c, int mask)
    {
        if ((cand[c] & mask) == 0) return false;
        cand[c] &= ~mask;
        return true;
    }

    /// <summary>Forgets, for what changed since the last stall, that a technique found nothing there.</summary>
    private void ForgetChanged()
    {
        if (!stalled)
        {
            // Nothing is remembered before the first stall of a solve.
            stalled = true;
            cand.CopyTo(atStall, 0);
            return;
        }
        int units = 0, digits = 0;
        for (int c = 0; c < 81; c++)
        {
            int lost = cand[c] ^ atStall[c];
            atStall[c] = cand[c];
            digits |= lost;
            // Without a branch, since which cells changed is a toss-up: -lost is negative unless 0.
            units |= CellUnits[c] & (-lost >> 31);
        }
        placesStale |= units;
        for (int k = 0; k < subsetFailed.Length; k++) subsetFailed[k] &= ~units;
        for (int k = 0; k < fishFailed.Length; k++) fishFailed[k] &= ~digits;
        coloringFailed &= ~digits;
        ulong meets = 0;
        for (; units != 0; units &= units - 1) meets |= UnitMeets[BitOperations.TrailingZeroCount(units)];
        lockedFailed &= ~meets;
    }

    private bool NakedSingles()
    {
        bool placed = false;
        for (int c = 0; c < 81; c++)
        {
            if (digit[c] != 0) continue;
            int m = cand[c];
            if (m == 0) { broken = true; return placed; }
            if ((m & (m - 1)) == 0)
            {
                Place(c, BitOperations.TrailingZeroCount(m) + 1);
                placed = true;
            }
        }
        return placed;
    }

    private bool HiddenSingles()
    {
        bool placed = false;
        for (int u = 0; u < 27; u++)
        {
            int once = 0, twice = 0, at = 9 * u;
            // A placed cell has no candidates left, so only open cells count here.
            for (int n = 0; n < 9; n++)
            {
                int m = cand[UnitCells[at + n]];
                twice |= once & m;
                once |= m;
            }
            if ((once | unitDone[u]) != All) { broken = true; return placed; }
            int single = once & ~twice;
            while (single != 0)
            {
                int bit = single & -single;
                single ^= bit;
                int n = 0;
                while (n < 9 && (cand[UnitCells[at + n]] & bit) == 0) n++;
                // Two digits that each fit only the same cell: the puzzle has no solution.
                if (n == 9) { broken = true; return placed; }
                Place(UnitCells[at + n], BitOperations.TrailingZeroCount(bit) + 1);
                placed = true;
            }
        }
        return placed;
    }

    private bool LockedCandidates()
    {
        for (int m = 0; m < 54; m++)
        {
            if ((lockedFailed >> m & 1) != 0) continue;
            int at = 15 * m;
            int shared = cand[Meet[at]] | cand[Meet[at + 1]] | cand[Meet[at + 2]];
            if (shared == 0) { lockedFailed |= 1UL << m; continue; }
            int boxRest = 0, lineRest = 0;
            for (int k = 3; k < 9; k++) boxRest |= cand[Meet[at + k]];
            for (int k = 9; k < 15; k++) lineRest |= cand[Meet[at + k]];
            // In the box only on this line: the rest of the line loses it, and the other way round.
            int pointing = shared & ~boxRest & lineRest;
            int claiming = shared & ~lineRest & boxRest;
            bool removed = false;
            if (pointing != 0)
                for (int k = 9; k < 15; k++) removed |= Remove(Meet[at + k], pointing);
            if (claiming != 0)
                for (int k = 3; k < 9; k++) removed |= Remove(Meet[at + k], claiming);
            if (removed) return true;
            lockedFailed |= 1UL << m;
        }
        return false;
    }

    /// <summary>n cells of a unit holding only n digits between them: the unit's other cells lose those digits.</summary>
    private bool NakedSubset(int size)
    {
        ref int failed = ref subsetFailed[2 * (size - 2)];
        for (int u = 0; u < 27; u++)
        {
            if ((failed >> u & 1) != 0) continue;
            int at = 9 * u, count = 0;
            if (Unsolved(u) >= 2 * size)
            {
                // A placed cell has no candidates, so it never joins the pool.
                for (int n = 0; n < 9; n++)
                {
                    int c = UnitCells[at + n], m = cand[c];
                    int p = BitOperations.PopCount((uint)m);
                    if (p >= 2 && p <= size) { pool[count] = c; poolMask[count] = m; count++; }
                }
                if (count >= size && NakedPick(u, size, 0, count, 0, 0, 0)) return true;
            }
            failed |= 1 << u;
        }
        return false;
    }

    // Placed digits are distinct within a unit, one per placed cell.
    private int Unsolved(int u) => 9 - BitOperations.PopCount((uint)unitDone[u]);

    // At a stall every open cell has two candidates or more and every digit still to place two
    // places or more. In a unit of n open cells, k cells holding only k digits leave the other
    // n - k digits to the other n - k cells: a naked set of k that removes something means a
    // hidden set of n - k or fewer that does, and a hidden set of k a naked one of n - k or
    // fewer (fewer only where the unit has no solution). Sizes are tried smallest first, naked
    // before hidden, so a naked set is looked for only among 2k open cells or more and a
    // hidden one among 2k + 1.

    private bool NakedPick(int u, int size, int from, int count, int depth, int union, int chosen)
    {
        if (depth == size)
        {
            if (BitOperations.PopCount((uint)union) != size) return false;
            bool removed = false;
            for (int n = 0; n < 9; n++)
            {
                int c = UnitCells[9 * u + n];
                if (digit[c] != 0 || IsChosen(c, chosen)) continue;
                removed |= Remove(c, union);
            }
            return removed;
        }
        for (int k = from; k <= count - (size - depth); k++)
        {
            int next = union | poolMask[k];
            if (BitOperations.PopCount((uint)next) > size) continue;
            if (NakedPick(u, size, k + 1, count, depth + 1, next, chosen | (1 << k))) return true;
        }
        return false;
    }

    private bool IsChosen(int c, int chosen)
    {
        while (chosen != 0)
        {
            int k = BitOperations.TrailingZeroCount(chosen);
            chosen &= chosen - 1;
            if (pool[k] == c) return true;
        }
        return false;
    }

    private void KnowPlaces()
    {
        for (int stale = placesStale; stale != 0; stale &= stale - 1)
        {
            int at = 9 * BitOperations.TrailingZeroCount(stale);
            for (int d = 0; d < 9; d++) places[at + d] = 0;
            for (int n = 0; n < 9; n++)
            {
                int m = cand[UnitCells[at + n]];
                while (m != 0)
                {
                    places[at + BitOperations.TrailingZeroCount(m)] |= 1 << n;
                    m &= m - 1;
                }
            }
        }
        placesStale = 0;
    }

    /// <summary>n digits of a unit that fit only n of its cells: those cells lose every other digit.</summary>
    private bool HiddenSubset(int size)
    {
        KnowPlaces();
        ref int failed = ref subsetFailed[2 * (size - 2) + 1];
        for (int u = 0; u < 27; u++)
        {
            if ((failed >> u & 1) != 0) continue;
            int at = 9 * u, count = 0;
            if (Unsolved(u) <= 2 * size) { failed |= 1 << u; continue; }
            for (int d = 0; d < 9; d++)
            {
                int where = places[at + d];
                int p = BitOperations.PopCount((uint)where);
                if (p >= 2 && p <= size) { pool[count] = d; poolMask[count] = where; count++; }
            }
            if (count >= size && HiddenPick(u, size, 0, count, 0, 0, 0)) return true;
            failed |= 1 << u;
        }
        return false;
    }

    private bool HiddenPick(int u, int size, int from, int count, int depth, int places, int digits)
    {
        if (depth == size)
        {
            if (BitOperations.PopCount((uint)places) != size) return false;
            bool removed = false;
            for (int n = 0; n < 9; n++)
                if ((places & (1 << n)) != 0) removed |= Remove(UnitCells[9 * u + n], ~digits & All);
            return removed;
        }
        for (int k = from; k <= count - (size - depth); k++)
        {
            int next = places | poolMask[k];
            if (BitOperations.PopCount((uint)next) > size) continue;
            if (HiddenPick(u, size, k + 1, count, depth + 1, next, digits | (1 << pool[k]))) return true;
        }
        return false;
    }

    /// <summary>
    /// A digit confined in n rows to the same n columns (or the other way round): the rest of
    /// those columns lose it. Size 2 is the X-wing, 3 the swordfish, 4 the jellyfish.
    /// </summary>
    private bool Fish(int size)
    {
        KnowPlaces();
        ref int failed = ref fishFailed[size - 2];
        for (int d = 0; d < 9; d++)
        {
            int bit = 1 << d;
            if ((failed & bit) != 0) continue;
            for (int baseKind = 0; baseKind < 2; baseKind++)
            {
                int count = 0;
                for (int line = 0; line < 9; line++)
                {
                    int where = places[9 * (9 * baseKind + line) + d];
                    int p = BitOperations.PopCount((uint)where);
                    if (p >= 2 && p <= size) { pool[count] = line; poolMask[count] = where; count++; }
                }
                if (count < size) continue;
                if (FishPick(bit, baseKind, size, 0, count, 0, 0, 0)) return true;
            }
            failed |= bit;
        }
        return false;
    }

    private bool FishPick(int bit, int baseKind, int size, int from, int count, int depth, int cover, int lines)
    {
        if (depth == size)
        {
            if (BitOperations.PopCount((uint)cover) != size) return false;
            bool removed = false;
            int coverKind = 1 - baseKind;
            for (int k = 0; k < 9; k++)
            {
                if ((cover & (1 << k)) == 0) continue;
                int at = 9 * (9 * coverKind + k);
                for (int n = 0; n < 9; n++)
                    if ((lines & (1 << n)) == 0) removed |= Remove(UnitCells[at + n], bit);
            }
            return removed;
        }
        for (int k = from; k <= count - (size - depth); k++)
        {
            int next = cover | poolMask[k];
            if (BitOperations.PopCount((uint)next) > size) continue;
            if (FishPick(bit, baseKind, size, k + 1, count, depth + 1, next, lines | (1 << pool[k]))) return true;
        }
        return false;
    }

    private static bool IsPair(int m) => m != 0 && BitOperations.PopCount((uint)m) == 2;

    /// <summary>
    /// A pivot {a, b} seeing {a, c} and {b, c}: whichever the pivot is, one wing is c, so a cell
    /// seeing both wings cannot be c.
    /// </summary>
    private bool XYWing()
    {
        ulong pairsLow = 0, pairsHigh = 0;
        for (int c = 0; c < 81; c++) if (IsPair(cand[c])) Add(ref pairsLow, ref pairsHigh, c);
        for (int pivot = 0; pivot < 81; pivot++)
        {
            int pm = cand[pivot];
            if (!IsPair(pm)) continue;
            // Wings are the pivot's peers of two candidates, taken in cell order.
            ulong wingsLow = PeerLow[pivot] & pairsLow, wingsHigh = PeerHigh[pivot] & pairsHigh;
            for (ulong low = wingsLow, high = wingsHigh; (low | high) != 0;)
            {
                int x = Next(ref low, ref high), xm = cand[x];
                if (BitOperations.PopCount((uint)(xm & pm)) != 1) continue;
                int ym = pm ^ xm;
                int c = xm & ~pm;
                // Only wings after x: the pair was tried the other way round already.
                for (ulong yLow = low, yHigh = high; (yLow | yHigh) != 0;)
                {
                    int y = Next(ref yLow, ref yHigh);
                    if (cand[y] != ym) continue;
                    if (RemoveAll(PeerLow[x] & PeerLow[y], PeerHigh[x] & PeerHigh[y], c)) return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// A pivot {a, b, z} seeing {a, z} and {b, z}: one of the three is z, so a cell seeing all
    /// three cannot be z.
    /// </summary>
    private bool XYZWing()
    {
        for (int pivot = 0; pivot < 81; pivot++)
        {
            int pm = cand[pivot];
            if (BitOperations.PopCount((uint)pm) != 3) continue;
            // The pivot's peers of two of its candidates, in peer order.
            int pa = 20 * pivot, count = 0;
            for (int i = 0; i < 20; i++)
            {
                int x = PeerCells[pa + i], xm = cand[x];
                if (IsPair(xm) && (xm & ~pm) == 0) wings[count++] = x;
            }
            for (int i = 0; i < count; i++)
            {
                int x = wings[i], xm = cand[x];
                for (int j = i + 1; j < count; j++)
                {
                    int y = wings[j], ym = cand[y];
                    if (ym == xm) continue;
                    // Two different pairs inside three candidates share exactly one: z.
                    int z = xm & ym;
                    if (RemoveAll(PeerLow[pivot] & PeerLow[x] & PeerLow[y], PeerHigh[pivot] & PeerHigh[x] & PeerHigh[y], z)) return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// For one digit, cells linked where a unit has only those two places for it take turns
    /// being it, so each linked group splits into two colours, one of them true. Two cells of
    /// one colour in a unit: that colour is false. A cell seeing both colours: not the digit.
    /// </summary>
    private bool SimpleColoring()
    {
        KnowPlaces();
        for (int d = 0; d < 9; d++)
        {
            int bit = 1 << d;
            if ((coloringFailed & bit) != 0) continue;
            // Cells already in one of this digit's groups, and each colour of the current group.
            ulong doneLow = 0, doneHigh = 0;
            CellsWith(d, out ulong withLow, out ulong withHigh);
            for (ulong leftLow = withLow, leftHigh = withHigh; (leftLow | leftHigh) != 0;)
            {
                int start = Next(ref leftLow, ref leftHigh);
                if (Has(doneLow, doneHigh, start) || !HasConjugate(start, d)) continue;
                ulong aLow = 0, aHigh = 0, bLow = 0, bHigh = 0;
                Add(ref aLow, ref aHigh, start);
                Add(ref doneLow, ref doneHigh, start);
                // The queue holds a cell and its colour, 2 * cell + colour.
                int head = 0, tail = 0;
                queue[tail++] = 2 * start;
                while (head < tail)
                {
                    int entry = queue[head++];
                    int c = entry >> 1, other = (entry & 1) ^ 1;
                    for (int kind = 0; kind < 3; kind++)
                    {
                        int u = kind == 0 ? c / 9 : kind == 1 ? 9 + c % 9 : 18 + BoxOf(c);
                        int where = places[9 * u + d];
                        if (BitOperations.PopCount((uint)where) != 2) continue;
                        for (; where != 0; where &= where - 1)
                        {
                            int next = UnitCells[9 * u + BitOperations.TrailingZeroCount((uint)where)];
                            if (Has(doneLow, doneHigh, next)) continue;
                            Add(ref doneLow, ref doneHigh, next);
                            if (other == 0) Add(ref aLow, ref aHigh, next);
                            else Add(ref bLow, ref bHigh, next);
                            queue[tail++] = 2 * next + other;
                        }
                    }
                }
                if (ColorWrap(bit, tail, aLow, aHigh, bLow, bHigh)) return true;
                if (ColorTrap(bit, withLow & ~doneLow, withHigh & ~doneHigh, aLow, aHigh, bLow, bHigh)) return true;
            }
            coloringFailed |= bit;
        }
        return false;
    }

    private bool HasConjugate(int c, int d)
    {
        return BitOperations.PopCount((uint)places[9 * (c / 9) + d]) == 2
            || BitOperations.PopCount((uint)places[9 * (9 + c % 9) + d]) == 2
            || BitOperations.PopCount((uint)places[9 * (18 + BoxOf(c)) + d]) == 2;
    }

    /// <summary>
    /// Two cells of one colour see each other: every cell of that colour loses the digit. The
    /// colour is that of the first cell reached which sees another of its own.
    /// </summary>
    private bool ColorWrap(int bit, int size, ulong aLow, ulong aHigh, ulong bLow, ulong bHigh)
    {
        for (int k = 0; k < size; k++)
        {
            int c = queue[k] >> 1;
            bool first = (queue[k] & 1) == 0;
            ulong low = first ? aLow : bLow, high = first ? aHigh : bHigh;
            if ((PeerLow[c] & low) == 0 && (PeerHigh[c] & high) == 0) continue;
            return RemoveAll(low, high, bit);
        }
        return false;
    }

    /// <summary>
    /// A cell in no group of the digit so far (one of outside) seeing both colours of this one
    /// loses the digit.
    /// </summary>
    private bool ColorTrap(int bit, ulong outsideLow, ulong outsideHigh, ulong aLow, ulong aHigh, ulong bLow, ulong bHigh)
    {
        Seen(aLow, aHigh, out ulong seesALow, out ulong seesAHigh);
        Seen(bLow, bHigh, out ulong seesBLow, out ulong seesBHigh);
        return RemoveAll(outsideLow & seesALow & seesBLow, outsideHigh & seesAHigh & seesBHigh, bit);
    }

    /// <summary>
    /// Cells of two candidates, each seeing the next: if the first is not x, each in turn is
    /// forced, and the last is x. So one end is x, and a cell seeing both ends is not.
    /// </summary>
    private bool XYChain()
    {
        KnowPlaces();
        // Per digit, the cells of two candidates that hold it.
        for (int d = 0; d < 9; d++) { pairLow[d] = 0; pairHigh[d] = 0; }
        for (int c = 0; c < 81; c++)
        {
            int m = cand[c];
            if (!IsPair(m)) continue;
            for (; m != 0; m &= m - 1) Add(ref pairLow[BitOperations.TrailingZeroCount(m)], ref pairHigh[BitOperations.TrailingZeroCount(m)], c);
        }
        for (int start = 0; start < 81; start++)
        {
            int sm = cand[start];
            if (!IsPair(sm)) continue;
            for (int pick = sm; pick != 0; pick &= pick - 1)
            {
                int x = pick & -pick;
                CellsWith(BitOperations.TrailingZeroCount((uint)x), out ulong xLow, out ulong xHigh);
                // Nodes are a cell and the digit it is forced to (cell * 9 + digit).
                stamp++;
                int head = 0, tail = 0;
                int first = 9 * start + BitOperations.TrailingZeroCount((uint)(sm ^ x));
                seen[first] = stamp;
                queue[tail++] = first;
                while (head < tail)
                {
                    int node = queue[head++];
                    int c = node / 9, v = node % 9;
                    // Its peers of two candidates holding v, the start aside, in cell order.
                    ulong low = PeerLow[c] & pairLow[v], high = PeerHigh[c] & pairHigh[v];
                    if (start < 64) low &= ~(1UL << start);
                    else high &= ~(1UL << (start - 64));
                    while ((low | high) != 0)
                    {
                        int q = Next(ref low, ref high);
                        int forced = cand[q] ^ (1 << v);
                        int next = 9 * q + BitOperations.TrailingZeroCount((uint)forced);
                        if (seen[next] == stamp) continue;
                        seen[next] = stamp;
                        queue[tail++] = next;
                        if (forced == x && RemoveAll(PeerLow[start] & PeerLow[q] & xLow, PeerHigh[start] & PeerHigh[q] & xHigh, x))
                            return true;
                    }
                }
            }
        }
        return false;
    }

    // ---- sets of cells as two words: cells 0 to 63, then 64 to 80

    private static bool Has(ulong low, ulong high, int c) => c < 64 ? (low >> c & 1) != 0 : (high >> (c - 64) & 1) != 0;

    /// <summary>Takes the lowest cell out of the set and returns it.</summary>
    private static int Next(ref ulong low, ref ulong high)
    {
        int c;
        if (low != 0) { c = BitOperations.TrailingZeroCount(low); low &= low - 1; }
        else { c = 64 + BitOperations.TrailingZeroCount(high); high &= high - 1; }
        return c;
    }

    private static void Add(ref ulong low, ref ulong high, int c)
    {
        if (c < 64) low |= 1UL << c;
        else high |= 1UL << (c - 64);
    }

    /// <summary>The cells holding digit index d, read from the rows' places (which must be up to date).</summary>
    private void CellsWith(int d, out ulong low, out ulong high)
    {
        low = 0;
        for (int r = 0; r < 7; r++) low |= (ulong)places[9 * r + d] << (9 * r);
        ulong row7 = (ulong)places[63 + d];
        low |= row7 << 63;
        high = row7 >> 1 | (ulong)places[72 + d] << 8;
    }

    /// <summary>The cells seeing at least one of the set.</summary>
    private static void Seen(ulong low, ulong high, out ulong seesLow, out ulong seesHigh)
    {
        seesLow = 0;
        seesHigh = 0;
        for (; low != 0; low &= low - 1)
        {
            int c = BitOperations.TrailingZeroCount(low);
            seesLow |= PeerLow[c];
            seesHigh |= PeerHigh[c];
        }
        for (; high != 0; high &= high - 1)
        {
            int c = 64 + BitOperations.TrailingZeroCount(high);
            seesLow |= PeerLow[c];
            seesHigh |= PeerHigh[c];
        }
    }

    /// <summary>Takes the digit from every cell of the set; true when one had it.</summary>
    private bool RemoveAll(ulong low, ulong high, int bit)
    {
        bool removed = false;
        for (; low != 0; low &= low - 1) removed |= Remove(BitOperations.TrailingZeroCount(low), bit);
        for (; high != 0; high &= high - 1) removed |= Remove(64 + BitOperations.TrailingZeroCount(high), bit);
        return removed;
    }
}
