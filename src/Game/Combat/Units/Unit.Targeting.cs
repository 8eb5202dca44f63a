using System.Numerics;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Time;

namespace SteppeGuard.Game.Combat;

public sealed partial class Unit
{
    /// <summary>How often a halted unit looks whether its zone has emptied.</summary>
    public const float DestinationPollSeconds = 5f;

    private static readonly WaitSeconds PollInterval = new(DestinationPollSeconds);

    /// <summary>
    /// The current target. Writing an object engages it (turret, fire system, halt); writing none picks the
    /// next one the zone lists (vehicles before units) or, with an empty zone, resumes the march.
    /// </summary>
    public GameObject? TargetEnemy
    {
        get => targetEnemy;
        set => SetTargetEnemy(value);
    }

    private void SetTargetEnemy(GameObject? v)
    {
        targetEnemy = v;
        if (v.IsAlive() && (v!.CompareTag(CombatTags.Player) || v.CompareTag(CombatTags.Enemy))) v.GetComponent<Unit>()?.WatchedBy(this);
        if (IsPlayer || !Tower.IsAlive() || fireSystem == null) return;
        if (v.IsAlive())
        {
            Engage(v!);
            return;
        }
        fireSystem.SetTarget(null);
        Tower!.EnableRotate(null);
        var zone = targetZona;
        if (zone.IsAlive() && (zone!.targetEnemies.Count > 0 || zone.targetVehicles.Count > 0))
        {
            ChooseFromZone(zone);
            return;
        }
        ResumeMarch();
    }

    private void Engage(GameObject v)
    {
        var aim = v.Transform;
        var fireTarget = v;
        var isCombatant = false;
        if (v.CompareTag(CombatTags.Player) || v.CompareTag(CombatTags.Enemy))
        {
            isCombatant = true;
            var u = v.GetComponent<Unit>();
            if (u != null && u.targetPoint.IsAlive())
            {
                aim = u.targetPoint!;
                fireTarget = aim.GameObject;
            }
        }
        else if (v.CompareTag(CombatTags.Vehicle))
        {
            isCombatant = true;
            var vehicle = v.GetComponent<VehicleUnit>();
            if (vehicle != null && vehicle.targetPoint.IsAlive())
            {
                aim = vehicle.targetPoint!;
                fireTarget = aim.GameObject;
            }
        }
        Tower!.EnableRotate(aim);
        var own = GameObject;
        if (isCombatant && !own.ActiveInHierarchy && !own.ActiveSelf)
        {
            StopMovement();
            return;
        }
        fireSystem!.SetTarget(fireTarget);
        StopMovement();
    }

    // Vehicles take precedence: the vehicle walk runs second and replaces the unit chosen first.
    private void ChooseFromZone(TargetZona zone)
    {
        var units = zone.targetEnemies;
        while (units.Count > 0)
        {
            var first = units[0];
            if (first.IsAlive() && first.GameObject.ActiveInHierarchy)
            {
                TargetEnemy = first.GameObject;
                break;
            }
            units.RemoveAt(0);
        }
        var vehicles = zone.targetVehicles;
        while (vehicles.Count > 0)
        {
            var first = vehicles[0];
            if (first.IsAlive())
            {
                TargetEnemy = first.GameObject;
                break;
            }
            vehicles.RemoveAt(0);
        }
    }

    // Enemy or player side only: a unit of neither side resumes no march. TotalWar units stay where they are.
    private void ResumeMarch()
    {
        if (IsEnemySide || IsPlayerSide)
        {
            if (typeGameMode == TypeGameMode.TotalWar) return;
            if (Mode is { } m && m.MarchOn(this)) return;
        }
        Tower!.EnableRotate(null);
        StopMovement();
    }

    private bool AcceptsDestination
    {
        get
        {
            var own = GameObject;
            return !IsPlayer && !HasTarget && own.ActiveInHierarchy && own.ActiveSelf;
        }
    }

    /// <summary>Goes to a point; ignored for the player, while engaged, or while the object is inactive.</summary>
    public void SetDestination(Vector3 destination)
    {
        if (AcceptsDestination) movement?.SetDestination(destination);
    }

    /// <summary>Goes to (or follows) a transform, on the same conditions.</summary>
    public void SetDestination(Transform target)
    {
        if (AcceptsDestination) movement?.SetDestination(target);
    }

    /// <summary>Halts and starts the poller that resumes the march once the zone is clear.</summary>
    public void StopMovement()
    {
        if (IsPlayer || movement == null || !GameObject.ActiveInHierarchy) return;
        movement.StopMovement();
        if (destinationPoller is not { IsRunning: true }) destinationPoller = RestartRoutine(destinationPoller, (pollBody ??= new StepLoop(PollDestinationStep, PollInterval, waitFirst: true)).Begin());
    }

    private StepLoop? pollBody;

    /// <summary>One look after a poll interval: once the zone is clear, the next destination; false when done.</summary>
    private bool PollDestinationStep()
    {
        if (movement == null) return false;
        if (TargetZona.IsClear(targetZona))
        {
            FindDestination();
            return false;
        }
        return movement != null && !movement.Movement;
    }

    /// <summary>Where to go next when there is nothing to fight (the mode decides).</summary>
    public void FindDestination() => Mode?.FindDestination(this);

    /// <summary>The mode's objective for this unit: Battlefield the nearest flag the side does not hold, Confrontation the nearest opposing unit.</summary>
    public void ChooseNearestFlagstaff()
    {
        if (IsEnemySide || IsPlayerSide) Mode?.ChooseNearestFlagstaff(this);
    }

    /// <summary>Heads for the nearest unit of the other side (the Confrontation roster calls this at match start).</summary>
    public void ChooseNearestEnemy()
    {
        if (m_transform.IsAlive() && (IsEnemySide || IsPlayerSide)) Mode?.ChooseNearestEnemy(this);
    }

    /// <summary>Aircraft out of ammunition: back to where the sortie started.</summary>
    public void BackToBase()
    {
        if (!IsPlayer) movement?.BackToBase();
    }

    /// <summary>A soldier leaving a vehicle resumes navigation from where it stands.</summary>
    public void ExitVehicleUnit() => movement?.ReloadNavMeshAgent(Transform.Position);
}
