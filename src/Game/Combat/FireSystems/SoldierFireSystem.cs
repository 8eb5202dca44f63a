using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Time;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// A soldier's rifle, machine gun or launcher. Before each shot it checks the line of fire; a soldier who
/// cannot hit walks towards his target, looking again every quarter second, and opens fire once he can.
/// Each shot shows a muzzle effect and plays the recoil.
/// </summary>
public sealed class SoldierFireSystem : GunFireSystem
{
    public enum TypeBullet
    {
        Bullet = 0,
        Rocket = 1,
    }

    /// <summary>Seconds between looks of a soldier walking towards a target he cannot hit.</summary>
    public const float MoveCheckSeconds = 0.25f;

    /// <summary>Seconds the muzzle effect stays.</summary>
    public const float MuzzleEffectSeconds = 2f;

    private static readonly WaitSeconds MoveCheck = new(MoveCheckSeconds);

    public TypeBullet typeBullet;
    /// <summary>Check the line of fire before each shot.</summary>
    public bool needTargetToAim = true;
    public GameObject? bulletSX;
    public int layerMask = CombatLayers.LineOfFireMask;
    public SoldierMovement? movement;

    private Routine? moveToTarget;

    /// <summary>True while the soldier walks towards a target he cannot hit.</summary>
    public bool IsMovingToTarget => moveToTarget is { IsRunning: true };

    protected override void OnCreate()
    {
        base.OnCreate();
        movement ??= GetComponent<SoldierMovement>();
    }

    public override void SetTarget(GameObject? target)
    {
        this.target = target;
        AimStart();
        StopAllRoutines();
        moveToTarget = null;
        var own = GameObject;
        if (!target.IsAlive() || (!own.ActiveInHierarchy && !own.ActiveSelf)) return;
        StartCycle();
        if (movement.IsAlive())
        {
            movement!.IsPrepareToShoot = true;
            movement.IsEndToShoot = false;
        }
    }

    /// <summary>Stops the routines when asked; always ends the aiming pose.</summary>
    public void StopFire(bool stop)
    {
        if (stop)
        {
            StopFire();
            moveToTarget = null;
        }
        if (movement.IsAlive())
        {
            movement!.IsEndToShoot = true;
            movement.IsPrepareToShoot = false;
        }
    }

    protected override void ShootStep(float dt)
    {
        if (!WeaponReady(ref shootIntervalTime, shootInterval, ref ammo, ammoPack, ref reload, speedReload, dt)) return;
        if (InLineOfFire()) Fire();
        else if (moveToTarget is not { IsRunning: true }) moveToTarget = StartRoutine(MoveToTarget());
    }

    /// <summary>
    /// Whether a ray from the muzzle to the target first meets something worth shooting: a hostile soldier, a
    /// hostile (not neutral) vehicle, a hit box or the hostile base (a soldier's shots hurt a base as any
    /// other round does, so he must be let fire at one). Always true when the soldier does not check.
    /// </summary>
    public bool InLineOfFire()
    {
        if (!needTargetToAim) return true;
        if (!target.IsAlive() || bulletSpawn == null) return false;
        var from = bulletSpawn.Position;
        var to = target!.Transform.Position - from;
        var distance = to.Length();
        if (distance < 1e-4f) return false;
        if (!Runtime.Physics.Raycast(from, to, out var hit, distance, layerMask, QueryTriggers.Ignore)) return false;
        var go = hit.Collider!.GameObject;
        var side = Side;
        if (go.CompareTag(CombatTags.HostileUnitTag(side)) || go.CompareTag(CombatTags.HostileBaseTag(side))) return true;
        if (go.CompareTag(CombatTags.Vehicle)) return go.GetComponent<VehicleUnit>() is { } v && Sides.IsHostileUnit(side, (int)v.typeUnitVehicle);
        return go.CompareTag(CombatTags.HitBox);
    }

    private IEnumerator<object?> MoveToTarget()
    {
        if (movement.IsAlive())
        {
            movement!.IsEndToShoot = true;
            movement.IsPrepareToShoot = false;
        }
        StopCycle();
        while (true)
        {
            if (!target.IsAlive()) break;
            if (InLineOfFire())
            {
                unit?.StopMovement();
                moveToTarget = null;
                SetTarget(target);
                yield break;
            }
            movement?.SetDestination(target!.Transform.Position);
            yield return MoveCheck;
        }
        moveToTarget = null;
    }

    protected override void Fire()
    {
        var muzzle = bulletSpawn;
        if (muzzle == null || bulletTemplate == null) return;
        var rotation = GunRotation(muzzle);
        var shooter = unit?.Transform ?? Transform;
        var round = this.SpawnPooled(bulletTemplate, muzzle.Position, rotation);
        if (typeBullet == TypeBullet.Rocket && round.GetComponent<Rocket>() is { } rocket)
        {
            rocket.SetShooter(shooter);
            rocket.Initialize(target.IsAlive() ? target!.Transform : null, (int)damage, speedBullet, (Rocket.TypeUnit)Side, false);
        }
        else
        {
            Launch(round, damage, speedBullet, Side, shooter);
        }
        if (bulletSX != null) this.ReleasePooled(this.SpawnPooled(bulletSX, muzzle.Position, rotation), MuzzleEffectSeconds);
        ammo--;
        shootIntervalTime = 0f;
        if (gunRotate.IsAlive()) gunRotate!.FireAnim();
    }

    protected override void OnDestroy() => StopFire(true);
}
