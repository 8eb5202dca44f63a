using System.Numerics;
using SteppeGuard.Content.Scenes.Confrontation;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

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

        ConfrontationGround.Build(scene);
        ConfrontationScenery.Build(scene);
        ConfrontationSides.Build(scene, player: true);
        ConfrontationSides.Build(scene, player: false);

        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Rot.LookRotation(new Vector3(0.55f, -0.62f, 0.56f));
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.93f, 0.8f);
        light.intensity = 1.08f;
        light.ambient = new Color(0.44f, 0.47f, 0.55f);

        BuildCamera(scene);
    }

    private static void BuildCamera(Scene scene)
    {
        var start = new Vector3(0f, 62f, ConfrontationMap.PlayerBase.Z - 40f);
        var o = scene.Create("Main Camera", start);
        o.Tag = Tags.MainCamera;
        o.Transform.Rotation = Rot.Euler(40f, 0f, 0f);

        var camera = o.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 1200f;
        var control = o.AddComponent<ConfrontationCameraController>();
        control.minX = -ConfrontationMap.FieldHalfWidth + 20f;
        control.maxX = ConfrontationMap.FieldHalfWidth - 20f;
        control.minZ = ConfrontationMap.PlayerBase.Z - 60f;
        control.maxZ = ConfrontationMap.EnemyBase.Z - 50f;
    }
}
