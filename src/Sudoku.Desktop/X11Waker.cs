using System.Runtime.InteropServices;
using System.Text;
using Sudoku.Engine;

namespace Sudoku.Desktop;

/// <summary>
/// Wakes the window's event wait from a second X connection. Raylib's event waiting sleeps
/// until an X event reaches the game's window; a ClientMessage sent there at the time of the
/// next timer is such an event. The same connection listens for Expose on the window, so a
/// window that was uncovered is redrawn even though nothing in the scene changed.
/// A background thread owns the connection after set-up; it waits in poll() on the X socket
/// and a pipe that the main thread writes to when the deadline changes. The pointer's events
/// come in on this connection too (see <see cref="XInputReader"/>); each batch of them wakes
/// the window's wait, since the window itself no longer sees them.
/// </summary>
public sealed unsafe class X11Waker : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string LibC = "libc";

    private readonly IntPtr display;
    private readonly nuint window;
    private readonly nuint wakeAtom;
    private readonly int[] pipeFds = new int[2];
    private readonly Thread thread;
    private readonly object gate = new();
    private long deadlineTicks = long.MaxValue; // Environment.TickCount64 milliseconds
    private volatile bool running = true;
    private int damaged, configured;
    private int wakesSent;

    public nuint Window => window;
    /// <summary>The pointer's events, when the X server has XInput2; null otherwise.</summary>
    public XInputReader? Input { get; }
    public int WakesSent => Volatile.Read(ref wakesSent);

    // The waker's thread runs no game code, so it keeps the log of the run that started it.
    private readonly ILog log = Platform.Log;

    private X11Waker(IntPtr display, nuint window, bool readPointer)
    {
        this.display = display;
        this.window = window;
        wakeAtom = XInternAtom(display, "SUDOKU_WAKE", 0);
        XSelectInput(display, window, (nint)(ExposureMask | StructureNotifyMask));
        XFlush(display);
        Input = readPointer ? XInputReader.TryStart(display, window) : null;
        fixed (int* p = pipeFds)
            if (pipe(p) != 0) throw new InvalidOperationException("pipe() failed");
        thread = new Thread(Run) { IsBackground = true, Name = "x11-waker" };
        thread.Start();
    }

    /// <summary>Finds the game's own window (this process's id and the exact title; when that
    /// is not unique, a one-off title tells it apart) and starts the waker. Null where there is
    /// no X display or the window cannot be told apart without doubt.</summary>
    public static X11Waker? TryStart(string title, Action<string> setTitle, bool readPointer = true)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        IntPtr dpy;
        try { dpy = XOpenDisplay(null); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Platform.Log.Write($"window: no libX11 for waking the idle loop ({ex.Message})");
            return null;
        }
        if (dpy == IntPtr.Zero) return null;
        try
        {
            int pid = Environment.ProcessId;
            var found = WithErrorsIgnored(dpy, () => FindWindows(dpy, pid, title));
            if (found.Count != 1)
            {
                string unique = $"{title} [{pid}-{Guid.NewGuid():N}]";
                setTitle(unique);
                var deadline = DateTime.UtcNow.AddSeconds(2);
                do
                {
                    found = WithErrorsIgnored(dpy, () => FindWindows(dpy, pid, unique));
                    if (found.Count == 1) break;
                    Thread.Sleep(10);
                } while (DateTime.UtcNow < deadline);
                setTitle(title);
            }
            if (found.Count != 1)
            {
                Platform.Log.Write($"window: could not tell the game's own X window apart ({found.Count} candidates)");
                XCloseDisplay(dpy);
                return null;
            }
            return new X11Waker(dpy, found[0], readPointer);
        }
        catch (Exception ex)
        {
            Platform.Log.Write($"window: idle wake-up not available ({ex.Message})");
            try { XCloseDisplay(dpy); } catch { }
            return null;
        }
    }

    /// <summary>Whether a window can be opened here. Raylib crashes inside InitWindow when its
    /// window system cannot start, so on Linux the X display is tried first with Xlib itself.</summary>
    public static bool DisplayAvailable(out string why) => DisplayAvailable(out why, null);

    /// <summary>As above; with the display reached, <paramref name="withDisplay"/> reads what it needs from it first.</summary>
    public static bool DisplayAvailable(out string why, Action<IntPtr>? withDisplay)
    {
        why = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) { why = "no display (DISPLAY is not set)"; return false; }
        try
        {
            IntPtr dpy = XOpenDisplay(name);
            if (dpy == IntPtr.Zero) { why = $"the display {name} cannot be reached"; return false; }
            try { withDisplay?.Invoke(dpy); }
            finally { XCloseDisplay(dpy); }
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            why = $"no X library to reach the display ({ex.Message})";
            return false;
        }
    }

    /// <summary>Wake the window's event wait after this many seconds (null: no timed wake).</summary>
    public void WakeAfter(double? seconds)
    {
        long when = seconds == null ? long.MaxValue
            : Environment.TickCount64 + (long)Math.Ceiling(Math.Max(0, seconds.Value) * 1000.0);
        lock (gate)
        {
            if (deadlineTicks == when) return;
            deadlineTicks = when;
        }
        Poke();
    }

    /// <summary>True once after the window was exposed (uncovered, mapped, resized).</summary>
    public bool TakeDamage() => Interlocked.Exchange(ref damaged, 0) != 0;

    /// <summary>True once after the window was moved, resized or mapped (its placement may have changed).</summary>
    public bool TakeConfigured() => Interlocked.Exchange(ref configured, 0) != 0;

    private void Poke()
    {
        byte b = 1;
        write(pipeFds[1], &b, 1);
    }

    /// <summary>False once the thread has stopped on an error; the loop must not rely on it then.</summary>
    public bool IsAlive => !failed;
    private volatile bool failed;

    private void Run()
    {
        try { Loop(); }
        catch (Exception ex)
        {
            failed = true;
            log.Write($"window: idle wake-up stopped ({ex.GetType().Name}: {ex.Message})");
        }
    }

    private void Loop()
    {
        int xfd = XConnectionNumber(display);
        var fds = stackalloc PollFd[2];
        var ev = stackalloc long[24];
        var buf = stackalloc byte[64];
        while (running)
        {
            long deadline;
            lock (gate) deadline = deadlineTicks;
            long now = Environment.TickCount64;
            int timeout = deadline == long.MaxValue ? -1 : (int)Math.Clamp(deadline - now, 0, int.MaxValue);
            if (timeout == 0)
            {
                lock (gate) { if (deadlineTicks == deadline) deadlineTicks = long.MaxValue; }
                SendWake();
                continue;
            }
            // Events already read into Xlib's queue do not show on the socket.
            if (XPending(display) == 0)
            {
                fds[0] = new PollFd { fd = xfd, events = PollIn };
                fds[1] = new PollFd { fd = pipeFds[0], events = PollIn };
                int r = poll(fds, 2, timeout);
                if (!running) break;
                if (r < 0) { Thread.Sleep(1); continue; }
                if ((fds[1].revents & PollIn) != 0) read(pipeFds[0], buf, 64);
            }
            bool exposed = false, pointer = false;
            while (XPending(display) > 0)
            {
                XNextEvent(display, ev);
                int type = (int)ev[0];
                if (type is Expose or MapNotify or ConfigureNotify) exposed = true;
                else if (Input != null && Input.Handle(ev)) pointer = true;
                if (type is MapNotify or ConfigureNotify) Interlocked.Exchange(ref configured, 1);
            }
            if (exposed) Interlocked.Exchange(ref damaged, 1);
            if (exposed || pointer) SendWake();
        }
    }

    private void SendWake()
    {
        // XClientMessageEvent on LP64: type@0 serial@8 send_event@16 display@24 window@32
        // message_type@40 format@48 data@56.
        var ev = stackalloc long[24];
        for (int i = 0; i < 24; i++) ev[i] = 0;
        *(int*)((byte*)ev + 0) = ClientMessage;
        *(nuint*)((byte*)ev + 32) = window;
        *(nuint*)((byte*)ev + 40) = wakeAtom;
        *(int*)((byte*)ev + 48) = 32;
        XSendEvent(display, window, 0, 0, ev);
        XFlush(display);
        Interlocked.Increment(ref wakesSent);
    }

    public void Dispose()
    {
        if (!running) return;
        running = false;
        Poke();
        // Closing the connection under a thread still inside Xlib (a slow X server) would crash
        // the process on its way out; such a connection is left to the exit to close.
        if (!thread.Join(5000))
        {
            Platform.Log.Write("window: the idle wake-up thread did not stop; its X connection is left open");
            return;
        }
        close(pipeFds[0]);
        close(pipeFds[1]);
        XCloseDisplay(display);
    }

    // ---- finding the window ----

    private static List<nuint> FindWindows(IntPtr dpy, int pid, string title)
    {
        var result = new List<nuint>();
        nuint pidAtom = XInternAtom(dpy, "_NET_WM_PID", 0);
        nuint nameAtom = XInternAtom(dpy, "_NET_WM_NAME", 0);
        nuint utf8 = XInternAtom(dpy, "UTF8_STRING", 0);
        var stack = new Stack<nuint>();
        stack.Push(XDefaultRootWindow(dpy));
        int visited = 0;
        while (stack.Count > 0 && visited++ < 100_000)
        {
            nuint w = stack.Pop();
            var p = GetProperty(dpy, w, pidAtom, XA_CARDINAL);
            if (p != null && p.Length >= 4 && BitConverter.ToInt32(p, 0) == pid)
            {
                var name = GetProperty(dpy, w, nameAtom, utf8) ?? GetProperty(dpy, w, XA_WM_NAME, XA_STRING);
                if (name != null && Encoding.UTF8.GetString(name) == title) result.Add(w);
            }
            nuint rootRet, parentRet;
            nuint* children;
            uint n;
            if (XQueryTree(dpy, w, &rootRet, &parentRet, &children, &n) != 0 && children != null)
            {
                for (uint i = 0; i < n; i++) stack.Push(children[i]);
                XFree(children);
            }
        }
        return result;
    }

    /// <summary>A property's items as bytes (32-bit items come as C longs; they are narrowed to 4 bytes).</summary>
    private static byte[]? GetProperty(IntPtr dpy, nuint w, nuint prop, nuint type)
    {
        nuint actualType;
        int format;
        nuint nitems, after;
        byte* data;
        int rc = XGetWindowProperty(dpy, w, prop, 0, 1 << 16, 0, type, &actualType, &format, &nitems, &after, &data);
        if (rc != 0 || data == null) return null;
        try
        {
            if (actualType != type || nitems == 0) return null;
            if (format == 8) return new ReadOnlySpan<byte>(data, (int)nitems).ToArray();
            if (format == 32)
            {
                var bytes = new byte[(int)nitems * 4];
                for (int i = 0; i < (int)nitems; i++) BitConverter.TryWriteBytes(bytes.AsSpan(i * 4), (int)((long*)data)[i]);
                return bytes;
            }
            return null;
        }
        finally { XFree(data); }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr dpy, IntPtr errorEvent) => 0;

    /// <summary>Windows of other programs can vanish between two requests; Xlib's default
    /// handler would end the process on the BadWindow that follows.</summary>
    private static T WithErrorsIgnored<T>(IntPtr dpy, Func<T> f)
    {
        XSync(dpy, 0);
        var previous = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&IgnoreError);
        try { return f(); }
        finally
        {
            XSync(dpy, 0);
            XSetErrorHandler(previous);
        }
    }

    // ---- native ----

    private const long ExposureMask = 1L << 15, StructureNotifyMask = 1L << 17;
    private const int Expose = 12, MapNotify = 19, ConfigureNotify = 22, ClientMessage = 33;
    private const nuint XA_CARDINAL = 6, XA_STRING = 31, XA_WM_NAME = 39;
    private const short PollIn = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd { public int fd; public short events; public short revents; }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr dpy);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr dpy);
    [DllImport(X11)] private static extern nuint XInternAtom(IntPtr dpy, string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr dpy, nuint w, nuint* root, nuint* parent, nuint** children, uint* n);
    [DllImport(X11)] private static extern int XGetWindowProperty(IntPtr dpy, nuint w, nuint prop, nint offset, nint length,
        int delete, nuint reqType, nuint* actualType, int* actualFormat, nuint* nitems, nuint* bytesAfter, byte** data);
    [DllImport(X11)] private static extern int XFree(void* data);
    [DllImport(X11)] private static extern int XSelectInput(IntPtr dpy, nuint w, nint mask);
    [DllImport(X11)] private static extern int XSendEvent(IntPtr dpy, nuint w, int propagate, nint mask, long* ev);
    [DllImport(X11)] private static extern int XFlush(IntPtr dpy);
    [DllImport(X11)] private static extern int XSync(IntPtr dpy, int discard);
    [DllImport(X11)] private static extern int XPending(IntPtr dpy);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr dpy, long* ev);
    [DllImport(X11)] private static extern int XConnectionNumber(IntPtr dpy);
    [DllImport(X11)] private static extern IntPtr XSetErrorHandler(IntPtr handler);
    [DllImport(LibC)] private static extern int pipe(int* fds);
    [DllImport(LibC)] private static extern nint read(int fd, byte* buf, nint count);
    [DllImport(LibC)] private static extern nint write(int fd, byte* buf, nint count);
    [DllImport(LibC)] private static extern int close(int fd);
    [DllImport(LibC)] private static extern int poll(PollFd* fds, nuint n, int timeout);
}
