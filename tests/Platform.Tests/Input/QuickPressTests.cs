/*
 * Checks presses and releases that both happen between two steps of the host. Reading just the
 * state at each frame would miss them, since the button is up both times, so InputState has to
 * report the changes as well. The table runs the same check over mouse, keyboard, gamepad and
 * named buttons, and the last test does it for a phone, where the mouse acts as a finger.
 */
using System.Numerics;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Services;

namespace SteppeGuard.Platform.Tests.Input;

/// <summary>A press and its release between the same two frames: quicker than a frame, still a press.</summary>
public sealed class QuickPressTests
{
    private readonly HeadlessHost host = new();
    private readonly ScriptedInput script;

    public QuickPressTests()
    {
        script = ScriptedInput.Attach(host.Engine);
        host.LoadAdHoc(_ => { });
    }

    private InputState Input => host.Engine.Input;

    /// <summary>
    /// Each row has a label for the failure message, the quick press, and a reader that returns
    /// down, held and up together. The Submit and Fire1 rows check that the quick press also
    /// reaches the named bindings.
    /// </summary>
    public static TheoryData<string, Action<ScriptedInput>, Func<InputState, (bool down, bool held, bool up)>> Sources => new()
    {
        { "the left mouse button", s => { s.PressMouse(); s.ReleaseMouse(); }, i => (i.GetMouseButtonDown(0), i.GetMouseButton(0), i.GetMouseButtonUp(0)) },
        { "a key", s => { s.Press(Key.M); s.Release(Key.M); }, i => (i.GetKeyDown(Key.M), i.GetKey(Key.M), i.GetKeyUp(Key.M)) },
        { "a gamepad button", s => { s.Press(GamepadButton.A); s.Release(GamepadButton.A); }, i => (i.Gamepad.GetButtonDown(GamepadButton.A), i.Gamepad.GetButton(GamepadButton.A), i.Gamepad.GetButtonUp(GamepadButton.A)) },
        { "Submit by the enter key", s => { s.Press(Key.Enter); s.Release(Key.Enter); }, i => (i.GetButtonDown(InputBindings.Submit), i.GetButton(InputBindings.Submit), i.GetButtonUp(InputBindings.Submit)) },
        { "Fire1 by the mouse", s => { s.PressMouse(); s.ReleaseMouse(); }, i => (i.GetButtonDown(InputBindings.Fire1), i.GetButton(InputBindings.Fire1), i.GetButtonUp(InputBindings.Fire1)) },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void IsPressedAndReleasedOnTheNextFrameAndNotHeld(string source, Action<ScriptedInput> quick, Func<InputState, (bool down, bool held, bool up)> read)
    {
        // Stepping first puts the quick press between two frames, not before the first one.
        host.Step();
        quick(script);
        host.Step();

        // Down and up are both true in one frame while held is false; code that waits for held
        // would miss such a press.
        Assert.True(read(Input) == (true, false, true), $"{source}: {read(Input)} (pressed, held, released)");
        host.Step();
        Assert.True(read(Input) == (false, false, false), $"{source} a frame later: {read(Input)}");
    }

    [Fact]
    public void ALetGoAndPressAgainBetweenFramesIsAReleaseAndAPressOfAHeldButton()
    {
        // The button is down at both frames, so held stays true, but the release and the new press
        // in between must each be reported.
        script.PressMouse();
        host.Step();
        script.ReleaseMouse();
        script.PressMouse();
        host.Step();

        Assert.True(Input.GetMouseButtonUp(0));
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
    }

    [Fact]
    public void OnAPhoneAQuickClickIsATouchThatBeginsAndEndsOnTheNextFrame()
    {
        // A separate host is needed because the shared one is not created as a phone.
        var phone = new HeadlessHost(platform: PlatformKind.Android);
        var s = ScriptedInput.Attach(phone.Engine);
        phone.LoadAdHoc(_ => { });
        s.MoveMouse(new Vector2(300, 200));
        s.PressMouse();
        s.ReleaseMouse();

        phone.Step();
        // A touch has a single phase per frame, so unlike a mouse button it cannot begin and end
        // in one. Began is reported on the first step and Ended is held back to the second.
        Assert.True(phone.Engine.Input.TryGetTouchById(InputState.MouseFingerId, out var began));
        Assert.Equal(TouchPhase.Began, began.Phase);
        Assert.Equal(new Vector2(300, 200), began.Position);

        phone.Step();
        Assert.True(phone.Engine.Input.TryGetTouchById(InputState.MouseFingerId, out var ended));
        Assert.Equal(TouchPhase.Ended, ended.Phase);
    }
}
