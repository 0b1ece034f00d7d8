/*
 * Builds the card shown when the lives run out, with four ways on: a video for an extra life, a
 * restart, a new game or the main menu. Captions given as empty strings are filled through loc,
 * the others come from More. The buttons only call input, morvane or ViewManager; no game state
 * changes here.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

// No lives left: an extra life for a video, or start again.
public static partial class GameScene
{
    private sealed partial class Builder
    {
        void OutOfLives()
        {
            // No back action is given, so the player leaves through one of the buttons.
            var (view, s) = Screen("OutOfLivesView", "OutOfLives", Fill.Shade, null);
            views.outOfLivesView = view;
            var card = Card(s, 380, 1160, "OutOfLives");
            // Serves to centre the heart, so it has to match the card's width.
            float cw = W - 200;
            var heart = kit.Picture("OutOfLives_Heart", card, new Rect((cw - 140) / 2, 40, 140, 140), Pictures.LostLife);
            kit.Paint(heart, t => heart.color = t.livesColour);
            loc.no_more_lives = kit.Label("OutOfLives_Title", card, Place.Across(190, 90, 40), "", 68, Ink.OnPanel);
            kit.Label("OutOfLives_Text", card, Place.Across(285, 140, 50), More(x => x.game_over_text), 40, Ink.MutedOnPanel, TextAlign.Center, wrap: true);
            var (life, lifeText) = kit.TextButton("OutOfLives_ExtraLife", card, Place.Across(450, 150, 60), "",
                () => morvane.Ads_ShowRewardedVideo(false), Fill.None, Ink.OnLives, 52);
            theme.getExtraLifesBTN = life.gameObject.GetComponent<Image>();
            loc.get_an_extra_life = lifeText;
            var (_, restart) = kit.TextButton("OutOfLives_Restart", card, Place.Across(640, 130, 60), "", () => input.RestartGameIput(), Fill.Off, Ink.OnOff);
            // A list, because other screens add their labels for the same word.
            loc.restart.Add(restart);
            var (_, ng) = kit.TextButton("OutOfLives_NewGame", card, Place.Across(800, 130, 60), "", () => input.ShowNewGameOptionsPanel(false), Fill.Off, Ink.OnOff);
            loc.new_game.Add(ng);
            // The out-of-lives screen stands above the menu: it goes first, or the menu would open beneath it.
            var (_, menu) = kit.TextButton("OutOfLives_MainMenu", card, Place.Across(960, 130, 60), More(x => x.main_menu), () =>
            {
                // Without a ViewManager instance the hiding is skipped and the menu still opens.
                ViewManager.instace?.HideOutOfLivesView();
                input.ShowMainMenu(false);
            }, Fill.Off, Ink.OnOff);
        }
    }
}
