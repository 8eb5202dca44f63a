/*
 * Arms a vehicle rig: Fit picks one routine by kind, which sets how fast turret and gun turn, adds
 * a fire system to the rig's root and copies a weapon row into it together with projectile, muzzle
 * and flash. The direct-fire vehicles other than the tank go through Gun, the two that lob their
 * shells through Ballistic, and both of those, like the tank, through Wire for the references a
 * fire system needs. The rig must already hold its turret, gun, vehicle and muzzles. Each call
 * adds new components, so a rig is fitted once.
 */
using System.Numerics;
using SteppeGuard.Content.Effects;
using SteppeGuard.Content.Sounds;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Templates;

/// <summary>
/// The weapon of each Battlefield vehicle, its numbers as rows: the tank's cannon and coaxial machine gun, the
/// fighting vehicle's autocannon and guided missiles, the utility vehicle's machine gun, the howitzer's shells,
/// the launcher's rockets, the air-defence guns and the electronic-warfare set; with the speeds its turret and
/// gun turn at and the sight the player aims through.
/// </summary>
internal static class VehicleArmament
{
    public static readonly WeaponRow TankCannon = new(Damage: 420f, Pack: 6, Aim: 2f, Speed: 9000f, Reload: 8f, Interval: 4f);
    public static readonly WeaponRow CoaxialGun = new(Damage: 12f, Pack: 150, Aim: 0.6f, Speed: 9000f, Reload: 6f, Interval: 0.1f);
    public static readonly WeaponRow Autocannon = new(Damage: 40f, Pack: 30, Aim: 1.2f, Speed: 8000f, Reload: 5f, Interval: 0.25f);
    /// <summary>
    /// This speed goes to speedRocket, not to the speedBullet field that the gun rows fill, so 40
    /// is not to be brought into line with their thousands without checking the fire system.
    /// </summary>
    public static readonly WeaponRow GuidedMissile = new(Damage: 520f, Pack: 2, Aim: 2.5f, Speed: 40f, Reload: 14f, Interval: 3f);
    public static readonly WeaponRow PintleGun = new(Damage: 11f, Pack: 100, Aim: 0.6f, Speed: 9000f, Reload: 5f, Interval: 0.09f);
    public static readonly WeaponRow HowitzerShell = new(Damage: 420f, Pack: 4, Aim: 4f, Speed: 5000f, Reload: 12f, Interval: 6f);
    /// <summary>
    /// Pack also caps the launch points: RocketLauncher takes that many muzzles. Twelve rockets
    /// 0.35 apart have 11 gaps between them, 3.85 in all.
    /// </summary>
    public static readonly WeaponRow SalvoRocket = new(Damage: 230f, Pack: 12, Aim: 4f, Speed: 6000f, Reload: 20f, Interval: 0.35f);
    public static readonly WeaponRow AirDefenceGun = new(Damage: 22f, Pack: 80, Aim: 0.8f, Speed: 10000f, Reload: 5f, Interval: 0.07f);

    /// <summary>
    /// Flash templates are built at the first use of Value and then shared by every vehicle that
    /// asks, so a change made to one through a single rig would show on the others.
    /// </summary>
    private static readonly Lazy<GameObject> cannonFlash = new(() => CombatFx.MuzzleFlash("Vehicle cannon flash", 2.2f, SoundBank.Cannon));
    private static readonly Lazy<GameObject> autocannonFlash = new(() => CombatFx.SmallArmsFlash("Autocannon flash", 0.9f, SoundBank.MachineGunBurst));
    private static readonly Lazy<GameObject> howitzerFlash = new(() => CombatFx.MuzzleFlash("Howitzer flash", 3f, SoundBank.Cannon));

