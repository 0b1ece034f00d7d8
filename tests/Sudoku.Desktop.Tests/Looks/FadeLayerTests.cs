using System.Text.RegularExpressions;

namespace Sudoku.Desktop.Tests.Looks;

/// <summary>Layers an opaque screen covers are not drawn, and window-wide layers fading over one
/// another are drawn as one: the player must never see the difference.</summary>
[Collection("Looks")]
public sealed class FadeLayerTests
{
    private readonly LooksDisplay display;
    public FadeLayerTests(LooksDisplay display) => this.display = display;

    [Fact]
    public void Every_frame_of_the_start_and_the_screen_fades_looks_as_it_does_with_every_layer_drawn()
    {
        // The real scene from its splash through its fades, each frame drawn both ways and compared pixel for pixel.
        var (code, stdout, stderr) = Poll.Run("dotnet", new[] { Game.DevExePath, "--check-fades" }, display.Name, 240);
        var lines = stdout.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var mismatches = lines.Where(l => l.StartsWith("MISMATCH ")).ToList();
        Assert.True(mismatches.Count == 0, "frames that differ:\n" + string.Join('\n', mismatches.Take(20)));
        Assert.True(code == 0, stdout + stderr);
        // Both windows were gone through from the splash on, and in each the economies really happened.
        foreach (var (w, h) in FadeCheck.Windows)
        {
            var m = lines.Select(l => Regex.Match(l, $@"^window {w}x{h}: (\d+) frames \((\d+) of the start\), (\d+) layers left out, (\d+) folded"))
                .FirstOrDefault(m => m.Success);
            Assert.True(m != null, stdout);
            int N(int g) => int.Parse(m!.Groups[g].Value);
            Assert.True(N(1) > 100 && N(2) > 10 && N(3) > 0 && N(4) > 0, m!.Value);
        }
    }
}
