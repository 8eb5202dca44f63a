using System.Numerics;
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
public static class EffectTemplates
{
    private static readonly Quaternion Upwards = Rot.Euler(-90f, 0f, 0f);
    private static readonly Vector3 Wind = new(0.5f, 0f, 0.2f);

    private static readonly Color Sand = new(0.66f, 0.58f, 0.44f);
    private static readonly Color Soot = new(0.16f, 0.15f, 0.14f);

    /// <summary>A shell or bomb going off: flash, fireball, sparks, debris, a dust ring, rising smoke and the bang.</summary>
    public static GameObject Explosion(float scale = 1f)
    {
        var root = Template("Explosion");
        root.AddComponent(new ParticleSystem
        {
            looping = false,
            duration = 0.2f,
            rateOverTime = 0f,
            bursts = [new Burst(0f, 2)],
            stopAction = StopAction.Destroy,
            startLifetime = 0.16f,
            startSpeed = 0f,
            startSize = new MinMax(8f * scale, 10f * scale),
            shapeRadius = 0.2f,
            startColor = new Color(1f, 0.95f, 0.8f),
            sizeOverLifetime = Curve.Linear(0.6f, 1.5f),
            colorOverLifetime = Gradient.FadeOut(),
            blend = ParticleBlend.Additive,
            simulationSpace = SimulationSpace.World,
        });
        Child(root, "Fireball", up: true).AddComponent(new ParticleSystem
        {
            looping = false,
            duration = 0.3f,
            rateOverTime = 0f,
            bursts = [new Burst(0f, 26)],
            shape = ParticleShape.Hemisphere,
            shapeRadius = 1.2f * scale,
            startLifetime = new MinMax(0.45f, 0.9f),
            startSpeed = new MinMax(2f * scale, 7f * scale),
            startSize = new MinMax(2.4f * scale, 4.4f * scale),
            startRotation = new MinMax(0f, 360f),
            angularVelocity = new MinMax(-60f, 60f),
            drag = 2.5f,
            gravityModifier = -0.3f,
            sizeOverLifetime = Curve.Linear(0.6f, 1.6f),
            colorOverLifetime = new Gradient(
                new GradientStop(0f, new Color(1f, 0.92f, 0.6f)), new GradientStop(0.25f, new Color(1f, 0.55f, 0.15f)),
                new GradientStop(0.6f, new Color(0.7f, 0.18f, 0.05f, 0.7f)), new GradientStop(1f, new Color(0.3f, 0.05f, 0f, 0f))),
            blend = ParticleBlend.Additive,
            texture = ParticleTexture.Puff,
            simulationSpace = SimulationSpace.World,
        });
        Child(root, "Smoke", up: true).AddComponent(new ParticleSystem
        {
            looping = false,
            duration = 0.3f,
            rateOverTime = 0f,
            bursts = [new Burst(0.05f, 18)],
            startDelay = 0.05f,
            shape = ParticleShape.Hemisphere,
            shapeRadius = 1.5f * scale,
            startLifetime = new MinMax(2.5f, 4.5f),
            startSpeed = new MinMax(1.5f * scale, 4f * scale),
            startSize = new MinMax(3f * scale, 5f * scale),
            startRotation = new MinMax(0f, 360f),
            angularVelocity = new MinMax(-20f, 20f),
            drag = 1.2f,
            gravityModifier = -0.12f,
            force = Wind,
            startColor = new ColorRange(new Color(0.14f, 0.13f, 0.12f), new Color(0.3f, 0.28f, 0.26f)),
            sizeOverLifetime = Curve.Linear(0.7f, 2.4f),
            colorOverLifetime = new Gradient(new GradientStop(0f, Color.White.WithAlpha(0f)), new GradientStop(0.08f, Color.White.WithAlpha(0.9f)),
                new GradientStop(0.5f, new Color(1.4f, 1.4f, 1.4f, 0.55f)), new GradientStop(1f, new Color(1.8f, 1.8f, 1.8f, 0f))),
            texture = ParticleTexture.Puff,
            lit = true,
            simulationSpace = SimulationSpace.World,
        });
        Child(root, "Dust", up: true).AddComponent(new ParticleSystem
        {
            looping = false,
            duration = 0.2f,
            rateOverTime = 0f,
            bursts = [new Burst(0f, 14)],
            shape = ParticleShape.Cone,
            shapeAngle = 84f,
            shapeRadius = 1.5f * scale,
            startLifetime = new MinMax(1.4f, 2.4f),
            startSpeed = new MinMax(6f * scale, 9f * scale),
            startSize = new MinMax(2f * scale, 3f * scale),
            startRotation = new MinMax(0f, 360f),
            drag = 3f,
            startColor = Sand,
            sizeOverLifetime = Curve.Linear(0.8f, 2.2f),
            colorOverLifetime = Gradient.FadeOut(0.6f),
            texture = ParticleTexture.Puff,
            lit = true,
            simulationSpace = SimulationSpace.World,
        });
        Child(root, "Debris", up: true).AddComponent(new ParticleSystem
        {
            looping = false,
            duration = 0.2f,
            rateOverTime = 0f,
            bursts = [new Burst(0f, 16)],
            shape = ParticleShape.Cone,
            shapeAngle = 50f,
            shapeRadius = 0.8f * scale,
            startLifetime = new MinMax(1.2f, 2f),
            startSpeed = new MinMax(7f * scale, 15f * scale),
            startSize = new MinMax(0.15f * scale, 0.4f * scale),
            startRotation = new MinMax(0f, 360f),
            angularVelocity = new MinMax(200f, 700f),
            gravityModifier = 1.6f,
            startColor = new ColorRange(new Color(0.22f, 0.19f, 0.15f), new Color(0.42f, 0.37f, 0.3f)),
            renderMode = ParticleRenderMode.Cube,
            lit = true,
            simulationSpace = SimulationSpace.World,
        });
        Child(root, "Sparks", up: true).AddComponent(new ParticleSystem
        {
            looping = false,
            duration = 0.2f,
            rateOverTime = 0f,
            bursts = [new Burst(0f, 30)],
            shape = ParticleShape.Hemisphere,
            shapeRadius = 0.5f * scale,
            startLifetime = new MinMax(0.3f, 0.8f),
            startSpeed = new MinMax(10f * scale, 24f * scale),
            startSize = new MinMax(0.08f, 0.16f),
            gravityModifier = 1f,
            drag = 1f,
            startColor = new Color(1f, 0.8f, 0.35f),
            colorOverLifetime = new Gradient(new GradientStop(0f, Color.White), new GradientStop(1f, new Color(1f, 0.3f, 0.1f, 0f))),
            renderMode = ParticleRenderMode.Stretched,
            lengthScale = 1f,
            speedScale = 0.03f,
            blend = ParticleBlend.Additive,
            simulationSpace = SimulationSpace.World,
        });
        root.AddComponent(Sound3D(SoundBank.Explosion, 1f, 12f * scale));
        return root;
    }

