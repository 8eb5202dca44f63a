/*
 * Renders a looping piece of music as samples computed from the note tables. Render places each
 * chord, bass, arpeggio, drum and melody note by its start time in seconds, and each voice
 * synthesises its note and sums it into a shared buffer through Add. Pads, bass and drums go to a
 * dry buffer, arpeggio and lead to a wet one. Reverb reads the wet buffer, so it runs only after
 * the last note is in, and the three signals are then mixed, saturated and normalised.
 */
using static SteppeGuard.Content.Sounds.Synth;

namespace SteppeGuard.Content.Sounds;

/// <summary>
/// The menu theme: eight bars in A minor at 100 beats a minute (Am F C G | Am F G E), a singing lead over warm
/// pad chords, a plucked arpeggio, bass and light drums. Notes that ring past the end wrap round into the
/// start, and the reverb runs over the piece twice, so the loop has no seam.
/// </summary>
internal static class MenuTheme
{
    private const double Beat = 0.6;
    private const int Bars = 8;
    /// <summary>
    /// 8 bars of 4 beats at 0.6 s each give 19.2 s, which also sets the buffer length that Add
    /// wraps on.
    /// </summary>
    public const float Seconds = (float)(Bars * 4 * Beat);

    /// <summary>
    /// Note numbers count semitones, so adding 12 raises a note by an octave.
    /// </summary>
    private readonly record struct Chord(int Bass, int[] Tones);

    /// <summary>
    /// Indexed by bar number, so it needs at least as many entries as Bars.
    /// </summary>
    private static readonly Chord[] chords =
    [
        new(45, [57, 60, 64]), // Am
        new(41, [53, 57, 60]), // F
        new(48, [55, 60, 64]), // C
        new(43, [55, 59, 62]), // G
        new(45, [57, 60, 64]), // Am
        new(41, [53, 57, 60]), // F
        new(43, [55, 59, 62]), // G
        new(40, [56, 59, 64]), // E, leading back to Am
    ];

    /// <summary>The tune: bar, beat in the bar, length in beats, note.</summary>
    private static readonly (int bar, double beat, double length, int note)[] melody =
    [
        (0, 0, 1.5, 69), (0, 1.5, 0.5, 72), (0, 2, 1, 76), (0, 3, 1, 74),
        (1, 0, 1.5, 72), (1, 1.5, 0.5, 74), (1, 2, 1, 72), (1, 3, 1, 69),
        (2, 0, 1, 67), (2, 1, 1, 72), (2, 2, 1.5, 76), (2, 3.5, 0.5, 74),
        (3, 0, 2, 74), (3, 2, 1, 71), (3, 3, 1, 67),
        (4, 0, 0.5, 69), (4, 0.5, 0.5, 72), (4, 1, 1, 76), (4, 2, 1, 81), (4, 3, 1, 79),
        (5, 0, 1.5, 77), (5, 1.5, 0.5, 76), (5, 2, 1, 72), (5, 3, 1, 69),
        (6, 0, 1, 71), (6, 1, 1, 74), (6, 2, 1, 79), (6, 3, 1, 77),
        (7, 0, 2, 76), (7, 2, 1, 68), (7, 3, 1, 71),
    ];

