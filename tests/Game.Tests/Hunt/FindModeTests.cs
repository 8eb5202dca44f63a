/*
 * Tests the hunt variant in which one authored group of targets is the whole match. WithGroups
 * builds the groups inside the fixture's author callback and hands them to the manager's find
 * mode, which picks one, activates it and counts its targets once the first frame is stepped.
 * Tests then kill targets through TakeDamage, or call DestroyEnemy directly, and watch the count,
 * the labels and the end of the match. Targets have 10 health and no armour, so a hit of 10 kills.
 */
using System.Numerics;
using SteppeGuard.Game.Hunt;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Hunt;

/// <summary>Find mode chooses one group, counts its enabled targets and ends the match on the last of them.</summary>
public sealed class FindModeTests
{
    /// <summary>Groups of standing targets, inactive until chosen; <paramref name="disabled"/> of the first group have their component off.</summary>
    private static HuntFixture WithGroups(int[] sizes, int disabled = 0, bool riders = false)
    {
        return new HuntFixture(find: true, author: (scene, f) =>
        {
            var groups = new GameObject[sizes.Length];
            for (var g = 0; g < sizes.Length; g++)
            {
                var group = scene.Create($"Group {g}");
                for (var i = 0; i < sizes[g]; i++)
                {
                    var go = HuntFixture.MakeTarget($"Target {g}.{i}", ArmoredVehicles.TypeVehicle.bbm, coins: 10);
                    go.Transform.SetParent(group.Transform, keepWorldPose: false);
                    // Targets stand 10 apart within a group and groups 20 apart, which keeps their
                    // 3 by 6 boxes from overlapping.
                    go.Transform.LocalPosition = new Vector3(i * 10f, 0f, g * 20f);
                    var av = go.GetComponent<ArmoredVehicles>()!;
                    // Only the component is switched off while the object stays active, so the
                    // count has to look at the component.
                    if (g == 0 && i < disabled) av.Enabled = false;
                    if (!riders) continue;
                    // The rider is a complete target of its own, parented to the vehicle and
                    // listed as its rider, so a plain search through the children would count it
                    // too.
                    var rider = HuntFixture.MakeTarget("Rider", ArmoredVehicles.TypeVehicle.soldier, crew: 0);
                    rider.Transform.SetParent(go.Transform, keepWorldPose: false);
                    av.riders = [rider.GetComponent<ArmoredVehicles>()!];
                }
                // Groups are hidden after they are filled, so an active group later must be the
                // chosen one.
                group.SetActive(false);
                groups[g] = group;
            }
            f.Manager.findMode.enemiesList = groups;
        });
    }

    [Fact]
    public void Only_the_enabled_targets_of_the_chosen_group_count_and_the_last_one_ends_the_match()
    {
        var f = WithGroups([5], disabled: 1);
        f.Host.Step();
        var find = f.Manager.findMode;

        // Five targets less the disabled one leave 4. In this mode the enemies label takes the
        // place of the lives label.
        Assert.Equal(4, find.EnemyCount);
        Assert.True(f.Enemies.GameObject.ActiveSelf);
        Assert.False(f.Lives.GameObject.ActiveSelf);
        Assert.Equal("Enemies: 4", f.Enemies.text);

        // The list is copied first, so that kills which change it cannot disturb the loop.
        var targets = find.enemies.ToArray();
        for (var i = 0; i < 3; i++) targets[i].TakeDamage(10);
        Assert.False(f.Mode.IsOver);
        Assert.Equal(1, find.EnemyCount);

        targets[3].TakeDamage(10);
        // The last kill ends the match by bringing the lives to 0. Four kills at 10 coins each
        // earn 40.
        Assert.True(f.Mode.IsOver);
        Assert.Equal(0, f.Mode.Lifes);
        Assert.Equal(4, f.Mode.Killed);
        Assert.Equal(40, f.Mode.EarnedCoins);
        Assert.Equal("Kills: 4", f.Kills.text);
    }

    [Fact]
    public void Riders_are_part_of_their_vehicle_not_targets_of_the_group()
    {
        var f = WithGroups([2], riders: true);
        f.Host.Step();

        // Two vehicles with a rider each must count as 2 and not 4, and killing the vehicles alone
        // must finish the match.
        Assert.Equal(2, f.Manager.findMode.EnemyCount);
        foreach (var target in f.Manager.findMode.enemies.ToArray()) target.TakeDamage(10);
        Assert.True(f.Mode.IsOver);
    }

    [Fact]
    public void One_of_the_groups_is_chosen_and_activated_and_the_others_stay_hidden()
    {
        var f = WithGroups([2, 3, 4]);
        f.Host.Step();
        var find = f.Manager.findMode;

        var chosen = find.ChosenGroup;
        Assert.InRange(chosen, 0, 2);
        // The sizes 2, 3 and 4 are each the group's index plus 2, so the count alone proves that
        // the active group's targets are the ones counted, whichever group was picked.
        Assert.Equal(chosen + 2, find.EnemyCount);
        for (var g = 0; g < 3; g++) Assert.Equal(g == chosen, find.enemiesList[g].ActiveSelf);
    }

    [Fact]
    public void An_empty_group_ends_the_match_at_once()
    {
        var f = WithGroups([0]);
        f.Host.Step();

        // With no targets there is no last kill to wait for: the first frame already ends the
        // match and stops the clock.
        Assert.True(f.Mode.IsOver);
        Assert.Equal(0f, f.Engine.Clock.TimeScale);
    }

    [Fact]
    public void A_target_outside_the_group_is_only_counted_down()
    {
        var f = WithGroups([3]);
        f.Host.Step();
        var stranger = f.Add(new Vector3(100f, 0f, 100f));
        f.Host.Step();

        f.Manager.findMode.DestroyEnemy(stranger);

        // The count drops from 3 to 2 even for a target that is not in the group, while the list
        // keeps its three members.
        Assert.Equal(2, f.Manager.findMode.EnemyCount);
        Assert.Equal(3, f.Manager.findMode.enemies.Count);
    }
}
