/*
 * Builds the board's object tree and fills in the references that scaler, svc and keyboard hold to
 * it. Board first makes one ID set per row, column and box, then creates the cells box by box, and
 * Cell gives each its button, model, digit group and notes group. Cells are created in box order
 * but stored in svc.blocks by row and column, so position in that array, not creation order,
 * identifies a cell.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

// The board of the game screen and its 81 cells.
public static partial class GameScene
{
    private sealed partial class Builder
    {
        /// <summary>The board: nine box grids of nine cells; the scaler sizes all of them.</summary>
        void Board(SceneObject s)
        {
            var panel = kit.Obj("BoardPanel", s, new Rect(M, 290, W - 2 * M, W - 2 * M));
            var board = kit.Panel("BoardRect", panel, new Rect(0, 0, W - 2 * M, W - 2 * M), Fill.Dark, 24);
            scaler.boardPanel = panel;
            scaler.boardRect = board.gameObject;
            scaler.boardGridLayoutGroup = board.gameObject.AddComponent<GridLayout>();
            scaler.boardGridLayoutGroup.columns = 3;

            var rows = new BlockIDs[9];
            var cols = new BlockIDs[9];
            var boxes = new BlockIDs[9];
            for (int k = 0; k < 9; k++)
            {
                // Cell IDs run row by row, 9 * row + column, from 0 to 80. Each set is one object
                // shared by the nine cells of its group.
                rows[k] = new BlockIDs { setOfIDs = Enumerable.Range(0, 9).Select(j => 9 * k + j).ToArray() };
                cols[k] = new BlockIDs { setOfIDs = Enumerable.Range(0, 9).Select(i => 9 * i + k).ToArray() };
                // Box k starts at row 3 * (k / 3) and column 3 * (k % 3), and n walks it row by
                // row. For k = 5 and n = 7 that is row 5, column 7, so ID 52.
                boxes[k] = new BlockIDs { setOfIDs = Enumerable.Range(0, 9).Select(n => 9 * (3 * (k / 3) + n / 3) + 3 * (k % 3) + n % 3).ToArray() };
            }

            var boxGrids = new GridLayout[9];
            for (int b = 0; b < 9; b++)
            {
                var box = kit.Obj("Box" + b, board.gameObject, new Rect(0, 0, 320, 320));
                boxGrids[b] = box.AddComponent<GridLayout>();
                boxGrids[b].columns = 3;
                for (int n = 0; n < 9; n++)
                {
                    // The same walk as in the box sets, so the grid's child order matches the
                    // cell's place in its box.
                    int i = 3 * (b / 3) + n / 3, j = 3 * (b % 3) + n % 3;
                    svc.blocks[9 * i + j] = Cell(box, i, j, rows[i], cols[j], boxes[b]);
                }
            }
            scaler.boxGridLayoutGroup = boxGrids;
            // Must follow the loop, which fills svc.blocks.
            svc.currentSelectedBlock = svc.blocks[0];

            // The keyboard cursor: a frame over the cell the arrows point at.
            var cursor = kit.Frame("CellCursor", s, new Rect(0, 0, 100, 100), 12, 8, ThemeFrames.Cursor);
            cursor.gameObject.SetActive(false);
            keyboard.cellCursor = cursor;
        }

        Block Cell(SceneObject box, int i, int j, BlockIDs row, BlockIDs col, BlockIDs boxSet)
        {
            int id = 9 * i + j;
            var o = kit.Obj("Cell" + BlockIDText(i, j), box, new Rect(0, 0, 100, 100));
            // Assembled by hand instead of through kit.Button, so the cells do not join the
            // screen's focus order.
            var img = o.AddComponent<Image>();
            img.cornerRadius = 10;
            img.raycastTarget = true;
            var button = o.AddComponent<Button>();
            var block = o.AddComponent<Block>();
            block.blockImage = img;
            var m = block.blockModel;
            m.ID = id; m.i = i; m.j = j;
            m.blockID = BlockIDText(i, j);
            // The box number, equal to b in Board: row 5, column 7 gives 3 * 1 + 2 = 5.
            m.whatKeydot = 3 * (i / 3) + j / 3;
            m.sameLineBlocksID = row;
            m.sameColumnBlocksID = col;
            m.sameBoxBlocksID = boxSet;
            button.onTap = GameScreens.Gated(block.SelectBlock);
            button.hoverTint = false; // a cell's colour already says selected, related or wrong

            var digit = kit.Obj("CellDigit", o, new Rect(0, 0, 100, 100));
            digit.AddComponent<FitToParent>();
            var value = digit.AddComponent<TextLabel>();
            value.fontSize = 72;
            value.minFontSize = 24;
            value.color = ThemeText.Ink;
            block.blockView.blockTextLabel = digit;
            block.blockView.cellValue = value;
            var marks = digit.AddComponent<DigitMarks>();
            // Both marks are children of the digit, so hiding the digit group hides them too.
            // Fill.None leaves their colour to other code.
            marks.underline = kit.Panel("CellWrongMark", digit, new Rect(28, 80, 44, 7), Fill.None, 3.5f);
            marks.hintDot = kit.Panel("CellHintMark", digit, new Rect(76, 7, 17, 17), Fill.None, 8.5f);
            marks.underline.gameObject.SetActive(false);
            marks.hintDot.gameObject.SetActive(false);
            block.digitMarks = marks;

            var notes = kit.Obj("CellNotes", o, new Rect(0, 0, 100, 100));
            notes.AddComponent<FitToParent>();
            var grid = notes.AddComponent<GridLayout>();
            grid.columns = 3;
            // Three columns of 33 take 99 of the cell's initial 100 units.
            grid.cellSize = new Vector2(33, 33);
            block.blockView.notesGridLayout = grid;
            block.blockView.allBoxNotes = notes;
            for (int k = 0; k < 9; k++)
            {
                // Ink.None makes Label skip its own painter, so the one added below is the only
                // painter that sets the note's colour.
                var n = kit.Label("CellNote" + (k + 1), notes, new Rect(0, 0, 33, 33), "", 30, Ink.None);
                n.minFontSize = 10;
                kit.Paint(n, t => n.color = ThemeText.Notes(t));
                block.blockView.notes[k] = n;
            }
            notes.SetActive(false);
            return block;
        }
    }
}
