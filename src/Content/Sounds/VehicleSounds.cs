using static SteppeGuard.Content.Sounds.Synth;

namespace SteppeGuard.Content.Sounds;

/// <summary>
/// Engine, rotor and jet loops. Each one's steady parts repeat a whole number of times in the loop, and its
/// noise is cross-faded over the seam, so the loops run without a click. Revving is done by pitch.
/// </summary>
internal static class VehicleSounds
{
    /// <summary>A diesel at idle: 25 firings a second over an uneven half-order beat, with some clatter.</summary>
    public static float[] EngineLoop()
    {
        const float loop = 0.96f; // twelve periods of the 12.5 Hz half-order
        const float seam = 0.2f;
        var s = Buffer(loop + seam);
        var n = new Noise(71);
        var phases = new double[16];
        for (var h = 0; h < phases.Length; h++) phases[h] = n.Range(0f, 1f);
        var rough = Filter.LowPass(30f);
        var clatter = Filter.BandPass(1400f, 1.2f);
        var tone = Filter.LowPass(1600f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var w = n.Next();
            var v = 0f;
            for (var h = 1; h <= phases.Length; h++)
            {
                // Half-orders (12.5 Hz steps) make the lope of unevenly firing cylinders.
                var amp = (h % 2 == 0 ? 1f : 0.45f) / MathF.Pow(h, 0.75f);
                v += Sine(12.5 * h * t + phases[h - 1]) * amp;
            }
            var roughness = 1f + rough.Process(w) * 3f;
            var c = clatter.Process(w) * (0.5f + 0.5f * Sine(25.0 * t)) * 0.25f;
            s[i] = tone.Process(Saturate(v * 0.6f * roughness) + c);
        }
        return Normalize(MakeLoop(s, seam), 0.85f);
    }

    /// <summary>
    /// A tank: a deeper, heavier diesel (20 firings a second) under the squeal and clank of its tracks, whose
    /// links strike ten times a second.
    /// </summary>
    public static float[] TrackedEngineLoop()
    {
        const float loop = 1f; // ten periods of the 10 Hz half-order and of the track links
        const float seam = 0.2f;
        var s = Buffer(loop + seam);
        var n = new Noise(113);
        var phases = new double[12];
        for (var h = 0; h < phases.Length; h++) phases[h] = n.Range(0f, 1f);
        var rough = Filter.LowPass(25f);
        var clank = Filter.BandPass(900f, 2f);
        var squeal = Filter.BandPass(2600f, 6f);
        var tone = Filter.LowPass(1100f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var w = n.Next();
            var v = 0f;
            for (var h = 1; h <= phases.Length; h++) v += Sine(10.0 * h * t + phases[h - 1]) * ((h % 2 == 0 ? 1f : 0.5f) / MathF.Pow(h, 0.6f));
            var engine = Saturate(v * 0.7f * (1f + rough.Process(w) * 3f));
            var sinceLink = t % 0.1f;
            var links = clank.Process(w) * Decay(sinceLink, 0.012f) * 1.6f;
            var screech = squeal.Process(w) * (0.6f + 0.4f * Sine(0.5 * t)) * 0.18f;
            s[i] = tone.Process(engine) + links + screech;
        }
        return Normalize(MakeLoop(s, seam), 0.85f);
    }

    /// <summary>A light four-cylinder petrol engine: a smooth 40 Hz firing note with its harmonics and a little intake hiss.</summary>
    public static float[] LightEngineLoop()
    {
        const float loop = 0.5f; // twenty periods of 40 Hz
        const float seam = 0.1f;
        var s = Buffer(loop + seam);
        var n = new Noise(127);
        var hiss = Filter.BandPass(1800f, 1.5f);
        var tone = Filter.LowPass(2200f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var w = n.Next();
            var v = Sine(40.0 * t) + 0.6f * Sine(80.0 * t + 0.2) + 0.35f * Sine(120.0 * t + 0.5) + 0.2f * Sine(160.0 * t + 0.1);
            s[i] = tone.Process(Saturate(v * 0.7f)) + hiss.Process(w) * 0.12f;
        }
        return Normalize(MakeLoop(s, seam), 0.8f);
    }

    /// <summary>An electronic-warfare set at work: a warbling carrier swept up and down twice a second over a generator's hum.</summary>
    public static float[] JammerLoop()
    {
        const float loop = 1f;
        const float seam = 0.1f;
        var s = Buffer(loop + seam);
        var n = new Noise(131);
        var crackle = Filter.BandPass(3000f, 1f);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var w = n.Next();
            var sweep = 600.0 + 400.0 * Sine(2.0 * t);
            phase += sweep * Dt;
            var carrier = Sine(phase) * 0.35f * (0.7f + 0.3f * Sine(16.0 * t));
            var hum = (Sine(50.0 * t) + 0.5f * Sine(100.0 * t)) * 0.4f;
            s[i] = Saturate(carrier + hum + crackle.Process(w) * 0.1f);
        }
        return Normalize(MakeLoop(s, seam), 0.7f);
    }

    /// <summary>Eight blade slaps a second over a turbine whine, a tail-rotor buzz and rushing air.</summary>
    public static float[] RotorLoop()
    {
        const float loop = 1f;
        const float seam = 0.15f;
        var s = Buffer(loop + seam);
        var n = new Noise(83);
        var slap = Filter.BandPass(320f, 0.9f);
        var wash = Filter.LowPass(500f);
        var buzz = Filter.LowPass(400f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var w = n.Next();
            var sinceSlap = t % 0.125f;
            var blade = slap.Process(w) * Decay(sinceSlap, 0.03f) * 2.4f + Sine(70.0 * t) * Decay(sinceSlap, 0.04f) * 0.6f;
            var whine = (Sine(1100.0 * t) + 0.4f * Sine(2200.0 * t)) * 0.05f;
            var tail = buzz.Process(Saw(48.0 * t)) * 0.12f;
            var air = wash.Process(w) * 0.5f;
            s[i] = Saturate((blade + whine + tail + air) * 1.2f);
        }
        return Normalize(MakeLoop(s, seam), 0.85f);
    }

    /// <summary>A jet's roar: broad low noise, a hissing band and the turbine's whine.</summary>
    public static float[] JetLoop()
    {
        const float loop = 2f;
        const float seam = 0.3f;
        var s = Buffer(loop + seam);
        var n = new Noise(97);
        var roar = Filter.LowPass(900f);
        var hiss = Filter.BandPass(2500f, 0.7f);
        var rumble = Filter.LowPass(120f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var w = n.Next();
            var whine = Sine(4200.0 * t) * 0.05f + Sine(6300.0 * t) * 0.02f;
            s[i] = Saturate(roar.Process(w) * 1.1f + hiss.Process(w) * 0.45f + rumble.Process(w) * 2.5f + whine);
        }
        return Normalize(MakeLoop(s, seam), 0.85f);
    }
}
