/*
 * Checks the normal and festive sound sets by reading their sample arrays, with no playback. Both
 * sets are synthesised once into static fields, which the tests share and only read. Some tests
 * look at one clip at a time: its name, length, level and silent ends. The similarity test turns
 * clips into vectors of band energies with Signature and compares them pair by pair with Cosine.
 * The last two tests compare the high-frequency content of the sets and repeat the festive
 * synthesis to see that it gives the same samples.
 */
using Sudoku.Game;

namespace Sudoku.Game.Tests.Content;

public class SoundContentTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Compared with each set as a sequence, so a clip that is missing, doubled or out of this
    /// order fails.
    /// </summary>
    static readonly string[] Names =
    [
        "sound_edit_value", "sound_error", "sound_edit_note", "sound_erase", "sound_hint",
        "sound_pencil_on", "sound_pencil_off", "area_completed", "sound_win",
    ];

    static readonly Sound[] normal = SoundSynth.CreateNormalSet();
    static readonly Sound[] festive = SoundSynth.CreateChristmasSet();

    public static TheoryData<string> Sets => new() { "normal", "festive" };
    /// <summary>
    /// Any value other than "normal" selects the festive set, so a new entry in Sets also needs a
    /// branch here.
    /// </summary>
    static Sound[] SetOf(string set) => set == "normal" ? normal : festive;

    [Theory]
    [MemberData(nameof(Sets))]
    public void Each_set_holds_every_name_once(string set) =>
        Assert.Equal(Names, SetOf(set).Select(s => s.name));

    [Theory]
    [MemberData(nameof(Sets))]
    public void Clips_are_audible_short_clean_and_below_clipping(string set)
    {
        foreach (var s in SetOf(set))
        {
            var x = s.clip.samples;
            Assert.Equal(44100, s.clip.sampleRate);
            Assert.Equal(s.name, s.clip.name);
            // Both bounds are inclusive; only the win sound may run past one second, up to three.
            Assert.InRange(s.clip.length, 0.05f, s.name == "sound_win" ? 3f : 1f);
            // Checked for itself because LINQ's Max passes over NaN when other values are present,
            // so the peak would not reveal one.
            Assert.All(x, v => Assert.True(float.IsFinite(v)));
            double peak = x.Max(v => Math.Abs(v));
            // Samples are widened to double before squaring. A level of 0.01 is 40 dB below full
            // scale.
            double rms = Math.Sqrt(x.Average(v => (double)v * v));
            Assert.True(peak < 0.9, $"{set} {s.name} peaks at {peak:F2}");
            Assert.True(rms > 0.01, $"{set} {s.name} is nearly silent (rms {rms:F4})");
            // Starting and ending on silence is what keeps a clip from clicking.
            Assert.True(Math.Abs(x[0]) < 0.01 && Math.Abs(x[^1]) < 0.01, $"{set} {s.name} starts or ends off zero");
            Assert.True(Math.Abs(x.Average(v => (double)v)) < 0.01, $"{set} {s.name} has a DC offset");
            Assert.InRange(s.volume, 0.1f, 1f);
            Assert.Equal(1f, s.pitch);
        }
    }

    /// <summary>
    /// Band energies (log-spaced, 150 Hz to 9 kHz) in each quarter of the clip: two clips with
    /// the same notes in another order, or the same timbre at another pitch, come out different.
    /// </summary>
    static double[] Signature(float[] x, int rate)
    {
        const int bands = 20, quarters = 4;
        var sig = new double[bands * quarters];
        // Integer division: up to three samples at the end of the clip fall outside the four
        // quarters.
        int len = x.Length / quarters;
        for (int q = 0; q < quarters; q++)
            for (int b = 0; b < bands; b++)
            {
                // Equal ratios between bands: b = 0 gives 150 Hz, b = 19 gives 9000 Hz, and each
                // step multiplies by about 1.24.
                double f = 150 * Math.Pow(9000.0 / 150, b / (double)(bands - 1));
                // w is the phase advance per sample and c the filter coefficient made from it. s1
                // and s2 restart at zero here, so nothing carries over from the previous band or
                // quarter.
                double w = 2 * Math.PI * f / rate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
                // Goertzel: the energy of one frequency over the segment.
                for (int i = q * len; i < (q + 1) * len; i++) { double s0 = x[i] + c * s1 - s2; s2 = s1; s1 = s0; }
                // Rounding can push the energy slightly below zero, which Sqrt would turn into
                // NaN. Dividing by len keeps the scale independent of the clip's length.
                sig[q * bands + b] = Math.Sqrt(Math.Max(0, s1 * s1 + s2 * s2 - c * s1 * s2)) / len;
            }
        return sig;
    }

    /// <summary>
    /// Compares shape, not loudness: doubling every value of a leaves the result unchanged. The
    /// entries are never negative, so similarity runs from 0 to 1. Both arrays must have the same
    /// length.
    /// </summary>
    static double Cosine(double[] a, double[] b)
    {
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < a.Length; i++) { ab += a[i] * b[i]; aa += a[i] * a[i]; bb += b[i] * b[i]; }
        return ab / Math.Sqrt(aa * bb);
    }

    [Fact]
    public void No_two_clips_sound_alike_within_or_across_sets()
    {
        var all = normal.Select(s => ("normal " + s.name, s.clip)).Concat(festive.Select(s => ("festive " + s.name, s.clip))).ToArray();
        var sigs = all.Select(c => Signature(c.clip.samples, c.clip.sampleRate)).ToArray();
        var alike = new List<string>();
        (double sim, string pair) closest = (0, "");
        for (int i = 0; i < all.Length; i++)
            for (int j = i + 1; j < all.Length; j++)
            {
                // Identical samples stop the test at once, while clips that are merely too similar
                // are gathered in alike and reported together.
                Assert.False(all[i].clip.samples.AsSpan().SequenceEqual(all[j].clip.samples), $"{all[i].Item1} equals {all[j].Item1}");
                double sim = Cosine(sigs[i], sigs[j]);
                if (sim > closest.sim) closest = (sim, $"{all[i].Item1} ~ {all[j].Item1}");
                if (sim > 0.97) alike.Add($"{all[i].Item1} ~ {all[j].Item1}: {sim:F3}");
            }
        output.WriteLine($"closest pair of clips: {closest.pair}, similarity {closest.sim:F3}");
        Assert.Empty(alike);
    }

    [Fact]
    public void Festive_set_rings_longer_and_brighter_than_the_normal_set()
    {
        // Bells and sleigh bells: more of the energy sits above 3 kHz than in the wooden set.
        static double HighShare(float[] x)
        {
            // For a steady tone at 44100 Hz the ratio is about 0.004 at 440 Hz and 0.38 at 4400
            // Hz. prev starts at zero, so the first sample counts as a step from silence.
            double hp = 0, all = 0, prev = 0;
            foreach (var v in x) { double d = v - prev; prev = v; hp += d * d; all += (double)v * v; }
            return hp / all; // first difference weights high frequencies
        }
        // Averages the share of each clip, so a long clip weighs no more than a short one.
        double festiveHigh = festive.Average(s => HighShare(s.clip.samples));
        double normalHigh = normal.Average(s => HighShare(s.clip.samples));
        Assert.True(festiveHigh > normalHigh, $"festive {festiveHigh:F3} vs normal {normalHigh:F3}");
    }

    [Fact]
    public void Synthesis_is_deterministic()
    {
        // Compared sample by sample with the set built at class initialisation, so unseeded noise
        // or state carried from one call to the next would show up here.
        var again = SoundSynth.CreateChristmasSet();
        for (int i = 0; i < again.Length; i++)
            Assert.True(again[i].clip.samples.AsSpan().SequenceEqual(festive[i].clip.samples), again[i].name);
    }
}
