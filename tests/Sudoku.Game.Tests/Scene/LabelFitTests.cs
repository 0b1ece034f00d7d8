using Sudoku.Engine;
using Sudoku.Game;
using static Sudoku.Game.Tests.SceneTests.Play;

namespace Sudoku.Game.Tests.SceneTests;

public class LabelFitTests
{
    /// <summary>A little wider than the real font's average glyph, so a pass leaves a margin.</summary>
    internal sealed class WideMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize) =>
            new(text.Sum(c => char.IsUpper(c) ? 0.72f : c == ' ' ? 0.32f : 0.6f) * fontSize, fontSize);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_label_fits_its_control_legibly_in_every_language(int language)
    {
        using var g = new HeadlessGame();
        g.StartEasyGame();
        Assert.True(g.Click("Game_Menu"));     // the continue control now names the game
        g.Settle();
        LocalizationManager.instance!.OnLanguageChange(language);
        // Show every screen once, so labels that copy another label's text are filled.
        foreach (var e in GameScreens.instance!.screens) e.view?.SetVisibleImmediately(true);
        g.Step();
        g.Step();

        var measurer = new WideMeasurer();
        var problems = new List<string>();
        foreach (var label in g.Scene.AllComponents().OfType<TextLabel>())
        {
            if (label.text.Length == 0 || !label.gameObject.activeInHierarchy) continue;
            var fit = label.Fit(measurer);
            float floor = label.wrap ? 0.6f : 0.75f;
            if (!fit.fits || fit.fontSize < label.fontSize * floor)
                problems.Add($"{label.gameObject.name} \"{label.text}\" at {fit.fontSize:0} of {label.fontSize:0}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
