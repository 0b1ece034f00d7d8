using Sudoku.Game;

namespace Sudoku.Desktop.Tests;

/// <summary>What the X server says about the desktop, read without trusting it.</summary>
public sealed class DesktopFactsTests
{
    [Theory]
    [InlineData("Xft.dpi:\t192\nXft.antialias:\t1\n", 192f)]
    [InlineData("Xcursor.size: 24\nXft.dpi: 120.5", 120.5f)]
    [InlineData("*background: grey\n", null)]
    [InlineData("Xft.dpi:\tninety-six\n", null)]
    [InlineData("Xft.dpi: 0\n", null)]
    [InlineData("Xft.dpi: 1e9\n", null)]
    [InlineData("Xft.dpiX: 300\n", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Xft_dpi_is_read_from_the_resources_only_when_it_is_a_sane_number(string? resources, float? dpi)
    {
        Assert.Equal(dpi, DesktopFacts.XftDpi(resources));
    }

    [Theory]
    [InlineData(2160, 549, 99.9f)]   // Xvfb's default: about 100 DPI
    [InlineData(2160, 286, 191.8f)]  // a 4K laptop panel
    [InlineData(1080, 0, null)]      // a server that gives no size
    [InlineData(1080, 2, null)]      // nonsense millimetres
    public void The_screen_dpi_comes_from_its_millimetres(int pixels, int mm, float? dpi)
    {
        var got = DesktopFacts.ScreenDpi(pixels, mm);
        if (dpi == null) Assert.Null(got);
        else Assert.InRange(got!.Value, dpi.Value - 0.2f, dpi.Value + 0.2f);
    }

    public static TheoryData<long[]?, long, int, int, int, int> Areas => new()
    {
        // One desktop, a 32-pixel panel at the top of a 1920 x 1080 monitor.
        { new long[] { 0, 32, 1920, 1048 }, 0, 0, 32, 1920, 1048 },
        // Two desktops: the current one's area counts.
        { new long[] { 0, 0, 1920, 1080, 0, 0, 1920, 1000 }, 1, 0, 0, 1920, 1000 },
        // A desktop number past the list: the first area.
        { new long[] { 0, 30, 1920, 1050 }, 5, 0, 30, 1920, 1050 },
        // The area spans two monitors side by side: cut to this one.
        { new long[] { 0, 0, 3840, 1040 }, 0, 0, 0, 1920, 1040 },
        // Missing, short or leaving nothing of the monitor: the whole monitor.
        { null, 0, 0, 0, 1920, 1080 },
        { new long[] { 0, 0, 1920 }, 0, 0, 0, 1920, 1080 },
        { new long[] { 5000, 0, 100, 100 }, 0, 0, 0, 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void The_work_area_is_the_current_desktops_cut_to_the_monitor(long[]? areas, long desktop, int x, int y, int w, int h)
    {
        var facts = new DesktopFacts(null, "none", areas, desktop);
        Assert.Equal((x, y, w, h), facts.FreeOn((0, 0, 1920, 1080)));
    }

    [Theory]
    [InlineData(96f, 1920, 1050, 1f)]
    [InlineData(192f, 3840, 2100, 2f)]
    [InlineData(192f, 1366, 740, 1f)]     // doubled DPI on a small screen: both minimums must fit
    [InlineData(192f, 1280, 1400, 1.5f)]  // a portrait screen that holds 1.5 but not 2
    public void The_density_is_the_monitors_unless_its_minimums_would_not_fit_the_work_area(float dpi, int areaW, int areaH, float density)
    {
        Assert.Equal(density, DesktopWindow.DensityFor(dpi, areaW, areaH));
        var (lw, lh) = CanvasScale.MinimumWindow(density);
        var (pw, ph) = CanvasScale.MinimumPortrait(density);
        Assert.True(lw <= areaW && lh <= areaH && pw <= areaW && ph <= areaH || density == 1f);
    }

    [Theory]
    [InlineData(489, 870, 489, 870)]   // narrow portrait: legible as it is
    [InlineData(760, 510, 760, 510)]   // the landscape an 800 x 600 screen gives
    [InlineData(600, 600, 726, 600)]   // neither: grows the little it takes to be landscape
    [InlineData(480, 700, 481, 855)]   // narrow: grows to the portrait minimum
    [InlineData(300, 300, 726, 480)]
    public void A_saved_size_that_would_draw_notes_too_small_grows_to_the_nearest_legible_one(int w, int h, int lw, int lh)
    {
        var got = CanvasScale.Legible(w, h, 1f, 1920, 1040);
        Assert.Equal((lw, lh), got);
        Assert.True(CanvasScale.IsLegible(got.width, got.height));
    }

    [Fact]
    public void On_a_screen_too_low_for_the_portrait_minimum_a_narrow_window_turns_landscape()
    {
        // 800 x 600 less a panel: the portrait minimum's 855 px of height are not there.
        Assert.Equal((726, 560), CanvasScale.Legible(480, 560, 1f, 800, 570));
    }
}
