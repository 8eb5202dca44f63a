/*
 * Checks that the confrontation settings screen loads, changes and stores the income level, the
 * unit toggles and the spawn sliders. Each test makes a Screen, which fills a memory store first,
 * builds the widgets round a ConfrontationManager and steps once so that the stored values are
 * shown. The tests then call the manager's handlers directly and compare labels, sprites and
 * stored keys. Coins for income levels come from the static PlayerAccount, so a test that buys
 * sets them itself.
 */
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Storage;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Tests.Modes.Confrontation;

public sealed class SettingsScreenTests
{
    /// <summary>
    /// Indexed by the current level: Costs[1] is what going from level 1 to 2 takes. The tests
    /// treat level 10 as the top, so its entry is not charged there.
    /// </summary>
    private static readonly int[] Costs = [0, 1000, 2000, 3000, 4000, 5000, 6000, 7000, 8000, 9000, 10000];
    /// <summary>
    /// Kept in fields because the tests compare toggle sprites by reference with Assert.Same.
    /// </summary>
    private static readonly Sprite On = SpriteIcons.Get(IconShape.Check);
    private static readonly Sprite Off = SpriteIcons.Get(IconShape.Cross);

    private sealed class Screen
    {
        public readonly HeadlessHost Host;
        public ConfrontationManager Manager = null!;

        public Screen(Action<ISettingsStore>? stored = null)
        {
            var store = new MemorySettingsStore();
            // The store is filled before the host exists, so the manager finds the values when it
            // starts.
            stored?.Invoke(store);
            Host = new HeadlessHost(store: store);
            Host.LoadAdHoc(scene =>
            {
                var canvas = UIBuilder.Canvas(scene, "Menu", new(1280f, 720f));
                var t = canvas.Transform;
                Manager = canvas.GameObject.AddComponent<ConfrontationManager>();
                Manager.costs = Costs;
                Manager.CurrentIncomeT = UIBuilder.Label(t, "Income", "", 20, default);
                Manager.CostT = UIBuilder.Label(t, "Cost", "", 20, default);
                Manager.MaxT = UIBuilder.Label(t, "Max", "Max", 20, default);
                // Hidden from the start; the top-level test relies on the manager to switch it on.
                Manager.MaxT.GameObject.SetActive(false);
                Manager.BuyIncreaseIncomeB = UIBuilder.Button(t, "Buy", "Buy");
                Manager.EnableToogleSp = On;
                Manager.DisableToogleSp = Off;
                Manager.SpawnUnitI = [.. Enumerable.Range(0, 5).Select(i => UIBuilder.Image(t, $"Toggle {i}", default, On))];
                // There are six sliders but only five toggles: index 5 has no unit kind of its own
                // and shows an amount of coins.
                Manager.TimeToSpawnUnitSlider = [.. Enumerable.Range(0, 6).Select(i => UIBuilder.Slider(t, $"Slider {i}", 1f, 30f, 10f, wholeNumbers: false))];
                Manager.TimeToSpawnIntervalT = [.. Enumerable.Range(0, 6).Select(i => UIBuilder.Label(t, $"Value {i}", "", 20, default))];
                // The level in force when nothing is stored; a stored level replaces it.
                Manager.LevelIncome = 1;
            });
            Host.Step();
        }

        public ISettingsStore Store => Host.Engine.Store;
    }

    [Fact]
    public void The_screen_shows_what_was_stored()
    {
        var s = new Screen(store =>
        {
            store.SetInt(ConfrontationManager.IncomeLevelKey, 3);
            store.SetString("SpawnUnit3", "False");
            store.SetString("SpawnUnit1", "True");
            store.SetInt("TimeToSpawnUnit2", 6);
            store.SetInt("TimeToSpawnUnit5", 4);
        });
        var m = s.Manager;
        Assert.Equal(3, m.LevelIncome);
        Assert.Equal("30/Second", m.CurrentIncomeT!.text);
        Assert.Equal("$ 3000", m.CostT!.text);
        // Only kind 3 was stored as False. Kind 1 was stored as True, and the kinds with no key
        // stay on.
        Assert.Equal([true, true, true, false, true], m.spawnUnit);
        Assert.Same(Off, m.SpawnUnitI[3].sprite);
        Assert.Same(On, m.SpawnUnitI[1].sprite);
        Assert.Equal(6f, m.TimeToSpawnUnitSlider[2].value);
        // Slider 2 counts tens of seconds, so a stored 6 reads as 60S, while slider 5 counts
        // thousands of coins. Slider 0 has nothing stored, so its text stays empty.
        Assert.Equal("60S", m.TimeToSpawnIntervalT[2].text);
        Assert.Equal("$ 4000", m.TimeToSpawnIntervalT[5].text);
        Assert.Equal("", m.TimeToSpawnIntervalT[0].text);
    }

