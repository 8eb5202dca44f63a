using System.Globalization;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>
/// One side's base. Its health shows as "health/maximum"; the first time it reaches 0 the match ends —
/// the enemy's base falling is a victory, the player's a defeat — and the base is removed (its ruin, when
/// authored, takes its place). After that it ignores every further write, so hits landing together end the
/// match once.
/// </summary>
public sealed class Base : Component, IDamageable
{
    public enum TypeUnit
    {
        player = 0,
        enemy = 1,
    }

    public const string PlayerBaseTag = "PlayerBase";
    public const string EnemyBaseTag = "EnemyBase";

    public TypeUnit typeUnit;
    public float health;
    public float healthMax = 5000f;
    public Text? HealthT;
    public ConfrontationGameMode? gameMode;
    /// <summary>Left in the base's place when it falls; may be empty.</summary>
    public GameObject? destroyTemplate;

    private bool fallen;

    /// <summary>True once this base has ended the match.</summary>
    public bool HasFallen => fallen;

    public float Health
    {
        get => health;
        set
        {
            if (fallen) return;
            health = value;
            if (value > 0f)
            {
                ShowHealth(health);
                return;
            }
            fallen = true;
            ShowHealth(0f);
            var mode = gameMode.IsAlive() ? gameMode : FindWithTag(ConfrontationTags.GameController)?.GetComponent<ConfrontationGameMode>();
            if (typeUnit == TypeUnit.enemy) mode?.Victory();
            else mode?.Defeat();
            if (destroyTemplate != null) Clone(destroyTemplate, Transform.Position, Transform.Rotation);
            Destroy(GameObject);
        }
    }

    protected override void OnCreate() => Health = healthMax;

    public void TakeDamage(float damage) => Health = health - damage;

    void IDamageable.TakeDamage(float damage, int attackerSide) => TakeDamage(damage);

    public void Repair() => Health = healthMax;

    private void ShowHealth(float value)
    {
        if (HealthT.IsAlive()) HealthT!.text = value.ToString(CultureInfo.InvariantCulture) + "/" + healthMax.ToString(CultureInfo.InvariantCulture);
    }
}
