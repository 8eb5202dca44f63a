namespace SteppeGuard.Platform.Input;

/// <summary>The gamepad, the remote, the gyroscope, and the once-per-frame work that turns raw device state into touches and named axes.</summary>
public sealed partial class InputState
{
    public GamepadState Gamepad { get; } = new();
    public RemoteState Remote { get; } = new();
    public Gyroscope Gyro { get; } = new();

    partial void BeginFrameExtras()
    {
        Gamepad.BeginFrame();
        Remote.BeginFrame();
        BeginTouchFrame();
    }

    partial void ReleaseAllExtras()
    {
        Gamepad.Clear();
        Remote.Clear();
        CancelAllTouches();
    }

    /// <summary>After the devices were polled: touches and their phases, named axes and buttons, the gyroscope.</summary>
    internal void Update(float deltaTime)
    {
        UpdateTouches(deltaTime);
        UpdateNamed(deltaTime);
        Gyro.Update(this, deltaTime);
    }
}
