/*
 * Checks who may board a vehicle, which role the player gets, and how the crew decides the
 * vehicle's side. The table-driven tests call the static rules directly, while the rest build a
 * VehicleFixture, place a vehicle and people, advance frames and read the vehicle's state. People
 * get aboard in two ways: TwoSeater's tests stand soldiers in the boarding volume and let frames
 * do the work, and the others call EnterVehicle, which takes them from any distance used here. Two
 * frames run after a vehicle is placed and before anyone boards it.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Vehicles;

namespace SteppeGuard.Game.Tests.Vehicles;

/// <summary>Who boards which vehicle, the player's roles, and the side a vehicle takes from its crew.</summary>
public sealed class CrewTests
{
    private const int Player = Sides.Player;
    private const int Enemy = Sides.Enemy;
    private const int Neutral = Sides.Neutral;

    /// <summary>
    /// A friendly soldier is counted against the seats less one until the player is aboard: with 2
    /// of 3 taken he is refused, since 2 is not below 3 − 1, and with the player in he gets the
    /// third. An enemy is counted against the full number, so 1 of 2 still lets him in. A vehicle
    /// held by the other side refuses him even when empty.
    /// </summary>
    public static TheoryData<int, int, int, int, bool, bool> SeatRule => new()
    {
        // vehicle side, soldier side, crew, seats, player aboard → boards
        { Neutral, Player, 0, 2, false, true },
        { Neutral, Player, 1, 2, false, false }, // the last seat is kept for the player
        { Neutral, Player, 1, 2, true, true },
        { Player, Player, 2, 3, false, false },
        { Player, Player, 2, 3, true, true },
        { Player, Player, 3, 3, true, false },
        { Player, Enemy, 0, 3, false, false },
        { Neutral, Enemy, 1, 2, false, true }, // an enemy fills every seat
        { Neutral, Enemy, 2, 2, false, false },
        { Enemy, Enemy, 1, 3, false, true },
        { Enemy, Player, 0, 3, false, false },
    };

    [Theory]
    [MemberData(nameof(SeatRule))]
    public void The_seat_rule_of_the_boarding_volume(int vehicleSide, int soldierSide, int crew, int seats, bool playerAboard, bool boards) =>
        Assert.Equal(boards, VehicleEnterBox.MayBoard(vehicleSide, soldierSide, crew, seats, playerAboard));

    /// <summary>Soldiers put inside a two-seat vehicle's boarding volume, one after the other.</summary>
    private static (VehicleFixture f, VehicleUnit v) TwoSeater()
    {
        var f = new VehicleFixture();
        var v = f.Vehicle(BattlefieldVehicleKind.ElectronicWarfare, Army.Ukraine, Vector3.Zero);
        f.Frames(2);
        // The callers' expectations hold only for two seats, so a changed seat count stops here
        // and not in a misleading crew assertion.
        Assert.Equal(2, v.crewMax);
        return (f, v);
    }

    [Fact]
    public void A_neutral_two_seater_takes_one_friendly_soldier_and_keeps_the_other_seat_for_the_player()
    {
        var (f, v) = TwoSeater();
        var first = f.Soldier(Army.Ukraine, new Vector3(2.6f, 0f, 0f));
        // The first soldier gets his frames before the second exists, which fixes who boards
        // first.
        f.Frames(3);
        var second = f.Soldier(Army.Ukraine, new Vector3(-2.6f, 0f, 0f));
        f.Frames(3);
        Assert.Equal([first], v.crew);
        // Boarding switches the soldier off and hangs him under the vehicle; he is not destroyed,
        // so the same object can get out later.
        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(first.Transform.IsChildOf(v.Transform));
        Assert.True(second.GameObject.ActiveSelf);
        Assert.Equal(VehicleUnit.TypeUnit.player, v.typeUnitVehicle);
    }

    [Fact]
    public void Enemy_soldiers_fill_both_seats_and_the_vehicle_turns_theirs()
    {
        var (f, v) = TwoSeater();
        var first = f.Soldier(Army.Russia, new Vector3(2.6f, 0f, 0f));
        f.Frames(3);
        var second = f.Soldier(Army.Russia, new Vector3(-2.6f, 0f, 0f));
        f.Frames(3);
        // The crew list keeps boarding order, and the second man passes because an enemy needs
        // only 1 < 2.
        Assert.Equal([first, second], v.crew);
        Assert.Equal(VehicleUnit.TypeUnit.enemy, v.typeUnitVehicle);
        // The vehicle was made for the Ukrainian army, yet it shows the Russian marker: the side
        // comes from the crew, not from the army it was built with.
        Assert.True(v.RussianMarkers[0].ActiveSelf);
        Assert.False(v.UkraineMarkers[0].ActiveSelf);
    }

    /// <summary>
    /// The player's role is the number of people who boarded before him: nobody gives 0, the
    /// driver, one gives 1, the gunner, and two give 2, a plain passenger.
    /// </summary>
    public static TheoryData<int, int> PlayerSeat => new()
    {
        // AI soldiers already aboard → the player's role
        { 0, VehicleUnit.DriverRole },
        { 1, VehicleUnit.GunnerRole },
        { 2, 2 },
    };

    [Theory]
    [MemberData(nameof(PlayerSeat))]
    public void The_player_takes_the_role_of_his_seat(int aboard, int role)
    {
        var f = new VehicleFixture();
        var v = f.Vehicle(BattlefieldVehicleKind.Tank, Army.Ukraine, Vector3.Zero);
        f.Frames(2);
        // The soldiers stand 40 m or more away, so only the direct call can put them aboard, and
        // they must go in before the player for the count to set his role.
        for (var i = 0; i < aboard; i++) v.EnterVehicle(f.Soldier(Army.Ukraine, new Vector3(40f + i * 3f, 0f, 0f)));
        var player = f.Player(new Vector3(3f, 0f, 0f));
        f.Frames(1);
        v.EnterVehicle(player);
        Assert.Equal(role, v.playerRoleIndex);
        // For role 2 both comparisons are false, so a passenger must neither drive nor shoot, and
        // the gun camera stays off.
        Assert.Equal(role == VehicleUnit.DriverRole, v.IsPlayerDrive);
        Assert.Equal(role == VehicleUnit.GunnerRole, v.IsPlayerShooter);
        Assert.True(v.isPlayer);
        Assert.Equal(role == VehicleUnit.GunnerRole, v.GunCamera!.ActiveSelf);
        // The vehicle screen and the orbit camera's object come on for all three roles; only the
        // gun camera depends on the seat.
        Assert.True(v.vehicleHUD!.IsShown);
        Assert.True(f.Range.vehicleCamera!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// This is not a modulo: role 5 of 3 seats gives 0, where a remainder would give 2. Any number
    /// from the seat count upwards falls to the driver, and −1 goes to the last seat, 3 − 1 = 2.
    /// </summary>
    public static TheoryData<int, int, int> Roles => new()
    {
        // requested role, seats → role taken
        { 5, 3, 0 },
        { 3, 3, 0 },
        { -1, 3, 2 },
        { 1, 3, 1 },
        { 2, 5, 2 },
    };

    [Theory]
    [MemberData(nameof(Roles))]
    public void A_role_past_the_seats_wraps_to_the_driver_and_one_below_to_the_last_seat(int requested, int seats, int role) =>
        Assert.Equal(role, VehicleUnit.WrapRole(requested, seats));

    [Fact]
    public void Next_and_back_walk_round_the_seats_and_the_driving_and_gun_follow_the_role()
    {
        var f = new VehicleFixture();
        var v = f.Vehicle(BattlefieldVehicleKind.Tank, Army.Ukraine, Vector3.Zero);
        var player = f.Player(new Vector3(3f, 0f, 0f));
        f.Frames(2);
        v.EnterVehicle(player);
        Assert.Equal(3, v.crewMax);
        // Stepping back from the driver's 0 asks for −1, which wraps to seat 2; NextRole then asks
        // for 3 and returns to 0.
        v.BackRole();
        Assert.Equal(2, v.playerRoleIndex);
        Assert.False(v.IsPlayerDrive);
        Assert.False(v.IsPlayerShooter);
        v.NextRole();
        Assert.Equal(0, v.playerRoleIndex);
        Assert.True(v.IsPlayerDrive);
        Assert.True(v.IsPhysical);
        v.NextRole();
        Assert.True(v.IsPlayerShooter);
        Assert.True(v.GunCamera!.ActiveSelf);
        // In the gunner's seat the orbit camera loses control, and it must regain it when the
        // player returns to driving.
        Assert.False(f.Range.vehicleCamera!.Controll);
        v.SetRole(5);
        Assert.Equal(0, v.playerRoleIndex);
        Assert.True(f.Range.vehicleCamera.Controll);
    }

    [Fact]
    public void Keys_one_to_eight_and_tab_choose_the_seat_and_e_gets_the_player_out()
    {
        var f = new VehicleFixture();
        var v = f.Vehicle(BattlefieldVehicleKind.Tank, Army.Ukraine, Vector3.Zero);
        var player = f.Player(new Vector3(3f, 0f, 0f));
        f.Frames(2);
        v.EnterVehicle(player);
        f.Frames(2);
        // Number keys count from one and roles from zero, so key 2 picks role 1. The frames after
        // a tap give the game time to read it.
        f.Input.Tap(Platform.Input.Key.Alpha2);
        f.Frames(2);
        Assert.Equal(1, v.playerRoleIndex);
        f.Input.Tap(Platform.Input.Key.Tab);
        f.Frames(2);
        Assert.Equal(2, v.playerRoleIndex);
        f.Input.Tap(Platform.Input.Key.E);
        f.Frames(2);
        Assert.False(v.isPlayer);
        Assert.True(player.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_player_does_not_board_a_vehicle_the_enemy_holds()
    {
        var f = new VehicleFixture();
        var v = f.Vehicle(BattlefieldVehicleKind.Tank, Army.Russia, Vector3.Zero);
        f.Frames(2);
        // Without this soldier the tank would be neutral, whatever its army, and the player could
        // board.
        v.EnterVehicle(f.Soldier(Army.Russia, new Vector3(40f, 0f, 0f)));
        var player = f.Player(new Vector3(3f, 0f, 0f));
        f.Frames(1);
        // The refusal is silent: EnterVehicle leaves the player out and the crew at one.
        v.EnterVehicle(player);
        Assert.False(v.isPlayer);
        Assert.Single(v.crew);
    }

    [Fact]
    public void Leaving_the_last_seat_turns_the_vehicle_neutral_hides_both_markers_and_halts_it()
    {
        // The point 200 m ahead gives the vehicle somewhere to go, so the later check shows that
        // it halts despite having a goal.
        var f = new VehicleFixture(points: [new Vector3(0f, 0f, 200f)]);
        var v = f.Vehicle(BattlefieldVehicleKind.Tank, Army.Ukraine, Vector3.Zero);
        var player = f.Player(new Vector3(3f, 0f, 0f));
        f.Frames(2);
        v.EnterVehicle(player);
        Assert.True(v.UkraineMarkers[0].ActiveSelf);
        f.Seconds(1f);
        v.ExitVehiclePlayer();
        f.Frames(1);
        Assert.Empty(v.crew);
        Assert.Equal(VehicleUnit.TypeUnit.neutral, v.typeUnitVehicle);
        Assert.False(v.UkraineMarkers[0].ActiveSelf);
        Assert.False(v.RussianMarkers[0].ActiveSelf);
        Assert.False(v.movement!.Movement);
        Assert.False(v.IsPhysical);
        // Out beside his boarding place, on the ground, on foot, and the orbit camera is off.
        Assert.True(player.GameObject.ActiveSelf);
        // Boarding had made him a child of the vehicle; if the link stayed, he would be carried
        // along by it.
        Assert.Null(player.Transform.Parent);
        Assert.InRange(player.Transform.Position.Y, 1f, 1.4f);
        Assert.False(f.Range.vehicleCamera!.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_ai_soldier_getting_out_walks_on_and_the_vehicle_keeps_the_side_of_who_stays()
    {
        var f = new VehicleFixture();
        var v = f.Vehicle(BattlefieldVehicleKind.Tank, Army.Russia, Vector3.Zero);
        f.Frames(2);
        var a = f.Soldier(Army.Russia, new Vector3(40f, 0f, 0f));
        var b = f.Soldier(Army.Russia, new Vector3(44f, 0f, 0f));
        f.Frames(1);
        v.EnterVehicle(a);
        v.EnterVehicle(b);
        // When the first man leaves, the list closes up, so b moves to the front, and one
        // remaining Russian is enough to keep the vehicle on the enemy side.
        v.ExitVehicleUnit(a);
        Assert.Equal([b], v.crew);
        Assert.True(a.GameObject.ActiveSelf);
        Assert.Equal(VehicleUnit.TypeUnit.enemy, v.typeUnitVehicle);
        v.ExitVehicleUnit(a); // not aboard: nothing
        Assert.Equal([b], v.crew);
    }
}
