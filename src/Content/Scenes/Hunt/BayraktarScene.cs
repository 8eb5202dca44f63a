/*
 * Builds both drone matches through one routine, so the two scenes differ only in the map handed
 * to it. Build lays the world first, then puts camera, game mode, weapon and slide control on a
 * single object, adds the aim marker and targets, and finishes with the interface. The parts are
 * created before they are wired to each other, because the mode, the target manager and the
 * interface hold references to one another.
 */
using System.Numerics;
using SteppeGuard.Content.Scenes.Hunt.Maps;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Content.Templates;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes.Hunt;

/// <summary>
/// The drone operator's matches: "Bayraktar" stops the columns on the highway through the fields (spawn mode),
/// "BayraktarFind" searches the river crossing for the hidden group (find mode). The camera slides 90 m over the map
/// looking steeply down; the marker follows the ground under the middle of the screen, and missiles home on it.
/// </summary>
public static class BayraktarScene
{
    public const string Name = "Bayraktar";
    public const string FindName = "BayraktarFind";

    public static SceneDefinition Definition { get; } = new(Name, s => Build(s, ColumnRoadMap.Map));
    public static SceneDefinition FindDefinition { get; } = new(FindName, s => Build(s, RiverCrossingMap.Map));

    /// <summary>How fast the camera slides at a full axis, metres per second.</summary>
    public const float CameraSpeed = 32f;

    private static void Build(Scene scene, HuntMap map)
    {
        HuntScene.World(scene, map);
        // A map without a drone post cannot be played from here, so it stops the build with its
        // name in the message.
        var drone = map.Drone ?? throw new InvalidOperationException($"{map.Name} has no drone post");
        // Height counts from the ground under the start point, not from zero: ground at 4 m and a
        // Height of 90 put the eye at 94 m.
        var groundAtStart = map.Land.HeightAt(drone.Start.X, drone.Start.Y);
        var eye = scene.Create("Main Camera", new Vector3(drone.Start.X, groundAtStart + drone.Height, drone.Start.Y));
        eye.Tag = Tags.MainCamera;
        eye.Transform.Rotation = Rot.Euler(drone.Pitch, drone.Yaw, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.farClipPlane = 900f;
        var mode = eye.AddComponent<BayraktarGameMode>();
        var weapon = eye.AddComponent<Bayraktar>();
        var slide = eye.AddComponent<BayraktarCameraController>();
        slide.speedMove = CameraSpeed;
        // The limits are map points, so their Y becomes world Z; the zero in the middle is no
        // flying height.
        slide.minPosition = new Vector3(drone.Min.X, 0f, drone.Min.Y);
        slide.maxPosition = new Vector3(drone.Max.X, 0f, drone.Max.Y);
        slide.zoomCamera = camera;
        // Equals the field of view set on the camera above, so the match opens at the wide end of
        // the zoom; change both together.
        slide.wideFieldOfView = 50f;
        slide.zoomFieldOfView = 24f;

        var marker = scene.Create("Aim marker", map.Ground(drone.Start));
        // A child of the eye, so the offset of 4 down and 3 ahead follows the camera's own tilted
        // axes as it slides.
        var launch = eye.CreateChild("Launch point", new Vector3(0f, -4f, 3f));
        weapon.rocket = ProjectileTemplates.Get("Drone missile");
        weapon.spawnRocketTransform = launch;
        weapon.targetRocketTransform = marker.Transform;
        weapon.bayraktarCamera = camera;
        weapon.rayLayer = HuntScene.AimMask;
        weapon.rayDistance = 300f;

        var source = HuntScene.Targets(scene, map, FindMode.GameModeType.Bayraktar, pointers: false, waveInterval: 3f);
        // The link runs both ways: the manager reaches the mode through findMode, and the mode
        // holds the manager and spawner.
        source.Manager.findMode.Bayraktar_GameMode = mode;
        mode.enemySpawner = source.Spawner;
        mode.enemyManager = source.Manager;

        var canvas = UIBuilder.Canvas(scene, "Interface", ShellUI.Reference, 0.5f);
        var gui = UIBuilder.Group(canvas.Transform, "GUI");
        gui.Stretch();
        gui.GameObject.AddComponent<SafeAreaCanvasUpdate>();
        var ui = gui.GameObject.AddComponent<BayraktarGameModeUI>();
        mode.bayraktarGameModeUI = ui;
        mode.GUI = gui.GameObject;
        // Fills the label, button and bar fields of ui and gives slide its joystick, so both
        // components must already exist.
        BayraktarOverlay.Build(gui.Transform, ui, mode, weapon, slide, map.Variant);
        HuntScreens.Hint(gui.Transform, "bayraktar.hint");
        HuntScreens.Pause(scene, gui.Transform, canvas.Transform, eye);
        // Background and end screen hang from the canvas, outside the GUI group, so switching that
        // group off leaves them alone.
        mode.BG = HuntScreens.Background(canvas.Transform);
        mode.endGame = HuntScreens.EndScreen<BayraktarEndGame>(canvas.Transform, mode, ui, source);
    }
}
