using System.Numerics;
using SteppeGuard.Platform.Animation;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// A soldier walking the navigation surface: he runs at <see cref="speed"/>, walks slower while wounded,
/// stops on arrival, and can follow a moving transform. Arrival is checked every <see cref="refreshRate"/>
/// seconds by one timer in the frame pass (the watch or the follow), so giving orders allocates nothing.
/// </summary>
public sealed class SoldierMovement : Component, IMovement
{
    private enum Watch { None, Destination, Follow }

    public float speed = 5f;
    public float speedRunAnim = 1f;
    /// <summary>Animation speed value, and speed factor, while wounded.</summary>
    public float speedWalkAnim = 0.8f;
    public bool isWounded;
    public bool isTreatment;
    public bool isPrepareToShoot;
    public bool isEndToShoot;
    public bool isDead;
    public bool movement = true;
    public Animator? m_animator;
    public NavMeshAgent? agent;
    public Unit? myUnit;
    public string RunSpeed = "RunSpeed";
    public string StartShoot = "StartShoot";
    public string EndShoot = "EndShoot";
    public string Died = "Died";
    public string Treatment = "Treatment";
    /// <summary>Seconds between arrival checks of the watch and follow.</summary>
    public float refreshRate = 0.5f;
    /// <summary>The transform being followed, or none.</summary>
    public Transform? target;

    private Watch watch;
    private float nextCheck;

    public float Speed => speed;
    public bool Movement => movement;

    public bool IsWounded => isWounded;

    public bool IsPrepareToShoot
    {
        get => isPrepareToShoot;
        set
        {
            isPrepareToShoot = value;
            m_animator?.SetBool(StartShoot, value);
        }
    }

    public bool IsEndToShoot
    {
        get => isEndToShoot;
        set
        {
            isEndToShoot = value;
            m_animator?.SetBool(EndShoot, value);
        }
    }

    public bool IsDead
    {
        get => isDead;
        set
        {
            isDead = value;
            m_animator?.SetBool(Died, value);
        }
    }

    /// <summary>True while the watch or follow timer runs.</summary>
    public bool IsWatching => watch != Watch.None;

    protected override void OnCreate()
    {
        m_animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        agent = GetComponent<NavMeshAgent>();
        myUnit = GetComponent<Unit>();
    }

    /// <summary>The agent has no path search pending, is within its stopping distance, and has no path or has stood still.</summary>
    public bool HasArrived()
    {
        var a = agent;
        if (a == null) return false;
        return !a.pathPending && a.remainingDistance <= a.stoppingDistance && (!a.hasPath || a.velocity.LengthSquared() == 0f);
    }

    private void Prepare()
    {
        IsPrepareToShoot = false;
        IsEndToShoot = false;
        var wounded = myUnit.IsAlive() && myUnit!.health < myUnit.healthMax;
        isWounded = wounded;
        m_animator?.SetFloat(RunSpeed, wounded ? speedWalkAnim : speedRunAnim);
        if (agent == null) return;
        agent.speed = wounded ? speedWalkAnim * speed : speed;
        agent.isStopped = false;
    }

    public void SetDestination(Vector3 destination)
    {
        if (target.IsAlive() && !HasArrived()) return;
        Prepare();
        agent?.SetDestination(destination);
        StartWatch(Watch.Destination);
    }

    public void SetDestination(Transform target)
    {
        Prepare();
        this.target = target;
        watch = Watch.None;
        if (target.IsAlive()) StartWatch(Watch.Follow);
    }

    public void StopMovement()
    {
        m_animator?.SetFloat(RunSpeed, 0f);
        var a = agent;
        if (a != null && a.GameObject.ActiveInHierarchy && a.Enabled && a.isOnNavMesh)
        {
            a.isStopped = true;
            a.ResetPath();
        }
        watch = Watch.None;
    }

    public void ReloadNavMeshAgent(Vector3 newPosition)
    {
        if (agent == null) return;
        agent.Enabled = false;
        agent.Enabled = true;
        agent.Warp(newPosition);
    }

    /// <summary>Treats another soldier: the treatment animation, and his health back to full.</summary>
    public void TreatmentUnit(Unit target)
    {
        m_animator?.SetBool(Treatment, true);
        if (target.IsAlive()) target.Repair();
    }

    private void StartWatch(Watch kind)
    {
        watch = kind;
        nextCheck = Time.Time + refreshRate;
    }

    protected override void OnUpdate()
    {
        if (watch == Watch.None || Time.Time + 1e-5f < nextCheck) return;
        nextCheck += refreshRate;
        if (watch == Watch.Follow)
        {
            if (!target.IsAlive())
            {
                watch = Watch.None;
                return;
            }
            if (agent == null || !agent.Enabled) return;
            agent.SetDestination(target!.Position);
            if (HasArrived()) StopMovement();
            return;
        }
        if (agent != null && agent.GameObject.ActiveInHierarchy && agent.Enabled && HasArrived()) StopMovement();
    }

    protected override void OnDestroy() => watch = Watch.None;
}
