using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// What a unit asks of the mode it fights in. The scene's mode controller implements it (the roster of a
/// match), and a unit finds it once, on its first frame, on the object its mode family is found by
/// (<see cref="UnitModes"/>). The unit calls it only while that controller exists; with none, the unit
/// joins nothing, counts nothing and has nowhere to march.
/// </summary>
public interface IUnitMode
{
    /// <summary>A fresh unit joins the mode's roster and sets off for its first destination.</summary>
    void Join(Unit unit);

    /// <summary>A unit leaves the field uncounted (an aircraft back from its sortie).</summary>
    void Withdraw(Unit unit);

    /// <summary>
    /// A unit died (once): the counters, rewards and respawns of its mode, and its leaving the roster.
    /// <paramref name="isKamikadze"/> is a drone that rammed its target: it counts nothing.
    /// </summary>
    void Died(Unit unit, bool isKamikadze);

    /// <summary>The player's own soldier died and left his body: the mode's death view and respawn.</summary>
    void PlayerFell(Unit unit, Transform body);

    /// <summary>
    /// Nothing left to fight and the zone is empty: true when the unit was sent on its way, false when it has
    /// nowhere to go (it then rests its turret and halts).
    /// </summary>
    bool MarchOn(Unit unit);

    /// <summary>The halted unit's zone has emptied: where to go now.</summary>
    void FindDestination(Unit unit);

    /// <summary>The unit's objective: the nearest point to take, or where the mode has none, the nearest opponent.</summary>
    void ChooseNearestFlagstaff(Unit unit);

    /// <summary>The unit heads for the nearest unit of the other side.</summary>
    void ChooseNearestEnemy(Unit unit);
}
