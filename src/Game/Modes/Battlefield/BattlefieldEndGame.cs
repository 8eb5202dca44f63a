using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>
/// The Battlefield end screen: the shared results of the match (Russian losses by kind, personnel, drones,
/// destroyed, the coins earned) on <see cref="EndGamePanel"/>, the same whichever side ran out of lives. Shown,
/// it takes the focus on its first button that can be pressed, so a pad or a remote works it at once.
/// </summary>
public sealed class BattlefieldEndGame : MatchEndScreen
{
    public BattlefieldGameMode? gameMode;
    public GameObject? EndGamePanel;

    protected override int MatchEarnedCoins => gameMode.IsAlive() ? gameMode!.EarnedCoins : 0;

    public void Show()
    {
        if (!EndGamePanel.IsAlive()) return;
        EndGamePanel!.SetActive(true);
        foreach (var button in EndGamePanel.GetComponentsInChildren<Button>())
        {
            if (!button.interactable) continue;
            Runtime.UI.Select(button);
            return;
        }
    }
}
