using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Combat;

/// <summary>A fire system that only remembers the targets it was given.</summary>
internal sealed class RecordingFireSystem : Component, IFireSystem
{
    public List<GameObject?> targets = [];

    public GameObject? Current => targets.Count > 0 ? targets[^1] : null;

    public void SetTarget(GameObject? target) => targets.Add(target);
}

/// <summary>A movement that remembers its orders and counts as under way between a destination and a halt.</summary>
internal sealed class RecordingMovement : Component, IMovement
{
    public List<Vector3> destinations = [];
    public List<Transform> follows = [];
    public int stops;
    public bool moving = true;

    public float Speed => 5f;
    public bool Movement => moving;

    public void SetDestination(Vector3 destination)
    {
        destinations.Add(destination);
        moving = true;
    }

    public void SetDestination(Transform target) => follows.Add(target);

    public void StopMovement()
    {
        stops++;
        moving = false;
    }
}
