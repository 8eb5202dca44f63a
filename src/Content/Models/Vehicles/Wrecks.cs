using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.Vehicles;

/// <summary>What became of a turret when its vehicle burnt out.</summary>
internal enum TurretFate
{
    /// <summary>Knocked askew on its ring, gun drooping.</summary>
    Displaced,

    /// <summary>Thrown off by the ammunition going up, lying upside down beside the hull.</summary>
    BlownOff,

    /// <summary>Burnt away or carried off: only the ring is left.</summary>
    Gone,
}

/// <summary>Burnt-out versions of vehicles: soot and rust, a sagging hull, the turret displaced or thrown off.</summary>
internal static class Wrecks
{
    public static Mesh Build(string name, Mesh hull, Mesh? turret, Vector3 turretPivot, Mesh? gun, Vector3 gunPivot, TurretFate fate)
    {
        var parts = new List<MeshOps.Part>
        {
            new(hull, Matrix4x4.CreateRotationX(0.025f) * Matrix4x4.CreateRotationZ(-0.02f) * Matrix4x4.CreateTranslation(0, -0.05f, 0), MeshOps.Burn),
        };
        var gunOnTurret = turret != null ? gunPivot - turretPivot : gunPivot;
        var droop = Matrix4x4.CreateRotationX(0.16f) * Matrix4x4.CreateTranslation(gunOnTurret);
        if (turret == null)
        {
            if (gun != null) parts.Add(new(gun, droop, MeshOps.Burn));
            return MeshOps.Grounded(MeshOps.Merge(name, [.. parts]));
        }

        var top = turret;
        if (gun != null) top = MeshOps.Merge(name + " turret", new MeshOps.Part(turret, Matrix4x4.Identity), new MeshOps.Part(gun, droop));
        switch (fate)
        {
            case TurretFate.Displaced:
                parts.Add(new(top, Matrix4x4.CreateFromYawPitchRoll(0.45f, -0.1f, 0.14f) * Matrix4x4.CreateTranslation(turretPivot + new Vector3(0.3f, 0.12f, -0.2f)), MeshOps.Burn));
                break;
            case TurretFate.BlownOff:
                var turn = Matrix4x4.CreateFromYawPitchRoll(2.1f, 0.25f, 2.8f);
                var lift = LowestAfter(top, turn);
                var beside = new Vector3(hull.BoundsMax.X + (hull.BoundsMax.X - hull.BoundsMin.X) * 0.45f, -lift, hull.BoundsMin.Z * 0.5f);
                parts.Add(new(top, turn * Matrix4x4.CreateTranslation(beside), MeshOps.Burn));
                break;
        }
        return MeshOps.Grounded(MeshOps.Merge(name, [.. parts]));
    }

    private static float LowestAfter(Mesh mesh, Matrix4x4 turn)
    {
        var low = float.MaxValue;
        foreach (var p in mesh.Positions) low = MathF.Min(low, Vector3.Transform(p, turn).Y);
        return low;
    }
}
