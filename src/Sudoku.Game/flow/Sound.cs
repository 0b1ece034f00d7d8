using Sudoku.Engine;

namespace Sudoku.Game;

public sealed class Sound
{
    public string name = "";
    public AudioClip clip = null!;
    public float volume = 1f;
    public float pitch = 1f;
    public AudioPlayer? source;
}
