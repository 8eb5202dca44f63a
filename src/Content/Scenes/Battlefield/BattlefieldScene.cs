using System.Numerics;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Content.Templates;
using SteppeGuard.Content.Templates.Battlefield;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>
/// The Battlefield match on one of its maps, fought over from two camps. AI squads of both sides spawn at the
/// points their side holds and march on the nearest point it does not; the start screen shows the top map,
/// where the battle can be watched, and deploys the player.
/// </summary>
public static class BattlefieldScene
{
    /// <summary>The river valley (the first map).</summary>
    public const string Name = "Battlefield";

    /// <summary>The forest lake (the second map).</summary>
    public const string LakeName = "BattlefieldLake";

    public static SceneDefinition Definition { get; } = new(Name, scene => Build(scene, RiverValley.Instance));

    public static SceneDefinition LakeDefinition { get; } = new(LakeName, scene => Build(scene, ForestLake.Instance));

    /// <summary>The maps in the order the setup menu offers them.</summary>
    internal static IReadOnlyList<IBattlefieldMap> Maps { get; } = [RiverValley.Instance, ForestLake.Instance];

    private static void Build(Scene scene, IBattlefieldMap map)
    {
        var look = map.Look;
        SceneLook.Add(scene, look.Sky, look.Fog, look.FogStart, look.FogEnd);
        CombatLayers.Apply(scene.Engine.Physics);
        BattlefieldGround.Build(scene, map.Ground);
        map.BuildScenery(scene);
        var settings = ShellObjects.Settings(scene);
        ShellObjects.Singletons(scene);
        scene.Add(CombatFx.References());

        var controller = scene.Create("Game Mode");
        controller.Tag = CombatTags.GameMode;
        var ui = controller.AddComponent<BattlefieldGameModeUI>();
        var mode = controller.AddComponent<BattlefieldGameMode>();
        var roster = controller.AddComponent<BattlefieldUnitsManager>();
        mode.gameModeUI = ui;
        mode.unitsManager = roster;
        mode.settingsMenu = settings;
        mode.playerTemplate = BattlefieldTemplates.CreatePlayer();
        mode.playerSpawnIndex = map.PlayerStartPoint;
        mode.playerClasse = BattlefieldGameMode.Classe.CCO;
        mode.typeControll = BattlefieldGameMode.TypeControll.JoysticksAndButtons;
        roster.gameMode = mode;
        mode.flagstaffs = BattlefieldPoints.Build(scene, map);

        var cameras = BattlefieldCameras.Build(scene, map);
        mode.startCamera = cameras.Start;
        mode.topMainCamera = cameras.TopMap;
        mode.vehicleCamera = cameras.Vehicle;
        mode.deathCamera = cameras.Death;
        mode.topMapFlight = cameras.TopMapCamera.GetComponent<ConfrontationCameraController>();

        var canvas = UIBuilder.Canvas(scene, "Interface", ShellUI.Reference, 0.5f);
        var start = BattlefieldScreens.Start(canvas.Transform, mode, ui, map.Points, cameras.TopMapCamera);
        mode.StartGamePanel = start.Panel;
        var (lives, ukraine, russia) = BattlefieldScreens.Lives(canvas.Transform);
        mode.LifesPanel = lives;
        (mode.tipsPanelTouch, mode.tipsPanelButtons) = BattlefieldScreens.Tips(canvas.Transform);
        // What the end hides under the results: the start screen (an AI match watched to its end) and the hints.
        start.Panel.Tag = BattlefieldGameMode.GuiTag;
        mode.tipsPanelTouch.Tag = BattlefieldGameMode.GuiTag;
        mode.tipsPanelButtons.Tag = BattlefieldGameMode.GuiTag;
        var pause = PauseScreen.Button(canvas.Transform, 60f);
        pause.Rect().Place(new Vector2(1f, 1f), new Vector2(-18f, -16f), new Vector2(60f, 60f));
        pause.GameObject.SetActive(false);
        ui.PauseMenuB = pause.GameObject;
        var (end, endUkraine, endRussia) = BattlefieldScreens.End(canvas.Transform, mode);
        mode.endGame = end;
        PauseScreen.Build(scene, canvas.Transform, controller, pause);
        var (mapUkraine, mapRussia) = BattlefieldHud.Build(scene, mode, ui, map.Points, cameras.TopMapCamera, settings);
        ui.UkraineLifesT = [start.UkraineLives, ukraine, mapUkraine, endUkraine];
        ui.RussianLifesT = [start.RussiaLives, russia, mapRussia, endRussia];

        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Rot.LookRotation(look.SunDirection);
        var light = sun.AddComponent<Light>();
        light.color = look.Sun;
        light.intensity = look.SunIntensity;
        light.ambient = look.Ambient;
    }
}
