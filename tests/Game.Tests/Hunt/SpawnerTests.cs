/*
 * Runs spawn mode over simulated time and checks the size, timing and destination of its waves.
 * WithPoints sets up the spawner with a chosen number of spawn points, a tank template and a
 * finish, and the tests then step the host and read the spawner's enemyCount list. That list holds
 * the targets present, not a running total, so a test that counts arrivals has to empty it as it
 * goes.
 */
using SteppeGuard.Game.Hunt;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Hunt;

/// <summary>Spawn mode's waves: how many targets come, and when, as the level rises with the elapsed time.</summary>
public sealed class SpawnerTests
{
    private static HuntFixture WithPoints(int points, out List<int> waves)
    {
        var sizes = new List<int>();
        var f = new HuntFixture(author: (scene, fx) =>
        {
            var spawner = fx.Spawner!;
            // Points stand 20 units apart along x, which also lets a test tell from a target's
            // start position which point it used.
            spawner.spawnPoints = [.. Enumerable.Range(0, points).Select(i => scene.Create($"Point {i}", new System.Numerics.Vector3(i * 20f, 0f, 0f)))];
            spawner.spawnEnemies = [HuntFixture.MakeTarget("Template", ArmoredVehicles.TypeVehicle.tank)];
            spawner.FinishPoint = scene.Create("Finish", new System.Numerics.Vector3(0f, 0f, 150f));
        });
        waves = sizes;
        return f;
    }

    /// <summary>Seconds after the start, and how many targets have come by then with three spawn points.</summary>
    [Theory]
    [InlineData(2.5f, 0, 2)]
    [InlineData(3.5f, 1, 2)]
    [InlineData(7.5f, 2, 2)]
    [InlineData(59.5f, 15, 2)]
    [InlineData(63.5f, 15 + 2, 3)]
    [InlineData(300f, 15 + 2 * 60, 3)]
    public void Waves_grow_with_the_level_up_to_one_short_of_the_spawn_points(float seconds, int spawned, int level)
    {
        // The rows fit a first wave at about 3 seconds and another every 4 seconds, each one
        // smaller than the level. Fifteen waves of one have come by 59.5 seconds; level 3 then
        // brings two at a time, so 60 more waves by 300 seconds make 15 + 120 = 135.
        var f = WithPoints(3, out _);
        var count = 0;
        var elapsed = 0f;
        // The small margin keeps rounding in the summed frame times from adding an extra frame.
        while (elapsed < seconds - 1e-3f)
        {
            f.Host.Step();
            elapsed += f.Host.FrameTime;
            // Drop what arrived so the count is the total spawned, not those alive.
            count += f.Spawner!.enemyCount.Count;
            foreach (var e in f.Spawner.enemyCount) f.Engine.Destroy(e);
            // Cleared after the loop, because changing a list during foreach throws. Left in
            // place, the same targets would be counted again on the next pass.
            f.Spawner.enemyCount.Clear();
        }

        Assert.Equal(spawned, count);
        Assert.Equal(level, f.Spawner!.level);
    }

    [Fact]
    public void A_spawned_target_is_sent_to_the_finish_from_its_spawn_point()
    {
        var f = WithPoints(3, out _);
        // Only the first wave, of one target, has come by now, which Single relies on.
        f.Host.StepSeconds(3.5f);

        var target = f.Spawner!.enemyCount.Single().GetComponent<ArmoredVehicles>()!;
        Assert.Same(f.Spawner.FinishPoint!.Transform, target.finishPoint);
        Assert.Equal(f.Spawner.spawnPoints[0].Transform.Position, target.startPos);
    }

    [Fact]
    public void A_single_spawn_point_never_spawns()
    {
        var f = WithPoints(1, out _);
        // Well past the minute at which three points reach level 3. With one point the level stays
        // at 1, and a wave one smaller than that is empty.
        f.Host.StepSeconds(130f);

        Assert.Equal(1, f.Spawner!.level);
        Assert.Empty(f.Spawner.enemyCount);
    }

    [Fact]
    public void Destroying_every_target_leaves_wrecks_and_pays_nothing()
    {
        var f = WithPoints(3, out _);
        f.Host.StepSeconds(8f);
        // Copied first, since DestroyAllEnemies empties the list. By 8 seconds two waves of one
        // have come.
        var spawned = f.Spawner!.enemyCount.ToArray();

        f.Spawner.DestroyAllEnemies();
        f.Host.Step();

        Assert.Equal(2, spawned.Length);
        Assert.All(spawned, e => Assert.True(e.IsDestroyed));
        Assert.Empty(f.Spawner.enemyCount);
        Assert.Equal(0, f.Mode.EarnedCoins);
    }
}
