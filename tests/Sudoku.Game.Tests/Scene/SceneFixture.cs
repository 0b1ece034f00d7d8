using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.SceneTests;

/// <summary>Player-level steps on a <see cref="HeadlessGame"/>: clicks and keys only.</summary>
internal static class Play
{
    public static GameManager GM => GameManager.instance!;
    public static Board Board => Sudoku.Game.Board.instance!;
    public static ViewManager Views => ViewManager.instace!;
    public static string? Top => GameScreens.instance!.Top?.name;

    /// <summary>Past the first-start language screen to the main menu.</summary>
    public static void ToMainMenu(this HeadlessGame g)
    {
        if (Views.selectLanguageView.IsActive) Assert.True(g.Click("Language_OK"));
        g.Settle();
        Assert.Equal("MainMenu", Top);
    }

    public static void StartEasyGame(this HeadlessGame g)
    {
        g.ToMainMenu();
        Assert.True(g.Click("MainMenu_NewGame"));
        g.Settle();
        Assert.True(g.Click("NewGame_Easy"));
        g.Settle();
        Assert.Equal("Game", Top);
        Assert.True(GM.IsBoardPlayable);
    }

    public static int[,] Riddle => (int[,])Board.riddleGrid.Clone();

    /// <summary>Empty cells, in reading order.</summary>
    public static List<int> EmptyCells()
    {
        var list = new List<int>();
        for (int id = 0; id < 81; id++) if (Board.riddleGrid[id / 9, id % 9] == 0) list.Add(id);
        return list;
    }

    public static int Solution(int id) => Board.solvedGrid[id / 9, id % 9];
    public static int Value(int id) => Board.riddleGrid[id / 9, id % 9];
    public static string CellName(int id) => "Cell" + GameScene.BlockIDText(id / 9, id % 9);

    public static Key DigitKey(int d) => Key.D0 + d;

    /// <summary>A digit that is wrong for the cell.</summary>
    public static int WrongDigit(int id) => Solution(id) % 9 + 1;

    /// <summary>Loses every life by clicking wrong digits into empty cells.</summary>
    public static void LoseAllLives(this HeadlessGame g)
    {
        var empty = EmptyCells();
        for (int k = 0; GM.lives > 0; k++)
        {
            int id = empty[k];
            Assert.True(g.Click(CellName(id)));
            Assert.True(g.Click("Number" + WrongDigit(id)));
        }
        g.Settle();
        Assert.Equal("OutOfLives", Top);
    }

    /// <summary>Fills the board with the solution by keys and waits for the finished screen.</summary>
    public static void Win(this HeadlessGame g)
    {
        foreach (var id in EmptyCells())
        {
            Assert.True(g.Click(CellName(id)));
            g.Key(DigitKey(Solution(id)));
        }
        g.RunFor(3.5f);
        Assert.Equal("Finished", Top);
    }
}
