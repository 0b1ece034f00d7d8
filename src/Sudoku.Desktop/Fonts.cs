using System.Diagnostics;
using Raylib_cs;
using Sudoku.Engine;
using Vector2 = System.Numerics.Vector2;

namespace Sudoku.Desktop;

/// <summary>Finds a system font with Latin and Greek glyphs.</summary>
public static class FontFinder
{
    private static readonly string[] Fallbacks =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    };

    /// <summary>A font file for Latin and Greek text, or null when there is none.</summary>
    public static string? Find()
    {
        var fromFc = AskFontconfig();
        if (fromFc != null) return fromFc;
        foreach (var f in Fallbacks)
            if (IsUsable(f)) return f;
        return null;
    }

    private static bool IsUsable(string path)
    {
        string ext = Path.GetExtension(path).ToLowerInvariant();
        // stb_truetype (raylib's loader) reads TrueType and OpenType-CFF single fonts, not collections.
        return (ext == ".ttf" || ext == ".otf") && File.Exists(path);
    }

    private static string? AskFontconfig()
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("--format=%{file}");
            psi.ArgumentList.Add("sans-serif:lang=el");
            using var p = Process.Start(GivenEnvironment.ForChild(psi));
            if (p == null) return null;
            var outTask = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(5000)) { try { p.Kill(); } catch { } return null; }
            string path = outTask.Result.Trim();
            return p.ExitCode == 0 && path.Length > 0 && IsUsable(path) ? path : null;
        }
        catch (Exception)
        {
            return null; // no fontconfig here: the well-known paths follow
        }
    }
}

/// <summary>
/// The one font everything is drawn with. Text is measured from the font's own advances and
/// drawn from glyphs rasterized at the pixel size it is shown at, each on whole pixels, so it
/// stays crisp from the smallest window to 4K. Without a usable font file the built-in font
/// of the window library stands in (one log line), magnified.
/// </summary>
public sealed class FontManager : IDisposable
{
    private readonly string? path;
    private readonly FontMetrics? metrics;
    private GlyphCache? glyphs;

