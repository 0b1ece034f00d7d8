/*
 * Builds the view of a solved game once; the values it shows arrive later. Labels created with an
 * empty text are handed to stats and loc, and the picture and the New game button to theme, so
 * other code fills them through those fields. The time caption and the best-time ribbon share one
 * test, NewBest, which reads the current picture, so setting that picture also decides which of
 * the two shows.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

// The solved game: the time, the best time and what to do next.
public static partial class GameScene
{
    private sealed partial class Builder
    {
        void Finished()
        {
            // Back does what the Main menu button does, and confirm does what New game does, so
            // keep each pair in step.
            var (view, s) = Screen("GameFinishedView", "Finished", Fill.Background,
                back: () => input.ShowMainMenu(true), confirm: () => input.ShowNewGameOptionsPanel(false));
            views.gameFinishedView = view;

            kit.Label("Finished_Title", s, Place.Across(50, 100, M, RowWidth), More(x => x.game_won_title), 72, Ink.Heading);
            // Starts without a sprite and has to be assigned before the conditions below run,
            // since NewBest dereferences it.
            theme.endGameScoreScreen = kit.Picture("Finished_Picture", s, Place.Centred(300, 150, 300), null);
            // After a new best time a ribbon takes the place of the plain caption above the time.
            bool NewBest() => theme.endGameScoreScreen!.sprite != null && theme.CurrentTheme != null
                && ReferenceEquals(theme.endGameScoreScreen.sprite, theme.CurrentTheme.endGameScreen_bestScore);
            stats.currentTimeTextTitle = kit.Label("Finished_TimeTitle", s, Place.Across(500, 100, M, RowWidth), "", 64, Ink.Heading);
            // The null checks in NewBest matter here: a missing sprite compared with a theme
            // lacking a best-score picture would count as equal and show the ribbon.
            stats.currentTimeTextTitle.gameObject.AddComponent<ShowWhen>().condition = () => !NewBest();
            var ribbon = kit.Panel("Finished_NewBest", s, Place.Centred(640, 505, 90), Fill.Accent, 45);
            loc.new_best_time = kit.Label("Finished_NewBest_txt", ribbon.gameObject, new Rect(24, 5, 592, 80), "", 50, Ink.OnAccent);
            ribbon.gameObject.AddComponent<ShowWhen>().condition = NewBest;
            stats.currentTimeTextInMin = kit.Label("Finished_Time", s, Place.Across(600, 150, M, RowWidth), "", 120, Ink.OnBackground);
            loc.previous_best_time = kit.Label("Finished_PreviousBestTitle", s, Place.Across(790, 60, M, RowWidth), "", 40, Ink.MutedOnBackground);
            stats.previousBestTimeText = kit.Label("Finished_PreviousBest", s, Place.Across(850, 80, M, RowWidth), "", 60, Ink.OnBackground);

            var (ng, ngText) = kit.TextButton("Finished_NewGame", s, Place.Across(1010, 160, 140, MenuWidth), "",
                () => input.ShowNewGameOptionsPanel(false), Fill.None, Ink.None, 60, 48);
            // The button is made with Fill.None and Ink.None, so its image and text go to theme
            // for their colours.
            theme.newGameEGS_BTN = ng.gameObject.GetComponent<Image>();
            theme.newGameEGS_TXT = ngText;
            loc.new_game.Add(ngText);
            kit.TextButton("Finished_Leaderboard", s, Place.Across(1210, 130, 140, MenuWidth), More(x => x.leaderboard_button), () => input.ShowLeaderboard(), Fill.Panel, Ink.OnPanel, 48, 40);
            var (share, _) = kit.TextButton("Finished_Share", s, Place.Across(1370, 130, 140, MenuWidth), More(x => x.share_button), () => input.ShareGameOnEndGame(), Fill.Panel, Ink.OnPanel, 48, 40);
            share.gameObject.AddComponent<LinkControl>().link = c => c.shareGameOneLinkURL;
            kit.TextButton("Finished_MainMenu", s, Place.Across(1530, 130, 140, MenuWidth), More(x => x.main_menu), () => input.ShowMainMenu(true), Fill.Off, Ink.OnOff, 48, 40);
            SceneKit.CentreOnSheet(s);
        }
    }
}
