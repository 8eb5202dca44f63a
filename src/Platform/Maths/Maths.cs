/*
 * Supplies stateless arithmetic for interpolation, bounded steps, wrapped angles and vector
 * operations. WrapAngle and DeltaAngle fold their input with Repeat; LerpAngle and
 * MoveTowardsAngle then travel along DeltaAngle's signed difference, which is how they take the
 * short way round. The vector half borrows the scalar Clamp and MoveTowards, and falls back to a
 * fixed result where a vector is too short to have a direction.
 */
using System.Numerics;

namespace SteppeGuard.Platform.Maths;

/// <summary>
/// Scalar and angle helpers with the game's conventions: degrees, Y up, left-handed (X right, Z forward).
/// </summary>
public static class MathG
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-6f;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends would divide by zero, so they give 0. The ends may run downwards: InverseLerp(10,
    /// 0, 2.5) is 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        // Returning the target itself once it is within reach prevents overshoot and leaves no
        // rounding error, so callers can compare for equality.
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }

    /// <summary>Hermite smoothing between from and to as t runs 0..1.</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        // This is 3t² - 2t³, whose slope is zero at both ends; t = 0.25 becomes 0.15625.
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }

    /// <summary>Wraps an angle into -180..180.</summary>
    public static float WrapAngle(float degrees)
    {
        // The shift by 180 puts the seam at the half turn: 190 becomes 370, folds to 10 and ends
        // as -170. An input of exactly 180 comes out as -180.
        var a = Repeat(degrees + 180f, 360f) - 180f;
        return a;
    }

    /// <summary>Shortest signed difference from current to target, in -180..180.</summary>
    public static float DeltaAngle(float current, float target)
    {
        // From 10 to 350 the fold gives 340, which is then taken as -20. An exact half turn stays
        // +180.
        var d = Repeat(target - current, 360f);
        if (d > 180f) d -= 360f;
        return d;
    }

    /// <summary>
    /// The result is not wrapped: going from 350 to 10 ends at 370.
    /// </summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var delta = DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta) return target;
        // Current plus delta is the target's equivalent nearest to current, so the plain step goes
        // the short way. It may leave 0..360: from 350 towards 10 by 15 gives 365.
        return MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>
    /// Floor rather than a remainder keeps negative input in range: Repeat(-30, 360) is 330. The
    /// clamp catches rounding at the ends. Length must be positive.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    public static float PingPong(float t, float length)
    {
        // One cycle is twice the length, up and back: with length 5, a t of 7 gives 5 - |7 - 5| =
        // 3.
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>
    /// The tolerance grows with the larger magnitude, about 0.001 at 1000, and has a floor of 1e-7
    /// so values near zero can still match.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-7f);
}

/// <summary>Vector helpers.</summary>
public static class Vec
{
    public static readonly Vector3 Forward = new(0, 0, 1);
    public static readonly Vector3 Back = new(0, 0, -1);
    public static readonly Vector3 Up = new(0, 1, 0);
    public static readonly Vector3 Down = new(0, -1, 0);
    public static readonly Vector3 Right = new(1, 0, 0);
    public static readonly Vector3 Left = new(-1, 0, 0);

    public static Vector3 Normalized(this Vector3 v)
    {
        var len = v.Length();
        // Too short a vector becomes zero instead of dividing by almost nothing; callers must
        // expect a result that is not unit length.
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        var len = d.Length();
        if (len <= maxDistance || len == 0f) return target;
        return current + d / len * maxDistance;
    }

    /// <summary>Unsigned angle between two vectors in degrees.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can push the cosine of parallel vectors just past 1, where Acos would return
        // NaN.
        var dot = MathG.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * MathG.Rad2Deg;
    }

    /// <summary>Angle from one vector to another about an axis, in -180..180 (positive turns clockwise seen from above when the axis is up).</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = Angle(from, to);
        // With axis up, forward to right gives a cross product pointing up and so +90. A sign of
        // zero, as for opposite vectors, leaves the angle positive.
        var sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
        return sign < 0 ? -angle : angle;
    }

    /// <summary>Turns a direction towards another by at most maxRadians and changes its length by at most maxLength.</summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians, float maxLength)
    {
        var curLen = current.Length();
        var tarLen = target.Length();
        // Without two directions there is no angle to turn through, so the vector moves in a
        // straight line.
        if (curLen < 1e-6f || tarLen < 1e-6f) return MoveTowards(current, target, maxLength);
        var from = current / curLen;
        var to = target / tarLen;
        var dot = MathG.Clamp(Vector3.Dot(from, to), -1f, 1f);
        var angle = MathF.Acos(dot);
        var newLen = MathG.MoveTowards(curLen, tarLen, maxLength);
        if (angle <= maxRadians) return to * newLen;
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Opposite directions have no cross product to turn about, so a perpendicular axis is
            // picked; Right replaces Up when the direction is nearly vertical.
            axis = Vector3.Cross(from, MathF.Abs(from.Y) < 0.99f ? Up : Right);
        }
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians);
        return Vector3.Transform(from, q) * newLen;
    }

    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        var sq = normal.LengthSquared();
        if (sq < 1e-12f) return v;
        // Dividing by the squared length lets the normal have any length: (3, 4, 0) against (0, 2,
        // 0) loses 8 / 4 = 2 normals and leaves (3, 0, 0).
        return v - normal * (Vector3.Dot(v, normal) / sq);
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        var sq = v.LengthSquared();
        return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
    }
}
