using Sudoku.Desktop.Tests.Play;
using Sudoku.Engine;
using Sudoku.Game;
using WindowShot = Sudoku.Desktop.Tests.Play.WindowSizeTests.WindowShot;

namespace Sudoku.Desktop.Tests.Looks;

/// <summary>
/// The main menu's background as the player sees it in a real window: drawn at the window's own
/// pixels (a snowflake's edge a pixel wide, not a magnified smudge), and drawn again for the new
/// size after a resize.
/// </summary>
public sealed class MenuBackgroundWindowTests : IClassFixture<LargeScreenFixture>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);
    private readonly LargeScreenFixture x;

    public MenuBackgroundWindowTests(LargeScreenFixture x) => this.x = x;

    /// <summary>The part of the window left of the menu's buttons (the tree, snow, stars), as
    /// the screenshot shows it against the picture drawn for that size: how far apart they are.</summary>
    private static (double meanDiff, double offShare) Against(WindowShot shot, Sprite want)
    {
        int w = (int)(shot.W * 0.3), h = shot.H;
        long sum = 0, off = 0;
        for (int y = 0; y < h; y++)
            for (int px = 0; px < w; px++)
            {
                var (r, g, b) = shot.At(px, y);
                var c = want.GetPixel(px, y);
                int d = Math.Max(Math.Abs(r - c.R8), Math.Max(Math.Abs(g - c.G8), Math.Abs(b - c.B8)));
                sum += d;
                if (d > 24) off++;
            }
        return (sum / (double)(w * h), off / (double)(w * h));
    }

    /// <summary>Neighbouring pixels across a hard edge (snow on the night sky, a bauble on the
    /// tree): a picture magnified five times spreads every edge over five pixels and has none.</summary>
    private static int HardEdges(WindowShot shot)
    {
        int w = (int)(shot.W * 0.3), edges = 0;
        for (int y = 0; y < shot.H; y++)
            for (int px = 1; px < w; px++)
            {
                var a = shot.At(px - 1, y);
                var b = shot.At(px, y);
                if (Math.Abs(a.r + a.g + a.b - b.r - b.g - b.b) > 3 * 90) edges++;
            }
        return edges;
    }

    private WindowShot WaitForPicture(Game game, WindowGeometry g, Sprite want, string what)
    {
        WindowShot? last = null;
        try
        {
            return Wait.Until(() =>
            {
                last = WindowShot.Take(x.Display, g);
                var (mean, off) = Against(last, want);
                return mean < 3 && off < 0.01 ? last : null;
            }, Patience, what);
        }
        catch (TimeoutException) when (last != null)
        {
            var (mean, off) = Against(last, want);
            throw new TimeoutException($"{what}: mean difference {mean:F1}, {off:P1} of the pixels off; screenshot {last.Keep("menu-background-" + what.Replace(' ', '-'))}; log:\n{game.Log}");
        }
    }

    [Fact]
    public void The_menu_background_is_drawn_at_the_windows_own_pixels_and_again_after_a_resize()
    {
        using var folder = new PreparedFolder(Themes.Festive, SupportedLanguage.ENGLISH);
        File.WriteAllText(Path.Combine(folder.Path, "window.txt"), "window 1\n0 0 1920 1080\n");
        using var game = new Game(x.Display, folder.Path, testScene: false, "--region", "outside");
        var g = game.WaitForWindow();
        Assert.Equal((1920, 1080), (g.Width, g.Height));

        var shot = WaitForPicture(game, g, Pictures.DrawMenuBackground(Themes.Festive, 1920, 1080), "the picture drawn for 1920x1080");
        shot.Keep("menu-background-1920x1080");
        int sharp = HardEdges(shot);
        // The sheet's own picture magnified to this window, as the menu showed it before it was
        // drawn for the window, has (next to) no such edges.
        Assert.True(sharp > 300, $"only {sharp} hard edges left of the menu: the background looks magnified");

        Tools.XDo(x.Display, "windowsize", g.Id, "1469", "918");
        var resized = Wait.Until(() => game.Geometry(g.Id) is { Width: 1469, Height: 918 } now ? now : null, Patience, "the window to take its new size");
        WaitForPicture(game, resized, Pictures.DrawMenuBackground(Themes.Festive, 1469, 918), "the picture drawn for 1469x918 after the resize")
            .Keep("menu-background-resized-1469x918");
        Assert.Contains("menu background: festive_main_menu_background drawn at 1469x918 in ", game.Log);
    }
}
