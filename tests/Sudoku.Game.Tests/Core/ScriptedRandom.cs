/*
 * Replaces random draws with a prepared list, so a test decides each integer and can check which
 * ranges were asked for. A request that the script does not fit throws at once.
 */
using Sudoku.Engine;

namespace Sudoku.Game.Tests.Core;

/// <summary>Hands out fixed integer draws in order and records every range asked for.</summary>
internal sealed class ScriptedRandom : IRandom
{
    private readonly Queue<int> draws;
    public List<(int Min, int Max)> Calls { get; } = new();

    public ScriptedRandom(IEnumerable<int> draws) => this.draws = new Queue<int>(draws);

    public int Remaining => draws.Count;

    public int Range(int minInclusive, int maxExclusive)
    {
        // Recorded before the checks, so a request that throws is still in Calls.
        Calls.Add((minInclusive, maxExclusive));
        if (draws.Count == 0) throw new InvalidOperationException($"no scripted draw left for Range({minInclusive}, {maxExclusive})");
        int d = draws.Dequeue();
        // The upper bound is exclusive: Range(0, 9) accepts 8 and rejects 9.
        if (d < minInclusive || d >= maxExclusive)
            throw new InvalidOperationException($"scripted draw {d} outside Range({minInclusive}, {maxExclusive})");
        return d;
    }

    public float Range(float minInclusive, float maxInclusive) =>
        throw new InvalidOperationException("generation draws integers only");
}
