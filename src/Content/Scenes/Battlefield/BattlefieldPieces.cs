using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Content.Models.Scenery;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>Pieces of scenery every map lays the same way: camps, cottages and streets, orchards, fences, wrecks, obstacle rows, the forest round the field.</summary>
internal static class BattlefieldPieces
{
    public static Mesh Get(SceneryKind kind, BattlefieldDressing d) => Landscape.Get(kind, d.Rng.Next(Landscape.Variants));

    public static Vector2 Polar(Vector2 centre, float bearing, float distance)
    {
        var a = bearing * MathG.Deg2Rad;
        return centre + new Vector2(MathF.Sin(a), MathF.Cos(a)) * distance;
    }

    /// <summary>
    /// A side's camp: a sandbag square with a gate towards the field and side exits, bunkers flanking the gate,
    /// tents at the back, drone pads, trench runs and anti-tank obstacles out in front; the Ukrainian camp faces
    /// north, the Russian one south.
    /// </summary>
    public static void Camp(BattlefieldDressing d, Army army, Vector2 centre)
    {
        var north = army == Army.Ukraine ? 1f : -1f;
        Vector2 At(float x, float z) => centre + new Vector2(x * north, z * north);
        var facing = north > 0f ? 0f : 180f;
        var run = BattlefieldProps.SandbagRun(12f);
        foreach (var x in (ReadOnlySpan<float>)[-18f, -6f, 6f, 18f]) d.Solid("Sandbags", run, At(x, -25f), facing, PieceKind.Cover);
        foreach (var x in (ReadOnlySpan<float>)[-18f, 18f]) d.Solid("Sandbags", run, At(x, 23f), facing, PieceKind.Cover);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (var z in (ReadOnlySpan<float>)[-17f, -5f, 15f]) d.Solid("Sandbags", run, At(side * 25f, z), facing + 90f, PieceKind.Cover);
            d.Solid("Bunker", BunkerMesh(army), At(side * 17f, 30f), facing, PieceKind.Cover);
            d.Solid("Tent", BattlefieldProps.Tent, At(side * 9f, -20f), facing + 90f, PieceKind.Cover);
            d.Detail(BattlefieldProps.DronePad, At(side * 18f, -16f), facing, 0f);
            d.Solid("Ammunition", BattlefieldProps.Crates, At(side * 20f, 4f), facing + 90f, PieceKind.Breakable, 0.95f, 0.02f);
        }
        d.Solid("Dugout", BattlefieldProps.Dugout(army), At(0f, -20f), facing, PieceKind.Cover);
        var trench = Landscape.Get(SceneryKind.Trench);
        foreach (var x in (ReadOnlySpan<float>)[-62f, -54f, -46f, 46f, 54f, 62f]) d.Solid("Trench", trench, At(x, 34f), facing + 90f, PieceKind.Ground, 0.9f, 0.55f);
        Obstacles(d, At(-40f, 44f), At(-14f, 44f));
        Obstacles(d, At(14f, 44f), At(40f, 44f));
    }

    private static readonly Lazy<Mesh>[] Bunkers =
    [
        new(() => BuildBunker(Army.Ukraine)),
        new(() => BuildBunker(Army.Russia)),
    ];

    public static Mesh BunkerMesh(Army army) => Bunkers[(int)army].Value;

    private static Mesh BuildBunker(Army army)
    {
        var s = new Sculpt();
        Defences.Bunker(s, Vector3.Zero, 0f, Palette.Of(army).HullDark, ruined: false, seed: 300 + (int)army);
        return s.Build($"{army} bunker");
    }

    /// <summary>Houses both sides of a road within <paramref name="reach"/> of a point, every <paramref name="spacing"/> metres, facing the road.</summary>
    public static void Street(BattlefieldDressing d, Confrontation.Road road, Vector2 around, float reach, float offset, float spacing)
    {
        var points = road.Points;
        var walked = spacing;
        for (var i = 1; i < points.Length; i++)
        {
            walked += Vector2.Distance(points[i], points[i - 1]);
            if (walked < spacing || Vector2.Distance(points[i], around) > reach) continue;
            walked = 0f;
            var t = road.Tangent(i);
            var right = new Vector2(t.Y, -t.X);
            var yaw = MathF.Atan2(t.X, t.Y) * MathG.Rad2Deg;
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var at = points[i] + right * (side * (offset + d.Next(-1f, 1.5f)));
                // The house's front (+Z) faces the road.
                Cottage(d, at, yaw + (side > 0f ? -90f : 90f), ruined: d.Rng.Next(5) == 0);
            }
        }
    }

    /// <summary>A cottage with a fenced yard behind it (its back faces −Z before turning).</summary>
    public static void Cottage(BattlefieldDressing d, Vector2 at, float yaw, bool ruined)
    {
        var mesh = Get(ruined ? SceneryKind.RuinedHouse : SceneryKind.House, d);
        if (!d.Solid(ruined ? "Ruined house" : "House", mesh, at, yaw, PieceKind.Cover, 0.95f)) return;
        var turn = Rot.Euler(0f, yaw, 0f);
        var back = turn.Rotate(new Vector3(0f, 0f, -8f));
        var side = turn.Rotate(new Vector3(1f, 0f, 0f));
        var fence = Landscape.Get(SceneryKind.Fence);
        for (var i = -1; i <= 1; i++)
        {
            var p = new Vector3(at.X, 0f, at.Y) + back + side * (i * 4.1f);
            d.Detail(fence, new Vector2(p.X, p.Z), yaw, 0.05f);
        }
    }

    public static void Orchard(BattlefieldDressing d, Vector2 centre, float radius, int count)
    {
        for (var i = 0; i < count * 2 && count > 0; i++)
        {
            var p = Polar(centre, d.Next(0f, 360f), radius * MathF.Sqrt(d.Next(0f, 1f)));
            if (!d.Ground.IsOpen(p, 3f) || !d.Free(p, 5f)) continue;
            if (d.Tree(d.Rng.Next(3) == 0 ? SceneryKind.BirchTree : SceneryKind.DeciduousTree, p)) count--;
        }
    }

    public static void Fence(BattlefieldDressing d, Vector2 from, Vector2 to)
    {
        var fence = Landscape.Get(SceneryKind.Fence);
        var run = to - from;
        var yaw = MathF.Atan2(run.X, run.Y) * MathG.Rad2Deg + 90f;
        var count = (int)(run.Length() / 4f);
        for (var i = 0; i < count; i++)
        {
            var p = from + run * ((i + 0.5f) / count);
            if (d.Ground.RoadEdgeDistance(p) > 1f) d.Detail(fence, p, yaw, 0.05f);
        }
    }

    public static void Wreck(BattlefieldDressing d, VehicleKind kind, Army army, Vector2 at, float yaw) =>
        d.Solid($"{army} {kind} wreck", GroundVehicles.Get(kind, army).Wreck, at, yaw, PieceKind.Breakable, 0.9f, 0.05f);

    /// <summary>A row of anti-tank obstacles.</summary>
    public static void Obstacles(BattlefieldDressing d, Vector2 from, Vector2 to)
    {
        var hedgehog = Landscape.Get(SceneryKind.Hedgehog);
        var count = (int)(Vector2.Distance(from, to) / 4f) + 1;
        for (var i = 0; i < count; i++)
        {
            var p = Vector2.Lerp(from, to, count == 1 ? 0.5f : i / (float)(count - 1)) + new Vector2(0f, (i & 1) * 2f);
            d.Solid("Anti-tank obstacle", hedgehog, p, d.Next(0f, 90f), PieceKind.Breakable, 0.9f, 0.05f);
        }
    }

    /// <summary>
    /// Forest on the ground round the field (<paramref name="fieldHalf"/> from the origin): groves where the
    /// map's noise is high, scattered trees elsewhere, merged, with crowns for the top map.
    /// </summary>
    public static void SurroundingForest(BattlefieldDressing d, Vector2 fieldHalf, int tries, Func<float, float, float> noise)
    {
        var map = d.Ground.Heights;
        var m = map.Origin;
        for (var i = 0; i < tries; i++)
        {
            var x = m.X + d.Next(6f, map.Width - 6f);
            var z = m.Z + d.Next(6f, map.Depth - 6f);
            var outside = MathF.Abs(x) > fieldHalf.X + 6f || MathF.Abs(z) > fieldHalf.Y + 4f;
            if (!outside) continue;
            var grove = noise(x / 45f, z / 45f) > -0.15f;
            if (!grove && d.Rng.Next(3) != 0) continue;
            var kind = grove ? (d.Rng.Next(3) == 0 ? SceneryKind.BirchTree : SceneryKind.PineTree) : SceneryKind.DeciduousTree;
            d.ForestTree(kind, new Vector2(x, z), d.Next(0.85f, 1.2f));
        }
    }
}
