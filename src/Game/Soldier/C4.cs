using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// A remotely fired charge: it sticks to the first vehicle or surface it touches (<see cref="Sticking"/>; not
/// to soldiers, water, fire or the no-stick layer) and waits for its weapon to fire it.
/// </summary>
public sealed class C4 : Explosive
{
    /// <summary>What it is stuck to, if anything.</summary>
    public Transform? StuckTo { get; private set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (StuckTo != null || Exploded) return;
        if (Sticking.TryStick(this, collision, testLayer: true)) StuckTo = Transform.Parent;
    }

    public override void ResetFromTemplate(GameObject template)
    {
        base.ResetFromTemplate(template);
        StuckTo = null;
        Sticking.Unstick(this);
    }
}
