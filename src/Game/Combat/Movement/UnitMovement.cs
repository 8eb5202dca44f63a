/*
 * Gives a ground vehicle's orders to its navigation agent and keeps the wheel animators, the sound
 * and the movement flag in step with them. SetDestination passes on the goal and then calls
 * StartMoving, which StopMovement undoes. Arrival is not watched here, so the flag stays true
 * until StopMovement is called.
 */
using System.Numerics;
using SteppeGuard.Platform.Animation;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>A ground vehicle driving the navigation surface: it rolls at <see cref="speed"/> while under way and stops when halted.</summary>
public sealed class UnitMovement : Component, IMovement
{
    public float speed = 6f;
    /// <summary>Animators that spin the wheels or tracks while the vehicle moves.</summary>
    public Animator[] wheels = [];
    public bool movement = true;
    public NavMeshAgent? agent;
    public UnitSoundController? soundController;

    public float Speed => speed;
    public bool Movement => movement;

    protected override void OnCreate()
    {
        agent = GetComponent<NavMeshAgent>();
        soundController = GetComponent<UnitSoundController>();
        if (agent == null) Runtime.Log.Info("Can't to get component");
    }

    public void SetDestination(Vector3 destination)
    {
        // Looks the agent up again if none is held yet; without one the order is dropped and the
        // wheels, sound and flag stay as they were.
        agent ??= GetComponent<NavMeshAgent>();
        if (agent == null) return;
        agent.SetDestination(destination);
        StartMoving();
    }

    private void StartMoving()
    {
        agent!.speed = speed;
        foreach (var w in wheels)
        {
            if (w.IsAlive()) w.Enabled = true;
        }
        if (soundController.IsAlive()) soundController!.MoveSound();
        movement = true;
    }

    public void StopMovement()
    {
        // Halting sets only the agent's speed to 0, which is why StartMoving must restore it on
        // each order.
        if (agent.IsAlive()) agent!.speed = 0f;
        foreach (var w in wheels)
        {
            if (w.IsAlive()) w.Enabled = false;
        }
        if (soundController.IsAlive()) soundController!.StopSound();
        movement = false;
    }
}
