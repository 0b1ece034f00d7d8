using System.Diagnostics;
using System.Runtime.InteropServices;
using Sudoku.Engine;

namespace Sudoku.Desktop;

/// <summary>
/// Start-up builds a lot it drops at once (the scene's construction, the pictures' drawing, the
/// font atlas image). Neither the collector nor the C allocator gives such memory back to the
/// system on its own, so without this it stays resident for the whole session. Done once, at
/// the loop's first idle wait, when nothing is on screen to stutter.
/// </summary>
internal static class StartupMemory
{
    [DllImport("libc", EntryPoint = "malloc_trim")] private static extern int MallocTrim(nuint pad);

    public static void GiveBack()
    {
        long t0 = Stopwatch.GetTimestamp();
        long before = GC.GetGCMemoryInfo().TotalCommittedBytes;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux())
        {
            try { MallocTrim(0); }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { } // not glibc
        }
        Platform.Log.Write($"memory: start-up garbage returned in {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:F1} ms; " +
            $"managed heap committed {before / 1024} KiB -> {GC.GetGCMemoryInfo().TotalCommittedBytes / 1024} KiB");
    }
}
