using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Combat;

/// <summary>Fire cycles (aim, interval, reload), the ballistic launch, the soldier's line of fire and the special rules of each family.</summary>
public sealed class FireSystemTests
{
    /// <summary>
    /// Makes a bare object carrying one projectile component, used as the template a fire system
    /// launches from. The optional setup adjusts the component before the object is returned.
    /// </summary>
    private static GameObject Round<T>(Action<T>? setup = null) where T : Projectile, new()
    {
        var go = new GameObject(typeof(T).Name);
        var round = go.AddComponent<T>();
        setup?.Invoke(round);
        return go;
    }

    /// <summary>A unit with a gun child (muzzle under it) and a fire system of type T, not yet in the scene.</summary>
    private static T Armed<T>(CombatFixture f, Unit.TypeUnit side, Vector3 position, Action<T> setup, Unit.TypeVehicle kind = Unit.TypeVehicle.tank,
        Action<GameObject>? more = null)
        where T : Component, new()
    {
        // Filled in by the setup callback, which has to run before the return for the
        // null-forgiving result to hold.
        T? system = null;
        f.Unit(side, kind, health: 1000f, position: position, setup: (go, _) =>
        {
            var gun = go.CreateChild("Gun", new Vector3(0, 2, 0));
            // The offsets add up: with the gun 2 up and the muzzle 4 ahead of it, shots leave from
            // (0, 2, 4) relative to an unrotated unit.
            gun.CreateChild("Muzzle", new Vector3(0, 0, 4));
            system = go.AddComponent<T>();
            setup(system);
            // Runs last, so extra components such as movement join a unit that already has its gun
            // and its configured fire system.
            more?.Invoke(go);
        });
        return system!;
    }

    /// <summary>
    /// The path repeats the child names given in Armed; renaming either child there makes this
    /// lookup fail.
    /// </summary>
    private static Transform Muzzle(Component system) => system.Transform.Find("Gun/Muzzle")!;

    private static GameObject Gun(Component system) => system.Transform.Find("Gun")!.GameObject;

    /// <summary>
    /// A target that is no Unit: it has a position to aim at but no side, health or armour, so it
    /// lasts until a test destroys it.
    /// </summary>
    private static GameObject Dummy(CombatFixture f, Vector3 position) => f.Add<Marker>("Target", position).GameObject;

    /// <summary>
    /// With a magazine of 3 the shots fall near 1.0, 1.5 and 2.0 seconds. The fourth waits for the
    /// interval and the reload, 0.5 + 2 = 2.5, so it comes near 4.5 and the fifth near 5.0.
    /// </summary>
    [Fact]
    public void The_first_shot_comes_after_the_aiming_time_then_one_every_interval_then_a_reload_pause()
    {
        var f = new CombatFixture();
        var tank = Armed<TankFireSystem>(f, Unit.TypeUnit.player, Vector3.Zero, t =>
        {
            t.speedAiming = 1f;
            t.shootInterval = 0.5f;
            t.ammoPack = 3;
            t.speedReload = 2f;
            t.speedBullet = 3000f;
            t.bulletTemplate = Round<TankBullet>();
        });
        tank.bulletSpawn = Muzzle(tank);
        tank.gun = Gun(tank);
        var target = Dummy(f, new Vector3(0, 0, 100));
        tank.SetTarget(target);
        var shots = new List<float>();
        var ammo = tank.ammo;
        // Six seconds at sixty frames a second, enough for the fifth shot near 5.0 with some
        // slack.
        for (var frame = 0; frame < 60 * 6; frame++)
        {
            f.Frames(1);
            // A falling count between two frames marks a shot. The refill raises the count and so
            // is not recorded, but the previous value must still be updated on every frame or the
            // shots after the reload would be missed.
            if (tank.ammo < ammo) shots.Add(f.Engine.Clock.Time);
            ammo = tank.ammo;
        }
        Assert.True(shots.Count >= 5, $"shots at {string.Join(", ", shots)}");
        Assert.InRange(shots[0], 0.98f, 1.06f);
        Assert.InRange(shots[1] - shots[0], 0.48f, 0.54f);
        Assert.InRange(shots[2] - shots[1], 0.48f, 0.54f);
        Assert.InRange(shots[3] - shots[2], 2.48f, 2.58f); // the interval, then the reload
        Assert.InRange(shots[4] - shots[3], 0.48f, 0.54f);
    }

