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
/// down into the pile, the same pile on Jitter alone (same settings), and what a step allocates.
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
        f.Report("physics.raw-jitter.2000", RawJitter(wakeAll: false), "ms");
        f.Report("physics.alloc", Figures.BytesPerCall(StepAndCast), "bytes/step");

        var rigidbodies = host.Engine.FindObjectsOfType<Rigidbody>();
        f.Report("physics.step.2000.awake", Figures.MedianMs(() =>
        {
            foreach (var rb in rigidbodies) rb.WakeUp();
            physics.Step(Step);
        }), "ms");
        f.Report("physics.raw-jitter.2000.awake", RawJitter(wakeAll: true), "ms");
        physics.Dispose();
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

    /// <summary>The same pile on a bare Jitter world with the settings the engine gives its bodies.</summary>
    private static double RawJitter(bool wakeAll)
    {
        using var world = new World();
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(200, 1, 200));
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        ground.Friction = PhysicsWorld.DefaultFriction;
        var bodies = new List<RigidBody>();
        var i = 0;
        foreach (var p in Layout())
        {
            var body = world.CreateRigidBody();
            var box = i++ % 2 == 0;
            body.AddShape(box ? new BoxShape(0.8f) : new SphereShape(0.4f));
            body.SetMassInertia(1f);
            body.Position = new JVector(p.X, p.Y, p.Z);
            body.Friction = PhysicsWorld.DefaultFriction;
            var angular = (box ? 0.05f : SphereAngularDrag) * Step;
            body.Damping = (0f, angular / (1f + angular));
            bodies.Add(body);
        }
        for (var s = 0; s < SettleSteps; s++) world.Step(Step, true);
        return Figures.MedianMs(() =>
        {
            if (wakeAll)
            {
                foreach (var b in bodies) b.SetActivationState(true);
            }
            world.Step(Step, true);
        });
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
