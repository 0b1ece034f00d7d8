using Sudoku.Engine;

namespace Sudoku.Game;

public partial class AudioManager : Component
{
    public static AudioManager? instance;

    public Sound[] sounds = Array.Empty<Sound>();
    public Sound[] christmass_sounds = Array.Empty<Sound>();
    public bool isSoundOn;
    public bool isChristmassthemeOn;

    public void PlaySound(string name) { }
    public void SoundOnOff() { }
}
