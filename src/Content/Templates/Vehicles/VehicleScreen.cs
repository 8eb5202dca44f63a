/*
 * Builds the player's screen for one vehicle and hands its parts to a VehicleHUD, which other code
 * then drives. Build makes the canvas, links the HUD to the vehicle, turret and gun, and calls one
 * routine for each area of the screen; each of these creates its widgets and stores them in the
 * HUD's or the seat panel's fields. Nothing here updates the widgets afterwards. The rig needs its
 * vehicle, with crewMax set, and its turret and gun before Build is called.
 */
using System.Numerics;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Templates;

/// <summary>
/// The screen each vehicle carries for the player, hidden until he gets in: health and magazines bottom left,
/// the seats and the turret's heading bottom centre, the map top right, the crosshair, the desktop's key line,
/// and the phone's sticks, pedals and buttons.
/// </summary>
internal static class VehicleScreen
{
    /// <summary>
    /// Side of the square picture the map camera draws. The corner map and the large map both show
    /// this one texture, so a larger value sharpens both and costs its square in pixels.
    /// </summary>
    public const int MapPixels = 256;
    private static readonly Color Strip = ShellUI.Strip;
    private static readonly Color Text = ShellUI.Text;
    private static readonly Color Muted = ShellUI.Muted;

    public static VehicleHUD Build(VehicleRig rig)
    {
        // Two levels on purpose: the HUD component sits on the holder, which stays active, and
        // only the UI child is switched off. Putting the HUD on the child would switch it off
        // together with the picture.
        var holder = rig.Root.CreateChild("Screen");
        var hud = holder.AddComponent<VehicleHUD>();
        var ui = holder.CreateChild("UI");
        // Drawn over the match's own screens, so it goes with them under the results.
        ui.Tag = Game.Modes.Battlefield.BattlefieldGameMode.GuiTag;
        ui.AddComponent<RectTransform>();
        var canvas = ui.AddComponent<Canvas>();
        canvas.referenceResolution = ShellUI.Reference;
        canvas.matchWidthOrHeight = 0.5f;
        canvas.sortOrder = 5;
        ui.AddComponent<SafeAreaCanvasUpdate>();
        var root = ui.Transform;
        hud.UI = ui;
        rig.Vehicle.vehicleHUD = hud;
        rig.Tower.vehicleHUD = hud;
        rig.Gun.vehicleHUD = hud;
        // The electronic-warfare vehicle has nothing to aim, so its HUD is told it has no sight.
        // The crosshair object is still built for it below, which keeps hud.Sight filled for every
        // kind.
        hud.isSight = rig.Kind != BattlefieldVehicleKind.ElectronicWarfare;

        Status(hud, root);
        Seats(hud, rig, root);
        Map(hud, rig, root);
        Sight(hud, root);
        Keys(hud, root);
        PhoneControls(hud, root);
        // Switched off last and as a whole. Parts with a switch of their own, such as the maps and
        // phone controls, also start off and need turning on separately after this one.
        ui.SetActive(false);
        return hud;
    }

    private static void Status(VehicleHUD hud, Transform root)
    {
        var panel = UIBuilder.Image(root, "Status", Strip);
        panel.raycastTarget = false;
        // Offsets count from the anchored corner, right and up being positive; that is why widgets
        // held to a right or top edge have negative ones to move inwards. The same holds for the
        // placements below.
        panel.Rect().Place(new Vector2(0f, 0f), new Vector2(18f, 18f), new Vector2(250f, 118f));
        var healthCaption = ShellUI.Translated(panel.Transform, "Health caption", "vehicle.health", 18, Muted, TextAnchor.MiddleLeft);
        healthCaption.Rect().Place(new Vector2(0f, 1f), new Vector2(14f, -6f), new Vector2(120f, 26f));
        // A starting text, until something writes to hud.HealthT.
        var health = ShellUI.Plain(panel.Transform, "Health", "100%", 30, Text, TextAnchor.MiddleRight);
        health.Rect().Place(new Vector2(1f, 1f), new Vector2(-14f, -4f), new Vector2(110f, 34f));
        hud.HealthT = health;
        var ammoCaption = ShellUI.Translated(panel.Transform, "Ammunition caption", "vehicle.ammo", 18, Muted, TextAnchor.MiddleLeft);
        ammoCaption.Rect().Place(new Vector2(0f, 0f), new Vector2(14f, 46f), new Vector2(130f, 26f));
        var ammo = ShellUI.Plain(panel.Transform, "Ammunition", "", 24, ShellUI.Sand, TextAnchor.MiddleRight);
        // Wrapping and the 66 of height leave room for more than one line, as the tank and the
        // fighting vehicle carry two magazines.
        ammo.wrap = true;
        ammo.Rect().Place(new Vector2(1f, 0f), new Vector2(-14f, 8f), new Vector2(110f, 66f));
        hud.AmmoVehicleT = ammo;
    }

