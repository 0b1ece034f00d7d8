namespace Sudoku.Engine;

/// <summary>Mono PCM samples in -1..1 at a given sample rate.</summary>
public sealed class AudioClip
{
    public string name { get; }
    public int sampleRate { get; }
    public float[] samples { get; }
    public float length => samples.Length / (float)sampleRate;

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.name = name; this.sampleRate = sampleRate; this.samples = samples;
    }
}

/// <summary>Where sound goes. With no device, playing is silent and harmless.</summary>
public interface IAudioDevice
{
    void Play(AudioClip clip, float volume, float pitch);
    /// <summary>False when there is no sound device to play to (the player is told in the settings).</summary>
    bool IsAvailable => true;
}

public sealed class NullAudioDevice : IAudioDevice
{
    public static readonly NullAudioDevice Instance = new();
    public void Play(AudioClip clip, float volume, float pitch) { }
}
