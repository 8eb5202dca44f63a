using System.Numerics;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>
/// The match's screens: the start screen (classes on the left, the top map in the middle with a button on
/// every capture point, the lives, the spawn countdown and button on the right), the lives panel of play,
/// the control hints, and the results.
/// </summary>
internal static class BattlefieldScreens
{
    public static readonly Color UkraineColour = Color.Hex("#2f6fd0");
    public static readonly Color RussiaColour = Color.Hex("#d0432f");
    public static readonly Color NeutralColour = Color.Hex("#e9e6dc");

    /// <summary>The class buttons' captions, in the order of the classes.</summary>
    private static readonly string[] ClassNames =
        ["unit.specialForces", "unit.sniper", "unit.machineGunner", "unit.antiTank", "unit.medic", "unit.engineer", "unit.droneOperator"];

    private const float ColumnWidth = 0.195f;

    public sealed record StartScreen(GameObject Panel, Text UkraineLives, Text RussiaLives);

    public static StartScreen Start(Transform canvas, BattlefieldGameMode mode, BattlefieldGameModeUI ui, IReadOnlyList<CapturePoint> points, Camera topMap)
    {
        var root = UIBuilder.Group(canvas, "Start Game Panel");
        root.Stretch();
        Classes(root.Transform, mode, ui);
        var (ukraine, russia) = SpawnColumn(root.Transform, mode, ui);
        MapButtons(root.Transform, mode, points, topMap);
        return new StartScreen(root.GameObject, ukraine, russia);
    }

    private static RectTransform Column(Transform parent, string name, float fromX, float toX)
    {
        var column = UIBuilder.Image(parent, name, ShellUI.Panel);
        column.Rect().Span(new Vector2(fromX, 0f), new Vector2(toX, 1f), new Vector4(6f, 12f, 6f, 12f));
        return column.Rect();
    }

