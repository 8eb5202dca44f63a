using System.Numerics;

namespace SteppeGuard.Platform.Input;

/// <summary>Fills the input state once per frame from real devices (the desktop host) or a script (tests).</summary>
public interface IInputDevice
{
    void Poll(InputState state);
}

/// <summary>
/// What the player is pressing this frame. Held states persist until released; "pressed" and "released"
/// are true only on the frame the state changed. Mouse positions are in pixels from the bottom-left corner.
/// </summary>
public sealed partial class InputState
{
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] keysBefore = new bool[(int)Key.Count];
    private readonly bool[] mouse = new bool[MouseButtons.Count];
    private readonly bool[] mouseBefore = new bool[MouseButtons.Count];
    private Vector2 mousePosition;
    private Vector2 mousePositionBefore;
    private bool mouseSeen;

    /// <summary>The device polled at the start of each frame; null in tests, where the script writes directly.</summary>
    public IInputDevice? Device { get; set; }

    public long Frame { get; private set; }

    public Vector2 MousePosition => mousePosition;

    /// <summary>Mouse movement in pixels since the last frame.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel movement this frame (positive away from the player).</summary>
    public float ScrollDelta { get; set; }

    internal void BeginFrame(long frame)
    {
        Frame = frame;
        Array.Copy(keys, keysBefore, keys.Length);
        Array.Copy(mouse, mouseBefore, mouse.Length);
        mousePositionBefore = mousePosition;
        ScrollDelta = 0;
        BeginFrameExtras();
        Device?.Poll(this);
        TakeTypedText();
        MouseDelta = mouseSeen ? mousePosition - mousePositionBefore : Vector2.Zero;
        mouseSeen = true;
        EndPollExtras();
    }

    partial void BeginFrameExtras();
    partial void EndPollExtras();

    public bool GetKey(Key key) => keys[(int)key];
    public bool GetKeyDown(Key key) => keys[(int)key] && !keysBefore[(int)key];
    public bool GetKeyUp(Key key) => !keys[(int)key] && keysBefore[(int)key];

    public bool GetMouseButton(int button) => (uint)button < MouseButtons.Count && mouse[button];
    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtons.Count && mouse[button] && !mouseBefore[button];
    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtons.Count && !mouse[button] && mouseBefore[button];

    public bool AnyKey
    {
        get
        {
            foreach (var k in keys) if (k) return true;
            foreach (var m in mouse) if (m) return true;
            return false;
        }
    }

    // ---- writing: devices and scripts ----------------------------------------------------------

    public void SetKey(Key key, bool down) => keys[(int)key] = down;
    public void SetMouseButton(int button, bool down) => mouse[button] = down;

    public void SetMousePosition(Vector2 position) => mousePosition = position;

    /// <summary>Moves the pointer without reporting a movement (a host warping the cursor).</summary>
    public void WarpMouse(Vector2 position)
    {
        mousePosition = position;
        mousePositionBefore = position;
    }

    /// <summary>Releases everything (focus lost, scene switched by a test).</summary>
    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(mouse);
        ReleaseAllExtras();
    }

    partial void ReleaseAllExtras();
}
