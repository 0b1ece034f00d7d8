using System.Text;
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// Small files of the local service stand-ins, kept in the data folder beside the saves.
/// Reads are bounded; a damaged file is set aside once as name.damaged and logged, and the
/// caller starts from its defaults. Without a data folder everything stays in memory.
/// </summary>
internal static class ServiceFiles
{
    public const long MaxFileSize = 256 * 1024;

    public static string? PathOf(string fileName)
    {
        var folder = TaggedFileStore.Folder;
        return string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, fileName);
    }

    /// <summary>The file's text, or null when absent, unreadable or too large (the last two set it aside).</summary>
    public static string? ReadText(string fileName)
    {
        var path = PathOf(fileName);
        if (path == null || !File.Exists(path)) return null;
        try
        {
            if (new FileInfo(path).Length > MaxFileSize) { SetAside(fileName, "it is far too large"); return null; }
            return new UTF8Encoding(false, true).GetString(File.ReadAllBytes(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            SetAside(fileName, ex.Message);
            return null;
        }
    }

    /// <summary>Writes through a temporary file and a rename, so a kill leaves the old or the new file.</summary>
    public static void WriteText(string fileName, string text)
    {
        var path = PathOf(fileName);
        if (path == null) return;
        string temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, text, new UTF8Encoding(false));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            DebugLog.Write($"services: could not write {fileName} ({ex.Message}); kept for this run only");
        }
    }

    public static void SetAside(string fileName, string why)
    {
        var path = PathOf(fileName);
        if (path == null) return;
        string aside = path + ".damaged";
        try
        {
            File.Move(path, aside, overwrite: true);
            DebugLog.Write($"services: {fileName} is damaged ({why}); set aside as {fileName}.damaged, starting empty");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DebugLog.Write($"services: {fileName} is damaged ({why}) and could not be set aside ({ex.Message}); starting empty");
        }
    }
}
