using System.Buffers.Binary;

namespace Sudoku.Desktop;

/// <summary>
/// The horizontal metrics of a TrueType or OpenType font file: which glyph a character maps to
/// and how far it advances the pen, unrounded. Text is measured from these at any size, so a
/// width does not depend on the pixel size its glyphs happen to be rasterized at. The scale
/// is the rasterizer's own: a font size is the height from the highest ascender to the lowest
/// descender.
/// </summary>
public sealed class FontMetrics
{
    private readonly byte[] data;
    private readonly int cmap, cmapFormat, hmtx, metricsCount, numGlyphs;
    // Latin and Greek are read without a lock; the rest of Unicode goes through the dictionary.
    private readonly float[] common = new float[0x400];
    private readonly Dictionary<int, float> advances = new();

    /// <summary>Font units from the top of a line to the bottom (ascender less descender).</summary>
    public int UnitsPerLine { get; }
    public int Ascender { get; }

    private FontMetrics(byte[] data, int cmap, int cmapFormat, int hmtx, int metricsCount, int numGlyphs, int ascender, int descender)
    {
        this.data = data;
        this.cmap = cmap;
        this.cmapFormat = cmapFormat;
        this.hmtx = hmtx;
        this.metricsCount = metricsCount;
        this.numGlyphs = numGlyphs;
        Ascender = ascender;
        UnitsPerLine = ascender - descender;
        Array.Fill(common, float.NaN);
    }

    /// <summary>Reads the tables it needs; null (with the reason) when the file is no usable font.</summary>
    public static FontMetrics? Read(byte[] data, out string problem)
    {
        problem = "";
        try
        {
            var d = data.AsSpan();
            uint version = U32(d, 0);
            if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565) { problem = "not a TrueType or OpenType font"; return null; }
            int tables = U16(d, 4);
            int hhea = -1, hmtx = -1, maxp = -1, cmap = -1;
            for (int i = 0; i < tables; i++)
            {
                int rec = 12 + 16 * i;
                uint tag = U32(d, rec);
                int offset = checked((int)U32(d, rec + 8));
                switch (tag)
                {
                    case 0x68686561: hhea = offset; break; // 'hhea'
                    case 0x686D7478: hmtx = offset; break; // 'hmtx'
                    case 0x6D617870: maxp = offset; break; // 'maxp'
                    case 0x636D6170: cmap = offset; break; // 'cmap'
                }
            }
            if (hhea < 0 || hmtx < 0 || maxp < 0 || cmap < 0) { problem = "a table the text needs is missing"; return null; }
            int ascender = (short)U16(d, hhea + 4), descender = (short)U16(d, hhea + 6);
            int metricsCount = U16(d, hhea + 34), numGlyphs = U16(d, maxp + 4);
            if (ascender - descender <= 0 || metricsCount == 0) { problem = "no line height or no advances"; return null; }
            _ = U16(d, hmtx + 4 * metricsCount - 4); // the advances are all in the file

            var (sub, format) = UnicodeSubtable(d, cmap);
            if (sub < 0) { problem = "no Unicode character map"; return null; }
            return new FontMetrics(data, sub, format, hmtx, metricsCount, numGlyphs, ascender, descender);
        }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            problem = "the file is cut short or damaged";
            return null;
        }
    }

    /// <summary>The rasterizer's choice: a full-range map (format 12) first, else the basic one (format 4).</summary>
    private static (int offset, int format) UnicodeSubtable(ReadOnlySpan<byte> d, int cmap)
    {
        int count = U16(d, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + checked((int)U32(d, rec + 4));
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int format = U16(d, sub);
            if (format == 12 && bestFormat != 12) { best = sub; bestFormat = 12; }
            else if (format == 4 && best < 0) { best = sub; bestFormat = 4; }
        }
        return (best, bestFormat);
    }

    /// <summary>The glyph drawn for a character; 0 (the missing-glyph box) when the font has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        var d = data.AsSpan();
        try
        {
            if (cmapFormat == 12)
            {
                uint groups = U32(d, cmap + 12);
                int lo = 0, hi = (int)Math.Min(groups, int.MaxValue) - 1;
                while (lo <= hi)
                {
                    int mid = (lo + hi) >>> 1;
                    int g = cmap + 16 + 12 * mid;
                    uint start = U32(d, g), end = U32(d, g + 4);
                    if ((uint)codepoint < start) hi = mid - 1;
                    else if ((uint)codepoint > end) lo = mid + 1;
                    else return ValidGlyph((int)(U32(d, g + 8) + ((uint)codepoint - start)));
                }
                return 0;
            }
            if (codepoint > 0xFFFF) return 0;
            int segX2 = U16(d, cmap + 6);
            int ends = cmap + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
            for (int s = 0; s < segX2; s += 2)
            {
                if (U16(d, ends + s) < codepoint) continue;
                int first = U16(d, starts + s);
                if (codepoint < first) return 0;
                int delta = U16(d, deltas + s), range = U16(d, ranges + s);
                if (range == 0) return ValidGlyph((codepoint + delta) & 0xFFFF);
                int at = ranges + s + range + 2 * (codepoint - first);
                int glyph = U16(d, at);
                return glyph == 0 ? 0 : ValidGlyph((glyph + delta) & 0xFFFF);
            }
            return 0;
        }
        catch (ArgumentOutOfRangeException) { return 0; }
    }

    private int ValidGlyph(int g) => g < numGlyphs ? g : 0;

    /// <summary>How far the character moves the pen, in font units.</summary>
    public float AdvanceUnits(int codepoint)
    {
        if ((uint)codepoint < (uint)common.Length)
        {
            float known = common[codepoint];
            if (float.IsNaN(known)) common[codepoint] = known = ReadAdvance(codepoint); // the same figure from any thread
            return known;
        }
        lock (advances)
        {
            if (!advances.TryGetValue(codepoint, out var a)) advances[codepoint] = a = ReadAdvance(codepoint);
            return a;
        }
    }

    private float ReadAdvance(int codepoint) => U16(data, hmtx + 4 * Math.Min(GlyphIndex(codepoint), metricsCount - 1));

    /// <summary>Width of one line at a font size, in the size's units; a new line starts over.</summary>
    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        float scale = fontSize / UnitsPerLine;
        float widest = 0, units = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') { widest = Math.Max(widest, units); units = 0; continue; }
            if (rune.Value < 0x20) continue;
            units += AdvanceUnits(rune.Value);
        }
        return Math.Max(widest, units) * scale;
    }

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
