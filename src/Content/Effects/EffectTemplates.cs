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
