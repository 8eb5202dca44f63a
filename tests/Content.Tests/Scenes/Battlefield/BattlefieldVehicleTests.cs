/*
 * Tests crewed vehicles inside a loaded match, from their parking places to their loss and
 * replacement. `Match` loads a scene and returns the host, the match and the roster; two tests
 * then look at what the match does by itself, and one crews and destroys a vehicle by direct
 * calls. The tests of the player use scripted keys, and for the drive `Steer`, `Nearest` and
 * `PathLength` form a small driver that follows the road's points. That driver runs once per step,
 * and the keys it holds stay down until they are released.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Scenes.Battlefield;
using SteppeGuard.Content.Templates;
using SteppeGuard.Content.Templates.Battlefield;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Soldier;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Tests.Scenes.Battlefield;

/// <summary>
/// The crewed vehicles in the Battlefield match: parked empty at the points' vehicle places, taken by the
/// match's own AI soldiers into the fight, counted into the rosters when destroyed, and driven by the player
/// down the map's highway.
/// </summary>
public sealed class BattlefieldVehicleTests
{
    /// <summary>
    /// Two steps are run before the match is handed over, so the vehicles have been spawned when a
    /// test looks for them.
    /// </summary>
    private static (HeadlessHost host, BattlefieldGameMode mode, BattlefieldUnitsManager roster) Match(string scene = BattlefieldScene.Name)
    {
        var host = new HeadlessHost(BuildList.All);
        host.Load(scene);
        host.Step(2);
        return (host, host.Engine.FindObjectOfType<BattlefieldGameMode>()!, host.Engine.FindObjectOfType<BattlefieldUnitsManager>()!);
    }

    [Theory]
    [InlineData(BattlefieldScene.Name)]
    [InlineData(BattlefieldScene.LakeName)]
    public void The_points_the_sides_hold_at_the_start_park_empty_vehicles_at_their_places(string scene)
    {
        var (host, mode, roster) = Match(scene);
        // Points held by either side; neutral ones are checked separately at the end.
        var held = mode.flagstaffs.Where(f => f.flagControll != Flagstaff.FlagControll.Neutral).ToList();
        Assert.NotEmpty(held);
        var places = held.SelectMany(f => f.spawnPointManager!.spawnPointsVehicles).ToList();
        Assert.All(places, p => Assert.True(p.spawnedVehicle.IsAlive(), $"{p.Name} is empty"));
        foreach (var place in places)
        {
            var v = place.spawnedVehicle!.GetComponent<VehicleUnit>()!;
            // A parked vehicle belongs to nobody, even at a point that a side holds; its side
            // comes with its crew.
            Assert.Equal(VehicleUnit.TypeUnit.neutral, v.typeUnitVehicle);
            Assert.Contains(v, roster.vehicles);
            // Off the surface, its navigation agent could not drive it away.
            Assert.True(v.navMeshAgent!.isOnNavMesh, $"{v.Name} at {place.Name} stands off the navigation surface");
            // Only X is compared, to within half a metre.
            Assert.Equal(place.Transform.Position.X, v.Transform.Position.X, 0.5f);
        }
        // Neutral points must stand empty, so vehicles at the start belong to held points alone.
        Assert.All(mode.flagstaffs.Where(f => f.flagControll == Flagstaff.FlagControll.Neutral), f =>
            Assert.All(f.spawnPointManager!.spawnPointsVehicles, p => Assert.False(p.spawnedVehicle.IsAlive())));
        host.Step();
    }

    [Fact]
    public void The_matchs_soldiers_of_both_sides_crew_vehicles_that_drive_off_fight_and_are_destroyed()
    {
        var (host, mode, roster) = Match();
        // Where each vehicle was first seen, as one may be added during the battle and has to be
        // measured from its own start.
        var starts = new Dictionary<VehicleUnit, Vector3>();
        var drove = new HashSet<int>();
        // Up to 300 seconds of battle, ended early once both sides have driven and a vehicle has
        // been destroyed.
        for (var s = 0; s < 300 && !(drove.Count == 2 && KindsDestroyed(mode) > 0); s++)
        {
            host.StepSeconds(1f);
            foreach (var v in roster.vehicles)
            {
                if (!v.IsAlive()) continue;
                if (!starts.TryGetValue(v, out var start)) starts[v] = start = v.Transform.Position;
                // Counts a side only for a vehicle with a crew that is more than 50 m from its
                // start in a straight line, so a short move within its parking area is not enough.
                if (v.typeUnitVehicle != VehicleUnit.TypeUnit.neutral && v.crew.Count > 0 && Vector3.Distance(start, v.Transform.Position) > 50f) drove.Add(v.Side);
            }
        }
        Assert.Equal(new HashSet<int> { Sides.Player, Sides.Enemy }, drove);
        Assert.True(KindsDestroyed(mode) > 0, "no Russian vehicle was destroyed in five minutes of battle");
        Assert.True(mode.EarnedCoins > 0);
    }

    /// <summary>
    /// Adds up the end screen's seven vehicle counters. Personnel is left out and checked on its
    /// own; a new vehicle counter has to be added here or its losses go unnoticed.
    /// </summary>
    private static int KindsDestroyed(BattlefieldGameMode mode)
    {
        var e = mode.endGame!;
        return e.tanks + e.bbm + e.artillery + e.rszv + e.ppo + e.vehicles + e.special_equipment;
    }

    [Fact]
    public void A_russian_vehicle_destroyed_counts_its_kind_pays_a_coin_costs_its_crews_lives_and_the_places_fill_again()
    {
        var (host, mode, roster) = Match();
        var russian = mode.flagstaffs.First(f => f.flagControll == Flagstaff.FlagControll.Russia);
        var place = russian.spawnPointManager!.spawnPointsVehicles[0];
        var v = place.spawnedVehicle!.GetComponent<VehicleUnit>()!;
        var crew = new List<Unit>();
        // Two soldiers are made 300 m away from the vehicle. They are put in by a direct call, so
        // the distance does not matter.
        for (var i = 0; i < 2; i++)
        {
            var soldier = host.Engine.Clone(BattlefieldTemplates.Soldiers(Army.Russia)[0], v.Transform.Position + new Vector3(0f, 0f, 300f), Quaternion.Identity).GetComponent<Unit>()!;
            soldier.typeGameMode = Unit.TypeGameMode.Battlefield;
            crew.Add(soldier);
        }
        host.Step(2);
        foreach (var s in crew) v.EnterVehicle(s);
        // The first people aboard turned a neutral vehicle into one of their side.
        Assert.Equal(VehicleUnit.TypeUnit.enemy, v.typeUnitVehicle);
        // The match is already running, so the test compares changes with these values and not
        // fixed totals.
        var lives = mode.RussianLifes;
        var respawns = mode.RussianUnitRespawns;
        var coins = mode.EarnedCoins;
        var kinds = KindsDestroyed(mode);
        var personnel = mode.endGame!.personales;

        v.Health = 0f;
        // A single step keeps the battle around it from adding losses of its own to the counts.
        host.Step(1);
        Assert.True(v.IsDestroyed);
        Assert.DoesNotContain(v, roster.vehicles);
        // One coin for the vehicle and nothing more for the two men in it, though both count as
        // personnel and cost a life each.
        Assert.Equal(coins + 1, mode.EarnedCoins);
        Assert.Equal(kinds + 1, KindsDestroyed(mode));
        Assert.Equal(personnel + 2, mode.endGame.personales);
        Assert.Equal(lives - 2, mode.RussianLifes);
        Assert.Equal(respawns + 2, mode.RussianUnitRespawns);
        // One second more than the spawn time, so that the place has been due for filling.
        host.StepSeconds(mode.playerSpawnTime + 1f);
        // The place must hold a living vehicle other than the destroyed one.
        Assert.True(place.spawnedVehicle.IsAlive() && place.spawnedVehicle!.GetComponent<VehicleUnit>() != v, "the empty place took a new vehicle");
    }

    [Fact]
    public void The_player_boards_a_vehicle_drives_two_hundred_metres_down_the_highway_and_gets_out()
    {
        var (host, mode, _) = Match();
        var input = ScriptedInput.Attach(host.Engine);
        var road = RiverValleyMap.Highway;
        var points = road.Points.ToArray();
        // An index into the road's points; the drive is measured from there.
        var first = 12;
        // The tangent is flat, with world Z in its Y, and is turned into a direction with no
        // height below.
        var along = road.Tangent(first);
        var start = RiverValley.Instance.OnGround(points[first]);
        var vehicle = host.Engine.Clone(BattlefieldVehicles.Get(BattlefieldVehicleKind.UtilityVehicle, Army.Ukraine), start + new Vector3(0f, 0.3f, 0f),
            Rot.LookRotation(new Vector3(along.X, 0f, along.Y))).GetComponent<VehicleUnit>()!;
        // The player's soldier stands beside the vehicle, looks at its flank and boards with E.
        var side = new Vector3(along.Y, 0f, -along.X);
        // He stands 2.2 m to the side, facing back. With the road along +Z the side is +X, so he
        // looks towards -X.
        var player = host.Engine.Clone(BattlefieldTemplates.CreatePlayer(), start + side * 2.2f, Rot.LookRotation(-side)).GetComponent<Unit>()!;
        var look = player.GetComponentInChildren<BFMouseLook>()!;
        host.Step(3);
        // Checked before the key is pressed, so a prompt that misses the vehicle is told apart
        // from boarding that fails.
        Assert.True(look.PromptShown, "the soldier's prompt does not see the vehicle");
        Assert.Same(vehicle, look.vehicle);
        input.Tap(Key.E);
        host.Step(3);
        Assert.Contains(player, vehicle.crew);
        Assert.True(vehicle.IsPlayerDrive);
        Assert.True(mode.vehicleCamera!.ActiveSelf);
        host.Step(5);
        var index = first;
        // At most 3,600 steps, one minute. At 11 m/s, 200 m take about 18 seconds, which leaves
        // time for starting and for bends.
        for (var frame = 0; frame < 60 * 60 && PathLength(points, first, index) < 200f; frame++)
        {
            index = Nearest(points, vehicle.Transform.Position, index);
            // Aims six points ahead, or at the last point near the road's end, so the steering
            // follows the bend and not the nearest point.
            Steer(input, vehicle, points[Math.Min(index + 6, points.Length - 1)]);
            host.Step();
            // Checked at each step, so cutting a corner fails even if the vehicle returns. Its
            // position may be up to 2.5 m beyond the road's half width.
            Assert.True(road.Distance(new Vector2(vehicle.Transform.Position.X, vehicle.Transform.Position.Z)) < road.HalfWidth + 2.5f, "it left the highway");
        }
        // The loop also ends when its minute is up, so the distance has to be checked again.
        Assert.True(PathLength(points, first, index) >= 200f, "it did not get 200 m down the highway");
        // `Steer` leaves keys held; gas or a turn still down would work against the braking.
        input.Release(Key.W);
        input.Release(Key.A);
        input.Release(Key.D);
        input.Press(Key.Space);
        // Waits until the vehicle has nearly stopped, for 15 seconds at most, before the player
        // gets out.
        Assert.True(host.StepUntil(() => vehicle.Speed < 0.5f, 60 * 15));
        input.Release(Key.Space);
        input.Tap(Key.E);
        host.Step(30);
        Assert.DoesNotContain(player, vehicle.crew);
        Assert.True(player.GameObject.ActiveInHierarchy);
        Assert.False(mode.vehicleCamera.ActiveSelf);
        // With its only occupant gone the vehicle is nobody's again.
        Assert.Equal(VehicleUnit.TypeUnit.neutral, vehicle.typeUnitVehicle);
        Assert.True(road.Distance(new Vector2(player.Transform.Position.X, player.Transform.Position.Z)) < road.HalfWidth + 5f);
    }

    /// <summary>
    /// The approach is varied because it decides what the player looks at once he is out again.
    /// </summary>
    [Theory]
    [InlineData(BattlefieldVehicleKind.UtilityVehicle, "flank")]
    [InlineData(BattlefieldVehicleKind.UtilityVehicle, "rear")]
    [InlineData(BattlefieldVehicleKind.Tank, "flank")]
    public void The_key_that_takes_the_player_out_does_not_board_him_again(BattlefieldVehicleKind kind, string from)
    {
        var (host, _, _) = Match();
        var input = ScriptedInput.Attach(host.Engine);
        var road = RiverValleyMap.Highway;
        var along = road.Tangent(12);
        var forward = new Vector3(along.X, 0f, along.Y);
        var start = RiverValley.Instance.OnGround(road.Points[12]);
        var vehicle = host.Engine.Clone(BattlefieldVehicles.Get(kind, Army.Ukraine), start + new Vector3(0f, 0.3f, 0f),
            Rot.LookRotation(forward)).GetComponent<VehicleUnit>()!;
        // Half a second for the vehicle, placed 0.3 m above the ground, to come to rest before its
        // position is used.
        host.Step(30);
        // He walks up to its flank or its rear, looking at it, until his prompt finds it.
        var facing = from == "rear" ? forward : new Vector3(along.Y, 0f, -along.X);
        // Starts 8 m away against the direction he faces: for "rear" that is behind the vehicle,
        // for "flank" beside it.
        var near = vehicle.Transform.Position - facing * 8f;
        var player = host.Engine.Clone(BattlefieldTemplates.CreatePlayer(), RiverValley.Instance.OnGround(new Vector2(near.X, near.Z)), Rot.LookRotation(facing)).GetComponent<Unit>()!;
        var look = player.GetComponentInChildren<BFMouseLook>()!;
        // 80 steps of 0.1 m cover the 8 m, so he comes as close as needed and stops as soon as the
        // prompt appears.
        for (var step = 0; step < 80 && !look.PromptShown; step++)
        {
            near += facing * 0.1f;
            player.Transform.Position = RiverValley.Instance.OnGround(new Vector2(near.X, near.Z));
            host.Step();
        }
        Assert.True(look.PromptShown, "the prompt never found the vehicle");
        input.Tap(Key.E);
        host.Step(3);
        Assert.Contains(player, vehicle.crew);

        // The same key both boards and leaves. Thirty steps after one tap he must still be
        // outside, so the press may not be used a second time.
        input.Tap(Key.E);
        host.Step(30);
        Assert.DoesNotContain(player, vehicle.crew);
        Assert.True(player.GameObject.ActiveInHierarchy);
        // Put back behind it facing its way, he looks at it again: only a fresh press boards him.
        Assert.Equal(from == "rear", look.PromptShown);
    }

    /// <summary>Gas up to a steady 40 km/h and a turn towards the point ahead, as a player keeps to a road.</summary>
    private static void Steer(ScriptedInput input, VehicleUnit vehicle, Vector2 ahead)
    {
        var t = vehicle.Transform;
        // The target is given the vehicle's own height, so a slope does not enter into the angle.
        var to = new Vector3(ahead.X, t.Position.Y, ahead.Y) - t.Position;
        // In degrees, positive when the point lies to the right, which calls for D.
        var error = Vec.SignedAngle(t.Forward with { Y = 0f }, to, Vector3.UnitY);
        // Within 2 degrees either way neither key is held, which keeps the vehicle from swinging.
        // An error of 5 holds D and releases A; an error of 1 releases both.
        Hold(input, Key.D, error > 2f);
        Hold(input, Key.A, error < -2f);
        // 11 m/s is 39.6 km/h. Above that the gas is let go, and no brake is used.
        Hold(input, Key.W, vehicle.Speed < 11f);
    }

    /// <summary>
    /// Sets the key's state both ways at each call, so a key from the step before does not stay
    /// down by accident.
    /// </summary>
    private static void Hold(ScriptedInput input, Key key, bool down)
    {
        if (down) input.Press(key);
        else input.Release(key);
    }

    /// <summary>
    /// Looks only forward, at no more than 40 points from the last index. Progress therefore cannot
    /// run backwards, and a distant stretch of road that comes close is not taken by mistake.
    /// </summary>
    private static int Nearest(Vector2[] points, Vector3 at, int from)
    {
        var p = new Vector2(at.X, at.Z);
        var best = from;
        for (var i = from; i < Math.Min(points.Length, from + 40); i++)
        {
            if (Vector2.DistanceSquared(points[i], p) < Vector2.DistanceSquared(points[best], p)) best = i;
        }
        return best;
    }

    /// <summary>
    /// The length along the points and not the straight line: (0,0), (0,3), (4,3) give 3 + 4 = 7.
    /// Equal indices give 0, and `to` may be at most the last index.
    /// </summary>
    private static float PathLength(Vector2[] points, int from, int to)
    {
        var length = 0f;
        for (var i = from; i < to; i++) length += Vector2.Distance(points[i], points[i + 1]);
        return length;
    }
}
