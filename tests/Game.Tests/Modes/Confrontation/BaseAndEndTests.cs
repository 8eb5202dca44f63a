/*
 * Plays a match up to the fall of a base and checks the health label, the payout, the stored
 * statistics and the ways out of the end screen. Each test builds a MatchFixture, steps one frame,
 * sets the earned coins and kill counts it needs, and then damages a base. Those values must be
 * set before the lethal hit, because the payout and statistics are checked straight after it, with
 * no frame in between. Scene changes, by contrast, are checked only after another step.
 */
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Game.Tests.Modes.Confrontation;

public sealed class BaseAndEndTests
{
    /// <summary>
    /// Fractions stay visible and whole results carry no decimals: 500 - 487.5 shows as 12.5, and
    /// 5000 - 4999 as 1.
    /// </summary>
    [Theory]
    [InlineData(500f, 487.5f, "12.5/500")]
    [InlineData(500f, 0.25f, "499.75/500")]
    [InlineData(5000f, 4999f, "1/5000")]
    public void A_base_shows_its_health_against_its_maximum(float max, float damage, string shown)
    {
        var f = new MatchFixture(baseHealth: max);
        f.Host.Step();
        Assert.Equal($"{max}/{max}", f.PlayerBase.HealthT!.text);
        f.PlayerBase.TakeDamage(damage);
        Assert.Equal(shown, f.PlayerBase.HealthT.text);
        f.PlayerBase.Repair();
        Assert.Equal(max, f.PlayerBase.Health);
    }

    /// <summary>Victory pays twice the earned coins, defeat once; either way time stops, the end screen replaces the interface and the statistics are added.</summary>
    [Theory]
    [InlineData(true, 12, 24)]
    [InlineData(false, 12, 12)]
    [InlineData(true, 0, 0)]
    public void The_base_that_falls_ends_the_match_and_pays_the_account(bool enemyFalls, int earned, int paid)
    {
        // Earlier totals are stored first to show that the match adds to them: 5 + 2 gives 7 tanks
        // and 40 + 9 gives 49 persons.
        var f = new MatchFixture(s =>
        {
            s.SetInt("TanksDestroy", 5);
            s.SetInt("PersonsDestroy", 40);
        });
        // A balance other than zero shows that the payout is added to the account and does not
        // replace it.
        PlayerAccount.Coins = 100;
        f.Host.Step();
        f.Mode.EarnedCoins = earned;
        f.Panel.Tanks = 2;
        f.Panel.Personales = 9;
        f.Panel.Destroyed = 3;
        f.Panel.Drons = 1;

        var falling = enemyFalls ? f.EnemyBase : f.PlayerBase;
        // The damage far exceeds the base's health, yet the label must read 0 and not a negative
        // number.
        falling.TakeDamage(10_000f);

        Assert.Equal(100 + paid, PlayerAccount.Coins);
        Assert.Equal(paid.ToString(), f.Panel.EarnedCoinsT!.text);
        Assert.Equal($"0/{falling.healthMax}", falling.HealthT!.text);
        Assert.Equal(0f, f.Engine.Clock.TimeScale);
        Assert.False(f.GameUI.ActiveSelf);
        Assert.True(f.EndScreen.ActiveSelf);
        Assert.Equal(enemyFalls, f.Panel.victoryTitle!.ActiveSelf);
        Assert.Equal(!enemyFalls, f.Panel.defeatTitle!.ActiveSelf);
        Assert.True(falling.IsDestroyed);

        var store = f.Engine.Store;
        Assert.Equal(7, store.GetInt("TanksDestroy"));
        Assert.Equal(49, store.GetInt("PersonsDestroy"));
        Assert.Equal(1, store.GetInt("BPLADestroy"));
        // The default of -1 tells a stored 0 from a missing key: statistics with nothing to add
        // are written as well.
        Assert.Equal(0, store.GetInt("CruiseMissileDestroy", -1));
        Assert.Equal(ConfrontationEndGamePanel.StatisticKeys.Length, ConfrontationEndGamePanel.StatisticKeys.Count(store.HasKey));
    }

    [Fact]
    public void Two_lethal_hits_in_one_frame_end_the_match_once()
    {
        var f = new MatchFixture();
        f.Host.Step();
        f.Mode.EarnedCoins = 12;
        f.Panel.Tanks = 1;

        // The first 600 exceeds the 500 health and ends the match. The second hit, the direct
        // write to Health and the fall of the player's base must then change nothing: 12 × 2 stays
        // 24 coins, one tank is counted once, and victory stands.
        f.EnemyBase.TakeDamage(600f);
        f.EnemyBase.TakeDamage(600f);
        f.EnemyBase.Health = -5f;
        f.PlayerBase.TakeDamage(600f);

        Assert.Equal(24, PlayerAccount.Coins);
        Assert.Equal(1, f.Engine.Store.GetInt("TanksDestroy"));
        Assert.Equal("0/500", f.EnemyBase.HealthT!.text);
        Assert.True(f.Panel.victoryTitle!.ActiveSelf);
    }

    [Fact]
    public void The_double_coins_button_follows_the_advert_and_its_reward_pays_again_on_the_way_to_the_menu()
    {
        var f = new MatchFixture();
        f.Host.Step();
        f.Mode.EarnedCoins = 30;
        f.EnemyBase.TakeDamage(1000f);
        Assert.Equal(60, PlayerAccount.Coins);
        Assert.False(f.DoubleCoins.interactable); // the desktop loads no advertisement

        DoubleCoinsAdvert.SetLoaded(true);
        Assert.True(f.DoubleCoins.interactable);
        // Showing the advert disables the button at once, before any reward arrives, so one advert
        // cannot be asked for twice.
        f.Panel.ShowDoubleCoinsAd();
        Assert.False(f.DoubleCoins.interactable);
        // The reward pays the earned 30 once more, 60 + 30 = 90, and sets time running again
        // before the menu loads.
        DoubleCoinsAdvert.Reward();
        Assert.Equal(90, PlayerAccount.Coins);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
        f.Host.Step();
        Assert.Equal(MatchFixture.MenuScene, f.Engine.ActiveScene.Name);
    }

    [Fact]
    public void Restart_reloads_the_match_with_time_running()
    {
        var f = new MatchFixture();
        f.Host.Step();
        f.PlayerBase.TakeDamage(1000f);
        f.Panel.Restart();
        f.Host.Step();
        Assert.Equal(MatchFixture.MatchScene, f.Engine.ActiveScene.Name);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
        // The player's base was destroyed above, so finding one shows that the scene was built
        // afresh.
        Assert.NotNull(f.Engine.FindWithTag(Base.PlayerBaseTag));
    }
}
