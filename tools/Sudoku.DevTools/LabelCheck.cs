using System.Text;
using Raylib_cs;
using Sudoku.Engine;
using Sudoku.Desktop;
using Sudoku.Game;
using Sudoku.TestSupport;

namespace Sudoku.DevTools;

/// <summary>
/// --check-labels: fits every label of the game, in all six languages, with the
/// font the window draws with, checks that the font has a real glyph for every character
/// shown, and measures each label's contrast with its surface in the three themes. Prints one
/// line per label that would spill (SPILL), per missing character (GLYPH) and per text below
/// 3:1 (CONTRAST); exit 0 when there is none, 1 otherwise. With --verbose it also lists the
/// labels that had to shrink much and every text below 4.5:1.
/// </summary>
public static class LabelCheck
{
    /// <summary>A label shrunk below this share of its design size is listed with --verbose.</summary>
    public const float NoticeableShrink = 0.75f;
    /// <summary>Text below this contrast with its surface is hard to read at any size.</summary>
    public const double LowContrast = 3.0;

    public static int Run(TextWriter output, bool verbose)
    {
        if (!CheckWindow.TryOpen("label check", output)) return Sudoku.Desktop.Program.ExitError;
        try
        {
            using var fonts = new FontManager(FontFinder.Find());
            int problems = 0;
            if (!fonts.IsSystemFont)
            {
                output.WriteLine("font: no system font with Greek glyphs; the built-in font is used and Greek shows as boxes");
                problems++;
            }
            else output.WriteLine($"font: {fonts.Path}");
            var measurer = new RaylibTextMeasurer(fonts);

            var entries = LabelAudit.Run(measurer);

            foreach (var e in entries.Where(e => e.Spills))
            {
                output.WriteLine("SPILL " + e);
                problems++;
            }
            // The same labels laid out for the other windows (landscape ones included).
            foreach (var (w, h) in LabelAudit.Windows.Skip(1))
            {
                var laid = LabelAudit.Run(measurer, w, h);
                foreach (var e in laid.Where(e => e.Spills))
                {
                    output.WriteLine($"SPILL {w}x{h} " + e);
                    problems++;
                }
                output.WriteLine($"window {w}x{h}: {laid.Count} labels measured");
            }
            if (fonts.Path != null)
                foreach (var (ch, where) in MissingGlyphs(fonts.Path, entries))
                {
                    output.WriteLine($"GLYPH U+{ch:X4} '{char.ConvertFromUtf32(ch)}' is not in {Path.GetFileName(fonts.Path)} (first in {where})");
                    problems++;
                }

            // Contrast of each label with its surface, in each theme: the weakest are listed.
            var contrast = LabelAudit.RunContrast(measurer);
            for (int k = 0; k < 3; k++)
            {
                var mine = contrast.Where(c => c.theme == k).OrderBy(c => c.ratio).ToList();
                output.WriteLine($"theme {k}: {mine.Count} labels on plain surfaces, lowest contrast {(mine.Count > 0 ? mine[0].ratio : 0):F2}:1, " +
                    $"{mine.Count(c => c.ratio < 4.5)} below 4.5:1");
                foreach (var c in mine.Where(c => c.ratio < (verbose ? 4.5 : LowContrast)))
                {
                    output.WriteLine((c.ratio < LowContrast ? "CONTRAST " : "contrast ") + c);
                    if (c.ratio < LowContrast) problems++;
                }
            }

            if (verbose)
                foreach (var e in entries.Where(e => !e.Spills && e.Scale < NoticeableShrink).OrderBy(e => e.Scale))
                    output.WriteLine($"shrunk to {100 * e.Scale:F0}%: {e}");
            foreach (var lang in LabelAudit.Languages)
            {
                var mine = entries.Where(e => e.language == lang).ToList();
                var least = mine.Where(e => !e.Spills).OrderBy(e => e.Scale).FirstOrDefault();
                output.WriteLine($"{lang}: {mine.Count} labels, {mine.Count(e => e.Spills)} spill" +
                    (least == null ? "" : $", most shrunk {100 * least.Scale:F0}% ({least.path})"));
            }
            output.WriteLine(problems == 0 ? "labels: all fit" : $"labels: {problems} problem(s)");
            return problems == 0 ? Sudoku.Desktop.Program.ExitOk : Sudoku.Desktop.Program.ExitError;
        }
        catch (Exception ex)
        {
            output.WriteLine($"label check failed: {ex.GetType().Name}: {ex.Message}");
            return Sudoku.Desktop.Program.ExitError;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Characters the font file draws only as its missing-glyph box (or not at all).</summary>
    public static List<(int codepoint, string where)> MissingGlyphs(string fontPath, IEnumerable<LabelAudit.Entry> entries)
    {
        var firstUse = new Dictionary<int, string>();
        foreach (var e in entries)
            foreach (var rune in e.text.EnumerateRunes())
                if (!Rune.IsWhiteSpace(rune) && !Rune.IsControl(rune))
                    firstUse.TryAdd(rune.Value, $"{e.language} {e.path}");
        var codepoints = firstUse.Keys.OrderBy(c => c).ToList();
        const int Sentinel = 0x10FFFD; // a private-use character no text font has
        codepoints.Add(Sentinel);

        var missing = new List<(int, string)>();
        var data = File.ReadAllBytes(fontPath);
        var cps = codepoints.ToArray();
        unsafe
        {
            fixed (byte* file = data)
            fixed (int* cp = cps)
            {
                var glyphs = Raylib.LoadFontData(file, data.Length, 32, cp, cps.Length, FontType.Default);
                if (glyphs == null)
                {
                    missing.Add((0, $"the font file {fontPath} could not be read"));
                    return missing;
                }
                try
                {
                    var box = glyphs[cps.Length - 1].Image;
                    for (int k = 0; k < cps.Length - 1; k++)
                        if (SameImage(glyphs[k].Image, box)) missing.Add((cps[k], firstUse[cps[k]]));
                }
                finally
                {
                    Raylib.UnloadFontData(glyphs, cps.Length);
                }
            }
        }
        return missing;
    }

    private static unsafe bool SameImage(Raylib_cs.Image a, Raylib_cs.Image b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return false;
        int n = a.Width * a.Height; // glyph images are one byte a pixel (grayscale)
        if (n == 0) return true;
        if (a.Data == null || b.Data == null) return a.Data == b.Data;
        return new ReadOnlySpan<byte>(a.Data, n).SequenceEqual(new ReadOnlySpan<byte>(b.Data, n));
    }
}
