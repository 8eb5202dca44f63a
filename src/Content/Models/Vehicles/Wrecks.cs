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

/// <summary>How a kind of vehicle burns, so wrecks of different kinds read apart on the field.</summary>
internal enum WreckLook
{
    /// <summary>A tank whose ammunition went up: black with soot, a little rust, hardly any paint left.</summary>
    CookedOff,

    /// <summary>Other armour: soot streaks over scorched paint, patches of rust, the side's colour still showing.</summary>
    BurntArmour,

    /// <summary>Trucks and other thin steel: the paint burnt off to orange rust and grey ash, tyres gone black.</summary>
    SoftSkin,

    /// <summary>Light weapons and mounts: grey ash and blackened steel with a little rust.</summary>
    Light,
}

/// <summary>Burnt-out versions of vehicles: a look by kind, a sagging hull, the turret displaced or thrown off.</summary>
internal static class Wrecks
{
    public static Mesh Build(string name, Mesh hull, Mesh? turret, Vector3 turretPivot, Mesh? gun, Vector3 gunPivot, TurretFate fate,
        WreckLook look)
    {
        var burn = Paint(look);
        var parts = new List<MeshOps.Part>
        {
            new(hull, Matrix4x4.CreateRotationX(0.025f) * Matrix4x4.CreateRotationZ(-0.02f) * Matrix4x4.CreateTranslation(0, -0.05f, 0), burn),
        };
        var gunOnTurret = turret != null ? gunPivot - turretPivot : gunPivot;
        var droop = Matrix4x4.CreateRotationX(0.16f) * Matrix4x4.CreateTranslation(gunOnTurret);
        if (turret == null)
        {
            if (gun != null) parts.Add(new(gun, droop, burn));
            return MeshOps.Grounded(MeshOps.Merge(name, [.. parts]));
        }

        var top = turret;
        if (gun != null) top = MeshOps.Merge(name + " turret", new MeshOps.Part(turret, Matrix4x4.Identity), new MeshOps.Part(gun, droop));
        switch (fate)
        {
            case TurretFate.Displaced:
                parts.Add(new(top, Matrix4x4.CreateFromYawPitchRoll(0.45f, -0.1f, 0.14f) * Matrix4x4.CreateTranslation(turretPivot + new Vector3(0.3f, 0.12f, -0.2f)), burn));
                break;
            case TurretFate.BlownOff:
                var turn = Matrix4x4.CreateFromYawPitchRoll(2.1f, 0.25f, 2.8f);
                var lift = LowestAfter(top, turn);
                var beside = new Vector3(hull.BoundsMax.X + (hull.BoundsMax.X - hull.BoundsMin.X) * 0.45f, -lift, hull.BoundsMin.Z * 0.5f);
                parts.Add(new(top, turn * Matrix4x4.CreateTranslation(beside), burn));
                break;
        }
        return MeshOps.Grounded(MeshOps.Merge(name, [.. parts]));
    }

    /// <summary>The repaint of a look: what share of the faces turns to soot, ash, rust or scorched paint, chosen by position.</summary>
    public static Func<Color, Vector3, float, Color> Paint(WreckLook look) => look switch
    {
        WreckLook.CookedOff => MeshOps.Burn,
        WreckLook.BurntArmour => static (original, at, area) => Stained(original, at, area, soot: 0.4f, ash: 0.52f, rust: 0.64f, paintLeft: 0.2f),
        WreckLook.SoftSkin => static (original, at, area) => Stained(original, at, area, soot: 0.14f, ash: 0.34f, rust: 0.94f, paintLeft: 0.08f),
        _ => static (original, at, area) => Stained(original, at, area, soot: 0.3f, ash: 0.78f, rust: 0.92f, paintLeft: 0.14f),
    };

    /// <summary>
    /// Below <paramref name="soot"/> a face is soot, then ash, then rust (the lighter rust on some), and above
    /// <paramref name="rust"/> it is the old paint, scorched dark. Every face keeps a trace of its old colour.
    /// </summary>
    private static Color Stained(Color original, Vector3 at, float area, float soot, float ash, float rust, float paintLeft)
    {
        var n = MeshOps.Hash(at);
        var scorched = new Color(original.R * 0.42f, original.G * 0.4f, original.B * 0.36f);
        var burnt = n < soot ? Palette.Char
            : n < ash ? Palette.CharGrey
            : n < rust ? (MeshOps.Hash(at * 1.7f + Vector3.One) < 0.35f ? Palette.RustLight : Palette.Rust)
            : scorched;
        if (n >= soot && n < ash && area < 0.5f) burnt = Palette.Ash;
        // A whole plate of rust on armour reads as paint: big plates stay scorched.
        if (n >= ash && n < rust && area > 1.2f && paintLeft > 0.1f) burnt = scorched;
        var shade = Color.Lerp(burnt, original, paintLeft);
        return shade with { A = original.A };
    }

    private static float LowestAfter(Mesh mesh, Matrix4x4 turn)
    {
        var low = float.MaxValue;
        foreach (var p in mesh.Positions) low = MathF.Min(low, Vector3.Transform(p, turn).Y);
        return low;
    }
}
