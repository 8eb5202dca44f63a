namespace SteppeGuard.Platform.Input;

/// <summary>
/// Held states of a fixed set of buttons and this frame's presses and releases. The edges are caught as the
/// device sets the states, so a button set down and then up within one poll was pressed and released that frame.
/// </summary>
internal sealed class ButtonArray(int count)
{
    private readonly bool[] now = new bool[count];
    private readonly bool[] pressed = new bool[count];
    private readonly bool[] released = new bool[count];

    public bool Held(int i) => (uint)i < (uint)now.Length && now[i];
    public bool Pressed(int i) => (uint)i < (uint)now.Length && pressed[i];
    public bool Released(int i) => (uint)i < (uint)now.Length && released[i];

    public void Set(int i, bool down)
    {
        if ((uint)i >= (uint)now.Length || now[i] == down) return;
        now[i] = down;
        if (down) pressed[i] = true;
        else released[i] = true;
    }

    public bool Any()
    {
        foreach (var b in now) if (b) return true;
        return false;
    }

    /// <summary>A new frame: the edges of the last one are forgotten, the held states kept.</summary>
    public void BeginFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
    }

    /// <summary>Lets go of everything; a button held until now is released this frame.</summary>
    public void Clear()
    {
        for (var i = 0; i < now.Length; i++) Set(i, false);
    }
}
