/*
 * Clones unit and shot templates into a live scene and plays them through, so that wiring mistakes
 * show up as failed checks. Units() crosses the unit kinds with the armies and Shots() lists the
 * projectile names, so a new kind or shot is tested as soon as it is listed. The pool test checks
 * instead that preparing ahead creates as many objects as a fight needs and no more.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Combat;

/// <summary>Every unit and shot template is wired: it clones, runs, fights and dies without a failing callback.</summary>
public sealed class TemplateCheckTests
{
    public static TheoryData<UnitKind, Army> Units()
    {
        var data = new TheoryData<UnitKind, Army>();
        foreach (var kind in Enum.GetValues<UnitKind>())
        {
            foreach (var army in Enum.GetValues<Army>()) data.Add(kind, army);
        }
        return data;
    }

    /// <summary>Rounds and flashes for two seconds of fire of ten riflemen (one every quarter second), bodies for a quarter of them.</summary>
    [Theory]
    [InlineData("Rifle round", 80)]
    [InlineData("body", 3)]
    public void Pools_prepared_for_a_kind_hold_what_that_many_units_have_out_at_once(string named, int held)
    {
        var f = new CombatFixture();
        var rifleman = UnitTemplates.Get(UnitKind.Rifleman, Army.Ukraine);
        var fire = rifleman.GetComponent<SoldierFireSystem>()!;
        var template = named == "body" ? rifleman.GetComponent<Unit>()!.destroyTemplate! : fire.bulletTemplate!;
        var pool = f.Engine.Pool();
        Assert.True(CombatPools.Prepare(f.Engine, rifleman, 10) > 0);
        // Preparing the same kind and number again must add nothing, so the call tops the pool up
        // to a target instead of adding each time.
        Assert.Equal(0, CombatPools.Prepare(f.Engine, rifleman, 10));
        var created = pool.Created;
        // Ten riflemen firing four rounds a second for two seconds need 10 x 4 x 2 = 80 rounds,
        // and a quarter of ten bodies, 2.5, rounds up to 3. That many spawns must leave Created
        // unchanged, and the next one must raise it by exactly one.
        for (var i = 0; i < held; i++) pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(created, pool.Created);
        pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(created + 1, pool.Created);
    }

    [Theory]
    [MemberData(nameof(Units))]
    public void A_unit_template_runs_engages_and_dies_leaving_its_remains(UnitKind kind, Army army)
    {
        var f = new CombatFixture();
        f.Ground(400f);
        f.Scene.Add(CombatFx.References());
        f.Confrontation();
        var template = UnitTemplates.Get(kind, army);
        var height = kind is UnitKind.Helicopter ? 15f : kind is UnitKind.StrikePlane or UnitKind.StrikeDrone or UnitKind.LoiteringDrone ? 25f : 0f;
        var unit = f.Engine.Clone(template, new Vector3(0, height, 0), Quaternion.Identity).GetComponent<Unit>()!;
        var enemyArmy = army == Army.Russia ? Army.Ukraine : Army.Russia;
        // A unit that can engage aircraft alone gets a helicopter as its foe, and the others get a
        // tank on the ground. With the wrong foe the target check below could not pass.
        var air = unit.typeTarget == Unit.TypeTarget.air;
        var foe = f.Engine.Clone(UnitTemplates.Get(air ? UnitKind.Helicopter : UnitKind.Tank, enemyArmy), new Vector3(0, air ? 15f : 0f, 30), Quaternion.Identity)
            .GetComponent<Unit>()!;
        f.Seconds(0.5f);
        // Units without a turret are not held to this check, but they still run, die and leave
        // remains like the others.
        if (unit.Tower != null) Assert.Equal(foe.GameObject, unit.TargetEnemy);
        f.Seconds(3f);
        Assert.Equal(template.Name, unit.Name);
        // The name is read while the unit is alive, because the remains are counted after the unit
        // has been destroyed.
        var remains = unit.destroyTemplate!.Name;
        unit.Health = 0f;
        f.Frames(2);
        Assert.True(unit.IsDestroyed);
        Assert.Equal(1, f.CountNamed(remains));
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_shot_template_flies_and_is_gone_by_the_end_of_its_life(string name)
    {
        var f = new CombatFixture();
        f.Ground(400f);
        f.Scene.Add(CombatFx.References());
        var go = f.Engine.Pool().Spawn(ProjectileTemplates.Get(name), new Vector3(0, 2, 0), Quaternion.Identity);
        // A shot does not fly until it is given its damage, aim and side, and each class has its
        // own call for that. A new projectile class needs a case here, or the IsFlying check below
        // meets a shot that was never launched.
        switch (go.GetComponent<Projectile>())
        {
            case Bullet b: b.Initialization(10f, new Vector3(0, 0, 100), Bullet.TypeUnit.player); break;
            case BulletTracer t: t.Initialize(3000f, BulletTracer.TypeUnit.player); break;
            case BMPBullet c: c.Initialization(10f, new Vector3(0, 0, 100), BMPBullet.TypeUnit.player); break;
            case TankBullet s: s.Initialization(10f, new Vector3(0, 0, 100), TankBullet.TypeUnit.player); break;
            case ArtilleryBullet a: a.Initialization(10f, new Vector3(0, 20, 40), ArtilleryBullet.TypeUnit.player, 5f); break;
            case Rocket r: r.Initialize(10, 40f, Rocket.TypeUnit.player); break;
        }
        var shot = go.GetComponent<Projectile>()!;
        Assert.True(shot.IsFlying);
        f.Seconds(16f);
        Assert.False(shot.IsFlying);
        // The object is switched off and not destroyed, since it came from the pool and goes back
        // there for the next spawn.
        Assert.False(go.ActiveSelf);
    }

    public static TheoryData<string> Shots()
    {
        var data = new TheoryData<string>();
        foreach (var name in ProjectileTemplates.Names) data.Add(name);
        return data;
    }
}
