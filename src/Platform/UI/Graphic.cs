using System.Numerics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.UI;

/// <summary>
/// A widget that draws: a coloured rectangle, a picture or text. It fills the rectangle of its own
/// <see cref="UI.RectTransform"/>, or of the nearest parent's when it has none. With <see cref="raycastTarget"/>
/// it catches the pointer (and so hides what is under it from pointer events).
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    internal Color tint = Color.White;
    internal RectTransform? layoutRect;
    internal Canvas? canvas;

    /// <summary>The rectangle it was laid out in (its own or a parent's); null before the first layout.</summary>
    public RectTransform? LayoutRect => layoutRect;

    /// <summary>The canvas it was last drawn on.</summary>
    public Canvas? Canvas => canvas;

    /// <summary>The colour drawn: the authored colour times the tint of the selectable that owns it.</summary>
    public Color DrawColor => color * tint;

    /// <summary>Whether a screen point hits it (inside its rectangle by default).</summary>
    public virtual bool HitTest(Vector2 screen) => layoutRect != null && layoutRect.ContainsScreenPoint(screen);

    /// <summary>Adds its triangles to the draw list, in screen pixels.</summary>
    protected internal abstract void Populate(UIDrawList list);
}
