using System.Numerics;

namespace SteppeGuard.Platform.Input;

/// <summary>
/// A device played by a script (tests, the benchmark, demos). Calls change what the device holds; the
/// engine reads it at the start of the next frame, so a press made between two frames is "pressed" on the
/// next one. <see cref="Tap(Key)"/> and the other taps hold for exactly one frame.
/// </summary>
public sealed class ScriptedInput : IInputDevice
{
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly List<Key> keysToRelease = [];
    private readonly bool[] mouse = new bool[MouseButtons.Count];
    private readonly List<int> mouseToRelease = [];
    private readonly bool[] pad = new bool[(int)GamepadButton.Count];
    private readonly bool[] remote = new bool[(int)RemoteButton.Count];
    private readonly List<RemoteButton> remoteToRelease = [];
    private readonly List<GamepadButton> padToRelease = [];
    private readonly Dictionary<int, Vector2> fingers = [];
    private readonly List<int> fingersToLift = [];
    private readonly List<int> fingersToCancel = [];
    private Vector2 mousePosition;
    private float scroll;

    /// <summary>Makes a scripted device the engine's input device.</summary>
    public static ScriptedInput Attach(Engine engine)
    {
        var s = new ScriptedInput();
        engine.Input.Device = s;
        return s;
    }

    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }
    public bool GamepadConnected { get; set; } = true;

    public void Press(Key key) => keys[(int)key] = true;
    public void Release(Key key) => keys[(int)key] = false;

    /// <summary>Down on the next frame, up on the one after.</summary>
    public void Tap(Key key)
    {
        keys[(int)key] = true;
        keysToRelease.Add(key);
    }

    public void MoveMouse(Vector2 position) => mousePosition = position;
    public void PressMouse(int button = MouseButtons.Left) => mouse[button] = true;
    public void ReleaseMouse(int button = MouseButtons.Left) => mouse[button] = false;

    /// <summary>Moves the pointer there and clicks: down on the next frame, up on the one after.</summary>
    public void Click(Vector2 position, int button = MouseButtons.Left)
    {
        mousePosition = position;
        mouse[button] = true;
        mouseToRelease.Add(button);
    }

    public void Scroll(float amount) => scroll += amount;

    public void Press(GamepadButton button) => pad[(int)button] = true;
    public void Release(GamepadButton button) => pad[(int)button] = false;

    public void Tap(GamepadButton button)
    {
        pad[(int)button] = true;
        padToRelease.Add(button);
    }

    public void Press(RemoteButton button) => remote[(int)button] = true;
    public void Release(RemoteButton button) => remote[(int)button] = false;

    public void Tap(RemoteButton button)
    {
        remote[(int)button] = true;
        remoteToRelease.Add(button);
    }

    /// <summary>
    /// Puts a finger down, moves it, keeps it, lifts it or has it taken away, as the phase says. The state works
    /// the phases out itself from what the device holds, as it does with a real screen.
    /// </summary>
    public void Touch(int fingerId, Vector2 position, TouchPhase phase)
    {
        switch (phase)
        {
            case TouchPhase.Began:
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                fingers[fingerId] = position;
                break;
            case TouchPhase.Ended:
                fingers.Remove(fingerId);
                break;
            case TouchPhase.Canceled:
                fingers.Remove(fingerId);
                fingersToCancel.Add(fingerId);
                break;
        }
    }

    /// <summary>A finger down on the next frame and lifted on the one after.</summary>
    public void TapTouch(int fingerId, Vector2 position)
    {
        fingers[fingerId] = position;
        fingersToLift.Add(fingerId);
    }

    public void Poll(InputState state)
    {
        for (var i = 0; i < keys.Length; i++) state.SetKey((Key)i, keys[i]);
        for (var i = 0; i < mouse.Length; i++) state.SetMouseButton(i, mouse[i]);
        state.SetMousePosition(mousePosition);
        state.ScrollDelta = scroll;
        scroll = 0;

        var g = state.Gamepad;
        g.Connected = GamepadConnected;
        for (var i = 0; i < pad.Length; i++) g.SetButton((GamepadButton)i, pad[i]);
        g.LeftStick = LeftStick;
        g.RightStick = RightStick;
        g.LeftTrigger = LeftTrigger;
        g.RightTrigger = RightTrigger;
        for (var i = 0; i < remote.Length; i++) state.Remote.SetButton((RemoteButton)i, remote[i]);

        foreach (var (id, position) in fingers) state.ReportTouch(id, position);
        foreach (var id in fingersToCancel) state.CancelTouch(id);
        fingersToCancel.Clear();

        // Taps were seen down by this poll; let go for the next one.
        foreach (var k in keysToRelease) keys[(int)k] = false;
        keysToRelease.Clear();
        foreach (var m in mouseToRelease) mouse[m] = false;
        mouseToRelease.Clear();
        foreach (var p in padToRelease) pad[(int)p] = false;
        padToRelease.Clear();
        foreach (var r in remoteToRelease) remote[(int)r] = false;
        remoteToRelease.Clear();
        foreach (var f in fingersToLift) fingers.Remove(f);
        fingersToLift.Clear();
    }
}
