namespace SteppeGuard.Content.Sounds;

/// <summary>
/// The small kit the game's sounds are made from: noise, oscillators, filters and envelopes on float buffers.
/// Everything is seeded, so a sound comes out the same on every run.
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;
    public const float Dt = 1f / Rate;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Ceiling(seconds * Rate)];

    /// <summary>Deterministic noise source.</summary>
    public struct Noise(uint seed)
    {
        private uint state = seed == 0 ? 1u : seed;

        /// <summary>White noise, −1..1.</summary>
        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) * (2f / (1 << 24)) - 1f;
        }

        public float Range(float min, float max) => min + (max - min) * (Next() * 0.5f + 0.5f);
    }

    /// <summary>Two-pole (biquad) filter, for shaping noise into cracks, thumps and roars.</summary>
    public struct Filter
    {
        private float b0, b1, b2, a1, a2;
        private float x1, x2, y1, y2;

        public static Filter LowPass(float hz, float q = 0.707f) => Make(hz, q, 0);
        public static Filter HighPass(float hz, float q = 0.707f) => Make(hz, q, 1);
        public static Filter BandPass(float hz, float q = 1f) => Make(hz, q, 2);

        private static Filter Make(float hz, float q, int kind)
        {
            var f = new Filter();
            f.Set(hz, q, kind);
            return f;
        }

        /// <summary>Moves the corner frequency (for sweeps) without resetting the filter's memory.</summary>
        public void Tune(float hz, float q, int kind) => Set(hz, q, kind);

        private void Set(float hz, float q, int kind)
        {
            var w = 2f * MathF.PI * Math.Clamp(hz, 10f, Rate * 0.45f) / Rate;
            var (sin, cos) = MathF.SinCos(w);
            var alpha = sin / (2f * q);
            var a0 = 1f + alpha;
            switch (kind)
            {
                case 0:
                    b0 = (1f - cos) / 2f; b1 = 1f - cos; b2 = (1f - cos) / 2f;
                    break;
                case 1:
                    b0 = (1f + cos) / 2f; b1 = -(1f + cos); b2 = (1f + cos) / 2f;
                    break;
                default:
                    b0 = alpha; b1 = 0f; b2 = -alpha;
                    break;
            }
            a1 = -2f * cos;
            a2 = 1f - alpha;
            b0 /= a0; b1 /= a0; b2 /= a0; a1 /= a0; a2 /= a0;
        }

        public float Process(float x)
        {
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y;
        }
    }

    public static float Sine(double phase) => MathF.Sin((float)(phase * Math.Tau));

    public static float Triangle(double phase)
    {
        var p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
    }

    public static float Saw(double phase)
    {
        var p = phase - Math.Floor(phase);
        return (float)(2 * p - 1);
    }

    /// <summary>Falls from 1 by a factor e every <paramref name="tau"/> seconds.</summary>
    public static float Decay(float t, float tau) => t < 0f ? 0f : MathF.Exp(-t / tau);

    /// <summary>A note's loudness: a short attack, a hold, then a release (all seconds).</summary>
    public static float Envelope(float t, float attack, float hold, float release)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        t -= attack;
        if (t < hold) return 1f;
        t -= hold;
        return t < release ? 1f - t / release : 0f;
    }

    /// <summary>Frequency of a MIDI note number (69 = A 440 Hz).</summary>
    public static double Note(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return samples;
        var k = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
        return samples;
    }

    /// <summary>Soft clipping, for weight without harsh edges.</summary>
    public static float Saturate(float x) => MathF.Tanh(x);

    /// <summary>Raises the first fraction of a millisecond from zero, so even a sharp crack starts without a step.</summary>
    public static float[] FadeIn(float[] samples, float seconds = 0.0008f)
    {
        var n = Math.Min(samples.Length, (int)(seconds * Rate));
        for (var i = 0; i < n; i++) samples[i] *= i / (float)n;
        return samples;
    }

    /// <summary>Fades the last few milliseconds to zero so a one-shot never ends on a click.</summary>
    public static float[] FadeOut(float[] samples, float seconds = 0.01f)
    {
        var n = Math.Min(samples.Length, (int)(seconds * Rate));
        for (var i = 0; i < n; i++) samples[samples.Length - 1 - i] *= i / (float)n;
        return samples;
    }

    /// <summary>
    /// Makes a buffer loop without a seam: its last <paramref name="seconds"/> are cross-faded into its start and
    /// cut off, so the end runs straight into the beginning.
    /// </summary>
    public static float[] MakeLoop(float[] samples, float seconds)
    {
        var n = Math.Min(samples.Length / 2, (int)(seconds * Rate));
        var length = samples.Length - n;
        var result = new float[length];
        Array.Copy(samples, result, length);
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)n;
            result[i] = samples[i] * MathF.Sqrt(k) + samples[length + i] * MathF.Sqrt(1f - k);
        }
        return result;
    }
}
