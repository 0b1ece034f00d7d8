/*
 * Checks how finished games become statistics, kept separately for four difficulties.
 * SubmitNewGameStats takes a difficulty and a time in seconds, updates that difficulty's record
 * and refreshes the labels and the end picture, which the tests then read. A best time of
 * 1000000000 stands for "no win yet" and is shown as dashes. Each difficulty has its own file with
 * four tagged values; tests read them back after destroying the scene or through a restart.
 */
using Sudoku.Game;

namespace Sudoku.Game.Tests.Looks;

public sealed class StatisticsTests : IDisposable
{
    private readonly LooksGame s = new();
    public void Dispose() => s.Dispose();

    /// <summary>
    /// Expected titles come from the English texts, so the tests rely on the game starting in
    /// English.
    /// </summary>
    private Localization English => s.Texts[SupportedLanguage.ENGLISH];
    /// <summary>
    /// Read anew at each use, so it gives the picture left by the latest submitted win.
    /// </summary>
    private string EndPicture => s.Themer.endGameScoreScreen!.sprite!.name;

    [Fact]
    public void FirstStartWritesTheDefaultsOfAllFourFilesAndShowsEmptyRows()
    {
        s.Start();
        Assert.Equal("0", s.Statistics.noOfGames_hard.text);
        Assert.Equal("--:--", s.Statistics.bestTime_hard.text);
        Assert.Equal("--:--", s.Statistics.averageTime_insane.text);
        s.Scene.Destroy();
        foreach (var file in new[] { "EASY.txt", "MEDIUM.txt", "HARD.txt", "INSANE.txt" })
        {
            Assert.Equal(0, s.IntOnDisk(file + "?tag=gamesCompleted"));
            Assert.Equal(1000000000, s.IntOnDisk(file + "?tag=bestTime"));
            Assert.Equal(0, s.IntOnDisk(file + "?tag=averageTime"));
            // The list must be stored even when it is empty: a missing tag would make TryLoad fail
            // here.
            Assert.True(TaggedFileStore.TryLoad(file + "?tag=allGamesTime", out List<int>? list));
            Assert.Empty(list);
        }
    }

    [Fact]
    public void FirstWinIsANewBestWithNoPreviousBest()
    {
        s.Start();
        s.Statistics.SubmitNewGameStats(Difficulty.MEDIUM, 75);
        var r = s.Statistics.statistics_medium!;
        Assert.Equal((1, 75, 75, true), (r.gamesCompleted, r.bestTime, r.averageTime, r.newBestTime));
        Assert.Equal(English.new_best_time, s.Statistics.currentTimeTextTitle.text);
        Assert.Equal("01 : 15", s.Statistics.currentTimeTextInMin.text);
        // The best before this win was the 1000000000 default, which must appear as dashes and not
        // as a time.
        Assert.Equal("--:--", s.Statistics.previousBestTimeText.text);
        Assert.Equal(s.Themes[0].endGameScreen_bestScore!.name, EndPicture);
        Assert.Equal(("1", "01 : 15", "01 : 15"),
            (s.Statistics.noOfGames_medium.text, s.Statistics.bestTime_medium.text, s.Statistics.averageTime_medium.text));
        Assert.Equal("0", s.Statistics.noOfGames_easy.text);
        // Each submission logs the difficulty and then the seconds, and nothing after them.
        Assert.Equal(new[] { "MEDIUM", "75" }, s.Log.Lines.TakeLast(2));
    }

    [Theory]
    [InlineData(100, false, "01 : 40", "01 : 40")] // equal: not a new best
    [InlineData(150, false, "01 : 40", "01 : 40")] // slower: best unchanged
    [InlineData(99, true, "01 : 39", "01 : 40")]   // faster by one second
    public void SecondWinAgainstABestOf100(int time, bool newBest, string bestText, string previousText)
    {
        s.Start();
        s.Statistics.SubmitNewGameStats(Difficulty.EASY, 100);
        s.Statistics.SubmitNewGameStats(Difficulty.EASY, time);
        var r = s.Statistics.statistics_easy!;
        Assert.Equal(newBest, r.newBestTime);
        // This is the best as it stood before the second win, so it is 100 in all three rows, even
        // where the win was slower. With 99 the best becomes 01 : 39 while the previous best still
        // shows 01 : 40.
        Assert.Equal(100, r.previousBestTime);
        Assert.Equal(time, r.carrentGameTime);
        Assert.Equal(bestText, s.Statistics.bestTime_easy.text);
        Assert.Equal(previousText, s.Statistics.previousBestTimeText.text);
        Assert.Equal(newBest ? English.new_best_time : English.time, s.Statistics.currentTimeTextTitle.text);
        Assert.Equal(newBest ? s.Themes[0].endGameScreen_bestScore!.name : s.Themes[0].endGameScreen_normalScore!.name, EndPicture);
    }

    /// <summary>
    /// The mean drops its fraction: 61 + 62 = 123, and 123 / 2 gives 61. The last row adds up to
    /// 5999999999, which overflows an int, so the sum needs a wider type; divided by 3 it gives
    /// 1999999999 seconds, or 555555 hours, 33 minutes and 19 seconds.
    /// </summary>
    [Theory]
    [InlineData(new[] { 61, 62 }, 61, "01 : 01")]
    [InlineData(new[] { 100, 100, 101 }, 100, "01 : 40")]
    [InlineData(new[] { 1, 2 }, 1, "00 : 01")]
    [InlineData(new[] { 2000000000, 2000000000, 1999999999 }, 1999999999, "555555 : 33 : 19")]
    public void AverageIsTheTruncatedMeanOfEveryWin(int[] wins, int average, string shown)
    {
        s.Start();
        foreach (var w in wins) s.Statistics.SubmitNewGameStats(Difficulty.HARD, w);
        Assert.Equal(average, s.Statistics.statistics_hard!.averageTime);
        Assert.Equal(shown, s.Statistics.averageTime_hard.text);
        Assert.Equal(wins, s.Statistics.statistics_hard.allGamesTime);
    }

