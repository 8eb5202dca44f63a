/*
 * Four independent builders, each filling its own Sculpt from fixed measures and returning a named
 * mesh. They share no state and use no random numbers, so repeated calls give the same shapes.
 * Only the hedgehog passes through MeshOps.Grounded; the others set their own height above Y = 0.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.Scenery;

/// <summary>Small pieces of the countryside: fences, power poles, hay bales, anti-tank hedgehogs.</summary>
internal static class Props
{
    /// <summary>A 4 m run of picket fence along X between two posts.</summary>
    public static Mesh Fence()
    {
        var s = new Sculpt();
        // Posts are centred on the ends, so runs placed 4 m apart share a post position.
        foreach (var x in (ReadOnlySpan<float>)[-2f, 2f]) s.Box(new Vector3(x, 0.7f, 0), new Vector3(0.12f, 1.4f, 0.12f), Palette.WoodDark);
        foreach (var y in (ReadOnlySpan<float>)[0.4f, 1.05f]) s.Box(new Vector3(0, y, 0.07f), new Vector3(4f, 0.08f, 0.04f), Palette.WoodGrey);
        for (var i = 0; i < 14; i++)
        {
            // Fourteen pales run from -1.82 to 1.82; count, start and pitch must change together
            // to stay centred.
            var x = -1.82f + i * 0.28f;
            var h = 1.15f + (i % 3) * 0.05f;
            s.Box(new Vector3(x, h / 2f + 0.05f, 0.11f), new Vector3(0.12f, h, 0.03f), i % 4 == 0 ? Palette.WoodDark : Palette.WoodGrey);
        }
        return s.Build("Fence");
    }

    /// <summary>A 9 m wooden power pole with a cross-arm and three insulators.</summary>
    public static Mesh PowerPole()
    {
        var s = new Sculpt();
        s.Frustum(new Vector3(0, 4.5f, 0), Axis.Y, 0.16f, 0.12f, 9f, 6, Palette.WoodDark);
        s.Box(new Vector3(0, 8.5f, 0), new Vector3(2.2f, 0.14f, 0.14f), Palette.WoodDark);
        s.Beam(new Vector3(0, 7.7f, 0), new Vector3(0.8f, 8.45f, 0), 0.07f, 0.07f, Palette.WoodDark);
        foreach (var x in (ReadOnlySpan<float>)[-0.95f, 0f, 0.95f])
        {
            // The middle insulator sits on the pole top at 9 m, the outer two on the cross-arm,
            // whose top is at 8.57 m.
            var at = new Vector3(x, x == 0f ? 9.1f : 8.7f, 0);
            if (x == 0f) s.Box(new Vector3(0, 8.85f, 0), new Vector3(0.1f, 0.5f, 0.1f), Palette.WoodDark);
            s.Frustum(at, Axis.Y, 0.07f, 0.04f, 0.22f, 6, Palette.Glass);
        }
        return s.Build("Power pole");
    }

    /// <summary>A round bale lying on its side, about 1.5 m across.</summary>
    public static Mesh HayBale()
    {
        var s = new Sculpt();
        // Uses the same radius and side count as the main cylinder; change them together or the
        // bale no longer rests at the right height.
        var y = Sculpt.RingReach(0.75f, 10);
        s.Cylinder(new Vector3(0, y, 0), Axis.X, 0.75f, 1.2f, 10, Palette.Hay);
        s.Cylinder(new Vector3(0.6f, y, 0), Axis.X, 0.55f, 0.03f, 10, Palette.HayDark);
        s.Cylinder(new Vector3(-0.6f, y, 0), Axis.X, 0.55f, 0.03f, 10, Palette.HayDark);
        s.Cylinder(new Vector3(0, y, 0), Axis.X, 0.755f, 0.08f, 10, Palette.HayDark);
        return s.Build("Hay bale");
    }

    /// <summary>Three steel beams welded across each other, standing on three of their ends.</summary>
    public static Mesh Hedgehog()
    {
        var s = new Sculpt();
        const float length = 2.0f;
        // Turning the cube's diagonal upright gives all three axes the same slope, so each half
        // beam drops 1 / √3 = 0.577 m and three ends land level.
        var turn = Rot.FromToRotation(Vector3.Normalize(new Vector3(1, 1, 1)), Vector3.UnitY);
        var lift = length / 2f / MathF.Sqrt(3f);
        foreach (var axis in (ReadOnlySpan<Vector3>)[Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ])
        {
            var d = Vector3.Transform(axis, turn) * (length / 2f);
            var up = new Vector3(0, lift + 0.05f, 0);
            // The side vector must not run along the beam, so the X beam takes Y instead. Both
            // plates share it, which makes their section a cross.
            var side = Vector3.Transform(axis == Vector3.UnitX ? Vector3.UnitY : Vector3.UnitX, turn);
            s.Beam(up - d, up + d, 0.16f, 0.03f, Palette.Rust, side);
            s.Beam(up - d, up + d, 0.03f, 0.16f, Palette.RustLight * 0.8f, side);
        }
        return MeshOps.Grounded(s.Build("Anti-tank hedgehog"));
    }
}
