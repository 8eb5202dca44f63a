using System.Numerics;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;

namespace SteppeGuard.Content.Scenes.Vehicles;

/// <summary>
/// The proving ground's man on foot: he walks with WASD, looks with the mouse and, looking at a vehicle
/// within reach, boards it with E, the way the soldier does on the battlefield.
/// </summary>
public sealed class RangeWalker : Component
{
    /// <summary>How far the boarding look reaches.</summary>
    public const float Reach = 4f;

    public float speed = 5f;
    public float sensitivity = 120f;
    public Transform? eye;
    public Unit? unit;
    public int vehicleMask = PhysicsLayers.Mask(CombatLayers.Vehicles, CombatLayers.HitBoxes);
    private CharacterController? body;
    private float pitch;
    private long boardFrame = -1;

    /// <summary>The vehicle looked at this frame, if any.</summary>
    public VehicleUnit? Looked { get; private set; }

    protected override void OnCreate()
    {
        body = GetComponent<CharacterController>();
        unit ??= GetComponent<Unit>();
    }

    protected override void OnEnable()
    {
        // Back on foot (or just spawned): the exit key of this frame does not board again at once.
        boardFrame = Engine?.Clock.FrameCount ?? -1;
        if (Engine is { App.IsPhone: false } engine)
        {
            engine.App.CursorLock = CursorLockMode.Locked;
            engine.App.CursorVisible = false;
        }
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        var dt = Time.DeltaTime;
        var yaw = input.GetAxis(InputBindings.MouseX) * sensitivity * dt;
        pitch = Math.Clamp(pitch - input.GetAxis(InputBindings.MouseY) * sensitivity * dt, -80f, 80f);
        Transform.Rotate(Vec.Up, yaw);
        if (eye != null) eye.LocalRotation = Rot.Euler(pitch, 0f, 0f);
        var move = new Vector3(input.GetAxis(InputBindings.Horizontal), 0f, input.GetAxis(InputBindings.Vertical));
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        body?.SimpleMove(Transform.TransformDirection(move) * speed);

        Looked = null;
        var look = eye ?? Transform;
        if (Runtime.Physics.Raycast(look.Position, look.Forward, out var hit, Reach, vehicleMask, QueryTriggers.Ignore))
        {
            Looked = hit.Collider!.GameObject.GetComponentInParent<VehicleUnit>();
        }
        if (Looked != null && unit != null && input.GetKeyDown(Key.E) && Runtime.Clock.FrameCount != boardFrame) Looked.EnterVehicle(unit);
    }
}
