using Sudoku.Engine;

namespace Sudoku.Game;

// No lives left: an extra life for a video, or start again.
public static partial class GameScene
{
    private sealed partial class Builder
    {
        void OutOfLives()
        {
            var (view, s) = Screen("OutOfLivesView", "OutOfLives", Fill.Shade, null);
            views.outOfLivesView = view;
            var card = Card(s, 380, 1160, "OutOfLives");
            float cw = W - 200;
            var heart = kit.Picture("OutOfLives_Heart", card, new Rect((cw - 140) / 2, 40, 140, 140), Pictures.LostLife);
            kit.Paint(heart, t => heart.color = t.livesColour);
            loc.no_more_lives = kit.Label("OutOfLives_Title", card, new Rect(40, 190, cw - 80, 90), "", 68, Ink.OnPanel);
            kit.Label("OutOfLives_Text", card, new Rect(50, 285, cw - 100, 140), More(x => x.game_over_text), 40, Ink.MutedOnPanel, TextAlign.Center, wrap: true);
            var (life, lifeText) = kit.TextButton("OutOfLives_ExtraLife", card, new Rect(60, 450, cw - 120, 150), "",
                () => morvane.Ads_ShowRewardedVideo(false), Fill.None, Ink.OnLives, 52);
            theme.getExtraLifesBTN = life.gameObject.GetComponent<Image>();
            loc.get_an_extra_life = lifeText;
            var (_, restart) = kit.TextButton("OutOfLives_Restart", card, new Rect(60, 640, cw - 120, 130), "", () => input.RestartGameIput(), Fill.Off, Ink.OnOff);
            loc.restart.Add(restart);
            var (_, ng) = kit.TextButton("OutOfLives_NewGame", card, new Rect(60, 800, cw - 120, 130), "", () => input.ShowNewGameOptionsPanel(false), Fill.Off, Ink.OnOff);
            loc.new_game.Add(ng);
            // The out-of-lives screen stands above the menu: it goes first, or the menu would open beneath it.
            var (_, menu) = kit.TextButton("OutOfLives_MainMenu", card, new Rect(60, 960, cw - 120, 130), More(x => x.main_menu), () =>
            {
                ViewManager.instace?.HideOutOfLivesView();
                input.ShowMainMenu(false);
            }, Fill.Off, Ink.OnOff);
        }
    }
}
