/*
 * Fires single rounds at placed targets and checks both the health lost and the impact effect
 * shown. Shooter() supplies a soldier with a gun in hand, the tests place targets around Range
 * units ahead on +Z, and FireAt() aims, fires and runs a frame. Effects are found by name through
 * the combat fixture or Named(), so they can be compared before and after the struck object is
 * moved. The registry behind the effects is reached through ReferencesManager.Current, and two
 * tests examine its loss and its duplication.
 */
using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Soldier;
using SteppeGuard.Game.Tests.Combat;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Soldier;

/// <summary>
/// Where a round lands: through the combat model's resolver to units, vehicles and hit boxes under their own
/// rules, with the impact of the surface met, riding along with what it struck or not.
/// </summary>
public sealed class WeaponHitTests
{
    private const float Range = 10f;

    private static (SoldierFixture f, GameObject soldier, Weapon gun) Shooter()
    {
        var f = new SoldierFixture();
        var soldier = f.Soldier();
        var (_, gun) = SoldierFixture.InHand(soldier);
        return (f, soldier, gun);
    }

    /// <summary>
    /// Builds a vehicle without the fixture's help, so tag, layer, collider and armour are all set
    /// here. It joins the scene last, once its fields hold their values. With a depth of 3, its
    /// near face lies 1.5 before its centre.
    /// </summary>
    private static VehicleUnit Vehicle(SoldierFixture f, VehicleUnit.TypeUnit side, float armour, Vector3 at)
    {
        var go = new GameObject("Vehicle") { Tag = CombatTags.Vehicle, Layer = CombatLayers.Vehicles };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(3f, 2.4f, 3f);
        var v = go.AddComponent<VehicleUnit>();
        v.typeUnitVehicle = side;
        v.armor = armour;
        v.health = 1000f;
        f.Scene.Add(go);
        return v;
    }

    /// <summary>
    /// The order matters: the view is turned before the shot, and the frame afterwards lets its
    /// results appear before they are checked.
    /// </summary>
    private static void FireAt(SoldierFixture f, GameObject soldier, Weapon gun, Vector3 point)
    {
        f.LookAt(soldier, point);
        gun.Fire();
        f.Frames();
    }

    /// <summary>
    /// Above the armour, the loss is the difference: 25 against 20 costs 5, and 45 costs 25. A
    /// round of 15 against 20 is expected to cost 10, so a hit below the armour is not simply cut
    /// to zero. The friendly row has no armour, so its zero comes from the side alone.
    /// </summary>
    public static TheoryData<VehicleUnit.TypeUnit, float, float, float> VehicleHits => new()
    {
        // side, armour, damage of a round, health lost
        { VehicleUnit.TypeUnit.neutral, 20f, 15f, 10f },
        { VehicleUnit.TypeUnit.neutral, 20f, 25f, 5f },
        { VehicleUnit.TypeUnit.neutral, 0f, 25f, 25f },
        { VehicleUnit.TypeUnit.enemy, 20f, 45f, 25f },
        { VehicleUnit.TypeUnit.player, 0f, 25f, 0f },
    };

    [Theory]
    [MemberData(nameof(VehicleHits))]
    public void ARoundHurtsEmptyAndEnemyVehiclesUnderTheirArmourAndNeverAFriendlyOne(VehicleUnit.TypeUnit side, float armour, float damage, float lost)
    {
        var (f, soldier, gun) = Shooter();
        var vehicle = Vehicle(f, side, armour, new Vector3(0f, 1.2f, Range));
        gun.bulletDamage = damage;

        FireAt(f, soldier, gun, vehicle.Transform.Position);

        Assert.Equal(1000f - lost, vehicle.Health, 3);
        // A friendly vehicle rings like any other.
        Assert.Equal(1, f.Combat.CountNamed("Metal impact"));
    }

    [Fact]
    public void ARoundThroughAVehicleHitBoxIsScaledAndTheMetalImpactRidesAlong()
    {
        var (f, soldier, gun) = Shooter();
        // The vehicle's centre is at 13 and its face at 11.5. The hit box, 2 nearer and 1 deep,
        // spans 10.5 to 11.5, so the round meets it before the hull.
        var vehicle = Vehicle(f, VehicleUnit.TypeUnit.neutral, 10f, new Vector3(0f, 1.2f, Range + 3f));
        var box = vehicle.GameObject.CreateChild("Hit box", new Vector3(0f, 0f, -2f));
        box.Tag = CombatTags.HitBox;
        box.Layer = CombatLayers.HitBoxes;
        box.AddComponent<BoxCollider>().size = new Vector3(3f, 2f, 1f);
        var hitBox = box.AddComponent<HitBox>();
        hitBox.typeUnit = HitBox.TypeUnit.VehicleUnit;
        hitBox.vehicleUnit = vehicle;
        hitBox.damageMultiplicator = 2f;
        f.Frames();
        gun.bulletDamage = 25f;

        FireAt(f, soldier, gun, box.Transform.Position);

        // The multiplier comes before the armour: 2 × 25 - 10 = 40 lost, leaving 960. The other
        // order, (25 - 10) × 2, would leave 970.
        Assert.Equal(1000f - (2f * 25f - 10f), vehicle.Health, 3);
        var impact = Named(f, "Metal impact");
        // An unchanged offset after the vehicle jumps 4 units sideways shows that the impact moved
        // with it.
        var offset = impact.Transform.Position - vehicle.Transform.Position;
        vehicle.Transform.Position += new Vector3(4f, 0f, 0f);
        f.Frames();
        Assert.Equal(offset, impact.Transform.Position - vehicle.Transform.Position);
    }

