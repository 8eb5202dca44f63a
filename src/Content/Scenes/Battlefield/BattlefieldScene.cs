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
/// The Battlefield match: a river valley fought over from two camps, with seven capture points — the two
/// camps, the field position among the sunflowers, the farm, the bridge, the village with its church and the
/// wooded hill. AI squads of both sides spawn at the points their side holds and march on the nearest point
/// it does not; the start screen shows the top map, where the battle can be watched, and deploys the player.
/// </summary>
public static class BattlefieldScene
{
    public const string Name = "Battlefield";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(Scene scene)
    {
        SceneLook.Add(scene, Color.Hex("#86abd0"), Color.Hex("#c8d2d6"), 700f, 1500f);
        CombatLayers.Apply(scene.Engine.Physics);
        BattlefieldGround.Build(scene);
        BattlefieldScenery.Build(scene);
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
        mode.playerSpawnIndex = BattlefieldLayout.PlayerStartPoint;
        mode.playerClasse = BattlefieldGameMode.Classe.CCO;
        mode.typeControll = BattlefieldGameMode.TypeControll.JoysticksAndButtons;
        roster.gameMode = mode;
        mode.flagstaffs = BattlefieldPoints.Build(scene);

        var cameras = BattlefieldCameras.Build(scene);
        mode.startCamera = cameras.Start;
        mode.topMainCamera = cameras.TopMap;
        mode.vehicleCamera = cameras.Vehicle;
        mode.deathCamera = cameras.Death;

        var canvas = UIBuilder.Canvas(scene, "Interface", ShellUI.Reference, 0.5f);
        var start = BattlefieldScreens.Start(canvas.Transform, mode, ui, mode.flagstaffs, cameras.TopMapCamera);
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
        ui.UkraineLifesT = [start.UkraineLives, ukraine, endUkraine];
        ui.RussianLifesT = [start.RussiaLives, russia, endRussia];

        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Rot.LookRotation(new Vector3(0.5f, -0.66f, 0.56f));
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.93f, 0.8f);
        light.intensity = 1.08f;
        light.ambient = new Color(0.44f, 0.47f, 0.55f);
    }
}
