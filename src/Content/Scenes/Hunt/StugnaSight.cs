using System.Numerics;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes.Hunt;

/// <summary>
/// The launcher sight: a round eyepiece (the screen dark round it), a thin cross with range ticks, the score on the top
/// left, the zoom slider on the bottom right; on phones a stick to turn and tilt and a fire button.
/// </summary>
internal static class StugnaSight
{
    private static readonly Lazy<Sprite> EyepieceSprite = new(() => Sprite.Generate("sight:eyepiece", 256, 256, (x, y) =>
    {
        var d = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f, 0.5f)) * 2f;
        var a = Math.Clamp((d - 0.93f) / 0.06f, 0f, 1f);
        return new Color(0.02f, 0.03f, 0.02f, 0.92f * a);
    }));

    public static void Build(Transform gui, StugnaGameModeUI ui, Stugna launcher, StugnaCameraController sight, HuntVariant variant)
    {
        Eyepiece(gui);
        Reticle(gui);
        HuntScreens.ScoreLabels(gui, ui, variant);
        Zoom(gui, ui, launcher);
        Touch(gui, launcher, sight);
    }

    /// <summary>The eyepiece's round opening, as tall as the reference screen, with the view dark all round it.</summary>
    private static void Eyepiece(Transform gui)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var size = ShellUI.Reference.Y;
        var ring = UIBuilder.Image(gui, "Eyepiece", Color.White, EyepieceSprite.Value);
        ring.raycastTarget = false;
        ring.Rect().Place(centre, Vector2.Zero, new Vector2(size, size));
        var dark = new Color(0.02f, 0.03f, 0.02f, 0.92f);
        const float far = 4000f;
        foreach (var (position, pivot, extent) in (ReadOnlySpan<(Vector2, Vector2, Vector2)>)
        [
            (new Vector2(-size / 2f, 0f), new Vector2(1f, 0.5f), new Vector2(far, far)),
            (new Vector2(size / 2f, 0f), new Vector2(0f, 0.5f), new Vector2(far, far)),
            (new Vector2(0f, size / 2f), new Vector2(0.5f, 0f), new Vector2(size, far)),
            (new Vector2(0f, -size / 2f), new Vector2(0.5f, 1f), new Vector2(size, far)),
        ])
        {
            var side = UIBuilder.Image(gui, "Surround", dark);
            side.raycastTarget = false;
            side.Rect().Place(centre, position, extent, pivot);
        }
    }

    /// <summary>A fine cross over the whole opening with a gap at the middle and ticks for holding off at range.</summary>
    private static void Reticle(Transform gui)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var ink = Color.Hex("#101410").WithAlpha(0.9f);
        Bar(gui, centre, new Vector2(-175f, 0f), new Vector2(310f, 2f), ink);
        Bar(gui, centre, new Vector2(175f, 0f), new Vector2(310f, 2f), ink);
        Bar(gui, centre, new Vector2(0f, -175f), new Vector2(2f, 310f), ink);
        Bar(gui, centre, new Vector2(0f, 140f), new Vector2(2f, 240f), ink);
        for (var i = 1; i <= 4; i++)
        {
            var x = i * 40f;
            Bar(gui, centre, new Vector2(x, 0f), new Vector2(2f, i % 2 == 0 ? 16f : 10f), ink);
            Bar(gui, centre, new Vector2(-x, 0f), new Vector2(2f, i % 2 == 0 ? 16f : 10f), ink);
            Bar(gui, centre, new Vector2(0f, -x), new Vector2(i % 2 == 0 ? 16f : 10f, 2f), ink);
        }
        var chevron = UIBuilder.Image(gui, "Aim point", Color.Hex("#e8402f").WithAlpha(0.9f), SpriteIcons.Get(IconShape.Circle));
        chevron.raycastTarget = false;
        chevron.Rect().Place(centre, Vector2.Zero, new Vector2(7f, 7f));
    }

    private static void Bar(Transform gui, Vector2 anchor, Vector2 position, Vector2 size, Color colour)
    {
        var bar = UIBuilder.Image(gui, "Reticle", colour);
        bar.raycastTarget = false;
        bar.Rect().Place(anchor, position, size);
    }

    /// <summary>The zoom slider: its value is the sight's field of view in degrees, narrow to the right.</summary>
    private static void Zoom(Transform gui, StugnaGameModeUI ui, Stugna launcher)
    {
        var anchor = new Vector2(1f, 0f);
        var caption = ShellUI.Translated(gui, "Zoom caption", "hud.zoom", 20, HuntScreens.Overlay, TextAnchor.MiddleLeft);
        caption.Rect().Place(anchor, new Vector2(-300f, 70f), new Vector2(260f, 30f), Vector2.Zero);
        var slider = UIBuilder.Slider(gui, "Zoom", Stugna.ZoomedFieldOfView / 2f, Stugna.WideFieldOfView, Stugna.WideFieldOfView);
        slider.Rect().Place(anchor, new Vector2(-40f, 46f), new Vector2(260f, 18f), new Vector2(1f, 0f));
        slider.direction = SliderDirection.RightToLeft;
        slider.onValueChanged.Add(launcher, (l, _) => l.Zoom());
        ui.ZoomSlider = slider;
    }

    /// <summary>Phones: a stick on the left turns and tilts the sight, a fire button on the right launches.</summary>
    private static void Touch(Transform gui, Stugna launcher, StugnaCameraController sight)
    {
        var (stick, fire) = HuntScreens.TouchControls(gui, 130f);
        sight.joystick = stick;
        fire.onClick.Add(launcher, l => l.Shoot());
    }
}
