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
}
