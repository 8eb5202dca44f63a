/*
 * Checks the support tools and the knife against targets that should and should not be affected.
 * KitFixture builds the range, soldiers, units and vehicles, and advances time. The tests share a
 * pattern: spend or lower a value, bring the parties together or fire, let frames run, then
 * compare the value with what the row expects. Since pick-ups react to whoever stands near them,
 * the order of placing matters: state is prepared before the soldier reaches the box.
 */
using System.Numerics;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Soldier;
using SteppeGuard.Game.Tests.Combat;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Soldier;

/// <summary>Who a medical kit heals, what an ammunition box gives back, what the knife reaches and wounds, and what the wrench mends.</summary>
public sealed class SupportToolTests
{
    /// <summary>
    /// The last two rows each change one condition of the first, health or side, so a failure
    /// points at the rule that broke.
    /// </summary>
    public static TheoryData<Unit.TypeUnit, float, bool> Patients => new()
    {
        { Unit.TypeUnit.player, 40f, true },
        { Unit.TypeUnit.player, 100f, false },
        { Unit.TypeUnit.enemy, 40f, false },
    };

    [Theory]
    [MemberData(nameof(Patients))]
    public void AMedicalKitHealsOnlyAWoundedSoldierOfThePlayersSide(Unit.TypeUnit side, float health, bool taken)
    {
        var f = new KitFixture();
        var kit = f.Spawn<MedicalKit>(KitTemplates.MedicalKit, new Vector3(10f, 0.2f, 10f));
        f.Seconds(1f);
        // The soldier is created 4 units away and given his health there. Created on the kit, he
        // could be judged by his starting health before the row's value was set.
        var soldier = f.Unit(side, new Vector3(14f, 0f, 10f));
        soldier.health = health;
        soldier.Transform.Position = new Vector3(10.3f, 0f, 10f);
        f.Frames(3);
        Assert.Equal(taken, kit.Taken);
        // A kit that was used also leaves the scene by going inactive; one that was refused must
        // still be there.
        Assert.Equal(taken, !kit.GameObject.ActiveInHierarchy);
        Assert.Equal(taken ? 100f : health, soldier.health);
    }

    /// <summary>Each class that carries something an ammunition box does not give back, and the rest of its kit that it does.</summary>
    public static TheoryData<BattlefieldGameMode.Classe> Carriers => [.. Enum.GetValues<BattlefieldGameMode.Classe>()];

    [Theory]
    [MemberData(nameof(Carriers))]
    public void AnAmmunitionBoxRefillsEveryReserveButTheKitsAndBoxesAndAnAiSoldierLeavesIt(BattlefieldGameMode.Classe classe)
    {
        var f = new KitFixture();
        var soldier = f.Range.Soldier(classe);
        var kit = KitFixture.Set(soldier).weaponsList.Where(w => w != null).Select(w => w!).ToList();
        // All reserves go to zero beforehand, so whatever is above zero later was given by the
        // box.
        foreach (var w in kit) Spend(w);

        var box = f.Spawn<AmmoBox>(KitTemplates.AmmoBox, new Vector3(-10f, 0.2f, 10f));
        f.Seconds(1f);
        // An AI soldier of the player's own side stands on the box first. The box has to remain
        // untaken, or the player's soldier would find nothing and the refill check would fail.
        f.Unit(Unit.TypeUnit.player, new Vector3(-10f, 0f, 10f));
        f.Frames(3);
        Assert.False(box.Taken);

        soldier.Transform.Position = new Vector3(-10f, PlayerSoldierTemplate.OriginHeight + 0.02f, 10.3f);
        f.Frames(3);
        Assert.True(box.Taken);
        foreach (var w in kit)
        {
            // Pairs what is left with what is expected. Medical kits and ammunition boxes expect
            // 0, the value Spend left, since this box must not refill them. Anything unlisted
            // yields (0, 0) and passes, so a new weapon type with a reserve needs a line both here
            // and in Spend.
            var (left, max) = w switch
            {
                Weapon gun => (gun.AmmoPack, gun.ammoPackMax),
                RocketWeapon r => (r.RocketPack, r.rocketPackMax),
                GrenadeWeapon g => (g.Grenades, g.grenadesMax),
                C4Weapon c => (c.Bombs, c.bombsMax),
                ClaymoreWeapon m => (m.Mines, m.minesMax),
                DroneWeapon d => (d.Drones, d.dronesMax),
                MedicalAidKitWeapon k => (k.AidBoxes, 0),
                AmmoBoxWeapon b => (b.AmmoBoxes, 0),
                _ => (0, 0),
            };
            Assert.Equal(max, left);
        }
    }

    /// <summary>
    /// Zeroes the reserve of each listed type and leaves other weapons untouched. The loaded
    /// magazine of a gun is not emptied, as the refill check looks at ammoPack alone.
    /// </summary>
    private static void Spend(IWeapon w)
    {
        switch (w)
        {
            case Weapon gun: gun.ammoPack = 0; break;
            case RocketWeapon r: r.rocketPack = 0; break;
            case GrenadeWeapon g: g.grenades = 0; break;
            case C4Weapon c: c.bombs = 0; break;
            case ClaymoreWeapon m: m.mines = 0; break;
            case DroneWeapon d: d.drones = 0; break;
            case MedicalAidKitWeapon k: k.aidBoxes = 0; break;
            case AmmoBoxWeapon b: b.ammoBoxes = 0; break;
        }
    }

    /// <summary>
    /// Distances are from the eye to the nearest face of the target: 0.8 lies inside the reach and
    /// 1.3 outside it. The friendly and vehicle rows use 0.8 so that distance cannot be the reason
    /// they are spared.
    /// </summary>
    public static TheoryData<string, float, bool> KnifeTargets => new()
    {
        { "enemy soldier", 0.8f, true },
        { "enemy soldier", 1.3f, false },
        { "enemy soldier's hit box", 0.8f, true },
        { "friendly soldier", 0.8f, false },
        { "enemy vehicle", 0.8f, false },
    };

