using System.Text;
using Sudoku.Game;
using Xunit;

namespace Sudoku.Game.Tests.Storage;

public class Sha256Tests
{
    // Published digests: empty input, one block, and a message whose padding needs a second block.
    [Theory]
    [InlineData("", "E3B0C44298FC1C149AFBF4C8996FB92427AE41E4649B934CA495991B7852B855")]
    [InlineData("abc", "BA7816BF8F01CFEA414140DE5DAE2223B00361A396177A9CB410FF61F20015AD")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248D6A61D20638B8E5C026930C3E6039A33CE45964FF2167F6ECEDD419DB06C1")]
    public void Known_digests(string text, string hex) =>
        Assert.Equal(hex, Convert.ToHexString(Sha256.HashData(Encoding.ASCII.GetBytes(text))));

    // Manifests written by earlier versions used the platform hash: every length across the
    // padding edges (55/56, 63/64, 119/120 bytes) and a few save-file sizes must hash the same.
    [Theory]
    [InlineData(0, 200)]
    [InlineData(4090, 4100)]
    [InlineData(65530, 65540)]
    public void Same_digest_as_the_platform_hash_for_every_length(int from, int to)
    {
        var rng = new Random(from);
        for (int length = from; length <= to; length++)
        {
            var bytes = new byte[length];
            rng.NextBytes(bytes);
            Assert.True(System.Security.Cryptography.SHA256.HashData(bytes).AsSpan().SequenceEqual(Sha256.HashData(bytes)), $"length {length}");
        }
    }
}
