using System.Numerics;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// A cannon or machine-gun round: it destroys the scenery it strikes, damages hit boxes, hostile units, hunt
/// targets, bases and vehicles it touches, and bursts (a small explosion when <see cref="isExplosion"/>).
/// </summary>
public sealed class BMPBullet : Projectile
{
    public enum TypeUnit
    {
        player = 0,
        enemy = 1,
    }

    public const float LifetimeSeconds = 5f;

    /// <summary>The burst of a cannon round is shown at this share of the explosion's size.</summary>
    public const float ExplosionScale = 0.2f;

    public float damage;
    public GameObject[] ExplosionTemplates = [];
    public bool isExplosion;
    public TypeUnit typeUnit;

    protected override float Lifetime => LifetimeSeconds;

    public void Initialization(float damage, Vector3 velocity, TypeUnit typeUnit)
    {
        this.damage = damage;
        this.typeUnit = typeUnit;
        BeginFlight(velocity);
    }

    protected override void OnTouch(Collider other)
    {
        if (DirectHits.Strike(HitResolver.Resolve(other, (int)typeUnit, DirectHits.Shell), damage)) Explode();
    }

    private void Explode()
    {
        if (isExplosion) CombatEffects.Explosion(this, ExplosionTemplates, Transform.Position, ExplosionScale);
        Remove();
    }
}
