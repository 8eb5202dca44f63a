using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Platform.Scenes;
using static SteppeGuard.Game.Modes.Battlefield.Flagstaff.FlagControll;

namespace SteppeGuard.Game.Tests.Modes.Battlefield;

/// <summary>The end of a match: a pool at zero shows the results, stores them, stops time and pays the coins, once.</summary>
public sealed class EndTests
{
    [Fact]
    public void The_last_life_lost_ends_the_match_with_the_results_stored_time_stopped_and_the_coins_paid_once()
    {
        var f = new BattlefieldFixture([Ukraine, Neutral, Russia], store =>
        {
            store.SetInt(BattlefieldGameMode.UkrainianSoldiersKey, 0);
            store.SetInt(BattlefieldGameMode.RussianSoldiersKey, 0);
            store.SetInt("PersonsDestroy", 5);
        });
        f.Soldier(Unit.TypeUnit.player, f.At(0, dz: 60f));
        var first = f.Soldier(Unit.TypeUnit.enemy, f.At(2, dz: 60f));
        var second = f.Soldier(Unit.TypeUnit.enemy, f.At(2, dz: 70f));
        f.Frames(1);
        f.Mode.EnemyLifes = 1;
        var coins = PlayerAccount.Coins;
        f.Gui.SetActive(true);

        first.TakeDamage(500f);
        second.TakeDamage(500f);

        Assert.True(f.Mode.IsOver);
        Assert.True(f.End.EndGamePanel!.ActiveSelf);
        Assert.Equal(0f, f.Engine.Clock.TimeScale);
        Assert.False(f.LivesPanel.ActiveSelf || f.UI.PauseMenuB!.ActiveSelf || f.Gui.ActiveSelf);
        Assert.Contains(f.Gui, f.Mode.GUIs);
        // The second death came after the end: the results show what was stored and paid, the first one's.
        Assert.Equal(coins + 1, PlayerAccount.Coins);
        Assert.Equal(6, f.Store.GetInt("PersonsDestroy"));
        Assert.Equal((1, 1, "1"), (f.End.Personales, f.Mode.EarnedCoins, f.End.EarnedCoinsT!.text));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_results_are_headed_by_victory_when_Russia_runs_out_and_by_defeat_when_Ukraine_does(bool russiaRunsOut)
    {
        var f = new BattlefieldFixture([Ukraine, Neutral, Russia]);
        f.End.victoryTitle = new GameObject("Victory");
        f.End.defeatTitle = new GameObject("Defeat");
        f.Frames(1);
        // A vehicle's crew of three takes the last life and two more: the pool shows as empty.
        if (russiaRunsOut) f.Mode.EnemyLifes = -2;
        else f.Mode.Lifes = -2;
        Assert.Equal((russiaRunsOut, !russiaRunsOut), (f.End.victoryTitle.ActiveSelf, f.End.defeatTitle.ActiveSelf));
        Assert.StartsWith("0(", (russiaRunsOut ? f.RussiaLives : f.UkraineLives).text);
    }

    [Fact]
    public void Time_stands_still_after_the_end_so_nothing_spawns_or_counts_down()
    {
        var f = new BattlefieldFixture([Ukraine, Neutral, Russia], store => store.SetInt(BattlefieldGameMode.UkrainianLifesKey, 0));
        f.Seconds(30f);
        Assert.True(f.Mode.IsOver);
        Assert.Equal(0, f.Roster.GetPlayerUnitsCount() + f.Roster.GetEnemyUnitsCount());
        Assert.Equal(15, f.Mode.SecondsToSpawn);
    }
}
