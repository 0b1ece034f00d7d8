/*
 * Builds the four controls under the board through one local function, which lays a card, an icon
 * button, a click area and a caption at slot k. The finished buttons go to uiux and theme, and the
 * hint button also gets a count badge and a picture for when no hints are left.
 */
using Sudoku.Engine;

namespace Sudoku.Game;

// The control bar of the game screen.
public static partial class GameScene
{
    private sealed partial class Builder
    {
        /// <summary>Undo, erase, notes and hint: tinted icons with a caption on cards. The
        /// button is the icon (its owner tints it); a clear child takes clicks on the whole card.</summary>
        void ControlBar(SceneObject s, float y)
        {
            // Four cards and three gaps fill the width between the margins exactly, so the card at
            // k = 3 ends at W - M.
            const float cw = 220, ch = 180, icon = 104, gap = (W - 2 * M - 4 * cw) / 3;
            Button Control(string name, int k, Sprite sprite, Func<ExtraTexts, string> caption, Action onTap)
            {
                float x = M + k * (cw + gap), ix = (cw - icon) / 2, iy = 16;
                kit.Panel(name + "_card", s, new Rect(x, y, cw, ch), Fill.Panel, 36);
                var b = kit.Button(name, s, new Rect(x + ix, y + iy, icon, icon), GameScreens.Gated(onTap), Fill.None, 0);
                var img = b.gameObject.GetComponent<Image>()!;
                img.sprite = sprite;
                // Child places are relative to the icon, which sits 58 right and 16 down in its
                // card; the negative offsets bring the area back to the card's corner.
                var hit = kit.Panel(name + "_area", b.gameObject, new Rect(-ix, -iy, cw, ch), Fill.None, 36, blocksClicks: true);
                hit.color = Color.Clear;
                // Starts 126 down the card and is 48 high, ending 6 above its lower edge.
                kit.Label(name + "_caption", b.gameObject, new Rect(-ix + 8, icon + 6, cw - 16, ch - icon - iy - 12), More(caption), 34, Ink.MutedOnPanel);
                return b;
            }

            uiux.undoBTN = Control("Undo", 0, Pictures.Undo, x => x.undo, () => input.ReceivedUndoInput());
            uiux.eraceBTN = Control("Erase", 1, Pictures.Erase, x => x.erase, () => input.ReceivedEraceInput());
            theme.notesBTN = Control("Notes", 2, Pictures.NotesOff, x => x.notes, () => input.EnableDesableNotes());
            var hint = Control("Hint", 3, Pictures.Hint, x => x.hint, () => input.ReceivedHintInput());
            var hintImage = hint.gameObject.GetComponent<Image>()!;
            kit.Paint(hintImage, t => hintImage.color = t.actioIconActiveColor);

            var badge = kit.Panel("HintBadge", hint.gameObject, new Rect(icon - 34, -10, 52, 52), Fill.Accent, 26);
            var count = kit.Label("HintsLeft", badge.gameObject, new Rect(0, 0, 52, 52), "1", 34, Ink.OnAccent);
            badge.gameObject.AddComponent<HideWhenEmpty>().label = count;
            theme.hintsLeftLabel = count;
            // Takes the same place as the badge and starts hidden, so the two should not be shown
            // together.
            var none = kit.Picture("NoHintsLeft", hint.gameObject, new Rect(icon - 34, -10, 52, 52), Pictures.NoHintsLeft, Fill.Deactive);
            none.gameObject.SetActive(false);
            theme.noHintsLeftIcon = none.gameObject;
        }
    }
}
