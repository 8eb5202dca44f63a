using System.Collections.Concurrent;
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Texts;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Templates;

/// <summary>
/// The crewed vehicles of the Battlefield, built once per kind and side from the model library: a body that
/// the navigation drives for the AI crew and the physics wheels for the player, turret and gun, the vehicle's
/// weapon, zone, boarding volume, hit box, gunner's sight, screen, side markers, smoke and wreck. Each is made
/// empty and neutral; its side comes with its crew.
/// </summary>
public static class BattlefieldVehicles
{
    private static readonly ConcurrentDictionary<(BattlefieldVehicleKind, Army), Lazy<GameObject>> built = new();

    public static IReadOnlyList<BattlefieldVehicleKind> Kinds { get; } = Enum.GetValues<BattlefieldVehicleKind>();

    /// <summary>
    /// The navigation radius every vehicle fits in (the tank's is the widest, 1.9 m): a map the vehicles drive
    /// on bakes a surface of this radius among its <c>additionalAgentRadii</c>.
    /// </summary>
    public const float AgentRadius = 2f;

    private static readonly ConcurrentDictionary<string, bool> texts = new();

    /// <summary>
    /// The template of a kind for a side. Its screen's texts are asked for again each time, as a scene built with
    /// a fresh copy would ask for them, so a scene that takes a template built before still names its texts.
    /// </summary>
    public static GameObject Get(BattlefieldVehicleKind kind, Army army)
    {
        var template = built.GetOrAdd((kind, army), k => new Lazy<GameObject>(() => Build(k.Item1, k.Item2))).Value;
        foreach (var id in texts.Keys) TextTable.Row(id);
        return template;
    }

    /// <summary>A side's vehicles, one of each kind, for a spawn point's list.</summary>
    public static GameObject[] All(Army army)
    {
        var all = new GameObject[Kinds.Count];
        for (var i = 0; i < all.Length; i++) all[i] = Get(Kinds[i], army);
        return all;
    }

    private static GameObject Build(BattlefieldVehicleKind kind, Army army)
    {
        var hull = VehicleRows.Hull(kind);
        var rig = VehicleRig.Build(kind, army, hull);
        VehicleRunningGear.Fit(rig, VehicleRows.Drive(kind), hull.Mass);
        VehicleArmament.Fit(rig, kind);
        using (var asked = TextTable.Record())
        {
            VehicleScreen.Build(rig);
            foreach (var id in asked.Requested) texts.TryAdd(id, true);
        }
        return rig.Root;
    }
}

/// <summary>What a vehicle template is put together from, passed between its builders.</summary>
internal sealed class VehicleRig
{
    public required GameObject Root { get; init; }
    public required VehicleUnit Vehicle { get; init; }
    public required VehicleModel Model { get; init; }
    public required Army Army { get; init; }
    public required BattlefieldVehicleKind Kind { get; init; }
    public required TowerRotate Tower { get; init; }
    public required GunRotate Gun { get; init; }
    public required Transform[] Muzzles { get; init; }
    public required Transform GunCameraPitch { get; init; }
    public required Rigidbody Body { get; init; }

    /// <summary>The hull's bounds in its space.</summary>
    public Vector3 Min => Model.Hull.BoundsMin;
    public Vector3 Max => Model.Hull.BoundsMax;

    /// <summary>Clearance of the physics body above the ground (the wheels carry it).</summary>
    public const float Clearance = 0.45f;

    /// <summary>How far beyond the hull soldiers walk into the boarding volume.</summary>
    public const float BoardingMargin = 1.6f;

