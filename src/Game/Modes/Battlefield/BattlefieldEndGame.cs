using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>
/// The Battlefield end screen: the shared results of the match (Russian losses by kind, personnel, drones,
/// destroyed, the coins earned) on <see cref="EndGamePanel"/>, headed by victory when Russia ran out of lives and
/// defeat when Ukraine did. Shown, it takes the focus on its first button that can be pressed, so a pad or a
/// remote works it at once.
/// </summary>
public sealed class BattlefieldEndGame : MatchEndScreen
{
    public BattlefieldGameMode? gameMode;
    public GameObject? EndGamePanel;
    /// <summary>The headings shown for each outcome.</summary>
    public GameObject? victoryTitle;
    public GameObject? defeatTitle;

    protected override int MatchEarnedCoins => gameMode.IsAlive() ? gameMode!.EarnedCoins : 0;

    // A blast can kill more in the frame the last life went: the results stay what was stored and paid.
    protected override bool Final => gameMode.IsAlive() && gameMode!.IsOver;

    public void Show()
    {
        if (!EndGamePanel.IsAlive()) return;
        var victory = gameMode.IsAlive() && gameMode!.RussianLifes <= 0;
        if (victoryTitle.IsAlive()) victoryTitle!.SetActive(victory);
        if (defeatTitle.IsAlive()) defeatTitle!.SetActive(!victory);
        EndGamePanel!.SetActive(true);
        foreach (var button in EndGamePanel.GetComponentsInChildren<Button>())
        {
            if (!button.interactable) continue;
            Runtime.UI.Select(button);
            return;
        }
    }
}
