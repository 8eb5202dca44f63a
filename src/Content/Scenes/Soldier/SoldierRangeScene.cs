using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Content.Templates;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes;

/// <summary>
/// The infantry range: flat ground where the player's soldier is tried out on his own. A resupply flag by the
/// start line refills every reserve; an empty armoured vehicle stands by to be shot at or boarded; trees and a
/// ruin take rounds; Russian riflemen stand at 90 to 115 metres as targets, and a squad at 65 metres fights
/// back once the soldier comes within 45. The soldier comes back at the start line a few seconds after he
/// falls; Tab sends a soldier of the next class there at once.
/// </summary>
public static class SoldierRangeScene
{
    public const string Name = "SoldierRange";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public const float Half = 120f;

    /// <summary>Where the soldier starts, his origin (the capsule's centre) above the start line.</summary>
    public static readonly Vector3 Start = new(0f, PlayerSoldierTemplate.OriginHeight + 0.05f, -40f);

    public static readonly Vector3 FlagAt = new(-7f, 0f, -36f);
    public static readonly Vector3 VehicleAt = new(7f, 0f, -34f);

    /// <summary>How far up the range the squad that fights back stands.</summary>
    public const float SquadZ = 25f;

    private static void Build(Scene scene)
    {
        CombatLayers.Apply(scene.Engine.Physics);
        SceneLook.Add(scene, Color.Hex("#93b6d8"), Color.Hex("#cdd6db"), 160f, 600f);

        Ground(scene);
        Scenery(scene);
        scene.Add(CombatFx.References());
        Match(scene, new Vector3(0f, 0f, 10f - Half), new Vector3(0f, 0f, Half - 10f));
        Flag(scene);
        Vehicle(scene);
        Targets(scene);
        Sun(scene);
        var control = scene.Create("Range").AddComponent<RangeControl>();
        control.soldier = PlayerSoldierTemplate.Create();
        control.start = Start;
        control.overview = Overview(scene);
    }

    private static void Ground(Scene scene)
    {
        var ground = scene.Create("Ground");
        ground.Tag = CombatTags.Terrain;
        ground.Layer = CombatLayers.Terrain;
        var map = new Heightmap(61, 61, 2f * Half / 60f, new Vector3(-Half, 0f, -Half)).Fill((_, _) => 0f);
        var grass = Color.Hex("#6f8a45");
        var dry = Color.Hex("#a09a63");
        foreach (var chunk in TerrainMesh.Build(map, (p, _) => Color.Lerp(grass, dry, Noise.Fractal(p.X / 25f, p.Z / 25f, 3) * 0.5f + 0.5f).WithAlpha(1f), chunkCells: 30, name: "Range ground"))
        {
            var r = scene.Create(chunk.Name, Vector3.Zero, ground.Transform).AddComponent<MeshRenderer>();
            r.mesh = chunk;
            r.castShadows = false;
        }
        var slab = ground.AddComponent<BoxCollider>();
        slab.center = new Vector3(0f, -0.5f, 0f);
        slab.size = new Vector3(2f * Half, 1f, 2f * Half);
        var surface = ground.AddComponent<NavigationSurface>();
        surface.heightmap = map;
        surface.cellSize = 1f;
        surface.agentRadius = 0.6f;
        surface.obstacleLayers = PhysicsLayers.Mask(CombatLayers.Scenery);
    }

    private static void Scenery(Scene scene)
    {
        var rng = new Random(7);
        for (var i = 0; i < 9; i++)
        {
            var x = (i % 2 == 0 ? -1f : 1f) * (16f + (float)rng.NextDouble() * 10f);
            Prop(scene, i % 3 == 0 ? SceneryKind.BirchTree : SceneryKind.PineTree, rng.Next(Landscape.Variants), new Vector3(x, 0f, -20f + i * 9f), rng.Next(360), CombatTags.Tree);
        }
        Prop(scene, SceneryKind.RuinedHouse, 0, new Vector3(-14f, 0f, 12f), 15f, CombatTags.Enviroment);
        Prop(scene, SceneryKind.HayBale, 0, new Vector3(4f, 0f, -12f), 30f, CombatTags.Enviroment);
        Prop(scene, SceneryKind.Hedgehog, 0, new Vector3(-3f, 0f, 2f), 0f, CombatTags.Enviroment);
    }

    private static void Prop(Scene scene, SceneryKind kind, int variant, Vector3 at, float yaw, string tag)
    {
        var mesh = Landscape.Get(kind, variant);
        var go = scene.Create(kind.ToString(), at);
        go.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
        go.Tag = tag;
        go.Layer = CombatLayers.Scenery;
        go.AddComponent<MeshRenderer>().mesh = mesh;
        var box = go.AddComponent<BoxCollider>();
        var shrink = tag == CombatTags.Tree ? 0.6f : 1f;
        var min = mesh.BoundsMin * new Vector3(shrink, 1f, shrink);
        var max = mesh.BoundsMax * new Vector3(shrink, 1f, shrink);
        box.center = (min + max) / 2f;
        box.size = max - min;
        if (tag == CombatTags.Tree) go.AddComponent<Tree>();
    }

