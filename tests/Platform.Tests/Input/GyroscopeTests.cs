/*
 * Checks the gyroscope that held keys emulate, using scripted input and a headless host where 60
 * steps make one second. KeyRate is therefore the number of degrees a key turns the device in 60
 * steps.
 */
using System.Numerics;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Maths;

namespace SteppeGuard.Platform.Tests.Input;

public sealed class GyroscopeTests
{
    private readonly HeadlessHost host = new();
    private readonly ScriptedInput script;

    public GyroscopeTests()
    {
        script = ScriptedInput.Attach(host.Engine);
        host.LoadAdHoc(_ => { });
    }

    private Gyroscope Gyro => host.Engine.Input.Gyro;

    [Fact]
    public void Held_keys_tilt_the_emulated_device_only_while_it_is_enabled()
    {
        // The key stays held when the gyroscope is enabled below, and the second spent disabled
        // must not be added to the tilt.
        script.Press(Key.I);
        host.Step(60);
        Assert.Equal(Quaternion.Identity, Gyro.Attitude);

        Gyro.Enabled = true;
        host.Step(60);
        Assert.Equal(Gyroscope.KeyRate, Rot.ToEuler(Gyro.Attitude).X, 1);
        Assert.Equal(Gyroscope.KeyRate, Gyro.RotationRate.X, 1);

        script.Release(Key.I);
        script.Press(Key.L);
        host.Step(30);
        var e = Rot.ToEuler(Gyro.Attitude);
        Assert.Equal(Gyroscope.KeyRate, e.X, 1);
        // L turns Z the negative way. Half a second gives minus half of KeyRate, which reads as
        // 360 minus that, since the angles are reported from 0 to 360.
        Assert.Equal(360f - Gyroscope.KeyRate / 2f, e.Z, 1);
    }

    [Fact]
    public void The_attitude_changes_only_at_each_update_interval()
    {
        Gyro.Enabled = true;
        Gyro.UpdateInterval = 0.5f;
        script.Press(Key.O);
        // An interval of 0.5 seconds is 30 steps: after 29 nothing has changed, and the 30th
        // applies the whole half second at once.
        host.Step(29);
        Assert.Equal(Quaternion.Identity, Gyro.Attitude);
        host.Step(1);
        Assert.Equal(Gyroscope.KeyRate / 2f, Rot.ToEuler(Gyro.Attitude).Y, 1);
    }

    [Fact]
    public void A_script_sets_the_attitude_directly()
    {
        Gyro.SetAttitude(new Vector3(10, 20, 0));
        Assert.Equal(20f, Rot.ToEuler(Gyro.Attitude).Y, 2);
        Gyro.Enabled = true;
        script.Press(Key.K);
        host.Step(6);
        // Keys carry on from the scripted attitude: six steps are 0.1 seconds, taken off the 10
        // degrees set above.
        Assert.Equal(10f - Gyroscope.KeyRate * 0.1f, Rot.ToEuler(Gyro.Attitude).X, 1);
    }
}
