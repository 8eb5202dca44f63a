using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>
/// The Confrontation roster as the mode its units fight in: a unit joins and marches on the opposing base,
/// an enemy's death pays the match and counts on the end panel, and with nothing to fight a unit heads for
/// the opposing base or the nearest opposing unit.
/// </summary>
public sealed partial class ConfrontationUnitsManager : IUnitMode
{
    /// <summary>Coins the match pays per crew member of a destroyed enemy.</summary>
    public const int CoinsPerCrew = 10;

    /// <summary>The two bases, found by their tags each time a unit joins, and where they stood then.</summary>
    public Base? playerBase;
    public Base? enemyBase;
    public Vector3 playerBasePosition;
    public Vector3 enemyBasePosition;

    private static bool IsEnemy(Unit unit) => unit.typeUnit == Unit.TypeUnit.enemy;

    private static bool IsPlayer(Unit unit) => unit.typeUnit == Unit.TypeUnit.player;

    public void Join(Unit unit)
    {
        playerBase = FindWithTag(CombatTags.PlayerBase)?.GetComponent<Base>();
        enemyBase = FindWithTag(CombatTags.EnemyBase)?.GetComponent<Base>();
        if (playerBase != null) playerBasePosition = playerBase.Transform.Position;
        if (enemyBase != null) enemyBasePosition = enemyBase.Transform.Position;
        if (IsEnemy(unit))
        {
            AddEnemyUnit(unit);
            if (playerBase != null) unit.SetDestination(playerBasePosition);
        }
        else if (IsPlayer(unit))
        {
            AddPlayerUnit(unit);
            if (enemyBase != null) unit.SetDestination(enemyBasePosition);
        }
    }

    public void Withdraw(Unit unit) => DestroyUnit(unit);

    /// <summary>An enemy's death counts on the end panel by kind, crew and one destroyed, and pays crew × 10 coins and one earned coin; a player unit's counts nothing.</summary>
    public void Died(Unit unit, bool isKamikadze)
    {
        if (IsEnemy(unit))
        {
            var match = gameMode.IsAlive() ? gameMode : null;
            var panel = match.IsAlive() ? match!.endGamePanel : null;
            if (panel.IsAlive())
            {
                panel!.CountKind((int)unit.typeVehicle);
                panel.Personales += unit.crew;
                panel.Destroyed++;
            }
            if (match.IsAlive())
            {
                match!.Coins += unit.crew * CoinsPerCrew;
                match.EarnedCoins++;
            }
        }
        if (IsEnemy(unit) || IsPlayer(unit)) DestroyUnit(unit);
    }

    /// <summary>No player soldier of his own fights here.</summary>
    public void PlayerFell(Unit unit, Transform body)
    {
    }

    public bool MarchOn(Unit unit)
    {
        var target = IsEnemy(unit) ? playerBase : enemyBase;
        if (!target.IsAlive()) return false;
        unit.SetDestination(IsEnemy(unit) ? playerBasePosition : enemyBasePosition);
        return true;
    }

    public void FindDestination(Unit unit)
    {
        if (IsEnemy(unit) && playerBase.IsAlive()) unit.SetDestination(playerBase!.Transform.Position);
        else if (IsPlayer(unit) && enemyBase.IsAlive()) unit.SetDestination(enemyBase!.Transform.Position);
    }

    /// <summary>No flags here: the nearest opposing unit.</summary>
    public void ChooseNearestFlagstaff(Unit unit)
    {
        var here = unit.m_transform;
        if (!here.IsAlive()) return;
        if (IsEnemy(unit))
        {
            if (GetPlayerUnitsCount() > 0) unit.SetDestination(GetNearestPlayerUnit(here!.Position));
        }
        else if (IsPlayer(unit) && GetEnemyUnitsCount() > 0 && GetNearestEnemyUnit(here!.Position) is { } nearest)
        {
            unit.SetDestination(nearest);
        }
    }

    public void ChooseNearestEnemy(Unit unit) => ChooseNearestFlagstaff(unit);
}
