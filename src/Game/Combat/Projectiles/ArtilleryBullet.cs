using System.Numerics;
using SteppeGuard.Game.Combat.Damage;
using SteppeGuard.Game.Combat.Units;
using SteppeGuard.Game.Combat.Vocabulary;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat.Projectiles;

/// <summary>
/// An artillery or rocket-artillery shell on a ballistic path, nose along its flight: it explodes as the tank
/// shell does (a ground explosion on the ground), blasts after every contact with the radius its firer gave,
/// and bursts harmlessly in the air after 15 seconds.
/// </summary>
public sealed class ArtilleryBullet : Projectile
{
    public enum TypeUnit
    {
        player = 0,
        enemy = 1,
    }

    public const float LifetimeSeconds = 15f;

    public float damage;
    public float damageRadius;
    public GameObject[] ExplosionTemplates = [];
    public GameObject[] GroundExplosionTemplates = [];
    public TypeUnit typeUnit;

    private readonly List<Collider> blast = new(16);

    public ArtilleryBullet() => useGravity = true;

    protected override float Lifetime => LifetimeSeconds;

    public void Initialization(float damage, Vector3 velocity, TypeUnit typeUnit, float damageRadius)
    {
        this.damage = damage;
        this.typeUnit = typeUnit;
        this.damageRadius = damageRadius;
        BeginFlight(velocity);
    }

    protected override void FlyFrame(float dt)
    {
        if (Velocity.LengthSquared() > 1e-6f) Transform.Rotation = Rot.LookRotation(Velocity);
    }

    protected override void OnTouch(Collider other)
    {
        var go = other.GameObject;
        var side = (int)typeUnit;
        var explode = DirectHits.Scenery(go, destroyEnviroment: true, out var ground);
        if (!explode && go.CompareTag(CombatTags.HitBox) && go.GetComponent<HitBox>() is { } box)
        {
            if ((int)box.GetTypeUnit() != side)
            {
                box.TakeDamage(damage, (Unit.TypeUnit)side, out _);
                explode = true;
            }
        }
        else if (!explode)
        {
            explode = DirectHits.Strike(go, side, damage, huntTargets: true);
        }
        var here = Transform.Position;
        if (explode) CombatEffects.Explosion(this, ground ? GroundExplosionTemplates : ExplosionTemplates, here);
        Splash.Shell(this, blast, here, damageRadius, side, damage);
        if (explode) Remove();
    }

    /// <summary>After 15 seconds in flight the shell bursts in the air: the explosion, no damage.</summary>
    protected override void OnLifetimeEnd()
    {
        CombatEffects.Explosion(this, ExplosionTemplates, Transform.Position);
        Remove();
    }

    public override void ResetFromTemplate(GameObject template)
    {
        base.ResetFromTemplate(template);
        blast.Clear();
    }
}
