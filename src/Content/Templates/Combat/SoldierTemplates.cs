using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Templates;

/// <summary>
/// Riflemen, machine gunners, snipers and anti-tank soldiers: they walk, turn the whole body to aim, and check
/// their line of fire. A mode fought over open country stretches how far they see (<c>sight</c>, a factor on
/// the radius of their detection zone).
/// </summary>
internal static class SoldierTemplates
{
    public static GameObject Rifleman(Army army, float sight = 1f) =>
        Soldier(army, SoldierRole.Rifleman, Unit.TypeSoldier.shooter, zone: 45f * sight,
            s => Arm(s, damage: 14f, ammoPack: 30, shootInterval: 0.25f, speedReload: 3f, speedBullet: 9000f, "Rifle round", CombatFx.RifleFlash));

    public static GameObject MachineGunner(Army army, float sight = 1f) =>
        Soldier(army, SoldierRole.MachineGunner, Unit.TypeSoldier.gunner, zone: 55f * sight,
            s => Arm(s, damage: 11f, ammoPack: 100, shootInterval: 0.09f, speedReload: 6f, speedBullet: 9000f, "Machine-gun round", CombatFx.MachineGunFlash));

    /// <summary>A marksman: sees farthest, fires seldom and hits hard.</summary>
    public static GameObject Sniper(Army army, float sight = 1f) =>
        Soldier(army, SoldierRole.Sniper, Unit.TypeSoldier.sniper, zone: 95f * sight,
            s => Arm(s, damage: 55f, ammoPack: 5, shootInterval: 1.6f, speedReload: 4f, speedBullet: 12000f, "Rifle round", CombatFx.RifleFlash));

    public static GameObject AntiTank(Army army, float sight = 1f) =>
        Soldier(army, SoldierRole.AntiTank, Unit.TypeSoldier.rocketman, zone: 70f * sight, s =>
        {
            s.typeBullet = SoldierFireSystem.TypeBullet.Rocket;
            Arm(s, damage: 420f, ammoPack: 1, shootInterval: 1f, speedReload: 7f, speedBullet: 45f, "Anti-tank rocket", CombatFx.LauncherFlash);
            s.speedAiming = 1.5f;
        });

    /// <summary>A soldier's weapon, as one row of numbers: what a shot does, the magazine, the rate, the reload, the round and its flash.</summary>
    private static void Arm(SoldierFireSystem s, float damage, int ammoPack, float shootInterval, float speedReload, float speedBullet, string round, GameObject flash)
    {
        UnitRig.Magazine(s, damage, ammoPack, shootInterval, speedReload, speedBullet);
        s.bulletTemplate = ProjectileTemplates.Get(round);
        s.bulletSX = flash;
    }

    private static GameObject Soldier(Army army, SoldierRole role, Unit.TypeSoldier typeSoldier, float zone, Action<SoldierFireSystem> weapon)
    {
        var model = Soldiers.Get(role, army);
        var (root, unit) = UnitRig.Root($"{army} {role}", army, Unit.TypeVehicle.soldier, Unit.TypeTarget.ground, health: 100f, armor: 0f, crew: 1);
        unit.typeSoldier = typeSoldier;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = 0.35f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.9f, 0f);

        // The body turns to aim (the turret is the whole soldier); the gun sits at the weapon's height.
        var body = root.CreateChild("Body");
        UnitRig.Mesh(body, model.Standing);
        var tower = body.AddComponent<TowerRotate>();
        tower.towerIsBody = true;
        tower.m_transform = body.Transform;
        tower.typeRotate = TowerRotate.TypeRotate.RotateTowards;
        tower.speedTowerRotate = 4f;
        var gunObject = body.CreateChild("Gun", new Vector3(model.Muzzle.X, model.Muzzle.Y, 0f));
        var gun = gunObject.AddComponent<GunRotate>();
        gun.m_transform = gunObject.Transform;
        gun.typeAim = GunRotate.TypeAim.Direct;
        gun.typeRotation = GunRotate.TypeRotation.RotateTowards;
        gun.speedTowerRotate = 12f;
        var rest = UnitRig.RestPoint(root, model.Muzzle.Y);
        gun.lookDefault = rest;
        tower.lookDefault = rest;
        tower.gunRotate = gun;
        unit.Tower = tower;
        var muzzle = gunObject.CreateChild("Muzzle", new Vector3(0f, 0f, model.Muzzle.Z + 0.05f));

        UnitRig.HitBox(root, unit, new Vector3(0f, 1.65f, 0.02f), new Vector3(0.3f, 0.3f, 0.3f), 2f, "Head");
        UnitRig.TargetPoint(root, unit, new Vector3(0f, 1.15f, 0f));
        UnitRig.Zone(root, unit, zone);
        UnitRig.Agent(root, 0.4f, 3.5f, 360f, 12f);
        root.GetComponent<Platform.Navigation.NavMeshAgent>()!.stoppingDistance = 1f;
        var legs = root.AddComponent<SoldierMovement>();
        legs.speed = 3.5f;

        var fire = UnitRig.FireSystem<SoldierFireSystem>(root, 0.8f);
        fire.gun = gunObject;
        fire.tower = body;
        fire.bulletSpawn = muzzle.Transform;
        fire.needTargetToAim = true;
        weapon(fire);

        var bones = root.AddComponent<SkeletonTransformSvap>();
        bones.bones = [body.Transform];
        unit.destroyTemplate = RemainsTemplates.Body(army, role);
        return root;
    }
}
