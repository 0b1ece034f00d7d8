namespace Sudoku.Game;

/// <summary>Won games, best, average and every winning time of one difficulty, kept in its own file.</summary>
public sealed class StatisticData
{
    public string fileName = "";
    public int gamesCompleted;
    public int bestTime;
    public int averageTime;
    public bool newBestTime;
    public int carrentGameTime;
    public int previousBestTime;
    public List<int> allGamesTime = new();

    public StatisticData(Difficulty difficulty)
    {
        fileName = difficulty + ".txt";
        if (TaggedFileStore.Exists(fileName))
        {
            LoadValues();
        }
        else
        {
            averageTime = 0;
            carrentGameTime = 0;
            gamesCompleted = 0;
            bestTime = SaveTags.NoBestTime;
            allGamesTime = new List<int>();
            SaveValues();
        }
    }

    private string TagPath(string tag) => fileName + SaveTags.TagSeparator + tag;

    /// <summary>
    /// Reads the four kept values. When one cannot be read or they disagree (a damaged file),
    /// the record is rebuilt from its list of winning times and written back whole: a best
    /// time left at 0 would otherwise never be beaten, and a lost list would skew every later average.
    /// </summary>
    private void LoadValues()
    {
        bool whole = true;
        if (TaggedFileStore.TryLoad(TagPath(SaveTags.GamesCompletedName), out int games)) gamesCompleted = games;
        else { gamesCompleted = 0; whole = false; }
        if (TaggedFileStore.TryLoad(TagPath(SaveTags.BestTimeName), out int best)) bestTime = best;
        else { bestTime = SaveTags.NoBestTime; whole = false; }
        if (TaggedFileStore.TryLoad(TagPath(SaveTags.AverageTimeName), out int average)) averageTime = average;
        else { averageTime = 0; whole = false; }
        if (TaggedFileStore.TryLoad(TagPath(SaveTags.AllGamesTimeName), out List<int>? times)) allGamesTime = times;
        else { allGamesTime = new List<int>(); whole = false; }

        string? why = whole ? Disagreement() : "values missing";
        if (why != null)
        {
            // Told once and kept aside; what the list of winning times holds is kept and the
            // rest follows from it, so the record agrees with itself again.
            TaggedFileStore.SetAsideDamaged(fileName, why);
            Sudoku.Engine.DebugLog.Write("statistics " + fileName + " could not be read whole; rebuilt from its winning times");
            if (allGamesTime.Any(t => t < 0 || t > SavedGameCheck.MaxGameTime)) allGamesTime = new List<int>();
            gamesCompleted = allGamesTime.Count;
            bestTime = allGamesTime.Count == 0 ? SaveTags.NoBestTime : allGamesTime.Min();
            averageTime = allGamesTime.Count == 0 ? 0 : (int)(allGamesTime.Sum(t => (long)t) / allGamesTime.Count);
            SaveValues();
        }
    }

    /// <summary>Null when the four values are what the won games in the list give.</summary>
    private string? Disagreement()
    {
        long sum = 0;
        int best = SaveTags.NoBestTime;
        foreach (int t in allGamesTime)
        {
            if (t < 0 || t > SavedGameCheck.MaxGameTime) return $"a winning time of {t} s";
            sum += t;
            best = Math.Min(best, t);
        }
        int n = allGamesTime.Count;
        if (gamesCompleted != n) return $"{gamesCompleted} games completed, {n} times";
        if (bestTime != best) return $"best time {bestTime}";
        if (averageTime != (n == 0 ? 0 : (int)(sum / n))) return $"average time {averageTime}";
        return null;
    }

    private void SaveValues()
    {
        TaggedFileStore.Save(gamesCompleted, TagPath(SaveTags.GamesCompletedName));
        TaggedFileStore.Save(bestTime, TagPath(SaveTags.BestTimeName));
        TaggedFileStore.Save(averageTime, TagPath(SaveTags.AverageTimeName));
        TaggedFileStore.Save(allGamesTime, TagPath(SaveTags.AllGamesTimeName));
    }

    public void SubmitNewGameStats(int _curentGameTime)
    {
        newBestTime = false;
        gamesCompleted++;
        carrentGameTime = _curentGameTime;
        previousBestTime = bestTime;
        // Equalling the best is not a new best.
        if (_curentGameTime < bestTime)
        {
            bestTime = _curentGameTime;
            newBestTime = true;
        }
        allGamesTime.Add(_curentGameTime);
        // Recomputed from the whole list every time; summed wide so years of play cannot overflow.
        long sum = 0;
        foreach (int t in allGamesTime) sum += t;
        averageTime = (int)(sum / allGamesTime.Count);
        SaveValues();
    }

    /// <summary>Back to the defaults, saved; the last game's in-memory values stay.</summary>
    public void DeleteAll()
    {
        averageTime = 0;
        gamesCompleted = 0;
        bestTime = SaveTags.NoBestTime;
        allGamesTime = new List<int>();
        SaveValues();
    }
}
