/*
 * Builds the canvas of the drone the player flies, as a child of the drone's own object, and hands
 * the controller references to the parts it works with. Build makes the whole tree once. It calls
 * Controls for the desktop key hints, which lays out its key pairs with KeyCaps, and Round for the
 * two bomb-drone buttons. isVog must be set on the controller before Build runs, because it
 * decides both the layout and which references get filled in.
 */
using System.Numerics;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Templates;

/// <summary>
/// The player's drone's own screen: its health at the bottom left, a thin reticle at the centre, the controls
/// along the bottom on the desktop, "signal lost" across the middle while jammed, and on phones the two sticks
/// and, for the bomb-dropping kind with a button scheme, the bomb and camera buttons; looking down, a sight.
/// </summary>
internal static class DroneHud
{
    /// <summary>
    /// Tints the reticle only; the letters on the key caps take ShellUI.Ink, a separate colour.
    /// </summary>
    private static readonly Color Ink = new(1f, 1f, 1f, 0.8f);

    public static void Build(GameObject drone, FPVDroneControllerBF d)
    {
        var root = drone.CreateChild("Drone HUD");
        // Drawn over the match's own screens, so it goes with them under the results.
        root.Tag = Game.Modes.Battlefield.BattlefieldGameMode.GuiTag;
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.referenceResolution = ShellUI.Reference;
        canvas.matchWidthOrHeight = 1f;
        canvas.sortOrder = 6;
        var t = root.Transform;
        d.UI = root;

        d.HealthT = SoldierHud.HealthCard(t);

        var reticle = UIBuilder.Image(t, "Reticle", Ink, SpriteIcons.Get(IconShape.Crosshair, 128));
        // Sits over the middle of the screen, so it must not catch clicks or touches meant for
        // what lies beneath.
        reticle.raycastTarget = false;
        reticle.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));

        Controls(t, d.isVog);

        var jammed = UIBuilder.Image(t, "Jammed", new Color(0.05f, 0.05f, 0.05f, 0.6f));
        jammed.raycastTarget = false;
        jammed.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), new Vector2(520f, 70f));
        ShellUI.Translated(jammed.Transform, "Label", "drone.jammed", 40, ShellUI.Heart).Rect().Stretch(6f);
        // The label is a child of this panel, so switching this one object hides or shows both.
        d.jammedSign = jammed.GameObject;

        d.joystickL = UIBuilder.Joystick(t, "Throttle stick", 220f);
        d.joystickL.Rect().Place(new Vector2(0f, 0f), new Vector2(70f, 110f), new Vector2(220f, 220f));
        d.joystickR = UIBuilder.Joystick(t, "Tilt stick", 220f);
        d.joystickR.Rect().Place(new Vector2(1f, 0f), new Vector2(-70f, 110f), new Vector2(220f, 220f));

        // The plain drone stops here, so this method leaves its crossPanelL, sight and
        // sightRectTransform unassigned; code that uses them has to allow for that.
        if (!d.isVog) return;
        var buttons = UIBuilder.Group(t, "Drone buttons");
        buttons.Stretch();
        d.crossPanelL = buttons.GameObject;
        var bomb = Round(buttons.Transform, "Bomb", "drone.bomb", new Vector2(-60f, 60f));
        // The drone comes in as the argument and the static lambda captures nothing.
        bomb.onClick.Add(d, static c => c.Fire1(true));
        var camera = Round(buttons.Transform, "Camera", "drone.camera", new Vector2(-200f, 60f));
        camera.onClick.Add(d, static c => c.Fire2(true));
        var sight = UIBuilder.Image(t, "Bomb sight", new Color(1f, 0.3f, 0.2f, 0.9f), SpriteIcons.Get(IconShape.Ring, 96));
        sight.raycastTarget = false;
        sight.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48f, 48f));
        d.sight = sight.GameObject;
        d.sightRectTransform = sight.Rect();
    }

    /// <summary>The desktop's controls along the bottom: key caps with what they do, and for the bomb drone its buttons.</summary>
    private static void Controls(Transform parent, bool bombs)
    {
        var row = UIBuilder.Group(parent, "Controls");
        // The bomb drone's row moves up to 64 to clear the extra line at 30: that line is 30 high,
        // which leaves a gap of 4.
        row.Place(new Vector2(0.5f, 0f), new Vector2(0f, bombs ? 64f : 34f), new Vector2(780f, 30f));
        row.GameObject.AddComponent<PlatformUIDisabler>().typeAction = PlatformUIDisabler.TypeAction.DisableOnSmartphone;
        KeyCaps(row.Transform, "Throttle", "W  S", "drone.throttle", -260f);
        KeyCaps(row.Transform, "Turn", "A  D", "drone.turn", 0f);
        var mouse = ShellUI.Translated(row.Transform, "Tilt", "drone.mouse", 20, ShellUI.Text, TextAnchor.MiddleLeft);
        mouse.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(260f, 0f), new Vector2(240f, 30f));
        if (!bombs) return;
        var bomb = ShellUI.Translated(parent, "Bomb keys", "drone.controls.bomb", 20, ShellUI.Text);
        bomb.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(780f, 30f));
        // This line hangs from the parent, not from the row above, so it needs its own disabler to
        // vanish on phones.
        bomb.GameObject.AddComponent<PlatformUIDisabler>().typeAction = PlatformUIDisabler.TypeAction.DisableOnSmartphone;
    }

    /// <summary>
    /// Lays out one hint around x, measured from the row's centre: the cap's middle lies 75 to the
    /// left and the label's 40 to the right. With x at -260 the cap spans -363 to -307 and the
    /// label -300 to -140, inside the row's half width of 390.
    /// </summary>
    private static void KeyCaps(Transform parent, string name, string keys, string id, float x)
    {
        var cap = UIBuilder.Image(parent, name + " keys", ShellUI.Sand);
        cap.raycastTarget = false;
        cap.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(x - 75f, 0f), new Vector2(56f, 28f));
        ShellUI.Plain(cap.Transform, "Letters", keys, 18, ShellUI.Ink).Rect().Stretch();
        var label = ShellUI.Translated(parent, name, id, 20, ShellUI.Text, TextAnchor.MiddleLeft);
        label.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(x + 40f, 0f), new Vector2(160f, 30f));
    }

    private static Button Round(Transform parent, string name, string id, Vector2 at)
    {
        var image = UIBuilder.Image(parent, name, new Color(0.1f, 0.12f, 0.1f, 0.55f), SpriteIcons.Get(IconShape.Circle, 128));
        // The pivot is the circle's centre, so the offset places its middle: at -60 with a radius
        // of 55, the bomb button ends 5 short of the right edge, and the camera button at -200
        // leaves 30 between them.
        image.Rect().Place(new Vector2(1f, 0.5f), at, new Vector2(110f, 110f), new Vector2(0.5f, 0.5f));
        var button = image.GameObject.AddComponent<Button>();
        button.targetGraphic = image;
        ShellUI.Translated(image.Transform, "Label", id, 18, ShellUI.Text).Rect().Stretch(4f);
        return button;
    }
}