    [Theory]
    [MemberData(nameof(KnifeTargets))]
    public void TheKnifeWoundsEnemySoldiersWithinAMetreAndNothingElse(string target, float distance, bool wounded)
    {
        var f = new KitFixture();
        var (soldier, knife) = f.Soldier<Knife>(BattlefieldGameMode.Classe.Rocketman, SoldierClasses.KnifeSlot);
        var eye = knife.gunCameraTransform!.Position;
        // Reads the health on demand, so one comparison before and after the blow serves both
        // soldiers and vehicles.
        Func<float> health;
        var ahead = new Vector3(0f, 0f, distance);
        if (target.Contains("vehicle", StringComparison.Ordinal))
        {
            var v = f.Vehicle(VehicleUnit.TypeUnit.enemy, new Vector3(eye.X, 0f, eye.Z + distance + 2.5f));
            health = () => v.health;
        }
        else
        {
            var side = target.StartsWith("enemy", StringComparison.Ordinal) ? Unit.TypeUnit.enemy : Unit.TypeUnit.player;
            var hitBox = target.EndsWith("hit box", StringComparison.Ordinal);
            // A thin body so the ray meets its face at the distance; a hit box in front of it when asked for.
            var u = f.Combat.Unit(side, position: new Vector3(eye.X, 0f, eye.Z + distance + (hitBox ? 0.5f : 0.05f)), setup: (go, unit) =>
            {
                // The body is 0.1 deep, so its face lies 0.05 in front of its centre. With the
                // centre at distance + 0.05, the ray meets it at exactly the row's distance.
                var body = go.GetComponent<Platform.Physics.BoxCollider>()!;
                body.size = new Vector3(0.6f, 2.4f, 0.1f);
                body.center = new Vector3(0f, 1.2f, 0f);
                // With the hit box the unit stands 0.5 beyond the distance. The box centre is 0.45
                // nearer and its half depth 0.05, so its face is at 0.8 while the body's waits at
                // 1.25.
                if (hitBox) CombatFixture.HitBoxOn(go, unit, new Vector3(0f, eye.Y, -0.45f), new Vector3(0.4f, 0.4f, 0.1f), 2f);
            });
            health = () => u.health;
        }
        f.Frames(2);
        // The aim point is level with the eye and half a unit past the face, which keeps the ray
        // straight along Z and the distances true.
        f.LookAt(soldier, eye + ahead + new Vector3(0f, 0f, 0.5f));
        var before = health();
        knife.Fire1(true);
        f.Frames();
        Assert.Equal(wounded, health() < before);
    }

    [Fact]
    public void TheKnifeSwingsOncePerIntervalAndSetsOneOfItsTwoBools()
    {
        var f = new KitFixture();
        var (_, knife) = f.Soldier<Knife>(BattlefieldGameMode.Classe.Medic, SoldierClasses.KnifeSlot);
        knife.Fire1(true);
        // Exclusive or: exactly one of the two attack bools is set, whichever was picked. Both or
        // neither would fail.
        Assert.True(knife.knifeAnim!.GetBool(Knife.AttackParameter) ^ knife.knifeAnim.GetBool(Knife.Attack2Parameter));
        Assert.True(knife.IsReloading());
        // A second call in the same interval is refused, so the count stays at 1.
        knife.Fire1(true);
        Assert.Equal(1, knife.Swings);
        f.Seconds(knife.attackInterval + 0.05f);
        Assert.False(knife.IsReloading());
        Assert.False(knife.knifeAnim.GetBool(Knife.AttackParameter) || knife.knifeAnim.GetBool(Knife.Attack2Parameter));
    }

    /// <summary>
    /// The last column is the share of 1000 health given back: 5 blows give 0.5. The row of 9 blows
    /// is there for the ceiling, and the enemy row expects nothing.
    /// </summary>
    public static TheoryData<VehicleUnit.TypeUnit, int, float> WrenchWork => new()
    {
        { VehicleUnit.TypeUnit.player, 5, 0.5f },
        { VehicleUnit.TypeUnit.neutral, 5, 0.5f },
        { VehicleUnit.TypeUnit.player, 9, 1f },
        { VehicleUnit.TypeUnit.enemy, 5, 0f },
    };

    [Theory]
    [MemberData(nameof(WrenchWork))]
    public void WrenchBlowsGiveBackATenthEachToFriendlyOrEmptyVehiclesUpToWhole(VehicleUnit.TypeUnit side, int blows, float restored)
    {
        var f = new KitFixture();
        var (soldier, wrench) = f.Soldier<Wrench>(BattlefieldGameMode.Classe.Engineer, SoldierClasses.ClassItemSlot);
        var eye = wrench.gunCameraTransform!.Position;
        var v = f.Vehicle(side, new Vector3(eye.X, 0f, eye.Z + 1f + 2.5f), health: 1000f);
        f.Frames(2);
        // Damaged after being created with 1000, so there is room to mend: 5 blows bring 400 to
        // 900, while 9 would reach 1300 and must stop at 1000.
        v.health = 400f;
        f.LookAt(soldier, new Vector3(eye.X, 1f, eye.Z + 1f));
        for (var i = 0; i < blows; i++)
        {
            wrench.Fire1(true);
            // Waits just past the repair interval so that the next blow is not too early to count.
            f.Seconds(wrench.repairInterval + 0.05f);
        }
        Assert.Equal(MathF.Min(400f + restored * 1000f, 1000f), v.health, 3);
    }
}
