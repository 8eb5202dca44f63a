/*
 * Checks how touches move through their phases, both from scripted fingers and from a mouse
 * standing in for a finger on phones. Tests script an event, step the host once and compare the
 * Phases text for that frame. Each test builds its own host through Start, because the platform
 * decides whether the mouse counts as a touch.
 */
using System.Numerics;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Services;

namespace SteppeGuard.Platform.Tests.Input;

public sealed class TouchTests
{
    private static (HeadlessHost, ScriptedInput) Start(PlatformKind platform = PlatformKind.Android)
    {
        var host = new HeadlessHost(platform: platform);
        var script = ScriptedInput.Attach(host.Engine);
        host.LoadAdHoc(_ => { });
        return (host, script);
    }

    /// <summary>
    /// Writes each touch as finger:phase in index order, for example "0:Moved 1:Stationary". With
    /// no touches the result is an empty string, which the Desktop row below relies on.
    /// </summary>
    private static string Phases(InputState input) =>
        string.Join(" ", Enumerable.Range(0, input.TouchCount).Select(i => $"{input.GetTouch(i).FingerId}:{input.GetTouch(i).Phase}"));

    [Fact]
    public void Scripted_fingers_go_through_their_phases_frame_by_frame()
    {
        var (host, script) = Start();
        var input = host.Engine.Input;

        script.Touch(0, new Vector2(100, 100), TouchPhase.Began);
        host.Step();
        Assert.Equal("0:Began", Phases(input));

        // Finger 0 gets no new event here, so it turns Stationary without help from the script.
        script.Touch(1, new Vector2(500, 300), TouchPhase.Began);
        host.Step();
        Assert.Equal("0:Stationary 1:Began", Phases(input));

        script.Touch(0, new Vector2(110, 95), TouchPhase.Moved);
        host.Step();
        Assert.Equal("0:Moved 1:Stationary", Phases(input));
        Assert.True(input.TryGetTouchById(0, out var moved));
        // The delta is measured from the previous frame's position: (110, 95) minus (100, 100) is
        // (10, -5).
        Assert.Equal(new Vector2(10, -5), moved.DeltaPosition);
        Assert.Equal(new Vector2(110, 95), moved.Position);

        // An ended finger stays listed for one frame with its last position and is gone on the
        // next, where finger 1 appears alone. A cancelled finger goes the same way.
        script.Touch(0, new Vector2(110, 95), TouchPhase.Ended);
        host.Step();
        Assert.Equal("0:Ended 1:Stationary", Phases(input));
        Assert.True(input.TryGetTouchById(0, out var ended));
        Assert.Equal(new Vector2(110, 95), ended.Position);

        script.Touch(1, new Vector2(500, 300), TouchPhase.Canceled);
        host.Step();
        Assert.Equal("1:Canceled", Phases(input));

        host.Step();
        Assert.Equal(0, input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(0));
    }

    [Fact]
    public void Losing_focus_cancels_the_fingers_that_are_down()
    {
        var (host, script) = Start();
        script.Touch(2, new Vector2(10, 10), TouchPhase.Began);
        host.Step();
        host.Engine.Input.ReleaseAll();
        // The script's Ended arrives after the cancel, but the frame must still report Canceled,
        // so that losing focus is not mistaken for a finished tap.
        script.Touch(2, default, TouchPhase.Ended);
        host.Step();
        Assert.Equal("2:Canceled", Phases(host.Engine.Input));
    }

    /// <summary>
    /// The columns are the expected texts after pressing, moving and releasing the mouse. Both
    /// phone platforms see finger 0, and the desktop sees no touches.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Android, "0:Began", "0:Moved", "0:Ended")]
    [InlineData(PlatformKind.IOS, "0:Began", "0:Moved", "0:Ended")]
    [InlineData(PlatformKind.Desktop, "", "", "")]
    public void On_phones_the_mouse_is_finger_zero(PlatformKind platform, string down, string drag, string up)
    {
        var (host, script) = Start(platform);
        var input = host.Engine.Input;
        script.MoveMouse(new Vector2(50, 50));
        script.PressMouse();
        host.Step();
        Assert.Equal(down, Phases(input));
        script.MoveMouse(new Vector2(60, 50));
        host.Step();
        Assert.Equal(drag, Phases(input));
        script.ReleaseMouse();
        host.Step();
        Assert.Equal(up, Phases(input));
    }
}
