/*
 * Builds the field for the network match out of plain local objects: ground, border and scenery
 * first, then the walkable surface, the templates and the match, and last the sun and camera. The
 * match object is the one thing built here with a NetworkObject. Cars, soldiers and lorries appear
 * later, when NetSandboxMatch spawns them by the ids that NetSandboxTemplates registers. Spawn
 * points are worked out here and handed to the match, which picks one from the player's id.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Net;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Net;

/// <summary>
/// A field to try the network on: every player drives a car of its own colour or walks a soldier (C swaps),
/// while the server walks soldiers and drives lorries about among them. Host it, serve it, or join it.
/// </summary>
public static class NetSandboxScene
{
    public const string Name = "NetSandbox";
    /// <summary>
    /// Half the side of the playing square. Ground, border and walkable surface follow it, but the
    /// scenery positions and the match's fieldRadius are figures of their own and need changing
    /// with it.
    /// </summary>
    public const float FieldHalf = 200f;

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static readonly Color Steppe = Color.Hex("#8f9a5e");
    private static readonly Color Track = Color.Hex("#a08a62");
    private static readonly Color Concrete = Color.Hex("#9c9a90");

    private static void Build(Scene scene)
    {
        var rendering = scene.Engine.Rendering;
        rendering.SkyColor = Color.Hex("#7aa6d6");
        rendering.FogColor = Color.Hex("#c9d6df");
        rendering.FogStart = 160f;
        rendering.FogEnd = 520f;

        var size = FieldHalf * 2f + 40f;
        // The collider is 1 high and centred at -0.5, so its top is y = 0, the level that border,
        // scenery and spawn points count from. The grass plane lies exactly there; the tracks sit
        // 0.02 higher because planes at the same height would flicker through each other.
        var ground = scene.Create("Ground", new Vector3(0f, -0.5f, 0f));
        ground.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        var r = ground.AddComponent<MeshRenderer>();
        r.mesh = new MeshBuilder()
            .Plane(size, size, Steppe, MeshBuilder.At(new Vector3(0f, 0.5f, 0f)))
            .Plane(8f, size, Track, MeshBuilder.At(new Vector3(0f, 0.52f, 0f)))
            .Plane(size, 8f, Track, MeshBuilder.At(new Vector3(0f, 0.52f, 0f)))
            .Build("Field");
        r.castShadows = false;
        AddBorder(scene);
        AddScenery(scene);

        var surface = scene.Create("Walkable Field").AddComponent<NavigationSurface>();
        surface.size = new Vector2(FieldHalf * 2f, FieldHalf * 2f);
        surface.cellSize = 1f;
        surface.agentRadius = 0.5f;

        NetSandboxTemplates.Register(scene.Create("Network Templates").AddComponent<NetworkTemplates>());
        var matchObject = scene.Create("Match");
        matchObject.AddComponent<NetworkObject>().alwaysVisible = true;
        var match = matchObject.AddComponent<NetSandboxMatch>();
        var points = new List<Vector3>();
        for (var i = 0; i < 32; i++)
        {
            // 32 points, 11.25 degrees apart, alternate between two rings so that neighbours stand
            // farther apart: i = 0 gives (0, 0, 60), i = 1 about (14.6, 0, 73.6). Y stays 0 since
            // the match sets the height for a car or a soldier itself.
            var a = i * 360f / 32f * MathG.Deg2Rad;
            var ring = i % 2 == 0 ? 60f : 75f;
            points.Add(new Vector3(MathF.Sin(a) * ring, 0f, MathF.Cos(a) * ring));
        }
        match.spawnPoints = [.. points];

        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Rot.LookRotation(new Vector3(0.6f, -0.7f, 0.35f));
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.85f);
        light.ambient = new Color(0.45f, 0.48f, 0.55f);

        var eye = scene.Create("Main Camera", new Vector3(0f, 70f, -120f));
        eye.Tag = Tags.MainCamera;
        eye.Transform.LookAt(Vector3.Zero);
        var camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 900f;
        eye.AddComponent<NetChaseCamera>();
    }

    /// <summary>Concrete blocks round the field, so nobody drives off the edge of the world.</summary>
    private static void AddBorder(Scene scene)
    {
        var block = new MeshBuilder().Box(new Vector3(10f, 1.2f, 1.2f), Concrete).Build("Barrier");
        for (var side = 0; side < 4; side++)
        {
            for (var k = -20; k < 20; k++)
            {
                // Block centres run from -195 to 195 in steps of 10, so 40 blocks of length 10
                // close a side from -200 to 200. A yaw of 90 turns the long X side along Z for the
                // other two sides.
                var along = k * 10f + 5f;
                var (x, z, yaw) = side switch
                {
                    0 => (along, FieldHalf + 5f, 0f),
                    1 => (along, -FieldHalf - 5f, 0f),
                    2 => (FieldHalf + 5f, along, 90f),
                    _ => (-FieldHalf - 5f, along, 90f),
                };
                var go = scene.Create("Barrier", new Vector3(x, 0.6f, z));
                go.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
                go.AddComponent<BoxCollider>().size = new Vector3(10f, 1.2f, 1.2f);
                go.AddComponent<MeshRenderer>().mesh = block;
            }
        }
    }

    /// <summary>A farm in one corner, tree belts, hay and rocks: something to drive round and to see others pass.</summary>
    private static void AddScenery(Scene scene)
    {
        // These objects are not networked, so peers agree on where a tree stands only through the
        // fixed seed and the same order of draws. An extra draw, or one left out, shifts
        // everything placed after it.
        var random = new Random(77);
        void Put(SceneryKind kind, Vector3 at, float yaw, Vector3? blocker = null, int variant = 0)
        {
            var go = scene.Create(kind.ToString(), at);
            go.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
            go.AddComponent<MeshRenderer>().mesh = Landscape.Get(kind, variant);
            if (blocker is { } box)
            {
                var c = go.AddComponent<BoxCollider>();
                c.size = box;
                // Lifts the box by half its height so that it stands on the object's origin: a
                // house 6 high gets its centre at 3.
                c.center = new Vector3(0f, box.Y / 2f, 0f);
            }
        }
        Put(SceneryKind.House, new Vector3(120f, 0f, 120f), 20f, new Vector3(8f, 6f, 7f));
        Put(SceneryKind.Barn, new Vector3(140f, 0f, 95f), 110f, new Vector3(9f, 7f, 14f));
        Put(SceneryKind.House, new Vector3(-130f, 0f, -110f), -35f, new Vector3(8f, 6f, 7f), 1);
        Put(SceneryKind.RuinedHouse, new Vector3(-120f, 0f, 125f), 60f, new Vector3(8f, 4f, 7f));
        for (var i = 0; i < 40; i++)
        {
            // Tree belts along two sides, leaving the tracks open.
            var along = -180f + i * 9f + random.Next(-2, 3);
            // Drops i = 19, 20 and 21, whose places stay within 11 of the middle even with the
            // shift of up to 2, and so keeps both belts off the tracks.
            if (MathF.Abs(along) < 12f) continue;
            Put(i % 3 == 0 ? SceneryKind.BirchTree : SceneryKind.DeciduousTree, new Vector3(along, 0f, 185f + random.Next(-3, 3)), random.Next(360), new Vector3(1f, 6f, 1f), i % 3);
            Put(SceneryKind.PineTree, new Vector3(-185f + random.Next(-3, 3), 0f, along), random.Next(360), new Vector3(1f, 6f, 1f), i % 3);
        }
        for (var i = 0; i < 24; i++)
        {
            var a = random.Next(360) * MathG.Deg2Rad;
            var d = 30f + random.Next(0, 140);
            var at = new Vector3(MathF.Sin(a) * d, 0f, MathF.Cos(a) * d);
            // The tracks reach 4 to each side of the axes; 8 leaves room for the blocker too. A
            // rejected place is not drawn again, so there may be fewer than 24 pieces.
            if (MathF.Abs(at.X) < 8f || MathF.Abs(at.Z) < 8f) continue;
            Put(i % 3 == 0 ? SceneryKind.Rock : SceneryKind.HayBale, at, random.Next(360), new Vector3(1.8f, 1.6f, 1.8f), i % 3);
        }
        for (var i = 0; i < 6; i++)
        {
            // X runs from -30 to 30 in steps of 12, so the middle pair at -6 and 6 leaves the
            // track between them open.
            Put(SceneryKind.Hedgehog, new Vector3(-30f + i * 12f, 0f, -40f), i * 25f, new Vector3(1.6f, 1.2f, 1.6f));
        }
    }
}
