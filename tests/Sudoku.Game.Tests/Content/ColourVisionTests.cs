using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Content;

public class ColourVisionTests
{
    static Color C(string hex) => Color.FromHex(hex);

    [Theory]
    [InlineData(Vision.Protanopia)]
    [InlineData(Vision.Deuteranopia)]
    [InlineData(Vision.Tritanopia)]
    public void Greys_look_the_same_to_every_eye(Vision v)
    {
        // Rows of a transcribed matrix that do not sum to one tint the greys: this catches a typo.
        foreach (var hex in new[] { "#000000", "#FFFFFF", "#777777", "#1A1A1A", "#E0E0E0" })
        {
            var s = ColourVision.Simulate(C(hex), v);
            var c = C(hex);
            Assert.Equal(c.r, s.r, 2);
            Assert.Equal(c.g, s.g, 2);
            Assert.Equal(c.b, s.b, 2);
        }
    }

    [Theory]
    [InlineData(Vision.Protanopia)]
    [InlineData(Vision.Deuteranopia)]
    public void Red_green_dichromats_lose_the_red_green_axis(Vision v)
    {
        // Normal eyes: a strong red and a strong green differ wildly in red-minus-green.
        var red = ColourVision.Simulate(C("#D02020"), v);
        var green = ColourVision.Simulate(C("#20A020"), v);
        Assert.InRange(Math.Abs(red.r - red.g), 0, 0.15);
        Assert.InRange(Math.Abs(green.r - green.g), 0, 0.15);
        // Blue still differs from yellow.
        var blue = ColourVision.Simulate(C("#2040D0"), v);
        Assert.True(blue.b - blue.r > 0.4);
    }

    [Fact]
    public void Tritanopes_lose_the_blue_yellow_axis_but_keep_red_green()
    {
        var red = ColourVision.Simulate(C("#D02020"), Vision.Tritanopia);
        var green = ColourVision.Simulate(C("#20A020"), Vision.Tritanopia);
        Assert.True(red.r - red.g > 0.4 && green.g - green.r > 0.2);
        // Blue and green become alike: both land on the cyan side.
        var blue = ColourVision.Simulate(C("#2060E0"), Vision.Tritanopia);
        Assert.True(blue.g > blue.r && green.g > green.r);
    }

    [Fact]
    public void Normal_vision_is_the_colour_itself_and_contrast_follows_wcag()
    {
        var c = C("#2A5BB0");
        Assert.Equal(c, ColourVision.Simulate(c, Vision.Normal));
        Assert.Equal(21.0, Contrast.Ratio(Color.Black, Color.White), 3);
        Assert.InRange(Contrast.Ratio(C("#767676"), Color.White), 4.5, 4.6);
        Assert.Equal(Contrast.Ratio(c, Color.White), Contrast.Ratio(c, Color.White, Vision.Normal), 9);
        // A deficiency can only matter where colours differ in hue: black on white keeps 21:1.
        foreach (var v in ColourVision.All) Assert.Equal(21.0, Contrast.Ratio(Color.Black, Color.White, v), 2);
    }

    [Fact]
    public void A_red_on_green_pair_that_normal_eyes_separate_collapses_for_a_deuteranope()
    {
        // Same lightness, opposite hue: the classic pair a red-green deficiency merges.
        var red = C("#C85A50"); var green = C("#5F9A3C");
        static float Apart(Color a, Color b) => Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));
        Assert.True(Apart(red, green) > 0.3);
        Assert.True(Apart(ColourVision.Simulate(red, Vision.Deuteranopia), ColourVision.Simulate(green, Vision.Deuteranopia)) < 0.06);
        Assert.True(Contrast.WorstRatio(red, green) <= Contrast.Ratio(red, green));
        var chosen = Contrast.Strongest([Color.Black, Color.White], [C("#F8FAFD"), C("#C2505A")]);
        Assert.Equal(Color.Black, chosen);
    }
}
