using System.Runtime.CompilerServices;
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// The game's two sound sets, synthesized at start-up (no sample files): a normal set of soft
/// wooden blips and marimba notes, and a festive set of bells and sleigh-bell jingles for
/// theme 0. Every clip is 44.1 kHz mono, starts and ends on silence and peaks below 0.9.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;
    public const float MaxWinSeconds = 3f;
    public const float MaxEffectSeconds = 1f;

    /// <summary>The names every set holds, in the order the sets list them.</summary>
    public static readonly string[] Names =
    [
        "sound_edit_value", "sound_error", "sound_edit_note", "sound_erase", "sound_hint",
        "sound_pencil_on", "sound_pencil_off", "area_completed", "sound_win",
    ];

    // Equal-tempered pitches used below.
    const double C5 = 523.25, E5 = 659.26, G5 = 783.99, A5 = 880.00, B5 = 987.77, C6 = 1046.50, D6 = 1174.66,
        E6 = 1318.51, G6 = 1567.98, Gs6 = 1661.22, B6 = 1975.53, C7 = 2093.00, E7 = 2637.02, A3 = 220.00, Fs3 = 185.00;

    // The clips never change once made: a process synthesizes each set once and every scene gets
    // its own records (each record carries its scene's player) around the same clips.
    private static Sound[]? normalClips, christmasClips;
    private static readonly object clipsGate = new();

    public static Sound[] CreateNormalSet() => Records(ref normalClips, BuildNormalSet);

    public static Sound[] CreateChristmasSet() => Records(ref christmasClips, BuildChristmasSet);

    private static Sound[] Records(ref Sound[]? made, Func<Sound[]> build)
    {
        Sound[] set;
        lock (clipsGate) set = made ??= build();
        return set.Select(x => new Sound { name = x.name, clip = x.clip, volume = x.volume, pitch = x.pitch }).ToArray();
    }

    private static Sound[] BuildNormalSet() =>
    [
        Make("sound_edit_value", 0.9f, 0.30, 0.6f, b => Marimba(b, 0, G5, 0.8)),
        Make("sound_error", 0.9f, 0.34, 0.7f, b =>
        {
            Wood(b, 0.00, A3, 0.5);
            Wood(b, 0.12, Fs3, 0.6);
        }),
        Make("sound_edit_note", 0.8f, 0.08, 0.45f, b =>
        {
            Tone(b, 0, 1760, 1.0, 0.018, [(1, 1), (2.01, 0.25)]);
            Noise(b, 0, 0.3, 5200, 1.2, 0.004, seed: 11);
        }),
        Make("sound_erase", 0.8f, 0.24, 0.5f, b => Swoosh(b, 0, 0.22, 3200, 700, 0.9, seed: 5)),
        Make("sound_hint", 0.9f, 0.62, 0.65f, b =>
        {
            Marimba(b, 0.00, C6, 0.6);
            Marimba(b, 0.08, E6, 0.6);
            Marimba(b, 0.16, G6, 0.7);
            Tone(b, 0.16, C7, 0.15, 0.25, [(1, 1)], vibratoHz: 6, vibratoDepth: 0.004);
        }),
        Make("sound_pencil_on", 0.8f, 0.16, 0.5f, b =>
        {
            Blip(b, 0.00, B5, 0.7);
            Blip(b, 0.06, E6, 0.8);
        }),
        Make("sound_pencil_off", 0.8f, 0.16, 0.5f, b =>
        {
            Blip(b, 0.00, E6, 0.8);
            Blip(b, 0.06, B5, 0.7);
        }),
        Make("area_completed", 0.9f, 0.80, 0.7f, b =>
        {
            double[] notes = [C5, E5, G5, C6];
            for (int i = 0; i < notes.Length; i++) Marimba(b, i * 0.05, notes[i], 0.55 + 0.1 * i);
        }),
        Make("sound_win", 1f, 2.4, 0.75f, b =>
        {
            double[] run = [C5, E5, G5, C6, E6];
            for (int i = 0; i < run.Length; i++) Marimba(b, i * 0.13, run[i], 0.7);
            foreach (var (t, f) in new[] { (0.75, C6), (0.78, E6), (0.81, G6), (0.84, C7) }) Marimba(b, t, f, 0.55, ring: 1.4);
            // A soft sustained pad under the final chord, swelling in and fading.
            Tone(b, 0.75, C5, 0.35, 1.6, [(1, 1), (2, 0.3), (3, 0.1)], attack: 0.25);
            Tone(b, 0.75, G5, 0.25, 1.6, [(1, 1), (2, 0.2)], attack: 0.3);
        }),
    ];

    private static Sound[] BuildChristmasSet() =>
    [
        Make("sound_edit_value", 0.85f, 0.50, 0.6f, b => Glock(b, 0, E6, 0.8)),
        Make("sound_error", 0.9f, 0.45, 0.7f, b =>
        {
            Bell(b, 0.00, 340, 0.6, 0.35, bright: 0.4);
            Bell(b, 0.10, 283, 0.7, 0.35, bright: 0.4);
        }),
        Make("sound_edit_note", 0.8f, 0.10, 0.45f, b => Jingle(b, 0, 0.9, seed: 3)),
        Make("sound_erase", 0.8f, 0.30, 0.5f, b =>
        {
            Shake(b, 0, 0.24, 0.7, density: 90, seed: 9, falling: true);
            Swoosh(b, 0, 0.26, 6000, 2500, 0.25, seed: 13);
        }),
        Make("sound_hint", 0.9f, 0.85, 0.65f, b =>
        {
            double[] notes = [E6, Gs6, B6, E7];
            for (int i = 0; i < notes.Length; i++) Glock(b, i * 0.07, notes[i], 0.55 + 0.1 * i);
            Shake(b, 0.05, 0.3, 0.25, density: 60, seed: 21);
        }),
        Make("sound_pencil_on", 0.8f, 0.28, 0.5f, b =>
        {
            Bell(b, 0.00, G6 / 2, 0.6, 0.18, bright: 1);
            Bell(b, 0.07, C7 / 2, 0.7, 0.18, bright: 1);
        }),
        Make("sound_pencil_off", 0.8f, 0.28, 0.5f, b =>
        {
            Bell(b, 0.00, C7 / 2, 0.7, 0.18, bright: 1);
            Bell(b, 0.07, G6 / 2, 0.6, 0.18, bright: 1);
        }),
        Make("area_completed", 0.9f, 1.00, 0.7f, b =>
        {
            Shake(b, 0, 0.35, 0.5, density: 110, seed: 31);
            Bell(b, 0.05, C6 / 2, 0.6, 0.75);
            Bell(b, 0.09, E6 / 2, 0.5, 0.75);
            Bell(b, 0.13, G6 / 2, 0.5, 0.75);
        }),
        Make("sound_win", 1f, 2.9, 0.75f, b =>
        {
            double[] run = [G5, B5, D6, G6, B6];
            for (int i = 0; i < run.Length; i++) Bell(b, i * 0.16, run[i] / 2, 0.6, 0.9);
            Bell(b, 0.95, G5 / 2, 0.55, 1.9);
            Bell(b, 0.98, B5 / 2, 0.45, 1.9);
            Bell(b, 1.01, D6 / 2, 0.45, 1.9);
            Bell(b, 1.04, G6 / 2, 0.4, 1.9);
            Glock(b, 1.1, A5 * 2, 0.3);
            // Sleigh bells shaken in time under the run, then a last long shake.
            for (int i = 0; i < 5; i++) Shake(b, i * 0.16, 0.1, 0.35, density: 120, seed: 40 + (uint)i);
            Shake(b, 0.95, 0.8, 0.4, density: 80, seed: 50, falling: true);
        }),
    ];

    // ---- building blocks ---------------------------------------------------------------

    static Sound Make(string name, float volume, double seconds, float peak, Action<float[]> draw)
    {
        // Synthesized when first played (or by the loader, for the theme the game opens in).
        var clip = new AudioClip(name, SampleRate, () =>
        {
            var buf = new float[(int)(seconds * SampleRate)];
            draw(buf);
            Finish(buf, peak);
            return buf;
        });
        return new Sound { name = name, clip = clip, volume = volume, pitch = 1f };
    }

    /// <summary>Makes the samples of every clip of a set now, off the thread that will play them.</summary>
    public static void Synthesize(Sound[] set)
    {
        foreach (var s in set) _ = s?.clip?.samples;
    }

    /// <summary>Short fades at both ends (no clicks) and scaling to the wanted peak.</summary>
    static void Finish(float[] buf, float peak)
    {
        int fadeIn = Math.Min(buf.Length / 4, SampleRate * 2 / 1000), fadeOut = Math.Min(buf.Length / 4, SampleRate * 15 / 1000);
        for (int i = 0; i < fadeIn; i++) buf[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) buf[buf.Length - 1 - i] *= i / (float)fadeOut;
        float max = 0f;
        foreach (var s in buf) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    /// <summary>
    /// Adds a sum of sine partials (ratio to <paramref name="freq"/>, amplitude) under one
    /// exponential decay whose time constant is <paramref name="decay"/> seconds, with a short attack.
    /// Upper partials decay faster, as struck wood and metal do.
    /// </summary>
    static void Tone(float[] buf, double start, double freq, double amp, double decay, (double ratio, double amp)[] partials,
        double attack = 0.003, double vibratoHz = 0, double vibratoDepth = 0, double upperDecay = 1.0)
    {
        var parts = new (double freq, double amp, double tau)[partials.Length];
        for (int i = 0; i < partials.Length; i++)
        {
            var (ratio, pa) = partials[i];
            parts[i] = (freq * ratio, amp * pa, decay / (1.0 + (ratio - 1.0) * upperDecay * 0.5));
        }
        if (vibratoHz > 0) Vibrato(buf, start, parts, attack, vibratoHz, vibratoDepth);
        else Partials(buf, start, parts, attack);
    }

    /// <summary>
    /// Adds decaying sine partials, each with its own frequency, amplitude and decay time. Each is
    /// a damped two-term recurrence, y[n] = 2 r cos(w) y[n-1] - r^2 y[n-2], which yields the sine
    /// and its exponential decay in one multiply-add pair per sample; all partials advance in one
    /// pass so their independent chains overlap on the CPU.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Partials(float[] buf, double start, (double freq, double amp, double tau)[] parts, double attack)
    {
        int s0 = (int)(start * SampleRate);
        if (s0 >= buf.Length) return;
        int m = 0, n = 0;
        Span<double> c1 = stackalloc double[parts.Length], c2 = stackalloc double[parts.Length];
        Span<double> y1 = stackalloc double[parts.Length], y2 = stackalloc double[parts.Length];
        foreach (var (f, a, tau) in parts)
        {
            if (f >= SampleRate / 2.2 || a <= 0) continue;
            double w = 2 * Math.PI * f / SampleRate, r = Math.Exp(-1.0 / (tau * SampleRate));
            c1[m] = 2 * r * Math.Cos(w); c2[m] = r * r;
            y1[m] = a / r * Math.Sin(-w); y2[m] = a / (r * r) * Math.Sin(-2 * w);
            // Run until the loudest partial has fallen 80 dB below full scale.
            n = Math.Max(n, (int)Math.Min(buf.Length - s0, tau * SampleRate * Math.Log(Math.Max(a, 1e-4) / 1e-4) + 1));
            m++;
        }
        int att = Math.Min(n, Math.Max(1, (int)(attack * SampleRate)));
        for (int i = 0; i < n; i++)
        {
            double sum = 0;
            for (int p = 0; p < m; p++)
            {
                double y = c1[p] * y1[p] - c2[p] * y2[p];
                y2[p] = y1[p]; y1[p] = y;
                sum += y;
            }
            buf[s0 + i] += (float)(i < att ? sum * i / att : sum);
        }
    }

    static void Vibrato(float[] buf, double start, (double freq, double amp, double tau)[] parts, double attack, double hz, double depth)
    {
        int s0 = (int)(start * SampleRate), n = buf.Length - s0;
        int att = Math.Max(1, (int)(attack * SampleRate));
        foreach (var (f, a, tau) in parts)
        {
            double phase = 0, env = a, k = Math.Exp(-1.0 / (tau * SampleRate));
            for (int i = 0; i < n && env > 1e-4; i++)
            {
                phase += 2 * Math.PI * f * (1 + depth * Math.Sin(2 * Math.PI * hz * i / SampleRate)) / SampleRate;
                buf[s0 + i] += (float)(Math.Sin(phase) * env * (i < att ? i / (double)att : 1.0));
                env *= k;
            }
        }
    }

    static void Marimba(float[] buf, double t, double f, double amp, double ring = 0.35) =>
        Tone(buf, t, f, amp, ring, [(1, 1), (3.93, 0.35), (9.2, 0.08)], attack: 0.004, upperDecay: 3);

    static void Wood(float[] buf, double t, double f, double amp)
    {
        Tone(buf, t, f, amp, 0.09, [(1, 1), (2, 0.35), (3, 0.2), (5, 0.08)], attack: 0.004);
        Noise(buf, t, amp * 0.25, 900, 0.8, 0.006, seed: (uint)f);
    }

    static void Blip(float[] buf, double t, double f, double amp) =>
        Tone(buf, t, f, amp, 0.035, [(1, 1), (2, 0.15)], attack: 0.004);

    /// <summary>Glockenspiel: a bright bar with its typical high, quickly dying overtones.</summary>
    static void Glock(float[] buf, double t, double f, double amp) =>
        Tone(buf, t, f, amp, 0.35, [(1, 1), (2.76, 0.4), (5.4, 0.2), (8.93, 0.1)], attack: 0.001, upperDecay: 2.5);

    /// <summary>
    /// A bell from inharmonic partials, each with its own exponential decay. The ratios and
    /// weights follow the usual additive church-bell recipe; <paramref name="bright"/> scales
    /// the upper partials.
    /// </summary>
    static void Bell(float[] buf, double t, double f, double amp, double length, double bright = 0.8)
    {
        (double ratio, double weight, double life)[] parts =
        [
            (0.56, 1.0, 1.0), (0.92, 0.67, 0.9), (1.19, 1.0, 0.65), (1.71, 1.8, 0.55), (2.0, 2.67, 0.325),
            (2.74, 1.67, 0.35), (3.0, 1.46, 0.25), (3.76, 1.33, 0.2), (4.07, 1.33, 0.15),
        ];
        var tones = new (double freq, double amp, double tau)[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var (ratio, weight, life) = parts[i];
            double w = ratio < 1.5 ? weight : weight * bright;
            // A slight detuning of the lowest pair gives the slow beating of a real bell.
            double detune = i switch { 0 => 1.0, 1 => 1.7, _ => 0.0 };
            tones[i] = (f * ratio + detune, amp * w / 8.0, length * life);
        }
        Partials(buf, t, tones, 0.001);
    }

    /// <summary>One sleigh bell: a tiny pellet bell with a few very high partials and a fast decay.</summary>
    static void Jingle(float[] buf, double t, double amp, uint seed)
    {
        var rnd = new PictureRandom(seed * 2654435761u + 1);
        double baseF = 3800 + 1800 * rnd.Next();
        Tone(buf, t, baseF, amp, 0.035, [(1, 1), (1.47 + 0.1 * rnd.Next(), 0.7), (2.03 + 0.1 * rnd.Next(), 0.45)], attack: 0.0008);
        Noise(buf, t, amp * 0.3, 7000, 1.5, 0.004, seed);
    }

    /// <summary>A cluster of jingles as from shaking a strap of sleigh bells.</summary>
    static void Shake(float[] buf, double t, double length, double amp, int density, uint seed, bool falling = false)
    {
        var rnd = new PictureRandom(seed + 77);
        int count = Math.Max(1, (int)(density * length));
        for (int i = 0; i < count; i++)
        {
            double u = rnd.Next();
            double at = t + length * (falling ? u * u : u);
            double a = amp * (0.4 + 0.6 * rnd.Next()) * (falling ? 1 - 0.7 * (at - t) / length : 1);
            Jingle(buf, at, a, seed * 31 + (uint)i);
        }
    }

    /// <summary>
    /// Band-passed noise with an exponential decay (time constant <paramref name="decay"/> s),
    /// used for the little knock of a mallet or a pellet. It runs until it has died away, so it
    /// never stops on a step.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Noise(float[] buf, double start, double amp, double centre, double q, double decay, uint seed)
    {
        int s0 = (int)(start * SampleRate);
        int n = Math.Min(buf.Length - s0, (int)(decay * SampleRate * Math.Log(Math.Max(amp, 1e-4) / 1e-4)) + 1);
        if (n <= 0) return;
        var bp = new BandPass(centre, q);
        var rnd = new PictureRandom(seed + 1);
        double env = amp, k = Math.Exp(-1.0 / (decay * SampleRate));
        for (int i = 0; i < n; i++)
        {
            buf[s0 + i] += (float)(bp.Next(rnd.Next() * 2 - 1) * env);
            env *= k;
        }
    }

    /// <summary>Noise through a band pass whose centre glides from <paramref name="fromHz"/> to <paramref name="toHz"/>, rising and falling in loudness.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Swoosh(float[] buf, double start, double length, double fromHz, double toHz, double amp, uint seed)
    {
        int s0 = (int)(start * SampleRate), n = Math.Min(buf.Length - s0, (int)(length * SampleRate));
        if (n <= 0) return;
        var rnd = new PictureRandom(seed + 1);
        var bp = new BandPass(fromHz, 1.5);
        for (int i = 0; i < n; i++)
        {
            double u = i / (double)n;
            if ((i & 63) == 0) bp = bp.Retuned(fromHz * Math.Pow(toHz / fromHz, u), 1.5);
            double env = Math.Sin(Math.PI * Math.Pow(u, 0.6));
            buf[s0 + i] += (float)(bp.Next(rnd.Next() * 2 - 1) * env * amp);
        }
    }

    /// <summary>Second-order band pass (constant peak gain), state kept across retuning.</summary>
    struct BandPass
    {
        double b0, b2, a1, a2, x1, x2, y1, y2;

        public BandPass(double centre, double q) { x1 = x2 = y1 = y2 = 0; b0 = b2 = a1 = a2 = 0; Tune(centre, q); }

        void Tune(double centre, double q)
        {
            double w = 2 * Math.PI * Math.Min(centre, SampleRate * 0.45) / SampleRate, alpha = Math.Sin(w) / (2 * q);
            double a0 = 1 + alpha;
            b0 = alpha / a0; b2 = -alpha / a0; a1 = -2 * Math.Cos(w) / a0; a2 = (1 - alpha) / a0;
        }

        public BandPass Retuned(double centre, double q) { var c = this; c.Tune(centre, q); return c; }

        public double Next(double x)
        {
            double y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y;
        }
    }
}
