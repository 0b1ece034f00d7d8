using System.Diagnostics.CodeAnalysis;
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// The tagged save files. Each file's entries stay in memory after its first read; saves go
/// to memory and every file touched during a frame reaches the disk at <see cref="Commit"/>,
/// all together, so a kill never leaves half a move on disk. Reads always see the latest
/// saves. Nothing here throws: a damaged or unwritable file ends in a log line and an event.
/// </summary>
public static class TaggedFileStore
{
    internal const string PendingSuffix = ".pending";
    internal const string DamagedSuffix = DataFiles.DamagedSuffix;
    internal const string ManifestName = "commit.manifest";
    /// <summary>Real save files stay far below this; anything larger is not ours.</summary>
    internal const long MaxFileSize = 16L * 1024 * 1024;

    /// <summary>What the store holds for one run of the game.</summary>
    private sealed class State
    {
        public string? folder;
        public readonly Dictionary<string, StoredFile> files = new(StringComparer.Ordinal);
        public readonly List<StoredFile> touched = new();
        public bool inFailureStreak;
        public bool warnedNoFolder;
        public Action<string>? fileDamaged, writeFailed;
        // The tags a file of the game always holds; a file read without one of them has lost entries.
        public Func<string, IReadOnlyList<string>>? required;
    }

    private static State S => RunContext.Current.Part<State>();

    /// <summary>Raised with the file name, once for each damaged file found.</summary>
    public static event Action<string>? FileDamaged { add => S.fileDamaged += value; remove => S.fileDamaged -= value; }

    /// <summary>Raised with the file name when a commit cannot write, once per run of failed commits.</summary>
    public static event Action<string>? WriteFailed { add => S.writeFailed += value; remove => S.writeFailed -= value; }

    /// <summary>The data folder in use, or null before <see cref="Use"/>.</summary>
    public static string? Folder => S.folder;

    /// <summary>
    /// Opens the store on a data folder: finishes a commit that was cut short, removes stale
    /// temporaries, and forgets everything held in memory for the previous folder (saves not
    /// yet committed are dropped, as a kill would drop them). With <paramref name="requiredTags"/>
    /// a sound file that lacks a tag it always holds counts as damaged.
    /// </summary>
    public static void Use(string dataFolder, Func<string, IReadOnlyList<string>>? requiredTags = null)
    {
        var s = S;
        s.required = requiredTags;
        s.files.Clear();
        s.touched.Clear();
        s.inFailureStreak = false;
        s.warnedNoFolder = false;
        string folder;
        try
        {
            s.folder = folder = Path.GetFullPath(dataFolder);
        }
        catch (Exception ex)
        {
            s.folder = null;
            DebugLog.Write($"TaggedFileStore: cannot use data folder {dataFolder}: {ex.Message}; saves stay in memory");
            return;
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex)
        {
            DebugLog.Write($"TaggedFileStore: cannot create data folder {folder}: {ex.Message}");
        }
        SaveFileCommit.Recover(folder);
    }

    // ---- queries ----

    /// <summary>Whether the file was found in the data folder when the store first read it (even damaged).</summary>
    public static bool WasOnDisk(string file) => Split(file, out var name, out _) && Get(name).OnDisk;

    /// <summary>Bare file: whether it exists. Tagged path: whether the file holds the tag.</summary>
    public static bool Exists(string path)
    {
        if (!Split(path, out var file, out var tag)) return false;
        var f = Get(file);
        return tag == null ? f.Exists : f.Contains(tag);
    }

    // ---- saves ----

    public static void Save(int value, string path)
    {
        if (Target(path, out var f, out var tag)) Put(f, SaveEncoding.BuildInt(tag, value));
    }

    public static void Save(bool value, string path)
    {
        if (Target(path, out var f, out var tag)) Put(f, SaveEncoding.BuildBool(tag, value));
    }

    public static void Save(bool[] value, string path)
    {
        if (value == null) { DebugLog.Write($"TaggedFileStore: no array given for {path}"); return; }
        if (Target(path, out var f, out var tag)) Put(f, SaveEncoding.BuildBoolArray(tag, value));
    }

    public static void Save(int[,] value, string path)
    {
        if (value == null || value.GetLength(0) != SaveEncoding.GridSize || value.GetLength(1) != SaveEncoding.GridSize)
        {
            DebugLog.Write($"TaggedFileStore: {path} takes a 9 by 9 grid only");
            return;
        }
        if (Target(path, out var f, out var tag)) Put(f, SaveEncoding.BuildIntGrid(tag, value));
    }

    public static void Save(List<int> value, string path)
    {
        if (value == null) { DebugLog.Write($"TaggedFileStore: no list given for {path}"); return; }
        if (Target(path, out var f, out var tag)) Put(f, SaveEncoding.BuildIntList(tag, value));
    }

