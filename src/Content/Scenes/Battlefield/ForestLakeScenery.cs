using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Models.Scenery;
using SteppeGuard.Platform.Scenes;
using static SteppeGuard.Content.Scenes.Battlefield.BattlefieldPieces;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>
/// Dresses the forest lake: the two camps in their clearings, the sawmill with its saw shed, halls and log
/// stacks, the dam with its sluice house and sandbagged crest, the chapel on the island among birches, the
/// forester's lodge with its fire-watch tower, the quarry among the rocks on its rise; and between them a pine
/// forest thick in places and thin in others, reeds and jetties along the shore, rocks and old wrecks, with
/// forest on the hills round the field. The ground round every flag and spawn place is kept free.
/// </summary>
internal static class ForestLakeScenery
{
    private static readonly Lazy<SceneryLayout> Shared = new(Lay);

    public static IReadOnlyList<Piece> Pieces => Shared.Value.Pieces;

    public static void Build(Scene scene) => BattlefieldScenery.Build(scene, Shared.Value);

    private static SceneryLayout Lay()
    {
        var d = new BattlefieldDressing(ForestLake.Instance, 7741);
        BattlefieldScenery.KeepPoints(d, ForestLakeLayout.Points);
        foreach (var (from, to) in ForestLakeMap.Sandbars)
        {
            d.Keep(from, 5f);
            d.Keep(to, 5f);
        }
        Camp(d, Army.Ukraine, ForestLakeMap.UkrainianCamp);
        Camp(d, Army.Russia, ForestLakeMap.RussianCamp);
        Sawmill(d);
        Dam(d);
        Island(d);
        Lodge(d);
        Quarry(d);
        Wrecks(d);
        Shore(d);
        Forest(d);
        Rocks(d);
        SurroundingForest(d, new Vector2(ForestLakeMap.FieldHalfWidth, ForestLakeMap.FieldHalfLength), 900, LakeNoise.Value);
        return BattlefieldScenery.Finish(d);
    }

    // ---- the points ---------------------------------------------------------------------------------------

    /// <summary>The saw shed and two halls round a yard of log stacks, the office, a lorry left at the gate.</summary>
    private static void Sawmill(BattlefieldDressing d)
    {
        var yard = ForestLakeMap.Sawmill;
        d.Solid("Saw shed", ForestLakeProps.SawShed, yard + new Vector2(26f, 6f), 90f, PieceKind.Cover);
        d.Solid("Hall", Landscape.Get(SceneryKind.Barn), yard + new Vector2(-8f, 30f), 0f, PieceKind.Cover);
        d.Solid("Hall", Landscape.Get(SceneryKind.Barn), yard + new Vector2(4f, -32f), 180f, PieceKind.Cover);
        foreach (var (x, z, yaw) in (ReadOnlySpan<(float, float, float)>)[(-24f, -10f, 0f), (-22f, -2f, 10f), (-12f, 12f, 90f), (12f, -14f, 80f), (8f, 14f, 0f), (-6f, -20f, 0f)])
        {
            d.Solid("Log pile", ForestLakeProps.LogPile, yard + new Vector2(x, z), yaw, PieceKind.Breakable, 0.95f, 0.02f);
        }
        Cottage(d, yard + new Vector2(-34f, 12f), 90f, ruined: false);
        Wreck(d, VehicleKind.Truck, Army.Russia, yard + new Vector2(30f, -22f), 200f);
        d.Solid("Ammunition", BattlefieldProps.Crates, yard + new Vector2(-14f, -28f), 30f, PieceKind.Breakable, 0.95f, 0.02f);
        Fence(d, yard + new Vector2(-40f, -40f), yard + new Vector2(20f, -46f));
    }

