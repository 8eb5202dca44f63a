using SteppeGuard.Content.Models;
using SteppeGuard.Content.Sounds;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Effects;

/// <summary>
/// The blast presets. A blast reads as fire turning into smoke: a short hot core, billows that swell and burn
/// from yellow through orange and red to soot, dark smoke rising out of them, sparks and debris thrown wide, a
/// ring of dust, and on the ground a glow of the flash, a scorch and a plume that drifts on. Everything in the
/// blast itself is over within two seconds, when the pool takes it back; the scorch and the plume outlive it.
/// </summary>
public static partial class EffectTemplates
{
    /// <summary>The billows' colour over their life: white-hot, orange, deep red, then soot that thins away.</summary>
    private static readonly Gradient FireballColours = new(
        new GradientStop(0f, new Color(1f, 0.95f, 0.7f)),
        new GradientStop(0.07f, new Color(1f, 0.72f, 0.26f)),
        new GradientStop(0.18f, new Color(0.95f, 0.4f, 0.1f)),
        new GradientStop(0.3f, new Color(0.5f, 0.21f, 0.09f, 0.95f)),
        new GradientStop(0.45f, new Color(0.24f, 0.19f, 0.16f, 0.8f)),
        new GradientStop(0.75f, new Color(0.28f, 0.26f, 0.24f, 0.3f)),
        new GradientStop(1f, new Color(0.3f, 0.29f, 0.27f, 0f)));

    /// <summary>The billows swell fast at first, then keep spreading as they cool.</summary>
    private static readonly Curve FireballGrowth = new(new CurveKey(0f, 0.4f), new CurveKey(0.12f, 1.1f), new CurveKey(0.45f, 1.7f), new CurveKey(1f, 2.2f));

    /// <summary>A shell or bomb going off, with the bang and the marks it leaves on the ground.</summary>
    public static GameObject Explosion(float scale = 1f)
    {
        var root = Template("Explosion");
        // The first instant: a hot core, about the fireball's size, gone before the billows darken.
        root.AddComponent(new Spray(1, 0.1f)
        {
            Stop = StopAction.Destroy,
            Lifetime = 0.14f,
            Speed = 0f,
            Size = new MinMax(4.5f * scale, 5.5f * scale),
            Radius = 0f,
            Rotation = Spray.AnyTurn,
            Color = new Color(1f, 0.88f, 0.6f),
            Growth = Curve.Linear(0.5f, 1.3f),
            Fade = Gradient.FadeOut(),
            Blend = ParticleBlend.Additive,
        }.Build());
        Child(root, "Fireball", up: true).AddComponent(new Spray(20, 0.25f)
        {
            Shape = ParticleShape.Hemisphere,
            Radius = 0.9f * scale,
            Lifetime = new MinMax(1.1f, 1.8f),
            Speed = new MinMax(2f * scale, 8f * scale),
            Size = new MinMax(1.5f * scale, 3f * scale),
            Rotation = Spray.AnyTurn,
            Spin = new MinMax(-45f, 45f),
            Drag = 3.2f,
            Gravity = -0.22f,
            Force = Wind * 0.4f,
            Growth = FireballGrowth,
            Fade = FireballColours,
            Texture = ParticleTexture.Puff,
        }.Build());
        // Light from inside the billows while they are still burning.
        Child(root, "Glow", up: true).AddComponent(new Spray(6, 0.2f)
        {
            Shape = ParticleShape.Hemisphere,
            Radius = 0.6f * scale,
            Lifetime = new MinMax(0.25f, 0.45f),
            Speed = new MinMax(1f * scale, 3f * scale),
            Size = new MinMax(2.2f * scale, 3.4f * scale),
            Rotation = Spray.AnyTurn,
            Drag = 3f,
            Growth = Curve.Linear(0.7f, 1.5f),
            Fade = new Gradient(new GradientStop(0f, new Color(1f, 0.82f, 0.5f, 0.9f)), new GradientStop(1f, new Color(1f, 0.35f, 0.08f, 0f))),
            Blend = ParticleBlend.Additive,
            Texture = ParticleTexture.Puff,
        }.Build());
        // Smoke boiling up out of the fireball as it cools: a column, shaded by the sun, that outlasts the fire.
        Child(root, "Smoke", up: true).AddComponent(new Spray(12, 0.3f)
        {
            BurstAt = 0.18f,
            Delay = 0.1f,
            Angle = 32f,
            Radius = 1.2f * scale,
            Lifetime = new MinMax(1.4f, 1.9f),
            Speed = new MinMax(2f * scale, 5.5f * scale),
            Size = new MinMax(2.2f * scale, 3.4f * scale),
            Rotation = Spray.AnyTurn,
            Spin = new MinMax(-25f, 25f),
            Drag = 1.4f,
            Gravity = -0.3f,
            Force = Wind,
            Color = new ColorRange(new Color(0.2f, 0.19f, 0.18f), new Color(0.36f, 0.34f, 0.32f)),
            Growth = Curve.Linear(0.7f, 2.5f),
            Fade = new Gradient(new GradientStop(0f, Color.White.WithAlpha(0f)), new GradientStop(0.18f, Color.White.WithAlpha(0.85f)),
                new GradientStop(0.6f, new Color(1.25f, 1.25f, 1.25f, 0.55f)), new GradientStop(1f, new Color(1.5f, 1.5f, 1.5f, 0f))),
            Texture = ParticleTexture.Puff,
            Lit = true,
        }.Build());
        Child(root, "Dust", up: true).AddComponent(Dirt(12, angle: 84f, 1.5f * scale, new MinMax(1.2f, 1.9f), new MinMax(6f * scale, 10f * scale),
            new MinMax(1.8f * scale, 2.8f * scale), Sand, gravity: 0f, drag: 3f, Curve.Linear(0.8f, 2.4f), fadeFrom: 0.55f));
        Child(root, "Debris", up: true).AddComponent(new Spray(14, 0.2f)
        {
            Angle = 55f,
            Radius = 0.8f * scale,
            Lifetime = new MinMax(1.1f, 1.8f),
            Speed = new MinMax(7f * scale, 16f * scale),
            Size = new MinMax(0.12f * scale, 0.35f * scale),
            Rotation = Spray.AnyTurn,
            Spin = new MinMax(200f, 700f),
            Gravity = 1.6f,
            Color = new ColorRange(new Color(0.16f, 0.14f, 0.12f), new Color(0.4f, 0.35f, 0.28f)),
            Mode = ParticleRenderMode.Cube,
            Lit = true,
        }.Build());
        Child(root, "Sparks", up: true).AddComponent(new Spray(28, 0.2f)
        {
            Shape = ParticleShape.Hemisphere,
            Radius = 0.5f * scale,
            Lifetime = new MinMax(0.35f, 0.9f),
            Speed = new MinMax(11f * scale, 26f * scale),
            Size = new MinMax(0.1f, 0.2f),
            Gravity = 1f,
            Drag = 1f,
            Color = new Color(1f, 0.82f, 0.4f),
            Fade = new Gradient(new GradientStop(0f, Color.White), new GradientStop(0.6f, new Color(1f, 0.6f, 0.3f)), new GradientStop(1f, new Color(1f, 0.25f, 0.08f, 0f))),
            Mode = ParticleRenderMode.Stretched,
            LengthScale = 1f,
            SpeedScale = 0.035f,
            Blend = ParticleBlend.Additive,
        }.Build());
        root.AddComponent(Sound3D(SoundBank.Explosion, 1f, 12f * scale));
        root.AddComponent(new BlastMarks
        {
            scorchSize = 5.5f,
            glowSize = 13f,
            groundMask = PhysicsLayers.Mask(PhysicsLayers.Default, CombatLayers.Terrain),
        });
        return root;
    }

