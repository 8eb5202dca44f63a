/*
 * Checks driving from the bare rules up to whole vehicles, and the orbit and gunner's cameras. The
 * first half feeds speeds and pedals to the static methods of CarController and TankController,
 * which turn them into torque, brake and gear. The second half mostly starts from Driving, which
 * seats the player as driver, then presses simulated keys, mouse, touch or gamepad and lets time
 * pass before measuring. Input is read as frames run, so a press has no effect until the fixture
 * is advanced. Held keys stay down until released, which is why one is let go before an opposing
 * one is pressed.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Services;

namespace SteppeGuard.Game.Tests.Vehicles;

/// <summary>The wheel and track rules at the speeds that matter, the physics driving they make, and the two cameras.</summary>
public sealed class DrivingTests
{
    private const float Max = 1500f;
    private const float BrakeTorque = 3000f;

    /// <summary>
    /// The pedal's sign chooses the limit and its size scales the torque: 30 km/h at half pedal
    /// gives 750, while 25 km/h in reverse is over the 20 limit and gives none. The speed carries
    /// no sign, so 15 km/h with −1 still drives backwards.
    /// </summary>
    public static TheoryData<float, float, float> CarTorque => new()
    {
        // km/h, pedal → drive torque (limits 50 forward, 20 back)
        { 49f, 1f, Max },
        { 51f, 1f, 0f },
        { 60f, -1f, 0f },
        { 15f, -1f, -Max },
        { 25f, -1f, 0f },
        { 30f, 0.5f, Max * 0.5f },
    };

    [Theory]
    [MemberData(nameof(CarTorque))]
    public void A_car_drives_under_its_speed_limits(float kmh, float pedal, float torque) =>
        Assert.Equal(torque, CarController.MotorTorque(kmh, pedal, Max, 50f, 20f), 3);

    /// <summary>
    /// A pedal that agrees with the gear passes the asked torque on with no brake. One that opposes
    /// it drops the torque and brakes by the pedal's size: in Drive at −0.5 the asked −750 is
    /// ignored and the brake is 3000 × 0.5 = 1500.
    /// </summary>
    public static TheoryData<CarController.Gear, float, float, float, float> CarWheel => new()
    {
        // gear, pedal, torque asked → torque and brake on a driven wheel
        { CarController.Gear.Drive, 1f, Max, Max, 0f },
        { CarController.Gear.Drive, -1f, 0f, 0f, BrakeTorque },       // 60 km/h, full reverse: no torque, brakes 3000
        { CarController.Gear.Drive, -0.5f, -750f, 0f, BrakeTorque * 0.5f },
        { CarController.Gear.Reverse, -1f, -Max, -Max, 0f },
        { CarController.Gear.Reverse, 1f, Max, 0f, BrakeTorque },
    };

    [Theory]
    [MemberData(nameof(CarWheel))]
    public void The_pedal_against_the_gear_brakes_and_with_it_drives(CarController.Gear gear, float pedal, float asked, float torque, float brake)
    {
        var set = CarController.DrivenWheel(gear, pedal, asked, BrakeTorque);
        Assert.Equal((torque, brake), set!.Value);
    }

    /// <summary>
    /// Null is a third answer beside driving and braking: it tells the caller to set nothing, which
    /// a pair of zeros would not.
    /// </summary>
    [Fact]
    public void No_pedal_leaves_a_driven_wheel_as_it_is() => Assert.Null(CarController.DrivenWheel(CarController.Gear.Drive, 0f, 0f, BrakeTorque));

    /// <summary>
    /// Above 1 km/h the gear is kept whatever the pedal says, so pressing back while rolling
    /// forward brakes first. Under it, a negative pedal selects Reverse and a released one returns
    /// to Drive. Without this order, a car at speed would be driven against its own motion.
    /// </summary>
    public static TheoryData<float, float, CarController.Gear, CarController.Gear> Gears => new()
    {
        // km/h, pedal, gear before → after
        { 10f, -1f, CarController.Gear.Drive, CarController.Gear.Drive },     // rolling on: it brakes, the gear stays
        { 0.5f, -1f, CarController.Gear.Drive, CarController.Gear.Reverse },  // nearly stopped: it goes back
        { 0.5f, 0f, CarController.Gear.Reverse, CarController.Gear.Drive },
        { 5f, 1f, CarController.Gear.Reverse, CarController.Gear.Reverse },
    };

    [Theory]
    [MemberData(nameof(Gears))]
    public void Below_one_kmh_the_gear_follows_the_pedal(float kmh, float pedal, CarController.Gear before, CarController.Gear after) =>
        Assert.Equal(after, CarController.GearAt(kmh, pedal, before));

    /// <summary>
    /// Unlike a car, which merely loses torque over its limit, a tank over its limit is braked in
    /// full. With no input the backward limit decides: 25 km/h brakes and 15 coasts.
    /// </summary>
    public static TheoryData<float, float, float, float> TankDrive => new()
    {
        // km/h, forward input → torque, brake (limits 50 forward, 20 back)
        { 25f, 0f, 0f, BrakeTorque },   // no input above the backward limit: it slows down
        { 15f, 0f, 0f, 0f },            // below it: it coasts
        { 40f, 1f, Max, 0f },
        { 55f, 1f, 0f, BrakeTorque },
        { 25f, -1f, 0f, BrakeTorque },
        { 10f, -1f, -Max, 0f },
    };

    [Theory]
    [MemberData(nameof(TankDrive))]
    public void A_tank_drives_coasts_and_brakes_by_its_limits(float kmh, float forward, float torque, float brake) =>
        Assert.Equal((torque, brake), TankController.Drive(kmh, forward, Max, BrakeTorque, 50f, 20f));

    /// <summary>
    /// Turning alone gives the two tracks opposite torques of twice the full drive torque, 2 ×
    /// 1500, so the tank spins without moving off.
    /// </summary>
    [Fact]
    public void Full_turn_with_no_forward_input_drives_the_tracks_against_each_other() =>
        Assert.Equal((3000f, -3000f), TankController.TrackTorques(0f, 1f, Max));

    /// <summary>The player alone aboard as driver, on flat ground.</summary>
    private static (VehicleFixture f, VehicleUnit v) Driving(BattlefieldVehicleKind kind)
    {
        var f = new VehicleFixture(ground: 1400f);
        var v = f.Vehicle(kind, Army.Ukraine, Vector3.Zero);
        var player = f.Player(new Vector3(4f, 0f, 0f));
        f.Frames(2);
        v.EnterVehicle(player);
        // One second at rest lets the vehicle settle on its springs, so that later measurements do
        // not start from a drop or a bounce.
        f.Seconds(1f);
        return (f, v);
    }

    [Theory]
    [InlineData(BattlefieldVehicleKind.Tank)]
    [InlineData(BattlefieldVehicleKind.UtilityVehicle)]
    [InlineData(BattlefieldVehicleKind.RocketLauncher)]
    public void The_player_drives_on_the_physics_wheels_up_to_the_speed_limit_and_brakes_to_a_stop(BattlefieldVehicleKind kind)
    {
        var (f, v) = Driving(kind);
        Assert.True(v.IsPhysical);
        // The wheel colliders are active only while the vehicle is physical; they go off again
        // when the AI takes over.
        Assert.All(v.WheelsColliders, w => Assert.True(w.ActiveSelf));
        Assert.InRange(v.Transform.Position.Y, -0.15f, 0.15f); // the springs carry it at its model's height
        var limit = kind == BattlefieldVehicleKind.Tank ? v.GetComponent<TankController>()!.maxForwardSpeedKmh : v.GetComponent<CarController>()!.maxForwardSpeedKmh;
        f.Input.Press(Key.W);
        f.Seconds(14f);
        // Speed is in metres a second and the limit in km/h, hence the 3.6. For a limit of 50 the
        // accepted range is 46 to 53.
        Assert.InRange(v.Speed * 3.6f, limit - 4f, limit + 3f);
        Assert.InRange(MathF.Abs(v.Transform.Position.X), 0f, 1f); // straight on
        f.Input.Release(Key.W);
        // Space is the brake, and the forward key is released first so that the engine does not
        // work against it.
        f.Input.Press(Key.Space);
        f.Seconds(6f);
        Assert.True(v.Speed < 0.3f, $"still at {v.Speed} m/s");
    }

    [Fact]
    public void A_tank_turns_on_the_spot()
    {
        var (f, v) = Driving(BattlefieldVehicleKind.Tank);
        var start = v.Transform.Position;
        f.Input.Press(Key.D);
        f.Seconds(4f);
        // DeltaAngle gives a signed angle, so a turn to the left comes out negative and fails
        // instead of reading as, say, 330.
        var turned = Platform.Maths.MathG.DeltaAngle(0f, v.Transform.EulerAngles.Y);
        Assert.InRange(turned, 30f, 180f); // to the right
        // Height is left out, so only drift over the ground counts against the 1.5 m.
        Assert.InRange(Vector3.Distance(start with { Y = 0f }, v.Transform.Position with { Y = 0f }), 0f, 1.5f);
    }

    [Fact]
    public void A_car_steers_right_with_the_right_key_and_reverses_after_it_has_stopped()
    {
        var (f, v) = Driving(BattlefieldVehicleKind.UtilityVehicle);
        f.Input.Press(Key.W);
        f.Input.Press(Key.D);
        f.Seconds(3f);
        Assert.True(v.Transform.Position.X > 2f);
        // The front tyre models turn with their physics wheels.
        var car0 = v.GetComponent<CarController>()!;
        // Physics wheels and tyre models are matched by index, so the two arrays must keep the
        // same order.
        var front = Array.IndexOf(car0.wheelColliders, car0.steeringWheels[0]);
        var tyre = car0.wheelsTransform[front];
        var yaw = Platform.Maths.Vec.SignedAngle(v.Transform.Right, tyre.Right, v.Transform.Up); // its axle, whatever it has rolled
        Assert.InRange(yaw, 10f, 40f);
        f.Input.Release(Key.W);
        f.Input.Release(Key.D);
        f.Input.Press(Key.S);
        var car = v.GetComponent<CarController>()!;
        f.Frames(10);
        // Ten frames after pressing back the car is still rolling, so the gear must remain Drive
        // and the driven wheels must brake; Reverse comes only once it has nearly stopped.
        Assert.Equal(CarController.Gear.Drive, car.gear);
        Assert.True(car.torqueWheels[0].brakeTorque > 0f);
        Assert.True(f.Until(() => car.gear == CarController.Gear.Reverse, 10f));
        f.Seconds(2f);
        // The dot product is the speed along the vehicle's nose, so a value under −1 means it is
        // moving backwards at over 1 m/s.
        Assert.True(Vector3.Dot(v.rb!.Velocity, v.Transform.Forward) < -1f, "it drives backwards");
    }

    [Fact]
    public void The_engine_rises_with_speed()
    {
        var (f, v) = Driving(BattlefieldVehicleKind.Tank);
        var engine = v.GetComponent<TankController>()!.engineSound!;
        Assert.Equal(1f, engine.pitch, 2);
        f.Input.Press(Key.W);
        f.Seconds(5f);
        // Pitch grows by 0.05 for each metre a second, so 10 m/s would give 1.5. The check after
        // it demands more than 6 m/s, or the formula would also pass at a standstill.
        Assert.Equal(1f + v.Speed * 0.05f, engine.pitch, 2);
        Assert.True(engine.pitch > 1.3f);
    }

    [Fact]
    public void Nobody_steering_a_moving_vehicle_brakes_it_to_a_stop_and_the_controller_switches_off()
    {
        var (f, v) = Driving(BattlefieldVehicleKind.UtilityVehicle);
        f.Input.Press(Key.W);
        f.Seconds(4f);
        f.Input.Release(Key.W);
        v.SetRole(VehicleUnit.GunnerRole); // alone aboard: nobody drives
        var car = v.GetComponent<CarController>()!;
        // Control goes at once, but the vehicle stays physical and the controller stays enabled
        // until it has braked to a stop. Switching it off straight away would leave nothing to
        // apply the brakes.
        Assert.False(car.Controll);
        Assert.True(v.IsPhysical);
        Assert.True(f.Until(() => !car.Enabled, 20f));
        Assert.True(v.Speed < 1f);
    }

    [Fact]
    public void The_ai_driving_again_takes_the_vehicle_off_its_wheels_and_levels_it()
    {
        var f = new VehicleFixture(points: [new Vector3(0f, 0f, 150f)]);
        var v = f.Vehicle(BattlefieldVehicleKind.Tank, Army.Ukraine, Vector3.Zero);
        var player = f.Player(new Vector3(4f, 0f, 0f));
        f.Frames(2);
        v.EnterVehicle(player);
        // The second man makes the difference: with him aboard, the player's move to a passenger
        // seat leaves a crew that can drive, and the vehicle goes over to the navigation agent
        // instead of braking on its wheels.
        v.EnterVehicle(f.Soldier(Army.Ukraine, new Vector3(50f, 0f, 0f)));
        f.Input.Press(Key.W);
        f.Seconds(2f);
        f.Input.Release(Key.W);
        v.SetRole(2); // a passenger: the AI crew drives
        Assert.False(v.IsPhysical);
        Assert.True(v.navMeshAgent!.Enabled);
        Assert.All(v.WheelsColliders, w => Assert.False(w.ActiveSelf));
        v.ChooseNearestFlagstaff();
        // Coming within 14 m of the point proves that the agent really drives the tank after the
        // switch.
        Assert.True(f.Until(() => Vector3.Distance(v.Transform.Position, new Vector3(0f, 0f, 150f)) < 14f, 60f));
    }

    [Theory]
    [InlineData(5000f, 60f)]
    [InlineData(-5000f, -20f)]
    public void The_orbit_camera_keeps_its_pitch_between_its_limits(float mouse, float pitch)
    {
        var (f, v) = Driving(BattlefieldVehicleKind.Tank);
        var camera = f.Range.vehicleCamera!;
        Assert.Equal(v.Transform, camera.target);
        // The first move and its frame set the starting position, so the next one is read as a
        // jump of 5000 alone. Moving the pointer down raises the pitch, which stops at 60, and
        // moving it up stops it at −20.
        f.Input.MoveMouse(new Vector2(640f, 360f));
        f.Frames(1);
        f.Input.MoveMouse(new Vector2(640f, 360f - mouse));
        f.Frames(2);
        Assert.Equal(pitch, camera.currentY, 3);
        // With a negative pitch the orbit would swing low, and the camera may not sink more than 1
        // m below the vehicle.
        Assert.True(camera.Transform.Position.Y > v.Transform.Position.Y - 1f);
    }

    [Fact]
    public void The_orbit_camera_follows_behind_and_above_by_the_vehicles_distance_and_height()
    {
        var (f, v) = Driving(BattlefieldVehicleKind.Tank);
        var camera = f.Range.vehicleCamera!;
        // The vehicle stands unturned and looks along positive Z, so being behind it means a Z
        // offset of minus its distance.
        var offset = camera.Transform.Position - v.Transform.Position;
        Assert.Equal(v.height, offset.Y, 1);
        Assert.Equal(-v.distance, offset.Z, 1);
        Assert.InRange(camera.Transform.Forward.Z, 0.5f, 1f);
    }

    [Fact]
    public void With_the_plain_touch_scheme_a_drag_in_the_upper_right_does_not_turn_the_orbit_and_one_in_the_lower_right_does()
    {
        var (f, v) = Driving(BattlefieldVehicleKind.Tank);
        // Both settings come before the drags, since touch input and scheme 0 are what this rule
        // concerns.
        f.Engine.App.Platform = PlatformKind.Android;
        f.Range.controlScheme = 0;
        var camera = f.Range.vehicleCamera!;
        // The drag that must do nothing goes first; after the other one currentX would no longer
        // be 0.
        Drag(f, new Vector2(1000f, 600f), new Vector2(1100f, 600f));
        Assert.Equal(0f, camera.currentX, 3);
        Drag(f, new Vector2(1000f, 150f), new Vector2(1100f, 150f));
        Assert.True(camera.currentX > 0f);
    }

    private static void Drag(VehicleFixture f, Vector2 from, Vector2 to)
    {
        f.Input.Touch(3, from, TouchPhase.Began);
        f.Frames(1);
        for (var i = 1; i <= 5; i++)
        {
            // The finger travels in five steps with a frame after each, 20 pixels at a time for a
            // drag of 100, so the camera sees a movement and not one leap.
            f.Input.Touch(3, Vector2.Lerp(from, to, i / 5f), TouchPhase.Moved);
            f.Frames(1);
        }
        f.Input.Touch(3, to, TouchPhase.Ended);
        f.Frames(1);
    }

    [Fact]
    public void Aiming_in_the_gunners_sight_narrows_the_view_and_slows_the_turret()
    {
        var f = new VehicleFixture();
        var v = f.Vehicle(BattlefieldVehicleKind.Tank, Army.Ukraine, Vector3.Zero);
        var player = f.Player(new Vector3(4f, 0f, 0f));
        f.Frames(2);
        v.EnterVehicle(player);
        v.SetRole(VehicleUnit.GunnerRole);
        f.Frames(2);
        var sight = v.GunCamera!.GetComponent<GunCamera>()!;
        Assert.Equal(60f, sight.cam!.fieldOfView);
        // A press and release switches aiming on, and it stays on after the button is up; the
        // on-screen Aim call then switches the same state off.
        f.Input.PressMouse(MouseButtons.Right);
        f.Frames(1);
        f.Input.ReleaseMouse(MouseButtons.Right);
        f.Frames(1);
        Assert.True(sight.IsAim);
        Assert.Equal(30f, sight.cam.fieldOfView);
        // The turret's current sensitivity is swapped between two stored values, so leaving the
        // sight must put the default back.
        Assert.Equal(v.Tower!.mouseSensitivityAim, v.Tower.mouseSensitivity);
        v.vehicleHUD!.Aim();
        Assert.Equal(60f, sight.cam.fieldOfView);
        Assert.Equal(v.Tower.mouseSensitivityDefault, v.Tower.mouseSensitivity);
    }

    [Fact]
    public void The_gunner_turns_the_turret_with_the_mouse()
    {
        var f = new VehicleFixture();
        var v = f.Vehicle(BattlefieldVehicleKind.Tank, Army.Ukraine, Vector3.Zero);
        var player = f.Player(new Vector3(4f, 0f, 0f));
        f.Frames(2);
        v.EnterVehicle(player);
        v.SetRole(VehicleUnit.GunnerRole);
        // This gives the pointer a known start, from which the loop moves it 20 pixels a frame,
        // 400 in all, to the right.
        f.Input.MoveMouse(new Vector2(640f, 360f));
        f.Frames(2);
        for (var i = 1; i <= 20; i++)
        {
            f.Input.MoveMouse(new Vector2(640f + i * 20f, 360f));
            f.Frames(1);
        }
        // The angle is local to the hull, so a turn of the whole vehicle would not count as the
        // turret turning.
        var yaw = Platform.Maths.MathG.DeltaAngle(0f, v.Tower!.Transform.LocalEulerAngles.Y);
        Assert.True(yaw > 5f, $"turret at {yaw}");
    }

    [Fact]
    public void A_gamepad_drives_with_the_right_trigger_steers_with_the_left_stick_and_gets_out_with_y()
    {
        var (f, v) = Driving(BattlefieldVehicleKind.UtilityVehicle);
        f.Input.RightTrigger = 1f;
        f.Input.LeftStick = new Vector2(0.6f, 0f);
        f.Seconds(3f);
        Assert.True(v.Speed > 5f);
        Assert.True(v.Transform.Position.X > 1f, "it steered right");
        // Trigger and stick are let go before the A button brakes, so nothing drives while the car
        // slows to a stop.
        f.Input.RightTrigger = 0f;
        f.Input.LeftStick = Vector2.Zero;
        f.Input.Press(GamepadButton.A);
        Assert.True(f.Until(() => v.Speed < 0.3f, 15f));
        f.Input.Release(GamepadButton.A);
        f.Input.Tap(GamepadButton.Y);
        f.Frames(3);
        Assert.False(v.isPlayer);
    }
}
