using System.Text;
using Sudoku.Engine;

namespace Sudoku.Desktop.Tests.Proof;

/// <summary>The window placement file damaged every way: the parser never throws, gives back
/// the saved placement or nothing, says so in one log line, and a placement it gives back
/// always fits on the monitor once fitted.</summary>
// Swaps the static Platform.Log: runs alone, like the other pieces that do.
[Collection("Platform")]
public sealed class WindowPlacementHostileTests
{
    private sealed class Lines : ILog
    {
        public readonly List<string> All = new();
        public void Write(string line) => All.Add(line);
    }

    private static readonly byte[] Good = Encoding.UTF8.GetBytes("window 1\n120 80 600 1000\n");

    public static IEnumerable<object[]> Cases()
    {
        for (int n = 0; n < Good.Length; n++) yield return ["truncate", n];
        for (int k = 0; k < Good.Length; k++) yield return ["flip", k];
        foreach (var k in new[] { 1, 2, 3 }) yield return ["random", k];
        foreach (var k in new[] { 0, 1, 2, 3, 4, 5 }) yield return ["strange", k];
    }

    private static readonly string[] Strange =
    [
        "window 1\n99999999999999999999 0 600 1000\n",   // beyond an int
        "window 1\n0 0 -600 1000\n",                     // negative size
        "window 1\n0 0 2147483647 2147483647\n",         // absurd size
        "window 1\n1 2 3\n",                             // a number short
        "window 2\n120 80 600 1000\n",                   // another version
        "window 1\n\u0661\u0662 80 600 1000\n",          // digits of another script
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Damaged_placement_file_is_ignored_with_one_line(string how, int k)
    {
        string dir = Path.Combine(Path.GetTempPath(), "sudoku-place-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var log = new Lines();
        var old = Platform.Log;
        Platform.Log = log;
        try
        {
            byte[] bytes = how switch
            {
                "truncate" => Good[..k],
                "flip" => Good.Select((b, i) => i == k ? (byte)(b ^ 0xFF) : b).ToArray(),
                "random" => Enumerable.Range(0, 40 * k).Select(i => (byte)new Random(k * 31 + i).Next(256)).ToArray(),
                _ => Encoding.UTF8.GetBytes(Strange[k]),
            };
            string path = Path.Combine(dir, WindowPlacement.FileName);
            File.WriteAllBytes(path, bytes);

            var p = WindowPlacement.Load(dir);
            if (p is { } w)
            {
                Assert.InRange(w.Width, 1, 100_000);
                Assert.InRange(w.Height, 1, 100_000);
                var fit = w.FitTo(0, 0, 1280, 1024, DesktopWindow.MinWidth, DesktopWindow.MinHeight);
                Assert.InRange(fit.Width, DesktopWindow.MinWidth, 1280);
                Assert.InRange(fit.Height, DesktopWindow.MinHeight, 1024);
                Assert.Empty(log.All);
            }
            else Assert.Single(log.All, l => l.StartsWith("window placement file ignored", StringComparison.Ordinal));
            Assert.Equal(bytes, File.ReadAllBytes(path)); // only read: the next save replaces it
        }
        finally
        {
            Platform.Log = old;
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Folder_or_huge_file_in_place_of_the_placement_file_gives_the_first_start_size()
    {
        string dir = Path.Combine(Path.GetTempPath(), "sudoku-place-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, WindowPlacement.FileName));
        var old = Platform.Log;
        Platform.Log = NullLog.Instance;
        try
        {
            Assert.Null(WindowPlacement.Load(dir));
            // The folder is moved out of the way, so the next save can write the file.
            Assert.True(Directory.Exists(Path.Combine(dir, WindowPlacement.FileName + DataFiles.DamagedSuffix)));
            Assert.False(Directory.Exists(Path.Combine(dir, WindowPlacement.FileName)));
            using (var fs = new FileStream(Path.Combine(dir, WindowPlacement.FileName), FileMode.Create))
                fs.SetLength(64L * 1024 * 1024);
            Assert.Null(WindowPlacement.Load(dir));
        }
        finally
        {
            Platform.Log = old;
            Directory.Delete(dir, true);
        }
    }
}
