using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Content.Models.Scenery;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>
/// The pieces only this map needs: the bridge, the farm's silos, a capture point's flagpole and its three
/// flags, camp sandbag runs, tents and drone pads, and the checkpoints at the bridgeheads. Fronts face +Z,
/// feet on the ground at the origin; each is built once.
/// </summary>
internal static class BattlefieldProps
{
    /// <summary>The bridge's deck: as wide as the highway with its kerbs, long enough to rest on both banks.</summary>
    public const float DeckHalfWidth = 5.4f;
    public const float DeckHalfLength = 17f;

    /// <summary>Height of the flagpole; the flags run up and down it below the finial.</summary>
    public const float PoleHeight = 7.5f;

    /// <summary>A flag's cloth, hanging from its hoist on the pole (the flag's local origin) towards +X.</summary>
    public const float FlagWidth = 1.6f;
    public const float FlagHeight = 1.05f;

    private static readonly Lazy<Mesh> BridgeMesh = new(BuildBridge);
    private static readonly Lazy<Mesh> SiloMesh = new(BuildSilo);
    private static readonly Lazy<Mesh> PoleMesh = new(BuildPole);
    private static readonly Lazy<Mesh> TentMesh = new(BuildTent);
    private static readonly Lazy<Mesh> PadMesh = new(BuildPad);
    private static readonly Lazy<Mesh> CheckpointMesh = new(BuildCheckpoint);
    private static readonly Lazy<Mesh> CratesMesh = new(BuildCrates);
    private static readonly Lazy<Mesh>[] Dugouts = [new(() => BuildDugout(Army.Ukraine)), new(() => BuildDugout(Army.Russia))];
    private static readonly Lazy<Mesh>[] Flags =
    [
        new(() => BuildFlag("Ukrainian flag", Palette.Ukraine.Flag)),
        new(() => BuildFlag("Neutral flag", [Palette.MarkWhite])),
        new(() => BuildFlag("Russian flag", Palette.Russia.Flag)),
    ];
    private static readonly Dictionary<float, Lazy<Mesh>> Sandbags = [];

    /// <summary>The bridge along Z, its deck's top at height 0 (the scene sets it on the causeway), its piers reaching down into the water.</summary>
    public static Mesh Bridge => BridgeMesh.Value;

    public static Mesh Silo => SiloMesh.Value;

    public static Mesh Pole => PoleMesh.Value;

    public static Mesh Tent => TentMesh.Value;

    /// <summary>A drone pad: a square of planks with a painted cross, flat on the ground.</summary>
    public static Mesh DronePad => PadMesh.Value;

    /// <summary>A bridgehead checkpoint: a sandbag horseshoe with a striped barrier beside it.</summary>
    public static Mesh Checkpoint => CheckpointMesh.Value;

    /// <summary>Ammunition boxes stacked on pallets beside a fuel drum.</summary>
    public static Mesh Crates => CratesMesh.Value;

    /// <summary>A command dugout under a camouflage net in the side's colours.</summary>
    public static Mesh Dugout(Army army) => Dugouts[(int)army].Value;

    /// <summary>The flag of a holder: Ukraine, neutral or Russia, in the flag states' order.</summary>
    public static Mesh Flag(PointHolder holder) => Flags[(int)holder].Value;

    private static readonly Dictionary<SceneryKind, Lazy<Mesh>> MapTrees = new()
    {
        [SceneryKind.PineTree] = new(() => BuildMapTree(pine: true, Palette.PineNeedles)),
        [SceneryKind.DeciduousTree] = new(() => BuildMapTree(pine: false, Palette.Leaves)),
        [SceneryKind.BirchTree] = new(() => BuildMapTree(pine: false, Palette.BirchLeaves)),
    };

    /// <summary>A tree's crown for the top map, one unit tall (scaled to the tree's height): a cone for a pine, a ball for a broadleaf.</summary>
    public static Mesh MapTree(SceneryKind kind) => MapTrees[kind].Value;

