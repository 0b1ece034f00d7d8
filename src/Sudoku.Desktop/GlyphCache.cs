using Raylib_cs;

namespace Sudoku.Desktop;

/// <summary>
/// Glyphs rasterized at the pixel size they are shown at, the first time a text needs them, and
/// packed into a few small textures shared by every size. Only the characters drawn are ever
/// rasterized, and no CPU copy is kept once a glyph is on its page. When the pages are full the
/// one used longest ago is emptied and reused, so memory stays within MaxPages pages.
/// </summary>
public sealed unsafe class GlyphCache : IDisposable
{
    public const int PageSize = 512;
    /// <summary>At most this many pages of PageSize² two-byte texels (4 MiB).</summary>
    public const int MaxPages = 8;
    /// <summary>Bigger text is drawn from glyphs of this size, magnified: a page holds a handful.</summary>
    public const int MaxPixelSize = 200;

    /// <summary>Where a glyph sits on its page and where it is drawn from the pen, in pixels.
    /// Page -1: nothing to draw (a space, or a character the font lacks).</summary>
    public readonly record struct Glyph(int Page, Rectangle Source, int OffsetX, int OffsetY);

    private sealed class Page
    {
        public Texture2D texture;
        public readonly ShelfPacker packer = new(PageSize);
        public readonly List<(int, int)> keys = new();
        public long lastUsed;
    }

    private readonly byte[] file;
    private readonly List<Page> pages = new();
    private readonly Dictionary<(int px, int cp), Glyph> glyphs = new();
    private readonly Dictionary<int, List<int>> wanted = new();
    private byte[] upload = new byte[4096];
    private long frame;

    public GlyphCache(byte[] fontFile) => file = fontFile;

    public int PageCount => pages.Count;
    public long GlyphsRasterized { get; private set; }
    public int PagesEmptied { get; private set; }
    /// <summary>Time spent rasterizing and uploading glyphs so far.</summary>
    public TimeSpan RasterizeTime { get; private set; }

    /// <summary>Bytes of texture the pages hold (two a texel).</summary>
    public long TextureBytes => pages.Count * (long)PageSize * PageSize * 2;

    /// <summary>Marks the start of a frame: pages used from here on are the ones kept longest.</summary>
    public void NextFrame() => frame++;

    public Texture2D TextureOf(int page) => pages[page].texture;

    /// <summary>Rasterizes whatever characters of the text have no glyph at this pixel size yet.
    /// False when the font file cannot be rasterized.</summary>
    public bool Ensure(ReadOnlySpan<char> text, int px)
    {
        Want(text, px);
        return RasterizeWanted();
    }

