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
            var well = kit.Panel("Pause_TitleWell", card, new Rect(40, 40, cw - 80, 130), Fill.Light, 32).gameObject;
            kit.Label("Pause_Title", well, new Rect(20, 10, cw - 120, 110), More(x => x.pause_title), 72, Ink.OnBackground);
            var (_, resume) = kit.TextButton("Pause_Resume", card, new Rect(60, 220, cw - 120, 130), More(x => x.resume), () => input.PauseUnpauseTimer(), Fill.Accent, Ink.OnAccent);
            var (_, restart) = kit.TextButton("Pause_Restart", card, new Rect(60, 380, cw - 120, 130), "", FromPause(() => input.RestartGameIput()), Fill.Off, Ink.OnOff);
            loc.restart.Add(restart);
            var (_, ng) = kit.TextButton("Pause_NewGame", card, new Rect(60, 540, cw - 120, 130), "", FromPause(() => input.ShowNewGameOptionsPanel(false)), Fill.Off, Ink.OnOff);
            loc.new_game.Add(ng);
            kit.TextButton("Pause_MainMenu", card, new Rect(60, 700, cw - 120, 130), More(x => x.main_menu), FromPause(() => input.ShowMainMenu(false)), Fill.Off, Ink.OnOff);
        }
    }
}
