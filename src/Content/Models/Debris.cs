/*
 * Sculpts small wreckage meshes by index, on request through the model cache. Each shape is
 * modelled around a convenient point, then shifted to its bounding-box middle and passed through
 * the burn step while merging.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models;

/// <summary>Burnt pieces thrown from a destroyed machine: a bent plate, a road wheel, a run of track, a barrel stub.</summary>
public static class Debris
{
    public const int Count = 4;

    /// <summary>One piece by index (0..Count-1), origin at its middle, lying flat.</summary>
    public static Mesh Piece(int index)
    {
        // The unsigned cast turns -1 into 4294967295, so one comparison rejects both negative and
        // too-large indices.
        if ((uint)index >= Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"debris pieces are numbered 0..{Count - 1}");
        return ModelCache.Get($"debris/{index}", () => Build(index));
    }

    private static Mesh Build(int index)
    {
        var s = new Sculpt();
        var green = Palette.Russia.Hull;
        switch (index)
        {
            case 0:
                s.Box(new Vector3(-0.35f, 0, 0), new Vector3(0.8f, 0.05f, 1.1f), green, new Vector3(0, 0, 8));
                s.Box(new Vector3(0.38f, 0.08f, 0.1f), new Vector3(0.7f, 0.05f, 0.9f), green, new Vector3(10, 20, -22));
                break;
            case 1:
                s.Cylinder(Vector3.Zero, Axis.Y, 0.36f, 0.16f, 8, green);
                s.Cylinder(new Vector3(0, 0.09f, 0), Axis.Y, 0.14f, 0.06f, 6, Palette.MetalDark);
                break;
            case 2:
                // Centres run from -0.75 to 0.75 in steps of 0.3; boxes 0.26 long leave narrow
                // gaps, and the growing tilt curls the run.
                for (var i = 0; i < 6; i++) s.Box(new Vector3(0, 0.02f * (i % 2), -0.75f + i * 0.3f), new Vector3(0.55f, 0.06f, 0.26f), Palette.Track, new Vector3(i * 4f, i * 3f, 0));
                break;
            // Only index 3 arrives here, since Piece checks the range; raising Count alone would
            // repeat this shape.
            default:
                s.Cylinder(Vector3.Zero, Axis.Z, 0.09f, 1.6f, 8, Palette.GunMetal);
                s.Cylinder(new Vector3(0, 0, -0.85f), Axis.Z, 0.13f, 0.1f, 8, Palette.GunMetal);
                break;
        }
        var mesh = s.Build($"Debris {index}");
        // The barrel spans Z -0.9 to 0.8, so its middle is -0.05 and it moves forward 0.05.
        var centre = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
        return MeshOps.Merge(mesh.Name, new MeshOps.Part(mesh, Matrix4x4.CreateTranslation(-centre), MeshOps.Burn));
    }
}
