/*
 * Builds the firing range in one pass. Height fills a heightmap first, because ground, targets,
 * scenery and the camera all take their heights from it. The Lanes table drives both the worn
 * strips painted on the ground and the vehicles that run along them. The targets then go to the
 * SandboxGameMode on the camera object, and the HUD comes last since it fills in that mode's
 * labels and gives the pause screen the same object.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes;

/// <summary>
/// The training ground: from a low rise the player fires at enemy vehicles driving across a field; every hit
/// earns coins. Escape, P or the pause button opens the pause menu.
/// </summary>
public static class SandboxModeScene
{
    public const string Name = "SandboxMode";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(Scene scene)
    {
        SceneLook.Add(scene, Color.Hex("#9dbad6"), Color.Hex("#cdd6da"), 110f, 480f);

        // 97 points at a spacing of 5 make 96 cells, or 480 a side: x from -240 to 240 and z from
        // -120 to 360. The hills in Height reach their full size inside these bounds.
        var map = new Heightmap(97, 97, 5f, new Vector3(-240f, 0f, -120f)).Fill(Height);
        BuildGround(scene, map);
        var targets = BuildTargets(scene, map);
        BuildScenery(scene, map);

        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Rot.LookRotation(new Vector3(0.45f, -0.6f, 0.6f));
        var light = sun.AddComponent<Light>();
        light.intensity = 1.05f;

        ShellObjects.Settings(scene);
        ShellObjects.Singletons(scene);
        // X 0 and z -24 are the top of the rise in Height, so moving the firing point means moving
        // both. With the swell the eye ends up roughly 10 to 13 high.
        var eye = new Vector3(0f, map.SampleHeight(0f, -24f) + 7f, -24f);
        var cameraObject = scene.Create("Main Camera", eye);
        cameraObject.Tag = Tags.MainCamera;
        cameraObject.Transform.LookAt(new Vector3(0f, 1f, 60f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 48f;
        camera.farClipPlane = 900f;
        var mode = cameraObject.AddComponent<SandboxGameMode>();
        mode.targets = targets;
        mode.aimCamera = camera;

        BuildHud(scene, mode, cameraObject);
    }

    /// <summary>
    /// Adds four parts. The swell stays within 1.6 either way. The rise is 4.5 at (0, -24) and has
    /// faded to about 0.03 by z = 26, the first lane. The far hills climb from z = 170 to 24 high
    /// at 300, and the side hills from 120 off the middle to 18 high at 220. The lanes, at most 64
    /// out and 96 deep, lie clear of both.
    /// </summary>
    private static float Height(float x, float z)
    {
        var swell = 1.6f * Noise.Fractal(x / 70f, z / 70f, 3);
        // A rise for the firing point, the field beyond, hills closing the far side.
        var rise = 4.5f * MathF.Exp(-(x * x + (z + 24f) * (z + 24f)) / 500f);
        var far = MathG.SmoothStep(0f, 1f, MathG.InverseLerp(170f, 300f, z)) * 24f;
        var sides = MathG.SmoothStep(0f, 1f, MathG.InverseLerp(120f, 220f, MathF.Abs(x))) * 18f;
        return swell + rise + far + sides;
    }

    private static void BuildGround(Scene scene, Heightmap map)
    {
        var chunks = TerrainMesh.Build(map, (p, n) =>
        {
            var v = Noise.Fractal(p.X / 16f, p.Z / 16f, 2) * 0.5f + 0.5f;
            var c = Color.Lerp(Color.Hex("#6b8a3a"), Color.Hex("#a39a55"), v);
            // Worn lanes where the targets drive.
            foreach (var lane in Lanes)
            {
                // The limits run from far to near, so the blend grows towards the lane's centre: 0
                // at a distance of 4, 0.35 at 2.75 and 0.7 at 1.5. The grass colour is never
                // wholly covered.
                var d = MathF.Abs(p.Z - lane.z);
                c = Color.Lerp(c, Color.Hex("#8a7251"), MathG.InverseLerp(4f, 1.5f, d) * 0.7f);
            }
            // Earth colour goes on last, so steep ground hides grass and lane alike. The value 1 -
            // n.Y is 0 on the flat; the blend starts at a slope of about 23 degrees and is full
            // near 39.
            return Color.Lerp(c, Color.Hex("#8b6d48"), MathG.InverseLerp(0.08f, 0.22f, 1f - n.Y)).WithAlpha(1f);
        }, chunkCells: 32, name: "Range ground");
        var ground = scene.Create("Ground");
        foreach (var chunk in chunks)
        {
            var go = scene.Create(chunk.Name, Vector3.Zero, ground.Transform);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = chunk;
            r.castShadows = false;
        }
    }

    /// <summary>
    /// Each row gives one target and one worn strip. A row's place in the list also sets its
    /// direction of travel, so inserting one reverses those after it.
    /// </summary>
    private static readonly (VehicleKind kind, float z, float halfWidth, float speed)[] Lanes =
    [
        (VehicleKind.Truck, 26f, 32f, 5f), (VehicleKind.FightingVehicle, 40f, 40f, 4f), (VehicleKind.Tank, 56f, 48f, 3.2f),
        (VehicleKind.Carrier, 74f, 56f, 4.5f), (VehicleKind.RocketLauncher, 96f, 64f, 3.6f),
    ];

    private static SandboxTarget[] BuildTargets(Scene scene, Heightmap map)
    {
        var targets = new SandboxTarget[Lanes.Length];
        for (var i = 0; i < Lanes.Length; i++)
        {
            var (kind, z, halfWidth, speed) = Lanes[i];
            var model = GroundVehicles.Get(kind, Army.Russia);
            var go = scene.Create(model.Name);
            var body = go.AddComponent<MeshRenderer>();
            body.mesh = model.Hull;
            // Holds turret and gun under one node, so the target can handle them together, apart
            // from the hull. It exists even for a model that has neither.
            var upper = scene.Create("Upper", default, go.Transform);
            var gunParent = upper.Transform;
            if (model.Turret != null)
            {
                var turret = scene.Create("Turret", default, upper.Transform);
                turret.Transform.LocalPosition = model.TurretPivot;
                turret.AddComponent<MeshRenderer>().mesh = model.Turret;
                gunParent = turret.Transform;
            }
            if (model.Gun != null)
            {
                var gun = scene.Create("Gun", default, gunParent);
                // The pivot is relative to the parent, which is the turret if there is one and
                // otherwise the node at the hull's origin.
                gun.Transform.LocalPosition = model.Turret != null ? model.GunPivotOnTurret : model.GunPivot;
                gun.AddComponent<MeshRenderer>().mesh = model.Gun;
            }
            var target = go.AddComponent<SandboxTarget>();
            // Even rows start on the -X side and odd ones on the +X side: the truck goes from -32
            // to 32, the next vehicle from 40 to -40.
            var direction = i % 2 == 0 ? 1f : -1f;
            var from = new Vector3(-halfWidth * direction, 0f, z);
            var to = new Vector3(halfWidth * direction, 0f, z);
            from.Y = map.SampleHeight(from.X, from.Z);
            to.Y = map.SampleHeight(to.X, to.Z);
            target.from = from;
            target.to = to;
            target.speed = speed;
            var bounds = model.RestBounds;
            // Three quarters of the model's width, but at least 2.2, so vehicles narrower than
            // about 2.9 are no harder to hit.
            target.radius = MathF.Max(2.2f, bounds.Size.X * 0.75f);
            target.centreHeight = bounds.Center.Y;
            target.body = body;
            target.intactMesh = model.Hull;
            target.wreckMesh = model.Wreck;
            target.upperParts = upper;
            targets[i] = target;
        }
        return targets;
    }

    private static void BuildScenery(Scene scene, Heightmap map)
    {
        // The fixed seed gives the same trees on each load. Models, leaf colours, places and turns
        // all draw from this one source, so a draw added early changes what follows. Everything is
        // appended to one builder and drawn as a single mesh without colliders.
        var rng = new Random(1709);
        var b = new MeshBuilder();
        void Put(MeshBuilder model, float x, float z) =>
            b.Append(model, MeshBuilder.At(new Vector3(x, map.SampleHeight(x, z) - 0.15f, z), new Vector3(0f, rng.Next(360), 0f)));
        // A tree line behind the range and copses on the flanks.
        for (var x = -200f; x <= 200f; x += 7f) Put(rng.Next(3) == 0 ? SandboxScene.Models.Poplar(rng, Leaves(rng)) : SandboxScene.Models.RoundTree(rng, Leaves(rng)), x + (float)rng.NextDouble() * 3f, 160f + (float)rng.NextDouble() * 8f);
        for (var i = 0; i < 70; i++)
        {
            // Alternating sides give 35 trees each, between 105 and 205 from the middle and so
            // well outside the widest lane's 64.
            var side = i % 2 == 0 ? -1f : 1f;
            var x = side * (105f + (float)rng.NextDouble() * 100f);
            var z = -60f + (float)rng.NextDouble() * 220f;
            Put(rng.Next(4) == 0 ? SandboxScene.Models.Pine(rng) : SandboxScene.Models.RoundTree(rng, Leaves(rng)), x, z);
        }
        // Haystacks at the edges of the range, out of the line of fire.
        foreach (var x in new[] { -58f, -50f, 52f, 61f }) Put(SandboxScene.Models.Haystack(), x, 14f + rng.Next(8));
        var go = scene.Create("Scenery");
        go.AddComponent<MeshRenderer>().mesh = b.Build("Range scenery");
    }

    /// <summary>
    /// Uses up one draw of the shared source per call.
    /// </summary>
    private static Color Leaves(Random rng) => Color.Lerp(Color.Hex("#4d7a32"), Color.Hex("#7a9a3c"), (float)rng.NextDouble());

    private static void BuildHud(Scene scene, SandboxGameMode mode, GameObject modeObject)
    {
        var canvas = UIBuilder.Canvas(scene, "HUD", ShellUI.Reference, 0.5f);
        // Score, sight, hint and pause button hang under this group, so the component that fits it
        // to the screen's safe area moves them all.
        var safe = UIBuilder.Group(canvas.Transform, "Safe area");
        safe.Stretch();
        safe.GameObject.AddComponent<SafeAreaCanvasUpdate>();

        var score = UIBuilder.Image(safe.Transform, "Score", ShellUI.Strip);
        // The score, sight and hint images are only for show; left as raycast targets they would
        // catch presses meant for the game.
        score.raycastTarget = false;
        score.Rect().Place(new Vector2(0f, 1f), new Vector2(20f, -18f), new Vector2(280f, 92f));
        var kills = ShellUI.Rendered(score.Transform, "Kills", 26, ShellUI.Text, TextAnchor.MiddleLeft, "hud.kills");
        // Kills take the upper half of the strip and coins the lower, split by the anchors at 0.5,
        // so both follow the strip's size.
        kills.Rect().Span(new Vector2(0f, 0.5f), Vector2.One, new Vector4(16f, 0f, 12f, 2f));
        var coins = ShellUI.Rendered(score.Transform, "Coins", 26, ShellUI.Sand, TextAnchor.MiddleLeft, "hud.coins");
        coins.Rect().Span(Vector2.Zero, new Vector2(1f, 0.5f), new Vector4(16f, 2f, 12f, 0f));
        mode.killsSC = kills;
        mode.coinsSC = coins;

        var sight = ShellUI.Icon(safe.Transform, "Sight", SpriteIcons.Get(IconShape.Crosshair, 128), ShellUI.Text.WithAlpha(0.85f), new Vector2(0.5f, 0.5f), Vector2.Zero, 64f);
        sight.raycastTarget = false;

        var hintBack = UIBuilder.Image(safe.Transform, "Hint", ShellUI.Strip.WithAlpha(0.6f));
        hintBack.raycastTarget = false;
        hintBack.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(760f, 44f));
        // Carries two text keys, the second for touch play.
        var hint = ShellUI.Rendered(hintBack.Transform, "Text", 22, ShellUI.Text, TextAnchor.MiddleCenter, "training.hint", "training.hintTouch");
        hint.Rect().Stretch(6f);
        mode.hintSC = hint;

        var pause = PauseScreen.Button(safe.Transform, 64f);
        pause.Rect().Place(new Vector2(1f, 1f), new Vector2(-20f, -18f), new Vector2(64f, 64f));
        // Goes under the canvas itself, not the safe area, and needs the button made just above.
        PauseScreen.Build(scene, canvas.Transform, modeObject, pause);
    }
}
