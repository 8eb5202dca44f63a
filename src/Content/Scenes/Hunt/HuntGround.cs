/*
 * Turns a HuntLand description into one "Ground" object with children that draw the land, its
 * roads and its river. Build takes the meshes from a static cache, which runs Make the first time
 * a given land is seen, then creates fresh scene objects round them. Only the meshes are shared
 * between scenes; colliders and the navigation surface are set up on each call. Drawing, collision
 * and navigation read the same heightmap, so what is seen, struck and driven on agrees.
 */
using System.Collections.Concurrent;
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Scenes.Ground;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Hunt;

/// <summary>
/// Builds a hunt map's ground into a scene: the coloured terrain chunks, roads and field rows laid over them, the river's
/// water with colliders at its surface (so an aiming ray meets the water and no vehicle drives into it), the terrain
/// collider and the surface ground targets path across.
/// </summary>
internal static class HuntGround
{
    private sealed record Meshes(Mesh[] Chunks, Mesh Overlay, Mesh? Water);

    /// <summary>
    /// Keyed by the HuntLand instance, not its contents: an equal map built anew gets its own
    /// meshes. Scenes built from one instance share them, so a mesh must not be altered after Make.
    /// </summary>
    private static readonly ConcurrentDictionary<HuntLand, Lazy<Meshes>> Built = new();

    private static readonly Material GroundMaterial = new("Hunt ground", Color.White);
    private static readonly Material WaterMaterial = new("Hunt water", new Color(1f, 1f, 1f, 0.82f));

    public static GameObject Build(Scene scene, HuntLand land, HuntPhysics physics)
    {
        // Two threads may both reach the factory, but one Lazy is kept, so Make runs once per
        // land. If Make throws, the Lazy keeps that exception and throws it again on later calls.
        var meshes = Built.GetOrAdd(land, l => new Lazy<Meshes>(() => Make(l))).Value;
        var ground = scene.Create("Ground");
        ground.Tag = physics.TerrainTag;
        ground.Layer = physics.TerrainLayer;
        foreach (var chunk in meshes.Chunks) Draw(scene, ground, chunk, GroundMaterial);
        Draw(scene, ground, meshes.Overlay, Material.Default);
        if (meshes.Water != null && land.River != null) Water(scene, ground, land.River, meshes.Water, physics);

        ground.AddComponent<TerrainCollider>().heightmap = land.Heightmap;
        var surface = ground.AddComponent<NavigationSurface>();
        surface.heightmap = land.Heightmap;
        surface.cellSize = 1f;
        surface.agentRadius = 1f;
        surface.agentHeight = 2f;
        surface.maxSlope = 28f;
        surface.stepHeight = 0.5f;
        surface.obstacleLayers = physics.ObstacleLayers;
        return ground;
    }

    private static void Draw(Scene scene, GameObject parent, Mesh mesh, Material material)
    {
        var part = scene.Create(mesh.Name, Vector3.Zero, parent.Transform);
        var r = part.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.castShadows = false;
    }

    /// <summary>The water surface and, every few metres along the course, a flat collider just under it.</summary>
    private static void Water(Scene scene, GameObject ground, HuntRiver river, Mesh mesh, HuntPhysics physics)
    {
        // Created at the origin because the ribbon's vertices are already world coordinates; the
        // collider boxes below are placed in world terms too.
        var water = scene.Create("River", Vector3.Zero, ground.Transform);
        water.Tag = physics.WaterTag;
        water.Layer = physics.TerrainLayer;
        var r = water.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = WaterMaterial;
        r.castShadows = false;
        var points = river.Course.Points;
        const int stride = 4;
        // Neighbouring boxes share an end point: the first spans points 0 to 4, the next 4 to 8.
        for (var i = 0; i + stride < points.Length; i += stride)
        {
            var a = points[i];
            var b = points[i + stride];
            var mid = (a + b) / 2f;
            var along = b - a;
            // The box is 1 m tall, so centring it half a metre down puts its top level with the
            // water.
            var piece = scene.Create("Water surface", new Vector3(mid.X, river.WaterLevel - 0.5f, mid.Y), water.Transform);
            piece.Tag = physics.WaterTag;
            piece.Layer = physics.TerrainLayer;
            // Yaw is measured from +Z, hence X before Y in Atan2: a course running along +X gives
            // 90 degrees, which lays the box's Z length along the river.
            piece.Transform.Rotation = Platform.Maths.Rot.Euler(0f, MathF.Atan2(along.X, along.Y) * 180f / MathF.PI, 0f);
            var box = piece.AddComponent<BoxCollider>();
            // With a half width of 10 and banks of 5 the box is 24 m wide, a little inside the
            // drawn ribbon's 25.5 m. The extra metre of length overlaps the next box where the
            // course bends.
            box.size = new Vector3(river.HalfWidth * 2f + river.BankWidth * 0.8f, 1f, along.Length() + 1f);
        }
    }

