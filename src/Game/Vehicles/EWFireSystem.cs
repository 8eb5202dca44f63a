using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Vehicles;

/// <summary>
/// Electronic warfare: while its unit's zone hands it a drone, once a second it disturbs the drone's link (a
/// first-person drone loses its thrust and picture) or sends a loitering drone down into the ground near where
/// it flies. It has no weapon for the player. It serves vehicles and AI units alike.
/// </summary>
public sealed class EWFireSystem : Component, IFireSystem
{
    /// <summary>Seconds between two jamming pulses.</summary>
    public const float PulseSeconds = 1f;

    /// <summary>The height a jammed loitering drone is sent to (below the ground, so it dives in).</summary>
    public const float DiveHeight = -5f;

    public GameObject? tower;
    public GameObject? gun;
    public GameObject? target;
    public Unit? unit;
    public VehicleUnit? vehicleUnit;
    public VehicleHUD? vehicleHUD;
    public GunRotate? gunRotate;
    public bool isPlayerShooter;
    public bool fire;

    private float untilPulse;
    private bool jamming;

    /// <summary>Pulses sent so far, for the screen's counter and for tests.</summary>
    public int Pulses { get; private set; }

    protected override void OnCreate()
    {
        unit ??= GetComponent<Unit>();
        vehicleUnit ??= GetComponent<VehicleUnit>();
        vehicleHUD ??= vehicleUnit?.vehicleHUD;
        if (gun != null) gunRotate ??= gun.GetComponent<GunRotate>();
    }

    public void Fire1(bool fire) { }

    public void Fire2(bool fire) { }

    /// <summary>Starts jamming the object (the first pulse at once), or stops with none.</summary>
    public void SetTarget(GameObject? target)
    {
        this.target = target;
        jamming = target.IsAlive();
        untilPulse = 0f;
    }

    public void SetPlayerShooter(bool value)
    {
        isPlayerShooter = value;
        if (value) return;
        if (vehicleUnit.IsAlive()) vehicleUnit!.TargetEnemy = null;
        if (unit.IsAlive() && !unit!.IsPlayer) unit.TargetEnemy = null;
    }

    protected override void OnUpdate()
    {
        if (!jamming) return;
        if (!target.IsAlive())
        {
            jamming = false;
            return;
        }
        untilPulse -= Time.DeltaTime;
        if (untilPulse > 0f) return;
        untilPulse += PulseSeconds;
        Pulse(target!);
    }

    private void Pulse(GameObject t)
    {
        Pulses++;
        // The zone hands over the drone's aim point; the drone itself is its parent.
        t.GetComponentInParent<IJammable>()?.Disturb();
        if (t.GetComponentInParent<ShahedMovement>() is { } shahed)
        {
            var p = shahed.Transform.Position;
            shahed.SetDestination(new System.Numerics.Vector3(p.X + Runtime.Random.Range(-50, 50), DiveHeight, p.Z));
        }
    }
}
