using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>Destructible scenery other than trees (fences, sheds, crates): burnt at once, gone 5 seconds later.</summary>
public sealed class Enviroment : Component, IDamageable
{
    public Material? destroyMat;

    public void DestroyEnviroment() => SceneryDestruction.Destroy(this, destroyMat);

    /// <summary>Any hit that reaches the scenery destroys it.</summary>
    void IDamageable.TakeDamage(float damage, int attackerSide) => DestroyEnviroment();
}
