/*
 * Feeds broken, padded, oversized and random bytes to the save files and checks what the store
 * still gives back. SoundEntries supplies a good board file; the Damage rows, Mutate and
 * RandomFile spoil it or replace it. Most tests write the bytes into the folder, call Restart so
 * that the store reads them afresh, and then look at the loaded values, the DamagedFiles reports,
 * the log and the bytes left on disk. One test calls SaveEncoding.Scan directly and needs no
 * folder. The rule behind them is that entries before the damage survive, the whole damaged file
 * is kept under a .damaged name, and other files stay untouched.
 */
using System.Buffers.Binary;

namespace Sudoku.Game.Tests.Storage;

public sealed class DamagedFileTests : StoreTestBase
{
    private static readonly int[,] SomeGrid = MakeGrid();
    private static readonly bool[] SomeNotes = { true, false, true, false, false, false, false, false, true };

    /// <summary>
    /// Fills the grid with 1 to 9, each row shifted by three: row 0 starts with 1, row 1 with 4,
    /// row 2 with 7 and row 3 with 1 again. The store takes it as plain numbers, so it need not be
    /// a valid puzzle.
    /// </summary>
    private static int[,] MakeGrid()
    {
        var g = new int[9, 9];
        for (int i = 0; i < 9; i++)
            for (int j = 0; j < 9; j++)
                g[i, j] = (3 * i + j) % 9 + 1;
        return g;
    }

    /// <summary>A sound board file of five entries, one of each type, in file order.</summary>
    private static SaveEntry[] SoundEntries() => new[]
    {
        SaveEncoding.BuildInt("lives", 2),
        SaveEncoding.BuildBool("isGameUnfineshed", true),
        SaveEncoding.BuildIntGrid("riddleGrid", SomeGrid),
        SaveEncoding.BuildBoolArray("notes_r0c0", SomeNotes),
        SaveEncoding.BuildIntList("allGamesTime", new List<int> { 125, 300 }),
    };

    /// <summary>
    /// A file is just its entries one after another, with no header or trailer, so joining their
    /// bytes makes a complete file.
    /// </summary>
    private static byte[] Join(IEnumerable<SaveEntry> entries) => entries.SelectMany(e => e.Bytes.ToArray()).ToArray();

    /// <summary>
    /// Builds the start of an entry by hand, so that what follows the tag can be wrong in ways the
    /// Build methods would not produce. Tail("hints", "0A00") gives 7E, 05, the five tag bytes, and
    /// then half of a four-byte length field.
    /// </summary>
    private static string Tail(string tag, string afterTag)
    {
        var t = System.Text.Encoding.UTF8.GetBytes(tag);
        // The tag length is written as a single byte, which holds for tags under 128 bytes. Longer
        // lengths take seven bits per byte, with the top bit meaning that more follows. In the row
        // 8080808010 the fifth byte would add 2^32, which does not fit in 32 bits, so the length
        // is refused and not wrapped round to 0.
        return "7E" + t.Length.ToString("X2") + Hex.Of(t) + afterTag;
    }

    /// <summary>
    /// Type hashes in file order, low byte first: the row with 78563412 is reported as 12345678.
    /// The length field before them counts all that follows it. For an int that is FF, four hash
    /// bytes, four value bytes and the closing 7B, ten in all, hence 0A000000; a bool has one value
    /// byte and so 07000000.
    /// </summary>
    private const string IntHashHex = "5608A8E2";
    private const string BoolHashHex = "9C7C4DAD";

