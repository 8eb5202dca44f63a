namespace SteppeGuard.Platform.Scenes;

/// <summary>A component told when its object moves to another layer (the physics world files colliders by layer).</summary>
internal interface ILayerWatcher
{
    void LayerChanged();
}
