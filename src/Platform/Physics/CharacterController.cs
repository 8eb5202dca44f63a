using System.Numerics;
using Jitter2.Collision.Shapes;
using SteppeGuard.Platform.Maths;

namespace SteppeGuard.Platform.Physics;

/// <summary>Which sides of a character controller touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>
/// An upright capsule moved by code with <see cref="Move"/>: it slides along what it meets, climbs steps up to
/// <see cref="stepOffset"/>, walks up slopes up to <see cref="slopeLimit"/> degrees and no steeper. It is a
/// collider too: rays hit it, triggers see it and rigid bodies bump into it; it does not push them.
/// <see cref="radius"/> and <see cref="height"/> may change at any time (crouching, lying down).
/// </summary>
public sealed class CharacterController : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    /// <summary>Whole height including both caps.</summary>
    public float height = 2f;

    public float stepOffset = 0.3f;
    public float slopeLimit = 45f;

    /// <summary>Gap kept between the capsule and what it touches, so the next move does not start inside it.</summary>
    public float skinWidth = 0.04f;

    /// <summary>Moves shorter than this are ignored.</summary>
    public float minMoveDistance;

    private const int MaxSlides = 4;

    /// <summary>Touched ground with its lower cap during the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Distance actually moved in the last move over that frame's time.</summary>
    public Vector3 Velocity { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    public override Bounds WorldBounds => Bounds.FromCenter(Transform.Position + Vector3.Transform(center, Transform.Rotation),
        new Vector3(2f * Radius, HalfHeight * 2f, 2f * Radius));

    internal override Bounds LocalBounds() => Bounds.FromCenter(center, new Vector3(2f * Radius, 2f * HalfHeight, 2f * Radius));

    internal override bool StaticOnly => true;

    internal override bool HasShape => true;

    internal override ShapeSignature Signature(Vector3 scale) => new(center, Vector3.Zero, Vector3.One, radius, height, 0, null);

    internal override void ConvexPose(Vector3 scale, out Vector3 localCenter, out Quaternion localRotation)
    {
        localCenter = center;
        localRotation = Quaternion.Identity;
    }

    internal override RigidBodyShape CreateConvexShape(Vector3 scale) =>
        CylinderHalf < 1e-4f ? new OwnedSphere(this, Radius) : new OwnedCapsule(this, Radius, 2f * CylinderHalf);

    private float Radius => MathF.Max(radius, 0.01f);
    private float HalfHeight => MathF.Max(height * 0.5f, Radius);
    private float CylinderHalf => HalfHeight - Radius;

    private Vector3 CapsuleCenter => Transform.Position + Vector3.Transform(center, Transform.Rotation);

    /// <summary>Moves by a displacement, sliding along obstacles; returns what was touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
            throw new ArgumentException($"a move must be a finite vector, got {motion}", nameof(motion));
        var physics = world;
        var start = CapsuleCenter;
        var dt = Engine?.Clock.DeltaTime ?? 0f;
        if (physics == null)
        {
            Transform.Position += motion;
            Velocity = dt > 0f ? motion / dt : Vector3.Zero;
            return CollisionFlags = CollisionFlags.None;
        }
        var flags = CollisionFlags.None;
        var pos = physics.Depenetrate(this, start, Radius, CylinderHalf, Mask(physics));
        if (motion.LengthSquared() >= minMoveDistance * minMoveDistance)
        {
            var vertical = Vector3.UnitY * motion.Y;
            var horizontal = motion - vertical;
            if (horizontal.LengthSquared() > 1e-12f) pos = MoveAcross(physics, pos, horizontal, motion.Y <= 0f, ref flags);
            if (vertical.LengthSquared() > 1e-12f) pos = MoveVertically(physics, pos, vertical, ref flags);
        }
        Transform.Position += pos - start;
        physics.PlaceMoved(this);
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        return CollisionFlags = flags;
    }

    /// <summary>Moves at a speed in m/s for this frame, falling under gravity when off the ground.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        var dt = Engine?.Clock.DeltaTime ?? 0f;
        var fall = IsGrounded ? -0.1f : Velocity.Y * dt + (world?.Gravity.Y ?? -9.81f) * dt * dt;
        Move(new Vector3(speed.X * dt, fall, speed.Z * dt));
        return IsGrounded;
    }

    private int Mask(PhysicsWorld physics) => physics.GetLayerCollisionMask(gameObject!.Layer);

    private float CosSlope => MathF.Cos(Math.Clamp(slopeLimit, 0f, 90f) * MathG.Deg2Rad);

    /// <summary>
    /// Horizontal part: up by the step height, across, then down again onto the step. The stepped result is
    /// kept only when it lands on walkable ground; otherwise the plain slide is used.
    /// </summary>
    private Vector3 MoveAcross(PhysicsWorld physics, Vector3 pos, Vector3 horizontal, bool snapDown, ref CollisionFlags flags)
    {
        var plainFlags = CollisionFlags.None;
        var plain = Slide(physics, pos, horizontal, ref plainFlags);
        var step = MathF.Max(stepOffset, 0f);
        if (step <= 0f)
        {
            flags |= plainFlags;
            return plain;
        }
        var raised = Sweep(physics, pos, Vector3.UnitY * step, out _, out _);
        var climbed = raised.Y - pos.Y;
        var steppedFlags = CollisionFlags.None;
        var across = Slide(physics, raised, horizontal, ref steppedFlags);
        var down = climbed + (snapDown ? step : 0f);
        var landed = Sweep(physics, across, -Vector3.UnitY * down, out var ground, out var hitGround);
        var walkable = hitGround && SurfaceNormal(physics, landed, ground).Y >= CosSlope - 1e-4f;
        var plainProgress = Horizontal(plain - pos).LengthSquared();
        var steppedProgress = Horizontal(landed - pos).LengthSquared();
        // The point stood on may be at most a step above the feet (a cap resting on a higher edge does not count).
        var feet = pos.Y - HalfHeight - MathF.Max(skinWidth, 1e-3f);
        var lowEnough = ground.Point.Y - feet <= step + 1e-3f && landed.Y - pos.Y <= step + 1e-3f;
        if (walkable && lowEnough && steppedProgress > plainProgress + 1e-8f)
        {
            flags |= steppedFlags | CollisionFlags.Below;
            return landed;
        }
        if (snapDown && (steppedFlags & CollisionFlags.Sides) == 0 && walkable && landed.Y <= pos.Y + 1e-3f && steppedProgress >= plainProgress - 1e-8f)
        {
            // Walking down a slope or off a small ledge: stay on the ground.
            flags |= steppedFlags | CollisionFlags.Below;
            return landed;
        }
        flags |= plainFlags;
        return plain;
    }

    private Vector3 MoveVertically(PhysicsWorld physics, Vector3 pos, Vector3 vertical, ref CollisionFlags flags)
    {
        var end = Sweep(physics, pos, vertical, out var hit, out var touched);
        if (touched) flags |= Classify(end, hit);
        return end;
    }

    /// <summary>
    /// Moves across, sliding along what it meets as along upright walls: going up is left to the step, so a
    /// rounded cap never rides up an edge or a slope the step and slope rules would refuse.
    /// </summary>
    private Vector3 Slide(PhysicsWorld physics, Vector3 pos, Vector3 motion, ref CollisionFlags flags)
    {
        var remaining = motion;
        for (var i = 0; i < MaxSlides && remaining.LengthSquared() > 1e-12f; i++)
        {
            var before = pos;
            pos = Sweep(physics, pos, remaining, out var hit, out var touched);
            if (!touched) break;
            flags |= Classify(pos, hit);
            var flat = Horizontal(hit.Normal);
            if (flat.LengthSquared() < 1e-8f) break;
            var normal = Vector3.Normalize(flat);
            remaining -= pos - before;
            remaining -= normal * Vector3.Dot(remaining, normal);
            remaining = Horizontal(remaining);
            if (Vector3.Dot(remaining, motion) <= 0f) break;
        }
        return pos;
    }

    /// <summary>Moves the capsule as far along the motion as it goes, stopping a skin width short of what it hits.</summary>
    private Vector3 Sweep(PhysicsWorld physics, Vector3 pos, Vector3 motion, out RaycastHit hit, out bool touched)
    {
        hit = default;
        touched = false;
        var distance = motion.Length();
        if (distance < 1e-6f) return pos;
        var dir = motion / distance;
        var skin = MathF.Max(skinWidth, 1e-3f);
        if (!physics.CapsuleCast(pos, Radius, CylinderHalf, dir, distance + skin, Mask(physics), this, out hit)) return pos + motion;
        touched = true;
        return pos + dir * MathF.Max(0f, MathF.Min(hit.Distance - skin, distance));
    }

    /// <summary>
    /// The normal of the face under a contact. A sweep meeting an edge reports the direction to the edge, which
    /// looks steep; a short ray just past the contact finds the face itself (the top of a step, say).
    /// </summary>
    private Vector3 SurfaceNormal(PhysicsWorld physics, Vector3 capsuleCenter, in RaycastHit hit)
    {
        var outward = Horizontal(hit.Point - capsuleCenter);
        outward = outward.LengthSquared() > 1e-8f ? Vector3.Normalize(outward) : Vector3.Zero;
        var origin = hit.Point + outward * 0.02f + Vector3.UnitY * 0.05f;
        return physics.RaycastCore(origin, -Vector3.UnitY, out var face, 0.15f, Mask(physics), QueryTriggers.Ignore, null, this)
            ? face.Normal
            : hit.Normal;
    }

    private static CollisionFlags Classify(Vector3 capsuleCenter, in RaycastHit hit)
    {
        var dy = hit.Point.Y - capsuleCenter.Y;
        if (hit.Normal.Y > 0.5f && dy < 0f) return CollisionFlags.Below;
        if (hit.Normal.Y < -0.5f && dy > 0f) return CollisionFlags.Above;
        return CollisionFlags.Sides;
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);
}
