using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Time;

namespace SteppeGuard.Game.Vehicles;

public sealed partial class VehicleUnit
{
    /// <summary>How often a halted vehicle looks whether its zone has emptied.</summary>
    public const float DestinationPollSeconds = 5f;

    private static readonly WaitSeconds PollInterval = new(DestinationPollSeconds);

    private Routine? destinationPoller;

    /// <summary>The crew can act: one AI soldier aboard besides the player.</summary>
    private bool CrewCanAct => crew.Count >= (isPlayer ? 2 : 1);

    /// <summary>
    /// The current target. Writing an object engages it (when the AI has the gun and there is a crew to work
    /// it), halts the vehicle and lets passengers out; writing none picks the next soldier or, before him, the
    /// next vehicle its zone lists, or with an empty zone heads for the match's objective.
    /// </summary>
    public GameObject? TargetEnemy
    {
        get => targetEnemy;
        set => SetTargetEnemy(value);
    }

    private void SetTargetEnemy(GameObject? t)
    {
        targetEnemy = t;
        if (!isPlayerShooter && Tower.IsAlive() && fireSystem != null)
        {
            if (!CrewCanAct) return;
            if (t.IsAlive())
            {
                var aim = AimPointOf(t!);
                Tower!.EnableRotate(aim);
                fireSystem.SetTarget(aim.GameObject);
            }
            else
            {
                fireSystem.SetTarget(null);
                Tower!.EnableRotate(null);
                ChooseNext();
                return;
            }
        }
        StopMovement();
        Landing();
    }

    private void ChooseNext()
    {
        var zone = targetZona;
        if (!zone.IsAlive() || (zone!.targetEnemies.Count == 0 && zone.targetVehicles.Count == 0))
        {
            HeadForObjective();
            return;
        }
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
        // Vehicles come first: the vehicle walk runs second and replaces the soldier chosen above.
        var vehicles = zone.targetVehicles;
        while (vehicles.Count > 0)
        {
            var first = vehicles[0];
            if (first.IsAlive())
            {
                TargetEnemy = first.GameObject;
                return;
            }
            vehicles.RemoveAt(0);
        }
    }

    /// <summary>A soldier's or vehicle's aim point when it has one, otherwise the object itself.</summary>
    private static Transform AimPointOf(GameObject v)
    {
        if (v.CompareTag(CombatTags.Player) || v.CompareTag(CombatTags.Enemy))
        {
            if (v.GetComponent<Unit>() is { targetPoint: { } p } && p.IsAlive()) return p;
        }
        else if (v.CompareTag(CombatTags.Vehicle))
        {
            if (v.GetComponent<VehicleUnit>() is { targetPoint: { } p } && p.IsAlive()) return p;
        }
        return v.Transform;
    }

    /// <summary>Stops the weapon and rests the turret (the last soldier got out).</summary>
    private void ReleaseWeapons()
    {
        targetEnemy = null;
        fireSystem?.SetTarget(null);
        if (Tower.IsAlive()) Tower!.EnableRotate(null);
    }

    /// <summary>
    /// Nothing to fight: a crewed vehicle heads for the match's objective; in the families that have none
    /// (Defense, or Confrontation without the opposing base) it rests its turret and halts.
    /// </summary>
    private void HeadForObjective()
    {
        if (typeUnitVehicle == TypeUnit.neutral) return;
        var objective = typeGameMode == TypeGameMode.Defense ? null : Mode?.Objective(this);
        if (objective is { } o)
        {
            SetDestination(o);
            return;
        }
        if (typeGameMode is TypeGameMode.Defense or TypeGameMode.Confrontation)
        {
            if (Tower.IsAlive()) Tower!.EnableRotate(null);
            StopMovement();
        }
    }

    /// <summary>Drives to a point: only for the AI driver, with nothing to fight and a crew aboard.</summary>
    public void SetDestination(Vector3 destination)
    {
        if (isPlayerDrive || targetEnemy.IsAlive() || !CrewCanAct) return;
        movement?.SetDestination(destination);
    }

    public void SetDestination(float x, float y, float z) => SetDestination(new Vector3(x, y, z));

    /// <summary>Where to go with nothing to fight: the match's objective for a crewed vehicle the AI drives.</summary>
    public void FindDestination()
    {
        if (typeUnitVehicle == TypeUnit.neutral || crew.Count == 0 || isPlayerDrive) return;
        ChooseNearestFlagstaff();
    }

    /// <summary>The nearest point the vehicle's side does not hold (the match decides).</summary>
    public void ChooseNearestFlagstaff()
    {
        if (typeUnitVehicle == TypeUnit.neutral) return;
        if (Mode?.Objective(this) is { } objective) SetDestination(objective);
    }

    /// <summary>Halts (not while the player drives) and starts the poller that sets off again once the zone is clear.</summary>
    public void StopMovement()
    {
        if (isPlayerDrive || movement == null || !GameObject.ActiveInHierarchy) return;
        movement.StopMovement();
        if (destinationPoller is not { IsRunning: true }) destinationPoller = RestartRoutine(destinationPoller, (pollBody ??= new StepLoop(PollDestinationStep, PollInterval, waitFirst: true)).Begin());
    }

    private StepLoop? pollBody;

    /// <summary>One look after a poll interval: once the zone is clear, the next destination; false when done.</summary>
    private bool PollDestinationStep()
    {
        if (movement == null || movement.Movement) return false;
        if (TargetZona.IsClear(targetZona))
        {
            FindDestination();
            return false;
        }
        return movement != null && !movement.Movement;
    }
}
