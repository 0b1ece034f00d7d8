/*
 * Clicks through the real scene of a HeadlessGame and reads from the cells whether a digit is
 * bold, underlined or dotted. Put enters a digit the way a player does, and Look reads the three
 * marks back. Board and cells are reached through static instances, so they belong to the game
 * created last. xUnit builds a new object of this class for each test, which gives every test a
 * fresh game, and Dispose ends it.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Play;

/// <summary>In the real scene, each kind of digit carries its own mark besides its colour.</summary>
public sealed class DigitKindTests : IDisposable
{
    private readonly HeadlessGame game = new();
    public void Dispose() => game.Dispose();

    private static Board Board => Board.instance!;
    private static Block Cell(int id) => SudokuViewController.instance!.blocks[id];
    private static string CellName(int id) => "Cell" + GameScene.BlockIDText(id / 9, id % 9);
    private static int Solution(int id) => Board.solvedGrid[id / 9, id % 9];

    /// <summary>
    /// Clicks the cell first, because the number goes to the selected cell, and lets the game
    /// settle before anyone looks. A click that hits nothing fails the test right here.
    /// </summary>
    private void Put(int id, int digit)
    {
        Assert.True(game.Click(CellName(id)));
        Assert.True(game.Click("Number" + digit));
        game.Settle();
    }

    private static (bool bold, bool underlined, bool dotted) Look(int id)
    {
        var b = Cell(id);
        var m = b.digitMarks!;
        // Asks for activeInHierarchy, so a mark under a switched-off parent counts as not shown.
        return (b.blockView.cellValue.bold, m.underline.gameObject.activeInHierarchy, m.hintDot.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Givens_are_bold_wrong_digits_underlined_and_hints_dotted_and_the_marks_follow_erase_and_theme()
    {
        InputManager.instance!.HideSelectLanguageView();
        InputManager.instance!.StartNewGame((int)Difficulty.EASY);
        game.Settle();
        var empties = Enumerable.Range(0, 81).Where(id => Board.riddleGrid[id / 9, id % 9] == 0).ToList();
        int given = Enumerable.Range(0, 81).First(id => Board.riddleGrid[id / 9, id % 9] != 0);
        int right = empties[0], wrong = empties[1], hinted = empties[2];

        Put(right, Solution(right));
        // The next digit up, with 9 wrapping round to 1, is always from 1 to 9 and never the
        // solution: 4 gives 5, and 9 % 9 + 1 gives 1.
        Put(wrong, Solution(wrong) % 9 + 1);
        Assert.True(game.Click(CellName(hinted)));
        Assert.True(game.Click("Hint"));
        game.Settle();
        Assert.True(Cell(hinted).blockModel.isHinted);

        Assert.Equal((true, false, false), Look(given));
        Assert.Equal((false, false, false), Look(right));
        Assert.Equal((false, true, false), Look(wrong));
        Assert.Equal((false, false, true), Look(hinted));
        var theme = ThemeManager.instace!.CurrentTheme;
        Assert.Equal(theme.wrongNumColor, Cell(wrong).digitMarks!.underline.color);
        Assert.Equal(theme.hintNumColor, Cell(hinted).digitMarks!.hintDot.color);

        // A new theme repaints the marks with the digits.
        ThemeManager.instace!.OnThemeChoosing(Themes.Dark);
        game.Settle();
        var dark = ThemeManager.instace!.CurrentTheme;
        Assert.Equal(dark.wrongNumColor, Cell(wrong).digitMarks!.underline.color);
        Assert.Equal(dark.hintNumColor, Cell(hinted).digitMarks!.hintDot.color);
        Assert.Equal(ThemeText.NumberPad(dark), game.Find<Image>("Number1").color);

        // Erasing the wrong digit takes its underline; writing the right one keeps it away.
        Assert.True(game.Click(CellName(wrong)));
        Assert.True(game.Click("Erase"));
        game.Settle();
        Assert.Equal((false, false, false), Look(wrong));
        Put(wrong, Solution(wrong));
        Assert.Equal((false, false, false), Look(wrong));
    }

    [Fact]
    public void A_continued_game_shows_the_same_marks()
    {
        InputManager.instance!.HideSelectLanguageView();
        InputManager.instance!.StartNewGame((int)Difficulty.EASY);
        game.Settle();
        int wrong = Enumerable.Range(0, 81).First(id => Board.riddleGrid[id / 9, id % 9] == 0);
        Put(wrong, Solution(wrong) % 9 + 1);
        // The wrong digit now makes its grid entry non-zero as well, so that cell has to be left
        // out or it could be taken for a given.
        int given = Enumerable.Range(0, 81).First(id => Board.riddleGrid[id / 9, id % 9] != 0 && id != wrong);
        // After the restart the marks have to come from the saved game, not from objects left over
        // from play.
        game.Restart();
        InputManager.instance!.ContinueGameInput();
        game.Settle();
        Assert.Equal((false, true, false), Look(wrong));
        Assert.Equal((true, false, false), Look(given));
    }
}
