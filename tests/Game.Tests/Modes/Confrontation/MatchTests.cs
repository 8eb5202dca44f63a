/*
 * Plays matches on the real scene until a base falls, then checks the payout, the saved statistics
 * and the way back to the menu. The nested Match type owns the store, host, mode and end panel;
 * its constructor writes the opponent's settings before loading. A test then buys units, calls
 * PlayUntilTheEnd and makes its own checks. AssertEnded comes last, because it leaves for the main
 * menu.
 */
using SteppeGuard.Content.Scenes;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Storage;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Tests.Modes.Confrontation;

/// <summary>Whole matches on the real map, from scene load to the end screen, with the player's purchases scripted.</summary>
public sealed class MatchTests
{
    /// <summary>
    /// Both starting values are above zero, so a match that overwrote the balance or the personnel
    /// total instead of adding to it would fail the checks.
    /// </summary>
    private const int AccountCoins = 1000;
    private const int StoredPersonnel = 5;

    private sealed class Match
    {
        public readonly HeadlessHost Host;
        public readonly MemorySettingsStore Store = new();
        public readonly ConfrontationGameMode Mode;
        public readonly ConfrontationEndGamePanel Panel;

        /// <summary>
        /// The settings must be in the store before the scene loads. The personnel count is written
        /// after configure, so a test cannot change it there.
        /// </summary>
        public Match(Action<ISettingsStore> configure)
        {
            configure(Store);
            Store.SetInt("PersonsDestroy", StoredPersonnel);
            Host = new HeadlessHost([ConfrontationScene.Definition, new Platform.Scenes.SceneDefinition("MainMenu", _ => { })], store: Store);
            // The balance is static and not a member of this match, so it is set to a known value
            // before each load.
            PlayerAccount.Coins = AccountCoins;
            Host.Load(ConfrontationScene.Name);
            Host.Step();
            Mode = Host.Engine.FindWithTag(ConfrontationTags.GameController)!.GetComponent<ConfrontationGameMode>()!;
            Panel = Mode.endGamePanel!;
        }

        /// <summary>Presses the shop card that sells this unit, as a click would.</summary>
        public void Buy(string captionId)
        {
            // Inactive cards are searched too, so a card can be bought while its part of the shop
            // is hidden. Single throws if no card or more than one has this name.
            var card = Host.Engine.FindObjectsOfType<UnitInfo>(includeInactive: true).Single(i => i.Name == captionId);
            card.GetComponent<Button>()!.onClick.Invoke();
        }

        public void PlayUntilTheEnd(int seconds, Action<int>? everySecond = null)
        {
            // The callback runs before each second is played, starting with t = 0, and is not
            // called again once the match is over.
            for (var t = 0; t < seconds && !Mode.IsOver; t++)
            {
                everySecond?.Invoke(t);
                Host.StepSeconds(1f);
            }
            // The message is built even when the check passes, hence the null-tolerant reads of
            // the bases.
            Assert.True(Mode.IsOver, $"no base fell in {seconds} s: bases {Mode.playerBase?.Health} / {Mode.enemyBase?.Health}");
        }

        public void AssertEnded(bool victory)
        {
            // With 30 earned coins a victory brings the account from 1000 to 1060 and a defeat to
            // 1030.
            var paid = victory ? 2 * Mode.EarnedCoins : Mode.EarnedCoins;
            Assert.Equal(AccountCoins + paid, PlayerAccount.Coins);
            Assert.Equal(paid.ToString(), Panel.EarnedCoinsT!.text);
            Assert.Equal(0f, Host.Engine.Clock.TimeScale);
            Assert.True(Mode.EndGamePanel!.ActiveSelf);
            Assert.False(Mode.GameUI!.ActiveSelf);
            Assert.Equal(victory, Panel.victoryTitle!.ActiveSelf);
            Assert.Equal(StoredPersonnel + Panel.personales, Store.GetInt("PersonsDestroy"));
            // Nothing was stored under this key beforehand, so the total equals this match's count
            // alone, unlike the personnel above.
            Assert.Equal(Panel.tanks, Store.GetInt("TanksDestroy"));
            Assert.Null(Host.Engine.FindWithTag(victory ? Base.EnemyBaseTag : Base.PlayerBaseTag));

            // The match stands still on its end screen; the menu button leads out with time running again.
            var coins = Mode.Coins;
            // Time is at scale 0 here, so five seconds of stepping must bring no income.
            Host.StepSeconds(5f);
            Assert.Equal(coins, Mode.Coins);
            Panel.MainMenu();
            Host.Step();
            Assert.Equal("MainMenu", Host.Engine.ActiveScene.Name);
            Assert.Equal(1f, Host.Engine.Clock.TimeScale);
        }
    }

    [Fact]
    public void Tanks_bought_one_after_another_break_through_to_the_enemy_base_and_win_twice_the_earned_coins()
    {
        // The opponent sends only riflemen, every 8 seconds; the player has 50 000 match coins.
        var m = new Match(s =>
        {
            foreach (var i in new[] { 1, 2, 3, 4 }) s.SetString("SpawnUnit" + i, "False");
            s.SetInt("TimeToSpawnUnit0", 8);
            s.SetInt("TimeToSpawnUnit5", 50);
        });
        m.PlayUntilTheEnd(300, t =>
        {
            // Orders a tank at t = 0, 3, 6 and so on up to 33, twelve in all if the match lasts
            // that long.
            if (t % 3 == 0 && t < 36) m.Buy("unit.tank");
        });
        Assert.True(m.Mode.enemyBase!.HasFallen);
        Assert.True(m.Mode.EarnedCoins > 0, "the tanks met the riflemen on the way");
        Assert.Equal(m.Mode.EarnedCoins, m.Panel.destroyed);
        m.AssertEnded(victory: true);
    }

    /// <summary>The default opponent, as a first match meets it: a player who never buys is overrun within minutes.</summary>
    [Fact]
    public void Against_the_default_opponent_a_player_who_buys_nothing_loses_within_five_minutes()
    {
        var m = new Match(_ => { });
        m.PlayUntilTheEnd(300);
        Assert.True(m.Mode.playerBase!.HasFallen);
        m.AssertEnded(victory: false);
    }

    [Fact]
    public void An_opponent_sending_armour_every_three_seconds_overruns_two_tanks_and_the_defeat_pays_the_earned_coins_once()
    {
        var m = new Match(s =>
        {
            // With the other families off, only family 1, the vehicles, keeps coming.
            foreach (var i in new[] { 0, 2, 3, 4 }) s.SetString("SpawnUnit" + i, "False");
            s.SetInt("TimeToSpawnUnit1", 3);
        });
        // Both tanks are ordered before the first second is played, and nothing is bought
        // afterwards.
        m.Buy("unit.tank");
        m.Buy("unit.tank");
        m.PlayUntilTheEnd(400);
        Assert.True(m.Mode.playerBase!.HasFallen);
        Assert.True(m.Mode.EarnedCoins > 0, "the two tanks took some of the armour with them");
        m.AssertEnded(victory: false);
    }
}
