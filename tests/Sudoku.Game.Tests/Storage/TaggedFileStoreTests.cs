/*
 * Checks TaggedFileStore as the game uses it: Save puts a value in memory under a "file?tag=name"
 * path, Commit writes the changed files, and TryLoad and Exists answer from memory. The base class
 * opens the store on a fresh folder for every test and records its log lines and damage events.
 * Restart opens the same folder again, which drops whatever was not committed, so a test that
 * wants to read from disk must call Commit and then Restart. Refused calls show up as a false
 * result or a log line, not as an exception.
 */
namespace Sudoku.Game.Tests.Storage;

public sealed class TaggedFileStoreTests : StoreTestBase
{
    /// <summary>
    /// Fills the grid with digits 0 to 9 shifted by the seed, so Grid(3) starts at 3 and reaches 0
    /// in column 7. Every call makes a new array, which lets a test compare against Grid(n) after
    /// changing an earlier one.
    /// </summary>
    private static int[,] Grid(int seed)
    {
        var g = new int[9, 9];
        for (int i = 0; i < 9; i++)
            for (int j = 0; j < 9; j++)
                g[i, j] = (i * 9 + j + seed) % 10;
        return g;
    }

    [Fact]
    public void Every_value_type_survives_a_restart()
    {
        var grid = Grid(3);
        var notes = new[] { true, false, false, true, false, false, false, false, true };
        TaggedFileStore.Save(-123456, SaveTags.GameTime);
        TaggedFileStore.Save(true, SaveTags.IsGameUnfineshed);
        TaggedFileStore.Save(grid, SaveTags.RiddleGrid);
        TaggedFileStore.Save(notes, SaveTags.Cell(SaveTags.Notes, "_r4c5"));
        // The same tag goes into two files with different lists, so a store that keyed entries by
        // tag alone would fail here. int.MinValue checks that the sign bit survives.
        TaggedFileStore.Save(new List<int> { 125, 300, int.MinValue }, SaveTags.Path(SaveTags.HardFile, SaveTags.AllGamesTimeName));
        TaggedFileStore.Save(new List<int>(), SaveTags.Path(SaveTags.EasyFile, SaveTags.AllGamesTimeName));
        TaggedFileStore.Commit();
        // Without this the loads below would be served from memory and prove nothing about the
        // files.
        Restart();

        Assert.True(TaggedFileStore.TryLoad(SaveTags.GameTime, out int time));
        Assert.Equal(-123456, time);
        Assert.True(TaggedFileStore.TryLoad(SaveTags.IsGameUnfineshed, out bool unfinished));
        Assert.True(unfinished);
        Assert.True(TaggedFileStore.TryLoad(SaveTags.RiddleGrid, out int[,]? loadedGrid));
        Assert.Equal(grid, loadedGrid);
        Assert.True(TaggedFileStore.TryLoad(SaveTags.Cell(SaveTags.Notes, "_r4c5"), out bool[]? loadedNotes));
        Assert.Equal(notes, loadedNotes);
        Assert.True(TaggedFileStore.TryLoad(SaveTags.Path(SaveTags.HardFile, SaveTags.AllGamesTimeName), out List<int>? times));
        Assert.Equal(new[] { 125, 300, int.MinValue }, times);
        // An empty list is a stored value: the load succeeds with no elements and does not count
        // as absent.
        Assert.True(TaggedFileStore.TryLoad(SaveTags.Path(SaveTags.EasyFile, SaveTags.AllGamesTimeName), out List<int>? none));
        Assert.Empty(none);
        Assert.Empty(DamagedFiles);
    }

