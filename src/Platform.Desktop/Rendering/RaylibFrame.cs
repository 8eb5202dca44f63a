using System.Numerics;
using SteppeGuard.Platform.Rendering;
using RlColor = Raylib_cs.Color;

namespace SteppeGuard.Platform.Desktop.Rendering;

/// <summary>
/// The boundary between the game's left-handed axes and raylib's right-handed ones: the Z axis is mirrored.
/// Matrices here use System.Numerics' row-vector convention; <see cref="ToRaylibMatrix"/> lays one out as
/// raylib reads it.
/// </summary>
public static class RaylibFrame
{
    /// <summary>A point or direction of the game in raylib's frame (and back: the mirror is its own inverse).</summary>
    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// An object-to-world matrix of the game as one that takes mirrored local points to mirrored world
    /// points: M·W·M with M = diag(1, 1, −1).
    /// </summary>
    public static Matrix4x4 MirrorMatrix(in Matrix4x4 w) => new(
        w.M11, w.M12, -w.M13, w.M14,
        w.M21, w.M22, -w.M23, w.M24,
        -w.M31, -w.M32, w.M33, -w.M34,
        w.M41, w.M42, -w.M43, w.M44);

    /// <summary>raylib stores matrices for column vectors; System.Numerics for row vectors.</summary>
    public static Matrix4x4 ToRaylibMatrix(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static RlColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>A colour as a shader reads a raylib colour: each channel in 1/255 steps.</summary>
    public static Vector4 Rgba(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Vector4(r, g, b, a) / 255f;
    }
}
