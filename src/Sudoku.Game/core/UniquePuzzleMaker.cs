using System.Numerics;
using System.Runtime.Intrinsics;
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// Makes puzzles with exactly one solution, graded by the techniques a person needs: a complete
/// grid drawn at random, then cells emptied in random order while <see cref="HumanSolver"/>
/// still solves the puzzle within the difficulty's techniques, until the wanted number of givens
/// is left. INSANE, which must need more than MEDIUM, is dug to a minimal puzzle instead (a
/// minimal puzzle MEDIUM still finishes moves to a neighbouring one a few times) and given
/// back cells up to the wanted number. One instance is reused: nothing is allocated while
/// making a puzzle.
/// </summary>
public sealed class UniquePuzzleMaker
{
    private const int All = 0x1FF;
    private const uint Band = (1u << 27) - 1;
    /// <summary>
    /// Tries an INSANE puzzle may take before it is a reshaped copy of the last INSANE puzzle
    /// this maker made (same techniques, relabelled and reordered), so a new game never waits long.
    /// </summary>
    public const int MaxAttempts = 24;
    /// <summary>Tries before the best puzzle so far is kept, when there is no earlier one to reshape.</summary>
    public const int MaxAttemptsAlone = 200;
    /// <summary>Tries on one complete grid before a fresh one: what was learnt about the grid carries over.</summary>
    public const int TriesPerGrid = 10;

    private readonly int maxAttempts;
    private readonly HumanSolver solver = new();
    private readonly SolutionCounter counter = new();
    private bool counterFirst;
    private readonly int[] solution = new int[81];
    private readonly int[] puzzle = new int[81];
    private readonly int[] order = new int[81];
    private readonly int[] rows = new int[9];
    private readonly int[] columns = new int[9];
    private readonly int[] boxes = new int[9];
    // Cells the MEDIUM techniques find in a dug puzzle: given back, they leave its grade as it is.
    private readonly int[] foundCells = new int[81];
    private readonly int[] unknownCells = new int[81];
    private readonly int[] dugPuzzle = new int[81];
    // Per given, the cells in every learned set that meets no other given.
    private readonly ulong[] freeLow = new ulong[81];
    private readonly ulong[] freeHigh = new ulong[81];
    /// <summary>Moves from a dug puzzle to a neighbour a try may make while MEDIUM still finishes it.</summary>
    public const int StepsPerTry = 10;
    // Cells drawn to give back before a move is given up.
    private const int PicksToMove = 4;
    // Guesses a move's search may take: a given that stays after a long search costs the
    // move, not the puzzle, and another draw is as good.
    private const int WalkGuesses = 4;
    /// <summary>Cells tried, each undone when it lets MEDIUM finish, before a stuck try is given up.</summary>
    private const int PicksToUnstick = 3;
    /// <summary>Givens an INSANE puzzle may have beyond the wanted number, where no fewer keep it unique.</summary>
    public const int MaxGivensOver = 2;
    // Cells where a second solution of this grid's puzzles differed from the grid: a puzzle
    // that gives none of them has that second solution too. Two words of 64 cells each.
    private const int MaxLearned = 512;
    // Guesses a uniqueness check may take before the cell is kept unknown: a few checks run
    // long, and a kept cell costs a given at most.
    private const int MaxGuesses = 20;
    private readonly ulong[] learnedLow = new ulong[MaxLearned];
    private readonly ulong[] learnedHigh = new ulong[MaxLearned];
    private int learned;
    // Where each digit stands in each unit, and the rows a digit swap's units link.
    private readonly int[] digitAt = new int[9 * 27];
    private readonly int[] rowLinks = new int[9];
    // Where each digit stands along a line (indexed by digit).
    private readonly int[] lineB = new int[10];
    // Places a line swap may trade, at most, to be learned: longer ones rarely decide a cell.
    private const int MaxLineSwap = 4;
    private readonly GridSymmetry symmetry = new();
    private readonly int[] keptSolution = new int[81];
    private readonly int[] keptPuzzle = new int[81];
    private bool haveKept;
    private int keptGivens;
    private Technique keptHardest;
    private IRandom random = null!;

    /// <param name="maxAttempts">Tries an INSANE puzzle may take before an earlier one is reshaped.</param>
    public UniquePuzzleMaker(int maxAttempts = MaxAttempts) => this.maxAttempts = Math.Max(1, maxAttempts);

