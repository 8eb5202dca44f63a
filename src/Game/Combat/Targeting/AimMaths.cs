using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>The aiming rules of turrets and guns as plain functions: lead, plane projection, pitch and ballistic elevation.</summary>
public static class AimMaths
{
    /// <summary>A target more than this far above the turret is an aircraft and is led.</summary>
    public const float LeadHeight = 2f;

    /// <summary>How far ahead of its nose an aircraft is aimed at.</summary>
    public const float LeadDistance = 12f;

    public const float Gravity = 9.81f;

    /// <summary>The point a turret aims at: the target itself, or 12 ahead of its nose when it flies more than 2 above the turret.</summary>
    public static Vector3 AimPoint(Vector3 target, Vector3 targetForward, float turretHeight) =>
        target.Y > turretHeight + LeadHeight ? target + targetForward * LeadDistance : target;

    /// <summary>
    /// A direction flattened onto a parent's horizontal plane (its own X–Z plane), or onto the world's when
    /// there is no parent to follow.
    /// </summary>
    public static Vector3 Flatten(Vector3 direction, Transform? parent)
    {
        if (parent == null)
        {
            direction.Y = 0f;
            return direction;
        }
        var local = parent.InverseTransformDirection(direction);
        local.Y = 0f;
        return parent.TransformDirection(local);
    }

    /// <summary>Spherical interpolation of directions: the angle and the length both move by the share t.</summary>
    public static Vector3 SlerpDirection(Vector3 from, Vector3 to, float t)
    {
        t = MathG.Clamp01(t);
        var lf = from.Length();
        var lt = to.Length();
        if (lf < 1e-6f || lt < 1e-6f) return Vector3.Lerp(from, to, t);
        var angle = Vec.Angle(from, to) * MathG.Deg2Rad;
        return Vec.RotateTowards(from, to, angle * t, MathF.Abs(lt - lf) * t + 1e-6f);
    }

    /// <summary>The pitch in degrees (positive pitches the nose down) that points a gun along a direction given in its parent's axes.</summary>
    public static float PitchOf(Vector3 localDirection)
    {
        var flat = MathF.Sqrt(localDirection.X * localDirection.X + localDirection.Z * localDirection.Z);
        if (flat < 1e-6f && MathF.Abs(localDirection.Y) < 1e-6f) return 0f;
        return -MathF.Atan2(localDirection.Y, flat) * MathG.Rad2Deg;
    }

    /// <summary>
    /// The lower ballistic elevation in degrees for a target at horizontal distance h, with the launch speed
    /// taken as speedBullet × the physics step: asin(h·g/v²)/2, or 45 when the target is out of reach.
    /// </summary>
    public static float DynamicBallisticElevation(float horizontalDistance, float speedBullet, float physicsStep)
    {
        var v = speedBullet * physicsStep;
        if (v <= 0f) return 45f;
        var r = horizontalDistance * Gravity / (v * v);
        return r <= 1f ? MathF.Asin(r) / 2f * MathG.Rad2Deg : 45f;
    }

    /// <summary>
    /// The launch speed that carries a shell fired at elevation θ over the horizontal distance d to a point Δy
    /// higher, under gravity g: √|d²·g / (cos²θ · 2 · (Δy − d·tanθ))|.
    /// </summary>
    public static float BallisticLaunchSpeed(float distance, float elevationDegrees, float heightDifference, float gravity)
    {
        var theta = elevationDegrees * MathG.Deg2Rad;
        var cos = MathF.Cos(theta);
        var denominator = cos * cos * 2f * (heightDifference - distance * MathF.Tan(theta));
        if (MathF.Abs(denominator) < 1e-9f) return 0f;
        return MathF.Sqrt(MathF.Abs(distance * distance * gravity / denominator));
    }
}
