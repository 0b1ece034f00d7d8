/*
 * Checks text measuring and glyph packing without opening a window. The font tests parse a system
 * font, compare its advances with those of Raylib's rasterizer, and feed damaged or absent files
 * to the reader and the font manager, expecting the built-in font and one log line. They share the
 * static Platform.Log, which is swapped for a list before each test and put back after it. The
 * packer tests place rectangles on a small square page and check bounds, overlap, refusal and
 * reuse.
 */
using Raylib_cs;
using Sudoku.Engine;

namespace Sudoku.Desktop.Tests;

public sealed class FontMetricsTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the earlier log, not the
    /// list that replaces it.
    /// </summary>
    private readonly ILog saved = Platform.Log;
    private readonly ListLog log = new();
    public FontMetricsTests() => Platform.Log = log;
    public void Dispose() => Platform.Log = saved;

    /// <summary>
    /// Without such a font the tests fail with this message; they are not skipped.
    /// </summary>
    private static string FontPath => FontFinder.Find() ?? throw new InvalidOperationException("a system font with Greek glyphs (Debian: fonts-dejavu-core)");

    /// <summary>Every character of the six languages' texts, once.</summary>
    private static int[] GameCharacters()
    {
        var records = Sudoku.Game.Languages.all.Cast<object>()
            .Concat(Enumerable.Range(0, Sudoku.Game.Languages.all.Length).Select(i => (object)Sudoku.Game.ExtraTexts.For(i)));
        var set = new SortedSet<int>();
        // Reflection sees public string fields only, so text held in a property would not be
        // covered. A null field counts as empty, runes keep surrogate pairs whole, and the space
        // and control characters are left out.
        foreach (var rec in records)
            foreach (var f in rec.GetType().GetFields().Where(f => f.FieldType == typeof(string)))
                foreach (var r in ((string?)f.GetValue(rec) ?? "").EnumerateRunes())
                    if (r.Value > 0x20) set.Add(r.Value);
        return set.ToArray();
    }

    [Theory]
    [InlineData(9)]
    [InlineData(37)]
    [InlineData(200)]
    public unsafe void Advances_agree_with_the_rasterizer_for_every_character_of_the_game(int px)
    {
        var file = File.ReadAllBytes(FontPath);
        var metrics = FontMetrics.Read(file, out var problem);
        Assert.True(metrics != null, problem);
        var cps = GameCharacters();
        // These two checks keep the comparison from passing on an empty or Latin-only set, should
        // the reflection stop finding the texts.
        Assert.Contains(cps, c => c >= 0x370 && c <= 0x3FF); // Greek
        Assert.Contains('ç', cps);
        fixed (byte* f = file)
        fixed (int* c = cps)
        {
            // The result lies in native memory, one entry per code point in the order of cps, and
            // must be freed with the same count.
            var infos = Raylib.LoadFontData(f, file.Length, px, c, cps.Length, FontType.Default);
            try
            {
                var wrong = new List<string>();
                for (int i = 0; i < cps.Length; i++)
                {
                    // The rasterizer cuts its advance to whole pixels; ours is the same figure unrounded.
                    float ours = metrics!.Width(char.ConvertFromUtf32(cps[i]), px);
                    // For a rasterizer advance of 12, ours may run from 11.999 up to, but not
                    // including, 13.
                    if (ours < infos[i].AdvanceX - 1e-3f || ours >= infos[i].AdvanceX + 1)
                        wrong.Add($"U+{cps[i]:X4} {ours:F2} against {infos[i].AdvanceX}");
                }
                Assert.True(wrong.Count == 0, string.Join(", ", wrong));
            }
            finally { Raylib.UnloadFontData(infos, cps.Length); }
        }
    }

    [Fact]
    public void A_line_measures_as_the_sum_of_its_advances_and_a_character_the_font_lacks_as_its_box()
    {
        var metrics = FontMetrics.Read(File.ReadAllBytes(FontPath), out _)!;
        float a = metrics.Width("Νέο", 40), b = metrics.Width(" παιχνίδι", 40);
        // Holds only while widths are plain sums with no kerning; the space is counted in b.
        Assert.Equal(a + b, metrics.Width("Νέο παιχνίδι", 40), 3);
        Assert.Equal(2 * metrics.Width("Νέο παιχνίδι", 40), metrics.Width("Νέο παιχνίδι", 80), 3);
        Assert.Equal(metrics.Width("Νέο", 40), metrics.Width("Νέο\nΝ", 40), 3); // the widest line

        // Glyph 0 is the font's missing-character box; the width check below relies on this code
        // point having no glyph.
        Assert.Equal(0, metrics.GlyphIndex(0x10FFFD));
        Assert.NotEqual(0, metrics.GlyphIndex('Ω'));
        Assert.NotEqual(metrics.GlyphIndex('A'), metrics.GlyphIndex('B'));
        Assert.True(metrics.Width("\U0010FFFD", 40) > 0, "a missing character still takes the room of its box");
    }

    /// <summary>
    /// The number is how many bytes are kept, so the system font must have at least 100,000 of
    /// them.
    /// </summary>
    public static TheoryData<string, int> DamagedFonts => new()
    {
        { "empty", 0 },
        { "noise", 5000 },
        { "header only", 12 },
        { "table directory only", 400 },
        { "cut in the middle", 100_000 },
    };

    [Theory]
    [MemberData(nameof(DamagedFonts))]
    public void A_damaged_font_file_gives_the_built_in_font_and_one_log_line(string what, int keep)
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, "font.ttf");
        byte[] real = File.ReadAllBytes(FontPath);
        // The fixed seed gives the same noise on every run.
        byte[] bytes = what == "noise" ? new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), keep) : real[..keep];
        File.WriteAllBytes(path, bytes);

        Assert.Null(FontMetrics.Read(bytes, out var problem));
        Assert.NotEqual("", problem);
        using var fonts = new FontManager(path);
        Assert.False(fonts.IsSystemFont, what);
        Assert.Single(log.Lines, l => l.StartsWith($"font: {path} could not be loaded"));
    }

    [Fact]
    public void A_font_file_that_cannot_be_read_gives_the_built_in_font_and_one_log_line()
    {
        using var dir = new TempDir();
        using var fonts = new FontManager(Path.Combine(dir.Path, "gone.ttf"));
        Assert.False(fonts.IsSystemFont);
        Assert.Single(log.Lines, l => l.Contains("gone.ttf could not be loaded"));
    }
}

