using System.Buffers.Binary;
using System.Text;

namespace Sudoku.Game;

/// <summary>The five value shapes a save file can hold.</summary>
internal enum SaveValueKind
{
    Int,
    Bool,
    BoolArray,
    IntGrid,
    IntList,
}

/// <summary>
/// One entry of a save file, kept as its exact bytes so that moving other tags to the front
/// never changes it. The body was validated when the entry was built or read.
/// </summary>
internal sealed class SaveEntry
{
    public SaveEntry(string tag, ReadOnlyMemory<byte> bytes, int bodyOffset, SaveValueKind kind)
    {
        Tag = tag;
        Bytes = bytes;
        BodyOffset = bodyOffset;
        Kind = kind;
    }

    public string Tag { get; }
    /// <summary>Marker, tag, length field and body.</summary>
    public ReadOnlyMemory<byte> Bytes { get; }
    /// <summary>Offset in <see cref="Bytes"/> of the first byte after the length field.</summary>
    public int BodyOffset { get; }
    public SaveValueKind Kind { get; }

    public ReadOnlySpan<byte> Body => Bytes.Span[BodyOffset..];
}

/// <summary>Result of reading a whole save file.</summary>
internal sealed class SaveFileScan
{
    public List<SaveEntry> Entries { get; } = new();
    /// <summary>Null when the file is sound; otherwise why and where reading stopped.</summary>
    public string? Damage { get; set; }
    public int DamageOffset { get; set; }
}

/// <summary>
/// The byte layout of the tagged save files: entries of marker 0x7E, a length-prefixed UTF-8
/// tag, an int32 length, an optional collection kind, 0xFF, the element type hash, the data
/// and the terminator 0x7B. Numbers are little-endian.
/// </summary>
internal static class SaveEncoding
{
    public const byte EntryMarker = 0x7E;
    public const byte EndMarker = 0x00;
    public const byte HeaderEnd = 0xFF;
    public const byte Terminator = 0x7B;
    public const byte ArrayKind = 0x51;
    public const byte ListKind = 0x53;

    public const string IntTypeName = "System.Int32";
    public const string BoolTypeName = "System.Boolean";

    public static readonly uint IntHash = TypeHash(IntTypeName);
    public static readonly uint BoolHash = TypeHash(BoolTypeName);

    public const int GridSize = 9;

    // Length field values: everything after the length field up to and including 0x7B.
    public const int IntBodyLength = 10;
    public const int BoolBodyLength = 7;
    public const int GridBodyLength = 343;
    public static int BoolArrayBodyLength(int count) => 11 + count;
    public static int IntListBodyLength(int count) => 12 + 4 * count;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Hash of a type's full name over its UTF-16 code units, two units per round,
    /// unsigned 32-bit arithmetic with logical shifts.
    /// </summary>
    public static uint TypeHash(string name)
    {
        int n = name.Length;
        if (n == 0) return 0;
        uint h = (uint)n;
        int i = 0;
        for (int pair = 0; pair < n / 2; pair++, i += 2)
        {
            uint a = name[i];
            uint b = name[i + 1];
            h += a;
            uint t = h ^ (b << 11);
            h = (h << 16) ^ t;
            h += h >> 11;
        }
        if ((n & 1) == 1)
        {
            h += name[n - 1];
            h ^= h << 11;
            h += h >> 17;
        }
        h ^= h << 3;
        h += h >> 5;
        h ^= h << 4;
        h += h >> 17;
        h ^= h << 25;
        h += h >> 6;
        return h;
    }

    // ---- building entries ----

    public static SaveEntry BuildInt(string tag, int value)
    {
        var (bytes, p) = Start(tag, IntBodyLength);
        var s = bytes.AsSpan(p);
        s[0] = HeaderEnd;
        BinaryPrimitives.WriteUInt32LittleEndian(s[1..], IntHash);
        BinaryPrimitives.WriteInt32LittleEndian(s[5..], value);
        s[9] = Terminator;
        return new SaveEntry(tag, bytes, p, SaveValueKind.Int);
    }

    public static SaveEntry BuildBool(string tag, bool value)
    {
        var (bytes, p) = Start(tag, BoolBodyLength);
        var s = bytes.AsSpan(p);
        s[0] = HeaderEnd;
        BinaryPrimitives.WriteUInt32LittleEndian(s[1..], BoolHash);
        s[5] = value ? (byte)1 : (byte)0;
        s[6] = Terminator;
        return new SaveEntry(tag, bytes, p, SaveValueKind.Bool);
    }

    public static SaveEntry BuildBoolArray(string tag, bool[] value)
    {
        var (bytes, p) = Start(tag, BoolArrayBodyLength(value.Length));
        var s = bytes.AsSpan(p);
        s[0] = ArrayKind;
        s[1] = HeaderEnd;
        BinaryPrimitives.WriteUInt32LittleEndian(s[2..], BoolHash);
        BinaryPrimitives.WriteInt32LittleEndian(s[6..], value.Length);
        for (int k = 0; k < value.Length; k++) s[10 + k] = value[k] ? (byte)1 : (byte)0;
        s[10 + value.Length] = Terminator;
        return new SaveEntry(tag, bytes, p, SaveValueKind.BoolArray);
    }

