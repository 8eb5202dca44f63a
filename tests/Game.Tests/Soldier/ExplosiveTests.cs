/*
 * Tests the explosives a soldier carries: grenades, charges and mines, from the throw through
 * sticking to the blast. Some tests throw with a click through the soldier's weapon; others spawn
 * the item from its template to control exactly where it is. A spawned item that must stay put is
 * made kinematic, and one that must land is given time to fall. Blast damage is read as the loss
 * of health, so victims get enough of it to survive and leave an exact number. The last tests
 * cover what becomes of laid items when their soldier dies or the scene ends, and hard throws at
 * terrain.
 */
using System.Numerics;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Soldier;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Soldier;

/// <summary>The grenade's fuse and blast, the charges stuck and fired in order, the mine's trigger, and what is left when the soldier dies.</summary>
public sealed class ExplosiveTests
{
    [Fact]
    public void AGrenadeThreeMetresAwayHurtsTheThrowerByItsFullDamageLessHisArmour()
    {
        var f = new KitFixture();
        var (soldier, _) = f.Soldier<GrenadeWeapon>(BattlefieldGameMode.Classe.CCO, SoldierClasses.GrenadeSlot);
        var unit = soldier.GetComponent<Unit>()!;
        // Both values are raised, so the soldier survives the blast and his exact loss can be
        // read.
        unit.health = unit.healthMax = 2000f;
        unit.armor = 100f;
        var grenade = f.Spawn<Grenade>(KitTemplates.Grenade, soldier.Transform.Position + new Vector3(3f, 0f, 0f));
        // Keeps the grenade 3 m away until the fuse, timeToDestroy, has run out.
        grenade.rb!.isKinematic = true;
        f.Seconds(grenade.timeToDestroy + 0.1f);
        Assert.True(grenade.Exploded);
        // Armour is a flat deduction of 100 from the damage, and at 3 m the distance takes nothing
        // off.
        Assert.Equal(2000f - (grenade.damage - 100f), unit.health);
    }

    /// <summary>
    /// The distances bracket the radius: 4 m is inside it and 6 m outside. Within it the victim's
    /// side makes no difference.
    /// </summary>
    public static TheoryData<string, float, bool> BlastVictims => new()
    {
        { "enemy soldier", 4f, true },
        { "friendly soldier", 4f, true },
        { "enemy soldier", 6f, false },
        { "friendly vehicle", 4f, true },
        { "enemy vehicle", 4f, true },
        { "empty vehicle", 4f, true },
    };

    [Theory]
    [MemberData(nameof(BlastVictims))]
    public void TheKitsBlastKnowsNoSideAndEndsAtItsRadius(string victim, float distance, bool hurt)
    {
        var f = new KitFixture();
        var at = new Vector3(20f, 0f, 20f);
        // The number is cast to two different enums below, so both need enemy as 1 and player as
        // 0. An empty vehicle also gets 0 here, but is made neutral before the cast is reached.
        var side = victim.StartsWith("enemy", StringComparison.Ordinal) ? 1 : 0;
        Func<float> health;
        if (victim.EndsWith("soldier", StringComparison.Ordinal))
        {
            var u = f.Unit((Unit.TypeUnit)side, at + new Vector3(distance, 0f, 0f), health: 1000f);
            health = () => u.health;
        }
        else
        {
            var vSide = victim.StartsWith("empty", StringComparison.Ordinal) ? VehicleUnit.TypeUnit.neutral : (VehicleUnit.TypeUnit)side;
            // The vehicle's centre is set 1.4 m farther out to allow for its hull, so a row of 4 m
            // puts the centre at 5.4 m.
            var v = f.Vehicle(vSide, at + new Vector3(distance + 1.4f, 0f, 0f), health: 1000f);
            health = () => v.health;
        }
        f.Frames(2);
        var grenade = f.Spawn<Grenade>(KitTemplates.Grenade, at + new Vector3(0f, 0.5f, 0f));
        grenade.rb!.isKinematic = true;
        f.Frames();
        // Set off by hand and not by the fuse, and the health is read with no frame between.
        grenade.Explode();
        Assert.Equal(hurt, health() < 1000f);
    }

