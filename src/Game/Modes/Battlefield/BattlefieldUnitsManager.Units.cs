using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>
/// The Battlefield rosters as the mode their units fight in: soldiers and drones join their side's lists and
/// head for the nearest flag their side does not hold; a death counts on the end screen, pays the match and
/// asks for a respawn; with nothing to fight a unit heads for the next flag.
/// </summary>
public sealed partial class BattlefieldUnitsManager : IUnitMode
{
    private static bool IsEnemy(Unit unit) => unit.typeUnit == Unit.TypeUnit.enemy;

    private static bool IsPlayer(Unit unit) => unit.typeUnit == Unit.TypeUnit.player;

    private static bool IsSoldier(Unit unit) => unit.typeVehicle == Unit.TypeVehicle.soldier;

    private static bool IsDrone(Unit unit) => unit.typeVehicle == Unit.TypeVehicle.bpla;

    /// <summary>Only soldiers and drones join; other kinds fight unlisted.</summary>
    public void Join(Unit unit)
    {
        var soldier = IsSoldier(unit);
        if (!soldier && !IsDrone(unit)) return;
        if (IsEnemy(unit))
        {
            if (soldier) AddEnemyUnit(unit);
            else AddEnemyDrone(unit);
            unit.SetDestination(GetNearestPlayerFlagstaff(unit.m_transform!.Position));
        }
        else if (IsPlayer(unit))
        {
            if (soldier) AddPlayerUnit(unit);
            else AddPlayerDrone(unit);
            unit.SetDestination(GetNearestEnemyFlagstaff(unit.m_transform!.Position));
        }
    }

    /// <summary>Battlefield units fly no sorties to come back from: nothing to do.</summary>
    public void Withdraw(Unit unit)
    {
    }

    public void Died(Unit unit, bool isKamikadze)
    {
        var match = gameMode;
        var soldier = IsSoldier(unit);
        var drone = IsDrone(unit);
        if (soldier || drone) Feed(FeedEntry(unit, drone));
        if (IsEnemy(unit))
        {
            var screen = match.IsAlive() ? match!.endGame : null;
            if (screen.IsAlive() && !isKamikadze)
            {
                if (drone) screen!.Drons++;
                screen!.Personales += unit.crew;
                screen.Destroyed++;
            }
            if (match.IsAlive() && !isKamikadze) match!.EarnedCoins++;
            if (soldier) match?.PrepareToSpawnRussianUnit();
            else if (drone) match?.PrepareToSpawnRussianDrone();
        }
        else if (IsPlayer(unit) && !unit.IsPlayer)
        {
            if (soldier) match?.PrepareToSpawnUkrainianUnit();
            else if (drone) match?.PrepareToSpawnUkrainianDrone();
        }
        if (soldier) DestroyUnit(unit);
        else if (drone) DestroyDrone(unit);
    }

    private static KillFeed.Entry FeedEntry(Unit unit, bool drone) =>
        unit.IsPlayer ? KillFeed.Entry.Player
        : IsEnemy(unit) ? (drone ? KillFeed.Entry.RussianDrone : KillFeed.Entry.RussianSoldier)
        : drone ? KillFeed.Entry.UkrainianDrone : KillFeed.Entry.UkrainianSoldier;

    /// <summary>The death view round the player's body, then his respawn.</summary>
    public void PlayerFell(Unit unit, Transform body) => gameMode?.PrepareToSpawnPlayer(body, 5f, 1f);

    public bool MarchOn(Unit unit)
    {
        var p = unit.m_transform!.Position;
        unit.SetDestination(IsEnemy(unit) ? GetNearestPlayerFlagstaff(p) : GetNearestEnemyFlagstaff(p));
        return true;
    }

    public void FindDestination(Unit unit)
    {
        if (!unit.IsPlayer) unit.ChooseNearestFlagstaff();
    }

    public void ChooseNearestFlagstaff(Unit unit)
    {
        var here = unit.m_transform;
        if (!here.IsAlive()) return;
        if (IsEnemy(unit)) unit.SetDestination(GetNearestPlayerFlagstaff(here!.Position));
        else if (IsPlayer(unit)) unit.SetDestination(GetNearestEnemyFlagstaff(here!.Position));
    }

    public void ChooseNearestEnemy(Unit unit)
    {
        var p = unit.m_transform!.Position;
        if (IsEnemy(unit) && GetPlayerUnitsCount() > 0) unit.SetDestination(GetNearestPlayerUnit(p));
        else if (IsPlayer(unit) && GetEnemyUnitsCount() > 0 && GetNearestEnemyUnit(p) is { } t) unit.SetDestination(t);
    }
}
