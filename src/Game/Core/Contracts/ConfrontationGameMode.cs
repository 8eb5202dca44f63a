using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Core;

/// <summary>
/// The Confrontation match, as far as the combat model pays into it: the match coins (raised by each enemy
/// destroyed), the earned coins, the end panel and the bases' end of the match. The Confrontation mode adds
/// in its own part of this class the income, the upgrade, the end screen and the payouts.
/// </summary>
public sealed partial class ConfrontationGameMode : Component
{
    public int coins;
    public int earnedCoins;
    public Base? playerBase;
    public Base? enemyBase;
    public ConfrontationEndGamePanel? endGamePanel;

    /// <summary>Raised with the new value whenever the match coins change.</summary>
    public static event Action<int>? CoinsChangeEvent;

    static ConfrontationGameMode() => Platform.StaticResets.Register(() => CoinsChangeEvent = null);

    /// <summary>How the match ended: 0 while it runs, 1 won, −1 lost.</summary>
    public int Outcome { get; private set; }

    public int Coins
    {
        get => coins;
        set
        {
            coins = value;
            CoinsChangeEvent?.Invoke(value);
        }
    }

    public int EarnedCoins
    {
        get => earnedCoins;
        set => earnedCoins = value;
    }

    protected override void OnCreate() => endGamePanel ??= GetComponent<ConfrontationEndGamePanel>();

    /// <summary>The enemy base fell.</summary>
    public void Victory()
    {
        if (Outcome == 0) Outcome = 1;
    }

    /// <summary>The player's base fell.</summary>
    public void Defeat()
    {
        if (Outcome == 0) Outcome = -1;
    }
}
