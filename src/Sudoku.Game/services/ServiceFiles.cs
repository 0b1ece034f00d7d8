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

    /// <summary>The file's text, or null when absent or damaged (damage is set aside).</summary>
    public static string? ReadText(string fileName)
    {
        var path = PathOf(fileName);
        if (path == null) return null;
        var read = DataFiles.ReadText(path, MaxFileSize, out var text, out var problem);
        if (read == DataFileRead.Read) return text;
        if (read == DataFileRead.Damaged) SetAside(fileName, problem);
        return null;
    }

    /// <summary>Replaces the file atomically, so a kill or a power cut leaves the old or the new file.</summary>
    public static void WriteText(string fileName, string text)
    {
        var path = PathOf(fileName);
        if (path == null) return;
        if (!DataFiles.WriteAtomic(path, new UTF8Encoding(false).GetBytes(text), out var error))
            DebugLog.Write($"services: could not write {fileName} ({error}); kept for this run only");
    }

    public static void SetAside(string fileName, string why)
    {
        var path = PathOf(fileName);
        if (path == null) return;
        if (DataFiles.SetAside(path, null, out var error))
            DebugLog.Write($"services: {fileName} is damaged ({why}); set aside as {fileName}{DataFiles.DamagedSuffix}, starting empty");
        else
            DebugLog.Write($"services: {fileName} is damaged ({why}) and could not be set aside ({error}); starting empty");
    }
}
