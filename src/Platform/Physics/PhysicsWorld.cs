using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using SteppeGuard.Platform.Time;

namespace SteppeGuard.Platform.Physics;

/// <summary>
/// The engine's physics: one Jitter world stepped once per fixed step, the scene's colliders and rigid
/// bodies mirrored into it, the layer collision matrix, trigger and collision callbacks, and queries.
///
/// One step: rebuild changed compounds → follow transforms moved by code (static colliders, teleported
/// and kinematic bodies) → wheels → forces → Jitter step → dynamic poses written to transforms → triggers
/// found by tree query and exact overlap → trigger and collision callbacks, on the main thread. Rigid bodies
/// are looked at only while awake or when touched (see <see cref="Touch"/>), so a sleeping pile costs nothing.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    /// <summary>Friction Jitter gives every body we create (Jitter's own default is a slippery 0.2).</summary>
    internal const float DefaultFriction = 0.5f;

    private readonly Engine engine;
    private readonly World world;
    private readonly LayerMatrix layers = new();
    private readonly List<BodyLink> staticLinks = [];
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Rigidbody> rebuilds = [];
    private readonly List<Collider> triggers = [];
    private readonly List<WheelCollider> wheels = [];
    private readonly List<RigidBodyShape> shapeScratch = [];
    private readonly HashSet<object> warned = new(ReferenceEqualityComparer.Instance);
    private int nextColliderId;
    private float lastStep;
    private long stepCount;

    public PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        splitter = new ParallelWork(TriggerMarks.Slots, engine.Options.Parallel);
        world = new World
        {
            Gravity = new Vector3(0f, -9.81f, 0f).ToJ(),
            BroadPhaseFilter = new PairFilter(this),
            NarrowPhaseFilter = new TriangleEdgeCollisionFilter(),
            // Contacts and constraints solved in a fixed order, so the same scene and input give the same
            // poses every run (replays and the online match depend on it). Query and trigger results are put
            // in collider order for the same reason: Jitter's tree is shaped by an unseeded random of its own.
            SolveMode = SolveMode.Deterministic,
        };
        // The same rule at the tree, so Jitter does not even keep the pairs: a trigger (a detection zone, say)
        // overlaps dozens of bodies, and keeping those pairs cost more than the rest of a battle's physics.
        var pairs = new PairFilter(this);
        world.DynamicTree.Filter = (a, b) => World.DefaultDynamicTreeFilter(a, b) && pairs.Filter(a, b);
        InitQueries();
    }

    /// <summary>Steps after the other systems' physics hooks would not matter; physics goes first.</summary>
    public int Order => -100;

    public Vector3 Gravity
    {
        get => world.Gravity.ToV();
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentException($"gravity must be a finite vector, got {value}", nameof(value));
            world.Gravity = value.ToJ();
        }
    }

    /// <summary>
    /// Whether contacts and constraints are solved in a fixed order (the default), so that the same scene, seed
    /// and input give the same poses every run, on one thread or many. Off, Jitter solves in its own faster
    /// order (about half the solver time of a pile of thousands of awake bodies) and runs can drift apart.
    /// </summary>
    public bool Deterministic
    {
        get => world.SolveMode == SolveMode.Deterministic;
        set => world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Whether queries report triggers when they are not told (<see cref="QueryTriggers.UseGlobal"/>).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Jitter substeps per physics step; more is steadier stacking at a higher cost.</summary>
    public int Substeps
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>
    /// Jitter's solver on its worker threads (from <see cref="MultiThreadThreshold"/> rigid bodies up): much faster
    /// for big piles of awake bodies. Its threads meet contacts in a different order every run, which changes the
    /// result unless <see cref="Deterministic"/> is on (it is by default: then threaded runs replay exactly too).
    /// Off by default; the trigger pass, the engine's own share of a step at battle scale, uses the worker threads
    /// either way and stays repeatable.
    /// </summary>
    public bool ParallelSolver { get; set; }

    /// <summary>With <see cref="ParallelSolver"/>: below this many rigid bodies the thread hand-off costs more than it saves.</summary>
    public int MultiThreadThreshold { get; set; } = 150;

    /// <summary>Whether the next step runs on Jitter's worker threads.</summary>
    internal bool StepsInParallel => ParallelSolver && bodies.Count >= MultiThreadThreshold;

    /// <summary>Length of one physics step in seconds.</summary>
    public float StepLength => engine.Clock.FixedDeltaTime;

    public int RigidbodyCount => bodies.Count;
    public int StaticColliderCount => staticLinks.Count;
    public int TriggerCount => triggers.Count;

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount => stepCount;

    /// <summary>Jitter's world, for figures and diagnostics; game code goes through this class.</summary>
    internal World Jitter => world;

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => layers.Ignore(layerA, layerB, ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => layers.IsIgnored(layerA, layerB);

    /// <summary>The layers an object on this layer collides with, as a mask (for ground checks that honour the matrix).</summary>
    public int GetLayerCollisionMask(int layer) => layers.MaskFor(Math.Clamp(layer, 0, 31));

    void IEngineSystem.OnPhysicsStep(float step) => Step(step);

    /// <summary>
    /// Brings the physics world in line with transforms moved and collider settings changed by code, without
    /// stepping. Each physics step does this by itself; queries in between see the world as of the last step.
    /// </summary>
    public void SyncTransforms()
    {
        FlushRebuilds();
        SyncStatics();
        for (var i = 0; i < bodies.Count; i++)
        {
            CheckCompound(bodies[i]);
            bodies[i].TeleportIfMoved();
        }
        FlushRebuilds();
    }

    internal void Step(float dt)
    {
        FlushRebuilds();
        SyncStatics();
        if (dt != lastStep)
        {
            lastStep = dt;
            TouchAll();
        }
        BeginWork();
        // Which compounds need nothing done is worked out side by side; a collider moved to another body on the way
        // (a rare re-parenting) makes the rest of the list be looked at in full.
        if (working.Count >= ParallelTriggerThreshold) splitter.For(working.Count, BodiesPerBatch, settleCompounds ??= SettleCompounds);
        var reregistered = reregistrations;
        for (var i = 0; i < working.Count; i++)
        {
            // An awake body nobody touched has the same settings, colliders and transform as Jitter left it; a
            // kinematic one still needs its drive looked at (a stopped drive has to stop the body).
            var rb = working[i];
            if (rb.needsLook)
            {
                rb.needsLook = false;
                rb.ApplySettings(dt);
                if (!rb.compoundSettled || reregistered != reregistrations) CheckCompound(rb);
                rb.compoundSettled = false;
            }
            else if (!rb.isKinematic)
            {
                continue;
            }
            rb.FollowTransform(dt);
        }
        FlushRebuilds();
        StepWheels(dt);
        TakeTouched();
        for (var i = 0; i < working.Count; i++) working[i].BeforeStep(dt);

        world.Step(dt, StepsInParallel);
        stepCount++;

        ContinueWork();
        for (var i = 0; i < working.Count; i++)
        {
            writingPose = working[i];
            writingPose.AfterStep();
        }
        writingPose = null;
        SyncStatics();
        FindTriggerPairs();
        DispatchContacts();
        DispatchTriggers();
    }

    private void StepWheels(float dt)
    {
        for (var i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (w.attached is not { } r || r.world != this) w.attached = FindRigidbody(w.Transform);
        }
        for (var i = 0; i < wheels.Count; i++)
        {
            var n = 0;
            for (var k = 0; k < wheels.Count; k++)
            {
                if (wheels[k].attached == wheels[i].attached) n++;
            }
            wheels[i].wheelsOnBody = n;
        }
        for (var i = 0; i < wheels.Count; i++) wheels[i].PhysicsStep(this, dt);
    }

    internal void WarnOnce(object about, string message)
    {
        if (warned.Add(about)) engine.Log.Warning(message);
    }

    internal void ReportError(Exception e, Scenes.Component c) => engine.ReportError(e, c);

    /// <summary>Frees Jitter's unmanaged memory now; an engine that is simply dropped frees it when collected.</summary>
    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    // Jitter keeps bodies and contacts in unmanaged memory and has no finalizer of its own; engines are not
    // disposed by their hosts (tests make hundreds), so the world is freed when its engine is collected.
    ~PhysicsWorld() => Release();

    private void Release()
    {
        if (!world.IsDisposed) world.Dispose();
    }

    /// <summary>
    /// Keeps Jitter from testing pairs the game does not want: triggers (found by query), ignored layer pairs, and
    /// pairs of which neither body is dynamic. Jitter makes no contact between two bodies neither of which it moves
    /// by contact (a kinematic unit on the static ground, two kinematic units), but it kept and walked every such pair
    /// of a battle each step; a body that turns dynamic is filed again (<see cref="MotionChanged"/>) and gets them.
    /// </summary>
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IOwnedShape a || proxyB is not IOwnedShape b) return true;
            var ca = a.Owner;
            var cb = b.Owner;
            if (ca.isTrigger || cb.isTrigger) return false;
            if (!owner.layers.Collide(ca.Layer, cb.Layer)) return false;
            return Moves(proxyA) || Moves(proxyB);
        }

        private static bool Moves(IDynamicTreeProxy proxy) => proxy is not RigidBodyShape { RigidBody: { } body } || body.MotionType == MotionType.Dynamic;
    }

    /// <summary>A body became dynamic or stopped being: its shapes are filed again, so it gets the pairs it now has.</summary>
    internal void MotionChanged(RigidBody body)
    {
        var tree = world.DynamicTree;
        foreach (var shape in body.Shapes) tree.Update(shape);
    }
}
