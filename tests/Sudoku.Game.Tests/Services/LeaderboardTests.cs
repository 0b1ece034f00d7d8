/*
 * Tests the leaderboards through the hub's calls: a win is reported in seconds, kept in
 * milliseconds in the table of its difficulty (1 Easy, 2 Medium, 3 Hard, 4 Insane) and saved in a
 * file in the data folder. Tests begin with LaunchOutside, which opens the consent gate so that
 * the services run, then report through w.hub and read back through Boards. The screen is driven
 * by clicks on objects found by name in the scene.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Services;

public class LeaderboardTests : IDisposable
{
    private readonly ServicesGame w = new();
    public void Dispose() => w.Dispose();

    /// <summary>
    /// Looked up at each use, so after w.Restart() a test asks whichever service is then current.
    /// </summary>
    private LeaderboardService Boards => OutsideServices.Leaderboards;

    private ServicesGame LaunchOutside()
    {
        // The region has to be set before Launch, which decides from it whether the services
        // start.
        w.region = RegionProbe.Outside;
        return w.Launch();
    }

    /// <summary>
    /// The last row is int.MaxValue seconds: times 1000 it gives 2147483647000, which fits only a
    /// long, so the conversion may not run in 32 bits.
    /// </summary>
    [Theory]
    [InlineData(1, "Easy", 125L, 125000L)]
    [InlineData(2, "Medium", 3723L, 3723000L)]
    [InlineData(3, "Hard", 1L, 1000L)]
    [InlineData(4, "Insane", 2147483647L, 2147483647000L)]
    public void AWinIsReportedInMillisecondsWithoutAnEvent(int difficulty, string name, long seconds, long ms)
    {
        LaunchOutside();
        w.hub.GameServices_ReportScoreToBestTime(difficulty, seconds);
        Assert.Equal(new[] { ms }, Boards.Scores(name).Select(e => e.score));
        Assert.Empty(w.AnalyticsEvents);
        Assert.All(LeaderboardService.Names.Where(n => n != name), n => Assert.Empty(Boards.Scores(n)));
    }

    /// <summary>
    /// Valid difficulties are 1 to 4; 0 and 5 are the nearest values outside, and -1 stands for
    /// negative ones.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void AnUnknownDifficultyReportsAndShowsNothing(int difficulty)
    {
        LaunchOutside();
        w.hub.GameServices_ReportScoreToBestTime(difficulty, 100);
        w.hub.GameServices_ReportScoreToBestTime_forTesting(difficulty);
        w.hub.GameServices_ShowLeaderboard(difficulty);
        Assert.All(LeaderboardService.Names, n => Assert.Empty(Boards.Scores(n)));
        Assert.Null(w.Root(LeaderboardService.ScreenName));
        Assert.Empty(w.AnalyticsEvents);
    }

    [Fact]
    public void WithoutGameServicesNothingHappens()
    {
        LaunchOutside();
        w.hub.hasGameServices = false;
        // Compares counts instead of expecting an empty list, so events sent during start-up would
        // not disturb the check.
        int events = w.AnalyticsEvents.Count;
        w.hub.GameServices_Login();
        w.hub.GameServices_ReportScoreToBestTime(1, 100);
        w.hub.GameServices_ShowLeaderboard(1);
        Assert.Empty(Boards.Scores("Easy"));
        Assert.Null(w.Root(LeaderboardService.ScreenName));
        Assert.Equal(events, w.AnalyticsEvents.Count);
    }

    [Fact]
    public void TheTestReportPostsOneHundredMinutes()
    {
        LaunchOutside();
        w.hub.GameServices_ReportScoreToBestTime_forTesting(2);
        // 100 minutes are 100 * 60 * 1000 = 6000000 milliseconds.
        Assert.Equal(new[] { 6000000L }, Boards.Scores("Medium").Select(e => e.score));
    }

    [Fact]
    public void TablesKeepTheBestTimesFirstBoundedAndSurviveARestart()
    {
        LaunchOutside();
        var seconds = new long[] { 300, 90, 450, 120, 90, 60, 500, 700, 80, 610, 75, 999 };
        foreach (var s in seconds) w.hub.GameServices_ReportScoreToBestTime(3, s);
        // Ascending order gives 60, 75, 80, 90, 90, 120 and so on: equal times are both kept. The
        // twelve inputs test the cap only while MaxEntries is below twelve.
        var expected = seconds.OrderBy(s => s).Take(LeaderboardService.MaxEntries).Select(s => s * 1000).ToList();
        Assert.Equal(expected, Boards.Scores("Hard").Select(e => e.score));

        w.Restart();
        Assert.Equal(expected, Boards.Scores("Hard").Select(e => e.score));
    }

    [Fact]
    public void ADamagedTableFileIsSetAsideOnceAndStartsEmpty()
    {
        // Cut off inside an entry, and written before the launch so that the service meets it on
        // its first read.
        File.WriteAllText(Path.Combine(w.dir, LeaderboardService.FileName), "{ \"Easy\": [ {\"score\": 12");
        LaunchOutside();
        Assert.Empty(Boards.Scores("Easy"));
        // Damage costs the whole file, not just the table it happened in.
        Assert.Empty(Boards.Scores("Hard"));
        Assert.True(File.Exists(Path.Combine(w.dir, LeaderboardService.FileName + ".damaged")));
        // Two tables were read by now, yet the damage is logged once.
        Assert.Single(w.log.lines, l => l.Contains("leaderboards.json is damaged"));
        w.hub.GameServices_ReportScoreToBestTime(1, 42);
        Assert.Equal(new[] { 42000L }, Boards.Scores("Easy").Select(e => e.score));
    }

    [Fact]
    public void TheScreenShowsTheChosenTableSwitchesTabsAndCloses()
    {
        LaunchOutside();
        // The slower time goes in first, so the rows below also show that the screen lists the
        // best time first.
        w.hub.GameServices_ReportScoreToBestTime(4, 3723);
        w.hub.GameServices_ReportScoreToBestTime(4, 125);
        w.hub.GameServices_ShowLeaderboard(4);
        Assert.Equal("Shown_Leaderboard_Insane", w.AnalyticsEvents.Last());

        var screen = w.Root(LeaderboardService.ScreenName)!;
        Assert.Equal("Insane", screen.GetComponent<LeaderboardScreen>()!.shown);
        // 125 seconds are 2 minutes 5 seconds; the hour part appears only when needed, as in 3723
        // seconds, 01 : 02 : 03 on the next row.
        Assert.Equal("02 : 05", ServicesGame.FindIn(ServicesGame.FindIn(screen, "LeaderboardRow0")!, "Time")!.GetComponent<TextLabel>()!.text);
        Assert.Equal("01 : 02 : 03", ServicesGame.FindIn(ServicesGame.FindIn(screen, "LeaderboardRow1")!, "Time")!.GetComponent<TextLabel>()!.text);

        w.Click(ServicesGame.FindIn(screen, "LeaderboardTab_Easy")!);
        // Found anew after the click, since switching tabs may replace the screen object; the
        // count below allows only one live screen.
        var easy = w.Root(LeaderboardService.ScreenName)!;
        Assert.Equal("Easy", easy.GetComponent<LeaderboardScreen>()!.shown);
        Assert.NotNull(ServicesGame.FindIn(easy, "LeaderboardEmpty"));
        Assert.Single(w.scene.roots, r => r.name == LeaderboardService.ScreenName && !r.destroyed);

        w.Click(ServicesGame.FindIn(easy, "LeaderboardCloseBTN")!);
        Assert.Null(w.Root(LeaderboardService.ScreenName));
    }

    [Fact]
    public void AnotherDataFolderHasItsOwnTables()
    {
        LaunchOutside();
        w.hub.GameServices_ReportScoreToBestTime(1, 50);
        string other = Path.Combine(w.dir, "other");
        // The tables must follow the store's folder: a copy kept in memory from the first folder
        // would show its score here.
        TaggedFileStore.Use(other);
        Assert.Empty(Boards.Scores("Easy"));
        TaggedFileStore.Use(w.dir);
        Assert.Equal(new[] { 50000L }, Boards.Scores("Easy").Select(e => e.score));
    }
}
