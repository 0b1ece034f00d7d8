using Sudoku.Engine;

namespace Sudoku.Game.Tests.Services;

/// <summary>The run a test found current on its thread, made current again when it ends.</summary>
public sealed class PlatformSnapshot
{
    private readonly RunContext run = RunContext.Current;

    public void Restore() => run.MakeCurrent();
}
