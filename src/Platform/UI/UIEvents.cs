using System.Numerics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.UI;

/// <summary>Pointer ids: the mouse is −1; fingers use their own ids (0 and up).</summary>
public static class PointerIds
{
    public const int Mouse = -1;
}

public enum MoveDirection
{
    None = 0,
    Left,
    Up,
    Right,
    Down,
}

/// <summary>What one pointer (the mouse or a finger) is doing; the same object is handed to every event of that pointer.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object of the topmost widget under the pointer, if any.</summary>
    public GameObject? Hovered { get; internal set; }

    /// <summary>The object that took the press (pointer-down or click receiver).</summary>
    public GameObject? Pressed { get; internal set; }

    /// <summary>The object being dragged, if a drag receiver took the press.</summary>
    public GameObject? Dragged { get; internal set; }

    public bool IsPressed { get; internal set; }
    public bool IsDragging { get; internal set; }
}

/// <summary>The pointer came over this widget or one of its children.</summary>
public interface IPointerEnterListener
{
    void OnPointerEnter(PointerEventData e);
}

/// <summary>The pointer left this widget and its children.</summary>
public interface IPointerExitListener
{
    void OnPointerExit(PointerEventData e);
}

public interface IPointerDownListener
{
    void OnPointerDown(PointerEventData e);
}

/// <summary>The pointer that went down on this widget was let go (anywhere).</summary>
public interface IPointerUpListener
{
    void OnPointerUp(PointerEventData e);
}

/// <summary>The pointer went down and up on this widget.</summary>
public interface IPointerClickListener
{
    void OnPointerClick(PointerEventData e);
}

/// <summary>A pointer that went down on this widget moves while held.</summary>
public interface IDragListener
{
    void OnBeginDrag(PointerEventData e) { }
    void OnDrag(PointerEventData e);
    void OnEndDrag(PointerEventData e) { }
}

/// <summary>The widget gained or lost the focus.</summary>
public interface ISelectListener
{
    void OnSelect();
    void OnDeselect();
}

/// <summary>The Submit button was pressed while this widget had the focus.</summary>
public interface ISubmitListener
{
    void OnSubmit();
}

/// <summary>The Cancel button was pressed while this widget had the focus.</summary>
public interface ICancelListener
{
    void OnCancel();
}

/// <summary>A navigation move while this widget has the focus; true when the widget used it.</summary>
public interface IMoveListener
{
    bool OnMove(MoveDirection direction);
}

/// <summary>A widget found by an interface ray cast.</summary>
public readonly record struct UIRaycastHit(Graphic Graphic, Canvas? Canvas, int DrawIndex)
{
    public GameObject GameObject => Graphic.GameObject;
}
