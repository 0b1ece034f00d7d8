/*
 * Exercises a small store of named integers kept in one text file. The file has the header line
 * preferences 1 and then one key=value line per entry. A new FilePreferenceStore on the same path
 * stands for the next run of the program, so whatever it returns must have come from disk. Further
 * tests cover damaged content, a path that cannot be written and keys that the line format cannot
 * hold.
 */
using System.Text;
using Sudoku.Engine;

namespace Sudoku.Game.Tests.Storage;

public sealed class FilePreferenceStoreTests : StoreTestBase
{
    private string PrefsPath => PathOf("preferences.txt");

    [Fact]
    public void Values_persist_across_runs_and_absent_keys_give_the_default()
    {
        var first = new FilePreferenceStore(PrefsPath);
        Assert.Equal(0, first.GetInt(SaveTags.GdprStatusKey, 0));
        // Asking with a default must not create the key.
        Assert.False(first.HasKey(SaveTags.GdprStatusKey));
        first.SetInt(SaveTags.GdprStatusKey, 1);
        first.SetInt("volume", -7);

        var second = new FilePreferenceStore(PrefsPath);
        Assert.True(second.HasKey(SaveTags.GdprStatusKey));
        Assert.Equal(1, second.GetInt(SaveTags.GdprStatusKey, 0));
        Assert.Equal(-7, second.GetInt("volume", 0));
        Assert.Equal(5, second.GetInt("missing", 5));
        second.SetInt(SaveTags.GdprStatusKey, 0);
        // The default of 1 differs from the stored 0, so the 0 can only come from the file.
        Assert.Equal(0, new FilePreferenceStore(PrefsPath).GetInt(SaveTags.GdprStatusKey, 1));
        Assert.Equal(new[] { "preferences.txt" }, FolderListing());
        Assert.Empty(Log.Lines);
    }

    /// <summary>
    /// The rows are no header, another header, a value that is no number, a key given twice, a
    /// value beyond the int range, a line cut short and an empty file. One bad line rejects the
    /// whole file: gdpr_status=1 before its duplicate is not kept either.
    /// </summary>
    [Theory]
    [InlineData("garbage \u0001\u0002")]
    [InlineData("preferences 2\ngdpr_status=1\n")]
    [InlineData("preferences 1\ngdpr_status=one\n")]
    [InlineData("preferences 1\ngdpr_status=1\ngdpr_status=0\n")]
    [InlineData("preferences 1\ngdpr_status=99999999999\n")]
    [InlineData("preferences 1\ngdpr_st")]
    [InlineData("")]
    public void A_damaged_file_is_set_aside_logged_once_and_read_as_empty(string content)
    {
        File.WriteAllText(PrefsPath, content, new UTF8Encoding(false));
        var prefs = new FilePreferenceStore(PrefsPath);
        Assert.Equal(-1, prefs.GetInt(SaveTags.GdprStatusKey, -1));
        Assert.False(prefs.HasKey(SaveTags.GdprStatusKey));
        Assert.Contains("damaged", Assert.Single(Log.Lines));
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".damaged"));

        prefs.SetInt(SaveTags.GdprStatusKey, 1);
        Assert.Equal(1, new FilePreferenceStore(PrefsPath).GetInt(SaveTags.GdprStatusKey, 0));
        Assert.Single(Log.Lines);
    }

    [Fact]
    public void Invalid_utf8_and_a_folder_in_the_files_place_are_damage_too()
    {
        File.WriteAllBytes(PrefsPath, new byte[] { 0xC3, 0x28 });
        Assert.Equal(4, new FilePreferenceStore(PrefsPath).GetInt("k", 4));
        // This only works because the damaged file has already been moved away. Its .damaged copy
        // still exists, so the folder must then take the place of that older copy.
        Directory.CreateDirectory(PrefsPath);
        var prefs = new FilePreferenceStore(PrefsPath);
        Assert.Equal(4, prefs.GetInt("k", 4));
        Assert.True(Directory.Exists(PrefsPath + ".damaged"));
        prefs.SetInt("k", 2);
        Assert.Equal(2, new FilePreferenceStore(PrefsPath).GetInt("k", 4));
        Assert.Equal(2, Log.Lines.Count(l => l.Contains("damaged")));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_value_for_the_run_and_logs_once()
    {
        string blocked = Path.Combine(PathOf("not-a-folder"), "preferences.txt");
        // A file stands where the parent folder should be, so both writes fail; the second failure
        // adds no log line.
        File.WriteAllText(PathOf("not-a-folder"), "x");
        var prefs = new FilePreferenceStore(blocked);
        prefs.SetInt(SaveTags.GdprStatusKey, 1);
        prefs.SetInt(SaveTags.GdprStatusKey, 0);
        Assert.Equal(0, prefs.GetInt(SaveTags.GdprStatusKey, 1));
        Assert.Single(Log.Lines);
    }

    [Theory]
    [InlineData("a=b")]
    [InlineData("line\nbreak")]
    [InlineData("")]
    [InlineData(" padded")]
    public void A_key_that_the_file_cannot_hold_is_refused(string key)
    {
        var prefs = new FilePreferenceStore(PrefsPath);
        prefs.SetInt(key, 1);
        // A good key after the refused one must still be stored, and the file must read back
        // without damage.
        prefs.SetInt("fine", 2);
        var again = new FilePreferenceStore(PrefsPath);
        Assert.False(again.HasKey(key));
        Assert.Equal(2, again.GetInt("fine", 0));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("damaged"));
    }
}
