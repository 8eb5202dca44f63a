using System.Numerics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Effects;

/// <summary>Where new particles start and which way they fly; every shape points along the emitter's local +Z.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <c>shapeRadius</c>, spreading up to <c>shapeAngle</c> degrees off +Z.</summary>
    Cone = 0,
    /// <summary>From inside a ball of <c>shapeRadius</c>, flying outwards.</summary>
    Sphere = 1,
    /// <summary>The +Z half of the ball.</summary>
    Hemisphere = 2,
    /// <summary>From inside a box of <c>shapeBox</c>, flying along +Z.</summary>
    Box = 3,
}

/// <summary>Whether live particles move with the emitter (local) or stay where they were born (world).</summary>
public enum SimulationSpace
{
    Local = 0,
    World = 1,
}

public enum ParticleRenderMode
{
    /// <summary>Quads that face the camera.</summary>
    Billboard = 0,
    /// <summary>Quads that face the camera, stretched along the velocity (sparks, tracers).</summary>
    Stretched = 1,
    /// <summary>Small tumbling cubes (debris).</summary>
    Cube = 2,
}

public enum ParticleBlend
{
    /// <summary>See-through by alpha (smoke, dust).</summary>
    Alpha = 0,
    /// <summary>Adds light to what is behind (fire, flashes, sparks).</summary>
    Additive = 1,
}

/// <summary>The picture on each quad.</summary>
public enum ParticleTexture
{
    /// <summary>A round glow fading to the edge.</summary>
    Soft = 0,
    /// <summary>A lumpy, cloudy puff (smoke, dust).</summary>
    Puff = 1,
    /// <summary>A plain square.</summary>
    Solid = 2,
}

/// <summary>What happens to the object once its effect (children included) has played out.</summary>
public enum StopAction
{
    None = 0,
    Disable = 1,
    Destroy = 2,
}

/// <summary>
/// A number of particles emitted at once, <paramref name="Time"/> seconds into each cycle of the system, repeated
/// <paramref name="Cycles"/> times <paramref name="Interval"/> seconds apart.
/// </summary>
public readonly record struct Burst(float Time, int Count, int Cycles = 1, float Interval = 0.01f);

/// <summary>One live particle; positions and velocities are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public Color StartColor;
    public Color Color;
    /// <summary>Spin of the quad or cube, degrees.</summary>
    public float Rotation;
    public float AngularVelocity;

    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
