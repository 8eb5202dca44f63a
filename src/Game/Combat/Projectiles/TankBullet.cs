using System.Numerics;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// A tank shell: it explodes on scenery, ground, hit boxes, hostile units, bases and vehicles, and after
/// every contact of any kind blasts everything within <see cref="damageRadius"/>. A target hit directly inside
/// the blast is damaged twice.
/// </summary>
public sealed class TankBullet : Projectile
{
    public enum TypeUnit
    {
        player = 0,
        enemy = 1,
    }

    public const float LifetimeSeconds = 5f;

    public float damage;
    public float damageRadius = 3f;
    public GameObject[] ExplosionTemplates = [];
    public TypeUnit typeUnit;

    /// <summary>A tank shell takes no direct hit on a hunt target (only a unit under the "Enemy" tag).</summary>
    private const Reach DirectReach = DirectHits.Shell & ~Reach.HuntTargets;

    private readonly List<Collider> blast = new(16);

    protected override float Lifetime => LifetimeSeconds;

    public void Initialization(float damage, Vector3 velocity, TypeUnit typeUnit)
    {
        this.damage = damage;
        this.typeUnit = typeUnit;
        BeginFlight(velocity);
    }

    protected override void OnTouch(Collider other)
    {
        var side = (int)typeUnit;
        var explode = DirectHits.Strike(HitResolver.Resolve(other, side, DirectReach), damage);
        var here = Transform.Position;
        if (explode) CombatEffects.Explosion(this, ExplosionTemplates, here);
        Splash.Blast(this, blast, here, damageRadius, side, damage, Splash.Shell);
        if (explode) Remove();
    }

    public override void ResetFromTemplate(GameObject template)
    {
        base.ResetFromTemplate(template);
        blast.Clear();
    }
}
