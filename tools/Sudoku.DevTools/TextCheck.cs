using Raylib_cs;
using Sudoku.Desktop;
using Vector2 = System.Numerics.Vector2;

namespace Sudoku.DevTools;

/// <summary>
/// --check-text: draws lines of text as the renderer does, at several sizes and canvas scales,
/// into an offscreen canvas, and compares every glyph with what the rasterizer makes of it at
/// the pixel size shown: the two must be the same pixels (no magnified or filtered glyphs),
/// found where the measured advances put them, also after big text has filled the glyph pages
/// and the oldest were emptied. Prints a MISMATCH line per glyph that differs, the pages in use
/// and "text: N glyphs as rasterized"; exit 0 when all match.
/// </summary>
public static class TextCheck
{
    /// <summary>Text, size in layout units, canvas scale, and where the canvas starts in the window.</summary>
    public static readonly (string text, float size, float scale, float ox, float oy)[] Cases =
    {
        ("Difficulty 00:05", 22f, 0.42f, 0f, 0f),       // the smallest window's captions
        ("123456789", 30f, 0.31f, 0f, 0f),             // note digits at the minimum size
        ("Νέο παιχνίδι ΐ", 40f, 1f, 0f, 0f),
        ("Português ção «ok»", 36f, 1.125f, 3f, 0f),
        ("Ärger über Straßen", 28.6f, 0.777f, 0f, 11f),
        ("SUDOKU 9", 110f, 1.125f, 0f, 0f),            // a board digit at 3840x2160
    };

    private const int Width = 1400, Height = 200;
    private const float X = 7.3f, Y = 5.6f;

    public static int Run(TextWriter output)
    {
        if (!CheckWindow.TryOpen("text check", output)) return Sudoku.Desktop.Program.ExitError;
        try
        {
            var path = FontFinder.Find();
            using var fonts = new FontManager(path);
            if (!fonts.IsSystemFont || path == null)
            {
                output.WriteLine("text check: no system font");
                return Sudoku.Desktop.Program.ExitError;
            }
            var file = File.ReadAllBytes(path);
            var target = Raylib.LoadRenderTexture(Width, Height);
            int checkedGlyphs = 0, problems = 0;
            // The sample lines, then big text at a hundred sizes (more than the pages hold, so the
            // oldest are emptied for it), then the sample lines again from what is left.
            for (int round = 0; round < 2; round++)
            {
                foreach (var c in Cases)
                {
                    var image = Draw(fonts, target, c);
                    try { (int n, int bad) = Compare(output, fonts, file, image, c); checkedGlyphs += n; problems += bad; }
                    finally { Raylib.UnloadImage(image); }
                }
                if (round > 0) break;
                for (int size = 100; size < 200; size++)
                {
                    fonts.NextFrame();
                    Raylib.BeginTextureMode(target);
                    fonts.DrawLine("0123456789 SUDOKU", 0, 0, size, Color.White, 1f, Vector2.Zero);
                    Raylib.EndTextureMode();
                }
            }
            Raylib.UnloadRenderTexture(target);
            var pages = fonts.Glyphs!;
            output.WriteLine($"glyph pages: {pages.PageCount} of {GlyphCache.MaxPages}, {pages.PagesEmptied} emptied for newer glyphs");
            output.WriteLine($"text: {checkedGlyphs} glyphs as rasterized, {problems} mismatched");
            return problems == 0 && checkedGlyphs > 0 ? Sudoku.Desktop.Program.ExitOk : Sudoku.Desktop.Program.ExitError;
        }
        catch (Exception ex)
        {
            output.WriteLine($"text check failed: {ex.GetType().Name}: {ex.Message}");
            return Sudoku.Desktop.Program.ExitError;
        }
        finally { Raylib.CloseWindow(); }
    }

