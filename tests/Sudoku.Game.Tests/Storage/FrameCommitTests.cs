/*
 * Checks that the saves of one frame reach disk together or not at all, even if the process dies
 * partway. SequentialSaves works out the bytes that saves made one by one should give, and the
 * tests compare the disk with them. TwoFrames commits a first frame and leaves a second in memory;
 * KillAt and CutShort then lay out the files as an interrupted commit would, and Restart has to
 * repair the folder. AssertFrame decides which of the two frames came out. Other tests make
 * commits fail and repeat them.
 */
namespace Sudoku.Game.Tests.Storage;

public sealed class FrameCommitTests : StoreTestBase
{
    private static readonly int[,] Grid = new int[9, 9] { { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, { 0, 0, 0, 0, 0, 0, 0, 0, 0 }, { 9, 8, 7, 6, 5, 4, 3, 2, 1 },
        { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, { 0, 0, 0, 0, 0, 0, 0, 0, 0 }, { 9, 8, 7, 6, 5, 4, 3, 2, 1 },
        { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, { 0, 0, 0, 0, 0, 0, 0, 0, 0 }, { 9, 8, 7, 6, 5, 4, 3, 2, 1 } };

    /// <summary>
    /// Holds the expected bytes of each file by name; it must be given the same saves in the same
    /// order as the store.
    /// </summary>
    private readonly SequentialSaves model = new();
    private byte[] boardBefore = Array.Empty<byte>(), settingsBefore = Array.Empty<byte>();

    /// <summary>Commits a first frame over both files, then makes (but does not commit) a second.</summary>
    private void TwoFrames()
    {
        TaggedFileStore.Save(3, SaveTags.Lives);
        TaggedFileStore.Save(true, SaveTags.IsSoundOn);
        TaggedFileStore.Commit();
        boardBefore = Disk(SaveTags.BoardFile);
        settingsBefore = Disk(SaveTags.SettingsFile);
        // The model starts from the bytes really on disk, so its later saves build on the same
        // first frame as the store's.
        model.Files[SaveTags.BoardFile] = boardBefore;
        model.Files[SaveTags.SettingsFile] = settingsBefore;

        // Each file gets one changed value and one new tag, so a mix of the two frames shows in
        // both. The caller decides whether this frame is committed or cut off.
        TaggedFileStore.Save(2, SaveTags.Lives);
        model.Save(SaveTags.BoardFile, SaveEncoding.BuildInt("lives", 2).Bytes.Span);
        TaggedFileStore.Save(Grid, SaveTags.RiddleGrid);
        model.Save(SaveTags.BoardFile, SaveEncoding.BuildIntGrid("riddleGrid", Grid).Bytes.Span);
        TaggedFileStore.Save(false, SaveTags.IsSoundOn);
        model.Save(SaveTags.SettingsFile, SaveEncoding.BuildBool("isSoundOn", false).Bytes.Span);
        TaggedFileStore.Save(1, SaveTags.GamesStarted);
        model.Save(SaveTags.SettingsFile, SaveEncoding.BuildInt("gamesStarted", 1).Bytes.Span);
    }

    /// <summary>
    /// Leaves the folder as a kill at that step of committing the second frame would: each
    /// file goes to name.pending, then (for more than one file) the manifest naming them with
    /// length and SHA-256, then each rename. The frame in memory is dropped, as a kill drops it.
    /// </summary>
    private void KillAt(string step)
    {
        // Only files that differ from the first frame belong to the commit, with the board before
        // the settings. The step names used by the tests depend on that order.
        var batch = new[] { SaveTags.BoardFile, SaveTags.SettingsFile }.Where(model.Files.ContainsKey)
            .Where(f => !model.Files[f].AsSpan().SequenceEqual(f == SaveTags.BoardFile ? boardBefore : settingsBefore)).ToList();
        CutShort(batch.Select(f => (f, model.Files[f])).ToList(), step);
    }

    /// <summary>
    /// Goes through the steps of a commit and returns right after the named one, so a step such as
    /// "temp settings.txt" leaves both temporaries but no manifest.
    /// </summary>
    private void CutShort(List<(string name, byte[] bytes)> batch, string step)
    {
        foreach (var (name, bytes) in batch)
        {
            File.WriteAllBytes(PathOf(name + ".pending"), bytes);
            if (step == "temp " + name) return;
        }
        // One file needs no manifest, since its single rename already switches from old to new in
        // one go. With two, a kill between the renames would leave a mix that nothing on disk
        // could explain.
        if (batch.Count > 1)
        {
            var text = new System.Text.StringBuilder("sudoku-save-commit 1\n");
            // Each line holds length, hash and name, so a restart can check a temporary before it
            // replaces the real file.
            foreach (var (name, bytes) in batch)
                text.Append($"{bytes.Length} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes))} {name}\n");
            text.Append("end\n");
            File.WriteAllText(PathOf(TaggedFileStore.ManifestName), text.ToString());
            if (step == "manifest") return;
        }
        foreach (var (name, _) in batch)
        {
            File.Move(PathOf(name + ".pending"), PathOf(name), overwrite: true);
            if (step == "rename " + name) return;
        }
    }

    private void AssertFrame(bool second)
    {
        Assert.Equal(second ? model.Files[SaveTags.BoardFile] : boardBefore, Disk(SaveTags.BoardFile));
        Assert.Equal(second ? model.Files[SaveTags.SettingsFile] : settingsBefore, Disk(SaveTags.SettingsFile));
        // Neither a .pending file nor the manifest may be left behind, whichever frame won.
        Assert.Equal(new[] { SaveTags.BoardFile, SaveTags.SettingsFile }, FolderListing());
        Assert.True(TaggedFileStore.TryLoad(SaveTags.Lives, out int lives));
        Assert.Equal(second ? 2 : 3, lives);
        Assert.True(TaggedFileStore.TryLoad(SaveTags.IsSoundOn, out bool sound));
        // The first frame saved true and the second false, hence the negation.
        Assert.Equal(!second, sound);
        Assert.Equal(second, TaggedFileStore.Exists(SaveTags.GamesStarted));
    }

    /// <summary>
    /// The manifest is the turning point. Before it exists the temporaries are dropped and the
    /// first frame stands; once it is there, the restart finishes the renames that are left and the
    /// second frame stands.
    /// </summary>
    [Theory]
    [InlineData("temp boardData.txt", false)]
    [InlineData("temp settings.txt", false)]
    [InlineData("manifest", true)]
    [InlineData("rename boardData.txt", true)]
    [InlineData("rename settings.txt", true)]
    public void A_kill_during_a_commit_leaves_one_whole_frame_on_disk(string step, bool second)
    {
        TwoFrames();
        KillAt(step);
        if (step == "rename boardData.txt")
        {
            // the moment of the mix: one file renamed, the other not, the manifest in place
            Assert.Equal(model.Files[SaveTags.BoardFile], Disk(SaveTags.BoardFile));
            Assert.Equal(settingsBefore, Disk(SaveTags.SettingsFile));
            Assert.True(File.Exists(PathOf(TaggedFileStore.ManifestName)));
        }
        // AssertFrame looks at the disk before it loads any value, so the repair has to happen in
        // the restart and not at the first load.
        Restart();
        AssertFrame(second);
        Assert.Empty(DamagedFiles);
    }

    [Fact]
    public void A_single_file_needs_no_manifest_and_a_kill_leaves_the_old_file()
    {
        TaggedFileStore.Save(3, SaveTags.Lives);
        TaggedFileStore.Commit();
        var before = Disk(SaveTags.BoardFile);
        TaggedFileStore.Save(1, SaveTags.Lives);
        TaggedFileStore.Commit();
        Assert.Equal(new[] { SaveTags.BoardFile }, FolderListing());
        var committed = Disk(SaveTags.BoardFile);

        var next = new SequentialSaves();
        next.Files[SaveTags.BoardFile] = committed;
        next.Save(SaveTags.BoardFile, SaveEncoding.BuildInt("lives", 0).Bytes.Span);
        // The temporary with 0 lives is complete, but it was never renamed, so the restart removes
        // it and the committed value of 1 stays.
        CutShort(new() { (SaveTags.BoardFile, next.Files[SaveTags.BoardFile]) }, "temp boardData.txt");
        Restart();
        Assert.Equal(new[] { SaveTags.BoardFile }, FolderListing());
        Assert.True(TaggedFileStore.TryLoad(SaveTags.Lives, out int lives));
        Assert.Equal(1, lives);
        // Guards the test itself: the second commit really did change the file.
        Assert.NotEqual(before, Disk(SaveTags.BoardFile));
    }

    /// <summary>Frames of single saves; after each commit the file must be exactly what
    /// separate saves give, however the store chose to write it.</summary>
    [Theory]
    [InlineData("ticks", "time time time time")]
    [InlineData("a tick after another tag went first", "time lives time time")]
    [InlineData("a tick after the file was cut short behind the store", "time time cut time time")]
    [InlineData("a tick after the file grew behind the store", "time time grow time")]
    [InlineData("a tick after the file was deleted", "time time delete time")]
    public void Clock_ticks_leave_exactly_the_bytes_of_separate_saves(string what, string frames)
    {
        int second = 0;
        foreach (var frame in frames.Split(' '))
        {
            string board = PathOf(SaveTags.BoardFile);
            switch (frame)
            {
                case "time":
                    // The value changes with each tick, so a tick that was not written shows up as
                    // a difference in the bytes.
                    second++;
                    TaggedFileStore.Save(second, SaveTags.GameTime);
                    model.Save(SaveTags.BoardFile, SaveEncoding.BuildInt("gameTime", second).Bytes.Span);
                    break;
                case "lives":
                    TaggedFileStore.Save(2, SaveTags.Lives);
                    model.Save(SaveTags.BoardFile, SaveEncoding.BuildInt("lives", 2).Bytes.Span);
                    break;
                // The three outside changes skip both the commit and the model. The model keeps
                // the full content, so after a cut to five bytes the next tick must bring back the
                // whole file and not just patch the clock value into it.
                case "cut": File.WriteAllBytes(board, Disk(SaveTags.BoardFile)[..5]); continue;
                case "grow": File.AppendAllText(board, "x"); continue;
                case "delete": File.Delete(board); continue;
            }
            TaggedFileStore.Commit();
            Assert.True(model.Files[SaveTags.BoardFile].AsSpan().SequenceEqual(Disk(SaveTags.BoardFile)), $"{what}: after frame {frame} the file differs");
        }
        Restart();
        Assert.True(TaggedFileStore.TryLoad(SaveTags.GameTime, out int time));
        Assert.Equal(second, time);
        Assert.Empty(DamagedFiles);
    }

    public static TheoryData<string, bool> BrokenCommits => new()
    {
        // what goes wrong after the kill, and whether the second frame's board file was already in place
        { "temporary missing", false },
        { "temporary damaged", false },
        { "manifest damaged", false },
        { "manifest names a file outside the folder", false },
        { "temporary damaged after one rename", true },
    };

    [Theory]
    [MemberData(nameof(BrokenCommits))]
    public void A_manifest_that_cannot_be_completed_never_costs_an_original(string what, bool boardRenamed)
    {
        // With no rename done, the restart falls back to the whole first frame. Once the board has
        // been renamed its old content is gone, so the new board stays beside the old settings: a
        // mix, but both files are readable.
        TwoFrames();
        KillAt(boardRenamed ? "rename boardData.txt" : "manifest");
        string settingsTemp = PathOf(SaveTags.SettingsFile + ".pending");
        string manifest = PathOf(TaggedFileStore.ManifestName);
        switch (what)
        {
            case "temporary missing": File.Delete(settingsTemp); break;
            // Here zz is not a SHA-256 value and the closing end line is missing.
            case "manifest damaged": File.WriteAllText(manifest, "sudoku-save-commit 1\n12 zz boardData.txt\n"); break;
            case "manifest names a file outside the folder":
                // The name now points to the parent folder. The restart must reject the manifest,
                // and the check further down makes sure that no temporary turned up there.
                File.WriteAllText(manifest, File.ReadAllText(manifest).Replace(" settings.txt", " ../settings.txt"));
                break;
            default:
                var t = File.ReadAllBytes(settingsTemp);
                // One flipped bit leaves the length as it was, so only the hash can tell that the
                // temporary is damaged.
                t[^2] ^= 1;
                File.WriteAllBytes(settingsTemp, t);
                break;
        }
        // Cleared first, so the single line expected at the end comes from the restart.
        Log.Lines.Clear();
        Restart();

        Assert.Equal(boardRenamed ? model.Files[SaveTags.BoardFile] : boardBefore, Disk(SaveTags.BoardFile));
        Assert.Equal(settingsBefore, Disk(SaveTags.SettingsFile));
        Assert.Equal(new[] { SaveTags.BoardFile, SaveTags.SettingsFile }, FolderListing());
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(Folder)!, "settings.txt.pending")));
        Assert.Single(Log.Lines);
    }

