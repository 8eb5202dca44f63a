using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Soldier;

public sealed partial class Weapon
{
    /// <summary>
    /// What a player's round hurts: hostile units and hunt targets, the enemy base, hostile or empty vehicles
    /// (their armour rule) and hit boxes (their own side rule). Trees and scenery stop it unharmed.
    /// </summary>
    public const Reach Targets = Reach.Units | Reach.HuntTargets | Reach.Bases | Reach.Vehicles | Reach.HitBoxes;

    /// <summary>The last shot's ray met something.</summary>
    public bool LastShotHit { get; private set; }

    /// <summary>The last shot's hit (valid while <see cref="LastShotHit"/>).</summary>
    public RaycastHit LastHit { get; private set; }

    /// <summary>The soldier's screen, which marks the rounds that strike an enemy.</summary>
    private Modes.Battlefield.PlayerHUD? hud;

    /// <summary>The ray of one round and what it does where it lands (no report, recoil, flash or round spent).</summary>
    public void HitScan()
    {
        var engine = Engine;
        var from = gunCameraTransform ?? fpsCameraTransform ?? Transform;
        LastShotHit = false;
        if (engine == null || !engine.Physics.Raycast(from.Position, from.Forward, out var hit, Range, layerMask, QueryTriggers.Ignore)) return;
        LastShotHit = true;
        LastHit = hit;
        Resolve(hit);
    }

    /// <summary>
    /// A round met a collider: it deals its damage through the combat model's resolver, and the surface shows
    /// its impact (a friendly vehicle rings too, unharmed). With no effects registry the round does nothing.
    /// </summary>
    public void Resolve(in RaycastHit hit)
    {
        var refs = ReferencesManager.CurrentOrComplain(Engine);
        if (refs == null) return;
        var go = hit.Collider!.GameObject;
        var struck = HitResolver.Resolve(go, Sides.Player, Targets);
        if (struck.HasTarget)
        {
            struck.Damage(bulletDamage);
            hud ??= GetComponentInParent<Modes.Battlefield.PlayerHUD>();
            hud?.ShowHit(struck);
        }
        // A round that meets one of the player's own shows nothing (the resolver already let it do no harm).
        if (go.CompareTag(CombatTags.Player)) return;
        var surface = ImpactSurfaces.Of(go, out var attached);
        if (surface == ImpactSurface.None) return;
        CombatEffects.Impact(this, refs.ImpactOf(surface), hit.Point, ImpactRotation(hit.Normal), attached ? go.Transform : null);
    }

    /// <summary>The muzzle's rotation turned so its forward meets the surface normal.</summary>
    private Quaternion ImpactRotation(Vector3 normal)
    {
        var muzzle = bulletSpawn?.Rotation ?? Transform.Rotation;
        return Rot.FromToRotation(Vector3.Transform(Vector3.UnitZ, muzzle), normal) * muzzle;
    }

    private void FlyTracer()
    {
        if (tracerTemplate == null || bulletSpawn == null || tracerEvery <= 0 || ShotsFired % tracerEvery != 0) return;
        var aim = gunCameraTransform ?? bulletSpawn;
        var target = LastShotHit ? LastHit.Point : aim.Position + aim.Forward * Range;
        var direction = target - bulletSpawn.Position;
        if (direction.LengthSquared() < 1e-4f) return;
        var round = this.SpawnPooled(tracerTemplate, bulletSpawn.Position, Rot.LookRotation(Vector3.Normalize(direction)));
        round.GetComponent<BulletTracer>()?.Initialize(bulletSpeed, BulletTracer.TypeUnit.player);
    }

    /// <summary>A visual round from the muzzle along the gun camera's view (nothing fires it by itself).</summary>
    public void CreateBullet()
    {
        if (bulletTemplate == null || bulletSpawn == null) return;
        var rotation = gunCameraTransform?.Rotation ?? bulletSpawn.Rotation;
        var round = this.SpawnPooled(bulletTemplate, bulletSpawn.Position, rotation);
        var dt = Engine?.Clock.DeltaTime ?? 0f;
        round.GetComponent<Bullet>()?.Initialization(bulletDamage, round.Transform.Forward * (bulletSpeed * dt), Bullet.TypeUnit.player);
    }
}