    private static Raylib_cs.Image Draw(FontManager fonts, RenderTexture2D target, (string text, float size, float scale, float ox, float oy) c)
    {
        fonts.NextFrame();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Black);
        var origin = new Vector2(c.ox, c.oy);
        Raylib.BeginMode2D(new Camera2D(origin, Vector2.Zero, 0f, c.scale));
        fonts.DrawLine(c.text, X, Y, c.size, Color.White, c.scale, origin);
        Raylib.EndMode2D();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image); // render textures are stored bottom-up
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    /// <summary>Each glyph's bitmap must appear whole at its place (to a pixel), with no other ink in its box.</summary>
    private static unsafe (int glyphs, int problems) Compare(TextWriter output, FontManager fonts, byte[] file,
        Raylib_cs.Image image, (string text, float size, float scale, float ox, float oy) c)
    {
        int px = FontManager.PixelSize(c.size * c.scale);
        var cps = c.text.EnumerateRunes().Select(r => r.Value).ToArray();
        var shown = new ReadOnlySpan<byte>(image.Data, Width * Height * 4);
        int glyphs = 0, problems = 0;
        fixed (byte* f = file)
        fixed (int* cp = cps)
        {
            var infos = Raylib.LoadFontData(f, file.Length, px, cp, cps.Length, FontType.Default);
            try
            {
                // Where each glyph's box lands: the pen from the measured width of the text before it.
                var boxes = new (int x, int y, int w, int h)[cps.Length];
                float left = X * c.scale + c.ox, top = MathF.Round(Y * c.scale + c.oy);
                int at = 0;
                for (int i = 0; i < cps.Length; i++)
                {
                    float pen = fonts.Measure(c.text[..at], c.size).x * c.scale;
                    at += char.ConvertFromUtf32(cps[i]).Length;
                    var g = infos[i];
                    if (cps[i] == ' ') { boxes[i] = (-Width, -Height, 0, 0); continue; } // a blank: no box to share
                    boxes[i] = ((int)MathF.Round(left + pen) + g.OffsetX, (int)top + g.OffsetY, g.Image.Width, g.Image.Height);
                }
                for (int i = 0; i < cps.Length; i++)
                {
                    if (cps[i] == ' ' || infos[i].Image.Data == null) continue;
                    var cover = new ReadOnlySpan<byte>(infos[i].Image.Data, boxes[i].w * boxes[i].h);
                    bool found = false, comparable = false;
                    for (int dy = -1; dy <= 1 && !found; dy++)
                        for (int dx = -1; dx <= 1 && !found; dx++)
                        {
                            int compared = Matches(shown, cover, boxes, i, dx, dy);
                            found = compared > 0;
                            if (dx == 0 && dy == 0) comparable = compared != 0;
                        }
                    if (!comparable) continue; // a narrow glyph wholly beside its neighbours
                    glyphs++;
                    if (!found)
                    {
                        problems++;
                        output.WriteLine($"MISMATCH '{char.ConvertFromUtf32(cps[i])}' of \"{c.text}\" at {c.size}x{c.scale} ({px} px): not the rasterizer's glyph near {boxes[i].x},{boxes[i].y}");
                    }
                }
            }
            finally { Raylib.UnloadFontData(infos, cps.Length); }
        }
        return (glyphs, problems);
    }

    /// <summary>Pixels compared when the glyph's coverage is the red of the white-on-black canvas,
    /// -1 when a pixel differs; pixel for pixel,
    /// except next to a neighbouring glyph's box (the neighbour may sit a pixel off its place).</summary>
    private static int Matches(ReadOnlySpan<byte> shown, ReadOnlySpan<byte> cover, (int x, int y, int w, int h)[] boxes, int i, int dx, int dy)
    {
        var (bx, by, w, h) = boxes[i];
        bx += dx; by += dy;
        int compared = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int sx = bx + x, sy = by + y;
                if (sx < 0 || sy < 0 || sx >= Width || sy >= Height) return -1;
                bool shared = false;
                for (int j = Math.Max(0, i - 1); j <= Math.Min(boxes.Length - 1, i + 1); j++)
                    if (j != i && sx >= boxes[j].x - 1 && sx <= boxes[j].x + boxes[j].w && sy >= boxes[j].y - 1 && sy <= boxes[j].y + boxes[j].h) shared = true;
                if (shared) continue;
                if (Math.Abs(shown[(sy * Width + sx) * 4] - cover[y * w + x]) > 3) return -1;
                compared++;
            }
        return compared;
    }
}
