namespace Sudoku.Game;

/// <summary>
/// Every save file, tag and preference key the game uses. A path is a file name, "?tag=" and
/// a tag name; the per-cell paths are a base path followed directly by the cell's blockID.
/// </summary>
public static class SaveTags
{
    public const string TagSeparator = "?tag=";

    // ---- boardData.txt: the game in progress ----
    public const string BoardFile = "boardData.txt";
    public const string BoardPrefix = BoardFile + TagSeparator;

    public const string IsGameUnfineshed = BoardPrefix + "isGameUnfineshed";
    public const string Lives = BoardPrefix + "lives";
    public const string Hints = BoardPrefix + "hints";
    public const string GameTime = BoardPrefix + "gameTime";
    public const string Difficulty = BoardPrefix + "difficulty";
    public const string SolvedGrid = BoardPrefix + "solvedGrid";
    public const string BackupRiddleGrid = BoardPrefix + "backupRiddleGrid";
    public const string RiddleGrid = BoardPrefix + "riddleGrid";

    // Per-cell base paths: append the cell's blockID with no separator.
    public const string IsProvitedFromRiddleGrid = BoardPrefix + "isProvitedFromRiddleGrid";
    public const string HasWrongInput = BoardPrefix + "hasWrongInput";
    public const string IsHinted = BoardPrefix + "isHinted";
    public const string HasNotes = BoardPrefix + "hasNotes";
    public const string Notes = BoardPrefix + "notes";
    public const string Value = BoardPrefix + "value";

    /// <summary>The path of one cell's tag: base path followed by its blockID.</summary>
    public static string Cell(string basePath, string blockID) => basePath + blockID;

    // ---- settings.txt: sound, theme, language and the profile counters ----
    public const string SettingsFile = "settings.txt";
    /// <summary>The value of <c>MorvaneManager.filename</c>; a counter's path is this followed by its name.</summary>
    public const string SettingsPrefix = SettingsFile + TagSeparator;

    public const string IsSoundOn = SettingsPrefix + "isSoundOn";
    public const string SelectedTheme = SettingsPrefix + "selectedTheme";
    public const string UserSelectedLaguage = SettingsPrefix + "userSelectedLaguage";
    /// <summary>New games whose puzzle has exactly one solution; absent means off.</summary>
    public const string IsOneSolutionOn = SettingsPrefix + "isOneSolutionOn";

    public const string GamesStartedName = "gamesStarted";
    public const string GamesFinishedName = "gamesFinished";
    public const string RevivedGamesName = "revivedGames";
    public const string RewardedHintsUsedName = "rewardedHintsUsed";
    public const string AppLaunchName = "appLaunch";

    public const string GamesStarted = SettingsPrefix + GamesStartedName;
    public const string GamesFinished = SettingsPrefix + GamesFinishedName;
    public const string RevivedGames = SettingsPrefix + RevivedGamesName;
    public const string RewardedHintsUsed = SettingsPrefix + RewardedHintsUsedName;
    public const string AppLaunch = SettingsPrefix + AppLaunchName;

    /// <summary>The profile counters in the order they are first written.</summary>
    public static readonly IReadOnlyList<string> ProfileCounterNames =
        new[] { GamesStartedName, GamesFinishedName, RevivedGamesName, RewardedHintsUsedName, AppLaunchName };

    // ---- statistics files, one per difficulty ----
    public const string EasyFile = "EASY.txt";
    public const string MediumFile = "MEDIUM.txt";
    public const string HardFile = "HARD.txt";
    public const string InsaneFile = "INSANE.txt";

    public const string GamesCompletedName = "gamesCompleted";
    public const string BestTimeName = "bestTime";
    public const string AverageTimeName = "averageTime";
    public const string AllGamesTimeName = "allGamesTime";

    /// <summary>The statistics tags in the order they are written and read.</summary>
    public static readonly IReadOnlyList<string> StatisticsTagNames =
        new[] { GamesCompletedName, BestTimeName, AverageTimeName, AllGamesTimeName };

    /// <summary>bestTime of a difficulty with no game won yet.</summary>
    public const int NoBestTime = 1000000000;

    /// <summary>"EASY.txt" for the difficulty name "EASY".</summary>
    public static string StatisticsFile(string difficultyName) => difficultyName + ".txt";

    public static string Path(string file, string tag) => file + TagSeparator + tag;

    /// <summary>
    /// The tags each file holds from the first start on (written together in the first frame,
    /// never removed): a file on disk without one of them has lost entries.
    /// </summary>
    public static IReadOnlyList<string> RequiredTags(string file)
    {
        if (file == BoardFile) return BoardRequired;
        if (file == SettingsFile) return SettingsRequired;
        if (file is EasyFile or MediumFile or HardFile or InsaneFile) return StatisticsTagNames;
        return Array.Empty<string>();
    }

    private static readonly string[] BoardRequired = ["isGameUnfineshed"];
    private static readonly string[] SettingsRequired =
        ["isSoundOn", "selectedTheme", "userSelectedLaguage", GamesStartedName, GamesFinishedName, RevivedGamesName, RewardedHintsUsedName, AppLaunchName];

    // ---- preference store ----
    public const string GdprStatusKey = "gdpr_status";
    /// <summary>1 once the player declined consent: the game plays without the services that need it.</summary>
    public const string ConsentDeclinedKey = "consent_declined";
}