    public static VehicleRig Build(BattlefieldVehicleKind kind, Army army, in HullRow row)
    {
        var model = GroundVehicles.Get(row.Model, army, army == Army.Russia ? Marking.Z : null);
        var root = new GameObject($"{army} {kind}") { Tag = CombatTags.Vehicle, Layer = CombatLayers.Vehicles };
        var body = root.AddComponent<Rigidbody>();
        body.mass = row.Mass;
        body.isKinematic = true;
        body.useGravity = true;
        body.constraints = RigidbodyConstraints.FreezeAll;

        var min = model.Hull.BoundsMin;
        var max = model.Hull.BoundsMax;
        var hullBox = root.AddComponent<BoxCollider>();
        var bottom = MathF.Min(Clearance, max.Y * 0.4f);
        hullBox.center = new Vector3((min.X + max.X) / 2f, (bottom + max.Y) / 2f, (min.Z + max.Z) / 2f);
        hullBox.size = new Vector3(max.X - min.X, max.Y - bottom, max.Z - min.Z);
        var loose = model.Tracked || model.Wheels.Count == 0 ? null : LooseWheels.Of(model);
        UnitRig.Mesh(root.CreateChild("Hull"), loose?.Hull ?? model.Hull);

        var vehicle = root.AddComponent<VehicleUnit>();
        vehicle.typeUnitVehicle = VehicleUnit.TypeUnit.neutral;
        vehicle.typeVehicle = row.Kind;
        vehicle.typeTarget = row.Domain;
        vehicle.typeGameMode = VehicleUnit.TypeGameMode.Battlefield;
        vehicle.health = row.Health;
        vehicle.armor = row.Armor;
        vehicle.crewMax = row.Seats;
        vehicle.isTransporter = row.Transporter;
        vehicle.isEW = row.Ew;
        vehicle.distance = row.CameraDistance;
        vehicle.height = row.CameraHeight;

        var (tower, gun, muzzles, pitch) = Turret(root, vehicle, model);
        var rig = new VehicleRig
        {
            Root = root,
            Vehicle = vehicle,
            Model = model,
            Army = army,
            Kind = kind,
            Tower = tower,
            Gun = gun,
            Muzzles = muzzles,
            GunCameraPitch = pitch,
            Body = body,
        };
        if (loose != null) rig.WheelModels(loose);
        rig.Targeting(row.Zone);
        rig.Navigation(row.NavSpeed);
        rig.Markers();
        vehicle.DamageFX = CombatFx.DamageSmokeOn(root, new Vector3(0f, max.Y, min.Z * 0.4f), 1.1f);
        vehicle.destroyTemplate = RemainsTemplates.VehicleWreck(model);
        // The utility vehicle is the field workshop: its side's vehicles parked beside it are repaired.
        if (kind == BattlefieldVehicleKind.UtilityVehicle) RepairBoxes.OnVehicle(root, min, max);
        return rig;
    }

    /// <summary>The turret and its gun (a fixed mount at the gun's height when the model has no turret), the muzzles, and the gunner's sight on a yaw pivot beside them.</summary>
    private static (TowerRotate, GunRotate, Transform[], Transform) Turret(GameObject root, VehicleUnit vehicle, VehicleModel model)
    {
        var turretPivot = model.Turret != null ? model.TurretPivot : new Vector3(0f, model.GunPivot.Y, 0f);
        var gunOnTurret = model.Turret != null ? model.GunPivotOnTurret : model.GunPivot - turretPivot;
        var rest = UnitRig.RestPoint(root, model.GunPivot.Y);
        var turretGo = root.CreateChild("Turret", turretPivot);
        if (model.Turret != null) UnitRig.Mesh(turretGo, model.Turret);
        var tower = turretGo.AddComponent<TowerRotate>();
        tower.m_transform = turretGo.Transform;
        tower.typeRotate = TowerRotate.TypeRotate.RotateTowards;
        tower.typePlayerRotate = TowerRotate.TypePlayerRotate.Directly;
        tower.lookDefault = rest;
        var gunGo = turretGo.CreateChild("Gun", gunOnTurret);
        if (model.Gun != null) UnitRig.Mesh(gunGo, model.Gun);
        var gun = gunGo.AddComponent<GunRotate>();
        gun.m_transform = gunGo.Transform;
        gun.typeAim = GunRotate.TypeAim.Direct;
        gun.typeRotation = GunRotate.TypeRotation.RotateTowards;
        gun.typePlayerRotate = GunRotate.TypePlayerRotate.Directly;
        gun.lookDefault = rest;
        gun.fireAnim = true;
        gun.recoilDistance = 0.25f;
        gun.returnTime = 0.12f;
        tower.gunRotate = gun;
        vehicle.Tower = tower;
        var muzzles = new Transform[Math.Max(1, model.Muzzles.Count)];
        for (var i = 0; i < model.Muzzles.Count; i++) muzzles[i] = gunGo.CreateChild($"Muzzle {i}", model.Gun != null ? model.MuzzleOnGun(i) : model.Muzzles[i] - model.GunPivot).Transform;
        if (model.Muzzles.Count == 0) muzzles[0] = gunGo.CreateChild("Muzzle 0", new Vector3(0f, 0f, 1f)).Transform;

        // The sight turns on its own pivot (the turret follows it), pitched by its own child (the gun follows it).
        var yaw = root.CreateChild("Gun camera yaw", turretPivot);
        var sight = yaw.CreateChild("Gun camera", gunOnTurret + new Vector3(-0.45f, 0.55f, 0.4f));
        var camera = sight.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.2f;
        camera.farClipPlane = 1500f;
        camera.depth = 20f;
        camera.cullingMask = Battlefield.BattlefieldRenderLayers.Ground;
        var gunCamera = sight.AddComponent<GunCamera>();
        gunCamera.cam = camera;
        gunCamera.towerRotate = tower;
        gunCamera.gunRotate = gun;
        gunCamera.vehicleUnit = vehicle;
        tower.gunCameraTransform = yaw.Transform;
        gun.gunCameraTransform = sight.Transform;
        gun.minX = -20f;
        gun.maxX = 10f;
        sight.SetActive(false);
        vehicle.GunCamera = sight;
        return (tower, gun, muzzles, sight.Transform);
    }

