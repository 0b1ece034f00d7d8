using Sudoku.Engine;

namespace Sudoku.Game;

public partial class StatisticsManager : Component
{
    public static StatisticsManager? instance;

    public TextLabel currentTimeTextTitle = null!;
    public TextLabel currentTimeTextInMin = null!;
    public TextLabel previousBestTimeText = null!;
    public TextLabel noOfGames_easy = null!, bestTime_easy = null!, averageTime_easy = null!;
    public TextLabel noOfGames_medium = null!, bestTime_medium = null!, averageTime_medium = null!;
    public TextLabel noOfGames_hard = null!, bestTime_hard = null!, averageTime_hard = null!;
    public TextLabel noOfGames_insane = null!, bestTime_insane = null!, averageTime_insane = null!;
    public StatisticData? statistics_easy, statistics_medium, statistics_hard, statistics_insane;

    public void SubmitNewGameStats(Difficulty difficulty, int currentGameTime) { }
    public void DeleteAllStatistics() { }
}
