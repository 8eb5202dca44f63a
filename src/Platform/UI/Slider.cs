using System.Numerics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.UI;

public enum SliderDirection
{
    LeftToRight = 0,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging along the
/// slider, or by moves along its axis while focused (a tenth of the range, or 1 with whole numbers).
/// It stretches <see cref="fillRect"/> up to the value and places <see cref="handleRect"/> at it.
/// </summary>
public sealed class Slider : Selectable, IDragListener, IUILayoutHook
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public float value;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public UIEvent<float> onValueChanged = new();

    /// <summary>Setting it clamps (and rounds with whole numbers) and tells the listeners when it changes.</summary>
    public float Value
    {
        get => Clean(value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (Clean(value) - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    private bool Horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>The value with the slider's rules applied: inside the range, rounded with whole numbers.</summary>
    public float Clean(float v)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v, MidpointRounding.AwayFromZero) : v;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable) SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable) SetFromPointer(e.Position);
    }

    public override bool OnMove(MoveDirection d)
    {
        if (!IsInteractable) return base.OnMove(d);
        var along = Horizontal
            ? d switch { MoveDirection.Right => 1, MoveDirection.Left => -1, _ => 0 }
            : d switch { MoveDirection.Up => 1, MoveDirection.Down => -1, _ => 0 };
        if (along == 0) return base.OnMove(d);
        if (Reversed) along = -along;
        var step = wholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        Value = Clean(value) + along * step;
        return true;
    }

    void IUILayoutHook.BeforeLayout(UISystem ui)
    {
        var t = NormalizedValue;
        if (Reversed) t = 1f - t;
        if (fillRect.IsAlive())
        {
            var fill = fillRect!;
            if (Horizontal)
            {
                fill.anchorMin = Reversed ? new Vector2(t, 0f) : Vector2.Zero;
                fill.anchorMax = Reversed ? Vector2.One : new Vector2(t, 1f);
            }
            else
            {
                fill.anchorMin = Reversed ? new Vector2(0f, t) : Vector2.Zero;
                fill.anchorMax = Reversed ? Vector2.One : new Vector2(1f, t);
            }
        }
        if (handleRect.IsAlive())
        {
            var h = handleRect!;
            h.anchorMin = Horizontal ? new Vector2(t, 0f) : new Vector2(0f, t);
            h.anchorMax = Horizontal ? new Vector2(t, 1f) : new Vector2(1f, t);
        }
    }

    private void SetFromPointer(Vector2 screen)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null || !rt.ScreenPointToLocal(screen, out var local)) return;
        var r = rt.Rect;
        var t = Horizontal
            ? (r.Width > 0 ? (local.X - r.X) / r.Width : 0f)
            : (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0f);
        t = Math.Clamp(t, 0f, 1f);
        if (Reversed) t = 1f - t;
        NormalizedValue = t;
    }

    private void Set(float v, bool notify)
    {
        var clean = Clean(v);
        var old = value;
        value = clean;
        if (notify && clean != Clean(old)) onValueChanged.Invoke(clean);
    }
}
