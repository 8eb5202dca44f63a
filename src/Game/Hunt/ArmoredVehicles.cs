using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes;
using SteppeGuard.Platform.Animation;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Scenes;
using Plane = SteppeGuard.Game.Air.Plane;

namespace SteppeGuard.Game.Hunt;

/// <summary>
/// A target of the hunt modes: a vehicle, soldier or aircraft that drives over the navigation surface (or flies
/// straight) to its finish, can be slowed, and takes damage from the player only — each hit removes
/// |damage − armour|. Destroyed, it pays the match its coins, counts itself and its crew in the match's
/// counters, takes its riders with it and leaves a wreck. It neither looks for nor fights anything.
/// </summary>
public sealed class ArmoredVehicles : Component, IDamageable
{
    public enum TypeVehicle
    {
        tank = 0,
        bbm = 1,
        artillery = 2,
        rszv = 3,
        ppo = 4,
        planes = 5,
        vehicles = 6,
        ships = 7,
        helicopters = 8,
        bpla = 9,
        specialequipment = 10,
        cruiseMissile = 11,
        soldier = 12,
    }

    /// <summary>The animator parameter a soldier's run is driven by.</summary>
    public const string RunSpeedParameter = "RunSpeed";

    /// <summary>Radians per second a flying target turns towards its goal.</summary>
    public const float FlightTurnRate = 30f;

    public NavMeshAgent? navMeshAgent;
    public GameObject? DestroyTemplate;
    public int health = 100;
    public int armor;
    public float speed = 5f;
    public bool isSlowed;
    public bool isStatic;
    public bool isFlyMovement;
    public int slowedTime = 10;
    public int getCoins;
    public int crew = 3;
    public bool isDestroy;
    public int SLOWED_TIME_MAX = 10;
    public TypeVehicle typeVehicle;
    public bool isMenu;
    public bool isAirCraftMode;
    public Transform? finishPoint;
    public IGameMode? gameMode;
    public EnemySpawner? enemySpawner;
    public EnemyManager? enemyManager;
    public Animator? animator;
    public Transform? m_transform;
    public Vector3 startPos;
    public Plane? targetPlane;
    public ArmoredVehicles[] riders = [];

    /// <summary>The vehicle this target rides on, when it is one of its riders.</summary>
    public ArmoredVehicles? carrier;

    private Action? slowStep;

    public int Health { get => health; set => health = value; }
    public int Armor { get => armor; set => armor = value; }
    public float Speed { get => speed; set => speed = value; }

    /// <summary>A rider goes where its vehicle goes: waypoints and the finish answer to the vehicle alone.</summary>
    public bool IsRider => carrier.IsAlive();

    protected override void OnCreate() => CarryRiders();

    /// <summary>Each rider knows the vehicle it rides on.</summary>
    private void CarryRiders()
    {
        foreach (var rider in riders)
        {
            if (rider.IsAlive()) rider.carrier = this;
        }
    }

    protected override void OnStart()
    {
        CarryRiders();
        m_transform = Transform;
        startPos = m_transform.Position;
        if (typeVehicle == TypeVehicle.soldier) animator = GetComponentInChildren<Animator>() ?? animator;
        if (!isMenu)
        {
            gameMode = FindWithTag(Tags.MainCamera)?.GetComponent<IGameMode>();
            var source = FindWithTag(HuntTags.EnemySpawner);
            enemySpawner = source?.GetComponent<EnemySpawner>();
            enemyManager = source?.GetComponent<EnemyManager>();
        }
        if (isAirCraftMode && !finishPoint.IsAlive() && FindWithTag(CombatTags.Player) is { } player)
        {
            finishPoint = player.Transform;
            targetPlane = player.GetComponent<Plane>();
        }
        SLOWED_TIME_MAX = HuntUpgrades.SlowedTimeMax(Runtime.Store, SLOWED_TIME_MAX);
        if (navMeshAgent.IsAlive()) navMeshAgent!.speed = speed;
        slowedTime = SLOWED_TIME_MAX;
        if (!isStatic) Move();
    }

    /// <summary>Sets off for the finish: the agent drives there, a soldier runs, a flier starts its flight.</summary>
    public void Move()
    {
        if (navMeshAgent.IsAlive() && finishPoint.IsAlive()) navMeshAgent!.SetDestination(finishPoint!.Position);
        if (typeVehicle == TypeVehicle.soldier && animator.IsAlive()) animator!.SetFloat(RunSpeedParameter, 1f);
        if (isFlyMovement) StartRoutine(Flight());
    }

