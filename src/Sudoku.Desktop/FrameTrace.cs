using System.Diagnostics;
using System.Globalization;
using System.Text;
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Desktop;

/// <summary>
/// Hidden measuring aid for bench/: with SUDOKU_FRAME_TRACE set to a file path, every frame
/// put on screen appends one line
/// "frame N T scene=S top=V settled=0|1 board=81 characters", T being the monotonic clock in
/// Stopwatch ticks (the same clock the bench reads), V the screen on top, settled whether the
/// scene wants no more frames (nothing animates), and board the digits the cells show ('.' for
/// an empty or hidden cell). SUDOKU_BENCH_ALWAYS_DRAW=1 makes the window draw every frame at
/// 60 per second, the baseline the idle loop is compared with. Unset, both cost nothing.
/// </summary>
public static class FrameTrace
{
    private static readonly StreamWriter? writer = Open();

    public static bool AlwaysDraw => Environment.GetEnvironmentVariable("SUDOKU_BENCH_ALWAYS_DRAW") == "1";

    private static StreamWriter? Open()
    {
        var path = Environment.GetEnvironmentVariable("SUDOKU_FRAME_TRACE");
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            var w = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));
            w.AutoFlush = true;
            w.WriteLine($"start {Stopwatch.GetTimestamp()} frequency={Stopwatch.Frequency} pid={Environment.ProcessId}");
            return w;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Called right after a frame was swapped to the screen.</summary>
    public static void Drawn(EngineHost host, int frame)
    {
        if (writer == null) return;
        long now = Stopwatch.GetTimestamp();
        var scene = host.ActiveScene;
        var line = new StringBuilder(160);
        line.Append("frame ").Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ')
            .Append(now.ToString(CultureInfo.InvariantCulture))
            .Append(" scene=").Append(scene?.name ?? "-")
            .Append(" top=").Append(scene?.name == GameScene.Name ? GameScreens.instance?.Top?.name ?? "-" : "-")
            .Append(" settled=").Append(host.NeedsFrames ? '0' : '1')
            .Append(" board=");
        var cells = scene?.name == GameScene.Name ? SudokuViewController.instance?.blocks : null;
        for (int k = 0; k < 81; k++)
        {
            var view = cells != null && k < cells.Length ? cells[k]?.blockView : null;
            string text = view?.cellValue != null && view.cellValue.isActiveAndEnabled ? view.cellValue.text : "";
            line.Append(text.Length == 1 && char.IsAsciiDigit(text[0]) ? text[0] : '.');
        }
        try { writer.WriteLine(line.ToString()); }
        catch (IOException) { }
    }
}