    /// <summary>The hardest technique the last puzzle needs.</summary>
    public Technique Hardest { get; private set; }

    /// <summary>The givens of the last puzzle.</summary>
    public int Givens { get; private set; }

    /// <summary>Whether the last puzzle's techniques suit its difficulty.</summary>
    public bool Graded { get; private set; }

    /// <summary>How many tries (a dig on a complete grid) the last puzzle took.</summary>
    public int Attempts { get; private set; }

    /// <summary>Uniqueness searches the last puzzle took (cells the shortcuts and learned sets left open).</summary>
    public int Searches { get; private set; }

    /// <summary>Moves from a dug puzzle to a neighbour the last puzzle took.</summary>
    public int Moves { get; private set; }

    /// <summary>Whether the last puzzle is a reshaped copy of an earlier one instead of freshly dug.</summary>
    public bool Reshaped { get; private set; }

    public ReadOnlySpan<int> Solution => solution;
    public ReadOnlySpan<int> Puzzle => puzzle;

    /// <summary>
    /// Makes a puzzle of the difficulty with as close to targetGivens givens as its grade allows.
    /// When askBeyondMedium is off (nearly complete debug puzzles), INSANE only keeps its count.
    /// </summary>
    public void Make(Difficulty difficulty, int targetGivens, IRandom source, bool askBeyondMedium = true)
    {
        random = source;
        bool insane = difficulty == Difficulty.INSANE;
        var ceiling = insane ? Technique.XYChain : TechniqueGrade.Hardest(difficulty);
        bool needBeyond = insane && askBeyondMedium;
        counterFirst = insane;
        Reshaped = false;
        Searches = 0;
        Moves = 0;

        for (Attempts = 1; ; Attempts++)
        {
            if ((Attempts - 1) % TriesPerGrid == 0)
            {
                FillCompleteGrid();
                counter.UseGrid(solution);
                learned = 0;
                if (needBeyond)
                {
                    LearnDigitSwaps();
                    LearnLineSwaps();
                }
            }
            Shuffle();
            if (!needBeyond)
            {
                // A shortcut that misjudged a cell shows in the final check; then go cell by cell.
                if (!Empty(ceiling, targetGivens, shortcut: true))
                    Empty(ceiling, targetGivens, shortcut: false);
                Graded = insane || TechniqueGrade.Fits(Hardest, difficulty);
                return;
            }
            if (DigBeyondMedium(targetGivens))
            {
                Graded = true;
                Keep();
                return;
            }
            if (Attempts >= maxAttempts && haveKept)
            {
                Reshape();
                return;
            }
            if (Attempts >= MaxAttemptsAlone) break;
        }
        // No try reached the grade and there is no earlier puzzle: the last try, easier than asked.
        PadTo(targetGivens);
        solver.Solve(puzzle, ceiling);
        Hardest = solver.Hardest;
        Graded = false;
    }

    private void Keep()
    {
        solution.CopyTo(keptSolution, 0);
        puzzle.CopyTo(keptPuzzle, 0);
        keptGivens = Givens;
        keptHardest = Hardest;
        haveKept = true;
    }

    /// <summary>
    /// Takes a graded INSANE puzzle made elsewhere (made ahead for this session) as the one a
    /// later call reshapes when its tries run out.
    /// </summary>
    public void Remember(ReadOnlySpan<int> solved, ReadOnlySpan<int> riddle, int givens, Technique hardest)
    {
        solved.CopyTo(keptSolution);
        riddle.CopyTo(keptPuzzle);
        keptGivens = givens;
        keptHardest = hardest;
        haveKept = true;
    }

    private void Reshape()
    {
        symmetry.Draw(random);
        symmetry.Apply(keptSolution, solution);
        symmetry.Apply(keptPuzzle, puzzle);
        Givens = keptGivens;
        Hardest = keptHardest;
        Graded = true;
        Reshaped = true;
    }

    /// <summary>Copies the last solution and puzzle into 9 by 9 grids.</summary>
    public void CopyTo(int[,] solved, int[,] riddle)
    {
        for (int c = 0; c < 81; c++)
        {
            solved[c / 9, c % 9] = solution[c];
            riddle[c / 9, c % 9] = puzzle[c];
        }
    }

    private static int BoxOf(int cell) => 3 * (cell / 27) + cell % 9 / 3;

