using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// A guided (or straight-flying) rocket: it steers at its target by its aiming rule, accelerates by 10 per
/// second, and explodes on what it is meant to hit; all its damage is its blast (the player's aircraft alone
/// also takes a direct hit), so a rocket with no blast radius only explodes.
/// </summary>
public sealed class Rocket : Projectile
{
    public enum TypeUnit
    {
        player = 0,
        enemy = 1,
    }

    public enum TypeAiming
    {
        LookAt = 0,
        Slerp = 1,
        Directly = 2,
    }

    /// <summary>A laser-guided rocket rides the guiding transform's line this far ahead of it.</summary>
    public const float LaserReach = 500f;

    /// <summary>A homing rocket aims this much above its target's origin.</summary>
    public const float AimRaise = 0.5f;

    /// <summary>Metres per second the rocket gains every second.</summary>
    public const float Acceleration = 10f;

    public TypeUnit typeUnit;
    public TypeAiming typeAiming;
    public int damage;
    public float damageRadius;
    public float timeToDestroyRocket = 10f;
    public GameObject[] ExplosionTemplates = [];
    public GameObject[] GroundExplosionTemplates = [];
    public float speedFly;
    public float turnSpeed = 10f;
    public Transform? m_transform;
    public Transform? target;
    /// <summary>Kept for the firers that set it; the flight does not use it.</summary>
    public Vector3 targetPos;
    public bool laserAim;

    private readonly List<Collider> blast = new(16);
    private PooledObject? targetMarker;
    private int targetUse;

    protected override float Lifetime => timeToDestroyRocket;

    protected override bool MovesItself => true;

    public void Initialize(Transform? target, int damage, float speedFly, TypeUnit typeUnit, bool laserAim)
    {
        this.target = target;
        targetMarker = PooledObject.Of(target);
        targetUse = targetMarker?.generation ?? 0;
        this.laserAim = laserAim;
        Initialize(damage, speedFly, typeUnit);
    }

    /// <summary>A rocket with no target flies straight on along its launch direction.</summary>
    public void Initialize(int damage, float speedFly, TypeUnit typeUnit)
    {
        this.damage = damage;
        this.speedFly = speedFly;
        this.typeUnit = typeUnit;
        BeginFlight(Vector3.Zero);
    }

    protected override void FlyFrame(float dt)
    {
        var t = m_transform ?? Transform;
        // A target that fell and was sent again from the pool is not followed to where it now is.
        if (target.IsAlive() && !PooledObject.StillInUse(targetMarker, targetUse)) target = null;
        if (target.IsAlive())
        {
            var aim = laserAim ? target!.Position + target.Forward * LaserReach : target!.Position + new Vector3(0f, AimRaise, 0f);
            var wanted = Rot.LookRotation(aim - t.Position, Vec.Up);
            switch (typeAiming)
            {
                case TypeAiming.Slerp:
                    t.Rotation = Rot.Slerp(t.Rotation, wanted, turnSpeed * dt);
                    break;
                case TypeAiming.LookAt:
                    t.Rotation = wanted;
                    break;
            }
        }
        var from = t.Position;
        var step = t.Forward * (speedFly * dt);
        Velocity = t.Forward * speedFly;
        speedFly += Acceleration * dt;
        MoveSweeping(from, from + step);
    }

    /// <summary>What a rocket explodes on; only the player's jet takes a direct hit, the rest is the blast's.</summary>
    private const Reach Targets = Reach.Units | Reach.HuntTargets | Reach.Aircraft | Reach.Bases | Reach.Vehicles | Reach.HitBoxes | Reach.Trees | Reach.Scenery;

    protected override void OnTouch(Collider other)
    {
        var side = (int)typeUnit;
        var struck = HitResolver.Resolve(other, side, Targets);
        switch (struck.Kind)
        {
            case StruckKind.Scenery:
            case StruckKind.HuntTarget:
            case StruckKind.Base:
            case StruckKind.Vehicle:
            case StruckKind.Unit when struck.HasTarget:
                Explode(ground: false);
                return;
            case StruckKind.Tree:
                struck.Damage(damage);
                Explode(ground: false);
                return;
            case StruckKind.Ground:
                Explode(ground: true);
                return;
            case StruckKind.HitBox:
                // Only a hit box of a hostile (or neutral) owner sets it off; nothing passes through it.
                if (Sides.IsHostileVehicle(side, (int)struck.HitBox!.GetTypeUnit())) Explode(ground: false);
                return;
            case StruckKind.Aircraft:
                struck.Damage(damage);
                Explode(ground: false);
                return;
        }
    }

    private void Explode(bool ground)
    {
        var here = Transform.Position;
        CombatEffects.Explosion(this, ground ? GroundExplosionTemplates : ExplosionTemplates, here);
        if (damageRadius > 0f) Splash.Blast(this, blast, here, damageRadius, (int)typeUnit, damage, Splash.Rocket);
        Remove();
    }

    public override void ResetFromTemplate(GameObject template)
    {
        base.ResetFromTemplate(template);
        blast.Clear();
        targetMarker = null;
    }
}
