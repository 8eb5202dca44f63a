using System.Numerics;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Net;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Scenes.Net;

/// <summary>Which colour an object wears: the body mesh of that colour (cars) and the marker's tint.</summary>
public sealed class NetPaint : NetworkBehaviour
{
    public readonly NetVariable<int> index = new(0);
    public MeshRenderer? body;
    public Mesh[] bodies = [];
    public MeshRenderer? marker;
    public Material[] markers = [];

    /// <summary>Players wear the colours after the first two (which the two sides of the field wear).</summary>
    public static int PlayerColour(ulong clientId) => 2 + (int)(clientId % (ulong)(NetSandboxLook.Paints.Length - 2));

    protected override void DeclareNetwork(NetDeclarations net) => net.Variable(index);

    protected override void OnNetworkSpawn()
    {
        Apply(index.Value);
        index.OnValueChanged += (_, now) => Apply(now);
    }

    private void Apply(int i)
    {
        if (body != null && bodies.Length > 0) body.mesh = bodies[Math.Abs(i) % bodies.Length];
        if (marker != null && markers.Length > 0) marker.material = markers[Math.Abs(i) % markers.Length];
    }
}

/// <summary>
/// The player's car: arrows or WASD push the rear wheels and steer the front ones, Space brakes. Only its
/// owner drives it; everywhere else it is a copy the network moves, its wheels idle.
/// </summary>
public sealed class NetCarDriver : NetworkBehaviour
{
    public WheelCollider[] wheels = [];
    public float motorTorque = 1600f;
    public float brakeTorque = 4000f;
    public float steerAngle = 28f;

    protected override void OnNetworkSpawn()
    {
        if (IsOwner) return;
        foreach (var w in wheels) w.Enabled = false;
    }

    protected override void OnPhysicsStep()
    {
        if (!IsOwner) return;
        var input = Runtime.Input;
        var throttle = Axis(input, Key.Up, Key.W) - Axis(input, Key.Down, Key.S);
        var steer = Axis(input, Key.Right, Key.D) - Axis(input, Key.Left, Key.A);
        var brake = input.GetKey(Key.Space) ? brakeTorque : 0f;
        FourWheelDrive.Apply(wheels, throttle, steer, brake, motorTorque, steerAngle);
    }

    internal static float Axis(InputState input, Key a, Key b) => input.GetKey(a) || input.GetKey(b) ? 1f : 0f;
}

/// <summary>The player's soldier: up and down walk, left and right turn; only its owner walks it.</summary>
public sealed class NetWalker : NetworkBehaviour
{
    public float speed = 4.5f;
    public float turnSpeed = 120f;

    private CharacterController? controller;
    private float fall;

    protected override void OnStart() => controller = GetComponent<CharacterController>();

    protected override void OnUpdate()
    {
        if (!IsOwner || controller == null) return;
        var input = Runtime.Input;
        var dt = Time.DeltaTime;
        var turn = NetCarDriver.Axis(input, Key.Right, Key.D) - NetCarDriver.Axis(input, Key.Left, Key.A);
        var walk = NetCarDriver.Axis(input, Key.Up, Key.W) - NetCarDriver.Axis(input, Key.Down, Key.S);
        if (turn != 0f) Transform.Rotation = Transform.Rotation * Rot.Euler(0f, turn * turnSpeed * dt, 0f);
        fall = controller.IsGrounded ? -0.05f : fall - 9.81f * dt * dt;
        controller.Move(Transform.Forward * (walk * speed * dt) + new Vector3(0f, fall, 0f));
    }
}

/// <summary>A soldier or lorry of the field: on the server it walks to one random spot after another.</summary>
public sealed class NetWanderer : NetworkBehaviour
{
    public float fieldRadius = 170f;

    private NavMeshAgent? agent;

    protected override void OnNetworkSpawn()
    {
        agent = GetComponent<NavMeshAgent>();
        if (IsServer) PickGoal();
    }

    protected override void OnUpdate()
    {
        if (!IsServer || agent == null || agent.pathPending) return;
        if (agent.hasPath && agent.remainingDistance > agent.stoppingDistance + 0.5f) return;
        PickGoal();
    }

    private void PickGoal()
    {
        if (agent == null) return;
        var random = Runtime.Random;
        var angle = random.Range(0f, 360f) * MathG.Deg2Rad;
        var distance = MathF.Sqrt(random.Value) * fieldRadius;
        agent.SetDestination(new Vector3(MathF.Sin(angle) * distance, 0f, MathF.Cos(angle) * distance));
    }
}