    [Fact]
    public void An_unwritable_folder_reports_once_per_streak_and_keeps_the_saves()
    {
        TaggedFileStore.Save(3, SaveTags.Lives);
        TaggedFileStore.Commit();
        Directory.Delete(Folder, recursive: true);
        // With a file in place of the folder, every write below fails.
        File.WriteAllText(Folder, "a file where the data folder was");

        TaggedFileStore.Save(2, SaveTags.Lives);
        TaggedFileStore.Commit();
        TaggedFileStore.Save(1, SaveTags.Lives);
        TaggedFileStore.Save(true, SaveTags.IsSoundOn);
        TaggedFileStore.Commit();
        // Two commits failed and the second also carried the settings, but only the first failure
        // of a streak is reported.
        Assert.Equal(new[] { SaveTags.BoardFile }, FailedWrites);
        Assert.True(TaggedFileStore.TryLoad(SaveTags.Lives, out int lives));
        Assert.Equal(1, lives);

        File.Delete(Folder);
        Directory.CreateDirectory(Folder);
        // A commit that works ends the streak, which is why the failure further down is reported
        // again and the count becomes 2.
        TaggedFileStore.Commit(); // nothing new saved: the kept saves go out now
        Restart();
        Assert.True(TaggedFileStore.TryLoad(SaveTags.Lives, out lives));
        Assert.Equal(1, lives);
        Assert.True(TaggedFileStore.TryLoad(SaveTags.IsSoundOn, out bool sound) && sound);

        Directory.Delete(Folder, recursive: true);
        File.WriteAllText(Folder, "again");
        TaggedFileStore.Save(0, SaveTags.Lives);
        TaggedFileStore.Commit();
        Assert.Equal(2, FailedWrites.Count);
    }

    [Fact]
    public void A_rename_that_fails_midway_is_redone_by_the_next_commit()
    {
        TwoFrames();
        Assert.True(TaggedFileStore.Exists(SaveTags.IsSoundOn)); // both files are in memory now
        File.Delete(PathOf(SaveTags.SettingsFile));
        // A folder with something in it cannot be replaced by a rename. The temporaries can still
        // be written, so the commit gets as far as moving the settings file.
        Directory.CreateDirectory(Path.Combine(PathOf(SaveTags.SettingsFile), "blocker"));
        TaggedFileStore.Commit();
        Assert.Equal(new[] { SaveTags.SettingsFile }, FailedWrites);

        Directory.Delete(PathOf(SaveTags.SettingsFile), recursive: true);
        // Nothing new is saved in between, so the store must have remembered the unfinished file
        // for this commit to complete the frame.
        TaggedFileStore.Commit();
        Restart();
        AssertFrame(second: true);
    }
}
