using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>A tree that explosive shots burn down: its material turns to <see cref="destroyMat"/> and it is gone 5 seconds later.</summary>
public sealed class Tree : Component, IDamageable
{
    public Material? destroyMat;

    /// <summary>A second call within the 5 seconds repeats the same steps and changes nothing visible.</summary>
    public void DestroyTree() => SceneryDestruction.Destroy(this, destroyMat);

    /// <summary>Any hit that reaches a tree burns it down.</summary>
    void IDamageable.TakeDamage(float damage, int attackerSide) => DestroyTree();
}
