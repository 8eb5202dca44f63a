using System.Collections.Concurrent;
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Templates.Hunt;

/// <summary>
/// What a hunt target is worth and how it moves, as one row: its kind for the counters, health and armour against
/// the players' missiles (the drone's do 10 a hit, the launcher's 20), speed, coins and the crew counted as killed
/// with it (riders included).
/// </summary>
public readonly record struct HuntTargetStats(ArmoredVehicles.TypeVehicle Kind, int Health, int Armor, float Speed, int Coins, int Crew);

/// <summary>
/// The enemy targets of the hunt modes, each on its model: a body collider tagged "Enemy" on the enemy's layer, a
/// navigation agent unless it stands still, its riders, its wreck, and on request an arrow that points at it from
/// the edge of the screen when it is out of view. Every template is built once per kind of use.
/// </summary>
public static class HuntTemplates
{
    public static HuntTargetStats Stats(HuntTarget target) => target switch
    {
        HuntTarget.Tank => new(ArmoredVehicles.TypeVehicle.tank, 20, 0, 5f, 25, 3),
        HuntTarget.TankWithRiders => new(ArmoredVehicles.TypeVehicle.tank, 20, 0, 5f, 30, 3 + 3),
        HuntTarget.FightingVehicle => new(ArmoredVehicles.TypeVehicle.bbm, 10, 0, 6f, 20, 3),
        HuntTarget.FightingVehicleWithRiders => new(ArmoredVehicles.TypeVehicle.bbm, 10, 0, 6f, 26, 3 + 4),
        HuntTarget.Carrier => new(ArmoredVehicles.TypeVehicle.bbm, 10, 0, 7f, 18, 2),
        HuntTarget.Truck => new(ArmoredVehicles.TypeVehicle.vehicles, 10, 0, 7.5f, 10, 2),
        HuntTarget.Pickup => new(ArmoredVehicles.TypeVehicle.vehicles, 5, 0, 9f, 8, 2),
        HuntTarget.Howitzer => new(ArmoredVehicles.TypeVehicle.artillery, 10, 0, 4.5f, 22, 4),
        HuntTarget.FieldGun => new(ArmoredVehicles.TypeVehicle.artillery, 10, 0, 4f, 15, 4),
        HuntTarget.RocketLauncher => new(ArmoredVehicles.TypeVehicle.rszv, 10, 0, 6f, 22, 3),
        HuntTarget.AntiAircraftGun => new(ArmoredVehicles.TypeVehicle.ppo, 10, 0, 6f, 20, 3),
        HuntTarget.AirDefenceLauncher => new(ArmoredVehicles.TypeVehicle.ppo, 10, 0, 5.5f, 25, 3),
        HuntTarget.Engineering => new(ArmoredVehicles.TypeVehicle.specialequipment, 20, 0, 4.5f, 18, 2),
        HuntTarget.Rifleman => new(ArmoredVehicles.TypeVehicle.soldier, 5, 0, 2.4f, 3, 0),
        HuntTarget.MachineGunner => new(ArmoredVehicles.TypeVehicle.soldier, 5, 0, 2.2f, 4, 0),
        HuntTarget.AntiTankSoldier => new(ArmoredVehicles.TypeVehicle.soldier, 5, 0, 2.2f, 5, 0),
        _ => throw new ArgumentOutOfRangeException(nameof(target), target, "no numbers for this target"),
    };

    private static readonly ConcurrentDictionary<(HuntTarget, bool, bool), Lazy<GameObject>> Built = new();

    /// <summary>
    /// The template of a target. A moving one drives on a navigation agent to its finish; a standing one (a find-mode
    /// group's) has no agent and leaves its wreck for good. <paramref name="pointer"/> adds the off-screen arrow.
    /// </summary>
    public static GameObject Get(HuntTarget target, bool moving, bool pointer = false) =>
        Built.GetOrAdd((target, moving, pointer), key => new Lazy<GameObject>(() => Build(key.Item1, key.Item2, key.Item3))).Value;