    // ---- loads: false when absent, unreadable or of another type; the caller owns what it gets ----

    public static bool TryLoad(string path, out int value)
    {
        var e = Find(path, SaveValueKind.Int);
        value = e == null ? 0 : SaveEncoding.DecodeInt(e);
        return e != null;
    }

    public static bool TryLoad(string path, out bool value)
    {
        var e = Find(path, SaveValueKind.Bool);
        value = e != null && SaveEncoding.DecodeBool(e);
        return e != null;
    }

    public static bool TryLoad(string path, [NotNullWhen(true)] out bool[]? value)
    {
        var e = Find(path, SaveValueKind.BoolArray);
        value = e == null ? null : SaveEncoding.DecodeBoolArray(e);
        return e != null;
    }

    public static bool TryLoad(string path, [NotNullWhen(true)] out int[,]? value)
    {
        var e = Find(path, SaveValueKind.IntGrid);
        value = e == null ? null : SaveEncoding.DecodeIntGrid(e);
        return e != null;
    }

    public static bool TryLoad(string path, [NotNullWhen(true)] out List<int>? value)
    {
        var e = Find(path, SaveValueKind.IntList);
        value = e == null ? null : SaveEncoding.DecodeIntList(e);
        return e != null;
    }

    // ---- commit ----

    /// <summary>
    /// End of frame: writes every file saved to since the last commit, all or none. When the
    /// folder cannot be written the saves stay in memory and the next commit tries again.
    /// </summary>
    public static void Commit()
    {
        var s = S;
        var touched = s.touched;
        if (touched.Count == 0) return;
        if (s.folder == null)
        {
            if (!s.warnedNoFolder) DebugLog.Write("TaggedFileStore: no data folder in use; saves stay in memory");
            s.warnedNoFolder = true;
            return;
        }
        var batch = new List<(string name, byte[] bytes)>(touched.Count);
        foreach (var f in touched) batch.Add((f.Name, f.Serialize()));
        SaveFileCommit.Outcome outcome;
        string failedName = "", error = "";
        // A frame that changed one file in one small place (a clock tick) patches those bytes in one write.
        if (batch.Count == 1 && touched[0].Written is { } before && SaveFileCommit.TryPatch(s.folder, batch[0].name, before, batch[0].bytes))
            outcome = SaveFileCommit.Outcome.Written;
        else
            outcome = SaveFileCommit.Write(s.folder, batch, out failedName, out error);
        for (int i = 0; i < touched.Count; i++)
            touched[i].Committed(batch[i].bytes, outcome == SaveFileCommit.Outcome.Written);
        switch (outcome)
        {
            case SaveFileCommit.Outcome.Written:
                foreach (var f in touched) f.Touched = false;
                touched.Clear();
                s.inFailureStreak = false;
                break;
            case SaveFileCommit.Outcome.Failed:
                if (!s.inFailureStreak)
                {
                    s.inFailureStreak = true;
                    DebugLog.Write($"TaggedFileStore: could not write {failedName}: {error}; saves kept in memory");
                    Raise(s.writeFailed, failedName);
                }
                break;
        }
    }

    // ---- internals ----

    private static void Put(StoredFile f, SaveEntry entry)
    {
        f.PutFirst(entry);
        f.Exists = true;
        if (!f.Touched)
        {
            f.Touched = true;
            S.touched.Add(f);
        }
    }

    private static bool Target(string path, [NotNullWhen(true)] out StoredFile? f, [NotNullWhen(true)] out string? tag)
    {
        f = null;
        if (!Split(path, out var file, out tag)) return false;
        if (tag == null)
        {
            DebugLog.Write($"TaggedFileStore: cannot save to {path} without a tag");
            return false;
        }
        f = Get(file);
        return true;
    }

    private static SaveEntry? Find(string path, SaveValueKind kind)
    {
        if (!Split(path, out var file, out var tag)) return null;
        if (tag == null)
        {
            DebugLog.Write($"TaggedFileStore: cannot load {path} without a tag");
            return null;
        }
        var e = Get(file).Find(tag);
        if (e == null)
        {
            DebugLog.Write($"TaggedFileStore: no tag {tag} in {file}");
            return null;
        }
        if (e.Kind != kind)
        {
            DebugLog.Write($"TaggedFileStore: tag {tag} in {file} holds {Describe(e.Kind)}, not {Describe(kind)}");
            return null;
        }
        return e;
    }

    private static string Describe(SaveValueKind kind) => kind switch
    {
        SaveValueKind.Int => "an int",
        SaveValueKind.Bool => "a bool",
        SaveValueKind.BoolArray => "a bool array",
        SaveValueKind.IntGrid => "an int grid",
        _ => "an int list",
    };

