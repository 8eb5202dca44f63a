using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>
/// The Battlefield match, as far as the combat model reports into it: both sides' lives, the earned coins,
/// the capture points the AI heads for, the end screen and the respawn requests of each death. Until the
/// spawn cycles, cameras, countdowns and the end of the match are built here, a respawn request is only
/// counted.
/// </summary>
public sealed class BattlefieldGameMode : Component, IGameMode
{
    public int UkraineLifes = 200;
    public int RussianLifes = 200;
    public int earnedCoins;
    public List<Flagstaff> flagstaffs = [];
    public BattlefieldEndGame? endGame;
    public BattlefieldUnitsManager? unitsManager;

    /// <summary>Respawn requests made so far, by kind (the match's spawn routines answer them).</summary>
    public int RussianUnitRespawns { get; private set; }
    public int RussianDroneRespawns { get; private set; }
    public int UkrainianUnitRespawns { get; private set; }
    public int UkrainianDroneRespawns { get; private set; }
    public int PlayerRespawns { get; private set; }

    protected override void OnCreate()
    {
        endGame ??= GetComponent<BattlefieldEndGame>();
        unitsManager ??= GetComponent<BattlefieldUnitsManager>();
    }

    public int Lifes
    {
        get => UkraineLifes;
        set => UkraineLifes = value;
    }

    public int EnemyLifes
    {
        get => RussianLifes;
        set => RussianLifes = value;
    }

    public int EarnedCoins
    {
        get => earnedCoins;
        set => earnedCoins = value;
    }

    /// <summary>This match never changes it; it stays 0.</summary>
    public int Killed { get; set; }

    public void PrepareToSpawnRussianUnit() => RussianUnitRespawns++;

    public void PrepareToSpawnRussianDrone() => RussianDroneRespawns++;

    public void PrepareToSpawnUkrainianUnit() => UkrainianUnitRespawns++;

    public void PrepareToSpawnUkrainianDrone() => UkrainianDroneRespawns++;

    /// <summary>The player's death view around a transform, then his respawn.</summary>
    public void PrepareToSpawnPlayer(Transform around, float distance, float height) => PlayerRespawns++;
}
