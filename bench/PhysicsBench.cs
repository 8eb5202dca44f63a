using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Bench;

/// <summary>
/// Physics figures on 2,000 dynamic bodies (boxes and spheres in turn) dropped in a pile on a slab: one step
/// through the engine's physics once the pile has settled, the same with every body kept awake, 500 ray casts
/// down into the pile, what a step allocates, and what the engine's physics costs over Jitter alone: the same
/// pile, in the same state, stepped in turn through the engine and through Jitter's own step.
/// The spheres get some angular drag so the pile comes to rest instead of rolling away for ever.
/// </summary>
public static class PhysicsBench
{
    public static BenchSuite Suite { get; } = new("physics", Run);

    private const int Bodies = 2000;
    private const int Rays = 500;
    private const float Step = 0.02f;
    private const int SettleSteps = 750;
    private const float SphereAngularDrag = 2f;

    private static void Run(Figures f)
    {
        var host = new HeadlessHost();
        host.LoadAdHoc(Build, "PhysicsBench");
        var physics = host.Engine.Physics;
        host.Step(SettleSteps, Step);
        var rigidbodies = host.Engine.FindObjectsOfType<Rigidbody>();
        // Whatever has not come to rest by now is put to sleep, so every run measures the same sleeping pile.
        foreach (var rb in rigidbodies) rb.Sleep();
        physics.Step(Step);

        var random = new Random(7);
        var origins = new Vector3[Rays];
        for (var i = 0; i < Rays; i++) origins[i] = new Vector3(random.NextSingle() * 20f - 10f, 25f, random.NextSingle() * 20f - 10f);
        void CastRays()
        {
            for (var i = 0; i < Rays; i++) physics.Raycast(origins[i], -Vector3.UnitY, out _, 50f);
        }
        void StepAndCast()
        {
            physics.Step(Step);
            CastRays();
        }

        f.Report("physics.step.2000", Figures.MedianMs(() => physics.Step(Step)), "ms");
        f.Report("physics.awake", AwakeCount(physics.Jitter), "bodies");
        f.Report("physics.raycasts.500", Figures.MedianMs(CastRays), "ms");
        f.Report("physics.step+raycasts", Figures.MedianMs(StepAndCast), "ms");
        f.Report("physics.alloc", Figures.BytesPerCall(StepAndCast), "bytes/step");
        FacadeOverRaw(f, physics, rigidbodies, awake: false);

        f.Report("physics.step.2000.awake", Figures.MedianMs(() =>
        {
            foreach (var rb in rigidbodies) rb.WakeUp();
            physics.Step(Step);
        }), "ms");
        FacadeOverRaw(f, physics, rigidbodies, awake: true);
        // Jitter's threaded solver: faster, but a run no longer repeats exactly (off by default).
        physics.ParallelSolver = true;
        FacadeOverRaw(f, physics, rigidbodies, awake: true, suffix: ".parallel_solver");
        physics.Dispose();

        Crowd(f);
    }

    /// <summary>
    /// Battle scale: 1,600 kinematic units 5 m apart, each carrying a detection zone 8 m across, all walking; one
    /// step, most of which is the trigger pass (compare a run under <c>taskset -c 0</c> to see it use the cores).
    /// </summary>
    private static void Crowd(Figures f)
    {
        const int side = 40;
        var units = new List<Rigidbody>();
        var host = new HeadlessHost();
        host.LoadAdHoc(scene =>
        {
            for (var i = 0; i < side * side; i++)
            {
                var unit = scene.Create("Unit", new Vector3(i % side * 5f, 1f, i / side * 5f));
                unit.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);
                var rb = unit.AddComponent<Rigidbody>();
                rb.isKinematic = true;
                rb.useGravity = false;
                units.Add(rb);
                var zone = scene.Create("Zone", unit.Transform.Position, unit.Transform);
                var sphere = zone.AddComponent<SphereCollider>();
                sphere.radius = 8f;
                sphere.isTrigger = true;
            }
        }, "Crowd");
        var physics = host.Engine.Physics;
        var turn = 0;
        void Walk()
        {
            var dx = (turn++ / 50 % 2 == 0 ? 1f : -1f) * 0.05f;
            foreach (var rb in units) rb.MovePosition(rb.Transform.Position + new Vector3(dx, 0f, 0f));
            physics.Step(Step);
        }
        f.Report("physics.step.crowd.1600", Figures.MedianMs(Walk), "ms");
        f.Report("physics.crowd.alloc", Figures.BytesPerCall(Walk), "bytes/step");
        physics.Dispose();
    }

    /// <summary>
    /// Steps the pile through the engine and through Jitter's own step by turns (which goes first alternates), so
    /// both see the same bodies in the same state; the figure is the engine's median step over Jitter's.
    /// </summary>
    private static void FacadeOverRaw(Figures f, PhysicsWorld physics, IReadOnlyList<Rigidbody> rigidbodies, bool awake, string suffix = "",
        int runs = 200, int warmup = 40)
    {
        var facade = new double[runs];
        var raw = new double[runs];
        var watch = new Stopwatch();
        for (var i = -warmup; i < runs; i++)
        {
            for (var turn = 0; turn < 2; turn++)
            {
                var throughFacade = (turn == 0) == (i % 2 == 0);
                if (awake)
                {
                    foreach (var rb in rigidbodies) rb.WakeUp();
                }
                var parallel = physics.StepsInParallel;
                watch.Restart();
                if (throughFacade) physics.Step(Step);
                else physics.Jitter.Step(Step, parallel);
                var ms = watch.Elapsed.TotalMilliseconds;
                if (i >= 0) (throughFacade ? facade : raw)[i] = ms;
            }
        }
        Array.Sort(facade);
        Array.Sort(raw);
        var state = (awake ? "awake" : "sleeping") + suffix;
        f.Report($"physics.raw.2000.{state}", raw[runs / 2], "ms");
        f.Report($"physics.facade_over_raw.{state}", facade[runs / 2] / raw[runs / 2], "x");
    }

    private static IEnumerable<Vector3> Layout()
    {
        var n = 0;
        for (var layer = 0; n < Bodies; layer++)
        {
            for (var x = 0; x < 15 && n < Bodies; x++)
            {
                for (var z = 0; z < 15 && n < Bodies; z++, n++)
                {
                    yield return new Vector3((x - 7) * 1.2f, 1f + layer * 1.2f, (z - 7) * 1.2f);
                }
            }
        }
    }

    private static void Build(Scene scene)
    {
        var ground = scene.Create("Ground", new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
        var i = 0;
        foreach (var p in Layout())
        {
            var go = scene.Create(i % 2 == 0 ? "Box" : "Ball", p);
            var rb = go.AddComponent<Rigidbody>();
            if (i++ % 2 == 0)
            {
                go.AddComponent<BoxCollider>().size = new Vector3(0.8f);
            }
            else
            {
                go.AddComponent<SphereCollider>().radius = 0.4f;
                rb.angularDrag = SphereAngularDrag;
            }
        }
    }

    private static int AwakeCount(World world)
    {
        var awake = 0;
        foreach (var body in world.RigidBodies)
        {
            if (body.IsActive && body.MotionType == MotionType.Dynamic) awake++;
        }
        return awake;
    }
}
