using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>One named sound effect of a sound set; the audio manager gives it a player at start.</summary>
public sealed class Sound
{
    public required string name;
    public required AudioClip clip;
    public float volume = 1f;
    public float pitch = 1f;
}