    private static void Classes(Transform parent, BattlefieldGameMode mode, BattlefieldGameModeUI ui)
    {
        var column = Column(parent, "Classes", 0f, ColumnWidth);
        var title = ShellUI.Translated(column.Transform, "Title", "battlefield.class", 26, ShellUI.Sand);
        title.Rect().Span(new Vector2(0f, 1f), Vector2.One, new Vector4(12f, -64f, 12f, 8f));
        var size = new Vector2(220f, 58f);
        var buttons = new Button?[ClassNames.Length];
        for (var i = 0; i < ClassNames.Length; i++)
        {
            var b = ShellUI.Button(column.Transform, ClassNames[i], ClassNames[i], size, 20);
            b.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f - i * 68f), size);
            b.onClick.Add(mode, (m, index) => m.SwitchClasse(index), i);
            // The chosen class shows as the pressed button: sand, not the dimmed face of a disabled one.
            b.colors = b.colors with { disabledColor = ShellUI.SandDark };
            buttons[i] = b;
        }
        ui.ClassesB = buttons;
        ui.SetPlayerClasse((int)mode.playerClasse);
    }

    private static (Text ukraine, Text russia) SpawnColumn(Transform parent, BattlefieldGameMode mode, BattlefieldGameModeUI ui)
    {
        var column = Column(parent, "Deploy", 1f - ColumnWidth, 1f);
        var title = ShellUI.Translated(column.Transform, "Lives", "battlefield.lives", 26, ShellUI.Sand);
        title.Rect().Span(new Vector2(0f, 1f), Vector2.One, new Vector4(12f, -64f, 12f, 8f));
        var ukraine = LivesRow(column.Transform, "battlefield.ukraine", UkraineColour, -80f);
        var russia = LivesRow(column.Transform, "battlefield.russia", RussiaColour, -130f);

        var hint = ShellUI.Translated(column.Transform, "Choose a point", "battlefield.choosePoint", 18, ShellUI.Muted);
        hint.wrap = true;
        hint.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(220f, 90f));

        var countdown = ShellUI.Rendered(column.Transform, "Countdown", 22, ShellUI.Text, TextAnchor.MiddleCenter, "battlefield.deployIn");
        countdown.targetT!.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(220f, 40f));
        ui.TimeToSpawnSC = countdown;
        var size = new Vector2(220f, 64f);
        var spawn = ShellUI.Button(column.Transform, "Deploy", "battlefield.deploy", size, 26, ShellUI.Look.Primary);
        spawn.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), size);
        spawn.onClick.Add(mode, m => m.PlayerSpawn());
        ui.SpawnPlayerB = spawn;

        var watch = ShellUI.Translated(column.Transform, "Watch", "battlefield.watch", 16, ShellUI.Muted);
        watch.wrap = true;
        watch.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(220f, 90f));
        return (ukraine, russia);
    }

    /// <summary>A side's name on a stripe of its colour and its lives beside it.</summary>
    private static Text LivesRow(Transform parent, string id, Color colour, float y)
    {
        var stripe = UIBuilder.Image(parent, id, colour);
        stripe.raycastTarget = false;
        stripe.Rect().Place(new Vector2(0f, 1f), new Vector2(14f, y), new Vector2(8f, 40f));
        var name = ShellUI.Translated(parent, id + " name", id, 20, ShellUI.Text, TextAnchor.MiddleLeft);
        name.Rect().Place(new Vector2(0f, 1f), new Vector2(30f, y), new Vector2(110f, 40f));
        var lives = ShellUI.Plain(parent, id + " lives", "0", 22, ShellUI.Text, TextAnchor.MiddleRight);
        lives.Rect().Place(new Vector2(1f, 1f), new Vector2(-14f, y), new Vector2(100f, 40f));
        return lives;
    }

    /// <summary>
    /// A frame laid over the top map's viewport, with a marker for every capture point that follows the point as
    /// the map flies: its button (choose the spawn point), its holder's disc, the ring of its flag, its name and
    /// the spawn marker.
    /// </summary>
    private static void MapButtons(Transform parent, BattlefieldGameMode mode, IReadOnlyList<CapturePoint> points, Camera topMap)
    {
        var v = BattlefieldCameras.TopMapViewport;
        var frame = UIBuilder.Group(parent, "Map");
        frame.Span(new Vector2(v.X, v.Y), new Vector2(v.X + v.Z, v.Y + v.W));
        foreach (var (x0, y0, x1, y1) in (ReadOnlySpan<(float, float, float, float)>)[(0f, 0f, 1f, 0f), (0f, 1f, 1f, 1f), (0f, 0f, 0f, 1f), (1f, 0f, 1f, 1f)])
        {
            var line = UIBuilder.Image(frame.Transform, "Frame", ShellUI.PanelLine);
            line.raycastTarget = false;
            line.Rect().Span(new Vector2(x0, y0), new Vector2(x1, y1), new Vector4(-2f, -2f, -2f, -2f));
        }
        UnitDots(frame, mode, topMap);
        var flags = mode.flagstaffs;
        for (var i = 0; i < flags.Count; i++) Marker(frame.Transform, mode, flags[i], points[i], i, topMap);
    }

    /// <summary>Enough dots for the largest rosters the setup menu allows, soldiers and drones of both sides.</summary>
    private const int DotCount = 2 * (BattlefieldGameMode.MaxSoldiersPerSide + BattlefieldGameMode.MaxDronesPerSide);

    private static void UnitDots(RectTransform frame, BattlefieldGameMode mode, Camera topMap)
    {
        var group = UIBuilder.Group(frame.Transform, "Units");
        group.Stretch();
        var dots = group.GameObject.AddComponent<MapUnitDots>();
        dots.roster = mode.unitsManager;
        dots.mapCamera = topMap;
        dots.ukraineColor = UkraineColour;
        dots.russiaColor = RussiaColour;
        var sprite = SpriteIcons.Get(IconShape.Circle, 16);
        var pool = new Image?[DotCount];
        for (var i = 0; i < pool.Length; i++)
        {
            var dot = UIBuilder.Image(group.Transform, "Dot", UkraineColour, sprite);
            dot.raycastTarget = false;
            dot.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(7f, 7f), new Vector2(0.5f, 0.5f));
            dot.GameObject.SetActive(false);
            pool[i] = dot;
        }
        dots.dots = pool;
    }

    private static void Marker(Transform frame, BattlefieldGameMode mode, Flagstaff flag, CapturePoint point, int index, Camera topMap)
    {
        var marker = UIBuilder.Group(frame, $"Marker {point.Name}");
        marker.sizeDelta = new Vector2(60f, 60f);
        var ring = UIBuilder.Image(marker.Transform, "Flag ring", NeutralColour, SpriteIcons.Get(IconShape.Ring));
        ring.raycastTarget = false;
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = FillOrigin.Top;
        ring.Rect().Stretch();
        var disc = UIBuilder.Image(marker.Transform, "Holder", NeutralColour, SpriteIcons.Get(IconShape.Circle));
        disc.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 30f));
        var button = disc.GameObject.AddComponent<Button>();
        button.targetGraphic = disc;
        button.colors = new ColorBlock
        {
            normalColor = Color.White,
            highlightedColor = Color.Hex("#fff2c2"),
            pressedColor = Color.Hex("#d9c68f"),
            selectedColor = Color.White,
            disabledColor = Color.Hex("#9a9a9a"),
            colorMultiplier = 1f,
            fadeDuration = 0.08f,
        };
        button.onClick.Add(mode, (m, i) => m.SetPlayerSpawnIndex(i), index);
        var name = ShellUI.Translated(marker.Transform, "Name", point.LabelId, 16, ShellUI.Text);
        name.raycastTarget = false;
        name.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, -22f), new Vector2(160f, 24f), new Vector2(0.5f, 0.5f));
        var here = ShellUI.Icon(marker.Transform, "Spawn here", SpriteIcons.Get(IconShape.Chevron), ShellUI.Sand, new Vector2(0.5f, 1f), new Vector2(0f, 16f), 26f);
        here.Rect().rotation = 90f;
        here.GameObject.SetActive(false);

        flag.SetPlayerPositionB = button;
        flag.ThisPositionI = here.GameObject;
        var follow = marker.GameObject.AddComponent<FlagMapMarker>();
        follow.flagstaff = flag;
        follow.mapCamera = topMap;
        follow.marker = marker;
        follow.holderI = disc;
        follow.progressI = ring;
        follow.ukraineColor = UkraineColour;
        follow.russiaColor = RussiaColour;
        follow.neutralColor = NeutralColour;
    }

    /// <summary>The lives of both sides at the top of the screen while the player fights.</summary>
    public static (GameObject panel, Text ukraine, Text russia) Lives(Transform canvas)
    {
        var panel = UIBuilder.Image(canvas, "Lifes Panel", ShellUI.Strip);
        panel.raycastTarget = false;
        panel.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(420f, 52f));
        var ukraine = Side(panel.Transform, "battlefield.ukraine", UkraineColour, 0f);
        var russia = Side(panel.Transform, "battlefield.russia", RussiaColour, 1f);
        panel.GameObject.SetActive(false);
        return (panel.GameObject, ukraine, russia);
    }

    private static Text Side(Transform panel, string id, Color colour, float anchorX)
    {
        var stripe = UIBuilder.Image(panel, id, colour);
        stripe.raycastTarget = false;
        stripe.Rect().Place(new Vector2(anchorX, 0.5f), Vector2.Zero, new Vector2(8f, 52f));
        var lives = ShellUI.Plain(panel, id + " lives", "0", 26, ShellUI.Text, anchorX == 0f ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight);
        lives.Rect().Place(new Vector2(anchorX, 0.5f), new Vector2(anchorX == 0f ? 18f : -18f, 0f), new Vector2(190f, 44f));
        return lives;
    }

    /// <summary>The hints shown for four seconds after the first spawn: one for the schemes with buttons, one for touch.</summary>
    public static (GameObject touch, GameObject buttons) Tips(Transform canvas) =>
        (Tip(canvas, "Tips touch", "battlefield.tips.touch"), Tip(canvas, "Tips buttons", "battlefield.tips.buttons"));

    private static GameObject Tip(Transform canvas, string name, string id)
    {
        var panel = UIBuilder.Image(canvas, name, ShellUI.Strip);
        panel.raycastTarget = false;
        panel.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(720f, 70f));
        var text = ShellUI.Translated(panel.Transform, "Text", id, 20, ShellUI.Text);
        text.wrap = true;
        text.Rect().Stretch(12f);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>The results, the same whichever side ran out of lives; the band on top shows both sides' lives.</summary>
    public static (BattlefieldEndGame screen, Text ukraine, Text russia) End(Transform canvas, BattlefieldGameMode mode)
    {
        var (screen, body) = ResultsScreen.Build<BattlefieldEndGame>(canvas);
        screen.gameMode = mode;
        screen.EndGamePanel = screen.GameObject;
        var band = UIBuilder.Group(body.Transform, "Lives");
        band.Span(new Vector2(0f, 1f), Vector2.One, new Vector4(0f, -ResultsScreen.HeadingHeight, 0f, 0f));
        var ukraine = Side(band.Transform, "battlefield.ukraine", UkraineColour, 0f);
        var russia = Side(band.Transform, "battlefield.russia", RussiaColour, 1f);
        return (screen, ukraine, russia);
    }
}
