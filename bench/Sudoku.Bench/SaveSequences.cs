using Sudoku.Game;

namespace Sudoku.Bench;

/// <summary>Where a write sequence goes: the project's store or the naive one.</summary>
internal interface ISaveTarget
{
    void Save(int value, string path);
    void Save(bool value, string path);
    void Save(bool[] value, string path);
    void Save(int[,] value, string path);
    void Save(List<int> value, string path);
    /// <summary>The clock's time, saved as the game saves it on a frame where only the clock moved.</summary>
    void SaveClock(int value, string path);
    /// <summary>End of the frame.</summary>
    void EndFrame();
}

internal sealed class ProjectStoreTarget : ISaveTarget
{
    public void Save(int value, string path) => TaggedFileStore.Save(value, path);
    public void Save(bool value, string path) => TaggedFileStore.Save(value, path);
    public void Save(bool[] value, string path) => TaggedFileStore.Save(value, path);
    public void Save(int[,] value, string path) => TaggedFileStore.Save(value, path);
    public void Save(List<int> value, string path) => TaggedFileStore.Save(value, path);
    public void SaveClock(int value, string path) => TaggedFileStore.SaveClock(value, path);
    public void EndFrame() => TaggedFileStore.Commit();
}

/// <summary>The game's write sequences for a new game and for one move.</summary>
internal sealed class SaveSequences
{
    public static readonly string[] BlockIDs = Enumerable.Range(0, 81).Select(k => $"_r{k / 9}c{k % 9}").ToArray();

    private readonly Random rng = new(1234);
    private readonly int[,] solved = new int[9, 9];
    private readonly int[,] riddle = new int[9, 9];
    private readonly int[,] backup = new int[9, 9];
    private readonly bool[] hadNotes = new bool[81];

    public SaveSequences()
    {
        for (int i = 0; i < 9; i++)
            for (int j = 0; j < 9; j++)
            {
                solved[i, j] = (i * 3 + i / 3 + j) % 9 + 1;
                backup[i, j] = riddle[i, j] = rng.Next(2) == 0 ? solved[i, j] : 0;
            }
        for (int k = 0; k < 81; k += 7) hadNotes[k] = true; // cells the previous game left with notes
    }

    public int NewGameSaves { get; private set; }
    public int MoveSaves { get; private set; }

    /// <summary>A new game: the controller's tags, the board's full save, every cell, the profile counter.</summary>
    public void NewGame(ISaveTarget t, int gamesStarted)
    {
        int n = 0;
        t.Save(1, SaveTags.Hints); t.Save(3, SaveTags.Lives); t.Save(0, SaveTags.GameTime);
        t.Save(2, SaveTags.Difficulty); t.Save(true, SaveTags.IsGameUnfineshed);
        n += 5;
        t.Save(solved, SaveTags.SolvedGrid); t.Save(backup, SaveTags.BackupRiddleGrid); t.Save(riddle, SaveTags.RiddleGrid);
        t.Save(1, SaveTags.Hints); t.Save(3, SaveTags.Lives); t.Save(0, SaveTags.GameTime);
        n += 6;
        for (int k = 0; k < 81; k++)
        {
            string id = BlockIDs[k];
            if (hadNotes[k]) { t.Save(new bool[9], SaveTags.Notes + id); n++; }
            t.Save(false, SaveTags.HasNotes + id);
            t.Save(riddle[k / 9, k % 9], SaveTags.Value + id);
            t.Save(riddle[k / 9, k % 9] != 0, SaveTags.IsProvitedFromRiddleGrid + id);
            t.Save(false, SaveTags.HasWrongInput + id);
            t.Save(false, SaveTags.IsHinted + id);
            n += 5;
        }
        t.Save(gamesStarted, SaveTags.GamesStarted);
        n++;
        t.EndFrame();
        NewGameSaves = n;
    }

    /// <summary>One correct digit that does not win: grid, the cell's flags and notes, the unfinished flag.</summary>
    public void Move(ISaveTarget t, int step)
    {
        int k = step % 81;
        string id = BlockIDs[k];
        riddle[k / 9, k % 9] = solved[k / 9, k % 9];
        t.Save(riddle, SaveTags.RiddleGrid);
        t.Save(false, SaveTags.IsProvitedFromRiddleGrid + id);
        t.Save(false, SaveTags.HasWrongInput + id);
        t.Save(false, SaveTags.IsHinted + id);
        t.Save(new bool[9], SaveTags.Notes + id);
        t.Save(false, SaveTags.HasNotes + id);
        t.Save(true, SaveTags.IsGameUnfineshed);
        t.EndFrame();
        MoveSaves = 7;
    }

    /// <summary>One counted second of the clock: a single save, the game time.</summary>
    /// <summary>One clock tick as the game saves it: written at once, synced at most every few seconds.</summary>
    public void Tick(ISaveTarget t, int seconds)
    {
        t.SaveClock(seconds, SaveTags.GameTime);
        t.EndFrame();
    }

    /// <summary>The same tick saved as any other change, synced at once (what a tick costs when its sync is due).</summary>
    public void SyncedTick(ISaveTarget t, int seconds)
    {
        t.Save(seconds, SaveTags.GameTime);
        t.EndFrame();
    }

    /// <summary>What the first start writes into settings.txt.</summary>
    public static void FirstStartSettings(ISaveTarget t)
    {
        t.Save(0, SaveTags.UserSelectedLaguage);
        t.Save(0, SaveTags.SelectedTheme);
        t.Save(true, SaveTags.IsSoundOn);
        foreach (var name in SaveTags.ProfileCounterNames) t.Save(0, SaveTags.SettingsPrefix + name);
        t.Save(1, SaveTags.AppLaunch);
        t.Save(false, SaveTags.IsGameUnfineshed);
        t.EndFrame();
    }
}