    /// <summary>Notes the characters of the text that have no glyph at this pixel size yet; they are
    /// rasterized together by the next RasterizeWanted.</summary>
    public void Want(ReadOnlySpan<char> text, int px)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp <= 0x20) continue; // spaces and controls leave no ink
            if (glyphs.TryGetValue((px, cp), out var g)) { if (g.Page >= 0) pages[g.Page].lastUsed = frame; continue; }
            if (!wanted.TryGetValue(px, out var list)) wanted[px] = list = new List<int>();
            if (!list.Contains(cp)) list.Add(cp);
        }
    }

    /// <summary>Rasterizes everything wanted, one call and a few uploads for each pixel size.</summary>
    public bool RasterizeWanted()
    {
        if (wanted.Count == 0) return true;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        bool ok = true;
        try
        {
            // Glyphs already queued this frame must be drawn from the pages as they are now.
            Rlgl.DrawRenderBatchActive();
            foreach (var (px, cps) in wanted) ok &= Rasterize(px, cps.ToArray());
        }
        finally
        {
            wanted.Clear();
            RasterizeTime += System.Diagnostics.Stopwatch.GetElapsedTime(start);
        }
        return ok;
    }

    public bool TryGet(int px, int codepoint, out Glyph glyph) => glyphs.TryGetValue((px, codepoint), out glyph);

    private bool Rasterize(int px, int[] cps)
    {
        GlyphInfo* infos;
        fixed (byte* f = file)
        fixed (int* c = cps)
            infos = Raylib.LoadFontData(f, file.Length, px, c, cps.Length, FontType.Default);
        if (infos == null) return false;
        try
        {
            var slots = new (int page, int x, int y, int w, int h)[cps.Length];
            for (int i = 0; i < cps.Length; i++)
            {
                var info = infos[i];
                var image = info.Image;
                var key = (px, cps[i]);
                slots[i] = (-1, 0, 0, 0, 0);
                if (image.Data == null || image.Width <= 0 || image.Height <= 0)
                {
                    glyphs[key] = new Glyph(-1, default, 0, 0);
                    continue;
                }
                // A clear texel round each glyph keeps a neighbour out of a filtered edge; an even
                // width keeps every uploaded row on the four-byte boundary the upload expects.
                int w = (image.Width + 3) & ~1, h = image.Height + 2;
                var (page, x, y) = Place(w, h);
                if (page < 0) { glyphs[key] = new Glyph(-1, default, 0, 0); continue; }
                slots[i] = (page, x, y, w, h);
                glyphs[key] = new Glyph(page, new Rectangle(x + 1, y + 1, image.Width, image.Height), info.OffsetX, info.OffsetY);
                pages[page].keys.Add(key);
                pages[page].lastUsed = frame;
                GlyphsRasterized++;
            }
            // Glyphs placed one after another on a row go up in one upload: a software renderer
            // pays for every texture update, not for its size. The row holds nothing else there.
            for (int first = 0; first < cps.Length;)
            {
                if (slots[first].page < 0) { first++; continue; }
                int last = first, height = slots[first].h;
                while (last + 1 < cps.Length && slots[last + 1].page == slots[first].page && slots[last + 1].y == slots[first].y
                       && slots[last + 1].x == slots[last].x + slots[last].w)
                {
                    last++;
                    height = Math.Max(height, slots[last].h);
                }
                Upload(infos, slots, first, last, height);
                first = last + 1;
            }
        }
        finally { Raylib.UnloadFontData(infos, cps.Length); }
        return true;
    }

    private void Upload(GlyphInfo* infos, (int page, int x, int y, int w, int h)[] slots, int first, int last, int height)
    {
        int x0 = slots[first].x, width = slots[last].x + slots[last].w - x0;
        int bytes = width * height * 2;
        if (upload.Length < bytes) upload = new byte[bytes];
        var span = upload.AsSpan(0, bytes);
        // Clear white texels: a filtered edge fades the text's colour out, never toward black.
        for (int k = 0; k < bytes; k += 2) { span[k] = 255; span[k + 1] = 0; }
        for (int i = first; i <= last; i++)
        {
            var image = infos[i].Image;
            var coverage = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
            int left = slots[i].x - x0 + 1;
            for (int row = 0; row < image.Height; row++)
            {
                int to = ((row + 1) * width + left) * 2;
                var src = coverage.Slice(row * image.Width, image.Width);
                for (int col = 0; col < src.Length; col++) span[to + 2 * col + 1] = src[col];
            }
        }
        fixed (byte* p = upload) Raylib.UpdateTextureRec(pages[slots[first].page].texture, new Rectangle(x0, slots[first].y, width, height), p);
    }

    /// <summary>Room for a glyph: on a page with space, on a new page, or on the page used longest ago, emptied.</summary>
    private (int page, int x, int y) Place(int w, int h)
    {
        if (w > PageSize || h > PageSize) return (-1, 0, 0);
        for (int i = 0; i < pages.Count; i++)
            if (pages[i].packer.Place(w, h) is (int x, int y)) return (i, x, y);
        int target;
        if (pages.Count < MaxPages)
        {
            var page = new Page();
            uint id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedGrayAlpha, 1);
            if (id == 0) return (-1, 0, 0);
            page.texture = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            Raylib.SetTextureFilter(page.texture, TextureFilter.Bilinear);
            pages.Add(page);
            target = pages.Count - 1;
            Sudoku.Engine.Platform.Log.Write($"font: glyph page {pages.Count} of {MaxPages} made, {GlyphsRasterized} glyphs rasterized so far in {RasterizeTime.TotalMilliseconds:F1} ms");
        }
        else
        {
            target = 0;
            for (int i = 1; i < pages.Count; i++)
                if (pages[i].lastUsed < pages[target].lastUsed) target = i;
            var old = pages[target];
            foreach (var key in old.keys) glyphs.Remove(key);
            old.keys.Clear();
            old.packer.Clear();
            PagesEmptied++;
            if (PagesEmptied == 1 || PagesEmptied % 100 == 0) Sudoku.Engine.Platform.Log.Write($"font: glyph pages full, the one used longest ago emptied ({PagesEmptied} so far)");
        }
        return pages[target].packer.Place(w, h) is (int px, int py) ? (target, px, py) : (-1, 0, 0);
    }

    public void Dispose()
    {
        foreach (var p in pages) Raylib.UnloadTexture(p.texture);
        pages.Clear();
        glyphs.Clear();
    }
}
