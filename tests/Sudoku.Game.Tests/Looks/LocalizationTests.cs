using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Looks;

public sealed class LocalizationTests : IDisposable
{
    private readonly LooksGame s = new();
    public void Dispose() => s.Dispose();

    /// <summary>Every label of every key, with the key it shows.</summary>
    private IEnumerable<(string key, TextLabel label)> KeyLabels()
    {
        foreach (var key in LooksGame.TextKeys)
        {
            var value = typeof(LocalizationManager).GetField(key)!.GetValue(s.Localization);
            if (value is TextLabel one) yield return (key, one);
            else foreach (var l in (List<TextLabel>)value!) yield return (key, l);
        }
    }

    private void AssertAllLabelsShow(string prefix)
    {
        foreach (var (key, label) in KeyLabels()) Assert.Equal(s.Text(prefix + key), label.text);
    }

    private SceneObject[] Markers => new[]
    {
        s.Themer.englishSelected_IMG!, s.Themer.spanishSelected_IMG!, s.Themer.italianSelected_IMG!,
        s.Themer.greekSelected_IMG!, s.Themer.cyprusSelected_IMG!, s.Themer.portugueseSelected_IMG!,
    };

    private IGraphic[] Buttons => new[]
    {
        s.Themer.englishBTN!, s.Themer.spanishBTN!, s.Themer.italianBTN!, s.Themer.greekBTN!, s.Themer.cyprusBTN!, s.Themer.portugueseBTN!,
    };

    private void AssertPickerOn(int language, int theme)
    {
        Assert.Equal(Enumerable.Range(0, 6).Select(k => k == language), Markers.Select(m => m.activeSelf));
        Assert.Equal(Enumerable.Range(0, 6).Select(k => k == language ? s.Themes[theme].themedColor : s.Themes[theme].colorForOff),
            Buttons.Select(b => b.color));
    }

    [Fact]
    public void FirstStartSavesEnglishAndFillsEveryLabel()
    {
        s.Start();
        Assert.Equal(30, LooksGame.TextKeys.Length);
        AssertAllLabelsShow("");
        AssertPickerOn(0, 0);
        Assert.Contains("userSelectedLaguage: 0", s.Log.Lines);
        Assert.Same(s.Texts[SupportedLanguage.ENGLISH], s.Localization.currentLocalization);
        s.Scene.Destroy();
        Assert.Equal(0, s.IntOnDisk("settings.txt?tag=userSelectedLaguage"));
    }

    [Fact]
    public void PickingGreekChangesEveryLabelAndSurvivesARestart()
    {
        s.Start();
        s.Game.difficulty = Difficulty.EASY;
        s.Game.gameTime = 3725;
        int changes = 0;
        Action counter = () => changes++;
        LocalizationManager.LanguageChanged += counter;
        try
        {
            s.Localization.OnLanguageChange((int)SupportedLanguage.GREEK);
        }
        finally { LocalizationManager.LanguageChanged -= counter; }
        Assert.Equal(1, changes);
        AssertAllLabelsShow("el:");
        AssertPickerOn(3, 0);
        Assert.Equal(s.Text("el:easy"), s.Localization.difficultyMode[0].text);
        Assert.Equal(s.Text("el:easy") + " || 01 : 02 : 05", s.Localization.difficultyModeAndTimeFromUnfinishedGame!.text);
        Assert.Equal("userSelectedLaguage: GREEK", s.Log.Lines.Single(l => l.StartsWith("userSelectedLaguage: G")));

        s.Restart();
        Assert.Equal(SupportedLanguage.GREEK, s.Localization.userSelectedLaguage);
        AssertAllLabelsShow("el:");
        AssertPickerOn(3, 0);
        Assert.Contains("userSelectedLaguage: 3", s.Log.Lines);
    }

    [Theory]
    [InlineData(SupportedLanguage.SPANISH, "es:")]
    [InlineData(SupportedLanguage.ITALIAN, "it:")]
    [InlineData(SupportedLanguage.CYPRIOT, "cy:")]
    [InlineData(SupportedLanguage.PORTUGUESE, "pt:")]
    [InlineData(SupportedLanguage.ENGLISH, "")]
    public void EachLanguageUsesItsRecord(SupportedLanguage language, string prefix)
    {
        s.Start();
        s.Localization.OnLanguageChange((int)SupportedLanguage.GREEK);
        s.Localization.OnLanguageChange((int)language);
        Assert.Same(s.Texts[language], s.Localization.currentLocalization);
        AssertAllLabelsShow(prefix);
        AssertPickerOn((int)language, 0);
    }

