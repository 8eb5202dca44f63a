/*
 * Copies the state of one gamepad and the touch points into the input state, as the last step of
 * each Poll. Buttons go through the PadButtons table, while sticks and triggers are converted from
 * raylib's directions and ranges. A pad that is not available is written as fully at rest, so the
 * game's state does not depend on what was held when it was unplugged. Touch positions are turned
 * to the same bottom-left origin as the mouse.
 */
using System.Numerics;
using Raylib_cs;
using SteppeGuard.Platform.Input;
using GamepadButton = SteppeGuard.Platform.Input.GamepadButton;
using RaylibButton = Raylib_cs.GamepadButton;

namespace SteppeGuard.Platform.Desktop.Input;

/// <summary>
/// The first gamepad (buttons, sticks with up positive, triggers 0..1) and the touch points of a touch
/// screen, read from raylib. The touch phases are worked out by the input state from the points.
/// </summary>
public sealed partial class RaylibInputDevice
{
    private const int Pad = 0;

    /// <summary>
    /// The table serves both reading and the release on disconnect, so a button added here is
    /// covered by both.
    /// </summary>
    private static readonly (GamepadButton Ours, RaylibButton Raylib)[] PadButtons =
    [
        (GamepadButton.A, RaylibButton.RightFaceDown),
        (GamepadButton.B, RaylibButton.RightFaceRight),
        (GamepadButton.X, RaylibButton.RightFaceLeft),
        (GamepadButton.Y, RaylibButton.RightFaceUp),
        (GamepadButton.LeftBumper, RaylibButton.LeftTrigger1),
        (GamepadButton.RightBumper, RaylibButton.RightTrigger1),
        (GamepadButton.Back, RaylibButton.MiddleLeft),
        (GamepadButton.Start, RaylibButton.MiddleRight),
        (GamepadButton.LeftStick, RaylibButton.LeftThumb),
        (GamepadButton.RightStick, RaylibButton.RightThumb),
        (GamepadButton.DPadUp, RaylibButton.LeftFaceUp),
        (GamepadButton.DPadDown, RaylibButton.LeftFaceDown),
        (GamepadButton.DPadLeft, RaylibButton.LeftFaceLeft),
        (GamepadButton.DPadRight, RaylibButton.LeftFaceRight),
    ];

    partial void PollExtras(InputState state)
    {
        PollGamepad(state.Gamepad);
        PollTouches(state);
    }

    private static void PollGamepad(GamepadState pad)
    {
        var connected = Raylib.IsGamepadAvailable(Pad);
        // The name is fetched only when the connection changes, which avoids converting a native
        // string each frame.
        if (connected != pad.Connected)
        {
            pad.Connected = connected;
            pad.Name = connected ? Raylib.GetGamepadName_(Pad) : "";
        }
        if (!connected)
        {
            // Without this release, a button held while the pad was unplugged would stay down for
            // as long as the pad is away.
            foreach (var (ours, _) in PadButtons) pad.SetButton(ours, false);
            pad.LeftStick = pad.RightStick = Vector2.Zero;
            pad.LeftTrigger = pad.RightTrigger = 0f;
            return;
        }
        foreach (var (ours, raylib) in PadButtons) pad.SetButton(ours, Raylib.IsGamepadButtonDown(Pad, raylib));
        // raylib's stick Y grows downwards; ours grows upwards. Triggers rest at −1.
        pad.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        pad.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
        pad.LeftTrigger = Trigger(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger));
        pad.RightTrigger = Trigger(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger));
    }

    /// <summary>
    /// Maps raylib's -1..1 to 0..1: -1 at rest gives 0, 0 gives 0.5 and a full pull of 1 gives 1.
    /// </summary>
    private static float Trigger(float raw) => (raw + 1f) * 0.5f;

    private static void PollTouches(InputState state)
    {
        // Touch points beyond the state's limit are dropped.
        var count = Math.Min(Raylib.GetTouchPointCount(), InputState.MaxTouches);
        var height = Raylib.GetScreenHeight();
        for (var i = 0; i < count; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            // The point's id is reported, not the loop index, because a finger's index can shift
            // when another one lifts. On a screen 720 high, y = 100 from the top becomes 620 from
            // the bottom.
            state.ReportTouch(Raylib.GetTouchPointId(i), new Vector2(p.X, height - p.Y));
        }
    }
}
