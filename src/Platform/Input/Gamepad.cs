using System.Numerics;

namespace SteppeGuard.Platform.Input;

/// <summary>Gamepad buttons by position: A is the bottom face button, B the right one.</summary>
public enum GamepadButton
{
    A = 0,
    B,
    X,
    Y,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    LeftStick,
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    Count,
}

/// <summary>
/// The first gamepad: buttons, two sticks (each axis −1..1, up and right positive) and two triggers (0..1).
/// A device or a script writes it during the poll; the game reads it.
/// </summary>
public sealed class GamepadState
{
    private readonly ButtonArray buttons = new((int)GamepadButton.Count);
    private Vector2 leftStick;
    private Vector2 rightStick;
    private float leftTrigger;
    private float rightTrigger;

    public bool Connected { get; set; }
    public string Name { get; set; } = "";

    public Vector2 LeftStick
    {
        get => leftStick;
        set => leftStick = ClampStick(value);
    }

    public Vector2 RightStick
    {
        get => rightStick;
        set => rightStick = ClampStick(value);
    }

    public float LeftTrigger
    {
        get => leftTrigger;
        set => leftTrigger = Math.Clamp(value, 0f, 1f);
    }

    public float RightTrigger
    {
        get => rightTrigger;
        set => rightTrigger = Math.Clamp(value, 0f, 1f);
    }

    public bool GetButton(GamepadButton b) => buttons.Held((int)b);
    public bool GetButtonDown(GamepadButton b) => buttons.Pressed((int)b);
    public bool GetButtonUp(GamepadButton b) => buttons.Released((int)b);
    public void SetButton(GamepadButton b, bool down) => buttons.Set((int)b, down);

    /// <summary>The d-pad as a direction: each axis −1, 0 or 1.</summary>
    public Vector2 DPad => new(
        (GetButton(GamepadButton.DPadRight) ? 1 : 0) - (GetButton(GamepadButton.DPadLeft) ? 1 : 0),
        (GetButton(GamepadButton.DPadUp) ? 1 : 0) - (GetButton(GamepadButton.DPadDown) ? 1 : 0));

    public bool AnyButton => buttons.Any();

    internal void BeginFrame() => buttons.BeginFrame();

    internal void Clear()
    {
        buttons.Clear();
        leftStick = rightStick = Vector2.Zero;
        leftTrigger = rightTrigger = 0f;
    }

    private static Vector2 ClampStick(Vector2 v) => new(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f));
}

/// <summary>Buttons of a television remote: a d-pad, the centre button and back.</summary>
public enum RemoteButton
{
    Up = 0,
    Down,
    Left,
    Right,
    Select,
    Back,
    Count,
}

/// <summary>The television remote (the TV platform): written by a device or a script like the gamepad.</summary>
public sealed class RemoteState
{
    private readonly ButtonArray buttons = new((int)RemoteButton.Count);

    public bool GetButton(RemoteButton b) => buttons.Held((int)b);
    public bool GetButtonDown(RemoteButton b) => buttons.Pressed((int)b);
    public bool GetButtonUp(RemoteButton b) => buttons.Released((int)b);
    public void SetButton(RemoteButton b, bool down) => buttons.Set((int)b, down);

    /// <summary>The d-pad as a direction: each axis −1, 0 or 1.</summary>
    public Vector2 DPad => new(
        (GetButton(RemoteButton.Right) ? 1 : 0) - (GetButton(RemoteButton.Left) ? 1 : 0),
        (GetButton(RemoteButton.Up) ? 1 : 0) - (GetButton(RemoteButton.Down) ? 1 : 0));

    internal void BeginFrame() => buttons.BeginFrame();
    internal void Clear() => buttons.Clear();
}
