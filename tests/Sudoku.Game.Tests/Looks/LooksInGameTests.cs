using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Looks;

/// <summary>Themes, languages, sounds and statistics in the real main scene.</summary>
public sealed class LooksInGameTests : IDisposable
{
    private readonly HeadlessGame game = new();
    public void Dispose() => game.Dispose();

    private static GameManager Gm => GameManager.instance!;
    private static ThemeManager Themer => ThemeManager.instace!;
    private static LocalizationManager Loc => LocalizationManager.instance!;

    private int? IntInSettings(string tag)
    {
        TaggedFileStore.Commit();
        var raw = File.ReadAllBytes(Path.Combine(game.DataFolder, "settings.txt"));
        Assert.NotEmpty(raw);
        return TaggedFileStore.TryLoad("settings.txt?tag=" + tag, out int v) ? v : null;
    }

    /// <summary>Starts an EASY game, lets the clock run, then writes every missing digit.</summary>
    private void WinAnEasyGameIn(int seconds)
    {
        Gm.StartNewGame(Difficulty.EASY);
        game.Settle();
        Gm.isGamePause = false;
        game.RunFor(seconds - 0.5f);
        var board = Board.instance!;
        for (int id = 0; id < 81; id++)
        {
            int i = id / 9, j = id % 9;
            if (board.riddleGrid[i, j] != 0) continue;
            Gm.NewBlockSelection(id);
            Gm.OnClickFromNumberInput(board.solvedGrid[i, j]);
        }
        game.RunFor(3.5f);
    }

    [Fact]
    public void FirstLaunchWritesTheLookSettingsAndShowsTheFestiveThemeInEnglish()
    {
        Assert.Equal(0, IntInSettings("selectedTheme"));
        Assert.Equal(0, IntInSettings("userSelectedLaguage"));
        Assert.True(TaggedFileStore.TryLoad("settings.txt?tag=isSoundOn", out bool on) && on);
        foreach (var file in new[] { "EASY.txt", "MEDIUM.txt", "HARD.txt", "INSANE.txt" })
            Assert.True(File.Exists(Path.Combine(game.DataFolder, file)), file);
        Assert.Same(Themer.themes[0], Themer.CurrentTheme);
        Assert.True(AudioManager.instance!.isChristmassthemeOn);
        Assert.Equal(Loc.english.new_game, Loc.new_game[0].text);
        Assert.Same(Themer.themes[0].themedAppIcon, ThemeManager.CurrentAppIcon);
        Assert.True(Themer.englishSelected_IMG!.activeSelf);
        Assert.Equal("0", StatisticsManager.instance!.noOfGames_easy.text);
        Assert.Equal("--:--", StatisticsManager.instance.bestTime_easy.text);
    }

    [Fact]
    public void PickingGreekOnTheFirstLanguageScreenStaysAfterARestart()
    {
        // The translated records, so that a wrong record would show.
        (Loc.english, Loc.spanish, Loc.italian, Loc.greek, Loc.cyprus, Loc.portuguese) =
            (Languages.english, Languages.spanish, Languages.italian, Languages.greek, Languages.cyprus, Languages.portuguese);
        Assert.NotEqual(Loc.english.new_game, Loc.greek.new_game);
        Assert.True(game.Click("Language3"));
        Assert.Same(Loc.greek, Loc.currentLocalization);
        Assert.Equal(Loc.greek.new_game, Loc.new_game[0].text);
        Assert.True(Themer.greekSelected_IMG!.activeSelf);
        Assert.False(Themer.englishSelected_IMG!.activeSelf);
        Assert.Equal(Themer.CurrentTheme.themedColor, Themer.greekBTN!.color);
        Assert.Equal(Themer.CurrentTheme.colorForOff, Themer.englishBTN!.color);

        game.Restart();
        Assert.Equal(SupportedLanguage.GREEK, Loc.userSelectedLaguage);
        Assert.Same(Loc.greek, Loc.currentLocalization);
        Assert.Equal(Loc.greek.statistics, Loc.statistics[0].text);
        Assert.True(Themer.greekSelected_IMG!.activeSelf);
    }

