using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>One named sound effect of a sound set; the audio manager gives it a player at start.</summary>
public sealed class Sound
{
    public string name = "";
    public AudioClip clip = null!;
    public float volume = 1f;
    public float pitch = 1f;
    /// <summary>Created by the audio manager at start, one per record.</summary>
    public AudioPlayer? source;
}
