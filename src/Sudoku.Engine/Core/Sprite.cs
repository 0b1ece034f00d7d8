namespace Sudoku.Engine;

/// <summary>A picture as RGBA pixels, row by row from the top. Pictures are drawn in code.</summary>
public sealed class Sprite
{
    public string name { get; }
    public int width { get; }
    public int height { get; }
    /// <summary>width * height * 4 bytes: R, G, B, A.</summary>
    public byte[] pixels { get; }

    public Sprite(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer size", nameof(pixels));
        this.name = name; this.width = width; this.height = height; this.pixels = pixels;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    public override string ToString() => $"Sprite({name} {width}x{height})";
}
