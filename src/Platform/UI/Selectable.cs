using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.UI;

public enum SelectionState
{
    Normal = 0,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>The tints a selectable gives its target graphic in each state; they fade over <see cref="fadeDuration"/> seconds.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;
    public float colorMultiplier;
    public float fadeDuration;

    public static ColorBlock Default => new()
    {
        normalColor = new Color(0.82f, 0.82f, 0.82f),
        highlightedColor = Color.White,
        pressedColor = new Color(0.55f, 0.55f, 0.55f),
        selectedColor = new Color(1f, 0.93f, 0.72f),
        disabledColor = new Color(0.5f, 0.5f, 0.5f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };

    public readonly Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Selected => selectedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };
}

public enum NavigationMode
{
    None = 0,
    Horizontal,
    Vertical,
    /// <summary>The nearest selectable in the direction of the move.</summary>
    Automatic,
    /// <summary>The selectables named in <see cref="Navigation"/>.</summary>
    Explicit,
}

/// <summary>Where focus goes from a selectable on each move.</summary>
[Serializable]
public sealed class Navigation
{
    public NavigationMode mode = NavigationMode.Automatic;
    public Selectable? selectOnUp;
    public Selectable? selectOnDown;
    public Selectable? selectOnLeft;
    public Selectable? selectOnRight;
}

/// <summary>
/// A widget the player can point at, press and focus: buttons, toggles, sliders. It tints its target
/// graphic by state, takes the focus when pressed, and moves the focus on navigation.
/// </summary>
public abstract class Selectable : Component, IPointerEnterListener, IPointerExitListener, IPointerDownListener, IPointerUpListener,
    ISelectListener, IMoveListener
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.Default;
    public Navigation navigation = new();
    /// <summary>Shows this state whatever the pointer and focus do (style previews, galleries).</summary>
    public SelectionState? previewState;

    private Color shownTint = Color.White;
    private bool tintShown;
    private float pressedFlash;

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }
    public bool HasFocus { get; private set; }

    /// <summary>Interactable, enabled and active.</summary>
    public bool IsInteractable => interactable && IsActiveAndEnabled;

    public SelectionState State
    {
        get
        {
            if (previewState is { } preview) return preview;
            if (!IsInteractable) return SelectionState.Disabled;
            if (IsPointerDown || pressedFlash > 0f) return SelectionState.Pressed;
            if (HasFocus && (Engine?.UI.FocusVisible ?? false)) return SelectionState.Selected;
            if (IsPointerInside && (Engine?.UI.PointerHighlights ?? true)) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>The tint currently applied to the target graphic.</summary>
    public Color CurrentTint => shownTint;

    protected internal override void OnCreate() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        pressedFlash = 0f;
        if (HasFocus) Engine?.UI.SetSelected(null);
    }

    public virtual void OnPointerEnter(PointerEventData e) => IsPointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => IsPointerInside = false;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable) return;
        IsPointerDown = true;
        if (navigation.mode != NavigationMode.None) Engine?.UI.SelectByPointer(this);
    }

    public virtual void OnPointerUp(PointerEventData e) => IsPointerDown = false;

    public virtual void OnSelect() => HasFocus = true;
    public virtual void OnDeselect() => HasFocus = false;

    /// <summary>Moves the focus to the selectable in that direction, if any.</summary>
    public virtual bool OnMove(MoveDirection direction)
    {
        var next = FindSelectable(direction);
        if (next == null) return false;
        Runtime.UI.Select(next);
        return true;
    }

    /// <summary>The selectable the focus moves to in a direction, by this one's navigation mode.</summary>
    public Selectable? FindSelectable(MoveDirection direction)
    {
        switch (navigation.mode)
        {
            case NavigationMode.None:
                return null;
            case NavigationMode.Explicit:
                var target = direction switch
                {
                    MoveDirection.Up => navigation.selectOnUp,
                    MoveDirection.Down => navigation.selectOnDown,
                    MoveDirection.Left => navigation.selectOnLeft,
                    MoveDirection.Right => navigation.selectOnRight,
                    _ => null,
                };
                return target.IsAlive() && target!.IsInteractable ? target : null;
            case NavigationMode.Horizontal when direction is MoveDirection.Up or MoveDirection.Down:
            case NavigationMode.Vertical when direction is MoveDirection.Left or MoveDirection.Right:
                return null;
            default:
                return Engine?.UI.FindNearest(this, direction);
        }
    }

    /// <summary>Shows the pressed tint briefly (a press by Submit rather than the pointer).</summary>
    protected void FlashPressed() => pressedFlash = MathF.Max(colors.fadeDuration, 0.1f);

    internal void UpdateTint(float deltaTime)
    {
        if (pressedFlash > 0f) pressedFlash = MathF.Max(0f, pressedFlash - deltaTime);
        var c = colors.For(State) * colors.colorMultiplier;
        var target = new Color(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));
        if (!tintShown || colors.fadeDuration <= 0f)
        {
            shownTint = target;
            tintShown = true;
        }
        else
        {
            var step = deltaTime / colors.fadeDuration;
            shownTint = new Color(MathG.MoveTowards(shownTint.R, target.R, step), MathG.MoveTowards(shownTint.G, target.G, step),
                MathG.MoveTowards(shownTint.B, target.B, step), MathG.MoveTowards(shownTint.A, target.A, step));
        }
        if (targetGraphic.IsAlive()) targetGraphic!.tint = shownTint;
    }
}
