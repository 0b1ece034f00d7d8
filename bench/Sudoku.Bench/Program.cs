/*
 * Hands the first argument's benchmark the remaining arguments and returns its Run result as the
 * process exit code; a missing or unknown command prints the usage to standard error and returns
 * 2.
 */
namespace Sudoku.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // Without arguments this is the empty string, which matches no case.
        var command = args.Length > 0 ? args[0] : "";
        var rest = args.Skip(1).ToArray();
        switch (command)
        {
            case "generate": return GenerateBench.Run(rest);
            case "save": return SaveBench.Run(rest);
            case "figures": return Figures.Run(rest);
            case "frames": return FrameBench.Run(rest);
            case "move-sync": return MoveSyncBench.Run(rest);
            case "unique": return UniqueBench.Run(rest);
            case "pictures": return PictureBench.Run(rest);
            default:
                Console.Error.WriteLine("usage: Sudoku.Bench generate [--seeds N] | save | figures [path/to/SudokuDev.dll] | move-sync [rounds] | unique [--puzzles N] [--out FILE] | frames | pictures [--runs N]");
                return 2;
        }
    }
}
