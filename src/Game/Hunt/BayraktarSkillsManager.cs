using System.Globalization;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Hunt;

/// <summary>
/// The drone's upgrade shop: hearts (lives in every hunt mode), missiles per load, the slowdown's length (every
/// target in every hunt mode) and its recharge. The next level of a skill costs twice its base cost times the
/// current level; slowdown and recharge stop at level 10. Levels are stored the moment one is bought.
/// </summary>
public sealed class BayraktarSkillsManager : Component
{
    /// <summary>The level slowdown and recharge stop at.</summary>
    public const int TopLevel = 10;

    public int maxHeartsLevel = 1;
    public int maxRocketsLevel = 1;
    public int decelerationLevel = 1;
    public int rechargeSpeedLevel = 1;
    public int maxHeartsCost = 50;
    public int maxRocketsCost = 50;
    public int decelerationCost = 50;
    public int rechargeSpeedCost = 50;
    public Button? maxHeartsB;
    public Button? maxRocketsB;
    public Button? decelerationB;
    public Button? rechargeSpeedB;
    public Text? maxHeartsT;
    public Text? maxRocketsT;
    public Text? decelerationT;
    public Text? rechargeSpeedT;
    public Text? maxHeartsIncreaseT;
    public Text? maxRocketsIncreaseT;
    public Text? decelerationIncreaseT;
    public Text? rechargeSpeedIncreaseT;
    public Text? heartsLevelT;
    public Text? rocketsLevelT;
    public Text? decelerationLevelT;
    public Text? rechargeSpeedLevelT;
    public StringController? LevelSC;
    public StringController? MaxSC;
    public SettingsMenu? settings;

    public int MaxHeartsLevel
    {
        get => maxHeartsLevel;
        set => Show(ref maxHeartsLevel, value, maxHeartsCost, maxHeartsT, heartsLevelT, maxHeartsIncreaseT, EffectOfHearts(value), null);
    }

    public int MaxRocketsLevel
    {
        get => maxRocketsLevel;
        set => Show(ref maxRocketsLevel, value, maxRocketsCost, maxRocketsT, rocketsLevelT, maxRocketsIncreaseT, EffectOfRockets(value), null);
    }

    public int DecelerationLevel
    {
        get => decelerationLevel;
        set => Show(ref decelerationLevel, value, decelerationCost, decelerationT, decelerationLevelT, decelerationIncreaseT, EffectOfDeceleration(value), decelerationB);
    }

    public int RechargeSpeedLevel
    {
        get => rechargeSpeedLevel;
        set => Show(ref rechargeSpeedLevel, value, rechargeSpeedCost, rechargeSpeedT, rechargeSpeedLevelT, rechargeSpeedIncreaseT, EffectOfRecharge(value), rechargeSpeedB);
    }

    /// <summary>What each level gives, followed by what the next one adds.</summary>
    public static string EffectOfHearts(int level) => Number(level + 2) + " (+1)";

    public static string EffectOfRockets(int level) => Number(level + 3) + " (+1)";

    public static string EffectOfDeceleration(int level) => Number(level + 9) + " (+1s)";

    public static string EffectOfRecharge(int level) => Number(63 - 3 * level) + " (-3s)";

    /// <summary>The price of the next level: twice the base cost times the current level.</summary>
    public static int Price(int baseCost, int level) => 2 * baseCost * level;

    protected override void OnCreate() => Load();

    /// <summary>With stored levels, shows them (and marks them stored); otherwise the labels stay as authored.</summary>
    public void Load()
    {
        var store = Runtime.Store;
        if (!HuntUpgrades.Saved(store)) return;
        MaxHeartsLevel = StoredLevel(HuntUpgrades.MaxHeartsLevelKey);
        MaxRocketsLevel = StoredLevel(HuntUpgrades.MaxRocketsLevelKey);
        DecelerationLevel = StoredLevel(HuntUpgrades.DecelerationLevelKey);
        RechargeSpeedLevel = StoredLevel(HuntUpgrades.RechargeSpeedLevelKey);
        store.SetInt(HuntUpgrades.SaveGameKey, 1);
    }

    private int StoredLevel(string key)
    {
        StoredSettings.TryGetInt(Runtime.Store, key, out var level);
        return level;
    }

    public void Save()
    {
        var store = Runtime.Store;
        store.SetInt(HuntUpgrades.MaxHeartsLevelKey, maxHeartsLevel);
        store.SetInt(HuntUpgrades.MaxRocketsLevelKey, maxRocketsLevel);
        store.SetInt(HuntUpgrades.DecelerationLevelKey, decelerationLevel);
        store.SetInt(HuntUpgrades.RechargeSpeedLevelKey, rechargeSpeedLevel);
        store.SetInt(HuntUpgrades.SaveGameKey, 1);
    }

    public void MaxHeartsUpgrade()
    {
        var price = Price(maxHeartsCost, maxHeartsLevel);
        if (!CanPay(price)) return;
        MaxHeartsLevel = maxHeartsLevel + 1;
        Pay(price);
    }

    public void MaxRocketsUpgrade()
    {
        var price = Price(maxRocketsCost, maxRocketsLevel);
        if (!CanPay(price)) return;
        MaxRocketsLevel = maxRocketsLevel + 1;
        Pay(price);
    }

    public void DecelerationUpgrade()
    {
        var price = Price(decelerationCost, decelerationLevel);
        if (decelerationLevel >= TopLevel || !CanPay(price)) return;
        DecelerationLevel = decelerationLevel + 1;
        Pay(price);
    }

    public void RechargeSpeedUpdate()
    {
        var price = Price(rechargeSpeedCost, rechargeSpeedLevel);
        if (rechargeSpeedLevel >= TopLevel || !CanPay(price)) return;
        RechargeSpeedLevel = rechargeSpeedLevel + 1;
        Pay(price);
    }

    private static bool CanPay(int price) => PlayerAccount.Coins >= price;

    /// <summary>After the level has risen: the coins are paid, then the levels are stored.</summary>
    private void Pay(int price)
    {
        PlayerAccount.Coins -= price;
        Save();
    }

    private int Language => (settings.IsAlive() ? settings : settings = FindWithTag(Shell.ShellTags.Settings)?.GetComponent<SettingsMenu>())?.Language ?? 0;

    /// <summary>Sets a level and its labels: the next price, the level caption, the effect; a capped skill at the top shows the maximum caption and locks its button.</summary>
    private void Show(ref int field, int level, int baseCost, Text? priceT, Text? levelT, Text? effectT, string effect, Button? cappedButton)
    {
        field = level;
        var language = Language;
        if (priceT.IsAlive()) priceT!.text = Number(Price(baseCost, level));
        if (levelT.IsAlive()) levelT!.text = (LevelSC.IsAlive() ? LevelSC!.GetString(0, language) : "") + Number(level);
        if (effectT.IsAlive()) effectT!.text = effect;
        if (cappedButton == null || level < TopLevel) return;
        if (priceT.IsAlive()) priceT!.text = MaxSC.IsAlive() ? MaxSC!.GetString(0, language) : "";
        cappedButton.interactable = false;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
