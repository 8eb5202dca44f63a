using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Content.Templates;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Vehicles;

/// <summary>
/// The vehicle proving ground: a flat stretch of steppe with a highway running north, a dirt track across it,
/// tree lines and a farm; our side holds the south point and parks one of each vehicle there, the enemy holds
/// the north and comes down the road with crewed vehicles, and the middle point is anyone's. The player
/// starts in a tank on the road (as driver, or as gunner in the gunner's variant); on foot he boards any
/// vehicle he looks at with E. The duel variant watches two AI crews fight from the roadside.
/// </summary>
public static class VehicleRangeScene
{
    public const string Name = "VehicleRange";
    public const string GunnerName = "VehicleRangeGunner";
    public const string DuelName = "VehicleDuel";

    public static SceneDefinition Definition { get; } = new(Name, s => Build(s, VehicleUnit.DriverRole, duel: false));
    public static SceneDefinition Gunner { get; } = new(GunnerName, s => Build(s, VehicleUnit.GunnerRole, duel: false));
    public static SceneDefinition Duel { get; } = new(DuelName, s => Build(s, VehicleUnit.DriverRole, duel: true));

    public const float Size = 900f;
    public static readonly Vector3 SouthPoint = new(0f, 0f, -230f);
    public static readonly Vector3 MiddlePoint = new(0f, 0f, 0f);
    public static readonly Vector3 NorthPoint = new(0f, 0f, 230f);

    /// <summary>Where the player's tank waits on the road, facing north.</summary>
    public static readonly Vector3 PlayerStart = new(3.5f, 0f, -250f);

    private static void Build(Scene scene, int role, bool duel)
    {
        SceneLook.Add(scene, Color.Hex("#9dbad6"), Color.Hex("#cdd6da"), 200f, 700f);
        CombatLayers.Apply(scene.Engine.Physics);
        Ground(scene);
        RangeScenery.Build(scene);
        ShellObjects.Settings(scene);
        scene.Add(CombatFx.References());

        var controller = scene.Create("GameMode");
        controller.Tag = CombatTags.GameMode;
        var range = controller.AddComponent<VehicleRange>();
        range.points = [Point(scene, "South point", SouthPoint, Army.Ukraine), Point(scene, "Middle point", MiddlePoint, null), Point(scene, "North point", NorthPoint, Army.Russia)];
        range.holders = [Sides.Player, Sides.Neutral, Sides.Enemy];

        var orbit = scene.Create("Vehicle camera");
        var orbitCamera = orbit.AddComponent<Camera>();
        orbitCamera.fieldOfView = 60f;
        orbitCamera.farClipPlane = 1200f;
        orbitCamera.depth = 10f;
        range.vehicleCamera = orbit.AddComponent<VehicleCamera>();
        orbit.SetActive(false);

        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Rot.LookRotation(new Vector3(0.45f, -0.62f, 0.6f));
        sun.AddComponent<Light>().intensity = 1.05f;

        Forces(scene);
        if (duel)
        {
            DuelView(scene);
            return;
        }
        range.playerTemplate = Walker();
        range.playerSpawn = scene.Create("Player spawn", PlayerStart + new Vector3(-6f, 0f, 2f)).Transform;
        var tank = Clone(scene, BattlefieldVehicles.Get(BattlefieldVehicleKind.Tank, Army.Ukraine), PlayerStart, 0f);
        var start = controller.AddComponent<RangeStart>();
        start.range = range;
        start.vehicle = tank.GetComponent<VehicleUnit>();
        start.role = role;
        if (role == VehicleUnit.GunnerRole)
        {
            // Someone to drive while the player lays the gun.
            start.driver = Clone(scene, UnitTemplates.Get(UnitKind.Rifleman, Army.Ukraine), PlayerStart + new Vector3(-40f, 0f, 0f), 0f).GetComponent<Unit>();
        }
    }

    private static void Ground(Scene scene)
    {
        var go = scene.Create("Ground", new Vector3(0f, -0.5f, 0f));
        go.Tag = CombatTags.Terrain;
        go.Layer = CombatLayers.Terrain;
        go.AddComponent<BoxCollider>().size = new Vector3(Size, 1f, Size);
        var surface = go.AddComponent<NavigationSurface>();
        surface.size = new Vector2(Size, Size);
        surface.height = 0f;
        surface.cellSize = 1f;
        surface.agentRadius = 0.45f;
        surface.additionalAgentRadii = [BattlefieldVehicles.AgentRadius];
        var look = scene.Create("Steppe");
        look.AddComponent<MeshRenderer>().mesh = RangeScenery.GroundMesh(Size);
    }

    private static Transform Point(Scene scene, string name, Vector3 at, Army? holder)
    {
        var go = scene.Create(name, at);
        var pole = go.CreateChild("Flag");
        pole.AddComponent<MeshRenderer>().mesh = RangeScenery.FlagMesh(holder);
        return go.Transform;
    }

