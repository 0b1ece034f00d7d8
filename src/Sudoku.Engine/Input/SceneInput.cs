namespace Sudoku.Engine;

public enum PointerButton { Left, Right }

public enum Key
{
    None,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Up, Down, Left, Right,
    Tab, Enter, Escape, Backspace, Delete, Space,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
}

[Flags]
public enum KeyModifiers { None = 0, Shift = 1, Ctrl = 2, Alt = 4 }

/// <summary>Raw pointer and key events in layout units. A left click is a tap; holding
/// 0.5 s, or a right click, is a long press; a long press is not followed by a tap, and a
/// press released off its button does nothing.</summary>
public sealed class SceneInput
{
    public const float LongPressSeconds = 0.5f;

    private readonly Scene scene;
    private Button? pressed;
    private double pressedAt;
    private bool longFired;
    private bool pointerInside;
    private Button? hovered;

    internal SceneInput(Scene scene) => this.scene = scene;

    /// <summary>Key presses, for whoever binds keys to actions.</summary>
    public event Action<Key, KeyModifiers>? keyPressed;

    /// <summary>Last pointer position in layout units.</summary>
    public Vector2 pointer { get; private set; }

    public Button? pressedButton => pressed;

    /// <summary>The button under the pointer that a click would reach (none while the pointer is
    /// outside the window). Its look and the pointer's shape follow it.</summary>
    public Button? hoveredButton => hovered;

    public void PointerMove(float x, float y)
    {
        pointer = new Vector2(x, y);
        pointerInside = true;
        UpdateHover();
    }

    /// <summary>The pointer left the window: nothing is under it any more.</summary>
    public void PointerLeave()
    {
        pointerInside = false;
        UpdateHover();
    }

    public void PointerDown(float x, float y, PointerButton button)
    {
        PointerMove(x, y);
        var target = HitTestButton(x, y);
        if (button == PointerButton.Right)
        {
            if (target != null && target.interactable) target.FireLongPress();
            return;
        }
        pressed = target != null && target.interactable ? target : null;
        pressedAt = scene.time;
        longFired = false;
        pressed?.SetPressed(true);
    }

    public void PointerUp(float x, float y, PointerButton button)
    {
        PointerMove(x, y);
        if (button != PointerButton.Left) return;
        var was = pressed;
        pressed = null;
        if (was == null) return;
        was.SetPressed(false);
        if (longFired) return;
        if (HitTestButton(x, y) == was && was.interactable && !was.destroyed) was.FireTap();
    }

    /// <summary>A full click at one place (for tests and scripted input).</summary>
    public void Click(float x, float y) { PointerDown(x, y, PointerButton.Left); PointerUp(x, y, PointerButton.Left); }

    public void KeyDown(Key key, KeyModifiers mods = KeyModifiers.None) => keyPressed?.Invoke(key, mods);

    internal bool NeedsFrames => pressed != null;

    internal double? NextWake() =>
        pressed != null && !longFired && pressed.onLongPress != null ? pressedAt + LongPressSeconds : null;

    internal void Step()
    {
        // Screens open and close under a pointer that stands still; while nothing it can hit
        // changed (a clock's text or a colour is no such change), it is still over what it was over.
        if (scene.shape + scene.hitShape != hoverChanges) UpdateHover();
        if (pressed == null || longFired || pressed.onLongPress == null) return;
        if (pressed.destroyed || !pressed.gameObject.activeInHierarchy) { pressed = null; return; }
        if (scene.time - pressedAt + 1e-9 >= LongPressSeconds)
        {
            longFired = true;
            pressed.FireLongPress();
        }
    }

    private void UpdateHover()
    {
        var now = pointerInside ? HitTestButton(pointer.x, pointer.y) : null;
        if (now != null && (!now.interactable || now.destroyed)) now = null;
        if (!ReferenceEquals(now, hovered))
        {
            if (hovered != null && !hovered.destroyed) hovered.SetHovered(false);
            hovered = now;
            hovered?.SetHovered(true);
        }
        hoverChanges = scene.shape + scene.hitShape;
    }

    private long hoverChanges = -1;

    /// <summary>Something the pointer can hit changed since hover was last worked out.</summary>
    internal bool HoverStale => scene.shape + scene.hitShape != hoverChanges;

    /// <summary>The topmost object under the point that takes pointer input, in draw order.</summary>
    public SceneObject? HitTest(float x, float y)
    {
        SceneObject? hit = null;
        foreach (var r in scene.roots) Walk(r, x, y, ref hit);
        return hit;
    }

    /// <summary>The button that the topmost hit object belongs to, if any. An overlay's
    /// background swallows the click, so nothing falls through to what lies beneath.</summary>
    public Button? HitTestButton(float x, float y)
    {
        var hit = HitTest(x, y);
        return hit?.GetComponentInParent<Button>();
    }

    private static void Walk(SceneObject o, float x, float y, ref SceneObject? hit)
    {
        if (!o.activeSelf || o.destroyed) return;
        var group = o.GetComponent<CanvasGroup>();
        if (group != null && !group.interactable) return;
        var img = o.GetComponent<Image>();
        if (img != null && img.raycastTarget && img.enabled && o.worldRect.Contains(x, y)) hit = o;
        foreach (var c in o.children) Walk(c, x, y, ref hit);
    }
}
