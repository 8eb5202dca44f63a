using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>
/// The Confrontation roster, on the object tagged "GameController": the live units of both sides in order of
/// registration, nearest-unit queries, the unit counts on the score panel, the repairs support strikes call,
/// and the clean-up when a unit leaves (its opponents forget it and those aiming at it pick another target).
/// It is the mode the units of the Confrontation family fight in (<see cref="IUnitMode"/>, in its own file).
/// </summary>
public sealed partial class ConfrontationUnitsManager : Component
{
    public List<Unit> playerUnits = [];
    public List<Unit> enemyUnits = [];
    public ScorePanelUI? scorePanel;
    public ConfrontationGameMode? gameMode;

    protected override void OnCreate() => gameMode ??= GetComponent<ConfrontationGameMode>();

    public void AddPlayerUnit(Unit unit)
    {
        playerUnits.Add(unit);
        unit.rosterList = playerUnits;
        ShowPlayerCount();
    }

    public void AddEnemyUnit(Unit unit)
    {
        enemyUnits.Add(unit);
        unit.rosterList = enemyUnits;
        ShowEnemyCount();
    }

    public void RemovePlayerUnit(Unit unit)
    {
        playerUnits.Remove(unit);
        if (unit.rosterList == playerUnits) unit.rosterList = null;
        ShowPlayerCount();
    }

    public void RemoveEnemyUnit(Unit unit)
    {
        enemyUnits.Remove(unit);
        if (unit.rosterList == enemyUnits) unit.rosterList = null;
        ShowEnemyCount();
    }

    public int GetPlayerUnitsCount() => playerUnits.Count;

    public int GetEnemyUnitsCount() => enemyUnits.Count;

    /// <summary>The position of the player unit nearest to a point; the zero vector when there is none. Ties go to the first listed.</summary>
    public Vector3 GetNearestPlayerUnit(Vector3 position) => Nearest(playerUnits, position)?.Transform.Position ?? Vector3.Zero;

    /// <summary>The transform of the enemy unit nearest to a point, or none.</summary>
    public Transform? GetNearestEnemyUnit(Vector3 position) => Nearest(enemyUnits, position)?.Transform;

    /// <summary>Enemy units that are none of drones, cruise missiles, helicopters and aircraft.</summary>
    public int GetEnemyGroundUnitsCount()
    {
        var count = 0;
        for (var i = 0; i < enemyUnits.Count; i++)
        {
            if (enemyUnits[i] is { } u && !TargetKinds.IsAir((int)u.typeVehicle)) count++;
        }
        return count;
    }

    /// <summary>The enemy unit at an index of the list, or none beyond it.</summary>
    public Unit? GetEnemyUnitByNumber(int number) => (uint)number < (uint)enemyUnits.Count ? enemyUnits[number] : null;

    /// <summary>Every player unit that is not a soldier back to full health.</summary>
    public void RepairPlayerUnits()
    {
        for (var i = 0; i < playerUnits.Count; i++)
        {
            var u = playerUnits[i];
            if (u.IsAlive() && u.typeVehicle != Unit.TypeVehicle.soldier) u.Repair();
        }
    }

    /// <summary>Every player soldier back to full health.</summary>
    public void TreatmentPlayerUnits()
    {
        for (var i = 0; i < playerUnits.Count; i++)
        {
            var u = playerUnits[i];
            if (u.IsAlive() && u.typeVehicle == Unit.TypeVehicle.soldier) u.Repair();
        }
    }

    /// <summary>Every player unit, then every enemy unit, heads for its nearest enemy.</summary>
    public void StartGame()
    {
        for (var i = 0; i < playerUnits.Count; i++) if (playerUnits[i].IsAlive()) playerUnits[i].ChooseNearestEnemy();
        for (var i = 0; i < enemyUnits.Count; i++) if (enemyUnits[i].IsAlive()) enemyUnits[i].ChooseNearestEnemy();
    }

    /// <summary>A unit leaves the match: out of its list, and out of every opponent's zone and aim. Nothing for a unit already gone.</summary>
    public void DestroyUnit(Unit? unit)
    {
        if (unit == null || unit.GameObject.IsDestroyed) return;
        if (unit.typeUnit == Unit.TypeUnit.player)
        {
            RemovePlayerUnit(unit);
            Forget(enemyUnits, unit);
        }
        else
        {
            RemoveEnemyUnit(unit);
            Forget(playerUnits, unit);
        }
    }

    private static Unit? Nearest(List<Unit> units, Vector3 position)
    {
        Unit? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (!u.IsAlive()) continue;
            var d = Vector3.Distance(position, u.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = u;
            }
        }
        return best;
    }

    /// <summary>
    /// Opponents forget a leaving unit: out of their zones, and a new target for those aiming at it (the Battlefield
    /// roster uses it too). Only the units that ever listed or aimed at it can have anything to forget, so only
    /// they are looked at (<see cref="Unit.watchers"/>), in the order they took notice of it; of those, the ones
    /// on <paramref name="opponents"/>.
    /// </summary>
    internal static void Forget(List<Unit> opponents, Unit leaving)
    {
        var go = leaving.GameObject;
        var watchers = leaving.watchers;
        // A re-target below never takes notice of the leaving unit again, but the list is read afresh all the same.
        for (var i = 0; i < watchers.Count; i++)
        {
            var other = watchers[i];
            if (!other.IsAlive() || (other.rosterList != opponents && !opponents.Contains(other))) continue;
            if (other.targetZona.IsAlive()) other.targetZona!.targetEnemies.Remove(leaving);
            if (other.targetEnemy == go) other.TargetEnemy = null;
        }
    }

    private void ShowPlayerCount()
    {
        if (scorePanel.IsAlive()) scorePanel!.PlayerUnitsUpdate(playerUnits.Count);
    }

    private void ShowEnemyCount()
    {
        if (scorePanel.IsAlive()) scorePanel!.EnemyUnitsUpdate(enemyUnits.Count);
    }
}
