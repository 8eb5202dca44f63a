/*
 * Checks how long a slowdown holds a target at half speed and how the drone's button applies it to
 * the spawner's targets. The length comes from the stored deceleration level, which has to be in
 * the store when the fixture is built. Finishes lie far enough away that no target arrives while
 * the time is measured.
 */
using System.Numerics;
using SteppeGuard.Game.Hunt;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Game.Tests.Hunt;

/// <summary>A slowed ground target drives at half speed for the slowdown's length, which the stored level sets.</summary>
public sealed class SlowdownTests
{
    [Theory]
    [InlineData(null, 10, 9)]
    [InlineData(4, 13, 12)]
    [InlineData(10, 19, 18)]
    public void A_slowdown_lasts_its_length_less_one_second_at_half_speed(int? level, int slowedTimeMax, int seconds)
    {
        // The limit is 9 plus the level, and an empty store counts as level 1: level 4 gives 13,
        // which lasts 12 seconds.
        var f = new HuntFixture(stored: level is { } l ? s => Upgrades(s, deceleration: l) : null);
        var finish = f.Engine.ActiveScene.Create("Finish", new Vector3(0f, 0f, 180f)).Transform;
        var tank = f.Add(Vector3.Zero, finish: finish);
        f.Host.Step();
        Assert.Equal(slowedTimeMax, tank.SLOWED_TIME_MAX);

        tank.Slow();
        Assert.True(tank.isSlowed);
        Assert.Equal(3f, tank.navMeshAgent!.speed);

        // Samples half a second either side of the expected end. For a limit of 10 the tank is
        // still slow at 8.5 seconds and back to full speed at 9.5.
        f.Host.StepSeconds(seconds - 0.5f);
        Assert.True(tank.isSlowed);
        f.Host.StepSeconds(1f);
        Assert.False(tank.isSlowed);
        Assert.Equal(6f, tank.navMeshAgent.speed);
        // The counter is back at its limit, so another slowdown would run its full length.
        Assert.Equal(slowedTimeMax, tank.slowedTime);
    }

    [Fact]
    public void The_drones_slowdown_button_slows_every_target_of_the_source_and_then_recharges()
    {
        var f = new HuntFixture();
        var finish = f.Engine.ActiveScene.Create("Finish", new Vector3(0f, 0f, 180f)).Transform;
        var targets = new[] { f.Add(Vector3.Zero, finish: finish), f.Add(new Vector3(20f, 0f, 0f), finish: finish) };
        // The button reaches targets through the spawner's list, so those added by hand must be
        // put there first.
        foreach (var t in targets) f.Spawner!.enemyCount.Add(t.GameObject);
        f.Host.Step();
        var mode = (BayraktarGameMode)f.Mode;
        var ui = (BayraktarGameModeUI)f.UI;

        mode.TimeSlow();

        Assert.All(targets, t => Assert.True(t.isSlowed));
        Assert.False(ui.TimeSlowB!.interactable);
        // The button stays off at 58.5 seconds and is on again at 59.5, with the bar full.
        f.Host.StepSeconds(58.5f);
        Assert.False(ui.TimeSlowB.interactable);
        f.Host.StepSeconds(1f);
        Assert.True(ui.TimeSlowB.interactable);
        Assert.Equal(1f, ui.TimeSlowLoadBar!.fillAmount);
    }

    /// <summary>
    /// Writes a whole set of upgrade levels, so a caller names only those it cares about and the
    /// rest stay at level 1. SaveGame is set along with them.
    /// </summary>
    internal static void Upgrades(ISettingsStore store, int hearts = 1, int rockets = 1, int deceleration = 1, int recharge = 1)
    {
        store.SetInt("SaveGame", 1);
        store.SetInt("MaxHeartsLevel", hearts);
        store.SetInt("MaxRocketsLevel", rockets);
        store.SetInt("DecelerationLevel", deceleration);
        store.SetInt("RechargeSpeedLevel", recharge);
    }
}