    /// <summary>The grid must be 9 by 9; the caller checks.</summary>
    public static SaveEntry BuildIntGrid(string tag, int[,] value)
    {
        var (bytes, p) = Start(tag, GridBodyLength);
        var s = bytes.AsSpan(p);
        s[0] = ArrayKind;
        s[1] = HeaderEnd;
        BinaryPrimitives.WriteUInt32LittleEndian(s[2..], IntHash);
        BinaryPrimitives.WriteInt32LittleEndian(s[6..], 2);
        BinaryPrimitives.WriteInt32LittleEndian(s[10..], GridSize - 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[14..], GridSize - 1);
        int o = 18;
        for (int i = 0; i < GridSize; i++)
            for (int j = 0; j < GridSize; j++, o += 4)
                BinaryPrimitives.WriteInt32LittleEndian(s[o..], value[i, j]);
        s[o] = Terminator;
        return new SaveEntry(tag, bytes, p, SaveValueKind.IntGrid);
    }

    public static SaveEntry BuildIntList(string tag, List<int> value)
    {
        var (bytes, p) = Start(tag, IntListBodyLength(value.Count));
        var s = bytes.AsSpan(p);
        s[0] = ListKind;
        s[1] = HeaderEnd;
        BinaryPrimitives.WriteUInt32LittleEndian(s[2..], IntHash);
        s[6] = 0x00;
        BinaryPrimitives.WriteInt32LittleEndian(s[7..], value.Count);
        int o = 11;
        foreach (var v in value)
        {
            BinaryPrimitives.WriteInt32LittleEndian(s[o..], v);
            o += 4;
        }
        s[o] = Terminator;
        return new SaveEntry(tag, bytes, p, SaveValueKind.IntList);
    }

