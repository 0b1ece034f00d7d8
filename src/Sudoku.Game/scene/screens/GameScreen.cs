using Sudoku.Engine;

namespace Sudoku.Game;

// The game screen: the top bar, the lives, then the board, the control bar and the number pad.
public static partial class GameScene
{
    private sealed partial class Builder
    {
        void Game()
        {
            var (view, s) = Screen("GameView", "Game", Fill.Background, () => input.ShowMainMenu(false));
            views.gameView = view;
            screens.game = kit.current!;
            screens.game.isGame = true;

            // Three groups the arrangement places for the window's shape: the header with the
            // lives, the board, and the control bar with the number pad.
            var top = kit.Obj("Game_Header", s, new Rect(0, 0, W, GameArrangement.HeaderHeight));
            var bottom = kit.Obj("Game_Controls", s, new Rect(0, GameArrangement.PortraitControlsTop, W, GameArrangement.ControlsHeight));

            // Top bar: menu, difficulty and clock, pause.
            var menu = kit.Button("Game_Menu", top, new Rect(M, 50, 130, 130), () => input.ShowMainMenu(false), Fill.Panel, 40);
            for (int k = 0; k < 3; k++)
                kit.Paint(kit.Panel("Game_Menu_bar" + k, menu.gameObject, new Rect(35, 38 + k * 24, 60, 10), Fill.None, 5), Ink.OnPanel);
            var pause = kit.Button("Game_Pause", top, new Rect(W - M - 130, 50, 130, 130), GameScreens.Gated(() => input.PauseUnpauseTimer()), Fill.Panel, 40);
            kit.Paint(kit.Panel("Game_Pause_bar0", pause.gameObject, new Rect(40, 35, 18, 60), Fill.None, 6), Ink.OnPanel);
            kit.Paint(kit.Panel("Game_Pause_bar1", pause.gameObject, new Rect(72, 35, 18, 60), Fill.None, 6), Ink.OnPanel);

            // Two captioned columns between the buttons: the difficulty and the clock.
            const float colX = 200, colW = (W - 400) / 2;
            loc.difficulty.Add(kit.Label("Game_DifficultyCaption", top, new Rect(colX, 52, colW, 46), "", 32, Ink.MutedOnBackground));
            loc.difficultyMode.Add(kit.Label("Game_Difficulty", top, new Rect(colX, 100, colW, 76), "", 52, Ink.OnBackground));
            loc.time = kit.Label("Game_ClockCaption", top, new Rect(colX + colW, 52, colW, 46), "", 32, Ink.MutedOnBackground);
            gm.timer_gui = kit.Label("Game_Clock", top, new Rect(colX + colW, 100, colW, 76), "00 : 00", 60, Ink.OnBackground);

            // Lives, left to right.
            var livesRow = kit.Obj("Game_Lives", top, new Rect((W - 3 * 64 - 2 * 20) / 2, 200, 3 * 64 + 2 * 20, 64));
            theme.lives1 = kit.Picture("Life1", livesRow, new Rect(0, 0, 64, 64), Pictures.Life);
            theme.lives2 = kit.Picture("Life2", livesRow, new Rect(84, 0, 64, 64), Pictures.Life);
            theme.lives3 = kit.Picture("Life3", livesRow, new Rect(168, 0, 64, 64), Pictures.Life);

            Board(s);
            ControlBar(bottom, 0);
            NumberButtons(bottom, 1550 - GameArrangement.PortraitControlsTop);

            var arrangement = s.AddComponent<GameArrangement>();
            arrangement.header = top;
            arrangement.controls = bottom;
            arrangement.boardPanel = scaler.boardPanel;
            arrangement.scaler = scaler;
            arrangement.cells = svc.blocks;
        }
    }
}
