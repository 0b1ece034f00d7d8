using System.Runtime.InteropServices;
using System.Text;

namespace Sudoku.Desktop;

/// <summary>
/// Puts parts of the back buffer on the window without swapping all of it, where the GL
/// offers it (Mesa's GLX_MESA_copy_sub_buffer). Under software GL a swap copies every pixel of
/// the window, which at 4K costs more than everything else in a clock tick together; copying
/// only the clock's rectangle costs next to nothing. Unavailable elsewhere: callers swap.
/// </summary>
internal sealed unsafe class SubBufferPresent
{
    private const string GL = "libGL.so.1";
    [DllImport(GL)] private static extern IntPtr glXGetCurrentDisplay();
    [DllImport(GL)] private static extern nuint glXGetCurrentDrawable();
    [DllImport(GL)] private static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
    [DllImport(GL)] private static extern IntPtr glXGetProcAddressARB(byte* name);
    [DllImport("libX11.so.6")] private static extern int XDefaultScreen(IntPtr display);
    [DllImport("libX11.so.6")] private static extern IntPtr XSetErrorHandler(IntPtr handler);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);
    [DllImport(GL)] private static extern IntPtr glGetString(uint name);
    [DllImport(GL)] private static extern void glFlush();
    [DllImport(GL)] private static extern void glClear(uint mask);
    private const uint GlColorBufferBit = 0x4000;
    private const uint GlRenderer = 0x1F01;

    private readonly IntPtr display;
    private readonly nuint drawable;
    private readonly delegate* unmanaged<IntPtr, nuint, int, int, int, int, void> copy;

    private SubBufferPresent(IntPtr display, nuint drawable, IntPtr copy, bool software)
    {
        this.display = display;
        this.drawable = drawable;
        this.copy = (delegate* unmanaged<IntPtr, nuint, int, int, int, int, void>)copy;
        Software = software;
    }

    /// <summary>The GL draws on the processor (llvmpipe, softpipe, swrast): its back buffer is one
    /// image in memory that a swap copies out and keeps, so the pixels drawn into it last stay.</summary>
    public bool Software { get; }

    /// <summary>For the window whose GL context is current, or null.</summary>
    public static SubBufferPresent? TryCreate()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("SUDOKU_FULL_SWAP") == "1") return null;
        try
        {
            IntPtr dpy = glXGetCurrentDisplay();
            nuint drawable = glXGetCurrentDrawable();
            if (dpy == IntPtr.Zero || drawable == 0) return null;
            var ext = Marshal.PtrToStringUTF8(glXQueryExtensionsString(dpy, XDefaultScreen(dpy))) ?? "";
            if (!ext.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
            var name = Encoding.ASCII.GetBytes("glXCopySubBufferMESA\0");
            IntPtr fn;
            fixed (byte* p = name) fn = glXGetProcAddressARB(p);
            if (fn == IntPtr.Zero) return null;
            string renderer = Marshal.PtrToStringUTF8(glGetString(GlRenderer)) ?? "";
            bool software = renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
                || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
                || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);
            return new SubBufferPresent(dpy, drawable, fn, software);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // not GLX: whole swaps
        }
    }

    /// <summary>Hands what is queued to the rasterizer threads and returns without waiting for them.</summary>
    public void Flush() => glFlush();

    /// <summary>Clears the colour under the scissor, not the depth that 2D drawing never reads:
    /// a software GL writes every pixel of both.</summary>
    public void ClearColour() => glClear(GlColorBufferBit);

    /// <summary>
    /// Copies rectangles (window pixels, top-left origin) of the back buffer to the window.
    /// False when the X server refused a copy: a window that shrank after the last size the
    /// window library reported has a smaller back buffer than the rectangles assume, and X's
    /// default handler would end the game over it. The caller draws the frame whole instead.
    /// </summary>
    public bool Copy(List<(int x, int y, int w, int h)> areas, int windowHeight)
    {
        refusals = 0;
        guarded = display;
        previous = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int>)&OnError);
        try
        {
            foreach (var (x, y, w, h) in areas) copy(display, drawable, x, windowHeight - y - h, w, h);
            XSync(display, 0); // any refusal arrives while the handler is ours
        }
        finally
        {
            XSetErrorHandler(previous);
            guarded = IntPtr.Zero;
        }
        if (refusals == 0) return true;
        if (!refusalLogged)
        {
            refusalLogged = true;
            Sudoku.Engine.Platform.Log.Write($"window: the X server refused a partial copy (error {lastError.code}, request {lastError.request}.{lastError.minor}); the frame is drawn whole");
        }
        return false;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int type;
        public IntPtr display;
        public nuint resourceId;
        public nuint serial;
        public byte errorCode, requestCode, minorCode;
    }

    // The handler is the process's while a copy runs; errors of other connections go to the one before it.
    private static IntPtr guarded, previous;
    private static int refusals;
    private static (byte code, byte request, byte minor) lastError;
    private static bool refusalLogged;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static int OnError(IntPtr display, XErrorEvent* e)
    {
        if (display == guarded)
        {
            refusals++;
            lastError = (e->errorCode, e->requestCode, e->minorCode);
            return 0;
        }
        return previous == IntPtr.Zero ? 0 : ((delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int>)previous)(display, e);
    }
}
