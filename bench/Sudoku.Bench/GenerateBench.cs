namespace Sudoku.Bench;

public static class GenerateBench
{
    public static int Run(string[] args) { Console.WriteLine("generate: not built yet"); return 1; }
}