    [Fact]
    public void ContinueLineOfAnUnfinishedHardGame()
    {
        s.Start();
        s.Localization.AssignDifficultyModeTextToTextfields(Difficulty.HARD, "02 : 05");
        Assert.Equal(s.Text("hard") + " || 02 : 05", s.Localization.difficultyModeAndTimeFromUnfinishedGame!.text);
        Assert.Equal(s.Text("hard"), s.Localization.difficultyMode[0].text);
        // A language change rebuilds the line from the game controller's difficulty and clock.
        s.Game.difficulty = Difficulty.HARD;
        s.Game.gameTime = 125;
        s.Localization.OnLanguageChange((int)SupportedLanguage.ITALIAN);
        Assert.Equal(s.Text("it:hard") + " || 02 : 05", s.Localization.difficultyModeAndTimeFromUnfinishedGame.text);
    }

    [Fact]
    public void ALanguageChangeWithoutADifficultyLeavesTheDifficultyLabels()
    {
        s.Start();
        s.Localization.AssignDifficultyModeTextToTextfields(Difficulty.MEDIUM, "00 : 09");
        s.Game.difficulty = 0;
        s.Localization.OnLanguageChange((int)SupportedLanguage.SPANISH);
        Assert.Equal(s.Text("medium") + " || 00 : 09", s.Localization.difficultyModeAndTimeFromUnfinishedGame!.text);
        Assert.Equal(s.Text("medium"), s.Localization.difficultyMode[0].text);
        Assert.Equal(new[] { "userSelectedLaguage: SPANISH", "0 called from AssignDifficultyModeTextToTextfields" },
            s.Log.Lines.TakeLast(2));
        AssertAllLabelsShow("es:");
    }

    [Theory]
    [InlineData(6)]
    [InlineData(-3)]
    public void AStoredLanguageOutsideTheSixFallsBackToEnglish(int stored)
    {
        TaggedFileStore.Save(stored, "settings.txt?tag=userSelectedLaguage");
        TaggedFileStore.Commit();
        s.Start();
        Assert.Equal(SupportedLanguage.ENGLISH, s.Localization.userSelectedLaguage);
        AssertAllLabelsShow("");
        AssertPickerOn(0, 0);
        Assert.Equal("userSelectedLaguage: 0", s.Log.Lines.Last(l => l.StartsWith("userSelectedLaguage")));
    }

    [Fact]
    public void AThemeChangeRepaintsTheLanguageButtonsAndKeepsTheMarker()
    {
        s.Start();
        s.Localization.OnLanguageChange((int)SupportedLanguage.PORTUGUESE);
        s.Themer.OnThemeChoosing(2);
        AssertPickerOn(5, 2);
        s.Themer.SelectLanguage((SupportedLanguage)9);
        AssertPickerOn(5, 2);
    }

    [Fact]
    public void TheFinishedScreenTitleFollowsTheLanguage()
    {
        s.Start();
        s.Localization.OnLanguageChange((int)SupportedLanguage.GREEK);
        s.Statistics.SubmitNewGameStats(Difficulty.EASY, 40);
        Assert.Equal(s.Text("el:new_best_time"), s.Statistics.currentTimeTextTitle.text);
        s.Statistics.SubmitNewGameStats(Difficulty.EASY, 40);
        Assert.Equal(s.Text("el:time"), s.Statistics.currentTimeTextTitle.text);
    }

    [Fact]
    public void EveryLabelShowsATextAndTheRecordsAreTheGamesOwn()
    {
        s.Start();
        foreach (var (key, label) in KeyLabels()) Assert.False(string.IsNullOrEmpty(label.text), key);
        s.Localization.OnLanguageChange((int)SupportedLanguage.CYPRIOT);
        Assert.Same(Languages.cyprus, s.Localization.currentLocalization);
        Assert.Equal(Languages.cyprus.new_game, s.Localization.new_game[0].text);
        Assert.Same(ExtraTexts.cyprus, s.Localization.CurrentExtraTexts);
    }
}
