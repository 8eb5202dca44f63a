/*
 * Assembles the sandbox scene when the engine runs the definition's Build. The heightmap is made
 * first, because terrain, track, scenery, lorry and camera all take their heights from it, and the
 * water level comes from it before the terrain is coloured, since the shore's mud depends on that
 * level. The lorry is built before the map camera, which follows its transform. Each Build helper
 * creates its own scene objects, and only the lorry and map camera are handed back, for wiring
 * together.
 */
using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes;

/// <summary>
/// A small place to look at and fly around: a village with a church on a gentle rise, fields and tree
/// belts on rolling steppe, a pond, and a lorry driving the dirt track round the village.
/// </summary>
public static partial class SandboxScene
{
    public const string Name = "Sandbox";

    /// <summary>Static scenery is merged into one mesh per square of this size: few draws, still culled.</summary>
    private const float ClusterSize = 120f;

    /// <summary>
    /// Holds Build as a delegate; nothing is created until the definition is used.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(Scene scene)
    {
        var rendering = scene.Engine.Rendering;
        rendering.SkyColor = Color.Hex("#6f9fd8");
        rendering.FogColor = Color.Hex("#c4d3df");
        rendering.FogStart = 140f;
        // Fog is complete well before the camera's 1500 m far plane.
        rendering.FogEnd = 620f;

        var map = Ground.Build();
        var water = Ground.WaterLevel(map);
        BuildTerrain(scene, map, water);
        BuildWater(scene, water);
        BuildTrack(scene, map);
        BuildScenery(scene, map);
        BuildClouds(scene);
        var lorry = BuildLorry(scene, map);

        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Rot.LookRotation(new Vector3(0.75f, -0.6f, 0.3f));
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.84f);
        light.intensity = 1.05f;
        light.ambient = new Color(0.43f, 0.47f, 0.56f);

