using Sudoku.Engine;

namespace Sudoku.Game;

// The solved game: the time, the best time and what to do next.
public static partial class GameScene
{
    private sealed partial class Builder
    {
        void Finished()
        {
            var (view, s) = Screen("GameFinishedView", "Finished", Fill.Background,
                back: () => input.ShowMainMenu(true), confirm: () => input.ShowNewGameOptionsPanel(false));
            views.gameFinishedView = view;

            kit.Label("Finished_Title", s, new Rect(M, 50, W - 2 * M, 100), More(x => x.game_won_title), 72, Ink.Heading);
            theme.endGameScoreScreen = kit.Picture("Finished_Picture", s, new Rect((W - 300) / 2, 150, 300, 300), null);
            // After a new best time a ribbon takes the place of the plain caption above the time.
            bool NewBest() => theme.endGameScoreScreen!.sprite != null && theme.CurrentTheme != null
                && ReferenceEquals(theme.endGameScoreScreen.sprite, theme.CurrentTheme.endGameScreen_bestScore);
            stats.currentTimeTextTitle = kit.Label("Finished_TimeTitle", s, new Rect(M, 500, W - 2 * M, 100), "", 64, Ink.Heading);
            stats.currentTimeTextTitle.gameObject.AddComponent<ShowWhen>().condition = () => !NewBest();
            var ribbon = kit.Panel("Finished_NewBest", s, new Rect((W - 640) / 2, 505, 640, 90), Fill.Accent, 45);
            loc.new_best_time = kit.Label("Finished_NewBest_txt", ribbon.gameObject, new Rect(24, 5, 592, 80), "", 50, Ink.OnAccent);
            ribbon.gameObject.AddComponent<ShowWhen>().condition = NewBest;
            stats.currentTimeTextInMin = kit.Label("Finished_Time", s, new Rect(M, 600, W - 2 * M, 150), "", 120, Ink.OnBackground);
            loc.previous_best_time = kit.Label("Finished_PreviousBestTitle", s, new Rect(M, 790, W - 2 * M, 60), "", 40, Ink.MutedOnBackground);
            stats.previousBestTimeText = kit.Label("Finished_PreviousBest", s, new Rect(M, 850, W - 2 * M, 80), "", 60, Ink.OnBackground);

            var (ng, ngText) = kit.TextButton("Finished_NewGame", s, new Rect(140, 1010, W - 280, 160), "",
                () => input.ShowNewGameOptionsPanel(false), Fill.None, Ink.None, 60, 48);
            theme.newGameEGS_BTN = ng.gameObject.GetComponent<Image>();
            theme.newGameEGS_TXT = ngText;
            loc.new_game.Add(ngText);
            kit.TextButton("Finished_Leaderboard", s, new Rect(140, 1210, W - 280, 130), More(x => x.leaderboard_button), () => input.ShowLeaderboard(), Fill.Panel, Ink.OnPanel, 48, 40);
            kit.TextButton("Finished_Share", s, new Rect(140, 1370, W - 280, 130), More(x => x.share_button), () => input.ShareGameOnEndGame(), Fill.Panel, Ink.OnPanel, 48, 40);
            kit.TextButton("Finished_MainMenu", s, new Rect(140, 1530, W - 280, 130), More(x => x.main_menu), () => input.ShowMainMenu(true), Fill.Off, Ink.OnOff, 48, 40);
        }
    }
}
