namespace SteppeGuard.Game.Combat;

/// <summary>
/// Something a shot can hurt: a unit, a crewed vehicle, a hit box, a hunt target, a base, the player's jet or a
/// piece of destructible scenery. <see cref="HitResolver"/> finds it on the collider a shot struck.
/// </summary>
public interface IDamageable
{
    /// <summary>
    /// Takes one hit of <paramref name="damage"/> by its own rule (armour, truncation, burning). The resolver has
    /// already decided by tag and side that the shot may hit it; only a hit box weighs
    /// <paramref name="attackerSide"/> again, under its owner's side rule.
    /// </summary>
    void TakeDamage(float damage, int attackerSide);
}
