using static SteppeGuard.Content.Sounds.Synth;

namespace SteppeGuard.Content.Sounds;

/// <summary>Gunfire, shells and blasts.</summary>
internal static class WeaponSounds
{
    public static float[] RifleShot() => FadeIn(FadeOut(Normalize(Shot(seed: 11, seconds: 0.7f, weight: 1f, brightness: 1f), 0.95f)));

    /// <summary>One round of the soldier's own automatic rifle: short, so rounds a tenth of a second apart stay apart.</summary>
    public static float[] CarbineShot() => FadeIn(FadeOut(Normalize(Shot(seed: 31, seconds: 0.35f, weight: 0.9f, brightness: 1.1f), 0.9f)));

    /// <summary>A pistol: sharp and light, little thump.</summary>
    public static float[] PistolShot() => FadeIn(FadeOut(Normalize(Shot(seed: 41, seconds: 0.3f, weight: 0.45f, brightness: 1.35f), 0.85f)));

    /// <summary>A heavy rifle: a deep report and a long echo.</summary>
    public static float[] SniperShot() => FadeIn(FadeOut(Normalize(Shot(seed: 53, seconds: 1.1f, weight: 1.4f, brightness: 0.8f), 0.95f)));

    /// <summary>The magazine drawn out: a metal scrape and a click.</summary>
    public static float[] MagazineOut() => Handling(seed: 61, scrape: 0.09f, clickAt: 0.1f, pitch: 1f);

    /// <summary>The magazine seated and the bolt let go: a click and a knock.</summary>
    public static float[] MagazineIn() => Handling(seed: 67, scrape: 0.05f, clickAt: 0.06f, pitch: 1.4f);

    private static float[] Handling(uint seed, float scrape, float clickAt, float pitch)
    {
        var s = Buffer(0.3f);
        var n = new Noise(seed);
        var rasp = Filter.BandPass(3200f * pitch, 2f);
        var knock = Filter.BandPass(1400f * pitch, 4f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var w = n.Next();
            var r = t < scrape ? rasp.Process(w) * 0.35f * MathF.Sin(MathF.PI * t / scrape) : 0f;
            var k = knock.Process(w) * Decay(t - clickAt, 0.012f) * (t >= clickAt ? 2.5f : 0f);
            s[i] = Saturate(r + k);
        }
        return FadeIn(FadeOut(Normalize(s, 0.7f)));
    }

    /// <summary>Nine rounds at about 700 a minute, each a little different.</summary>
    public static float[] MachineGunBurst()
    {
        var s = Buffer(1.2f);
        var n = new Noise(23);
        for (var k = 0; k < 9; k++)
        {
            var shot = Shot(seed: (uint)(100 + k), seconds: 0.4f, weight: n.Range(0.85f, 1f), brightness: n.Range(0.9f, 1.15f));
            var start = (int)((k * 0.085f + n.Range(0f, 0.004f)) * Rate);
            for (var i = 0; i < shot.Length && start + i < s.Length; i++) s[start + i] += shot[i] * 0.8f;
        }
        for (var i = 0; i < s.Length; i++) s[i] = Saturate(s[i]);
        return FadeIn(FadeOut(Normalize(s, 0.95f)));
    }