    /// <summary>Buying the next level: the account pays costs[level] when it can, and the level is stored.</summary>
    [Theory]
    [InlineData(1, 1000, 2, 0)]
    [InlineData(1, 999, 1, 999)]
    [InlineData(9, 20000, 10, 11000)]
    [InlineData(10, 20000, 10, 20000)]
    public void Buying_income_pays_from_the_account_and_is_stored(int level, int account, int newLevel, int left)
    {
        var s = new Screen(store => store.SetInt(ConfrontationManager.IncomeLevelKey, level));
        // Set after the screen is built and before the purchase, because the account is static and
        // may still hold another test's coins.
        PlayerAccount.Coins = account;

        s.Manager.BuyIncreaseIncome();

        // At level 9 the price is 9000, so 20000 coins leave 11000 and the level becomes 10. At
        // level 10 nothing is charged, and 999 coins at level 1 change neither level nor account.
        Assert.Equal(newLevel, s.Manager.LevelIncome);
        Assert.Equal(left, PlayerAccount.Coins);
        Assert.Equal(newLevel, s.Store.GetInt(ConfrontationManager.IncomeLevelKey));
    }

    [Fact]
    public void At_the_top_level_the_price_gives_way_to_the_maximum_label()
    {
        var s = new Screen(store => store.SetInt(ConfrontationManager.IncomeLevelKey, 9));
        var m = s.Manager;
        Assert.True(m.CostT!.GameObject.ActiveSelf);
        Assert.False(m.MaxT!.GameObject.ActiveSelf);
        // Exactly the price of the last step, Costs[9], so a balance equal to the price must be
        // enough.
        PlayerAccount.Coins = 9000;
        m.BuyIncreaseIncome();
        Assert.Equal("100/Second", m.CurrentIncomeT!.text);
        Assert.False(m.CostT.GameObject.ActiveSelf);
        Assert.True(m.MaxT.GameObject.ActiveSelf);
        Assert.False(m.BuyIncreaseIncomeB!.interactable);
    }

    [Fact]
    public void Toggles_flip_and_store_their_kind_as_true_or_false()
    {
        var s = new Screen();
        // Nothing is stored, so kind 4 starts switched on and the first press turns it off.
        s.Manager.SpawnUnitToggleUpdate(4);
        Assert.Equal("False", s.Store.GetString("SpawnUnit4"));
        Assert.Same(Off, s.Manager.SpawnUnitI[4].sprite);
        s.Manager.SpawnUnitToggleUpdate(4);
        Assert.Equal("True", s.Store.GetString("SpawnUnit4"));
        Assert.Same(On, s.Manager.SpawnUnitI[4].sprite);
        // There are only five toggles, so index 7 must be ignored without an exception and without
        // leaving a key behind.
        s.Manager.SpawnUnitToggleUpdate(7);
        Assert.False(s.Store.HasKey("SpawnUnit7"));
    }

    /// <summary>Sliders store their value cut to a whole number; the text reads seconds, tens of seconds or thousands of coins.</summary>
    [Theory]
    [InlineData(0, 7.9f, 7, "7S")]
    [InlineData(1, 12f, 12, "12S")]
    [InlineData(2, 9.5f, 9, "90S")]
    [InlineData(4, 3f, 3, "30S")]
    [InlineData(5, 4.2f, 4, "$ 4000")]
    public void Sliders_store_whole_values_and_show_them_in_their_units(int index, float value, int stored, string shown)
    {
        var s = new Screen();
        s.Manager.TimeToSpawnUnitSlider[index].value = value;
        // Called by hand because the screen built here connects no handler to the slider.
        s.Manager.TimeToSpawnUnitSliderUpdate(index);
        // The fraction is cut, not rounded: 7.9 is stored as 7, and 9.5 as 9, which slider 2 shows
        // as 90S.
        Assert.Equal(stored, s.Store.GetInt(ConfrontationManager.TimeToSpawnUnitKey + index));
        Assert.Equal(shown, s.Manager.TimeToSpawnIntervalT[index].text);
    }
}