    [Fact]
    public void ASoldiersHitBoxBleedsWhereTheRoundPassedAndTheBloodStaysThere()
    {
        var (f, soldier, gun) = Shooter();
        // The box sits 0.4 in front of the soldier at height 1.65 and doubles damage: a round of
        // 25 takes 50 from his 100.
        var enemy = f.Combat.Unit(Unit.TypeUnit.enemy, position: new Vector3(0f, 0f, Range), setup: (go, u) =>
            CombatFixture.HitBoxOn(go, u, new Vector3(0f, 1.65f, -0.4f), new Vector3(0.4f, 0.4f, 0.2f), multiplier: 2f));
        f.Frames();
        gun.bulletDamage = 25f;

        FireAt(f, soldier, gun, enemy.Transform.Position + new Vector3(0f, 1.65f, -0.4f));

        Assert.Equal(50f, enemy.Health, 3);
        var blood = Named(f, "Blood impact");
        var at = blood.Transform.Position;
        enemy.Transform.Position += new Vector3(3f, 0f, 0f);
        f.Frames();
        // Unlike the metal impact on a vehicle, the blood must keep its world position when the
        // soldier it came from moves away.
        Assert.Equal(at, blood.Transform.Position);
    }

    public static TheoryData<string, string> Surfaces => new()
    {
        // what stands in the way, the impact it shows
        { CombatTags.Terrain, "Sand impact" },
        { CombatTags.Tree, "Wood impact" },
        { CombatTags.Enviroment, "Stone impact" },
        { "enemy soldier", "Blood impact" },
        { "enemy tank", "Metal impact" },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void TheImpactIsTheSurfaceMet(string what, string impact)
    {
        var (f, soldier, gun) = Shooter();
        var aim = new Vector3(0f, 1f, Range);
        // The two soldier and tank phrases build units; other rows are tags handed to a plain
        // block. The terrain row places nothing and aims at height 0, so it relies on ground that
        // the fixture's scene already has.
        switch (what)
        {
            case "enemy soldier":
                f.Combat.Unit(Unit.TypeUnit.enemy, position: new Vector3(0f, 0f, Range));
                break;
            case "enemy tank":
                // This tank is a Unit of the tank vehicle type, not a VehicleUnit, and must still
                // ring as metal instead of bleeding.
                f.Combat.Unit(Unit.TypeUnit.enemy, Unit.TypeVehicle.tank, position: new Vector3(0f, 0f, Range));
                break;
            case CombatTags.Terrain:
                aim = new Vector3(0f, 0f, Range);
                break;
            default:
                f.Combat.Block(what, new Vector3(0f, 1f, Range), new Vector3(2f, 2f, 1f));
                break;
        }
        f.Frames();

        FireAt(f, soldier, gun, aim);

        Assert.Equal(1, f.Combat.CountNamed(impact));
        // Checks that the remaining impacts are absent, so a round that showed two surfaces at
        // once would fail.
        foreach (var other in new[] { "Sand impact", "Wood impact", "Stone impact", "Blood impact", "Metal impact" })
            if (other != impact) Assert.Equal(0, f.Combat.CountNamed(other));
    }

    [Fact]
    public void WithNoEffectsRegistryARoundHurtsNothingAndSaysWhy()
    {
        var (f, soldier, gun) = Shooter();
        var enemy = f.Combat.Unit(Unit.TypeUnit.enemy, position: new Vector3(0f, 0f, Range));
        f.Engine.Destroy(ReferencesManager.Current!.GameObject);
        f.Frames();
        // Noted before the shot because the round is still spent: the gun fires and loses one,
        // though the target keeps its 100 health.
        var rounds = gun.Ammo;

        FireAt(f, soldier, gun, enemy.Transform.Position + Vector3.UnitY);

        Assert.Equal(100f, enemy.Health);
        Assert.Equal(rounds - 1, gun.Ammo);
        Assert.Contains(ReferencesManager.MissingMessage, f.Combat.Host.Log.Messages);
    }

    [Fact]
    public void ASecondRegistryRemovesItselfAndTheFirstStays()
    {
        var (f, _, _) = Shooter();
        var first = ReferencesManager.Current;
        f.Scene.Add(Content.Templates.CombatFx.References());
        f.Frames();
        Assert.Same(first, ReferencesManager.Current);
        // The newcomer has to give way within the frame; the comparison above proves that the
        // survivor is the earlier one and not a replacement.
        Assert.Single(f.Engine.FindObjectsOfType<ReferencesManager>());
    }

    [Fact]
    public void ShotsAndRecoilFollowTheGaitAndTheReportGoesBackToItsPool()
    {
        var (f, soldier, gun) = Shooter();
        var look = SoldierFixture.Look(soldier);
        var move = soldier.GetComponent<FPSController>()!;
        move.isProne = true;
        f.Frames(2);
        // Read after two frames of lying prone, so settling into the gait is not mistaken for
        // recoil.
        var pitch = look.xRotation;

        // Fires directly and checks with no frame between, as FireAt would turn the view and run a
        // frame, either of which could alter the pitch.
        gun.Fire();

        // Prone passes on a quarter of the recoil, and the kick lowers xRotation, which raises the
        // view: a shakePower of 2 would take off 0.5.
        Assert.Equal(pitch - gun.shakePower * 0.25f, look.xRotation, 4);
        f.Seconds(Weapon.ReportLifetime + 0.1f);
        Assert.Equal(0, f.Combat.CountNamed(gun.gunShootSX!.Name));
    }

    /// <summary>
    /// Expects exactly one active object of that name and throws on none or several. Inactive ones
    /// are skipped, so effects resting in a pool are not matched.
    /// </summary>
    private static GameObject Named(SoldierFixture f, string name) =>
        f.Scene.AllObjects().Single(go => go.Name == name && go.ActiveInHierarchy);
}
