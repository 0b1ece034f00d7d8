/*
 * Checks that Sprite pixels and AudioClip samples are produced by their maker on the first read
 * and then kept. Make puts both types behind the same pair of delegates, so one threading test
 * covers them.
 */
using Sudoku.Engine;
using Xunit;

namespace Sudoku.Engine.Tests;

/// <summary>Pictures and sound clips made from a drawing or a synthesis when first asked for.</summary>
public class MadeOnFirstUseTests
{
    /// <summary>A made-later thing: its reader, whether it is made, and the maker's call count.</summary>
    private sealed record Later(Func<object> Read, Func<bool> IsMade);

    /// <summary>
    /// The maker's return value is ignored; it is called for its side effects. The sprite's 8 bytes
    /// match 2 x 1 pixels of 4 bytes, since a wrong length would throw.
    /// </summary>
    private static Later Make(string kind, Func<int> maker)
    {
        if (kind == "sprite")
        {
            var s = new Sprite("dot", 2, 1, () => { maker(); return [1, 2, 3, 4, 5, 6, 7, 8]; });
            return new Later(() => s.pixels, () => s.isDrawn);
        }
        var c = new AudioClip("tick", 8000, () => { maker(); return [0f, 0.5f, -0.5f, 0f]; });
        return new Later(() => c.samples, () => c.isMade);
    }

    [Theory]
    [InlineData("sprite")]
    [InlineData("clip")]
    public async Task Made_once_on_first_use_even_when_two_threads_ask(string kind)
    {
        int makes = 0;
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var later = Make(kind, () =>
        {
            Interlocked.Increment(ref makes);
            started.Set();
            release.Wait(TimeSpan.FromSeconds(10)); // the second reader arrives while this one makes it
            return 0;
        });
        Assert.False(later.IsMade());
        Assert.Equal(0, makes);
        var first = Task.Run(later.Read);
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));
        // Queued only after started is set, so the first reader is already inside the maker.
        var second = Task.Run(later.Read);
        release.Set();
        Assert.Same(await first, await second);
        Assert.Same(await first, later.Read());
        Assert.Equal(1, makes);
        Assert.True(later.IsMade());
    }

    [Fact]
    public void A_picture_drawn_later_reads_as_drawn_and_a_wrong_size_is_refused()
    {
        var dot = new Sprite("dot", 2, 1, () => [1, 2, 3, 4, 5, 6, 7, 8]);
        // Pixel (1, 0) begins at byte 4, hence the values 5 to 8.
        Assert.Equal(new Color(5 / 255f, 6 / 255f, 7 / 255f, 8 / 255f), dot.GetPixel(1, 0));
        var wrong = new Sprite("short", 2, 2, () => new byte[4]);
        // A 2 x 2 picture needs 16 bytes; the 4 given are refused on reading, not on construction.
        Assert.Throws<InvalidOperationException>(() => wrong.pixels);
        Assert.False(wrong.isDrawn);
    }
}
