/*
 * Build lays out one canvas of widgets over a small 3D world and hangs a Gallery component on that
 * canvas to drive it. The builder methods create widgets with mostly empty texts and register each
 * label with a key into Strings; Gallery.Apply then writes the texts, and runs again whenever the
 * language button flips the language. Registration therefore has to come before Apply, and a label
 * left unregistered needs its own text or readout method. Clicks, slider changes and the cancel
 * event call back into Gallery, while its OnUpdate animates the filled images and the stick
 * readout. A second component, Spinner, turns the pieces filmed into the render texture.
 */
using System.Globalization;
using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes;

/// <summary>
/// Every interface widget on one screen, in English or Ukrainian: labels (sizes, the nine alignments,
/// wrapping, best fit), images (sprites, icons, the three fills animated, a camera's view in a render
/// texture), buttons in each state, toggles, sliders, an on-screen stick, focus moved by the keys, and a
/// line in each of the game's eleven languages.
/// </summary>
public static class WidgetGalleryScene
{
    public const string Name = "WidgetGallery";

    /// <summary>
    /// Build is handed over as a delegate here. Static initialisers run in textual order, so
    /// calling it during this one would find Reference, Heading, Box and Strings still unset.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(Name, Build);

    /// <summary>
    /// The layout numbers below are worked out for this 1280 by 720 canvas, so changing it means
    /// revisiting the column positions, widths and heights.
    /// </summary>
    private static readonly Vector2 Reference = new(1280f, 720f);
    private static readonly Color Heading = new(0.95f, 0.78f, 0.35f);
    private static readonly Color Box = new(0.16f, 0.19f, 0.15f, 0.95f);

    private static void Build(Scene scene)
    {
        // The world comes first because the image column needs its finished render texture.
        var viewTexture = BuildWorld(scene);

        var canvas = UIBuilder.Canvas(scene, "Gallery", Reference, match: 0.5f);
        var root = canvas.Transform;
        // The component sits on the canvas object itself, so its own Transform is the canvas root
        // that ShowSafeArea later parents its frame to. It must exist before any label is
        // registered.
        var gallery = canvas.GameObject.AddComponent<Gallery>();

        var header = UIBuilder.Image(root, "Header", new Color(0.07f, 0.08f, 0.07f, 0.94f));
        header.Rect().Span(new Vector2(0, 1), Vector2.One, new Vector4(0, -58, 0, 0));
        gallery.Say(Label(header.Transform, "Title", 30, Heading, TextAnchor.MiddleLeft, new Vector4(20, 0, 0, 0)), "title");
        gallery.Say(Label(header.Transform, "Hint", 15, UIColors.Label, TextAnchor.MiddleCenter, new Vector4(330, 0, 240, 0)), "hint");
        var language = UIBuilder.Button(header.Transform, "Language", "", gallery.SwitchLanguage, 18);
        language.Rect().Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(200, 40));
        // This key holds the name of the language a click would switch to, so the English text is
        // "Українська" and the Ukrainian one is "English".
        gallery.Say(language.GetComponentInChildren<Text>()!, "otherLanguage");

        // Column tops are measured upwards from the canvas bottom, as Column anchors to the lower
        // left. 720 - 66 = 654 leaves 8 units below the 58-unit header.
        var top = 720f - 66f;
        // The three columns fill the reference width with 16-unit gaps: 16 + 400 + 16 = 432, 432 +
        // 416 + 16 = 864, and 864 + 400 + 16 = 1280. Widening one means moving those to its right.
        var textColumn = Column(root, "TextColumn", 16, top, 400);
        var imageColumn = Column(root, "ImageColumn", 432, top, 416);
        var controlColumn = Column(root, "ControlColumn", 864, top, 400);
        BuildTextColumn(textColumn, gallery);
        BuildImageColumn(imageColumn, gallery, viewTexture);
        var first = BuildControlColumn(controlColumn, gallery);
        BuildLanguages(root, gallery);

