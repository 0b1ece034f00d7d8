namespace Sudoku.Game;

/// <summary>
/// One save file as the store holds it in memory: its entries in file order, the most
/// recently saved first. Saving a tag moves its new entry to the front and leaves every
/// other entry's bytes as they were, which is what rewriting the file on each save gives.
/// </summary>
internal sealed class StoredFile
{
    private readonly LinkedList<SaveEntry> order = new();
    private readonly Dictionary<string, LinkedListNode<SaveEntry>> byTag = new(StringComparer.Ordinal);

    public StoredFile(string name) => Name = name;

    public string Name { get; }
    /// <summary>The file exists on disk or has been saved to since.</summary>
    public bool Exists { get; set; }
    /// <summary>Found in the data folder at the first read, sound or not.</summary>
    public bool OnDisk { get; set; }
    /// <summary>Its damage was logged, set aside and told; once per run is enough.</summary>
    public bool ToldDamaged { get; set; }
    /// <summary>Saved to since the last successful commit.</summary>
    public bool Touched { get; set; }
    /// <summary>The bytes this run's last commit put on disk (null: not known).</summary>
    public byte[]? Written { get; private set; }
    private byte[]? spare;
    private int length;

    /// <summary>A commit of <paramref name="bytes"/> (from <see cref="Serialize"/>) ended. The
    /// bytes written before become the buffer of the next serialization: a clock tick saves
    /// every second, and a new array each time was most of its garbage.</summary>
    public void Committed(byte[] bytes, bool written)
    {
        if (!written) { Written = null; return; }
        if (!ReferenceEquals(Written, bytes)) spare = Written;
        Written = bytes;
    }
    public int Count => order.Count;

    public IEnumerable<SaveEntry> Entries => order;

    public bool Contains(string tag) => byTag.ContainsKey(tag);

    public SaveEntry? Find(string tag) => byTag.TryGetValue(tag, out var node) ? node.Value : null;

    /// <summary>Adds an entry read from disk behind the others.</summary>
    public void Append(SaveEntry entry)
    {
        byTag[entry.Tag] = order.AddLast(entry);
        length += entry.Bytes.Length;
    }

    /// <summary>A save: the entry goes first, an older entry of the same tag goes away.</summary>
    public void PutFirst(SaveEntry entry)
    {
        if (byTag.TryGetValue(entry.Tag, out var old)) { length -= old.Value.Bytes.Length; order.Remove(old); }
        byTag[entry.Tag] = order.AddFirst(entry);
        length += entry.Bytes.Length;
    }

    /// <summary>The file's bytes, in an array nobody else holds (the spare one when it fits).</summary>
    public byte[] Serialize()
    {
        var bytes = spare != null && spare.Length == length ? spare : new byte[length];
        spare = null;
        int o = 0;
        foreach (var e in order)
        {
            e.Bytes.Span.CopyTo(bytes.AsSpan(o));
            o += e.Bytes.Length;
        }
        return bytes;
    }
}
