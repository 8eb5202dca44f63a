using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>
/// The Battlefield rosters as the combat model uses them: soldiers, drones and vehicles of each side, the
/// flag and nearest-enemy queries the AI asks, and the consequences of each death (lives, removal from every
/// opponent's target lists, crew respawns), and the periodic order that sends every AI unit on to the next
/// point to take. It is the mode the units of the Battlefield family fight in (<see cref="IUnitMode"/>, in its
/// own file).
/// </summary>
public sealed partial class BattlefieldUnitsManager : Component
{
    public List<Unit> playerUnits = [];
    public List<Unit> enemyUnits = [];
    public List<VehicleUnit> vehicles = [];
    public List<Unit> playerDrones = [];
    public List<Unit> enemyDrones = [];
    public BattlefieldGameMode? gameMode;

    protected override void OnCreate() => gameMode ??= GetComponent<BattlefieldGameMode>();

    private void RefreshPlayerCount()
    {
        if (gameMode.IsAlive()) gameMode!.Lifes = gameMode.Lifes;
    }

    private void RefreshEnemyCount()
    {
        if (gameMode.IsAlive()) gameMode!.EnemyLifes = gameMode.EnemyLifes;
    }

    public void AddPlayerUnit(Unit unit)
    {
        playerUnits.Add(unit);
        RefreshPlayerCount();
    }

    public void AddEnemyUnit(Unit unit)
    {
        enemyUnits.Add(unit);
        RefreshEnemyCount();
    }

    public void RemovePlayerUnit(Unit unit)
    {
        playerUnits.Remove(unit);
        RefreshPlayerCount();
    }

    public void RemoveEnemyUnit(Unit unit)
    {
        enemyUnits.Remove(unit);
        RefreshEnemyCount();
    }

    public void AddVehicle(VehicleUnit vehicle)
    {
        if (!vehicles.Contains(vehicle)) vehicles.Add(vehicle);
    }

    public void RemoveVehicle(VehicleUnit vehicle)
    {
        if (!vehicles.Remove(vehicle)) return;
        RefreshPlayerCount();
        RefreshEnemyCount();
    }

    public void AddPlayerDrone(Unit unit) => playerDrones.Add(unit);

    public void AddEnemyDrone(Unit unit) => enemyDrones.Add(unit);

    public void RemovePlayerDrone(Unit unit) => playerDrones.Remove(unit);

    public void RemoveEnemyDrone(Unit unit) => enemyDrones.Remove(unit);

    public int GetPlayerUnitsCount() => playerUnits.Count;

    public int GetEnemyUnitsCount() => enemyUnits.Count;

    /// <summary>The nearest Ukrainian soldier's position, or zero. Walks from the last entry, dropping the destroyed; on a tie the later entry wins.</summary>
    public Vector3 GetNearestPlayerUnit(Vector3 enemy) => NearestFromEnd(playerUnits, enemy, player: true);

    /// <summary>The nearest Russian soldier's position, or zero (the flag fallback).</summary>
    public Vector3 GetNearestEnemyUnitPosition(Vector3 player) => NearestFromEnd(enemyUnits, player, player: false);