    public FontManager(string? path)
    {
        this.path = path;
        if (path == null)
        {
            Platform.Log.Write("font: no system font with Greek glyphs found; using the built-in font");
            return;
        }
        string problem;
        byte[]? file = null;
        try { file = File.ReadAllBytes(path); problem = ""; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { problem = ex.Message; }
        if (file != null)
        {
            metrics = FontMetrics.Read(file, out problem);
            if (metrics != null && !CanRasterize(file)) { metrics = null; problem = "its glyphs cannot be drawn"; }
        }
        if (metrics == null)
        {
            Platform.Log.Write($"font: {path} could not be loaded ({problem}); using the built-in font");
            return;
        }
        glyphs = new GlyphCache(file!);
    }

    public bool IsSystemFont => metrics != null;
    public string? Path => path;
    /// <summary>The glyph pages and their figures; null with the built-in font.</summary>
    public GlyphCache? Glyphs => glyphs;

    /// <summary>Letter spacing as the window library wants it: the built-in font needs a little air.</summary>
    public float Spacing(float fontSize) => metrics != null ? 0f : fontSize / 10f;

    /// <summary>Width of the widest line and the height of the lines, in the units of the font size.</summary>
    public Engine.Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return new Engine.Vector2(0, fontSize);
        int lines = 1;
        foreach (char c in text) if (c == '\n') lines++;
        if (metrics != null) return new Engine.Vector2(metrics.Width(text, fontSize), fontSize * lines);
        var v = Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, fontSize, Spacing(fontSize));
        return new Engine.Vector2(v.X, Math.Max(v.Y, fontSize * lines));
    }

    /// <summary>Marks the start of a frame for the glyph pages' eviction order.</summary>
    public void NextFrame() => glyphs?.NextFrame();

    /// <summary>The pixel size glyphs are rasterized at for text of this many pixels.</summary>
    public static int PixelSize(float pixels) => Math.Clamp((int)MathF.Round(pixels), 1, GlyphCache.MaxPixelSize);

    /// <summary>Notes the glyphs a line will need, for RasterizePrepared before the frame starts
    /// drawing: a glyph page changed while drawing makes a software renderer finish all the
    /// frame queued so far.</summary>
    public void Prepare(string line, float size, float scale)
    {
        if (glyphs != null && line.Length > 0 && scale > 0) glyphs.Want(line, PixelSize(size * scale));
    }

    public void RasterizePrepared() => glyphs?.RasterizeWanted();

    /// <summary>
    /// Draws one line with its top left at (x, y). Positions and the size are in the units of
    /// the current camera, which reach the screen as unit * scale + origin pixels; each glyph is
    /// put on whole pixels there. Bold lays the glyphs again a pixel or more to the right.
    /// </summary>
    public void DrawLine(string line, float x, float y, float size, Raylib_cs.Color color, float scale, Vector2 origin, bool bold = false)
    {
        if (line.Length == 0 || scale <= 0) return;
        // One font file serves every weight: heavier strokes are the glyphs laid again, shifted.
        float boldPixels = bold ? 3f * Math.Max(0.5f, size * 0.018f) * scale : 0f;
        if (metrics == null || glyphs == null)
        {
            var font = Raylib.GetFontDefault();
            float step = boldPixels / 3f / scale;
            for (int k = 0; k < (bold ? 4 : 1); k++)
                Raylib.DrawTextEx(font, line, new Vector2(x + (bold ? k * step - 1.5f * step : 0), y), size, Spacing(size), color);
            return;
        }
        float pixels = size * scale;
        int px = PixelSize(pixels);
        if (!glyphs.Ensure(line, px)) return;
        float magnify = pixels > GlyphCache.MaxPixelSize ? pixels / GlyphCache.MaxPixelSize : 1f;
        float unitPixels = pixels / metrics.UnitsPerLine;
        float left = x * scale + origin.X, top = MathF.Round(y * scale + origin.Y);
        int copies = bold ? Math.Max(1, (int)MathF.Round(boldPixels)) + 1 : 1;
        float pen = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp > 0x20 && glyphs.TryGet(px, cp, out var g) && g.Page >= 0)
            {
                var tex = glyphs.TextureOf(g.Page);
                float gx = MathF.Round(left + pen) + g.OffsetX * magnify - (copies - 1) / 2;
                float gy = top + g.OffsetY * magnify;
                float w = g.Source.Width * magnify / scale, h = g.Source.Height * magnify / scale;
                for (int k = 0; k < copies; k++)
                    Raylib.DrawTexturePro(tex, g.Source, new Rectangle((gx + k - origin.X) / scale, (gy - origin.Y) / scale, w, h), Vector2.Zero, 0f, color);
            }
            if (cp >= 0x20) pen += metrics.AdvanceUnits(cp) * unitPixels;
        }
    }

    /// <summary>A glyph of the file comes out of the rasterizer (a font it cannot read gives none).</summary>
    private static unsafe bool CanRasterize(byte[] file)
    {
        int cp = 'A';
        fixed (byte* f = file)
        {
            var infos = Raylib.LoadFontData(f, file.Length, 16, &cp, 1, FontType.Default);
            if (infos == null) return false;
            bool ink = infos[0].Image.Data != null && infos[0].Image.Width > 0;
            Raylib.UnloadFontData(infos, 1);
            return ink;
        }
    }

    public void Dispose()
    {
        if (glyphs is { GlyphsRasterized: > 0 } g)
            Platform.Log.Write($"font: {g.GlyphsRasterized} glyphs rasterized in {g.RasterizeTime.TotalMilliseconds:F1} ms, " +
                $"{g.PageCount} page(s) of {g.TextureBytes / g.PageCount / 1024} KiB, {g.PagesEmptied} emptied for others");
        glyphs?.Dispose();
        glyphs = null;
    }
}

public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly FontManager fonts;
    public RaylibTextMeasurer(FontManager fonts) => this.fonts = fonts;

    public Engine.Vector2 Measure(string text, float fontSize) => fonts.Measure(text, fontSize);
}
