namespace Sudoku.Game;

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

    public StatisticData(Difficulty difficulty) { }
    public void SubmitNewGameStats(int _curentGameTime) { }
    public void DeleteAll() { }
}
