using System.Numerics;
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// Makes puzzles with exactly one solution, graded by the techniques a person needs: a complete
/// grid drawn at random, then cells emptied in random order while <see cref="HumanSolver"/>
/// still solves the puzzle within the difficulty's techniques, until the wanted number of givens
/// is left. INSANE, which must need more than MEDIUM, is dug to a minimal puzzle instead and
/// given back cells up to the wanted number. One instance is reused: nothing is allocated
/// while making a puzzle.
/// </summary>
public sealed class UniquePuzzleMaker
{
    private const int All = 0x1FF;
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
    private readonly int[] swapCells = new int[18];
    private readonly int[] swapGroup = new int[18];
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

        for (Attempts = 1; ; Attempts++)
        {
            if ((Attempts - 1) % TriesPerGrid == 0)
            {
                FillCompleteGrid();
                learned = 0;
                if (needBeyond) LearnDigitSwaps();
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
            DigToMinimal();
            if (FillBackBeyondMedium(targetGivens))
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
            if (ForcedByPeers(cell) || OnlyPlaceInAUnit(cell) || !HasSecondSolution(cell)) givens--;
            else puzzle[cell] = solution[cell];
        }
        Givens = givens;
    }

    /// <summary>
    /// Gives back cells of the dug puzzle up to targetGivens, chosen among those the MEDIUM
    /// techniques find in it: with them given those techniques get stuck where they did, so the
    /// grade cannot drop, and more givens keep the one solution. False when MEDIUM solves the
    /// dug puzzle, or the whole solver cannot even with a few cells given back that keep MEDIUM stuck.
    /// </summary>
    private bool FillBackBeyondMedium(int targetGivens)
    {
        // A rare grid digs no lower than this: another try comes closer to the wanted givens.
        if (Givens > targetGivens + MaxGivensOver) return false;
        var medium = TechniqueGrade.Hardest(Difficulty.MEDIUM);
        if (solver.Solve(puzzle, medium)) return false;
        int found = KnownCells();
        // Stuck beyond MEDIUM too: give back a cell the whole solver did not find, one at a
        // time and only while MEDIUM stays stuck, until it finishes.
        while (!solver.Solve(puzzle))
        {
            if (Givens >= targetGivens) return false;
            int unknown = 0;
            for (int c = 0; c < 81; c++)
                if (solver.Digit(c) == 0) unknownCells[unknown++] = c;
            if (!GiveBackOneOf(unknown)) return false;
            found = KnownCells();
        }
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
            // MEDIUM found too few cells: another one, kept only while MEDIUM stays stuck,
            // and then what MEDIUM finds with it.
            int empty = 0;
            for (int c = 0; c < 81; c++)
                if (puzzle[c] == 0) unknownCells[empty++] = c;
            if (!GiveBackOneOf(empty)) break;
            found = KnownCells();
        }
        // Proved, not assumed: the grade comes from solving the puzzle as it will be played.
        if (!solver.Solve(puzzle)) return false;
        Hardest = solver.Hardest;
        return TechniqueGrade.Of(Hardest) > Difficulty.MEDIUM;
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
        puzzle[cell] = 0;
        // When the givens around it name its digit, the puzzle reads as before.
        if (shortcut && (ForcedByPeers(cell) || OnlyPlaceInAUnit(cell))) return true;
        // A second solution is found faster by a search than by a human solve that gets stuck;
        // emptied from a puzzle with one solution, any other has another digit in this cell.
        if (counterFirst && !HasSecondSolution(cell) && solver.Solve(puzzle, ceiling)) return true;
        if (!counterFirst && solver.Solve(puzzle, ceiling)) return true;
        puzzle[cell] = solution[cell];
        return false;
    }

    /// <summary>
    /// Whether the puzzle, one solution before the cell was emptied, has another now: known at
    /// once when it gives none of the cells where an earlier second solution differed, found by
    /// a search otherwise (and then remembered).
    /// </summary>
    private bool HasSecondSolution(int cell)
    {
        ulong low = 0, high = 0;
        for (int c = 0; c < 64; c++) if (puzzle[c] != 0) low |= 1UL << c;
        for (int c = 64; c < 81; c++) if (puzzle[c] != 0) high |= 1UL << (c - 64);
        for (int k = 0; k < learned; k++)
            if ((learnedLow[k] & low) == 0 && (learnedHigh[k] & high) == 0) return true;
        if (!counter.HasSolutionWithout(puzzle, cell, solution[cell], solution, MaxGuesses)) return false;
        // Not known either way: the cell stays, which costs a given at most.
        if (counter.GaveUp) return true;
        if (learned < MaxLearned)
        {
            var other = counter.LastSolution;
            ulong dl = 0, dh = 0;
            for (int c = 0; c < 64; c++) if (other[c] != solution[c]) dl |= 1UL << c;
            for (int c = 64; c < 81; c++) if (other[c] != solution[c]) dh |= 1UL << (c - 64);
            learnedLow[learned] = dl;
            learnedHigh[learned] = dh;
            learned++;
        }
        return true;
    }

    /// <summary>
    /// Learns sets of cells a puzzle of this grid must give one of: for two digits, the cells
    /// holding either, linked where they share a row, column or box. Each linked group may
    /// swap its two digits without breaking a rule, so a puzzle that gives none of it has a
    /// second solution.
    /// </summary>
    private void LearnDigitSwaps()
    {
        for (int a = 1; a < 9; a++)
        for (int b = a + 1; b <= 9; b++)
        {
            int n = 0;
            for (int c = 0; c < 81; c++)
                if (solution[c] == a || solution[c] == b) { swapCells[n] = c; swapGroup[n] = n; n++; }
            // Two of the 18 cells in one unit hold a and b: their swaps go together.
            for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
            {
                int x = swapCells[i], y = swapCells[j];
                if (x / 9 == y / 9 || x % 9 == y % 9 || BoxOf(x) == BoxOf(y)) Join(i, j);
            }
            for (int i = 0; i < n; i++)
            {
                if (Root(i) != i) continue;
                if (learned == MaxLearned) return;
                ulong low = 0, high = 0;
                for (int j = 0; j < n; j++)
                    if (Root(j) == i) AddCell(ref low, ref high, swapCells[j]);
                learnedLow[learned] = low;
                learnedHigh[learned] = high;
                learned++;
            }
        }
    }

    private int Root(int i)
    {
        while (swapGroup[i] != i) i = swapGroup[i] = swapGroup[swapGroup[i]];
        return i;
    }

    private void Join(int i, int j)
    {
        int x = Root(i), y = Root(j);
        if (x != y) swapGroup[Math.Max(x, y)] = Math.Min(x, y);
    }

    private static void AddCell(ref ulong low, ref ulong high, int cell)
    {
        if (cell < 64) low |= 1UL << cell;
        else high |= 1UL << (cell - 64);
    }

    private bool ForcedByPeers(int cell)
    {
        int seen = 0, r = cell / 9, c = cell % 9, b0 = 27 * (cell / 27) + 3 * (c / 3);
        for (int n = 0; n < 9; n++)
        {
            seen |= Bit(puzzle[9 * r + n]) | Bit(puzzle[9 * n + c]) | Bit(puzzle[b0 + 9 * (n / 3) + n % 3]);
        }
        return BitOperations.PopCount((uint)seen) == 8;
    }

    private static int Bit(int d) => d == 0 ? 0 : 1 << d;

    /// <summary>
    /// Whether the givens leave the cell's digit no other place in its row, column or box: then
    /// a hidden single gives it back and the puzzle reads as before.
    /// </summary>
    private bool OnlyPlaceInAUnit(int cell)
    {
        int d = solution[cell];
        int rowsWith = 0, columnsWith = 0, boxesWith = 0;
        for (int c = 0; c < 81; c++)
        {
            if (puzzle[c] != d) continue;
            rowsWith |= 1 << (c / 9);
            columnsWith |= 1 << (c % 9);
            boxesWith |= 1 << BoxOf(c);
        }
        int r = cell / 9, col = cell % 9, b = BoxOf(cell);
        bool row = true, column = true, box = true;
        for (int n = 0; n < 9; n++)
        {
            int e = 9 * r + n;
            if (e != cell && puzzle[e] == 0 && !Excluded(e)) row = false;
            e = 9 * n + col;
            if (e != cell && puzzle[e] == 0 && !Excluded(e)) column = false;
            e = 27 * (b / 3) + 3 * (b % 3) + 9 * (n / 3) + n % 3;
            if (e != cell && puzzle[e] == 0 && !Excluded(e)) box = false;
        }
        return row || column || box;

        bool Excluded(int e) =>
            (rowsWith & (1 << (e / 9))) != 0 || (columnsWith & (1 << (e % 9))) != 0 || (boxesWith & (1 << BoxOf(e))) != 0;
    }
}
