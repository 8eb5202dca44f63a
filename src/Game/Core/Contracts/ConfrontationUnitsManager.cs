using System.Numerics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Core;

/// <summary>
/// The Confrontation roster as the combat model uses it: the live units of both sides in order of
/// registration, nearest-unit queries, and the clean-up when a unit leaves (its opponents forget it and those
/// that were aiming at it pick another target). The Confrontation mode adds in its own part of this class the
/// score panel updates, the repairs of support strikes and the match start.
/// </summary>
public sealed partial class ConfrontationUnitsManager : Component
{
    public List<Unit> playerUnits = [];
    public List<Unit> enemyUnits = [];
    public ConfrontationGameMode? gameMode;

    protected override void OnCreate() => gameMode ??= GetComponent<ConfrontationGameMode>();

    public void AddPlayerUnit(Unit unit) => playerUnits.Add(unit);

    public void AddEnemyUnit(Unit unit) => enemyUnits.Add(unit);

    public void RemovePlayerUnit(Unit unit) => playerUnits.Remove(unit);

    public void RemoveEnemyUnit(Unit unit) => enemyUnits.Remove(unit);

    public int GetPlayerUnitsCount() => playerUnits.Count;

    public int GetEnemyUnitsCount() => enemyUnits.Count;

    /// <summary>The position of the player unit nearest to a point; the zero vector when there is none. Ties go to the first listed.</summary>
    public Vector3 GetNearestPlayerUnit(Vector3 position) => Nearest(playerUnits, position)?.Transform.Position ?? Vector3.Zero;

    /// <summary>The transform of the enemy unit nearest to a point, or none.</summary>
    public Transform? GetNearestEnemyUnit(Vector3 position) => Nearest(enemyUnits, position)?.Transform;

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

    /// <summary>Every player unit, then every enemy unit, heads for its nearest enemy.</summary>
    public void StartGame()
    {
        for (var i = 0; i < playerUnits.Count; i++) if (playerUnits[i].IsAlive()) playerUnits[i].ChooseNearestEnemy();
        for (var i = 0; i < enemyUnits.Count; i++) if (enemyUnits[i].IsAlive()) enemyUnits[i].ChooseNearestEnemy();
    }

    /// <summary>A unit leaves the match: out of its list, and out of every opponent's zone and aim.</summary>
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

    internal static void Forget(List<Unit> opponents, Unit leaving)
    {
        var go = leaving.GameObject;
        for (var i = opponents.Count - 1; i >= 0; i--)
        {
            if (i >= opponents.Count) continue;
            var other = opponents[i];
            if (!other.IsAlive()) continue;
            if (other.targetZona.IsAlive()) other.targetZona!.targetEnemies.Remove(leaving);
            if (other.targetEnemy == go) other.TargetEnemy = null;
        }
    }
}
