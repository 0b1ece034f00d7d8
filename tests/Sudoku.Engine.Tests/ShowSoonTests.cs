using Sudoku.Engine;

namespace Sudoku.Engine.Tests;

/// <summary>Pictures asked to be made ready ahead reach a renderer once each, oldest first, and
/// neither a released one nor an unbounded pile of them is handed on.</summary>
[Collection("static engine state")]
public class ShowSoonTests
{
    private static Sprite Picture(string name) => new(name, 2, 2, new byte[16]);

    private static List<string> TakeAll()
    {
        var taken = new List<string>();
        while (Sprite.TakeShowSoon() is { } s) taken.Add(s.name);
        return taken;
    }

    [Fact]
    public void Pictures_come_back_oldest_first_once_each_without_the_released_and_only_the_last_four()
    {
        TakeAll();
        var pictures = Enumerable.Range(1, 6).Select(k => Picture("p" + k)).ToList();
        foreach (var p in pictures) p.ShowSoon();
        pictures[3].Release(); // replaced before a frame could make it: never handed on
        Assert.Equal(new[] { "p3", "p5", "p6" }, TakeAll());
        Assert.Empty(TakeAll());
        GC.KeepAlive(pictures);
    }
}
