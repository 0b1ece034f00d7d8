using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// The one contrast rule of the game: WCAG 2 relative luminance and contrast ratio, optionally
/// seen through a colour-vision deficiency. Painting and the tests both measure with this.
/// </summary>
public static class Contrast
{
    /// <summary>sRGB channel (0 to 1) to linear light.</summary>
    public static double Linear(float v)
    {
        double s = Math.Clamp(v, 0f, 1f);
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }

    /// <summary>Relative luminance of the colour's RGB (alpha ignored), 0 to 1.</summary>
    public static double RelativeLuminance(Color c) => Luminance(Linear(c.r), Linear(c.g), Linear(c.b));

    internal static double Luminance(double r, double g, double b) => 0.2126 * r + 0.7152 * g + 0.0722 * b;

    /// <summary>Contrast ratio, 1 to 21.</summary>
    public static double Ratio(Color a, Color b) => RatioOf(RelativeLuminance(a), RelativeLuminance(b));

    /// <summary>Contrast ratio of the two colours as a viewer with the given vision sees them.</summary>
    public static double Ratio(Color a, Color b, Vision vision) =>
        RatioOf(ColourVision.Luminance(a, vision), ColourVision.Luminance(b, vision));

    /// <summary>The lowest ratio of the pair over normal vision and the three simulated deficiencies.</summary>
    public static double WorstRatio(Color a, Color b)
    {
        double worst = double.MaxValue;
        foreach (var v in ColourVision.All) worst = Math.Min(worst, Ratio(a, b, v));
        return worst;
    }

    /// <summary>Of the candidates, the one whose weakest contrast against every surface, in every vision, is highest.</summary>
    public static Color Strongest(IEnumerable<Color> candidates, IReadOnlyCollection<Color> surfaces)
    {
        Color best = default;
        double bestRatio = -1;
        foreach (var c in candidates)
        {
            double weakest = surfaces.Count == 0 ? 21 : surfaces.Min(s => WorstRatio(c, s));
            if (weakest > bestRatio) { best = c; bestRatio = weakest; }
        }
        return best;
    }

    private static double RatioOf(double la, double lb) => (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
}
