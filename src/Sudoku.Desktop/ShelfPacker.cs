namespace Sudoku.Desktop;

/// <summary>Places rectangles on a square page in rows ("shelves"): a glyph goes on the first
/// row tall enough and not much taller, else a new row opens beneath. Glyphs of one size have
/// nearly one height, so rows fill well without a general packer.</summary>
public sealed class ShelfPacker
{
    private readonly int size;
    private readonly List<(int y, int height, int x)> shelves = new();
    private int nextY;

    public ShelfPacker(int size) => this.size = size;

    /// <summary>Where a width x height rectangle goes, or null when the page has no room for it.</summary>
    public (int x, int y)? Place(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > size || height > size) return null;
        for (int i = 0; i < shelves.Count; i++)
        {
            var (y, h, x) = shelves[i];
            // A row much taller than the glyph would waste its height: such glyphs start their own.
            if (height <= h && height * 4 >= h * 3 && x + width <= size)
            {
                shelves[i] = (y, h, x + width);
                return (x, y);
            }
        }
        if (nextY + height > size)
        {
            // The page is nearly full: any row tall enough will do.
            for (int i = 0; i < shelves.Count; i++)
            {
                var (y, h, x) = shelves[i];
                if (height <= h && x + width <= size) { shelves[i] = (y, h, x + width); return (x, y); }
            }
            return null;
        }
        shelves.Add((nextY, height, width));
        nextY += height;
        return (0, nextY - height);
    }

    public void Clear()
    {
        shelves.Clear();
        nextY = 0;
    }
}
