using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Vehicles;

/// <summary>
/// The gunner's sight: the camera on the gun, active only while the player is the gunner. Aiming zooms it in
/// (a narrower field of view) and slows the turret and gun to their aiming sensitivity; the right mouse button,
/// the left trigger, a tap in the upper right quarter (touch schemes) or the aim button toggles it.
/// </summary>
public sealed class GunCamera : Component
{
    public float fieldOfViewDefault = 60f;
    public float fieldOfViewAim = 30f;
    public TowerRotate? towerRotate;
    public GunRotate? gunRotate;
    public Camera? cam;
    public VehicleUnit? vehicleUnit;
    public bool isAim;
    private bool triggerWasDown;

    public bool IsAim
    {
        get => isAim;
        set
        {
            isAim = value;
            if (cam == null || towerRotate == null || gunRotate == null) return;
            cam.fieldOfView = value ? fieldOfViewAim : fieldOfViewDefault;
            towerRotate.mouseSensitivity = value ? towerRotate.mouseSensitivityAim : towerRotate.mouseSensitivityDefault;
            gunRotate.mouseSensitivity = value ? gunRotate.mouseSensitivityAim : gunRotate.mouseSensitivityDefault;
        }
    }

    protected override void OnCreate()
    {
        cam ??= GetComponent<Camera>();
        vehicleUnit ??= GetComponentInParent<VehicleUnit>(includeInactive: true);
    }

    /// <summary>The sight opens looking where the turret and gun point, unzoomed.</summary>
    protected override void OnEnable()
    {
        if (towerRotate != null && towerRotate.gunCameraTransform is { } yaw)
        {
            var turret = towerRotate.m_transform ?? towerRotate.Transform;
            yaw.Rotation = turret.Rotation;
        }
        if (gunRotate != null && gunRotate.gunCameraTransform is { } pitch)
        {
            var gun = gunRotate.m_transform ?? gunRotate.Transform;
            pitch.LocalRotation = gun.LocalRotation;
        }
        IsAim = false;
    }

    protected override void OnUpdate()
    {
        var engine = Runtime;
        var input = engine.Input;
        if (!engine.App.IsPhone)
        {
            if (VehicleInput.AimPressed(input, ref triggerWasDown)) IsAim = !isAim;
            return;
        }
        var scheme = vehicleUnit?.ControlScheme ?? 0;
        if (scheme is not (0 or 2)) return;
        var w = engine.App.ScreenWidth;
        var h = engine.App.ScreenHeight;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase != TouchPhase.Began || engine.UI.IsPointerOverUI(touch.FingerId)) continue;
            if (touch.Position.X > w / 2f && touch.Position.Y >= h / 2f) IsAim = !isAim;
        }
    }
}
