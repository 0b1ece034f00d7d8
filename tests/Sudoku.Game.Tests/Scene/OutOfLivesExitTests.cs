/*
 * Checks the ways out of the out-of-lives screen, and that the services a game uses start afresh
 * with each HeadlessGame and are kept apart by thread. Each test starts an easy game, and the
 * first two lose all its lives before clicking a control.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.SceneTests;

public class OutOfLivesExitTests
{
    [Theory]
    [InlineData("OutOfLives_MainMenu", "MainMenu")]
    [InlineData("OutOfLives_NewGame", "NewGame")]
    public void Leaving_the_out_of_lives_screen_shows_where_the_control_leads(string control, string expectedTop)
    {
        using var g = new HeadlessGame();
        g.StartEasyGame();
        g.LoseAllLives();
        Assert.True(g.Click(control));
        g.Settle();
        Assert.Equal(expectedTop, Play.Top);
    }

    [Fact]
    public void A_video_switched_off_in_an_earlier_run_on_the_same_thread_still_revives_in_the_next()
    {
        // Disposed at once, so the next game starts on the same thread after ready was set to
        // false.
        using (var earlier = new HeadlessGame()) RewardedVideoService.ready = false;

        using var g = new HeadlessGame();
        Assert.True(RewardedVideoService.ready);
        g.StartEasyGame();
        g.LoseAllLives();
        Assert.True(g.Click("OutOfLives_ExtraLife"));
        // Half a second longer than the video, so its reward has arrived.
        g.RunFor(RewardedVideoService.videoSeconds + 0.5f);
        g.Settle();
        Assert.Equal(1, Play.GM.lives);
        Assert.Equal("Game", Play.Top);
    }

    [Fact]
    public void Two_games_on_two_threads_keep_their_own_services_and_store()
    {
        // Both start at values the final check rejects, so a thread that did nothing cannot pass.
        string? otherTop = null;
        bool otherReady = true;
        var other = new Thread(() =>
        {
            using var g = new HeadlessGame();
            RewardedVideoService.ready = false;
            g.StartEasyGame();
            otherTop = Play.Top;
            otherReady = RewardedVideoService.ready;
        });
        using var mine = new HeadlessGame();
        other.Start();
        // Join ends the other thread before its results are read.
        other.Join();
        Assert.Equal(("Game", false), (otherTop, otherReady));
        Assert.True(RewardedVideoService.ready);
        Assert.NotEqual("Game", Play.Top);
        mine.StartEasyGame();
        Assert.Equal("Game", Play.Top);
    }
}
