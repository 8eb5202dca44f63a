using System.Numerics;
using SteppeGuard.Content.Templates.Battlefield;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>
/// The four cameras of the match: the start camera (the field seen from behind the Ukrainian camp, under the
/// start screen), the top map (straight down into the middle of the start screen; it flies with WASD or the
/// arrows and zooms with the wheel, so a player or a tester can watch the battle), the vehicle follow camera
/// and the death camera, both off until the match needs them.
/// </summary>
internal static class BattlefieldCameras
{
    /// <summary>Where on the screen the top map is drawn: the middle between the start screen's two columns.</summary>
    public static readonly Vector4 TopMapViewport = new(0.205f, 0.03f, 0.59f, 0.94f);

    public sealed record Set(GameObject Start, GameObject TopMap, Camera TopMapCamera, GameObject Vehicle, GameObject Death);

    public static Set Build(Scene scene, IBattlefieldMap map)
    {
        var start = Camera(scene, "Start Camera", map.StartCamera, depth: 0f);
        start.GameObject.Tag = Tags.MainCamera;
        // The start screen's columns and map cover nearly all of it: the ground and the river are backdrop enough.
        start.cullingMask = PhysicsLayers.Mask(PhysicsLayers.Default, CombatLayers.Terrain);

        var top = Camera(scene, "Top Map Camera", map.TopMapCamera, depth: 1f);
        top.viewport = TopMapViewport;
        top.cullingMask = BattlefieldRenderLayers.TopMap;
        top.clear = CameraClear.SolidColor;
        top.backgroundColor = Color.Hex("#2f3a2a");
        top.farClipPlane = 1400f;
        var fly = top.GameObject.AddComponent<ConfrontationCameraController>();
        fly.minX = map.TopMapMin.X;
        fly.maxX = map.TopMapMax.X;
        fly.minZ = map.TopMapMin.Z;
        fly.maxZ = map.TopMapMax.Z;
        fly.minHeight = map.TopMapMin.Y;
        fly.maxHeight = map.TopMapMax.Y;
        fly.keepViewInside = true;
        fly.speedMove = 140f;
        fly.zoomStep = 40f;
        fly.zoomKeySpeed = 200f;

        var vehicle = Camera(scene, "Vehicle Camera", map.VehicleCamera, depth: 2f);
        vehicle.cullingMask = BattlefieldRenderLayers.Ground;
        vehicle.GameObject.AddComponent<VehicleCamera>();
        vehicle.GameObject.SetActive(false);

        var death = Camera(scene, "Death Camera", map.DeathCamera, depth: 2f);
        death.cullingMask = BattlefieldRenderLayers.Ground;
        death.GameObject.AddComponent<DeathCamera>();
        death.GameObject.SetActive(false);
        return new Set(start.GameObject, top.GameObject, top, vehicle.GameObject, death.GameObject);
    }

    private static Camera Camera(Scene scene, string name, CameraPose pose, float depth)
    {
        var go = scene.Create(name, pose.Position);
        go.Transform.Rotation = Rot.Euler(pose.Euler);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = pose.FieldOfView;
        camera.farClipPlane = 1500f;
        camera.depth = depth;
        return camera;
    }
}
