using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Time;

namespace SteppeGuard.Game.Vehicles;

public sealed partial class VehicleUnit
{
    /// <summary>Share of the maximum below which the damage smoke shows and passengers get out.</summary>
    public const float SmokeThreshold = 0.25f;

    /// <summary>What a hit costs at least when the armour stops it all.</summary>
    public const float ArmourFloor = 10f;

    /// <summary>Share of the maximum one tick of gradual repair adds, once a second.</summary>
    public const float RepairStep = 0.2f;

    /// <summary>Seconds a wreck stays, and how high above the vehicle it is placed.</summary>
    public const float WreckLifetime = 5f;
    public const float WreckLift = 1f;

    /// <summary>A ram counts above this speed, in metres per second.</summary>
    public const float RamSpeed = 1f;

    private static readonly WaitSeconds RepairInterval = new(1f);

    private Routine? repairRoutine;

    /// <summary>Health, kept within 0..maximum: the screen shows it, the smoke follows it, at 0 the vehicle is destroyed.</summary>
    public float Health
    {
        get => health;
        set
        {
            if (isDestroy) return;
            var top = healthMax > 0f ? healthMax : MathF.Max(value, 0f);
            health = Math.Clamp(value, 0f, top);
            vehicleHUD?.ShowHealth(healthMax > 0f ? (int)(health / healthMax * 100f) : 0);
            UpdateDamage();
            if (health <= 0f) DestroyUnit();
        }
    }

    /// <summary>What a hit of <paramref name="damage"/> removes from a vehicle of armour <paramref name="armor"/>: the excess, or 10 when there is none.</summary>
    public static float ArmourLoss(float damage, float armor)
    {
        var d = damage - armor;
        return d > 0f ? d : ArmourFloor;
    }

    /// <summary>A hit: the damage beyond the armour, or 10 when the armour stops it all.</summary>
    public void TakeDamage(float damage) => Health = health - ArmourLoss(damage, armor);

    void IDamageable.TakeDamage(float damage, int attackerSide) => TakeDamage(damage);

    public bool IsWounded() => health < healthMax;

    private void UpdateDamage()
    {
        var fx = DamageFX;
        if (fx == null || fx.IsDestroyed) return;
        if (health < SmokeThreshold * healthMax)
        {
            if (ParticleSwitch.IsOn(Engine))
            {
                if (!fx.GameObject.ActiveSelf) fx.GameObject.SetActive(true);
                if (!fx.isPlaying) fx.Play();
            }
            if (health > 0f) Landing();
        }
        else if (fx.GameObject.ActiveSelf)
        {
            fx.Stop();
            fx.GameObject.SetActive(false);
        }
    }

    public void Repair() => Health = healthMax;

    public void Repair(float repairPercentage) => Health = MathF.Min(health + healthMax * repairPercentage, healthMax);

    public void Repair(float repairPercentage, out bool isHealthMax)
    {
        Repair(repairPercentage);
        isHealthMax = health >= healthMax;
    }

    /// <summary>Starts the repair of a repair tool unless one runs: a fifth of the maximum each second until full.</summary>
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

    /// <summary>
    /// What a ram at <paramref name="speed"/> does, by the rammer's side: the damage to a soldier of the other
    /// side, and the raw blows to the other vehicle and to the rammer itself before their armour.
    /// </summary>
    public static (float soldier, float otherVehicle, float self) RamBlows(int side, float speed) => side switch
    {
        Sides.Player => (speed * 100f, speed * 100f, speed * 50f),
        Sides.Enemy => (speed * 100f, speed * 50f, speed * 100f),
        _ => (0f, 0f, 0f),
    };

    // The speed before this step's contacts are solved: a ram is told after the bodies have already met.
    private float stepSpeed;

    protected override void OnPhysicsStep() => stepSpeed = Speed;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isDestroy || crew.Count == 0) return;
        var speed = MathF.Max(stepSpeed, Speed);
        if (speed <= RamSpeed) return;
        var other = collision.Rigidbody?.GameObject ?? collision.GameObject;
        if (other == null || other == GameObject) return;
        Ram(other, speed);
    }

    /// <summary>A ram into an object at a speed: soldiers of the other side are run over, hostile or empty vehicles take the blow and give one back.</summary>
    public void Ram(GameObject other, float speed)
    {
        var side = Side;
        if (side == Sides.Neutral || speed <= RamSpeed) return;
        var (soldier, otherVehicle, self) = RamBlows(side, speed);
        if (other.CompareTag(CombatTags.HostileUnitTag(side)))
        {
            other.GetComponent<Unit>()?.TakeDamage(soldier);
            return;
        }
        if (!other.CompareTag(CombatTags.Vehicle) || other.GetComponent<VehicleUnit>() is not { } vehicle) return;
        if (!Sides.IsHostileVehicle(side, vehicle.Side)) return;
        vehicle.Health = vehicle.health - ArmourLoss(otherVehicle, vehicle.armor);
        Health = health - ArmourLoss(self, armor);
    }

    /// <summary>
    /// The destruction, once: every routine stops, the wreck is left for <see cref="WreckLifetime"/> seconds,
    /// the match counts it, and the vehicle goes with everyone aboard.
    /// </summary>
    public void DestroyUnit()
    {
        if (isDestroy) return;
        isDestroy = true;
        health = 0f;
        StopAllRoutines();
        CancelInvoke();
        repairRoutine = null;
        fireSystem?.SetTarget(null);
        GameObject? wreck = null;
        var t = Transform;
        if (destroyTemplate != null)
        {
            wreck = Clone(destroyTemplate, t.Position + new Vector3(0f, WreckLift, 0f), t.Rotation);
            wreck.Transform.LocalScale = t.LossyScale;
            Destroy(wreck, WreckLifetime);
            if (TargetKinds.IsAir((int)typeVehicle) && movement is { Movement: true }) wreck.GetComponent<AirDestroyImpulse>()?.SetImpulse(movement.Speed);
        }
        Mode?.Destroyed(this, wreck?.Transform);
        Destroy(GameObject);
    }
}
