using System.Numerics;
using SteppeGuard.Game.Combat.Damage;
using SteppeGuard.Game.Combat.Units;
using SteppeGuard.Game.Combat.Vocabulary;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat.Projectiles;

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
        var go = other.GameObject;
        var side = (int)typeUnit;
        var explode = DirectHits.Scenery(go, destroyEnviroment: true, out _);
        if (!explode && go.CompareTag(CombatTags.HitBox) && go.GetComponent<HitBox>() is { } box)
        {
            box.TakeDamage(damage, (Unit.TypeUnit)side, out _);
            explode = true;
        }
        if (!explode) explode = DirectHits.Strike(go, side, damage, huntTargets: false);
        var here = Transform.Position;
        if (explode) CombatEffects.Explosion(this, ExplosionTemplates, here);
        Splash.Shell(this, blast, here, damageRadius, side, damage);
        if (explode) Remove();
    }

    public override void ResetFromTemplate(GameObject template)
    {
        base.ResetFromTemplate(template);
        blast.Clear();
    }
}
