/*
 * Assembles ground-vehicle templates in two stages: Vehicle builds the unarmed rig from a model
 * and a set of numbers, then a public method adds a fire system and links it to that rig's gun,
 * tower and muzzles. Barrel weapons are linked by Gun and given their numbers by Magazine, while
 * Buk, Strela, Patriot and Otrk pass a MissileLauncher row to Launcher. Vehicle also sets default
 * recoil, which several methods override afterwards, so their changes must follow it. Each call
 * builds a new object; UnitTemplates is what keeps one per kind and army.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Templates;

/// <summary>Ground vehicles: tanks, fighting vehicles, artillery, rocket artillery and air defence, each on its model with turret, gun and muzzles.</summary>
internal static class VehicleTemplates
{
    /// <summary>What every vehicle template is built from, before its weapon.</summary>
    private sealed record Rig(GameObject Root, Unit Unit, VehicleModel Model, TowerRotate Tower, GunRotate Gun, Transform[] Muzzles);

    private static Rig Vehicle(Army army, VehicleKind kind, string name, Unit.TypeVehicle typeVehicle, Unit.TypeTarget domain, float health, float armor,
        int crew, float zone, float speed, float turnSpeed = 1.2f, float gunSpeed = 3f)
    {
        // Russian hulls are requested with Marking.None because Letters adds their marks below as
        // separate meshes.
        var model = GroundVehicles.Get(kind, army, army == Army.Russia ? Marking.None : null);
        var (root, unit) = UnitRig.Root($"{army} {name}", army, typeVehicle, domain, health, armor, crew);
        var hullMin = model.Hull.BoundsMin;
        var hullMax = model.Hull.BoundsMax;
        UnitRig.Body(root, hullMin, hullMax);
        var hull = root.CreateChild("Hull");
        UnitRig.Mesh(hull, model.Hull);
        // The letters sit 55% of the way up the hull: bounds from 0.4 to 1.4 give a height of
        // 0.95.
        if (army == Army.Russia) UnitRig.Letters(root, hullMin, hullMax, hullMin.Y + (hullMax.Y - hullMin.Y) * 0.55f);

        // At the gun pivot's own height, so a gun turned back to this point lies level.
        var rest = UnitRig.RestPoint(root, model.GunPivot.Y);
        // Without a turret mesh the pivot goes on the root's vertical axis at gun height, and the
        // gun keeps the remaining offset. A gun pivot of (0, 1.8, -1) gives a turret pivot of (0,
        // 1.8, 0) and a gun offset of (0, 0, -1).
        var turretPivot = model.Turret != null ? model.TurretPivot : new Vector3(0f, model.GunPivot.Y, 0f);
        var gunOnTurret = model.Turret != null ? model.GunPivotOnTurret : model.GunPivot - turretPivot;
        var muzzles = new List<Vector3>();
        // Turret expects muzzles relative to the gun pivot. Without a gun mesh that is a
        // subtraction: muzzle (0.4, 2.2, 1) less pivot (0, 1.8, -1) gives (0.4, 0.4, 2).
        for (var i = 0; i < model.Muzzles.Count; i++) muzzles.Add(model.Gun != null ? model.MuzzleOnGun(i) : model.Muzzles[i] - model.GunPivot);
        // Gun reads Muzzles[0] and Launcher may take the muzzle count as its salvo size, so the
        // list must not be empty. A model without muzzles fires from one unit ahead of the gun
        // pivot.
        if (muzzles.Count == 0) muzzles.Add(new Vector3(0f, 0f, 1f));
        var (tower, gun, muzzleTransforms) = UnitRig.Turret(root, unit, turretPivot, model.Turret, gunOnTurret, model.Gun, muzzles, rest, turnSpeed, gunSpeed);
        // Defaults for a recoiling barrel; templates with light guns, howitzers or missiles change
        // them on the returned rig.
        gun.fireAnim = true;
        gun.recoilDistance = 0.3f;
        gun.returnTime = 0.15f;

        // The hull is hit through the body itself; the turret is the weak spot with a hit box of its own.
        var size = hullMax - hullMin;
        if (model.Turret != null)
        {
            // The turret mesh is drawn at the turret pivot, so its bounds are relative to that
            // pivot, which is added back to place the box on the root. The box is 90% of the
            // turret's size, and a hit of 100 counts as 125.
            var tMin = model.Turret.BoundsMin;
            var tMax = model.Turret.BoundsMax;
            // On the hull rather than the turning turret: a turret turns about its middle, and a hit box that moved
            // with it would have the physics rebuild the vehicle's shape every step it turns.
            UnitRig.HitBox(root, unit, turretPivot + (tMin + tMax) / 2f, (tMax - tMin) * 0.9f, 1.25f, "Turret hit box");
        }
        // 60% of the hull's top, measured from the root's origin and not from the hull's
        // underside: a top at 2 puts the aim point at 1.2.
        UnitRig.TargetPoint(root, unit, new Vector3(0f, hullMax.Y * 0.6f, 0f));
        UnitRig.Zone(root, unit, zone);
        // The radius is 0.55 of the hull's width, with the width taken as at least 2: a hull 3
        // wide gets 1.65, and one 1.5 wide gets 1.1.
        UnitRig.Agent(root, MathF.Max(size.X, 2f) * 0.55f, speed, 80f, 4f);
        // The same speed goes to the agent and to the movement component; change both together.
        root.AddComponent<UnitMovement>().speed = speed;
        UnitRig.Sounds(root, UnitRig.EngineFor(typeVehicle), 0.6f);
        // Smoke rises from the hull's top, halfway from the origin to the rear end: a rear at -3
        // puts it at -1.5.
        unit.DamageFX = CombatFx.DamageSmokeOn(root, new Vector3(0f, hullMax.Y, hullMin.Z * 0.5f), 1f);
        unit.destroyTemplate = RemainsTemplates.VehicleWreck(model);
        return new Rig(root, unit, model, tower, gun, muzzleTransforms);
    }

    /// <summary>
    /// Links only the first muzzle and sets no numbers, so the caller adds Magazine, and a weapon
    /// with several barrels also needs its own list of spawns.
    /// </summary>
    private static void Gun(GunFireSystem f, Rig rig, string round)
    {
        f.gun = rig.Gun.GameObject;
        f.tower = rig.Tower.GameObject;
        f.bulletSpawn = rig.Muzzles[0];
        f.bulletTemplate = ProjectileTemplates.Get(round);
    }

    /// <summary>
    /// Hands over the rig's own muzzle array, so the order of the launch points is the order in
    /// which LoadedMissiles builds its missiles.
    /// </summary>
    private static void Rockets(RocketFireSystem f, Rig rig, string rocket)
    {
        f.gun = rig.Gun.GameObject;
        f.tower = rig.Tower.GameObject;
        f.rocketSpawns = rig.Muzzles;
        f.rocketTemplate = ProjectileTemplates.Get(rocket);
    }

    /// <summary>Missiles shown on the launcher, one per tube, that disappear as they are fired.</summary>
    private static GameObject[] LoadedMissiles(Rig rig, ProjectileKind kind, float scale)
    {
        var loaded = new GameObject[rig.Muzzles.Length];
        for (var i = 0; i < loaded.Length; i++)
        {
            // A child of the muzzle, so it turns and tilts with the gun. The setback grows with
            // the scale: at 0.8 the missile sits 0.96 behind the muzzle.
            var m = rig.Muzzles[i].GameObject.CreateChild("Loaded missile", new Vector3(0f, 0f, -1.2f * scale));
            m.Transform.LocalScale = new Vector3(scale);
            UnitRig.Mesh(m, Projectiles.Get(kind), shadows: false);
            loaded[i] = m;
        }
        return loaded;
    }

    public static GameObject Tank(Army army)
    {
        var rig = Vehicle(army, VehicleKind.Tank, "Tank", Unit.TypeVehicle.tank, Unit.TypeTarget.ground, 1200f, 40f, 3, zone: 90f, speed: 6f);
        var f = UnitRig.FireSystem<TankFireSystem>(rig.Root, 1.5f);
        Gun(f, rig, "Tank shell");
        // 280 damage every 3.5 seconds comes to 80 a second until the magazine is empty.
        UnitRig.Magazine(f, damage: 280f, ammoPack: 8, shootInterval: 3.5f, speedReload: 8f, speedBullet: 9000f);
        return rig.Root;
    }

    public static GameObject FightingVehicle(Army army)
    {
        var rig = Vehicle(army, VehicleKind.FightingVehicle, "Fighting vehicle", Unit.TypeVehicle.bbm, Unit.TypeTarget.both, 700f, 20f, 3, zone: 80f, speed: 7.5f,
            gunSpeed: 5f);
        // Replaces the 0.15 second return and 0.3 kick from Vehicle, so the barrel is back well
        // before the next round, 0.3 seconds later.
        rig.Gun.returnTime = 0.05f;
        rig.Gun.recoilDistance = 0.12f;
        var f = UnitRig.FireSystem<BMPFireSystem>(rig.Root, 1f);
        Gun(f, rig, "Cannon round");
        UnitRig.Magazine(f, damage: 40f, ammoPack: 30, shootInterval: 0.3f, speedReload: 5f, speedBullet: 7200f);
        return rig.Root;
    }

    public static GameObject Howitzer(Army army)
    {
        var rig = Vehicle(army, VehicleKind.Howitzer, "Howitzer", Unit.TypeVehicle.artillery, Unit.TypeTarget.ground, 600f, 15f, 4, zone: 160f, speed: 5f, turnSpeed: 0.6f,
            gunSpeed: 1.5f);
        rig.Gun.typeAim = GunRotate.TypeAim.Ballistic;
        rig.Gun.angleInDegrees = 40f;
        rig.Gun.returnTime = 0.4f;
        rig.Gun.recoilDistance = 0.6f;
        var f = UnitRig.FireSystem<ArtilleryFireSystem>(rig.Root, 3f);
        Gun(f, rig, "Artillery shell");
        // No launch speed is passed, which goes with the ballistic aim set above; a gun switched
        // to direct aim would need one, as the tank has.
        UnitRig.Magazine(f, damage: 350f, ammoPack: 4, shootInterval: 5f, speedReload: 12f);
        f.damageRadius = 8f;
        f.accuracy = 6f;
        var flash = CombatFx.CannonFlash(2.2f);
        // With keepWorldPose off, the flash keeps its local pose under the muzzle and so moves
        // with the barrel.
        flash.Transform.SetParent(rig.Muzzles[0], keepWorldPose: false);
        f.fireFX = flash.GetComponent<ParticleSystem>();
        f.fireFXAnim = true;
        return rig.Root;
    }

    public static GameObject RocketLauncher(Army army)
    {
        var rig = Vehicle(army, VehicleKind.RocketLauncher, "Rocket launcher", Unit.TypeVehicle.rszv, Unit.TypeTarget.ground, 450f, 10f, 3, zone: 170f, speed: 6f,
            turnSpeed: 0.6f, gunSpeed: 1.5f);
        rig.Gun.typeAim = GunRotate.TypeAim.Ballistic;
        rig.Gun.angleInDegrees = 35f;
        rig.Gun.fireAnim = false;
        var f = UnitRig.FireSystem<RSZVFireSystem>(rig.Root, 3f);
        // This weapon combines a bullet template with a list of rocket spawns, which neither Gun
        // nor Rockets sets up, so the links are written out here.
        f.gun = rig.Gun.GameObject;
        f.tower = rig.Tower.GameObject;
        f.bulletTemplate = ProjectileTemplates.Get("Rocket-artillery shell");
        f.rocketSpawns = rig.Muzzles;
        // Twelve rounds 0.35 seconds apart leave in 3.85 seconds, counting the eleven gaps. The
        // pack is fixed and does not follow the number of muzzles.
        UnitRig.Magazine(f, damage: 200f, ammoPack: 12, shootInterval: 0.35f, speedReload: 15f);
        f.accuracy = 12f;
        return rig.Root;
    }

    public static GameObject AntiAircraftGun(Army army)
    {
        var rig = Vehicle(army, VehicleKind.AntiAircraftGun, "Anti-aircraft gun", Unit.TypeVehicle.ppo, Unit.TypeTarget.air, 600f, 15f, 3, zone: 100f, speed: 6f,
            turnSpeed: 2.5f, gunSpeed: 8f);
        rig.Gun.fireAnim = false;
        var f = UnitRig.FireSystem<AntiAirFireSystem>(rig.Root, 0.8f);
        Gun(f, rig, "Anti-aircraft round");
        f.typeGuns = AntiAirFireSystem.TypeGuns.Guns;
        // Gun has set only the first muzzle, so the full list is added for the other barrels.
        f.bulletSpawns = rig.Muzzles;
        UnitRig.Magazine(f, damage: 30f, ammoPack: 40, shootInterval: 0.08f, speedReload: 4f, speedBullet: 9000f);
        return rig.Root;
    }

    public static GameObject AirDefenceSystem(Army army)
    {
        var rig = Vehicle(army, VehicleKind.MissileLauncher, "Air-defence system", Unit.TypeVehicle.ppo, Unit.TypeTarget.air, 550f, 10f, 3, zone: 140f, speed: 5f,
            turnSpeed: 1.5f, gunSpeed: 4f);
        rig.Gun.fireAnim = false;
        var f = UnitRig.FireSystem<AntiAirFireSystem>(rig.Root, 1.5f);
        f.gun = rig.Gun.GameObject;
        f.tower = rig.Tower.GameObject;
        // Selects the missile half of the same fire system that AntiAircraftGun uses with guns, so
        // the rocket fields are filled in and Magazine is not called.
        f.typeGuns = AntiAirFireSystem.TypeGuns.Rockets;
        f.rocketTemplate = ProjectileTemplates.Get("Air-defence missile");
        f.rocketSpawns = rig.Muzzles;
        f.damageRocket = 260f;
        f.rocketPack = 4;
        f.shootIntervalRockets = 2f;
        f.speedFlyRocket = 60f;
        f.speedReload = 12f;
        f.speedReloadRocket = 12f;
        return rig.Root;
    }

    /// <summary>
    /// The numbers of a missile launcher: its hull (health, armour, crew, zone, speeds), the aim time of its
    /// fire system and its salvo (damage, missiles per salvo, 0 meaning one per tube, the interval between
    /// launches, the missile's speed and the reload).
    /// </summary>
    private readonly record struct MissileLauncher(VehicleKind Kind, string Name, Unit.TypeVehicle Type, Unit.TypeTarget Domain, float Health, float Armor,
        int Crew, float Zone, float Speed, float TurnSpeed, float GunSpeed, float AimTime, string Missile, float Damage, int Pack, float Interval, float MissileSpeed,
        float Reload);

    private static readonly MissileLauncher BukLauncher = new(VehicleKind.MissileLauncher, "Buk", Unit.TypeVehicle.ppo, Unit.TypeTarget.air, 600f, 12f, 4,
        Zone: 150f, Speed: 5f, TurnSpeed: 1.2f, GunSpeed: 3f, AimTime: 2f, "Air-defence missile", Damage: 320f, Pack: 0, Interval: 3f, MissileSpeed: 70f, Reload: 15f);

    /// <summary>
    /// The pack is a fixed 4, whatever number of muzzles the carrier model has; the other rows pass
    /// 0 and follow their model.
    /// </summary>
    private static readonly MissileLauncher StrelaLauncher = new(VehicleKind.Carrier, "Strela", Unit.TypeVehicle.ppo, Unit.TypeTarget.air, 450f, 10f, 3,
        Zone: 90f, Speed: 7f, TurnSpeed: 2f, GunSpeed: 5f, AimTime: 1f, "Air-defence missile", Damage: 180f, Pack: 4, Interval: 2f, MissileSpeed: 55f, Reload: 10f);

    /// <summary>
    /// Built on the same vehicle kind as the Buk, so the two differ in play by these numbers: more
    /// reach and damage here, but slower turning and a longer reload.
    /// </summary>
    private static readonly MissileLauncher PatriotLauncher = new(VehicleKind.MissileLauncher, "Patriot", Unit.TypeVehicle.ppo, Unit.TypeTarget.air, 650f, 12f, 4,
        Zone: 180f, Speed: 4f, TurnSpeed: 1f, GunSpeed: 2.5f, AimTime: 2.5f, "Air-defence missile", Damage: 400f, Pack: 0, Interval: 3f, MissileSpeed: 80f, Reload: 20f);

    /// <summary>
    /// The one row that targets the ground. It reaches farthest, at 200, and pays for it with the
    /// longest aim, interval and reload.
    /// </summary>
    private static readonly MissileLauncher OtrkLauncher = new(VehicleKind.BallisticLauncher, "Tactical missile launcher", Unit.TypeVehicle.rszv,
        Unit.TypeTarget.ground, 500f, 10f, 3, Zone: 200f, Speed: 5f, TurnSpeed: 0.8f, GunSpeed: 1.5f, AimTime: 4f, "Ballistic missile", Damage: 600f, Pack: 0,
        Interval: 6f, MissileSpeed: 35f, Reload: 30f);

    /// <summary>
    /// Returns the rig with the fire system, because the visible missiles can be built only once
    /// the muzzles exist. The row is passed by reference with in, which spares copying a large
    /// struct.
    /// </summary>
    private static (Rig rig, T fire) Launcher<T>(Army army, in MissileLauncher l) where T : RocketFireSystem, new()
    {
        var rig = Vehicle(army, l.Kind, l.Name, l.Type, l.Domain, l.Health, l.Armor, l.Crew, l.Zone, l.Speed, l.TurnSpeed, l.GunSpeed);
        rig.Gun.fireAnim = false;
        var f = UnitRig.FireSystem<T>(rig.Root, l.AimTime);
        Rockets(f, rig, l.Missile);
        f.damage = l.Damage;
        // A pack above zero is used as given; zero means one missile per muzzle, so a launcher
        // with four muzzles fires four.
        f.rocketPack = l.Pack > 0 ? l.Pack : rig.Muzzles.Length;
        f.shootIntervalRockets = l.Interval;
        f.speedFlyRocket = l.MissileSpeed;
        f.speedReload = l.Reload;
        return (rig, f);
    }

    public static GameObject Buk(Army army)
    {
        var (rig, f) = Launcher<BukFireSystem>(army, BukLauncher);
        f.Rockets = LoadedMissiles(rig, ProjectileKind.AirDefenceMissile, 0.8f);
        return rig.Root;
    }

    /// <summary>
    /// Shows no loaded missiles on its tubes, so only the root is needed from the result.
    /// </summary>
    public static GameObject Strela(Army army) => Launcher<StrelaFireSystem>(army, StrelaLauncher).rig.Root;

    public static GameObject Patriot(Army army)
    {
        var (rig, f) = Launcher<PatriotFireSystem>(army, PatriotLauncher);
        f.rocketMines = LoadedMissiles(rig, ProjectileKind.AirDefenceMissile, 0.8f);
        return rig.Root;
    }

    public static GameObject Otrk(Army army)
    {
        var (rig, f) = Launcher<OTRKFireSystem>(army, OtrkLauncher);
        // Drawn at full scale, so each missile sits 1.2 behind its muzzle, against 0.96 on the Buk
        // and the Patriot.
        f.rocketMines = LoadedMissiles(rig, ProjectileKind.AirDefenceMissile, 1f);
        return rig.Root;
    }
}
