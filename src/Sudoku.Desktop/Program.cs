namespace Sudoku.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Sudoku: the window arrives with the engine layer.");
        return 0;
    }
}