    [Fact]
    public void A_new_target_starts_the_aiming_over_but_keeps_the_magazine()
    {
        var f = new CombatFixture();
        var tank = Armed<BMPFireSystem>(f, Unit.TypeUnit.player, Vector3.Zero, t =>
        {
            t.speedAiming = 1f;
            t.shootInterval = 0.2f;
            t.ammoPack = 10;
            t.bulletTemplate = Round<BMPBullet>();
        });
        tank.bulletSpawn = Muzzle(tank);
        tank.SetTarget(Dummy(f, new Vector3(0, 0, 100)));
        // One second of aiming plus half a second of firing at 0.2 intervals, so a few rounds are
        // gone but the magazine of 10 is far from empty.
        f.Seconds(1.5f);
        var left = tank.ammo;
        Assert.True(left < 10);
        tank.SetTarget(Dummy(f, new Vector3(20, 0, 100)));
        Assert.False(tank.isAim);
        // At 0.9 seconds the new one-second aim is not finished, so the count must not move; the
        // further 0.3 carries it past the mark. Had the old aim been kept, a round would have gone
        // within 0.2.
        f.Seconds(0.9f);
        Assert.Equal(left, tank.ammo);
        f.Seconds(0.3f);
        Assert.True(tank.ammo < left);
        tank.SetTarget(null);
        f.Seconds(1f);
        Assert.False(tank.IsFiring);
    }

    [Fact]
    public void An_artillery_gun_at_30_degrees_launches_at_about_33_7_for_a_point_100_away_on_level_ground()
    {
        var f = new CombatFixture();
        var howitzer = Armed<ArtilleryFireSystem>(f, Unit.TypeUnit.player, Vector3.Zero, a =>
        {
            // No aiming time and no interval, so the shell is already in the air after the single
            // frame stepped below.
            a.speedAiming = 0f;
            a.shootInterval = 0f;
            a.accuracy = 0f;
            a.bulletTemplate = Round<ArtilleryBullet>();
        });
        var gun = Gun(howitzer);
        var rotate = gun.AddComponent<GunRotate>();
        rotate.angleInDegrees = 30f;
        // A negative pitch raises the barrel, so the gun's real attitude agrees with the 30
        // degrees given to GunRotate.
        gun.Transform.LocalRotation = Rot.Euler(-30f, 0f, 0f);
        howitzer.gun = gun;
        howitzer.gunRotate = rotate;
        // The shell starts at the gun itself, at height 2, and not at the muzzle, which the tilt
        // would lift and move forward. With the target also at height 2, the shot is exactly 100
        // long and level.
        howitzer.bulletSpawn = gun.Transform;
        var target = Dummy(f, new Vector3(0, 2, 100));
        howitzer.SetTarget(target);
        f.Frames(1);
        var shell = FindFlying<ArtilleryBullet>(f);
        Assert.NotNull(shell);
        Assert.Equal(33.7f, shell!.Velocity.Length(), 1);
    }

    /// <summary>
    /// On level ground the speed is √(g·d / sin 2θ): √(981 / 0.866) = 33.66 at 30 degrees and √981
    /// = 31.32 at 45. A target 20 lower needs less, √(98100 / 120) = 28.59. Zero distance must give
    /// 0, where the plain formula would divide zero by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, 0f, -9.81f, 0f)]
    [InlineData(100f, 30f, 0f, -9.81f, 33.66f)]
    [InlineData(100f, 45f, 0f, -9.81f, 31.32f)]
    [InlineData(100f, 45f, -20f, -9.81f, 28.59f)]
    public void The_ballistic_launch_speed_carries_the_shell_over_the_distance(float d, float theta, float dy, float g, float speed) =>
        Assert.Equal(speed, AimMaths.BallisticLaunchSpeed(d, theta, dy, g), 1);

