/*
 * Builds the soldier's screen in code and returns the parts that other components need. Build
 * makes the canvas, then the sights, the health and ammunition cards, the boarding hint and the
 * touch controls, and packs them into Widgets, which PlayerSoldierTemplate wires to the movement,
 * the look, the guns and the class manager. Nothing here updates the screen during play: the
 * labels get starting texts, and whoever holds them writes the rest. The scope's picture is drawn
 * once by a function and shared by later screens.
 */
using System.Numerics;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Templates;

/// <summary>
/// The soldier's own screen, a canvas on his object: health at the bottom left, the ammunition counts at the
/// bottom right (with the grenade and box counts the throwables will use), the crosshair, the sniper scope's
/// picture, the boarding hint, and on phones the sticks and buttons of the control schemes.
/// </summary>
internal static class SoldierHud
{
    /// <summary>What the template wires to the soldier's components.</summary>
    public sealed record Widgets(
        Text Health, Text Ammo, Text AmmoPack, Text Grenades, Text AmmoBoxes,
        GameObject Crosshair, GameObject Scope, GameObject BoardHint, GameObject BoardButton,
        Joystick MoveStick, Joystick LookStick, GameObject Buttons, GameObject StanceButtons,
        HoldButton Fire, Button Aim, Button Reload, Button Jump, Button Crouch, Button Prone, Button Weapon);

    private static readonly Color Shade = new(0f, 0f, 0f, 0.35f);

