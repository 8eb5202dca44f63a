using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Hunt;

/// <summary>
/// A waypoint of a ground route: a target driving into its volume is sent on to the next point, so chains of them
/// lead columns along the roads to the finish. Anything else entering is ignored.
/// </summary>
public sealed class NavigationPoint : Component
{
    public Transform? nextPoint;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!nextPoint.IsAlive() || ArrivingTarget.Of(other) is not { } target) return;
        if (target.navMeshAgent.IsAlive()) target.navMeshAgent!.SetDestination(nextPoint!.Position);
    }
}