    /// <summary>
    /// The match controller the soldier's look, classes and weapons look for, with its rosters, and a point each
    /// side holds far off (a match in which a side holds nothing and fields no one is over at once).
    /// </summary>
    public static BattlefieldGameMode Match(Scene scene, Vector3 ukrainianPoint, Vector3 russianPoint)
    {
        var go = scene.Create("GameMode");
        go.Tag = CombatTags.GameMode;
        go.AddComponent<BattlefieldEndGame>();
        var mode = go.AddComponent<BattlefieldGameMode>();
        go.AddComponent<BattlefieldUnitsManager>();
        foreach (var (name, at, holder) in new[] { ("Ukrainian point", ukrainianPoint, Flagstaff.FlagState.Ukraine), ("Russian point", russianPoint, Flagstaff.FlagState.Russia) })
        {
            var point = scene.Create(name, at).AddComponent<Flagstaff>();
            point.flagState = holder;
            point.flagControll = (Flagstaff.FlagControll)(int)holder;
            mode.flagstaffs.Add(point);
        }
        return mode;
    }

    private static void Flag(Scene scene)
    {
        var go = scene.Create("Resupply flag", FlagAt);
        var pole = go.CreateChild("Pole");
        pole.AddComponent<MeshRenderer>().mesh = new MeshBuilder()
            .Cylinder(0.06f, 6f, 8, Palette.Steel, MeshBuilder.At(new Vector3(0f, 3f, 0f)))
            .Box(new Vector3(1.4f, 0.45f, 0.03f), Palette.Ukraine.Flag[0], MeshBuilder.At(new Vector3(0.72f, 5.55f, 0f)))
            .Box(new Vector3(1.4f, 0.45f, 0.03f), Palette.Ukraine.Flag[1], MeshBuilder.At(new Vector3(0.72f, 5.1f, 0f)))
            .Build("Resupply flag");
        var zone = go.CreateChild("Zone", new Vector3(0f, 1f, 0f));
        zone.Layer = CombatLayers.Volumes;
        var sphere = zone.AddComponent<SphereCollider>();
        sphere.radius = 5f;
        sphere.isTrigger = true;
        zone.AddComponent<RangeResupply>();
    }

    /// <summary>An empty armoured carrier: neutral until someone boards, armour 20, hit boxes on hull and wheels.</summary>
    private static void Vehicle(Scene scene)
    {
        var model = GroundVehicles.Get(VehicleKind.Carrier, Army.Ukraine);
        var go = scene.Create("Empty carrier", VehicleAt);
        go.Transform.Rotation = Rot.Euler(0f, -70f, 0f);
        go.Tag = CombatTags.Vehicle;
        go.Layer = CombatLayers.Vehicles;
        go.AddComponent<MeshRenderer>().mesh = model.Hull;
        var min = model.Hull.BoundsMin;
        var max = model.Hull.BoundsMax;
        var body = go.AddComponent<BoxCollider>();
        body.center = (min + max) / 2f;
        body.size = max - min;
        var vehicle = go.AddComponent<VehicleUnit>();
        vehicle.typeUnitVehicle = VehicleUnit.TypeUnit.neutral;
        vehicle.typeVehicle = VehicleUnit.TypeVehicle.bbm;
        vehicle.armor = 20f;
        vehicle.health = 800f;
        vehicle.crewMax = 3;
        vehicle.destroyTemplate = RemainsTemplates.VehicleWreck(model);
        foreach (var (name, centre, size, multiplier) in new[]
        {
            ("Engine", new Vector3(0f, max.Y * 0.7f, max.Z * 0.7f), new Vector3(max.X * 1.6f, max.Y * 0.5f, max.Z * 0.5f), 1.5f),
            ("Wheels", new Vector3(0f, max.Y * 0.2f, 0f), new Vector3(max.X * 2.05f, max.Y * 0.4f, (max.Z - min.Z) * 0.9f), 0.5f),
        })
        {
            var child = go.CreateChild(name, centre);
            child.Tag = CombatTags.HitBox;
            child.Layer = CombatLayers.HitBoxes;
            child.AddComponent<BoxCollider>().size = size;
            var box = child.AddComponent<HitBox>();
            box.typeUnit = HitBox.TypeUnit.VehicleUnit;
            box.vehicleUnit = vehicle;
            box.typeVehicle = HitBox.TypeVehicle.bbm;
            box.damageMultiplicator = multiplier;
        }
    }

    /// <summary>Riflemen to shoot at: a line beyond their own reach, and a squad near enough to answer.</summary>
    private static void Targets(Scene scene)
    {
        for (var i = 0; i < 5; i++) Soldier(scene, i % 2 == 0 ? UnitKind.Rifleman : UnitKind.MachineGunner, new Vector3(-16f + i * 8f, 0f, 50f + (i % 3) * 12f));
        for (var i = 0; i < 3; i++) Soldier(scene, UnitKind.Rifleman, new Vector3(-6f + i * 6f, 0f, SquadZ));
    }

    private static void Soldier(Scene scene, UnitKind kind, Vector3 at)
    {
        var go = Cloner.CloneTree(UnitTemplates.Get(kind, Army.Russia), out _);
        go.Transform.SetLocalPositionAndRotation(at, Rot.Euler(0f, 180f, 0f));
        scene.Add(go);
    }

    private static void Sun(Scene scene)
    {
        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Rot.LookRotation(new Vector3(0.5f, -0.75f, 0.45f));
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.95f, 0.86f);
        light.intensity = 1.05f;
        light.ambient = new Color(0.45f, 0.48f, 0.55f);
    }

    /// <summary>The camera over the range while the soldier is down.</summary>
    private static GameObject Overview(Scene scene)
    {
        var go = scene.Create("Overview camera", new Vector3(-30f, 22f, -70f));
        go.Transform.LookAt(new Vector3(0f, 0f, -10f));
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        go.SetActive(false);
        return go;
    }
}
