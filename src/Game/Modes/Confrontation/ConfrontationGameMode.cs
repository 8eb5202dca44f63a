using System.Globalization;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.Time;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>
/// The match controller of a Confrontation scene, on the object tagged "GameController". Match coins flow in
/// every second (10 × the income level); they buy units and an in-match income upgrade. Enemy units destroyed
/// pay match coins at once and add to the reward paid into the account when a base falls: twice the earned
/// coins for a victory, once for a defeat.
/// </summary>
public sealed class ConfrontationGameMode : Component, IGameMode
{
    public delegate void CoinsChange(int coins);

    /// <summary>Coins the income brings each second per income level.</summary>
    public const int IncomePerLevel = 10;

    /// <summary>From this level on the in-match upgrade is sold out.</summary>
    public const int MaxInMatchIncomeLevel = 5;

    public const string MaxText = "Max";
    public const string UpgradeSuffix = " - +10";

    public int coins = 1500;
    public int earnedCoins;
    public int coinsIncomeLevel = 1;
    /// <summary>Index L − 1: the cost of going from level L to L + 1.</summary>
    public int[] coinsIncomeUpgradeCosts = [1000, 2000, 3000, 4000];
    public Text? coinsIncomeUpgradeCostT;
    public Button? coinsIncomeUpgradeCostB;
    public Base? playerBase;
    public Base? enemyBase;
    public ConfrontationEndGamePanel? endGamePanel;
    public GameObject? GameUI;
    public GameObject? EndGamePanel;
    /// <summary>The message line that tells the player what would otherwise pass unnoticed; may be absent.</summary>
    public MatchMessages? messages;

    /// <summary>Raised with the new value on every write of <see cref="Coins"/>.</summary>
    public static event CoinsChange? CoinsChangeEvent;

    private Routine? income;
    private readonly WaitSeconds oneSecond = new(1f);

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

    /// <summary>Not part of this mode.</summary>
    public int Killed
    {
        get => throw new NotImplementedException("a Confrontation match does not count kills");
        set => throw new NotImplementedException("a Confrontation match does not count kills");
    }

    /// <summary>Not part of this mode.</summary>
    public int Lifes
    {
        get => throw new NotImplementedException("a Confrontation match has no lives");
        set => throw new NotImplementedException("a Confrontation match has no lives");
    }

    /// <summary>True once a base has fallen.</summary>
    public bool IsOver { get; private set; }

    protected override void OnStart()
    {
        var engine = Runtime;
        ShowCursor(engine);
        Coins = coins;
        var store = engine.Store;
        if (StoredSettings.TryGetInt(store, ConfrontationManager.IncomeLevelKey, out var level))
        {
            coinsIncomeLevel = level;
            // The button was authored for level 1; an income bought on the settings screen starts further on.
            ShowUpgrade();
        }
        if (StoredSettings.TryGetInt(store, ConfrontationManager.TimeToSpawnUnitKey + ConfrontationManager.StartingCoinsIndex.ToString(CultureInfo.InvariantCulture), out var thousands))
        {
            Coins = thousands * 1000;
        }
        income = StartRoutine(Income());
    }

    protected override void OnDisable()
    {
        StopRoutine(income);
        income = null;
    }

    private IEnumerator<object?> Income()
    {
        while (true)
        {
            Coins += IncomePerLevel * coinsIncomeLevel;
            yield return oneSecond;
        }
    }

    /// <summary>The in-match income upgrade: pays the next level's cost from the match coins.</summary>
    public void CoinsIncomeUpgrade()
    {
        var level = coinsIncomeLevel;
        if (level < 1 || coinsIncomeUpgradeCosts.Length < level) return;
        var cost = coinsIncomeUpgradeCosts[level - 1];
        if (Coins < cost)
        {
            Say(MatchMessages.Message.NotEnoughCoins, cost);
            return;
        }
        Coins -= cost;
        coinsIncomeLevel = level + 1;
        ShowUpgrade();
    }

    /// <summary>
    /// The upgrade button for the level in force: the next level's price (level × 1000, as the authored costs run)
    /// with its gain, or "Max" and no longer pressable from level 5 on or once no cost is left for the level.
    /// </summary>
    private void ShowUpgrade()
    {
        var level = coinsIncomeLevel;
        if (level >= MaxInMatchIncomeLevel || coinsIncomeUpgradeCosts.Length < level)
        {
            if (coinsIncomeUpgradeCostB.IsAlive()) coinsIncomeUpgradeCostB!.interactable = false;
            if (coinsIncomeUpgradeCostT.IsAlive()) coinsIncomeUpgradeCostT!.text = MaxText;
        }
        else if (coinsIncomeUpgradeCostT.IsAlive())
        {
            coinsIncomeUpgradeCostT!.text = (level * 1000).ToString(CultureInfo.InvariantCulture) + UpgradeSuffix;
        }
    }

    /// <summary>Puts a message on the match's message line, when the scene has one.</summary>
    public void Say(MatchMessages.Message message, int? number = null)
    {
        if (messages.IsAlive()) messages!.Show(message, number);
    }

    /// <summary>The player's base back to full health.</summary>
    public void RepairBase()
    {
        if (playerBase.IsAlive()) playerBase!.Repair();
    }

    public void Victory() => End(victory: true);

    public void Defeat() => End(victory: false);

    private void End(bool victory)
    {
        if (IsOver) return;
        IsOver = true;
        var engine = Runtime;
        ShowCursor(engine);
        if (GameUI.IsAlive()) GameUI!.SetActive(false);
        if (EndGamePanel.IsAlive()) EndGamePanel!.SetActive(true);
        var panel = endGamePanel.IsAlive() ? endGamePanel : null;
        if (panel != null) panel.TimeScaleStop();
        else Time.TimeScale = 0f;
        var reward = victory ? 2 * earnedCoins : earnedCoins;
        PlayerAccount.Coins += reward;
        if (panel != null)
        {
            panel.ShowOutcome(victory, reward);
            panel.Save();
        }
        if (engine.App.IsPhone) DoubleCoinsAdvert.LoadAds(engine);
    }

    private static void ShowCursor(Engine engine)
    {
        if (!engine.App.IsDesktop) return;
        engine.App.CursorVisible = true;
        engine.App.CursorLock = CursorLockMode.None;
    }

    internal static void ResetStatics() => CoinsChangeEvent = null;
}
