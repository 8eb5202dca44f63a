using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes;

/// <summary>A small world to look at: terrain, a few primitives and an object moved by a routine.</summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(Scene scene)
    {
        // Filled in with the first rendering path.
        scene.Create("Ground");
    }
}
