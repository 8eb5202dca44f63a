using System.Numerics;
using SteppeGuard.Game.Combat.Targeting;
using SteppeGuard.Game.Combat.Vocabulary;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Time;

namespace SteppeGuard.Game.Combat.Units;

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

    private void ResumeMarch()
    {
        if (IsEnemySide || IsPlayerSide)
        {
            switch (typeGameMode)
            {
                case TypeGameMode.Battlefield when battlefieldUnitsManager.IsAlive():
                    var p = m_transform!.Position;
                    SetDestination(IsEnemySide ? battlefieldUnitsManager!.GetNearestPlayerFlagstaff(p) : battlefieldUnitsManager!.GetNearestEnemyFlagstaff(p));
                    return;
                case TypeGameMode.Confrontation:
                    var target = IsEnemySide ? playerBase : enemyBase;
                    if (target.IsAlive())
                    {
                        SetDestination(IsEnemySide ? playerBasePosition : enemyBasePosition);
                        return;
                    }
                    break;
                case TypeGameMode.TotalWar:
                    return;
            }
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
        if (destinationPoller is not { IsRunning: true }) destinationPoller = StartRoutine(PollDestination());
    }

    private IEnumerator<object?> PollDestination()
    {
        while (movement != null && !movement.Movement)
        {
            yield return PollInterval;
            var zone = targetZona;
            if (zone.IsAlive())
            {
                TargetZona.DropDestroyed(zone!.targetEnemies);
                TargetZona.DropDestroyed(zone.targetVehicles);
            }
            if (!zone.IsAlive() || (zone!.targetEnemies.Count == 0 && zone.targetVehicles.Count == 0))
            {
                FindDestination();
                break;
            }
        }
        destinationPoller = null;
    }

    /// <summary>Where to go next when there is nothing to fight.</summary>
    public void FindDestination()
    {
        switch (typeGameMode)
        {
            case TypeGameMode.Battlefield:
                if (!IsPlayer) ChooseNearestFlagstaff();
                break;
            case TypeGameMode.Confrontation:
                if (IsEnemySide && playerBase.IsAlive()) SetDestination(playerBase!.Transform.Position);
                else if (IsPlayerSide && enemyBase.IsAlive()) SetDestination(enemyBase!.Transform.Position);
                break;
        }
    }

    /// <summary>Battlefield: the nearest flag the side does not hold. Confrontation: the nearest opposing unit.</summary>
    public void ChooseNearestFlagstaff()
    {
        var here = m_transform;
        if (IsEnemySide)
        {
            if (typeGameMode == TypeGameMode.Battlefield && battlefieldUnitsManager.IsAlive() && here.IsAlive())
                SetDestination(battlefieldUnitsManager!.GetNearestPlayerFlagstaff(here!.Position));
            else if (typeGameMode == TypeGameMode.Confrontation && confrontationUnitsManager.IsAlive() && confrontationUnitsManager!.GetPlayerUnitsCount() > 0 && here.IsAlive())
                SetDestination(confrontationUnitsManager.GetNearestPlayerUnit(here!.Position));
        }
        else if (IsPlayerSide)
        {
            if (typeGameMode == TypeGameMode.Battlefield && battlefieldUnitsManager.IsAlive() && here.IsAlive())
                SetDestination(battlefieldUnitsManager!.GetNearestEnemyFlagstaff(here!.Position));
            else if (typeGameMode == TypeGameMode.Confrontation && confrontationUnitsManager.IsAlive() && confrontationUnitsManager!.GetEnemyUnitsCount() > 0 && here.IsAlive())
            {
                var nearest = confrontationUnitsManager.GetNearestEnemyUnit(here!.Position);
                if (nearest != null) SetDestination(nearest);
            }
        }
    }

    /// <summary>Heads for the nearest unit of the other side (the Confrontation roster calls this at match start).</summary>
    public void ChooseNearestEnemy()
    {
        var here = m_transform;
        if (!here.IsAlive()) return;
        var p = here!.Position;
        switch (typeGameMode)
        {
            case TypeGameMode.Battlefield when battlefieldUnitsManager.IsAlive():
                var bf = battlefieldUnitsManager!;
                if (IsEnemySide && bf.GetPlayerUnitsCount() > 0) SetDestination(bf.GetNearestPlayerUnit(p));
                else if (IsPlayerSide && bf.GetEnemyUnitsCount() > 0 && bf.GetNearestEnemyUnit(p) is { } t) SetDestination(t);
                break;
            case TypeGameMode.Confrontation when confrontationUnitsManager.IsAlive():
                var cf = confrontationUnitsManager!;
                if (IsEnemySide && cf.GetPlayerUnitsCount() > 0) SetDestination(cf.GetNearestPlayerUnit(p));
                else if (IsPlayerSide && cf.GetEnemyUnitsCount() > 0 && cf.GetNearestEnemyUnit(p) is { } t) SetDestination(t);
                break;
        }
    }

    /// <summary>Aircraft out of ammunition: back to where the sortie started.</summary>
    public void BackToBase()
    {
        if (!IsPlayer) movement?.BackToBase();
    }

    /// <summary>A soldier leaving a vehicle resumes navigation from where it stands.</summary>
    public void ExitVehicleUnit() => movement?.ReloadNavMeshAgent(Transform.Position);
}
