namespace Sudoku.Engine;

/// <summary>Mono PCM samples in -1..1 at a given sample rate.</summary>
public sealed class AudioClip
{
    public string name { get; }
    public int sampleRate { get; }

    /// <summary>The samples; a clip made with a synthesis makes them on the first call, once,
    /// whichever thread asks first.</summary>
    public float[] samples => made.Value;

    public float length => samples.Length / (float)sampleRate;

    private readonly MadeOnce<float[]> made;

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.name = name; this.sampleRate = sampleRate; made = new(samples);
    }

    /// <summary>A clip made when first played: without a sound device, or in a theme whose
    /// sounds never play, it costs no memory.</summary>
    public AudioClip(string name, int sampleRate, Func<float[]> synthesize)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.name = name; this.sampleRate = sampleRate; made = new(synthesize);
    }

    /// <summary>Whether the samples exist yet.</summary>
    public bool isMade => made.IsMade;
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