    // ---- a complete grid: fewest candidates first, digits in random order, so every grid can come out

    private void FillCompleteGrid()
    {
        Array.Clear(solution);
        Array.Clear(rows);
        Array.Clear(columns);
        Array.Clear(boxes);
        // The boxes on the diagonal share no row or column: each holds the nine digits in any
        // order, and the search fills the rest.
        for (int box = 0; box < 9; box += 4)
        {
            int left = All;
            for (int n = 0; n < 9; n++)
            {
                int bit = NthBit(left, random.Range(0, 9 - n));
                left ^= bit;
                int cell = 27 * (box / 3) + 3 * (box % 3) + 9 * (n / 3) + n % 3;
                solution[cell] = BitOperations.TrailingZeroCount(bit) + 1;
                rows[cell / 9] |= bit;
                columns[cell % 9] |= bit;
                boxes[box] |= bit;
            }
        }
        Fill();
    }

    private bool Fill()
    {
        int pick = -1, pickFree = 0, fewest = 10;
        for (int c = 0; c < 81; c++)
        {
            if (solution[c] != 0) continue;
            int free = ~(rows[c / 9] | columns[c % 9] | boxes[BoxOf(c)]) & All;
            int n = BitOperations.PopCount((uint)free);
            if (n < fewest)
            {
                if (n == 0) return false;
                fewest = n;
                pick = c;
                pickFree = free;
                if (n == 1) break;
            }
        }
        if (pick < 0) return true;
        int r = pick / 9, col = pick % 9, b = BoxOf(pick);
        while (pickFree != 0)
        {
            int bit = NthBit(pickFree, random.Range(0, BitOperations.PopCount((uint)pickFree)));
            pickFree ^= bit;
            rows[r] |= bit; columns[col] |= bit; boxes[b] |= bit;
            solution[pick] = BitOperations.TrailingZeroCount(bit) + 1;
            if (Fill()) return true;
            rows[r] &= ~bit; columns[col] &= ~bit; boxes[b] &= ~bit;
        }
        solution[pick] = 0;
        return false;
    }

    private static int NthBit(int mask, int n)
    {
        for (; n > 0; n--) mask &= mask - 1;
        return mask & -mask;
    }

    // ---- emptying cells

    private void Shuffle()
    {
        for (int c = 0; c < 81; c++) order[c] = c;
        for (int c = 80; c > 0; c--)
        {
            int k = random.Range(0, c + 1);
            (order[c], order[k]) = (order[k], order[c]);
        }
    }

    /// <summary>
    /// Empties cells in random order while the puzzle stays solvable within ceiling, until
    /// targetGivens remain. False when the result fails its final check (only a shortcut can cause that).
    /// </summary>
    private bool Empty(Technique ceiling, int targetGivens, bool shortcut)
    {
        solution.CopyTo(puzzle, 0);
        AllGiven();
        int givens = 81;
        for (int k = 0; k < 81 && givens > targetGivens; k++)
            if (TryEmpty(order[k], ceiling, shortcut)) givens--;
        Givens = givens;
        if (!solver.Solve(puzzle, ceiling)) return false;
        Hardest = solver.Hardest;
        return true;
    }

    /// <summary>
    /// Empties every cell, in random order, whose emptying keeps the puzzle's one solution (bar
    /// the rare cell whose check runs out of guesses): a minimal puzzle, which far more often
    /// than one dug only to the wanted givens needs more than MEDIUM. Its grade is not checked
    /// on the way, only uniqueness.
    /// </summary>
    private void DigToMinimal()
    {
        solution.CopyTo(puzzle, 0);
        int givens = 81;
        for (int k = 0; k < 81; k++)
        {
            int cell = order[k];
            puzzle[cell] = 0;
            if (!HasSecondSolution(cell)) givens--;
            else puzzle[cell] = solution[cell];
        }
        Givens = givens;
    }

    /// <summary>
    /// Digs to a minimal puzzle and, while MEDIUM still finishes it, moves to neighbouring
    /// puzzles a few times: a move searches a few cells where a fresh dig searches
    /// dozens. True once one fills back to a puzzle beyond MEDIUM.
    /// </summary>
    private bool DigBeyondMedium(int targetGivens)
    {
        DigToMinimal();
        for (int step = 0; ; step++)
        {
            if (FillBackBeyondMedium(targetGivens)) return true;
            if (step == StepsPerTry || !Redig()) return false;
            Moves++;
        }
    }

