using System.Numerics;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Scenes.Hunt;
using SteppeGuard.Game.Hunt;
using SteppeGuard.Game.Shell.Account;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Hunt;

/// <summary>
/// Whole matches on the real scenes, played by a script through the player's own controls: the drone operator slides
/// the camera until the marker is on a target and fires, the gunner lays the sight on one and fires and holds it
/// there. Each wins a find-mode match by destroying the whole group and loses a spawn-mode match by letting the columns
/// through after a few kills; either way the coins reach the account.
/// </summary>
public sealed class HuntPlayTests
{
    private const float Frame = 1f / 30f;

    /// <summary>The match scene loaded after the main menu, so the account the menu registers keeps the coins.</summary>
    private static HeadlessHost Start(string scene)
    {
        var host = new HeadlessHost(BuildList.All) { FrameTime = Frame };
        host.Load(MainMenuScene.Name);
        host.Step();
        host.Load(scene);
        host.Step();
        return host;
    }

    private static HuntGameMode Mode(HeadlessHost host) => host.Engine.FindWithTag(Tags.MainCamera)!.GetComponent<HuntGameMode>()!;

    /// <summary>The target to go for: the nearest live one to <paramref name="from"/> among the group or the source.</summary>
    private static ArmoredVehicles? Next(HeadlessHost host, Vector3 from)
    {
        var source = host.Engine.FindWithTag(HuntTags.EnemySpawner)!;
        var manager = source.GetComponent<EnemyManager>()!;
        IEnumerable<ArmoredVehicles> live = manager.gameModes == EnemyManager.GameModes.FindMode
            ? manager.findMode.enemies
            : source.GetComponent<EnemySpawner>()!.enemyCount.Where(e => e.IsAlive()).Select(e => e.GetComponent<ArmoredVehicles>()!);
        return live.Where(t => t.IsAlive() && !t.isDestroy).OrderBy(t => Vector3.DistanceSquared(t.Transform.Position, from)).FirstOrDefault();
    }

    /// <summary>A stick deflection towards an error, past the stick's dead zone, full at <paramref name="full"/>.</summary>
    private static float Stick(float error, float full) =>
        MathF.Abs(error) < 1e-3f ? 0f : MathF.Sign(error) * Math.Clamp(MathF.Abs(error) / full, 0.22f, 1f);

    /// <summary>
    /// The drone operator: slides the marker onto the nearest target with the stick and fires when it is there, then
    /// waits for the missile to land. Stops after <paramref name="kills"/> kills (or plays on to the end).
    /// </summary>
    private static void FlyDrone(HeadlessHost host, int kills, int maxFrames)
    {
        var input = ScriptedInput.Attach(host.Engine);
        var mode = Mode(host);
        var weapon = mode.GetComponent<Bayraktar>()!;
        var wait = 0;
        for (var i = 0; i < maxFrames && !mode.IsOver; i++)
        {
            var marker = weapon.targetRocketTransform!.Position;
            var target = mode.Killed < kills ? Next(host, marker) : null;
            input.LeftStick = Vector2.Zero;
            if (target != null)
            {
                var delta = target.Transform.Position - marker;
                input.LeftStick = new Vector2(Stick(delta.X, 12f), Stick(delta.Z, 12f));
                if (--wait <= 0 && new Vector2(delta.X, delta.Z).Length() < 2f && weapon.Magazine > 0)
                {
                    input.Tap(Key.Space);
                    wait = (int)(2.6f / Frame);
                }
            }
            host.Step();
        }
        input.LeftStick = Vector2.Zero;
    }

    /// <summary>
    /// The gunner: lays the sight on the nearest target (where he can see it) with the stick, then finely with the
    /// mouse, fires when it is on, and holds it there until the missile strikes.
    /// </summary>
    private static void Aim(HeadlessHost host, int kills, int maxFrames)
    {
        var input = ScriptedInput.Attach(host.Engine);
        var mode = Mode(host);
        var sight = host.Engine.FindObjectOfType<StugnaCameraController>()!;
        var launcher = host.Engine.FindObjectOfType<Stugna>()!;
        var eye = sight.m_transform!;
        var mouse = new Vector2(640f, 360f);
        input.MoveMouse(mouse);
        for (var i = 0; i < maxFrames && !mode.IsOver; i++)
        {
            var target = mode.Killed < kills ? Next(host, eye.Position) : null;
            input.LeftStick = Vector2.Zero;
            if (target != null)
            {
                var to = Visible(host, eye.Position, target) - eye.Position;
                var yaw = MathF.Atan2(to.X, to.Z) * MathG.Rad2Deg;
                var pitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * MathG.Rad2Deg;
                var turn = MathG.DeltaAngle(sight.stugna_transform!.EulerAngles.Y, yaw);
                var tilt = sight.cameraRotateX - pitch;
                if (MathF.Abs(turn) > 1f || MathF.Abs(tilt) > 1f) input.LeftStick = new Vector2(Stick(turn, 3f), Stick(tilt, 3f));
                else
                {
                    // The mouse turns by its pixels times the sight's degrees per pixel (finer when zoomed).
                    var perPixel = sight.mouseDegreesPerPixel * launcher.stugnaCamera!.fieldOfView / Stugna.WideFieldOfView;
                    mouse += new Vector2(turn, tilt) / perPixel * 0.7f;
                    input.MoveMouse(mouse);
                }
                if (MathF.Abs(turn) < 0.05f && MathF.Abs(tilt) < 0.05f && launcher.Magazine > 0) input.Tap(Key.Space);
            }
            host.Step();
        }
        input.LeftStick = Vector2.Zero;
    }

