/*
 * Checks vehicle weapons by running a simulated battlefield frame by frame and reading ammunition,
 * health, targets and effects. Most tests build a VehicleFixture through one of two helpers: Duel
 * sets an AI crew against a motionless enemy, and Gunner seats the player behind a vehicle's
 * weapon. Both apply the test's setup before the first frames run and board the crew last, so the
 * weapon comes into use with its final settings. The hit-scan, launch-speed and touch tests skip
 * the helpers and call the static methods directly. Timings are read from the engine's clock, so
 * the ranges asserted leave room for whole frames.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Hunt;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;

namespace SteppeGuard.Game.Tests.Vehicles;

/// <summary>The five vehicle weapons: the AI's fire cycle and line of sight, what a hit-scan round does, the ballistic shots, the player's triggers, electronic warfare.</summary>
public sealed class FireSystemTests
{
    /// <summary>A crewed vehicle of a side with a standing enemy soldier in front of it, a wall between them when asked.</summary>
    private static (VehicleFixture f, VehicleUnit v, Unit target) Duel(BattlefieldVehicleKind kind, Action<VehicleUnit>? setup = null, bool wall = false,
        float range = 30f, Army side = Army.Ukraine)
    {
        // The order matters: settings first, then the optional wall and the frozen target, and the
        // crew last. An uncrewed vehicle is neutral, so the fight starts only when EnterVehicle is
        // called. The crewman is created 200 units behind the vehicle, well away from the target
        // in front.
        var f = new VehicleFixture();
        var v = f.Vehicle(kind, side, Vector3.Zero);
        setup?.Invoke(v);
        f.Frames(2);
        // The wall stands halfway to the target, at z = 15 for the default range of 30, and goes
        // in before the target so that there is no moment with a clear view.
        if (wall) f.Scene.Add(Wall(new Vector3(0f, 2f, range * 0.5f)));
        var target = f.Soldier(side == Army.Ukraine ? Army.Russia : Army.Ukraine, new Vector3(0f, 0f, range));
        Freeze(target);
        f.Frames(2);
        v.EnterVehicle(f.Soldier(side, new Vector3(0f, 0f, -200f)));
        return (f, v, target);
    }

    /// <summary>A soldier that neither walks nor shoots: a target.</summary>
    private static void Freeze(Unit soldier)
    {
        // Movement and shooting are switched off separately, and the large health lets the target
        // outlast a long burst. A test that needs a kill must lower health and healthMax again
        // after Duel returns.
        soldier.GetComponent<SoldierMovement>()!.speed = 0f;
        soldier.GetComponent<SoldierFireSystem>()!.Enabled = false;
        soldier.health = 100000f;
        soldier.healthMax = 100000f;
    }

    /// <summary>
    /// The wall is only built here; the caller adds it to the scene. Its name is used later to find
    /// and destroy it, so the two must stay the same.
    /// </summary>
    private static GameObject Wall(Vector3 at)
    {
        var go = new GameObject("Wall") { Tag = CombatTags.Enviroment, Layer = CombatLayers.Scenery };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(14f, 6f, 1f);
        return go;
    }

    /// <summary>
    /// With 2 s of aiming and 0.5 s between rounds, shots are due at about 2.0, 2.5, 3.0, 3.5 and
    /// 4.0 s, which makes five inside the 4.2 s window.
    /// </summary>
    [Fact]
    public void The_ai_gun_fires_its_first_round_after_its_aim_time_and_then_every_interval()
    {
        var (f, v, target) = Duel(BattlefieldVehicleKind.AirDefence, v =>
        {
            var gun = v.GetComponent<VehicleFireSystemBF>()!;
            gun.speedAiming = 2f;
            gun.shootInterval = 0.5f;
        });
        var gun = v.GetComponent<VehicleFireSystemBF>()!;
        // The clock starts once the gun has a target, because the aiming time is measured from
        // there and not from the moment the crew boards.
        Assert.True(f.Until(() => gun.target != null, 2f));
        var start = f.Engine.Clock.TimeExact;
        var shots = new List<double>();
        var last = gun.ammo;
        while (f.Engine.Clock.TimeExact - start < 4.2)
        {
            // Stepping a single frame at a time dates each shot to the frame in which the
            // ammunition drops. A longer step could merge two shots into one.
            f.Frames(1);
            if (gun.ammo < last) shots.Add(f.Engine.Clock.TimeExact - start);
            last = gun.ammo;
        }
        Assert.Equal(5, shots.Count);
        Assert.InRange(shots[0], 1.95, 2.1);
        for (var i = 1; i < shots.Count; i++) Assert.InRange(shots[i] - shots[i - 1], 0.48, 0.55);
        Assert.Equal(target.targetPoint!.GameObject, gun.target);
    }

    /// <summary>
    /// The aim time is 1 s and the gun is blocked for 4 s, so a gun that ignored the wall would
    /// have fired well before the first ammunition check.
    /// </summary>
    [Fact]
    public void A_gun_that_cannot_see_its_target_holds_fire_looks_again_and_aims_afresh_once_it_can()
    {
        var (f, v, _) = Duel(BattlefieldVehicleKind.AirDefence, v =>
        {
            var gun = v.GetComponent<VehicleFireSystemBF>()!;
            gun.speedAiming = 1f;
        }, wall: true);
        var gun = v.GetComponent<VehicleFireSystemBF>()!;
        var full = gun.ammo;
        f.Seconds(4f);
        Assert.True(gun.IsRegainingSight);
        Assert.Equal(full, gun.ammo);
        f.Engine.Destroy(f.Scene.Find("Wall"));
        // One frame passes before the time is read, so the wait is counted from a scene in which
        // the wall is gone.
        f.Frames(1);
        var cleared = f.Engine.Clock.TimeExact;
        Assert.True(f.Until(() => gun.ammo < full, 3f));
        var waited = f.Engine.Clock.TimeExact - cleared;
        // The lower bound shows that aiming starts from zero after the block. The upper bound adds
        // one full wait for the next look, RegainSightSeconds, and 0.1 s for frame rounding.
        Assert.InRange(waited, 1f, 1f + VehicleFireSystemBase.RegainSightSeconds + 0.1f);
    }

    [Fact]
    public void An_enemy_tank_kills_a_soldier_in_front_of_it_with_its_cannon()
    {
        var (f, v, target) = Duel(BattlefieldVehicleKind.Tank, side: Army.Russia, range: 40f);
        // Replaces the 100000 health given by Freeze, so that the target can be destroyed within
        // the 15 s limit.
        target.health = target.healthMax = 300f;
        Assert.True(f.Until(() => target.IsDestroyed, 15f));
        var tank = v.GetComponent<TankFireSystemBF>()!;
        Assert.True(tank.ammo < tank.ammoPack);
    }

    /// <summary>What a hit-scan round does by the tag it meets.</summary>
    public static TheoryData<string, bool, int, float, string?> Strikes => new()
    {
        // what is struck, the machine gun, the firing side → damage taken, impact effect
        { "player soldier", false, Sides.Enemy, 30f, "Blood impact" },
        { "player soldier", true, Sides.Enemy, 0f, null },          // the coaxial gun leaves the player's soldiers alone
        { "enemy soldier", true, Sides.Player, 30f, "Blood impact" },
        { "friendly vehicle", false, Sides.Player, 30f, "Metal impact" }, // a vehicle of any side takes the gun's rounds
        { "friendly vehicle", true, Sides.Player, 30f, "Metal impact" },
        { "enemy hit box", false, Sides.Player, 30f, "Metal impact" },
        { "enemy hit box", true, Sides.Player, 0f, null },
        { "hunt target", false, Sides.Player, 30f, "Metal impact" },
        { "ground", false, Sides.Player, 0f, "Sand impact" },
        { "tree", false, Sides.Player, 0f, "Wood impact" },
        { "unknown", false, Sides.Player, 0f, null },
    };

    /// <summary>
    /// Each row builds one object, reads its health, passes it straight to Strike with 30 damage,
    /// and compares the loss and the effect's name. No ray is cast, so aim and layers play no part
    /// here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Strikes))]
    public void A_hit_scan_round_deals_its_damage_by_the_tag_it_meets(string struck, bool machineGun, int side, float damage, string? impact)
    {
        var f = new VehicleFixture();
        var refs = ReferencesManager.Current!;
        // Soldiers, vehicles and hunt targets keep their health in different types, so each case
        // supplies a reader that is called before and after the strike.
        Func<float> health;
        GameObject go;
        switch (struck)
        {
            case "player soldier":
            case "enemy soldier":
                {
                    var s = f.Soldier(struck == "player soldier" ? Army.Ukraine : Army.Russia, new Vector3(10f, 0f, 0f));
                    go = s.GameObject;
                    health = () => s.health;
                    break;
                }
            case "friendly vehicle":
                {
                    var v = f.Vehicle(BattlefieldVehicleKind.UtilityVehicle, Army.Ukraine, new Vector3(20f, 0f, 0f));
                    // Zero armour lets the full 30 damage through. The side is set by hand because
                    // nobody boards this vehicle and it would otherwise be neutral.
                    v.armor = 0f;
                    v.typeUnitVehicle = VehicleUnit.TypeUnit.player;
                    go = v.GameObject;
                    health = () => v.health;
                    break;
                }
            case "enemy hit box":
                {
                    var v = f.Vehicle(BattlefieldVehicleKind.Tank, Army.Russia, new Vector3(30f, 0f, 0f));
                    v.armor = 0f;
                    v.typeUnitVehicle = VehicleUnit.TypeUnit.enemy;
                    // The object struck is the child hit box, while the health read is the
                    // vehicle's, so the row also proves that damage is passed on to the owner. A
                    // multiplier of 1 keeps it at 30.
                    go = v.GetComponentInChildren<HitBox>()!.GameObject;
                    go.GetComponent<HitBox>()!.damageMultiplicator = 1f;
                    health = () => v.health;
                    break;
                }
            case "hunt target":
                {
                    go = new GameObject("Hunt target") { Tag = CombatTags.Enemy };
                    var a = go.AddComponent<ArmoredVehicles>();
                    a.health = 100;
                    f.Scene.Add(go);
                    health = () => a.health;
                    break;
                }
            default:
                // Scenery has no health to lose, so the reader returns 0 and these rows differ
                // only in the effect that their tag selects. "unknown" stays untagged and expects
                // no effect.
                go = new GameObject(struck) { Tag = struck switch { "ground" => CombatTags.Terrain, "tree" => CombatTags.Tree, _ => Tags.Untagged } };
                f.Scene.Add(go);
                health = () => 0f;
                break;
        }
        f.Frames(1);
        var before = health();
        var effect = VehicleHitScan.Strike(go, 30f, side, machineGun, refs);
        Assert.Equal(damage, before - health(), 3);
        // When Strike returns no effect the name is null, which matches the rows that expect null.
        Assert.Equal(impact, effect?.Name);
    }

    /// <summary>
    /// The shot starts at height 1 and travels along +Z towards a soldier standing 10 units ahead,
    /// so an unchanged health comes from the missing registry and not from a poor aim.
    /// </summary>
    [Fact]
    public void Without_the_effects_registry_a_hit_scan_round_is_harmless_and_says_so()
    {
        var f = new VehicleFixture();
        var s = f.Soldier(Army.Russia, new Vector3(0f, 0f, 10f));
        Freeze(s);
        f.Frames(2);
        f.Engine.Destroy(ReferencesManager.Current!.GameObject);
        // A frame must pass after Destroy so that the registry is gone by the time Shoot looks for
        // it.
        f.Frames(1);
        var owner = f.Range;
        VehicleHitScan.Shoot(owner, new Vector3(0f, 1f, 0f), Vector3.UnitZ, Quaternion.Identity, 50f, Sides.Player, CombatLayers.LineOfFireMask, machineGun: false);
        Assert.Equal(s.healthMax, s.health);
        Assert.True(f.Host.Log.Contains(ReferencesManager.MissingMessage));
    }

    /// <summary>
    /// The returned speed is put back into the flight equations. The aim point lies about 183.6
    /// away and 2 lower, so at 40 degrees the speed must be near 42.5, with a flight of about 5.6
    /// s.
    /// </summary>
    [Fact]
    public void The_artillery_launch_speed_carries_the_shell_through_the_aim_point_at_the_guns_elevation()
    {
        var from = new Vector3(0f, 2f, 0f);
        var aim = new Vector3(90f, 0f, 160f);
        const float elevation = 40f;
        var g = -9.81f;
        var v = BallisticFireSystemBase.LaunchSpeedTo(from, aim, elevation, g);
        var d = new Vector2(aim.X, aim.Z).Length();
        var theta = elevation * MathF.PI / 180f;
        var t = d / (v * MathF.Cos(theta));
        // Gravity is negative here, so its term is added. At the time when the shell has covered
        // the horizontal distance, its height must equal the aim point's.
        var y = from.Y + v * MathF.Sin(theta) * t + 0.5f * g * t * t;
        Assert.Equal(aim.Y, y, 0.05f);
    }

    /// <summary>
    /// Each row pairs an accuracy setting with the largest miss allowed on either axis: 4 units
    /// with no scatter, 16 with a scatter of 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(10f, 16f)]
    public void The_ai_howitzer_lands_its_shell_by_the_target_within_its_scatter(float accuracy, float within)
    {
        var (f, v, target) = Duel(BattlefieldVehicleKind.Howitzer, v =>
        {
            var h = v.GetComponent<ArtilleryFireSystemBF>()!;
            h.accuracy = accuracy;
            h.speedAiming = 0.5f;
            // The shell does no damage, so the test measures only where it comes down.
            h.damage = 0f;
        }, range: 160f);
        var landed = (Vector3?)null;
        var seen = new HashSet<ArtilleryBullet>();
        // A shell counts as landed only after it has been seen flying, so one that has not been
        // launched yet is not mistaken for an impact. The set keeps hold of it after it stops, and
        // only the first landing is recorded.
        Assert.True(f.Until(() =>
        {
            foreach (var shell in f.Engine.FindObjectsOfType<ArtilleryBullet>())
            {
                if (shell.IsFlying) seen.Add(shell);
            }
            foreach (var shell in seen)
            {
                if (!shell.IsFlying && landed == null) landed = shell.Transform.Position;
            }
            return landed != null;
        }, 40f));
        // The miss is checked on X and Z separately, which allows a square around the target and
        // leaves height out.
        var miss = landed!.Value - target.Transform.Position;
        Assert.InRange(MathF.Abs(miss.X), 0f, within);
        Assert.InRange(MathF.Abs(miss.Z), 0f, within);
    }

    /// <summary>The player in the gunner's seat of a vehicle with an AI driver.</summary>
    private static (VehicleFixture f, VehicleUnit v) Gunner(BattlefieldVehicleKind kind, Action<VehicleUnit>? setup = null)
    {
        var f = new VehicleFixture();
        var v = f.Vehicle(kind, Army.Ukraine, Vector3.Zero);
        setup?.Invoke(v);
        var player = f.Player(new Vector3(4f, 0f, 0f));
        f.Frames(2);
        // Seats are filled in order of boarding: the soldier takes the wheel, so the player who
        // follows gets the gun. Swapping these calls would break the IsPlayerShooter check below.
        v.EnterVehicle(f.Soldier(Army.Ukraine, new Vector3(0f, 0f, -200f)));
        v.EnterVehicle(player);
        Assert.True(v.IsPlayerShooter);
        f.Frames(2);
        return (f, v);
    }

    [Fact]
    public void The_rocket_launcher_fires_its_tubes_in_turn_then_reloads_them_all_at_once()
    {
        var (f, v) = Gunner(BattlefieldVehicleKind.RocketLauncher, v =>
        {
            var l = v.GetComponent<RSZVFireSystemBF>()!;
            // The pack, the loaded rounds and the spawn points are cut to four together, so that
            // one salvo uses each tube once and empties the launcher.
            l.ammoPack = 4;
            l.ammo = 4;
            l.rocketSpawns = l.rocketSpawns[..4];
            l.shootInterval = 0.2f;
            l.speedReload = 3f;
        });
        var launcher = v.GetComponent<RSZVFireSystemBF>()!;
        var tubes = new List<int>();
        var last = launcher.ammo;
        f.Input.PressMouse(MouseButtons.Left);
        // A value of -1 means that no reload has been seen yet; the loop ends at the first one or
        // after 300 frames.
        var full = -1.0;
        for (var i = 0; i < 60 * 5 && full < 0; i++)
        {
            // The tube is read before the frame runs, because firing moves NextTube on to the
            // following one.
            var tube = launcher.NextTube;
            f.Frames(1);
            if (launcher.ammo < last) tubes.Add(tube);
            // Going from 0 to a full pack within one frame is what shows that the tubes are
            // reloaded together and not one by one.
            if (launcher.ammo == launcher.ammoPack && last == 0) full = f.Engine.Clock.TimeExact;
            last = launcher.ammo;
        }
        Assert.Equal([0, 1, 2, 3], tubes.Take(4));
        Assert.True(full > 0, "the launcher reloaded");
    }

    [Fact]
    public void The_players_howitzer_previews_where_its_shell_comes_down_and_hides_the_preview_until_it_is_ready_again()
    {
        var (f, v) = Gunner(BattlefieldVehicleKind.Howitzer);
        var gun = v.GetComponent<ArtilleryFireSystemBF>()!;
        f.Frames(2);
        Assert.True(gun.trajectoryRenderer!.GameObject.ActiveSelf);
        Assert.True(gun.impactPointMarker!.GameObject.ActiveSelf);
        // DrawPreview returns how many points it drew, so the last valid index for PreviewPoint is
        // one less.
        var points = gun.DrawPreview();
        Assert.InRange(points, 2, gun.trajectoryResolution - 1); // it met the ground before its last point
        Assert.Equal(BallisticFireSystemBase.MarkerHeight, gun.impactPointMarker.Position.Y, 0.2f);
        var impact = gun.PreviewPoint(points - 1);
        Assert.True(new Vector2(impact.X, impact.Z).Length() > 50f, "the shell comes down far off");
        // The button is held for a single frame, so only one round leaves and the ammunition check
        // below can be exact.
        f.Input.PressMouse(MouseButtons.Left);
        f.Frames(1);
        f.Input.ReleaseMouse(MouseButtons.Left);
        f.Frames(1);
        Assert.Equal(gun.ammoPack - 1, gun.ammo);
        Assert.False(gun.trajectoryRenderer.GameObject.ActiveSelf);
        // Waits out the firing interval plus 0.1 s, after which the gun is ready and the preview
        // must be back.
        f.Seconds(gun.shootInterval + 0.1f);
        Assert.True(gun.trajectoryRenderer.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Each trigger is checked against the other weapon's count as well: the cannon shot leaves
    /// ammoGun full, and a second of F leaves the cannon's count where it was.
    /// </summary>
    [Fact]
    public void The_player_gunner_fires_the_cannon_with_the_left_button_and_the_machine_gun_with_f()
    {
        var (f, v) = Gunner(BattlefieldVehicleKind.Tank);
        var tank = v.GetComponent<TankFireSystemBF>()!;
        f.Input.PressMouse(MouseButtons.Left);
        f.Frames(1);
        f.Input.ReleaseMouse(MouseButtons.Left);
        f.Frames(1);
        Assert.Equal(tank.ammoPack - 1, tank.ammo);
        Assert.Equal(tank.ammoPackGun, tank.ammoGun);
        f.Input.Press(Key.F);
        f.Seconds(1f);
        f.Input.Release(Key.F);
        // One second of held fire may use 8 to 11 rounds, depending on how the firing interval
        // falls on the frames.
        Assert.InRange(tank.ammoPackGun - tank.ammoGun, 8, 11);
        Assert.Equal(tank.ammoPack - 1, tank.ammo);
        Assert.Equal($"{tank.ammo}/{tank.ammoPack}\n{tank.ammoGun}", v.vehicleHUD!.AmmoVehicleT!.text);
    }

    /// <summary>
    /// While the player holds the gun, an enemy 40 units ahead does not make it fire by itself.
    /// After SetRole(2) the AI must have picked that enemy and be firing within two frames.
    /// </summary>
    [Fact]
    public void Giving_the_gun_back_lets_the_ai_choose_its_target_again()
    {
        var (f, v) = Gunner(BattlefieldVehicleKind.Tank);
        var enemy = f.Soldier(Army.Russia, new Vector3(0f, 0f, 40f));
        Freeze(enemy);
        f.Frames(5);
        var tank = v.GetComponent<TankFireSystemBF>()!;
        Assert.False(tank.IsFiring);
        v.SetRole(2);
        f.Frames(2);
        Assert.True(tank.IsFiring);
        Assert.Equal(enemy.targetPoint!.GameObject, tank.target);
    }

    /// <summary>
    /// The second and third rows use the same touch: at 0.3 of the width it fires the secondary
    /// weapon, but with one weapon it counts as the primary. The last two rows lie too far right
    /// and too low.
    /// </summary>
    public static TheoryData<float, float, bool, bool, bool> Touches => new()
    {
        // share of width, share of height from the bottom, one weapon → primary, secondary
        { 0.1f, 0.8f, false, true, false },
        { 0.3f, 0.8f, false, false, true },
        { 0.3f, 0.8f, true, true, false },
        { 0.6f, 0.8f, false, false, false },
        { 0.1f, 0.2f, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void On_phones_a_touch_in_the_upper_left_fires_the_weapons_by_where_it_lies(float x, float y, bool oneWeapon, bool primary, bool secondary)
    {
        // Needs only a bare engine with scripted input, since TouchTriggers reads the touches and
        // the screen. Positions are given as shares and multiplied by the screen size, so the rows
        // hold at any resolution.
        var host = new HeadlessHost();
        var input = ScriptedInput.Attach(host.Engine);
        host.LoadAdHoc(_ => { });
        host.Engine.App.Platform = PlatformKind.Android;
        input.Touch(1, new Vector2(x * host.Engine.App.ScreenWidth, y * host.Engine.App.ScreenHeight), TouchPhase.Began);
        host.Step(1);
        Assert.Equal((primary, secondary), VehicleFireSystemBase.TouchTriggers(host.Engine, oneWeapon));
    }

    /// <summary>A drone of the other side: a unit of kind drone on the units layer that notes being disturbed.</summary>
    private sealed class Drone : Component, IJammable
    {
        /// <summary>
        /// A count rather than a flag, so that a test can check how often the drone was disturbed
        /// and not merely that it was.
        /// </summary>
        public int disturbed;

        public void Disturb() => disturbed++;
    }

    private static Drone EnemyDrone(VehicleFixture f, Vector3 at)
    {
        var go = new GameObject("Drone") { Tag = CombatTags.Enemy, Layer = CombatLayers.EnemyUnits };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().radius = 0.5f;
        var rb = go.AddComponent<Rigidbody>();
        // With a kinematic body and no gravity the drone hangs where it is placed, so its distance
        // from the jammer stays fixed during the test.
        rb.isKinematic = true;
        rb.useGravity = false;
        var unit = go.AddComponent<Unit>();
        unit.typeUnit = Unit.TypeUnit.enemy;
        unit.typeVehicle = Unit.TypeVehicle.bpla;
        unit.typeTarget = Unit.TypeTarget.ground;
        unit.health = 50f;
        unit.typeGameMode = Unit.TypeGameMode.Defense;
        unit.targetPoint = go.CreateChild("Target point").Transform;
        var drone = go.AddComponent<Drone>();
        // Added to the scene last, with its side, type and target point already set.
        f.Scene.Add(go);
        return drone;
    }

    /// <summary>
    /// The near drone is about 85 units from the vehicle and the far one about 401. In 3.05 s, one
    /// pulse a second gives three, or four if the first comes at once.
    /// </summary>
    [Fact]
    public void Electronic_warfare_disturbs_a_drone_in_its_range_every_second_and_not_one_outside_it()
    {
        var f = new VehicleFixture();
        var ew = f.Vehicle(BattlefieldVehicleKind.ElectronicWarfare, Army.Ukraine, Vector3.Zero);
        f.Frames(2);
        var near = EnemyDrone(f, new Vector3(0f, 30f, 80f));
        var far = EnemyDrone(f, new Vector3(0f, 30f, 400f));
        f.Frames(2);
        ew.EnterVehicle(f.Soldier(Army.Ukraine, new Vector3(0f, 0f, -200f)));
        f.Seconds(3.05f);
        Assert.InRange(near.disturbed, 3, 4);
        Assert.Equal(0, far.disturbed);
        Assert.Equal(near.GetComponent<Unit>()!.targetPoint!.GameObject, ew.GetComponent<EWFireSystem>()!.target);
    }

    [Fact]
    public void A_jammed_loitering_drone_is_sent_into_the_ground_near_where_it_flies()
    {
        var f = new VehicleFixture();
        var go = new GameObject("Loitering drone");
        go.Transform.Position = new Vector3(10f, 60f, 10f);
        var shahed = go.AddComponent<ShahedMovement>();
        // With no speed the drone stays at its start, so the expected destination can be worked
        // out from x = 10 and z = 10.
        shahed.speed = 0f;
        var ew = go.AddComponent<EWFireSystem>();
        f.Scene.Add(go);
        f.Frames(1);
        ew.SetTarget(go);
        f.Frames(2);
        // The destination's base height is 5 below zero, so the drone is sent down into the
        // ground. X may land from -40 to 59, while Z keeps the drone's own value.
        Assert.Equal(-5f + ShahedMovement.AimHeight, shahed.destination.Y, 3);
        Assert.InRange(shahed.destination.X, 10f - 50f, 10f + 49f);
        Assert.Equal(10f, shahed.destination.Z, 3);
    }
}
