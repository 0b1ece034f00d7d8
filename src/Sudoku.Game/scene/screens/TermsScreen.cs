/*
 * Builds the terms-of-use screen on the shared TextScreen layout, then binds its text and title
 * and aligns the text to the top so reading starts at the first line.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

// The terms of use: one long text under its title.
public static partial class GameScene
{
    private sealed partial class Builder
    {
        void TermsOfUse()
        {
            var text = TextScreen("TermsOfUseView", "TermsOfUse", () => input.HideTermsOfUse(), out var view, out var title);
            views.termsOfUseView = view;
            text.verticalAlignment = TextVerticalAlign.Top;
            kit.Bind(text, More(x => x.terms_of_use_text));
            kit.Bind(title, Key(l => l.terms_of_use));
        }
    }
}
