/*
 * Runs armed units through a headless combat scene to check how they detect, choose and drop
 * targets, when they halt or march on, and how turrets and guns turn. Each case builds a fresh
 * fixture, places units, then steps frames or seconds before reading results, because detection
 * and aiming happen as the scene runs, while a death is checked straight after health is set to
 * zero. The recording fire system and movement keep what a unit told them, so a case can compare
 * the unit's own choice with the orders that reached its parts. Distances are picked against a
 * zone of 30 unless a case passes another.
 */
using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Combat;

/// <summary>Detection zones, the choice of target, the march resumed, and how turrets and guns aim.</summary>
public sealed class TargetingTests
{
    /// <summary>An armed unit: zone, turret and gun, a recording fire system and movement.</summary>
    private static (Unit unit, RecordingFireSystem fire, RecordingMovement move) Shooter(CombatFixture f, Unit.TypeUnit side, Unit.TypeTarget domain,
        Vector3 position = default, float zone = 30f, Unit.TypeVehicle kind = Unit.TypeVehicle.tank, Unit.TypeGameMode mode = Unit.TypeGameMode.Defense)
    {
        // Both are filled in by the setup callback, which has to run before f.Unit returns, or the
        // null-forgiving return below would hand out nulls.
        RecordingFireSystem? fire = null;
        RecordingMovement? move = null;
        var unit = f.Unit(side, kind, position: position, mode: mode, setup: (go, u) =>
        {
            u.typeTarget = domain;
            u.targetZona = CombatFixture.ZoneOn(go, zone);
            // The turret sits 2 above the unit's origin, which the turret lead test relies on when
            // it works out how far above the turret its target flies.
            var turret = go.CreateChild("Turret", new Vector3(0, 2, 0));
            u.Tower = turret.AddComponent<TowerRotate>();
            u.Tower.m_transform = turret.Transform;
            fire = go.AddComponent<RecordingFireSystem>();
            move = go.AddComponent<RecordingMovement>();
        });
        return (unit, fire!, move!);
    }

    /// <summary>
    /// Builds a VehicleUnit, which zones keep in targetVehicles, apart from the Unit entries in
    /// targetEnemies. Passing the player side makes it a friend of the player's shooters in spite
    /// of the method's name.
    /// </summary>
    private static VehicleUnit EnemyVehicle(CombatFixture f, Vector3 position, VehicleUnit.TypeUnit side = VehicleUnit.TypeUnit.enemy) =>
        f.Add<VehicleUnit>("Vehicle", position, v =>
        {
            v.typeUnitVehicle = side;
            v.typeVehicle = VehicleUnit.TypeVehicle.bbm;
            v.GameObject.AddComponent<Platform.Physics.BoxCollider>().size = new Vector3(3, 2, 5);
            var rb = v.GameObject.AddComponent<Platform.Physics.Rigidbody>();
            rb.isKinematic = true;
        }, CombatTags.Vehicle, CombatLayers.Vehicles);

    /// <summary>
    /// Halting and targeting are separate reactions to the same soldier. He stands 10 away, inside
    /// the zone of 30, so the unit is told to stop at least once, yet the zone does not list him
    /// and the fire system gets no order.
    /// </summary>
    [Fact]
    public void An_air_defence_unit_halts_for_an_enemy_soldier_but_does_not_target_him()
    {
        var f = new CombatFixture();
        var (aa, fire, move) = Shooter(f, Unit.TypeUnit.player, Unit.TypeTarget.air);
        f.Unit(Unit.TypeUnit.enemy, position: new Vector3(10, 0, 0));
        f.Frames(3);
        Assert.Null(aa.TargetEnemy);
        Assert.Empty(fire.targets);
        Assert.Empty(aa.targetZona!.targetEnemies);
        Assert.True(move.stops > 0);
    }

    /// <summary>
    /// Each row gives the shooter's domain, the kind of target and whether it is engaged. Ground
    /// against helicopters is the one refusal, and the two rows for both show that domain taking an
    /// aircraft as well as a tank.
    /// </summary>
    public static TheoryData<Unit.TypeTarget, Unit.TypeVehicle, bool> Domains => new()
    {
        { Unit.TypeTarget.ground, Unit.TypeVehicle.soldier, true },
        { Unit.TypeTarget.ground, Unit.TypeVehicle.helicopters, false },
        { Unit.TypeTarget.air, Unit.TypeVehicle.helicopters, true },
        { Unit.TypeTarget.air, Unit.TypeVehicle.bpla, true },
        { Unit.TypeTarget.both, Unit.TypeVehicle.planes, true },
        { Unit.TypeTarget.both, Unit.TypeVehicle.tank, true },
    };