    /// <summary>
    /// Moves the dug puzzle to a neighbouring one: an emptied cell given back, and emptied
    /// the first given found that it alone kept. A given must stay while some second solution
    /// differs from the grid in it and in no other given; only a cell in every such set frees
    /// it, so the cell is drawn among those, and only the givens it may free are searched.
    /// Others it may free are left given: the next MEDIUM check costs less than their searches,
    /// and the next move may still free them. False when no draw moves the puzzle.
    /// </summary>
    private bool Redig()
    {
        for (int pick = 0; pick < PicksToMove; pick++)
        {
            GivenCells(out ulong low, out ulong high);
            ulong keptLow = 0, keptHigh = 0;
            for (int k = 0; k < learned; k++)
            {
                ulong ml = learnedLow[k] & low, mh = learnedHigh[k] & high;
                if (BitOperations.PopCount(ml) + BitOperations.PopCount(mh) != 1) continue;
                int g = ml != 0 ? BitOperations.TrailingZeroCount(ml) : 64 + BitOperations.TrailingZeroCount(mh);
                if (!Has(keptLow, keptHigh, g))
                {
                    AddCell(ref keptLow, ref keptHigh, g);
                    freeLow[g] = learnedLow[k];
                    freeHigh[g] = learnedHigh[k];
                }
                else
                {
                    freeLow[g] &= learnedLow[k];
                    freeHigh[g] &= learnedHigh[k];
                }
            }
            ulong drawLow = 0, drawHigh = 0;
            for (ulong l = keptLow, h = keptHigh; (l | h) != 0;)
            {
                int g = NextCell(ref l, ref h);
                drawLow |= freeLow[g];
                drawHigh |= freeHigh[g];
            }
            drawLow &= ~low;
            drawHigh &= ~high;
            int n = BitOperations.PopCount(drawLow) + BitOperations.PopCount(drawHigh);
            if (n == 0) return false;
            int x = -1;
            for (int skip = random.Range(0, n); skip >= 0; skip--) x = NextCell(ref drawLow, ref drawHigh);
            puzzle[x] = solution[x];
            Givens++;

            int freed = 0;
            for (ulong l = keptLow, h = keptHigh; (l | h) != 0;)
            {
                int g = NextCell(ref l, ref h);
                if (Has(freeLow[g], freeHigh[g], x)) foundCells[freed++] = g;
            }
            while (freed > 0)
            {
                int k = random.Range(0, freed);
                int g = foundCells[k];
                foundCells[k] = foundCells[--freed];
                puzzle[g] = 0;
                if (!HasSecondSolution(g, WalkGuesses))
                {
                    Givens--;
                    return true;
                }
                puzzle[g] = solution[g];
            }
            puzzle[x] = 0;
            Givens--;
        }
        return false;
    }

    private static bool Has(ulong low, ulong high, int cell) =>
        cell < 64 ? (low >> cell & 1) != 0 : (high >> (cell - 64) & 1) != 0;

    private static int NextCell(ref ulong low, ref ulong high)
    {
        int c;
        if (low != 0) { c = BitOperations.TrailingZeroCount(low); low &= low - 1; }
        else { c = 64 + BitOperations.TrailingZeroCount(high); high &= high - 1; }
        return c;
    }

    /// <summary>
    /// Gives back cells of the dug puzzle up to targetGivens, chosen among those the MEDIUM
    /// techniques find in it: with them given those techniques get stuck where they did, so the
    /// grade cannot drop, and more givens keep the one solution. False when MEDIUM solves the
    /// dug puzzle, or the whole solver cannot even with a few cells given back that keep MEDIUM
    /// stuck. The puzzle is left as it was dug when false.
    /// </summary>
    private bool FillBackBeyondMedium(int targetGivens)
    {
        // A rare grid digs no lower than this: another try comes closer to the wanted givens.
        if (Givens > targetGivens + MaxGivensOver) return false;
        var medium = TechniqueGrade.Hardest(Difficulty.MEDIUM);
        if (solver.Solve(puzzle, medium)) return false;
        puzzle.CopyTo(dugPuzzle, 0);
        int dugGivens = Givens;
        while (true)
        {
            // The solver stands where MEDIUM got stuck: the whole solve goes on from there
            // instead of walking MEDIUM's path again.
            int found = KnownCells();
            if (solver.Continue(Technique.XYChain))
            {
                Hardest = solver.Hardest;
                if (TechniqueGrade.Of(Hardest) <= Difficulty.MEDIUM) break;
                // Cells that only kept MEDIUM stuck, not found by it, may make the rest easier.
                if (!GiveBackFound(found, targetGivens))
                {
                    solver.Solve(puzzle);
                    Hardest = solver.Hardest;
                }
                return true;
            }
            // Stuck beyond MEDIUM too: give back one it did not find, only while MEDIUM stays
            // stuck, and go on from there.
            int unknown = 0;
            for (int c = 0; c < 81; c++)
                if (solver.Digit(c) == 0) unknownCells[unknown++] = c;
            if (Givens >= targetGivens || !GiveBackOneOf(unknown)) break;
        }
        dugPuzzle.CopyTo(puzzle, 0);
        Givens = dugGivens;
        return false;
    }

