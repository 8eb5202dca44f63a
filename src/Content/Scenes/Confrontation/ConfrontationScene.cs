using System.Numerics;
using SteppeGuard.Content.Scenes.Confrontation;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Content.Templates;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes;

/// <summary>
/// The Confrontation match: a stretch of steppe between the player's base in the south and the enemy's in
/// the north, crossed by a highway and two dirt tracks, with a village at the crossroads, a hamlet, a farm,
/// windbreaks, a gully, burial mounds and a trench line before each base. Seen from a map camera.
/// </summary>
public static class ConfrontationScene
{
    public const string Name = "Confrontation";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    /// <summary>Match coins before the first second's income (a stored starting amount replaces them).</summary>
    public const int StartingCoins = 2000;

    /// <summary>
    /// How much damage each base takes before it falls: enough that the first units bought, rushed at the enemy,
    /// are worn down by its reinforcements before they raze it between two of its repairs, so a match is won by
    /// the army a growing income keeps sending.
    /// </summary>
    public const float BaseHealth = 40000f;

    /// <summary>What each in-match income upgrade costs, from level 1 on.</summary>
    public static readonly int[] IncomeUpgradeCosts = [1000, 2000, 3000, 4000];

    /// <summary>A point on each way from base to base: the western track at the hamlet, the crossroads, the eastern track at the farm.</summary>
    public static IReadOnlyList<Vector3> LaneWaypoints { get; } =
    [
        Ground(ConfrontationMap.WestHamlet),
        Ground(ConfrontationMap.CrossroadsVillage),
        Ground(ConfrontationMap.EastFarm),
    ];

    private static Vector3 Ground(Vector2 p) => new(p.X, ConfrontationGround.HeightAt(p.X, p.Y), p.Y);

    private static void Build(Scene scene)
    {
        var rendering = scene.Engine.Rendering;
        rendering.SkyColor = Color.Hex("#7fa6cf");
        rendering.FogColor = Color.Hex("#c9d2d6");
        rendering.FogStart = 260f;
        rendering.FogEnd = 820f;

        CombatLayers.Apply(scene.Engine.Physics);
        ConfrontationGround.Build(scene);
        ConfrontationScenery.Build(scene);
        ShellObjects.Settings(scene);

        var controller = scene.Create("Game Controller");
        controller.Tag = ConfrontationTags.GameController;
        var mode = controller.AddComponent<ConfrontationGameMode>();
        mode.coins = StartingCoins;
        mode.coinsIncomeUpgradeCosts = IncomeUpgradeCosts;

        var canvas = UIBuilder.Canvas(scene, "Interface", ShellUI.Reference, 0.5f);
        // The arrows pan the map; the pause and end panels take them while they show their focus.
        canvas.directionsToGame = true;
        var hud = ConfrontationHud.Build(canvas.Transform, mode, IncomeUpgradeCosts);
        var end = ConfrontationScreens.EndScreen(canvas.Transform, mode);
        PauseScreen.Build(scene, canvas.Transform, controller, hud.Pause);
        mode.coinsIncomeUpgradeCostT = hud.UpgradeLabel;
        mode.coinsIncomeUpgradeCostB = hud.Upgrade;
        mode.GameUI = hud.Root;
        mode.EndGamePanel = end.GameObject;
        mode.endGamePanel = end;

        var roster = controller.AddComponent<ConfrontationUnitsManager>();
        roster.gameMode = mode;
        roster.scorePanel = hud.Score;
        scene.Add(CombatFx.References());

        var ours = ConfrontationSides.Build(scene, player: true, mode, hud.PlayerBaseHealth);
        var theirs = ConfrontationSides.Build(scene, player: false, mode, hud.EnemyBaseHealth);
        mode.playerBase = ours.Base;
        mode.enemyBase = theirs.Base;
        var spawner = ConfrontationForces.PlayerSpawner(scene, ours);
        ConfrontationForces.Opponent(scene, theirs, ours);
        ConfrontationShop.Build(hud, spawner);
        var camera = BuildCamera(scene, hud.MapStick);
        hud.Markers.unitsManager = roster;
        hud.Markers.mapCamera = camera;
        ConfrontationSupport.Build(scene, hud, hud.Root.Transform, mode, theirs.Base, camera);

        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Rot.LookRotation(new Vector3(0.55f, -0.62f, 0.56f));
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.93f, 0.8f);
        light.intensity = 1.08f;
        light.ambient = new Color(0.44f, 0.47f, 0.55f);
    }

    /// <summary>The map camera's height at the start of a match (the wheel takes it between 30 and 140 m).</summary>
    public const float StartHeight = 88f;

    private static Camera BuildCamera(Scene scene, Joystick stick)
    {
        // High over the rear of the player's base, looking up the field: the base sits in the lower part of the
        // view, clear of the shop, and the field reaches past the crossroads, where the first fights are.
        var start = new Vector3(0f, StartHeight, ConfrontationMap.PlayerBase.Z - 58f);
        var o = scene.Create("Main Camera", start);
        o.Tag = Tags.MainCamera;
        o.Transform.Rotation = Rot.Euler(41f, 0f, 0f);

        var camera = o.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 1200f;
        var control = o.AddComponent<ConfrontationCameraController>();
        control.minX = -ConfrontationMap.FieldHalfWidth + 20f;
        control.maxX = ConfrontationMap.FieldHalfWidth - 20f;
        control.minZ = ConfrontationMap.PlayerBase.Z - 70f;
        control.maxZ = ConfrontationMap.EnemyBase.Z - 50f;
        // Phones fly the same view over the same ground by the on-screen stick, at the height it starts at.
        var fly = o.AddComponent<FreeFlightCam>();
        fly.joystick = stick;
        fly.minPosition = new Vector3(control.minX, start.Y, control.minZ);
        fly.maxPosition = new Vector3(control.maxX, start.Y, control.maxZ);
        fly.Enabled = scene.Engine.App.IsPhone;
        return camera;
    }
}
