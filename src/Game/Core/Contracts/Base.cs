using System.Globalization;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Core;

/// <summary>
/// A Confrontation base: units march on it and shots damage it; at 0 health it ends the match. The combat
/// model's share; the Confrontation mode adds its own part of this class as it needs.
/// </summary>
public sealed partial class Base : Component
{
    public enum TypeUnit
    {
        player = 0,
        enemy = 1,
    }

    public TypeUnit typeUnit;
    public float health;
    public float healthMax = 1000f;
    public Text? HealthT;
    public ConfrontationGameMode? gameMode;

    private bool fallen;

    /// <summary>True once the base has fallen (it ignores further writes).</summary>
    public bool IsFallen => fallen;

    protected override void OnCreate() => Health = healthMax;

    public float Health
    {
        get => health;
        set
        {
            if (fallen) return;
            health = value;
            if (health > 0f)
            {
                if (HealthT != null) HealthT.text = health.ToString(CultureInfo.InvariantCulture) + "/" + healthMax.ToString(CultureInfo.InvariantCulture);
                return;
            }
            fallen = true;
            if (HealthT != null) HealthT.text = "0/" + healthMax.ToString(CultureInfo.InvariantCulture);
            var match = gameMode.IsAlive() ? gameMode : FindWithTag(CombatTags.GameController)?.GetComponent<ConfrontationGameMode>();
            if (typeUnit == TypeUnit.enemy) match?.Victory();
            else match?.Defeat();
            Destroy(GameObject);
        }
    }

    public void TakeDamage(float damage) => Health = health - damage;

    public void Repair() => Health = healthMax;
}
