/*
 * Exercises how units are bought, limited, counted, looked up and healed in the confrontation
 * mode. Each test builds its own ForcesFixture, orders units through the player's or the
 * opponent's spawner (directly or by a UnitInfo shop button), then compares the units, the coins
 * and the roster's answers. Spawned units can be counted through the fixture at once, but the
 * tests run Host.Step before they read the roster or the score labels.
 */
using System.Numerics;
using SteppeGuard.Game.Air;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Confrontation;

namespace SteppeGuard.Game.Tests.Modes.Confrontation;

public sealed class RosterTests
{
    /// <summary>The player's spawner charges the price and refuses what the coins or the limit do not allow.</summary>
    [Theory]
    [InlineData(300, 250, 5, 0, true, 50)]
    [InlineData(249, 250, 5, 0, false, 249)]
    [InlineData(1000, 250, 2, 2, false, 1000)]
    [InlineData(1000, 0, 2, 1, true, 1000)]
    public void A_purchase_pays_its_price_within_the_coins_and_the_limit(int coins, int price, int limit, int alive, bool created, int left)
    {
        var f = new ForcesFixture(limit: limit);
        var template = ForcesFixture.UnitTemplate(Unit.TypeUnit.player, Unit.TypeVehicle.tank, "Vehicle");
        for (var i = 0; i < alive; i++) f.Player.SpawnUnit(template, f.Player.groundUnitSpawnTransform!);
        f.Host.Step();
        // Coins are set only after the standing units are in place, so the amount left depends on
        // this one purchase.
        f.Mode.Coins = coins;

        f.Player.ArmyForcesSpawn(price, template);

        // With 300 coins and a price of 250 one vehicle appears and 50 coins stay. With 249
        // nothing appears and nothing is taken, and with 2 alive at a limit of 2 even 1000 coins
        // buy nothing.
        Assert.Equal(alive + (created ? 1 : 0), f.Count(Unit.TypeUnit.player, "Vehicle"));
        Assert.Equal(left, f.Mode.Coins);
    }

    [Fact]
    public void A_refused_purchase_goes_through_once_a_unit_has_died_and_orders_in_one_frame_cannot_pass_the_limit()
    {
        var f = new ForcesFixture(limit: 3, coins: 10_000);
        // No step runs between the five orders, so the limit must also count units ordered earlier
        // in the same frame. Three pass at 100 each, leaving 9700, and the two refused ones cost
        // nothing.
        for (var i = 0; i < 5; i++) f.Player.SoldiersForcesSpawn(0);
        Assert.Equal(3, f.Count(Unit.TypeUnit.player, "Soldier"));
        Assert.Equal(10_000 - 3 * 100, f.Mode.Coins);
        f.Host.Step();
        Assert.Equal(3, f.Roster.GetPlayerUnitsCount());
        Assert.Equal("3", f.Score.PlayerUnitsT!.text);

        // Setting the health to zero is enough: the next step takes the unit off the score label
        // and frees its place. The new order then brings the count back to 3, two survivors and
        // one recruit.
        f.Roster.playerUnits[0].Health = 0f;
        f.Host.Step();
        Assert.Equal("2", f.Score.PlayerUnitsT.text);
        f.Player.SoldiersForcesSpawn(0);
        Assert.Equal(3, f.Count(Unit.TypeUnit.player, "Soldier"));
    }

    [Fact]
    public void The_opponents_spawner_ignores_prices_and_coins_but_not_its_limit()
    {
        var f = new ForcesFixture(limit: 2);
        f.Mode.Coins = 0;
        // The 0 is not a price, since the same argument costs the player 100 for a soldier. Three
        // orders from three families meet a limit of 2, so the families share one limit.
        f.Enemy.ArmyForcesSpawn(0);
        f.Enemy.AirPlaneForcesSpawn(0);
        f.Enemy.SoldiersForcesSpawn(0);
        Assert.Equal(0, f.Mode.Coins);
        Assert.Equal(2, f.Units(Unit.TypeUnit.enemy).Length);
        f.Host.Step();
        Assert.Equal("2", f.Score.EnemyUnitsT!.text);
    }

    /// <summary>The limit is the entry of the quality level in force.</summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(5, 6)]
    public void The_limit_follows_the_graphics_quality_level(int level, int expected)
    {
        // Ten soldiers at 100 each need only 1000 coins, so the limit alone decides how many
        // appear.
        var f = new ForcesFixture(coins: 100_000);
        // Each entry is its index plus one, so level 3 must give 4; the ten orders exceed even the
        // largest entry.
        f.Player.unitsLimitByGraphicLevel = [1, 2, 3, 4, 5, 6];
        f.Engine.Quality.LevelIndex = level;
        for (var i = 0; i < 10; i++) f.Player.SoldiersForcesSpawn(0);
        Assert.Equal(expected, f.Count(Unit.TypeUnit.player, "Soldier"));
    }

    public enum Family
    {
        Soldier,
        Vehicle,
        Drone,
        Helicopter,
        Plane,
    }