    /// <summary>A tall, slowly drifting column of dark smoke (a burning wreck seen from afar).</summary>
    public static GameObject SmokeColumn()
    {
        var root = Template("SmokeColumn");
        Child(root, "Column", up: true).AddComponent(new ParticleSystem
        {
            rateOverTime = 7f,
            duration = 8f,
            prewarm = true,
            maxParticles = 90,
            shapeAngle = 10f,
            shapeRadius = 0.8f,
            startLifetime = new MinMax(6f, 8.5f),
            startSpeed = new MinMax(2f, 3f),
            startSize = new MinMax(1.8f, 2.6f),
            startRotation = new MinMax(0f, 360f),
            angularVelocity = new MinMax(-15f, 15f),
            gravityModifier = -0.05f,
            force = Wind,
            drag = 0.1f,
            startColor = new ColorRange(new Color(0.1f, 0.1f, 0.1f), new Color(0.22f, 0.21f, 0.2f)),
            sizeOverLifetime = Curve.Linear(1f, 4.5f),
            colorOverLifetime = new Gradient(new GradientStop(0f, Color.White.WithAlpha(0f)), new GradientStop(0.06f, Color.White.WithAlpha(0.85f)),
                new GradientStop(0.6f, new Color(1.6f, 1.6f, 1.6f, 0.45f)), new GradientStop(1f, new Color(2.2f, 2.2f, 2.2f, 0f))),
            texture = ParticleTexture.Puff,
            lit = true,
            simulationSpace = SimulationSpace.World,
        });
        return root;
    }