    [Theory]
    [MemberData(nameof(Domains))]
    public void A_unit_engages_only_targets_of_its_domain(Unit.TypeTarget domain, Unit.TypeVehicle kind, bool engaged)
    {
        var f = new CombatFixture();
        var (shooter, fire, _) = Shooter(f, Unit.TypeUnit.enemy, domain);
        var target = f.Unit(Unit.TypeUnit.player, kind, position: new Vector3(0, 0, 12));
        f.Frames(3);
        // Comparing with the expected flag tests both directions: a refused target must be neither
        // the unit's choice nor the fire system's current one.
        Assert.Equal(engaged, shooter.TargetEnemy == target.GameObject);
        Assert.Equal(engaged, fire.Current == target.GameObject);
    }

    [Fact]
    public void Friends_are_never_listed()
    {
        var f = new CombatFixture();
        var (shooter, _, _) = Shooter(f, Unit.TypeUnit.player, Unit.TypeTarget.both);
        f.Unit(Unit.TypeUnit.player, position: new Vector3(5, 0, 0));
        // The vehicle is placed on the shooter's own side, so the two friends cover both lists
        // that a zone keeps.
        EnemyVehicle(f, new Vector3(-5, 0, 0), VehicleUnit.TypeUnit.player);
        f.Frames(3);
        Assert.Empty(shooter.targetZona!.targetEnemies);
        Assert.Empty(shooter.targetZona.targetVehicles);
        Assert.Null(shooter.TargetEnemy);
    }

    [Fact]
    public void When_the_target_leaves_the_vehicle_in_the_zone_is_chosen_before_the_soldier()
    {
        var f = new CombatFixture();
        var (shooter, fire, _) = Shooter(f, Unit.TypeUnit.player, Unit.TypeTarget.ground);
        var first = f.Unit(Unit.TypeUnit.enemy, position: new Vector3(0, 0, 10));
        // The first soldier must be taken while he is alone in the zone. If the others were placed
        // before these frames, the later check that a busy unit keeps its target would prove
        // nothing.
        f.Frames(2);
        Assert.Equal(first.GameObject, shooter.TargetEnemy);
        var soldier = f.Unit(Unit.TypeUnit.enemy, position: new Vector3(3, 0, 10));
        var vehicle = EnemyVehicle(f, new Vector3(-6, 0, 10));
        f.Frames(2);
        Assert.Equal(first.GameObject, shooter.TargetEnemy); // a busy unit keeps its target
        // At 200 he is far outside the zone of 30, which frees the shooter to choose again. The
        // remaining soldier is about 10.4 away and the vehicle about 11.7, so choosing the vehicle
        // shows that kind outranks distance.
        first.Transform.Position = new Vector3(0, 0, 200);
        f.Frames(2);
        Assert.Equal(vehicle.GameObject, shooter.TargetEnemy);
        Assert.Equal(vehicle.GameObject, fire.Current);
        Assert.Contains(soldier, shooter.targetZona!.targetEnemies);
    }

    [Fact]
    public void A_target_that_dies_is_dropped_from_every_opponents_lists_and_the_next_one_taken()
    {
        var f = new CombatFixture();
        var (roster, _, _) = f.Confrontation();
        var (a, _, _) = Shooter(f, Unit.TypeUnit.player, Unit.TypeTarget.ground, mode: Unit.TypeGameMode.Confrontation);
        // The two shooters stand 8 apart with the victim at x = 4, so he is about 10.8 from each
        // and enters both zones.
        var (b, _, _) = Shooter(f, Unit.TypeUnit.player, Unit.TypeTarget.ground, new Vector3(8, 0, 0), mode: Unit.TypeGameMode.Confrontation);
        var victim = f.Unit(Unit.TypeUnit.enemy, position: new Vector3(4, 0, 10), mode: Unit.TypeGameMode.Confrontation);
        f.Frames(2);
        var next = f.Unit(Unit.TypeUnit.enemy, position: new Vector3(4, 0, 14), mode: Unit.TypeGameMode.Confrontation);
        f.Frames(2);
        Assert.Equal(victim.GameObject, a.TargetEnemy);
        // No frame is stepped between this and the checks, so the lists, both new targets and the
        // roster must all be settled before the health setter returns.
        victim.Health = 0f;
        Assert.DoesNotContain(victim, a.targetZona!.targetEnemies);
        Assert.DoesNotContain(victim, b.targetZona!.targetEnemies);
        Assert.Equal(next.GameObject, a.TargetEnemy);
        Assert.Equal(next.GameObject, b.TargetEnemy);
        Assert.Equal([next], roster.enemyUnits);
    }

