/*
 * Checks the player's health, coins and diamonds: what a start loads or grants, how spending and
 * exchanging change them, and when they are stored and announced. The values are static on
 * PlayerAccount, so a test starts a host first and then reads and writes through the type, not
 * through an instance. The test keeps the store it hands to the host, to seed keys before the
 * start and to inspect them afterwards. The closing test turns to StatisticsManager, which fills a
 * row of labels from stored counters.
 */
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.Storage;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Tests.Shell.Account;

public class PlayerAccountTests
{
    /// <summary>
    /// The account reads the store while the scene loads, without a frame being stepped, so keys
    /// have to be in the store before this call to count as stored earlier.
    /// </summary>
    private static HeadlessHost StartAccount(PlatformKind platform, ISettingsStore store)
    {
        var host = new HeadlessHost(platform: platform, store: store);
        host.LoadAdHoc(s => s.Create("Account").AddComponent<PlayerAccount>());
        return host;
    }

    /// <summary>What is stored before the first start, and what the account holds and stores after it.</summary>
    public static TheoryData<PlatformKind, string, int, int, int, string> FirstStarts => new()
    {
        { PlatformKind.Desktop, "", 3, 10000, 0, "CoinsKey" },
        { PlatformKind.Android, "", 3, 0, 0, "" },
        { PlatformKind.IOS, "", 3, 0, 0, "" },
        { PlatformKind.AndroidTV, "", 3, 0, 0, "" },
        // A stored balance of 0 is a balance: the desktop gift is only for an absent key.
        { PlatformKind.Desktop, "CoinsKey=0", 3, 0, 0, "CoinsKey" },
        { PlatformKind.Android, "HealthKey=2 CoinsKey=450 DiamondsKey=4", 2, 450, 4, "CoinsKey DiamondsKey HealthKey" },
        // Values of the wrong kind leave the initial values and are not overwritten.
        { PlatformKind.Desktop, "CoinsKey=lots DiamondsKey=1.5f", 3, 0, 0, "CoinsKey DiamondsKey" },
    };

    [Theory]
    [MemberData(nameof(FirstStarts))]
    public void LoadsStoredValuesAndGivesDesktopPlayersTheirStartingCoins(PlatformKind platform, string stored, int health, int coins, int diamonds, string keysAfter)
    {
        var store = new MemorySettingsStore();
        // Dropping empty entries makes "" mean an empty store; otherwise the split would give one
        // empty pair and the second half read below would be out of range.
        foreach (var pair in stored.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, value) = (pair.Split('=')[0], pair.Split('=')[1]);
            // The order decides the stored kind: "450" becomes an int, "1.5f" fails that parse and
            // becomes a float, and "lots" is left as a string. The float is the fixed 1.5f
            // whatever digits the text holds.
            if (int.TryParse(value, out var n)) store.SetInt(key, n);
            else if (value.EndsWith('f')) store.SetFloat(key, 1.5f);
            else store.SetString(key, value);
        }

        StartAccount(platform, store);

