using System.Numerics;

namespace SteppeGuard.Platform.Input;

/// <summary>
/// A device played by a script (tests, the benchmark, demos). Calls change what the device holds; the
/// engine reads it at the start of the next frame, so a press made between two frames is "pressed" on the
/// next one. <see cref="Tap(Key)"/> and the other taps hold for exactly one frame. A press and a release
/// made between the same two frames reach the next frame as both, as a real click quicker than a frame does.
/// </summary>
public sealed class ScriptedInput : IInputDevice
{
    private readonly Held keys = new((int)Key.Count);
    private readonly List<Key> keysToRelease = [];
    private readonly Held mouse = new(MouseButtons.Count);
    private readonly List<int> mouseToRelease = [];
    private readonly Held pad = new((int)GamepadButton.Count);
    private readonly Held remote = new((int)RemoteButton.Count);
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

    public void Press(Key key) => keys.Set((int)key, true);
    public void Release(Key key) => keys.Set((int)key, false);

    /// <summary>Down on the next frame, up on the one after.</summary>
    public void Tap(Key key)
    {
        keys.Set((int)key, true);
        keysToRelease.Add(key);
    }

    public void MoveMouse(Vector2 position) => mousePosition = position;
    public void PressMouse(int button = MouseButtons.Left) => mouse.Set(button, true);
    public void ReleaseMouse(int button = MouseButtons.Left) => mouse.Set(button, false);

    /// <summary>Moves the pointer there and clicks: down on the next frame, up on the one after.</summary>
    public void Click(Vector2 position, int button = MouseButtons.Left)
    {
        mousePosition = position;
        mouse.Set(button, true);
        mouseToRelease.Add(button);
    }

    public void Scroll(float amount) => scroll += amount;

    public void Press(GamepadButton button) => pad.Set((int)button, true);
    public void Release(GamepadButton button) => pad.Set((int)button, false);

    public void Tap(GamepadButton button)
    {
        pad.Set((int)button, true);
        padToRelease.Add(button);
    }

    public void Press(RemoteButton button) => remote.Set((int)button, true);
    public void Release(RemoteButton button) => remote.Set((int)button, false);

    public void Tap(RemoteButton button)
    {
        remote.Set((int)button, true);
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
        keys.Report(state, Source.Key);
        mouse.Report(state, Source.Mouse);
        state.SetMousePosition(mousePosition);
        state.ScrollDelta = scroll;
        scroll = 0;

        var g = state.Gamepad;
        g.Connected = GamepadConnected;
        pad.Report(state, Source.Pad);
        g.LeftStick = LeftStick;
        g.RightStick = RightStick;
        g.LeftTrigger = LeftTrigger;
        g.RightTrigger = RightTrigger;
        remote.Report(state, Source.Remote);

        foreach (var (id, position) in fingers) state.ReportTouch(id, position);
        foreach (var id in fingersToCancel) state.CancelTouch(id);
        fingersToCancel.Clear();

        // Taps were seen down by this poll; let go for the next one.
        foreach (var k in keysToRelease) keys.Set((int)k, false);
        keysToRelease.Clear();
        foreach (var m in mouseToRelease) mouse.Set(m, false);
        mouseToRelease.Clear();
        foreach (var p in padToRelease) pad.Set((int)p, false);
        padToRelease.Clear();
        foreach (var r in remoteToRelease) remote.Set((int)r, false);
        remoteToRelease.Clear();
        foreach (var f in fingersToLift) fingers.Remove(f);
        fingersToLift.Clear();
    }

    /// <summary>
    /// What the script holds, and whether it changed since the last poll: held as it was at the last poll but
    /// changed meanwhile, it went the other way and back, and the poll reports that state first.
    /// </summary>
    private sealed class Held(int count)
    {
        private readonly bool[] down = new bool[count];
        private readonly bool[] reported = new bool[count];
        private readonly bool[] changed = new bool[count];

        public void Set(int i, bool value)
        {
            if (down[i] == value) return;
            down[i] = value;
            changed[i] = true;
        }

        public void Report(InputState state, Source source)
        {
            for (var i = 0; i < down.Length; i++)
            {
                if (changed[i] && down[i] == reported[i]) Send(state, source, i, !down[i]);
                Send(state, source, i, down[i]);
                reported[i] = down[i];
                changed[i] = false;
            }
        }

        private static void Send(InputState state, Source source, int i, bool value)
        {
            switch (source)
            {
                case Source.Key: state.SetKey((Key)i, value); break;
                case Source.Mouse: state.SetMouseButton(i, value); break;
                case Source.Pad: state.Gamepad.SetButton((GamepadButton)i, value); break;
                default: state.Remote.SetButton((RemoteButton)i, value); break;
            }
        }
    }

    private enum Source
    {
        Key,
        Mouse,
        Pad,
        Remote,
    }
}
