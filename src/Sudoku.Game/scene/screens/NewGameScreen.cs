/*
 * Builds the difficulty card over a shaded screen, where each of four buttons starts a game at its
 * level and Cancel or back closes the card.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

// The choice of difficulty for a new game.
public static partial class GameScene
{
    private sealed partial class Builder
    {
        void NewGameMenu()
        {
            var (view, s) = Screen("NewGameView", "NewGame", Fill.Shade, () => input.HideNewGameOptionsPanel());
            views.startNewGameMenuView = view;
            var card = Card(s, 380, 1160, "NewGame");
            var title = kit.Label("NewGame_Title", card, Place.Across(40, 110, 40), "", 72, Ink.OnPanel);
            loc.new_game.Add(title);
            var sub = kit.Label("NewGame_Subtitle", card, Place.Across(150, 64, 40), "", 42, Ink.MutedOnPanel);
            loc.difficulty.Add(sub);
            // Same order as names: entry k belongs to level k + 1, so Easy is 1 and Insane is 4.
            var words = new[] { loc.easy, loc.medium, loc.hard, loc.insane };
            var names = new[] { "Easy", "Medium", "Hard", "Insane" };
            for (int k = 0; k < 4; k++)
            {
                // A copy for the lambda, which would otherwise see the final k and start level 5
                // from every button.
                int level = k + 1;
                var (_, t) = kit.TextButton("NewGame_" + names[k], card, Place.Across(250 + k * 170, 140, 60), "",
                    () => input.StartNewGame(level), Fill.Accent, Ink.OnAccent, 56);
                words[k].Add(t);
            }
            var (_, cancel) = kit.TextButton("NewGame_Cancel", card, Place.Across(960, 130, 60), "", () => input.HideNewGameOptionsPanel(), Fill.Off, Ink.OnOff);
            loc.cancel.Add(cancel);
        }
    }
}
