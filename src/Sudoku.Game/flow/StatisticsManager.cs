/*
 * Keeps one StatisticData per difficulty and turns their numbers into label texts. Start creates
 * the records and paints the panel; after that a game's time enters through SubmitNewGameStats,
 * which updates the matching record, then the finished screen, then the whole panel.
 * DeleteAllStatistics clears the records and repaints the panel. Both can be called before Start,
 * when the records are still null, and then change no label. Times pass through the private
 * GetTimeString, so a missing time looks the same on both screens.
 */
using System.Globalization;
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Holds the four difficulty records, fills the statistics panel and the finished screen's texts.</summary>
public partial class StatisticsManager : Component
{
    /// <summary>
    /// Thread static: the slot is filled only on the thread that ran Awake, and another thread
    /// reads its own, empty slot.
    /// </summary>
    [ThreadStatic] public static StatisticsManager? instance;

    public TextLabel currentTimeTextTitle = null!;
    public TextLabel currentTimeTextInMin = null!;
    public TextLabel previousBestTimeText = null!;
    public TextLabel noOfGames_easy = null!, bestTime_easy = null!, averageTime_easy = null!;
    public TextLabel noOfGames_medium = null!, bestTime_medium = null!, averageTime_medium = null!;
    public TextLabel noOfGames_hard = null!, bestTime_hard = null!, averageTime_hard = null!;
    public TextLabel noOfGames_insane = null!, bestTime_insane = null!, averageTime_insane = null!;
    public StatisticData? statistics_easy, statistics_medium, statistics_hard, statistics_insane;

    /// <summary>Shown for a time that does not exist yet (no win, or no average).</summary>
    private const string NoTimeText = "--:--";

    protected override void Awake()
    {
        // A second manager (a reloaded scene) stays in place but never takes over.
        instance ??= this;
    }

    protected override void Start() => InitStatistics();

    protected override void OnDestroy()
    {
        // Only the registered manager clears the slot, so destroying a second one leaves the first
        // registered.
        if (instance == this) instance = null;
    }

    private void InitStatistics()
    {
        statistics_easy = new StatisticData(Difficulty.EASY);
        statistics_medium = new StatisticData(Difficulty.MEDIUM);
        statistics_hard = new StatisticData(Difficulty.HARD);
        statistics_insane = new StatisticData(Difficulty.INSANE);
        UpdatedStatisticsPanel();
    }

    private void UpdatedStatisticsPanel()
    {
        FillRow(statistics_easy, noOfGames_easy, bestTime_easy, averageTime_easy);
        FillRow(statistics_medium, noOfGames_medium, bestTime_medium, averageTime_medium);
        FillRow(statistics_hard, noOfGames_hard, bestTime_hard, averageTime_hard);
        FillRow(statistics_insane, noOfGames_insane, bestTime_insane, averageTime_insane);
    }

    /// <summary>
    /// Each label is optional and skipped on its own. A null record leaves the whole row as it was,
    /// which is the case before InitStatistics has run.
    /// </summary>
    private void FillRow(StatisticData? record, TextLabel? games, TextLabel? best, TextLabel? average)
    {
        if (record == null) return;
        if (games != null) games.text = record.gamesCompleted.ToString(CultureInfo.InvariantCulture);
        if (best != null) best.text = GetTimeString(record.bestTime);
        if (average != null) average.text = GetTimeString(record.averageTime);
    }

    public void SubmitNewGameStats(Difficulty difficulty, int currentGameTime)
    {
        DebugLog.Write(difficulty.ToString());
        DebugLog.Write(currentGameTime.ToString(CultureInfo.InvariantCulture));
        var record = difficulty switch
        {
            Difficulty.EASY => statistics_easy,
            Difficulty.MEDIUM => statistics_medium,
            Difficulty.HARD => statistics_hard,
            Difficulty.INSANE => statistics_insane,
            _ => null,
        };
        // No record before first activation either; nothing to add to then.
        if (record == null) return;
        // The record takes the time first, because UpdateUI then reads newBestTime and
        // previousBestTime from it.
        record.SubmitNewGameStats(currentGameTime);
        UpdateUI(record, currentGameTime);
    }

    private void UpdateUI(StatisticData statisticData, int currentGameTime)
    {
        var texts = LocalizationManager.instance?.currentLocalization;
        // Without a localization manager the title keeps its old text, while the times below are
        // still written.
        if (currentTimeTextTitle != null && texts != null)
            currentTimeTextTitle.text = statisticData.newBestTime ? texts.new_best_time : texts.time;
        if (currentTimeTextInMin != null) currentTimeTextInMin.text = GetTimeString(currentGameTime);
        if (previousBestTimeText != null) previousBestTimeText.text = GetTimeString(statisticData.previousBestTime);
        ThemeManager.instace?.UpdateEndGameScoreScreen(statisticData.newBestTime);
        UpdatedStatisticsPanel();
    }

    /// <summary>The clock's text, except "--:--" where there is no time to show. A negative
    /// value can only come from a damaged file and is shown as no time too.</summary>
    private static string GetTimeString(int t)
    {
        // Zero counts as no time too, so an average of 0 shows "--:--", and so does a game
        // submitted with time 0.
        if (t == 0 || t == SaveTags.NoBestTime || t < 0) return NoTimeText;
        return GameManager.GetTimeString(t);
    }

    public void DeleteAllStatistics()
    {
        statistics_easy?.DeleteAll();
        statistics_medium?.DeleteAll();
        statistics_hard?.DeleteAll();
        statistics_insane?.DeleteAll();
        // Only the panel is repainted; the finished screen keeps the texts of the last submission.
        UpdatedStatisticsPanel();
    }
}
