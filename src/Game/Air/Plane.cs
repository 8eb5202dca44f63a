using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Air;

/// <summary>The player's jet, as far as enemy rockets meet it: its health. Flight, weapons and the match come with the AirCraft mode, in this class.</summary>
public sealed class Plane : Component, IDamageable
{
    public float health = 100f;

    public float Health
    {
        get => health;
        set => health = value;
    }

    /// <summary>A hit takes its damage off the health, with no armour.</summary>
    void IDamageable.TakeDamage(float damage, int attackerSide) => Health -= damage;
}
