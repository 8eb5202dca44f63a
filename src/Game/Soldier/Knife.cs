using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Hunt;
using SteppeGuard.Platform.Animation;
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Physics;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// The knife: a stab or a slash (at random) reaching one metre. It wounds an enemy soldier, struck on his body
/// or through a hit box; on an enemy vehicle, other enemy unit or the enemy base it only rings.
/// </summary>
public sealed class Knife : HandTool
{
    public const string AttackParameter = "Attack";
    public const string Attack2Parameter = "Attack2";

    public float damage = 50f;
    public float attackInterval = 0.5f;
    public bool canAttack = true;
    public Animator? knifeAnim;
    public AudioSource? slashSX;
    public AudioSource? hitSX;
    public AudioSource? hitWallSX;
    public RaycastHit hit;

    /// <summary>How far the blade reaches.</summary>
    public const float Length = 1f;

    protected override float Interval => attackInterval;
    protected override float Reach => Length;
    protected override bool Ready { get => canAttack; set => canAttack = value; }
    protected override Animator? SwingAnimator => knifeAnim;

    protected override string BeginSwing()
    {
        slashSX?.Play();
        return (Engine?.Random.Range(0, 2) ?? 0) == 0 ? AttackParameter : Attack2Parameter;
    }

    protected override void Met(in RaycastHit hit)
    {
        this.hit = hit;
        var go = hit.Collider!.GameObject;
        switch (go.Tag)
        {
            case CombatTags.Enemy:
                var unit = go.GetComponent<Unit>();
                if (unit != null && unit.typeVehicle == Unit.TypeVehicle.soldier)
                {
                    hitSX?.Play();
                    unit.TakeDamage(damage);
                }
                else if (unit != null || go.GetComponent<ArmoredVehicles>() != null)
                {
                    hitWallSX?.Play();
                }
                break;
            case CombatTags.EnemyBase:
                hitWallSX?.Play();
                break;
            case CombatTags.HitBox:
                if (go.GetComponent<HitBox>() is { } box && box.GetTypeVehicle() == HitBox.TypeVehicle.soldier) box.TakeDamage(damage, Unit.TypeUnit.player, out _);
                break;
        }
    }
}
