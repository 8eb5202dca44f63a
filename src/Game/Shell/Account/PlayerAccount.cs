using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Game.Shell.Account;

/// <summary>
/// The progress every mode shares: hearts, coins and diamonds. The values are a process-wide static record;
/// each write stores the value at once and raises its change event, even when the value is unchanged.
/// The component sits in the start-up scene: the first one registers itself and survives scene changes, a
/// later one destroys its own object; both reload the stored values.
///
/// The record writes to the stored settings of the engine whose component registered: that store is kept in a
/// static reference next to the values. Until a component registers, writes change the values in memory only.
/// Everything is cleared by <see cref="StaticResets"/>, so a fresh host starts with a fresh account.
/// </summary>
public sealed class PlayerAccount : Component
{
    public delegate void HealthChange();
    public delegate void CoinsChange();
    public delegate void DiamondsChange();

    /// <summary>Hearts the menus show the health against.</summary>
    public const int MaxHealth = 3;

    /// <summary>Coins a desktop player starts with when nothing is stored yet.</summary>
    public const int DesktopStartingCoins = 10000;

    private static PlayerAccount? playerAccount;
    private static string? nickName;
    private static long id;
    private static int health = MaxHealth;
    private static int coins;
    private static int diamonds;
    private const string healthKey = "HealthKey";
    private const string coinsKey = "CoinsKey";
    private const string diamondsKey = "DiamondsKey";

    private static ISettingsStore? store;
    private static bool onDesktop;

    public static event HealthChange? HealthChangeEvent;
    public static event CoinsChange? CoinsChangeEvent;
    public static event DiamondsChange? DiamondsChangeEvent;

    /// <summary>The registered account component, if it is still alive.</summary>
    public static PlayerAccount? Registered => playerAccount.IsAlive() ? playerAccount : null;

    public static string HealthKey => healthKey;
    public static string CoinsKey => coinsKey;
    public static string DiamondsKey => diamondsKey;

    public static int Health
    {
        get => health;
        set
        {
            health = value;
            store?.SetInt(healthKey, value);
            HealthChangeEvent?.Invoke();
        }
    }

    public static int Coins
    {
        get => coins;
        set
        {
            coins = value;
            store?.SetInt(coinsKey, value);
            CoinsChangeEvent?.Invoke();
        }
    }

    public static int Diamonds
    {
        get => diamonds;
        set
        {
            diamonds = value;
            store?.SetInt(diamondsKey, value);
            DiamondsChangeEvent?.Invoke();
        }
    }

    /// <summary>Held in memory only.</summary>
    public static string? NickName
    {
        get => nickName;
        set => nickName = value;
    }

    /// <summary>Held in memory only.</summary>
    public static long Id
    {
        get => id;
        set => id = value;
    }

    /// <summary>Spends coins when the balance allows (an equal balance is enough); false and nothing changes otherwise.</summary>
    public static bool TrySpend(int price)
    {
        if (coins < price) return false;
        Coins = coins - price;
        return true;
    }

    /// <summary>One diamond for 100 coins, diamonds first; nothing without a diamond.</summary>
    public static bool Exchange()
    {
        if (diamonds <= 0) return false;
        Diamonds = diamonds - 1;
        Coins = coins + 100;
        return true;
    }

    /// <summary>Reads the stored values through the properties, so each one found is stored again and announced.</summary>
    public static void Load()
    {
        var s = store;
        if (s == null) return;
        if (StoredSettings.TryGetInt(s, healthKey, out var h)) Health = h;
        if (StoredSettings.TryGetInt(s, coinsKey, out var c)) Coins = c;
        else if (!s.HasKey(coinsKey) && onDesktop) Coins = DesktopStartingCoins;
        if (StoredSettings.TryGetInt(s, diamondsKey, out var d)) Diamonds = d;
    }

    protected override void OnCreate()
    {
        if (!playerAccount.IsAlive())
        {
            playerAccount = this;
            var engine = Runtime;
            store = engine.Store;
            onDesktop = engine.App.IsDesktop;
            engine.KeepAcrossScenes(GameObject);
        }
        else
        {
            Destroy(GameObject);
        }
        Load();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(playerAccount, this)) playerAccount = null;
    }

    /// <summary>Back to a process that never had an account (a fresh host).</summary>
    internal static void ResetStatics()
    {
        playerAccount = null;
        nickName = null;
        id = 0;
        health = MaxHealth;
        coins = 0;
        diamonds = 0;
        store = null;
        onDesktop = false;
        HealthChangeEvent = null;
        CoinsChangeEvent = null;
        DiamondsChangeEvent = null;
    }
}
