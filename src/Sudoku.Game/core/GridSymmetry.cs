using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// A random reshaping of a Sudoku that keeps everything a solver sees: digits relabelled,
/// bands and the rows within each band reordered, stacks and their columns likewise, and
/// maybe a transposition. A valid grid stays valid; a puzzle keeps its single solution and
/// needs the same techniques. One instance is reused: drawing and applying allocate nothing.
/// </summary>
public sealed class GridSymmetry
{
    private readonly int[] digits = new int[10];
    private readonly int[] rowFrom = new int[9];
    private readonly int[] columnFrom = new int[9];
    private readonly int[] three = new int[3];
    private bool transpose;

    public void Draw(IRandom random)
    {
        for (int d = 0; d <= 9; d++) digits[d] = d;
        for (int d = 9; d > 1; d--)
        {
            int k = random.Range(1, d + 1);
            (digits[d], digits[k]) = (digits[k], digits[d]);
        }
        DrawLines(random, rowFrom);
        DrawLines(random, columnFrom);
        transpose = random.Range(0, 2) == 1;
    }

    /// <summary>Writes the reshaped cells of from (81 digits, 0 empty) into to.</summary>
    public void Apply(ReadOnlySpan<int> from, Span<int> to)
    {
        for (int r = 0; r < 9; r++)
        {
            for (int c = 0; c < 9; c++)
            {
                int source = transpose ? 9 * rowFrom[c] + columnFrom[r] : 9 * rowFrom[r] + columnFrom[c];
                to[9 * r + c] = digits[from[source]];
            }
        }
    }

    private void DrawLines(IRandom random, int[] lineFrom)
    {
        Shuffle3(random);
        // Each band's first line, then the lines within each band.
        for (int band = 0; band < 3; band++) lineFrom[3 * band] = 3 * three[band];
        for (int band = 0; band < 3; band++)
        {
            int first = lineFrom[3 * band];
            Shuffle3(random);
            for (int n = 0; n < 3; n++) lineFrom[3 * band + n] = first + three[n];
        }
    }

    private void Shuffle3(IRandom random)
    {
        three[0] = 0; three[1] = 1; three[2] = 2;
        for (int n = 2; n > 0; n--)
        {
            int k = random.Range(0, n + 1);
            (three[n], three[k]) = (three[k], three[n]);
        }
    }
}
