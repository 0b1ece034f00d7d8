/*
 * Checks that hex strings with six or eight digits parse to colours, with alpha 1 when it is left
 * out, and that Lerp stops at its end colour beyond 1.
 */
using Sudoku.Engine;

namespace Sudoku.Engine.Tests;

public class ColorTests
{
    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("#00FF0080", 0f, 1f, 0f, 128 / 255f)]
    public void FromHex_parses_rgb_and_rgba(string hex, float r, float g, float b, float a)
    {
        var c = Color.FromHex(hex);
        Assert.Equal(new Color(r, g, b, a), c);
    }

    [Fact]
    public void Lerp_clamps_and_interpolates()
    {
        var c = Color.Lerp(Color.Black, Color.White, 0.5f);
        Assert.Equal(0.5f, c.r, 3);
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 2f));
    }
}
