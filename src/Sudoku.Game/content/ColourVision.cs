using Sudoku.Engine;

namespace Sudoku.Game;

public enum Vision { Normal, Protanopia, Deuteranopia, Tritanopia }

/// <summary>
/// How a colour looks to a viewer with a full (dichromat) colour-vision deficiency: the
/// Machado, Oliveira and Fernandes (2009) matrices at severity 1.0, applied in linear RGB.
/// </summary>
public static class ColourVision
{
    public static readonly Vision[] All = [Vision.Normal, Vision.Protanopia, Vision.Deuteranopia, Vision.Tritanopia];

    private static readonly double[,] Protan =
    {
        { 0.152286, 1.052583, -0.204868 },
        { 0.114503, 0.786281, 0.099216 },
        { -0.003882, -0.048116, 1.051998 },
    };

    private static readonly double[,] Deutan =
    {
        { 0.367322, 0.860646, -0.227968 },
        { 0.280085, 0.672501, 0.047413 },
        { -0.011820, 0.042940, 0.968881 },
    };

    private static readonly double[,] Tritan =
    {
        { 1.255528, -0.076749, -0.178779 },
        { -0.078411, 0.930809, 0.147602 },
        { 0.004733, 0.691367, 0.303900 },
    };

    /// <summary>The colour as seen with the given vision (alpha kept).</summary>
    public static Color Simulate(Color c, Vision vision)
    {
        if (vision == Vision.Normal) return c;
        var (r, g, b) = SimulatedLinear(c, vision);
        return new Color(Encode(r), Encode(g), Encode(b), c.a);
    }

    /// <summary>Relative luminance of the colour as seen with the given vision.</summary>
    public static double Luminance(Color c, Vision vision)
    {
        if (vision == Vision.Normal) return Contrast.RelativeLuminance(c);
        var (r, g, b) = SimulatedLinear(c, vision);
        return Contrast.Luminance(r, g, b);
    }

    private static (double r, double g, double b) SimulatedLinear(Color c, Vision vision)
    {
        var m = vision switch
        {
            Vision.Protanopia => Protan,
            Vision.Deuteranopia => Deutan,
            _ => Tritan,
        };
        double r = Contrast.Linear(c.r), g = Contrast.Linear(c.g), b = Contrast.Linear(c.b);
        // A simulated colour can fall just outside the gamut; the screen would clip it too.
        static double Clip(double v) => Math.Clamp(v, 0.0, 1.0);
        return (Clip(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b),
                Clip(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b),
                Clip(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b));
    }

    private static float Encode(double v) =>
        (float)(v <= 0.0031308 ? v * 12.92 : 1.055 * Math.Pow(v, 1 / 2.4) - 0.055);
}
