using static SteppeGuard.Content.Sounds.Synth;

namespace SteppeGuard.Content.Sounds;

/// <summary>The soldier's kit: throws and swings through the air, the pin and the detonator, steel on steel, the launcher's reload and the drone's motors.</summary>
internal static class KitSounds
{
    /// <summary>An arm swung through the air: a breath of noise that rises and falls.</summary>
    public static float[] Throw() => Whoosh(seed: 201, seconds: 0.4f, centre: 700f, sweep: 900f);

    /// <summary>A blade cutting the air: short and bright.</summary>
    public static float[] Slash() => Whoosh(seed: 203, seconds: 0.22f, centre: 1800f, sweep: 2200f);

    private static float[] Whoosh(uint seed, float seconds, float centre, float sweep)
    {
        var s = Buffer(seconds);
        var n = new Noise(seed);
        var band = Filter.BandPass(centre, 1.2f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var k = t / seconds;
            band.Tune(centre + sweep * MathF.Sin(MathF.PI * k), 1.2f, 2);
            s[i] = band.Process(n.Next()) * MathF.Sin(MathF.PI * k) * MathF.Sin(MathF.PI * k);
        }
        return FadeIn(FadeOut(Normalize(s, 0.6f)));
    }

    /// <summary>The grenade's pin drawn and its spoon let fly: a click, a ping, then the throw.</summary>
    public static float[] GrenadeThrow()
    {
        var throwing = Throw();
        var s = Buffer(0.55f);
        var n = new Noise(211);
        var click = Filter.BandPass(3800f, 3f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var c = click.Process(n.Next()) * Decay(t, 0.004f) * 2f;
            var ping = Sine(2650.0 * t) * Decay(t - 0.05f, 0.05f) * (t >= 0.05f ? 0.35f : 0f);
            var w = i >= (int)(0.12f * Rate) && i - (int)(0.12f * Rate) < throwing.Length ? throwing[i - (int)(0.12f * Rate)] : 0f;
            s[i] = Saturate(c + ping + w);
        }
        return FadeIn(FadeOut(Normalize(s, 0.7f)));
    }

    /// <summary>The detonator armed and pressed: two short beeps and a click.</summary>
    public static float[] Detonator()
    {
        var s = Buffer(0.35f);
        var n = new Noise(223);
        var click = Filter.BandPass(2500f, 2f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var beep = (t < 0.07f || (t > 0.12f && t < 0.19f)) ? Sine(2200.0 * t) * 0.45f : 0f;
            var c = click.Process(n.Next()) * Decay(t - 0.24f, 0.006f) * (t >= 0.24f ? 2.2f : 0f);
            s[i] = Saturate(beep + c);
        }
        return FadeIn(FadeOut(Normalize(s, 0.6f)));
    }

    /// <summary>A blade meeting a body: a dull thud.</summary>
    public static float[] Stab() => Knock(seed: 229, seconds: 0.25f, hz: 160f, ring: 0f);

    /// <summary>A blade meeting steel: a knock and a short ring.</summary>
    public static float[] Clang() => Knock(seed: 233, seconds: 0.45f, hz: 900f, ring: 0.4f);

    /// <summary>A wrench working on a vehicle: a heavy clank with a long ring.</summary>
    public static float[] WrenchClank() => Knock(seed: 239, seconds: 0.6f, hz: 620f, ring: 0.7f);

    private static float[] Knock(uint seed, float seconds, float hz, float ring)
    {
        var s = Buffer(seconds);
        var n = new Noise(seed);
        var body = Filter.BandPass(hz, 1.5f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var k = body.Process(n.Next()) * Decay(t, 0.025f) * 2.5f;
            var r = ring > 0f ? (Sine(hz * 2.76 * t) + 0.5f * Sine(hz * 5.4 * t)) * Decay(t, 0.12f) * ring : 0f;
            s[i] = Saturate(k + r);
        }
        return FadeIn(FadeOut(Normalize(s, 0.7f)));
    }

    /// <summary>A repair under way, looping: a ratchet's quick clicks and a wrench's clank every second.</summary>
    public static float[] RepairWork()
    {
        const float loop = 2f;
        const float seam = 0.1f;
        var clank = WrenchClank();
        var s = Buffer(loop + seam);
        var n = new Noise(257);
        var tick = Filter.BandPass(3200f, 2.5f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var inTick = t % 0.09f;
            var ratchet = t % 1f < 0.6f ? tick.Process(n.Next()) * Decay(inTick, 0.006f) * 1.4f : tick.Process(n.Next()) * 0.02f;
            var c = (int)((t % 1f - 0.7f) * Rate);
            var k = c >= 0 && c < clank.Length ? clank[c] * 0.8f : 0f;
            s[i] = Saturate(ratchet + k);
        }
        return Normalize(MakeLoop(s, seam), 0.6f);
    }

    /// <summary>A rocket pushed into the tube: a scrape and a heavy click.</summary>
    public static float[] LauncherReload()
    {
        var s = Buffer(0.5f);
        var n = new Noise(241);
        var rasp = Filter.BandPass(1600f, 1.5f);
        var knock = Filter.BandPass(700f, 3f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var w = n.Next();
            var r = t < 0.3f ? rasp.Process(w) * 0.3f * MathF.Sin(MathF.PI * t / 0.3f) : 0f;
            var k = knock.Process(w) * Decay(t - 0.32f, 0.02f) * (t >= 0.32f ? 3f : 0f);
            s[i] = Saturate(r + k);
        }
        return FadeIn(FadeOut(Normalize(s, 0.7f)));
    }

    /// <summary>Four small motors at full tilt: a buzzing saw at 190 Hz with its beating neighbours and the hiss of the propellers.</summary>
    public static float[] DroneMotor()
    {
        const float loop = 1f;
        const float seam = 0.15f;
        var s = Buffer(loop + seam);
        var n = new Noise(251);
        var hiss = Filter.BandPass(3000f, 0.8f);
        var tone = Filter.LowPass(2600f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var m = Saw(190.0 * t) + Saw(193.0 * t) * 0.8f + Saw(197.0 * t) * 0.7f + Saw(201.0 * t) * 0.6f;
            s[i] = Saturate(tone.Process(m * 0.35f) + hiss.Process(n.Next()) * 0.25f);
        }
        return Normalize(MakeLoop(s, seam), 0.8f);
    }
}
