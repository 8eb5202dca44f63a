using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Sounds;
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Effects;

/// <summary>
/// The game's ready-made effects as templates: detached object trees to clone where the effect happens.
/// One-shot effects remove themselves when they have played out; looping ones run until stopped or removed.
/// Emitters point along their object's +Z, so "up" children are turned to face the sky.
/// </summary>
public static partial class EffectTemplates
{
    private static readonly Quaternion Upwards = Rot.Euler(-90f, 0f, 0f);
    private static readonly Vector3 Wind = new(0.5f, 0f, 0.2f);

    private static readonly Color Sand = new(0.66f, 0.58f, 0.44f);
    private static readonly Color Soot = new(0.16f, 0.15f, 0.14f);

    /// <summary>A shell or bomb going off: flash, fireball, sparks, debris, a dust ring, rising smoke and the bang.</summary>
    public static GameObject Explosion(float scale = 1f)
    {
        var root = Template("Explosion");
        root.AddComponent(new Spray(2, 0.2f)
        {
            Stop = StopAction.Destroy,
            Lifetime = 0.16f,
            Speed = 0f,
            Size = new MinMax(8f * scale, 10f * scale),
            Radius = 0.2f,
            Color = new Color(1f, 0.95f, 0.8f),
            Growth = Curve.Linear(0.6f, 1.5f),
            Fade = Gradient.FadeOut(),
            Blend = ParticleBlend.Additive,
        }.Build());
        Child(root, "Fireball", up: true).AddComponent(new Spray(26, 0.3f)
        {
            Shape = ParticleShape.Hemisphere,
            Radius = 1.2f * scale,
            Lifetime = new MinMax(0.45f, 0.9f),
            Speed = new MinMax(2f * scale, 7f * scale),
            Size = new MinMax(2.4f * scale, 4.4f * scale),
            Rotation = Spray.AnyTurn,
            Spin = new MinMax(-60f, 60f),
            Drag = 2.5f,
            Gravity = -0.3f,
            Growth = Curve.Linear(0.6f, 1.6f),
            Fade = new Gradient(
                new GradientStop(0f, new Color(1f, 0.92f, 0.6f)), new GradientStop(0.25f, new Color(1f, 0.55f, 0.15f)),
                new GradientStop(0.6f, new Color(0.7f, 0.18f, 0.05f, 0.7f)), new GradientStop(1f, new Color(0.3f, 0.05f, 0f, 0f))),
            Blend = ParticleBlend.Additive,
            Texture = ParticleTexture.Puff,
        }.Build());
        Child(root, "Smoke", up: true).AddComponent(new Spray(18, 0.3f)
        {
            BurstAt = 0.05f,
            Delay = 0.05f,
            Shape = ParticleShape.Hemisphere,
            Radius = 1.5f * scale,
            Lifetime = new MinMax(2.5f, 4.5f),
            Speed = new MinMax(1.5f * scale, 4f * scale),
            Size = new MinMax(3f * scale, 5f * scale),
            Rotation = Spray.AnyTurn,
            Spin = new MinMax(-20f, 20f),
            Drag = 1.2f,
            Gravity = -0.12f,
            Force = Wind,
            Color = new ColorRange(new Color(0.14f, 0.13f, 0.12f), new Color(0.3f, 0.28f, 0.26f)),
            Growth = Curve.Linear(0.7f, 2.4f),
            Fade = new Gradient(new GradientStop(0f, Color.White.WithAlpha(0f)), new GradientStop(0.08f, Color.White.WithAlpha(0.9f)),
                new GradientStop(0.5f, new Color(1.4f, 1.4f, 1.4f, 0.55f)), new GradientStop(1f, new Color(1.8f, 1.8f, 1.8f, 0f))),
            Texture = ParticleTexture.Puff,
            Lit = true,
        }.Build());
        Child(root, "Dust", up: true).AddComponent(Dirt(14, angle: 84f, 1.5f * scale, new MinMax(1.4f, 2.4f), new MinMax(6f * scale, 9f * scale),
            new MinMax(2f * scale, 3f * scale), Sand, gravity: 0f, drag: 3f, Curve.Linear(0.8f, 2.2f), fadeFrom: 0.6f));
        Child(root, "Debris", up: true).AddComponent(new Spray(16, 0.2f)
        {
            Angle = 50f,
            Radius = 0.8f * scale,
            Lifetime = new MinMax(1.2f, 2f),
            Speed = new MinMax(7f * scale, 15f * scale),
            Size = new MinMax(0.15f * scale, 0.4f * scale),
            Rotation = Spray.AnyTurn,
            Spin = new MinMax(200f, 700f),
            Gravity = 1.6f,
            Color = new ColorRange(new Color(0.22f, 0.19f, 0.15f), new Color(0.42f, 0.37f, 0.3f)),
            Mode = ParticleRenderMode.Cube,
            Lit = true,
        }.Build());
        Child(root, "Sparks", up: true).AddComponent(new Spray(30, 0.2f)
        {
            Shape = ParticleShape.Hemisphere,
            Radius = 0.5f * scale,
            Lifetime = new MinMax(0.3f, 0.8f),
            Speed = new MinMax(10f * scale, 24f * scale),
            Size = new MinMax(0.08f, 0.16f),
            Gravity = 1f,
            Drag = 1f,
            Color = new Color(1f, 0.8f, 0.35f),
            Fade = new Gradient(new GradientStop(0f, Color.White), new GradientStop(1f, new Color(1f, 0.3f, 0.1f, 0f))),
            Mode = ParticleRenderMode.Stretched,
            LengthScale = 1f,
            SpeedScale = 0.03f,
            Blend = ParticleBlend.Additive,
        }.Build());
        root.AddComponent(Sound3D(SoundBank.Explosion, 1f, 12f * scale));
        return root;
    }

