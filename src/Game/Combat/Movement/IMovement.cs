using System.Numerics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>How a unit moves: along the navigation surface on foot or on wheels, or through the air.</summary>
public interface IMovement
{
    float Speed { get; }

    /// <summary>Whether the movement counts as under way.</summary>
    bool Movement { get; }

    void SetDestination(Vector3 destination) { }

    /// <summary>Go to, or follow, a transform.</summary>
    void SetDestination(Transform target) { }

    void StopMovement() { }

    /// <summary>Re-seat the navigation agent at a position (a soldier leaving a vehicle).</summary>
    void ReloadNavMeshAgent(Vector3 newPosition) { }

    /// <summary>Return to the start point (aircraft out of ammunition).</summary>
    void BackToBase() { }
}
