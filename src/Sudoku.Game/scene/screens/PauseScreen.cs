/*
 * Builds the pause overlay: a shaded screen whose card offers resume, restart, new game and main
 * menu. The resume button, the back and confirm actions and the P key all run the same call,
 * input.PauseUnpauseTimer. The three ways out are wrapped by FromPause, which ends the pause
 * before running the chosen action. The two methods meet in views.gamePauseView, which Pause sets
 * while building and FromPause reads when a button is pressed.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

// The pause: a card over the game with resume and the ways out of the game.
public static partial class GameScene
{
    private sealed partial class Builder
    {
        /// <summary>Leaves the pause first, so the pause overlay never outlives the pause.</summary>
        Action FromPause(Action then) => () =>
        {
            // Both conditions are read at the press, not at build time. If the game is not paused
            // or the view is not active, the toggle is skipped and only the chosen action runs.
            if (gm.isGamePause && views.gamePauseView.IsActive) input.PauseUnpauseTimer();
            then();
        };

        void Pause()
        {
            var (view, s) = Screen("PauseView", "Pause", Fill.Shade, back: () => input.PauseUnpauseTimer(), confirm: () => input.PauseUnpauseTimer());
            views.gamePauseView = view;
            kit.current!.shortcuts = new() { [Sudoku.Engine.Key.P] = () => input.PauseUnpauseTimer() };
            var card = Card(s, 520, 860, "Pause");
            float cw = W - 200;
            var well = kit.Panel("Pause_TitleWell", card, Place.Across(40, 130, 40), Fill.Light, 32).gameObject;
            kit.Label("Pause_Title", well, new Rect(20, 10, cw - 120, 110), More(x => x.pause_title), 72, Ink.OnBackground);
            var (_, resume) = kit.TextButton("Pause_Resume", card, Place.Across(220, 130, 60), More(x => x.resume), () => input.PauseUnpauseTimer(), Fill.Accent, Ink.OnAccent);
            var (_, restart) = kit.TextButton("Pause_Restart", card, Place.Across(380, 130, 60), "", FromPause(() => input.RestartGameIput()), Fill.Off, Ink.OnOff);
            loc.restart.Add(restart);
            var (_, ng) = kit.TextButton("Pause_NewGame", card, Place.Across(540, 130, 60), "", FromPause(() => input.ShowNewGameOptionsPanel(false)), Fill.Off, Ink.OnOff);
            loc.new_game.Add(ng);
            kit.TextButton("Pause_MainMenu", card, Place.Across(700, 130, 60), More(x => x.main_menu), FromPause(() => input.ShowMainMenu(false)), Fill.Off, Ink.OnOff);
        }
    }
}
