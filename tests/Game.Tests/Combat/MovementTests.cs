/*
 * Sends units on their way and checks where they head, how fast they go and how the journey ends.
 * Soldiers and vehicles pass their orders to a NavMeshAgent and so need the fixture's ground,
 * while aircraft and the loitering munition steer themselves towards a destination. The tests add
 * the movement in the unit's setup, usually step a frame before the first order, then give the
 * order and advance time. Aircraft have a rule of their own: once they head home, later orders are
 * ignored and the unit is removed on arrival.
 */
using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Animation;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Combat;

/// <summary>Soldiers and vehicles on the navigation surface, aircraft on their sorties, the loitering munition's course.</summary>
public sealed class MovementTests
{
    /// <summary>
    /// A single state without transitions is enough, because the tests read RunSpeed back as a
    /// parameter and never look at a pose.
    /// </summary>
    private static AnimatorController SoldierAnimations()
    {
        var c = new AnimatorController("Soldier");
        c.AddParameter("RunSpeed", AnimatorParameterType.Float);
        foreach (var flag in new[] { "StartShoot", "EndShoot", "Died", "Treatment" }) c.AddParameter(flag, AnimatorParameterType.Bool);
        c.AddState("Idle");
        return c;
    }

    private static (Unit unit, SoldierMovement legs, NavMeshAgent agent, Animator animator) Soldier(CombatFixture f, Vector3 at, float health = 100f)
    {
        SoldierMovement? legs = null;
        var unit = f.Unit(Unit.TypeUnit.player, health: health, position: at, setup: (go, _) =>
        {
            go.AddComponent<Animator>().controller = SoldierAnimations();
            var agent = go.AddComponent<NavMeshAgent>();
            // The agent may halt this far short of its goal, which is why the arrival test accepts
            // up to 0.8 of distance.
            agent.stoppingDistance = 0.5f;
            agent.acceleration = 30f;
            legs = go.AddComponent<SoldierMovement>();
            legs.speed = 5f;
        });
        return (unit, legs!, unit.GetComponent<NavMeshAgent>()!, unit.GetComponent<Animator>()!);
    }

    /// <summary>
    /// A wound scales both figures by the same 0.8: speed 5 becomes 4 and the animation drops from
    /// 1 to 0.8. The rows show 90 of 100 already counting as wounded, but not where the limit lies.
    /// </summary>
    [Theory]
    [InlineData(100f, 5f, 1f, false)]
    [InlineData(90f, 4f, 0.8f, true)]
    public void A_wounded_soldier_walks_slower_with_the_walk_animation(float health, float speed, float animation, bool wounded)
    {
        var f = new CombatFixture();
        f.Ground();
        var (unit, legs, agent, animator) = Soldier(f, Vector3.Zero);
        // The health is lowered after the unit was built at 100, so it counts as lost and not as a
        // smaller full health.
        unit.Health = health;
        f.Frames(1);
        legs.SetDestination(new Vector3(20, 0, 0));
        Assert.Equal(speed, agent.speed, 3);
        Assert.Equal(animation, animator.GetFloat("RunSpeed"), 3);
        Assert.Equal(wounded, legs.IsWounded);
    }

