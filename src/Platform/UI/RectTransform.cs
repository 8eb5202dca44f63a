using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.UI;

/// <summary>
/// Where a widget sits inside its parent's rectangle. The anchors are fractions of the parent rectangle
/// (0,0 bottom left, 1,1 top right); the widget's size is the anchor box plus <see cref="sizeDelta"/>, and its
/// pivot sits at <see cref="anchoredPosition"/> from the anchor box's pivot point. Rotation (degrees,
/// counter-clockwise) and scale turn and stretch the widget and its children about the pivot.
/// Units are the canvas's reference units; the interface system turns them into screen pixels each frame.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);
    public float rotation;
    public Vector2 scale = Vector2.One;

    private Matrix3x2 localToScreen = Matrix3x2.Identity;
    private Matrix3x2 screenToLocal = Matrix3x2.Identity;
    private bool inverseDirty = true;

    /// <summary>The rectangle in its own units, relative to the pivot (worked out by the last layout).</summary>
    public Rect Rect { get; private set; }

    /// <summary>From this widget's units (relative to its pivot) to screen pixels, bottom-left origin.</summary>
    public Matrix3x2 LocalToScreen => localToScreen;

    /// <summary>The frame of the last layout that placed this widget.</summary>
    public long LayoutFrame { get; private set; } = -1;

    /// <summary>The smallest screen rectangle, in pixels, that holds the widget.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The pivot's screen position in pixels.</summary>
    public Vector2 ScreenPosition => Vector2.Transform(Vector2.Zero, localToScreen);

    /// <summary>Bottom-left, top-left, top-right, bottom-right corners in screen pixels.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var r = Rect;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), localToScreen);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), localToScreen);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), localToScreen);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), localToScreen);
    }

    /// <summary>A screen pixel in this widget's units (relative to the pivot); false when the widget has no area.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        if (inverseDirty)
        {
            if (!Matrix3x2.Invert(localToScreen, out screenToLocal))
            {
                local = default;
                return false;
            }
            inverseDirty = false;
        }
        local = Vector2.Transform(screen, screenToLocal);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var p) && Rect.Contains(p);

    // ---- authoring helpers -------------------------------------------------------------------------

    /// <summary>Fills the parent, inset by a margin on every side.</summary>
    public RectTransform Stretch(float margin = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * margin, -2f * margin);
        return this;
    }

    /// <summary>Anchors a fixed-size widget to a point of the parent at an offset; its pivot is the same point of itself unless given.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        anchorMin = anchorMax = anchor;
        this.pivot = pivot ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Stretches between two anchor points of the parent with the given insets (left, bottom, right, top).</summary>
    public RectTransform Span(Vector2 min, Vector2 max, Vector4 insets = default)
    {
        anchorMin = min;
        anchorMax = max;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(insets.X + insets.Z), -(insets.Y + insets.W));
        anchoredPosition = new Vector2((insets.X - insets.Z) * 0.5f, (insets.Y - insets.W) * 0.5f);
        return this;
    }

    // ---- layout --------------------------------------------------------------------------------------

    /// <summary>Places this widget in its parent's rectangle and frame; returns its own frame for its children.</summary>
    internal Matrix3x2 Compute(in Matrix3x2 parentToScreen, in Rect parentRect, long frame)
    {
        var boxMin = parentRect.PointAt(anchorMin);
        var boxMax = parentRect.PointAt(anchorMax);
        var size = boxMax - boxMin + sizeDelta;
        var pivotInParent = boxMin + (boxMax - boxMin) * pivot + anchoredPosition;
        Rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var local = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(rotation * MathG.Deg2Rad) * Matrix3x2.CreateTranslation(pivotInParent);
        localToScreen = local * parentToScreen;
        inverseDirty = true;
        LayoutFrame = frame;
        return localToScreen;
    }

    /// <summary>Sets the frame directly (the canvas's root rectangle).</summary>
    internal void SetRoot(Rect rect, in Matrix3x2 toScreen, long frame)
    {
        Rect = rect;
        localToScreen = toScreen;
        inverseDirty = true;
        LayoutFrame = frame;
    }
}
