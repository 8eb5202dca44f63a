namespace SteppeGuard.Platform.Scenes;

/// <summary>Told each time a transform's <see cref="Transform.Version"/> changes (the physics world follows code that moves its bodies this way).</summary>
internal interface ITransformWatcher
{
    void TransformChanged();
}
