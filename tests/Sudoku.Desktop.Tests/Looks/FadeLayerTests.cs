namespace Sudoku.Desktop.Tests.Looks;

/// <summary>Layers an opaque screen covers are not drawn; the player must never see the difference.</summary>
[Collection("Looks")]
public sealed class FadeLayerTests
{
    private readonly LooksDisplay display;
    public FadeLayerTests(LooksDisplay display) => this.display = display;

    [Fact]
    public void Every_frame_of_the_screen_fades_looks_the_same_with_covered_layers_left_out_as_with_all_drawn()
    {
        // The real scene through its fades, each frame drawn both ways and compared pixel for pixel.
        var (code, stdout, stderr) = Poll.Run("dotnet", new[] { Game.DevExePath, "--check-fades" }, display.Name, 180);
        var lines = stdout.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var mismatches = lines.Where(l => l.StartsWith("MISMATCH ")).ToList();
        Assert.True(mismatches.Count == 0, "frames that differ:\n" + string.Join('\n', mismatches.Take(20)));
        Assert.True(code == 0, stdout + stderr);
        // Both windows were gone through, and in each the covered layers were really left out.
        foreach (var (w, h) in FadeCheckWindows)
        {
            var summary = lines.SingleOrDefault(l => l.StartsWith($"window {w}x{h}: "));
            Assert.True(summary != null, stdout);
            var words = summary!.Split(' ');
            Assert.True(int.Parse(words[2]) > 100 && int.Parse(words[4]) > 0, summary);
        }
    }

    private static readonly (int w, int h)[] FadeCheckWindows = Sudoku.DevTools.FadeCheck.Windows;
}
