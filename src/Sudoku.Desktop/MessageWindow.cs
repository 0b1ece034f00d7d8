/*
 * Shows a short message in its own raylib window and blocks until the player dismisses it. Show
 * writes the text to standard error first, then stops there if no display is available. Otherwise
 * ShowWindow opens the window, wraps the text and loops until OK, a key or the window's close
 * button ends it. A failure in the window is logged, not thrown to the caller.
 */
using System.Numerics;
using Raylib_cs;
using Sudoku.Engine;
using Vector2 = System.Numerics.Vector2;

namespace Sudoku.Desktop;

/// <summary>A small window with a message for the player and an OK button. The message also
/// goes to standard error, which is all there is without a display.</summary>
public static class MessageWindow
{
    public const string TitleSuffix = " - message";

    public static void Show(string product, string message)
    {
        // A failed write to standard error must not keep the window from opening.
        try { Console.Error.WriteLine(message); } catch { }
        if (!HasDisplay()) return;
        try { ShowWindow(product, message); }
        catch (Exception ex) { Platform.Log.Write($"message window failed: {ex.Message}"); }
    }

    private static bool HasDisplay() => X11Waker.DisplayAvailable(out _);

    private static void ShowWindow(string product, string message)
    {
        const int W = 520, H = 240;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(W, H, product + TitleSuffix);
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(30);
        using var fonts = new FontManager(FontFinder.Find());
        var measurer = new RaylibTextMeasurer(fonts);
        const float size = 22;
        // 520 - 40 leaves 480 pixels, the 20-pixel margin on both sides that the drawing below
        // starts from; wrap and draw must share one size.
        var lines = TextFit.Wrap(message, W - 40, size, measurer);
        var ok = new Rectangle(W / 2f - 60, H - 64, 120, 44);
        bool pressedOnOk = false;
        Raylib.EnableEventWaiting(); // nothing moves here: redraw only on input
        while (!Raylib.WindowShouldClose())
        {
            var m = Raylib.GetMousePosition();
            bool over = Raylib.CheckCollisionPointRec(m, ok);
            // A click counts only if it both starts and ends on OK, so dragging off the button
            // cancels it.
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) pressedOnOk = over;
            if (Raylib.IsMouseButtonReleased(MouseButton.Left) && pressedOnOk && over) break;
            if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)
                || Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Space)) break;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(245, 245, 247, 255));
            float y = 24;
            foreach (var line in lines.Take(6))
            {
                fonts.DrawLine(line, 20, y, size, new Raylib_cs.Color(30, 30, 35, 255), 1f, Vector2.Zero);
                y += size * 1.3f;
            }
            Raylib.DrawRectangleRounded(ok, 0.3f, 8, over ? new Raylib_cs.Color(30, 90, 200, 255) : new Raylib_cs.Color(41, 110, 219, 255));
            var tw = fonts.Measure("OK", 24);
            fonts.DrawLine("OK", ok.X + (ok.Width - tw.x) / 2, ok.Y + (ok.Height - tw.y) / 2, 24, Raylib_cs.Color.White, 1f, Vector2.Zero);
            Raylib.EndDrawing();
        }
        Raylib.DisableEventWaiting();
        // The using would release the fonts only after CloseWindow has taken the GL context away,
        // so they go first.
        fonts.Dispose();
        Raylib.CloseWindow();
    }
}
