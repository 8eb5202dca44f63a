using System.Numerics;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// A turret turning about its vertical axis onto the unit's target (leading aircraft), or back to its rest
/// direction; it carries the gun that elevates. Once it starts returning to rest it switches itself off after
/// 6 seconds, so idle turrets cost nothing per frame. When the player mans the vehicle it follows the
/// player's camera instead.
/// </summary>
public sealed partial class TowerRotate : Component
{
    public enum TypeRotate
    {
        Slerp = 0,
        RotateTowards = 1,
    }

    public enum TypePlayerRotate
    {
        Directly = 0,
        Slerp = 1,
        RotateTowards = 2,
    }

    /// <summary>Seconds at rest before the turret stops its per-frame work.</summary>
    public const float RestSeconds = 6f;

    /// <summary>The turret hum plays while the turret is further than this from its aim, in degrees.</summary>
    public const float SoundAngle = 3f;

    public TypeRotate typeRotate;
    public TypePlayerRotate typePlayerRotate;
    /// <summary>The turret is the whole body (a soldier): it turns in the world's horizontal plane only.</summary>
    public bool towerIsBody;
    public Transform? lookDefault;
    public Transform? lookTarget;
    public float speedTowerRotate = 1f;
    /// <summary>The part that turns.</summary>
    public Transform? m_transform;
    public GunRotate? gunRotate;
    public UnitSoundController? soundController;
    /// <summary>The rest timer has been armed.</summary>
    public bool isDisable = true;
    public float mouseSensitivityDefault = 100f;
    public float mouseSensitivityAim = 50f;
    public float smoothSpeedTowerRotate = 1f;
    public VehicleHUD? vehicleHUD;
    public Transform? gunCameraTransform;
    public float mouseSensitivity;
    public bool isPlayerShooter;
    public int typeControll;

    private readonly Action disableRotate;

    public TowerRotate() => disableRotate = DisableRotate;

    private Transform Turret => m_transform ?? Transform;

    protected override void OnCreate() => mouseSensitivity = mouseSensitivityDefault;

    /// <summary>Aims at a target (none: back to rest), wakes the turret and its gun, and cancels a pending rest timer.</summary>
    public void EnableRotate(Transform? target)
    {
        lookTarget = target;
        Enabled = true;
        isDisable = false;
        if (soundController.IsAlive()) soundController!.TowerRotate(true);
        if (gunRotate.IsAlive()) gunRotate!.EnableRotate(target);
        CancelInvoke(disableRotate);
    }

    /// <summary>Sound off; no more per-frame work until the next <see cref="EnableRotate"/>.</summary>
    public void DisableRotate()
    {
        if (soundController.IsAlive()) soundController!.TowerRotate(false);
        Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (isPlayerShooter)
        {
            PlayerRotate();
            return;
        }
        if (lookTarget.IsAlive()) RotateTo(lookTarget!);
        else RotateToDefault();
        if (vehicleHUD.IsAlive() && vehicleHUD!.TowerRect != null)
        {
            vehicleHUD.TowerRect.rotation = -MathG.Repeat(Turret.LocalEulerAngles.Y, 360f);
        }
    }

    /// <summary>Turns towards a target by the turret's rule, leading it when it flies.</summary>
    public void RotateTo(Transform target)
    {
        var turret = Turret;
        var position = turret.Position;
        var aim = AimMaths.AimPoint(target.Position, target.Forward, position.Y);
        TurnTowards(aim - position, typeRotate);
    }

    /// <summary>Turns back towards the rest direction; the first time, arms the timer that switches the turret off.</summary>
    public void RotateToDefault()
    {
        if (!towerIsBody && lookDefault.IsAlive()) TurnTowards(lookDefault!.Position - Turret.Position, TypeRotate.RotateTowards);
        if (isDisable) return;
        Invoke(disableRotate, RestSeconds);
        isDisable = true;
    }

    private void TurnTowards(Vector3 direction, TypeRotate mode)
    {
        var turret = Turret;
        var d = AimMaths.Flatten(direction, towerIsBody ? null : turret.Parent);
        if (d.LengthSquared() < 1e-10f) return;
        var forward = turret.Forward;
        var step = speedTowerRotate * Time.DeltaTime;
        var next = mode == TypeRotate.RotateTowards ? Vec.RotateTowards(forward, d, step, 0f) : AimMaths.SlerpDirection(forward, d, step);
        if (next.LengthSquared() > 1e-10f && !Facing(forward, next)) turret.Rotation = Rot.LookRotation(next, turret.Up);
        if (soundController.IsAlive()) soundController!.TowerRotate(Vec.Angle(d, next) > SoundAngle);
    }

    // Already facing that way (within 1e-5 radians): a turret on its aim does not rewrite its pose and its
    // subtree's every frame.
    private static bool Facing(Vector3 forward, Vector3 next) =>
        Vector3.Dot(forward, next) > 0f && Vector3.Cross(forward, next).LengthSquared() < 1e-10f * next.LengthSquared();

    /// <summary>Hands the turret (and its gun) to the player or back to the AI.</summary>
    public void SetPlayerShooting(bool value, int typeControll)
    {
        isPlayerShooter = value;
        this.typeControll = typeControll;
        Enabled = value;
        isDisable = false;
        CancelInvoke(disableRotate);
        if (gunRotate.IsAlive()) gunRotate!.SetPlayerShooting(value, typeControll, vehicleHUD);
    }
}