    /// <summary>
    /// Gives back found cells (the solver's last MEDIUM run found them) at random until
    /// targetGivens; when too few, another cell that keeps MEDIUM stuck and what MEDIUM finds with it.
    /// False when it had to give back such another cell.
    /// </summary>
    private bool GiveBackFound(int found, int targetGivens)
    {
        bool onlyFound = true;
        while (Givens < targetGivens)
        {
            if (found > 0)
            {
                int k = random.Range(0, found);
                int cell = foundCells[k];
                foundCells[k] = foundCells[--found];
                puzzle[cell] = solution[cell];
                Givens++;
                continue;
            }
            int empty = 0;
            for (int c = 0; c < 81; c++)
                if (puzzle[c] == 0) unknownCells[empty++] = c;
            if (!GiveBackOneOf(empty)) break;
            onlyFound = false;
            found = KnownCells();
        }
        return onlyFound;
    }

    /// <summary>
    /// Gives back one of the first count cells of unknownCells, drawn at random, that leaves
    /// MEDIUM stuck; false when the draws allowed find none. The solver is left on the MEDIUM run.
    /// </summary>
    private bool GiveBackOneOf(int count)
    {
        var medium = TechniqueGrade.Hardest(Difficulty.MEDIUM);
        for (int pick = 0; pick < PicksToUnstick && count > 0; pick++)
        {
            int k = random.Range(0, count);
            int cell = unknownCells[k];
            unknownCells[k] = unknownCells[--count];
            puzzle[cell] = solution[cell];
            if (!solver.Solve(puzzle, medium))
            {
                Givens++;
                return true;
            }
            puzzle[cell] = 0;
        }
        return false;
    }

    /// <summary>Lists the empty cells the solver's last run found; returns how many.</summary>
    private int KnownCells()
    {
        int found = 0;
        for (int c = 0; c < 81; c++)
            if (puzzle[c] == 0 && solver.Digit(c) != 0) foundCells[found++] = c;
        return found;
    }

    /// <summary>Gives back cells in random order until targetGivens: the one solution stays.</summary>
    private void PadTo(int targetGivens)
    {
        for (int k = 80; k >= 0 && Givens < targetGivens; k--)
        {
            int cell = order[k];
            if (puzzle[cell] != 0) continue;
            puzzle[cell] = solution[cell];
            Givens++;
        }
    }

    /// <summary>Empties the cell when the puzzle stays solvable within ceiling; otherwise puts it back.</summary>
    private bool TryEmpty(int cell, Technique ceiling, bool shortcut)
    {
        TakeGiven(cell);
        // When the givens around it name its digit, the puzzle reads as before.
        if (shortcut && (ForcedByPeers(cell) || OnlyPlaceInAUnit(cell))) return true;
        // A second solution is found faster by a search than by a human solve that gets stuck;
        // emptied from a puzzle with one solution, any other has another digit in this cell.
        if (counterFirst && !HasSecondSolution(cell) && solver.Solve(puzzle, ceiling)) return true;
        if (!counterFirst && solver.Solve(puzzle, ceiling)) return true;
        PutGiven(cell);
        return false;
    }

