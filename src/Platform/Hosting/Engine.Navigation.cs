using SteppeGuard.Platform.Navigation;

namespace SteppeGuard.Platform;

public sealed partial class Engine
{
    private NavigationWorld? navigation;

    /// <summary>The walkable surface, its agents and obstacles, and the surface queries.</summary>
    public NavigationWorld Navigation => navigation ??= GetSystem<NavigationWorld>() ?? AddNavigation();

    private NavigationWorld AddNavigation()
    {
        var world = new NavigationWorld(this);
        AddSystem(world);
        return world;
    }
}
