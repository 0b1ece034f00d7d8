using System.Runtime.InteropServices;
using Sudoku.Engine;

namespace Sudoku.Desktop;

/// <summary>One pointer event as the X server delivered it, in window pixels.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, PointerButton Button, float X, float Y);

public enum PointerEventKind { Move, Down, Up }

/// <summary>
/// The pointer, read from the X input extension (XInput2) on the waker's connection.
/// The window library only keeps a button's state at each poll, so a press and its release
/// that arrive together (a touchpad tap, a scripted click) look like no click at all. Here
/// every press, release and move is queued in the order the server sent it, with the
/// position it happened at. XInput2 events selected on a window are delivered in place of
/// the core ones, so while this reader runs it is the only source of pointer input; the
/// selection dies with the connection and the window library gets the pointer back.
/// </summary>
public sealed unsafe class XInputReader
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly object gate = new();
    private readonly List<PointerEvent> queue = new();
    private bool seenAny;
    private float lastX, lastY;

    private XInputReader(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Selects the pointer events of the window. Null (and one log line) when the
    /// server or the machine has no XInput2; the window library's own states serve then.</summary>
    public static XInputReader? TryStart(IntPtr display, nuint window)
    {
        try
        {
            int op, firstEvent, firstError;
            if (XQueryExtension(display, "XInputExtension", &op, &firstEvent, &firstError) == 0)
            {
                Platform.Log.Write("input: the X server has no input extension; clicks come from the window library");
                return null;
            }
            int major = 2, minor = 0;
            if (XIQueryVersion(display, &major, &minor) != 0 || major < 2)
            {
                Platform.Log.Write("input: the X server has no XInput2; clicks come from the window library");
                return null;
            }
            var mask = stackalloc byte[2];
            mask[0] = (byte)((1 << XI_ButtonPress) | (1 << XI_ButtonRelease) | (1 << XI_Motion));
            mask[1] = 0;
            var em = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 2, mask = mask };
            if (XISelectEvents(display, window, &em, 1) != 0)
            {
                Platform.Log.Write("input: selecting pointer events failed; clicks come from the window library");
                return null;
            }
            XFlush(display);
            Platform.Log.Write($"input: pointer events from XInput2 {major}.{minor}");
            return new XInputReader(display, op);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Platform.Log.Write($"input: no libXi ({ex.Message}); clicks come from the window library");
            return null;
        }
    }

    /// <summary>Takes one event read by the waker's thread. True when it was pointer input.</summary>
    public bool Handle(long* ev)
    {
        // XGenericEventCookie: type@0 extension@32 evtype@36 data@48.
        if (*(int*)ev != GenericEvent || *(int*)((byte*)ev + 32) != opcode) return false;
        if (XGetEventData(display, ev) == 0) return false;
        try
        {
            int evtype = *(int*)((byte*)ev + 36);
            byte* d = *(byte**)((byte*)ev + 48);
            if (d == null) return false;
            // XIDeviceEvent: detail@56 event_x@104 event_y@112.
            int detail = *(int*)(d + 56);
            float x = (float)*(double*)(d + 104), y = (float)*(double*)(d + 112);
            PointerEvent? e = evtype switch
            {
                XI_Motion => new PointerEvent(PointerEventKind.Move, PointerButton.Left, x, y),
                XI_ButtonPress or XI_ButtonRelease when ButtonOf(detail) is PointerButton b =>
                    new PointerEvent(evtype == XI_ButtonPress ? PointerEventKind.Down : PointerEventKind.Up, b, x, y),
                _ => null,
            };
            if (e == null) return false;
            Add(e.Value);
            return true;
        }
        finally { XFreeEventData(display, ev); }
    }

    private static PointerButton? ButtonOf(int detail) => detail switch
    {
        1 => PointerButton.Left,
        3 => PointerButton.Right,
        _ => null, // middle, wheel and side buttons mean nothing to the game
    };

    /// <summary>Queues an event; a move right after a move replaces it (only where the pointer
    /// ended up matters between two presses).</summary>
    public void Add(PointerEvent e)
    {
        lock (gate)
        {
            if (e.Kind == PointerEventKind.Move && queue.Count > 0 && queue[^1].Kind == PointerEventKind.Move) queue[^1] = e;
            else queue.Add(e);
            seenAny = true;
            lastX = e.X;
            lastY = e.Y;
        }
    }

    /// <summary>Moves everything queued since the last call into the list, oldest first.</summary>
    public void TakeAll(List<PointerEvent> into)
    {
        lock (gate)
        {
            into.AddRange(queue);
            queue.Clear();
        }
    }

    /// <summary>Where the pointer was last seen, once any event came in.</summary>
    public bool TryGetPosition(out float x, out float y)
    {
        lock (gate)
        {
            x = lastX;
            y = lastY;
            return seenAny;
        }
    }

    // ---- native ----

    private const int GenericEvent = 35;
    private const int XI_ButtonPress = 4, XI_ButtonRelease = 5, XI_Motion = 6;
    private const int XIAllMasterDevices = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask { public int deviceid; public int mask_len; public byte* mask; }

    [DllImport(X11)] private static extern int XQueryExtension(IntPtr dpy, string name, int* opcode, int* firstEvent, int* firstError);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr dpy, long* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr dpy, long* cookie);
    [DllImport(X11)] private static extern int XFlush(IntPtr dpy);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr dpy, int* major, int* minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr dpy, nuint w, XIEventMask* masks, int n);
}
