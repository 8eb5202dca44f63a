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
        var (ukraine, russia) = LivesBlock(column.Transform);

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

    /// <summary>The title and both sides' rows at the top of a column at least 238 wide and 180 high.</summary>
    public static (Text ukraine, Text russia) LivesBlock(Transform column)
    {
        var title = ShellUI.Translated(column, "Lives", "battlefield.lives", 26, ShellUI.Sand);
        title.Rect().Span(new Vector2(0f, 1f), Vector2.One, new Vector4(12f, -64f, 12f, 8f));
        return (LivesRow(column, "battlefield.ukraine", UkraineColour, -80f), LivesRow(column, "battlefield.russia", RussiaColour, -130f));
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
    /// the spawn marker; and the soldiers of both sides as dots.
    /// </summary>
    private static void MapButtons(Transform parent, BattlefieldGameMode mode, IReadOnlyList<CapturePoint> points, Camera topMap)
    {
        var frame = MapOverlay.Frame(parent, "Map", BattlefieldCameras.TopMapViewport);
        MapOverlay.UnitDots(frame, mode, topMap, showEnemies: true, 7f);
        var flags = mode.flagstaffs;
        for (var i = 0; i < flags.Count; i++)
        {
            var marker = MapOverlay.Marker(frame.Transform, mode, flags[i], points[i], i, topMap, MapOverlay.MarkerStyle.Start);
            flags[i].SetPlayerPositionB = marker.button;
            flags[i].ThisPositionI = marker.spawnHere;
        }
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

    /// <summary>The results; the band on top shows both sides' lives and, between them, victory or defeat.</summary>
    public static (BattlefieldEndGame screen, Text ukraine, Text russia) End(Transform canvas, BattlefieldGameMode mode)
    {
        var (screen, body) = ResultsScreen.Build<BattlefieldEndGame>(canvas);
        screen.gameMode = mode;
        screen.EndGamePanel = screen.GameObject;
        (screen.victoryTitle, screen.defeatTitle) = ResultsScreen.Outcome(body.Transform, RussiaColour);
        var band = UIBuilder.Group(body.Transform, "Lives");
        band.Span(new Vector2(0f, 1f), Vector2.One, new Vector4(0f, -ResultsScreen.HeadingHeight, 0f, 0f));
        var ukraine = Side(band.Transform, "battlefield.ukraine", UkraineColour, 0f);
        var russia = Side(band.Transform, "battlefield.russia", RussiaColour, 1f);
        return (screen, ukraine, russia);
    }
}