    /// <summary>Allocates the whole entry and writes marker, tag and length; returns the body offset.</summary>
    private static (byte[] bytes, int bodyOffset) Start(string tag, int bodyLength)
    {
        int tagLength = Encoding.UTF8.GetByteCount(tag);
        int prefix = VarIntSize((uint)tagLength);
        int bodyOffset = 1 + prefix + tagLength + 4;
        var bytes = new byte[bodyOffset + bodyLength];
        bytes[0] = EntryMarker;
        int o = 1;
        uint n = (uint)tagLength;
        while (n >= 0x80)
        {
            bytes[o++] = (byte)(n | 0x80);
            n >>= 7;
        }
        bytes[o++] = (byte)n;
        Encoding.UTF8.GetBytes(tag, bytes.AsSpan(o, tagLength));
        o += tagLength;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(o), bodyLength);
        return (bytes, bodyOffset);
    }

    private static int VarIntSize(uint n)
    {
        int size = 1;
        while (n >= 0x80) { n >>= 7; size++; }
        return size;
    }

    // ---- decoding (bodies were validated on the way in) ----

    public static int DecodeInt(SaveEntry e) => BinaryPrimitives.ReadInt32LittleEndian(e.Body[5..]);

    public static bool DecodeBool(SaveEntry e) => e.Body[5] != 0;

    public static bool[] DecodeBoolArray(SaveEntry e)
    {
        var s = e.Body;
        int count = BinaryPrimitives.ReadInt32LittleEndian(s[6..]);
        var result = new bool[count];
        for (int k = 0; k < count; k++) result[k] = s[10 + k] != 0;
        return result;
    }

    public static int[,] DecodeIntGrid(SaveEntry e)
    {
        var s = e.Body;
        var result = new int[GridSize, GridSize];
        int o = 18;
        for (int i = 0; i < GridSize; i++)
            for (int j = 0; j < GridSize; j++, o += 4)
                result[i, j] = BinaryPrimitives.ReadInt32LittleEndian(s[o..]);
        return result;
    }

    public static List<int> DecodeIntList(SaveEntry e)
    {
        var s = e.Body;
        int count = BinaryPrimitives.ReadInt32LittleEndian(s[7..]);
        var result = new List<int>(count);
        for (int k = 0, o = 11; k < count; k++, o += 4)
            result.Add(BinaryPrimitives.ReadInt32LittleEndian(s[o..]));
        return result;
    }

    // ---- reading a whole file ----

    /// <summary>
    /// Reads every entry up to the end of the file, a 0x00 end marker, or the first damage.
    /// Entries before the damage are kept. Nothing is allocated from a length or count field
    /// that has not been checked against the bytes that are really there.
    /// </summary>
    public static SaveFileScan Scan(byte[] data)
    {
        var scan = new SaveFileScan();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int pos = 0;
        while (pos < data.Length)
        {
            int start = pos;
            byte marker = data[pos];
            if (marker == EndMarker)
            {
                // A 0x00 marker ends the file. Zero padding behind it is harmless; anything
                // else behind it would be lost on the next save, so it counts as damage.
                for (int k = pos + 1; k < data.Length; k++)
                {
                    if (data[k] != 0) { Fail(scan, start, "bytes after the end marker"); return scan; }
                }
                return scan;
            }
            if (marker != EntryMarker) { Fail(scan, start, $"bad marker 0x{marker:X2}"); return scan; }
            pos++;

            if (!TryReadVarInt(data, ref pos, out uint tagLength)) { Fail(scan, start, "bad tag length"); return scan; }
            if (tagLength > (uint)(data.Length - pos)) { Fail(scan, start, "tag length larger than the file"); return scan; }
            string tag;
            try { tag = StrictUtf8.GetString(data, pos, (int)tagLength); }
            catch (ArgumentException) { Fail(scan, start, "tag is not UTF-8"); return scan; }
            pos += (int)tagLength;

            if (data.Length - pos < 4) { Fail(scan, start, "truncated length field"); return scan; }
            int length = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(pos));
            pos += 4;
            if (length < 0 || length > data.Length - pos) { Fail(scan, start, "entry length larger than the file"); return scan; }

            var body = data.AsSpan(pos, length);
            string? problem = ValidateBody(body, out var kind);
            if (problem != null) { Fail(scan, start, $"{problem} in tag {tag}"); return scan; }
            if (!seen.Add(tag)) { Fail(scan, start, $"tag {tag} stored twice"); return scan; }

            int bodyOffset = pos - start;
            pos += length;
            scan.Entries.Add(new SaveEntry(tag, new ReadOnlyMemory<byte>(data, start, pos - start), bodyOffset, kind));
        }
        return scan;
    }

    private static void Fail(SaveFileScan scan, int offset, string why)
    {
        scan.Damage = why;
        scan.DamageOffset = offset;
    }

    private static bool TryReadVarInt(byte[] data, ref int pos, out uint value)
    {
        value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            if (pos >= data.Length) return false;
            byte b = data[pos++];
            if (shift == 28 && b > 0x0F) return false; // more than 32 bits
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return true;
        }
        return false;
    }

    /// <summary>Null when the body is one of the five shapes the game stores, else the problem.</summary>
    private static string? ValidateBody(ReadOnlySpan<byte> body, out SaveValueKind kind)
    {
        kind = default;
        if (body.Length < 1) return "empty entry";
        int o = 0;
        byte collection = 0;
        if (body[0] != HeaderEnd)
        {
            collection = body[0];
            if (collection != ArrayKind && collection != ListKind) return $"unknown header byte 0x{collection:X2}";
            o = 1;
            if (body.Length < 2 || body[1] != HeaderEnd) return "header without end";
        }
        o++;
        if (body.Length - o < 4) return "truncated type hash";
        uint hash = BinaryPrimitives.ReadUInt32LittleEndian(body[o..]);
        o += 4;
        if (hash != IntHash && hash != BoolHash) return $"wrong type hash {hash:X8}";
        if (body[^1] != Terminator) return "missing terminator";

        if (collection == 0)
        {
            if (hash == IntHash)
            {
                kind = SaveValueKind.Int;
                return body.Length == IntBodyLength ? null : "int of wrong length";
            }
            kind = SaveValueKind.Bool;
            if (body.Length != BoolBodyLength) return "bool of wrong length";
            return body[o] <= 1 ? null : "bool that is neither 0 nor 1";
        }

        if (collection == ArrayKind && hash == BoolHash)
        {
            kind = SaveValueKind.BoolArray;
            if (body.Length - o < 5) return "truncated array count";
            int count = BinaryPrimitives.ReadInt32LittleEndian(body[o..]);
            o += 4;
            if (count < 0 || count > body.Length - o - 1 || body.Length != BoolArrayBodyLength(count))
                return "array count does not match its length";
            for (int k = 0; k < count; k++)
                if (body[o + k] > 1) return "bool that is neither 0 nor 1";
            return null;
        }

        if (collection == ArrayKind)
        {
            kind = SaveValueKind.IntGrid;
            if (body.Length != GridBodyLength) return "grid of wrong length";
            int rank = BinaryPrimitives.ReadInt32LittleEndian(body[o..]);
            if (rank != 2) return $"grid of rank {rank}";
            int b0 = BinaryPrimitives.ReadInt32LittleEndian(body[(o + 4)..]);
            int b1 = BinaryPrimitives.ReadInt32LittleEndian(body[(o + 8)..]);
            if (b0 != GridSize - 1 || b1 != GridSize - 1) return $"grid bounds {b0},{b1}";
            return null;
        }

        if (hash == BoolHash) return "list of bool";
        kind = SaveValueKind.IntList;
        if (body.Length - o < 6) return "truncated list count";
        if (body[o] != 0x00) return "list without its 0x00 byte";
        o++;
        int n = BinaryPrimitives.ReadInt32LittleEndian(body[o..]);
        o += 4;
        if (n < 0 || n > (body.Length - o - 1) / 4 || body.Length != IntListBodyLength(n))
            return "list count does not match its length";
        return null;
    }
}
