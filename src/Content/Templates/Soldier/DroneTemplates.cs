using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Scenes.Battlefield;
using SteppeGuard.Content.Templates.Battlefield;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Templates;

/// <summary>
/// The first-person kamikaze drones: the player's (launched from the drone operator's hand, with its camera,
/// its screen and, for the bomb-dropping kind, a downward camera, a sight and bomblets), and the AI drones of
/// each side that the Battlefield drone places launch (twice the size, with a zone to find targets and an
/// invisible mount to aim at them). All are light bodies under gravity, lifted by their own motors.
/// </summary>
public static class DroneTemplates
{
    /// <summary>The player's drone stays over the Battlefield field (the larger of the maps').</summary>
    public static readonly Vector3 FlightBoxMin = new(-FieldHalfWidth, -10f, -FieldHalfLength);
    public static readonly Vector3 FlightBoxMax = new(FieldHalfWidth, 150f, FieldHalfLength);

    private static float FieldHalfWidth => MathF.Max(RiverValleyMap.FieldHalfWidth, ForestLakeMap.FieldHalfWidth);
    private static float FieldHalfLength => MathF.Max(RiverValleyMap.FieldHalfLength, ForestLakeMap.FieldHalfLength);

    public const float PlayerMass = 0.8f;
    public const float AiMass = 1f;
    public const float PlayerHealth = 100f;
    public const float AiHealth = 40f;

    /// <summary>How far an AI drone sees a target.</summary>
    public const float AiSight = 70f;

    private static readonly Lazy<GameObject>[] ai = [new(() => BuildAi(Army.Ukraine)), new(() => BuildAi(Army.Russia))];

    /// <summary>A side's AI drone.</summary>
    public static GameObject Ai(Army army) => ai[(int)army].Value;

    private sealed record Rig(GameObject Root, Unit Unit, FPVDroneControllerBF Drone);

    /// <summary>The body, rotors, fuse, unit and controller every drone has.</summary>
    private static Rig Frame(string name, Army army, float mass, float health, float fuseRadius)
    {
        var (root, unit) = UnitRig.Root(name, army, Unit.TypeVehicle.bpla, Unit.TypeTarget.ground, health, armor: 0f, crew: 0);
        unit.typeGameMode = Unit.TypeGameMode.Battlefield;
        var rb = root.GetComponent<Rigidbody>()!;
        rb.isKinematic = false;
        rb.useGravity = true;
        rb.mass = mass;
        rb.drag = 0f;
        rb.angularDrag = 0.05f;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        var model = Models.Aircraft.Get(AircraftKind.Quadcopter, army);
        UnitRig.Mesh(root.CreateChild("Body"), model.Body, shadows: true);
        var min = model.Body.BoundsMin;
        var max = model.Body.BoundsMax;
        UnitRig.Body(root, min, max);
        UnitRig.TargetPoint(root, unit, (min + max) / 2f);
        var drone = root.AddComponent<FPVDroneControllerBF>();
        drone.rb = rb;
        drone.unit = unit;
        drone.m_transform = root.Transform;
        var left = new List<Transform>();
        var right = new List<Transform>();
        foreach (var s in model.Spinners)
        {
            var rotor = root.CreateChild("Rotor", s.Pivot);
            UnitRig.Mesh(rotor, s.Mesh, shadows: false);
            // Diagonal pairs turn the same way, so the frame does not spin.
            (s.Pivot.X * s.Pivot.Z > 0f ? left : right).Add(rotor.Transform);
        }
        drone.leftRotors = [.. left];
        drone.rightRotors = [.. right];
        var fuse = root.CreateChild("Fuse", (min + max) / 2f);
        fuse.Layer = CombatLayers.Fuses;
        var sphere = fuse.AddComponent<SphereCollider>();
        sphere.radius = fuseRadius;
        sphere.isTrigger = true;
        drone.fuse = sphere;
        fuse.AddComponent<DroneFuse>().drone = drone;
        drone.explosions = CombatFx.Explosions;
        drone.groundMask = PhysicsLayers.Mask(PhysicsLayers.Default, CombatLayers.Terrain, CombatLayers.Scenery, CombatLayers.Vehicles, CombatLayers.Bases,
            CombatLayers.PlayerUnits, CombatLayers.EnemyUnits);
        unit.destroyTemplate = RemainsTemplates.AircraftWreck(model);
        return new Rig(root, unit, drone);
    }

