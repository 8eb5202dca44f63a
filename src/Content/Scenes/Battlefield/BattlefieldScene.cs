using System.Numerics;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>
/// The Battlefield match: a river valley fought over from two camps, with seven capture points — the two
/// camps, the field position, the farm, the bridge, the village with its church and the wooded hill.
/// </summary>
public static class BattlefieldScene
{
    public const string Name = "Battlefield";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(Scene scene)
    {
        SceneLook.Add(scene, Color.Hex("#86abd0"), Color.Hex("#c8d2d6"), 480f, 1400f);
        BattlefieldGround.Build(scene, PhysicsLayers.Default, PhysicsLayers.Default);
        BattlefieldScenery.Build(scene, PhysicsLayers.Default, PhysicsLayers.Default);
        foreach (var point in BattlefieldLayout.Points)
        {
            var flag = scene.Create($"Flag {point.Name}", BattlefieldScenery.FlagFoot(point) + new Vector3(0f, BattlefieldProps.PoleHeight, 0f));
            flag.AddComponent<MeshRenderer>().mesh = BattlefieldProps.Flag(point.Holder);
        }
        var top = BattlefieldLayout.TopMapCamera;
        if (Environment.GetEnvironmentVariable("BF_CAMERA") is { } look)
        {
            var v = look.Split(',').Select(x => float.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            top = new CameraPose(new Vector3(v[0], v[1], v[2]), new Vector3(v[3], v[4], 0f), 55f);
        }
        var camera = scene.Create("Main Camera", top.Position);
        camera.Tag = Tags.MainCamera;
        camera.Transform.Rotation = Rot.Euler(top.Euler);
        var c = camera.AddComponent<Camera>();
        c.fieldOfView = top.FieldOfView;
        c.farClipPlane = 1600f;

        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Rot.LookRotation(new Vector3(0.5f, -0.66f, 0.56f));
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.93f, 0.8f);
        light.intensity = 1.08f;
        light.ambient = new Color(0.44f, 0.47f, 0.55f);
    }
}
