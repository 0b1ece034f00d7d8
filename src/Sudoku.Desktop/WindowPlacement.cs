using System.Globalization;
using Sudoku.Engine;

namespace Sudoku.Desktop;

/// <summary>The window's size and place as the player left it, kept in a small text file.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.txt";
    private const string Header = "window 1";

    /// <summary>The placement from the file, or null when there is none or it is damaged (one log line).</summary>
    public static WindowPlacement? Load(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            var read = DataFiles.ReadText(path, 4096, out var text, out var problem);
            if (read == DataFileRead.Absent) return null;
            if (read == DataFileRead.Damaged)
            {
                // A pipe, a device, a folder or a link out goes out of the way; a bad text is just replaced on the next save.
                if (DataFiles.NotARegularFile(path) != null && DataFiles.SetAside(path, null, out _)) problem += ", set aside";
                throw new FormatException(problem);
            }
            var lines = text.Split('\n');
            if (lines.Length < 2 || lines[0].Trim() != Header) throw new FormatException("unknown header");
            var p = lines[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (p.Length != 4) throw new FormatException("expected x y width height");
            int[] v = p.Select(s => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture)).ToArray();
            var w = new WindowPlacement(v[0], v[1], v[2], v[3]);
            if (w.Width <= 0 || w.Height <= 0 || w.Width > 100_000 || w.Height > 100_000
                || Math.Abs(w.X) > 100_000 || Math.Abs(w.Y) > 100_000)
                throw new FormatException("values out of range");
            return w;
        }
        catch (Exception ex)
        {
            Platform.Log.Write($"window placement file ignored ({ex.Message})");
            return null;
        }
    }

    public void Save(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (!DataFiles.WriteAtomic(path, System.Text.Encoding.UTF8.GetBytes($"{Header}\n{X} {Y} {Width} {Height}\n"), out var error))
            Platform.Log.Write($"window placement not saved ({error})");
    }

    /// <summary>Fits a saved placement to the monitor it comes back on: never below the minimum,
    /// never larger than the monitor, and wholly on it (a window left partly off the edge, or on
    /// a monitor that is gone, comes back inside).</summary>
    public WindowPlacement FitTo(int monitorX, int monitorY, int monitorW, int monitorH, int minW, int minH)
    {
        int w = Math.Clamp(Width, minW, Math.Max(minW, monitorW));
        int h = Math.Clamp(Height, minH, Math.Max(minH, monitorH));
        int x = Math.Clamp(X, monitorX, Math.Max(monitorX, monitorX + monitorW - w));
        int y = Math.Clamp(Y, monitorY, Math.Max(monitorY, monitorY + monitorH - h));
        return new WindowPlacement(x, y, w, h);
    }

    /// <summary>First start: about 85% of the monitor's height, centred; on a monitor wider than
    /// tall a landscape window (as wide as 16:10, within 95% of the monitor's width), else portrait.</summary>
    public static WindowPlacement FirstStart(int monitorX, int monitorY, int monitorW, int monitorH, int minW, int minH,
        float portraitAspect)
    {
        bool wide = monitorW > monitorH;
        float aspect = wide ? 1.6f : portraitAspect;
        int h = Math.Max(minH, (int)(monitorH * 0.85f));
        int w = Math.Max(minW, (int)MathF.Round(h * aspect));
        if (w > monitorW * 0.95f)
        {
            w = Math.Max(minW, (int)(monitorW * 0.95f));
            if (!wide) h = Math.Max(minH, (int)(w / aspect)); // a wide window only gets less wide
        }
        return new WindowPlacement(monitorX + (monitorW - w) / 2, monitorY + (monitorH - h) / 2, w, h);
    }
}
