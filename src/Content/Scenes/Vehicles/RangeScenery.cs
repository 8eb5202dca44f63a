using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Vehicles;

/// <summary>
/// The proving ground's dressing, each kind merged into one mesh so it costs one draw: the steppe, the
/// highway north with a dirt track across it at the middle point, tree lines along the fields, a farm by the
/// track, and the flags of the three points.
/// </summary>
internal static class RangeScenery
{
    public const float RoadLength = 560f;

    public static void Build(Scene scene)
    {
        Merged(scene, "Highway", Road());
        Merged(scene, "Tree lines", Trees());
        Farm(scene, new Vector3(-60f, 0f, 12f));
        Farm(scene, new Vector3(75f, 0f, -120f));
    }

    private static void Merged(Scene scene, string name, List<MeshOps.Part> parts)
    {
        var go = scene.Create(name);
        go.AddComponent<MeshRenderer>().mesh = MeshOps.Merge(name, [.. parts]);
    }

    /// <summary>The steppe: a flat green plane with broad paler patches.</summary>
    public static Mesh GroundMesh(float size)
    {
        var b = new MeshBuilder();
        b.Plane(size, size, Palette.Grass);
        for (var i = 0; i < 9; i++)
        {
            var x = -300f + (i % 3) * 300f + (i * 37 % 50) - 25f;
            var z = -300f + (i / 3) * 300f + (i * 53 % 60) - 30f;
            b.Plane(120f + i * 7f, 90f + i * 5f, i % 2 == 0 ? Palette.GrassDry : Palette.Leaves, MeshBuilder.At(new Vector3(x, 0.02f, z)));
        }
        return b.Build("Steppe");
    }

    private static List<MeshOps.Part> Road()
    {
        var parts = new List<MeshOps.Part>();
        var straight = Landscape.Get(SceneryKind.Road);
        var crossing = Landscape.Get(SceneryKind.RoadCrossing);
        var track = Landscape.Get(SceneryKind.DirtTrack);
        for (var z = -RoadLength / 2f; z <= RoadLength / 2f; z += 10f)
        {
            var mesh = MathF.Abs(z) < 1f ? crossing : straight;
            parts.Add(new MeshOps.Part(mesh, Matrix4x4.CreateTranslation(0f, 0f, z)));
        }
        for (var x = -200f; x <= 200f; x += 10f)
        {
            if (MathF.Abs(x) < 8f) continue;
            parts.Add(new MeshOps.Part(track, Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0f, 0f)));
        }
        return parts;
    }

    private static List<MeshOps.Part> Trees()
    {
        var parts = new List<MeshOps.Part>();
        var random = new Random(31);
        foreach (var x in (ReadOnlySpan<float>)[-45f, 45f])
        {
            for (var z = -280f; z < 280f; z += 9f)
            {
                if (MathF.Abs(z) < 22f || random.NextDouble() < 0.2) continue;
                var kind = random.NextDouble() < 0.6 ? SceneryKind.DeciduousTree : SceneryKind.BirchTree;
                var tree = Landscape.Get(kind, random.Next(Landscape.Variants));
                var place = Matrix4x4.CreateRotationY((float)random.NextDouble() * 6.28f) * Matrix4x4.CreateTranslation(x + (float)random.NextDouble() * 3f, 0f, z);
                parts.Add(new MeshOps.Part(tree, place));
            }
        }
        return parts;
    }

    /// <summary>A house and a barn with their walls solid to shots and vehicles.</summary>
    private static void Farm(Scene scene, Vector3 at)
    {
        Building(scene, "Farmhouse", Landscape.Get(SceneryKind.House, 1), at, new Vector3(8f, 6f, 7f));
        Building(scene, "Barn", Landscape.Get(SceneryKind.Barn), at + new Vector3(16f, 0f, 6f), new Vector3(10f, 7f, 14f));
    }

    private static void Building(Scene scene, string name, Mesh mesh, Vector3 at, Vector3 size)
    {
        var go = scene.Create(name, at);
        go.Layer = CombatLayers.Scenery;
        go.AddComponent<MeshRenderer>().mesh = mesh;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, size.Y / 2f, 0f);
    }

    /// <summary>A flag on a pole in the holder's colours (white for a point nobody holds).</summary>
    public static Mesh FlagMesh(Army? holder)
    {
        var s = new Sculpt();
        s.Cylinder(new Vector3(0f, 4f, 0f), Axis.Y, 0.08f, 8f, 6, Palette.Steel);
        var stripes = holder is { } army ? Palette.Of(army).Flag : [Palette.MarkWhite];
        var band = 1.4f / stripes.Length;
        for (var i = 0; i < stripes.Length; i++) s.Box(new Vector3(1.1f, 7.4f - band * (i + 0.5f), 0f), new Vector3(2f, band, 0.04f), stripes[i]);
        return s.Build($"Flag {holder?.ToString() ?? "neutral"}");
    }
}
