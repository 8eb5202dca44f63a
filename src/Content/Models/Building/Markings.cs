using System.Numerics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.Building;

/// <summary>
/// Paints identification marks onto a surface: the side letters, the white cross, flags, roundels and stars.
/// A mark is laid out in a reading frame (X to the reader's right, Y up, Z into the surface) and stands a
/// couple of centimetres proud so it never flickers into the paint below.
/// </summary>
internal static class Markings
{
    private const float Stroke = 0.17f;
    private const float Proud = 0.02f;

    /// <summary>The reading frame of a surface point seen from outside along its normal.</summary>
    public static Matrix4x4 Facing(Vector3 centre, Vector3 outward, float size)
    {
        var z = -Vector3.Normalize(outward);
        var up = MathF.Abs(z.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        var x = Vector3.Normalize(Vector3.Cross(up, z));
        var y = Vector3.Cross(z, x);
        return Matrix4x4.CreateScale(size) * new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            centre.X, centre.Y, centre.Z, 1);
    }

    /// <summary>A mark of a given height on a surface.</summary>
    public static void Paint(Sculpt s, Marking mark, Vector3 centre, Vector3 outward, float size, Color? color = null)
    {
        if (mark == Marking.None) return;
        using (s.Push(Facing(centre, outward, size))) Strokes(s, mark, color ?? Palette.MarkWhite, Proud / size);
    }

    /// <summary>Draws a mark's strokes inside the unit square of the current reading frame.</summary>
    public static void Strokes(Sculpt s, Marking mark, Color c, float depth)
    {
        var z = -depth / 2f;
        var w = Stroke;
        void Bar(float x0, float y0, float x1, float y1) => s.Beam(new Vector3(x0, y0, z), new Vector3(x1, y1, z), w, depth, c);
        switch (mark)
        {
            case Marking.Z:
                s.Box(new Vector3(0, 0.5f - w / 2f, z), new Vector3(1f, w, depth), c);
                s.Box(new Vector3(0, -0.5f + w / 2f, z), new Vector3(1f, w, depth), c);
                Bar(-0.42f, -0.5f + w, 0.42f, 0.5f - w);
                break;
            case Marking.V:
                Bar(-0.42f, 0.5f, 0.02f, -0.5f);
                Bar(0.42f, 0.5f, -0.02f, -0.5f);
                break;
            case Marking.A:
                Bar(-0.42f, -0.5f, 0.02f, 0.5f);
                Bar(0.42f, -0.5f, -0.02f, 0.5f);
                s.Box(new Vector3(0, -0.12f, z), new Vector3(0.5f, w * 0.85f, depth), c);
                break;
            case Marking.X:
                Bar(-0.42f, -0.5f, 0.42f, 0.5f);
                Bar(0.42f, -0.5f, -0.42f, 0.5f);
                break;
            case Marking.Cross:
                s.Box(new Vector3(0, 0, z), new Vector3(1f, w * 1.3f, depth), c);
                s.Box(new Vector3(0, 0, z), new Vector3(w * 1.3f, 1f, depth), c);
                break;
        }
    }

    /// <summary>A flag patch of horizontal stripes, top stripe first.</summary>
    public static void Flag(Sculpt s, Color[] stripes, Vector3 centre, Vector3 outward, float width, float height)
    {
        using (s.Push(Facing(centre, outward, 1f)))
        {
            var h = height / stripes.Length;
            for (var i = 0; i < stripes.Length; i++)
            {
                var y = height / 2f - h * (i + 0.5f);
                s.Box(new Vector3(0, y, -Proud / 2f), new Vector3(width, h, Proud), stripes[i]);
            }
        }
    }

    /// <summary>The side's aircraft mark: a blue disc with a yellow centre, or a red star edged in white.</summary>
    public static void Roundel(Sculpt s, Army army, Vector3 centre, Vector3 outward, float diameter)
    {
        using (s.Push(Facing(centre, outward, diameter)))
        {
            if (army == Army.Ukraine)
            {
                s.Cylinder(new Vector3(0, 0, -0.01f), Axis.Z, 0.5f, 0.02f, 12, Palette.RoundelBlue);
                s.Cylinder(new Vector3(0, 0, -0.02f), Axis.Z, 0.28f, 0.02f, 12, Palette.RoundelYellow);
            }
            else
            {
                Star(s, 0.5f, -0.01f, Palette.MarkWhite);
                Star(s, 0.4f, -0.02f, Palette.StarRed);
            }
        }
    }

    private static void Star(Sculpt s, float radius, float z, Color c)
    {
        var inner = radius * 0.42f;
        var centre = new Vector3(0, 0, z);
        for (var i = 0; i < 10; i++)
        {
            var r0 = i % 2 == 0 ? radius : inner;
            var r1 = i % 2 == 0 ? inner : radius;
            var a0 = MathF.Tau * i / 10f;
            var a1 = MathF.Tau * (i + 1) / 10f;
            var p0 = new Vector3(MathF.Sin(a0) * r0, MathF.Cos(a0) * r0, z);
            var p1 = new Vector3(MathF.Sin(a1) * r1, MathF.Cos(a1) * r1, z);
            s.TriangleFacing(centre, p0, p1, c, -Vector3.UnitZ);
        }
    }
}