    /// <summary>A wheeled vehicle's tyres as models of their own, rolled by the navigation and placed by the physics wheels.</summary>
    private void WheelModels(LooseWheels loose)
    {
        var spots = Model.Wheels;
        var models = new Transform[spots.Count];
        for (var i = 0; i < models.Length; i++)
        {
            var go = Root.CreateChild($"Wheel model {i}", spots[i].Centre);
            UnitRig.Mesh(go, loose.Wheels[i]);
            models[i] = go.Transform;
        }
        Vehicle.WheelsTransforms = [.. models.Select(m => m.GameObject)];
        var spin = Root.AddComponent<WheelSpin>();
        spin.wheels = models;
        spin.radius = spots.Count > 0 ? spots[0].Radius : 0.4f;
        spin.vehicleUnit = Vehicle;
    }

    /// <summary>The hit box on the turret (on the hull, so a turning turret never reshapes the body), the aim point, the zone and the boarding volume.</summary>
    private void Targeting(float zoneRadius)
    {
        var min = Min;
        var max = Max;
        if (Model.Turret != null)
        {
            var tMin = Model.Turret.BoundsMin;
            var tMax = Model.Turret.BoundsMax;
            var go = Root.CreateChild("Turret hit box", Model.TurretPivot + (tMin + tMax) / 2f);
            go.Tag = CombatTags.HitBox;
            go.Layer = CombatLayers.HitBoxes;
            go.AddComponent<BoxCollider>().size = (tMax - tMin) * 0.9f;
            var box = go.AddComponent<HitBox>();
            box.typeUnit = HitBox.TypeUnit.VehicleUnit;
            box.vehicleUnit = Vehicle;
            box.typeVehicle = (HitBox.TypeVehicle)(int)Vehicle.typeVehicle;
            box.damageMultiplicator = 1.25f;
            // The turret is solid to the world too, a little inside its hit box so shots meet the hit box first:
            // a soldier looking at the turret to board sees the vehicle.
            var solid = Root.CreateChild("Turret body", go.Transform.LocalPosition);
            solid.Tag = CombatTags.Vehicle;
            solid.Layer = CombatLayers.Vehicles;
            solid.AddComponent<BoxCollider>().size = (tMax - tMin) * 0.8f;
        }
        Vehicle.targetPoint = Root.CreateChild("Target point", new Vector3(0f, max.Y * 0.6f, 0f)).Transform;

        var zone = Root.CreateChild("Zone");
        zone.Layer = CombatLayers.PlayerZones;
        var sphere = zone.AddComponent<SphereCollider>();
        sphere.radius = zoneRadius;
        sphere.isTrigger = true;
        var z = zone.AddComponent<TargetZona>();
        z.IsVehicle = true;
        z.myVehicle = Vehicle;
        Vehicle.targetZona = z;

        var enter = Root.CreateChild("Boarding volume", new Vector3((min.X + max.X) / 2f, max.Y / 2f, (min.Z + max.Z) / 2f));
        enter.Layer = CombatLayers.Volumes;
        var volume = enter.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(max.X - min.X + 2f * BoardingMargin, max.Y + 1f, max.Z - min.Z + 2f * BoardingMargin);
        enter.AddComponent<VehicleEnterBox>().vehicleUnit = Vehicle;
        Vehicle.vehicleEnterBox = enter;
    }

    /// <summary>The AI crew drives along the navigation surface; while the player drives, AI agents steer round the vehicle.</summary>
    private void Navigation(float speed)
    {
        var size = Max - Min;
        var agent = Root.AddComponent<NavMeshAgent>();
        agent.radius = MathF.Min(MathF.Max(size.X, 2f) * 0.55f, BattlefieldVehicles.AgentRadius);
        agent.speed = speed;
        agent.angularSpeed = 70f;
        agent.acceleration = 3f;
        agent.stoppingDistance = 6f;
        Vehicle.navMeshAgent = agent;
        Root.AddComponent<UnitMovement>().speed = speed;
        var obstacle = Root.AddComponent<NavMeshObstacle>();
        obstacle.center = new Vector3(0f, Max.Y / 2f, (Min.Z + Max.Z) / 2f);
        obstacle.size = size;
        obstacle.carving = false;
        obstacle.Enabled = false;
        Vehicle.navMeshObstacle = obstacle;
    }

    /// <summary>A side's marker floats over the vehicle while that side holds it: a blue and yellow pennant or a red one.</summary>
    private void Markers()
    {
        var top = Max.Y + 2.2f;
        var ours = Root.CreateChild("Ukrainian marker", new Vector3(0f, top, 0f));
        UnitRig.Mesh(ours, VehicleMarkers.Get(Army.Ukraine), shadows: false);
        var theirs = Root.CreateChild("Russian marker", new Vector3(0f, top, 0f));
        UnitRig.Mesh(theirs, VehicleMarkers.Get(Army.Russia), shadows: false);
        ours.SetActive(false);
        theirs.SetActive(false);
        Vehicle.UkraineMarkers = [ours];
        Vehicle.RussianMarkers = [theirs];
    }
}