    private static GameObject Build(HuntTarget target, bool moving, bool pointer)
    {
        var look = HuntTargetModels.Of(target);
        var stats = Stats(target);
        var root = new GameObject($"Russian {target}") { Tag = CombatTags.Enemy, Layer = CombatLayers.EnemyUnits };
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var av = root.AddComponent<ArmoredVehicles>();
        av.typeVehicle = stats.Kind;
        av.health = stats.Health;
        av.armor = stats.Armor;
        av.speed = stats.Speed;
        av.getCoins = stats.Coins;
        av.crew = stats.Crew;
        av.isStatic = !moving;
        float width;
        if (look.Vehicle is { } kind)
        {
            var model = GroundVehicles.Get(kind, Army.Russia, Marking.None);
            Vehicle(root, model);
            av.riders = Riders(root, model, look.Riders);
            av.DestroyTemplate = RemainsTemplates.VehicleWreck(model);
            width = model.Hull.BoundsMax.X - model.Hull.BoundsMin.X;
        }
        else
        {
            Soldier(root, look.Soldier);
            av.DestroyTemplate = HuntRemains.Body(look.Soldier);
            width = 0.8f;
        }
        if (moving)
        {
            var agent = root.AddComponent<NavMeshAgent>();
            agent.radius = MathF.Max(width * 0.55f, 0.4f);
            agent.speed = stats.Speed;
            agent.angularSpeed = look.IsSoldier ? 360f : 70f;
            agent.acceleration = look.IsSoldier ? 8f : 3f;
            agent.stoppingDistance = 1.5f;
            av.navMeshAgent = agent;
        }
        if (pointer) Pointer(root);
        return root;
    }

    /// <summary>Hull, turret and gun at rest, the body's box the size of the hull, and the side letters.</summary>
    private static void Vehicle(GameObject root, VehicleModel model)
    {
        var hullMin = model.Hull.BoundsMin;
        var hullMax = model.Hull.BoundsMax;
        var box = root.AddComponent<BoxCollider>();
        box.center = (hullMin + hullMax) / 2f;
        box.size = hullMax - hullMin;
        Mesh(root.CreateChild("Hull"), model.Hull);
        var turret = root;
        if (model.Turret != null)
        {
            turret = root.CreateChild("Turret", model.TurretPivot);
            Mesh(turret, model.Turret);
        }
        if (model.Gun != null) Mesh(turret.CreateChild("Gun", model.GunPivotOnTurret), model.Gun);
        UnitRig.Letters(root, hullMin, hullMax, hullMin.Y + (hullMax.Y - hullMin.Y) * 0.55f);
    }

    /// <summary>A standing soldier, his one bone the mesh his body takes the pose of when he falls; on foot he has a body shots meet.</summary>
    private static void Soldier(GameObject root, SoldierRole role, bool onFoot = true)
    {
        if (onFoot)
        {
            var capsule = root.AddComponent<CapsuleCollider>();
            capsule.radius = 0.4f;
            capsule.height = 1.8f;
            capsule.center = new Vector3(0f, 0.9f, 0f);
        }
        var body = root.CreateChild("Body");
        Mesh(body, Soldiers.Get(role, Army.Russia).Standing);
        root.AddComponent<SkeletonTransformSvap>().bones = [body.Transform];
    }

    /// <summary>
    /// Riflemen on the rear deck, who go down with the vehicle (its wreck is theirs, and its crew counts them). They have
    /// no bodies of their own: a missile that finds them finds the vehicle they sit on, so one strike always counts the
    /// same, one kill, whichever the blast happened to reach first.
    /// </summary>
    private static ArmoredVehicles[] Riders(GameObject root, VehicleModel model, int count)
    {
        var riders = new ArmoredVehicles[count];
        var seats = HuntTargetModels.RiderSeats(model, count);
        var stats = Stats(HuntTarget.Rifleman);
        for (var i = 0; i < count; i++)
        {
            var (seat, yaw) = seats[i];
            var go = root.CreateChild("Rider", seat);
            go.Tag = CombatTags.Enemy;
            go.Layer = CombatLayers.EnemyUnits;
            go.Transform.LocalRotation = Rot.Euler(0f, yaw, 0f);
            Soldier(go, SoldierRole.Rifleman, onFoot: false);
            var rider = go.AddComponent<ArmoredVehicles>();
            rider.typeVehicle = stats.Kind;
            rider.health = stats.Health;
            rider.getCoins = stats.Coins;
            rider.crew = 0;
            rider.isStatic = true;
            rider.DestroyTemplate = HuntRemains.Body(SoldierRole.Rifleman);
            riders[i] = rider;
        }
        return riders;
    }

    /// <summary>A small screen canvas with a red arrow, shown by the pointer while the target is out of view.</summary>
    private static void Pointer(GameObject root)
    {
        var canvasObject = root.CreateChild("Pointer");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1280f, 720f);
        canvas.matchWidthOrHeight = 0.5f;
        canvas.sortOrder = 5;
        var icon = canvasObject.CreateChild("Arrow");
        var rect = icon.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(34f, 34f);
        var image = icon.AddComponent<Image>();
        image.sprite = SpriteIcons.Get(IconShape.Triangle);
        image.color = new Color(0.92f, 0.2f, 0.16f, 0.9f);
        var pointer = root.AddComponent<EnemyPointer>();
        pointer.pointerCanvas = canvasObject;
        pointer.pointerIconTransform = rect;
        pointer.switchOnAtStart = true;
        canvasObject.SetActive(false);
    }

    private static void Mesh(GameObject go, Mesh mesh)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
    }
}
