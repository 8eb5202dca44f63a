using System.Numerics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.UI;

public enum JoystickAxes
{
    Both = 0,
    HorizontalOnly,
    VerticalOnly,
}

/// <summary>
/// An on-screen stick. Press inside its round background and drag: <see cref="Horizontal"/> and
/// <see cref="Vertical"/> follow the finger within the radius (−1..1), the handle follows too, and both
/// return to 0 when the finger lifts. Deflections under <see cref="deadZone"/> read as 0.
/// </summary>
public sealed class Joystick : Component, IPointerDownListener, IDragListener, IPointerUpListener
{
    public RectTransform? handle;
    /// <summary>How far the handle travels, as a fraction of the background's radius.</summary>
    public float handleRange = 1f;
    public float deadZone;
    public JoystickAxes axes = JoystickAxes.Both;

    private Vector2 input;
    private int pointer = int.MinValue;

    public float Horizontal => input.X;
    public float Vertical => input.Y;
    public Vector2 Direction => input;
    public bool IsHeld => pointer != int.MinValue;

    public void OnPointerDown(PointerEventData e)
    {
        pointer = e.PointerId;
        Follow(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.PointerId == pointer) Follow(e.Position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId != pointer) return;
        Release();
    }

    protected internal override void OnDisable() => Release();

    private void Release()
    {
        pointer = int.MinValue;
        input = Vector2.Zero;
        if (handle.IsAlive()) handle!.anchoredPosition = Vector2.Zero;
    }

    private void Follow(Vector2 screen)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null || !rt.ScreenPointToLocal(screen, out var local)) return;
        var r = rt.Rect;
        var radius = MathF.Max(1e-3f, MathF.Min(r.Width, r.Height) * 0.5f);
        var v = (local - r.Center) / radius;
        if (axes == JoystickAxes.HorizontalOnly) v.Y = 0f;
        if (axes == JoystickAxes.VerticalOnly) v.X = 0f;
        var len = v.Length();
        if (len > 1f) v /= len;
        input = len < deadZone ? Vector2.Zero : v;
        if (handle.IsAlive()) handle!.anchoredPosition = v * radius * handleRange;
    }
}
