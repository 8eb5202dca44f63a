using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Hunt;

/// <summary>
/// While a hunt scene is loaded, the targets' layer meets none of the layers named here: the targets are kinematic and
/// moved by their agents, and shots and volumes find them by query, so their contacts with one another, the ground and
/// the scenery would be worked out every frame for nothing. The pairs are given back as they were when the scene goes.
/// </summary>
public sealed class TargetContacts : Component
{
    public int targetLayer;
    public int[] otherLayers = [];

    private bool[] ignoredBefore = [];

    protected override void OnCreate()
    {
        var physics = Runtime.Physics;
        ignoredBefore = new bool[otherLayers.Length];
        for (var i = 0; i < otherLayers.Length; i++)
        {
            ignoredBefore[i] = physics.GetIgnoreLayerCollision(targetLayer, otherLayers[i]);
            physics.IgnoreLayerCollision(targetLayer, otherLayers[i]);
        }
    }

    protected override void OnDestroy()
    {
        if (Engine == null) return;
        for (var i = 0; i < ignoredBefore.Length && i < otherLayers.Length; i++) Engine.Physics.IgnoreLayerCollision(targetLayer, otherLayers[i], ignoredBefore[i]);
    }
}