    private static Mesh BuildMapTree(bool pine, Color crown)
    {
        var s = new Sculpt();
        if (pine) s.Cone(new Vector3(0, 0.55f, 0), Axis.Y, 0.24f, 0.9f, 6, crown);
        else s.Sphere(new Vector3(0, 0.62f, 0), 0.3f, 3, 6, crown);
        return s.Build(pine ? "Map pine" : "Map broadleaf");
    }

    /// <summary>A straight run of sandbags along X, three courses high.</summary>
    public static Mesh SandbagRun(float length)
    {
        lock (Sandbags)
        {
            if (!Sandbags.TryGetValue(length, out var mesh)) Sandbags[length] = mesh = new Lazy<Mesh>(() => BuildSandbags(length));
            return mesh.Value;
        }
    }

    private static Mesh BuildBridge()
    {
        var s = new Sculpt();
        const float hw = DeckHalfWidth;
        const float hl = DeckHalfLength;
        s.Slab(new Vector3(-hw, -0.9f, -hl), new Vector3(hw, -0.1f, hl), Palette.Concrete);
        s.Slab(new Vector3(-hw + 1.1f, -0.1f, -hl), new Vector3(hw - 1.1f, 0.02f, hl), Palette.Asphalt);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Kerbs and railings.
            s.Slab(new Vector3(side * hw - (side > 0 ? 1.1f : 0f), -0.1f, -hl), new Vector3(side * hw + (side < 0 ? 1.1f : 0f), 0.15f, hl), Palette.Stone);
            for (var z = -hl + 0.5f; z <= hl - 0.4f; z += 2f) s.Box(new Vector3(side * (hw - 0.15f), 0.7f, z), new Vector3(0.14f, 1.1f, 0.14f), Palette.Steel);
            s.Box(new Vector3(side * (hw - 0.15f), 1.2f, 0), new Vector3(0.1f, 0.12f, hl * 2f), Palette.Steel);
            s.Box(new Vector3(side * (hw - 0.15f), 0.65f, 0), new Vector3(0.06f, 0.08f, hl * 2f), Palette.Steel);
            // Abutments on the banks.
            s.Slab(new Vector3(-hw - 0.4f, -3.6f, side * hl - (side > 0 ? 2.5f : 0f)), new Vector3(hw + 0.4f, -0.9f, side * hl + (side < 0 ? 2.5f : 0f)), Palette.StoneDark);
        }
        // Two rows of piers in the water, each a pair of round columns under a cap.
        foreach (var z in (ReadOnlySpan<float>)[-5.5f, 5.5f])
        {
            s.Slab(new Vector3(-hw + 0.3f, -1.5f, z - 0.6f), new Vector3(hw - 0.3f, -0.9f, z + 0.6f), Palette.Concrete);
            foreach (var x in (ReadOnlySpan<float>)[-2.8f, 2.8f]) s.Cylinder(new Vector3(x, -2.9f, z), Axis.Y, 0.55f, 2.8f, 8, Palette.StoneDark);
        }
        // Shell damage: a scorched patch and a hole in one kerb.
        s.Slab(new Vector3(-1.6f, 0.021f, 3f), new Vector3(1.2f, 0.03f, 5.4f), Palette.Char);
        s.Box(new Vector3(hw - 0.5f, 0.2f, -7f), new Vector3(1.2f, 0.3f, 1.6f), Palette.Concrete * 0.7f, new Vector3(8f, 20f, -12f));
        return s.Build("Bridge");
    }

    private static Mesh BuildSilo()
    {
        var s = new Sculpt();
        s.Cylinder(new Vector3(0, 0.2f, 0), Axis.Y, 3.4f, 0.4f, 14, Palette.Concrete);
        s.Cylinder(new Vector3(0, 5.6f, 0), Axis.Y, 3f, 10.8f, 14, Palette.Steel);
        for (var y = 1.6f; y < 11f; y += 2.4f) s.Cylinder(new Vector3(0, y, 0), Axis.Y, 3.04f, 0.12f, 14, Palette.RoofTin);
        s.Cone(new Vector3(0, 12.2f, 0), Axis.Y, 3.2f, 1.6f, 14, Palette.RoofTin);
        s.Box(new Vector3(0, 6f, 3.05f), new Vector3(0.5f, 11.6f, 0.1f), Palette.MetalDark);
        for (var y = 0.6f; y < 11.5f; y += 0.5f) s.Box(new Vector3(0, y, 3.15f), new Vector3(0.5f, 0.05f, 0.05f), Palette.Metal);
        s.Beam(new Vector3(0, 12.8f, 0), new Vector3(5.5f, 4f, 0), 0.5f, 0.5f, Palette.RoofTin);
        return s.Build("Silo");
    }

    private static Mesh BuildPole()
    {
        var s = new Sculpt();
        s.Slab(new Vector3(-0.6f, 0, -0.6f), new Vector3(0.6f, 0.3f, 0.6f), Palette.Concrete);
        s.Cylinder(new Vector3(0, PoleHeight / 2f + 0.3f, 0), Axis.Y, 0.07f, PoleHeight, 6, Palette.Steel);
        s.Sphere(new Vector3(0, PoleHeight + 0.4f, 0), 0.13f, 4, 6, Palette.DomeGold);
        // A ring of sandbags round the foot.
        for (var i = 0; i < 8; i++)
        {
            var a = MathF.Tau * i / 8f;
            s.Box(new Vector3(MathF.Sin(a) * 1.2f, 0.14f, MathF.Cos(a) * 1.2f), new Vector3(0.8f, 0.26f, 0.5f), i % 3 == 0 ? Palette.SandbagDark : Palette.Sandbag, new Vector3(0, a * 180f / MathF.PI + 90f, 0));
        }
        return s.Build("Flagpole");
    }

    /// <summary>A flag with its hoist at the origin, the cloth flying towards +X with a little sag, stripes from the top.</summary>
    private static Mesh BuildFlag(string name, Color[] stripes)
    {
        var s = new Sculpt();
        const int columns = 4;
        var h = FlagHeight / stripes.Length;
        for (var i = 0; i < stripes.Length; i++)
        {
            for (var k = 0; k < columns; k++)
            {
                var x0 = FlagWidth * k / columns;
                var x1 = FlagWidth * (k + 1) / columns;
                var wave0 = 0.08f * MathF.Sin(k * 1.7f);
                var wave1 = 0.08f * MathF.Sin((k + 1) * 1.7f);
                var top = -h * i;
                var bottom = -h * (i + 1);
                s.Sheet(new Vector3(x0 + 0.08f, top - 0.04f * k, wave0), new Vector3(x1 + 0.08f, top - 0.04f * (k + 1), wave1),
                    new Vector3(x1 + 0.08f, bottom - 0.04f * (k + 1), wave1), new Vector3(x0 + 0.08f, bottom - 0.04f * k, wave0), stripes[i]);
            }
        }
        s.Box(new Vector3(0.04f, -FlagHeight / 2f, 0), new Vector3(0.08f, FlagHeight, 0.08f), Palette.WoodGrey);
        return s.Build(name);
    }

    private static Mesh BuildSandbags(float length)
    {
        var s = new Sculpt();
        Defences.SandbagWall(s, new Vector3(-length / 2f, 0, 0), new Vector3(length / 2f, 0, 0), 3, (int)(length * 10f));
        return s.Build($"Sandbags {length} m");
    }

    private static Mesh BuildTent()
    {
        var s = new Sculpt();
        var canvas = Palette.Ukraine.Canvas;
        s.ExtrudeZ([new(-2.4f, 0f), new(2.4f, 0f), new(2.4f, 1.2f), new(0f, 2.8f), new(-2.4f, 1.2f)], -3f, 3f, canvas);
        s.Box(new Vector3(0, 0.9f, 3.02f), new Vector3(1.2f, 1.8f, 0.04f), canvas * 0.7f);
        s.Box(new Vector3(0, 2.95f, 0), new Vector3(0.1f, 0.3f, 0.1f), Palette.WoodDark);
        return s.Build("Tent");
    }

    private static Mesh BuildPad()
    {
        var s = new Sculpt();
        s.Slab(new Vector3(-2.5f, 0, -2.5f), new Vector3(2.5f, 0.08f, 2.5f), Palette.WoodGrey);
        for (var i = 0; i < 5; i++) s.Box(new Vector3(-2f + i, 0.081f, 0), new Vector3(0.04f, 0.004f, 5f), Palette.WoodDark);
        s.Box(new Vector3(0, 0.09f, 0), new Vector3(3f, 0.01f, 0.35f), Palette.MarkWhite);
        s.Box(new Vector3(0, 0.09f, 0), new Vector3(0.35f, 0.01f, 3f), Palette.MarkWhite);
        return s.Build("Drone pad");
    }

    private static Mesh BuildCrates()
    {
        var s = new Sculpt();
        var c = Palette.Ukraine;
        s.Slab(new Vector3(-2.6f, 0, -0.7f), new Vector3(1.4f, 0.14f, 0.7f), Palette.WoodGrey);
        for (var i = 0; i < 3; i++)
        {
            for (var layer = 0; layer < 3 - i % 2; layer++)
            {
                var tone = (i + layer) % 2 == 0 ? c.HullDark : c.Hull;
                s.Box(new Vector3(-2f + i * 1.25f, 0.44f + layer * 0.6f, 0), new Vector3(1.2f, 0.55f, 0.9f), tone, new Vector3(0, (i * 7 + layer * 3) % 9 - 4f, 0));
            }
        }
        s.Cylinder(new Vector3(2.2f, 0.45f, 0), Axis.Y, 0.3f, 0.9f, 8, Palette.RoofRed);
        s.Cylinder(new Vector3(2.2f, 0.45f, 0.7f), Axis.Y, 0.3f, 0.9f, 8, c.HullLight);
        return s.Build("Ammunition");
    }

    private static Mesh BuildDugout(Army army)
    {
        var s = new Sculpt();
        var c = Palette.Of(army);
        s.Slab(new Vector3(-2.5f, 0, -2f), new Vector3(2.5f, 1.2f, 2f), Palette.WoodDark);
        s.ExtrudeZ([new(-2.7f, 1.2f), new(2.7f, 1.2f), new(0f, 1.7f)], -2.2f, 2.2f, Palette.Earth);
        foreach (var x in (ReadOnlySpan<float>)[-3.5f, 3.5f])
        {
            foreach (var z in (ReadOnlySpan<float>)[-3f, 3f]) s.Rod(new Vector3(x, 0, z), new Vector3(x, 2.6f, z), 0.05f, 4, Palette.WoodDark);
        }
        s.Sheet(new Vector3(-3.8f, 2.4f, -3.3f), new Vector3(-3.8f, 2.7f, 3.3f), new Vector3(3.8f, 2.5f, 3.3f), new Vector3(3.8f, 2.6f, -3.3f), c.HullDark);
        s.Sheet(new Vector3(-3.8f, 2.41f, -3.3f), new Vector3(-3.8f, 0.8f, -3.6f), new Vector3(0f, 1.3f, -3.5f), new Vector3(0f, 2.45f, -3.3f), c.HullLight);
        s.Box(new Vector3(0, 0.9f, 2.02f), new Vector3(1.1f, 1.7f, 0.06f), Palette.Char);
        return s.Build($"{army} dugout");
    }

    private static Mesh BuildCheckpoint()
    {
        var s = new Sculpt();
        Defences.SandbagWall(s, new Vector3(-1.8f, 0, 1.6f), new Vector3(1.8f, 0, 1.6f), 3, 41);
        Defences.SandbagWall(s, new Vector3(-1.8f, 0, 1.2f), new Vector3(-1.8f, 0, -1.6f), 3, 42);
        Defences.SandbagWall(s, new Vector3(1.8f, 0, 1.2f), new Vector3(1.8f, 0, -1.6f), 3, 43);
        s.Box(new Vector3(0, 0.02f, -0.2f), new Vector3(3.2f, 0.04f, 2.8f), Palette.WoodGrey);
        s.Cylinder(new Vector3(-3.4f, 0.5f, 1.4f), Axis.Y, 0.12f, 1f, 6, Palette.MetalDark);
        for (var i = 0; i < 6; i++) s.Box(new Vector3(-3.4f - 0.5f - i * 0.6f, 0.95f, 1.4f), new Vector3(0.6f, 0.14f, 0.14f), i % 2 == 0 ? Palette.MarkWhite : Palette.RedCross);
        return s.Build("Checkpoint");
    }
}