    [Fact]
    public void Commit_gives_the_bytes_of_saving_one_at_a_time()
    {
        // Random frames of saves over the real board and settings tags, against a model that
        // rewrites the whole file on every save.
        var rng = new Random(4711);
        // The fixed seed above makes every run produce the same saves. The model holds one byte
        // array per file and is fed the same entries in the same order as the store.
        var model = new SequentialSaves();
        string[] cells = Enumerable.Range(0, 81).Select(k => $"_r{k / 9}c{k % 9}").ToArray();
        // These already contain the file name and "?tag=", so adding a cell suffix such as "_r4c4"
        // (k = 40) gives a full path.
        string[] cellBases = { SaveTags.IsProvitedFromRiddleGrid, SaveTags.HasWrongInput, SaveTags.IsHinted, SaveTags.HasNotes, SaveTags.Value, SaveTags.Notes };
        string[] intTags = { SaveTags.Lives, SaveTags.Hints, SaveTags.GameTime, SaveTags.Difficulty, SaveTags.SelectedTheme, SaveTags.AppLaunch };
        string[] gridTags = { SaveTags.SolvedGrid, SaveTags.BackupRiddleGrid, SaveTags.RiddleGrid };
        string listTag = SaveTags.Path(SaveTags.InsaneFile, SaveTags.AllGamesTimeName);

        // Compares only the files the model knows. A file the store made beyond those is caught by
        // the folder listing at the end.
        void Check()
        {
            foreach (var (file, bytes) in model.Files) Assert.Equal(bytes, Disk(file));
        }

        for (int frame = 0; frame < 120; frame++)
        {
            // Every tenth frame has up to 499 saves, so the same tag is often saved again before
            // one commit; the others have 1 to 8. No frame is empty.
            int saves = rng.Next(1, frame % 10 == 0 ? 500 : 9);
            for (int s = 0; s < saves; s++)
            {
                // 0 to 5 picks a cell tag, 6 and 7 an int, 8 a grid and 9 the list.
                int pick = rng.Next(10);
                string path;
                SaveEntry entry;
                if (pick < 6)
                {
                    string b = cellBases[rng.Next(cellBases.Length)];
                    path = b + cells[rng.Next(81)];
                    // Skips the five characters of "?tag=". In "x.txt?tag=lives" the marker is at
                    // 5, so the tag starts at 10.
                    string tag = path[(path.IndexOf("?tag=") + 5)..];
                    // The base decides the value type, because the entry built for the model must
                    // have the type the store was given.
                    if (b == SaveTags.Notes)
                    {
                        var notes = Enumerable.Range(0, 9).Select(_ => rng.Next(2) == 1).ToArray();
                        TaggedFileStore.Save(notes, path);
                        entry = SaveEncoding.BuildBoolArray(tag, notes);
                    }
                    else if (b == SaveTags.Value)
                    {
                        int v = rng.Next(10);
                        TaggedFileStore.Save(v, path);
                        entry = SaveEncoding.BuildInt(tag, v);
                    }
                    else
                    {
                        bool v = rng.Next(2) == 1;
                        TaggedFileStore.Save(v, path);
                        entry = SaveEncoding.BuildBool(tag, v);
                    }
                }
                else if (pick < 8)
                {
                    path = intTags[rng.Next(intTags.Length)];
                    // Spans negative values too; the upper bound is exclusive, so int.MaxValue
                    // does not occur.
                    int v = rng.Next(int.MinValue, int.MaxValue);
                    TaggedFileStore.Save(v, path);
                    entry = SaveEncoding.BuildInt(path[(path.IndexOf("?tag=") + 5)..], v);
                }
                else if (pick < 9)
                {
                    path = gridTags[rng.Next(gridTags.Length)];
                    var g = Grid(rng.Next(100));
                    TaggedFileStore.Save(g, path);
                    entry = SaveEncoding.BuildIntGrid(path[(path.IndexOf("?tag=") + 5)..], g);
                }
                else
                {
                    path = listTag;
                    // Zero to five elements, so empty lists occur as well.
                    var l = Enumerable.Range(0, rng.Next(6)).Select(_ => rng.Next(5000)).ToList();
                    TaggedFileStore.Save(l, path);
                    entry = SaveEncoding.BuildIntList(SaveTags.AllGamesTimeName, l);
                }
                // The model takes the bare file name and the finished entry. It moves a tag that
                // is saved again to the front, so the order of saves within a frame matters and
                // not just the last values.
                model.Save(path[..path.IndexOf("?tag=")], entry.Bytes.Span);
            }
            TaggedFileStore.Commit();
            Check();
            // Happens after frames 0, 37, 74 and 111, once the bytes are checked. The frames that
            // follow then build on entries parsed from disk instead of those still in memory.
            if (frame % 37 == 0) Restart();
        }
        // Also shows that commits leave no helper files behind in the folder.
        Assert.Equal(new[] { SaveTags.InsaneFile, SaveTags.BoardFile, SaveTags.SettingsFile }.Order(StringComparer.Ordinal), FolderListing());
    }