    /// <summary>Splits "file" or "file?tag=t"; false (with a log line) for a file name that is not a plain save file name.</summary>
    private static bool Split(string path, [NotNullWhen(true)] out string? file, out string? tag)
    {
        file = null;
        tag = null;
        if (path == null) { DebugLog.Write("TaggedFileStore: no path given"); return false; }
        int i = path.IndexOf(SaveTags.TagSeparator, StringComparison.Ordinal);
        string name = i < 0 ? path : path[..i];
        if (!IsSaveFileName(name))
        {
            DebugLog.Write($"TaggedFileStore: {path} does not name a save file");
            return false;
        }
        file = name;
        tag = i < 0 ? null : path[(i + SaveTags.TagSeparator.Length)..];
        return true;
    }

    /// <summary>A plain name inside the data folder that is none of the store's own working files.</summary>
    internal static bool IsSaveFileName(string name)
    {
        if (string.IsNullOrEmpty(name) || name == "." || name == "..") return false;
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return false;
        if (name.IndexOfAny(new[] { '/', '\\', ':', '\n', '\r' }) >= 0) return false;
        if (name.Equals(ManifestName, StringComparison.OrdinalIgnoreCase)) return false;
        return !name.EndsWith(PendingSuffix, StringComparison.OrdinalIgnoreCase)
            && !name.EndsWith(DamagedSuffix, StringComparison.OrdinalIgnoreCase);
    }

    private static StoredFile Get(string name)
    {
        var s = S;
        if (s.files.TryGetValue(name, out var f)) return f;
        f = new StoredFile(name);
        s.files[name] = f;
        if (s.folder != null) ReadFromDisk(f, s.folder);
        return f;
    }

    private static void ReadFromDisk(StoredFile f, string dir)
    {
        string full = Path.Combine(dir, f.Name);
        var read = DataFiles.Read(full, MaxFileSize, out var data, out var problem);
        if (read == DataFileRead.Absent) return;
        f.OnDisk = true;
        if (read == DataFileRead.Damaged)
        {
            Damaged(f, full, null, problem);
            return;
        }
        var scan = SaveEncoding.Scan(data);
        foreach (var e in scan.Entries) f.Append(e);
        f.Exists = true;
        // Every save file is created with its first entry: an empty one lost all it held.
        if (data.Length == 0) Damaged(f, full, data, "it is empty");
        else if (scan.Damage != null) Damaged(f, full, data, $"{scan.Damage} at byte {scan.DamageOffset}");
        else if (S.required?.Invoke(f.Name).FirstOrDefault(t => !f.Contains(t)) is string missing)
            Damaged(f, full, data, $"it has lost its {missing}");
    }

    /// <summary>
    /// A file that reads as sound but cannot be what the game wrote (the caller's checks found
    /// out): its bytes are kept as name.damaged, logged and told once; the entries stay in use.
    /// </summary>
    public static void SetAsideDamaged(string file, string why)
    {
        var folder = S.folder;
        if (folder == null || !IsSaveFileName(file)) return;
        var f = Get(file);
        if (f.ToldDamaged) return;
        string full = Path.Combine(folder, file);
        bool kept = DataFiles.SetAside(full, f.Serialize(), out var error);
        f.ToldDamaged = true;
        DebugLog.Write($"TaggedFileStore: {file} is damaged: {why}"
            + (kept ? $"; kept as {file}{DamagedSuffix}" : $"; it could not be kept aside ({error})"));
        Raise(S.fileDamaged, file);
    }

    /// <summary>
    /// Keeps the original aside as name.damaged, puts the recovered entries back in its place
    /// (or nothing, when none survived), logs once and tells the game. Without the bytes (a
    /// pipe, a device, a folder or a link out of the folder in its place) the thing itself is moved.
    /// </summary>
    private static void Damaged(StoredFile f, string full, byte[]? original, string why)
    {
        if (f.Count == 0) f.Exists = false;
        f.ToldDamaged = true;
        bool setAside = DataFiles.SetAside(full, original, out var asideError);
        DebugLog.Write($"TaggedFileStore: {f.Name} is damaged: {why}; {f.Count} entries recovered"
            + (setAside ? $", original kept as {f.Name}{DamagedSuffix}" : $", original could not be kept aside ({asideError})"));
        if (setAside)
        {
            if (!SaveFileCommit.ReplaceWithRecovered(full, f.Count == 0 ? null : f.Serialize()) && f.Count > 0)
            {
                // The next commit writes the recovered entries instead.
                f.Touched = true;
                S.touched.Add(f);
            }
        }
        Raise(S.fileDamaged, f.Name);
    }

    private static void Raise(Action<string>? handler, string name)
    {
        if (handler == null) return;
        try
        {
            handler(name);
        }
        catch (Exception ex)
        {
            DebugLog.Write($"TaggedFileStore: a listener failed on {name}: {ex.Message}");
        }
    }
}
