namespace Sudoku.Engine;

/// <summary>A picture as RGBA pixels, row by row from the top. Pictures are drawn in code.</summary>
public sealed class Sprite
{
    public string name { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>width * height * 4 bytes: R, G, B, A. A picture made with a drawing is drawn on
    /// the first call, once, whichever thread asks first.</summary>
    public byte[] pixels => made.Value;

    private readonly MadeOnce<byte[]> made;

    public Sprite(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer size", nameof(pixels));
        this.name = name; this.width = width; this.height = height; made = new(pixels);
    }

    /// <summary>A picture drawn when first shown: one nobody looks at (another theme's) costs no memory.</summary>
    public Sprite(string name, int width, int height, Func<byte[]> draw)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        this.name = name; this.width = width; this.height = height;
        made = new(Checked(draw));
    }

    /// <summary>A picture drawn already whose drawing can be repeated: once a renderer has what it
    /// shows made from the pixels, it lets them go (<see cref="LetPixelsGo"/>), and a later ask
    /// draws them again. For large pictures, whose pixels would otherwise sit in memory twice.</summary>
    public Sprite(string name, int width, int height, byte[] pixels, Func<byte[]> redraw) : this(name, width, height, pixels) =>
        this.redraw = Checked(redraw);

    private readonly Func<byte[]>? redraw;

    private Func<byte[]> Checked(Func<byte[]> draw) => () =>
    {
        var drawn = draw();
        if (drawn.Length != width * height * 4) throw new InvalidOperationException($"{name}: drawn with {drawn.Length} bytes, not {width}x{height}x4");
        return drawn;
    };

    /// <summary>Drops the pixels of a picture that can draw them again; nothing for any other.</summary>
    public void LetPixelsGo()
    {
        if (redraw != null && made.IsMade) made.Forget(redraw);
    }

    private static int releases;

    /// <summary>Nothing is meant to show this picture any more: a renderer frees what it made
    /// from it (and makes it again should the picture be shown after all).</summary>
    public void Release()
    {
        if (isReleased) return;
        isReleased = true;
        Interlocked.Increment(ref releases);
    }

    public bool isReleased { get; private set; }

    /// <summary>Grows with every <see cref="Release"/>, so a renderer looks for released pictures only when there are new ones.</summary>
    public static int Releases => Volatile.Read(ref releases);

    private static readonly List<WeakReference<Sprite>> soon = new();

    /// <summary>This picture is about to be shown (a background drawn ahead for the window): a
    /// renderer may make what it shows from it in an earlier frame with little else to draw,
    /// instead of in the frame that first shows it. Only the last few asked are kept, weakly.</summary>
    public void ShowSoon()
    {
        lock (soon)
        {
            if (soon.Count >= 4) soon.RemoveAt(0);
            soon.Add(new WeakReference<Sprite>(this));
        }
    }

    /// <summary>The oldest picture still waiting after <see cref="ShowSoon"/>, or null.</summary>
    public static Sprite? TakeShowSoon()
    {
        lock (soon)
        {
            while (soon.Count > 0)
            {
                var w = soon[0];
                soon.RemoveAt(0);
                if (w.TryGetTarget(out var s) && !s.isReleased) return s;
            }
            return null;
        }
    }

    /// <summary>Whether the pixels exist yet.</summary>
    public bool isDrawn => made.IsMade;

    public Color GetPixel(int x, int y)
    {
        var p = pixels;
        int i = (y * width + x) * 4;
        return new Color(p[i] / 255f, p[i + 1] / 255f, p[i + 2] / 255f, p[i + 3] / 255f);
    }

    public override string ToString() => $"Sprite({name} {width}x{height})";
}
