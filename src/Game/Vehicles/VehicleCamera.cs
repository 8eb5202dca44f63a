using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Vehicles;

/// <summary>
/// The camera that orbits the vehicle the player sits in: mouse, right stick or a finger on the right of the
/// screen turn it round the vehicle and tilt it between its pitch limits; it stays behind and above the
/// vehicle by the vehicle's own distance and height and looks at it. It also reads the vehicle keys while the
/// player is aboard: E gets out, 1 to 8 choose a seat, Tab the next one.
/// </summary>
public sealed class VehicleCamera : Component
{
    public const string CameraSensitivityKey = "BattlefieldCameraSensitivity";

    /// <summary>Frames after taking a vehicle in which the look is not read (the cursor is caught and centred then).</summary>
    public const int SettleFrames = 3;

    /// <summary>How close to the ground (or a wall) the camera is kept.</summary>
    public const float ClearanceFromGround = 0.6f;

    public Joystick? joystick;
    public Transform? target;
    public float distance = 12f;
    public float height = 5f;
    public float rotationSpeed = 100f;
    public float minYAngle = -20f;
    public float maxYAngle = 60f;
    /// <summary>Orbit yaw offset from the vehicle's heading and the pitch, degrees.</summary>
    public float currentX;
    public float currentY;
    public VehicleUnit? vehicleUnit;
    public Camera? m_camera;
    /// <summary>Layers the camera is pulled in front of, so it never looks from inside a hill or a house.</summary>
    public int obstacleMask = PhysicsLayers.Mask(CombatLayers.Terrain, CombatLayers.Scenery, PhysicsLayers.Default);
    private bool controll;
    private long targetFrame = -1;

    public bool Controll
    {
        get => controll;
        set
        {
            controll = value;
            if (m_camera != null) m_camera.Enabled = value;
            if (joystick != null)
            {
                var shown = value && Engine is { App.IsPhone: true } && vehicleUnit?.ControlScheme is 2 or 3;
                if (joystick.GameObject.ActiveSelf != shown) joystick.GameObject.SetActive(shown);
            }
        }
    }

    protected override void OnCreate() => m_camera ??= GetComponent<Camera>();

    protected override void OnStart()
    {
        var engine = Runtime;
        if (!engine.App.IsPhone)
        {
            engine.App.CursorLock = CursorLockMode.Locked;
            engine.App.CursorVisible = false;
        }
        if (engine.Store.HasKey(CameraSensitivityKey)) rotationSpeed = engine.Store.GetInt(CameraSensitivityKey) * 10f;
    }

    /// <summary>Follows a vehicle from its own distance and height, under the player's control.</summary>
    public void SetTarget(Transform vehicle)
    {
        target = vehicle;
        vehicleUnit = vehicle.GameObject.GetComponent<VehicleUnit>();
        if (vehicleUnit != null)
        {
            distance = vehicleUnit.distance;
            height = vehicleUnit.height;
        }
        currentX = 0f;
        targetFrame = Engine?.Clock.FrameCount ?? -1;
        Controll = true;
        Place();
    }

    /// <summary>Keeps a pitch between the limits.</summary>
    public static float ClampPitch(float pitch, float min, float max) => Math.Clamp(pitch, min, max);

    protected override void OnUpdate()
    {
        var engine = Runtime;
        var dt = Time.DeltaTime;
        if (controll && engine.Clock.FrameCount > targetFrame + SettleFrames) Look(engine, dt);
        currentY = ClampPitch(currentY, minYAngle, maxYAngle);
        VehicleKeys(engine.Input);
    }

    private void Look(Platform.Engine engine, float dt)
    {
        var input = engine.Input;
        if (!engine.App.IsPhone)
        {
            var (x, y) = VehicleInput.Look(input, dt);
            currentX += x * rotationSpeed * dt;
            currentY -= y * rotationSpeed * dt;
            return;
        }
        var scheme = vehicleUnit?.ControlScheme ?? 0;
        if (scheme is 2 or 3)
        {
            if (joystick == null) return;
            currentX += joystick.Horizontal * rotationSpeed * dt;
            currentY -= joystick.Vertical * rotationSpeed * dt;
            return;
        }
        var w = engine.App.ScreenWidth;
        var h = engine.App.ScreenHeight;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase != TouchPhase.Moved || engine.UI.IsPointerOverUI(touch.FingerId)) continue;
            if (touch.Position.X <= w / 2f) continue;
            // With the plain touch scheme only the lower right quarter turns the view (the upper one fires and aims).
            if (scheme == 0 && touch.Position.Y >= h / 2f) continue;
            currentX += dt * (touch.DeltaPosition.X * rotationSpeed * 0.05f);
            currentY -= dt * (touch.DeltaPosition.Y * rotationSpeed * 0.05f);
        }
    }

    private void VehicleKeys(InputState input)
    {
        var vehicle = vehicleUnit;
        if (!vehicle.IsAlive() || !vehicle!.isPlayer || Engine!.Clock.FrameCount == targetFrame) return;
        if (VehicleInput.ExitPressed(input))
        {
            vehicle.ExitVehiclePlayer();
            return;
        }
        var role = VehicleInput.RoleKey(input);
        if (role >= 0) vehicle.SetRole(role);
        else if (VehicleInput.NextRolePressed(input)) vehicle.NextRole();
    }

    protected override void OnLateUpdate()
    {
        if (controll) Place();
    }

    private void Place()
    {
        if (!target.IsAlive()) return;
        var t = Transform;
        var focus = target!.Position;
        var orbit = Rot.Euler(currentY, target.EulerAngles.Y + currentX, 0f);
        var wanted = focus - orbit.Rotate(Vec.Forward) * distance + new Vector3(0f, height, 0f);
        var look = focus + new Vector3(0f, height * 0.5f, 0f);
        // Pulled in front of what stands between the vehicle and the camera.
        var back = wanted - look;
        var reach = back.Length();
        if (reach > 1e-3f && Runtime.Physics.Raycast(look, back, out var hit, reach, obstacleMask, QueryTriggers.Ignore))
        {
            wanted = look + back / reach * MathF.Max(hit.Distance - ClearanceFromGround, 1f);
        }
        t.Position = wanted;
        t.LookAt(look);
    }
}
