using Sudoku.Engine;

namespace Sudoku.Game;

// About the game: one long text under its title.
public static partial class GameScene
{
    private sealed partial class Builder
    {
        /// <summary>A screen of one long text under a title.</summary>
        TextLabel TextScreen(string viewName, string name, Action back, out View view, out TextLabel title)
        {
            // Enter closes a text as Escape does: there is nothing else to do on it.
            (view, var s) = Screen(viewName, name, Fill.Background, back, confirm: back);
            title = Header(s, name, back, out _);
            var panel = kit.Panel(name + "_Panel", s, Place.Across(220, H - 280, M, RowWidth), Fill.Panel, 40).gameObject;
            return kit.Label(name + "_Text", panel, new Rect(50, 50, W - 2 * M - 100, H - 380), "", 44, Ink.OnPanel, TextAlign.Left, wrap: true);
        }

        void SudokuInfo()
        {
            var text = TextScreen("SudokuInfoView", "SudokuInfo", () => input.HideSudokuInfo(), out var view, out var title);
            views.sudokuInfoView = view;
            text.verticalAlignment = TextVerticalAlign.Top;
            loc.sudoku_info = text;
            loc.sudoku_info_title.Add(title);
        }
    }
}
