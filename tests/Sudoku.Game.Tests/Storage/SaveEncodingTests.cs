/*
 * Pins the byte layout of save entries, partly by building them with SaveEncoding and partly by
 * reading the file TaggedFileStore writes on Commit. As the vectors show, an entry is 7E, the
 * tag's length, the tag in UTF-8, a little-endian int32 length, the typed body and a closing 7B.
 * The expected bytes are spelled out by hand, so a change to the format fails here even if writer
 * and reader still agree with each other. Existing save files depend on these bytes.
 */
using System.Buffers.Binary;

namespace Sudoku.Game.Tests.Storage;

public sealed class SaveEncodingTests : StoreTestBase
{
    /// <summary>
    /// The hash goes into an entry as four little-endian bytes, so 0xAD4D7C9C for System.Boolean
    /// shows up as 9C 7C 4D AD in the vectors below.
    /// </summary>
    [Theory]
    [InlineData("System.Int32", 0xE2A80856u)]
    [InlineData("System.Boolean", 0xAD4D7C9Cu)]
    // odd lengths take the last-unit step; values from an independent implementation
    [InlineData("System.Byte", 0x369FC2DBu)]
    [InlineData("A", 0x9D8DCDF0u)]
    [InlineData("", 0u)]
    public void Type_hash_follows_the_algorithm(string name, uint expected)
    {
        Assert.Equal(expected, SaveEncoding.TypeHash(name));
    }

    [Fact]
    public void Sound_switch_and_theme_are_written_as_the_exact_bytes()
    {
        TaggedFileStore.Save(true, SaveTags.IsSoundOn);
        TaggedFileStore.Commit();
        // 22 bytes: 7E, tag length 9, "isSoundOn", then length 7 covering FF, the four hash bytes,
        // the value and 7B.
        Assert.Equal(Hex.Parse("7E 09 69 73 53 6F 75 6E 64 4F 6E 07 00 00 00 FF 9C 7C 4D AD 01 7B"), Disk(SaveTags.SettingsFile));

        TaggedFileStore.Save(0, SaveTags.SelectedTheme);
        TaggedFileStore.Commit();
        var theme = Hex.Parse("7E 0D" + Hex.Of("selectedTheme"u8) + "0A 00 00 00 FF 56 08 A8 E2 00 00 00 00 7B");
        Assert.Equal(29, theme.Length);
        // the newest tag comes first, the older one follows unchanged
        Assert.Equal(theme.Concat(Hex.Parse("7E 09 69 73 53 6F 75 6E 64 4F 6E 07 00 00 00 FF 9C 7C 4D AD 01 7B")), Disk(SaveTags.SettingsFile));
    }

    /// <summary>
    /// Both bodies happen to take 20 (0x14) bytes. The list is 53 FF, hash, a zero byte, count 2,
    /// then 125 (7D) and 300 (2C 01) as int32. The array is 51 FF, hash, count 9, then one byte per
    /// flag.
    /// </summary>
    public static TheoryData<string, object, string> CollectionVectors => new()
    {
        { "allGamesTime", new List<int> { 125, 300 }, "14000000 53 FF 56 08 A8 E2 00 02 00 00 00 7D 00 00 00 2C 01 00 00 7B" },
        { "notes_r0c0", new[] { false, true, false, false, false, false, false, false, true },
            "14000000 51 FF 9C 7C 4D AD 09 00 00 00 00 01 00 00 00 00 00 00 01 7B" },
    };

    [Theory]
    [MemberData(nameof(CollectionVectors))]
    public void Lists_and_note_arrays_carry_the_exact_bytes_after_their_tag(string tag, object value, string afterTag)
    {
        string path = SaveTags.Path("EASY.txt", tag);
        // Save is overloaded on the static type, so the boxed value has to be cast back before the
        // call.
        if (value is List<int> list) TaggedFileStore.Save(list, path);
        else TaggedFileStore.Save((bool[])value, path);
        TaggedFileStore.Commit();
        var tagBytes = System.Text.Encoding.UTF8.GetBytes(tag);
        var expected = new[] { (byte)0x7E, (byte)tagBytes.Length }.Concat(tagBytes).Concat(Hex.Parse(afterTag));
        Assert.Equal(expected, Disk("EASY.txt"));
    }