    /// <summary>The sluice house below the crest, sandbags along the crest's edges, obstacles and trenches at its ends.</summary>
    private static void Dam(BattlefieldDressing d)
    {
        var dam = ForestLakeMap.Dam;
        d.Solid("Sluice house", ForestLakeProps.SluiceHouse, dam + new Vector2(-13f, 4f), 270f, PieceKind.Cover);
        var run = BattlefieldProps.SandbagRun(8f);
        foreach (var z in (ReadOnlySpan<float>)[-34f, -6f, 28f, 46f]) d.Solid("Sandbags", run, dam + new Vector2(6.2f, z), 90f, PieceKind.Cover);
        foreach (var z in (ReadOnlySpan<float>)[-44f, 36f]) d.Solid("Sandbags", run, dam + new Vector2(-6.2f, z), 90f, PieceKind.Cover);
        Obstacles(d, dam + new Vector2(-22f, -76f), dam + new Vector2(-8f, -78f));
        Obstacles(d, dam + new Vector2(8f, 94f), dam + new Vector2(22f, 92f));
        var trench = Landscape.Get(SceneryKind.Trench);
        foreach (var x in (ReadOnlySpan<float>)[-30f, -22f, 18f, 26f]) d.Solid("Trench", trench, dam + new Vector2(x, -64f), 0f, PieceKind.Ground, 0.9f, 0.55f);
        foreach (var x in (ReadOnlySpan<float>)[-28f, 20f]) d.Solid("Trench", trench, dam + new Vector2(x, 84f), 180f, PieceKind.Ground, 0.9f, 0.55f);
    }

    /// <summary>The chapel on the island's crown, birches round it, stones at the water.</summary>
    private static void Island(BattlefieldDressing d)
    {
        var island = ForestLakeMap.Island;
        d.Solid("Chapel", Landscape.Get(SceneryKind.Church), island + new Vector2(-4f, 8f), 180f, PieceKind.Cover, 0.9f);
        for (var i = 0; i < 30; i++)
        {
            var p = Polar(island, d.Next(0f, 360f), d.Next(6f, ForestLakeMap.IslandRadius - 3f));
            if (ForestLakeMap.WaterEdgeDistance(p) < 2f || !d.Free(p, 4f)) continue;
            d.Tree(d.Rng.Next(3) == 0 ? SceneryKind.PineTree : SceneryKind.BirchTree, p);
        }
        for (var i = 0; i < 8; i++)
        {
            var p = Polar(island, d.Next(0f, 360f), ForestLakeMap.IslandRadius - d.Next(0f, 2f));
            d.Detail(Get(SceneryKind.Rock, d), p, d.Next(0f, 360f), 0.1f, d.Next(0.4f, 0.8f));
        }
    }

    /// <summary>The forester's house and sheds, his fire-watch tower, stacked logs and a pickup by the track.</summary>
    private static void Lodge(BattlefieldDressing d)
    {
        var lodge = ForestLakeMap.Lodge;
        Cottage(d, lodge + new Vector2(16f, 10f), 270f, ruined: false);
        Cottage(d, lodge + new Vector2(14f, -14f), 270f, ruined: true);
        d.Solid("Watch tower", ForestLakeProps.WatchTower, lodge + new Vector2(-2f, 30f), 0f, PieceKind.Cover);
        d.Solid("Log pile", ForestLakeProps.LogPile, lodge + new Vector2(24f, 0f), 0f, PieceKind.Breakable, 0.95f, 0.02f);
        d.Solid("Log pile", ForestLakeProps.LogPile, lodge + new Vector2(-2f, -24f), 90f, PieceKind.Breakable, 0.95f, 0.02f);
        Wreck(d, VehicleKind.Pickup, Army.Ukraine, lodge + new Vector2(-20f, 34f), 160f);
        Fence(d, lodge + new Vector2(26f, -24f), lodge + new Vector2(26f, 24f));
    }

    /// <summary>The quarry on its rise: a ring of rocks round the flag, the workshop, crates and a dump truck, trenches facing the lake.</summary>
    private static void Quarry(BattlefieldDressing d)
    {
        var quarry = ForestLakeMap.Quarry;
        for (var i = 0; i < 26; i++)
        {
            var p = Polar(quarry, d.Next(0f, 360f), d.Next(24f, 40f));
            if (d.Ground.IsOpen(p, 2f) && d.Free(p, 3f)) d.Solid("Rock", Get(SceneryKind.Rock, d), p, d.Next(0f, 360f), PieceKind.Ground, 0.8f, 0.35f);
        }
        d.Solid("Workshop", Landscape.Get(SceneryKind.Barn), quarry + new Vector2(-30f, 10f), 90f, PieceKind.Cover);
        d.Solid("Ammunition", BattlefieldProps.Crates, quarry + new Vector2(12f, 12f), 60f, PieceKind.Breakable, 0.95f, 0.02f);
        Wreck(d, VehicleKind.Truck, Army.Ukraine, quarry + new Vector2(-8f, -24f), 20f);
        var trench = Landscape.Get(SceneryKind.Trench);
        foreach (var bearing in (ReadOnlySpan<float>)[170f, 200f, 230f]) d.Solid("Trench", trench, Polar(quarry, bearing, 26f), bearing + 90f, PieceKind.Ground, 0.9f, 0.55f);
    }

