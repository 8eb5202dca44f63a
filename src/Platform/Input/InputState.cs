using System.Numerics;

namespace SteppeGuard.Platform.Input;

/// <summary>Fills the input state once per frame from real devices (the desktop host) or a script (tests).</summary>
public interface IInputDevice
{
    void Poll(InputState state);
}

/// <summary>
/// What the player is pressing this frame. Held states persist until released; "pressed" and "released"
/// are true only on the frame the state changed. A device may report a key or button down and then up
/// within one poll (a click quicker than a frame): that frame has both the press and the release, and the
/// key is not held. Mouse positions are in pixels from the bottom-left corner.
/// </summary>
public sealed partial class InputState
{
    private readonly ButtonArray keys = new((int)Key.Count);
    private readonly ButtonArray mouse = new(MouseButtons.Count);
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
        keys.BeginFrame();
        mouse.BeginFrame();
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

    public bool GetKey(Key key) => keys.Held((int)key);
    public bool GetKeyDown(Key key) => keys.Pressed((int)key);
    public bool GetKeyUp(Key key) => keys.Released((int)key);

    public bool GetMouseButton(int button) => mouse.Held(button);
    public bool GetMouseButtonDown(int button) => mouse.Pressed(button);
    public bool GetMouseButtonUp(int button) => mouse.Released(button);

    public bool AnyKey => keys.Any() || mouse.Any();

    // ---- writing: devices and scripts ----------------------------------------------------------

    public void SetKey(Key key, bool down) => keys.Set((int)key, down);
    public void SetMouseButton(int button, bool down) => mouse.Set(button, down);

    public void SetMousePosition(Vector2 position) => mousePosition = position;

    /// <summary>Moves the pointer without reporting a movement (a host warping the cursor).</summary>
    public void WarpMouse(Vector2 position)
    {
        mousePosition = position;
        mousePositionBefore = position;
    }

    /// <summary>The next poll reports no mouse movement (the cursor jumps when the host locks or frees it).</summary>
    public void ForgetMouseMotion() => mouseSeen = false;

    /// <summary>Releases everything (focus lost, scene switched by a test).</summary>
    public void ReleaseAll()
    {
        keys.Clear();
        mouse.Clear();
        ReleaseAllExtras();
    }

    partial void ReleaseAllExtras();
}