    public static float[] Render()
    {
        var length = (int)Math.Round(Seconds * Rate);
        var dry = new float[length];
        var wet = new float[length];
        // One generator serves all the drums and is passed by ref, so each hit carries on the
        // sequence instead of repeating the same noise.
        var n = new Noise(131);
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = chords[bar];
            var barStart = bar * 4 * Beat;
            foreach (var tone in chord.Tones) Pad(dry, barStart, 4 * Beat, Note(tone), 0.07f);
            // Bass notes fall on beats 0, 2 and 3.5, the last an octave up to lead into the next
            // bar. Bar 1 starts at 2.4 s, so its notes start at 2.4, 3.6 and 4.5 s.
            Bass(dry, barStart, 1.5 * Beat, Note(chord.Bass), 0.32f);
            Bass(dry, barStart + 2 * Beat, 1.2 * Beat, Note(chord.Bass), 0.26f);
            Bass(dry, barStart + 3.5 * Beat, 0.5 * Beat, Note(chord.Bass + 12), 0.18f);
            for (var k = 0; k < 8; k++)
            {
                // Tones run 0, 1, 2, 1, then the same again an octave higher: Am gives 57, 60, 64,
                // 60, 69, 72, 76, 72.
                var tone = chord.Tones[k % 4 == 3 ? 1 : k % 4] + (k >= 4 ? 12 : 0);
                Pluck(wet, barStart + k * 0.5 * Beat, Note(tone), k % 2 == 0 ? 0.085f : 0.06f);
            }
            Drums(dry, barStart, bar, ref n);
        }
        foreach (var (bar, beat, len, note) in melody)
        {
            // The entry (2, 3.5, 0.5, 74) starts at (8 + 3.5) * 0.6 = 6.9 s and lasts 0.3 s.
            Lead(wet, (bar * 4 + beat) * Beat, len * Beat, Note(note), 0.2f);
        }
        var reverb = Reverb(wet);
        var mix = new float[length];
        for (var i = 0; i < length; i++) mix[i] = Saturate((dry[i] + wet[i] * 0.85f + reverb[i] * 0.35f) * 1.1f);
        return Normalize(mix, 0.8f);
    }

    /// <summary>Adds a sample at a time that wraps round the end of the loop.</summary>
    private static void Add(float[] buf, long index, float v) => buf[(int)(((index % buf.Length) + buf.Length) % buf.Length)] += v;

    /// <summary>
    /// Three saws, 0.3% apart in pitch and started at different phases, beat slowly against each
    /// other. The extra 0.8 s is the release, which overlaps the next bar's chord.
    /// </summary>
    private static void Pad(float[] buf, double start, double length, double hz, float amp)
    {
        var s0 = (long)(start * Rate);
        var total = (int)((length + 0.8) * Rate);
        var lp = Filter.LowPass(1300f, 0.6f);
        double p1 = 0, p2 = 0.33, p3 = 0.66;
        for (var i = 0; i < total; i++)
        {
            var t = i * Dt;
            var env = Envelope(t, 0.35f, (float)length - 0.35f, 0.8f);
            p1 += hz * 0.997 * Dt;
            p2 += hz * Dt;
            p3 += hz * 1.003 * Dt;
            var v = lp.Process((Saw(p1) + Saw(p2) + Saw(p3)) / 3f);
            Add(buf, s0 + i, v * env * amp);
        }
    }

    private static void Bass(float[] buf, double start, double length, double hz, float amp)
    {
        var s0 = (long)(start * Rate);
        var total = (int)((length + 0.15) * Rate);
        var lp = Filter.LowPass(500f, 0.8f);
        double p = 0;
        for (var i = 0; i < total; i++)
        {
            var t = i * Dt;
            // The second factor lets a held note sink towards 0.6 of its level, giving it a firmer
            // start.
            var env = Envelope(t, 0.01f, (float)length - 0.01f, 0.15f) * (0.6f + 0.4f * Decay(t, 0.25f));
            p += hz * Dt;
            var v = Sine(p) * 0.8f + lp.Process(Saw(p)) * 0.35f;
            Add(buf, s0 + i, v * env * amp);
        }
    }

    /// <summary>
    /// Takes no length: each note rings for 0.9 s while the next comes 0.3 s later, so neighbours
    /// overlap. The 3 ms ramp keeps the start from clicking.
    /// </summary>
    private static void Pluck(float[] buf, double start, double hz, float amp)
    {
        var s0 = (long)(start * Rate);
        var total = (int)(0.9 * Rate);
        double p = 0;
        for (var i = 0; i < total; i++)
        {
            var t = i * Dt;
            p += hz * Dt;
            var v = Triangle(p) * 0.7f + Sine(p * 2) * 0.3f * Decay(t, 0.05f);
            Add(buf, s0 + i, v * Decay(t, 0.22f) * MathF.Min(1f, t / 0.003f) * amp);
        }
    }

    /// <summary>A rounded lead with a gentle vibrato that grows as the note is held.</summary>
    private static void Lead(float[] buf, double start, double length, double hz, float amp)
    {
        var s0 = (long)(start * Rate);
        var total = (int)((length + 0.3) * Rate);
        double p = 0;
        for (var i = 0; i < total; i++)
        {
            var t = i * Dt;
            var vibrato = 1.0 + 0.004 * Math.Min(1.0, t / 0.4) * Math.Sin(t * 5.5 * Math.Tau);
            // Phase is summed step by step because the pitch varies; multiplying the varying pitch
            // by t would make the vibrato swing wider as time passes.
            p += hz * vibrato * Dt;
            // The floor at 0 guards notes shorter than 0.1 s; the shortest in the melody is 0.3 s.
            var env = Envelope(t, 0.03f, MathF.Max(0f, (float)length - 0.1f), 0.3f);
            var v = Sine(p) * 0.75f + Triangle(p) * 0.2f + Sine(p * 2) * 0.08f;
            Add(buf, s0 + i, v * env * amp);
        }
    }

    /// <summary>
    /// Kicks fall on beats 0 and 2, snares on 1 and 3, and odd bars add a kick at 2.5. Hats run in
    /// half beats, the offbeat ones quieter.
    /// </summary>
    private static void Drums(float[] buf, double barStart, int bar, ref Noise n)
    {
        Kick(buf, barStart, 0.55f);
        Kick(buf, barStart + 2 * Beat, 0.5f);
        if (bar % 2 == 1) Kick(buf, barStart + 2.5 * Beat, 0.3f);
        Snare(buf, barStart + Beat, 0.22f, ref n);
        Snare(buf, barStart + 3 * Beat, 0.25f, ref n);
        for (var k = 0; k < 8; k++) Hat(buf, barStart + k * 0.5 * Beat, k % 2 == 0 ? 0.05f : 0.03f, ref n);
    }

    private static void Kick(float[] buf, double start, float amp)
    {
        var s0 = (long)(start * Rate);
        double p = 0;
        for (var i = 0; i < (int)(0.35 * Rate); i++)
        {
            var t = i * Dt;
            // The pitch drops quickly towards 45 Hz, which makes the thump.
            p += (45 + 75 * Decay(t, 0.03f)) * Dt;
            Add(buf, s0 + i, Sine(p) * Decay(t, 0.12f) * amp);
        }
    }

    private static void Snare(float[] buf, double start, float amp, ref Noise n)
    {
        var s0 = (long)(start * Rate);
        var bp = Filter.BandPass(1800f, 0.7f);
        double p = 0;
        for (var i = 0; i < (int)(0.25 * Rate); i++)
        {
            var t = i * Dt;
            p += 185 * Dt;
            Add(buf, s0 + i, (bp.Process(n.Next()) * 1.6f * Decay(t, 0.07f) + Sine(p) * 0.4f * Decay(t, 0.04f)) * amp);
        }
    }

    private static void Hat(float[] buf, double start, float amp, ref Noise n)
    {
        var s0 = (long)(start * Rate);
        var hp = Filter.HighPass(7000f);
        for (var i = 0; i < (int)(0.06 * Rate); i++)
        {
            var t = i * Dt;
            Add(buf, s0 + i, hp.Process(n.Next()) * Decay(t, 0.015f) * amp);
        }
    }

    /// <summary>A small room: four damped comb filters and two all-passes, run over the loop twice so its tail wraps.</summary>
    private static float[] Reverb(float[] input)
    {
        // Delays are in samples, and their differing lengths keep the echoes from piling up on the
        // same instants.
        int[] combDelays = [1557, 1617, 1491, 1422];
        int[] allDelays = [556, 225];
        var combs = combDelays.Select(d => new float[d]).ToArray();
        var combAt = new int[combs.Length];
        var damp = new float[combs.Length];
        var alls = allDelays.Select(d => new float[d]).ToArray();
        var allAt = new int[alls.Length];
        var output = new float[input.Length];
        // The first pass only fills the delay lines with the loop's ending; the second starts from
        // that state and is the one kept.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < input.Length; i++)
            {
                var x = input[i] * 0.3f;
                var sum = 0f;
                for (var c = 0; c < combs.Length; c++)
                {
                    var y = combs[c][combAt[c]];
                    // A low-pass in the feedback path, so highs fade faster than lows. Its weights
                    // sum to 1 and the feedback below is 0.8, so the echoes die away.
                    damp[c] = y * 0.6f + damp[c] * 0.4f;
                    combs[c][combAt[c]] = x + damp[c] * 0.8f;
                    combAt[c] = (combAt[c] + 1) % combs[c].Length;
                    sum += y;
                }
                for (var a = 0; a < alls.Length; a++)
                {
                    var b = alls[a][allAt[a]];
                    alls[a][allAt[a]] = sum + b * 0.5f;
                    allAt[a] = (allAt[a] + 1) % alls[a].Length;
                    sum = b - sum;
                }
                if (pass == 1) output[i] = sum;
            }
        }
        return output;
    }
}
