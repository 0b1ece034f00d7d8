using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// The keyboard, routed through the same actions as the controls.
///
/// Game screen: 1-9 enter a digit into the selected cell, Shift+digit locks it (the long
/// press); the arrows move a cursor over the board and, with no digit locked, select the cell
/// they reach as a tap would; with a digit locked they only move the cursor (a tap would
/// enter the digit into every cell crossed) and Enter taps the cell under it. The cursor
/// stops at the board's edges (no wrapping: holding an arrow ends at the edge, which is easy
/// to aim at). Backspace/Delete erase, N notes, Ctrl+Z undo, H hint, Space or P pause; other
/// letters with Ctrl or Alt do nothing.
/// Tab walks the game screen's buttons, Enter presses the one in focus.
///
/// Every other screen: Tab or the arrows move a visible focus over its controls, Enter
/// presses the one in focus. Escape is the top screen's back control and does nothing where
/// the screen has none. Nothing reaches the board unless the game is playable and its screen
/// is on top.
/// </summary>
public sealed class KeyboardController : Component
{
    [ThreadStatic] public static KeyboardController? instance;

    /// <summary>Frame over the cell the arrows point at.</summary>
    public Image cellCursor = null!;
    /// <summary>Frame around the control in focus.</summary>
    public Image focusFrame = null!;

    /// <summary>Cell under the keyboard cursor.</summary>
    public int cursorID { get; private set; }
    /// <summary>The control in focus on the top screen, if any.</summary>
    public Button? focused => focusIndex >= 0 && focusScreen != null ? ControlAt(focusScreen, focusIndex) : null;

    private bool keyboardMode;
    private int lastSelected = -1;
    private ScreenEntry? focusScreen;
    private int focusIndex = -1;
    private Vector2 lastPointer;

    protected override void Awake()
    {
        if (instance == null) instance = this;
        scene.input.keyPressed += OnKey;
    }

    protected override void OnDestroy()
    {
        scene.input.keyPressed -= OnKey;
        if (instance == this) instance = null;
    }

    /// <summary>The action router the keys go through (the scene's own).</summary>
    public InputManager? input;
    private InputManager? Input => input ?? InputManager.instance;

    public void OnKey(Key key, KeyModifiers mods)
    {
        var top = GameScreens.instance?.Top;
        if (top == null) return;
        // A letter with Ctrl or Alt is a shortcut or nothing (Ctrl+N is not N).
        if (key >= Key.A && key <= Key.Z && (mods & (KeyModifiers.Ctrl | KeyModifiers.Alt)) != 0 && !IsShortcut(key, mods)) return;
        if (!ReferenceEquals(top, focusScreen)) { focusScreen = top; focusIndex = -1; }

        if (key == Key.Escape)
        {
            if (top.back != null && (top.backAvailable == null || top.backAvailable())) top.back();
            ClearFocus();
            return;
        }
        if (top.isGame) { GameKey(key, mods); return; }
        if ((key == Key.Space || key == Key.P) && top.name == "Pause")
        {
            Input?.PauseUnpauseTimer();
            return;
        }
        switch (key)
        {
            case Key.Tab:
                MoveFocus(top, (mods & KeyModifiers.Shift) != 0 ? -1 : 1);
                break;
            case Key.Down: case Key.Right:
                MoveFocus(top, 1);
                break;
            case Key.Up: case Key.Left:
                MoveFocus(top, -1);
                break;
            case Key.Enter: case Key.Space:
                Press();
                break;
        }
    }

    private static bool IsShortcut(Key key, KeyModifiers mods) => key == Key.Z && mods is KeyModifiers.Ctrl or (KeyModifiers.Ctrl | KeyModifiers.Shift);

    private void GameKey(Key key, KeyModifiers mods)
    {
        var input = Input;
        if (input == null) return;
        bool board = GameScreens.BoardTakesInput;
        int digit = key >= Key.D1 && key <= Key.D9 ? key - Key.D0 : 0;
        if (digit > 0)
        {
            if (!board) return;
            if ((mods & KeyModifiers.Shift) != 0) input.ReceivedNumberInputLock(digit);
            else input.ReceivedNumberInput(digit);
            return;
        }
        switch (key)
        {
            case Key.Up: MoveCursor(-1, 0); break;
            case Key.Down: MoveCursor(1, 0); break;
            case Key.Left: MoveCursor(0, -1); break;
            case Key.Right: MoveCursor(0, 1); break;
            case Key.Tab:
                MoveFocus(GameScreens.instance!.game!, (mods & KeyModifiers.Shift) != 0 ? -1 : 1);
                break;
            case Key.Enter:
                if (focused != null) Press();
                else if (board) { SyncCursor(); input.SelectBlock(cursorID); }
                break;
            case Key.Backspace: case Key.Delete:
                if (board) input.ReceivedEraceInput();
                break;
            case Key.N:
                if (board) input.EnableDesableNotes();
                break;
            case Key.Z:
                if (board && (mods & KeyModifiers.Ctrl) != 0) input.ReceivedUndoInput();
                break;
            case Key.H:
                if (board) input.ReceivedHintInput();
                break;
            case Key.Space: case Key.P:
                if (board) input.PauseUnpauseTimer();
                break;
        }
    }

