using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>
/// The Battlefield end screen: the shared results of the match (Russian losses by kind, personnel, drones,
/// destroyed, the coins earned) on <see cref="EndGamePanel"/>, the same whichever side ran out of lives.
/// </summary>
public sealed class BattlefieldEndGame : MatchEndScreen
{
    public BattlefieldGameMode? gameMode;
    public GameObject? EndGamePanel;

    protected override int MatchEarnedCoins => gameMode.IsAlive() ? gameMode!.EarnedCoins : 0;
}
