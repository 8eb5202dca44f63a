using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// The soldier's look, on the pivot that holds his camera: the mouse (or the right stick, or the phone's
/// drag or look stick) turns the body for yaw and the pivot for pitch, clamped to ±90°. Not aiming, the
/// hands sway with the look; aiming, the gun camera lags instead. Recoil kicks the view up and sideways. A
/// short ray along the view finds a vehicle to board, with key E or the on-screen button.
/// </summary>
public sealed class BFMouseLook : Component
{
    public const string CameraSensitivityKey = "BattlefieldCameraSensitivity";

    /// <summary>How far ahead the boarding prompt looks.</summary>
    public const float PromptDistance = 2f;

    /// <summary>The look sensitivity of a stored slider index.</summary>
    public static float SensitivityOf(int index) => index * 10f;

    public float mouseSensitivityDefault = 100f;
    public float handsClassesRotationAngle = 2f;
    public float handsRotationSpeed = 1f;
    public bool shakeHands = true;
    public Transform? playerBody;
    public Transform? hands;
    public Transform? gunCamera;
    public Transform? fpsCamera;
    public Unit? myUnit;
    public GameObject? EnterVehicleB;
    /// <summary>The key hint shown off the phones while a vehicle is in reach.</summary>
    public GameObject? EnterVehicleHint;
    public Joystick? joystick;
    public float mouseSensitivity = 100f;
    public float xRotation;
    public float mouseX;
    public float mouseY;
    public Transform? m_transform;
    public BattlefieldGameMode? gameMode;
    public ClassManager? classManager;
    public int layerMask = PhysicsLayers.DefaultRaycastLayers;
    public RaycastHit hit;
    public VehicleUnit? vehicle;

    /// <summary>A vehicle is in front of the soldier, within reach.</summary>
    public bool PromptShown { get; private set; }

    protected override void OnCreate()
    {
        m_transform = Transform;
        gameMode = FindWithTag(CombatTags.GameMode)?.GetComponent<BattlefieldGameMode>();
        classManager ??= GetComponentInParent<ClassManager>();
        var store = Engine?.Store;
        if (store != null && store.HasKey(CameraSensitivityKey)) mouseSensitivityDefault = SensitivityOf(store.GetInt(CameraSensitivityKey));
        mouseSensitivity = mouseSensitivityDefault;
        xRotation = MathG.Repeat(Transform.LocalEulerAngles.X, 360f);
        var app = Engine?.App;
        if (app == null) return;
        if (app.IsDesktop)
        {
            app.CursorLock = CursorLockMode.Locked;
            app.CursorVisible = false;
        }
        if (app.IsPhone && gameMode != null && joystick != null)
            joystick.GameObject.SetActive(SoldierInput.LookStickShown(gameMode.typeControll));
        EnterVehicleB?.SetActive(false);
        EnterVehicleHint?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var engine = Engine;
        if (engine == null) return;
        var dt = engine.Clock.DeltaTime;
        mouseX = 0f;
        mouseY = 0f;
        KeepCursorLocked(engine);
        if (engine.App.IsPhone) ReadPhoneLook(engine, dt);
        else ReadDesktopLook(engine, dt);
        Turn(dt);
        Prompt(engine);
    }

    /// <summary>While the match runs the desktop cursor stays locked; a pause or the end screen (time stopped) frees it.</summary>
    private static void KeepCursorLocked(Platform.Engine engine)
    {
        var app = engine.App;
        if (!app.IsDesktop || !SoldierInput.Playing(engine) || app.CursorLock == CursorLockMode.Locked) return;
        app.CursorLock = CursorLockMode.Locked;
        app.CursorVisible = false;
    }

    private void ReadDesktopLook(Platform.Engine engine, float dt)
    {
        mouseX = engine.Input.GetAxis(InputBindings.MouseX) * mouseSensitivity * dt;
        mouseY = engine.Input.GetAxis(InputBindings.MouseY) * mouseSensitivity * dt;
        var stick = SoldierInput.LookStick(engine);
        mouseX += stick.X * mouseSensitivity * SoldierInput.PadLookScale * dt;
        mouseY += stick.Y * mouseSensitivity * SoldierInput.PadLookScale * dt;
    }