    /// <summary>
    /// Whether the puzzle, one solution before the cell was emptied, has another now: known at
    /// once when it gives none of the cells where an earlier second solution differed, found by
    /// a search otherwise (and then remembered).
    /// </summary>
    private bool HasSecondSolution(int cell, int maxGuesses = MaxGuesses)
    {
        GivenCells(out ulong low, out ulong high);
        if (MeetsNoLearnedSet(low, high)) return true;
        bool another = counter.HasSolutionWithout((uint)low & Band, (uint)(low >> 27) & Band, (uint)(low >> 54 | high << 10) & Band, cell, maxGuesses);
        if (counter.Searched) Searches++;
        if (!another) return false;
        // Not known either way: the cell stays, which costs a given at most.
        if (counter.GaveUp) return true;
        if (learned < MaxLearned)
        {
            var other = counter.LastSolution;
            ulong dl = 0, dh = 0;
            for (int c = 0; c < 64; c++) if (other[c] != solution[c]) dl |= 1UL << c;
            for (int c = 64; c < 81; c++) if (other[c] != solution[c]) dh |= 1UL << (c - 64);
            Learn(dl, dh);
        }
        return true;
    }

    /// <summary>Remembers a set of cells a puzzle of this grid must give one of; false when full.</summary>
    private bool Learn(ulong low, ulong high)
    {
        if (learned == MaxLearned) return false;
        learnedLow[learned] = low;
        learnedHigh[learned] = high;
        learned++;
        return true;
    }