    [Fact]
    public void A_death_is_forgotten_by_whoever_aimed_at_it_or_listed_it_even_after_it_left_and_came_back()
    {
        var f = new CombatFixture();
        var (roster, _, _) = f.Confrontation();
        var (near, _, _) = Shooter(f, Unit.TypeUnit.player, Unit.TypeTarget.ground, mode: Unit.TypeGameMode.Confrontation);
        var (far, farFire, _) = Shooter(f, Unit.TypeUnit.player, Unit.TypeTarget.ground, new Vector3(200, 0, 0), mode: Unit.TypeGameMode.Confrontation);
        // At z = 40 this unit has the first enemy, at z = 60, 20 away, while the near unit at the
        // origin is 60 from him and cannot see him. The victim later stops at z = 20, which is 20
        // from both units and about 201 from the far one.
        var (busy, _, _) = Shooter(f, Unit.TypeUnit.player, Unit.TypeTarget.ground, new Vector3(0, 0, 40), mode: Unit.TypeGameMode.Confrontation);
        var first = f.Unit(Unit.TypeUnit.enemy, position: new Vector3(0, 0, 60), mode: Unit.TypeGameMode.Confrontation);
        f.Frames(2);
        Assert.Equal(first.GameObject, busy.TargetEnemy);
        var victim = f.Unit(Unit.TypeUnit.enemy, position: new Vector3(0, 0, 200), mode: Unit.TypeGameMode.Confrontation);
        f.Frames(2);
        far.TargetEnemy = victim.GameObject; // told to, from outside its zone
        victim.Transform.Position = new Vector3(0, 0, 20); // into both the near and the busy unit's zones
        f.Frames(2);
        victim.Transform.Position = new Vector3(0, 0, 400); // out again: the near unit lets it go
        f.Frames(2);
        // This second visit puts him back in zones he has already left once, so the death below
        // has to be forgotten by units that had listed, released and listed him again.
        victim.Transform.Position = new Vector3(0, 0, 20);
        f.Frames(2);
        Assert.Equal(victim.GameObject, near.TargetEnemy);
        Assert.Contains(victim, busy.targetZona!.targetEnemies);

        victim.Health = 0f;

        // The near unit has nobody else in its zone and ends with no target. The far unit never
        // had the victim in its zone, so its order is cleared because it aimed at him, not because
        // it listed him.
        Assert.Null(near.TargetEnemy);
        Assert.Null(far.TargetEnemy);
        Assert.Null(farFire.Current);
        Assert.Equal(first.GameObject, busy.TargetEnemy);
        Assert.DoesNotContain(victim, busy.targetZona.targetEnemies);
        Assert.DoesNotContain(victim, near.targetZona!.targetEnemies);
        Assert.Equal([first], roster.enemyUnits);
    }

    [Fact]
    public void With_an_empty_zone_the_unit_resumes_its_march_on_the_enemy_base()
    {
        var f = new CombatFixture();
        f.Confrontation();
        // The base stands 300 away, well outside the zone, so it serves as the place to march to
        // and never as something detected. It has to exist before the first frame, when the march
        // order is given.
        var enemyBase = f.Add<Base>("Base", new Vector3(0, 0, 300), tag: CombatTags.EnemyBase, layer: CombatLayers.Bases);
        var (shooter, fire, move) = Shooter(f, Unit.TypeUnit.player, Unit.TypeTarget.ground, mode: Unit.TypeGameMode.Confrontation);
        f.Frames(1);
        Assert.Equal([enemyBase.Transform.Position], move.destinations);
        var enemy = f.Unit(Unit.TypeUnit.enemy, position: new Vector3(0, 0, 10));
        f.Frames(2);
        Assert.Equal(enemy.GameObject, shooter.TargetEnemy);
        shooter.SetDestination(new Vector3(1, 2, 3)); // ignored while engaged
        enemy.Transform.Position = new Vector3(0, 0, 500);
        f.Frames(2);
        Assert.Null(fire.Current);
        // Exactly two entries, both the base: one from the first frame and one after the enemy
        // left. The point (1, 2, 3) is missing, which proves that the order given during the fight
        // was dropped and not kept for later.
        Assert.Equal([enemyBase.Transform.Position, enemyBase.Transform.Position], move.destinations);
    }

