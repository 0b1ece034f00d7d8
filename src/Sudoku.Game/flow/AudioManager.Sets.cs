using Sudoku.Engine;

namespace Sudoku.Game;

public partial class AudioManager
{
    // Stand-in sets until the synthesized ones are in: one short tone per name, the festive
    // set a fifth higher with a bell-like decay, so the two are told apart by ear.
    private static Sound[] CreateNormalSet() => CreateToneSet(festive: false);
    private static Sound[] CreateChristmasSet() => CreateToneSet(festive: true);

    private static Sound[] CreateToneSet(bool festive)
    {
        var set = new Sound[SoundNames.Count];
        for (int k = 0; k < set.Length; k++)
        {
            float freq = 440f * MathF.Pow(2f, k / 12f) * (festive ? 1.5f : 1f);
            set[k] = new Sound { name = SoundNames[k], clip = Tone(SoundNames[k], freq, festive ? 0.25f : 0.12f), volume = 0.6f, pitch = 1f };
        }
        return set;
    }

    private static AudioClip Tone(string name, float freq, float seconds)
    {
        const int rate = 22050;
        var samples = new float[(int)(rate * seconds)];
        for (int n = 0; n < samples.Length; n++)
        {
            float t = n / (float)rate;
            float envelope = MathF.Exp(-t * 12f) * MathF.Min(1f, n / 64f);
            samples[n] = 0.5f * envelope * MathF.Sin(2f * MathF.PI * freq * t);
        }
        return new AudioClip(name, rate, samples);
    }
}
