/*
 * Prints how a player-driven vehicle behaves through a fixed routine of settling, ten seconds of
 * throttle, a turn and braking. It contains no assertions, so it fails only if something throws;
 * its use is the log, read by a person tuning the handling. The phases follow one another on the
 * same vehicle, so each begins with the position and speed that the last one left.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Input;
using Xunit.Abstractions;

namespace SteppeGuard.Game.Tests.Vehicles;

public sealed class ScratchTests(ITestOutputHelper output)
{
    /// <summary>
    /// The four kinds cover both controllers: the tank and the fighting vehicle use TankController,
    /// the other two use CarController.
    /// </summary>
    [Theory]
    [InlineData(BattlefieldVehicleKind.Tank)]
    [InlineData(BattlefieldVehicleKind.UtilityVehicle)]
    [InlineData(BattlefieldVehicleKind.RocketLauncher)]
    [InlineData(BattlefieldVehicleKind.FightingVehicle)]
    public void Drive(BattlefieldVehicleKind kind)
    {
        var f = new VehicleFixture();
        var v = f.Vehicle(kind, Army.Ukraine, new Vector3(0, 0, 0));
        var p = f.Player(new Vector3(3, 0, 0));
        f.Frames(2);
        // The player boards an empty vehicle and so takes the driver's seat, which the key presses
        // below depend on.
        v.EnterVehicle(p);
        f.Frames(2);
        output.WriteLine($"y0={v.Transform.Position.Y:F3} phys={v.IsPhysical}");
        // Two seconds without input let the body come to rest, so that later movement comes from
        // the keys.
        f.Seconds(2);
        output.WriteLine($"settled y={v.Transform.Position.Y:F3} rot={v.Transform.EulerAngles}");
        f.Input.Press(Key.W);
        for (var i = 0; i < 10; i++)
        {
            f.Seconds(1);
            // Multiplying by 3.6 turns metres per second into km/h, so a speed of 10 prints as
            // 36.0.
            output.WriteLine($"t={i + 1} pos={v.Transform.Position} speed={v.Speed * 3.6f:F1} km/h");
        }
        f.Input.Release(Key.W);
        // W is already released, so the turn is made with the speed left over from the run, and
        // the printed speed shows how much of it is lost.
        f.Input.Press(Key.D);
        var yaw0 = v.Transform.EulerAngles.Y;
        f.Seconds(4);
        output.WriteLine($"turned {v.Transform.EulerAngles.Y - yaw0:F1} deg speed={v.Speed * 3.6f:F1}");
        f.Input.Release(Key.D);
        f.Input.Press(Key.Space);
        f.Seconds(4);
        output.WriteLine($"braked speed={v.Speed * 3.6f:F1}");
    }
}
