using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Models.Gallery;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes;

/// <summary>
/// Every model of the game in labelled rows on a grass field, to look at and compare. "ModelGallery" opens on
/// the first row of soldiers; "ModelGallery.Vehicles", "ModelGallery.Vehicles2", "ModelGallery.Aircraft" and
/// the rest open on their own row. Tab, Page Up/Down and 1..9 change the view; W/A/S/D, arrows, Q/E fly.
/// </summary>
public static class ModelGalleryScene
{
    public const string Name = "ModelGallery";

    public static IReadOnlyList<SceneDefinition> Definitions { get; } =
    [
        new(Name, scene => Build(scene, 0)),
        .. GalleryLayout.Rows(ModelCatalog.All).Select((row, index) => new SceneDefinition($"{Name}.{row.View}", scene => Build(scene, index))),
    ];

    private static void Build(Scene scene, int view)
    {
        var viewpoints = GalleryLayout.Populate(scene, ModelCatalog.All);

        var sun = scene.Create("Sun", new Vector3(0, 50, 0));
        sun.Transform.EulerAngles = new Vector3(52, -35, 0);
        sun.AddComponent<Light>();

        var eye = scene.Create("Main Camera");
        eye.Tag = Tags.MainCamera;
        var camera = eye.AddComponent<Camera>();
        camera.farClipPlane = 2000f;
        camera.backgroundColor = new Color(0.62f, 0.72f, 0.82f);
        var control = eye.AddComponent<GalleryCamera>();
        control.viewpoints = viewpoints;
        control.current = Math.Min(view, viewpoints.Count - 1);
        control.Show(control.current);
    }
}
