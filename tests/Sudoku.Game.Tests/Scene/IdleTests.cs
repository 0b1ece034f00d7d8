using Sudoku.Engine;
using Sudoku.Game;
using static Sudoku.Game.Tests.SceneTests.Play;

namespace Sudoku.Game.Tests.SceneTests;

/// <summary>A screen nobody touches asks for no frames and changes nothing between clock ticks,
/// so the window can sleep instead of redrawing.</summary>
public class IdleTests
{
    [Theory]
    [InlineData("MainMenu")]
    [InlineData("Game")]
    [InlineData("Settings")]
    public void An_untouched_screen_needs_no_frames_and_stays_clean(string screen)
    {
        using var g = new HeadlessGame();
        if (screen == "Game") g.StartEasyGame(); else g.ToMainMenu();
        if (screen == "Settings") { Assert.True(g.Click("MainMenu_Settings")); }
        g.Key(Key.Tab);          // with a visible focus frame, too
        g.RunFor(1.2f);
        // Half way between two clock ticks.
        double next = g.Scene.NextWakeTime ?? g.Scene.time + 1;
        while (g.Scene.time < next - 0.6) g.Step();
        Assert.False(g.Scene.NeedsFrames);
        g.Host.ClearDirty();
        for (int k = 0; k < 10; k++) g.Step();
        Assert.False(g.Host.IsDirty);
    }
}