    /// <summary>
    /// An unknown kind throws before anything is added to the rig. A new kind needs a case here as
    /// well as rows in VehicleRows.Hull and VehicleRows.Drive.
    /// </summary>
    public static void Fit(VehicleRig rig, BattlefieldVehicleKind kind)
    {
        switch (kind)
        {
            case BattlefieldVehicleKind.Tank: Tank(rig); break;
            case BattlefieldVehicleKind.FightingVehicle: FightingVehicle(rig); break;
            // No elevation limits are set on this path, so the gun keeps whatever minX and maxX it
            // came with.
            case BattlefieldVehicleKind.UtilityVehicle: Gun(rig, PintleGun, CombatFx.MachineGunFlash, turn: 3f, elevate: 8f); break;
            case BattlefieldVehicleKind.Howitzer: Howitzer(rig); break;
            case BattlefieldVehicleKind.RocketLauncher: RocketLauncher(rig); break;
            case BattlefieldVehicleKind.AirDefence: AirDefence(rig); break;
            case BattlefieldVehicleKind.ElectronicWarfare: Jammer(rig); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such vehicle");
        }
    }

    /// <summary>
    /// Turret and gun carry a field of the same name: on the turret it is the speed of traverse, on
    /// the gun that of elevation.
    /// </summary>
    private static void Speeds(VehicleRig rig, float turn, float elevate)
    {
        rig.Tower.speedTowerRotate = turn;
        rig.Gun.speedTowerRotate = elevate;
    }

    /// <summary>
    /// One component holds both weapons: the plain fields are the cannon's, those ending in Gun the
    /// coaxial gun's. Mixing the two sets would compile without complaint, since the types match.
    /// </summary>
    private static void Tank(VehicleRig rig)
    {
        Speeds(rig, 1f, 3f);
        var f = rig.Root.AddComponent<TankFireSystemBF>();
        Wire(f, rig);
        var r = TankCannon;
        f.damage = r.Damage;
        f.ammoPack = r.Pack;
        f.speedAiming = r.Aim;
        f.speedBullet = r.Speed;
        f.speedReload = r.Reload;
        f.shootInterval = r.Interval;
        f.bulletTemplate = ProjectileTemplates.Get("Tank shell");
        f.bulletSpawn = rig.Muzzles[0];
        f.bulletSX = cannonFlash.Value;
        var m = CoaxialGun;
        f.damageGun = m.Damage;
        f.ammoPackGun = m.Pack;
        f.speedAimingGun = m.Aim;
        f.speedBulletGun = m.Speed;
        f.speedReloadGun = m.Reload;
        f.shootIntervalGun = m.Interval;
        f.bulletTemplateGun = ProjectileTemplates.Get("Tracer");
        f.bulletSXGun = CombatFx.MachineGunFlash;
        // The coaxial gun sits beside the barrel a little behind its mouth, out of the turret's hit box.
        f.bulletSpawnGun = rig.Gun.GameObject.CreateChild("Coaxial gun", rig.Muzzles[0].LocalPosition + new Vector3(0.3f, 0f, -2.2f)).Transform;
        // Negative X raises the muzzle, so the gun reaches 20 degrees up and 8 down.
        rig.Gun.minX = -20f;
        rig.Gun.maxX = 8f;
    }

    /// <summary>
    /// Gun builds and returns the fire system with the autocannon in it; the missiles are then
    /// added to that same component rather than to a second one.
    /// </summary>
    private static void FightingVehicle(VehicleRig rig)
    {
        var f = Gun(rig, Autocannon, autocannonFlash.Value, turn: 1.6f, elevate: 5f);
        var r = GuidedMissile;
        f.isRockets = true;
        f.damageRocket = r.Damage;
        f.rocketsPack = r.Pack;
        f.speedAimingRocket = r.Aim;
        f.speedRocket = r.Speed;
        f.speedReloadRockets = r.Reload;
        f.shootIntervalRocket = r.Interval;
        f.rocketTemplate = ProjectileTemplates.Get("Anti-tank rocket");
        f.rocketSX = CombatFx.LauncherFlash;
        // The tube is a child of the gun, so it follows both traverse and elevation. It is the
        // sole launch point, though the pack holds 2.
        f.rocketSpawns = [rig.Gun.GameObject.CreateChild("Missile tube", new Vector3(-0.6f, 0.4f, 0.6f)).Transform];
        rig.Gun.minX = -45f;
        rig.Gun.maxX = 8f;
    }