public sealed class ShelfPackerTests
{
    /// <summary>
    /// Most loads ask for more than fits: of the 23x31 rectangles at most 5 across and 4 down go on
    /// a 128 page, so at least 180 of 200 are refused.
    /// </summary>
    public static TheoryData<string, (int w, int h)[]> Loads => new()
    {
        { "one size", Enumerable.Repeat((23, 31), 200).ToArray() },
        { "mixed sizes", Enumerable.Range(0, 300).Select(i => (3 + i * 7 % 41, 5 + i * 11 % 57)).ToArray() },
        { "tall then short", Enumerable.Range(0, 120).Select(i => i < 20 ? (40, 120) : (9, 12)).ToArray() },
        { "whole page", new[] { (128, 128), (1, 1) } },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void Placed_rectangles_stay_on_the_page_and_never_overlap(string what, (int w, int h)[] sizes)
    {
        var packer = new ShelfPacker(128);
        var placed = new List<(int x, int y, int w, int h)>();
        int refused = 0;
        foreach (var (w, h) in sizes)
        {
            // A null result fails the pattern and counts as refused; otherwise x and y are set
            // here.
            if (packer.Place(w, h) is not (int x, int y)) { refused++; continue; }
            Assert.True(x >= 0 && y >= 0 && x + w <= 128 && y + h <= 128, $"{what}: {w}x{h} at {x},{y} leaves the page");
            // Edges are half-open, so rectangles that only touch pass.
            foreach (var p in placed)
                Assert.False(x < p.x + p.w && p.x < x + w && y < p.y + p.h && p.y < y + h, $"{what}: {w}x{h} at {x},{y} overlaps {p}");
            placed.Add((x, y, w, h));
        }
        // Only a full page refuses: whatever was refused could not have gone anywhere on it.
        long used = placed.Sum(p => (long)p.w * p.h);
        // Once anything is refused, more than 8192 of the 16384 texels must be covered.
        Assert.True(refused == 0 || used > 128 * 128 / 2, $"{what}: refused {refused} with only {used} of {128 * 128} texels used");
        Assert.True(placed.Count > 0);
    }

    [Fact]
    public void A_full_page_refuses_and_an_emptied_one_takes_glyphs_again()
    {
        var packer = new ShelfPacker(64);
        int n = 0;
        while (packer.Place(16, 16) != null) n++;
        // 64 / 16 = 4 each way, so 16 squares fill the page with no gaps between them.
        Assert.Equal(16, n);
        Assert.Null(packer.Place(1, 1));
        Assert.Null(new ShelfPacker(64).Place(65, 10));
        packer.Clear();
        Assert.Equal((0, 0), packer.Place(16, 16));
    }
}
