/*
 * Builds, compares and blends rotations on top of System.Numerics quaternions, taking degrees at
 * its public methods. Euler and ToEuler share one axis order, so changing one means changing the
 * other. LookRotation and FromToRotation build a rotation from directions and pick a substitute
 * axis where the input leaves it open, while RotateTowards uses Angle to turn a limit in degrees
 * into a fraction for Slerp.
 */
using System.Numerics;

namespace SteppeGuard.Platform.Maths;

/// <summary>
/// Quaternion helpers. Euler angles are in degrees and apply Z, then X, then Y, so a positive Y turns
/// right and a positive X pitches the nose down.
/// </summary>
public static class Rot
{
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathG.Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathG.Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathG.Deg2Rad);
        // In a quaternion product the right-hand factor acts first, the reverse of System.Numerics
        // matrices, so this order gives Z, then X, then Y.
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>Euler angles of a rotation, each in 0..360.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        // This is the height of the rotated forward axis, equal to minus the sine of the pitch.
        var m12 = 2f * (y * z - w * x);
        float ex, ey, ez;
        if (MathF.Abs(m12) < 0.99999f)
        {
            // Asin only covers -90..90, so other pitches come back as an equivalent triple:
            // Euler(100, 0, 0) reads as about (80, 180, 180).
            ex = MathF.Asin(-m12);
            var m02 = 2f * (x * z + w * y);
            var m22 = 1f - 2f * (x * x + y * y);
            var m10 = 2f * (x * y + w * z);
            var m11 = 1f - 2f * (x * x + z * z);
            ey = MathF.Atan2(m02, m22);
            ez = MathF.Atan2(m10, m11);
        }
        else
        {
            // Within about a quarter degree of straight up or down, Y and Z turn about the same
            // line and cannot be told apart; roll is set to zero and yaw carries the whole turn.
            ex = m12 < 0 ? MathF.PI / 2f : -MathF.PI / 2f;
            var m20 = 2f * (x * z - w * y);
            var m00 = 1f - 2f * (y * y + z * z);
            ey = MathF.Atan2(-m20, m00);
            ez = 0f;
        }
        return new Vector3(To360(ex * MathG.Rad2Deg), To360(ey * MathG.Rad2Deg), To360(ez * MathG.Rad2Deg));
    }

    private static float To360(float a)
    {
        a %= 360f;
        if (a < 0) a += 360f;
        // A tiny negative angle lands at or just under 360 after the addition; snapping it to 0
        // keeps the result below 360.
        if (a >= 359.9999f) a = 0f;
        return a;
    }

    /// <summary>The rotation whose forward (+Z) is along forward and whose up is as near up as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Up was zero or parallel to forward, so another reference axis is used, one that is
            // not itself parallel to forward.
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, z);
        }
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        // System.Numerics multiplies row vectors, so each row is where that local axis ends up;
        // the third row sends +Z along forward.
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var f = from.Normalized();
        var t = to.Normalized();
        var dot = Vector3.Dot(f, t);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, f);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, f);
            // For opposite directions the cross product and 1 + dot both vanish, so a half turn
            // about a perpendicular axis is built directly.
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(f, t);
        // The sine and 1 + cosine stand in the ratio of the half angle's sine and cosine, so
        // normalizing is enough: at 90° they are 1 and 1, giving 0.707 each, a half angle of 45°.
        // A zero input vector ends up as identity.
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(axis.Normalized(), degrees * MathG.Deg2Rad);

    /// <summary>Angle between two rotations in degrees.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * MathG.Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        // Angle reports 0 below roughly 0.16°, so this snaps onto the target and also avoids
        // dividing by zero.
        if (angle == 0f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, MathG.Clamp01(t));

    public static Vector3 Rotate(this Quaternion q, Vector3 v) => Vector3.Transform(v, q);
}