    /// <summary>A soldier with a rifle and real legs (agent and soldier movement) on walkable ground.</summary>
    private static SoldierFireSystem Rifleman(CombatFixture f, Vector3 at)
    {
        var soldier = Armed<SoldierFireSystem>(f, Unit.TypeUnit.player, at, s =>
        {
            s.speedAiming = 0.2f;
            s.shootInterval = 0.1f;
            s.bulletTemplate = Round<BMPBullet>();
        }, Unit.TypeVehicle.soldier, go =>
        {
            go.AddComponent<Platform.Navigation.NavMeshAgent>().speed = 2f;
            go.AddComponent<SoldierMovement>();
        });
        soldier.bulletSpawn = Muzzle(soldier);
        return soldier;
    }

    /// <summary>
    /// Drops the height, so a walking order is compared with its target on the ground plane alone.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Fact]
    public void A_soldier_without_line_of_fire_walks_towards_his_target_looking_every_quarter_second_and_fires_once_he_sees_it()
    {
        var f = new CombatFixture();
        f.Ground();
        var soldier = Rifleman(f, Vector3.Zero);
        var agent = soldier.GetComponent<Platform.Navigation.NavMeshAgent>()!;
        var enemy = f.Unit(Unit.TypeUnit.enemy, position: new Vector3(0, 0, 40));
        // Stands halfway along the line of fire and is 10 wide, so it still blocks the view after
        // the enemy steps 6 to the side.
        var wall = f.Block(CombatTags.Enviroment, new Vector3(0, 2, 20), new Vector3(10, 4, 1));
        f.Frames(2);
        soldier.SetTarget(enemy.GameObject);
        // Far longer than the 0.2 of aiming and the 0.1 interval, so a magazine still at 10 means
        // the soldier held his fire, not that he was slow.
        f.Seconds(1f);
        Assert.True(soldier.IsMovingToTarget);
        Assert.Equal(10, soldier.ammo);
        Assert.Equal(Flat(enemy.Transform.Position), Flat(agent.destination));
        enemy.Transform.Position = new Vector3(6, 0, 40);
        // Slightly more than one quarter-second look, so the walking order must have been renewed
        // with the enemy's new position.
        f.Seconds(0.3f);
        Assert.Equal(Flat(enemy.Transform.Position), Flat(agent.destination));
        f.Engine.Destroy(wall);
        // Leaves time for the next look, up to 0.25, then 0.2 of aiming and the first shot.
        f.Seconds(0.6f);
        Assert.False(soldier.IsMovingToTarget);
        Assert.True(soldier.ammo < 10);
    }

    [Fact]
    public void A_soldier_sent_walking_towards_a_target_that_vanishes_can_walk_to_the_next()
    {
        var f = new CombatFixture();
        f.Ground();
        var soldier = Rifleman(f, Vector3.Zero);
        var agent = soldier.GetComponent<Platform.Navigation.NavMeshAgent>()!;
        // At 40 wide this wall hides both enemies, so the soldier has to walk towards each of them
        // and cannot simply open fire.
        f.Block(CombatTags.Enviroment, new Vector3(0, 2, 20), new Vector3(40, 4, 1));
        var first = f.Unit(Unit.TypeUnit.enemy, position: new Vector3(0, 0, 40));
        var second = f.Unit(Unit.TypeUnit.enemy, position: new Vector3(8, 0, 40));
        f.Frames(2);
        soldier.SetTarget(first.GameObject);
        f.Seconds(0.5f);
        Assert.True(soldier.IsMovingToTarget);
        // The target disappears in mid-walk. If the walking state outlived it, the order towards
        // the second enemy could be taken for one already under way and the soldier would not set
        // out.
        f.Engine.Destroy(first.GameObject);
        f.Seconds(0.5f);
        Assert.False(soldier.IsMovingToTarget);
        soldier.SetTarget(second.GameObject);
        f.Seconds(0.5f);
        Assert.True(soldier.IsMovingToTarget);
        Assert.Equal(Flat(second.Transform.Position), Flat(agent.destination));
    }