    [Fact]
    public void ThreeChargesOnOneVehicleExplodeInThrowOrderAndEachPaysTheArmour()
    {
        var f = new KitFixture();
        var (soldier, c4) = f.Soldier<C4Weapon>(BattlefieldGameMode.Classe.CCO, SoldierClasses.ClassItemSlot);
        var tank = f.Vehicle(VehicleUnit.TypeUnit.enemy, new Vector3(0f, 0f, 6f), health: 5000f, armor: 200f);
        f.Frames(2);
        f.LookAt(soldier, tank.Transform.Position + new Vector3(0f, 2.5f, 0f));
        for (var i = 0; i < 3; i++)
        {
            f.Click();
            // Waits out the throw interval, so the next click does not fall inside it.
            f.Seconds(c4.throwInterval + 0.2f);
        }
        // Gives the last charge time to fly and stick before all three are checked.
        f.Seconds(1f);
        Assert.Equal(3, c4.bombsC4.Count);
        Assert.All(c4.bombsC4, charge => Assert.Same(tank.Transform, charge.StuckTo));
        // Being hit by a charge must cost the tank nothing; the damage is the blast's alone.
        Assert.Equal(5000f, tank.health);

        // A copy is needed because Fire empties the weapon's own list.
        var order = new List<C4>(c4.bombsC4);
        c4.Fire();
        Assert.Empty(c4.bombsC4);
        // A charge may be finished off by its neighbour's blast before its own turn, so being dead
        // is accepted as well as having exploded.
        Assert.All(order, charge => Assert.True(charge.Exploded || !charge.IsAlive()));
        // The armour of 200 comes off each charge separately, 600 in all. Charges added up into
        // one blast would lose it only once.
        Assert.Equal(5000f - 3f * (KitTemplates.ChargeDamage - 200f), tank.health);
        Assert.Equal(2, c4.Bombs);
    }

    [Fact]
    public void TheDetonatorIsTheRightButtonAndTheChargesGoOffInThrowOrder()
    {
        var f = new KitFixture();
        var (soldier, c4) = f.Soldier<C4Weapon>(BattlefieldGameMode.Classe.Engineer, 5);
        var a = f.Spawn<C4>(KitTemplates.Charge, new Vector3(0f, 0.1f, 6f));
        var b = f.Spawn<C4>(KitTemplates.Charge, new Vector3(3f, 0.1f, 6f));
        foreach (var charge in new[] { a, b })
        {
            // These charges were not thrown, so the links that tie them to the weapon are made by
            // hand: without the list entry the detonator would not find them.
            charge.Thrower = c4;
            c4.bombsC4.Add(charge);
        }
        f.Frames();
        f.Input.PressMouse(MouseButtons.Right);
        f.Frames();
        f.Input.ReleaseMouse(MouseButtons.Right);
        // The charges must still be there right after the click. The detonator works with a delay,
        // and they go off within the next second.
        Assert.NotEmpty(c4.bombsC4);
        f.Seconds(1f);
        Assert.Empty(c4.bombsC4);
        Assert.True(a.Exploded && b.Exploded);
    }

    /// <summary>
    /// The two flags are for a charge and for a mine. They differ only in the last row, because a
    /// mine's check leaves the layer out.
    /// </summary>
    public static TheoryData<string, int, bool, bool> StickRules => new()
    {
        { CombatTags.Terrain, PhysicsLayers.Default, true, true },
        { CombatTags.Vehicle, PhysicsLayers.Default, true, true },
        { CombatTags.Enemy, PhysicsLayers.Default, false, false },
        { CombatTags.Player, PhysicsLayers.Default, false, false },
        { CombatTags.Water, PhysicsLayers.Default, false, false },
        { CombatTags.Fire, PhysicsLayers.Default, false, false },
        { CombatTags.Terrain, Sticking.NoStickLayer, false, true },
    };