    // ---- between the points -------------------------------------------------------------------------------

    private static void Wrecks(BattlefieldDressing d)
    {
        Wreck(d, VehicleKind.Tank, Army.Russia, new(-132f, -58f), 30f);
        Wreck(d, VehicleKind.FightingVehicle, Army.Russia, new(20f, -74f), 100f);
        Wreck(d, VehicleKind.Carrier, Army.Ukraine, new(-120f, 116f), 220f);
        Wreck(d, VehicleKind.Tank, Army.Ukraine, new(132f, -72f), 300f);
        Wreck(d, VehicleKind.Truck, Army.Russia, new(60f, 158f), 140f);
        Wreck(d, VehicleKind.FightingVehicle, Army.Ukraine, new(-52f, -150f), 60f);
    }

    /// <summary>Reeds and bushes along the shore, jetties below the sawmill and the lodge.</summary>
    private static void Shore(BattlefieldDressing d)
    {
        for (var x = ForestLakeMap.Dam.X + 14f; x < 124f; x += 5f)
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var z = ForestLakeMap.LakeCentreZ(x) + side * (ForestLakeMap.LakeHalfWidth(x) + d.Next(2f, 7f));
                var p = new Vector2(x + d.Next(-2f, 2f), z);
                if (d.Rng.Next(3) == 0 || ForestLakeMap.RoadEdgeDistance(p) < 3f || !d.Free(p, 2f)) continue;
                d.Detail(Get(SceneryKind.Bush, d), p, d.Next(0f, 360f), 0.3f, d.Next(0.7f, 1.3f));
            }
        }
        Jetty(d, new Vector2(-70f, ForestLakeMap.LakeCentreZ(-70f) - ForestLakeMap.LakeHalfWidth(-70f) - 3f), 0f);
        Jetty(d, new Vector2(106f, ForestLakeMap.LakeCentreZ(106f) + ForestLakeMap.LakeHalfWidth(106f) + 3f), 180f);
    }

    private static void Jetty(BattlefieldDressing d, Vector2 at, float yaw) =>
        d.MergeAt(ForestLakeProps.Jetty, new Vector3(at.X, ForestLakeMap.WaterLevel - 0.1f, at.Y), yaw);

    /// <summary>The pine forest over the field: thick where the map's density is high, thinning at the clearings and beside the roads, with birches and undergrowth.</summary>
    private static void Forest(BattlefieldDressing d)
    {
        const float step = 5.5f;
        for (var x = -ForestLakeMap.FieldHalfWidth; x <= ForestLakeMap.FieldHalfWidth; x += step)
        {
            for (var z = -ForestLakeMap.FieldHalfLength; z <= ForestLakeMap.FieldHalfLength; z += step)
            {
                var p = new Vector2(x + d.Next(-2.5f, 2.5f), z + d.Next(-2.5f, 2.5f));
                if (d.Next(0f, 1f) > ForestLakeMap.ForestDensity(p) * 0.9f) continue;
                if (!d.Ground.IsOpen(p, 3f)) continue;
                var kind = d.Rng.Next(6) switch
                {
                    0 => SceneryKind.BirchTree,
                    1 => SceneryKind.DeciduousTree,
                    _ => SceneryKind.PineTree,
                };
                if (d.Tree(kind, p) && d.Rng.Next(4) == 0) d.Detail(Get(SceneryKind.Bush, d), p + new Vector2(d.Next(-3f, 3f), d.Next(2f, 3.5f)), d.Next(0f, 360f), 0.2f);
            }
        }
    }

    private static void Rocks(BattlefieldDressing d)
    {
        for (var i = 0; i < 50; i++)
        {
            var p = new Vector2(d.Next(-170f, 170f), d.Next(-220f, 220f));
            if (!d.Ground.IsOpen(p, 4f) || !d.Free(p, 10f)) continue;
            d.Solid("Rock", Get(SceneryKind.Rock, d), p, d.Next(0f, 360f), PieceKind.Ground, 0.8f, 0.35f);
        }
    }
}