    private void MoveCursor(int di, int dj)
    {
        if (!GameScreens.BoardTakesInput) return;
        ClearFocus();
        SyncCursor();
        keyboardMode = true;
        int i = Math.Clamp(cursorID / 9 + di, 0, 8), j = Math.Clamp(cursorID % 9 + dj, 0, 8);
        int next = 9 * i + j;
        if (next == cursorID) return;
        cursorID = next;
        var gm = GameManager.instance;
        if (gm != null && gm.lockedNumber < 1)
        {
            Input?.SelectBlock(next);
            lastSelected = gm.currentSelectedBlockID;
        }
    }

    /// <summary>The cursor follows the selection whenever the selection moves (a click, an undo).</summary>
    private void SyncCursor()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        if (gm.currentSelectedBlockID != lastSelected)
        {
            lastSelected = gm.currentSelectedBlockID;
            cursorID = Math.Clamp(lastSelected, 0, 80);
        }
    }

    /// <summary>The whole area a click reaches (an icon's card with its caption, not just the
    /// icon), so the frame goes round the caption instead of through it.</summary>
    private static (Rect rect, float corner) ClickArea(SceneObject o)
    {
        var r = o.worldRect;
        float corner = o.GetComponent<Image>()?.cornerRadius ?? 0f;
        foreach (var c in o.children)
        {
            if (!c.activeSelf || c.GetComponent<Image>() is not { raycastTarget: true } img) continue;
            var a = c.worldRect;
            if (a.x <= r.x && a.y <= r.y && a.xMax >= r.xMax && a.yMax >= r.yMax) corner = img.cornerRadius;
            float x = Math.Min(r.x, a.x), y = Math.Min(r.y, a.y);
            r = new Rect(x, y, Math.Max(r.xMax, a.xMax) - x, Math.Max(r.yMax, a.yMax) - y);
        }
        return (r, corner);
    }

    private Button? ControlAt(ScreenEntry screen, int index)
    {
        var list = Usable(screen);
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    private static List<Button> Usable(ScreenEntry screen) =>
        screen.controls.Where(b => !b.destroyed && b.interactable && b.gameObject.activeInHierarchy).ToList();

    private void MoveFocus(ScreenEntry screen, int step)
    {
        var list = Usable(screen);
        if (list.Count == 0) return;
        keyboardMode = true;
        focusScreen = screen;
        if (focusIndex < 0 || focusIndex >= list.Count) focusIndex = step > 0 ? 0 : list.Count - 1;
        else focusIndex = (focusIndex + step + list.Count) % list.Count;
    }

    private void Press()
    {
        var b = focused;
        if (b == null) return;
        b.FireTap();
    }

    private void ClearFocus() => focusIndex = -1;

    protected override void Update()
    {
        var p = scene.input.pointer;
        if (p != lastPointer) { lastPointer = p; keyboardMode = false; ClearFocus(); }
        SyncCursor();

        var screens = GameScreens.instance;
        var top = screens?.Top;
        if (!ReferenceEquals(top, focusScreen)) { focusScreen = top; focusIndex = -1; }

        // Focus frame around the focused control.
        var f = keyboardMode ? focused : null;
        if (f != null)
        {
            var (r, corner) = ClickArea(f.gameObject);
            focusFrame.gameObject.rect = new Rect(r.x - 10, r.y - 10, r.width + 20, r.height + 20);
            float radius = corner + 10f;
            if (focusFrame.cornerRadius != radius) focusFrame.cornerRadius = radius;
        }
        if (focusFrame.gameObject.activeSelf != (f != null)) focusFrame.gameObject.SetActive(f != null);
        // Screens made later (the services' own) are drawn after it: the frame stays on top.
        if (f != null && !ReferenceEquals(scene.roots[^1], focusFrame.gameObject)) focusFrame.gameObject.SetAsLastSibling();

        // Cell cursor: while a digit is locked, or once the arrows were used.
        var gm = GameManager.instance;
        var svc = SudokuViewController.instance;
        bool showCursor = screens != null && top != null && top.isGame && gm != null && gm.gameStarted
            && (gm.lockedNumber > 0 || keyboardMode) && f == null && svc != null && svc.blocks[cursorID] != null;
        if (showCursor)
        {
            var r = svc!.blocks[cursorID].gameObject.worldRect;
            var parent = cellCursor.gameObject.parent!.worldRect;
            cellCursor.gameObject.rect = new Rect(r.x - parent.x - 4, r.y - parent.y - 4, r.width + 8, r.height + 8);
        }
        if (cellCursor.gameObject.activeSelf != showCursor) cellCursor.gameObject.SetActive(showCursor);
    }
}