    /// <summary>
    /// A height of exactly 2 already counts as high enough. It is measured from the launcher at
    /// ground level, since from the muzzle, itself at 2, this target would be level.
    /// </summary>
    [Theory]
    [InlineData(0f, 4)]
    [InlineData(2f, 3)]
    public void Air_defence_missiles_go_only_at_targets_two_or_more_above_the_launcher(float height, int leftAfter)
    {
        var f = new CombatFixture();
        var aa = Armed<AntiAirFireSystem>(f, Unit.TypeUnit.player, Vector3.Zero, a =>
        {
            a.typeGuns = AntiAirFireSystem.TypeGuns.Rockets;
            a.speedAiming = 0f;
            a.shootIntervalRockets = 5f;
            a.rocketPack = 4;
            a.rocketTemplate = Round<Rocket>();
        });
        aa.rocketSpawns = [Muzzle(aa)];
        aa.SetTarget(Dummy(f, new Vector3(0, height, 100)));
        // The first missile leaves only after a full interval of 5 seconds and the next would
        // follow at 10, so six seconds hold exactly one launch.
        f.Seconds(6f);
        Assert.Equal(leftAfter, aa.ammoRockets);
    }

    [Fact]
    public void A_strike_drone_that_fired_its_last_rocket_keeps_heading_home_and_never_reloads()
    {
        var f = new CombatFixture();
        var drone = Armed<BayraktarFireSystem>(f, Unit.TypeUnit.player, new Vector3(0, 20, 0), b =>
        {
            b.speedAiming = 0f;
            b.shootIntervalRockets = 0.5f;
            b.ammoPackRockets = 2;
            b.rocketTemplate = Round<Rocket>();
        }, Unit.TypeVehicle.bpla, go => go.AddComponent<RecordingBackToBase>());
        var home = drone.GetComponent<RecordingBackToBase>()!;
        drone.SetTarget(Dummy(f, new Vector3(0, 0, 100)));
        // Both rockets are gone after about one second; the remaining nine would expose a reload.
        // More than ten calls show that the order home is repeated and not given once.
        f.Seconds(10f);
        Assert.Equal(0, drone.ammoRockets);
        Assert.True(home.calls > 10, $"sent home {home.calls} times");
    }

    [Fact]
    public void A_missile_launcher_hides_each_fired_missile_and_shows_them_all_after_reloading()
    {
        var f = new CombatFixture();
        var buk = Armed<BukFireSystem>(f, Unit.TypeUnit.enemy, Vector3.Zero, b =>
        {
            b.speedAiming = 0f;
            b.shootIntervalRockets = 0.3f;
            b.rocketPack = 2;
            b.speedReload = 1f;
            b.rocketTemplate = Round<Rocket>();
        });
        var models = new[] { buk.GameObject.CreateChild("Missile 0"), buk.GameObject.CreateChild("Missile 1") };
        buk.Rockets = models;
        // One spawn point per missile, both at the same muzzle because only the models' visibility
        // is checked.
        buk.rocketSpawns = [Muzzle(buk), Muzzle(buk)];
        buk.SetTarget(Dummy(f, new Vector3(0, 30, 100)));
        // The launches fall near 0.3 and 0.6 seconds, so 0.45 lies between them. The later check
        // at 0.85 comes after both and before the one-second reload can finish.
        f.Seconds(0.45f);
        Assert.Equal((false, true), (models[0].ActiveSelf, models[1].ActiveSelf));
        f.Seconds(0.4f);
        Assert.Equal((false, false), (models[0].ActiveSelf, models[1].ActiveSelf));
        // With no target, a refilled launcher does not fire again and hide a missile before the
        // final check. The loop then drives the reload by hand, capped at 120 frames, two seconds,
        // so a reload that never completes fails the assertion instead of hanging the test.
        buk.SetTarget(null);
        for (var i = 0; i < 120 && buk.ammoRockets == 0; i++)
        {
            buk.ReloadRockets();
            f.Frames(1);
        }
        Assert.Equal(2, buk.ammoRockets);
        Assert.Equal((true, true), (models[0].ActiveSelf, models[1].ActiveSelf));
    }