    /// <summary>Flames licking upwards, embers flying off and a thin smoke above.</summary>
    public static GameObject Fire(float size = 1f)
    {
        var root = Template("Fire");
        Child(root, "Flames", up: true).AddComponent(new ParticleSystem
        {
            rateOverTime = 45f * size,
            prewarm = true,
            maxParticles = 120,
            shapeAngle = 12f,
            shapeRadius = 0.6f * size,
            startLifetime = new MinMax(0.5f, 0.9f),
            startSpeed = new MinMax(1f * size, 2.4f * size),
            startSize = new MinMax(1f * size, 1.7f * size),
            startRotation = new MinMax(0f, 360f),
            angularVelocity = new MinMax(-90f, 90f),
            gravityModifier = -0.5f,
            force = Wind * 0.5f,
            sizeOverLifetime = new Curve(new CurveKey(0f, 0.6f), new CurveKey(0.25f, 1f), new CurveKey(1f, 0.25f)),
            colorOverLifetime = new Gradient(
                new GradientStop(0f, new Color(1f, 0.9f, 0.5f, 0.9f)), new GradientStop(0.35f, new Color(1f, 0.5f, 0.1f, 0.8f)),
                new GradientStop(0.75f, new Color(0.7f, 0.15f, 0.03f, 0.4f)), new GradientStop(1f, new Color(0.3f, 0.05f, 0f, 0f))),
            blend = ParticleBlend.Additive,
            texture = ParticleTexture.Puff,
            simulationSpace = SimulationSpace.World,
        });
        Child(root, "Embers", up: true).AddComponent(new ParticleSystem
        {
            rateOverTime = 8f * size,
            prewarm = true,
            shapeAngle = 30f,
            shapeRadius = 0.5f * size,
            startLifetime = new MinMax(1f, 2.2f),
            startSpeed = new MinMax(1.5f, 4f),
            startSize = new MinMax(0.05f, 0.09f),
            gravityModifier = -0.15f,
            force = Wind * 1.5f,
            startColor = new Color(1f, 0.6f, 0.2f),
            colorOverLifetime = Gradient.FadeOut(),
            renderMode = ParticleRenderMode.Stretched,
            lengthScale = 1.5f,
            speedScale = 0.05f,
            blend = ParticleBlend.Additive,
            simulationSpace = SimulationSpace.World,
        });
        var smoke = Child(root, "Smoke", up: true);
        smoke.Transform.LocalPosition = new Vector3(0, 1.2f * size, 0);
        smoke.AddComponent(new ParticleSystem
        {
            rateOverTime = 5f,
            prewarm = true,
            maxParticles = 40,
            shapeAngle = 8f,
            shapeRadius = 0.4f * size,
            startLifetime = new MinMax(2.5f, 3.5f),
            startSpeed = new MinMax(1.5f, 2.5f),
            startSize = new MinMax(0.8f * size, 1.2f * size),
            startRotation = new MinMax(0f, 360f),
            force = Wind,
            startColor = new Color(0.2f, 0.19f, 0.18f),
            sizeOverLifetime = Curve.Linear(1f, 3f),
            colorOverLifetime = new Gradient(new GradientStop(0f, Color.White.WithAlpha(0f)), new GradientStop(0.15f, Color.White.WithAlpha(0.5f)), new GradientStop(1f, Color.White.WithAlpha(0f))),
            texture = ParticleTexture.Puff,
            lit = true,
            simulationSpace = SimulationSpace.World,
        });
        return root;
    }

