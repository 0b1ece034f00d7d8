/*
 * Keeps colour channels as floats that nothing clamps on construction; FromHex divides each byte
 * by 255 and the byte properties behind ToString reverse that, so byte values survive a round trip
 * through text.
 */
namespace Sudoku.Engine;

/// <summary>Colour with red, green, blue and alpha as floats from 0 to 1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f, 1f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"bad colour '{hex}'");
        // Reads the two hex digits at i, so "80" gives 128 / 255, about 0.502; non-hex digits
        // throw FormatException.
        float C(int i) => Convert.ToInt32(s.Substring(i, 2), 16) / 255f;
        return new Color(C(0), C(2), C(4), s.Length == 8 ? C(6) : 1f);
    }

    public static Color Lerp(Color from, Color to, float t)
    {
        // Without the clamp, t outside 0 to 1 would extrapolate past the end colours.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t,
            from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);
    }

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>
    /// Clamping first keeps the cast within a byte; 0.5 gives 127.5, which rounds to 128.
    /// </summary>
    public byte R8 => (byte)Math.Round(Math.Clamp(r, 0f, 1f) * 255f);
    public byte G8 => (byte)Math.Round(Math.Clamp(g, 0f, 1f) * 255f);
    public byte B8 => (byte)Math.Round(Math.Clamp(b, 0f, 1f) * 255f);
    public byte A8 => (byte)Math.Round(Math.Clamp(a, 0f, 1f) * 255f);

    public override string ToString() => $"#{R8:X2}{G8:X2}{B8:X2}{A8:X2}";
}
