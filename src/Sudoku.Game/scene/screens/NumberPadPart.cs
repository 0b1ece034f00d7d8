using Sudoku.Engine;

namespace Sudoku.Game;

// The number pad of the game screen.
public static partial class GameScene
{
    private sealed partial class Builder
    {
        /// <summary>The nine digits: tap enters, long press (or right click) locks; each carries its progress dots.</summary>
        void NumberButtons(SceneObject s, float y)
        {
            const float bh = 290, gap = 8;
            float bw = (W - 2 * M - 8 * gap) / 9;
            var dotGrids = new GridLayout[9];
            var dotBlocks = new SceneObject[9];
            for (int d = 1; d <= 9; d++)
            {
                int digit = d;
                var b = kit.Button("Number" + d, s, new Rect(M + (d - 1) * (bw + gap), y, bw, bh),
                    GameScreens.Gated(() => input.ReceivedNumberInput(digit)), Fill.None, 26);
                b.onLongPress = GameScreens.Gated(() => input.ReceivedNumberInputLock(digit));
                uiux.numberButtonsBG[d - 1] = b.gameObject.GetComponent<Image>()!;
                uiux.numbersButtonsText[d - 1] = kit.Label("Number" + d + "_txt", b.gameObject, new Rect(0, 24, bw, 140), d.ToString(), 100, Ink.None);

                var dots = kit.Obj("KeyDots" + d, b.gameObject, new Rect((bw - 54) / 2, 196, 54, 54));
                var grid = dots.AddComponent<GridLayout>();
                grid.columns = 3;
                grid.cellSize = new Vector2(15, 15);
                // A plate in the pad colour keeps the dots readable on a locked (inverted) button.
                var plate = dots.AddComponent<Image>();
                plate.cornerRadius = 12;
                plate.raycastTarget = false;
                var kd = dots.AddComponent<KeyDot>();
                for (int k = 0; k < 9; k++)
                    kd.keydotImage[k] = kit.Panel("Dot" + k, dots, new Rect(0, 0, 15, 15), Fill.None, 7.5f);
                svc.keyDot[d - 1] = kd;
                dotGrids[d - 1] = grid;
                dotBlocks[d - 1] = dots;
            }
            scaler.keyDotGridlayoutGroup = dotGrids;
            uiux.keydotController = dotBlocks;
        }
    }
}