    [Fact]
    public void ThemeChosenDuringAGameRepaintsTheBoardAndSwitchesTheSoundSet()
    {
        // The designed themes, whose board colours differ from one theme to the next.
        Themer.themes = Themes.CreateAll();
        Themer.OnThemeChoosing(0);
        Gm.StartNewGame(Difficulty.MEDIUM);
        game.Settle();
        Assert.NotEqual(Themer.themes[0].boxSelectedColor, Themer.themes[1].boxSelectedColor);
        Assert.NotEqual(Themer.themes[0].riddleNumColor, Themer.themes[1].riddleNumColor);
        // No frame in between: the choice itself repaints the board.
        Themer.OnThemeChoosing(1);
        var t = Themer.themes[1];
        var view = SudokuViewController.instance!;
        Assert.Equal(t.boxSelectedColor, view.currentSelectedBlock.blockImage.color);
        var backgrounds = new[] { t.boxNormalColor, t.boxSelectedColor, t.boxHighlight, t.boxHintColor, t.boxSameValueColor, t.boxWithWorngNum };
        Assert.All(view.blocks, b => Assert.Contains(b.blockImage.color, backgrounds));
        Assert.All(view.blocks.Where(b => b.blockModel.isProvitedFromRiddleGrid),
            b => Assert.Equal(t.riddleNumColor, b.blockView.cellValue.color));
        Assert.False(AudioManager.instance!.isChristmassthemeOn);

        // A move now plays from the normal set.
        var board = Board.instance!;
        int id = Enumerable.Range(0, 81).First(n => board.riddleGrid[n / 9, n % 9] == 0);
        Gm.NewBlockSelection(id);
        Gm.OnClickFromNumberInput(board.solvedGrid[id / 9, id % 9]);
        Assert.Contains("PLAY SOUND sound_edit_value from Normal theme", game.Log.Lines);
        Assert.DoesNotContain(game.Log.Lines, l => l.EndsWith(" from Christmass theme") && l.Contains("sound_edit_value"));
    }

    [Fact]
    public void AWonGameFillsTheFinishedScreenAndTheStatistics()
    {
        WinAnEasyGameIn(75);
        var stats = StatisticsManager.instance!;
        Assert.Equal(1, stats.statistics_easy!.gamesCompleted);
        int time = stats.statistics_easy.bestTime;
        Assert.InRange(time, 74, 76);
        Assert.Equal(Loc.currentLocalization.new_best_time, stats.currentTimeTextTitle.text);
        Assert.Equal(GameManager.GetTimeString(time), stats.currentTimeTextInMin.text);
        Assert.Equal("--:--", stats.previousBestTimeText.text);
        Assert.Same(Themer.CurrentTheme.endGameScreen_bestScore, Themer.endGameScoreScreen!.sprite);
        Assert.Contains("PLAY SOUND sound_win from Christmass theme", game.Log.Lines);

        game.Restart();
        Assert.Equal("1", StatisticsManager.instance!.noOfGames_easy.text);
        Assert.Equal(GameManager.GetTimeString(time), StatisticsManager.instance.bestTime_easy.text);
    }

    [Fact]
    public void SoundSwitchOfTheSettingsScreenMutesAcrossARestart()
    {
        AudioManager.instance!.SoundOnOff();
        Assert.True(Themer.soundToogleOff!.activeSelf);
        game.Restart();
        Assert.False(AudioManager.instance!.isSoundOn);
        Assert.True(ThemeManager.instace!.soundToogleOff!.activeSelf);
        game.Audio.Clear();
        AudioManager.instance.PlaySound("sound_error");
        Assert.Empty(game.Audio.Played);
    }
}
