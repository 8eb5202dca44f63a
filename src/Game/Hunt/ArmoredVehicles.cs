using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Hunt;

/// <summary>
/// A target vehicle of the hunt modes, as far as shots meet it: its kind, armour and health. A hit removes the
/// difference between damage and armour, |damage − armour|; at 0 the target is gone. Rewards, counters,
/// movement and riders come with the hunt framework, in this class.
/// </summary>
public sealed class ArmoredVehicles : Component, IDamageable
{
    public enum TypeVehicle
    {
        tank = 0,
        bbm = 1,
        artillery = 2,
        rszv = 3,
        ppo = 4,
        planes = 5,
        vehicles = 6,
        ships = 7,
        helicopters = 8,
        bpla = 9,
        specialequipment = 10,
        cruiseMissile = 11,
        soldier = 12,
    }

    public TypeVehicle typeVehicle;
    public int armor;
    public int health = 100;
    public bool isDestroy;

    public void TakeDamage(int damage)
    {
        if (isDestroy) return;
        health -= Math.Abs(damage - armor);
        if (health > 0) return;
        isDestroy = true;
        Destroy(GameObject);
    }

    /// <summary>A hit counts in whole points: the damage is truncated.</summary>
    void IDamageable.TakeDamage(float damage, int attackerSide) => TakeDamage((int)damage);
}
