namespace Sudoku.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: Sudoku.Bench generate|save");
        return args.Length == 0 ? 2 : 0;
    }
}
