/*
 * Checks the loaded Battlefield scene against the layout it is built from, the soldier templates
 * against their roles, and a match that runs to its end with no player deployed. `Load` makes the
 * host and finds the match by its tag but runs no step, so a test sees the scene as loading leaves
 * it. Settings have to be in the store before that call. The match test then steps the engine
 * itself and compares the outcome with the account, the store and the clock.
 */
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Scenes.Battlefield;
using SteppeGuard.Content.Templates.Battlefield;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Content.Tests.Scenes.Battlefield;

/// <summary>The Battlefield scene as the match meets it, and a whole match played on it by the AI alone.</summary>
public sealed class BattlefieldMatchTests
{
    /// <summary>
    /// The caller keeps the store it passes in, both to set the lives beforehand and to read the
    /// saved coins afterwards.
    /// </summary>
    private static (HeadlessHost host, BattlefieldGameMode mode) Load(ISettingsStore store)
    {
        var host = new HeadlessHost(BuildList.All, store: store);
        host.Load(BattlefieldScene.Name);
        var mode = host.Engine.FindWithTag(Game.Combat.CombatTags.GameMode)!.GetComponent<BattlefieldGameMode>()!;
        return (host, mode);
    }

    [Fact]
    public void Every_point_of_the_layout_is_a_flag_of_the_match_with_its_map_button_marker_and_spawn_places()
    {
        var (_, mode) = Load(new MemorySettingsStore());
        var points = RiverValleyLayout.Points;
        // Flags and layout points are compared index by index, so the match must keep the layout's
        // order.
        Assert.Equal(points.Count, mode.flagstaffs.Count);
        for (var i = 0; i < points.Count; i++)
        {
            var flag = mode.flagstaffs[i];
            var spawn = flag.spawnPointManager!;
            // Two different enums are compared by number, so their members have to keep matching
            // values.
            Assert.Equal((int)points[i].Holder, (int)flag.flagState);
            Assert.NotNull(flag.SetPlayerPositionB);
            Assert.NotNull(flag.ThisPositionI);
            // The three counts are compared as one tuple, so a failure shows all of them together.
            Assert.Equal((points[i].Soldiers.Length, points[i].Drones.Length, points[i].Vehicles.Length),
                (spawn.spawnPointsSoldiers.Length, spawn.spawnPointsDrones.Length, spawn.spawnPointsVehicles.Length));
            Assert.All(spawn.spawnPointsSoldiers, p => Assert.NotEmpty(p.UkraineSpawn));
            Assert.All(spawn.spawnPointsSoldiers, p => Assert.NotEmpty(p.RussianSpawn));
        }
        // Of the position marks, the one at the player's starting point must be switched on from
        // the beginning.
        Assert.True(mode.flagstaffs[RiverValleyLayout.PlayerStartPoint].ThisPositionI!.ActiveSelf);
    }

    [Fact]
    public void The_squads_of_both_sides_are_soldiers_of_several_roles_and_the_players_soldier_is_his_own()
    {
        foreach (var army in new[] { Army.Ukraine, Army.Russia })
        {
            // The templates are examined directly, so no scene or match is needed.
            var squad = BattlefieldTemplates.Soldiers(army).Select(t => t.GetComponent<Game.Combat.Unit>()!).ToList();
            Assert.All(squad, u => Assert.Equal(Game.Combat.Unit.TypeVehicle.soldier, u.typeVehicle));
            // Exactly four different roles: a squad with a fifth fails as well as one with three.
            Assert.Equal(4, squad.Select(u => u.typeSoldier).Distinct().Count());
            // Ukrainian soldiers carry the type "player" as their side; whether a soldier is the
            // human's own is told by IsPlayer, checked below.
            Assert.All(squad, u => Assert.Equal(army == Army.Ukraine ? Game.Combat.Unit.TypeUnit.player : Game.Combat.Unit.TypeUnit.enemy, u.typeUnit));
        }
        var player = BattlefieldTemplates.CreatePlayer().GetComponent<Game.Combat.Unit>()!;
        Assert.True(player.IsPlayer);
        Assert.Equal(Game.Combat.Unit.TypeGameMode.Battlefield, player.typeGameMode);
    }

    [Fact]
    public void A_match_played_by_the_AI_alone_ends_when_a_pool_runs_out_the_results_shown_the_coins_paid_and_time_stopped()
    {
        var store = new MemorySettingsStore();
        // The lowest setting keeps the pools small, so the match ends well inside the limit.
        store.SetInt(BattlefieldGameMode.UkrainianLifesKey, 1);
        store.SetInt(BattlefieldGameMode.RussianLifesKey, 1);
        var (host, mode) = Load(store);
        var coins = PlayerAccount.Coins;

        // 108,000 steps, which is 30 minutes at 60 steps a second. Nobody deploys the player, so
        // the AI has to finish the match.
        Assert.True(host.StepUntil(() => mode.IsOver, 60 * 60 * 30), "no pool ran out in 30 minutes of play");

        // The side with lives left is the winner. With 4:0 the pair is (4, 0); with 0:0 it is (0,
        // 0), and the next check fails, so both pools running out together is not accepted.
        var (winner, loser) = mode.UkraineLifes > 0 ? (mode.UkraineLifes, mode.RussianLifes) : (mode.RussianLifes, mode.UkraineLifes);
        Assert.True(winner > 0 && loser <= 0, $"lives {mode.UkraineLifes}:{mode.RussianLifes}");
        Assert.True(mode.endGame!.EndGamePanel!.ActiveInHierarchy);
        Assert.False(mode.LifesPanel!.ActiveSelf);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
        Assert.True(mode.EarnedCoins > 0);
        Assert.Equal(coins + mode.EarnedCoins, PlayerAccount.Coins);
        // The store is read as well as the account, so coins that were only added in memory would
        // fail.
        Assert.Equal(mode.EarnedCoins, store.GetInt(PlayerAccount.CoinsKey) - coins);
        // A time scale of 0 is not taken on trust: 60 further steps must leave the exact clock
        // where it was.
        var time = host.Engine.Clock.TimeExact;
        host.Step(60);
        Assert.Equal(time, host.Engine.Clock.TimeExact);
    }

    [Theory]
    [InlineData(BattlefieldScene.Name)]
    [InlineData(BattlefieldScene.LakeName)]
    public void Every_mark_on_the_maps_follows_from_an_object_that_stays_on_when_the_mark_hides(string scene)
    {
        var host = new HeadlessHost(BuildList.All, store: new MemorySettingsStore());
        host.Load(scene);
        // Inactive objects are included, because a map that is not open at the start still has to
        // have its markers.
        var flags = host.Engine.FindObjectsOfType<FlagMapMarker>(includeInactive: true);
        var selves = host.Engine.FindObjectsOfType<MapSelfMarker>(includeInactive: true);
        var mode = host.Engine.FindWithTag(Game.Combat.CombatTags.GameMode)!.GetComponent<BattlefieldGameMode>()!;
        // The start screen's, the small map's and the whole field's markers of every point.
        Assert.Equal(3 * mode.flagstaffs.Count, flags.Count);
        Assert.Equal(2, selves.Count);
        // A marker script on the very object it hides would be switched off along with it and
        // could not show it again.
        Assert.All(flags, m => Assert.NotSame(m.GameObject, m.marker!.GameObject));
        Assert.All(selves, m => Assert.NotSame(m.GameObject, m.marker!.GameObject));
    }
}