    private static Meshes Make(HuntLand land)
    {
        var map = land.Heightmap;
        var chunks = TerrainMesh.Build(map, land.Colour, chunkCells: 48, name: "Hunt ground");
        var b = new MeshBuilder();
        foreach (var f in land.Fields)
        {
            // Shifts the noise by the field's west edge, so fields starting at different X get
            // different row shading.
            var seed = f.Min.X;
            GroundStrips.Field(b, map, f.Min, f.Max, f.Colour, 0.06f, r => 0.97f + 0.03f * Noise.Value(r * 0.7f, seed));
        }
        // Tracks first, highways last: where roads meet, the better surface lies on top.
        foreach (var (style, bands, lift) in Surfaces)
        {
            foreach (var road in land.Roads)
            {
                if (road.Style == style) GroundStrips.Road(b, map, road.Line, bands, lift, Tone);
            }
        }
        var water = land.River is { } river ? WaterMesh(river) : null;
        return new Meshes(chunks, b.Build("Roads and fields"), water);
    }

    /// <summary>
    /// Offsets in metres from the centre line. The asphalt ends at the street's half width of 3.2,
    /// so the kerbs lie outside what RoadEdgeDistance counts as road.
    /// </summary>
    private static readonly Band[] StreetBands =
    [
        new Band(-4.2f, -3.2f, Palette.Concrete * 0.9f),
        new Band(-3.2f, 3.2f, Palette.Asphalt * 1.12f),
        new Band(3.2f, 4.2f, Palette.Concrete * 0.9f),
    ];

    /// <summary>A road's tone, from the map's noise: a slightly patchy surface.</summary>
    private static float Tone(float x, float z) => 0.96f + 0.04f * Noise.Value(x * 0.3f, z * 0.3f);

    /// <summary>
    /// Must stay below StreetBands: static fields are initialised in textual order, and this table
    /// would otherwise capture null. Lifts rise from track to highway, all above the fields' 0.06,
    /// to keep overlapping layers apart. A style without a row here is not drawn.
    /// </summary>
    private static readonly (RoadStyle Style, Band[] Bands, float Lift)[] Surfaces =
    [
        (RoadStyle.Track, GroundStrips.TrackBands, 0.08f),
        (RoadStyle.Street, StreetBands, 0.1f),
        (RoadStyle.Highway, GroundStrips.HighwayBands, 0.13f),
    ];

    /// <summary>The water as a flat ribbon along the course, wide enough to meet the banks, rippled in colour.</summary>
    private static Mesh WaterMesh(HuntRiver river)
    {
        var b = new MeshBuilder();
        var points = river.Course.Points;
        // Reaches just over halfway up the bank, so the ribbon's edge runs into the slope rather
        // than stopping at open water.
        var half = river.HalfWidth + river.BankWidth * 0.55f;
        var deep = Palette.Water;
        var light = Color.Hex("#4d7d96");
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var ta = river.Course.Tangent(i);
            var tc = river.Course.Tangent(i + 1);
            // Each end uses its own point's normal, so adjoining segments share their corners and
            // leave no gap on a bend.
            var na = new Vector2(ta.Y, -ta.X);
            var nc = new Vector2(tc.Y, -tc.X);
            const int lanes = 4;
            for (var k = 0; k < lanes; k++)
            {
                // Splits the width evenly from one side to the other: with a half of 8 the lanes
                // run -8 to -4, -4 to 0, 0 to 4 and 4 to 8.
                var from = -half + 2f * half * k / lanes;
                var to = -half + 2f * half * (k + 1) / lanes;
                // Adding k moves each lane to another part of the noise, so colour varies across
                // the river as well as along it.
                var colour = Color.Lerp(deep, light, 0.25f + 0.25f * Noise.Value(points[i].X * 0.15f + k, points[i].Y * 0.15f));
                if (k is 0 or lanes - 1) colour = Color.Lerp(colour, light, 0.35f);
                Vector3 W(Vector2 p) => new(p.X, river.WaterLevel, p.Y);
                // Vertex colours are made opaque; the see-through look is left to WaterMaterial's
                // alpha.
                b.Quad(W(points[i] + na * from), W(points[i + 1] + nc * from), W(points[i + 1] + nc * to), W(points[i] + na * to), colour.WithAlpha(1f));
            }
        }
        return b.Build("River water");
    }
}
