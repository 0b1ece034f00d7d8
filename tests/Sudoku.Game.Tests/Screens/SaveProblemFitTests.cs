/*
 * Measures the save problem notice in six languages for both of its problems, twelve cases in all.
 * Each case starts a game, reaches the main menu, switches the language, shows the notice and fits
 * its active labels with a wide text measurer.
 */
using Sudoku.Engine;
using Sudoku.Game;
using Sudoku.Game.Tests.SceneTests;
using static Sudoku.Game.Tests.SceneTests.Play;

namespace Sudoku.Game.Tests.Screens;

public class SaveProblemFitTests
{
    public static TheoryData<int, SaveProblemNotice.Problem> Cases()
    {
        var data = new TheoryData<int, SaveProblemNotice.Problem>();
        for (int language = 0; language < 6; language++)
            foreach (var p in new[] { SaveProblemNotice.Problem.GameNotContinued, SaveProblemNotice.Problem.CannotSave })
                data.Add(language, p);
        return data;
    }

    /// <summary>The notice's message and both buttons show whole, at a legible size, in every language.</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_notice_shows_its_texts_whole(int language, SaveProblemNotice.Problem problem)
    {
        using var g = new HeadlessGame();
        g.ToMainMenu();
        LocalizationManager.instance!.OnLanguageChange(language);
        g.Step();
        SaveProblemNotice.instance!.Show(problem);
        g.Step();
        Assert.Equal("SaveProblemNotice_Dialog", Top);

        var measurer = new LabelFitTests.WideMeasurer();
        var labels = g.FindObject("SaveProblemNotice_Dialog").GetComponentsInChildren<TextLabel>(includeInactive: false).ToList();
        // Inactive labels are left out, so the count also proves which parts are shown: three
        // texts when the game was not continued, two when saving is impossible.
        Assert.Equal(problem == SaveProblemNotice.Problem.GameNotContinued ? 3 : 2, labels.Count);
        foreach (var label in labels)
        {
            Assert.NotEqual("", label.text);
            var fit = label.Fit(measurer);
            // A label may shrink to fit, but only so far: wrapped text to 60 % of its set size, a
            // single line to 75 %. At size 40 that is 24 or 30.
            Assert.True(fit.fits && fit.fontSize >= label.fontSize * (label.wrap ? 0.6f : 0.75f),
                $"{label.gameObject.name} \"{label.text}\" at {fit.fontSize:0} of {label.fontSize:0}");
        }
    }
}
