/*
 * Drives a hunt match to its end on a HuntFixture and reads back what was stored, paid and shown.
 * A test seeds the store or adjusts the mode through the fixture's callbacks, steps the host, then
 * ends the match by emptying Lifes or by reaching needKill. Both routes lead to the same ending,
 * which adds the counters to the stored totals, raises the record, pays the coins and fills the
 * end screen. The coins and the advert's loaded state are static, so they are shared beyond a
 * single fixture.
 */
using System.Numerics;
using SteppeGuard.Game.Hunt;
using SteppeGuard.Game.Shell.Account;

namespace SteppeGuard.Game.Tests.Hunt;

/// <summary>How a hunt match ends, by lives or by the kill goal: once, with the totals stored, the record kept and the coins paid.</summary>
public sealed class MatchEndTests
{
    [Theory]
    [InlineData(HuntKind.Bayraktar, "BayraktarRecord", "StugnaRecord")]
    [InlineData(HuntKind.Stugna, "StugnaRecord", "BayraktarRecord")]
    public void Running_out_of_lives_stores_the_totals_raises_the_record_and_pays_the_coins(HuntKind kind, string record, string other)
    {
        var f = new HuntFixture(kind, stored: s =>
        {
            // The other launcher's record starts at 7 so that the test can tell an untouched key
            // from one overwritten with the 2 kills.
            s.SetInt(record, 1);
            s.SetInt(other, 7);
            s.SetInt("TanksDestroy", 10);
        });
        // A balance of 100 shows that the payout is added, not written over it: 100 + 2 × 25 =
        // 150.
        PlayerAccount.Coins = 100;
        var tanks = new[] { f.Add(Vector3.Zero, coins: 25), f.Add(new Vector3(10f, 0f, 0f), coins: 25) };
        f.Host.Step();
        foreach (var t in tanks) t.TakeDamage(10);

        // Setting the property is enough to end the match; no step follows before the results are
        // checked.
        f.Mode.Lifes = 0;

        Assert.True(f.Mode.IsOver);
        Assert.Equal(2, f.Stored(record));
        Assert.Equal(7, f.Stored(other));
        Assert.Equal(12, f.Stored("TanksDestroy"));
        // The test seeds no value for this key, so 6 works out at three for each of the two tanks.
        Assert.Equal(6, f.Stored("PersonsDestroy"));
        Assert.Equal(150, f.Coins);
        Assert.Equal("2", f.End.DestroyedT!.text);
        Assert.Equal("50", f.End.EarnedCoinsT!.text);
        Assert.Equal("2", f.End.TanksT!.text);
        Assert.Equal("2", f.End.RecordT!.text);
        Assert.True(f.Mode.BG!.ActiveSelf);
    }

    [Fact]
    public void The_kill_goal_ends_the_match_like_the_lives_with_the_last_targets_coins_and_counts()
    {
        var f = new HuntFixture(author: (_, fx) => fx.Mode.needKill = 3);
        var tanks = Enumerable.Range(0, 3).Select(i => f.Add(new Vector3(i * 10f, 0f, 0f), coins: 25)).ToArray();
        f.Host.Step();

        // The third hit ends the match from inside TakeDamage. The 75 coins include that target's
        // 25, so its reward has to be counted before the payout.
        foreach (var t in tanks) t.TakeDamage(10);

        Assert.True(f.Mode.IsOver);
        Assert.Equal(3, f.Stored("BayraktarRecord"));
        Assert.Equal(75, f.Coins);
        Assert.Equal(3, f.Stored("TanksDestroy"));
        Assert.Equal("75", f.End.EarnedCoinsT!.text);
        Assert.Equal("3", f.End.TanksT!.text);
    }

    [Fact]
    public void A_match_that_ends_twice_over_stores_its_totals_and_pays_once()
    {
        var f = new HuntFixture(author: (_, fx) => fx.Mode.needKill = 1);
        var tank = f.Add(Vector3.Zero, coins: 25);
        f.Host.Step();

        tank.TakeDamage(10);
        // The match is already over from the kill. These two lines meet both end conditions again,
        // and a second ending would store 2 tanks and pay 50.
        f.Mode.Lifes = 0;
        f.Mode.Killed += 1;

        Assert.Equal(1, f.Stored("TanksDestroy"));
        Assert.Equal(25, f.Coins);
    }

    [Fact]
    public void Saving_the_counters_twice_adds_them_twice()
    {
        var f = new HuntFixture();
        f.Host.Step();
        f.Manager.tanksDestroy = 2;

        // Save adds the counters without clearing them, 2 + 2 = 4, so paying and storing once
        // depends on the match ending once, not on Save.
        f.Manager.Save();
        f.Manager.Save();

        Assert.Equal(4, f.Stored("TanksDestroy"));
    }

    [Theory]
    [InlineData(12, 9, 12)]
    [InlineData(12, 15, 15)]
    [InlineData(0, 0, 0)]
    public void The_record_only_rises(int stored, int kills, int after)
    {
        var f = new HuntFixture(stored: s => s.SetInt("BayraktarRecord", stored));
        f.Host.Step();
        // The count is written straight to the field, so the case needs no targets: 9 kills leave
        // a record of 12 alone, 15 raise it to 15.
        f.Mode.killed = kills;

        f.Mode.Lifes = 0;

        Assert.Equal(after, f.Stored("BayraktarRecord"));
    }

    [Fact]
    public void The_end_screen_leads_back_to_the_menu_and_pays_double_when_the_advert_is_watched()
    {
        var f = new HuntFixture();
        var tank = f.Add(Vector3.Zero, coins: 40);
        f.Host.Step();
        tank.TakeDamage(10);
        f.Mode.Lifes = 0;
        f.Host.Step();
        Assert.False(f.End.DoubleCoinsB!.interactable);
        Assert.Equal(40, f.Coins);

        // Loading the advert enables the button at once, without a step. The reward then pays the
        // match's 40 coins a second time, 40 + 40 = 80, and after one more step the menu is active
        // with time running at normal speed.
        DoubleCoinsAdvert.SetLoaded(true);
        Assert.True(f.End.DoubleCoinsB.interactable);
        f.End.ShowDoubleCoinsAd();
        DoubleCoinsAdvert.Reward();
        f.Host.Step();

        Assert.Equal(80, f.Coins);
        Assert.Equal(HuntFixture.MenuScene, f.Engine.ActiveScene.Name);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
    }
}