        // Set during the build so that it is ready when OnStart gives this object the focus.
        gallery.firstFocus = first.GameObject;
        // Runs last because it writes only to labels already registered; until this call they are
        // blank.
        gallery.Apply();
    }

    // ---- the small world seen through the render texture ----------------------------------------

    private static RenderTexture BuildWorld(Scene scene)
    {
        var sun = scene.Create("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);

        // The main view looks over the turntable at the horizon, so the panels sit on sky and steppe.
        var main = scene.Create("Main Camera", new Vector3(0, 2.5f, -24));
        main.Tag = Tags.MainCamera;
        main.AddComponent<Camera>().backgroundColor = new Color(0.3f, 0.36f, 0.3f);
        main.Transform.LookAt(new Vector3(0, 3.5f, 0));

        var ground = new MeshBuilder().Plane(30, 30, new Color(0.42f, 0.5f, 0.3f)).Build("Gallery ground");
        scene.Create("Ground").AddComponent<MeshRenderer>().mesh = ground;
        var crate = new MeshBuilder().Box(new Vector3(1.2f, 1.2f, 1.2f), new Color(0.55f, 0.45f, 0.28f)).Build("Gallery crate");
        var tower = new MeshBuilder()
            .Cylinder(0.5f, 2.4f, 12, new Color(0.5f, 0.52f, 0.48f))
            .Cone(0.8f, 0.9f, 12, new Color(0.7f, 0.2f, 0.15f), MeshBuilder.At(new Vector3(0, 2.4f, 0)))
            .Build("Gallery tower");
        var spin = scene.Create("Turntable", new Vector3(0, 0, 0));
        spin.AddComponent<Spinner>();
        // The five pieces stand on a circle of radius 3, 72 degrees apart; piece 1 lands at about
        // x 0.93, z 2.85. Even numbers are crates and odd ones towers, so pieces 4 and 0 are
        // neighbouring crates. As children of the turntable they are carried round by its single
        // Spinner.
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5f;
            var piece = spin.CreateChild($"Piece {i}", new Vector3(MathF.Cos(a) * 3f, 0.6f, MathF.Sin(a) * 3f));
            piece.AddComponent<MeshRenderer>().mesh = i % 2 == 0 ? crate : tower;
        }

        // 320 by 180 is 16:9, close to the 276 by 156 area that shows it, so the view is hardly
        // stretched.
        var texture = new RenderTexture(320, 180, "Gallery view");
        var eye = scene.Create("View Camera", new Vector3(0, 6, -7));
        var cam = eye.AddComponent<Camera>();
        // With a target texture this camera draws there instead of on the screen, and it clears to
        // its own plain colour. The main camera stays the one seen behind the panels.
        cam.targetTexture = texture;
        cam.clear = CameraClear.SolidColor;
        cam.backgroundColor = new Color(0.55f, 0.68f, 0.8f);
        eye.Transform.LookAt(new Vector3(0, 0.5f, 0));
        return texture;
    }

    // ---- columns ------------------------------------------------------------------------------------

    private static Transform Column(Transform root, string name, float x, float top, float width)
    {
        var panel = UIBuilder.Image(root, name, UIColors.Panel);
        var r = panel.Rect();
        // Anchoring to the lower left with the pivot at the upper left makes top the height of the
        // column's upper edge above the canvas bottom, while the panel hangs down from it.
        r.anchorMin = r.anchorMax = Vector2.Zero;
        r.pivot = new Vector2(0, 1);
        r.anchoredPosition = new Vector2(x, top);
        // Whatever top is, the lower edge lands 212 above the canvas bottom. The languages panel
        // reaches 8 + 196 = 204, which leaves an 8-unit gap. With top at 654 the column is 442
        // high, the limit for the y offsets used inside it.
        r.sizeDelta = new Vector2(width, top - 212f);
        return panel.Transform;
    }

    /// <summary>Places a widget by its top-left corner, measured from the column's top-left.</summary>
    private static RectTransform At(Component widget, float x, float y, float w, float h)
    {
        var r = widget.Rect();
        r.anchorMin = r.anchorMax = new Vector2(0, 1);
        r.pivot = new Vector2(0, 1);
        // Callers count y downwards while the rectangle's y axis points up, hence the sign change:
        // a y of 36 puts the widget 36 below the column's top edge.
        r.anchoredPosition = new Vector2(x, -y);
        r.sizeDelta = new Vector2(w, h);
        return r;
    }

    private static Text Label(Transform parent, string name, int size, Color color, TextAnchor alignment, Vector4 insets)
    {
        // The text stays empty because the caller is expected to register the label, and Apply
        // fills it in.
        var t = UIBuilder.Label(parent, name, "", size, color, alignment);
        t.Rect().Span(Vector2.Zero, Vector2.One, insets);
        return t;
    }

    private static Text Caption(Transform column, Gallery gallery, string key, float y)
    {
        // The string key doubles as the object's name, so a caption can be found in the scene by
        // the key it shows.
        var t = UIBuilder.Label(column, key, "", 18, Heading, TextAnchor.MiddleLeft);
        At(t, 14, y, 380, 24);
        gallery.Say(t, key);
        return t;
    }

    private static void BuildTextColumn(Transform column, Gallery gallery)
    {
        Caption(column, gallery, "labels", 8);
        var y = 36f;
        // Each row is 1.25 times its font size high: 15, 20, 27.5 and 37.5, together 100. So y
        // goes from 36 to 136, and the alignment grid starts at 142.
        foreach (var size in new[] { 12, 16, 22, 30 })
        {
            var t = UIBuilder.Label(column, $"Size {size}", "", size, UIColors.Label, TextAnchor.MiddleLeft);
            At(t, 14, y, 380, size * 1.25f);
            // The font size is passed as the argument that fills {0}, so one string serves all
            // four rows.
            gallery.Say(t, "size", size);
            y += size * 1.25f;
        }

        y += 6;
        var grid = UIBuilder.Image(column, "Alignments", Box);
        At(grid, 14, y, 372, 96);
        // Nine labels share the same rectangle and are kept apart by alignment alone. The cast and
        // the "align" keys both rely on TextAnchor running row by row from upper left (0) to lower
        // right (8); the centre one, 4, is highlighted.
        for (var i = 0; i < 9; i++)
        {
            var a = (TextAnchor)i;
            var t = UIBuilder.Label(grid.Transform, a.ToString(), "", 13, i == 4 ? Heading : UIColors.Label, a);
            t.Rect().Stretch(6);
            gallery.Say(t, "align" + i);
        }

        y += 104;
        var wrapBox = UIBuilder.Image(column, "Wrapping", Box);
        At(wrapBox, 14, y, 372, 64);
        var wrapped = UIBuilder.Label(wrapBox.Transform, "Wrapped", "", 14, UIColors.Label, TextAnchor.UpperLeft);
        wrapped.Rect().Stretch(6);
        gallery.Say(wrapped, "wrapped");

        y += 72;
        // The same text goes into a large and a small box, so the size chosen between 8 and 40 can
        // be compared. The second box starts at 14 + 230 + 10 = 254 and ends at 374, inside the
        // 400-wide column.
        var fits = new[] { (230f, 52f), (120f, 30f) };
        var x = 14f;
        foreach (var (w, h) in fits)
        {
            var box = UIBuilder.Image(column, "Best fit box", Box);
            At(box, x, y, w, h);
            var t = UIBuilder.Label(box.Transform, "Best fit", "", 40, Heading, TextAnchor.MiddleCenter);
            t.Rect().Stretch(3);
            t.bestFit = true;
            t.minSize = 8;
            t.maxSize = 40;
            gallery.Say(t, "bestFit");
            x += w + 10;
        }
    }

    private static void BuildImageColumn(Transform column, Gallery gallery, RenderTexture view)
    {
        Caption(column, gallery, "images", 8);

        var track = UIBuilder.Image(column, "Bar track", UIColors.Track);
        At(track, 14, 40, 250, 22);
        var bar = UIBuilder.Image(track.Transform, "Bar", new Color(0.35f, 0.75f, 0.3f));
        bar.Rect().Stretch();
        // The filled type with its method and origin decides which part of the image shows for the
        // FillAmount that OnUpdate writes each frame. The bar covers its whole track, so the track
        // shows where the bar is not filled.
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillOrigin = FillOrigin.Left;
        gallery.Animate(bar, 0f);
        var barLabel = UIBuilder.Label(column, "Bar caption", "", 14, UIColors.Label, TextAnchor.MiddleLeft);
        At(barLabel, 274, 40, 130, 22);
        gallery.Say(barLabel, "horizontal");

        var vtrack = UIBuilder.Image(column, "Column track", UIColors.Track);
        At(vtrack, 14, 72, 26, 96);
        var column2 = UIBuilder.Image(vtrack.Transform, "Column", new Color(0.3f, 0.55f, 0.85f));
        column2.Rect().Stretch();
        column2.type = ImageType.Filled;
        column2.fillMethod = FillMethod.Vertical;
        column2.fillOrigin = FillOrigin.Bottom;
        gallery.Animate(column2, 0.3f);

        var dial = UIBuilder.Image(column, "Dial back", UIColors.Track, SpriteIcons.Get(IconShape.Circle, 128));
        At(dial, 54, 72, 96, 96);
        var sweep = UIBuilder.Image(dial.Transform, "Dial", UIColors.Accent, SpriteIcons.Get(IconShape.Circle, 128));
        // The inset of 6 leaves a ring of the 96-unit backing circle visible around the 84-unit
        // sweep, even when the sweep is full.
        sweep.Rect().Stretch(6);
        sweep.type = ImageType.Filled;
        sweep.fillMethod = FillMethod.Radial360;
        sweep.fillOrigin = FillOrigin.Top;
        gallery.Animate(sweep, 0.6f);

        var square = UIBuilder.Image(column, "Cooldown", new Color(0.8f, 0.3f, 0.25f));
        At(square, 160, 72, 96, 96);
        square.type = ImageType.Filled;
        square.fillMethod = FillMethod.Radial360;
        square.fillOrigin = FillOrigin.Bottom;
        // This is the anticlockwise counterpart of the dial; it also starts from the bottom and
        // has no track behind it.
        square.fillClockwise = false;
        gallery.Animate(square, 0.15f);
        var fillLabel = UIBuilder.Label(column, "Fill caption", "", 14, UIColors.Label, TextAnchor.MiddleLeft);
        At(fillLabel, 266, 72, 140, 96);
        gallery.Say(fillLabel, "fills");

        var shapes = Enum.GetValues<IconShape>();
        // Spacing and colour are sized for up to twelve shapes: index 11 takes the full accent
        // colour and ends at 14 + 11 * 33 + 28 = 405 in the 416-wide column. A thirteenth would
        // end at 438, beyond the edge.
        for (var i = 0; i < shapes.Length; i++)
        {
            var icon = UIBuilder.Image(column, shapes[i].ToString(), Color.Lerp(UIColors.Label, UIColors.Accent, i / 11f), SpriteIcons.Get(shapes[i]));
            At(icon, 14 + i * 33, 178, 28, 28);
        }

        var flag = UIBuilder.Image(column, "Flag", Color.White, FlagSprite());
        At(flag, 14, 216, 100, 100);
        // The sprite is 64 by 32, so in this 100 by 100 rectangle it keeps its 2:1 shape and
        // covers 100 by 50. The faint frame over it marks the full rectangle for comparison.
        flag.preserveAspect = true;
        var flagFrame = UIBuilder.Image(column, "Flag frame", new Color(1, 1, 1, 0.08f));
        At(flagFrame, 14, 216, 100, 100);
        flagFrame.raycastTarget = false;

        var raw = UIBuilder.RawImage(column, "Camera view", view);
        At(raw, 126, 216, 276, 156);
        var rawLabel = UIBuilder.Label(column, "Camera caption", "", 13, UIColors.Label, TextAnchor.UpperLeft);
        At(rawLabel, 126, 376, 276, 20);
        gallery.Say(rawLabel, "camera");
        var flagLabel = UIBuilder.Label(column, "Flag caption", "", 13, UIColors.Label, TextAnchor.UpperLeft);
        At(flagLabel, 14, 320, 104, 60);
        gallery.Say(flagLabel, "aspect");
    }

    private static Button BuildControlColumn(Transform column, Gallery gallery)
    {
        Caption(column, gallery, "states", 8);
        // The numeric value of each state picks its label, so the values must match the keys
        // "state0" to "state4"; a value with no entry would make Format throw.
        var states = new[] { SelectionState.Normal, SelectionState.Highlighted, SelectionState.Pressed, SelectionState.Selected, SelectionState.Disabled };
        for (var i = 0; i < states.Length; i++)
        {
            var b = UIBuilder.Button(column, $"State {states[i]}", "", null, 13);
            At(b, 14 + i * 76, 36, 70, 34);
            b.previewState = states[i];
            // These samples only show a look held by previewState. Taking them out of navigation
            // keeps the arrow keys moving between the working controls.
            b.navigation.mode = NavigationMode.None;
            gallery.Say(b.GetComponentInChildren<Text>()!, "state" + (int)states[i]);
        }

        var press = UIBuilder.Button(column, "Press", "", null, 18);
        At(press, 14, 82, 180, 40);
        gallery.Say(press.GetComponentInChildren<Text>()!, "press");
        // The gallery is passed along as an argument, so the static lambda captures nothing.
        press.onClick.Add(gallery, static g => g.CountPress());
        var locked = UIBuilder.Button(column, "Locked", "", null, 18);
        At(locked, 206, 82, 180, 40);
        locked.interactable = false;
        gallery.Say(locked.GetComponentInChildren<Text>()!, "locked");
        // Not registered with Say, because its number changes at run time; ShowCounts writes it
        // instead.
        gallery.pressLabel = UIBuilder.Label(column, "Presses", "", 14, UIColors.Label, TextAnchor.MiddleLeft);
        At(gallery.pressLabel, 14, 124, 380, 20);

        // Day and night share this group and start with day on. The safe area toggle is left out
        // of it, so it switches on its own.
        var group = column.GameObject.AddComponent<ToggleGroup>();
        var day = UIBuilder.Toggle(column, "Day", "", true, 16);
        At(day, 14, 150, 130, 32);
        day.group = group;
        gallery.Say(day.GetComponentInChildren<Text>()!, "day");
        var night = UIBuilder.Toggle(column, "Night", "", false, 16);
        At(night, 150, 150, 130, 32);
        night.group = group;
        gallery.Say(night.GetComponentInChildren<Text>()!, "night");
        var safe = UIBuilder.Toggle(column, "Safe area", "", false, 16);
        At(safe, 14, 188, 300, 32);
        gallery.Say(safe.GetComponentInChildren<Text>()!, "safeArea");
        safe.onValueChanged.Add(gallery, static (g, on) => g.ShowSafeArea(on));

        var volume = UIBuilder.Slider(column, "Volume", 0f, 1f, 0.65f);
        At(volume, 14, 236, 220, 18);
        // Assigned before the handler is attached, because ShowVolume uses the label without a
        // null check. The level slider below keeps the same order.
        gallery.volumeLabel = UIBuilder.Label(column, "Volume value", "", 15, UIColors.Label, TextAnchor.MiddleLeft);
        At(gallery.volumeLabel, 246, 232, 150, 26);
        volume.onValueChanged.Add(gallery, static (g, v) => g.ShowVolume(v));
        // Kept so that Apply can rewrite the readout from the current value: at the start, when no
        // change has been reported yet, and after a language switch.
        gallery.volume = volume;

        var level = UIBuilder.Slider(column, "Level", 0f, 10f, 7f, wholeNumbers: true);
        At(level, 14, 272, 220, 18);
        gallery.levelLabel = UIBuilder.Label(column, "Level value", "", 15, UIColors.Label, TextAnchor.MiddleLeft);
        At(gallery.levelLabel, 246, 268, 150, 26);
        level.onValueChanged.Add(gallery, static (g, v) => g.ShowLevel(v));
        gallery.level = level;

        var stick = UIBuilder.Joystick(column, "Stick", 112);
        At(stick, 14, 306, 112, 112);
        gallery.stick = stick;
        gallery.stickLabel = UIBuilder.Label(column, "Stick value", "", 15, UIColors.Label, TextAnchor.MiddleLeft);
        At(gallery.stickLabel, 140, 318, 250, 24);
        gallery.cancelLabel = UIBuilder.Label(column, "Cancel count", "", 15, UIColors.Label, TextAnchor.MiddleLeft);
        At(gallery.cancelLabel, 140, 350, 250, 24);
        // Returned so that Build can make this button the first one focused.
        return press;
    }

    private static void BuildLanguages(Transform root, Gallery gallery)
    {
        var panel = UIBuilder.Image(root, "Languages", UIColors.Panel);
        var r = panel.Rect();
        r.anchorMin = Vector2.Zero;
        r.anchorMax = new Vector2(1, 0);
        r.pivot = new Vector2(0.5f, 0);
        r.anchoredPosition = new Vector2(0, 8);
        // The anchors span the canvas width, so -32 leaves 16 on each side, and 196 is the plain
        // height.
        r.sizeDelta = new Vector2(-32, 196);
        var caption = UIBuilder.Label(panel.Transform, "Languages caption", "", 18, Heading, TextAnchor.MiddleLeft);
        caption.Rect().Span(new Vector2(0, 1), Vector2.One, new Vector4(14, -28, 14, 2));
        gallery.Say(caption, "languages");

        // The samples carry their own text and are not registered, so switching the interface
        // language leaves them as they are.
        var samples = LanguageSamples.All;
        for (var i = 0; i < samples.Count; i++)
        {
            var (language, sample) = samples[i];
            // The first six go left and the rest right, so index 6 is row 0 of the second column.
            // Row 5 ends at 30 + 5 * 27 + 26 = 191 of the panel's 196, which makes twelve entries
            // the most that fit.
            var col = i < 6 ? 0 : 1;
            var row = i < 6 ? i : i - 6;
            var line = UIBuilder.Label(panel.Transform, language, $"{language}: {sample}", 15, UIColors.Label, TextAnchor.MiddleLeft);
            var lr = line.Rect();
            lr.anchorMin = new Vector2(col * 0.5f, 1);
            lr.anchorMax = new Vector2(col * 0.5f + 0.5f, 1);
            lr.pivot = new Vector2(0, 1);
            lr.anchoredPosition = new Vector2(14, -30 - row * 27);
            lr.sizeDelta = new Vector2(-24, 26);
            // With wrapping off, a long sample shrinks from 15 towards 9 to stay on its one line
            // instead of running into the row below.
            line.wrap = false;
            line.bestFit = true;
            line.minSize = 9;
            line.maxSize = 15;
        }
    }

    /// <summary>A generated picture: the Ukrainian flag, twice as wide as high.</summary>
    private static Sprite FlagSprite() =>
        Sprite.Generate("Flag", 64, 32, static (_, y) => y < 0.5f ? new Color(0f, 0.34f, 0.72f) : new Color(1f, 0.84f, 0f));

    // ---- behaviour ------------------------------------------------------------------------------

    private static readonly Dictionary<string, (string En, string Uk)> Strings = new(StringComparer.Ordinal)
    {
        ["title"] = ("Widget gallery", "Галерея віджетів"),
        ["hint"] = ("Arrows / d-pad: move focus · Enter: press · Esc: cancel", "Стрілки / хрестовина: фокус · Enter: натиснути · Esc: скасувати"),
        ["otherLanguage"] = ("Українська", "English"),
        ["labels"] = ("Labels", "Написи"),
        ["size"] = ("Size {0}: steppe guard", "Розмір {0}: степова варта"),
        ["align0"] = ("upper left", "вгорі ліворуч"),
        ["align1"] = ("upper centre", "вгорі по центру"),
        ["align2"] = ("upper right", "вгорі праворуч"),
        ["align3"] = ("middle left", "ліворуч"),
        ["align4"] = ("centre", "центр"),
        ["align5"] = ("middle right", "праворуч"),
        ["align6"] = ("lower left", "внизу ліворуч"),
        ["align7"] = ("lower centre", "внизу по центру"),
        ["align8"] = ("lower right", "внизу праворуч"),
        ["wrapped"] = ("Long text wraps at the spaces between words so that it stays inside its box, line after line.",
            "Довгий текст переноситься між словами, щоб лишатися у своїй рамці, рядок за рядком."),
        ["bestFit"] = ("Best fit", "Найкращий розмір"),
        ["images"] = ("Images and fills", "Зображення й заповнення"),
        ["horizontal"] = ("horizontal", "горизонтальне"),
        ["fills"] = ("vertical, radial clockwise and anticlockwise", "вертикальне, радіальне за і проти годинникової"),
        ["aspect"] = ("generated picture, kept in proportion", "згенероване зображення в пропорціях"),
        ["camera"] = ("a camera's view in a render texture", "вигляд камери в текстурі"),
        ["states"] = ("Buttons, toggles, sliders", "Кнопки, перемикачі, повзунки"),
        ["state0"] = ("normal", "звичайна"),
        ["state1"] = ("hover", "наведена"),
        ["state2"] = ("pressed", "натиснута"),
        ["state3"] = ("focused", "у фокусі"),
        ["state4"] = ("disabled", "вимкнена"),
        ["press"] = ("Press me", "Натисни мене"),
        ["locked"] = ("Locked", "Заблоковано"),
        ["presses"] = ("Pressed {0} times", "Натиснуто {0} раз"),
        ["day"] = ("Day", "День"),
        ["night"] = ("Night", "Ніч"),
        ["safeArea"] = ("Show the safe area", "Показати безпечну зону"),
        ["volume"] = ("volume {0}", "гучність {0}"),
        ["level"] = ("level {0} of 10", "рівень {0} з 10"),
        ["stick"] = ("stick x {0} y {1}", "стік x {0} y {1}"),
        ["cancels"] = ("Cancel pressed {0} times", "Скасування: {0}"),
        ["languages"] = ("Eleven languages", "Одинадцять мов"),
    };

    /// <summary>Keeps the gallery's labels in the chosen language and its readouts current.</summary>
    private sealed class Gallery : Component
    {
        public bool ukrainian;
        /// <summary>
        /// labels, keys and arguments are parallel lists: entry i of each describes one label. Add
        /// to them through Say alone, or the indices drift apart.
        /// </summary>
        public List<Text> labels = [];
        public List<string> keys = [];
        public List<int> arguments = [];
        /// <summary>
        /// Paired by index with phases in the same way, through Animate.
        /// </summary>
        public List<Image> animated = [];
        public List<float> phases = [];
        public Text? pressLabel, volumeLabel, levelLabel, stickLabel, cancelLabel;
        public Slider? volume, level;
        public Joystick? stick;
        public GameObject? firstFocus;

        private int presses;
        private int cancels;
        /// <summary>
        /// NaN compares unequal to everything, itself included, so the first OnUpdate sees a change
        /// and writes the stick readout even while the stick rests at zero.
        /// </summary>
        private Vector2 shownStick = new(float.NaN);
        private GameObject? safeFrame;

        /// <summary>
        /// Only records the label; its text appears at the next Apply. The default argument of 0 is
        /// still passed to the format, where strings without {0} ignore it.
        /// </summary>
        public void Say(Text label, string key, int argument = 0)
        {
            labels.Add(label);
            keys.Add(key);
            arguments.Add(argument);
        }

        public void Animate(Image image, float phase)
        {
            animated.Add(image);
            phases.Add(phase);
        }

        public void SwitchLanguage()
        {
            ukrainian = !ukrainian;
            Apply();
        }

        public void CountPress()
        {
            presses++;
            ShowCounts();
        }

        public void ShowSafeArea(bool on)
        {
            // The frame is built on the first call and afterwards only shown or hidden. It covers
            // the canvas, so its image is no raycast target; otherwise it could take the pointer
            // from the controls beneath, including the toggle that hides it.
            if (safeFrame == null)
            {
                var frame = UIBuilder.Group(Transform, "Safe area");
                frame.GameObject.AddComponent<SafeArea>();
                var edge = UIBuilder.Image(frame.Transform, "Edge", new Color(1f, 0.3f, 0.2f, 0.25f));
                edge.Rect().Stretch();
                edge.raycastTarget = false;
                safeFrame = frame.GameObject;
            }
            safeFrame.SetActive(on);
        }

        /// <summary>
        /// The invariant culture keeps the decimal point on every machine: 0.65 reads "volume
        /// 0.65", never "0,65".
        /// </summary>
        public void ShowVolume(float v) => volumeLabel!.text = Format("volume", v.ToString("0.00", CultureInfo.InvariantCulture));

        public void ShowLevel(float v) => levelLabel!.text = Format("level", v.ToString("0", CultureInfo.InvariantCulture));

        /// <summary>
        /// Rewrites every registered text and the readouts from current state, so it can be called
        /// any number of times.
        /// </summary>
        public void Apply()
        {
            for (var i = 0; i < labels.Count; i++)
            {
                labels[i].text = Format(keys[i], arguments[i].ToString(CultureInfo.InvariantCulture));
            }
            if (volume != null) ShowVolume(volume.Value);
            if (level != null) ShowLevel(level.Value);
            ShowCounts();
            // Forgetting the shown direction makes the next OnUpdate rewrite the stick label in
            // the new language, even if the stick has not moved.
            shownStick = new Vector2(float.NaN);
        }

        protected override void OnStart()
        {
            Runtime.UI.Canceled += OnCanceled;
            if (firstFocus != null) Runtime.UI.SetSelected(firstFocus);
        }

        protected override void OnDestroy()
        {
            // Undoes the subscription made in OnStart. Left in place, it would keep this component
            // referenced by the UI and still called after its destruction. Engine is checked first
            // because it can be null here.
            if (Engine != null) Engine.UI.Canceled -= OnCanceled;
        }

        protected override void OnUpdate()
        {
            var t = Time.Time;
            for (var i = 0; i < animated.Count; i++)
            {
                // The fill climbs from 0 to 1 in 1 / 0.35, about 2.9 seconds, then falls back as
                // slowly, eased at both ends. At t = 2 with phase 0.6 the sum is 1.3, which folds
                // back to 0.7 and eases to about 0.78. The phases keep the four images out of
                // step.
                animated[i].FillAmount = MathG.SmoothStep(0f, 1f, MathG.PingPong(t * 0.35f + phases[i], 1f));
            }
            // The text is rebuilt only when the direction changes, which spares formatting strings
            // on every frame.
            if (stick != null && stick.Direction != shownStick)
            {
                shownStick = stick.Direction;
                stickLabel!.text = Format("stick", shownStick.X.ToString("0.00", CultureInfo.InvariantCulture),
                    shownStick.Y.ToString("0.00", CultureInfo.InvariantCulture));
            }
        }

        private void OnCanceled()
        {
            cancels++;
            ShowCounts();
        }

        private void ShowCounts()
        {
            if (pressLabel != null) pressLabel.text = Format("presses", presses.ToString(CultureInfo.InvariantCulture));
            if (cancelLabel != null) cancelLabel.text = Format("cancels", cancels.ToString(CultureInfo.InvariantCulture));
        }

        private string Format(string key, string a, string b = "")
        {
            // An unknown key throws here, so each key used in the builders needs an entry in
            // Strings. A string without {1} ignores b: "level" with "7" gives "level 7 of 10".
            var (en, uk) = Strings[key];
            return string.Format(CultureInfo.InvariantCulture, ukrainian ? uk : en, a, b);
        }
    }

    /// <summary>Turns the pieces the render-texture camera watches.</summary>
    private sealed class Spinner : Component
    {
        public float degreesPerSecond = 25f;

        /// <summary>
        /// Scaling by the frame time keeps the speed independent of the frame rate; 25 degrees a
        /// second makes a full turn in 14.4 seconds.
        /// </summary>
        protected override void OnUpdate() => Transform.Rotate(new Vector3(0, degreesPerSecond * Time.DeltaTime, 0));
    }
}