    /// <summary>The nearest Russian soldier's transform, or none; walks from the first entry, so on a tie the earlier wins.</summary>
    public Transform? GetNearestEnemyUnit(Vector3 player)
    {
        Unit? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var u in enemyUnits)
        {
            if (!u.IsAlive()) continue;
            var d = Vector3.Distance(player, u.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = u;
            }
        }
        return best?.Transform;
    }

    private Vector3 NearestFromEnd(List<Unit> list, Vector3 from, bool player)
    {
        var result = Vector3.Zero;
        var bestDistance = float.PositiveInfinity;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var u = list[i];
            if (!u.IsAlive())
            {
                list.RemoveAt(i);
                if (player) RefreshPlayerCount();
                else RefreshEnemyCount();
                continue;
            }
            var p = u.Transform.Position;
            var d = Vector3.Distance(from, p);
            if (d < bestDistance)
            {
                bestDistance = d;
                result = p;
            }
        }
        return result;
    }

    /// <summary>The nearest flag held by Russia or neutral; failing that the nearest Russian soldier; failing that the Russian side has lost.</summary>
    public Vector3 GetNearestEnemyFlagstaff(Vector3 player)
    {
        var flag = NearestFlag(player, Flagstaff.FlagControll.Russia);
        if (flag != Vector3.Zero) return flag;
        if (enemyUnits.Count > 0) return GetNearestEnemyUnitPosition(player);
        if (gameMode.IsAlive()) gameMode!.EnemyLifes = 0;
        return Vector3.Zero;
    }

    /// <summary>The mirror of <see cref="GetNearestEnemyFlagstaff"/> for the Russian side.</summary>
    public Vector3 GetNearestPlayerFlagstaff(Vector3 enemy)
    {
        var flag = NearestFlag(enemy, Flagstaff.FlagControll.Ukraine);
        if (flag != Vector3.Zero) return flag;
        if (playerUnits.Count > 0) return GetNearestPlayerUnit(enemy);
        if (gameMode.IsAlive()) gameMode!.Lifes = 0;
        return Vector3.Zero;
    }

    private Vector3 NearestFlag(Vector3 from, Flagstaff.FlagControll attacked)
    {
        var result = Vector3.Zero;
        if (!gameMode.IsAlive()) return result;
        var bestDistance = float.PositiveInfinity;
        foreach (var flag in gameMode!.flagstaffs)
        {
            if (!flag.IsAlive()) continue;
            if (flag.flagControll != attacked && flag.flagControll != Flagstaff.FlagControll.Neutral) continue;
            var p = flag.Transform.Position;
            var d = Vector3.Distance(from, p);
            if (d < bestDistance)
            {
                bestDistance = d;
                result = p;
            }
        }
        return result;
    }

    /// <summary>The periodic order: every AI soldier and drone of both sides heads for the nearest point its side does not hold.</summary>
    public void FindNearFlagstaffForAllUnits()
    {
        SendOn(playerUnits);
        SendOn(enemyUnits);
        SendOn(playerDrones);
        SendOn(enemyDrones);
    }

    private static void SendOn(List<Unit> units)
    {
        for (var i = units.Count - 1; i >= 0; i--)
        {
            if (!units[i].IsAlive()) units.RemoveAt(i);
        }
        // By index: an order can end the match, and a refresh can touch the lists, while this walks them.
        for (var i = 0; i < units.Count; i++) units[i].ChooseNearestFlagstaff();
    }

    /// <summary>The same for every Ukrainian and Russian vehicle (an empty, neutral one stays where it is).</summary>
    public void FindNearFlagstaffForAllVehicles()
    {
        for (var i = vehicles.Count - 1; i >= 0; i--)
        {
            if (!vehicles[i].IsAlive()) vehicles.RemoveAt(i);
        }
        for (var i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            if (v.typeUnitVehicle != VehicleUnit.TypeUnit.neutral) v.ChooseNearestFlagstaff();
        }
    }

    /// <summary>A soldier died: his side loses a life and every opponent forgets him.</summary>
    public void DestroyUnit(Unit? unit)
    {
        if (unit == null || unit.GameObject.IsDestroyed) return;
        var match = gameMode;
        if (unit.typeUnit == Unit.TypeUnit.player)
        {
            RemovePlayerUnit(unit);
            if (match.IsAlive()) match!.Lifes = match.UkraineLifes - 1;
            ConfrontationUnitsManager.Forget(enemyUnits, unit);
            ForgetInVehicles(unit, VehicleUnit.TypeUnit.enemy);
        }
        else
        {
            RemoveEnemyUnit(unit);
            if (match.IsAlive()) match!.EnemyLifes = match.RussianLifes - 1;
            ConfrontationUnitsManager.Forget(playerUnits, unit);
            ForgetInVehicles(unit, VehicleUnit.TypeUnit.player);
        }
    }

    /// <summary>A drone died: no lives change; every opponent forgets it.</summary>
    public void DestroyDrone(Unit? unit)
    {
        if (unit == null || unit.GameObject.IsDestroyed) return;
        if (unit.typeUnit == Unit.TypeUnit.player)
        {
            RemovePlayerDrone(unit);
            ConfrontationUnitsManager.Forget(enemyUnits, unit);
            ForgetInVehicles(unit, VehicleUnit.TypeUnit.enemy);
            ConfrontationUnitsManager.Forget(enemyDrones, unit);
        }
        else
        {
            RemoveEnemyDrone(unit);
            ConfrontationUnitsManager.Forget(playerUnits, unit);
            ForgetInVehicles(unit, VehicleUnit.TypeUnit.player);
            ConfrontationUnitsManager.Forget(playerDrones, unit);
        }
    }

    private void ForgetInVehicles(Unit leaving, VehicleUnit.TypeUnit side)
    {
        var go = leaving.GameObject;
        for (var i = vehicles.Count - 1; i >= 0; i--)
        {
            if (i >= vehicles.Count) continue;
            var v = vehicles[i];
            if (!v.IsAlive() || v.typeUnitVehicle != side) continue;
            if (v.targetZona.IsAlive()) v.targetZona!.targetEnemies.Remove(leaving);
            if (v.targetEnemy == go) v.TargetEnemy = null;
        }
    }

    /// <summary>A vehicle was destroyed: out of the rosters and every target list; its crew respawn and their side loses their lives.</summary>
    public void DestroyVehicle(VehicleUnit? vehicle, Transform? destroy)
    {
        if (vehicle == null || vehicle.GameObject.IsDestroyed) return;
        RemoveVehicle(vehicle);
        var side = vehicle.typeUnitVehicle;
        if (side != VehicleUnit.TypeUnit.player) ForgetVehicle(playerUnits, vehicle);
        if (side != VehicleUnit.TypeUnit.enemy) ForgetVehicle(enemyUnits, vehicle);
        var go = vehicle.GameObject;
        for (var i = vehicles.Count - 1; i >= 0; i--)
        {
            if (i >= vehicles.Count) continue;
            var v = vehicles[i];
            if (!v.IsAlive()) continue;
            if (v.targetZona.IsAlive()) v.targetZona!.targetVehicles.Remove(vehicle);
            if (v.targetEnemy == go) v.TargetEnemy = null;
        }
        var match = gameMode;
        if (side == VehicleUnit.TypeUnit.neutral || !match.IsAlive()) return;
        Feed(side == VehicleUnit.TypeUnit.enemy ? KillFeed.Entry.RussianVehicle : KillFeed.Entry.UkrainianVehicle);
        foreach (var member in vehicle.crew)
        {
            if (side == VehicleUnit.TypeUnit.enemy)
            {
                enemyUnits.Remove(member);
                match!.PrepareToSpawnRussianUnit();
            }
            else
            {
                playerUnits.Remove(member);
                if (member.IsAlive() && member.IsPlayer && destroy != null) match!.PrepareToSpawnPlayer(destroy, 12f, 3f);
                else match!.PrepareToSpawnUkrainianUnit();
            }
        }
        if (side == VehicleUnit.TypeUnit.enemy) match!.EnemyLifes = match.RussianLifes - vehicle.crew.Count;
        else match!.Lifes = match.UkraineLifes - vehicle.crew.Count;
    }

    /// <summary>A loss on the kill feed, when the match shows one.</summary>
    private void Feed(KillFeed.Entry entry)
    {
        var feed = gameMode.IsAlive() && gameMode!.gameModeUI.IsAlive() ? gameMode.gameModeUI!.killFeed : null;
        if (feed.IsAlive()) feed!.Report(entry);
    }

    private static void ForgetVehicle(List<Unit> units, VehicleUnit vehicle)
    {
        var go = vehicle.GameObject;
        for (var i = units.Count - 1; i >= 0; i--)
        {
            if (i >= units.Count) continue;
            var u = units[i];
            if (!u.IsAlive()) continue;
            if (u.targetZona.IsAlive()) u.targetZona!.targetVehicles.Remove(vehicle);
            if (u.targetEnemy == go) u.TargetEnemy = null;
        }
    }
}
