using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Animation;
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Physics;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// The engineer's wrench: each blow on a friendly or empty vehicle within a metre and a half gives it back
/// <see cref="repairPower"/> of its maximum health (five blows half of it), ringing while it is not yet whole.
/// An enemy vehicle is not repaired.
/// </summary>
public sealed class Wrench : HandTool
{
    public const string RepairParameter = "Repair";

    /// <summary>How far the wrench reaches.</summary>
    public const float Length = 1.5f;

    public float repairPower = 0.1f;
    public float repairInterval = 0.5f;
    public bool canRepair = true;
    public Animator? wrenchAnim;
    public AudioSource? repairSX;

    protected override float Interval => repairInterval;
    protected override float Reach => Length;
    protected override bool Ready { get => canRepair; set => canRepair = value; }
    protected override Animator? SwingAnimator => wrenchAnim;

    protected override string BeginSwing() => RepairParameter;

    protected override void Met(in RaycastHit hit)
    {
        var go = hit.Collider!.GameObject;
        if (!go.CompareTag(CombatTags.Vehicle) || go.GetComponentInParent<VehicleUnit>() is not { } vehicle) return;
        if (vehicle.typeUnitVehicle == VehicleUnit.TypeUnit.enemy) return;
        vehicle.Health = MathF.Min(vehicle.Health + repairPower * vehicle.healthMax, vehicle.healthMax);
        if (vehicle.Health < vehicle.healthMax) repairSX?.Play();
    }
}
