using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat.Damage;

/// <summary>A tree that explosive shots burn down: its material turns to <see cref="destroyMat"/> and it is gone 5 seconds later.</summary>
public sealed class Tree : Component
{
    public Material? destroyMat;

    /// <summary>A second call within the 5 seconds repeats the same steps and changes nothing visible.</summary>
    public void DestroyTree() => SceneryDestruction.Destroy(this, destroyMat);
}
