using static SteppeGuard.Content.Sounds.Synth;

namespace SteppeGuard.Content.Sounds;

/// <summary>Menu and button sounds.</summary>
internal static class InterfaceSounds
{
    /// <summary>A short, soft tick: two sine partials and a touch of noise.</summary>
    public static float[] Click()
    {
        var s = Buffer(0.06f);
        var n = new Noise(5);
        var tick = Filter.HighPass(3000f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            s[i] = Sine(2000.0 * t) * Decay(t, 0.006f) + Sine(1000.0 * t) * Decay(t, 0.012f) * 0.5f + tick.Process(n.Next()) * Decay(t, 0.002f) * 0.3f;
        }
        return FadeIn(FadeOut(Normalize(s, 0.7f), 0.005f));
    }
}
