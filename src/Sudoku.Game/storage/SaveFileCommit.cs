using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using System.Text;
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// Puts the files of one frame on disk together. Each file goes to "name.pending" beside it;
/// with more than one file, a manifest naming them (with length and SHA-256) is put in place
/// atomically; then every temporary is renamed over its file and the manifest goes. A kill
/// before the manifest leaves the old files; a kill after it is finished at the next start.
/// One file alone needs no manifest: its rename is atomic by itself.
/// </summary>
internal static class SaveFileCommit
{
    public enum Outcome { Written, Failed }

    private const string ManifestHeader = "sudoku-save-commit 1";
    private const string ManifestEnd = "end";
    private const int MaxManifestSize = 64 * 1024;

    public static Outcome Write(string folder, List<(string name, byte[] bytes)> batch,
        out string failedName, out string error)
    {
        failedName = "";
        error = "";
        var written = new List<string>();
        string manifest = Path.Combine(folder, TaggedFileStore.ManifestName);
        bool manifestPlaced = false;
        string current = batch.Count > 0 ? batch[0].name : "";
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var (name, bytes) in batch)
            {
                current = name;
                string temp = Path.Combine(folder, name + TaggedFileStore.PendingSuffix);
                if (!DataFiles.WriteTemporary(temp, bytes, out error)) return Fail(written, name, error, out failedName);
                written.Add(temp);
            }
            if (batch.Count > 1)
            {
                current = TaggedFileStore.ManifestName;
                var text = new StringBuilder();
                text.Append(ManifestHeader).Append('\n');
                foreach (var (name, bytes) in batch)
                    text.Append(bytes.Length.ToString(CultureInfo.InvariantCulture)).Append(' ')
                        .Append(Convert.ToHexString(Sha256.HashData(bytes))).Append(' ')
                        .Append(name).Append('\n');
                text.Append(ManifestEnd).Append('\n');
                string manifestTemp = manifest + TaggedFileStore.PendingSuffix;
                if (!DataFiles.WriteTemporary(manifestTemp, Encoding.UTF8.GetBytes(text.ToString()), out error))
                    return Fail(written, current, error, out failedName);
                if (!DataFiles.Replace(manifestTemp, manifest, out error)) return Fail(written, current, error, out failedName);
                // The manifest must be on the disk before any file is replaced, or a power cut could keep half a frame.
                DataFiles.SyncFolder(folder);
                manifestPlaced = true;
            }
            foreach (var (name, _) in batch)
            {
                current = name;
                File.Move(Path.Combine(folder, name + TaggedFileStore.PendingSuffix), Path.Combine(folder, name), overwrite: true);
            }
            DataFiles.SyncFolder(folder);
            if (manifestPlaced) File.Delete(manifest);
            return Outcome.Written;
        }
        catch (Exception ex)
        {
            failedName = current;
            error = ex.Message;
            // Before the manifest nothing has changed: drop the temporaries. After it, leave
            // everything for the next commit (which rewrites every file again) or the next start.
            if (!manifestPlaced)
                foreach (var temp in written) DataFiles.TryDelete(temp);
            return Outcome.Failed;
        }
    }

    private static Outcome Fail(List<string> written, string name, string why, out string failedName)
    {
        failedName = name;
        foreach (var temp in written) DataFiles.TryDelete(temp);
        return Outcome.Failed;
    }

    private const int PageSize = 4096;

    /// <summary>
    /// Writes only the bytes that differ from what this run last wrote, when the length is the
    /// same and the difference lies within one page: one write of a few bytes that a kill
    /// cannot cut in two (the kernel stops a killed write only between pages). False when the
    /// change is larger, or when anything fails (the caller then writes the whole file).
    /// </summary>
    public static bool TryPatch(string folder, string name, byte[] before, byte[] after)
    {
        if (before.Length != after.Length) return false;
        int first = after.AsSpan().CommonPrefixLength(before);
        if (first == after.Length) return true;
        int last = after.Length - 1;
        while (after[last] == before[last]) last--;
        if (first / PageSize != last / PageSize) return false;
        try
        {
            using var handle = File.OpenHandle(Path.Combine(folder, name), FileMode.Open, FileAccess.Write, FileShare.Read);
            if (RandomAccess.GetLength(handle) != before.Length) return false;
            RandomAccess.Write(handle, after.AsSpan(first, last - first + 1), first);
            // On the disk before the frame that shows it, like every other save.
            if (DataFiles.SyncToDisk) SyncData(handle);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)] private static extern int fdatasync(int fd);

    /// <summary>
    /// A patch lands on blocks the file already has and leaves its length: only those bytes
    /// must reach the disk, not the inode's new times, so the journal is not committed for
    /// each clock tick. Where that call is missing or fails, a full sync (which throws on failure).
    /// </summary>
    private static void SyncData(SafeFileHandle handle)
    {
        if (OperatingSystem.IsLinux())
        {
            try { if (fdatasync((int)handle.DangerousGetHandle()) == 0) return; }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
        }
        RandomAccess.FlushToDisk(handle);
    }

    /// <summary>At start-up: finishes a commit cut short, then clears stale temporaries.</summary>
    public static void Recover(string folder)
    {
        string manifest = Path.Combine(folder, TaggedFileStore.ManifestName);
        bool keepTemporaries = false;
        try
        {
            if (File.Exists(manifest)) keepTemporaries = !FinishCommit(folder, manifest);
        }
        catch (Exception ex)
        {
            keepTemporaries = true;
            DebugLog.Write($"TaggedFileStore: could not finish an interrupted save: {ex.Message}");
        }
        if (keepTemporaries) return;
        try
        {
            foreach (var temp in Directory.EnumerateFiles(folder, "*" + TaggedFileStore.PendingSuffix))
                DataFiles.TryDelete(temp);
            foreach (var temp in Directory.EnumerateFiles(folder, "*" + DataFiles.TemporarySuffix))
                DataFiles.TryDelete(temp);
        }
        catch (Exception ex)
        {
            DebugLog.Write($"TaggedFileStore: could not clear temporary files: {ex.Message}");
        }
    }

    private sealed record Item(string Name, long Length, string Hash);

    /// <summary>False when the manifest had to stay (a rename failed), so its temporaries must stay too.</summary>
    private static bool FinishCommit(string folder, string manifest)
    {
        var items = ReadManifest(manifest);
        if (items == null)
        {
            DebugLog.Write("TaggedFileStore: ignored a damaged commit manifest; the files stay as they were");
            File.Delete(manifest);
            return true;
        }
        var ready = new List<Item>();
        int done = 0, bad = 0;
        foreach (var item in items)
        {
            string temp = Path.Combine(folder, item.Name + TaggedFileStore.PendingSuffix);
            string target = Path.Combine(folder, item.Name);
            if (Matches(temp, item)) ready.Add(item);
            else if (!File.Exists(temp) && Matches(target, item)) done++;
            else bad++;
        }
        if (bad > 0 && done == 0)
        {
            // Nothing was renamed yet and the set cannot be completed: keep the frame before.
            DebugLog.Write("TaggedFileStore: ignored an interrupted save whose temporary files are missing or damaged; the files stay as they were");
            File.Delete(manifest);
            return true;
        }
        foreach (var item in ready)
            File.Move(Path.Combine(folder, item.Name + TaggedFileStore.PendingSuffix), Path.Combine(folder, item.Name), overwrite: true);
        DataFiles.SyncFolder(folder);
        DebugLog.Write(bad == 0
            ? $"TaggedFileStore: finished an interrupted save of {items.Count} files"
            : $"TaggedFileStore: finished an interrupted save in part; {bad} of {items.Count} files could not be completed");
        File.Delete(manifest);
        return true;
    }

    private static List<Item>? ReadManifest(string manifest)
    {
        if (DataFiles.ReadText(manifest, MaxManifestSize, out var text, out _) != DataFileRead.Read) return null;
        var lines = text.Split('\n');
        // header, at least one item, "end", and the empty piece after the last newline
        if (lines.Length < 4 || lines[0] != ManifestHeader || lines[^2] != ManifestEnd || lines[^1] != "") return null;
        var items = new List<Item>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int k = 1; k < lines.Length - 2; k++)
        {
            var parts = lines[k].Split(' ', 3);
            if (parts.Length != 3) return null;
            if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long length)) return null;
            if (parts[1].Length != 64 || !IsHex(parts[1])) return null;
            // The names come from disk: only plain save-file names inside this folder.
            if (!TaggedFileStore.IsSaveFileName(parts[2]) || !names.Add(parts[2])) return null;
            items.Add(new Item(parts[2], length, parts[1]));
        }
        return items;
    }

    private static bool IsHex(string s)
    {
        foreach (char c in s)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    private static bool Matches(string path, Item item)
    {
        if (item.Length > TaggedFileStore.MaxFileSize) return false;
        if (DataFiles.Read(path, TaggedFileStore.MaxFileSize, out var bytes, out _) != DataFileRead.Read) return false;
        return bytes.Length == item.Length
            && string.Equals(Convert.ToHexString(Sha256.HashData(bytes)), item.Hash, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Puts the recovered entries in the damaged file's place, or removes it when none survived.</summary>
    public static bool ReplaceWithRecovered(string full, byte[]? recovered)
    {
        string error;
        if (recovered == null)
        {
            var info = new FileInfo(full);
            if (info.Exists || info.LinkTarget != null) DataFiles.TryDelete(full);
            return true;
        }
        if (DataFiles.WriteAtomic(full, recovered, out error)) return true;
        DebugLog.Write($"TaggedFileStore: could not put the recovered entries of {Path.GetFileName(full)} in place: {error}");
        return false;
    }
}