        var eye = new Vector3(-40, 0, -118);
        // Height is set before the object is created, because Create receives the position by
        // value. The 11 m is measured from the ground, so the view stays above it if the terrain
        // changes.
        eye.Y = map.SampleHeight(eye.X, eye.Z) + 11f;
        var cameraObject = scene.Create("Main Camera", eye);
        cameraObject.Tag = Tags.MainCamera;
        cameraObject.Transform.LookAt(new Vector3(-14, 0, 10));
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 1500f;
        var fly = cameraObject.AddComponent<SandboxFlyCamera>();
        // The fly camera gets the same heightmap as the terrain, and below it the map camera
        // object, which starts inactive.
        fly.ground = map;
        fly.map = BuildMapCamera(scene, lorry);
    }

    /// <summary>A top-down view over the lorry in the top-right corner, drawn after the main view (M shows it).</summary>
    private static GameObject BuildMapCamera(Scene scene, GameObject lorry)
    {
        // The start position uses the same 150 m offset as the follow component. Clouds are placed
        // from 170 m up, so a greater height could bring them into this view.
        var o = scene.Create("Map Camera", lorry.Transform.Position + new Vector3(0, 150, 0));
        o.Transform.Rotation = Rot.Euler(90, 0, 0);
        var camera = o.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 70f;
        camera.depth = 1;
        // Left and bottom edge, then width and height, as fractions of the screen: the view ends
        // at 0.98 and 0.97, leaving a narrow margin at the top right.
        camera.viewport = new Vector4(0.76f, 0.68f, 0.22f, 0.29f);
        camera.clear = CameraClear.SolidColor;
        camera.backgroundColor = Color.Hex("#30363c");
        camera.farClipPlane = 400f;
        var follow = o.AddComponent<SandboxFollow>();
        follow.target = lorry.Transform;
        follow.offset = new Vector3(0, 150, 0);
        o.SetActive(false);
        return o;
    }

    private static void BuildTerrain(Scene scene, Heightmap map, float water)
    {
        // The 240 cells divide evenly into five runs of 48 along each axis. The lambda fixes the
        // water level, so the terrain must be rebuilt if that level changes.
        var chunks = TerrainMesh.Build(map, (p, n) => Ground.Colour(p, n, water), chunkCells: 48, name: "Ground");
        var ground = scene.Create("Ground");
        var material = new Material("Ground", Color.White);
        for (var i = 0; i < chunks.Length; i++)
        {
            var chunk = scene.Create(chunks[i].Name, Vector3.Zero, ground.Transform);
            var r = chunk.AddComponent<MeshRenderer>();
            r.mesh = chunks[i];
            r.material = material;
            r.castShadows = false;
        }
    }

    private static void BuildWater(Scene scene, float level)
    {
        // The sheet is 2.6 pond radii, 57.2 m, in both directions, more than the pond needs. Its
        // excess is hidden wherever the banks rise above the water level.
        var b = new MeshBuilder().Plane(Ground.PondRadius * 2.6f, Ground.PondRadius * 2.6f, Color.Hex("#4f7f9a"));
        var pond = scene.Create("Pond", new Vector3(Ground.PondCentre.X, level, Ground.PondCentre.Z));
        var r = pond.AddComponent<MeshRenderer>();
        r.mesh = b.Build("Pond");
        r.material = new Material("Water", new Color(1f, 1f, 1f, 0.78f));
        r.castShadows = false;
    }

    /// <summary>The dirt track as a strip laid just over the ground, sampled every couple of metres.</summary>
    private static void BuildTrack(Scene scene, Heightmap map)
    {
        var b = new MeshBuilder();
        var colour = Color.Hex("#8f7150");
        // The circumference divided by 2 m: 490 / 2 gives 245 segments.
        var segments = (int)(MathF.Tau * Ground.TrackRadius / 2f);
        var inner = Ground.TrackRadius - Ground.TrackWidth / 2f;
        var outer = Ground.TrackRadius + Ground.TrackWidth / 2f;
        Vector3 At(float radius, float angle)
        {
            var p = new Vector3(MathF.Sin(angle) * radius, 0, MathF.Cos(angle) * radius);
            // The 0.12 m lift keeps the strip from flickering against the terrain. Each corner
            // samples its own height, so the track also tilts with the slope across it.
            p.Y = map.SampleHeight(p.X, p.Z) + 0.12f;
            return p;
        }
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            // On the last segment this reaches a full turn, which meets the first segment and
            // closes the ring.
            var a1 = MathF.Tau * (i + 1) / segments;
            var shade = colour * (0.94f + 0.06f * MathF.Sin(i * 1.7f));
            // The corner order makes the quads face up: at angle 0 the first edge runs along +Z
            // and the next along +X, and their cross product is +Y.
            b.Quad(At(inner, a0), At(outer, a0), At(outer, a1), At(inner, a1), shade);
        }
        var track = scene.Create("Track");
        var r = track.AddComponent<MeshRenderer>();
        r.mesh = b.Build("Track");
        r.castShadows = false;
    }

    /// <summary>All the clouds in one mesh: one draw, lit by the sun like everything else.</summary>
    private static void BuildClouds(Scene scene)
    {
        // A separate generator, so changes to the clouds leave the scenery layout alone.
        var rng = new Random(77);
        var b = new MeshBuilder();
        for (var i = 0; i < 26; i++)
        {
            var angle = (float)(rng.NextDouble() * MathF.Tau);
            var distance = 60f + (float)rng.NextDouble() * 420f;
            // The transform is computed before the cloud is built, so height and yaw are drawn
            // ahead of the puffs. Heights run from 170 to 229 m.
            var place = MeshBuilder.At(new Vector3(MathF.Sin(angle) * distance, 170f + rng.Next(60), MathF.Cos(angle) * distance), new Vector3(0, rng.Next(360), 0));
            b.Append(Models.Cloud(rng), place);
        }
        var clouds = scene.Create("Clouds");
        var r = clouds.AddComponent<MeshRenderer>();
        r.mesh = b.Build("Clouds");
        r.material = new Material("Cloud", Color.White) { Emission = new Color(0.12f, 0.12f, 0.14f) };
        r.castShadows = false;
    }

    private static GameObject BuildLorry(Scene scene, Heightmap map)
    {
        var lorry = scene.Create("Lorry");
        var r = lorry.AddComponent<MeshRenderer>();
        r.mesh = Models.Lorry().Build("Lorry");
        var driver = lorry.AddComponent<SandboxDriver>();
        // 1.2 m inside the centre line. The 2.5 m wide body then spans about 75.55 to 78.05 m,
        // just within the track's inner edge at 75.5.
        driver.radius = Ground.TrackRadius - 1.2f;
        driver.speed = 9f;
        driver.startDegrees = 205f;
        // The driver receives the heightmap along with the circle it drives; no position is set
        // here.
        driver.ground = map;
        return lorry;
    }
}