    /// <summary>An explosion that throws up earth: the blast with a cone of earth thrown high and a wider scorch.</summary>
    public static GameObject GroundExplosion(float scale = 1f)
    {
        var root = Explosion(scale);
        Child(root, "Earth", up: true).AddComponent(Dirt(20, angle: 28f, 0.8f * scale, new MinMax(1f, 1.8f), new MinMax(8f * scale, 16f * scale),
            new MinMax(1.2f * scale, 2.4f * scale), new ColorRange(Palette.Earth, Palette.Mud), gravity: 1.2f, drag: 1.5f, Curve.Linear(0.8f, 2f), fadeFrom: 0.9f));
        root.GetComponent<BlastMarks>()!.scorchSize = 7f;
        return root;
    }

    /// <summary>
    /// The smoke a blast leaves behind: a few dark puffs that rise, spread and drift with the wind for some
    /// seconds after the blast has gone (played again and again by <see cref="BlastPlumes"/>).
    /// </summary>
    public static GameObject SmokePlume()
    {
        var root = Template("Blast smoke");
        Child(root, "Smoke", up: true).AddComponent(new Spray(7, 0.6f)
        {
            BurstAt = 0.3f,
            PlayOnAwake = false,
            Shape = ParticleShape.Hemisphere,
            Radius = 1.6f,
            Lifetime = new MinMax(3.5f, 5.5f),
            Speed = new MinMax(0.9f, 2f),
            Size = new MinMax(3.4f, 5f),
            Rotation = Spray.AnyTurn,
            Spin = new MinMax(-12f, 12f),
            Drag = 0.8f,
            Gravity = -0.08f,
            Force = Wind * 1.4f,
            Color = new ColorRange(new Color(0.16f, 0.15f, 0.14f), new Color(0.28f, 0.27f, 0.25f)),
            Growth = Curve.Linear(1f, 2.6f),
            Fade = new Gradient(new GradientStop(0f, Color.White.WithAlpha(0f)), new GradientStop(0.12f, Color.White.WithAlpha(0.65f)),
                new GradientStop(0.6f, new Color(1.3f, 1.3f, 1.3f, 0.4f)), new GradientStop(1f, new Color(1.6f, 1.6f, 1.6f, 0f))),
            Texture = ParticleTexture.Puff,
            Lit = true,
        }.Build());
        return root;
    }
}
