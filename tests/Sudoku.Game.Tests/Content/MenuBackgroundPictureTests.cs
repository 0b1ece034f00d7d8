using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Content;

/// <summary>The menu background drawn for a window's pixels: composed for the window's shape, the
/// festive tree whole and unstretched, the same pixels for the same size.</summary>
public class MenuBackgroundPictureTests
{
    static readonly (int r, int g, int b)[] TreeGreens = [(0x17, 0x54, 0x2F), (0x1A, 0x5E, 0x35), (0x1E, 0x6B, 0x3C)];
    static readonly (int r, int g, int b) StarGold = (0xF2, 0xC1, 0x4E), TrunkBrown = (0x5A, 0x3A, 0x22);

    static bool Near(byte[] p, int i, (int r, int g, int b) c, int tol = 4) =>
        Math.Abs(p[i] - c.r) <= tol && Math.Abs(p[i + 1] - c.g) <= tol && Math.Abs(p[i + 2] - c.b) <= tol;

    /// <summary>The bounding box of the pixels that match, or null when none does.</summary>
    static (int x0, int y0, int x1, int y1)? Box(Sprite s, Func<byte[], int, bool> match, int rowsTo = int.MaxValue)
    {
        var p = s.pixels;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = 0; y < Math.Min(s.height, rowsTo); y++)
            for (int x = 0; x < s.width; x++)
                if (match(p, (y * s.width + x) * 4))
                {
                    x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
                    y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
                }
        return x1 < 0 ? null : (x0, y0, x1, y1);
    }

    public static TheoryData<int, int> WindowSizes => new()
    {
        { 1469, 918 }, { 1920, 1080 }, { 726, 480 }, { 3840, 2160 }, { 2560, 1080 }, { 1000, 1000 }, { 1080, 1920 }, { 481, 855 },
    };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_festive_tree_stands_whole_and_unstretched_in_the_picture_drawn_for_the_window(int windowW, int windowH)
    {
        var (w, h) = MenuBackground.DrawnSize(windowW, windowH);
        Assert.True(Math.Max(w, h) <= MenuBackground.LongestSide, $"{w}x{h} is drawn larger than the cap");
        Assert.True(Math.Abs(w / (float)h - windowW / (float)windowH) < 0.005f, $"{w}x{h} does not keep the shape of {windowW}x{windowH}");
        var s = Pictures.DrawMenuBackground(Themes.Festive, w, h);
        Assert.Equal((w, h), (s.width, s.height));

        var green = Box(s, (p, i) => TreeGreens.Any(c => Near(p, i, c)));
        Assert.True(green != null, $"{w}x{h}: no tree");
        var (gx0, gy0, gx1, gy1) = green!.Value;
        // The gold of the star (the baubles below share it) and the trunk's brown.
        var star = Box(s, (p, i) => Near(p, i, StarGold, 3), rowsTo: gy0 + 1);
        var trunk = Box(s, (p, i) => Near(p, i, TrunkBrown, 3));
        Assert.True(star != null && trunk != null, $"{w}x{h}: tree {green}, star {star}, trunk {trunk}");
        // Whole: clear of every edge of the picture (the picture is the window's shape, so nothing is cut).
        Assert.True(gx0 > 1 && gx1 < w - 2 && gy0 > 1 && gy1 < h - 2, $"{w}x{h}: the tree's branches {green} touch an edge");
        Assert.True(star.Value.y0 > 0 && trunk.Value.y1 < h - 1, $"{w}x{h}: star {star} or trunk {trunk} is cut");
        // The star on top, the trunk below, both on the tree's middle line.
        float mid = (gx0 + gx1) / 2f, unit = Math.Min(w / 270f, h / 480f);
        Assert.True(star.Value.y1 <= gy0 + 12 * unit && trunk.Value.y1 > gy1, $"{w}x{h}: star {star}, branches {green}, trunk {trunk}");
        Assert.True(Math.Abs((star.Value.x0 + star.Value.x1) / 2f - mid) < 3 * unit && Math.Abs((trunk.Value.x0 + trunk.Value.x1) / 2f - mid) < 3 * unit,
            $"{w}x{h}: star {star} and trunk {trunk} are not on the tree's middle {mid}");
        // In proportion: as wide as it is tall (152 x 154 units of branches), whatever the window's shape.
        float ratio = (gx1 - gx0 + 1) / (float)(gy1 - gy0 + 1);
        Assert.InRange(ratio, 0.88f, 1.12f);
        Assert.InRange((gy1 - gy0 + 1) / unit, 140f, 160f);
        // A landscape window shows it beside the menu's buttons (some 100 units each side of the
        // middle); a portrait one in the middle, as on the sheet.
        if (w >= CanvasScale.LandscapeAspect * h) Assert.True(gx1 < w / 2f - 100 * unit, $"{w}x{h}: the tree {green} stands behind the menu");
        else if (w <= h) Assert.InRange(mid, w * 0.48f, w * 0.52f);
    }

    [Theory]
    [InlineData(Themes.Festive)]
    [InlineData(Themes.Light)]
    [InlineData(Themes.Dark)]
    public void A_size_always_gives_the_same_pixels_and_the_sheet_size_is_the_themes_picture(int theme)
    {
        var a = Pictures.DrawMenuBackground(theme, 1469, 918);
        var b = Pictures.DrawMenuBackground(theme, 1469, 918);
        Assert.True(a.pixels.AsSpan().SequenceEqual(b.pixels));
        Assert.Equal(a.width * a.height, Enumerable.Range(0, a.width * a.height).Count(k => a.pixels[k * 4 + 3] == 255)); // opaque all over
        var sheet = Pictures.DrawMenuBackground(theme, Pictures.BackgroundWidth, Pictures.BackgroundHeight);
        Assert.True(sheet.pixels.AsSpan().SequenceEqual(Pictures.ForTheme(theme).mainMenuBackground.pixels));
        Assert.Equal(Pictures.ForTheme(theme).mainMenuBackground.name + "_1469x918", a.name);
    }

    [Fact]
    public void A_wide_window_gets_the_scene_across_its_width()
    {
        const int w = 1920, h = 1080;
        // Snow and stars in each fifth of the festive sky; the light theme's lattice tiles at both sides.
        var festive = Pictures.DrawMenuBackground(Themes.Festive, w, h);
        var light = Pictures.DrawMenuBackground(Themes.Light, w, h);
        Color top = Color.FromHex("#F4F7FC"), bottom = Color.FromHex("#DAE5F3"); // the light theme's sky
        for (int fifth = 0; fifth < 5; fifth++)
        {
            int x0 = fifth * w / 5, x1 = (fifth + 1) * w / 5;
            int flakes = 0, tiles = 0;
            for (int y = 0; y < h / 2; y++)
                for (int x = x0; x < x1; x++)
                {
                    var f = festive.GetPixel(x, y);
                    if (f.r > 0.85f && f.g > 0.85f && f.b > 0.85f) flakes++;
                    // A tile is bluer and darker than the plain gradient of its row.
                    var l = light.GetPixel(x, y);
                    var ground = Color.Lerp(top, bottom, y / (h - 1f));
                    if (l.r < ground.r - 0.03f && l.b - l.r > ground.b - ground.r + 0.04f) tiles++;
                }
            Assert.True(flakes > 200, $"festive sky, fifth {fifth}: {flakes} snow pixels");
            Assert.True(tiles > 500, $"light lattice, fifth {fifth}: {tiles} tile pixels");
        }
    }
}
