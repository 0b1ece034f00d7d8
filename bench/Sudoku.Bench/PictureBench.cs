using System.Diagnostics;
using System.Globalization;
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Bench;

/// <summary>
/// What the main menu's background costs at window sizes: the time to draw it (on the worker
/// thread, so no frame waits for it) and its bytes, beside the plainest picture of the same size
/// through the same painter (one gradient, the least any background costs to be written) and
/// beside the old way (the 270 x 480 sheet, magnified by the GPU).
/// </summary>
public static class PictureBench
{
    public static int Run(string[] args)
    {
        int runs = 5;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[i + 1], out int r) && r > 0) { runs = r; i++; }
            else
            {
                Console.Error.WriteLine($"pictures: unknown option {args[i]} (usage: pictures [--runs N])");
                return 2;
            }
        }
        Console.WriteLine($"# menu background per window size, median of {runs} draws; load {Load()}");
        Console.WriteLine("# window      drawn at     theme   draw ms   gradient-only ms   picture MiB   painter's working MiB (whole-canvas painter)");
        var windows = new (int w, int h)[] { (270, 480), (726, 480), (1469, 918), (1920, 1080), (1080, 1920), (2938, 1836), (3840, 2160) };
        foreach (var (ww, wh) in windows)
        {
            var (w, h) = MenuBackground.DrawnSize(ww, wh);
            for (int theme = 0; theme < 3; theme++)
            {
                double draw = Median(runs, () => Pictures.DrawMenuBackground(theme, w, h));
                double plain = Median(runs, () => Canvas.DrawInBands(w, h, 1f, c => c.VerticalGradient(Color.Black, Color.White)));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{ww + "x" + wh,-12}  {w + "x" + h,-11}  {theme,5}   {draw,7:F1}   {plain,16:F1}   {Mib(w * (long)h * 4),11:F1}   {Mib(w * 64L * 16),8:F1} ({Mib(w * (long)h * 16):F1})"));
            }
        }
        // A 4K window drawn whole instead of at the cap, to show what the cap saves.
        double full = Median(Math.Max(1, runs / 2), () => Pictures.DrawMenuBackground(0, 3840, 2160));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"uncapped 3840x2160 festive: {full:F1} ms, picture {Mib(3840L * 2160 * 4):F1} MiB (and as much again for its texture)"));
        Console.WriteLine("# the texture a renderer makes from a picture takes its bytes again; the game lets the picture's own pixels go once the texture exists");
        return 0;
    }

    static double Median(int runs, Action draw)
    {
        draw(); // warm-up: JIT and first-touch pages
        var t = new List<double>();
        for (int k = 0; k < runs; k++)
        {
            long t0 = Stopwatch.GetTimestamp();
            draw();
            t.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        t.Sort();
        return t[t.Count / 2];
    }

    static double Mib(long bytes) => bytes / (1024.0 * 1024.0);

    static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
}
