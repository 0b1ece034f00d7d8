using Raylib_cs;
using Sudoku.Engine;

namespace Sudoku.Desktop;

/// <summary>Hands raw pointer and key events of one poll to the scene, in canvas units.
/// Taps and long presses are the engine's business.</summary>
public sealed class InputForwarder
{
    private static readonly Dictionary<KeyboardKey, Key> Map = BuildMap();
    private float lastX = float.NaN, lastY = float.NaN;
    private bool shiftAtLastPoll, ctrlAtLastPoll;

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

    /// <summary>Reads what the last poll brought and forwards it. Returns true when anything came in.</summary>
    public bool Forward(SceneInput? input, CanvasFit fit)
    {
        bool any = false;
        var mp = Raylib.GetMousePosition();
        var (cx, cy) = fit.ToCanvas(mp.X, mp.Y);
        if (cx != lastX || cy != lastY)
        {
            lastX = cx; lastY = cy;
            input?.PointerMove(cx, cy);
            any = true;
        }
        foreach (var (rb, pb) in new[] { (MouseButton.Left, PointerButton.Left), (MouseButton.Right, PointerButton.Right) })
        {
            if (Raylib.IsMouseButtonPressed(rb)) { input?.PointerDown(cx, cy, pb); any = true; }
            if (Raylib.IsMouseButtonReleased(rb)) { input?.PointerUp(cx, cy, pb); any = true; }
        }

        // Key presses come queued in order. A modifier pressed and released within one poll
        // (scripted input, a very fast hand) is gone from IsKeyDown by now, so a modifier
        // counts when it is down, was down at the last poll, or came earlier in this queue.
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift) || shiftAtLastPoll;
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl) || ctrlAtLastPoll;
        var seen = new HashSet<KeyboardKey>();
        int guard = 0;
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null && guard++ < 64; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            any = true;
            seen.Add(k);
            if (k is KeyboardKey.LeftShift or KeyboardKey.RightShift) { shift = true; continue; }
            if (k is KeyboardKey.LeftControl or KeyboardKey.RightControl) { ctrl = true; continue; }
            var key = ToKey(k);
            if (key != Key.None) input?.KeyDown(key, Mods(shift, ctrl));
        }
        foreach (var k in Repeating)
            if (!seen.Contains(k) && Raylib.IsKeyPressedRepeat(k)) { input?.KeyDown(ToKey(k), Mods(shift, ctrl)); any = true; }

        shiftAtLastPoll = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        ctrlAtLastPoll = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        return any;
    }

    private static KeyModifiers Mods(bool shift, bool ctrl) =>
        (shift ? KeyModifiers.Shift : KeyModifiers.None) | (ctrl ? KeyModifiers.Ctrl : KeyModifiers.None);
}