    /// <summary>Bytes that follow two sound entries and break the file there.</summary>
    /// <summary>Bytes that follow two sound entries and break the file there (the rest follows unless the bytes end the file), and the reason logged.</summary>
    public static TheoryData<string, string, bool> Damage => new()
    {
        { "41" + Hex.Of(SaveEncoding.BuildInt("hints", 1).Bytes.Span), "bad marker 0x41", false },
        { "79" + Hex.Of(SaveEncoding.BuildInt("hints", 1).Bytes.Span), "bad marker 0x79", false },
        { Hex.Of(SaveEncoding.BuildIntGrid("solvedGrid", SomeGrid).Bytes.Span[..60]), "entry length larger than the file", true },
        { Tail("hints", "0A00"), "truncated length field", true },
        { "7E80", "bad tag length", true },
        { "7EFFFFFFFF0F41", "tag length larger than the file", false },
        { "7E808080808001", "bad tag length", false },
        { "7E8080808010" + "0A000000" + "FF" + IntHashHex + "01000000" + "7B", "bad tag length", false },
        { Tail("hints", "FFFFFF7F" + "FF" + IntHashHex + "01000000" + "7B"), "entry length larger than the file", false },
        { Tail("hints", "FFFFFFFF" + "FF" + IntHashHex + "01000000" + "7B"), "entry length larger than the file", false },
        { Tail("hints", "0A000000" + "FF" + "78563412" + "01000000" + "7B"), "wrong type hash 12345678", false },
        { Tail("hints", "0B000000" + "79FF" + IntHashHex + "01000000" + "7B"), "unknown header byte 0x79", false },
        { Tail("hints", "0A000000" + "FF" + IntHashHex + "01000000" + "00"), "missing terminator", false },
        { Tail("hints", "0A000000" + "FF" + IntHashHex + "0100" + "7B"), "entry length larger than the file", true },
        { Tail("isHinted_r0c0", "07000000" + "FF" + BoolHashHex + "02" + "7B"), "bool that is neither 0 nor 1", false },
        { Tail("solvedGrid", "57010000" + GridBodyHex().Remove(12, 8).Insert(12, "03000000")), "grid of rank 3", false },
        { Tail("solvedGrid", "57010000" + GridBodyHex().Remove(20, 8).Insert(20, "09000000")), "grid bounds 9,8", false },
        { Tail("solvedGrid", "53010000" + GridBodyHex()[..^10] + "7B"), "grid of wrong length", false },
        { Tail("notes_r1c1", "14000000" + "51FF" + BoolHashHex + "FFFFFF7F" + "000000000000000000" + "7B"), "array count does not match its length", false },
        { Tail("allGamesTime2", "14000000" + "53FF" + IntHashHex + "00" + "FFFFFF7F" + "7D0000002C010000" + "7B"), "list count does not match its length", false },
        { Tail("allGamesTime2", "0C000000" + "53FF" + BoolHashHex + "00" + "00000000" + "7B"), "list of bool", false },
        { "7E02C328" + "0A000000" + "FF" + IntHashHex + "01000000" + "7B", "tag is not UTF-8", false },
        { Hex.Of(SaveEncoding.BuildInt("lives", 3).Bytes.Span), "tag lives stored twice", false },
        { "000041", "bytes after the end marker", false },
    };

    /// <summary>
    /// The body is what follows the length field, closing 7B included. For a 9 by 9 grid it has 6
    /// bytes of header and hash, 4 of rank, 8 of bounds, 324 of cells and 1 terminator: 343, or
    /// 57010000 as a length. In hex text the rank therefore starts at character 12 and the first
    /// bound, a highest index of 8, at character 20. Cutting ten characters drops the last cell and
    /// the terminator; with 7B put back, 339 bytes remain, hence 53010000.
    /// </summary>
    private static string GridBodyHex() => Hex.Of(SaveEncoding.BuildIntGrid("x", SomeGrid).Body);

    /// <summary>
    /// A row with endsFile set only breaks because the file stops there. If the other entries
    /// followed, their bytes would fill the gap and the reader would meet a different fault from
    /// the one named in reason.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_serves_the_entries_before_the_damage_and_is_kept_aside_once(string tail, string reason, bool endsFile)
    {
        var sound = SoundEntries();
        // Two sound entries, then the damage, then perhaps three more sound ones. Those last three
        // are lost too, because reading does not pick up again after a fault.
        var original = Join(sound.Take(2)).Concat(Hex.Parse(tail)).Concat(endsFile ? Array.Empty<byte>() : Join(sound.Skip(2))).ToArray();
        File.WriteAllBytes(PathOf(SaveTags.BoardFile), original);
        var settings = SaveEncoding.BuildBool("isSoundOn", false).Bytes.ToArray();
        File.WriteAllBytes(PathOf(SaveTags.SettingsFile), settings);
        Restart();

        Assert.True(TaggedFileStore.TryLoad(SaveTags.Lives, out int lives), reason);
        Assert.Equal(2, lives);
        Assert.True(TaggedFileStore.TryLoad(SaveTags.IsGameUnfineshed, out bool unfinished) && unfinished);
        Assert.True(TaggedFileStore.TryLoad(SaveTags.IsSoundOn, out bool sound0) && !sound0);
        // Two values were loaded from the board file, yet it is reported once, and the sound
        // settings file not at all.
        Assert.Equal(new[] { SaveTags.BoardFile }, DamagedFiles);
        var line = Assert.Single(Log.Lines);
        Assert.Contains("damaged", line);
        Assert.Contains(reason, line);

        Assert.False(TaggedFileStore.TryLoad(SaveTags.RiddleGrid, out int[,]? _)); // behind the damage: absent
        Assert.False(TaggedFileStore.Exists(SaveTags.Hints));
        // The copy keeps every byte, so nothing behind the damage is thrown away, while the file
        // itself is cut back to the two entries that could be read.
        Assert.Equal(original, Disk(SaveTags.BoardFile + ".damaged"));
        Assert.Equal(Join(sound.Take(2)), Disk(SaveTags.BoardFile));
        Assert.Equal(settings, Disk(SaveTags.SettingsFile));

        // saving on goes on from what was recovered; the next start finds a sound file
        TaggedFileStore.Save(SomeGrid, SaveTags.RiddleGrid);
        TaggedFileStore.Commit();
        Restart();
        Assert.True(TaggedFileStore.TryLoad(SaveTags.RiddleGrid, out int[,]? grid));
        Assert.Equal(SomeGrid, grid);
        Assert.True(TaggedFileStore.TryLoad(SaveTags.Lives, out lives));
        // Still one report after a second start, and the copy is unchanged: the rewritten file
        // reads as sound.
        Assert.Single(DamagedFiles);
        Assert.Equal(original, Disk(SaveTags.BoardFile + ".damaged"));
    }

