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
    private bool loaded;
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
        EnsureLoaded();
        if (!IsValidKey(key))
        {
            DebugLog.Write($"preferences: refused the key \"{key}\"");
            return;
        }
        values[key] = value;
        Write();
    }

    private static bool IsValidKey(string key) =>
        !string.IsNullOrEmpty(key) && key.IndexOfAny(new[] { '=', '\n', '\r' }) < 0 && key.Trim() == key;

    private void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        string? why;
        try
        {
            if (Directory.Exists(path)) why = "a folder stands in its place";
            else if (!File.Exists(path)) return;
            else if (new FileInfo(path).Length > MaxFileSize) why = "it is far too large";
            else why = Parse(File.ReadAllBytes(path));
        }
        catch (Exception ex)
        {
            why = $"it cannot be read ({ex.Message})";
        }
        if (why == null) return;
        values.Clear();
        string aside = path + ".damaged";
        try
        {
            if (Directory.Exists(aside)) Directory.Delete(aside, recursive: true);
            else if (File.Exists(aside)) File.Delete(aside);
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            DebugLog.Write($"preferences: {Path.GetFileName(path)} is damaged ({why}); set aside as {Path.GetFileName(aside)}, starting empty");
        }
        catch (Exception ex)
        {
            DebugLog.Write($"preferences: {Path.GetFileName(path)} is damaged ({why}) and could not be set aside ({ex.Message}); starting empty");
        }
    }

    /// <summary>Null when the whole file was understood; the values are kept only then.</summary>
    private string? Parse(byte[] bytes)
    {
        string text;
        try { text = new UTF8Encoding(false, true).GetString(bytes); }
        catch (ArgumentException) { return "it is not UTF-8 text"; }
        var lines = text.Split('\n');
        if (lines.Length < 2 || lines[0] != Header) return "unknown header";
        if (lines[^1] != "") return "the last line is cut off";
        var read = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int k = 1; k < lines.Length - 1; k++)
        {
            string line = lines[k];
            int eq = line.IndexOf('=');
            if (eq <= 0) return $"line {k + 1} is not key=value";
            string key = line[..eq];
            if (!IsValidKey(key) || read.ContainsKey(key)) return $"line {k + 1} has a bad or repeated key";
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
        foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            text.Append(key).Append('=').Append(v.ToString(CultureInfo.InvariantCulture)).Append('\n');
        string temp = path + ".tmp";
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(temp, Encoding.UTF8.GetBytes(text.ToString()));
            File.Move(temp, path, overwrite: true);
            inFailureStreak = false;
        }
        catch (Exception ex)
        {
            try { if (File.Exists(temp)) File.Delete(temp); } catch (Exception) { }
            if (!inFailureStreak)
                DebugLog.Write($"preferences: could not write {Path.GetFileName(path)} ({ex.Message}); the value is kept for this run");
            inFailureStreak = true;
        }
    }
}