    [Fact]
    public void A_helicopter_out_of_rockets_heads_home_while_they_reload_and_asks_for_a_new_target_when_its_own_is_gone()
    {
        var f = new CombatFixture();
        var heli = Armed<HelicopterFireSystem>(f, Unit.TypeUnit.player, new Vector3(0, 15, 0), h =>
        {
            h.speedAiming = 0f;
            h.shootIntervalRockets = 0.2f;
            h.rocketPack = 1;
            h.speedReload = 3f;
            h.rocketTemplate = Round<Rocket>();
            h.bulletGunTemplate = Round<BMPBullet>();
        }, Unit.TypeVehicle.helicopters, go => go.AddComponent<RecordingBackToBase>());
        heli.bulletSpawn = Muzzle(heli);
        heli.rocketSpawns = [Muzzle(heli)];
        var home = heli.GetComponent<RecordingBackToBase>()!;
        var target = Dummy(f, new Vector3(0, 0, 100));
        heli.SetTarget(target);
        // The only rocket leaves after 0.2 seconds and the reload takes 3, so the helicopter is
        // certain to be empty at this moment.
        f.Seconds(1f);
        Assert.Equal(0, heli.ammoRockets);
        Assert.True(home.calls > 0);
        // No other enemy exists here, so asking for a new target must leave the unit with none.
        f.Engine.Destroy(target);
        f.Frames(2);
        Assert.False(heli.IsFiring);
        Assert.Null(heli.unit!.TargetEnemy);
    }

    [Fact]
    public void An_enemy_shahed_that_hits_a_player_unit_damages_it_and_dies_as_an_ordinary_unit()
    {
        var f = new CombatFixture();
        var (_, match, panel) = f.Confrontation();
        var target = f.Unit(Unit.TypeUnit.player, Unit.TypeVehicle.tank, health: 500f, position: new Vector3(0, 0, 20), mode: Unit.TypeGameMode.Confrontation);
        var shahed = f.Unit(Unit.TypeUnit.enemy, Unit.TypeVehicle.bpla, health: 30f, position: new Vector3(0, 1, 0), mode: Unit.TypeGameMode.Confrontation,
            setup: (go, u) =>
            {
                u.crew = 0;
                // The trigger sphere sits on a child in the fuse layer, apart from the munition's
                // own object.
                var fuse = go.CreateChild("Fuse");
                fuse.Layer = CombatLayers.Fuses;
                var sphere = fuse.AddComponent<SphereCollider>();
                sphere.radius = 0.6f;
                sphere.isTrigger = true;
                go.AddComponent<ShahedFireSystem>().damage = 150;
                go.AddComponent<ShahedMovement>().speed = 30f;
            });
        var movement = shahed.GetComponent<ShahedMovement>()!;
        shahed.Transform.Rotation = Rot.LookRotation(Vec.Forward);
        // The point is set directly, because SetDestination would raise it by 3. At height 1, the
        // munition's own, the flight is level, and 20 of distance at speed 30 takes about 0.7 of
        // the two seconds allowed.
        movement.destination = target.Transform.Position + new Vector3(0, 1, 0);
        f.Seconds(2f);
        // Both flags matter: the object is gone and the unit is marked as killed, which is what
        // lets the drone count and the coin be credited below. The target loses the full 150, from
        // 500 to 350.
        Assert.True(shahed.IsDestroyed && shahed.isDestroy);
        Assert.Equal(350f, target.Health, 3);
        Assert.Equal((1, 1), (panel.Drons, match.EarnedCoins));
    }

    /// <summary>
    /// Returns the first projectile of the type that reports itself in flight, skipping any at
    /// rest, or null when nothing was fired.
    /// </summary>
    private static T? FindFlying<T>(CombatFixture f) where T : Projectile
    {
        foreach (var go in f.Scene.AllObjects())
        {
            if (go.GetComponent<T>() is { IsFlying: true } p) return p;
        }
        return null;
    }

    private sealed class Marker : Component;

    /// <summary>Counts the unit's calls to return home.</summary>
    private sealed class RecordingBackToBase : Component, IMovement
    {
        public int calls;
        public float Speed => 10f;
        public bool Movement => true;
        /// <summary>
        /// Only counts. The aircraft stays where it is, so its distance to the target does not
        /// change while the test runs.
        /// </summary>
        public void BackToBase() => calls++;
    }
}
