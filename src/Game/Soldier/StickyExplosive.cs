using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Soldier;

/// <summary>A charge or mine: it sticks to the first thing it touches that will take it (<see cref="Sticking"/>) and waits there.</summary>
public abstract class StickyExplosive : Explosive
{
    /// <summary>What it is stuck to, if anything.</summary>
    public Transform? StuckTo { get; private set; }

    /// <summary>Whether it also refuses the no-stick layer (the charge does, the mine does not).</summary>
    protected abstract bool RefusesNoStickLayer { get; }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (StuckTo != null || Exploded) return;
        if (Sticking.TryStick(this, collision, RefusesNoStickLayer)) StuckTo = Transform.Parent;
    }

    public override void ResetFromTemplate(GameObject from)
    {
        base.ResetFromTemplate(from);
        StuckTo = null;
        Sticking.Unstick(this);
    }
}