    /// <summary>
    /// Call it before the soldier's other parts are wired, as they take their sticks, labels and
    /// sights from the result. Each call adds a new canvas under the given object.
    /// </summary>
    public static Widgets Build(GameObject soldier)
    {
        var root = soldier.CreateChild("Soldier HUD");
        // Drawn over the match's own screens, so it goes with them under the results.
        root.Tag = Game.Modes.Battlefield.BattlefieldGameMode.GuiTag;
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.referenceResolution = ShellUI.Reference;
        // 1 scales the canvas by height alone, so the sizes below keep their share of the screen's
        // height and a wider screen only adds room at the sides.
        canvas.matchWidthOrHeight = 1f;
        canvas.sortOrder = 5;
        var t = root.Transform;

        // The sights are the canvas's first children, ahead of the cards and buttons, so the
        // scope's black surround comes behind them in sibling order.
        var crosshair = Crosshair(t);
        var scope = Scope(t);

        var health = HealthCard(t);

        var ammoCard = UIBuilder.Image(t, "Ammo card", Shade);
        // Pictures that are only looked at are taken out of raycasts here and below, so they do
        // not swallow touches meant for the controls.
        ammoCard.raycastTarget = false;
        ammoCard.Rect().Place(new Vector2(1f, 0f), new Vector2(-24f, 20f), new Vector2(210f, 86f));
        // The starting texts here and below are the assault rifle's, 30 rounds and 4 spare
        // magazines.
        var ammo = ShellUI.Plain(ammoCard.Transform, "AmmoT", "30/30", 38, ShellUI.Text, TextAnchor.MiddleRight);
        ammo.Rect().Place(new Vector2(1f, 1f), new Vector2(-14f, -4f), new Vector2(190f, 46f));
        var pack = ShellUI.Plain(ammoCard.Transform, "AmmoPackT", "4/4", 22, ShellUI.Muted, TextAnchor.MiddleRight);
        pack.Rect().Place(new Vector2(1f, 0f), new Vector2(-14f, 6f), new Vector2(190f, 30f));
        // The grenade and box counts have exactly the rectangle of the round count above, so only
        // one of the three can be shown at a time. Both start hidden; whoever shows one has to
        // hide the others.
        var grenades = ShellUI.Plain(ammoCard.Transform, "GrenadesT", "0/0", 38, ShellUI.Text, TextAnchor.MiddleRight);
        grenades.Rect().Place(new Vector2(1f, 1f), new Vector2(-14f, -4f), new Vector2(190f, 46f));
        grenades.GameObject.SetActive(false);
        var boxes = ShellUI.Plain(ammoCard.Transform, "AmmoBoxesT", "0/0", 38, ShellUI.Text, TextAnchor.MiddleRight);
        boxes.Rect().Place(new Vector2(1f, 1f), new Vector2(-14f, -4f), new Vector2(190f, 46f));
        boxes.GameObject.SetActive(false);

        var hint = UIBuilder.Image(t, "Board hint", Shade);
        hint.raycastTarget = false;
        hint.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(340f, 40f));
        var key = UIBuilder.Image(hint.Transform, "Key", ShellUI.Sand);
        key.raycastTarget = false;
        key.Rect().Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(30f, 30f));
        ShellUI.Plain(key.Transform, "Letter", "E", 20, ShellUI.Ink).Rect().Stretch();
        // Moved 20 to the right to make room for the key, which covers 8 to 38 of the hint's 340.
        // The label's centre goes from 170 to 190, about the middle of what is left.
        ShellUI.Translated(hint.Transform, "Label", "soldier.board.vehicle", 22, ShellUI.Sand).Rect().Stretch(4f).anchoredPosition = new Vector2(20f, 0f);

        // Made whatever the device, so the widgets are never null; SoldierTouchLayout receives the
        // sticks and the two groups of buttons.
        var touch = Touch(t);
        // The arguments go by position and many share a type, so two swapped labels or buttons
        // would still compile. Keep this order in step with the record's.
        return new Widgets(health, ammo, pack, grenades, boxes, crosshair, scope, hint.GameObject, touch.board,
            touch.move, touch.look, touch.buttons, touch.stances, touch.fire, touch.aim, touch.reload, touch.jump, touch.crouch, touch.prone, touch.weapon);
    }

    /// <summary>The health at the bottom left: a heart and the percentage (the drone's screen has one too).</summary>
    public static Text HealthCard(Transform parent)
    {
        var card = UIBuilder.Image(parent, "Health card", Shade);
        card.raycastTarget = false;
        card.Rect().Place(new Vector2(0f, 0f), new Vector2(24f, 20f), new Vector2(170f, 56f));
        // The heart covers 12 to 46 from the card's left edge and the number starts at 56, which
        // leaves a gap of 10.
        var heart = UIBuilder.Image(card.Transform, "Heart", ShellUI.Heart, ShellUI.HeartIcon);
        heart.raycastTarget = false;
        heart.Rect().Place(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(34f, 34f));
        // Starts at the template's full Health, 100; if that constant changes, change this text
        // too.
        var health = ShellUI.Plain(card.Transform, "HealthT", "100", 34, ShellUI.Text, TextAnchor.MiddleLeft);
        health.Rect().Place(new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(110f, 50f));
        return health;
    }

    /// <summary>Four short bars round a dot at the centre of the screen.</summary>
    private static GameObject Crosshair(Transform parent)
    {
        // The parts sit in one group so that the guns can show or hide the whole sight through a
        // single object.
        var group = UIBuilder.Group(parent, "SightDefault");
        group.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 60f));
        var ink = new Color(1f, 1f, 1f, 0.85f);
        Bar(group.Transform, "Dot", Vector2.Zero, new Vector2(3f, 3f), ink);
        // Each bar is 12 long and centred 15 from the middle, so it runs from 9 to 21 and leaves
        // the space round the dot open. To spread the sight, change the 15 in all four.
        Bar(group.Transform, "Left", new Vector2(-15f, 0f), new Vector2(12f, 2f), ink);
        Bar(group.Transform, "Right", new Vector2(15f, 0f), new Vector2(12f, 2f), ink);
        Bar(group.Transform, "Top", new Vector2(0f, 15f), new Vector2(2f, 12f), ink);
        Bar(group.Transform, "Bottom", new Vector2(0f, -15f), new Vector2(2f, 12f), ink);
        return group.GameObject;
    }

    /// <summary>
    /// Places a part by its centre, measured from the centre of its parent.
    /// </summary>
    private static void Bar(Transform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var image = UIBuilder.Image(parent, name, color);
        image.raycastTarget = false;
        image.Rect().Place(new Vector2(0.5f, 0.5f), at, size);
    }

    /// <summary>
    /// Computed for each pixel of a 512 by 512 picture, which is slow enough to do only once: Lazy
    /// runs it when the first scope is built and keeps the sprite. The two lines below move the
    /// origin to the middle, so one unit is half the picture, 256 pixels.
    /// </summary>
    private static readonly Lazy<Sprite> scopeSprite = new(() => Sprite.Generate("Sniper scope", 512, 512, (u, v) =>
    {
        var x = u * 2f - 1f;
        var y = v * 2f - 1f;
        var r = MathF.Sqrt(x * x + y * y);
        // Outside the tube. The corners, where r reaches about 1.41, are solid black and join up
        // with the side panels.
        if (r > 0.96f) return Color.Black;
        // Dark rim inside the tube, then clear glass with a thin cross and a thicker post below.
        var rim = Math.Clamp((r - 0.8f) / 0.16f, 0f, 1f);
        // The cross is about 2 pixels wide (0.004 × 256 on each side of the axis) and stops about
        // 5 pixels short of the centre, so it does not cover the point aimed at.
        var line = (MathF.Abs(x) < 0.004f && MathF.Abs(y) > 0.02f) || (MathF.Abs(y) < 0.004f && MathF.Abs(x) > 0.02f);
        var post = MathF.Abs(x) < 0.012f && y > 0.25f && r < 0.96f;
        // Tested before the rim, so the cross and the post keep one even darkness out to the
        // tube's edge.
        if (post || line) return new Color(0.02f, 0.02f, 0.02f, 0.95f);
        // Squaring keeps the glass clear for longer and darkens it late: alpha is 0 up to r = 0.8,
        // about 0.23 at 0.88 and 0.9 at 0.96, where the solid black takes over.
        return new Color(0f, 0f, 0f, rim * rim * 0.9f);
    }));

    /// <summary>The scope's picture: a round field with its cross hairs, black all round.</summary>
    private static GameObject Scope(Transform parent)
    {
        var group = UIBuilder.Group(parent, "SightSniper");
        group.Stretch();
        var glass = UIBuilder.Image(group.Transform, "Tube", Color.White, scopeSprite.Value);
        glass.raycastTarget = false;
        glass.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 720f));
        // Black panels beside the square tube. Each has its pivot on its inner edge and sits 360
        // from the centre, half the tube's 720, so it meets the tube without a gap and runs 2000
        // outwards. If the tube's size changes, the 360 must change with it.
        foreach (var (name, pivot, at) in new[] { ("Left", 1f, -360f), ("Right", 0f, 360f) })
        {
            var side = UIBuilder.Image(group.Transform, name, Color.Black);
            side.raycastTarget = false;
            side.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(at, 0f), new Vector2(2000f, 800f), new Vector2(pivot, 0.5f));
        }
        // Hidden until a gun with a scope shows it.
        group.GameObject.SetActive(false);
        return group.GameObject;
    }

    /// <summary>
    /// Makes the sticks and buttons but attaches no listeners; the template does that. Fire, aim
    /// and reload form one group, the stances and the weapon change another, so each group can be
    /// switched as a whole.
    /// </summary>
    private static (Joystick move, Joystick look, GameObject buttons, GameObject stances, GameObject board, HoldButton fire,
        Button aim, Button reload, Button jump, Button crouch, Button prone, Button weapon) Touch(Transform parent)
    {
        var move = UIBuilder.Joystick(parent, "Move stick", 220f);
        move.Rect().Place(new Vector2(0f, 0f), new Vector2(70f, 110f), new Vector2(220f, 220f));
        var look = UIBuilder.Joystick(parent, "Look stick", 220f);
        look.Rect().Place(new Vector2(1f, 0f), new Vector2(-70f, 150f), new Vector2(220f, 220f));

        var buttons = UIBuilder.Group(parent, "Fire buttons");
        buttons.Stretch();
        var fireImage = UIBuilder.Image(buttons.Transform, "Fire", new Color(0.75f, 0.2f, 0.15f, 0.6f), SpriteIcons.Get(IconShape.Circle, 128));
        fireImage.Rect().Place(new Vector2(1f, 0.5f), new Vector2(-60f, 40f), new Vector2(130f, 130f));
        ShellUI.Translated(fireImage.Transform, "Label", "soldier.fire", 20, ShellUI.Text).Rect().Stretch();
        // A HoldButton where the rest are plain Buttons, because firing needs to know about the
        // release as well as the press.
        var fire = fireImage.GameObject.AddComponent<HoldButton>();
        var aim = Round(buttons.Transform, "Aim", "soldier.aim", new Vector2(-210f, 70f), anchor: new Vector2(1f, 0.5f));
        var reload = Round(buttons.Transform, "Reload", "soldier.reload", new Vector2(-60f, -90f), anchor: new Vector2(1f, 0.5f));

        // Four buttons 110 apart and 100 wide, so 10 lies between neighbours, and -165, -55, 55
        // and 165 keep the row centred. A fifth would mean moving them all.
        var stances = UIBuilder.Group(parent, "Stance buttons");
        stances.Stretch();
        // A row along the bottom centre, clear of the look and aim areas of the touch schemes.
        var prone = Round(stances.Transform, "Prone", "soldier.prone", new Vector2(-165f, 58f), anchor: new Vector2(0.5f, 0f));
        var crouch = Round(stances.Transform, "Crouch", "soldier.crouch", new Vector2(-55f, 58f), anchor: new Vector2(0.5f, 0f));
        var jump = Round(stances.Transform, "Jump", "soldier.jump", new Vector2(55f, 58f), anchor: new Vector2(0.5f, 0f));
        var weapon = Round(stances.Transform, "Weapon", "soldier.weapon", new Vector2(165f, 58f), anchor: new Vector2(0.5f, 0f));
        // A child of the canvas and not of either group, so hiding the groups does not hide the
        // boarding button.
        var board = Round(parent, "EnterVehicleB", "soldier.board", new Vector2(0f, -150f), anchor: new Vector2(0.5f, 0.5f));
        return (move, look, buttons.GameObject, stances.GameObject, board.GameObject, fire, aim, reload, jump, crouch, prone, weapon);
    }

    /// <summary>
    /// Makes a round button of 100 with a translated label, where id is the text's key. The pivot
    /// is fixed at the middle, so "at" is the circle's centre whatever the anchor. The image stays
    /// open to raycasts, as it is what receives the touch.
    /// </summary>
    private static Button Round(Transform parent, string name, string id, Vector2 at, Vector2 anchor)
    {
        var image = UIBuilder.Image(parent, name, new Color(0.1f, 0.12f, 0.1f, 0.55f), SpriteIcons.Get(IconShape.Circle, 128));
        image.Rect().Place(anchor, at, new Vector2(100f, 100f), new Vector2(0.5f, 0.5f));
        var button = image.GameObject.AddComponent<Button>();
        button.targetGraphic = image;
        ShellUI.Translated(image.Transform, "Label", id, 17, ShellUI.Text).Rect().Stretch(4f);
        return button;
    }
}
