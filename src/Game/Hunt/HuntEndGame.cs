using System.Globalization;
using SteppeGuard.Game.Modes;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Hunt;

/// <summary>
/// The end-of-match screen every hunt mode shares, the modes' common results screen filled from the hunt's own
/// counters: the enemy's losses by kind from <see cref="EnemyManager"/>, the targets destroyed and the coins from the
/// controller, and the mode's record. The stored totals are the counters' to add (<see cref="EnemyManager.Save"/>),
/// not this screen's. Each mode's scene carries it under its own name.
/// </summary>
public class HuntEndGame : MatchEndScreen
{
    /// <summary>The mode's record after this match.</summary>
    public Text? RecordT;
    public HuntGameMode? gameMode;
    public HuntModeUI? modeUI;
    public EnemySpawner? enemySpawner;
    public EnemyManager? enemyManager;

    protected override int MatchEarnedCoins => gameMode.IsAlive() ? gameMode!.EarnedCoins : 0;

    /// <summary>Writes the match's figures in plain decimal.</summary>
    public void StatsUpdate()
    {
        if (enemyManager.IsAlive())
        {
            var m = enemyManager!;
            Personales = m.personsDestroy;
            Tanks = m.tanksDestroy;
            Bbm = m.bbmDestroy;
            Artillery = m.artilleryDestroy;
            Rszv = m.rszvDestroy;
            Ppo = m.ppoDestroy;
            Planes = m.planesDestroy;
            Vehicles = m.vehiclesDestroy;
            Ships = m.shipsDestroy;
            Helicopters = m.helicoptersDestroy;
            Drons = m.bplaDestroy;
            Special_equipment = m.specialequipmentDestroy;
            Rockets = m.cruisemissileDestroy;
        }
        if (!gameMode.IsAlive()) return;
        Destroyed = gameMode!.Killed;
        ShowEarnedCoins(gameMode.EarnedCoins);
        if (RecordT.IsAlive()) RecordT!.text = Math.Max(gameMode.Record, gameMode.Killed).ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The drone mode's end screen.</summary>
public sealed class BayraktarEndGame : HuntEndGame
{
}

/// <summary>The launcher mode's end screen.</summary>
public sealed class StugnaEndGame : HuntEndGame
{
}