    [Fact]
    public void A_halted_unit_looks_every_five_seconds_and_moves_on_once_its_zone_is_clear()
    {
        var f = new CombatFixture();
        f.Confrontation();
        var enemyBase = f.Add<Base>("Base", new Vector3(0, 0, 300), tag: CombatTags.EnemyBase, layer: CombatLayers.Bases);
        var (shooter, _, move) = Shooter(f, Unit.TypeUnit.player, Unit.TypeTarget.ground, mode: Unit.TypeGameMode.Confrontation);
        f.Frames(1);
        var enemy = f.Unit(Unit.TypeUnit.enemy, position: new Vector3(0, 0, 10));
        f.Frames(2);
        f.Engine.Destroy(enemy.GameObject); // gone without its death: nobody is told
        // Two frames and 4.5 seconds after the enemy appeared, the five-second look is not yet
        // due, so the first march order still stands alone. One more second passes that mark and
        // brings the second order.
        f.Seconds(4.5f);
        Assert.Single(move.destinations);
        f.Seconds(1f);
        Assert.Equal(2, move.destinations.Count);
        Assert.Equal(enemyBase.Transform.Position, move.destinations[^1]);
        Assert.Empty(shooter.targetZona!.targetEnemies);
    }

    /// <summary>
    /// The rows straddle the limit of two: a height of 1 gets no lead, while 2.5 and 30 both get
    /// the full 12, so the lead is a fixed step and does not grow with height.
    /// </summary>
    [Theory]
    [InlineData(30f, 12f)]
    [InlineData(1f, 0f)]
    [InlineData(2.5f, 12f)]
    public void A_turret_leads_a_target_flying_more_than_two_above_it_by_twelve(float height, float lead)
    {
        var f = new CombatFixture();
        // The zone of 5 keeps the shooter's own detection away from the target 50 ahead, so the
        // turret obeys the test's EnableRotate call alone.
        var (shooter, _, _) = Shooter(f, Unit.TypeUnit.player, Unit.TypeTarget.both, zone: 5f);
        var target = f.Add<Marker>("Target", new Vector3(0, 2 + height, 50));
        // The target faces right, so a lead along its heading moves the aim point in +X, from (0,
        // 50) to (12, 50) on the ground plane, a turn of about 13.5 degrees.
        target.Transform.Rotation = Rot.LookRotation(Vec.Right);
        var tower = shooter.Tower!;
        tower.speedTowerRotate = 1000f;
        tower.typeRotate = TowerRotate.TypeRotate.RotateTowards;
        tower.EnableRotate(target.Transform);
        f.Frames(2);
        // The expected direction has no Y part even for a target 30 above, because the turret
        // turns on the level only. A dot product above 0.99999 allows an error of about a quarter
        // of a degree.
        var expected = Vector3.Normalize(new Vector3(lead, 0, 50));
        Assert.True(Vector3.Dot(tower.m_transform!.Forward, expected) > 0.99999f, $"forward {tower.m_transform.Forward}, wanted {expected}");
    }

    /// <summary>
    /// The launch speed is speedBullet times step, here 2000 x 0.02 = 40. At distance 100, sin(2a)
    /// = 9.81 x 100 / 1600 = 0.613, which gives 18.9 degrees or about 71.1, and the lower is
    /// wanted. At 200 the sine would be 1.23, which no angle satisfies, so 45 is returned. The
    /// parameter h acts as a distance, not a height.
    /// </summary>
    [Theory]
    [InlineData(100f, 2000f, 0.02f, 18.9f)]
    [InlineData(200f, 2000f, 0.02f, 45f)]
    [InlineData(0f, 2000f, 0.02f, 0f)]
    public void Dynamic_ballistic_elevation_is_the_lower_solution_or_45_out_of_reach(float h, float speedBullet, float step, float degrees) =>
        Assert.Equal(degrees, AimMaths.DynamicBallisticElevation(h, speedBullet, step), 1);

