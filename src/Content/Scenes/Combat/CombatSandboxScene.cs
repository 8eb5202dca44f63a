/*
 * Builds a self-running battle scene from code. Build makes one heightmap and hands it to the
 * steps that follow, so terrain, props, bases, units, spawn lanes and the camera agree on ground
 * height. The lane positions are shared in the same way: they colour the worn tracks, keep trees
 * and rocks clear, and place the columns and reinforcements. Ukraine starts at negative Z facing
 * +Z, Russia at positive Z turned by 180 degrees. The controller and effect references enter the
 * scene before Forces adds units and the spawners that feed the fight afterwards.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes;

/// <summary>
/// A field where both sides' units meet and fight on their own: squads and armour advance from each base
/// along three lanes through tree belts, ruins and trenches; artillery shells them from behind; a helicopter,
/// strike drones, loitering munitions and a strike plane come over, and air defence fires at them. A free
/// camera watches (WASD or arrows, right mouse button to look, wheel to move along the view, Shift faster).
/// </summary>
public static class CombatSandboxScene
{
    public const string Name = "CombatSandbox";

    /// <summary>
    /// Static initialisers run from top to bottom, so LaneX and Burnt are still null while this one
    /// runs. It passes Build as a delegate, which must not be invoked until the class has finished
    /// initialising.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(Name, Build);

    private const float Half = 200f;
    /// <summary>
    /// Distance of each base from the middle along Z. The reinforcement line and the strip kept
    /// free of rocks are derived from it, so they move along with the bases.
    /// </summary>
    private const float BaseDistance = 165f;
    /// <summary>
    /// X of the lane centres. Forces compares an entry with exactly 0 to choose the tank lane, so
    /// moving the middle lane off zero would leave the first columns without tanks.
    /// </summary>
    private static readonly float[] LaneX = [-45f, 0f, 45f];

    private static void Build(Scene scene)
    {
        var engine = scene.Engine;
        CombatLayers.Apply(engine.Physics);
        var rendering = engine.Rendering;
        rendering.SkyColor = Color.Hex("#8fb2d6");
        rendering.FogColor = Color.Hex("#c9d3d9");
        // Fog ends at 900, as far as the outer steppe reaches from the centre along each axis,
        // which softens the edge of the drawn land.
        rendering.FogStart = 220f;
        rendering.FogEnd = 900f;

        // 101 samples spaced 4 apart make 100 cells, or 400 units, which is exactly twice Half. A
        // change to Half needs a matching sample count or spacing, or the terrain and its collider
        // no longer cover the same square.
        var map = new Heightmap(101, 101, 4f, new Vector3(-Half, 0f, -Half)).Fill(Height);
        Ground(scene, map);
        Surroundings(scene);
        Scenery(scene, map);
        Bases(scene, map);
        Controller(scene);
        scene.Add(CombatFx.References());
        Forces(scene, map);
        View(scene, map);
    }

    /// <summary>Flat steppe with a gentle roll (the ground shots meet is its mean level).</summary>
    private static float Height(float x, float z) =>
        0.45f * Noise.Fractal(x / 60f + 3f, z / 60f - 2f, 3) + 0.25f * MathF.Sin(x * 0.021f) * MathF.Cos(z * 0.017f);

    private static void Ground(Scene scene, Heightmap map)
    {
        var grass = Color.Hex("#6f8a45");
        var dry = Color.Hex("#a09a63");
        var earth = Color.Hex("#7b6547");
        // Blends grass and dry by noise first, then lays the lanes over the result. The sine
        // shifts each track by up to 3 to either side along Z. At 2.75 from the track's middle the
        // inverse lerp gives 0.5, so 35 percent earth is mixed in; the full 70 percent is reached
        // at 1.5.
        Color Colour(Vector3 p, Vector3 n)
        {
            var mottle = Noise.Fractal(p.X / 35f, p.Z / 35f, 3) * 0.5f + 0.5f;
            var c = Color.Lerp(grass, dry, mottle * 0.8f);
            // The lanes are worn to earth by the columns that use them.
            foreach (var x in LaneX) c = Color.Lerp(c, earth, MathG.InverseLerp(4f, 1.5f, MathF.Abs(p.X - x - MathF.Sin(p.Z * 0.02f) * 3f)) * 0.7f);
            return c.WithAlpha(1f);
        }
        var ground = scene.Create("Ground");
        ground.Tag = CombatTags.Terrain;
        ground.Layer = CombatLayers.Terrain;
        foreach (var chunk in TerrainMesh.Build(map, Colour, chunkCells: 25, name: "Field"))
        {
            var piece = scene.Create(chunk.Name, Vector3.Zero, ground.Transform);
            var r = piece.AddComponent<MeshRenderer>();
            r.mesh = chunk;
            r.castShadows = false;
        }
        // Shots meet one flat slab at the ground's mean level. Detection zones move over the ground with their
        // units, and a zone moving over thousands of ground triangles costs the physics broad phase far more
        // than the whole fight (about 1 ms a frame for a dozen zones); the roll of this ground is small enough.
        var slab = ground.AddComponent<BoxCollider>();
        // Centred at -0.5 with a height of 1, the slab has its top at Y 0, the level round which
        // Height rolls.
        slab.center = new Vector3(0f, -0.5f, 0f);
        slab.size = new Vector3(2f * Half, 1f, 2f * Half);
        var surface = ground.AddComponent<NavigationSurface>();
        surface.heightmap = map;
        surface.cellSize = 1f;
        surface.agentRadius = 1.2f;
        surface.maxSlope = 30f;
        // Only these two layers count as obstacles. Prop puts pieces that should not block on the
        // default layer, which keeps trenches out of the mask.
        surface.obstacleLayers = PhysicsLayers.Mask(CombatLayers.Scenery, CombatLayers.Bases);
    }

    /// <summary>The steppe beyond the field, out to the horizon: drawn only, nothing fights there.</summary>
    private static void Surroundings(Scene scene)
    {
        const float reach = 900f;
        // Samples lie 20 apart, from -900 to 900. Those inside the field drop to -4 so that this
        // mesh stays hidden beneath the detailed ground. From the field's edge the hills grow from
        // nothing at 200 to full height at 350, so the two meshes meet without a step; at 275 the
        // noise counts half.
        var far = new Heightmap(91, 91, 2f * reach / 90f, new Vector3(-reach, -0.15f, -reach)).Fill((x, z) =>
            MathF.Max(MathF.Abs(x), MathF.Abs(z)) < Half - 4f ? -4f : 3f * Noise.Fractal(x / 160f, z / 160f, 3) * MathG.InverseLerp(Half, Half + 150f, MathF.Max(MathF.Abs(x), MathF.Abs(z))));
        var grass = Color.Hex("#74904a");
        var dry = Color.Hex("#a6a06a");
        var outer = scene.Create("Steppe");
        foreach (var chunk in TerrainMesh.Build(far, (p, _) => Color.Lerp(grass, dry, Noise.Fractal(p.X / 80f, p.Z / 80f, 2) * 0.5f + 0.5f).WithAlpha(1f),
            chunkCells: 30, name: "Steppe"))
        {
            var r = scene.Create(chunk.Name, Vector3.Zero, outer.Transform).AddComponent<MeshRenderer>();
            r.mesh = chunk;
            r.castShadows = false;
        }
    }

    private static readonly Material Burnt = new("Burnt", new Color(0.22f, 0.2f, 0.18f));

    private static void Scenery(Scene scene, Heightmap map)
    {
        // The fixed seed gives the same layout on each build. All the random props draw from this
        // one sequence, so an added, removed or reordered draw changes everything placed after it.
        var rng = new Random(2022);
        // Tree belts across the field, broken where the lanes pass.
        foreach (var z in new[] { -95f, -30f, 40f, 100f })
        {
            // The step is drawn anew each time, between 6.5 and 9.5, even when the tree itself is
            // skipped for standing within 9 of a lane.
            for (var x = -190f; x <= 190f; x += 6.5f + (float)rng.NextDouble() * 3f)
            {
                if (LaneX.Any(l => MathF.Abs(x - l) < 9f)) continue;
                var kind = rng.Next(3) switch { 0 => SceneryKind.PineTree, 1 => SceneryKind.BirchTree, _ => SceneryKind.DeciduousTree };
                Prop(scene, map, kind, rng.Next(Landscape.Variants), new Vector3(x, 0, z + (float)(rng.NextDouble() - 0.5) * 4f), rng.Next(360), CombatTags.Tree);
            }
        }
        // A ruined farm in the middle, and cover on either side of it.
        Prop(scene, map, SceneryKind.RuinedHouse, 0, new Vector3(-22, 0, 8), 20f, CombatTags.Enviroment);
        Prop(scene, map, SceneryKind.RuinedHouse, 1, new Vector3(24, 0, -4), 200f, CombatTags.Enviroment);
        Prop(scene, map, SceneryKind.Barn, 0, new Vector3(70, 0, 14), 95f, CombatTags.Enviroment);
        Prop(scene, map, SceneryKind.House, 2, new Vector3(-72, 0, -10), 260f, CombatTags.Enviroment);
        for (var i = 0; i < 10; i++)
        {
            var x = -100f + i * 22f + (float)rng.NextDouble() * 6f;
            if (LaneX.Any(l => MathF.Abs(x - l) < 6f)) continue;
            // Hedgehogs and hay bales alternate, while the remainder by 3 spreads them over the
            // rows at Z -12, 0 and 12.
            Prop(scene, map, i % 2 == 0 ? SceneryKind.Hedgehog : SceneryKind.HayBale, 0, new Vector3(x, 0, (i % 3 - 1) * 12f), rng.Next(360), CombatTags.Enviroment);
        }
        foreach (var z in new[] { -120f, 120f })
        {
            // Trenches are placed with obstacle false, so they are drawn but get no collider, and
            // units can cross them.
            foreach (var x in new[] { -110f, -75f, 75f, 110f }) Prop(scene, map, SceneryKind.Trench, 0, new Vector3(x, 0, z), 0f, Tags.Untagged, obstacle: false);
        }
        for (var i = 0; i < 14; i++)
        {
            var p = new Vector3(-180f + (float)rng.NextDouble() * 360f, 0, -180f + (float)rng.NextDouble() * 360f);
            // Drops rocks near a lane or a base. For Z -150 the second test gives |150 - 165| =
            // 15, below 30, so that rock is left out. Dropped rocks are not retried, so 14 is an
            // upper limit.
            if (LaneX.Any(l => MathF.Abs(p.X - l) < 10f) || MathF.Abs(MathF.Abs(p.Z) - BaseDistance) < 30f) continue;
            Prop(scene, map, SceneryKind.Rock, rng.Next(Landscape.Variants), p, rng.Next(360), Tags.Untagged);
        }
    }

    /// <summary>A piece of scenery on the ground with a collider that stops shots; trees and buildings can be destroyed.</summary>
    private static void Prop(Scene scene, Heightmap map, SceneryKind kind, int variant, Vector3 at, float yaw, string tag, bool obstacle = true)
    {
        var mesh = Landscape.Get(kind, variant);
        // Sinking the piece by 0.1 hides gaps under its base where the ground slopes.
        at.Y = map.SampleHeight(at.X, at.Z) - 0.1f;
        var go = scene.Create(kind.ToString(), at);
        go.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
        go.Tag = tag;
        go.Layer = obstacle ? CombatLayers.Scenery : PhysicsLayers.Default;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        if (!obstacle) return;
        var box = go.AddComponent<BoxCollider>();
        var min = mesh.BoundsMin;
        var max = mesh.BoundsMax;
        if (tag == CombatTags.Tree)
        {
            // The crown stops shots; the trunk alone blocks the way.
            min = new Vector3(min.X * 0.6f, min.Y, min.Z * 0.6f);
            max = new Vector3(max.X * 0.6f, max.Y, max.Z * 0.6f);
            go.AddComponent<Tree>().destroyMat = Burnt;
        }
        else if (tag == CombatTags.Enviroment)
        {
            go.AddComponent<Enviroment>().destroyMat = Burnt;
        }
        box.center = (min + max) / 2f;
        // The minimum is applied to each axis separately, so a thin or flat mesh still gets a box
        // with volume.
        box.size = Vector3.Max(max - min, new Vector3(0.3f));
    }

    private static void Bases(Scene scene, Heightmap map)
    {
        // Both bases run through the same code; only the sign of Z, the facing, the tag and the
        // unit type depend on the army. The box takes the bounds of the intact model in local
        // space, so it turns with the base.
        foreach (var army in new[] { Army.Ukraine, Army.Russia })
        {
            var z = army == Army.Ukraine ? -BaseDistance : BaseDistance;
            var model = ArmyBases.Get(army);
            var go = scene.Create($"{army} base", new Vector3(0, map.SampleHeight(0, z) - 0.2f, z));
            go.Transform.Rotation = Rot.Euler(0f, army == Army.Ukraine ? 0f : 180f, 0f);
            go.Tag = army == Army.Ukraine ? CombatTags.PlayerBase : CombatTags.EnemyBase;
            go.Layer = CombatLayers.Bases;
            go.AddComponent<MeshRenderer>().mesh = model.Intact;
            var box = go.AddComponent<BoxCollider>();
            box.center = (model.Intact.BoundsMin + model.Intact.BoundsMax) / 2f;
            box.size = model.Intact.BoundsMax - model.Intact.BoundsMin;
            var b = go.AddComponent<Base>();
            b.typeUnit = army == Army.Ukraine ? Base.TypeUnit.player : Base.TypeUnit.enemy;
            b.healthMax = 50_000f;
        }
    }

    private static void Controller(Scene scene)
    {
        var go = scene.Create("Game controller");
        go.Tag = CombatTags.GameController;
        go.AddComponent<ConfrontationEndGamePanel>();
        go.AddComponent<ConfrontationGameMode>();
        go.AddComponent<ConfrontationUnitsManager>();
    }

    /// <summary>
    /// A height above zero is taken as a world height, not as clearance over the ground; zero or
    /// less puts the unit on the terrain. The template is cloned and the copy posed before it joins
    /// the scene, so the template keeps its own pose.
    /// </summary>
    private static void Place(Scene scene, Heightmap map, UnitKind kind, Army army, float x, float z, float height = 0f)
    {
        var y = height > 0f ? height : map.SampleHeight(x, z);
        var unit = Cloner.CloneTree(UnitTemplates.Get(kind, army), out _);
        unit.Transform.SetLocalPositionAndRotation(new Vector3(x, y, z), Rot.Euler(0f, army == Army.Ukraine ? 0f : 180f, 0f));
        scene.Add(unit);
    }

    private static void Forces(Scene scene, Heightmap map)
    {
        // Both sides' artillery and air defence stand behind their lines.
        Place(scene, map, UnitKind.Howitzer, Army.Ukraine, -70f, -118f);
        Place(scene, map, UnitKind.AirDefenceSystem, Army.Ukraine, 25f, -100f);
        Place(scene, map, UnitKind.AntiAircraftGun, Army.Ukraine, -20f, -80f);
        Place(scene, map, UnitKind.RocketLauncher, Army.Russia, 70f, 122f);
        Place(scene, map, UnitKind.Buk, Army.Russia, -25f, 110f);
        Place(scene, map, UnitKind.AntiAircraftGun, Army.Russia, 22f, 82f);

        // The first columns, already close to each other.
        foreach (var x in LaneX)
        {
            // Infantry stands 18 ahead of the vehicles on both sides. That leaves 84 between the
            // opposing soldiers and 120 between the vehicles.
            Place(scene, map, x == 0f ? UnitKind.Tank : UnitKind.FightingVehicle, Army.Ukraine, x, -62f);
            Place(scene, map, x == 0f ? UnitKind.Tank : UnitKind.FightingVehicle, Army.Russia, x, 58f);
            for (var i = 0; i < 4; i++)
            {
                var kind = i switch { 0 => UnitKind.MachineGunner, 3 => UnitKind.AntiTankSoldier, _ => UnitKind.Rifleman };
                // Four soldiers stand abreast at offsets -6, -2, 2 and 6 from the lane's centre,
                // so lane 45 gets them at X 39, 43, 47 and 51.
                Place(scene, map, kind, Army.Ukraine, x - 6f + i * 4f, -44f);
                Place(scene, map, kind, Army.Russia, x - 6f + i * 4f, 40f);
            }
        }
        Place(scene, map, UnitKind.Helicopter, Army.Russia, 10f, 95f, HelicopterMovement.FlightHeight);
        Place(scene, map, UnitKind.StrikeDrone, Army.Ukraine, -60f, -100f, UnitPlaneMovement.FlightHeight);

        // The two sides share an interval but start 3 apart, so their waves do not fall due
        // together.
        Spawner(scene, map, Army.Ukraine, [UnitKind.Rifleman, UnitKind.MachineGunner, UnitKind.AntiTankSoldier, UnitKind.FightingVehicle], interval: 30f, first: 25f);
        Spawner(scene, map, Army.Russia, [UnitKind.Rifleman, UnitKind.Rifleman, UnitKind.AntiTankSoldier, UnitKind.Tank], interval: 30f, first: 28f);
        AirSpawner(scene, Army.Russia, UnitKind.LoiteringDrone, new Vector3(-30f, 45f, 195f), interval: 18f, first: 4f);
        AirSpawner(scene, Army.Russia, UnitKind.Helicopter, new Vector3(40f, HelicopterMovement.FlightHeight, 190f), interval: 60f, first: 45f);
        AirSpawner(scene, Army.Ukraine, UnitKind.StrikePlane, new Vector3(-150f, UnitPlaneMovement.FlightHeight, -190f), interval: 40f, first: 12f);
        AirSpawner(scene, Army.Ukraine, UnitKind.StrikeDrone, new Vector3(60f, UnitPlaneMovement.FlightHeight, -190f), interval: 50f, first: 30f);
    }

    private static void Spawner(Scene scene, Heightmap map, Army army, UnitKind[] wave, float interval, float first)
    {
        // Reinforcements start 18 in front of their base towards the middle, at Z -147 or 147,
        // clear of the base's centre.
        var z = army == Army.Ukraine ? -BaseDistance + 18f : BaseDistance - 18f;
        var go = scene.Create($"{army} reinforcements");
        var s = go.AddComponent<LaneSpawner>();
        // The wave holds the templates themselves, not clones as in Place. The order of the kinds
        // is kept.
        s.wave = [.. wave.Select(k => UnitTemplates.Get(k, army))];
        s.lanes = [.. LaneX.Select(x => new Vector3(x, map.SampleHeight(x, z), z))];
        s.yaw = army == Army.Ukraine ? 0f : 180f;
        s.spacing = 5f;
        s.interval = interval;
        s.firstDelay = first;
        s.maxAlive = 36;
    }

    private static void AirSpawner(Scene scene, Army army, UnitKind kind, Vector3 at, float interval, float first)
    {
        var go = scene.Create($"{army} {kind} sorties");
        var s = go.AddComponent<LaneSpawner>();
        s.wave = [UnitTemplates.Get(kind, army)];
        // The single lane is the given point, used with its height unchanged, so callers must pass
        // a flight height. No ground is sampled, which is why this method takes no map.
        s.lanes = [at];
        s.yaw = army == Army.Ukraine ? 0f : 180f;
        s.interval = interval;
        s.firstDelay = first;
        s.maxAlive = kind == UnitKind.LoiteringDrone ? 3 : 1;
    }

    private static void View(Scene scene, Heightmap map)
    {
        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Rot.LookRotation(new Vector3(0.6f, -0.7f, 0.4f));
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.86f);
        light.intensity = 1.05f;
        light.ambient = new Color(0.45f, 0.48f, 0.55f);

        var eye = new Vector3(-48f, 0f, -62f);
        // The eye is raised 24 above the terrain before the camera is created, because LookAt
        // works out its direction from that position.
        eye.Y = map.SampleHeight(eye.X, eye.Z) + 24f;
        var go = scene.Create("Main Camera", eye);
        go.Tag = Tags.MainCamera;
        go.Transform.LookAt(new Vector3(4f, 0f, 12f));
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        // The far plane lies beyond the fog's end at 900, so distant land has faded before it is
        // cut off. Keep it above FogEnd when either changes.
        camera.farClipPlane = 1200f;
        var fly = go.AddComponent<SandboxFlyCamera>();
        fly.ground = map;
        fly.speed = 25f;
    }
}