    /// <summary>Forward at its speed, turning towards the goal at most <see cref="FlightTurnRate"/> radians a second.</summary>
    private IEnumerator<object?> Flight()
    {
        while (isAirCraftMode ? targetPlane.IsAlive() : finishPoint.IsAlive())
        {
            var t = m_transform!;
            var dt = Time.DeltaTime;
            var goal = finishPoint.IsAlive() ? finishPoint!.Position : startPos;
            t.Position += t.Forward * (speed * dt);
            var heading = Vec.RotateTowards(t.Forward, goal - t.Position, FlightTurnRate * dt, 0f);
            if (heading.LengthSquared() > 1e-8f) t.Rotation = Rot.LookRotation(heading, Vec.Up);
            yield return null;
        }
    }

    /// <summary>
    /// Halves the agent's speed; a countdown step runs at once and then every second until
    /// <see cref="SLOWED_TIME_MAX"/> steps have run, then the speed comes back. A flier keeps its speed.
    /// </summary>
    public void Slow()
    {
        isSlowed = true;
        if (navMeshAgent.IsAlive()) navMeshAgent!.speed = speed * 0.5f;
        slowStep ??= SlowStep;
        CancelInvoke(slowStep);
        SlowStep();
    }

    private void SlowStep()
    {
        slowedTime--;
        if (slowedTime > 0)
        {
            Invoke(slowStep!, 1f);
            return;
        }
        isSlowed = false;
        if (navMeshAgent.IsAlive()) navMeshAgent!.speed = speed;
        slowedTime = SLOWED_TIME_MAX;
    }

    /// <summary>A hit takes |damage − armour| off the health; at 0 or less the target dies (once).</summary>
    public void TakeDamage(int damage)
    {
        if (isDestroy) return;
        health -= Math.Abs(damage - armor);
        if (health <= 0) Death();
    }

    /// <summary>A hit counts in whole points: the damage is truncated.</summary>
    void IDamageable.TakeDamage(float damage, int attackerSide) => TakeDamage((int)damage);

    /// <summary>
    /// Pays and counts once: the coins, the counters of its kind and crew, then the kill (which may end the match,
    /// so it comes last and the end screen sees this target too); then it leaves its source, takes its riders with
    /// it and leaves its wreck.
    /// </summary>
    private void Death()
    {
        if (isDestroy) return;
        isDestroy = true;
        var mode = Alive(gameMode);
        if (mode != null) mode.EarnedCoins += getCoins;
        if (enemyManager.IsAlive()) enemyManager!.CountDestroyed(typeVehicle, crew);
        var rider = IsRider;
        // A rider killed on its own is counted here, so its vehicle no longer counts it among its crew.
        if (rider && carrier!.crew > 0) carrier.crew--;
        if (mode != null) mode.Killed += 1;
        // A rider is part of its vehicle's target, not one of the targets a source or a group keeps.
        if (!rider) Leave();
        // Riders go down with their vehicle: its wreck is theirs too.
        foreach (var r in riders)
        {
            if (r.IsAlive() && !r.isDestroy) r.DestroyEnemy(leaveWreck: false);
        }
        DestroyEnemy();
    }

    /// <summary>Leaves what keeps this target: the find-mode group, or the spawn-mode source's list.</summary>
    private void Leave()
    {
        if (enemyManager.IsAlive() && enemyManager!.gameModes == EnemyManager.GameModes.FindMode) enemyManager.findMode.DestroyEnemy(this);
        else if (enemySpawner.IsAlive()) enemySpawner!.enemyCount.Remove(GameObject);
    }

    /// <summary>True when the target rides on another (it sits somewhere under another target's object).</summary>
    public static bool IsCarried(ArmoredVehicles target) =>
        target.Transform.Parent?.GameObject.GetComponentInParent<ArmoredVehicles>(includeInactive: true) != null;

    /// <summary>
    /// Leaves the wreck 1 m above with the target's turn and removes the target at once, with no reward and no
    /// count: a soldier's body takes his pose, a flier's wreck flies on at its speed, and unless the target
    /// stood still its wreck is cleared after 5 seconds.
    /// </summary>
    public void DestroyEnemy() => DestroyEnemy(leaveWreck: true);

    private void DestroyEnemy(bool leaveWreck)
    {
        var t = Transform;
        if (leaveWreck && DestroyTemplate != null && Engine != null)
        {
            var wreck = Clone(DestroyTemplate, t.Position + Vec.Up, t.Rotation);
            if (typeVehicle == TypeVehicle.soldier && GetComponent<SkeletonTransformSvap>() is { } own)
            {
                wreck.GetComponent<SkeletonTransformSvap>()?.SetBonesTransform(own.bones);
            }
            if (isFlyMovement) wreck.GetComponent<AirDestroyImpulse>()?.SetImpulse(speed);
            if (!isStatic) Destroy(wreck, 5f);
        }
        Destroy(GameObject);
    }

    private static IGameMode? Alive(IGameMode? mode) => mode is Component { IsDestroyed: false } ? mode : null;
}