    [Fact]
    public void Reads_see_saves_before_they_are_committed_and_a_kill_loses_only_the_open_frame()
    {
        TaggedFileStore.Save(3, SaveTags.Lives);
        TaggedFileStore.Commit();
        TaggedFileStore.Save(2, SaveTags.Lives);
        TaggedFileStore.Save(17, SaveTags.GameTime);
        Assert.True(TaggedFileStore.TryLoad(SaveTags.Lives, out int lives));
        Assert.Equal(2, lives);
        Assert.True(TaggedFileStore.Exists(SaveTags.GameTime));

        Restart(); // no commit: as if the game was killed mid-frame
        Assert.True(TaggedFileStore.TryLoad(SaveTags.Lives, out lives));
        // The store falls back to the last committed value, while the game time, which was saved
        // only in the lost frame, is gone altogether.
        Assert.Equal(3, lives);
        Assert.False(TaggedFileStore.Exists(SaveTags.GameTime));
    }

    /// <summary>
    /// A path without "?tag=" asks about the file, one with it asks about that entry.
    /// </summary>
    [Fact]
    public void Exists_tells_files_from_tags()
    {
        Assert.False(TaggedFileStore.Exists(SaveTags.BoardFile));
        Assert.False(TaggedFileStore.Exists(SaveTags.Lives));
        TaggedFileStore.Save(1, SaveTags.Hints);
        // Nothing is committed yet, so a file counts as existing as soon as memory holds an entry
        // for it.
        Assert.True(TaggedFileStore.Exists(SaveTags.BoardFile));
        Assert.True(TaggedFileStore.Exists(SaveTags.Hints));
        Assert.False(TaggedFileStore.Exists(SaveTags.Lives));
        Assert.False(TaggedFileStore.Exists("BoardData.txt?tag=hints")); // names are case-sensitive
        Assert.False(TaggedFileStore.Exists(SaveTags.SettingsFile));
        TaggedFileStore.Commit();
        Restart();
        Assert.True(TaggedFileStore.Exists(SaveTags.BoardFile));
        Assert.True(TaggedFileStore.Exists(SaveTags.Hints));
    }

    [Fact]
    public void A_load_that_cannot_be_served_returns_false_with_one_log_line()
    {
        TaggedFileStore.Save(5, SaveTags.Lives);
        TaggedFileStore.Save(SaveTags.NoBestTime, SaveTags.Path(SaveTags.EasyFile, SaveTags.BestTimeName));
        // The loads are wrapped in delegates so that each runs after the log is cleared in the
        // loop. The type of the discarded out variable picks the overload, and with it the type
        // the entry is expected to have.
        var cases = new (string what, Func<bool> load)[]
        {
            ("absent tag", () => TaggedFileStore.TryLoad(SaveTags.Hints, out int _)),
            ("absent file", () => TaggedFileStore.TryLoad(SaveTags.IsSoundOn, out bool _)),
            ("bool of an int", () => TaggedFileStore.TryLoad(SaveTags.Lives, out bool _)),
            ("grid of an int", () => TaggedFileStore.TryLoad(SaveTags.Lives, out int[,]? _)),
            ("list of an int", () => TaggedFileStore.TryLoad(SaveTags.Path(SaveTags.EasyFile, SaveTags.BestTimeName), out List<int>? _)),
            ("bare file", () => TaggedFileStore.TryLoad(SaveTags.BoardFile, out int _)),
        };
        foreach (var (what, load) in cases)
        {
            Log.Lines.Clear();
            Assert.False(load(), what);
            Assert.Single(Log.Lines);
        }
        // A load with the wrong type must leave the entry usable, and must not report its file as
        // damaged.
        Assert.True(TaggedFileStore.TryLoad(SaveTags.Lives, out int lives));
        Assert.Equal(5, lives);
        Assert.Empty(DamagedFiles);
    }

