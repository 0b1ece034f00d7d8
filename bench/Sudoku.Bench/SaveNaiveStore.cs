/*
 * Rewrites a save file on each call, with the saved entry first and the other entries behind it in
 * their old order. The Save overloads differ only in the SaveEncoding builder they pass to Put,
 * which does the reading, filtering and writing. Nothing is kept in memory between calls, so
 * EndFrame has nothing to do.
 */
using System.Buffers.Binary;
using Sudoku.Game;

namespace Sudoku.Bench;

/// <summary>
/// The straightforward store for comparison: every save reads the whole file, builds the new
/// entry followed by every other entry, and writes the file again in place.
/// </summary>
internal sealed class SaveNaiveStore : ISaveTarget
{
    private readonly string folder;

    public SaveNaiveStore(string folder) => this.folder = folder;

    public void Save(int value, string path) => Put(path, tag => SaveEncoding.BuildInt(tag, value));
    public void Save(bool value, string path) => Put(path, tag => SaveEncoding.BuildBool(tag, value));
    public void Save(bool[] value, string path) => Put(path, tag => SaveEncoding.BuildBoolArray(tag, value));
    public void Save(int[,] value, string path) => Put(path, tag => SaveEncoding.BuildIntGrid(tag, value));
    public void Save(List<int> value, string path) => Put(path, tag => SaveEncoding.BuildIntList(tag, value));
    public void SaveClock(int value, string path) => Save(value, path);
    public void EndFrame() { }

    private void Put(string path, Func<string, SaveEntry> build)
    {
        // The path is file name, separator, tag; without a separator the slice below throws.
        int sep = path.IndexOf(SaveTags.TagSeparator, StringComparison.Ordinal);
        string file = Path.Combine(folder, path[..sep]);
        string tag = path[(sep + SaveTags.TagSeparator.Length)..];
        var entry = build(tag).Bytes.Span;
        byte[] old = File.Exists(file) ? File.ReadAllBytes(file) : Array.Empty<byte>();

        using var output = new MemoryStream(old.Length + entry.Length);
        output.Write(entry);
        int pos = 0;
        while (pos < old.Length && old[pos] == SaveEncoding.EntryMarker)
        {
            // After the marker comes the tag's byte length, seven bits a byte with the lowest
            // first; a set high bit means more follow. Bytes C8 01 give 72 + 128 = 200.
            int p = pos + 1, n = 0, shift = 0;
            while (true)
            {
                byte b = old[p++];
                n |= (b & 0x7F) << shift;
                if ((b & 0x80) == 0) break;
                shift += 7;
            }
            bool same = System.Text.Encoding.UTF8.GetString(old, p, n) == tag;
            p += n;
            // A four-byte little-endian length precedes the value, so the entry ends at p + 4 +
            // length.
            int end = p + 4 + BinaryPrimitives.ReadInt32LittleEndian(old.AsSpan(p));
            if (!same) output.Write(old, pos, end - pos);
            pos = end;
        }
        File.WriteAllBytes(file, output.ToArray());
    }
}
