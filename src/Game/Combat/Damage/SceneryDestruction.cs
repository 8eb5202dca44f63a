using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>What destroying a tree or a piece of scenery does: the burnt material at once, the object gone 5 seconds later.</summary>
internal static class SceneryDestruction
{
    public const float RemoveAfter = 5f;

    public static void Destroy(Component scenery, Material? destroyMat)
    {
        if (scenery.IsDestroyed) return;
        var go = scenery.GameObject;
        var renderer = go.GetComponent<MeshRenderer>() ?? go.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (renderer != null && destroyMat != null) renderer.material = destroyMat;
        scenery.Destroy(go, RemoveAfter);
    }
}
