namespace SteppeGuard.Platform.Input;

/// <summary>An analogue source that feeds a named axis as it is, without smoothing.</summary>
public enum AnalogSource
{
    None = 0,
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    /// <summary>Mouse movement this frame in pixels, times the axis's mouse scale.</summary>
    MouseX,
    MouseY,
}

/// <summary>The d-pads (gamepad and remote) as digital keys of an axis.</summary>
public enum DPadAxis
{
    None = 0,
    Horizontal,
    Vertical,
}

/// <summary>
/// A named axis. Keys (and d-pads) move the value towards −1 or 1 at <see cref="Sensitivity"/> units per
/// second and let it fall back to 0 at <see cref="Gravity"/>; with <see cref="Snap"/> pressing the opposite
/// way jumps through 0. An analogue source counts when its magnitude passes <see cref="DeadZone"/>; the axis
/// reads whichever of the two is larger.
/// </summary>
public sealed record AxisBinding(string Name)
{
    public Key[] Negative { get; init; } = [];
    public Key[] Positive { get; init; } = [];
    public DPadAxis DPad { get; init; }
    public AnalogSource Analog { get; init; }
    public float Sensitivity { get; init; } = 3f;
    public float Gravity { get; init; } = 3f;
    public bool Snap { get; init; } = true;
    public float DeadZone { get; init; } = 0.19f;
    public float MouseScale { get; init; } = 0.1f;
}

/// <summary>A named button: held while any of its keys, mouse buttons, pad buttons or the right trigger is held.</summary>
public sealed record ButtonBinding(string Name)
{
    public Key[] Keys { get; init; } = [];
    public int[] MouseButtons { get; init; } = [];
    public GamepadButton[] Pad { get; init; } = [];
    public RemoteButton[] Remote { get; init; } = [];
    public bool RightTrigger { get; init; }
}

/// <summary>The axes and buttons every game build has.</summary>
public static class InputBindings
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string Yaw = "Yaw";
    public const string Jump = "Jump";
    public const string Cancel = "Cancel";
    public const string Fire1 = "Fire1";
    public const string Submit = "Submit";

    /// <summary>How far a trigger must be pulled to count as a pressed button.</summary>
    public const float TriggerThreshold = 0.5f;

    public static IReadOnlyList<AxisBinding> DefaultAxes { get; } =
    [
        new(Horizontal) { Negative = [Key.A, Key.Left], Positive = [Key.D, Key.Right], DPad = DPadAxis.Horizontal, Analog = AnalogSource.LeftStickX },
        new(Vertical) { Negative = [Key.S, Key.Down], Positive = [Key.W, Key.Up], DPad = DPadAxis.Vertical, Analog = AnalogSource.LeftStickY },
        new(MouseX) { Analog = AnalogSource.MouseX, DeadZone = 0f },
        new(MouseY) { Analog = AnalogSource.MouseY, DeadZone = 0f },
        new(Yaw) { Negative = [Key.Q], Positive = [Key.E], Analog = AnalogSource.RightStickX },
    ];

    public static IReadOnlyList<ButtonBinding> DefaultButtons { get; } =
    [
        new(Jump) { Keys = [Key.Space], Pad = [GamepadButton.A] },
        new(Cancel) { Keys = [Key.Escape], Pad = [GamepadButton.B], Remote = [RemoteButton.Back] },
        new(Fire1) { Keys = [Key.LeftControl], MouseButtons = [Input.MouseButtons.Left], RightTrigger = true },
        new(Submit) { Keys = [Key.Enter, Key.Space], Pad = [GamepadButton.A], Remote = [RemoteButton.Select] },
    ];
}
