using System.Globalization;
using System.Runtime.InteropServices;

namespace Sudoku.Desktop;

/// <summary>What the X server tells about the desktop the window opens on: its DPI and the
/// area the panels leave free. Each may be missing (no window manager, no resources set).</summary>
public sealed record DesktopFacts(float? Dpi, string DpiSource, long[]? WorkAreas = null, long Desktop = 0)
{
    public static readonly DesktopFacts None = new(null, "none");

    /// <summary>The free part of that monitor, or the whole monitor when the desktop names none.</summary>
    public (int x, int y, int w, int h) FreeOn((int x, int y, int w, int h) monitor) => WorkAreaOn(monitor, WorkAreas, Desktop) ?? monitor;

    /// <summary>Xft.dpi from the resource string the desktop publishes, when it holds a sane number.</summary>
    public static float? XftDpi(string? resources)
    {
        if (string.IsNullOrEmpty(resources)) return null;
        foreach (var raw in resources.Split('\n'))
        {
            int colon = raw.IndexOf(':');
            if (colon < 0 || raw[..colon].Trim() != "Xft.dpi") continue;
            if (float.TryParse(raw[(colon + 1)..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && Sane(v))
                return v;
        }
        return null;
    }

    /// <summary>The DPI from the screen's size in pixels and millimetres (zero or absurd millimetres give none).</summary>
    public static float? ScreenDpi(int pixels, int millimetres)
    {
        if (pixels <= 0 || millimetres <= 0) return null;
        float v = pixels * 25.4f / millimetres;
        return Sane(v) ? v : null;
    }

    private static bool Sane(float dpi) => float.IsFinite(dpi) && dpi >= 30f && dpi <= 1000f;

    /// <summary>The part of the monitor the work area covers: _NET_WORKAREA holds one x, y, width,
    /// height per desktop, spanning all monitors; null when it is missing or leaves nothing.</summary>
    public static (int x, int y, int w, int h)? WorkAreaOn((int x, int y, int w, int h) monitor, long[]? areas, long desktop)
    {
        if (areas == null || areas.Length < 4) return null;
        long k = desktop >= 0 && (desktop + 1) * 4 <= areas.Length ? desktop : 0;
        long ax = areas[k * 4], ay = areas[k * 4 + 1], aw = areas[k * 4 + 2], ah = areas[k * 4 + 3];
        long x0 = Math.Max(ax, monitor.x), y0 = Math.Max(ay, monitor.y);
        long x1 = Math.Min(ax + aw, (long)monitor.x + monitor.w), y1 = Math.Min(ay + ah, (long)monitor.y + monitor.h);
        if (x1 - x0 < 1 || y1 - y0 < 1) return null;
        return ((int)x0, (int)y0, (int)(x1 - x0), (int)(y1 - y0));
    }
}

/// <summary>Reads the desktop's facts from an open X connection; nothing here throws.</summary>
public static unsafe class X11Desktop
{
    private const string X11 = "libX11.so.6";
    private const nuint XA_CARDINAL = 6;

    /// <summary>The DPI (Xft.dpi when the desktop sets it, else the screen's millimetres) and the
    /// work areas with the current desktop.</summary>
    public static DesktopFacts Read(IntPtr dpy)
    {
        try
        {
            float? dpi = DesktopFacts.XftDpi(Marshal.PtrToStringUTF8(XResourceManagerString(dpy)));
            string source = "Xft.dpi";
            if (dpi == null)
            {
                int screen = XDefaultScreen(dpy);
                dpi = DesktopFacts.ScreenDpi(XDisplayHeight(dpy, screen), XDisplayHeightMM(dpy, screen));
                source = "screen size";
            }
            nuint root = XDefaultRootWindow(dpy);
            var areas = Cardinals(dpy, root, "_NET_WORKAREA");
            var current = Cardinals(dpy, root, "_NET_CURRENT_DESKTOP");
            return new DesktopFacts(dpi, dpi == null ? "none" : source, areas, current is { Length: > 0 } ? current[0] : 0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return DesktopFacts.None;
        }
    }

    private static long[]? Cardinals(IntPtr dpy, nuint window, string name)
    {
        nuint atom = XInternAtom(dpy, name, 1);
        if (atom == 0) return null;
        nuint type, count, after;
        int format;
        byte* data = null;
        if (XGetWindowProperty(dpy, window, atom, 0, 64, 0, XA_CARDINAL, &type, &format, &count, &after, &data) != 0 || data == null)
            return null;
        try
        {
            if (type != XA_CARDINAL || format != 32 || count == 0) return null;
            // Format 32 comes as C longs, 64 bits here.
            var values = new long[(int)count];
            for (int k = 0; k < values.Length; k++) values[k] = ((nint*)data)[k];
            return values;
        }
        finally { XFree(data); }
    }

    [DllImport(X11)] private static extern IntPtr XResourceManagerString(IntPtr dpy);
    [DllImport(X11)] private static extern int XDefaultScreen(IntPtr dpy);
    [DllImport(X11)] private static extern int XDisplayHeight(IntPtr dpy, int screen);
    [DllImport(X11)] private static extern int XDisplayHeightMM(IntPtr dpy, int screen);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr dpy);
    [DllImport(X11)] private static extern nuint XInternAtom(IntPtr dpy, string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XGetWindowProperty(IntPtr dpy, nuint w, nuint prop, nint offset, nint length,
        int delete, nuint reqType, nuint* actualType, int* actualFormat, nuint* nitems, nuint* bytesAfter, byte** data);
    [DllImport(X11)] private static extern int XFree(void* data);
}
