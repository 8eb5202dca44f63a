/*
 * Fires projectiles in a simulated scene and checks what they harm, what stops them and when they
 * go back to the pool. Each test builds its own CombatFixture, so no health, stored switch or pool
 * count passes from one to another. A test places its targets, makes a template with Template, and
 * spawns a copy from the engine's pool, mostly through Fire. Apart from bombs, the copy is then
 * given its damage, speed or side by Initialization or Initialize, before any frame runs. Frames
 * or Seconds moves the simulation on, and the assertions read Health, IsFlying and the number of
 * explosion objects.
 */
using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Combat;

/// <summary>Shots by what they touch: hits by tag and through hit boxes, blasts per collider, effects and lifetimes.</summary>
public sealed class ProjectileTests
{
    /// <summary>
    /// The setup runs on the template, before any copy exists, so its values reach the shot only
    /// through the pool's spawn. The template itself is never added to the scene. Calling this
    /// inline gives every shot its own template; a test about reuse has to keep one and pass it
    /// again.
    /// </summary>
    private static GameObject Template<T>(Action<T>? setup = null) where T : Projectile, new()
    {
        var go = new GameObject(typeof(T).Name);
        var p = go.AddComponent<T>();
        setup?.Invoke(p);
        return go;
    }

    /// <summary>
    /// A bare object is enough, because tests find explosions by name with CountNamed. The template
    /// stays out of the scene and so is not counted itself.
    /// </summary>
    private static GameObject ExplosionTemplate(string name = "Boom") => new(name);

    /// <summary>
    /// The velocity only turns the spawned object to face its path. It is not handed to the
    /// projectile, so the caller must pass it again to Initialization where the type takes one.
    /// </summary>
    private static T Fire<T>(CombatFixture f, GameObject template, Vector3 from, Vector3 velocity) where T : Projectile =>
        f.Engine.Pool().Spawn(template, from, Rot(velocity)).GetComponent<T>()!;

    private static Quaternion Rot(Vector3 direction) => Platform.Maths.Rot.LookRotation(direction);

    /// <summary>
    /// The full damage counts twice: 100 for the direct hit and 100 for the blast of radius 3
    /// around it, so 1000 falls to 800.
    /// </summary>
    [Fact]
    public void A_tank_shell_on_a_lone_enemy_deals_its_damage_by_the_hit_and_again_by_the_blast()
    {
        var f = new CombatFixture();
        var enemy = f.Unit(Unit.TypeUnit.enemy, Unit.TypeVehicle.bbm, health: 1000f, position: new Vector3(0, 0, 20));
        var shell = Fire<TankBullet>(f, Template<TankBullet>(s => s.damageRadius = 3f), new Vector3(0, 1, 0), Vec(0, 0, 100));
        shell.Initialization(100f, Vec(0, 0, 100), TankBullet.TypeUnit.player);
        f.Frames(30);
        Assert.Equal(800f, enemy.Health, 3);
        Assert.False(shell.IsFlying);
    }