        Assert.Equal((health, coins, diamonds), (PlayerAccount.Health, PlayerAccount.Coins, PlayerAccount.Diamonds));
        // Sorted, because the store's own key order is not under test. The list also shows that
        // initial values are not written: an empty Android store is still empty, while the desktop
        // gift adds CoinsKey.
        Assert.Equal(keysAfter, string.Join(' ', store.Keys.Order()));
        // The key list proves that the gift's key exists, not what it holds.
        if (platform == PlatformKind.Desktop && stored == "") Assert.Equal(10000, store.GetInt("CoinsKey"));
    }

    [Theory]
    [InlineData(500, 500, true, 0)]
    [InlineData(500, 501, false, 500)]
    [InlineData(500, 120, true, 380)]
    public void SpendingNeedsTheWholePrice(int balance, int price, bool bought, int left)
    {
        StartAccount(PlatformKind.Android, new MemorySettingsStore());
        PlayerAccount.Coins = balance;

        // A price equal to the balance is accepted and leaves 0; 501 against 500 is refused and
        // takes nothing, not even a part.
        Assert.Equal(bought, PlayerAccount.TrySpend(price));
        Assert.Equal(left, PlayerAccount.Coins);
    }

    [Fact]
    public void TheExchangeTakesTheDiamondBeforePayingTheCoinsAndDoesNothingWithoutOne()
    {
        var store = new MemorySettingsStore();
        StartAccount(PlatformKind.Android, store);
        var events = new List<string>();
        PlayerAccount.DiamondsChangeEvent += () => events.Add($"diamonds {PlayerAccount.Diamonds}");
        PlayerAccount.CoinsChangeEvent += () => events.Add($"coins {PlayerAccount.Coins}");

        Assert.False(PlayerAccount.Exchange());
        Assert.Empty(events);

        PlayerAccount.Diamonds = 1;
        // Setting the diamond raised an event of its own, which must not count as part of the
        // exchange.
        events.Clear();
        Assert.True(PlayerAccount.Exchange());

        // The handlers read the balance at the moment they are called, so this fixes the order:
        // the diamond is gone before the coins go from 0 to 100.
        Assert.Equal(["diamonds 0", "coins 100"], events);
        Assert.Equal((0, 100), (store.GetInt("DiamondsKey"), store.GetInt("CoinsKey")));
    }

    [Fact]
    public void WritingTheSameValueTwiceStoresTwiceAndRaisesTwice()
    {
        var store = new CountingStore();
        StartAccount(PlatformKind.Android, store);
        var raised = 0;
        PlayerAccount.HealthChangeEvent += () => raised++;

        PlayerAccount.Health = 2;
        PlayerAccount.Health = 2;

        Assert.Equal(2, raised);
        // Two writes in all also means that the start itself did not write HealthKey.
        Assert.Equal(2, store.WritesOf("HealthKey"));
    }

    [Fact]
    public void ASecondAccountInALaterSceneGoesAwayButReloadsAndAnnounces()
    {
        var store = new MemorySettingsStore();
        var host = StartAccount(PlatformKind.Desktop, store);
        var first = PlayerAccount.Registered;
        var announced = new List<string>();
        PlayerAccount.HealthChangeEvent += () => announced.Add("health");
        PlayerAccount.CoinsChangeEvent += () => announced.Add("coins");
        PlayerAccount.DiamondsChangeEvent += () => announced.Add("diamonds");
        // Written straight to the store, past the account, so no event is raised and the 7 and the
        // 2 can reach the static values just by a reload.
        store.SetInt("DiamondsKey", 7);
        store.SetInt("HealthKey", 2);

        var second = host.LoadAdHoc(s => s.Create("Account again").AddComponent<PlayerAccount>(), "Later");
        host.Step();

        Assert.Same(first, PlayerAccount.Registered);
        Assert.False(first!.IsDestroyed);
        Assert.Null(second.Engine.Find("Account again"));
        Assert.Equal((2, 10000, 7), (PlayerAccount.Health, PlayerAccount.Coins, PlayerAccount.Diamonds));
        // Coins are announced although they are still 10000: a reload raises the three events
        // whether or not a value changed.
        Assert.Equal(["health", "coins", "diamonds"], announced);
    }

    [Fact]
    public void AFreshHostStartsWithAFreshAccount()
    {
        StartAccount(PlatformKind.Desktop, new MemorySettingsStore());
        PlayerAccount.Coins = 5;
        PlayerAccount.HealthChangeEvent += () => throw new InvalidOperationException("left over from the last host");

        var host = new HeadlessHost(platform: PlatformKind.Android);
        // This would throw if the handler from the earlier host were still subscribed. No account
        // component exists in this host, so the value is set without reaching a store.
        PlayerAccount.Health = 1;

        Assert.Equal(0, PlayerAccount.Coins);
        Assert.Null(PlayerAccount.Registered);
        Assert.False(host.Engine.Store.HasKey("HealthKey"));
    }

    [Fact]
    public void StatisticsFillTheLabelsThereAreAndSkipTheMissingOnes()
    {
        var store = new MemorySettingsStore();
        store.SetInt("PersonsDestroy", 1234);
        store.SetInt("TanksDestroy", 5);
        store.SetInt("BBMDestroy", 9);
        store.SetInt("CruiseMissileDestroy", 77);
        var host = new HeadlessHost(store: store);
        Text?[] labels = [];
        host.LoadAdHoc(s =>
        {
            var stats = s.Create("Statistics").AddComponent<StatisticsManager>();
            labels = [s.Create("0").AddComponent<Text>(), null, s.Create("2").AddComponent<Text>(), s.Create("3").AddComponent<Text>()];
            foreach (var l in labels) l?.text = "-";
            stats.texts = labels;
        });

        // The null slot is skipped without moving the others up: the 5 for tanks is not shown and
        // 9 stays in slot 2. The last label reads 0, not the 77.
        Assert.Equal(["1234", "9", "0"], labels.Where(l => l != null).Select(l => l!.text));
    }
}