    /// <summary>Where the gunner puts the sight on a target: the lowest of a few heights over its middle he can see.</summary>
    private static Vector3 Visible(HeadlessHost host, Vector3 eye, ArmoredVehicles target)
    {
        var launcherAim = host.Engine.FindObjectOfType<Stugna>()!.rayLayer;
        foreach (var up in (ReadOnlySpan<float>)[1f, 1.8f, 2.6f])
        {
            var point = target.Transform.Position + new Vector3(0f, up, 0f);
            var to = point - eye;
            if (!host.Engine.Physics.Raycast(eye, Vector3.Normalize(to), out var hit, to.Length(), launcherAim) || hit.GameObject!.GetComponentInParent<ArmoredVehicles>() == target) return point;
        }
        return target.Transform.Position + new Vector3(0f, 1f, 0f);
    }

    private static void AssertPaid(HeadlessHost host, HuntGameMode mode, int coinsBefore)
    {
        Assert.True(mode.IsOver);
        var end = host.Engine.FindObjectOfType<HuntEndGame>()!;
        Assert.True(end.GameObject.ActiveSelf, "the results are shown");
        Assert.True(mode.EarnedCoins > 0, "the kills paid coins");
        Assert.Equal(coinsBefore + mode.EarnedCoins, PlayerAccount.Coins);
        Assert.Equal(PlayerAccount.Coins, host.Engine.Store.GetInt(PlayerAccount.CoinsKey, 0));
        Assert.Equal(mode.Killed.ToString(System.Globalization.CultureInfo.InvariantCulture), end.DestroyedT!.text);
    }

    [Fact]
    public void The_drone_finds_and_destroys_the_group_at_the_river_crossing()
    {
        var host = Start(BayraktarScene.FindName);
        var mode = Mode(host);
        var coins = PlayerAccount.Coins;
        var group = host.Engine.FindWithTag(HuntTags.EnemySpawner)!.GetComponent<EnemyManager>()!.findMode.EnemyCount;

        FlyDrone(host, kills: int.MaxValue, maxFrames: (int)(600f / Frame));

        Assert.True(mode.IsOver, $"the group was destroyed: {mode.Killed} kills, {host.Engine.FindWithTag(HuntTags.EnemySpawner)!.GetComponent<EnemyManager>()!.findMode.EnemyCount} of {group} left");
        Assert.True(mode.Lifes <= 0);
        Assert.True(mode.Killed >= group, $"{mode.Killed} kills for a group of {group}");
        AssertPaid(host, mode, coins);
    }

    [Fact]
    public void The_drone_loses_the_highway_once_it_stops_shooting()
    {
        var host = Start(BayraktarScene.Name);
        var mode = Mode(host);
        var coins = PlayerAccount.Coins;

        FlyDrone(host, kills: 3, maxFrames: (int)(600f / Frame));

        Assert.True(mode.IsOver, "the columns got through");
        Assert.Equal(0, mode.Lifes);
        Assert.InRange(mode.Killed, 3, 6);
        AssertPaid(host, mode, coins);
        Assert.Equal(mode.Killed, host.Engine.Store.GetInt(BayraktarGameMode.BayraktarRecordKey, 0));
    }

    [Fact]
    public void The_launcher_finds_and_destroys_the_group_on_the_outskirts()
    {
        var host = Start(StugnaScene.FindName);
        var mode = Mode(host);
        var coins = PlayerAccount.Coins;

        Aim(host, kills: int.MaxValue, maxFrames: (int)(600f / Frame));

        var find = host.Engine.FindWithTag(HuntTags.EnemySpawner)!.GetComponent<EnemyManager>()!.findMode;
        Assert.True(mode.IsOver, $"the group was destroyed: {mode.Killed} kills, {find.EnemyCount} left of group {find.ChosenGroup}");
        AssertPaid(host, mode, coins);
        Assert.Equal(0, host.Engine.Store.GetInt(BayraktarGameMode.BayraktarRecordKey, 0));
    }

    [Fact]
    public void The_launcher_loses_the_forest_edge_once_it_stops_shooting()
    {
        var host = Start(StugnaScene.Name);
        var mode = Mode(host);
        var coins = PlayerAccount.Coins;

        Aim(host, kills: 2, maxFrames: (int)(900f / Frame));

        Assert.True(mode.IsOver, "the columns got through");
        Assert.Equal(0, mode.Lifes);
        AssertPaid(host, mode, coins);
        Assert.Equal(mode.Killed, host.Engine.Store.GetInt(StugnaGameMode.StugnaRecordKey, 0));
    }
}