    /// <summary>A supersonic crack, the report of the charge, a short thump and the echo off the ground.</summary>
    private static float[] Shot(uint seed, float seconds, float weight, float brightness)
    {
        var s = Buffer(seconds);
        var n = new Noise(seed);
        var crack = Filter.HighPass(2500f * brightness);
        var body = Filter.BandPass(900f * brightness, 0.8f);
        var tail = Filter.LowPass(650f);
        double phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var w = n.Next();
            var c = crack.Process(w) * Decay(t, 0.004f);
            var b = body.Process(w) * Decay(t, 0.03f) * 1.6f;
            phase += (55f + 95f * Decay(t, 0.02f)) * Dt;
            var thump = Sine(phase) * Decay(t, 0.06f) * 0.9f * weight;
            var echo = tail.Process(w) * Decay(t - 0.02f, 0.2f) * 0.45f * MathF.Min(1f, t / 0.03f);
            s[i] = Saturate((c + b + thump + echo) * 1.6f);
        }
        return s;
    }

    /// <summary>A tank gun: a hard crack, a blast of gas and a deep boom that rolls away.</summary>
    public static float[] Cannon()
    {
        var s = Buffer(2f);
        var n = new Noise(31);
        var crack = Filter.HighPass(1800f);
        var blast = Filter.LowPass(1800f);
        var rumble = Filter.LowPass(200f);
        double phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var w = n.Next();
            blast.Tune(300f + 1500f * Decay(t, 0.05f), 0.9f, 0);
            var c = crack.Process(w) * Decay(t, 0.006f) * 1.2f;
            var b = blast.Process(w) * Decay(t, 0.09f) * 2f;
            phase += (32f + 60f * Decay(t, 0.08f)) * Dt;
            var boom = Sine(phase) * Decay(t, 0.5f) * 1.3f * MathF.Min(1f, t / 0.004f);
            var r = rumble.Process(w) * Decay(t, 0.7f) * 1.8f;
            s[i] = Saturate((c + b + boom + r) * 1.7f);
        }
        return FadeIn(FadeOut(Normalize(s, 0.95f)));
    }

    /// <summary>A blast that sweeps from bright to dull, a low boom, a long rumble and falling debris.</summary>
    public static float[] Explosion()
    {
        var s = Buffer(3f);
        var n = new Noise(47);
        var popNoise = new Noise(48);
        var blast = Filter.LowPass(3000f);
        var rumble = Filter.LowPass(150f);
        var rumble2 = Filter.LowPass(150f);
        var crackle = Filter.HighPass(2200f);
        var body = Filter.BandPass(600f, 0.7f);
        double phase = 0;
        var nextPop = 0.15f;
        var popAt = -1f;
        var popGain = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var w = n.Next();
            blast.Tune(250f + 2800f * Decay(t, 0.12f), 0.8f, 0);
            var b = blast.Process(w) * Decay(t, 0.25f) * 2.2f * MathF.Min(1f, t / 0.003f);
            // The boom starts high enough to be heard on small speakers and sinks as it rolls away.
            phase += (38f + 50f * Decay(t, 0.3f)) * Dt;
            var boom = Sine(phase) * Decay(t, 0.8f) * 1.1f;
            var mid = body.Process(w) * Decay(t, 0.35f) * 1.4f;
            var wobble = 0.75f + 0.25f * MathF.Sin(t * 7.3f) * MathF.Sin(t * 3.1f + 1f);
            var r = rumble2.Process(rumble.Process(w)) * Decay(t, 1.1f) * 6f * wobble;
            if (t >= nextPop && t < 1.9f)
            {
                popAt = t;
                popGain = popNoise.Range(0.2f, 1f) * Decay(t, 0.7f);
                nextPop = t + popNoise.Range(0.02f, 0.14f);
            }
            var pop = popAt >= 0f ? crackle.Process(w) * Decay(t - popAt, 0.004f) * popGain * 1.4f : 0f;
            s[i] = Saturate((b + boom + mid + r + pop) * 1.8f);
        }
        return FadeIn(FadeOut(Normalize(s, 0.95f), 0.2f));
    }

    /// <summary>Ignition, then a rushing hiss that swells and passes.</summary>
    public static float[] RocketLaunch()
    {
        var s = Buffer(2.2f);
        var n = new Noise(59);
        var pop = Filter.BandPass(400f, 0.9f);
        var rush = Filter.BandPass(800f, 1.4f);
        var hiss = Filter.HighPass(4000f);
        var roar = Filter.LowPass(220f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var w = n.Next();
            var env = MathF.Min(1f, t / 0.15f) * (t < 0.35f ? 1f : Decay(t - 0.35f, 0.8f));
            // The rushing band climbs as the rocket speeds up, then drops as it passes.
            var centre = t < 0.6f ? 600f + 3000f * t : 2400f - 700f * (t - 0.6f);
            rush.Tune(centre, 1.4f, 2);
            var ignition = pop.Process(w) * Decay(t, 0.02f) * 2.5f;
            var body = rush.Process(w) * env * 2.2f;
            var h = hiss.Process(w) * env * 0.35f;
            var r = roar.Process(w) * env * 1.4f;
            s[i] = Saturate((ignition + body + h + r) * 1.4f);
        }
        return FadeIn(FadeOut(Normalize(s, 0.9f), 0.3f));
    }
}
