/*
 * Reads the file on the first get, check or set, then answers from an in-memory dictionary for the
 * rest of the run. A set changes that dictionary and rewrites the whole file from it, so loading
 * has to come before any change. Parse and Write share one strict format: what Write puts out,
 * Parse must accept, and a single bad line rejects the whole file. Failures end in a log line, and
 * the values in memory stay usable.
 */
using System.Globalization;
using System.Text;

namespace Sudoku.Engine;

/// <summary>
/// Preferences kept in one small text file ("key=value" lines under a header line). Every
/// change is written through a temporary file and a rename, so a kill leaves the old or the
/// new file. A file that cannot be understood is set aside as name.damaged, logged once and
/// treated as empty. Nothing here throws.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    private const string Header = "preferences 1";
    private const long MaxFileSize = 1024 * 1024;

    private readonly string path;
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    /// <summary>
    /// Set before the read is tried, so the file is read at most once per instance, even when that
    /// read fails.
    /// </summary>
    private bool loaded;
    /// <summary>
    /// True after a failed write until one succeeds; only the first failure in a row is logged.
    /// </summary>
    private bool inFailureStreak;

    public FilePreferenceStore(string path) => this.path = path;

    public string FilePath => path;

    public int GetInt(string key, int defaultValue)
    {
        EnsureLoaded();
        return key != null && values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return key != null && values.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        // Write puts out the whole dictionary, so a set without loading first would erase the
        // file's other keys.
        EnsureLoaded();
        if (!IsValidKey(key))
        {
            DebugLog.Write($"preferences: refused the key \"{key}\"");
            return;
        }
        values[key] = value;
        Write();
    }

    /// <summary>
    /// Keeps keys readable by Parse: a key "a=b" with value 1 would be written as "a=b=1", come
    /// back as key "a" with the text "b=1", and condemn the whole file.
    /// </summary>
    private static bool IsValidKey(string key) =>
        !string.IsNullOrEmpty(key) && key.IndexOfAny(new[] { '=', '\n', '\r' }) < 0 && key.Trim() == key;

    private void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        var read = DataFiles.Read(path, MaxFileSize, out var bytes, out var why);
        if (read == DataFileRead.Absent) return;
        if (read == DataFileRead.Read && (why = Parse(bytes)!) == null) return;
        values.Clear();
        if (DataFiles.SetAside(path, null, out var error))
            DebugLog.Write($"preferences: {Path.GetFileName(path)} is damaged ({why}); set aside as {Path.GetFileName(path)}{DataFiles.DamagedSuffix}, starting empty");
        else
            DebugLog.Write($"preferences: {Path.GetFileName(path)} is damaged ({why}) and could not be set aside ({error}); starting empty");
    }

    /// <summary>Null when the whole file was understood; the values are kept only then.</summary>
    private string? Parse(byte[] bytes)
    {
        string text;
        // The second argument makes malformed bytes throw instead of turning into replacement
        // characters.
        try { text = new UTF8Encoding(false, true).GetString(bytes); }
        catch (ArgumentException) { return "it is not UTF-8 text"; }
        var lines = text.Split('\n');
        if (lines.Length < 2 || lines[0] != Header) return "unknown header";
        // Write ends each line with a newline, so the last piece after the split is empty. Without
        // this check "a=123" cut to "a=12" would load as 12.
        if (lines[^1] != "") return "the last line is cut off";
        // Collected apart, so a bad later line leaves the store's values untouched.
        var read = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int k = 1; k < lines.Length - 1; k++)
        {
            string line = lines[k];
            int eq = line.IndexOf('=');
            if (eq <= 0) return $"line {k + 1} is not key=value";
            string key = line[..eq];
            if (!IsValidKey(key) || read.ContainsKey(key)) return $"line {k + 1} has a bad or repeated key";
            // Accepts "-5" but not " 5" or "1,000", in any system culture.
            if (!int.TryParse(line.AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
                return $"line {k + 1} has no whole number";
            read[key] = v;
        }
        foreach (var (key, v) in read) values[key] = v;
        return null;
    }

    private void Write()
    {
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        // Ordinal order gives equal contents equal bytes, whatever order the keys were set in.
        foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            text.Append(key).Append('=').Append(v.ToString(CultureInfo.InvariantCulture)).Append('\n');
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        if (DataFiles.WriteAtomic(path, Encoding.UTF8.GetBytes(text.ToString()), out var error))
        {
            inFailureStreak = false;
            return;
        }
        if (!inFailureStreak)
            DebugLog.Write($"preferences: could not write {Path.GetFileName(path)} ({error}); the value is kept for this run");
        inFailureStreak = true;
    }
}
