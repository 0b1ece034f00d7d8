using Sudoku.Engine;

namespace Sudoku.Game.Tests.Services;

/// <summary>The platform services as a test found them, put back when it ends.</summary>
public sealed class PlatformSnapshot
{
    private readonly IRandom random = Platform.Random;
    private readonly ILog log = Platform.Log;
    private readonly IPreferenceStore preferences = Platform.Preferences;
    private readonly ISystemServices system = Platform.System;
    private readonly ITextMeasurer measurer = Platform.TextMeasurer;
    private readonly IAudioDevice audio = Platform.Audio;

    public void Restore()
    {
        Platform.Random = random;
        Platform.Log = log;
        Platform.Preferences = preferences;
        Platform.System = system;
        Platform.TextMeasurer = measurer;
        Platform.Audio = audio;
    }
}