    /// <summary>
    /// Sets up a tracer-firing gun from a row and returns its component, so that a caller can add a
    /// second weapon. It also writes the turning speeds and recoil, so a caller wanting other
    /// values must set them after this call.
    /// </summary>
    private static VehicleFireSystemBF Gun(VehicleRig rig, in WeaponRow r, GameObject flash, float turn, float elevate)
    {
        Speeds(rig, turn, elevate);
        var f = rig.Root.AddComponent<VehicleFireSystemBF>();
        Wire(f, rig);
        f.isGun = true;
        f.damage = r.Damage;
        f.ammoPack = r.Pack;
        f.speedAiming = r.Aim;
        f.speedBullet = r.Speed;
        f.speedReload = r.Reload;
        f.shootInterval = r.Interval;
        f.bulletTemplate = ProjectileTemplates.Get("Tracer");
        f.bulletSpawn = rig.Muzzles[0];
        f.bulletSX = flash;
        rig.Gun.recoilDistance = 0.08f;
        rig.Gun.returnTime = 0.04f;
        return f;
    }

    private static void AirDefence(VehicleRig rig)
    {
        Gun(rig, AirDefenceGun, autocannonFlash.Value, turn: 2.5f, elevate: 8f);
        rig.Gun.fireAnim = false;
        // Nearly straight up, 80 degrees, to follow aircraft overhead, and only 5 below level.
        rig.Gun.minX = -80f;
        rig.Gun.maxX = 5f;
    }

    private static void Howitzer(VehicleRig rig)
    {
        Speeds(rig, 0.6f, 1.5f);
        var f = rig.Root.AddComponent<ArtilleryFireSystemBF>();
        Ballistic(f, rig, HowitzerShell, elevation: 45f, accuracy: 8f, radius: 9f);
        // Ballistic leaves the row's speed out, because the howitzer keeps it in speedBullet and
        // the launcher in speedRocket; each caller copies it itself.
        f.speedBullet = HowitzerShell.Speed;
        f.bulletSpawn = rig.Muzzles[0];
        f.bulletTemplate = ProjectileTemplates.Get("Artillery shell");
        f.bulletSX = howitzerFlash.Value;
        rig.Gun.recoilDistance = 0.6f;
        rig.Gun.returnTime = 0.4f;
    }

    private static void RocketLauncher(VehicleRig rig)
    {
        Speeds(rig, 0.6f, 1.5f);
        var f = rig.Root.AddComponent<RSZVFireSystemBF>();
        Ballistic(f, rig, SalvoRocket, elevation: 35f, accuracy: 14f, radius: 6f);
        f.speedRocket = SalvoRocket.Speed;
        // Take does not throw when the model has fewer muzzles than the pack: 8 muzzles give 8
        // launch points, while 16 give the first 12.
        f.rocketSpawns = [.. rig.Muzzles.Take(SalvoRocket.Pack)];
        f.bulletTemplate = ProjectileTemplates.Get("Rocket-artillery shell");
        f.bulletSX = CombatFx.LauncherFlash;
        rig.Gun.fireAnim = false;
    }

