using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// A free-fall bomb: its firer only spawns it. It falls, turning its nose towards the ground, passes 1000
/// points through any hit box it crosses, and explodes with a blast on units, hunt targets, bases, scenery,
/// the ground or a hostile vehicle.
/// </summary>
public sealed class Bomb : Projectile
{
    public enum TypeUnit
    {
        player = 0,
        enemy = 1,
    }

    public const float LifetimeSeconds = 7f;

    /// <summary>What a bomb passes through a hit box, whatever its own damage.</summary>
    public const float HitBoxDamage = 1000f;

    public TypeUnit typeUnit;
    public int damage;
    public float speedRotate = 1f;
    public float damageRadius = 5f;
    public GameObject[] ExplosionTemplates = [];
    public GameObject[] GroundExplosionTemplates = [];

    private readonly List<Collider> blast = new(16);

    public Bomb() => useGravity = true;

    protected override float Lifetime => LifetimeSeconds;

    // A bomb starts falling the moment it appears (a fresh clone or one taken from the pool).
    protected override void OnEnable() => Drop(Vector3.Zero);

    /// <summary>Starts the fall over again with a velocity (a bomber may give its own).</summary>
    public void Drop(Vector3 velocity)
    {
        if (Engine != null) BeginFlight(velocity);
    }

    protected override void FlyFrame(float dt)
    {
        var down = Rot.LookRotation(Vec.Down, Transform.Forward);
        Transform.Rotation = Rot.Slerp(Transform.Rotation, down, speedRotate * dt);
    }

    /// <summary>What a bomb reacts to; it falls on hunt targets whoever dropped it.</summary>
    private const Reach Targets = Reach.Units | Reach.HuntTargets | Reach.HuntTargetsOfEitherSide | Reach.Bases | Reach.Vehicles | Reach.HitBoxes | Reach.Trees | Reach.Scenery;

    protected override void OnTouch(Collider other)
    {
        var struck = HitResolver.Resolve(other, (int)typeUnit, Targets);
        switch (struck.Kind)
        {
            case StruckKind.HuntTarget:
            case StruckKind.Vehicle:
            case StruckKind.Base:
            case StruckKind.Unit when struck.HasTarget:
            case StruckKind.Tree:
                struck.Damage(damage);
                Explode(ground: false);
                return;
            case StruckKind.HitBox:
                // A fixed 1000 through the hit box, and the bomb falls on.
                struck.Damage(HitBoxDamage);
                return;
            case StruckKind.Scenery:
                Explode(ground: false);
                return;
            case StruckKind.Ground:
                Explode(ground: true);
                return;
        }
    }

    private void Explode(bool ground)
    {
        var here = Transform.Position;
        CombatEffects.Explosion(this, ground ? GroundExplosionTemplates : ExplosionTemplates, here);
        Splash.Blast(this, blast, here, damageRadius, (int)typeUnit, damage, Splash.Shell);
        Remove();
    }

    public override void ResetFromTemplate(GameObject template)
    {
        base.ResetFromTemplate(template);
        blast.Clear();
    }
}
