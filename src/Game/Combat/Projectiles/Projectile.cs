using System.Numerics;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Time;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// What every flying shot shares: it flies from the velocity its firer gave it (under gravity when
/// <see cref="useGravity"/> is set), sweeps the path of each physics step so a fast shot cannot pass a
/// soldier between two steps, meets each collider on that path once, in order, and is gone after its
/// lifetime. A shot never meets the colliders of the unit that fired it. Shots come from the template pool,
/// and a reused one starts exactly as a fresh clone does.
/// </summary>
public abstract class Projectile : Component, IPooled
{
    /// <summary>Shots up to this radius are swept as rays.</summary>
    public const float ThinShot = 0.05f;

    /// <summary>Radius of the swept sphere, metres.</summary>
    public float radius = 0.05f;
    /// <summary>The layers the shot meets (a scene setting; zones and wreck pieces are usually left out).</summary>
    public int hitMask = CombatLayers.ShotMask;
    public bool useGravity;

    private Vector3 velocity;
    private double launchedAt;
    private bool flying;
    private Transform? shooter;
    private readonly List<RaycastHit> hits = new(16);
    private readonly List<Collider> overlaps = new(16);
    private readonly List<Collider> touched = new(8);
    private TrailRenderer[]? trails;
    // Kept from the launch, so the per-frame passes of thousands of shots reach them without a walk
    // through the object and its scene.
    private Transform? body;
    private GameClock? clock;
    private PhysicsWorld? physics;

    public Vector3 Velocity
    {
        get => velocity;
        protected set => velocity = value;
    }

    /// <summary>Launched and not yet removed.</summary>
    public bool IsFlying => flying;

    /// <summary>Seconds after launch at which the shot ends without a hit.</summary>
    protected abstract float Lifetime { get; }

    /// <summary>Shots that move their transform themselves (rockets) sweep in the frame pass instead of the physics step.</summary>
    protected virtual bool MovesItself => false;

    /// <summary>The unit whose colliders this shot never meets (the one that fired it).</summary>
    public void SetShooter(Transform? root) => shooter = root;

    protected void BeginFlight(Vector3 launchVelocity)
    {
        var engine = Runtime;
        clock = engine.Clock;
        physics = engine.Physics;
        body = Transform;
        velocity = launchVelocity;
        launchedAt = clock.TimeExact;
        flying = true;
        touched.Clear();
    }

    /// <summary>What this shot does on meeting a collider; the shot stands at the point of contact.</summary>
    protected abstract void OnTouch(Collider other);

    /// <summary>The lifetime ran out: by default the shot just goes.</summary>
    protected virtual void OnLifetimeEnd() => Remove();

    /// <summary>Per-frame work of a flying shot (turning, self-propelled flight).</summary>
    protected virtual void FlyFrame(float dt) { }

    protected override void OnUpdate()
    {
        if (!flying) return;
        var time = clock!;
        if (time.TimeExact - launchedAt >= Lifetime - 1e-6)
        {
            OnLifetimeEnd();
            if (flying) Remove();
            return;
        }
        FlyFrame(time.DeltaTime);
    }

    protected override void OnPhysicsStep()
    {
        if (!flying || MovesItself) return;
        var dt = clock!.FixedDeltaTime;
        if (useGravity) velocity += physics!.Gravity * dt;
        var from = body!.Position;
        MoveSweeping(from, from + velocity * dt);
    }

    /// <summary>Moves the shot, meeting in order every collider on the way; stops early when a contact removes it.</summary>
    protected void MoveSweeping(Vector3 from, Vector3 to)
    {
        var world = physics ?? Runtime.Physics;
        var own = body ?? Transform;
        var step = to - from;
        var length = step.Length();
        if (length > 1e-4f)
        {
            var dir = step / length;
            // A thin shot is swept as a ray, several times cheaper than a sphere. A ray does not report what it
            // starts inside, which for a thin shot is at most the collider it has just met.
            if (radius <= ThinShot) world.RaycastAll(from, dir, hits, length, hitMask, QueryTriggers.Collide);
            else world.SphereCastAll(from, radius, dir, hits, length, hitMask, QueryTriggers.Collide);
            for (var i = 0; i < hits.Count && flying; i++)
            {
                var c = hits[i].Collider!;
                if (!Meets(c)) continue;
                own.Position = from + dir * hits[i].Distance;
                OnTouch(c);
            }
            hits.Clear();
        }
        else
        {
            world.OverlapSphere(from, radius, overlaps, hitMask, QueryTriggers.Collide);
            for (var i = 0; i < overlaps.Count && flying; i++)
            {
                if (Meets(overlaps[i])) OnTouch(overlaps[i]);
            }
            overlaps.Clear();
        }
        if (flying) own.Position = to;
    }

    private bool Meets(Collider c)
    {
        if (!c.IsRegistered || touched.Contains(c)) return false;
        if (shooter != null && c.Transform.IsChildOf(shooter)) return false;
        touched.Add(c);
        return true;
    }

    /// <summary>The shot is gone: back to its pool, or removed when it did not come from one.</summary>
    protected void Remove()
    {
        if (!flying && IsDestroyed) return;
        flying = false;
        if (GetComponent<PooledObject>() is { template: not null }) Runtime.Pool().Release(GameObject);
        else Destroy(GameObject);
    }

    /// <summary>
    /// Puts the run-time state back as a fresh clone has it and the authored values as the template has them
    /// (every field a clone copies, by the cloner's own rule); a shot adds the run-time state of its own.
    /// </summary>
    public virtual void ResetFromTemplate(GameObject template)
    {
        velocity = Vector3.Zero;
        flying = false;
        shooter = null;
        touched.Clear();
        hits.Clear();
        overlaps.Clear();
        // A trail must not draw a streak from where the last use ended to where this one starts.
        trails ??= [.. GameObject.GetComponentsInChildren<TrailRenderer>(includeInactive: true)];
        foreach (var trail in trails) trail.Clear();
        if (template.GetComponent<Projectile>() is { } t && t.GetType() == GetType()) Cloner.ResetAuthored(this, t, template);
    }
}