    private void ReadPhoneLook(Platform.Engine engine, float dt)
    {
        var scheme = gameMode?.typeControll ?? BattlefieldGameMode.TypeControll.Touch;
        if (SoldierInput.LookStickShown(scheme))
        {
            mouseX = dt * ((joystick?.Horizontal ?? 0f) * mouseSensitivity * 0.5f);
            mouseY = dt * ((joystick?.Vertical ?? 0f) * mouseSensitivity * 0.5f);
            return;
        }
        var input = engine.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase != TouchPhase.Moved || !SoldierInput.OffInterface(engine, t)) continue;
            var counts = scheme == BattlefieldGameMode.TypeControll.TouchAndButtons
                ? SoldierInput.InRightHalf(engine, t.Position)
                : SoldierInput.InLowerRight(engine, t.Position);
            if (!counts) continue;
            mouseX = dt * (t.DeltaPosition.X * mouseSensitivity * 0.05f);
            mouseY = dt * (t.DeltaPosition.Y * mouseSensitivity * 0.05f);
        }
    }

    private void Turn(float dt)
    {
        var a = handsClassesRotationAngle;
        var step = handsRotationSpeed * dt;
        if (shakeHands)
        {
            if (hands != null) hands.LocalRotation = Rot.Slerp(hands.LocalRotation, Rot.Euler(mouseY * a, -mouseX * a, 0f), step);
        }
        else
        {
            if (hands != null) hands.LocalRotation = Rot.Slerp(hands.LocalRotation, Quaternion.Identity, step);
            if (gunCamera != null)
            {
                gunCamera.LocalRotation = Rot.Slerp(gunCamera.LocalRotation, Rot.Euler(-mouseY * a, mouseX * a, 0f), step);
                if (fpsCamera != null) fpsCamera.LocalRotation = gunCamera.LocalRotation;
            }
        }
        xRotation = Math.Clamp(xRotation - mouseY, -90f, 90f);
        m_transform!.LocalRotation = Rot.Euler(xRotation, 0f, 0f);
        playerBody?.Rotate(Vector3.UnitY, mouseX);
    }

    private void Prompt(Platform.Engine engine)
    {
        var t = m_transform!;
        if (engine.Physics.Raycast(t.Position, t.Forward, out hit, PromptDistance, layerMask, QueryTriggers.Ignore)
            && hit.Collider!.GameObject.CompareTag(CombatTags.Vehicle))
        {
            vehicle = hit.Collider.GetComponentInParent<VehicleUnit>();
            PromptShown = true;
            if (SoldierInput.Playing(engine) && SoldierInput.EnterVehiclePressed(engine) && vehicle != null && !IsBusy()) vehicle.EnterVehicle(myUnit!);
        }
        else
        {
            vehicle = null;
            PromptShown = false;
        }
        var button = engine.App.IsPhone ? EnterVehicleB : EnterVehicleHint;
        if (button != null && button.ActiveSelf != PromptShown) button.SetActive(PromptShown);
    }

    private bool IsBusy() => classManager != null && classManager.IsReloading();

    /// <summary>A weapon's aim mode changed: its own sensitivity while aiming, and the gun camera lags instead of the hands swaying.</summary>
    public void Aim(bool aim, float sensitivity)
    {
        mouseSensitivity = aim ? sensitivity : mouseSensitivityDefault;
        shakeHands = !aim;
    }

    /// <summary>One shot's recoil: the view kicks up (clamped at the next look) and the body turns a random bit either way.</summary>
    public void ShakeCamera(float shake)
    {
        xRotation -= shake;
        var turn = Engine?.Random.Range(-shake, shake) ?? 0f;
        playerBody?.Rotate(Vector3.UnitY, turn);
    }

    public void ShakeHands(bool value) => shakeHands = value;

    /// <summary>The on-screen boarding button.</summary>
    public void EnterVehicle()
    {
        if (vehicle == null || IsBusy()) return;
        vehicle.EnterVehicle(myUnit!);
        EnterVehicleB?.SetActive(false);
        vehicle = null;
    }
}
