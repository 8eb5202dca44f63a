using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>Removes every enemy-tagged object that enters it at once, with no destruction effect and no count.</summary>
public sealed class Destroyer : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(CombatTags.Enemy)) Destroy(other.GameObject);
    }
}
