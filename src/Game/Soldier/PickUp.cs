using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Soldier;

/// <summary>A thrown pick-up: it lies where it lands until a soldier who can use it walks into its trigger volume, and is gone when taken.</summary>
public abstract class PickUp : ThrownItem
{
    /// <summary>Whether the pick-up was taken.</summary>
    public bool Taken { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Taken || !other.GameObject.CompareTag(CombatTags.Player)) return;
        if (!TakenBy(other.GameObject)) return;
        Taken = true;
        Remove();
    }

    /// <summary>What the soldier gets from it; false when it is of no use to him (it stays).</summary>
    protected abstract bool TakenBy(GameObject soldier);

    public override void ResetFromTemplate(GameObject template)
    {
        base.ResetFromTemplate(template);
        Taken = false;
    }
}