    [Fact]
    public void A_file_damaged_from_its_first_byte_behaves_as_absent()
    {
        // 01 is not an entry marker, so no entry comes before the damage. With nothing recovered,
        // no shortened file is written and only the .damaged copy is left in the folder.
        File.WriteAllBytes(PathOf(SaveTags.EasyFile), Hex.Parse("0102030405"));
        Restart();
        Assert.False(TaggedFileStore.Exists(SaveTags.EasyFile));
        Assert.Equal(new[] { SaveTags.EasyFile }, DamagedFiles);
        Assert.Equal(new[] { SaveTags.EasyFile + ".damaged" }, FolderListing());
        TaggedFileStore.Save(0, SaveTags.Path(SaveTags.EasyFile, SaveTags.GamesCompletedName));
        TaggedFileStore.Commit();
        Assert.True(TaggedFileStore.Exists(SaveTags.EasyFile));
        Assert.Single(DamagedFiles);
    }

    [Fact]
    public void Zero_padding_after_the_entries_is_no_damage()
    {
        // A zero where a marker would stand ends the entries, and only zeros may follow it; the
        // Damage row 000041 is the opposite case. The list is the last of the five entries, so
        // loading it shows that the scan got through them all.
        var bytes = Join(SoundEntries()).Concat(new byte[16]).ToArray();
        File.WriteAllBytes(PathOf(SaveTags.BoardFile), bytes);
        Restart();
        Assert.True(TaggedFileStore.TryLoad(SaveTags.Path(SaveTags.BoardFile, "allGamesTime"), out List<int>? l));
        Assert.Equal(new[] { 125, 300 }, l);
        Assert.Empty(DamagedFiles);
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void A_folder_in_the_files_place_is_set_aside_and_the_file_written_anew()
    {
        Directory.CreateDirectory(PathOf(SaveTags.BoardFile));
        // A file inside makes the folder non-empty, so it cannot be cleared by a plain delete and
        // has to be moved aside whole.
        File.WriteAllText(Path.Combine(PathOf(SaveTags.BoardFile), "inside"), "x");
        Restart();
        Assert.False(TaggedFileStore.Exists(SaveTags.BoardFile));
        Assert.Equal(new[] { SaveTags.BoardFile }, DamagedFiles);
        Assert.True(Directory.Exists(PathOf(SaveTags.BoardFile + ".damaged")));

        TaggedFileStore.Save(false, SaveTags.IsGameUnfineshed);
        TaggedFileStore.Commit();
        Assert.Empty(FailedWrites);
        Assert.Equal(SaveEncoding.BuildBool("isGameUnfineshed", false).Bytes.ToArray(), Disk(SaveTags.BoardFile));
    }

    [Fact]
    public void A_file_far_larger_than_any_save_is_not_read_into_memory()
    {
        // One byte over the limit, made by setting the length without writing any data. The block
        // closes the file before the store has to rename it.
        using (var f = File.Create(PathOf(SaveTags.HardFile))) f.SetLength(TaggedFileStore.MaxFileSize + 1);
        Restart();
        Assert.False(TaggedFileStore.Exists(SaveTags.Path(SaveTags.HardFile, SaveTags.BestTimeName)));
        Assert.Equal(new[] { SaveTags.HardFile }, DamagedFiles);
        Assert.Equal(new[] { SaveTags.HardFile + ".damaged" }, FolderListing());
    }

    [Fact]
    public void Asking_the_wrong_type_is_no_damage()
    {
        File.WriteAllBytes(PathOf(SaveTags.BoardFile), Join(SoundEntries()));
        Restart();
        // The tag exists but holds an int. The load fails for the caller only: nothing is reported
        // and the file keeps its bytes.
        Assert.False(TaggedFileStore.TryLoad(SaveTags.Lives, out bool _));
        Assert.Empty(DamagedFiles);
        Assert.Equal(Join(SoundEntries()), Disk(SaveTags.BoardFile));
    }

    // ---- random and mutated files ----

    private static readonly byte[] Interesting = { 0x7E, 0x00, 0xFF, 0x51, 0x53, 0x7B, 0x56, 0x08, 0xA8, 0xE2, 0x9C, 0x7C, 0x4D, 0xAD, 0x01, 0x02, 0x08, 0x0A, 0x14, 0x80, 0x7F };

    /// <summary>
    /// Makes one random change to a copy of sound, which must not be empty because pos is drawn
    /// from its length. The result and sound agree in all bytes before firstChange, and callers
    /// rely on that to know which entries must survive.
    /// </summary>
    private static byte[] Mutate(Random rng, byte[] sound, out int firstChange)
    {
        var data = sound.ToList();
        int pos = rng.Next(data.Count);
        firstChange = pos;
        switch (rng.Next(5))
        {
            case 0: // overwrite a few bytes
                // The limit is drawn again on each pass, so one byte is always overwritten and
                // three at most. Changing the loop shifts every later draw and with it all the
                // following files.
                for (int k = 0; k < rng.Next(1, 4) && pos + k < data.Count; k++)
                    data[pos + k] = rng.Next(2) == 0 ? Interesting[rng.Next(Interesting.Length)] : (byte)rng.Next(256);
                break;
            case 1: // cut short
                // A cut at position 0 leaves an empty file, which the reader must cope with as
                // well.
                data.RemoveRange(pos, data.Count - pos);
                break;
            case 2: // insert bytes
                data.InsertRange(pos, Enumerable.Range(0, rng.Next(1, 8)).Select(_ => Interesting[rng.Next(Interesting.Length)]));
                break;
            case 3: // drop bytes
                data.RemoveRange(pos, Math.Min(rng.Next(1, 20), data.Count - pos));
                break;
            default: // repeat a slice
                int len = Math.Min(rng.Next(1, 40), data.Count - pos);
                // GetRange copies the slice, so the list is not inserting from itself while it
                // grows. A repeated slice can produce a second entry with the same tag.
                data.InsertRange(pos, data.GetRange(pos, len));
                break;
        }
        var result = data.ToArray();
        // report where the bytes really start to differ
        int same = 0;
        while (same < result.Length && same < sound.Length && result[same] == sound[same]) same++;
        firstChange = Math.Min(firstChange, same);
        return result;
    }

    /// <summary>
    /// Two bytes in three come from Interesting, and half of the non-empty files start with the
    /// marker 7E. Evenly random bytes would mostly be refused at the first byte and never reach the
    /// deeper checks.
    /// </summary>
    private static byte[] RandomFile(Random rng)
    {
        var data = new byte[rng.Next(0, 200)];
        for (int k = 0; k < data.Length; k++)
            data[k] = rng.Next(3) == 0 ? (byte)rng.Next(256) : Interesting[rng.Next(Interesting.Length)];
        if (data.Length > 0 && rng.Next(2) == 0) data[0] = 0x7E;
        return data;
    }

    [Fact]
    public void Thousands_of_random_and_mutated_files_are_read_without_fault()
    {
        // The fixed seed gives the same files on each run, so a failing round number can be found
        // again.
        var rng = new Random(20261223);
        var sound = SoundEntries();
        var soundBytes = Join(sound);
        var ends = new List<int>();
        int acc = 0;
        // Running totals give the offset just behind each entry. The lives entry takes 1 + 1 + 5 +
        // 4 + 10 = 21 bytes and isGameUnfineshed 29, so the first two ends are 21 and 50.
        foreach (var e in sound) ends.Add(acc += e.Bytes.Length);

        for (int round = 0; round < 4000; round++)
        {
            // Every fourth round reads a wholly random file, which makes 1000 of them against 3000
            // mutated ones.
            bool mutated = round % 4 != 0;
            int firstChange = 0;
            var data = mutated ? Mutate(rng, soundBytes, out firstChange) : RandomFile(rng);
            var scan = SaveEncoding.Scan(data);

            // the entries are the file's leading bytes, each a well-formed value
            int pos = 0;
            foreach (var e in scan.Entries)
            {
                Assert.True(e.Bytes.Span.SequenceEqual(data.AsSpan(pos, e.Bytes.Length)), $"round {round}");
                pos += e.Bytes.Length;
                var rebuilt = e.Kind switch
                {
                    SaveValueKind.Int => SaveEncoding.BuildInt(e.Tag, SaveEncoding.DecodeInt(e)),
                    SaveValueKind.Bool => SaveEncoding.BuildBool(e.Tag, SaveEncoding.DecodeBool(e)),
                    SaveValueKind.BoolArray => SaveEncoding.BuildBoolArray(e.Tag, SaveEncoding.DecodeBoolArray(e)),
                    SaveValueKind.IntGrid => SaveEncoding.BuildIntGrid(e.Tag, SaveEncoding.DecodeIntGrid(e)),
                    _ => SaveEncoding.BuildIntList(e.Tag, SaveEncoding.DecodeIntList(e)),
                };
                // Decoding and building again must give the same body, which shows that no entry
                // was accepted with a value the decoder reads differently. Marker, tag and length
                // field are left out of this comparison.
                Assert.True(rebuilt.Body.SequenceEqual(e.Body), $"round {round}");
            }
            Assert.Equal(scan.Entries.Count, scan.Entries.Select(e => e.Tag).Distinct().Count());
            // Without damage, only zero padding may follow the last entry. With damage, the offset
            // reported is the end of the last good entry, even if the bad byte lies deeper in the
            // next one.
            if (scan.Damage == null)
                Assert.All(data.Skip(pos), b => Assert.Equal(0, b));
            else
                Assert.Equal(pos, scan.DamageOffset);

            // An entry is intact if it ends at or before the change. A change at byte 50 leaves
            // the first two entries, one at byte 49 only the first. The scan may return more than
            // these, never fewer.
            if (mutated)
            {
                // every entry that lies wholly before the first changed byte is kept as it was
                int intact = ends.Count(end => end <= firstChange);
                Assert.True(scan.Entries.Count >= intact, $"round {round}: {scan.Entries.Count} < {intact}");
                for (int k = 0; k < intact; k++)
                    Assert.True(scan.Entries[k].Bytes.Span.SequenceEqual(sound[k].Bytes.Span));
            }
        }
    }

    [Fact]
    public void Mutated_files_on_disk_never_break_the_store_or_another_file()
    {
        var rng = new Random(99);
        var soundBytes = Join(SoundEntries());
        var settings = SaveEncoding.BuildInt("selectedTheme", 2).Bytes.ToArray();
        string board = SaveTags.BoardFile;
        for (int round = 0; round < 250; round++)
        {
            // Each round starts from an empty folder, or a .damaged copy from the round before
            // would be taken for this one's.
            foreach (var name in FolderListing())
            {
                var p = PathOf(name);
                if (Directory.Exists(p)) Directory.Delete(p, true); else File.Delete(p);
            }
            var data = Mutate(rng, soundBytes, out _);
            File.WriteAllBytes(PathOf(board), data);
            File.WriteAllBytes(PathOf(SaveTags.SettingsFile), settings);
            // Cleared before Restart, so the counts below are this round's alone.
            DamagedFiles.Clear();
            Restart();

            // The results are ignored because any of these values may be lost to the mutation;
            // what counts is that each load returns without throwing.
            TaggedFileStore.TryLoad(SaveTags.Lives, out int _);
            TaggedFileStore.TryLoad(SaveTags.Path(board, "isGameUnfineshed"), out bool _);
            TaggedFileStore.TryLoad(SaveTags.RiddleGrid, out int[,]? _);
            TaggedFileStore.TryLoad(SaveTags.Path(board, "notes_r0c0"), out bool[]? _);
            TaggedFileStore.TryLoad(SaveTags.Path(board, "allGamesTime"), out List<int>? _);
            Assert.True(DamagedFiles.Count <= 1);
            // The copy carries the board's name, so this also shows that the one report was not
            // about the settings file.
            if (DamagedFiles.Count == 1) Assert.Equal(data, Disk(board + ".damaged"));

            TaggedFileStore.Save(round, SaveTags.GameTime);
            TaggedFileStore.Commit();
            Restart();
            Assert.True(TaggedFileStore.TryLoad(SaveTags.GameTime, out int time));
            Assert.Equal(round, time);
            // The list was not cleared since the first start, so a second report here would mean
            // the store had written a file it cannot read.
            Assert.True(DamagedFiles.Count <= 1, $"round {round}: the rewritten file is damaged again");
            Assert.Equal(settings, Disk(SaveTags.SettingsFile));
            Assert.Empty(FailedWrites);
        }
    }
}
