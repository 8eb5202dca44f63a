/*
 * Sets up the player's support abilities: the manager that runs them, the templates it launches
 * and the controls that call it. Build creates the manager and fills in its spawn point, target
 * marker and projectiles, then lays out one button per row of the Buttons table. Bind connects
 * each button and its countdown text to the manager's fields and call for that ability. The new
 * buttons are also appended to the lists already held by the HUD's GameUI, so the HUD must be
 * built first. Shell, Grenade, SupportBomb and Bomber configure objects outside the scene.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Content.Templates;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;
using Ability = SteppeGuard.Game.Modes.Confrontation.AirSupportManager.Ability;

namespace SteppeGuard.Content.Scenes.Confrontation;

/// <summary>
/// The support column on the right of the screen — seven abilities with their cooldowns — the sight at the
/// centre of the screen that barrages aim by, the marker where a barrage lands, and the shells, grenade and
/// bomber the abilities send.
/// </summary>
internal static class ConfrontationSupport
{
    /// <summary>
    /// The row order is the order on screen from top to bottom, and the key is the shortcut for
    /// that row. A new ability also needs its own case in Bind, because the default there belongs
    /// to the bomber.
    /// </summary>
    private static readonly (Ability ability, string captionId, IconShape icon, Key key)[] Buttons =
    [
        (Ability.Treatment, "support.heal", IconShape.Plus, Key.F1),
        (Ability.Repair, "support.repairVehicles", IconShape.Check, Key.F2),
        (Ability.RepairBase, "support.repairBase", IconShape.RoundedSquare, Key.F3),
        (Ability.Vog, "support.grenadeDrop", IconShape.Circle, Key.F4),
        (Ability.Artillery, "support.artilleryStrike", IconShape.Crosshair, Key.F5),
        (Ability.Rocket, "support.rocketStrike", IconShape.Arrow, Key.F6),
        (Ability.Bomber, "support.airStrike", IconShape.Triangle, Key.F7),
    ];

    /// <summary>Where barrage shells and the bomber come from: high over the player's rear.</summary>
    public static readonly Vector3 SpawnPoint = new(0f, 150f, ConfrontationMap.PlayerBase.Z - 100f);

    /// <summary>
    /// Needs a HUD whose GameUI already has its buttons and selectables, as both are copied and
    /// extended here. Returns the manager with its fields for all seven abilities filled.
    /// </summary>
    public static AirSupportManager Build(Scene scene, ConfrontationHud.Parts hud, Transform safeArea, ConfrontationGameMode mode, Base enemyBase, Camera camera)
    {
        var o = scene.Create("Air Support");
        var manager = o.AddComponent<AirSupportManager>();
        manager.gameMode = mode;
        manager.enemyBase = enemyBase;
        manager.main_camera = camera;
        // Restricts the aiming ray to fixed things, so a unit standing under the sight does not
        // catch the barrage's aim.
        manager.rayLayer = PlatformLayersForAiming;
        var spawn = scene.Create("Air Support Spawn", SpawnPoint, o.Transform);
        // No rotation means facing +Z, the direction from the player's base towards the enemy's,
        // with the spawn itself 100 behind the player's base.
        spawn.Transform.Rotation = Rot.Euler(0f, 0f, 0f);
        manager.AirSupportSpawn = spawn.Transform;
        manager.AirSupportTargetZone = Marker(scene, o);
        // The two barrages trade strength for reach: the artillery shell does more damage in a
        // smaller radius, while the rocket does less, spreads wider and flies faster.
        manager.ArtilleryBullet = Shell("Support artillery shell", ProjectileKind.ArtilleryShell, damage: 220, radius: 10f, speed: 80f);
        manager.RocketBullet = Shell("Support rocket", ProjectileKind.Rocket, damage: 180, radius: 12f, speed: 110f);
        manager.VogBomb = Grenade();
        manager.Bomber = Bomber();

        var column = UIBuilder.Image(safeArea, "Support", ShellUI.Strip);
        column.raycastTarget = false;
        const float buttonHeight = 48f;
        // 40 for the title, 54 for each button with its gap, and 6 at the end: seven buttons give
        // 424. Adding a row to the table makes the column taller by itself.
        var height = 40f + Buttons.Length * (buttonHeight + 6f) + 6f;
        column.Rect().Place(new Vector2(1f, 0.5f), new Vector2(-18f, 10f), new Vector2(236f, height));
        var title = ShellUI.Translated(column.Transform, "Title", "support.title", 20, ShellUI.Sand, TextAnchor.MiddleLeft);
        title.Rect().Span(new Vector2(0f, 1f), Vector2.One, new Vector4(12f, -38f, 12f, 0f));
        // Starts from the existing entries, so the HUD's earlier controls stay in the lists when
        // they are written back after the loop.
        var selectables = new List<Selectable>(hud.GameUI.selectables);
        var buttons = new List<Button>(hud.GameUI.buttons);
        for (var i = 0; i < Buttons.Length; i++)
        {
            var (ability, captionId, icon, key) = Buttons[i];
            var b = ShellUI.Button(column.Transform, ability.ToString(), captionId, new Vector2(220f, buttonHeight), 16);
            // Buttons step down by 54 from -40, so the seventh starts at -364 and ends at -412,
            // inside the 424 high column.
            b.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f - i * (buttonHeight + 6f)), new Vector2(220f, buttonHeight));
            var caption = b.GetComponentInChildren<Text>(includeInactive: true)!;
            caption.alignment = TextAnchor.MiddleLeft;
            // The side margins keep the caption clear of the icon on the left (10 + 22 wide) and
            // of the countdown, which takes the last 50 on the right.
            caption.Rect().Span(Vector2.Zero, Vector2.One, new Vector4(40f, 2f, 52f, 2f));
            ShellUI.ButtonIcon(b, "Icon", SpriteIcons.Get(icon), new Vector2(0f, 0.5f), new Vector2(10f, 0f), 22f);
            var time = ShellUI.Plain(b.Transform, "Cooldown", "", 16, ShellUI.Muted, TextAnchor.MiddleRight);
            time.Rect().Span(new Vector2(1f, 0f), Vector2.One, new Vector4(-50f, 0f, 8f, 0f));
            // Cooling down, the face goes dark and the countdown turns sand, so it reads at a glance which are ready.
            b.colors = b.colors with { disabledColor = ShellUI.Ink.WithAlpha(0.92f) };
            // Given the countdown text and its button together, with the two colours to switch
            // between.
            var countdown = b.GameObject.AddComponent<ColorInverse>();
            countdown.buttonText = time;
            countdown.button = b;
            countdown.originalColor = ShellUI.Muted;
            countdown.inverseColor = ShellUI.Sand;
            // Ties the table's key to this button, so that the shortcut and the click lead to the
            // same action.
            b.GameObject.AddComponent<ButtonOnClickUpdate>().actionButton = key;
            Bind(manager, ability, b, time);
            selectables.Add(b);
            buttons.Add(b);
        }
        // New arrays replace the old ones, so code that kept a reference to the earlier arrays
        // will not see the support buttons.
        hud.GameUI.buttons = [.. buttons];
        hud.GameUI.selectables = [.. selectables];

        var sight = ShellUI.Icon(safeArea, "Sight", SpriteIcons.Get(IconShape.Crosshair, 96), ShellUI.Text.WithAlpha(0.45f), new Vector2(0.5f, 0.5f), Vector2.Zero, 44f);
        // The sight lies over the centre of the screen, so it must not catch pointer hits meant
        // for what is beneath it.
        sight.raycastTarget = false;
        return manager;
    }

    /// <summary>The ground, scenery and bases stop the aiming ray; units and their zones do not.</summary>
    private static int PlatformLayersForAiming =>
        Platform.Physics.PhysicsLayers.Mask(CombatLayers.Terrain, CombatLayers.Scenery, CombatLayers.Bases);

    /// <summary>
    /// Stores the button and its countdown text in the fields for one ability and adds the matching
    /// call. The two must name the same ability, or pressing one button would run another's
    /// cooldown display.
    /// </summary>
    private static void Bind(AirSupportManager m, Ability ability, Button button, Text time)
    {
        switch (ability)
        {
            case Ability.Treatment:
                (m.TreatmentTimeB, m.TreatmentTimeT) = (button, time);
                button.onClick.Add(m, s => s.TreatmentSupportCall());
                break;
            case Ability.Repair:
                (m.RepairTimeB, m.RepairTimeT) = (button, time);
                button.onClick.Add(m, s => s.RepairSupportCall());
                break;
            case Ability.RepairBase:
                (m.RepairBaseTimeB, m.RepairBaseTimeT) = (button, time);
                button.onClick.Add(m, s => s.RepairBaseSupportCall());
                break;
            case Ability.Vog:
                (m.VogTimeB, m.VogTimeT) = (button, time);
                button.onClick.Add(m, s => s.VogSupportCall());
                break;
            case Ability.Artillery:
                (m.ArtilleryTimeB, m.ArtilleryTimeT) = (button, time);
                button.onClick.Add(m, s => s.ArtillerySupportCall());
                break;
            case Ability.Rocket:
                (m.RocketTimeB, m.RocketTimeT) = (button, time);
                button.onClick.Add(m, s => s.RocketSupportCall());
                break;
            // Handles the bomber, and also any ability without a case of its own, which would
            // overwrite the bomber's button and text.
            default:
                (m.BomberTimeB, m.BomberTimeT) = (button, time);
                button.onClick.Add(m, s => s.BomberSupportCall());
                break;
        }
    }

    /// <summary>A red ring on the ground where the last barrage was aimed, as wide as its scatter.</summary>
    private static Transform Marker(Scene scene, GameObject parent)
    {
        var ring = new MeshBuilder();
        const int segments = 40;
        // Taken from the shell's own scatter, so the ring follows when that value changes. It is
        // used as a constant here, so Scatter has to remain one.
        const float outer = ArtillerySupportBullet.Scatter;
        const float inner = outer - 0.8f;
        var red = Color.Hex("#d8553f");
        for (var i = 0; i < segments; i++)
        {
            // Forty segments of 9 degrees each. The last ends at a full turn, where the first
            // began, so the ring closes without a gap.
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            // Angle zero points along +Z and grows towards +X. The ring is raised 0.3 above the
            // marker's origin so that it does not lie in the ground's surface.
            Vector3 P(float r, float a) => new(MathF.Sin(a) * r, 0.3f, MathF.Cos(a) * r);
            // The corners run along the outer edge and back along the inner one. Their order
            // decides which way the quad faces, so keep it if the shape changes.
            ring.Quad(P(outer, a0), P(outer, a1), P(inner, a1), P(inner, a0), red);
        }
        // Two crossed bars, 6 long and 0.6 wide, mark the exact centre.
        ring.Box(new Vector3(0.6f, 0.1f, 6f), red, MeshBuilder.At(new Vector3(0f, 0.3f, 0f)));
        ring.Box(new Vector3(6f, 0.1f, 0.6f), red, MeshBuilder.At(new Vector3(0f, 0.3f, 0f)));
        // Waits at y = -50 because nothing has been aimed at yet.
        var marker = scene.Create("Air Support Target Zone", new Vector3(0f, -50f, 0f), parent.Transform);
        var r = marker.AddComponent<MeshRenderer>();
        r.mesh = ring.Build("Target marker");
        // Unlit, so the red reads the same in light and shade. The white material leaves the
        // mesh's own colour unchanged.
        r.material = new Material("Marker", Color.White, lit: false);
        r.castShadows = false;
        return marker.Transform;
    }

    /// <summary>
    /// Builds the template shared by both barrages; callers choose the mesh and the figures. It is
    /// marked as the player's and uses the large explosions for hits on targets and on the ground.
    /// </summary>
    private static GameObject Shell(string name, ProjectileKind kind, int damage, float radius, float speed)
    {
        var go = new GameObject(name);
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.mesh = Projectiles.Get(kind);
        mesh.castShadows = false;
        // Enlarges the object to 1.6 times its size. The damage radius is set separately below, so
        // change both if the blast should match the look.
        go.Transform.LocalScale = new Vector3(1.6f);
        var shell = go.AddComponent<ArtillerySupportBullet>();
        shell.typeUnit = ArtillerySupportBullet.TypeUnit.player;
        shell.damage = damage;
        shell.damageRadius = radius;
        shell.speed = speed;
        shell.ExplosionTemplates = CombatFx.LargeExplosions;
        shell.GroundExplosionTemplates = CombatFx.LargeGroundExplosions;
        return go;
    }

    /// <summary>
    /// The smallest blast of the support weapons: 150 damage within 6, with the ordinary explosions
    /// instead of the large ones.
    /// </summary>
    private static GameObject Grenade()
    {
        var go = new GameObject("Dropped grenade");
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.mesh = Projectiles.Get(ProjectileKind.Bomb);
        mesh.castShadows = false;
        go.Transform.LocalScale = new Vector3(0.6f);
        var bomb = go.AddComponent<Bomb>();
        bomb.typeUnit = Bomb.TypeUnit.player;
        bomb.damage = 150;
        bomb.damageRadius = 6f;
        // This is the bomb's own size, as distinct from damageRadius, which is how far the blast
        // reaches.
        bomb.radius = 0.2f;
        bomb.ExplosionTemplates = CombatFx.Explosions;
        bomb.GroundExplosionTemplates = CombatFx.GroundExplosions;
        return go;
    }

    /// <summary>
    /// The bomber's heavy bomb, lighter than a strike aircraft's: the bomber is free and comes every few minutes,
    /// so a stick across a base must dent it, not settle the match.
    /// </summary>
    private static GameObject SupportBomb()
    {
        var go = new GameObject("Support bomb");
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.mesh = Projectiles.Get(ProjectileKind.Bomb);
        mesh.castShadows = false;
        var bomb = go.AddComponent<Bomb>();
        bomb.typeUnit = Bomb.TypeUnit.player;
        bomb.radius = 0.25f;
        // The bomber carries ten of these, so a full stick adds up to at most 3000 if every bomb
        // hits the same target. Weigh this figure together with bombCount below.
        bomb.damage = 300;
        bomb.damageRadius = 10f;
        bomb.speedRotate = 1.5f;
        bomb.ExplosionTemplates = CombatFx.LargeExplosions;
        bomb.GroundExplosionTemplates = CombatFx.LargeGroundExplosions;
        return go;
    }

    /// <summary>The support bomber: the side's bomber model flying its run with a stick of the heavy bombs.</summary>
    private static GameObject Bomber()
    {
        // Uses the army that the player's base and shop units use, so the bomber matches its side.
        var model = Aircraft.Get(AircraftKind.Bomber, Army.Ukraine);
        var go = new GameObject("Support bomber");
        var body = go.AddComponent<MeshRenderer>();
        body.mesh = model.Body;
        foreach (var spinner in model.Spinners)
        {
            // Each spinner is a child placed at its pivot, so it can turn about its own centre
            // while the body stays still.
            var part = go.CreateChild("Spinner", spinner.Pivot);
            part.AddComponent<MeshRenderer>().mesh = spinner.Mesh;
        }
        var run = go.AddComponent<BomberRun>();
        // The bomb template is made once here and belongs to this bomber template. BomberRun gets
        // it together with the speed, count and spacing of the run.
        run.bombTemplate = SupportBomb();
        run.speed = 75f;
        run.bombCount = 10;
        run.bombSpacing = 8f;
        return go;
    }
}