    [Theory]
    [MemberData(nameof(StickRules))]
    public void ChargesAndMinesStickToWhatTheyMeetButSoldiersWaterAndFire(string tag, int layer, bool charge, bool mine)
    {
        var other = new GameObject("Surface") { Tag = tag, Layer = layer };
        Assert.Equal(charge, Sticking.Accepts(other, testLayer: true));
        Assert.Equal(mine, Sticking.Accepts(other, testLayer: false));
    }

    [Fact]
    public void AChargeThrownAtTheGroundSticksFlatToItWithItsUpAxisOnTheNormal()
    {
        var f = new KitFixture();
        var charge = f.Spawn<C4>(KitTemplates.Charge, new Vector3(0f, 1.5f, 5f));
        // Starts the charge off tilted, so that lying flat at the end can only come from sticking.
        charge.Transform.Rotation = Platform.Maths.Rot.Euler(40f, 10f, 70f);
        f.Seconds(2f);
        Assert.NotNull(charge.StuckTo);
        Assert.True(charge.rb!.isKinematic);
        // A dot product above 0.99 means the up axis is within about 8 degrees of the vertical.
        Assert.True(Vector3.Dot(charge.Transform.Up, Vector3.UnitY) > 0.99f);
        Assert.InRange(charge.Transform.Position.Y, -0.05f, 0.1f);
    }

    public static TheoryData<string, bool> MineTriggers => new()
    {
        { "enemy soldier", true },
        { "friendly soldier", false },
        { "enemy vehicle", true },
        { "friendly vehicle", false },
        { "empty vehicle", false },
    };

    [Theory]
    [MemberData(nameof(MineTriggers))]
    public void AMineGoesOffForEnemySoldiersAndEnemyVehiclesOnly(string comer, bool explodes)
    {
        var f = new KitFixture();
        var mine = f.Spawn<Claymore>(KitTemplates.Mine, new Vector3(10f, 0.3f, 10f));
        // The mine has to fall and stick before anyone comes near, and must not be set off by the
        // ground itself.
        f.Seconds(1.5f);
        Assert.NotNull(mine.StuckTo);
        Assert.False(mine.Exploded);
        // A soldier appears 1 m from the mine. A vehicle's centre is put another metre out, at 2
        // m.
        var near = new Vector3(11f, 0f, 10f);
        if (comer.EndsWith("soldier", StringComparison.Ordinal))
            f.Unit(comer.StartsWith("enemy", StringComparison.Ordinal) ? Unit.TypeUnit.enemy : Unit.TypeUnit.player, near, health: 5000f);
        else
            f.Vehicle(comer.StartsWith("enemy", StringComparison.Ordinal) ? VehicleUnit.TypeUnit.enemy
                : comer.StartsWith("empty", StringComparison.Ordinal) ? VehicleUnit.TypeUnit.neutral : VehicleUnit.TypeUnit.player, near + new Vector3(1f, 0f, 0f), health: 5000f);
        f.Frames(3);
        Assert.Equal(explodes, mine.Exploded);
    }

    [Fact]
    public void AMineThrownAtASoldierBouncesOffHim()
    {
        var f = new KitFixture();
        var friend = f.Unit(Unit.TypeUnit.player, new Vector3(0f, 0f, 5f));
        var mine = f.Spawn<Claymore>(KitTemplates.Mine, new Vector3(0f, 2.5f, 5f));
        // The mine drops from above the soldier's head, and the sideways speed carries it clear of
        // him.
        mine.rb!.Velocity = new Vector3(1.5f, 0f, 0f);
        f.Seconds(2f);
        Assert.NotSame(friend.Transform, mine.StuckTo);
        // Bouncing off must not spoil the mine: it still has to stick to whatever it meets next.
        Assert.NotNull(mine.StuckTo);
    }