    /// <summary>An explosion that throws up earth: the blast with a cone of earth thrown high.</summary>
    public static GameObject GroundExplosion(float scale = 1f)
    {
        var root = Explosion(scale);
        Child(root, "Earth", up: true).AddComponent(Dirt(22, angle: 30f, 0.8f * scale, new MinMax(1f, 1.8f), new MinMax(8f * scale, 16f * scale),
            new MinMax(1.2f * scale, 2.4f * scale), new ColorRange(Palette.Earth, Palette.Mud), gravity: 1.2f, drag: 1.5f, Curve.Linear(0.8f, 2f), fadeFrom: 0.9f));
        return root;
    }

    /// <summary>The burst of a cannon round: a flash, a few sparks and a puff (autocannons fire several a second).</summary>
    public static GameObject CannonBurst()
    {
        var root = Template("Small explosion");
        root.AddComponent(Flash(2.2f, lifetime: 0.12f, duration: 0.1f, new Color(1f, 0.8f, 0.45f)));
        Child(root, "Sparks and smoke", up: true).AddComponent(new Spray(6, 0.1f)
        {
            MaxParticles = 6,
            Shape = ParticleShape.Hemisphere,
            Radius = 0.3f,
            Lifetime = new MinMax(0.5f, 1.2f),
            Speed = new MinMax(1.5f, 4f),
            Size = new MinMax(0.6f, 1.2f),
            Rotation = Spray.AnyTurn,
            Drag = 2f,
            Gravity = -0.1f,
            Color = new ColorRange(new Color(0.25f, 0.23f, 0.21f), new Color(0.45f, 0.42f, 0.38f)),
            Growth = Curve.Linear(0.8f, 2f),
            Fade = Gradient.FadeOut(0.8f),
            Texture = ParticleTexture.Puff,
            Lit = true,
        }.Build());
        root.AddComponent(Sound3D(SoundBank.Explosion, 0.35f, 4f));
        return root;
    }

    /// <summary>A single flash of light at a muzzle or a burst, of one particle (a firefight makes hundreds a second).</summary>
    public static ParticleSystem Flash(float size, float lifetime, float duration, Color colour) => new Spray(1, duration)
    {
        MaxParticles = 1,
        Lifetime = lifetime,
        Speed = 0f,
        Size = size,
        Radius = 0f,
        Rotation = Spray.AnyTurn,
        Color = colour,
        Fade = Gradient.FadeOut(),
        Blend = ParticleBlend.Additive,
        Space = SimulationSpace.Local,
    }.Build();

    /// <summary>
    /// A small burst for impacts: particles of one colour and shape thrown back from the surface the way the
    /// shot came.
    /// </summary>
    public static GameObject Impact(string name, Color a, Color b, int count, float speed, float size, float gravity, ParticleRenderMode mode, ParticleTexture texture)
    {
        var root = Template(name);
        var spray = root.CreateChild("Spray");
        spray.Transform.LocalRotation = Rot.Euler(0f, 180f, 0f);
        spray.AddComponent(new Spray(count, 0.1f)
        {
            Angle = 35f,
            Radius = 0.05f,
            Lifetime = new MinMax(0.3f, 0.7f),
            Speed = new MinMax(speed * 0.5f, speed),
            Size = new MinMax(size * 0.6f, size),
            Rotation = Spray.AnyTurn,
            Gravity = gravity,
            Drag = 1f,
            Color = new ColorRange(a, b),
            Fade = Gradient.FadeOut(),
            Growth = Curve.Linear(1f, 1.8f),
            Mode = mode,
            Texture = texture,
            Lit = mode != ParticleRenderMode.Stretched,
            Blend = mode == ParticleRenderMode.Stretched ? ParticleBlend.Additive : ParticleBlend.Alpha,
        }.Build());
        return root;
    }

    /// <summary>Dust or earth thrown up in a cone: what explosions, ground explosions and puffs kick up.</summary>
    private static ParticleSystem Dirt(int count, float angle, float radius, MinMax lifetime, MinMax speed, MinMax size, ColorRange colour, float gravity, float drag,
        Curve growth, float fadeFrom) => new Spray(count, 0.2f)
        {
            Angle = angle,
            Radius = radius,
            Lifetime = lifetime,
            Speed = speed,
            Size = size,
            Rotation = Spray.AnyTurn,
            Gravity = gravity,
            Drag = drag,
            Color = colour,
            Growth = growth,
            Fade = Gradient.FadeOut(fadeFrom),
            Texture = ParticleTexture.Puff,
            Lit = true,
        }.Build();