    [Fact]
    public void A_dynamic_ballistic_gun_raises_its_barrel_to_the_worked_out_elevation()
    {
        var f = new CombatFixture();
        var turret = f.Add<Marker>("Turret", Vector3.Zero);
        var gunObject = turret.GameObject.CreateChild("Gun");
        var gun = gunObject.AddComponent<GunRotate>();
        gun.m_transform = gunObject.Transform;
        gun.typeAim = GunRotate.TypeAim.DynamicBallistic;
        gun.typeRotation = GunRotate.TypeRotation.LookAt;
        gun.speedBullet = 2000f;
        // A level target at 100 with speedBullet 2000 repeats the first row of the elevation test,
        // so the same 18.9 degrees is expected from the running gun.
        var target = f.Add<Marker>("Target", new Vector3(0, 0, 100));
        gun.EnableRotate(target.Transform);
        f.Frames(2);
        Assert.Equal(18.9f, gun.angleInDegrees, 1);
        // Wrapping turns an angle read as 341.1 into -18.9. A negative turn about X lifts the
        // barrel, hence the opposite sign to angleInDegrees.
        var pitch = MathG.WrapAngle(gunObject.Transform.LocalEulerAngles.X);
        Assert.Equal(-18.9f, pitch, 1);
    }

    [Fact]
    public void An_idle_turret_and_gun_stop_their_per_frame_work_six_seconds_after_returning_to_rest()
    {
        var f = new CombatFixture();
        var (shooter, _, _) = Shooter(f, Unit.TypeUnit.player, Unit.TypeTarget.ground, zone: 5f);
        var tower = shooter.Tower!;
        var gun = tower.GameObject.CreateChild("Gun").AddComponent<GunRotate>();
        // The gun is reached through the turret: this test never calls EnableRotate on the gun, so
        // both its stopping and its waking depend on this link.
        tower.gunRotate = gun;
        tower.EnableRotate(null);
        f.Seconds(5.5f);
        Assert.True(tower.Enabled && gun.Enabled);
        f.Seconds(1f);
        Assert.False(tower.Enabled || gun.Enabled);
        var target = f.Add<Marker>("Target", new Vector3(0, 0, 50));
        tower.EnableRotate(target.Transform);
        // Ten seconds is well past the idle limit of six, so a turret and gun that have a target
        // must not be switched off by that countdown.
        f.Seconds(10f);
        Assert.True(tower.Enabled && gun.Enabled);
    }

    [Fact]
    public void Nearest_unit_queries_keep_the_strictly_nearer_so_the_first_met_wins_ties()
    {
        var f = new CombatFixture();
        var (roster, _, _) = f.Confrontation();
        var (bf, _, _) = f.Battlefield();
        var a = f.Unit(Unit.TypeUnit.enemy, position: new Vector3(10, 0, 0));
        var b = f.Unit(Unit.TypeUnit.enemy, position: new Vector3(-10, 0, 0));
        var c = f.Unit(Unit.TypeUnit.enemy, position: new Vector3(0, 0, 30));
        foreach (var u in new[] { a, b, c })
        {
            roster.AddEnemyUnit(u);
            bf.AddEnemyUnit(u);
            // The same enemy units go into the player list too, since that query goes by the list
            // and not by a unit's side. It also lets one set of positions test both directions of
            // walking.
            bf.AddPlayerUnit(u);
        }
        // The first two units are both exactly 10 from the origin, and the one added first wins.
        // From (0, 0, 25) the third is 5 away and the others about 26.9.
        Assert.Same(a.Transform, roster.GetNearestEnemyUnit(Vector3.Zero));
        Assert.Same(c.Transform, roster.GetNearestEnemyUnit(new Vector3(0, 0, 25)));
        Assert.Same(a.Transform, bf.GetNearestEnemyUnit(Vector3.Zero));
        Assert.Equal(b.Transform.Position, bf.GetNearestPlayerUnit(Vector3.Zero)); // walked from the end: the later entry wins
        // With no player units the answer is the zero vector. Asking from (1, 1, 1) makes sure
        // that it is not just the query point handed back.
        Assert.Equal(Vector3.Zero, f.Confrontation().roster.GetNearestPlayerUnit(Vector3.One));
    }

    /// <summary>
    /// An empty component that lets the fixture's Add place a bare object whose transform can be
    /// aimed at or built upon.
    /// </summary>
    private sealed class Marker : Component;
}
