using System.Buffers.Binary;
using System.Text;
using Sudoku.Engine;

namespace Sudoku.Game.Tests.Storage;

public sealed class CapturingLog : ILog
{
    public List<string> Lines { get; } = new();
    public void Write(string line) => Lines.Add(line);
}

/// <summary>A fresh data folder, the store opened on it, the log and the store's events captured.</summary>
public abstract class StoreTestBase : IDisposable
{
    protected StoreTestBase()
    {
        Folder = Path.Combine(Path.GetTempPath(), "sudoku-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Run = new RunContext { Log = Log }.MakeCurrent();
        TaggedFileStore.FileDamaged += OnDamaged;
        TaggedFileStore.WriteFailed += OnWriteFailed;
        TaggedFileStore.Use(Folder);
    }

    protected string Folder { get; }
    /// <summary>The run the store belongs to in this test.</summary>
    protected RunContext Run { get; }
    protected CapturingLog Log { get; } = new();
    protected List<string> DamagedFiles { get; } = new();
    protected List<string> FailedWrites { get; } = new();

    private void OnDamaged(string name) => DamagedFiles.Add(name);
    private void OnWriteFailed(string name) => FailedWrites.Add(name);

    protected string PathOf(string name) => Path.Combine(Folder, name);

    protected byte[] Disk(string name) => File.ReadAllBytes(PathOf(name));

    /// <summary>What a restart of the game does: open the store on the same folder again.</summary>
    protected void Restart() => TaggedFileStore.Use(Folder);

    protected string[] FolderListing() =>
        Directory.EnumerateFileSystemEntries(Folder).Select(p => Path.GetFileName(p)!).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        Run.MakeCurrent();
        TaggedFileStore.FileDamaged -= OnDamaged;
        TaggedFileStore.WriteFailed -= OnWriteFailed;
        try
        {
            if (File.Exists(Folder)) File.Delete(Folder);
            if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}

/// <summary>
/// The save files as the format describes them without any cache: every save scans the whole
/// file by its length fields, puts the new entry first and copies every other entry behind
/// it. The store's commits must give these bytes exactly.
/// </summary>
public sealed class SequentialSaves
{
    public Dictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);

    public void Save(string file, ReadOnlySpan<byte> entry)
    {
        string tag = TagOf(entry, 0, out _);
        var old = Files.TryGetValue(file, out var b) ? b : Array.Empty<byte>();
        var result = new List<byte>(entry.ToArray());
        int pos = 0;
        while (pos < old.Length && old[pos] == 0x7E)
        {
            string t = TagOf(old, pos, out int lengthField);
            int length = BinaryPrimitives.ReadInt32LittleEndian(old.AsSpan(lengthField));
            int end = lengthField + 4 + length;
            if (t != tag) result.AddRange(old.AsSpan(pos, end - pos).ToArray());
            pos = end;
        }
        Files[file] = result.ToArray();
    }

    /// <summary>Reads the tag of the entry at pos; lengthField is where its int32 length starts.</summary>
    public static string TagOf(ReadOnlySpan<byte> data, int pos, out int lengthField)
    {
        int p = pos + 1;
        int n = 0, shift = 0;
        while (true)
        {
            byte x = data[p++];
            n |= (x & 0x7F) << shift;
            if ((x & 0x80) == 0) break;
            shift += 7;
        }
        lengthField = p + n;
        return Encoding.UTF8.GetString(data.Slice(p, n));
    }
}

public static class Hex
{
    public static byte[] Parse(string hex) => Convert.FromHexString(hex.Replace(" ", ""));
    public static string Of(ReadOnlySpan<byte> bytes) => Convert.ToHexString(bytes);
}
