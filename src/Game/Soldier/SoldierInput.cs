using System.Numerics;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// The soldier's controls as the devices give them: keyboard and mouse, the first gamepad, and on phones the
/// screen's quarters. A quarter is told from the integer half of the screen size, positions counting from
/// the bottom-left corner. Gamepad: left stick moves, right stick looks, the right trigger fires and the left
/// one aims, A jumps, B crouches, X reloads, Y (or the mouse wheel) takes the next weapon, the right bumper lies down, the left stick
/// pressed sprints and the d-pad up boards a vehicle.
/// </summary>
public static class SoldierInput
{
    /// <summary>Right-stick travel that counts as looking.</summary>
    public const float LookDeadZone = 0.15f;

    /// <summary>Degrees a second the right stick turns the view at full travel, per unit of sensitivity.</summary>
    public const float PadLookScale = 1.2f;

    /// <summary>Time runs: not paused, not at the end screen. Keys and clicks act on the soldier only then.</summary>
    public static bool Playing(Engine engine) => engine.Clock.TimeScale > 0f;

    public static GamepadState? Pad(Engine engine) => engine.Input.Gamepad is { Connected: true } pad ? pad : null;

    public static bool PadHeld(Engine engine, GamepadButton button) => Pad(engine)?.GetButton(button) ?? false;

    public static bool PadDown(Engine engine, GamepadButton button) => Pad(engine)?.GetButtonDown(button) ?? false;

    public static bool SprintHeld(Engine engine) => engine.Input.GetKey(Key.LeftShift) || PadHeld(engine, GamepadButton.LeftStick);

    public static bool CrouchPressed(Engine engine) => engine.Input.GetKeyDown(Key.C) || PadDown(engine, GamepadButton.B);

    public static bool PronePressed(Engine engine) => engine.Input.GetKeyDown(Key.Z) || PadDown(engine, GamepadButton.RightBumper);

    public static bool ReloadPressed(Engine engine) => engine.Input.GetKeyDown(Key.R) || PadDown(engine, GamepadButton.X);

    public static bool EnterVehiclePressed(Engine engine) => engine.Input.GetKeyDown(Key.E) || PadDown(engine, GamepadButton.DPadUp);

    /// <summary>The pad's Y or the mouse wheel turned down: the next item.</summary>
    public static bool NextWeaponPressed(Engine engine) => PadDown(engine, GamepadButton.Y) || engine.Input.ScrollDelta < 0f;

    /// <summary>The mouse wheel turned up: the item before.</summary>
    public static bool PreviousWeaponPressed(Engine engine) => engine.Input.ScrollDelta > 0f;

    /// <summary>The right stick past its dead zone, or zero.</summary>
    public static Vector2 LookStick(Engine engine)
    {
        var stick = Pad(engine)?.RightStick ?? Vector2.Zero;
        return stick.LengthSquared() < LookDeadZone * LookDeadZone ? Vector2.Zero : stick;
    }

    /// <summary>Half the screen, whole pixels.</summary>
    public static (int halfWidth, int halfHeight) Halves(Engine engine) => (engine.App.ScreenWidth / 2, engine.App.ScreenHeight / 2);

    public static bool InUpperLeft(Engine engine, Vector2 p)
    {
        var (w, h) = Halves(engine);
        return p.X < w && p.Y > h;
    }

    public static bool InUpperRight(Engine engine, Vector2 p)
    {
        var (w, h) = Halves(engine);
        return p.X > w && p.Y > h;
    }

    public static bool InRightHalf(Engine engine, Vector2 p) => p.X > Halves(engine).halfWidth;

    public static bool InLowerRight(Engine engine, Vector2 p)
    {
        var (w, h) = Halves(engine);
        return p.X > w && p.Y <= h;
    }

    /// <summary>A finger not over a widget.</summary>
    public static bool OffInterface(Engine engine, in Touch touch) => !engine.UI.IsPointerOverUI(touch.FingerId);

    /// <summary>A finger that went down or is held in the upper-left quarter, off the interface: the touch trigger.</summary>
    public static bool TouchFireHeld(Engine engine)
    {
        var input = engine.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase is TouchPhase.Began or TouchPhase.Stationary && InUpperLeft(engine, t.Position) && OffInterface(engine, t)) return true;
        }
        return false;
    }

    /// <summary>A finger that went down this frame anywhere (the primary pointer of a phone).</summary>
    public static bool TouchBegan(Engine engine)
    {
        var input = engine.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i).Phase == TouchPhase.Began) return true;
        }
        return false;
    }

    /// <summary>
    /// The primary pointer went down this frame: an on-screen press (<paramref name="value"/>), a finger on a
    /// phone, elsewhere a click or a pull of the pad's right trigger (<paramref name="padTriggerDown"/>).
    /// </summary>
    public static bool PrimaryDown(Engine engine, bool value, bool padTriggerDown)
    {
        if (value) return true;
        if (engine.App.Platform == Platform.Services.PlatformKind.Android) return TouchBegan(engine);
        return engine.Input.GetMouseButtonDown(MouseButtons.Left) || padTriggerDown;
    }

    /// <summary>A finger went down this frame in the upper-left quarter, off the interface.</summary>
    public static bool TouchBeganUpperLeft(Engine engine) => TouchBeganWhere(engine, left: true);

    /// <summary>A finger went down this frame in the upper-right quarter, off the interface.</summary>
    public static bool TouchBeganUpperRight(Engine engine) => TouchBeganWhere(engine, left: false);

    private static bool TouchBeganWhere(Engine engine, bool left)
    {
        var input = engine.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase != TouchPhase.Began || !OffInterface(engine, t)) continue;
            if (left ? InUpperLeft(engine, t.Position) : InUpperRight(engine, t.Position)) return true;
        }
        return false;
    }

    /// <summary>The phone schemes in which the screen's quarters fire and aim (the others have buttons).</summary>
    public static bool TouchAreasFire(BattlefieldGameMode.TypeControll scheme) =>
        scheme is BattlefieldGameMode.TypeControll.Touch or BattlefieldGameMode.TypeControll.JoysticksAndTouch;

    /// <summary>The phone schemes with a look stick.</summary>
    public static bool LookStickShown(BattlefieldGameMode.TypeControll scheme) =>
        scheme is BattlefieldGameMode.TypeControll.JoysticksAndTouch or BattlefieldGameMode.TypeControll.JoysticksAndButtons;
}

/// <summary>The gamepad's two triggers as buttons that go down once per pull.</summary>
public struct TriggerEdges
{
    private bool rightBefore;
    private bool leftBefore;

    public bool RightHeld { get; private set; }
    public bool LeftHeld { get; private set; }
    public bool RightDown => RightHeld && !rightBefore;
    public bool LeftDown => LeftHeld && !leftBefore;

    /// <summary>Takes this frame's triggers (once a frame).</summary>
    public void Update(Engine engine)
    {
        rightBefore = RightHeld;
        leftBefore = LeftHeld;
        var pad = SoldierInput.Pad(engine);
        RightHeld = pad != null && pad.RightTrigger >= InputBindings.TriggerThreshold;
        LeftHeld = pad != null && pad.LeftTrigger >= InputBindings.TriggerThreshold;
    }
}
