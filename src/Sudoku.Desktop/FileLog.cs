/*
 * Each line goes to the echo writer first and then, timestamped, to the file, all under one lock
 * so that threads cannot interleave lines or meet a half-done rotation. The stream opens on the
 * first write and is flushed after every line. The first file error ends file output for this
 * instance, while the echo goes on.
 */
using System.Text;
using Sudoku.Engine;

namespace Sudoku.Desktop;

/// <summary>Plain log lines in a file of the data folder (and on standard error with --verbose).
/// The file rotates at a size limit: log.txt, then log.1.txt, log.2.txt; older ones go.
/// Writing the log never fails the game.</summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "log.txt";
    private readonly object gate = new();
    private readonly string? path;
    private readonly long maxBytes;
    private readonly int keep;
    private readonly TextWriter? echo;
    private FileStream? stream;
    private bool broken;

    public FileLog(string? folder, TextWriter? echo, long maxBytes = 1024 * 1024, int keep = 2)
    {
        path = folder == null ? null : Path.Combine(folder, FileName);
        this.echo = echo;
        this.maxBytes = maxBytes;
        this.keep = keep;
    }

    public string? FilePath => path;

    public static string RotatedName(string path, int n) =>
        Path.Combine(Path.GetDirectoryName(path)!, $"{Path.GetFileNameWithoutExtension(path)}.{n}{Path.GetExtension(path)}");

    public void Write(string line)
    {
        line ??= "";
        lock (gate)
        {
            try { echo?.WriteLine(line); } catch { /* a closed stderr is no reason to stop */ }
            if (path == null || broken) return;
            try
            {
                var bytes = Encoding.UTF8.GetBytes(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ") + line + "\n");
                stream ??= new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                // An empty file is never rotated, so a line longer than maxBytes is still written
                // whole.
                if (stream.Length > 0 && stream.Length + bytes.Length > maxBytes) Rotate();
                stream!.Write(bytes);
                stream.Flush();
            }
            catch (Exception ex)
            {
                broken = true;
                stream?.Dispose();
                stream = null;
                try { echo?.WriteLine($"log: cannot write {path}: {ex.Message}"); } catch { }
            }
        }
    }

    private void Rotate()
    {
        stream!.Dispose();
        stream = null;
        // Runs from the oldest down so no file is overwritten before it has moved: with keep = 2,
        // log.1.txt replaces log.2.txt, then log.txt becomes log.1.txt.
        for (int n = keep; n >= 1; n--)
        {
            string from = n == 1 ? path! : RotatedName(path!, n - 1);
            string to = RotatedName(path!, n);
            if (File.Exists(from)) File.Move(from, to, overwrite: true);
        }
        // With keep = 0 nothing was moved, and Create empties the full file instead.
        stream = new FileStream(path!, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    public void Dispose()
    {
        // Leaves broken unset, so a later Write opens the file again and appends.
        lock (gate) { stream?.Dispose(); stream = null; }
    }
}
