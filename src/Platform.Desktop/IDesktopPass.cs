using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Desktop;

/// <summary>
/// A piece of drawing the desktop renderer runs every frame besides the meshes: particles, lines and
/// trails inside each camera's 3D view, the interface over everything.
/// </summary>
public interface IDesktopPass
{
    /// <summary>Passes run in increasing order.</summary>
    int Order { get; }

    /// <summary>Called inside a camera's 3D view (raylib's frame is already set up for that camera).</summary>
    void DrawWorld(Engine engine, Camera camera) { }

    /// <summary>Called once after every camera and the post-processing, in screen pixels.</summary>
    void DrawOverlay(Engine engine) { }
}

/// <summary>Factories of the passes every desktop renderer gets, registered from module initializers.</summary>
public static class DesktopPasses
{
    private static readonly List<Func<Engine, IDesktopPass>> factories = [];

    public static IReadOnlyList<Func<Engine, IDesktopPass>> Factories
    {
        get { lock (factories) return factories.ToArray(); }
    }

    public static void Register(Func<Engine, IDesktopPass> factory)
    {
        lock (factories) factories.Add(factory);
    }
}
