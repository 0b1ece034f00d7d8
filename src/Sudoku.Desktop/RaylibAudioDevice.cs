using System.Runtime.CompilerServices;
using Raylib_cs;
using Sudoku.Engine;

namespace Sudoku.Desktop;

/// <summary>Plays clips through Raylib's audio device, one Sound per clip, made on first play.
/// Without a device everything is silent after one log line; nothing here throws.</summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly ConditionalWeakTable<AudioClip, SoundHandle> sounds = new();
    private readonly List<SoundHandle> all = new();
    private bool ready;
    private bool warnedPlay;

    private sealed class SoundHandle { public Sound sound; public bool valid; }

    public bool IsReady => ready;
    public bool IsAvailable => ready;

    public RaylibAudioDevice()
    {
        try
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception ex)
        {
            Platform.Log.Write($"audio: device could not be opened ({ex.Message}); sound is off");
            return;
        }
        Platform.Log.Write(ready ? "audio: device ready" : "audio: no audio device; sound is off");
    }

    public void Play(AudioClip clip, float volume, float pitch)
    {
        if (!ready || clip == null || clip.samples.Length == 0) return;
        try
        {
            var h = sounds.GetValue(clip, Load);
            if (!h.valid) return;
            Raylib.SetSoundVolume(h.sound, Math.Clamp(volume, 0f, 1f));
            Raylib.SetSoundPitch(h.sound, pitch > 0f ? pitch : 1f);
            // PlaySound restarts a sound that is still playing, which is what a repeated effect wants.
            Raylib.PlaySound(h.sound);
        }
        catch (Exception ex)
        {
            if (!warnedPlay) Platform.Log.Write($"audio: could not play {clip.name} ({ex.Message})");
            warnedPlay = true;
        }
    }

    private SoundHandle Load(AudioClip clip)
    {
        var h = new SoundHandle();
        fixed (float* data = clip.samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples.Length,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            // LoadSoundFromWave converts and copies the samples into the device's own buffer.
            h.sound = Raylib.LoadSoundFromWave(wave);
        }
        h.valid = Raylib.IsSoundValid(h.sound);
        if (!h.valid) Platform.Log.Write($"audio: clip {clip.name} could not be loaded");
        all.Add(h);
        return h;
    }

    /// <summary>How long the device's mixing thread may still be inside a sound after it was stopped:
    /// a few of its periods (about 10 ms each).</summary>
    private static readonly TimeSpan MixerGrace = TimeSpan.FromMilliseconds(100);

    public void Dispose()
    {
        if (!ready) return;
        // Unloading a sound frees its converter while the mixing thread may still be reading it
        // (a win's fanfare still playing when the game is stopped): stop every sound first, and
        // give the mixer time to leave them.
        bool anyPlaying = false;
        foreach (var h in all)
        {
            if (!h.valid || !Raylib.IsSoundPlaying(h.sound)) continue;
            Raylib.StopSound(h.sound);
            anyPlaying = true;
        }
        if (anyPlaying) Thread.Sleep(MixerGrace);
        foreach (var h in all) if (h.valid) Raylib.UnloadSound(h.sound);
        all.Clear();
        Raylib.CloseAudioDevice();
        ready = false;
    }
}