    public static TheoryData<string, int> LengthCases => new()
    {
        { "int", 10 }, { "bool", 7 }, { "bool9", 20 }, { "grid", 343 }, { "list0", 12 }, { "list1", 16 }, { "list7", 40 },
    };

    /// <summary>
    /// The count starts after the length field and includes the closing 7B. An int gives 1 + 4 + 4
    /// + 1 = 10; a list gives 12 plus 4 per element, so list7 is 40; the grid gives 18 + 81 * 4 + 1
    /// = 343.
    /// </summary>
    [Theory]
    [MemberData(nameof(LengthCases))]
    public void Length_field_counts_the_bytes_up_to_the_terminator(string kind, int expected)
    {
        SaveEntry e = kind switch
        {
            "int" => SaveEncoding.BuildInt("t", -5),
            "bool" => SaveEncoding.BuildBool("t", false),
            "bool9" => SaveEncoding.BuildBoolArray("t", new bool[9]),
            "grid" => SaveEncoding.BuildIntGrid("t", new int[9, 9]),
            _ => SaveEncoding.BuildIntList("t", Enumerable.Range(0, int.Parse(kind[4..])).ToList()),
        };
        var bytes = e.Bytes.Span;
        // The one-letter tag puts the length field at offset 3, after 7E, the tag length and "t".
        Assert.Equal(expected, BinaryPrimitives.ReadInt32LittleEndian(bytes[3..]));
        Assert.Equal(1 + 1 + 1 + 4 + expected, bytes.Length);
        Assert.Equal(0x7B, bytes[^1]);
    }

    /// <summary>
    /// The bounds are the highest index of each dimension, 8, and not the count 9. Distinct cell
    /// values make swapped rows and columns visible: k = 10 is row 1, column 1, holds 11 and sits
    /// at offset 18 + 40 = 58.
    /// </summary>
    [Fact]
    public void Grid_is_rank_two_with_bounds_eight_then_row_by_row()
    {
        var grid = new int[9, 9];
        for (int i = 0; i < 9; i++)
            for (int j = 0; j < 9; j++)
                grid[i, j] = 10 * i + j;
        var body = SaveEncoding.BuildIntGrid("g", grid).Body;
        Assert.Equal(Hex.Parse("51 FF 56 08 A8 E2 02000000 08000000 08000000"), body[..18].ToArray());
        for (int k = 0; k < 81; k++)
            Assert.Equal(10 * (k / 9) + k % 9, BinaryPrimitives.ReadInt32LittleEndian(body[(18 + 4 * k)..]));
    }

    /// <summary>
    /// Seven bits go into each length byte, low bits first, with the high bit set when another byte
    /// follows. 300 is 2 * 128 + 44, so it becomes 2C with the high bit set (AC), then 02.
    /// </summary>
    [Theory]
    [InlineData(127, "7F")]
    [InlineData(128, "8001")]
    [InlineData(300, "AC02")]
    public void Long_tags_carry_a_seven_bit_length(int tagLength, string prefix)
    {
        var e = SaveEncoding.BuildBool(new string('x', tagLength), true);
        Assert.Equal(Hex.Parse("7E" + prefix), e.Bytes.Span[..(1 + prefix.Length / 2)].ToArray());
        // The prefix is hex text, two characters per byte. The 4 is the length field and the 7 a
        // whole bool body with its terminator.
        Assert.Equal(1 + prefix.Length / 2 + tagLength + 4 + 7, e.Bytes.Length);
        var scan = SaveEncoding.Scan(e.Bytes.ToArray());
        Assert.Null(scan.Damage);
        Assert.Equal(e.Tag, Assert.Single(scan.Entries).Tag);
    }

    [Fact]
    public void A_tag_with_non_ascii_letters_counts_its_utf8_bytes()
    {
        var e = SaveEncoding.BuildInt("été", 1);
        // Three letters but five bytes, as each é takes two in UTF-8. Counting characters would
        // make a reader cut the tag short and look for the length field in the wrong place.
        Assert.Equal(5, e.Bytes.Span[1]);
        Assert.Equal("été", Assert.Single(SaveEncoding.Scan(e.Bytes.ToArray()).Entries).Tag);
    }
}