    /// <summary>
    /// Blast damage is counted per collider, not per unit. The enemy has its own collider and the
    /// added sphere, both within the radius of 4, so a bomb of 50 takes 2 x 50 and leaves 900.
    /// </summary>
    [Fact]
    public void A_blast_treats_every_collider_so_an_object_with_two_is_hit_twice()
    {
        var f = new CombatFixture();
        var enemy = f.Unit(Unit.TypeUnit.enemy, health: 1000f, position: new Vector3(2, 0, 0), setup: (go, _) =>
        {
            var second = go.AddComponent<SphereCollider>();
            second.radius = 0.3f;
            second.center = new Vector3(0, 1.6f, 0);
        });
        // A bomb has no initializer call here: its side, damage and radius come from the
        // template's fields.
        var bomb = Template<Bomb>(b =>
        {
            b.typeUnit = Bomb.TypeUnit.player;
            b.damage = 50;
            b.damageRadius = 4f;
        });
        // The block is 1 high and centred at -0.5, which puts its top at y = 0, the level the
        // enemy stands on.
        f.Block(CombatTags.Terrain, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), CombatLayers.Terrain);
        f.Frames(1);
        f.Engine.Pool().Spawn(bomb, new Vector3(0, 3, 0), Quaternion.Identity);
        f.Frames(60);
        Assert.Equal(900f, enemy.Health, 3);
    }

    /// <summary>
    /// The shell flies along x = 0 while the enemy stands at x = 2, so it can be reached only by
    /// the blast at the gate. That is why it loses 100 once, not twice as in a direct hit.
    /// </summary>
    [Fact]
    public void A_tank_shell_through_an_unrelated_trigger_blasts_there_and_flies_on()
    {
        var f = new CombatFixture();
        var enemy = f.Unit(Unit.TypeUnit.enemy, health: 1000f, position: new Vector3(2, 0, 10));
        f.Add<BoxCollider>("Gate", new Vector3(0, 1, 10), c =>
        {
            c.size = new Vector3(6, 6, 1);
            c.isTrigger = true;
        });
        var shell = Fire<TankBullet>(f, Template<TankBullet>(s => s.damageRadius = 3f), new Vector3(0, 1, 0), Vec(0, 0, 100));
        shell.Initialization(100f, Vec(0, 0, 100), TankBullet.TypeUnit.player);
        // At 60 frames a second, ten frames carry a shell of speed 100 about 16.7 units, well past
        // the gate at 10 and the limit of 12 checked below.
        f.Frames(10);
        Assert.Equal(900f, enemy.Health, 3);
        Assert.True(shell.IsFlying);
        Assert.True(shell.Transform.Position.Z > 12f);
    }

    /// <summary>
    /// The hit box hangs above the soldier, so the falling bomb meets it first. Passing it costs a
    /// fixed 1000 whatever the bomb's own damage is; the body then takes that damage of 200 once,
    /// leaving 3800.
    /// </summary>
    [Fact]
    public void An_enemy_bomb_passes_a_thousand_through_a_hit_box_then_explodes_on_the_soldier()
    {
        var f = new CombatFixture();
        var soldier = f.Unit(Unit.TypeUnit.player, health: 5000f, setup: (go, u) => CombatFixture.HitBoxOn(go, u, new Vector3(0, 2.5f, 0), new Vector3(1, 0.4f, 1)));
        var bomb = Template<Bomb>(b =>
        {
            b.typeUnit = Bomb.TypeUnit.enemy;
            b.damage = 200;
            b.damageRadius = 0f;
        });
        f.Frames(1);
        var dropped = f.Engine.Pool().Spawn(bomb, new Vector3(0, 5, 0), Quaternion.Identity).GetComponent<Bomb>()!;
        f.Frames(80);
        Assert.Equal(5000f - 1000f - 200f, soldier.Health, 3);
        Assert.False(dropped.IsFlying);
    }

    /// <summary>
    /// Side 0 harms what is tagged as enemy and side 1 what is tagged as player. A round that may
    /// not harm its target is not used up by it either, so a loss of 0 goes with a round still
    /// flying.
    /// </summary>
    public static TheoryData<string, int, float, bool> CannonHits => new()
    {
        // what it meets, the side of the round, damage the target takes, whether the round is gone
        { CombatTags.Enemy, 0, 20f, true },
        { CombatTags.Enemy, 1, 0f, false },
        { CombatTags.Player, 1, 20f, true },
        { CombatTags.Player, 0, 0f, false },
        { CombatTags.EnemyBase, 0, 20f, true },
        { CombatTags.PlayerBase, 0, 0f, false },
    };

    [Theory]
    [MemberData(nameof(CannonHits))]
    public void A_cannon_round_hits_only_what_its_side_may(string tag, int side, float loss, bool gone)
    {
        var f = new CombatFixture();
        float Health() => 0f;
        // Health is read through a delegate because the target is a Base in some rows and a Unit
        // in others, and the value is needed after the shot, not when the target is made.
        Func<float> health = Health;
        if (tag is CombatTags.EnemyBase or CombatTags.PlayerBase)
        {
            // Both kinds of target must start at 100, since the final check subtracts the loss
            // from that. The base gets it from healthMax, the unit from the fixture's default.
            var b = f.Add<Base>("Base", new Vector3(0, 0, 10), x => x.healthMax = 100f, tag, CombatLayers.Bases);
            b.GameObject.AddComponent<BoxCollider>().size = new Vector3(4, 4, 1);
            health = () => b.Health;
        }
        else
        {
            var u = f.Unit(tag == CombatTags.Player ? Unit.TypeUnit.player : Unit.TypeUnit.enemy, position: new Vector3(0, 0, 10));
            health = () => u.Health;
        }
        f.Frames(1);
        var round = Fire<BMPBullet>(f, Template<BMPBullet>(), new Vector3(0, 1, 0), Vec(0, 0, 60));
        round.Initialization(20f, Vec(0, 0, 60), (BMPBullet.TypeUnit)side);
        f.Frames(20);
        Assert.Equal(100f - loss, health(), 3);
        Assert.Equal(!gone, round.IsFlying);
    }

    /// <summary>
    /// The neutral rows separate the two rules: a neutral tracer passes a vehicle, which only a
    /// hostile side stops at, but still ends at a hit box. Terrain does not stop a tracer, though
    /// it stops a bullet.
    /// </summary>
    [Theory]
    [InlineData(BulletTracer.TypeUnit.player, CombatTags.Enemy, true)]
    [InlineData(BulletTracer.TypeUnit.player, CombatTags.Player, false)]
    [InlineData(BulletTracer.TypeUnit.enemy, CombatTags.Player, true)]
    [InlineData(BulletTracer.TypeUnit.enemy, CombatTags.Vehicle, true)]
    [InlineData(BulletTracer.TypeUnit.neutral, CombatTags.Vehicle, false)]
    [InlineData(BulletTracer.TypeUnit.neutral, CombatTags.HitBox, true)]
    [InlineData(BulletTracer.TypeUnit.player, CombatTags.Terrain, false)]
    public void A_tracer_goes_at_a_hostile_a_vehicle_or_a_hit_box_and_harms_nothing(BulletTracer.TypeUnit side, string tag, bool gone)
    {
        var f = new CombatFixture();
        f.Block(tag, new Vector3(0, 1, 10), new Vector3(4, 4, 1), setup: go =>
        {
            // Only the hit box row gets the component; the other rows are decided by tag and side.
            if (tag == CombatTags.HitBox) go.AddComponent<HitBox>();
        });
        f.Frames(1);
        var tracer = f.Engine.Pool().Spawn(Template<BulletTracer>(), new Vector3(0, 1, 0), Quaternion.Identity).GetComponent<BulletTracer>()!;
        tracer.Initialize(3600f, side);
        f.Frames(20);
        Assert.Equal(!gone, tracer.IsFlying);
    }

    /// <summary>
    /// The box sits 1.5 in front of the unit and doubles the damage, so the bullet of 10 takes 20
    /// there, flies on, and takes 10 from the body: 200 - 20 - 10 = 170.
    /// </summary>
    [Fact]
    public void A_player_bullet_passes_through_a_hit_box_dealing_damage_and_still_hits_the_unit_behind()
    {
        var f = new CombatFixture();
        var enemy = f.Unit(Unit.TypeUnit.enemy, health: 200f, position: new Vector3(0, 0, 10),
            setup: (go, u) => CombatFixture.HitBoxOn(go, u, new Vector3(0, 1f, -1.5f), new Vector3(1, 1, 0.2f), multiplier: 2f));
        f.Frames(1);
        var bullet = Fire<Bullet>(f, Template<Bullet>(), new Vector3(0, 1, 0), Vec(0, 0, 80));
        bullet.Initialization(10f, Vec(0, 0, 80), Bullet.TypeUnit.player);
        f.Frames(20);
        Assert.Equal(200f - 20f - 10f, enemy.Health, 3);
        Assert.False(bullet.IsFlying);
    }

    /// <summary>
    /// At speed 900 a bullet covers 15 units in one frame of 1/60 s, far more than a soldier's
    /// depth. Checking only the positions at the end of steps would miss him, so the path between
    /// them has to be tested.
    /// </summary>
    [Fact]
    public void A_fast_bullet_cannot_pass_a_thin_soldier_between_two_physics_steps()
    {
        var f = new CombatFixture();
        var enemy = f.Unit(Unit.TypeUnit.enemy, health: 100f, position: new Vector3(0, 0, 30));
        f.Frames(1);
        var bullet = Fire<Bullet>(f, Template<Bullet>(), new Vector3(0, 1, 0), Vec(0, 0, 900));
        bullet.Initialization(10f, Vec(0, 0, 900), Bullet.TypeUnit.player);
        f.Frames(10);
        Assert.Equal(90f, enemy.Health, 3);
    }

    /// <summary>
    /// Half a second at speed 60 covers 30 units, so an unstopped bullet is well beyond the block
    /// at 10 when its flight is checked.
    /// </summary>
    [Theory]
    [InlineData(CombatTags.Terrain, true)]
    [InlineData(CombatTags.Tree, true)]
    [InlineData(CombatTags.Enviroment, true)]
    [InlineData(Tags.Untagged, false)]
    public void Scenery_and_ground_stop_a_bullet_without_harming_a_tree(string tag, bool stopped)
    {
        var f = new CombatFixture();
        var block = f.Block(tag, new Vector3(0, 1, 10), new Vector3(4, 4, 1), setup: go => go.AddComponent<Tree>());
        f.Frames(1);
        var bullet = Fire<Bullet>(f, Template<Bullet>(), new Vector3(0, 1, 0), Vec(0, 0, 60));
        bullet.Initialization(10f, Vec(0, 0, 60), Bullet.TypeUnit.player);
        f.Frames(30);
        Assert.Equal(!stopped, bullet.IsFlying);
        // Six seconds outlasts the five after which scenery struck by a cannon round disappears,
        // so a delayed destruction would show here.
        f.Seconds(6f);
        Assert.False(block.IsDestroyed);
    }

    /// <summary>
    /// The round reaches the block after about 0.16 s, so destruction is due near 5.2 s. The checks
    /// at 1 s and 6 s lie on either side of that.
    /// </summary>
    [Theory]
    [InlineData(CombatTags.Tree, true)]
    [InlineData(CombatTags.Enviroment, true)]
    public void A_cannon_round_destroys_the_scenery_it_strikes_five_seconds_later(string tag, bool destroyed)
    {
        var f = new CombatFixture();
        var block = f.Block(tag, new Vector3(0, 1, 10), new Vector3(4, 4, 1), setup: go =>
        {
            go.AddComponent<Tree>();
            go.AddComponent<Enviroment>();
        });
        f.Frames(1);
        var round = Fire<BMPBullet>(f, Template<BMPBullet>(), new Vector3(0, 1, 0), Vec(0, 0, 60));
        round.Initialization(10f, Vec(0, 0, 60), BMPBullet.TypeUnit.player);
        f.Seconds(1f);
        Assert.False(block.IsDestroyed);
        f.Seconds(5f);
        Assert.Equal(destroyed, block.IsDestroyed);
    }

    /// <summary>
    /// A rocket does its damage through the blast alone, unlike a tank shell. With radius 0 the 500
    /// is never dealt, though the explosion still appears and the rocket is spent.
    /// </summary>
    [Fact]
    public void A_rocket_without_blast_radius_explodes_on_an_enemy_and_deals_nothing()
    {
        var f = new CombatFixture();
        var enemy = f.Unit(Unit.TypeUnit.enemy, health: 100f, position: new Vector3(0, 0, 20));
        var boom = ExplosionTemplate();
        f.Frames(1);
        var rocket = Fire<Rocket>(f, Template<Rocket>(r =>
        {
            r.ExplosionTemplates = [boom];
            r.damageRadius = 0f;
        }), new Vector3(0, 1, 0), Vec(0, 0, 1));
        rocket.Initialize(enemy.Transform, 500, 40f, Rocket.TypeUnit.player, false);
        f.Frames(60);
        Assert.False(rocket.IsFlying);
        Assert.Equal(100f, enemy.Health);
        Assert.Equal(1, f.CountNamed("Boom"));
    }

    /// <summary>
    /// The rocket's blast takes 100 once in both rows, so the switch affects only what is shown.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void With_particles_off_no_explosion_shows_but_the_damage_is_dealt(bool off, int effects)
    {
        var f = new CombatFixture();
        if (off) f.Engine.Store.SetString(ParticleSwitch.Key, "False");
        var enemy = f.Unit(Unit.TypeUnit.enemy, health: 1000f, position: new Vector3(0, 0, 20));
        var boom = ExplosionTemplate();
        f.Frames(1);
        var rocket = Fire<Rocket>(f, Template<Rocket>(r =>
        {
            r.ExplosionTemplates = [boom];
            r.damageRadius = 3f;
        }), new Vector3(0, 1, 0), Vec(0, 0, 1));
        rocket.Initialize(enemy.Transform, 100, 40f, Rocket.TypeUnit.player, false);
        f.Frames(60);
        Assert.Equal(900f, enemy.Health, 3);
        // This count relies on the explosion outliving the rest of the 60 frames after impact; a
        // much shorter ExplosionLifetime would make it read 0.
        Assert.Equal(effects, f.CountNamed("Boom"));
        f.Seconds(CombatEffects.ExplosionLifetime + 0.1f);
        Assert.Equal(0, f.CountNamed("Boom"));
    }

    /// <summary>
    /// The rocket holds the target's Transform, and the pool hands that same object out again for a
    /// new unit. A rocket that only checked whether its target exists would swing towards the new
    /// place at x = 200.
    /// </summary>
    [Fact]
    public void A_homing_rocket_does_not_follow_a_fallen_target_the_pool_sent_again_elsewhere()
    {
        var f = new CombatFixture();
        var template = CombatFixture.UnitObject(Unit.TypeUnit.enemy, Unit.TypeVehicle.tank, 100f, 0f, Vector3.Zero, Unit.TypeGameMode.Confrontation, out _);
        var pool = f.Engine.Pool();
        var target = pool.Spawn(template, new Vector3(0, 0, 200), Quaternion.Identity).GetComponent<Unit>()!;
        f.Frames(1);
        var rocket = Fire<Rocket>(f, Template<Rocket>(r => r.typeAiming = Rocket.TypeAiming.LookAt), Vector3.Zero, Vec(0, 0, 1));
        rocket.Initialize(target.Transform, 10, 30f, Rocket.TypeUnit.player, false);
        f.Frames(2);

        // Losing its last health sends the unit back to the pool, which lets the next spawn return
        // the same object.
        target.Health = 0f;
        var again = pool.Spawn(template, new Vector3(200, 0, 0), Quaternion.Identity);
        f.Frames(10);

        // Without this the test would prove nothing: a different object would never have drawn the
        // rocket.
        Assert.Same(target.GameObject, again);
        // A dot product above 0.999 allows a turn of about 2.5 degrees, while the unit's new place
        // lies almost at a right angle.
        Assert.True(Vector3.Dot(rocket.Transform.Forward, Vec(0, 0, 1)) > 0.999f, "the rocket turned after the unit sent again");
    }

    /// <summary>
    /// The guide stands at x = 30 facing along z, so the aim point is (30, 0, 500), about 3.4
    /// degrees off the rocket's first heading. The limit of 0.9999 allows under one degree, so a
    /// rocket that just flew straight on would fail too.
    /// </summary>
    [Fact]
    public void A_laser_guided_rocket_rides_the_guiding_line_500_ahead_not_the_guide_itself()
    {
        var f = new CombatFixture();
        var guide = f.Add<Marker>("Guide", new Vector3(30, 0, 0));
        guide.Transform.Rotation = Rot(Vec(0, 0, 1));
        var rocket = Fire<Rocket>(f, Template<Rocket>(r => r.typeAiming = Rocket.TypeAiming.LookAt), Vector3.Zero, Vec(0, 0, 1));
        rocket.Initialize(guide.Transform, 10, 30f, Rocket.TypeUnit.player, laserAim: true);
        f.Frames(2);
        var alongTheLine = Vector3.Normalize(new Vector3(30, 0, 500) - rocket.Transform.Position);
        var atTheGuide = Vector3.Normalize(new Vector3(30, 0.5f, 0) - rocket.Transform.Position);
        Assert.True(Vector3.Dot(rocket.Transform.Forward, alongTheLine) > 0.9999f);
        Assert.True(Vector3.Dot(rocket.Transform.Forward, atTheGuide) < 0.5f);
    }

    [Theory]
    [InlineData(0, 5f)]
    [InlineData(1, 5f)]
    [InlineData(2, 10f)]
    public void A_shot_that_meets_nothing_is_gone_after_its_lifetime(int kind, float lifetime)
    {
        var f = new CombatFixture();
        Projectile shot = kind switch
        {
            0 => Fire<Bullet>(f, Template<Bullet>(), Vector3.Zero, Vec(0, 0, 1)),
            1 => Fire<BMPBullet>(f, Template<BMPBullet>(), Vector3.Zero, Vec(0, 0, 1)),
            _ => Fire<Rocket>(f, Template<Rocket>(), Vector3.Zero, Vec(0, 0, 1)),
        };
        // The initializers differ in name and arguments and are not on Projectile, so the shot is
        // matched by its type. The rocket uses the overload without a target.
        switch (shot)
        {
            case Bullet b: b.Initialization(1f, Vec(0, 0, 10), Bullet.TypeUnit.enemy); break;
            case BMPBullet c: c.Initialization(1f, Vec(0, 0, 10), BMPBullet.TypeUnit.enemy); break;
            case Rocket r: r.Initialize(1, 5f, Rocket.TypeUnit.enemy); break;
        }
        // The two checks fall 0.1 s before and 0.1 s after the lifetime: for a bullet, flying at
        // 4.9 s and gone at 5.1 s.
        f.Seconds(lifetime - 0.1f);
        Assert.True(shot.IsFlying);
        f.Seconds(0.2f);
        Assert.False(shot.IsFlying);
        Assert.False(shot.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With no gravity and no velocity the shell hangs 3 above the unit, so only its age can end
    /// it. Its damage equals the unit's whole health, which makes a burst that did harm easy to
    /// see.
    /// </summary>
    [Fact]
    public void An_artillery_shell_bursts_harmlessly_in_the_air_after_fifteen_seconds()
    {
        var f = new CombatFixture();
        var below = f.Unit(Unit.TypeUnit.enemy, health: 100f, position: new Vector3(0, 0, 0));
        var boom = ExplosionTemplate();
        var shell = Fire<ArtilleryBullet>(f, Template<ArtilleryBullet>(s =>
        {
            s.ExplosionTemplates = [boom];
            s.useGravity = false;
        }), new Vector3(0, 3, 0), Vec(0, 0, 1));
        shell.Initialization(100f, Vector3.Zero, ArtilleryBullet.TypeUnit.player, 10f);
        f.Seconds(14.9f);
        Assert.Equal(0, f.CountNamed("Boom"));
        f.Seconds(0.2f);
        Assert.Equal(1, f.CountNamed("Boom"));
        Assert.Equal(100f, below.Health);
    }

    /// <summary>
    /// The shell starts inside the gunner's own hit box, so it would meet its shooter at once if
    /// SetShooter had not named him before the first frame.
    /// </summary>
    [Fact]
    public void A_shot_never_meets_the_unit_that_fired_it()
    {
        var f = new CombatFixture();
        var gunner = f.Unit(Unit.TypeUnit.player, Unit.TypeVehicle.tank, health: 100f, setup: (go, u) => CombatFixture.HitBoxOn(go, u, new Vector3(0, 1, 0), new Vector3(3, 2, 6)));
        var enemy = f.Unit(Unit.TypeUnit.enemy, Unit.TypeVehicle.tank, health: 100f, position: new Vector3(0, 0, 20));
        f.Frames(1);
        var shell = Fire<TankBullet>(f, Template<TankBullet>(s => s.damageRadius = 0.5f), new Vector3(0, 1, 0), Vec(0, 0, 100));
        shell.SetShooter(gunner.Transform);
        shell.Initialization(30f, Vec(0, 0, 100), TankBullet.TypeUnit.player);
        f.Frames(20);
        Assert.Equal(100f, gunner.Health);
        Assert.Equal(40f, enemy.Health, 3); // the hit, and the blast at the point of contact
        Assert.False(shell.IsFlying);
    }

    /// <summary>
    /// One template serves all three shots. Each must be spent within its 20 frames, and at speed
    /// 100 it needs about 12 to reach the enemy, or the pool would have to create a second object.
    /// </summary>
    [Fact]
    public void A_shot_taken_from_the_pool_again_behaves_as_a_fresh_clone()
    {
        var f = new CombatFixture();
        var enemy = f.Unit(Unit.TypeUnit.enemy, health: 10_000f, position: new Vector3(0, 0, 20));
        var template = Template<TankBullet>(s =>
        {
            s.damageRadius = 2f;
            s.radius = 0.1f;
        });
        f.Frames(1);
        var losses = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            var before = enemy.Health;
            var shell = Fire<TankBullet>(f, template, new Vector3(0, 1, 0), Vec(0, 0, 100));
            // Read before Initialization, so these are the values the spawn itself left on the
            // shell, and they must equal the template's on every pass.
            Assert.Equal((2f, 0.1f), (shell.damageRadius, shell.radius));
            shell.damageRadius = 50f; // a change made during one use must not carry over
            shell.Initialization(40f, Vec(0, 0, 100), TankBullet.TypeUnit.player);
            shell.damageRadius = 2f;
            f.Frames(20);
            losses.Add(before - enemy.Health);
        }
        var pool = f.Engine.Pool();
        // Each use deals 40 by the hit and 40 by the blast. The enemy's 10,000 health keeps it
        // standing through all three.
        Assert.Equal([80f, 80f, 80f], losses);
        // Three spawns came from one created object and two reuses. The counts cover the whole
        // pool, so spawning anything else from it in this test would change them.
        Assert.Equal((1, 2), (pool.Created, pool.Reused));
    }

    private static Vector3 Vec(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Has no behaviour: it gives the fixture's Add a component type for an object of which only
    /// the Transform matters.
    /// </summary>
    private sealed class Marker : Component;
}
