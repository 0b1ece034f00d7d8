/*
 * Checks when a save of the game clock is forced to disk and not merely written. The first class
 * drives the store directly: Tick sets a fake time, saves a second and commits, and the tests
 * compare ClockSyncs and HasUnsyncedClock around it, while TimeOnDisk reads the folder through a
 * separate context. The second class plays a game for a few seconds, then stops its clock or makes
 * a move. Both replace TaggedFileStore.Seconds, so the sync interval follows test time and not the
 * wall clock.
 */
using Sudoku.Engine;

namespace Sudoku.Game.Tests.Storage;

/// <summary>
/// A frame that only moves the clock is written at once but synced at most every five
/// seconds; every other frame, and every stop of the clock, syncs what is left at once.
/// </summary>
public sealed class ClockSyncTests : StoreTestBase
{
    private double now = 100;

    public ClockSyncTests()
    {
        // The lambda reads the field at each call, so setting now later moves the store's clock.
        TaggedFileStore.Seconds = () => now;
        // A move's frame first, as a game starts: the file exists and is synced at 100 s.
        TaggedFileStore.Save(3, SaveTags.Lives);
        TaggedFileStore.SaveClock(0, SaveTags.GameTime);
        TaggedFileStore.Commit();
    }

    /// <summary>What another process reading the folder now finds (the kernel's pages, synced or not).</summary>
    private int TimeOnDisk()
    {
        var mine = RunContext.Current;
        // The store works on the current context, so a fresh one has nothing in memory and must
        // read the folder. The old one is put back even when the assert fails, or later ticks
        // would go to the wrong context.
        new RunContext().MakeCurrent();
        try
        {
            TaggedFileStore.Use(Folder);
            Assert.True(TaggedFileStore.TryLoad(SaveTags.GameTime, out int time));
            return time;
        }
        finally { mine.MakeCurrent(); }
    }

    private void Tick(int second, double at)
    {
        now = at;
        TaggedFileStore.SaveClock(second, SaveTags.GameTime);
        TaggedFileStore.Commit();
    }

    [Fact]
    public void Ticks_are_written_at_once_and_synced_at_most_every_five_seconds()
    {
        var syncedAt = new List<int>();
        for (int second = 1; second <= 16; second++)
        {
            int before = TaggedFileStore.ClockSyncs;
            Tick(second, 100 + second);
            Assert.Equal(second, TimeOnDisk());
            if (TaggedFileStore.ClockSyncs != before) syncedAt.Add(second);
            Assert.Equal(TaggedFileStore.ClockSyncs == before, TaggedFileStore.HasUnsyncedClock);
        }
        // The sync at 100 s starts the count: 105 is exactly five seconds later and already syncs,
        // then 110 and 115 do, and second 16 stays pending.
        Assert.Equal(new[] { 5, 10, 15 }, syncedAt);
    }

    [Fact]
    public void A_late_tick_after_a_long_gap_syncs_at_once()
    {
        Tick(1, 101);
        Assert.True(TaggedFileStore.HasUnsyncedClock);
        int before = TaggedFileStore.ClockSyncs;
        // 107.5 is 7.5 s after the sync at 100, so the limit is passed although only two ticks
        // were saved.
        Tick(2, 107.5);
        Assert.False(TaggedFileStore.HasUnsyncedClock);
        Assert.Equal(before + 1, TaggedFileStore.ClockSyncs);
        Assert.Equal(2, TimeOnDisk());
    }

    [Theory]
    [InlineData("a move on the board", SaveTags.Lives)]
    [InlineData("a change in the other file", SaveTags.IsSoundOn)]
    public void Any_other_save_after_ticks_syncs_them_at_once(string what, string path)
    {
        Tick(1, 101);
        Tick(2, 102);
        Assert.True(TaggedFileStore.HasUnsyncedClock, what);
        int before = TaggedFileStore.ClockSyncs;

        // Only 2.5 s have passed since the last sync, so a tick alone would still wait. One sync
        // then covers seconds 1 to 3, even where the other save goes to a different file.
        now = 102.5;
        if (path == SaveTags.Lives) TaggedFileStore.Save(2, path);
        else TaggedFileStore.Save(false, path);
        TaggedFileStore.SaveClock(3, SaveTags.GameTime);
        TaggedFileStore.Commit();

        Assert.False(TaggedFileStore.HasUnsyncedClock, what);
        Assert.Equal(before + 1, TaggedFileStore.ClockSyncs);
        Assert.Equal(3, TimeOnDisk());
        // The sync just done counts: the next tick within five seconds waits again.
        Tick(4, 103);
        Assert.True(TaggedFileStore.HasUnsyncedClock, what);
    }

    [Theory]
    [InlineData("the file is still there", false)]
    [InlineData("the file was removed behind the store", true)]
    public void Syncing_the_clock_on_demand_leaves_nothing_pending(string what, bool removed)
    {
        Tick(1, 101);
        if (removed) File.Delete(PathOf(SaveTags.BoardFile));
        int before = TaggedFileStore.ClockSyncs;
        TaggedFileStore.SyncClock();
        Assert.False(TaggedFileStore.HasUnsyncedClock, what);
        // The call counts as a sync even with the file gone; the second call has nothing pending
        // and leaves the count alone.
        Assert.Equal(before + 1, TaggedFileStore.ClockSyncs);
        TaggedFileStore.SyncClock();
        Assert.Equal(before + 1, TaggedFileStore.ClockSyncs);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("could not sync"));
    }
}

/// <summary>The game's own ticks, on the game's clock, until something stops the clock or moves.</summary>
public sealed class ClockSyncInGameTests
{
    [Theory]
    [InlineData("the pause button")]
    [InlineData("leaving for the menu")]
    [InlineData("the window going out of sight")]
    [InlineData("a digit entered")]
    public void The_last_ticks_are_synced_as_soon_as_the_clock_stops_or_a_move_is_made(string how)
    {
        using var p = new Sudoku.Game.Tests.Play.PlayGame();
        p.NewGame();
        p.Game.Context.MakeCurrent();
        var scene = p.Scene;
        TaggedFileStore.Seconds = () => scene.time;
        // Long enough for ticks to be saved but short of five seconds, so they are still pending
        // when the clock stops.
        p.RunFor(2.5f);
        Assert.True(TaggedFileStore.HasUnsyncedClock, how);
        int before = TaggedFileStore.ClockSyncs;

        switch (how)
        {
            case "the pause button": p.Input.PauseUnpauseTimer(); break;
            case "leaving for the menu": p.GM.ShowMainMenu(false); break;
            case "the window going out of sight": p.Game.Host.SetPaused(true); break;
            case "a digit entered":
                p.Write(p.FirstEmpty(), 1);
                break;
        }
        // One more frame is the latest the sync may come.
        p.Game.Step();

        Assert.False(TaggedFileStore.HasUnsyncedClock, how);
        Assert.True(TaggedFileStore.ClockSyncs > before, how);
        Assert.Equal(p.GM.gameTime, p.Saved<int>(SaveTags.GameTime));
    }
}
