using System.Diagnostics;
using Sudoku.Game;

namespace Sudoku.Desktop.Tests.Play;

/// <summary>
/// The window on X screens of other densities and with panels: the minimum the window manager
/// is given grows with the DPI and follows the window's arrangement, a remembered size too small
/// to be legible comes back grown, and a remembered place comes back inside the work area.
/// Each test has an X server of its own, since it sets the desktop's root properties.
/// </summary>
public sealed class DesktopDensityTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);

    private sealed class Server : IDisposable
    {
        private readonly Process xvfb;
        public readonly string Display;
        public Server(int w, int h, params string[] extra)
        {
            string exe = XvfbFixture.Which("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed: the window tests need it");
            (xvfb, Display) = XvfbFixture.StartServer(exe, w, h, extra);
        }
        public void Dispose()
        {
            try { xvfb.Kill(); xvfb.WaitForExit(5000); } catch { }
            xvfb.Dispose();
        }
    }

    private static (int w, int h)? HeldMinimum(string display, string window)
    {
        var r = Tools.Run("xprop", new[] { "-id", window, "WM_NORMAL_HINTS" }, display);
        var line = r.Stdout.Split('\n').FirstOrDefault(l => l.Contains("minimum size:"));
        if (line == null) return null;
        var p = line[(line.IndexOf(':') + 1)..].Split(" by ", StringSplitOptions.TrimEntries);
        return (int.Parse(p[0]), int.Parse(p[1]));
    }

    [Fact]
    public void On_a_doubled_dpi_screen_the_minimums_double_and_follow_the_arrangement()
    {
        using var x = new Server(3840, 2160, "-dpi", "192");
        using var dir = new TempDir();
        // Left narrow and low: too small for legible notes at this density.
        File.WriteAllText(Path.Combine(dir.Path, WindowPlacement.FileName), "window 1\n10 10 600 600\n");
        using var game = new Game(x.Display, dir.Path, false, "--region", "outside");
        var g = game.WaitForWindow();
        Wait.Until(() => game.Log.Contains("density 2,"), Patience, "the density in the log");
        var landscape = CanvasScale.MinimumWindow(2f);
        Assert.Equal(landscape, (g.Width, g.Height));
        Wait.Until(() => HeldMinimum(x.Display, g.Id) == landscape, Patience, $"the minimum {landscape}");

        // Made tall and narrow, the window is portrait and may be as narrow as the portrait minimum.
        var portrait = CanvasScale.MinimumPortrait(2f);
        Tools.XDo(x.Display, "windowsize", g.Id, "1000", "1580");
        Wait.Until(() => game.Geometry(g.Id).Height == 1580, Patience, "the resize");
        Wait.Until(() => HeldMinimum(x.Display, g.Id) == portrait, Patience, $"the portrait minimum {portrait}");
        Assert.True(portrait.width < landscape.width && portrait.height > landscape.height);
        game.Terminate();
        Assert.Equal(0, game.WaitForExit(Patience));
    }

    [Fact]
    public void A_remembered_window_comes_back_inside_the_work_area_and_Xft_dpi_counts_over_the_screen_size()
    {
        using var x = new Server(2560, 1600);
        // Panels of 40 pixels at the top and the bottom, and a desktop that asks for 144 DPI.
        Tools.Run("xprop", new[] { "-root", "-f", "_NET_WORKAREA", "32c", "-set", "_NET_WORKAREA", "0, 40, 2560, 1520" }, x.Display);
        Tools.Run("xprop", new[] { "-root", "-f", "RESOURCE_MANAGER", "8s", "-set", "RESOURCE_MANAGER", "Xft.dpi:\t144\n" }, x.Display);
        using var dir = new TempDir();
        // Left taller than the free area, under the top panel.
        File.WriteAllText(Path.Combine(dir.Path, WindowPlacement.FileName), "window 1\n100 0 2000 1600\n");
        using var game = new Game(x.Display, dir.Path, false, "--region", "outside");
        var g = game.WaitForWindow();
        Assert.True(g.Y >= 40 && g.Y + g.Height <= 1560, $"window at y {g.Y}, {g.Height} high, outside the work area 40..1560");
        Assert.Equal(1520, g.Height);
        Assert.Equal((100, 2000), (g.X, g.Width));
        Wait.Until(() => game.Log.Contains("144 dpi (Xft.dpi), density 1.5,"), Patience, "Xft.dpi in the log");
        game.Terminate();
        Assert.Equal(0, game.WaitForExit(Patience));
    }
}
