using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;

namespace SteppeGuard.Game.Vehicles;

/// <summary>
/// The vehicle controls as the desktop reads them: keys and mouse, and a gamepad's sticks, triggers and buttons
/// alongside (left stick and triggers drive, right stick looks, right trigger fires, A brakes, X changes seat,
/// Y gets out, left trigger zooms the sight, right bumper fires the second weapon). Phones use the on-screen
/// controls instead.
/// </summary>
public static class VehicleInput
{
    /// <summary>Degrees a full right stick turns the view per second, per unit of sensitivity.</summary>
    public const float StickLookScale = 1.2f;

    /// <summary>Gas (positive) or brake and reverse (negative): W/S, arrows, left stick, right and left triggers.</summary>
    public static float Throttle(InputState input)
    {
        var pad = input.Gamepad;
        var triggers = pad.Connected ? pad.RightTrigger - pad.LeftTrigger : 0f;
        return Math.Clamp(input.GetAxis(InputBindings.Vertical) + triggers, -1f, 1f);
    }

    public static float Steering(InputState input) => Math.Clamp(input.GetAxis(InputBindings.Horizontal), -1f, 1f);

    /// <summary>Space, either Shift or the pad's A button holds the brakes.</summary>
    public static bool Handbrake(InputState input) =>
        input.GetKey(Key.Space) || input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) || (input.Gamepad.Connected && input.Gamepad.GetButton(GamepadButton.A));

    /// <summary>Key E or the pad's Y button: get out.</summary>
    public static bool ExitPressed(InputState input) => input.GetKeyDown(Key.E) || (input.Gamepad.Connected && input.Gamepad.GetButtonDown(GamepadButton.Y));

    /// <summary>Tab or the pad's X button: the next seat.</summary>
    public static bool NextRolePressed(InputState input) => input.GetKeyDown(Key.Tab) || (input.Gamepad.Connected && input.Gamepad.GetButtonDown(GamepadButton.X));

    /// <summary>The role a number key asks for this frame (keys 1 to 8 are roles 0 to 7), or -1.</summary>
    public static int RoleKey(InputState input)
    {
        for (var i = 0; i < 8; i++)
        {
            if (input.GetKeyDown(Key.Alpha1 + i)) return i;
        }
        return -1;
    }

    /// <summary>Primary fire: the left mouse button or the right trigger, held.</summary>
    public static bool PrimaryHeld(InputState input) =>
        input.GetMouseButton(MouseButtons.Left) || (input.Gamepad.Connected && input.Gamepad.RightTrigger >= InputBindings.TriggerThreshold);

    /// <summary>Secondary fire: the middle mouse button, key F or the right bumper, held.</summary>
    public static bool SecondaryHeld(InputState input) =>
        input.GetMouseButton(MouseButtons.Middle) || input.GetKey(Key.F) || (input.Gamepad.Connected && input.Gamepad.GetButton(GamepadButton.RightBumper));

    /// <summary>The sight's zoom toggles: right mouse button or the left trigger, pressed.</summary>
    public static bool AimPressed(InputState input, ref bool triggerWasDown)
    {
        var pad = input.Gamepad;
        var trigger = pad.Connected && pad.LeftTrigger >= InputBindings.TriggerThreshold;
        var pressed = trigger && !triggerWasDown;
        triggerWasDown = trigger;
        return input.GetMouseButtonDown(MouseButtons.Right) || pressed;
    }

    /// <summary>The look this frame: the mouse axes plus the right stick (degrees before sensitivity).</summary>
    public static (float x, float y) Look(InputState input, float dt)
    {
        var x = input.GetAxis(InputBindings.MouseX);
        var y = input.GetAxis(InputBindings.MouseY);
        var pad = input.Gamepad;
        if (pad.Connected)
        {
            x += pad.RightStick.X * StickLookScale * dt * 10f;
            y += pad.RightStick.Y * StickLookScale * dt * 10f;
        }
        return (x, y);
    }

    /// <summary>The desktop reads keys and mouse; phones the on-screen controls.</summary>
    public static bool UsesKeyboard(Engine engine) => !engine.App.IsPhone;
}
