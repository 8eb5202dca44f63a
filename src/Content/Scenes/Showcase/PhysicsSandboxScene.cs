/*
 * Builds a physics yard with four independent exhibits: a crate stack with more bodies raining
 * down beside it, a drivable car, a character walking laps, and soldiers patrolling between
 * blocks. Build creates the ground first and then each exhibit through its own helper, which adds
 * the components and fills in their public fields. After that the nested components do the work:
 * CarDriver passes key input to the wheels in the physics step and poses the tyre models in the
 * late update, while LapWalker and Rain run in the normal update. The patrollers reuse
 * FieldCrosser from the navigation sandbox. Stack and rain share AddBody and the same crate mesh.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes;

/// <summary>
/// A yard to try the physics in: a crate stack, a rain of crates and balls, a car on four wheel colliders
/// (arrow keys drive, Space brakes) and a walker doing laps over a step and along a wall.
/// </summary>
public static class PhysicsSandboxScene
{
    public const string Name = "PhysicsSandbox";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static readonly Color Yard = Color.Hex("#7d8a5a");
    private static readonly Color Crate = Color.Hex("#a8803f");
    private static readonly Color Ball = Color.Hex("#c4553b");
    private static readonly Color Concrete = Color.Hex("#9a9a92");
    private static readonly Color Paint = Color.Hex("#4f6b3a");
    private static readonly Color Tyre = Color.Hex("#2b2b2b");
    private static readonly Color Jacket = Color.Hex("#3d5a8c");

    private static void Build(Scene scene)
    {
        // The collider is 1 m thick and centred at -0.5, which puts its top at y = 0. The drawn
        // plane is raised by 0.5 to lie on that top, and the other exhibits take y = 0 as ground
        // level.
        var ground = scene.Create("Ground", new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider>().size = new Vector3(120, 1, 120);
        ground.AddComponent<MeshRenderer>().mesh = new MeshBuilder().Plane(120, 120, Yard, MeshBuilder.At(new Vector3(0, 0.5f, 0))).Build("Yard");

        var crateMesh = new MeshBuilder().Box(new Vector3(0.8f), Crate).Build("Crate");
        var ballMesh = new MeshBuilder().Sphere(0.4f, 6, 10, Ball).Build("Ball");
        AddStack(scene, crateMesh, new Vector3(-10, 0, 6));
        // With a spread of 4 the drops land between z = 10 and 18, while the stack around z = 6
        // reaches to about 7.6, so the rain falls beside the stack rather than on it.
        var rain = scene.Create("Rain", new Vector3(-10, 12, 14)).AddComponent<Rain>();
        rain.crateMesh = crateMesh;
        rain.ballMesh = ballMesh;

        AddCar(scene, new Vector3(6, 0.7f, -8));
        AddWalkerCourse(scene, new Vector3(10, 0, 10));
        AddPatrolField(scene, new Vector3(-4, 0, 30));

        var camera = scene.Create("Main Camera", new Vector3(-2, 12, -22));
        camera.Tag = Tags.MainCamera;
        camera.AddComponent<Camera>().fieldOfView = 55f;
        camera.Transform.LookAt(new Vector3(2, 0, 5));

        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Rot.Euler(55f, -30f, 0f);
        sun.AddComponent<Light>();
    }

    /// <summary>Soldiers crossing a field back and forth, walking around concrete blocks on the way.</summary>
    private static void AddPatrolField(Scene scene, Vector3 centre)
    {
        var surface = scene.Create("Walkable Field").AddComponent<NavigationSurface>();
        surface.size = new Vector2(120, 120);
        surface.cellSize = 0.5f;
        surface.agentRadius = 0.45f;

        var block = new MeshBuilder().Box(new Vector3(3, 1.6f, 3), Concrete).Build("Block");
        // Offsets from the field's centre. The blocks are 1.6 high and centred at 0.8, so they
        // stand on the ground.
        foreach (var (x, z) in new[] { (-6f, -3f), (0f, 4f), (6f, -2f), (-1f, -9f), (9f, 7f) })
        {
            var go = scene.Create("Block", centre + new Vector3(x, 0.8f, z));
            go.AddComponent<BoxCollider>().size = new Vector3(3, 1.6f, 3);
            go.AddComponent<MeshRenderer>().mesh = block;
        }

        var ours = Soldiers.Get(SoldierRole.Rifleman, Army.Ukraine).Standing;
        var theirs = Soldiers.Get(SoldierRole.Rifleman, Army.Russia).Standing;
        for (var i = 0; i < 6; i++)
        {
            // Lanes run from -10 to 10 in steps of 4. Ours finish at -lane * 0.5, so the soldier
            // starting at -10 ends at 5 and their paths cross. Theirs start 2 m further along z
            // and end at lane * 0.5, drawing together without changing order.
            var lane = -10f + i * 4f;
            AddPatroller(scene, ours, centre + new Vector3(-16, 0, lane), centre + new Vector3(16, 0, -lane * 0.5f), 3.2f + i * 0.15f);
            AddPatroller(scene, theirs, centre + new Vector3(16, 0, lane + 2f), centre + new Vector3(-16, 0, lane * 0.5f), 3.4f + i * 0.1f);
        }
    }

    private static void AddPatroller(Scene scene, Mesh mesh, Vector3 start, Vector3 goal, float speed)
    {
        var go = scene.Create("Soldier", start);
        // Start and goal are both at ground level here, so looking at the goal turns the soldier
        // without tilting it.
        go.Transform.LookAt(goal);
        go.AddComponent<MeshRenderer>().mesh = mesh;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.radius = 0.45f;
        agent.stoppingDistance = 0.5f;
        var crosser = go.AddComponent<FieldCrosser>();
        crosser.here = start;
        crosser.there = goal;
    }

    /// <summary>A square pyramid of crates, four layers high.</summary>
    private static void AddStack(Scene scene, Mesh mesh, Vector3 at)
    {
        for (var layer = 0; layer < 4; layer++)
        {
            // Layers hold 16, 9, 4 and 1 crates, 30 in all.
            var side = 4 - layer;
            for (var i = 0; i < side; i++)
            {
                for (var k = 0; k < side; k++)
                {
                    // Subtracting (side - 1) / 2 centres each layer: with side 4 the offsets run
                    // from -1.23 to 1.23. The 0.82 spacing leaves a 0.02 gap between 0.8 crates,
                    // so neighbours do not start out touching, while the 0.8 layer height puts
                    // each layer exactly on the one below, at y = 0.4, 1.2, 2.0 and 2.8.
                    var p = at + new Vector3((i - (side - 1) / 2f) * 0.82f, 0.4f + layer * 0.8f, (k - (side - 1) / 2f) * 0.82f);
                    AddBody(scene, "Crate", p, mesh, new Vector3(0.8f), 0f);
                }
            }
        }
    }

    /// <summary>A dynamic crate (size set) or ball (radius set) with its model.</summary>
    internal static GameObject AddBody(Scene scene, string name, Vector3 at, Mesh mesh, Vector3 boxSize, float radius)
    {
        var go = scene.Create(name, at);
        // A positive radius selects the ball and boxSize is then ignored; callers pass 0 to get a
        // crate. The collider is sized separately from the mesh, so the caller must keep the two
        // in agreement.
        if (radius > 0f) go.AddComponent<SphereCollider>().radius = radius;
        else go.AddComponent<BoxCollider>().size = boxSize;
        go.AddComponent<Rigidbody>().mass = 20f;
        go.AddComponent<MeshRenderer>().mesh = mesh;
        return go;
    }

    private static void AddCar(Scene scene, Vector3 at)
    {
        var car = scene.Create("Car", at);
        var body = car.AddComponent<Rigidbody>();
        body.mass = 1200f;
        body.angularDrag = 0.5f;
        // Level with the underside of the hull, which spans 0.05 to 0.65, so the weight sits low
        // and the car is harder to roll over in turns.
        body.CenterOfMass = new Vector3(0, 0.05f, 0.1f);
        var hull = car.AddComponent<BoxCollider>();
        hull.center = new Vector3(0, 0.35f, 0);
        hull.size = new Vector3(1.8f, 0.6f, 4f);
        car.AddComponent<MeshRenderer>().mesh = new MeshBuilder()
            .Box(new Vector3(1.8f, 0.6f, 4f), Paint, MeshBuilder.At(new Vector3(0, 0.35f, 0)))
            .Box(new Vector3(1.6f, 0.5f, 1.8f), Paint, MeshBuilder.At(new Vector3(0, 0.9f, -0.3f)))
            .Build("Car");
        var driver = car.AddComponent<CarDriver>();
        // Turned 90 degrees about Z so that the cylinder's axis lies along X, the car's axle
        // direction.
        var tyre = new MeshBuilder().Cylinder(0.35f, 0.25f, 10, Tyre, MeshBuilder.At(Vector3.Zero, new Vector3(0, 0, 90))).Build("Tyre");
        var wheels = new List<WheelCollider>();
        var models = new List<Transform>();
        // Front pair first, left before right within each pair. FourWheelDrive.Apply receives the
        // wheels in this order, so reordering these loops changes which wheel is which.
        foreach (var z in new[] { 1.4f, -1.4f })
        {
            foreach (var x in new[] { -0.85f, 0.85f })
            {
                var wheel = scene.Create("Wheel", at + new Vector3(x, 0.1f, z), car.Transform).AddComponent<WheelCollider>();
                wheel.radius = 0.35f;
                wheel.suspensionDistance = 0.3f;
                wheels.Add(wheel);
                // The model is an object of its own, so posing it does not move the wheel collider
                // it follows. Its starting position is a placeholder until CarDriver's first late
                // update.
                var model = scene.Create("Tyre", at, car.Transform);
                model.AddComponent<MeshRenderer>().mesh = tyre;
                models.Add(model.Transform);
            }
        }
        driver.wheels = [.. wheels];
        driver.wheelModels = [.. models];
    }

    private static void AddWalkerCourse(Scene scene, Vector3 at)
    {
        // A 10 m square lap: a 0.25 m step across the far side, a wall along the right side.
        var step = scene.Create("Step", at + new Vector3(5, 0.125f, 10));
        // Covers x from 3 to 7 and z from 8.5 to 11.5 relative to the course, so the leg along z =
        // 10 has to climb it and come down again.
        step.AddComponent<BoxCollider>().size = new Vector3(4, 0.25f, 3);
        step.AddComponent<MeshRenderer>().mesh = new MeshBuilder().Box(new Vector3(4, 0.25f, 3), Concrete).Build("Step");
        var wall = scene.Create("Wall", at + new Vector3(11.2f, 1, 5));
        // Runs from z = -1 to 11, a metre past both ends of the right-hand leg, so the walker
        // stays beside it for the whole leg.
        wall.AddComponent<BoxCollider>().size = new Vector3(0.4f, 2, 12);
        wall.AddComponent<MeshRenderer>().mesh = new MeshBuilder().Box(new Vector3(0.4f, 2, 12), Concrete).Build("Wall");

        // The body is a 1.1 cylinder with 0.45 spheres centred on its ends, 2 m tall about its
        // middle. At 1.05 it starts 5 cm clear of the ground.
        var walker = scene.Create("Walker", at + new Vector3(0, 1.05f, 0));
        walker.AddComponent<CharacterController>();
        walker.AddComponent<MeshRenderer>().mesh = new MeshBuilder()
            .Cylinder(0.45f, 1.1f, 10, Jacket)
            .Sphere(0.45f, 5, 10, Jacket, MeshBuilder.At(new Vector3(0, 0.55f, 0)))
            .Sphere(0.45f, 5, 10, Jacket, MeshBuilder.At(new Vector3(0, -0.55f, 0)))
            .Build("Walker");
        var lap = walker.AddComponent<LapWalker>();
        // The right-hand leg runs a little into the wall (its face is at x = 11, the walker's side at 10.5), so the
        // walker slides along it rather than walking beside it.
        lap.waypoints = [at, at + new Vector3(0, 0, 10), at + new Vector3(10.8f, 0, 10), at + new Vector3(10.8f, 0, 0)];
    }

    /// <summary>Arrow keys drive the car: up and down push the rear wheels, left and right steer the front, Space brakes.</summary>
    public sealed class CarDriver : Component
    {
        /// <summary>
        /// Entry i here belongs to entry i of wheelModels, and AddCar fills both in the same loop
        /// to keep them paired.
        /// </summary>
        public WheelCollider[] wheels = [];
        public Transform[] wheelModels = [];
        public float motorTorque = 1500f;
        public float brakeTorque = 4000f;
        public float steerAngle = 28f;

        protected override void OnPhysicsStep()
        {
            var input = Runtime.Input;
            // Opposite keys cancel out: holding Up and Down together gives 0, and so does holding
            // neither.
            var throttle = (input.GetKey(Key.Up) ? 1f : 0f) - (input.GetKey(Key.Down) ? 1f : 0f);
            var steer = (input.GetKey(Key.Right) ? 1f : 0f) - (input.GetKey(Key.Left) ? 1f : 0f);
            var brake = input.GetKey(Key.Space) ? brakeTorque : 0f;
            FourWheelDrive.Apply(wheels, throttle, steer, brake, motorTorque, steerAngle);
        }

        protected override void OnLateUpdate()
        {
            // Stopping at the shorter array means that missing models, or the empty defaults,
            // leave nothing to pose instead of failing.
            for (var i = 0; i < wheels.Length && i < wheelModels.Length; i++)
            {
                wheels[i].GetWorldPose(out var position, out var rotation);
                wheelModels[i].SetPositionAndRotation(position, rotation);
            }
        }
    }

    /// <summary>Walks a loop of waypoints with a character controller, falling under gravity between them.</summary>
    public sealed class LapWalker : Component
    {
        public Vector3[] waypoints = [];
        public float speed = 2.5f;

        private CharacterController? controller;
        /// <summary>
        /// Index of the waypoint being walked to. The modulo below brings it back to 0 after the
        /// last one, closing the loop.
        /// </summary>
        private int next;
        /// <summary>
        /// Vertical distance to move per frame in metres, not a speed.
        /// </summary>
        private float fall;

        protected override void OnStart() => controller = GetComponent<CharacterController>();

        protected override void OnUpdate()
        {
            // An empty array must be caught here, since both the indexing and the modulo below
            // would throw on it.
            if (controller == null || waypoints.Length == 0) return;
            var dt = Time.DeltaTime;
            var here = Transform.Position;
            var to = waypoints[next] - here;
            // The waypoints lie at ground level while the walker's position is about a metre up.
            // If height counted, the distance would never drop below the 0.6 limit.
            to.Y = 0;
            // The limit must also exceed the distance at which the wall holds the walker off the
            // points at x = 10.8, or it would push against the wall without ever turning. The step
            // below still uses the old direction; the new waypoint takes effect next frame.
            if (to.Length() < 0.6f) next = (next + 1) % waypoints.Length;
            var move = to.Normalized() * (speed * dt);
            // On the ground a constant 5 cm push down keeps the controller in contact, including
            // when it leaves the step. In the air each frame adds 9.81 * dt * dt, about 0.004 m at
            // dt = 0.02, to the distance fallen per frame.
            fall = controller.IsGrounded ? -0.05f : fall - 9.81f * dt * dt;
            controller.Move(move + new Vector3(0, fall, 0));
            // Moves shorter than 0.1 mm (1e-8 is the square) give no usable direction, so the
            // walker keeps its present facing.
            if (move.LengthSquared() > 1e-8f) Transform.Rotation = Rot.LookRotation(move);
        }
    }

    /// <summary>Drops a crate or a ball every half second over the yard, keeping the newest forty.</summary>
    public sealed class Rain : Component
    {
        public Mesh? crateMesh;
        public Mesh? ballMesh;
        public float interval = 0.5f;
        public int keep = 40;
        public float spread = 4f;

        /// <summary>
        /// Live bodies with the oldest at the front, which is the order in which they are removed.
        /// </summary>
        private readonly Queue<GameObject> dropped = new();
        private float wait;
        private int count;

        protected override void OnUpdate()
        {
            // The countdown starts at 0, so the first body drops in the first update that has both
            // meshes. Resetting to interval rather than adding it means a long frame still drops
            // just one body.
            wait -= Time.DeltaTime;
            if (wait > 0f || crateMesh == null || ballMesh == null) return;
            wait = interval;
            var random = Runtime.Random;
            var at = Transform.Position + new Vector3(random.Range(-spread, spread), 0, random.Range(-spread, spread));
            // The count before the increment decides: 0 gives a crate, 1 a ball, and so on in
            // turn.
            var ball = count++ % 2 == 1;
            var go = AddBody(GameObject.Scene!, ball ? "Ball" : "Crate", at, ball ? ballMesh : crateMesh, new Vector3(0.8f), ball ? 0.4f : 0f);
            // A random tilt makes crates land on edges and corners and tumble instead of settling
            // flat.
            go.Transform.Rotation = Rot.Euler(random.Range(0f, 90f), random.Range(0f, 90f), 0f);
            dropped.Enqueue(go);
            // The new body is queued first, so the 41st drop destroys the first. At one every half
            // second a body lasts about 20 seconds.
            if (dropped.Count > keep) Destroy(dropped.Dequeue());
        }
    }
}