    /// <summary>The puzzle's given cells as two words: eight cells at a time where the machine can.</summary>
    private void GivenCells(out ulong low, out ulong high)
    {
        low = 0;
        high = 0;
        int c = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            for (; c < 64; c += 8)
                low |= (ulong)(~Vector256.Equals(Vector256.Create(puzzle.AsSpan(c, 8)), Vector256<int>.Zero)).ExtractMostSignificantBits() << c;
            for (; c < 80; c += 8)
                high |= (ulong)(~Vector256.Equals(Vector256.Create(puzzle.AsSpan(c, 8)), Vector256<int>.Zero)).ExtractMostSignificantBits() << (c - 64);
        }
        for (; c < 64; c++) if (puzzle[c] != 0) low |= 1UL << c;
        for (; c < 81; c++) if (puzzle[c] != 0) high |= 1UL << (c - 64);
    }

    /// <summary>Whether some learned set holds none of the givens: four sets at a time where the machine can.</summary>
    private bool MeetsNoLearnedSet(ulong low, ulong high)
    {
        int k = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var lows = Vector256.Create(low);
            var highs = Vector256.Create(high);
            for (; k + 4 <= learned; k += 4)
            {
                var met = Vector256.Create(learnedLow.AsSpan(k, 4)) & lows | Vector256.Create(learnedHigh.AsSpan(k, 4)) & highs;
                if (Vector256.EqualsAny(met, Vector256<ulong>.Zero)) return true;
            }
        }
        for (; k < learned; k++)
            if ((learnedLow[k] & low) == 0 && (learnedHigh[k] & high) == 0) return true;
        return false;
    }

    /// <summary>
    /// Learns sets of cells a puzzle of this grid must give one of: for two digits, the cells
    /// holding either, linked where they share a row, column or box. Each linked group may
    /// swap its two digits without breaking a rule, so a puzzle that gives none of it has a
    /// second solution.
    /// </summary>
    private void LearnDigitSwaps()
    {
        // Where each digit stands in each unit (rows, then columns, then boxes).
        for (int c = 0; c < 81; c++)
        {
            int at = 27 * (solution[c] - 1);
            digitAt[at + c / 9] = c;
            digitAt[at + 9 + c % 9] = c;
            digitAt[at + 18 + BoxOf(c)] = c;
        }
        for (int a = 0; a < 8; a++)
        for (int b = a + 1; b < 9; b++)
        {
            // A row's two cells are linked by the row; a column or box links the rows of its
            // two, so the groups are sets of rows (bit r), grown through those links.
            Array.Clear(rowLinks);
            for (int u = 9; u < 27; u++)
            {
                int ra = digitAt[27 * a + u] / 9, rb = digitAt[27 * b + u] / 9;
                rowLinks[ra] |= 1 << rb;
                rowLinks[rb] |= 1 << ra;
            }
            for (int left = All; left != 0;)
            {
                int group = left & -left, grown;
                do
                {
                    grown = group;
                    for (int m = group; m != 0; m &= m - 1) group |= rowLinks[BitOperations.TrailingZeroCount(m)];
                } while (group != grown);
                left &= ~group;
                ulong low = 0, high = 0;
                for (int m = group; m != 0; m &= m - 1)
                {
                    int row = BitOperations.TrailingZeroCount(m);
                    AddCell(ref low, ref high, digitAt[27 * a + row]);
                    AddCell(ref low, ref high, digitAt[27 * b + row]);
                }
                if (!Learn(low, high)) return;
            }
        }
    }

    /// <summary>
    /// Learns the sets where two rows of a band (or two columns of a stack) hold the same
    /// digits over the same few columns (rows): those cells may trade places between the two
    /// lines without breaking a rule. Following a digit from one line to its place in the
    /// other gives cycles, each such a set with no smaller one inside; cycles of two are digit
    /// swaps already, long ones are seldom missed by a puzzle.
    /// </summary>
    private void LearnLineSwaps()
    {
        for (int across = 0; across < 2; across++)
        for (int band = 0; band < 3; band++)
        for (int first = 3 * band; first < 3 * band + 2; first++)
        for (int second = first + 1; second < 3 * band + 3; second++)
        {
            for (int k = 0; k < 9; k++) lineB[solution[At(across, second, k)]] = k;
            int seen = 0;
            for (int start = 0; start < 9; start++)
            {
                if ((seen & (1 << start)) != 0) continue;
                ulong low = 0, high = 0;
                int length = 0;
                for (int k = start; (seen & (1 << k)) == 0; k = lineB[solution[At(across, first, k)]])
                {
                    seen |= 1 << k;
                    length++;
                    AddCell(ref low, ref high, At(across, first, k));
                    AddCell(ref low, ref high, At(across, second, k));
                }
                if (length >= 3 && length <= MaxLineSwap && !Learn(low, high)) return;
            }
        }
    }

    /// <summary>The cell at position k along row line (across 0) or column line (across 1).</summary>
    private static int At(int across, int line, int k) => across == 0 ? 9 * line + k : 9 * k + line;

    private static void AddCell(ref ulong low, ref ulong high, int cell)
    {
        if (cell < 64) low |= 1UL << cell;
        else high |= 1UL << (cell - 64);
    }

    // The digits given in each row, column and box (bit d for digit d) while a dig empties cells.
    private readonly int[] rowDigits = new int[9];
    private readonly int[] columnDigits = new int[9];
    private readonly int[] boxDigits = new int[9];

    private void AllGiven()
    {
        Array.Fill(rowDigits, 0x3FE);
        Array.Fill(columnDigits, 0x3FE);
        Array.Fill(boxDigits, 0x3FE);
    }

    private void TakeGiven(int cell)
    {
        int clear = ~Bit(solution[cell]);
        puzzle[cell] = 0;
        rowDigits[cell / 9] &= clear;
        columnDigits[cell % 9] &= clear;
        boxDigits[BoxOf(cell)] &= clear;
    }

    private void PutGiven(int cell)
    {
        int bit = Bit(solution[cell]);
        puzzle[cell] = solution[cell];
        rowDigits[cell / 9] |= bit;
        columnDigits[cell % 9] |= bit;
        boxDigits[BoxOf(cell)] |= bit;
    }

    private int DigitsSeenBy(int cell) => rowDigits[cell / 9] | columnDigits[cell % 9] | boxDigits[BoxOf(cell)];

    private bool ForcedByPeers(int cell) => BitOperations.PopCount((uint)DigitsSeenBy(cell)) == 8;

    private static int Bit(int d) => d == 0 ? 0 : 1 << d;

    /// <summary>
    /// Whether the givens leave the cell's digit no other place in its row, column or box: then
    /// a hidden single gives it back and the puzzle reads as before.
    /// </summary>
    private bool OnlyPlaceInAUnit(int cell)
    {
        int bit = Bit(solution[cell]);
        int r = cell / 9, col = cell % 9, b = BoxOf(cell);
        bool row = true, column = true, box = true;
        for (int n = 0; n < 9; n++)
        {
            int e = 9 * r + n;
            if (e != cell && puzzle[e] == 0 && (DigitsSeenBy(e) & bit) == 0) row = false;
            e = 9 * n + col;
            if (e != cell && puzzle[e] == 0 && (DigitsSeenBy(e) & bit) == 0) column = false;
            e = 27 * (b / 3) + 3 * (b % 3) + 9 * (n / 3) + n % 3;
            if (e != cell && puzzle[e] == 0 && (DigitsSeenBy(e) & bit) == 0) box = false;
        }
        return row || column || box;
    }
}
