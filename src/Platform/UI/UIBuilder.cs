/*
 * Builds interface widgets in code and holds the shared colours they are painted with. Canvas
 * makes an object in a scene, and the other builders hang children under a parent transform. Group
 * creates the child with its RectTransform, Image and Label add a graphic to it, and the larger
 * widgets assemble those pieces, then add and wire the interactive component. Sizing goes through
 * the Rect extension, which needs the RectTransform that Group added. The builders keep no state
 * between calls.
 */
using System.Numerics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.UI;

/// <summary>The interface's default look: olive and sand on dark panels.</summary>
public static class UIColors
{
    /// <summary>
    /// The alpha of 0.88 lets a little of what lies behind a panel show through.
    /// </summary>
    public static readonly Color Panel = new(0.10f, 0.12f, 0.10f, 0.88f);
    /// <summary>
    /// Shared by button backgrounds, toggle boxes and slider fills, so a change here recolours all
    /// three.
    /// </summary>
    public static readonly Color Control = new(0.30f, 0.36f, 0.24f);
    public static readonly Color Track = new(0.18f, 0.20f, 0.17f);
    /// <summary>
    /// Paints the parts that show a value: the toggle's check mark and the slider's handle.
    /// </summary>
    public static readonly Color Accent = new(0.95f, 0.72f, 0.20f);
    public static readonly Color Label = new(0.93f, 0.92f, 0.86f);
}

/// <summary>
/// Makes widget objects with sensible defaults, for scenes and tests. Each widget comes back with its
/// <see cref="RectTransform"/> at the parent's centre; place it with <see cref="UIBuilderExtensions.Rect"/>.
/// </summary>
public static class UIBuilder
{
    /// <summary>
    /// Unlike the other builders this takes a scene, not a parent. Several methods here share a
    /// name with the type they return: a plain call means the method, a type argument means the
    /// component.
    /// </summary>
    public static Canvas Canvas(Scene scene, string name, Vector2 referenceResolution, float match = 0.5f, int sortOrder = 0)
    {
        var go = scene.Create(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.referenceResolution = referenceResolution;
        canvas.matchWidthOrHeight = match;
        canvas.sortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty widget (a group or a panel's frame).</summary>
    public static RectTransform Group(Transform parent, string name)
    {
        var go = parent.GameObject.CreateChild(name);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>
    /// Sets no size or place; callers do that through Rect.
    /// </summary>
    public static Image Image(Transform parent, string name, Color color, Sprite? sprite = null)
    {
        var image = Group(parent, name).GameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        return image;
    }

    /// <summary>An image that fills its parent.</summary>
    public static Image Panel(Transform parent, string name, Color color)
    {
        var image = Image(parent, name, color);
        image.Rect().Stretch();
        return image;
    }

    public static Text Label(Transform parent, string name, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Group(parent, name).GameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        // Text ignores the pointer, so a press on a button's caption reaches the button's own
        // image beneath it.
        label.raycastTarget = false;
        return label;
    }

    public static Button Button(Transform parent, string name, string label, Action? onClick = null, int fontSize = 20)
    {
        var image = Image(parent, name, UIColors.Control);
        image.Rect().sizeDelta = new Vector2(180f, 44f);
        var button = image.GameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var text = Label(image.Transform, "Label", label, fontSize, UIColors.Label);
        text.Rect().Stretch(4f);
        // With a null action the button simply starts without a listener; callers can add some to
        // onClick later.
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A box with a check mark and a label to its right.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, bool isOn, int fontSize = 20)
    {
        var root = Group(parent, name);
        root.sizeDelta = new Vector2(220f, 36f);
        var box = Image(root.Transform, "Box", UIColors.Control);
        box.Rect().Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(32f, 32f));
        var check = Image(box.Transform, "Check", UIColors.Accent, SpriteIcons.Get(IconShape.Check));
        check.Rect().Stretch(3f);
        // The check mark is only decoration; the pointer passes through it.
        check.raycastTarget = false;
        var text = Label(root.Transform, "Label", label, fontSize, UIColors.Label, TextAnchor.MiddleLeft);
        // The left inset of 42 is the 32-unit box plus a gap of 10.
        text.Rect().Span(Vector2.Zero, Vector2.One, new Vector4(42f, 0f, 0f, 0f));
        // The whole row catches the pointer.
        var hit = root.GameObject.AddComponent<Image>();
        hit.color = Color.Clear;
        var toggle = root.GameObject.AddComponent<Toggle>();
        // The box is the target graphic because the row's own image is fully transparent.
        toggle.targetGraphic = box;
        toggle.graphic = check;
        // Writes the field, not the IsOn property, so building a toggle tells no listeners. That
        // also skips Set's update of the check mark, hence the next step.
        toggle.isOn = isOn;
        check.Enabled = isOn;
        return toggle;
    }

    /// <summary>A horizontal slider: a track, a fill up to the value and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, float min, float max, float value, bool wholeNumbers = false)
    {
        var track = Image(parent, name, UIColors.Track);
        track.Rect().sizeDelta = new Vector2(240f, 20f);
        var fill = Image(track.Transform, "Fill", UIColors.Control);
        // Fill and handle both ignore the pointer, so presses land on the track, whose object
        // carries the Slider.
        fill.raycastTarget = false;
        fill.Rect().Stretch();
        var handle = Image(track.Transform, "Handle", UIColors.Accent, SpriteIcons.Get(IconShape.Circle));
        handle.raycastTarget = false;
        var h = handle.Rect();
        h.sizeDelta = new Vector2(30f, 10f);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = wholeNumbers;
        // The limits and the whole-number flag are set before this, so that Clean works with the
        // final settings.
        slider.value = slider.Clean(value);
        slider.fillRect = fill.Rect();
        slider.handleRect = h;
        slider.targetGraphic = handle;
        return slider;
    }

    /// <summary>A round stick of a given diameter with a handle half its size.</summary>
    public static Joystick Joystick(Transform parent, string name, float diameter)
    {
        var background = Image(parent, name, new Color(1f, 1f, 1f, 0.25f), SpriteIcons.Get(IconShape.Ring, 128));
        background.Rect().sizeDelta = new Vector2(diameter, diameter);
        var handle = Image(background.Transform, "Handle", new Color(1f, 1f, 1f, 0.8f), SpriteIcons.Get(IconShape.Circle, 128));
        handle.raycastTarget = false;
        // A diameter of 200 gives a handle 90 across.
        handle.Rect().sizeDelta = new Vector2(diameter * 0.45f, diameter * 0.45f);
        var stick = background.GameObject.AddComponent<Joystick>();
        stick.handle = handle.Rect();
        stick.handleRange = 0.75f;
        return stick;
    }

    /// <summary>
    /// A null texture is accepted and passed on as it is.
    /// </summary>
    public static RawImage RawImage(Transform parent, string name, RenderTexture? texture)
    {
        var raw = Group(parent, name).GameObject.AddComponent<RawImage>();
        raw.texture = texture;
        return raw;
    }
}

/// <summary>
/// Lets builders and callers go from any component to its object's rectangle in one call, failing
/// at once with the widget's name when there is none.
/// </summary>
public static class UIBuilderExtensions
{
    /// <summary>The widget's rectangle (every widget made by <see cref="UIBuilder"/> has one).</summary>
    public static RectTransform Rect(this Component widget) =>
        widget.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{widget.Name}' has no RectTransform.");
}