    /// <summary>The flash at a gun's muzzle with a puff of smoke; it waits to be played by the gun, along its +Z.</summary>
    public static GameObject MuzzleFlash(float size = 1f)
    {
        var root = Template("MuzzleFlash");
        root.AddComponent(new ParticleSystem
        {
            playOnAwake = false,
            looping = false,
            duration = 0.05f,
            rateOverTime = 0f,
            bursts = [new Burst(0f, 1)],
            startLifetime = 0.06f,
            startSpeed = 0f,
            startSize = 1.3f * size,
            shapeRadius = 0f,
            startRotation = new MinMax(0f, 360f),
            startColor = new Color(1f, 0.85f, 0.5f),
            colorOverLifetime = Gradient.FadeOut(),
            sizeOverLifetime = Curve.Linear(1f, 0.6f),
            blend = ParticleBlend.Additive,
        });
        Child(root, "Tongues", up: false).AddComponent(new ParticleSystem
        {
            playOnAwake = false,
            looping = false,
            duration = 0.05f,
            rateOverTime = 0f,
            bursts = [new Burst(0f, 5)],
            shapeAngle = 14f,
            shapeRadius = 0.05f,
            startLifetime = new MinMax(0.04f, 0.08f),
            startSpeed = new MinMax(6f * size, 14f * size),
            startSize = new MinMax(0.4f * size, 0.9f * size),
            startColor = new Color(1f, 0.7f, 0.3f),
            colorOverLifetime = Gradient.FadeOut(),
            renderMode = ParticleRenderMode.Stretched,
            lengthScale = 1.2f,
            speedScale = 0.02f,
            blend = ParticleBlend.Additive,
        });
        Child(root, "Smoke", up: false).AddComponent(new ParticleSystem
        {
            playOnAwake = false,
            looping = false,
            duration = 0.05f,
            rateOverTime = 0f,
            bursts = [new Burst(0f, 4)],
            shapeAngle = 25f,
            shapeRadius = 0.1f,
            startLifetime = new MinMax(0.6f, 1.1f),
            startSpeed = new MinMax(1f * size, 3f * size),
            startSize = new MinMax(0.3f * size, 0.6f * size),
            startRotation = new MinMax(0f, 360f),
            drag = 2f,
            gravityModifier = -0.05f,
            force = Wind,
            startColor = new Color(0.55f, 0.53f, 0.5f),
            sizeOverLifetime = Curve.Linear(1f, 3.5f),
            colorOverLifetime = Gradient.FadeOut(0.45f),
            texture = ParticleTexture.Puff,
            lit = true,
            simulationSpace = SimulationSpace.World,
        });
        return root;
    }

    /// <summary>A puff of dust kicked up by wheels, tracks or a landing round; it removes itself.</summary>
    public static GameObject DustPuff(float size = 1f)
    {
        var root = Template("DustPuff");
        Child(root, "Dust", up: true).AddComponent(new ParticleSystem
        {
            looping = false,
            duration = 0.1f,
            rateOverTime = 0f,
            bursts = [new Burst(0f, 8)],
            shape = ParticleShape.Hemisphere,
            shapeRadius = 0.5f * size,
            startLifetime = new MinMax(1f, 1.8f),
            startSpeed = new MinMax(0.8f * size, 2.5f * size),
            startSize = new MinMax(0.8f * size, 1.4f * size),
            startRotation = new MinMax(0f, 360f),
            angularVelocity = new MinMax(-30f, 30f),
            drag = 2f,
            force = Wind * 0.6f,
            startColor = new ColorRange(Sand, Sand * 0.8f),
            sizeOverLifetime = Curve.Linear(0.8f, 2.8f),
            colorOverLifetime = Gradient.FadeOut(0.7f),
            texture = ParticleTexture.Puff,
            lit = true,
            simulationSpace = SimulationSpace.World,
        });
        // The root emits nothing; it removes the object once the dust has settled.
        root.AddComponent(new ParticleSystem { looping = false, duration = 0.1f, rateOverTime = 0f, stopAction = StopAction.Destroy });
        return root;
    }

    /// <summary>A glowing round streaking along its +Z; it removes itself once spent.</summary>
    public static GameObject Tracer(float speed = 320f)
    {
        var root = Template("Tracer");
        root.AddComponent(new ParticleSystem
        {
            looping = false,
            duration = 0.05f,
            rateOverTime = 0f,
            bursts = [new Burst(0f, 1)],
            stopAction = StopAction.Destroy,
            shapeAngle = 0.4f,
            shapeRadius = 0f,
            startLifetime = 0.5f,
            startSpeed = speed,
            startSize = 0.14f,
            gravityModifier = 0.5f,
            startColor = new Color(1f, 0.55f, 0.25f),
            colorOverLifetime = new Gradient(new GradientStop(0f, Color.White), new GradientStop(0.8f, Color.White), new GradientStop(1f, Color.White.WithAlpha(0f))),
            renderMode = ParticleRenderMode.Stretched,
            lengthScale = 0f,
            speedScale = 0.035f,
            blend = ParticleBlend.Additive,
            simulationSpace = SimulationSpace.World,
        });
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
