using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Content;

public class PictureContentTests
{
    static (int opaque, int clear, int colours, double lumaSpread) Measure(Sprite s)
    {
        int opaque = 0, clear = 0;
        var colours = new HashSet<int>();
        double sum = 0, sum2 = 0;
        var p = s.pixels;
        for (int i = 0; i < p.Length; i += 4)
        {
            if (p[i + 3] == 255) opaque++;
            if (p[i + 3] == 0) clear++;
            colours.Add(p[i] << 24 | p[i + 1] << 16 | p[i + 2] << 8 | p[i + 3]);
            double l = (0.2126 * p[i] + 0.7152 * p[i + 1] + 0.0722 * p[i + 2]) * p[i + 3] / 255.0;
            sum += l; sum2 += l * l;
        }
        int n = p.Length / 4;
        return (opaque, clear, colours.Count, Math.Sqrt(Math.Max(0, sum2 / n - (sum / n) * (sum / n))));
    }

    public static TheoryData<int> ThemeIndices => new() { 0, 1, 2 };

    [Theory]
    [MemberData(nameof(ThemeIndices))]
    public void Theme_pictures_have_their_sizes_and_content(int theme)
    {
        var pics = Pictures.ForTheme(theme);
        var bg = pics.mainMenuBackground;
        Assert.Equal((270, 480), (bg.width, bg.height));
        var m = Measure(bg);
        Assert.Equal(bg.width * bg.height, m.opaque); // a background covers the screen
        Assert.True(m.colours > 50 && m.lumaSpread > 2, $"background looks flat ({m.colours} colours, spread {m.lumaSpread:F1})");

        foreach (var s in new[] { pics.endGameScreen_bestScore, pics.endGameScreen_normalScore })
        {
            Assert.Equal((256, 256), (s.width, s.height));
            var k = Measure(s);
            // A figure on a transparent ground: some of each, and more than a couple of colours.
            Assert.True(k.clear > 5000 && k.opaque > 8000 && k.colours > 20, $"{s.name}: {k}");
        }
        var icon = pics.themedAppIcon;
        Assert.Equal((128, 128), (icon.width, icon.height));
        var ic = Measure(icon);
        Assert.True(ic.opaque > 128 * 128 * 3 / 4 && ic.clear > 0, $"{icon.name}: {ic}"); // rounded corners stay clear
    }

    [Fact]
    public void Each_theme_has_its_own_pictures_drawn_once()
    {
        var a = Pictures.ForTheme(0); var b = Pictures.ForTheme(1); var c = Pictures.ForTheme(2);
        Assert.Same(a, Pictures.ForTheme(0));
        Assert.Same(a, Pictures.ForTheme(7)); // unknown theme falls back to the first
        Assert.False(a.mainMenuBackground.pixels.AsSpan().SequenceEqual(b.mainMenuBackground.pixels));
        Assert.False(b.themedAppIcon.pixels.AsSpan().SequenceEqual(c.themedAppIcon.pixels));
        Assert.False(a.endGameScreen_bestScore.pixels.AsSpan().SequenceEqual(a.endGameScreen_normalScore.pixels));
        var t = Themes.CreateAll();
        Assert.Same(a.mainMenuBackground, t[0].mainMenuBackground);
        Assert.Same(c.endGameScreen_bestScore, t[2].endGameScreen_bestScore);
        // The festive icon carries its theme's red at the bottom edge.
        Assert.Equal(Color.FromHex("#A3202A").R8, a.themedAppIcon.GetPixel(64, 125).R8);
    }

    public static TheoryData<string> IconNames => new()
    {
        "Life", "LostLife", "NotesOn", "NotesOff", "Hint", "NoHintsLeft", "Undo", "Erase", "SoundOn", "SoundOff",
    };

    static Sprite Icon(string name) => (Sprite)typeof(Pictures).GetProperty(name)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(IconNames))]
    public void Icons_are_white_shapes_ready_for_tinting(string name)
    {
        var s = Icon(name);
        Assert.Equal((96, 96), (s.width, s.height));
        var m = Measure(s);
        Assert.True(m.opaque > 300 && m.clear > 1500, $"{name}: {m}");
        for (int i = 0; i < s.pixels.Length; i += 4)
            if (s.pixels[i + 3] > 0) Assert.True(s.pixels[i] == 255 && s.pixels[i + 1] == 255 && s.pixels[i + 2] == 255, $"{name} is not pure white");
    }

    [Fact]
    public void Paired_icons_differ_so_the_state_shows()
    {
        static int Ink(Sprite s) { int n = 0; for (int i = 3; i < s.pixels.Length; i += 4) n += s.pixels[i]; return n; }
        // The lost life and the notes-off pencil are outlines: clearly less ink than the filled shapes.
        Assert.True(Ink(Pictures.LostLife) < Ink(Pictures.Life) * 0.7);
        Assert.True(Ink(Pictures.NotesOff) < Ink(Pictures.NotesOn) * 0.8);
        Assert.False(Pictures.SoundOn.pixels.AsSpan().SequenceEqual(Pictures.SoundOff.pixels));
        // The outline heart is hollow: its centre is clear, the filled one's is not.
        Assert.Equal(0, Pictures.LostLife.GetPixel(48, 50).A8);
        Assert.Equal(255, Pictures.Life.GetPixel(48, 50).A8);
    }
}

public class ThemePictureDrawingTests
{
    // Theme pictures are drawn on first use: each drawing has the size its sprite announced,
    // is not blank, and differs from the other themes' (no theme falls back to another's drawing).
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_theme_draws_its_own_pictures_when_first_shown(int theme)
    {
        static Sprite[] All(ThemePictures p) =>
            [p.mainMenuBackground, p.endGameScreen_bestScore, p.endGameScreen_normalScore, p.themedAppIcon];
        var mine = All(Pictures.ForTheme(theme));
        foreach (var s in mine)
        {
            var bytes = s.pixels;
            Assert.True(s.isDrawn);
            Assert.Equal(s.width * s.height * 4, bytes.Length);
            Assert.Contains(bytes, b => b != 0);
        }
        var other = All(Pictures.ForTheme((theme + 1) % 3));
        for (int i = 0; i < mine.Length; i++)
            Assert.False(mine[i].pixels.AsSpan().SequenceEqual(other[i].pixels), mine[i].name);
    }
}