    /// <summary>
    /// Zero and the "no win yet" value both show dashes. Hours appear from 3600 seconds on and are
    /// not folded into days: 3725 is 1 hour, 2 minutes and 5 seconds, and 360000 is 100 hours.
    /// </summary>
    [Theory]
    [InlineData(0, "--:--")]
    [InlineData(1000000000, "--:--")]
    [InlineData(75, "01 : 15")]
    [InlineData(3599, "59 : 59")]
    [InlineData(3600, "01 : 00 : 00")]
    [InlineData(3725, "01 : 02 : 05")]
    [InlineData(360000, "100 : 00 : 00")]
    public void TimeTexts(int seconds, string text)
    {
        s.Start();
        s.Statistics.SubmitNewGameStats(Difficulty.INSANE, seconds);
        Assert.Equal(text, s.Statistics.currentTimeTextInMin.text);
        // Each row is the first win of its difficulty, so the best label must show the same text
        // as the current time.
        Assert.Equal(text, s.Statistics.bestTime_insane.text);
    }

    [Fact]
    public void WinsSurviveARestartAndDeleteKeepsTheFilesWithDefaults()
    {
        s.Start();
        s.Statistics.SubmitNewGameStats(Difficulty.EASY, 61);
        s.Statistics.SubmitNewGameStats(Difficulty.EASY, 62);
        s.Statistics.SubmitNewGameStats(Difficulty.INSANE, 3725);
        s.Restart();
        // The single times are stored, not just the totals, since the average is taken over the
        // whole list.
        Assert.Equal(new[] { 61, 62 }, s.Statistics.statistics_easy!.allGamesTime);
        Assert.Equal(("2", "01 : 01", "01 : 01"),
            (s.Statistics.noOfGames_easy.text, s.Statistics.bestTime_easy.text, s.Statistics.averageTime_easy.text));
        Assert.Equal("01 : 02 : 05", s.Statistics.bestTime_insane.text);

        s.Statistics.DeleteAllStatistics();
        foreach (var (games, best, avg) in new[]
        {
            (s.Statistics.noOfGames_easy, s.Statistics.bestTime_easy, s.Statistics.averageTime_easy),
            (s.Statistics.noOfGames_insane, s.Statistics.bestTime_insane, s.Statistics.averageTime_insane),
        })
            Assert.Equal(("0", "--:--", "--:--"), (games.text, best.text, avg.text));

        // Starting again shows that the deletion reached the files and did not merely reset the
        // labels.
        s.Restart();
        Assert.Equal("0", s.Statistics.noOfGames_easy.text);
        Assert.Empty(s.Statistics.statistics_easy!.allGamesTime);
        Assert.Equal(1000000000, s.Statistics.statistics_insane!.bestTime);
        // After a delete the next win is a first win again.
        s.Statistics.SubmitNewGameStats(Difficulty.EASY, 500);
        Assert.True(s.Statistics.statistics_easy.newBestTime);
        // An average of 500 proves that the old times are gone: with 61 and 62 still in the list
        // it would be 623 / 3 = 207.
        Assert.Equal(500, s.Statistics.statistics_easy.averageTime);
    }

    [Fact]
    public void AWinOfNoDifficultyChangesNothingAfterItsTwoLogLines()
    {
        s.Start();
        s.Statistics.currentTimeTextInMin.text = "before";
        // A cast can give an enum a value that has no name, and such a value prints as its number,
        // hence "7" in the log.
        s.Statistics.SubmitNewGameStats((Difficulty)7, 80);
        Assert.Equal(new[] { "7", "80" }, s.Log.Lines.TakeLast(2));
        Assert.Equal("before", s.Statistics.currentTimeTextInMin.text);
        Assert.All(new[] { s.Statistics.statistics_easy!, s.Statistics.statistics_medium!, s.Statistics.statistics_hard!, s.Statistics.statistics_insane! },
            r => Assert.Equal(0, r.gamesCompleted));
    }

    [Fact]
    public void ADamagedFileLosingItsBestTimeIsRepairedSoTheNextWinCounts()
    {
        // HARD.txt exists but holds only one of its four values.
        TaggedFileStore.Save(4, "HARD.txt?tag=gamesCompleted");
        // The incomplete file has to be in place before Start, because the statistics are loaded
        // and repaired there.
        TaggedFileStore.Commit();
        s.Start();
        // The record is fetched once and read again after the win below, so the test also needs
        // SubmitNewGameStats to update this object and not replace it.
        var r = s.Statistics.statistics_hard!;
        // Rebuilt from its (lost) list of winning times, so the four values agree again.
        Assert.Equal(0, r.gamesCompleted);
        // Without this default a lost best time might load as 0, which no later win could beat.
        Assert.Equal(1000000000, r.bestTime);
        Assert.Contains(s.Log.Lines, l => l.Contains("HARD.txt"));
        s.Statistics.SubmitNewGameStats(Difficulty.HARD, 300);
        Assert.True(r.newBestTime);
        Assert.Equal(300, r.averageTime);
        Assert.Equal(1, r.gamesCompleted);
        s.Scene.Destroy();
        Assert.Equal(300, s.IntOnDisk("HARD.txt?tag=bestTime"));
    }
}