    /// <summary>
    /// A side's AI drone: it cruises 30 m over the ground (10 to 50), pulls forward with 25 N against a drag
    /// that holds it near 10 m/s (slow enough to turn onto a soldier it dives on), holds its height with 15 N a
    /// metre, sees targets 70 m round and dives on them; its fuse reaches a metre round it.
    /// </summary>
    private static GameObject BuildAi(Army army)
    {
        var rig = Frame($"{army} FPV drone", army, AiMass, AiHealth, fuseRadius: 0.45f);
        var d = rig.Drone;
        d.targetHeight = 30f;
        d.minHeight = 10f;
        d.maxHeight = 50f;
        d.forwardSpeed = 25f;
        d.upSpeed = 15f;
        d.damage = 2500f;
        d.damageRadius = 4f;
        d.drag = 2.5f;
        d.angularDrag = 4f;
        UnitRig.Zone(rig.Root, rig.Unit, AiSight);
        var rest = UnitRig.RestPoint(rig.Root, 0.05f);
        UnitRig.Turret(rig.Root, rig.Unit, new Vector3(0f, 0.05f, 0.1f), null, Vector3.Zero, null, [new Vector3(0f, 0f, 0.1f)], rest, 30f, 30f);
        d.audioSource = KitTemplates.Motor(rig.Root, 0.5f);
        return rig.Root;
    }

    /// <summary>The player's drone, built with its screen (its labels are the building scene's texts); <paramref name="bombs"/> for the bomb-dropping kind.</summary>
    public static GameObject Player(bool bombs)
    {
        var rig = Frame(bombs ? "Player bomb drone" : "Player drone", Army.Ukraine, PlayerMass, PlayerHealth, fuseRadius: 0.3f);
        rig.Unit.IsPlayer = true;
        var d = rig.Drone;
        d.isPlayer = true;
        d.isVog = bombs;
        d.damage = bombs ? 1200f : 2500f;
        d.damageRadius = 5f;
        d.speedMax = 140f;
        d.sensitive = 0.02f;
        d.thrustSensitive = 1.5f;
        d.drag = 0.5f;
        d.angularDrag = 4f;
        d.minPosition = FlightBoxMin;
        d.maxPosition = FlightBoxMax;
        d.audioSource = KitTemplates.Motor(rig.Root, 0.35f);
        var root = rig.Root;
        // Ahead of the front propellers, so the frame stays out of the picture.
        d.FPVCamera = MakeCamera(root, "FPV camera", new Vector3(0f, 0.05f, 0.2f), Rot.Euler(-8f, 0f, 0f), listener: true);
        if (bombs)
        {
            d.VogCamera = MakeCamera(root, "Downward camera", new Vector3(0f, 0.02f, 0f), Rot.Euler(90f, 0f, 0f), listener: false);
            d.bombTransform = root.CreateChild("Bomb bay", new Vector3(0f, -0.06f, 0f)).Transform;
            d.bombTemplate = KitTemplates.Bomblet;
            d.bombInterval = 1.5f;
        }
        DroneHud.Build(rig.Root, d);
        return root;
    }

    private static GameObject MakeCamera(GameObject root, string name, Vector3 at, Quaternion turn, bool listener)
    {
        var go = root.CreateChild(name, at);
        go.Transform.LocalRotation = turn;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 90f;
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 1500f;
        cam.cullingMask = BattlefieldRenderLayers.Ground & ~SoldierLayers.FirstPersonMask;
        if (listener) go.AddComponent<Platform.Audio.AudioListener>();
        go.SetActive(false);
        return go;
    }
}