    [Fact]
    public void Loaded_and_saved_arrays_belong_to_the_caller()
    {
        var grid = Grid(1);
        var notes = new bool[9];
        var list = new List<int> { 1 };
        TaggedFileStore.Save(grid, SaveTags.RiddleGrid);
        TaggedFileStore.Save(notes, SaveTags.Notes + "_r0c0");
        TaggedFileStore.Save(list, SaveTags.Path(SaveTags.EasyFile, SaveTags.AllGamesTimeName));
        // Changes the caller's objects after Save. The store has to have taken its own copy or
        // encoding by then, or the loads below would see 42, true and the extra element.
        grid[0, 0] = 42;
        notes[0] = true;
        list.Add(2);

        Assert.True(TaggedFileStore.TryLoad(SaveTags.RiddleGrid, out int[,]? g1));
        Assert.Equal(Grid(1), g1);
        // Changes a loaded grid; the next load has to return a separate array with the saved
        // values.
        g1[1, 1] = 99;
        Assert.True(TaggedFileStore.TryLoad(SaveTags.RiddleGrid, out int[,]? g2));
        Assert.Equal(Grid(1), g2);
        Assert.True(TaggedFileStore.TryLoad(SaveTags.Notes + "_r0c0", out bool[]? n));
        Assert.Equal(new bool[9], n);
        Assert.True(TaggedFileStore.TryLoad(SaveTags.Path(SaveTags.EasyFile, SaveTags.AllGamesTimeName), out List<int>? l));
        Assert.Equal(new[] { 1 }, l);
    }

    [Fact]
    public void A_file_is_read_once_and_later_saves_build_on_the_entries_in_memory()
    {
        TaggedFileStore.Save(3, SaveTags.Lives);
        TaggedFileStore.Commit();
        Restart();
        // Has to come before the file is replaced, because it makes the store read the entries it
        // will keep.
        Assert.True(TaggedFileStore.Exists(SaveTags.Lives)); // first read
        File.WriteAllBytes(PathOf(SaveTags.BoardFile), SaveEncoding.BuildInt("intruder", 1).Bytes.ToArray());

        TaggedFileStore.Save(1, SaveTags.Hints);
        TaggedFileStore.Commit();
        // The commit writes the whole file from memory: the new tag first, the old one behind it,
        // and nothing of the entry placed on disk in between.
        var expected = SaveEncoding.BuildInt("hints", 1).Bytes.ToArray().Concat(SaveEncoding.BuildInt("lives", 3).Bytes.ToArray());
        Assert.Equal(expected, Disk(SaveTags.BoardFile));
    }

    /// <summary>
    /// Covers paths that leave the folder or enter a subfolder, the names commit.manifest, .pending
    /// and .damaged, an empty file name, and a file name with no tag to save under.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt?tag=a")]
    [InlineData("sub/inner.txt?tag=a")]
    [InlineData("/tmp/abs.txt?tag=a")]
    [InlineData("commit.manifest?tag=a")]
    [InlineData("boardData.txt.pending?tag=a")]
    [InlineData("boardData.txt.damaged?tag=a")]
    [InlineData("?tag=a")]
    [InlineData("boardData.txt")]
    public void A_path_that_names_no_save_file_is_refused(string path)
    {
        TaggedFileStore.Save(7, path);
        TaggedFileStore.Commit();
        Assert.False(TaggedFileStore.TryLoad(path, out int _));
        Assert.False(TaggedFileStore.Exists(path));
        Assert.Empty(FolderListing());
        // This is where "../outside.txt" would land, one level above the data folder, which the
        // listing cannot see.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(Folder)!, "outside.txt")));
        // Several calls above may each log, so the number of lines is left open.
        Assert.NotEmpty(Log.Lines);
    }

    [Fact]
    public void A_grid_that_is_not_nine_by_nine_is_refused()
    {
        TaggedFileStore.Save(new int[9, 8], SaveTags.RiddleGrid);
        Assert.False(TaggedFileStore.Exists(SaveTags.RiddleGrid));
        // The refused Save accounts for the single line; asking Exists about the missing entry
        // adds none.
        Assert.Single(Log.Lines);
    }

    [Fact]
    public void Only_touched_files_are_written_and_an_empty_frame_writes_nothing()
    {
        TaggedFileStore.Save(true, SaveTags.IsSoundOn);
        TaggedFileStore.Save(false, SaveTags.IsGameUnfineshed);
        TaggedFileStore.Commit();
        // Deleting the file turns it into a probe: if a later commit wrote it again, it would
        // reappear. The first commit below has nothing to write, the second only a change to
        // another file.
        File.Delete(PathOf(SaveTags.SettingsFile));
        TaggedFileStore.Commit();
        Assert.False(File.Exists(PathOf(SaveTags.SettingsFile)));
        TaggedFileStore.Save(9, SaveTags.GameTime);
        TaggedFileStore.Commit();
        Assert.False(File.Exists(PathOf(SaveTags.SettingsFile)));
        Assert.True(TaggedFileStore.TryLoad(SaveTags.IsSoundOn, out bool sound) && sound); // still served from memory
    }
}
