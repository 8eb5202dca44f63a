using System.Numerics;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes.Hunt;

/// <summary>
/// The drone camera's overlay: frame corners and the aiming cross in the middle, the clock and date stamped in the
/// top-right corner with a recording light, the score on the top left, missiles left on the bottom right and the
/// slowdown button with its recharge bar on the bottom left; on phones a stick to slide the camera and a fire button.
/// </summary>
internal static class BayraktarOverlay
{
    private static readonly Color Recording = Color.Hex("#e8402f");

    public static void Build(Transform gui, BayraktarGameModeUI ui, BayraktarGameMode mode, Bayraktar weapon, BayraktarCameraController slide, HuntVariant variant)
    {
        Frame(gui);
        Crosshair(gui, 0f);
        HuntScreens.ScoreLabels(gui, ui, variant);
        Clock(gui, ui);
        Missiles(gui, ui);
        Slowdown(gui, ui, mode);
        Touch(gui, weapon, slide);
    }

    /// <summary>Four corner brackets just in from the edges, outside the interface's panels, as a camera frames its picture.</summary>
    public static void Frame(Transform gui)
    {
        const float inset = 8f, arm = 64f, thick = 3f;
        foreach (var (ax, ay) in (ReadOnlySpan<(float, float)>)[(0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f)])
        {
            var sx = ax == 0f ? 1f : -1f;
            var sy = ay == 0f ? 1f : -1f;
            var anchor = new Vector2(ax, ay);
            Line(gui, "Corner", anchor, new Vector2(sx * inset, sy * inset), new Vector2(arm, thick), new Vector2(ax, ay));
            Line(gui, "Corner", anchor, new Vector2(sx * inset, sy * inset), new Vector2(thick, arm), new Vector2(ax, ay));
        }
    }

    /// <summary>A cross of four bars round the middle of the screen with a dot in it, the gap widened by <paramref name="gap"/>.</summary>
    public static void Crosshair(Transform gui, float gap)
    {
        var centre = new Vector2(0.5f, 0.5f);
        const float length = 34f, thick = 3f;
        var offset = 22f + gap;
        Line(gui, "Cross", centre, new Vector2(offset + length / 2f, 0f), new Vector2(length, thick), centre);
        Line(gui, "Cross", centre, new Vector2(-offset - length / 2f, 0f), new Vector2(length, thick), centre);
        Line(gui, "Cross", centre, new Vector2(0f, offset + length / 2f), new Vector2(thick, length), centre);
        Line(gui, "Cross", centre, new Vector2(0f, -offset - length / 2f), new Vector2(thick, length), centre);
        var dot = UIBuilder.Image(gui, "Aim dot", HuntScreens.Overlay, SpriteIcons.Get(IconShape.Circle));
        dot.raycastTarget = false;
        dot.Rect().Place(centre, Vector2.Zero, new Vector2(8f, 8f));
    }

    public static Image Line(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var line = UIBuilder.Image(parent, name, HuntScreens.Overlay.WithAlpha(0.9f));
        line.raycastTarget = false;
        line.Rect().Place(anchor, position, size, pivot);
        return line;
    }

    /// <summary>Time and date stamped like a camera's, left of the pause button, with a red recording light.</summary>
    private static void Clock(Transform gui, BayraktarGameModeUI ui)
    {
        var anchor = new Vector2(1f, 1f);
        var light = UIBuilder.Image(gui, "Recording", Recording, SpriteIcons.Get(IconShape.Circle));
        light.raycastTarget = false;
        light.Rect().Place(anchor, new Vector2(-318f, -32f), new Vector2(16f, 16f), new Vector2(0.5f, 0.5f));
        var time = ShellUI.Plain(gui, "Time", "00:00:00", 30, HuntScreens.Overlay, TextAnchor.MiddleRight);
        time.Rect().Place(anchor, new Vector2(-100f, -12f), new Vector2(200f, 40f), new Vector2(1f, 1f));
        var date = ShellUI.Plain(gui, "Date", "", 22, HuntScreens.Overlay, TextAnchor.MiddleRight);
        date.Rect().Place(anchor, new Vector2(-100f, -52f), new Vector2(200f, 30f), new Vector2(1f, 1f));
        ui.TimeT = time;
        ui.DateT = date;
    }

    /// <summary>Missiles left, on the bottom right.</summary>
    private static void Missiles(Transform gui, BayraktarGameModeUI ui)
    {
        var anchor = new Vector2(1f, 0f);
        var caption = ShellUI.Translated(gui, "Missiles caption", "hud.missiles", 24, HuntScreens.Overlay, TextAnchor.MiddleRight);
        caption.Rect().Place(anchor, new Vector2(-120f, 40f), new Vector2(220f, 44f), new Vector2(1f, 0f));
        var count = ShellUI.Plain(gui, "Missiles", "4", 40, ShellUI.Sand, TextAnchor.MiddleLeft);
        count.Rect().Place(anchor, new Vector2(-110f, 38f), new Vector2(80f, 48f), new Vector2(0f, 0f));
        ui.RocketsCountT = count;
    }

    /// <summary>The slowdown button (E on the keyboard) over its recharge bar, full and pressable until first used.</summary>
    private static void Slowdown(Transform gui, BayraktarGameModeUI ui, BayraktarGameMode mode)
    {
        var anchor = Vector2.Zero;
        var button = ShellUI.Button(gui, "Slow down", "hud.slowdown", new Vector2(220f, 52f), 22);
        button.Rect().Place(anchor, new Vector2(40f, 58f), new Vector2(220f, 52f), Vector2.Zero);
        button.onClick.Add(mode, m => m.TimeSlow());
        var key = ShellUI.Plain(button.Transform, "Key", mode.timeSlowKey.ToString(), 16, ShellUI.Muted, TextAnchor.MiddleRight);
        key.Rect().Stretch(8f);
        key.GameObject.SetActive(!gui.GameObject.Scene!.Engine.App.IsPhone);
        var track = UIBuilder.Image(gui, "Recharge track", ShellUI.ControlDark.WithAlpha(0.8f));
        track.raycastTarget = false;
        track.Rect().Place(anchor, new Vector2(40f, 40f), new Vector2(220f, 10f), Vector2.Zero);
        var bar = UIBuilder.Image(track.Transform, "Recharge", ShellUI.Sand);
        bar.raycastTarget = false;
        bar.Rect().Stretch();
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 1f;
        ui.TimeSlowB = button;
        ui.TimeSlowLoadBar = bar;
    }

    /// <summary>Phones: a stick on the left slides the camera, a fire button on the right launches.</summary>
    private static void Touch(Transform gui, Bayraktar weapon, BayraktarCameraController slide)
    {
        var (stick, fire) = HuntScreens.TouchControls(gui, 110f);
        slide.dynamicJoystick = stick;
        fire.onClick.Add(weapon, w => w.Shoot());
    }
}