    /// <summary>
    /// Lays out the strip from the crew size: hull outline on the left, then one numbered circle
    /// for each seat, with the role's name beneath.
    /// </summary>
    private static void Seats(VehicleHUD hud, VehicleRig rig, Transform root)
    {
        var seats = rig.Vehicle.crewMax;
        // Each seat adds 46, a circle of 36 and a gap of 10, so 3 seats give 248 and 5 give 340.
        // The last circle ends 44 short of the right edge whatever the number of seats.
        var width = 40f + seats * 46f + 70f;
        var strip = UIBuilder.Image(root, "Seats", Strip);
        strip.raycastTarget = false;
        strip.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(width, 96f));
        // Added before the seats are drawn, because the loop reads its EmptyRoleColor.
        var panel = strip.GameObject.AddComponent<VehiclePanel>();
        panel.vehicleHUD = hud;
        hud.vehiclePanel = panel;

        // The turret's heading over the hull's outline.
        var hull = UIBuilder.Image(strip.Transform, "Hull outline", Muted, SpriteIcons.Get(IconShape.RoundedSquare));
        hull.raycastTarget = false;
        hull.Rect().Place(new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(40f, 58f));
        // This group is what the HUD gets as TowerRect, and its pivot is in the middle so that it
        // turns in place. The arrow inside carries the fixed quarter turn, so the group's own
        // rotation can stand for the turret's heading alone.
        var heading = UIBuilder.Group(hull.Transform, "Turret heading");
        heading.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(32f, 32f), new Vector2(0.5f, 0.5f));
        var turret = UIBuilder.Image(heading.Transform, "Turret", ShellUI.Sand, SpriteIcons.Get(IconShape.Arrow));
        turret.raycastTarget = false;
        turret.Rect().Stretch();
        turret.Rect().rotation = 90f; // the arrow points along the hull when the turret faces forward
        hud.TowerRect = heading;
        panel.TowerI = turret;

        var images = new Image[seats];
        for (var i = 0; i < seats; i++)
        {
            var seat = UIBuilder.Image(strip.Transform, $"Seat {i + 1}", panel.EmptyRoleColor, SpriteIcons.Get(IconShape.Circle));
            seat.raycastTarget = false;
            // Seats start at 76, clear of the hull outline, which ends at 58: the third one is at
            // 76 + 2 × 46 = 168.
            seat.Rect().Place(new Vector2(0f, 0.5f), new Vector2(76f + i * 46f, 10f), new Vector2(36f, 36f));
            // Shown from 1, to match the number keys in the key line, while RolesI counts from 0.
            var number = ShellUI.Plain(seat.Transform, "Key", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 18, ShellUI.Ink);
            number.raycastTarget = false;
            number.Rect().Stretch();
            images[i] = seat;
        }
        panel.RolesI = images;
        // The order is fixed as 0 driver, 1 gunner, 2 passenger, and code that picks a label by
        // index relies on it. All three lie on the same spot, so only one should be visible at a
        // time.
        var roles = new GameObject[3];
        string[] ids = ["vehicle.driver", "vehicle.gunner", "vehicle.passenger"];
        for (var i = 0; i < roles.Length; i++)
        {
            var label = ShellUI.Translated(strip.Transform, $"Role {i}", ids[i], 18, Text);
            label.raycastTarget = false;
            label.Rect().Place(new Vector2(0f, 0f), new Vector2(60f, 6f), new Vector2(width - 70f, 26f), new Vector2(0f, 0f));
            roles[i] = label.GameObject;
        }
        panel.RoleLabels = roles;
    }

    /// <summary>
    /// One camera over the vehicle draws into one texture, and two frames show it: the small map in
    /// the corner and the large one in the middle.
    /// </summary>
    private static void Map(VehicleHUD hud, VehicleRig rig, Transform root)
    {
        var texture = new RenderTexture(MapPixels, MapPixels, $"{rig.Root.Name} map");
        // A child of the root, so it travels with the vehicle. From 150 up, looking straight down,
        // its range of 400 reaches ground as much as 250 below the hull.
        var eye = rig.Root.CreateChild("Map camera", new Vector3(0f, 150f, 0f));
        eye.Transform.LocalRotation = Rot.Euler(90f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = hud.minimapSize;
        camera.farClipPlane = 400f;
        camera.targetTexture = texture;
        camera.depth = -10f;
        // Only objects on the top-map layers are drawn, so anything meant to appear on the map has
        // to be on one of them.
        camera.cullingMask = Battlefield.BattlefieldRenderLayers.TopMap;
        // Off until a map is wanted, which spares drawing the scene a second time for a picture
        // nobody sees.
        eye.SetActive(false);
        hud.MinimapCamera = eye;
        hud.renderTexture = texture;

        var frame = UIBuilder.Image(root, "Minimap", ShellUI.PanelLine);
        // The phone's map button takes the same corner, from 18 to 70 below the top edge; starting
        // at 72 keeps the two apart.
        frame.Rect().Place(new Vector2(1f, 1f), new Vector2(-18f, -72f), new Vector2(236f, 236f));
        var picture = UIBuilder.RawImage(frame.Transform, "Picture", texture);
        // The inset of 3 lets the frame's colour show as a border around the picture.
        picture.Rect().Stretch(3f);
        hud.MinimapTexture = picture;
        // Fixed at the centre, since the camera hangs over the vehicle and the vehicle is
        // therefore in the middle of the picture.
        var icon = UIBuilder.Image(frame.Transform, "Vehicle", hud.neutralColor, SpriteIcons.Get(IconShape.Triangle));
        icon.raycastTarget = false;
        icon.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18f, 18f));
        hud.mapIcon = icon;
        frame.GameObject.SetActive(false);
        hud.Minimap = frame.GameObject;

        // The same view enlarged to 552 a side, not a wider one: how much ground it covers depends
        // on the camera's orthographicSize.
        var full = UIBuilder.Image(root, "Global map", ShellUI.PanelLine);
        full.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(560f, 560f));
        UIBuilder.RawImage(full.Transform, "Picture", texture).Rect().Stretch(4f);
        var fullIcon = UIBuilder.Image(full.Transform, "Vehicle", hud.playerColor, SpriteIcons.Get(IconShape.Triangle));
        fullIcon.raycastTarget = false;
        fullIcon.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16f, 16f));
        full.GameObject.SetActive(false);
        hud.Globalmap = full.GameObject;
    }

    /// <summary>
    /// Starts hidden, and stays off the raycasts so that it does not take a touch or click in the
    /// middle of the screen.
    /// </summary>
    private static void Sight(VehicleHUD hud, Transform root)
    {
        var cross = UIBuilder.Image(root, "Sight", new Color(0.2f, 1f, 0.35f, 0.9f), SpriteIcons.Get(IconShape.Crosshair, 128));
        cross.raycastTarget = false;
        cross.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f));
        cross.GameObject.SetActive(false);
        hud.Sight = cross.GameObject;
    }

    /// <summary>The desktop's controls along the top edge: each key or button as a cap, what it does under it.</summary>
    private static void Keys(VehicleHUD hud, Transform root)
    {
        (string? key, string? keyId, string action)[] items =
        [
            ("E", null, "vehicle.exit"),
            ("Tab  1–8", null, "vehicle.nextSeat"),
            ("W A S D", null, "vehicle.drive"),
            (null, "vehicle.keySpace", "vehicle.brake"),
            (null, "vehicle.mouseLeft", "vehicle.fire"),
            ("F", null, "vehicle.fire2"),
            (null, "vehicle.mouseRight", "vehicle.aim"),
            ("M", null, "vehicle.map"),
        ];
        const float width = 132f;
        var line = UIBuilder.Group(root, "Keys");
        // Below the match's lives bar and point panel, which hold the top edge while the player is aboard.
        line.Place(new Vector2(0.5f, 1f), new Vector2(-60f, -136f), new Vector2(items.Length * width, 46f));
        for (var i = 0; i < items.Length; i++)
        {
            var (key, keyId, action) = items[i];
            var cell = UIBuilder.Group(line.Transform, $"Key {i}");
            // Cells step by the full width but are 6 narrower, which leaves the gap between
            // neighbours.
            cell.Place(new Vector2(0f, 0.5f), new Vector2(i * width, 0f), new Vector2(width - 6f, 44f), new Vector2(0f, 0.5f));
            // A dim backing keeps the action readable over a bright sky.
            var backing = UIBuilder.Image(cell.Transform, "Backing", ShellUI.Strip.WithAlpha(0.45f));
            backing.raycastTarget = false;
            backing.Rect().Stretch();
            var cap = UIBuilder.Image(cell.Transform, "Cap", ShellUI.Strip);
            cap.raycastTarget = false;
            // The cap fills the upper half of the cell and the action's text the lower half.
            cap.Rect().Span(new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector4(0f, 1f, 0f, 0f));
            // A row gives either key, printed as it is in every language, or keyId, which is
            // looked up in the translations. One of the two must be set.
            var caption = key != null ? ShellUI.Plain(cap.Transform, "Key", key, 16, ShellUI.Sand) : ShellUI.Translated(cap.Transform, "Key", keyId!, 16, ShellUI.Sand);
            caption.raycastTarget = false;
            caption.Rect().Stretch();
            var what = ShellUI.Translated(cell.Transform, "Action", action, 15, Text);
            what.raycastTarget = false;
            what.Rect().Span(new Vector2(0f, 0f), new Vector2(1f, 0.5f));
        }
        // The line is not switched off by itself here, unlike the phone's controls, so it shows
        // with the UI unless the HUD hides it.
        hud.KeyHints = line.GameObject;
    }

    /// <summary>
    /// Creates the touch controls, each group off and held in a HUD field of its own, so that
    /// driving, aiming and seat changes can be shown separately.
    /// </summary>
    private static void PhoneControls(VehicleHUD hud, Transform root)
    {
        var left = UIBuilder.Joystick(root, "Driving stick", 220f);
        left.Rect().Place(new Vector2(0f, 0f), new Vector2(300f, 40f), new Vector2(220f, 220f));
        // The stick only steers; going forward and slowing down belong to the pedals.
        left.axes = JoystickAxes.HorizontalOnly;
        left.GameObject.SetActive(false);
        hud.joystickL = left;

        var pedals = UIBuilder.Group(root, "Pedals");
        pedals.Place(new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(280f, 150f));
        // The two faces are held to opposite ends of the group: 280 less twice 130 leaves 20
        // between them. The callbacks are static and receive the HUD as an argument, so they
        // capture nothing.
        Hold(hud, pedals.Transform, "Gas", "vehicle.gas", static (h, held) => h.Gas(held), new Vector2(1f, 0.5f), new Vector2(0f, 0f));
        Hold(hud, pedals.Transform, "Brake", "vehicle.brake", static (h, held) => h.Brake(held), new Vector2(0f, 0.5f), new Vector2(0f, 0f));
        pedals.GameObject.SetActive(false);
        hud.PedalsPanel = pedals.GameObject;

        var right = UIBuilder.Joystick(root, "Aiming stick", 200f);
        // The aiming stick overlaps the pedals' corner, so the two must not be shown together.
        right.Rect().Place(new Vector2(1f, 0f), new Vector2(-60f, 60f), new Vector2(200f, 200f));
        right.GameObject.SetActive(false);
        hud.joystickR = right;

        var fire = UIBuilder.Group(root, "Fire buttons");
        fire.Place(new Vector2(1f, 0.5f), new Vector2(-40f, 40f), new Vector2(140f, 300f));
        // Held to the top and bottom of a group 300 high, the two round buttons of 130 have 40
        // between them.
        Hold(hud, fire.Transform, "Fire", "vehicle.fire", static (h, held) => h.Fire1(held), new Vector2(0.5f, 1f), new Vector2(0f, 0f));
        Hold(hud, fire.Transform, "Second weapon", "vehicle.fire2", static (h, held) => h.Fire2(held), new Vector2(0.5f, 0f), new Vector2(0f, 0f));
        fire.GameObject.SetActive(false);
        hud.CrossPanelL = fire.GameObject;

        var aim = ShellUI.Button(root, "Aim", "vehicle.aim", new Vector2(130f, 60f), 22);
        // Its right edge is 200 from the side of the screen, 20 clear of the fire buttons, which
        // reach in to 180.
        aim.Rect().Place(new Vector2(1f, 0.5f), new Vector2(-200f, 150f), new Vector2(130f, 60f));
        aim.onClick.Add(hud, h => h.Aim());
        aim.GameObject.SetActive(false);
        hud.AimB = aim.GameObject;

        var buttons = UIBuilder.Group(root, "Seat buttons");
        buttons.Place(new Vector2(0f, 1f), new Vector2(18f, -18f), new Vector2(420f, 60f));
        // Each button is 130 wide and they step by 140, so the last ends at 410, within the
        // group's 420.
        Button(buttons.Transform, "Previous seat", "vehicle.previousSeat", 0f, h => h.BackRole());
        Button(buttons.Transform, "Next seat", "vehicle.nextSeat", 140f, h => h.NextRole());
        Button(buttons.Transform, "Get out", "vehicle.exit", 280f, h => h.ExitVehicle());
        buttons.GameObject.SetActive(false);
        hud.ButtonsPanel = buttons.GameObject;

        var map = ShellUI.Button(root, "Map", "vehicle.map", new Vector2(120f, 52f), 20);
        map.Rect().Place(new Vector2(1f, 1f), new Vector2(-18f, -18f), new Vector2(120f, 52f));
        map.onClick.Add(hud, h => h.NextMapState());
        map.GameObject.SetActive(false);
        hud.EnableMinimap = map.GameObject;
    }

    /// <summary>
    /// Finds the HUD by walking up from the parent, so the parent must already hang under the
    /// screen's holder. Inactive objects are included, so the search does not depend on what is
    /// switched on.
    /// </summary>
    private static void Button(Transform parent, string name, string id, float x, Action<VehicleHUD> press)
    {
        var hud = parent.GameObject.GetComponentInParent<VehicleHUD>(includeInactive: true)!;
        var b = ShellUI.Button(parent, name, id, new Vector2(130f, 56f), 20);
        b.Rect().Place(new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(130f, 56f));
        b.onClick.Add(hud, press);
    }

    /// <summary>A pedal or trigger: a round face that tells the screen while a finger holds it.</summary>
    private static void Hold(VehicleHUD hud, Transform parent, string name, string id, Action<VehicleHUD, bool> held, Vector2 anchor, Vector2 position)
    {
        // The face is what takes the finger; its label is kept out of raycasts so that a touch on
        // the text still counts as one on the button.
        var face = UIBuilder.Image(parent, name, new Color(1f, 1f, 1f, 0.28f), SpriteIcons.Get(IconShape.Circle, 128));
        face.Rect().Place(anchor, position, new Vector2(130f, 130f));
        var label = ShellUI.Translated(face.Transform, "Label", id, 20, Text);
        label.raycastTarget = false;
        label.Rect().Stretch(10f);
        // The callback gets the HUD and whether the button is held, so one method such as Gas
        // handles both press and release.
        face.GameObject.AddComponent<HoldButton>().onHold.Add(hud, held);
    }
}
