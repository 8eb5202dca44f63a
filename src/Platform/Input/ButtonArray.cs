namespace SteppeGuard.Platform.Input;

/// <summary>Held states of a fixed set of buttons, with the previous frame's kept for the pressed/released edges.</summary>
internal sealed class ButtonArray(int count)
{
    private readonly bool[] now = new bool[count];
    private readonly bool[] before = new bool[count];

    public bool Held(int i) => (uint)i < (uint)now.Length && now[i];
    public bool Pressed(int i) => (uint)i < (uint)now.Length && now[i] && !before[i];
    public bool Released(int i) => (uint)i < (uint)now.Length && !now[i] && before[i];

    public void Set(int i, bool down)
    {
        if ((uint)i < (uint)now.Length) now[i] = down;
    }

    public bool Any()
    {
        foreach (var b in now) if (b) return true;
        return false;
    }

    public void BeginFrame() => Array.Copy(now, before, now.Length);

    public void Clear() => Array.Clear(now);
}
