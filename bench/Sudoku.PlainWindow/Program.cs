using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Sudoku.PlainWindow;

/// <summary>
/// The plain baseline for the window figures: a Raylib-cs window written the usual way (one
/// loop, 60 frames a second, everything drawn every frame) showing as many rectangles and text
/// labels as the game's screen, in the same font. Each frame appends "frame N TICKS" to the
/// trace file (TICKS from the monotonic clock the bench reads).
/// Usage: PlainWindow WIDTH HEIGHT RECTS LABELS FONT TRACE
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 6)
        {
            Console.Error.WriteLine("usage: PlainWindow WIDTH HEIGHT RECTS LABELS FONT TRACE");
            return 2;
        }
        int w = int.Parse(args[0], CultureInfo.InvariantCulture), h = int.Parse(args[1], CultureInfo.InvariantCulture);
        int rects = int.Parse(args[2], CultureInfo.InvariantCulture), labels = int.Parse(args[3], CultureInfo.InvariantCulture);
        string fontPath = args[4];
        using var trace = new StreamWriter(args[5], append: true) { AutoFlush = true };

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(w, h, "PlainWindow");
        Raylib.SetTargetFPS(60);
        // The same glyphs an app with Latin and Greek text needs.
        var codepoints = Enumerable.Range(0x20, 0x5F).Concat(Enumerable.Range(0xA0, 0x60)).Concat(Enumerable.Range(0x370, 0x90)).ToArray();
        var font = File.Exists(fontPath) ? Raylib.LoadFontEx(fontPath, 96, codepoints, codepoints.Length) : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);

        int cols = (int)Math.Ceiling(Math.Sqrt(Math.Max(1, rects)));
        int frame = 0;
        var clock = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose())
        {
            int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
            float cw = sw / (float)cols, ch = sh / (float)cols;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(245, 240, 228, 255));
            for (int k = 0; k < rects; k++)
            {
                int cx = k % cols, cy = k / cols;
                Raylib.DrawRectangleRec(new Rectangle(cx * cw + 1, cy * ch + 1, cw - 2, ch - 2), (cx + cy) % 2 == 0 ? Color.White : Color.LightGray);
            }
            string clockText = TimeSpan.FromSeconds((int)clock.Elapsed.TotalSeconds).ToString(@"mm\:ss", CultureInfo.InvariantCulture);
            for (int k = 0; k < labels; k++)
            {
                int cx = k % cols, cy = k / cols;
                string text = k == 0 ? clockText : ((k % 9) + 1).ToString(CultureInfo.InvariantCulture);
                Raylib.DrawTextEx(font, text, new Vector2(cx * cw + cw * 0.3f, cy * ch + ch * 0.2f), ch * 0.6f, 0f, Color.DarkGray);
            }
            Raylib.EndDrawing();
            frame++;
            trace.WriteLine($"frame {frame} {Stopwatch.GetTimestamp()}");
        }
        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return 0;
    }
}
