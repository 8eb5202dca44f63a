/*
 * Follows single units through damage, smoke, repair and death, and checks the counters, coins and
 * wrecks that result. A unit is set up through the fixture's callback, hurt by TakeDamage, by
 * setting Health or by DestroyUnit, and then compared with the roster, match and panel of its
 * mode. Roster and health effects are read at once, while wrecks and destroyed objects are read
 * after a frame has run. Wrecks come in two sorts here: bare ones, and ones with Remains that are
 * pooled and reused.
 */
using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;
using BattlefieldFlagstaff = SteppeGuard.Game.Modes.Battlefield.Flagstaff;

namespace SteppeGuard.Game.Tests.Combat;

/// <summary>A unit's health, smoke, repairs and its one death with what it counts and leaves behind.</summary>
public sealed class UnitLifeTests
{
    private static GameObject WreckTemplate() => new("Wreck");

    [Fact]
    public void Two_lethal_hits_in_one_frame_run_the_death_once_with_its_rewards_and_one_wreck()
    {
        var f = new CombatFixture();
        var (roster, match, panel) = f.Confrontation();
        var wreck = WreckTemplate();
        var tank = f.Unit(Unit.TypeUnit.enemy, Unit.TypeVehicle.tank, health: 300f, armor: 20f, mode: Unit.TypeGameMode.Confrontation,
            setup: (_, u) =>
            {
                u.crew = 3;
                u.destroyTemplate = wreck;
            });
        f.Frames(1);
        Assert.Contains(tank, roster.enemyUnits);

        // Both hits land before any frame runs, so the tank object still exists when the second
        // arrives. Each far exceeds 300 health and 20 armor, so either alone would kill.
        tank.TakeDamage(1000f);
        tank.TakeDamage(1000f);
        f.Frames(1);

        Assert.True(tank.IsDestroyed);
        Assert.Empty(roster.enemyUnits);
        // One tank, its crew of three and one destroyed unit. A death run twice would show 2, 6
        // and 2 here, and double the 30 coins below.
        Assert.Equal((1, 3, 1), (panel.Tanks, panel.Personales, panel.Destroyed));
        Assert.Equal((30, 1), (match.Coins, match.EarnedCoins));
        Assert.Equal(1, f.CountNamed("Wreck"));
        f.Seconds(Unit.WreckLifetime + 0.1f);
        Assert.Equal(0, f.CountNamed("Wreck"));
    }

    [Fact]
    public void A_wreck_made_for_reuse_comes_back_from_the_pool_as_a_fresh_one_for_the_next_death()
    {
        var f = new CombatFixture();
        f.Confrontation();
        var wreck = new GameObject("Wreck");
        // This component is what sets the wreck apart from the bare template used in the other
        // tests.
        wreck.AddComponent<Remains>();
        var piece = wreck.CreateChild("Piece", new Vector3(1f, 0.5f, 0f));
        piece.AddComponent<BoxCollider>();
        // Without gravity the piece moves only when pushed, so its exact resting position can be
        // compared later.
        piece.AddComponent<Rigidbody>().useGravity = false;
        Unit Tank(Vector3 at) => f.Unit(Unit.TypeUnit.enemy, Unit.TypeVehicle.tank, position: at, mode: Unit.TypeGameMode.Confrontation,
            setup: (_, u) => u.destroyTemplate = wreck);
        var first = Tank(new Vector3(0, 0, 0));
        var second = Tank(new Vector3(50, 0, 0));
        f.Frames(1);

        first.Health = 0f;
        f.Frames(1);
        // Taken once the first wreck exists. If the count is the same after the second death, that
        // death built no new objects.
        var left = f.Engine.Pool().Created;
        var thrown = f.Scene.AllObjects().Single(go => go.Name == "Piece" && go.ActiveInHierarchy);
        // The push moves the piece away from its place in the wreck, so the later checks can tell
        // a real reset from a piece that never moved.
        thrown.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 30f);
        f.Seconds(1f);
        Assert.NotEqual(new Vector3(1f, 1.5f, 0f), thrown.Transform.Position);
        f.Seconds(Unit.WreckLifetime);
        Assert.Equal(0, f.CountNamed("Wreck"));

