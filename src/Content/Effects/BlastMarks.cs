using System.Numerics;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Effects;

/// <summary>
/// What a blast leaves on the ground under it each time it plays: a brief glow of its flash on the earth round
/// it, a scorch that stays a while, and a plume of smoke that drifts on after the blast itself has gone. A burst
/// too far above the ground (an aircraft hit in the air) leaves none of them. Sizes follow the blast's scale.
/// </summary>
public sealed class BlastMarks : Component
{
    public float scorchSize = 5f;
    public float scorchSeconds = 30f;
    public Color scorchColour = new(0.05f, 0.04f, 0.03f, 0.8f);
    public float glowSize = 12f;
    public float glowSeconds = 0.5f;
    public Color glowColour = new(1f, 0.6f, 0.22f, 0.85f);
    /// <summary>How far above the ground the blast may be and still mark it.</summary>
    public float reach = 4f;
    /// <summary>What the marks may lie on (the ground, not the units standing on it).</summary>
    public int groundMask = PhysicsLayers.DefaultRaycastLayers;
    /// <summary>Leaves one of the scene's smoke plumes drifting where it went off.</summary>
    public bool plume = true;

    private BlastPlumes? plumes;

    private const float Above = 1.5f;

    protected override void OnEnable()
    {
        var engine = Engine;
        if (engine == null || !engine.Effects.ParticlesEnabled) return;
        var at = Transform.Position;
        if (!engine.Physics.Raycast(at + Vector3.UnitY * Above, -Vector3.UnitY, out var hit, reach + Above, groundMask, QueryTriggers.Ignore)) return;
        var scale = Transform.LossyScale.X;
        // A turn of its own for each mark, taken from where it lies: effects never draw the game's random numbers.
        var turn = MathF.Abs(hit.Point.X * 37.1f + hit.Point.Z * 91.7f) % 360f;
        var marks = engine.Effects.GroundMarks;
        marks.Add(hit.Point, hit.Normal, scorchSize * scale, scorchColour, scorchSeconds, GroundMarkKind.Stain, turn);
        marks.Add(hit.Point, hit.Normal, glowSize * scale, glowColour, glowSeconds, GroundMarkKind.Glow, turn, growth: 1.35f);
        if (!plume) return;
        if (!plumes.IsAlive()) plumes = BlastPlumes.For(engine);
        plumes!.Play(hit.Point);
    }
}