    [Fact]
    public void A_soldier_stops_on_arrival_and_his_run_animation_drops_to_zero()
    {
        var f = new CombatFixture();
        f.Ground();
        var (_, legs, agent, animator) = Soldier(f, Vector3.Zero);
        f.Frames(1);
        legs.SetDestination(new Vector3(6, 0, 0));
        // Six units at speed 5 take little over a second; the cap of 600 frames only keeps a
        // soldier who never arrives from blocking the run.
        Assert.True(f.Host.StepUntil(() => !legs.IsWatching, 60 * 10));
        Assert.True(legs.HasArrived());
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(6, 0, 0)), 0f, 0.8f);
        Assert.Equal(0f, animator.GetFloat("RunSpeed"));
    }

    [Fact]
    public void A_soldier_following_a_transform_ignores_position_orders_until_he_has_arrived()
    {
        var f = new CombatFixture();
        f.Ground();
        var (_, legs, agent, _) = Soldier(f, Vector3.Zero);
        var leader = f.Add<Marker>("Leader", new Vector3(0, 0, 12));
        f.Frames(1);
        legs.SetDestination(leader.Transform);
        // At speed 5 he covers at most 3 of the 12 units, so he is certainly still following when
        // the contrary order comes.
        f.Seconds(0.6f);
        legs.SetDestination(new Vector3(-15, 0, 0));
        Assert.Equal(new Vector2(0, 12), new Vector2(agent.destination.X, agent.destination.Z));
        Assert.True(f.Host.StepUntil(legs.HasArrived, 60 * 10));
        // The same order as before now takes effect, so it was the following that blocked it and
        // not the point itself.
        legs.SetDestination(new Vector3(-15, 0, 0));
        Assert.Equal(new Vector2(-15, 0), new Vector2(agent.destination.X, agent.destination.Z));
    }

    [Fact]
    public void A_vehicle_rolls_while_under_way_and_is_still_once_halted()
    {
        var f = new CombatFixture();
        f.Ground();
        UnitMovement? wheels = null;
        var unit = f.Unit(Unit.TypeUnit.player, Unit.TypeVehicle.tank, setup: (go, _) =>
        {
            go.AddComponent<NavMeshAgent>().radius = 1.5f;
            wheels = go.AddComponent<UnitMovement>();
            wheels.speed = 8f;
        });
        f.Frames(1);
        wheels!.SetDestination(new Vector3(0, 0, 60));
        Assert.True(wheels.Movement);
        // Full speed would give 16 units; asking for more than 5 leaves room for the vehicle to
        // gather pace.
        f.Seconds(2f);
        var z = unit.Transform.Position.Z;
        Assert.True(z > 5f);
        wheels.StopMovement();
        Assert.False(wheels.Movement);
        // The first wait lets the vehicle roll to a stop. Only the second, compared with the
        // position taken between them, has to show no movement.
        f.Seconds(2f);
        z = unit.Transform.Position.Z;
        f.Seconds(2f);
        Assert.Equal(z, unit.Transform.Position.Z, 3);
        Assert.Equal(0f, unit.GetComponent<NavMeshAgent>()!.speed);
    }

    [Fact]
    public void An_aircraft_sent_40_from_its_start_turns_back_at_once_and_leaves_within_10_of_its_start()
    {
        var f = new CombatFixture();
        var (roster, _, _) = f.Confrontation();
        UnitPlaneMovement? plane = null;
        var unit = f.Unit(Unit.TypeUnit.player, Unit.TypeVehicle.planes, position: new Vector3(0, 25, 0), mode: Unit.TypeGameMode.Confrontation,
            setup: (go, _) =>
            {
                plane = go.AddComponent<UnitPlaneMovement>();
                plane.speed = 30f;
                plane.speedRotate = 2f;
            });
        f.Frames(1);
        // A point only 40 away already counts as reached, so the next frame replaces it with the
        // starting position.
        plane!.SetDestination(new Vector3(40, 25, 0));
        f.Frames(1);
        Assert.True(plane.backToBase);
        Assert.Equal(new Vector3(0, 25, 0), plane.destination);
        plane.SetDestination(new Vector3(500, 25, 0)); // ignored on the way home
        Assert.Equal(new Vector3(0, 25, 0), plane.destination);
        // The minute allowed covers the turn and the flight back at speed 30.
        Assert.True(f.Host.StepUntil(() => unit.IsDestroyed, 60 * 60));
        Assert.False(unit.isDestroy); // a sortie ends without a death
        // Leaving must also take the aircraft off the side's list, or the match would go on
        // counting it.
        Assert.Empty(roster.playerUnits);
    }

    [Fact]
    public void An_aircraft_flies_at_25_and_banks_towards_a_point_on_its_right()
    {
        var f = new CombatFixture();
        UnitPlaneMovement? plane = null;
        var unit = f.Unit(Unit.TypeUnit.player, Unit.TypeVehicle.planes, position: new Vector3(0, 40, 0), setup: (go, _) =>
        {
            plane = go.AddComponent<UnitPlaneMovement>();
            plane.speed = 30f;
            plane.speedRotate = 0.2f;
        });
        f.Frames(1);
        // Forward is +Z, so a point at X 600 lies well to the right. The slow turn rate of 0.2
        // keeps the aircraft turning, and therefore banked, when it is measured a second later. It
        // starts at 40 to show that the height of 25 is imposed.
        plane!.SetDestination(new Vector3(600, 25, 100));
        f.Seconds(1f);
        Assert.Equal(25f, unit.Transform.Position.Y, 3);
        // Wrapping turns an angle such as 330 into −30, so a bank to the right reads as negative
        // and can be held between −45 and −1.
        var roll = Platform.Maths.MathG.WrapAngle(unit.Transform.EulerAngles.Z);
        Assert.InRange(roll, -45f, -1f);
    }

    [Fact]
    public void An_aircraft_with_no_orders_flies_straight_on_instead_of_ending_its_sortie()
    {
        var f = new CombatFixture();
        var unit = f.Unit(Unit.TypeUnit.player, Unit.TypeVehicle.planes, position: new Vector3(0, 25, 0),
            setup: (go, _) => go.AddComponent<UnitPlaneMovement>().speed = 30f);
        // Two seconds at speed 30 make 60 along +Z. An unset destination taken for a real one
        // could count as arrival and end the flight.
        f.Seconds(2f);
        Assert.False(unit.IsDestroyed);
        Assert.Equal(60f, unit.Transform.Position.Z, 0);
    }

    [Fact]
    public void A_helicopter_sent_back_twice_keeps_its_first_return_and_hovers_at_15()
    {
        var f = new CombatFixture();
        HelicopterMovement? heli = null;
        var unit = f.Unit(Unit.TypeUnit.enemy, Unit.TypeVehicle.helicopters, position: new Vector3(0, 15, 0), setup: (go, _) =>
        {
            heli = go.AddComponent<HelicopterMovement>();
            heli.speed = 20f;
            heli.speedRotate = 3f;
        });
        f.Frames(1);
        heli!.SetDestination(new Vector3(0, 15, 200));
        // Three seconds at speed 20 cover at most 60 of the 200, so the helicopter is still
        // outbound when it is called back.
        f.Seconds(3f);
        Assert.Equal(15f, unit.Transform.Position.Y, 3);
        heli.BackToBase();
        var home = heli.destination;
        // Moving the start between the two calls exposes a second BackToBase that reads it again;
        // the destination must stay at the first value.
        heli.startPosition = new Vector3(99, 15, 99);
        heli.BackToBase();
        heli.SetDestination(new Vector3(-300, 0, 0));
        Assert.Equal(home, heli.destination);
        Assert.Equal(new Vector3(0, 15, 0), home);
        Assert.True(f.Host.StepUntil(() => unit.IsDestroyed, 60 * 60));
    }

    [Fact]
    public void A_shahed_given_a_point_aims_3_above_it_and_a_jammed_one_dives_into_the_ground()
    {
        var f = new CombatFixture();
        ShahedMovement? shahed = null;
        f.Unit(Unit.TypeUnit.enemy, Unit.TypeVehicle.bpla, position: new Vector3(0, 30, 0), setup: (go, _) =>
        {
            shahed = go.AddComponent<ShahedMovement>();
            // Standing still, the munition changes nothing but its destination, so the figures
            // below come from the order and the jamming alone.
            shahed.speed = 0f;
        });
        shahed!.SetDestination(new Vector3(100, 0, 100));
        Assert.Equal(new Vector3(100, 3, 100), shahed.destination);

        var ew = f.Unit(Unit.TypeUnit.player, Unit.TypeVehicle.specialequipment, position: new Vector3(0, 0, 0), setup: (go, u) =>
        {
            u.isEW = true;
            u.typeTarget = Unit.TypeTarget.air;
            // The jammer stands on the ground directly below the munition, whose height of 30 is
            // inside the zone's 50.
            u.targetZona = CombatFixture.ZoneOn(go, 50f);
        });
        f.Frames(2);
        // A goal 2 below the ground makes the course a dive. X is held only to a range, while Z is
        // exactly 0, replacing the 100 ordered before.
        Assert.Equal(-2f, shahed.destination.Y);
        Assert.InRange(shahed.destination.X, -50f, 49f);
        Assert.Equal(0f, shahed.destination.Z);
        GC.KeepAlive(ew);
    }

    private sealed class Marker : Component;
}