        second.Health = 0f;
        f.Frames(1);
        Assert.Equal(left, f.Engine.Pool().Created);
        Assert.Equal(1, f.CountNamed("Wreck"));
        Assert.True(thrown.ActiveInHierarchy);
        // The second tank died at x = 50 and the piece sits 1 to the side, giving 51. Its height
        // of 1.5 is its own 0.5 plus 1 for the wreck being placed above the unit. Position and
        // velocity must both be restored, or the old push would carry the piece off again.
        Assert.Equal(new Vector3(51f, 1.5f, 0f), thrown.Transform.Position);
        Assert.Equal(Vector3.Zero, thrown.GetComponent<Rigidbody>()!.Velocity);
    }

    [Fact]
    public void A_player_unit_killed_in_confrontation_leaves_the_roster_and_pays_nothing()
    {
        var f = new CombatFixture();
        var (roster, match, panel) = f.Confrontation();
        var soldier = f.Unit(Unit.TypeUnit.player, mode: Unit.TypeGameMode.Confrontation, setup: (_, u) => u.crew = 1);
        var other = f.Unit(Unit.TypeUnit.player, mode: Unit.TypeGameMode.Confrontation);
        f.Frames(1);
        soldier.Health = 0f;
        // Read without stepping a frame: the unit leaves the roster as part of the health change
        // itself.
        Assert.Equal([other], roster.playerUnits);
        Assert.Equal((0, 0, 0), (match.Coins, match.EarnedCoins, panel.Personales));
    }

    [Theory]
    [InlineData(false, 1, 1, 1)]
    [InlineData(true, 0, 0, 0)]
    public void A_battlefield_drone_is_counted_with_a_wreck_unless_it_rammed(bool kamikaze, int drons, int earned, int wrecks)
    {
        var f = new CombatFixture();
        var (roster, match, screen) = f.Battlefield();
        // A neutral point for the drone to head for: with none, and no Ukrainian soldier, Ukraine would have lost at once.
        var point = new GameObject("Point");
        point.Transform.Position = new Vector3(300f, 0f, 300f);
        point.AddComponent<BattlefieldFlagstaff>().flagControll = BattlefieldFlagstaff.FlagControll.Neutral;
        f.Scene.Add(point);
        match.flagstaffs.Add(point.GetComponent<BattlefieldFlagstaff>()!);
        var drone = f.Unit(Unit.TypeUnit.enemy, Unit.TypeVehicle.bpla, mode: Unit.TypeGameMode.Battlefield,
            setup: (_, u) => u.destroyTemplate = WreckTemplate());
        f.Frames(1);
        Assert.Equal([drone], roster.enemyDrones);
        Assert.False(match.IsOver);
        // True marks a ramming death, which leaves no wreck and adds nothing to the drone count or
        // earnings. The drone still leaves the roster, and RussianDroneRespawns reads 1 in both
        // rows.
        drone.DestroyUnit(kamikaze);
        f.Frames(1);
        Assert.True(drone.IsDestroyed);
        Assert.Empty(roster.enemyDrones);
        Assert.Equal((drons, earned, 1), (screen.Drons, match.EarnedCoins, match.RussianDroneRespawns));
        Assert.Equal(wrecks, f.CountNamed("Wreck"));
    }

    [Theory]
    [InlineData(80f, false)]
    [InlineData(74.9f, true)]
    [InlineData(70f, true)]
    public void Damage_smoke_shows_below_three_quarters_of_health(float health, bool smoking)
    {
        var f = new CombatFixture();
        ParticleSystem? smoke = null;
        var unit = f.Unit(Unit.TypeUnit.enemy, Unit.TypeVehicle.tank, setup: (go, u) =>
        {
            var child = go.CreateChild("Smoke");
            child.SetActive(false);
            smoke = child.AddComponent<ParticleSystem>();
            smoke.playOnAwake = false;
            u.DamageFX = smoke;
        });
        // Setting Health directly leaves armor out of the sum, so the row's value is exactly what
        // the smoke limit of 75 is compared with.
        unit.Health = health;
        Assert.Equal(smoking, smoke!.GameObject.ActiveSelf);
        Assert.Equal(smoking, smoke.isPlaying);
        // A tenth of the maximum adds 10, so the rows end at 90, 84.9 and 80. All are above 75, so
        // smoke that had started must be hidden again.
        unit.Repair(0.1f);
        var stillBelow = health + 10f < 75f;
        Assert.Equal(stillBelow, smoke.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_particles_switched_off_no_smoke_shows_but_the_damage_counts()
    {
        var f = new CombatFixture();
        // The setting is stored as text, and it is written before the unit is made so that it
        // already holds when the damage comes.
        f.Engine.Store.SetString(ParticleSwitch.Key, "False");
        ParticleSystem? smoke = null;
        var unit = f.Unit(Unit.TypeUnit.enemy, setup: (go, u) =>
        {
            var child = go.CreateChild("Smoke");
            child.SetActive(false);
            smoke = child.AddComponent<ParticleSystem>();
            u.DamageFX = smoke;
        });
        unit.TakeDamage(50f);
        Assert.Equal(50f, unit.Health);
        Assert.False(smoke!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Gradual_repair_from_35_percent_takes_four_steps_a_second_apart_and_stops_at_full()
    {
        var f = new CombatFixture();
        var unit = f.Unit(Unit.TypeUnit.player, Unit.TypeVehicle.bbm, health: 200f);
        var sound = unit.GameObject.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        unit.Health = 70f;
        var seen = new List<float>();
        unit.StartRepairUpdate(sound);
        // The first step is taken inside the start call, so 110 is recorded before any time
        // passes. Each step is 40, a fifth of 200, which gives 110, 150, 190 and then 200, where a
        // full step would have reached 230.
        seen.Add(unit.Health);
        for (var i = 0; i < 4; i++)
        {
            f.Seconds(1f);
            if (seen[^1] != unit.Health) seen.Add(unit.Health);
        }
        Assert.Equal([110f, 150f, 190f, 200f], seen);
        // Fresh damage tells a finished routine from one that idles at full health: the latter
        // would lift the unit above 100 within these two seconds.
        unit.TakeDamage(100f);
        f.Seconds(2f);
        Assert.Equal(100f, unit.Health); // the routine ended at full health
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.65f, true)]
    public void Repairing_by_a_share_never_passes_the_maximum_and_says_when_it_is_reached(float share, bool full)
    {
        var f = new CombatFixture();
        var unit = f.Unit(Unit.TypeUnit.player, health: 100f);
        // From 40 of 100, a share of 0.5 gives 90 and is not full, while 0.65 would give 105 and
        // is held at 100 with the flag set.
        unit.Health = 40f;
        unit.Repair(share, out var isFull);
        Assert.Equal(full, isFull);
        Assert.Equal(MathF.Min(40f + 100f * share, 100f), unit.Health, 3);
    }

    [Fact]
    public void A_unit_pushed_into_the_border_dies_and_is_counted_while_the_enemy_remover_counts_nothing()
    {
        var f = new CombatFixture();
        var (_, match, panel) = f.Confrontation();
        var border = f.Add<BoxCollider>("Border", new Vector3(50, 0, 0), c =>
        {
            c.size = new Vector3(2, 10, 40);
            c.isTrigger = true;
            c.GameObject.AddComponent<BorderDestroy>();
        }, layer: CombatLayers.Volumes);
        var remover = f.Add<BoxCollider>("Remover", new Vector3(-50, 0, 0), c =>
        {
            c.size = new Vector3(2, 10, 40);
            c.isTrigger = true;
            c.GameObject.AddComponent<Destroyer>();
        }, layer: CombatLayers.Volumes);
        var pushed = f.Unit(Unit.TypeUnit.enemy, mode: Unit.TypeGameMode.Confrontation, position: new Vector3(45, 0, 0), setup: (_, u) => u.crew = 1);
        var removed = f.Unit(Unit.TypeUnit.enemy, mode: Unit.TypeGameMode.Confrontation, position: new Vector3(-45, 0, 0), setup: (_, u) => u.crew = 1);
        f.Frames(2);
        // Both units start 5 from the centre of their trigger boxes and are moved onto it only
        // after two frames, so each is seen entering the volume and not found inside it at the
        // start.
        pushed.Transform.Position = new Vector3(50, 0, 0);
        removed.Transform.Position = new Vector3(-50, 0, 0);
        f.Frames(3);
        // IsDestroyed says that the object is gone, and isDestroy that it went through a counted
        // death. The border sets both, while the remover leaves isDestroy false, so the totals
        // below hold one unit, one crew member and 10 coins.
        Assert.True(pushed.isDestroy && pushed.IsDestroyed);
        Assert.True(removed.IsDestroyed && !removed.isDestroy);
        Assert.Equal((1, 1, 10), (panel.Destroyed, panel.Personales, match.Coins));
        GC.KeepAlive((border, remover));
    }
}
