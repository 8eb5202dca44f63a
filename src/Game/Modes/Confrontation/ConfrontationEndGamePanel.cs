using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>The Confrontation end screen: the shared results, with a heading for victory or defeat; a victory pays double.</summary>
public sealed class ConfrontationEndGamePanel : MatchEndScreen
{
    public ConfrontationGameMode? gameMode;
    /// <summary>The headings shown for each outcome.</summary>
    public GameObject? victoryTitle;
    public GameObject? defeatTitle;

    protected override int MatchEarnedCoins => gameMode.IsAlive() ? gameMode!.EarnedCoins : 0;

    /// <summary>Shows the heading for the outcome and the coins paid.</summary>
    public void ShowOutcome(bool victory, int coinsPaid)
    {
        if (victoryTitle.IsAlive()) victoryTitle!.SetActive(victory);
        if (defeatTitle.IsAlive()) defeatTitle!.SetActive(!victory);
        ShowEarnedCoins(coinsPaid);
    }
}
