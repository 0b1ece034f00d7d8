using System.Globalization;
using System.Text.Json;
using Sudoku.Engine;

namespace Sudoku.Game;

public readonly record struct LeaderboardEntry(long score, DateTime whenUtc);

/// <summary>
/// The leaderboard service, local: one table per leaderboard name in "leaderboards.json" in
/// the data folder, best (lowest) times first, at most <see cref="MaxEntries"/> each. The
/// signed-in player is the local player.
/// </summary>
public sealed class LeaderboardService
{
    public const string FileName = "leaderboards.json";
    public const string ScreenName = "LeaderboardScreen";
    public const int MaxEntries = 10;
    public static readonly IReadOnlyList<string> Names = new[] { "Easy", "Medium", "Hard", "Insane" };

    private Dictionary<string, List<LeaderboardEntry>>? tables;
    /// <summary>The file the tables in memory came from: another data folder means other tables.</summary>
    private string? tablesPath;

    public bool isSignedIn { get; private set; }
    public int signIns { get; private set; }

    /// <summary>Initialising the service signs the local player in.</summary>
    public void Initialize()
    {
        isSignedIn = true;
        signIns++;
    }

    /// <summary>Posts a score (a time in milliseconds). Without sign-in the score is dropped, as the service would.</summary>
    public void ReportScore(long score, string leaderboardName)
    {
        if (!Names.Contains(leaderboardName)) { DebugLog.Write($"leaderboard: no leaderboard named {leaderboardName}"); return; }
        if (!isSignedIn) { DebugLog.Write($"leaderboard: not signed in; the score for {leaderboardName} is dropped"); return; }
        if (score <= 0) return;
        var list = Table(leaderboardName);
        list.Add(new LeaderboardEntry(score, NotificationService.UtcNow()));
        list.Sort((a, b) => a.score != b.score ? a.score.CompareTo(b.score) : a.whenUtc.CompareTo(b.whenUtc));
        if (list.Count > MaxEntries) list.RemoveRange(MaxEntries, list.Count - MaxEntries);
        Save();
    }

    public IReadOnlyList<LeaderboardEntry> Scores(string leaderboardName) =>
        Names.Contains(leaderboardName) ? Table(leaderboardName).ToList() : Array.Empty<LeaderboardEntry>();

    /// <summary>Opens the best-times screen of one leaderboard over the given scene.</summary>
    public void ShowLeaderboard(Scene scene, string leaderboardName)
    {
        if (!Names.Contains(leaderboardName)) return;
        LeaderboardScreen.Show(scene, this, leaderboardName);
    }

    private List<LeaderboardEntry> Table(string name)
    {
        var path = ServiceFiles.PathOf(FileName);
        if (tables == null || tablesPath != path)
        {
            tables = Load();
            tablesPath = path;
        }
        if (!tables.TryGetValue(name, out var list)) tables[name] = list = new List<LeaderboardEntry>();
        return list;
    }

    internal sealed class StoredEntry
    {
        public long score { get; set; }
        public DateTime when { get; set; }
    }

    private static Dictionary<string, List<LeaderboardEntry>> Load()
    {
        var result = new Dictionary<string, List<LeaderboardEntry>>();
        var text = ServiceFiles.ReadText(FileName);
        if (text == null) return result;
        try
        {
            var stored = JsonSerializer.Deserialize(text, ServiceJson.Default.DictionaryStringListStoredEntry);
            if (stored == null) throw new JsonException("no tables");
            foreach (var name in Names)
            {
                if (!stored.TryGetValue(name, out var entries) || entries == null) continue;
                result[name] = entries.Where(e => e != null && e.score > 0)
                    .Select(e => new LeaderboardEntry(e.score, DateTime.SpecifyKind(e.when, DateTimeKind.Utc)))
                    .OrderBy(e => e.score).ThenBy(e => e.whenUtc).Take(MaxEntries).ToList();
            }
            return result;
        }
        catch (JsonException ex)
        {
            ServiceFiles.SetAside(FileName, ex.Message);
            return new Dictionary<string, List<LeaderboardEntry>>();
        }
    }

    private void Save()
    {
        if (tables == null) return;
        var stored = tables.ToDictionary(p => p.Key,
            p => p.Value.Select(e => new StoredEntry { score = e.score, when = e.whenUtc }).ToList());
        ServiceFiles.WriteText(FileName, JsonSerializer.Serialize(stored, ServiceJson.Default.DictionaryStringListStoredEntry));
    }

    /// <summary>A time in milliseconds as the game writes times: minutes " : " seconds, hours in front from one hour.</summary>
    public static string TimeText(long milliseconds)
    {
        long t = Math.Max(0, milliseconds / 1000);
        long h = t / 3600, m = t % 3600 / 60, s = t % 60;
        var inv = CultureInfo.InvariantCulture;
        return h > 0 ? string.Format(inv, "{0:00} : {1:00} : {2:00}", h, m, s) : string.Format(inv, "{0:00} : {1:00}", m, s);
    }
}
