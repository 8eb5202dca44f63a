/*
 * Builds the long-running smoke and fire effects from ParticleSystem settings. DamageSmoke returns
 * a bare component for the caller to attach, while the other two return object trees put together
 * with Template and Child: the emitters sit on children turned by Upwards, and the root stays
 * unturned so it can be placed like any other object. Particles are simulated in world space, so
 * smoke already emitted stays behind when its source moves, and the shared Wind bends each layer.
 * The size argument widens the emission area but leaves lifetimes alone.
 */
using System.Numerics;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Effects;

/// <summary>The smoke and fire presets: a damaged unit's trail, a burning wreck's flames and its column of smoke.</summary>
public static partial class EffectTemplates
{
    /// <summary>The smoke a damaged unit trails: a thin dark column that runs until stopped.</summary>
    public static ParticleSystem DamageSmoke(float size) => new()
    {
        rateOverTime = 6f * size,
        maxParticles = 60,
        shapeAngle = 12f,
        shapeRadius = 0.4f * size,
        startLifetime = new MinMax(2.5f, 4f),
        startSpeed = new MinMax(1.5f, 2.5f),
        startSize = new MinMax(0.8f * size, 1.4f * size),
        startRotation = Spray.AnyTurn,
        angularVelocity = new MinMax(-20f, 20f),
        gravityModifier = -0.05f,
        force = Wind,
        startColor = new ColorRange(new Color(0.12f, 0.12f, 0.12f), new Color(0.3f, 0.29f, 0.28f)),
        sizeOverLifetime = Curve.Linear(1f, 3.5f),
        colorOverLifetime = new Gradient(new GradientStop(0f, Color.White.WithAlpha(0f)), new GradientStop(0.1f, Color.White.WithAlpha(0.8f)), new GradientStop(1f, Color.White.WithAlpha(0f))),
        texture = ParticleTexture.Puff,
        lit = true,
        simulationSpace = SimulationSpace.World,
    };

    /// <summary>A tall, slowly drifting column of dark smoke (a burning wreck seen from afar).</summary>
    public static GameObject SmokeColumn()
    {
        // The root carries no emitter and no stop action is set, so whoever clones the column also
        // has to remove it.
        var root = Template("SmokeColumn");
        // Seven particles a second living 6 to 8.5 seconds keep about 51 alive, and at most about
        // 60, so the cap of 90 is not reached; a higher rate or longer life needs a higher cap.
        // Prewarming shows a full column at once instead of one that grows from the ground. The
        // last colour stops exceed 1 to lighten the dark start colour with age: 0.2 times 2.2
        // gives 0.44 as alpha reaches zero.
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
        // The rate grows with size but the cap does not. With a mean life of 0.7 seconds, size 1
        // keeps about 31 flames alive; near size 3.8 the count meets the cap of 120, and larger
        // fires get bigger flames but no more of them. Additive blending makes overlapping flames
        // brighten towards the core.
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
        // Only the rate and the emission radius follow size, so sparks of a big fire are more
        // numerous but no larger or faster. They get one and a half times Wind, against half for
        // the flames, and so drift out of the fire sideways.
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
        // The position is in the root's axes, so the child's own upward turn does not affect it
        // and Y still means height. At size 2 the smoke starts 2.4 above the base, clear of the
        // brightest flames.
        smoke.Transform.LocalPosition = new Vector3(0, 1.2f * size, 0);
        // The rate is fixed at 5, so at most about 18 puffs live at once whatever the size, and a
        // larger fire gets wider puffs instead.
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
}
