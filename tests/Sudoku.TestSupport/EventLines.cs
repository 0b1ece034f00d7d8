using Sudoku.Game;

namespace Sudoku.TestSupport;

/// <summary>What the local event sinks wrote in the data folder of the current run.</summary>
public static class EventLines
{
    public static IReadOnlyList<string> Read()
    {
        var folder = TaggedFileStore.Folder;
        var path = folder == null ? null : Path.Combine(folder, EventsFile.FileName);
        if (path == null || !File.Exists(path)) return Array.Empty<string>();
        try { return File.ReadAllLines(path); }
        catch (IOException) { return Array.Empty<string>(); }
    }
}
