using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sudoku.Engine;

namespace Sudoku.Desktop;

/// <summary>
/// What the native libraries say goes through the game's log instead of straight to standard
/// output and error: raylib's own lines always (its warnings and errors; its info lines only
/// with --verbose), the sound library's complaints about a missing sound card only with
/// --verbose. The log echoes to standard error only with --verbose.
/// </summary>
public static unsafe class NativeLogs
{
    private static volatile bool verbose;
    private static bool installed;
    // The callbacks may come on the sound library's own threads; they write to this run's log.
    private static RunContext? run;

    private static ILog Log => run?.Log ?? NullLog.Instance;

    public static void Install(bool verboseLog, RunContext forRun)
    {
        verbose = verboseLog;
        run = forRun;
        if (installed) return;
        installed = true;
        // The callback formats with the C library's vsnprintf, which is where it is found on Linux.
        if (!OperatingSystem.IsLinux()) return;
        Raylib.SetTraceLogCallback(&OnRaylib);
        TryAlsa();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnRaylib(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (level < (int)TraceLogLevel.Warning && !verbose) return;
            var buf = stackalloc byte[1024];
            int n = vsnprintf(buf, 1024, text, args);
            string line = n < 0 ? Marshal.PtrToStringUTF8((IntPtr)text) ?? "" : Marshal.PtrToStringUTF8((IntPtr)buf) ?? "";
            Log.Write("raylib: " + line);
        }
        catch { /* nothing may escape into native code */ }
    }

    // The sound library calls this with a printf format and arguments after it; the fixed part
    // is enough to say where it complained, and it is read only when the log is verbose.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnAlsa(sbyte* file, int line, sbyte* function, int err, sbyte* fmt)
    {
        try
        {
            if (!verbose) return;
            Log.Write($"audio: ALSA {Marshal.PtrToStringUTF8((IntPtr)file)}:{line} {Marshal.PtrToStringUTF8((IntPtr)function)} ({err}): {Marshal.PtrToStringUTF8((IntPtr)fmt)}");
        }
        catch { }
    }

    private static void TryAlsa()
    {
        try
        {
            if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
            if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
            var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set;
            setHandler(&OnAlsa);
        }
        catch (Exception ex) { Log.Write($"audio: the sound library's messages stay on standard error ({ex.Message})"); }
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
