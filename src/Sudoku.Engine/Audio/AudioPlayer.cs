namespace Sudoku.Engine;

/// <summary>Plays one clip through the platform's audio device.</summary>
public sealed class AudioPlayer : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public int playCount { get; private set; }

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        if (clip == null) return;
        playCount++;
        try { Platform.Audio.Play(clip, volume, pitch); }
        catch (Exception e) { DebugLog.Write("audio: " + e.Message); }
    }
}
