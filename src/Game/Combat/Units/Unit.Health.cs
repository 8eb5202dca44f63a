using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Time;

namespace SteppeGuard.Game.Combat;

public sealed partial class Unit
{
    /// <summary>Share of the maximum below which the damage smoke shows.</summary>
    public const float SmokeThreshold = 0.75f;

    /// <summary>Share of the maximum one step of gradual repair adds.</summary>
    public const float RepairStep = 0.2f;

    private static readonly WaitSeconds RepairInterval = new(1f);

    /// <summary>
    /// Current health. Writing it updates the player's display, shows or hides the damage smoke and, at 0 or
    /// below, starts the death. It is not clamped from below.
    /// </summary>
    public float Health
    {
        get => health;
        set
        {
            health = value;
            if (IsPlayer) ShowPlayerHealth();
            UpdateSmoke();
            if (health <= 0f) DestroyUnit(false);
        }
    }

    /// <summary>One hit: the damage beyond the armour, or a tenth of the damage when the armour stops it all.</summary>
    public void TakeDamage(float damage)
    {
        var d = damage - armor;
        Health = health - (d > 0f ? d : damage * 0.1f);
    }

    void IDamageable.TakeDamage(float damage, int attackerSide) => TakeDamage(damage);

    private int HealthPercent => healthMax != 0f ? (int)(health / healthMax * 100f) : 0;

    private void ShowPlayerHealth()
    {
        if (playerDisplay is Component { IsDestroyed: false }) playerDisplay.ShowHealth(HealthPercent);
    }

    private void UpdateSmoke()
    {
        var smoke = DamageFX;
        if (smoke == null || smoke.IsDestroyed) return;
        if (health < SmokeThreshold * healthMax)
        {
            if (!ParticleSwitch.IsOn(Engine)) return;
            smoke.GameObject.SetActive(true);
            if (!smoke.isPlaying) smoke.Play();
        }
        else
        {
            smoke.GameObject.SetActive(false);
            if (smoke.isPlaying) smoke.Stop();
        }
    }

    public void Repair() => Health = healthMax;

    public void Repair(float repairPercentage) => Health = MathF.Min(health + healthMax * repairPercentage, healthMax);

    public void Repair(float repairPercentage, out bool isHealthMax)
    {
        Repair(repairPercentage);
        isHealthMax = health == healthMax;
    }

    /// <summary>Starts the gradual repair of a repair tool, unless one already runs.</summary>
    public void StartRepairUpdate(AudioSource? audioSource)
    {
        if (repairRoutine is { IsRunning: true }) return;
        repairRoutine = StartRoutine(RepairUpdate(audioSource));
    }

    public void StopRepairUpdate(AudioSource? audioSource)
    {
        if (repairRoutine is not { IsRunning: true }) return;
        StopRoutine(repairRoutine);
        repairRoutine = null;
        audioSource?.Stop();
    }

    private IEnumerator<object?> RepairUpdate(AudioSource? audioSource)
    {
        audioSource?.Play();
        while (health < healthMax)
        {
            Repair(RepairStep);
            if (health >= healthMax) break;
            yield return RepairInterval;
        }
        repairRoutine = null;
        audioSource?.Stop();
    }
}
