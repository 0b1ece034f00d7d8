using Sudoku.Game;

namespace Sudoku.Icons;

/// <summary>
/// Writes the game's app icon as PNG files for the desktop's icon theme:
/// ROOT/SIZExSIZE/apps/NAME.png for each size. Run by install.sh.
/// Usage: Sudoku.Icons ROOT NAME [THEME] [SIZES...]
/// </summary>
public static class Program
{
    public static readonly int[] HicolorSizes = { 16, 22, 24, 32, 48, 64, 128, 256, 512 };

    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: Sudoku.Icons ROOT NAME [THEME] [SIZES...]");
            return 2;
        }
        string root = args[0], name = args[1];
        int theme = args.Length > 2 && int.TryParse(args[2], out var t) ? t : 0;
        var sizes = args.Length > 3 ? args.Skip(3).Select(int.Parse).ToArray() : HicolorSizes;
        foreach (int size in sizes)
        {
            if (size < 1 || size > 1024) { Console.Error.WriteLine($"icon size {size} is out of range"); return 2; }
            var icon = Pictures.AppIcon(theme, size);
            string dir = Path.Combine(root, $"{size}x{size}", "apps");
            Directory.CreateDirectory(dir);
            string path = Path.Combine(dir, name + ".png");
            File.WriteAllBytes(path, Png.Encode(icon.width, icon.height, icon.pixels));
            Console.WriteLine(path);
        }
        return 0;
    }
}
