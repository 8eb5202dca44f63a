using System.Numerics;
using SteppeGuard.Platform.Maths;

namespace SteppeGuard.Platform.Physics;

/// <summary>
/// A wheel under a rigid body: a ray from <see cref="center"/> down the object's up axis finds the ground, a
/// spring and damper hold the body up, motor and brake torques push along the wheel, and sideways grip stops
/// it sliding across, so a steered wheel turns the body. Positive <see cref="steerAngle"/> turns right.
/// The wheel itself puts no shape into the world: rays and overlaps do not see it.
/// </summary>
public sealed class WheelCollider : Collider
{
    /// <summary>Top of the suspension (the wheel centre at full compression), in the object's local space.</summary>
    public Vector3 center;
    public float radius = 0.5f;

    /// <summary>How far the wheel centre can drop below <see cref="center"/>.</summary>
    public float suspensionDistance = 0.3f;

    /// <summary>Spring stiffness in N/m and damping in N·s/m of the suspension.</summary>
    public float spring = 35000f;
    public float damper = 4500f;

    /// <summary>Friction coefficients along and across the wheel (times the load on the wheel).</summary>
    public float forwardGrip = 1f;
    public float sidewaysGrip = 1.2f;

    /// <summary>
    /// Rolling resistance as a share of the load on the wheel: the force that slows a wheel rolling with no
    /// drive (a tyre about 0.015, a track much more). It never pushes the wheel backwards.
    /// </summary>
    public float rollingResistance;

    /// <summary>Mass of the wheel, for how fast it spins up when off the ground.</summary>
    public float mass = 20f;

    /// <summary>Set by driving code each step: N·m at the axle, N·m of brake, degrees of steering.</summary>
    public float motorTorque;
    public float brakeTorque;
    public float steerAngle;

    private float compression;
    private float spin;            // radians turned, for the wheel model
    private float angularSpeed;    // radians per second
    private float wheelOffset;     // distance from center down to the wheel centre
    private RaycastHit groundHit;
    private float load;

    public bool IsGrounded { get; private set; }

    /// <summary>Revolutions per minute (positive rolling forward).</summary>
    public float Rpm => angularSpeed * 60f / (2f * MathF.PI);

    /// <summary>Force in newtons the suspension pushed with in the last step.</summary>
    public float SuspensionForce => load;

    /// <summary>The ground under the wheel in the last step, if any.</summary>
    public bool GetGroundHit(out RaycastHit hit)
    {
        hit = groundHit;
        return IsGrounded;
    }

    /// <summary>Where the wheel model goes: centre after suspension travel, turned by steering and rolling.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var rot = t.Rotation;
        var down = Vector3.Transform(-Vector3.UnitY, rot);
        position = t.TransformPoint(center) + down * (IsRegistered ? wheelOffset : suspensionDistance);
        rotation = rot * Rot.AngleAxis(steerAngle, Vector3.UnitY) * Rot.AngleAxis(spin * MathG.Rad2Deg, Vector3.UnitX);
    }

    public override Bounds WorldBounds
    {
        get
        {
            GetWorldPose(out var p, out _);
            return Bounds.FromCenter(p, new Vector3(2f * radius));
        }
    }

    internal override Bounds LocalBounds() => Bounds.FromCenter(center, new Vector3(2f * radius));

    internal int wheelsOnBody;

    internal void PhysicsStep(PhysicsWorld world, float dt)
    {
        var rb = attached;
        IsGrounded = false;
        load = 0f;
        if (rb == null || rb.world != world || rb.isKinematic)
        {
            wheelOffset = suspensionDistance;
            return;
        }
        var t = Transform;
        var rot = t.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var top = t.TransformPoint(center);
        var reach = MathF.Max(suspensionDistance, 0f) + MathF.Max(radius, 0f);
        var mask = world.GetLayerCollisionMask(gameObject!.Layer);
        if (!world.RaycastCore(top, -up, out var hit, reach, mask, QueryTriggers.Ignore, rb, this))
        {
            compression = 0f;
            wheelOffset = suspensionDistance;
            SpinFree(dt);
            return;
        }
        IsGrounded = true;
        groundHit = hit;
        wheelOffset = Math.Clamp(hit.Distance - radius, 0f, suspensionDistance);
        var newCompression = suspensionDistance - wheelOffset;
        var compressionSpeed = (newCompression - compression) / dt;
        compression = newCompression;
        load = MathF.Max(0f, spring * compression + damper * compressionSpeed);

        var normal = hit.Normal;
        var steered = Vector3.Transform(Vector3.UnitZ, rot * Rot.AngleAxis(steerAngle, Vector3.UnitY));
        var forward = Vec.ProjectOnPlane(steered, normal).Normalized();
        var side = Vector3.Cross(normal, forward).Normalized();
        var wheelCentre = top - up * wheelOffset;
        var pointVelocity = rb.GetPointVelocity(hit.Point);
        if (hit.Rigidbody is { } under && under != rb) pointVelocity -= under.GetPointVelocity(hit.Point);
        var vf = Vector3.Dot(pointVelocity, forward);
        var vs = Vector3.Dot(pointVelocity, side);

        // The share of the body's mass this wheel has to stop in one step (sideways slide, braking).
        var share = rb.SafeMass / Math.Max(1, wheelsOnBody);
        var drive = radius > 0f ? motorTorque / radius : 0f;
        var brakeLimit = (radius > 0f ? MathF.Abs(brakeTorque) / radius : 0f) + MathF.Max(rollingResistance, 0f) * load;
        var brake = -MathF.Sign(vf) * MathF.Min(brakeLimit, MathF.Abs(vf) * share / dt);
        var longitudinal = Math.Clamp(drive + brake, -forwardGrip * load, forwardGrip * load);
        var lateral = Math.Clamp(-vs * share / dt, -sidewaysGrip * load, sidewaysGrip * load);

        rb.AddForceAtPosition(normal * load, hit.Point);
        rb.AddForceAtPosition(forward * longitudinal + side * lateral, wheelCentre);
        if (hit.Rigidbody is { } other && other != rb && !other.isKinematic)
            other.AddForceAtPosition(-(normal * load + forward * longitudinal + side * lateral), hit.Point);

        // A wheel on the ground rolls with it; a locked brake stops it turning.
        angularSpeed = brakeLimit * dt > MathF.Abs(vf) * share && MathF.Abs(vf) < 0.05f ? 0f : vf / MathF.Max(radius, 1e-3f);
        spin = (spin + angularSpeed * dt) % (2f * MathF.PI);
    }

    private void SpinFree(float dt)
    {
        var inertia = MathF.Max(0.5f * mass * radius * radius, 1e-3f);
        angularSpeed += motorTorque / inertia * dt;
        var brake = MathF.Abs(brakeTorque) / inertia * dt;
        angularSpeed = MathF.Abs(angularSpeed) <= brake ? 0f : angularSpeed - MathF.Sign(angularSpeed) * brake;
        spin = (spin + angularSpeed * dt) % (2f * MathF.PI);
    }
}
