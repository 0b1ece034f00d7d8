namespace Sudoku.Bench;

public static class SaveBench
{
    public static int Run(string[] args) { Console.WriteLine("save: not built yet"); return 1; }
}