    /// <summary>Each shop button's family appears at its own point, a random step from it, turned as the point is.</summary>
    [Theory]
    [InlineData(Family.Soldier, "Ground point")]
    [InlineData(Family.Vehicle, "Ground point")]
    [InlineData(Family.Drone, "Plane point")]
    [InlineData(Family.Helicopter, "Helicopter point")]
    [InlineData(Family.Plane, "Plane point")]
    public void Shop_buttons_spawn_their_unit_at_their_familys_point(Family family, string point)
    {
        var f = new ForcesFixture(coins: 1000);
        var at = f.Player.Transform.Find(point)!;
        // The turn makes the rotation check mean something: a unit left unturned would give a dot
        // product of cos(0.35), about 0.94, and fail.
        at.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var info = f.Player.GameObject.AddComponent<UnitInfo>();
        info.price = 300;
        info.unitsSpawner = f.Player;
        // The template is a soldier for every family, so the spawn point can follow only from the
        // button method pressed, not from the unit's type.
        info.unitTemplate = ForcesFixture.UnitTemplate(Unit.TypeUnit.player, Unit.TypeVehicle.soldier, "Bought");
        Action press = family switch
        {
            Family.Soldier => info.SpawnSoldier,
            Family.Vehicle => info.SpawnVehicle,
            Family.Drone => info.SpawnDron,
            Family.Helicopter => info.SpawnHelicopter,
            _ => info.SpawnPlane,
        };
        press();
        var unit = Assert.Single(f.Units(Unit.TypeUnit.player));
        Assert.Equal(700, f.Mode.Coins);
        // Measured without a step after the press, before the unit has had a frame in which to
        // move.
        var offset = unit.Transform.Position - at.Position;
        Assert.Equal(0f, offset.Y, 3);
        Assert.InRange(offset.X, -3f, 3f);
        Assert.InRange(offset.Z, -3f, 3f);
        Assert.True(Quaternion.Dot(at.Rotation, unit.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void Roster_queries_take_the_first_of_equals_skip_aircraft_on_the_ground_and_answer_nothing_when_empty()
    {
        var f = new ForcesFixture();
        // The player query answers with a position and the enemy query with a transform, so an
        // empty roster gives the zero vector in one case and null in the other.
        Assert.Equal(Vector3.Zero, f.Roster.GetNearestPlayerUnit(new Vector3(5f, 0f, 5f)));
        Assert.Null(f.Roster.GetNearestEnemyUnit(Vector3.Zero));
        Assert.Null(f.Roster.GetEnemyUnitByNumber(0));

        var e = Unit.TypeUnit.enemy;
        var a = f.Enemy.SpawnUnit(ForcesFixture.UnitTemplate(e, Unit.TypeVehicle.tank, "A"), f.Enemy.groundUnitSpawnTransform!);
        var b = f.Enemy.SpawnUnit(ForcesFixture.UnitTemplate(e, Unit.TypeVehicle.bpla, "B"), f.Enemy.groundUnitSpawnTransform!);
        var c = f.Enemy.SpawnUnit(ForcesFixture.UnitTemplate(e, Unit.TypeVehicle.soldier, "C"), f.Enemy.groundUnitSpawnTransform!);
        // A and B are both 10 m from the origin, and A wins the tie because it was spawned first.
        // From (-9, 0, 0) B is 1 m away and A 19 m.
        a.Transform.Position = new Vector3(10f, 0f, 0f);
        b.Transform.Position = new Vector3(-10f, 0f, 0f);
        c.Transform.Position = new Vector3(0f, 0f, 30f);
        f.Host.Step();

        Assert.Same(a.Transform, f.Roster.GetNearestEnemyUnit(Vector3.Zero));
        Assert.Same(b.Transform, f.Roster.GetNearestEnemyUnit(new Vector3(-9f, 0f, 0f)));
        // B is a bpla and is left out of the ground count, yet it can still be the nearest unit
        // and still takes a number: C is number 2, and 3 is past the end.
        Assert.Equal(2, f.Roster.GetEnemyGroundUnitsCount());
        Assert.Same(c.GetComponent<Unit>(), f.Roster.GetEnemyUnitByNumber(2));
        Assert.Null(f.Roster.GetEnemyUnitByNumber(3));
    }

    [Fact]
    public void Treatment_heals_soldiers_and_repair_mends_every_other_player_unit()
    {
        var f = new ForcesFixture(coins: 10_000);
        f.Player.SoldiersForcesSpawn(0);
        f.Player.ArmyForcesSpawn(0);
        f.Player.AirDronForcesSpawn(0);
        f.Host.Step();
        foreach (var u in f.Roster.playerUnits) u.TakeDamage(50f);

        f.Roster.TreatmentPlayerUnits();
        // The list keeps the order of spawning: soldier, vehicle, drone. All stood at 50, and only
        // the soldier is healed. The next 20 damage leaves 80, 30 and 30, and repair then fills
        // the last two.
        Assert.Equal([100f, 50f, 50f], f.Roster.playerUnits.Select(u => u.health));
        foreach (var u in f.Roster.playerUnits) u.TakeDamage(20f);
        f.Roster.RepairPlayerUnits();
        Assert.Equal([80f, 100f, 100f], f.Roster.playerUnits.Select(u => u.health));
    }
}
