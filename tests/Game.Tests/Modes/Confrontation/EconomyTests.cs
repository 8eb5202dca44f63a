/*
 * Checks how match coins come in and are spent: the starting amount, the income paid per second
 * and the income upgrade bought during play. A test builds a MatchFixture, which fills the
 * settings store before the scene loads, then usually steps one frame so that the match has its
 * settings and its first income. Coins and level are then read from the mode, the price text and
 * button state from the interface.
 */
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Game.Tests.Modes.Confrontation;

public sealed class EconomyTests
{
    /// <summary>Income is 10 × the level at once and every second of game time; nothing flows while time stands still.</summary>
    [Theory]
    [InlineData(null, 10)]
    [InlineData(3, 30)]
    [InlineData(10, 100)]
    public void Income_flows_every_second_at_the_stored_level_and_stops_with_time(int? storedLevel, int perSecond)
    {
        var f = new MatchFixture(s =>
        {
            // A null level writes no key, which leaves the match at level 1 with an income of 10.
            if (storedLevel is { } l) s.SetInt(ConfrontationManager.IncomeLevelKey, l);
        }, coins: 1000);
        f.Host.Step();
        Assert.Equal(1000 + perSecond, f.Mode.Coins);
        Assert.Equal((1000 + perSecond).ToString(), f.Money.text);

        // At 60 frames a second these 180 frames bring three more payments, four with the one from
        // the first frame.
        f.Host.Step(60 * 3);
        Assert.Equal(1000 + 4 * perSecond, f.Mode.Coins);

        f.Engine.Clock.TimeScale = 0f;
        f.Host.Step(60 * 5);
        Assert.Equal(1000 + 4 * perSecond, f.Mode.Coins);
        f.Engine.Clock.TimeScale = 1f;
        f.Host.Step(60);
        Assert.Equal(1000 + 5 * perSecond, f.Mode.Coins);
    }

    [Theory]
    [InlineData(null, 1500)]
    [InlineData(4, 4000)]
    [InlineData(0, 0)]
    public void A_stored_starting_amount_in_thousands_replaces_the_authored_coins(int? storedThousands, int start)
    {
        var f = new MatchFixture(s =>
        {
            // A stored 4 means 4000 coins and a stored 0 starts the match with nothing, whereas a
            // missing key keeps the authored 1500.
            if (storedThousands is { } t) s.SetInt(ConfrontationManager.TimeToSpawnUnitKey + "5", t);
        }, coins: 1500);
        f.Host.Step();
        Assert.Equal(start + ConfrontationGameMode.IncomePerLevel, f.Mode.Coins);
    }

    /// <summary>The in-match upgrade: costs at index L − 1, sold out at level 5, refused without the coins or the price.</summary>
    [Theory]
    [InlineData(1, 1500, 2, 500, "2000 - +10", true)]
    [InlineData(2, 2000, 3, 0, "3000 - +10", true)]
    [InlineData(1, 999, 1, 999, "1000 - +10", true)]
    [InlineData(4, 4500, 5, 500, "Max", false)]
    [InlineData(5, 99999, 5, 99999, "1000 - +10", true)]
    public void The_income_upgrade_pays_its_cost_and_names_the_next_one(int level, int coins, int newLevel, int left, string label, bool buyable)
    {
        var f = new MatchFixture(author: m => m.coinsIncomeUpgradeCosts = [1000, 2000, 3000, 4000]);
        f.Host.Step();
        // Level and coins are set after the first frame, so they override the loaded level and its
        // income but leave the label as it was. A refused upgrade does not redraw it either, which
        // is why the level 5 row still expects the level 1 price.
        f.Mode.coinsIncomeLevel = level;
        f.Mode.Coins = coins;

        f.Mode.CoinsIncomeUpgrade();

        Assert.Equal(newLevel, f.Mode.coinsIncomeLevel);
        Assert.Equal(left, f.Mode.Coins);
        Assert.Equal(label, f.UpgradeLabel.text);
        Assert.Equal(buyable, f.UpgradeButton.interactable);
    }

    /// <summary>An income bought on the settings screen starts the match further on: the button names that level's price, or is sold out.</summary>
    [Theory]
    [InlineData(null, "1000 - +10", true)]
    [InlineData(3, "3000 - +10", true)]
    [InlineData(4, "4000 - +10", true)]
    [InlineData(5, "Max", false)]
    [InlineData(8, "Max", false)]
    public void The_upgrade_button_starts_at_the_stored_income_level(int? storedLevel, string label, bool buyable)
    {
        var f = new MatchFixture(s =>
        {
            // Level 8 lies beyond the four costs and must read as sold out, just like level 5.
            if (storedLevel is { } l) s.SetInt(ConfrontationManager.IncomeLevelKey, l);
        }, author: m => m.coinsIncomeUpgradeCosts = [1000, 2000, 3000, 4000]);
        f.Host.Step();
        Assert.Equal(label, f.UpgradeLabel.text);
        Assert.Equal(buyable, f.UpgradeButton.interactable);
    }

    [Fact]
    public void An_upgrade_raises_the_income_for_the_rest_of_the_match()
    {
        // 990 plus the first payment of 10 is exactly the 1000 that the first upgrade costs when
        // the test authors no prices.
        var f = new MatchFixture(coins: 990);
        f.Host.Step();
        f.Mode.CoinsIncomeUpgrade();
        Assert.Equal(0, f.Mode.Coins);
        f.Host.Step(60);
        Assert.Equal(20, f.Mode.Coins);
    }

    [Fact]
    public void The_modes_lives_and_kills_are_not_part_of_a_confrontation()
    {
        var f = new MatchFixture();
        Assert.Throws<NotImplementedException>(() => f.Mode.Killed);
        Assert.Throws<NotImplementedException>(() => f.Mode.Lifes = 1);
        f.Mode.EarnedCoins = 7;
        Assert.Equal(7, f.Mode.EarnedCoins);
    }
}
