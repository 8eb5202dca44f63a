using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Shell;

/// <summary>
/// A scene's sky and fog, applied when the scene starts running rather than when it is built: a scene built in
/// the background (behind the loading screen) must not change the look of the scene still showing.
/// </summary>
public sealed class SceneLook : Component
{
    public Color skyColor = new(0.62f, 0.74f, 0.86f);
    public Color fogColor = new(0.70f, 0.78f, 0.86f);
    /// <summary>Both 0 for no fog.</summary>
    public float fogStart = 150f;
    public float fogEnd = 900f;

    protected override void OnCreate()
    {
        var world = Runtime.Rendering;
        world.SkyColor = skyColor;
        world.FogColor = fogColor;
        world.FogStart = fogStart;
        world.FogEnd = fogEnd;
    }

    public static SceneLook Add(Scene scene, Color sky, Color fog, float fogStart, float fogEnd)
    {
        var look = scene.Create("Look").AddComponent<SceneLook>();
        look.skyColor = sky;
        look.fogColor = fog;
        look.fogStart = fogStart;
        look.fogEnd = fogEnd;
        return look;
    }
}
