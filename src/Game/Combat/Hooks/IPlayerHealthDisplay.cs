namespace SteppeGuard.Game.Combat;

/// <summary>
/// Where the player's own unit shows its health: the soldier's screen or the drone he flies. The unit finds it
/// on its own object when it is created and writes the whole percentage of its maximum on every change.
/// </summary>
public interface IPlayerHealthDisplay
{
    void ShowHealth(int percent);
}
