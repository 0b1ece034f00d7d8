using System.Text;
using Sudoku.Engine;

namespace Sudoku.Desktop;

/// <summary>Errors caught at the frame loop end in a crash report (one file each, the newest
/// few kept) and in the log. The same error repeating every frame is reported once.</summary>
public sealed class CrashReports
{
    public const string Prefix = "crash-";
    private readonly string? folder;
    private readonly int keep;
    private readonly HashSet<string> reported = new();
    private readonly Dictionary<string, int> repeats = new();

    public CrashReports(string? folder, int keep = 10)
    {
        this.folder = folder;
        this.keep = keep;
    }

    public int Count { get; private set; }

    /// <summary>Writes the report and returns its path (null when written nowhere).</summary>
    public string? Report(Exception ex, string where)
    {
        lock (reported) return ReportCore(ex, where);
    }

    private string? ReportCore(Exception ex, string where)
    {
        Count++;
        string key = where + "|" + ex.GetType().FullName + "|" + ex.StackTrace;
        bool first = reported.Add(key);
        repeats.TryGetValue(key, out int n);
        repeats[key] = ++n;
        // An error in every frame would flood the log: repeats are logged at 2, 4, 8, ... times.
        if (first || (n & (n - 1)) == 0)
            Platform.Log.Write($"error in {where}: {ex.GetType().Name}: {ex.Message}" + (first ? "" : $" (seen {n} times)"));
        if (!first || folder == null) return null;
        try
        {
            var now = DateTime.Now;
            string file = Path.Combine(folder, $"{Prefix}{now:yyyyMMdd-HHmmss-fff}-{Environment.ProcessId}-{Count}.txt");
            var sb = new StringBuilder();
            sb.Append("time: ").Append(now.ToString("yyyy-MM-dd HH:mm:ss.fff")).Append('\n');
            sb.Append("where: ").Append(where).Append('\n');
            sb.Append("version: ").Append(Platform.System.Version).Append('\n');
            sb.Append("os: ").Append(Platform.System.OperatingSystem).Append('\n');
            sb.Append('\n').Append(ex).Append('\n');
            File.WriteAllText(file, sb.ToString());
            Prune();
            Platform.Log.Write($"crash report written: {Path.GetFileName(file)}");
            return file;
        }
        catch (Exception writeError)
        {
            Platform.Log.Write($"crash report could not be written: {writeError.Message}");
            return null;
        }
    }

    private void Prune()
    {
        var files = new DirectoryInfo(folder!).GetFiles(Prefix + "*.txt")
            .OrderByDescending(f => f.Name, StringComparer.Ordinal).ToList();
        foreach (var old in files.Skip(keep))
        {
            try { old.Delete(); } catch { }
        }
    }
}
