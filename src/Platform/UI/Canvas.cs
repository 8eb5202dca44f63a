using System.Numerics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.scaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize = 0,
    /// <summary>The canvas is laid out at its reference resolution and scaled to the screen.</summary>
    ScaleWithScreenSize = 1,
}

/// <summary>
/// The root of a widget tree drawn over the 3D view. Canvases draw in increasing <see cref="sortOrder"/>
/// (ties in the order they were switched on), their widgets in hierarchy order, parents before children.
/// With <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the scale blends the width and height ratios to the
/// reference resolution geometrically: 0 follows the width, 1 the height.
/// A canvas inside another canvas is just a group of its parent.
/// </summary>
public sealed class Canvas : Component
{
    private static long nextSequence;

    public int sortOrder;
    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(800f, 600f);
    public float matchWidthOrHeight;
    public float scaleFactor = 1f;

    /// <summary>
    /// An interface over the game's own view (a match's controls): while it is up and nothing on screen shows
    /// the focus, the arrow keys, d-pads and left stick stay with the game (its camera) instead of moving the
    /// focus; a panel that shows its focus (a pause menu) takes them back. The television, with no pointer,
    /// always navigates.
    /// </summary>
    public bool directionsToGame;

    internal long sequence;

    /// <summary>Pixels per canvas unit at the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's own rectangle (its size in canvas units is the screen size over the scale).</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>True when no parent is part of another canvas.</summary>
    public bool IsRoot => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() == null;

    public static float ScaleFor(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        var m = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * m);
    }

    protected internal override void OnCreate() => _ = RectTransform;

    protected internal override void OnEnable()
    {
        sequence = Interlocked.Increment(ref nextSequence);
        Engine?.UI.AddCanvas(this);
    }

    protected internal override void OnDisable() => Engine?.UI.RemoveCanvas(this);

    internal void LayOutRoot(Vector2 screen, long frame)
    {
        ScaleFactor = scaleMode == CanvasScaleMode.ConstantPixelSize
            ? MathF.Max(scaleFactor, 1e-4f)
            : ScaleFor(screen, referenceResolution, matchWidthOrHeight);
        RectTransform.SetRoot(new Rect(0, 0, screen.X / ScaleFactor, screen.Y / ScaleFactor), Matrix3x2.CreateScale(ScaleFactor), frame);
    }
}
