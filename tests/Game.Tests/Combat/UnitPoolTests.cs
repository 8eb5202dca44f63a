/*
 * Checks that a unit returned to the pool keeps nothing from its previous life. The first test
 * gives a pooled unit a fight, kills it, spawns it again and compares a snapshot of its state with
 * that of a newly cloned unit of the same template. The second sends a unit out twice and lets a
 * tank kill it the second time, checking payment, roster and the tank's own target lists. Both
 * prewarm the pool with one unit and then assert that the second spawn returns the same instance,
 * without which the comparison would prove nothing about reuse.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Combat;

/// <summary>Units the pool sends again: a fallen one goes back to it, and the next one it sends is as fresh as a new clone.</summary>
public sealed class UnitPoolTests
{
    private static (CombatFixture f, ConfrontationUnitsManager roster) Field()
    {
        var f = new CombatFixture();
        f.Ground(600f);
        f.Scene.Add(CombatFx.References());
        var (roster, _, _) = f.Confrontation();
        return (f, roster);
    }

    /// <summary>
    /// Helicopters start at flight height, while other kinds keep the height they are given.
    /// </summary>
    private static Vector3 Raised(UnitKind kind, Vector3 at) => kind == UnitKind.Helicopter ? at with { Y = HelicopterMovement.FlightHeight } : at;

    /// <summary>What must be fresh on a unit sent again, read the same way from it and from a new clone.</summary>
    private static Dictionary<string, object?> State(Unit u, ConfrontationUnitsManager roster)
    {
        // The snapshot needs a unit that has its target zone; the zone's lists are read without a
        // null check.
        var zone = u.targetZona!;
        var state = new Dictionary<string, object?>
        {
            ["health"] = u.health,
            ["health maximum"] = u.healthMax,
            ["dying"] = u.isDestroy,
            ["target"] = u.targetEnemy == null,
            ["zone's units"] = zone.targetEnemies.Count,
            ["zone's vehicles"] = zone.targetVehicles.Count,
            ["zone's owner"] = zone.myUnit == u,
            ["watchers"] = u.watchers.Count,
            ["mode"] = u.mode != null,
            ["on the roster"] = (roster.enemyUnits.Count(x => x == u), u.rosterList == roster.enemyUnits),
            ["moving"] = u.movement?.Movement,
            ["smoke"] = u.DamageFX?.GameObject.ActiveSelf,
            ["turret"] = u.Tower == null ? null : (u.Tower.lookTarget == null, u.Tower.isDisable, u.Tower.Transform.LocalRotation),
            ["body"] = u.GetComponent<Rigidbody>() is { } rb ? (rb.isKinematic, rb.Velocity) : null,
            ["agent"] = u.GetComponent<NavMeshAgent>() is { } agent ? (agent.Enabled, agent.speed, agent.isOnNavMesh) : null,
            ["colliders"] = u.GetComponentsInChildren<Collider>().Count(c => c.Enabled && c.GameObject.ActiveInHierarchy),
            ["active"] = u.GameObject.ActiveInHierarchy,
        };
        // These entries exist only for units with the matching component. Both snapshots come from
        // the same template, so they are expected to have the same keys.
        if (u.fireSystem is FireSystemBase fire)
        {
            state["fire target"] = fire.target == null;
            state["firing"] = fire.IsFiring;
            state["aim"] = (fire.isAim, fire.aimTime);
        }
        if (u.fireSystem is GunFireSystem gun) state["magazine"] = (gun.ammo, gun.reload, gun.shootIntervalTime);
        if (u.fireSystem is SoldierFireSystem soldier) state["moving to target"] = soldier.IsMovingToTarget;
        if (u.movement is SoldierMovement walk) state["walk"] = (walk.IsWatching, walk.isWounded, walk.target == null);
        // The start position is taken relative to the unit, because the two units compared stand
        // in different places and absolute positions would differ even when both are fresh.
        if (u.movement is HelicopterMovement flight) state["flight"] = (flight.backToBase, flight.startPosition - u.Transform.Position);
        return state;
    }

    [Theory]
    [InlineData(UnitKind.Rifleman)]
    [InlineData(UnitKind.AntiTankSoldier)]
    [InlineData(UnitKind.Tank)]
    [InlineData(UnitKind.FightingVehicle)]
    [InlineData(UnitKind.Helicopter)]
    public void A_fallen_unit_sent_again_is_as_fresh_as_a_new_clone(UnitKind kind)
    {
        var (f, roster) = Field();
        var template = UnitTemplates.Get(kind, Army.Russia);
        var pool = f.Engine.Pool();
        // One prewarmed unit is enough: the first spawn takes it, its death gives it back, and the
        // later spawn has to hand it out again.
        pool.Prewarm(template, 1);
        var used = pool.Spawn(template, Raised(kind, Vector3.Zero), Rot.Euler(0f, 180f, 0f)).GetComponent<Unit>()!;
        // Opponents in its zone: it lists and engages them, turns, fires, is hit and smokes.
        var opponents = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            // The three stand at x -8, 0 and 8, the tank first and then two riflemen, all 35 units
            // down the negative Z axis from the unit under test.
            var foe = f.Engine.Clone(UnitTemplates.Get(i == 0 ? UnitKind.Tank : UnitKind.Rifleman, Army.Ukraine), new Vector3(-8f + 8f * i, 0f, -35f), Quaternion.Identity);
            // The huge health keeps the opponents alive through the six seconds, so the unit has
            // something to engage throughout.
            foe.GetComponent<Unit>()!.health = 1e6f;
            opponents.Add(foe);
        }
        f.Seconds(6f);
        // Guards against an empty test: if the unit never noticed anyone, there would be no old
        // target or zone list to clear.
        Assert.True(used.targetEnemy != null || used.targetZona!.targetEnemies.Count > 0, "the unit never saw its opponents");
        // A heavy wound before death leaves reduced health and damage effects that the next spawn
        // has to undo.
        used.TakeDamage(used.healthMax * 0.5f + used.armor);
        f.Frames(2);

        used.Health = 0f;
        f.Frames(1);
        // Going back to the pool means switched off and taken off the roster, but not destroyed.
        Assert.False(used.IsDestroyed);
        Assert.False(used.GameObject.ActiveSelf);
        Assert.DoesNotContain(used, roster.enemyUnits);
        // The opponents go before the respawn, so that no fresh contact can fill the target lists
        // the snapshot reads.
        foreach (var foe in opponents) f.Engine.Destroy(foe);
        // Waiting one second beyond the wreck's lifetime lets work timed to it finish before the
        // unit is used again.
        f.Seconds(Unit.WreckLifetime + 1f);

        // The two units stand 300 apart with the same rotation, so place and heading give no
        // reason for their states to differ.
        var again = pool.Spawn(template, Raised(kind, new Vector3(150f, 0f, 150f)), Rot.Euler(0f, 180f, 0f)).GetComponent<Unit>()!;
        var fresh = f.Engine.Clone(template, Raised(kind, new Vector3(-150f, 0f, 150f)), Rot.Euler(0f, 180f, 0f)).GetComponent<Unit>()!;
        f.Frames(3);

        Assert.Same(used, again);
        var want = State(fresh, roster);
        var got = State(again, roster);
        // Each stale entry names its key with both values, so a failure shows what was left over.
        // Equals compares the boxed tuples by value.
        var stale = want.Keys.Where(k => !Equals(want[k], got[k])).Select(k => $"{k}: {got[k]} instead of {want[k]}").ToList();
        Assert.Empty(stale);
    }

    [Fact]
    public void A_unit_the_pool_sent_again_fights_dies_and_pays_like_a_new_one()
    {
        var (f, roster) = Field();
        var match = f.Engine.FindObjectOfType<ConfrontationGameMode>()!;
        var template = UnitTemplates.Get(UnitKind.Rifleman, Army.Russia);
        var pool = f.Engine.Pool();
        pool.Prewarm(template, 1);
        var first = pool.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<Unit>()!;
        f.Frames(2);
        first.Health = 0f;
        f.Frames(1);
        // The balance is read after the first death, so only the second one can add to it.
        var coins = match.Coins;

        var again = pool.Spawn(template, new Vector3(0f, 0f, 20f), Quaternion.Identity).GetComponent<Unit>()!;
        var shooter = f.Engine.Clone(UnitTemplates.Get(UnitKind.Tank, Army.Ukraine), new Vector3(0f, 0f, -20f), Quaternion.Identity).GetComponent<Unit>()!;
        // The wait watches for the unit being switched off, since a pooled unit is not destroyed;
        // it gives up after 3600 steps.
        Assert.True(f.Host.StepUntil(() => !again.GameObject.ActiveSelf, 60 * 60), "the unit sent again was never killed");

        Assert.Same(first, again);
        Assert.Equal(coins + again.crew * ConfrontationUnitsManager.CoinsPerCrew, match.Coins);
        Assert.Empty(roster.enemyUnits);
        // The dead unit's object lives on in the pool, so the shooter's reference does not lapse
        // through destruction and has to be dropped, as does the entry in its zone.
        Assert.Null(shooter.targetEnemy);
        Assert.DoesNotContain(again, shooter.targetZona!.targetEnemies);
    }
}