    /// <summary>A template's copy placed in the scene as it is built (the scene is not running yet).</summary>
    private static GameObject Clone(Scene scene, GameObject template, Vector3 at, float heading)
    {
        var copy = Cloner.CloneTree(template, out _);
        copy.Transform.SetPositionAndRotation(at, Rot.Euler(0f, heading, 0f));
        return scene.Add(copy);
    }

    /// <summary>Our parked vehicles by the south point, the enemy's crews in the north, and a few of our soldiers who take vehicles and go.</summary>
    private static void Forces(Scene scene)
    {
        var kinds = BattlefieldVehicles.Kinds;
        for (var i = 0; i < kinds.Count; i++)
        {
            var at = new Vector3(-14f - (i % 4) * 9f, 0f, -262f + (i / 4) * 14f);
            Clone(scene, BattlefieldVehicles.Get(kinds[i], Army.Ukraine), at, 0f);
        }
        // The enemy: a tank, a fighting vehicle and a utility vehicle crewed on the road north of the middle.
        var theirs = new (BattlefieldVehicleKind kind, Vector3 at)[]
        {
            (BattlefieldVehicleKind.Tank, new Vector3(-3.5f, 0f, 170f)),
            (BattlefieldVehicleKind.FightingVehicle, new Vector3(12f, 0f, 185f)),
            (BattlefieldVehicleKind.AirDefence, new Vector3(-18f, 0f, 200f)),
        };
        foreach (var (kind, at) in theirs)
        {
            Clone(scene, BattlefieldVehicles.Get(kind, Army.Russia), at, 180f);
            Clone(scene, UnitTemplates.Get(UnitKind.Rifleman, Army.Russia), at + new Vector3(3.2f, 0f, 0f), 180f).GetComponent<Unit>()!.typeGameMode = Unit.TypeGameMode.Battlefield;
        }
        // Two of ours beside a fighting vehicle and a utility vehicle: they board and head for the middle.
        Clone(scene, UnitTemplates.Get(UnitKind.Rifleman, Army.Ukraine), new Vector3(-14f + 3f, 0f, -262f + 14f), 0f).GetComponent<Unit>()!.typeGameMode = Unit.TypeGameMode.Battlefield;
        Clone(scene, UnitTemplates.Get(UnitKind.MachineGunner, Army.Ukraine), new Vector3(-23f + 3f, 0f, -262f + 14f), 0f).GetComponent<Unit>()!.typeGameMode = Unit.TypeGameMode.Battlefield;
    }

    /// <summary>The man on foot the player walks as, a template the range clones at its spawn point.</summary>
    private static GameObject Walker()
    {
        var go = new GameObject("Player");
        go.Tag = CombatTags.Player;
        go.Layer = CombatLayers.PlayerUnits;
        var body = go.AddComponent<CharacterController>();
        body.radius = 0.35f;
        body.height = 1.8f;
        body.center = new Vector3(0f, 0.9f, 0f);
        var unit = go.AddComponent<Unit>();
        unit.IsPlayer = true;
        unit.typeUnit = Unit.TypeUnit.player;
        unit.typeVehicle = Unit.TypeVehicle.soldier;
        unit.typeGameMode = Unit.TypeGameMode.Battlefield;
        unit.health = 100f;
        var eye = go.CreateChild("Eyes", new Vector3(0f, 1.65f, 0f));
        eye.Tag = Tags.MainCamera;
        var camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 65f;
        camera.farClipPlane = 1200f;
        eye.AddComponent<Platform.Audio.AudioListener>();
        var walker = go.AddComponent<RangeWalker>();
        walker.eye = eye.Transform;
        walker.unit = unit;
        return go;
    }

    /// <summary>The duel's view: from the roadside, where both sides' crews meet round the middle point.</summary>
    private static void DuelView(Scene scene)
    {
        var eye = scene.Create("Main Camera", new Vector3(-24f, 9f, -24f));
        eye.Tag = Tags.MainCamera;
        var camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.farClipPlane = 1200f;
        eye.Transform.LookAt(new Vector3(6f, 1f, 70f));
        eye.AddComponent<Platform.Audio.AudioListener>();
        // Ours come up the road from the south, crewed, to meet theirs.
        foreach (var (kind, at) in new (BattlefieldVehicleKind, Vector3)[] { (BattlefieldVehicleKind.Tank, new Vector3(3.5f, 0f, -60f)), (BattlefieldVehicleKind.FightingVehicle, new Vector3(-12f, 0f, -75f)) })
        {
            Clone(scene, BattlefieldVehicles.Get(kind, Army.Ukraine), at, 0f);
            Clone(scene, UnitTemplates.Get(UnitKind.Rifleman, Army.Ukraine), at + new Vector3(3.2f, 0f, 0f), 0f).GetComponent<Unit>()!.typeGameMode = Unit.TypeGameMode.Battlefield;
        }
    }
}
