using Raylib_cs;
using Sudoku.Engine;

namespace Sudoku.Desktop;

/// <summary>What a key does before the game sees it.</summary>
public enum DesktopShortcut { None, Close, ToggleFullScreen }

/// <summary>Hands raw pointer and key events of one poll to the scene, in canvas units.
/// Taps and long presses are the engine's business; closing and full screen are the window's.</summary>
public sealed class InputForwarder
{
    private static readonly Dictionary<KeyboardKey, Key> Map = BuildMap();
    private float lastX = float.NaN, lastY = float.NaN;
    private bool shiftAtLastPoll, ctrlAtLastPoll, altAtLastPoll;
    private bool wasOnScreen = true;
    private readonly List<PointerEvent> pointerEvents = new();

    /// <summary>Ctrl+Q or Ctrl+W came in.</summary>
    public bool CloseRequested { get; private set; }
    /// <summary>F11 came in (once per press; the window toggles).</summary>
    public int FullScreenToggles { get; set; }

    /// <summary>The window's own keys: Ctrl+Q and Ctrl+W close, F11 switches full screen.</summary>
    public static DesktopShortcut ShortcutOf(KeyboardKey k, KeyModifiers mods)
    {
        bool ctrlOnly = (mods & KeyModifiers.Ctrl) != 0 && (mods & KeyModifiers.Alt) == 0;
        if (ctrlOnly && k is KeyboardKey.Q or KeyboardKey.W) return DesktopShortcut.Close;
        if (k == KeyboardKey.F11 && (mods & (KeyModifiers.Ctrl | KeyModifiers.Alt)) == 0) return DesktopShortcut.ToggleFullScreen;
        return DesktopShortcut.None;
    }

    /// <summary>Keys that repeat while held (moving the selection, erasing).</summary>
    private static readonly KeyboardKey[] Repeating =
        { KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Backspace, KeyboardKey.Delete };

    public static Key ToKey(KeyboardKey k) => Map.TryGetValue(k, out var key) ? key : Key.None;

    private static Dictionary<KeyboardKey, Key> BuildMap()
    {
        var m = new Dictionary<KeyboardKey, Key>
        {
            [KeyboardKey.Up] = Key.Up, [KeyboardKey.Down] = Key.Down,
            [KeyboardKey.Left] = Key.Left, [KeyboardKey.Right] = Key.Right,
            [KeyboardKey.Tab] = Key.Tab, [KeyboardKey.Enter] = Key.Enter, [KeyboardKey.KpEnter] = Key.Enter,
            [KeyboardKey.Escape] = Key.Escape, [KeyboardKey.Backspace] = Key.Backspace,
            [KeyboardKey.Delete] = Key.Delete, [KeyboardKey.Space] = Key.Space,
        };
        for (int d = 0; d <= 9; d++)
        {
            m[KeyboardKey.Zero + d] = Key.D0 + d;
            m[KeyboardKey.Kp0 + d] = Key.D0 + d;
        }
        for (int l = 0; l < 26; l++) m[KeyboardKey.A + l] = Key.A + l;
        return m;
    }

    /// <summary>Reads what the last poll brought and forwards it. Returns true when anything came in.
    /// With an X input reader every press and release counts, each at its own place; without
    /// one the window library's per-poll button states are all there is.</summary>
    public bool Forward(SceneInput? input, CanvasFit fit, XInputReader? pointer = null)
    {
        bool any = pointer != null ? ForwardQueued(input, fit, pointer) : ForwardPolled(input, fit);

        bool onScreen = Raylib.IsCursorOnScreen();
        if (onScreen != wasOnScreen)
        {
            wasOnScreen = onScreen;
            if (!onScreen) input?.PointerLeave();
            else { lastX = float.NaN; ForwardPosition(input, fit, pointer); }
            any = true;
        }

        // Key presses come queued in order. A modifier pressed and released within one poll
        // (scripted input, a very fast hand) is gone from IsKeyDown by now, so a modifier
        // counts when it is down, was down at the last poll, or came earlier in this queue.
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift) || shiftAtLastPoll;
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl) || ctrlAtLastPoll;
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt) || altAtLastPoll;
        var seen = new HashSet<KeyboardKey>();
        int guard = 0;
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null && guard++ < 64; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            any = true;
            seen.Add(k);
            if (k is KeyboardKey.LeftShift or KeyboardKey.RightShift) { shift = true; continue; }
            if (k is KeyboardKey.LeftControl or KeyboardKey.RightControl) { ctrl = true; continue; }
            if (k is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) { alt = true; continue; }
            var mods = Mods(shift, ctrl, alt);
            switch (ShortcutOf(k, mods))
            {
                case DesktopShortcut.Close: CloseRequested = true; continue;
                case DesktopShortcut.ToggleFullScreen: FullScreenToggles++; continue;
            }
            var key = ToKey(k);
            if (key != Key.None) input?.KeyDown(key, mods);
        }
        foreach (var k in Repeating)
            if (!seen.Contains(k) && Raylib.IsKeyPressedRepeat(k)) { input?.KeyDown(ToKey(k), Mods(shift, ctrl, alt)); any = true; }

        shiftAtLastPoll = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        ctrlAtLastPoll = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        altAtLastPoll = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return any;
    }

    private bool ForwardQueued(SceneInput? input, CanvasFit fit, XInputReader pointer)
    {
        pointerEvents.Clear();
        pointer.TakeAll(pointerEvents);
        if (pointerEvents.Count == 0) return ForwardPosition(input, fit, pointer);
        foreach (var e in pointerEvents)
        {
            var (cx, cy) = fit.ToCanvas(e.X, e.Y);
            lastX = cx; lastY = cy;
            switch (e.Kind)
            {
                case PointerEventKind.Move: input?.PointerMove(cx, cy); break;
                case PointerEventKind.Down: input?.PointerDown(cx, cy, e.Button); break;
                case PointerEventKind.Up: input?.PointerUp(cx, cy, e.Button); break;
            }
        }
        return true;
    }

    private bool ForwardPolled(SceneInput? input, CanvasFit fit)
    {
        bool any = ForwardPosition(input, fit, null);
        foreach (var (rb, pb) in new[] { (MouseButton.Left, PointerButton.Left), (MouseButton.Right, PointerButton.Right) })
        {
            if (Raylib.IsMouseButtonPressed(rb)) { input?.PointerDown(lastX, lastY, pb); any = true; }
            if (Raylib.IsMouseButtonReleased(rb)) { input?.PointerUp(lastX, lastY, pb); any = true; }
        }
        return any;
    }

    /// <summary>Passes the pointer's position on when it changed (the canvas may have moved
    /// under a still pointer: a resize).</summary>
    private bool ForwardPosition(SceneInput? input, CanvasFit fit, XInputReader? pointer)
    {
        float wx, wy;
        if (pointer == null || !pointer.TryGetPosition(out wx, out wy))
        {
            var mp = Raylib.GetMousePosition();
            (wx, wy) = (mp.X, mp.Y);
        }
        var (cx, cy) = fit.ToCanvas(wx, wy);
        if (cx == lastX && cy == lastY) return false;
        lastX = cx; lastY = cy;
        if (wasOnScreen) input?.PointerMove(cx, cy);
        return true;
    }

    private static KeyModifiers Mods(bool shift, bool ctrl, bool alt) =>
        (shift ? KeyModifiers.Shift : KeyModifiers.None) | (ctrl ? KeyModifiers.Ctrl : KeyModifiers.None)
        | (alt ? KeyModifiers.Alt : KeyModifiers.None);
}
