using System.Numerics;
using SteppeGuard.Content.Scenes.Hunt.Maps;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Content.Sounds;
using SteppeGuard.Content.Templates;
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes.Hunt;

/// <summary>
/// The anti-tank launcher's matches: "Stugna" holds the forest edge against columns crossing the fields (spawn mode,
/// with arrows at the screen's edge pointing at targets out of view), "StugnaFind" searches the town's outskirts from
/// the hill for the hidden group (find mode). The sight turns with the launcher and tilts within ±90°; the missile
/// flies to the marker far out along the sight's line.
/// </summary>
public static class StugnaScene
{
    public const string Name = "Stugna";
    public const string FindName = "StugnaFind";

    public static SceneDefinition Definition { get; } = new(Name, s => Build(s, ForestEdgeMap.Map));
    public static SceneDefinition FindDefinition { get; } = new(FindName, s => Build(s, OutskirtsMap.Map));

    /// <summary>Damage of the launcher's heavier warhead (the drone's missile does 10).</summary>
    public const int MissileDamage = 20;

    /// <summary>Seconds between waves in spawn mode: one missile at a time cannot stop a wave every 4 seconds.</summary>
    public const float WaveInterval = 11f;

    /// <summary>How far along the sight's line the marker the missile homes on sits, metres.</summary>
    public const float MarkerRange = 900f;

    private static void Build(Scene scene, HuntMap map)
    {
        HuntScene.World(scene, map);
        var post = map.Launcher ?? throw new InvalidOperationException($"{map.Name} has no launcher post");
        var root = scene.Create("Stugna", map.Ground(post.At));
        root.Transform.Rotation = Rot.Euler(0f, post.Yaw, 0f);
        var launcher = root.AddComponent<Stugna>();
        var sight = root.AddComponent<StugnaCameraController>();

        var eye = root.CreateChild("Main Camera", new Vector3(0f, post.EyeHeight, 0f));
        eye.Tag = Tags.MainCamera;
        var camera = eye.AddComponent<Camera>();
        camera.fieldOfView = Stugna.WideFieldOfView;
        camera.farClipPlane = 1300f;
        camera.nearClipPlane = 0.2f;
        var mode = eye.AddComponent<StugnaGameMode>();
        var marker = eye.CreateChild("Sight marker", new Vector3(0f, 0f, MarkerRange));
        var launch = root.CreateChild("Launch point", new Vector3(0.35f, post.EyeHeight - 0.35f, 0.8f));

        sight.m_transform = eye.Transform;
        sight.stugna_transform = root.Transform;
        sight.speedRotate = 40f;
        sight.sight = camera;
        sight.cameraRotateX = 1.5f;
        launcher.damage = MissileDamage;
        launcher.rocket = ProjectileTemplates.Get("Guided anti-tank missile");
        launcher.spawnRocketTransform = launch;
        launcher.targetRocketTransform = marker.Transform;
        launcher.stugnaCamera = camera;
        launcher.rayLayer = HuntScene.AimMask;
        launcher.gameMode = mode;
        var sound = root.AddComponent<AudioSource>();
        sound.clip = SoundBank.RocketLaunch;
        sound.playOnAwake = false;
        sound.outputAudioMixerGroup = scene.Engine.Audio.Sound;
        launcher.stugnaAudioSource = sound;

        var source = HuntScene.Targets(scene, map, FindMode.GameModeType.Stugna, pointers: true, waveInterval: WaveInterval);
        source.Manager.findMode.Stugna_GameMode = mode;
        mode.enemySpawner = source.Spawner;
        mode.enemyManager = source.Manager;

        // The sight's interface sits under the launcher, where it finds it.
        var canvasObject = root.CreateChild("Sight interface");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.referenceResolution = ShellUI.Reference;
        canvas.matchWidthOrHeight = 0.5f;
        var gui = UIBuilder.Group(canvas.Transform, "GUI");
        gui.Stretch();
        gui.GameObject.AddComponent<SafeAreaCanvasUpdate>();
        var ui = gui.GameObject.AddComponent<StugnaGameModeUI>();
        mode.stugnaGameModeUI = ui;
        mode.GUI = gui.GameObject;
        StugnaSight.Build(gui.Transform, ui, launcher, sight, map.Variant);
        HuntScreens.Hint(gui.Transform, "stugna.hint");
        HuntScreens.Pause(scene, gui.Transform, canvas.Transform, eye);
        mode.BG = HuntScreens.Background(canvas.Transform);
        mode.endGame = HuntScreens.EndScreen<StugnaEndGame>(canvas.Transform, mode, ui, source);
    }
}
