using Raylib_cs;
using Sudoku.Desktop;

namespace Sudoku.DevTools;

/// <summary>The hidden window the checks draw and measure in, as the game does: with one open.</summary>
internal static class CheckWindow
{
    /// <summary>Opens it, or says why not (as "{what}: ...") and returns false.</summary>
    public static bool TryOpen(string what, TextWriter output, int width = 320, int height = 240)
    {
        if (!X11Waker.DisplayAvailable(out var why))
        {
            output.WriteLine($"{what}: no window could be opened ({why})");
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, "Sudoku " + what);
        if (Raylib.IsWindowReady()) return true;
        output.WriteLine($"{what}: no window could be opened (no display or no OpenGL)");
        return false;
    }
}