    /// <summary>The shared part of the howitzer and the launcher: numbers, laying, and the path preview with its impact marker.</summary>
    private static void Ballistic(BallisticFireSystemBase f, VehicleRig rig, in WeaponRow r, float elevation, float accuracy, float radius)
    {
        Wire(f, rig);
        f.damage = r.Damage;
        f.ammoPack = r.Pack;
        f.speedAiming = r.Aim;
        f.speedReload = r.Reload;
        f.shootInterval = r.Interval;
        f.accuracy = accuracy;
        f.damageRadius = radius;
        f.trajectoryResolution = 120;
        f.timeStep = 0.12f;
        rig.Gun.typeAim = GunRotate.TypeAim.Ballistic;
        // Elevation is given as a positive angle, while the limits below are rotations about X,
        // where up is negative. The 45 and 35 passed in both fit within the 65 allowed; a steeper
        // angle needs a lower minX too.
        rig.Gun.angleInDegrees = elevation;
        rig.Gun.minX = -65f;
        rig.Gun.maxX = 0f;

        var line = rig.Root.CreateChild("Trajectory").AddComponent<LineRenderer>();
        line.useWorldSpace = true;
        line.startWidth = 0.35f;
        line.endWidth = 0.9f;
        line.startColor = new Color(1f, 0.85f, 0.3f, 0.9f);
        line.endColor = new Color(1f, 0.35f, 0.15f, 0.6f);
        line.GameObject.SetActive(false);
        f.trajectoryRenderer = line;

        // The marker is placed 50 above the impact looking down; its ring lies flat on the ground below it.
        var marker = rig.Root.CreateChild("Impact marker");
        // The marker looks down, so its local Z runs towards the ground: at a height of 50 the
        // ring sits 49.85 below the marker, 0.15 clear of the surface.
        var ring = marker.CreateChild("Ring", new Vector3(0f, 0f, BallisticFireSystemBase.MarkerHeight - 0.15f));
        // The mesh is built around its own Y axis; this turns that axis against the marker's view,
        // which is up in the world.
        ring.Transform.LocalRotation = Rot.Euler(-90f, 0f, 0f);
        UnitRig.Mesh(ring, ImpactRing.Value, shadows: false);
        marker.SetActive(false);
        f.impactPointMarker = marker.Transform;
        IndirectSight(rig);
    }

    /// <summary>A gunner laying shells far off sees from high behind the turret, level, rather than up the barrel into the sky.</summary>
    private static void IndirectSight(VehicleRig rig)
    {
        // The gun's laying is moved to an empty node left where the camera was, so raising the
        // barrel no longer tilts the view. The node must be made before the camera moves, as it
        // copies the camera's old position. From 7 up and 16 back, a tilt of 14 degrees meets the
        // pivot's level about 12 ahead of it.
        var camera = rig.GunCameraPitch;
        var yaw = camera.Parent!;
        var pitch = yaw.GameObject.CreateChild("Gun laying", camera.LocalPosition);
        rig.Gun.gunCameraTransform = pitch.Transform;
        camera.LocalPosition = new Vector3(0f, 7f, -16f);
        camera.LocalRotation = Rot.Euler(14f, 0f, 0f);
    }

    /// <summary>
    /// One mesh serves every marker. The inner disc is the thicker, 0.12 against 0.1, so that its
    /// face stands clear of the outer one. The size is fixed and does not follow damageRadius, so
    /// the ring shows the point of impact, not the reach of the blast.
    /// </summary>
    private static readonly Lazy<Mesh> ImpactRing = new(() =>
    {
        var b = new MeshBuilder();
        b.Frustum(2.6f, 2.6f, 0.1f, 24, new Color(1f, 0.3f, 0.15f), MeshBuilder.At(Vector3.Zero));
        b.Frustum(0.5f, 0.5f, 0.12f, 12, new Color(1f, 0.85f, 0.3f), MeshBuilder.At(Vector3.Zero));
        return b.Build("Impact marker");
    });

    /// <summary>
    /// Sets the same three references as Wire, but there is no line-of-fire mask, weapon row or
    /// projectile to give.
    /// </summary>
    private static void Jammer(VehicleRig rig)
    {
        Speeds(rig, 1.5f, 3f);
        rig.Gun.fireAnim = false;
        var f = rig.Root.AddComponent<EWFireSystem>();
        f.tower = rig.Tower.GameObject;
        f.gun = rig.Gun.GameObject;
        f.vehicleUnit = rig.Vehicle;
        var hum = EffectTemplates.Sound3D(SoundBank.JammerLoop, 0.35f, 6f, loop: true);
        rig.Gun.GameObject.AddComponent(hum);
    }

    private static void Wire(VehicleFireSystemBase f, VehicleRig rig)
    {
        f.tower = rig.Tower.GameObject;
        f.gun = rig.Gun.GameObject;
        f.vehicleUnit = rig.Vehicle;
        f.layerMask = CombatLayers.LineOfFireMask;
    }
}
