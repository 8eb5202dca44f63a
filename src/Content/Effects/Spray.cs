using System.Numerics;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Effects;

/// <summary>
/// One burst of particles, played once: the preset behind every flash, puff, spray of dust, earth, debris and
/// sparks, and every impact. A row names its count and how long the emitter runs, then only what differs from
/// the defaults below (the engine's own, except that sprays live in world space); <see cref="Build"/> makes the
/// particle system.
/// </summary>
public readonly record struct Spray(int Count, float Duration)
{
    /// <summary>A start rotation drawn anywhere round the circle.</summary>
    public static readonly MinMax AnyTurn = new(0f, 360f);

    public float BurstAt { get; init; }
    public float Delay { get; init; }
    public bool PlayOnAwake { get; init; } = true;
    public StopAction Stop { get; init; }
    public int MaxParticles { get; init; } = 1000;
    public ParticleShape Shape { get; init; } = ParticleShape.Cone;
    public float Angle { get; init; } = 25f;
    public float Radius { get; init; } = 1f;
    public MinMax Lifetime { get; init; } = 5f;
    public MinMax Speed { get; init; } = 5f;
    public MinMax Size { get; init; } = 1f;
    public MinMax Rotation { get; init; }
    public MinMax Spin { get; init; }
    public float Gravity { get; init; }
    public float Drag { get; init; }
    public Vector3 Force { get; init; }
    public ColorRange Color { get; init; } = Platform.Rendering.Color.White;
    public Curve Growth { get; init; } = Curve.One;
    public Gradient Fade { get; init; } = Gradient.White;
    public ParticleRenderMode Mode { get; init; } = ParticleRenderMode.Billboard;
    public ParticleBlend Blend { get; init; } = ParticleBlend.Alpha;
    public ParticleTexture Texture { get; init; } = ParticleTexture.Soft;
    public bool Lit { get; init; }
    public float LengthScale { get; init; } = 2f;
    public float SpeedScale { get; init; } = 0.05f;
    public SimulationSpace Space { get; init; } = SimulationSpace.World;

    public ParticleSystem Build() => new()
    {
        looping = false,
        duration = Duration,
        rateOverTime = 0f,
        bursts = [new Burst(BurstAt, Count)],
        startDelay = Delay,
        playOnAwake = PlayOnAwake,
        stopAction = Stop,
        maxParticles = MaxParticles,
        shape = Shape,
        shapeAngle = Angle,
        shapeRadius = Radius,
        startLifetime = Lifetime,
        startSpeed = Speed,
        startSize = Size,
        startRotation = Rotation,
        angularVelocity = Spin,
        gravityModifier = Gravity,
        drag = Drag,
        force = Force,
        startColor = Color,
        sizeOverLifetime = Growth,
        colorOverLifetime = Fade,
        renderMode = Mode,
        blend = Blend,
        texture = Texture,
        lit = Lit,
        lengthScale = LengthScale,
        speedScale = SpeedScale,
        simulationSpace = Space,
    };
}
