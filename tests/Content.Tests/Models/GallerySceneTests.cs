/*
 * Loads the model gallery scenes on a headless host and checks what a player would find there. The
 * theory runs once for each scene definition and ties three things together: the scene's name, the
 * view its camera starts on and the row of models laid out for that view. The other test steps the
 * main scene to see a rotor turn, then drives the camera through Show.
 */
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Models.Gallery;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Tests.Models;

/// <summary>The gallery scenes load headless and show every model under a lit main camera.</summary>
public class GallerySceneTests
{
    public static TheoryData<string> Scenes => [.. ModelGalleryScene.Definitions.Select(d => d.Name)];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Gallery_shows_every_model_under_a_lit_main_camera(string sceneName)
    {
        var host = new HeadlessHost(BuildList.All);
        var scene = host.Load(sceneName);
        host.Step(3);

        var camera = scene.FindWithTag(Tags.MainCamera)?.GetComponent<Camera>();
        Assert.NotNull(camera);
        Assert.NotNull(host.Engine.Rendering.Sun);
        foreach (var entry in ModelCatalog.All) Assert.NotNull(scene.Find(entry.Name));

        // The camera frames its row: the row's first and last models are in view.
        var control = camera.GameObject.GetComponent<GalleryCamera>()!;
        var view = control.viewpoints[control.current];
        // The base scene opens on the soldiers. Other scene names are the base name, one separator
        // character and the group, so the slice skips Length + 1 characters to leave the group
        // name.
        Assert.Equal(sceneName == ModelGalleryScene.Name ? ModelGroup.Soldiers.ToString() : sceneName[(ModelGalleryScene.Name.Length + 1)..], view.name);
        var row = GalleryLayout.Rows(ModelCatalog.All).Single(r => r.View == view.name).Entries;
        // Checking both ends stands in for the whole row; a row of one model just checks it twice.
        foreach (var entry in (ReadOnlySpan<ModelEntry>)[row[0], row[^1]])
        {
            // Tests the model's origin only, so parts of a large model may still reach past the
            // edge of the picture.
            Assert.True(camera.CanSee(scene.Find(entry.Name)!.Transform.Position), $"{sceneName}: {entry.Name} is out of view");
        }
    }

    [Fact]
    public void Rotors_turn_and_the_camera_changes_view_on_request()
    {
        var host = new HeadlessHost(BuildList.All);
        var scene = host.Load(ModelGalleryScene.Name);
        // Relies on the rotor being the helicopter's first child; reordering its parts would make
        // this watch something else.
        var rotor = scene.Find("Ukraine AttackHelicopter")!.Transform.GetChild(0);
        var before = rotor.LocalRotation;
        host.Step(10);
        Assert.NotEqual(before, rotor.LocalRotation);

        var control = scene.FindWithTag(Tags.MainCamera)!.GetComponent<GalleryCamera>()!;
        var start = control.Transform.Position;
        control.Show(control.current + 1);
        Assert.NotEqual(start, control.Transform.Position);
        // An index below zero must wrap round to the last viewpoint.
        control.Show(-1);
        Assert.Equal(control.viewpoints.Count - 1, control.current);
    }
}