    [Theory]
    [InlineData(BattlefieldGameMode.Classe.Engineer)]
    [InlineData(BattlefieldGameMode.Classe.Sniper)]
    public void WhenTheSoldierDiesHisChargesAndMinesExplode(BattlefieldGameMode.Classe classe)
    {
        var f = new KitFixture();
        var soldier = f.Range.Soldier(classe);
        var set = KitFixture.Set(soldier);
        var laid = new List<Explosive>();
        for (var slot = 0; slot < set.weaponsList.Count; slot++)
        {
            // Walks through the whole set, since the classes keep these items in different slots.
            // An empty slot matches neither type and is skipped too.
            if (set.weaponsList[slot] is not (C4Weapon or ClaymoreWeapon)) continue;
            set.SetWeapon(slot);
            f.Seconds(1f);
            f.Click();
            // Long enough for the throw, the flight and the sticking before the next slot is
            // selected.
            f.Seconds(2.5f);
            var w = (ThrowerWeapon)set.weaponsList[slot]!;
            laid.Add(w.LastThrown!.GetComponent<Explosive>()!);
        }
        // Assert.All passes on an empty list, so without this check a class that laid nothing
        // would pass the rest.
        Assert.NotEmpty(laid);
        Assert.All(laid, e => Assert.False(e.Exploded));
        soldier.GetComponent<Unit>()!.TakeDamage(10000f);
        f.Frames(2);
        // An item whose object has already been switched off counts as gone, the same as one
        // marked exploded.
        Assert.All(laid, e => Assert.True(e.Exploded || !e.GameObject.ActiveSelf));
    }

    [Fact]
    public void ChargesStillWaitingWhenTheSceneEndsGoWithItQuietly()
    {
        var f = new KitFixture();
        var (_, c4) = f.Soldier<C4Weapon>(BattlefieldGameMode.Classe.CCO, SoldierClasses.ClassItemSlot);
        f.Click();
        f.Seconds(2f);
        Assert.Single(c4.bombsC4);
        // Loading an empty scene ends the one with the waiting charge. The new scene must stay
        // empty over the next frames, so the charge may not leave a blast or effect in it, and
        // nothing may be logged at warning level or above.
        var scene = f.Combat.Host.LoadAdHoc(_ => { });
        f.Frames(3);
        Assert.Empty(scene.AllObjects());
        Assert.DoesNotContain(f.Combat.Host.Log.Entries, e => e.Level >= Platform.Logging.LogLevel.Warning);
    }

    [Theory]
    [InlineData("grenade")]
    [InlineData("charge")]
    [InlineData("mine")]
    public void AnItemThrownHardAtTheTerrainLandsOnItAndDoesNotPassThrough(string item)
    {
        var f = new KitFixture();
        var terrain = new GameObject("Terrain") { Tag = CombatTags.Terrain, Layer = CombatLayers.Terrain };
        // 21 points 5 m apart span 100 m, from -50 to 50. The ground lies at 20 m with waves of
        // 0.3 m, so the surface stays between 19.7 and 20.3.
        terrain.AddComponent<TerrainCollider>().heightmap = new Platform.Rendering.Heightmap(21, 21, 5f, new Vector3(-50f, 20f, -50f)).Fill((x, z) => 0.3f * MathF.Sin(x * 0.2f));
        f.Combat.Scene.Add(terrain);
        var at = new Vector3(3f, 22.5f, 3f);
        var thrown = f.Engine.Stock().Take(f.Engine, KitFixture.Template(item), at, Quaternion.Identity);
        // Puts the grenade's fuse far beyond the 1.5 seconds of the test. The other items have no
        // Grenade component and skip this.
        if (thrown.GetComponent<Grenade>() is { } g) g.timeToDestroy = 100f;
        // At 25 m/s the item covers about 0.4 m in a frame of 1/60 second, enough to step over a
        // thin surface if only its position were tested.
        thrown.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, -25f, 0f);
        f.Seconds(1.5f);
        // 19.5 is below the lowest point of the ground, 19.7, so an item resting anywhere on it
        // passes and one that fell through does not.
        Assert.True(thrown.Transform.Position.Y > 19.5f, $"the {item} is at {thrown.Transform.Position}");
    }
}
