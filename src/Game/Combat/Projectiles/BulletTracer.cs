using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>A glowing round that only shows where shots go: no damage, gone on the first hostile, vehicle or hit-box contact.</summary>
public sealed class BulletTracer : Projectile
{
    public enum TypeUnit
    {
        player = 0,
        enemy = 1,
        neutral = 2,
    }

    public const float LifetimeSeconds = 5f;

    public TypeUnit typeUnit;

    protected override float Lifetime => LifetimeSeconds;

    /// <summary>Flies along its own forward at speedBullet × the current frame time.</summary>
    public void Initialize(float speedBullet, TypeUnit typeUnit)
    {
        this.typeUnit = typeUnit;
        BeginFlight(Transform.Forward * (speedBullet * Time.DeltaTime));
    }

    protected override void OnTouch(Collider other)
    {
        var go = other.GameObject;
        var hostile = typeUnit switch
        {
            TypeUnit.player => go.CompareTag(CombatTags.Enemy),
            TypeUnit.enemy => go.CompareTag(CombatTags.Player),
            _ => false,
        };
        if (typeUnit != TypeUnit.neutral && (hostile || go.CompareTag(CombatTags.Vehicle))) Remove();
        else if (go.CompareTag(CombatTags.HitBox) && go.GetComponent<HitBox>() != null) Remove();
    }
}
