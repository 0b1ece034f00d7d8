using System.Diagnostics;
using System.Globalization;
using System.Text;
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.DevTools;

/// <summary>
/// Appends one line per frame put on screen to a file, for the bench and the kill test:
/// "frame N T scene=S top=V settled=0|1 cont=0|1 lives=L hints=H time=S sel=C board=B wrong=W notes=X notice=P",
/// T being the monotonic clock in Stopwatch ticks (the same clock the bench reads), V the screen
/// on top, settled whether the scene wants no more frames (nothing animates), cont whether the
/// continue control shows, C the selected cell, B the digits the 81 cells show ('.' for an empty
/// or hidden cell), W the cells marked wrong (0/1 each), X each cell's notes as three hex
/// digits (bit d-1 for d) and P the save-problem notice on screen (None when closed).
/// </summary>
public sealed class FrameTrace
{
    private readonly StreamWriter? writer;

    public FrameTrace(string path)
    {
        try
        {
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false));
            writer.AutoFlush = true;
            writer.WriteLine($"start {Stopwatch.GetTimestamp()} frequency={Stopwatch.Frequency} pid={Environment.ProcessId}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"frame trace: cannot write {path}: {ex.Message}");
            writer = null;
        }
    }

    /// <summary>Called right after a frame was swapped to the screen.</summary>
    public void Drawn(EngineHost host, int frame)
    {
        if (writer == null) return;
        long now = Stopwatch.GetTimestamp();
        var scene = host.ActiveScene;
        var line = new StringBuilder(160);
        line.Append("frame ").Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ')
            .Append(now.ToString(CultureInfo.InvariantCulture))
            .Append(" scene=").Append(scene?.name ?? "-")
            .Append(" top=").Append(scene?.name == GameScene.Name ? GameScreens.instance?.Top?.name ?? "-" : "-")
            .Append(" settled=").Append(host.NeedsFrames ? '0' : '1');
        var gm = scene?.name == GameScene.Name ? GameManager.instance : null;
        line.Append(" cont=").Append(gm?.continueGameBTN?.activeInHierarchy == true ? '1' : '0')
            .Append(" lives=").Append(gm?.lives ?? -1)
            .Append(" hints=").Append(gm?.hints ?? -1)
            .Append(" time=").Append(gm?.gameTime ?? -1)
            .Append(" sel=").Append(gm?.currentSelectedBlockID ?? -1)
            .Append(" board=");
        var cells = gm != null ? SudokuViewController.instance?.blocks : null;
        var wrong = new StringBuilder(81);
        var notes = new StringBuilder(243);
        for (int k = 0; k < 81; k++)
        {
            var cell = cells != null && k < cells.Length ? cells[k] : null;
            var view = cell?.blockView;
            string text = view?.cellValue != null && view.cellValue.isActiveAndEnabled ? view.cellValue.text : "";
            line.Append(text.Length == 1 && char.IsAsciiDigit(text[0]) ? text[0] : '.');
            var m = cell?.blockModel;
            wrong.Append(m?.hasWrongInput == true ? '1' : '0');
            int bits = 0;
            if (m != null && m.hasNotes)
                for (int d = 0; d < 9 && d < m.notes.Length; d++) if (m.notes[d]) bits |= 1 << d;
            notes.Append(bits.ToString("x3", CultureInfo.InvariantCulture));
        }
        line.Append(" wrong=").Append(wrong).Append(" notes=").Append(notes)
            .Append(" notice=").Append(scene?.name == GameScene.Name ? SaveProblemNotice.instance?.Showing.ToString() ?? "-" : "-");
        try { writer.WriteLine(line.ToString()); }
        catch (IOException) { }
    }
}
