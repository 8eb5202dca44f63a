using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Time;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// A repair volume: vehicles of its side that stay inside are repaired by their own repair routine (a fifth of
/// the maximum a second). On a capture point the side is the point's holder, so it follows the point's change of
/// hands; on a vehicle it is that vehicle's crew's side (an empty vehicle repairs nothing, and never itself); on a
/// unit it repairs the crewed ground units of the unit's side. Once a second it looks again at what is inside:
/// what went is dropped, what is damaged again is repaired again, and what no longer belongs to its side stops
/// being repaired.
/// </summary>
public sealed class RepairBox : Component
{
    public enum TypeRepairBox
    {
        Build = 0,
        Vehicle = 1,
        Unit = 2,
    }

    /// <summary>Seconds between two looks at what is inside.</summary>
    public const float LookInterval = 1f;

    private static readonly WaitSeconds Look = new(LookInterval);

    public TypeRepairBox typeRepairBox;
    public Flagstaff? flagstaff;
    public VehicleUnit? myVehicle;
    public Unit? myUnit;
    public AudioSource? repairSFX;
    public Routine? repairCoroutine;
    public readonly List<Collider> overlappingColliders = new(8);

    // What this box set repairing, so a change of side or its vehicle's crew leaving stops only its own repairs.
    private readonly List<Component> repairing = new(8);

    /// <summary>The box is looking at what is inside once a second.</summary>
    public bool Running => repairCoroutine is { IsRunning: true };

    protected override void OnStart()
    {
        repairSFX ??= GetComponent<AudioSource>();
        if (typeRepairBox == TypeRepairBox.Vehicle) myVehicle ??= GetComponentInParent<VehicleUnit>();
        if (typeRepairBox == TypeRepairBox.Unit) myUnit ??= GetComponentInParent<Unit>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.isTrigger || overlappingColliders.Contains(other)) return;
        var go = other.GameObject;
        if (!go.CompareTag(CombatTags.Vehicle) && !go.CompareTag(CombatTags.Player) && !go.CompareTag(CombatTags.Enemy)) return;
        overlappingColliders.Add(other);
        Apply(other);
        if (!Running) repairCoroutine = StartRoutine(LookInside());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!overlappingColliders.Remove(other)) return;
        if (Repairable(other) is { } thing && !StillInside(thing)) StopRepair(thing);
        if (overlappingColliders.Count == 0) StopLooking();
    }

    protected override void OnDestroy() => StopAll();

    private IEnumerator<object?> LookInside()
    {
        while (true)
        {
            yield return Look;
            overlappingColliders.RemoveAll(static c => c.IsDestroyed || c.GameObject.IsDestroyed);
            repairing.RemoveAll(static c => c.IsDestroyed);
            if (overlappingColliders.Count == 0 || (typeRepairBox == TypeRepairBox.Vehicle && !CrewedVehicle))
            {
                repairCoroutine = null;
                StopAll();
                yield break;
            }
            for (var i = 0; i < overlappingColliders.Count; i++) Apply(overlappingColliders[i]);
        }
    }

    /// <summary>Another of its colliders (a turret's, say) is still inside.</summary>
    private bool StillInside(Component thing)
    {
        for (var i = 0; i < overlappingColliders.Count; i++)
        {
            if (Repairable(overlappingColliders[i]) == thing) return true;
        }
        return false;
    }

    private bool CrewedVehicle => myVehicle.IsAlive() && myVehicle!.typeUnitVehicle != VehicleUnit.TypeUnit.neutral;

    /// <summary>The vehicle or unit a collider belongs to that this kind of box may repair at all.</summary>
    private Component? Repairable(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag(CombatTags.Vehicle))
        {
            var v = go.GetComponentInParent<VehicleUnit>();
            return typeRepairBox != TypeRepairBox.Unit && v.IsAlive() && v != myVehicle ? v : null;
        }
        if (typeRepairBox != TypeRepairBox.Unit) return null;
        var u = go.GetComponentInParent<Unit>();
        return u.IsAlive() && u != myUnit ? u : null;
    }

    /// <summary>Starts the repair of what the collider belongs to when it is of the box's side, and stops the box's own repair of it when it no longer is.</summary>
    private void Apply(Collider other)
    {
        var thing = Repairable(other);
        if (thing == null) return;
        if (Serves(thing)) StartRepair(thing);
        else StopRepair(thing);
    }

    private bool Serves(Component thing) => thing switch
    {
        VehicleUnit v => v.typeUnitVehicle != VehicleUnit.TypeUnit.neutral && VehicleSide is { } side && v.typeUnitVehicle == side,
        Unit u => myUnit.IsAlive() && u.typeUnit == myUnit!.typeUnit && TargetKinds.IsCrewedGround((int)u.typeVehicle),
        _ => false,
    };

    /// <summary>The side of vehicles this box repairs, or none.</summary>
    private VehicleUnit.TypeUnit? VehicleSide => typeRepairBox switch
    {
        TypeRepairBox.Build when flagstaff.IsAlive() => flagstaff!.flagControll switch
        {
            Flagstaff.FlagControll.Ukraine => VehicleUnit.TypeUnit.player,
            Flagstaff.FlagControll.Russia => VehicleUnit.TypeUnit.enemy,
            _ => null,
        },
        TypeRepairBox.Vehicle when CrewedVehicle => myVehicle!.typeUnitVehicle,
        _ => null,
    };

    private void StartRepair(Component thing)
    {
        if (thing is VehicleUnit v) v.StartRepairUpdate(repairSFX);
        else if (thing is Unit u) u.StartRepairUpdate(repairSFX);
        if (!repairing.Contains(thing)) repairing.Add(thing);
    }

    private void StopRepair(Component thing)
    {
        if (!repairing.Remove(thing)) return;
        if (thing is VehicleUnit v) v.StopRepairUpdate(repairSFX);
        else if (thing is Unit u) u.StopRepairUpdate(repairSFX);
    }

    private void StopLooking()
    {
        if (repairCoroutine != null) StopRoutine(repairCoroutine);
        repairCoroutine = null;
        repairSFX?.Stop();
    }

    /// <summary>The box stops: every repair it set going ends with its sound.</summary>
    private void StopAll()
    {
        for (var i = repairing.Count - 1; i >= 0; i--)
        {
            var thing = repairing[i];
            if (!thing.IsDestroyed) StopRepair(thing);
        }
        repairing.Clear();
        StopLooking();
    }
}