    /// <summary>The flash at a gun's muzzle with a puff of smoke; it waits to be played by the gun, along its +Z.</summary>
    public static GameObject MuzzleFlash(float size = 1f)
    {
        var root = Template("MuzzleFlash");
        root.AddComponent(new Spray(1, 0.05f)
        {
            PlayOnAwake = false,
            Lifetime = 0.06f,
            Speed = 0f,
            Size = 1.3f * size,
            Radius = 0f,
            Rotation = Spray.AnyTurn,
            Color = new Color(1f, 0.85f, 0.5f),
            Fade = Gradient.FadeOut(),
            Growth = Curve.Linear(1f, 0.6f),
            Blend = ParticleBlend.Additive,
            Space = SimulationSpace.Local,
        }.Build());
        Child(root, "Tongues", up: false).AddComponent(new Spray(5, 0.05f)
        {
            PlayOnAwake = false,
            Angle = 14f,
            Radius = 0.05f,
            Lifetime = new MinMax(0.04f, 0.08f),
            Speed = new MinMax(6f * size, 14f * size),
            Size = new MinMax(0.4f * size, 0.9f * size),
            Color = new Color(1f, 0.7f, 0.3f),
            Fade = Gradient.FadeOut(),
            Mode = ParticleRenderMode.Stretched,
            LengthScale = 1.2f,
            SpeedScale = 0.02f,
            Blend = ParticleBlend.Additive,
            Space = SimulationSpace.Local,
        }.Build());
        Child(root, "Smoke", up: false).AddComponent(new Spray(4, 0.05f)
        {
            PlayOnAwake = false,
            Angle = 25f,
            Radius = 0.1f,
            Lifetime = new MinMax(0.6f, 1.1f),
            Speed = new MinMax(1f * size, 3f * size),
            Size = new MinMax(0.3f * size, 0.6f * size),
            Rotation = Spray.AnyTurn,
            Drag = 2f,
            Gravity = -0.05f,
            Force = Wind,
            Color = new Color(0.55f, 0.53f, 0.5f),
            Growth = Curve.Linear(1f, 3.5f),
            Fade = Gradient.FadeOut(0.45f),
            Texture = ParticleTexture.Puff,
            Lit = true,
        }.Build());
        return root;
    }

    /// <summary>A puff of dust kicked up by wheels, tracks or a landing round; it removes itself.</summary>
    public static GameObject DustPuff(float size = 1f)
    {
        var root = Template("DustPuff");
        Child(root, "Dust", up: true).AddComponent(new Spray(8, 0.1f)
        {
            Shape = ParticleShape.Hemisphere,
            Radius = 0.5f * size,
            Lifetime = new MinMax(1f, 1.8f),
            Speed = new MinMax(0.8f * size, 2.5f * size),
            Size = new MinMax(0.8f * size, 1.4f * size),
            Rotation = Spray.AnyTurn,
            Spin = new MinMax(-30f, 30f),
            Drag = 2f,
            Force = Wind * 0.6f,
            Color = new ColorRange(Sand, Sand * 0.8f),
            Growth = Curve.Linear(0.8f, 2.8f),
            Fade = Gradient.FadeOut(0.7f),
            Texture = ParticleTexture.Puff,
            Lit = true,
        }.Build());
        // The root emits nothing; it removes the object once the dust has settled.
        root.AddComponent(new ParticleSystem { looping = false, duration = 0.1f, rateOverTime = 0f, stopAction = StopAction.Destroy });
        return root;
    }

    /// <summary>A glowing round streaking along its +Z; it removes itself once spent.</summary>
    public static GameObject Tracer(float speed = 320f)
    {
        var root = Template("Tracer");
        root.AddComponent(new Spray(1, 0.05f)
        {
            Stop = StopAction.Destroy,
            Angle = 0.4f,
            Radius = 0f,
            Lifetime = 0.5f,
            Speed = speed,
            Size = 0.14f,
            Gravity = 0.5f,
            Color = new Color(1f, 0.55f, 0.25f),
            Fade = new Gradient(new GradientStop(0f, Color.White), new GradientStop(0.8f, Color.White), new GradientStop(1f, Color.White.WithAlpha(0f))),
            Mode = ParticleRenderMode.Stretched,
            LengthScale = 0f,
            SpeedScale = 0.035f,
            Blend = ParticleBlend.Additive,
        }.Build());
        return root;
    }

    /// <summary>A sound placed in the world, heard at full strength within <paramref name="minDistance"/>.</summary>
    public static AudioSource Sound3D(AudioClip clip, float volume, float minDistance, bool loop = false) => new()
    {
        clip = clip,
        volume = volume,
        loop = loop,
        spatialBlend = 1f,
        minDistance = minDistance,
        maxDistance = 800f,
    };

    private static GameObject Template(string name) => new(name);

    private static GameObject Child(GameObject parent, string name, bool up)
    {
        var child = parent.CreateChild(name);
        if (up) child.Transform.LocalRotation = Upwards;
        return child;
    }
}
