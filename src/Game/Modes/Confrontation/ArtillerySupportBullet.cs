using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>
/// A shell or rocket of a called barrage. It flies straight at a point scattered up to 15 m round the aimed
/// point, faster every second, and explodes on what it meets: scenery and trees are destroyed, hit boxes and
/// hostile units take its damage, the hostile base a tenth of it; after every contact its blast does the
/// same round it (vehicles excepted). A shell that reaches its point untouched bursts there on the ground.
/// </summary>
public sealed class ArtillerySupportBullet : Projectile
{
    public enum TypeUnit
    {
        player = 0,
        enemy = 1,
    }

    /// <summary>How far round the aimed point a shell may land, each way along X and Z.</summary>
    public const float Scatter = 15f;

    /// <summary>Speed gained each second of flight.</summary>
    public const float Acceleration = 10f;

    /// <summary>The share of the damage a base takes, by a hit and again by the blast.</summary>
    public const float BaseShare = 0.1f;

    public TypeUnit typeUnit;
    public int damage = 200;
    public float damageRadius = 12f;
    public float speed = 60f;
    public Vector3 targetPos;
    public ConfrontationUnitsManager? unitsManager;
    public Base? enemyBase;
    public GameObject[] ExplosionTemplates = [];
    public GameObject[] GroundExplosionTemplates = [];

    private readonly List<Collider> blast = new(32);

    public ArtillerySupportBullet() => radius = 0.3f;

    protected override float Lifetime => 60f;

    protected override bool MovesItself => true;

    /// <summary>Aims at a point scattered round the target and sets off.</summary>
    public void SetTarget(Vector3 target)
    {
        var random = Runtime.Random;
        targetPos = target + new Vector3(random.Range(-Scatter, Scatter), 0f, random.Range(-Scatter, Scatter));
        BeginFlight(Vector3.Zero);
    }

    protected override void FlyFrame(float dt)
    {
        var from = Transform.Position;
        var to = Vec.MoveTowards(from, targetPos, speed * dt);
        var heading = targetPos - from;
        if (heading.LengthSquared() > 1e-6f) Transform.Rotation = Rot.LookRotation(heading, Vector3.UnitY);
        speed += Acceleration * dt;
        MoveSweeping(from, to);
        if (IsFlying && Vector3.DistanceSquared(Transform.Position, targetPos) < 1e-6f) Burst(ground: true);
    }

    /// <summary>What a barrage shell strikes directly: no hunt targets and no vehicles.</summary>
    private const Reach DirectReach = Reach.Units | Reach.Bases | Reach.HitBoxes | Reach.Trees | Reach.Scenery;

    /// <summary>What its blast reaches: hunt targets too, vehicles still not.</summary>
    private const Reach BlastReach = Reach.Units | Reach.HuntTargets | Reach.Bases | Reach.Trees | Reach.Scenery;

    protected override void OnTouch(Collider other)
    {
        var struck = HitResolver.Resolve(other, (int)typeUnit, DirectReach);
        var explode = DirectHits.Strike(struck, struck.Kind == StruckKind.Base ? damage * BaseShare : damage);
        if (explode) CombatEffects.Explosion(this, struck.Kind == StruckKind.Ground ? GroundExplosionTemplates : ExplosionTemplates, Transform.Position);
        ApplyBlast();
        if (explode) Remove();
    }

    private void Burst(bool ground)
    {
        CombatEffects.Explosion(this, ground ? GroundExplosionTemplates : ExplosionTemplates, Transform.Position);
        ApplyBlast();
        Remove();
    }

    /// <summary>Round the shell: scenery burns; hostile units and hunt targets take the damage, the hostile base a tenth.</summary>
    private void ApplyBlast() => Splash.Blast(this, blast, Transform.Position, damageRadius, (int)typeUnit, damage, BlastReach, BaseShare);

    public override void ResetFromTemplate(GameObject template)
    {
        base.ResetFromTemplate(template);
        if (template.GetComponent<ArtillerySupportBullet>() is not { } t) return;
        typeUnit = t.typeUnit;
        damage = t.damage;
        damageRadius = t.damageRadius;
        speed = t.speed;
        targetPos = Vector3.Zero;
        unitsManager = null;
        enemyBase = null;
        ExplosionTemplates = t.ExplosionTemplates;
        GroundExplosionTemplates = t.GroundExplosionTemplates;
        blast.Clear();
    }
}
