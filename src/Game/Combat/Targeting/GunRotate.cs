using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Animation;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// A gun elevating on its turret: straight at the target, at an authored ballistic angle, or at the angle
/// that carries its shell to the target. It plays the recoil of each shot and, like the turret, switches
/// itself off 6 seconds after returning to rest. When the player mans it, it follows the gun camera.
/// </summary>
public sealed partial class GunRotate : Component
{
    public enum TypeAim
    {
        Direct = 0,
        Ballistic = 1,
        DynamicBallistic = 2,
    }

    public enum TypeRotation
    {
        Slerp = 0,
        RotateTowards = 1,
        LookAt = 2,
    }

    public enum TypePlayerRotate
    {
        Directly = 0,
        Slerp = 1,
        RotateTowards = 2,
    }

    /// <summary>The gun hum plays while the gun is further than this from its aim, in degrees.</summary>
    public const float SoundAngle = 1f;

    public TypeAim typeAim;
    public TypeRotation typeRotation;
    public TypePlayerRotate typePlayerRotate;
    /// <summary>Elevation in degrees: authored for Ballistic, worked out for DynamicBallistic; the artillery reads it.</summary>
    public float angleInDegrees;
    public float speedBullet;
    public bool fireAnim;
    public float recoilDistance = 0.2f;
    /// <summary>Seconds of each half of the recoil.</summary>
    public float returnTime = 1f;
    public Transform? lookDefault;
    public Transform? lookTarget;
    public float speedTowerRotate = 1f;
    public Transform? m_transform;
    public UnitSoundController? soundController;
    public Animator? animator;
    public bool isDisable = true;
    public float mouseSensitivityDefault = 100f;
    public float mouseSensitivityAim = 50f;
    public float smoothSpeedTowerRotate = 1f;
    public float minX = -20f;
    public float maxX = 60f;
    public Transform? gunCameraTransform;
    public RectTransform? sightGun;
    public bool dynamicSight;
    public Camera? gunCamera;
    public float mouseSensitivity;
    public int typeControll;
    public VehicleHUD? vehicleHUD;

    private bool isPlayerShooter;
    private readonly Action disableRotate;

    // The recoil runs in the per-frame pass rather than as a routine, so a shot allocates nothing.
    private bool recoiling;
    private float recoilTime;
    private System.Numerics.Vector3 recoilRest;
    private System.Numerics.Vector3 recoilBack;

    public GunRotate() => disableRotate = DisableRotate;

    public float SpeedBullet
    {
        get => speedBullet;
        set => speedBullet = value;
    }

    /// <summary>The player works the gun; the HUD sight shows while he does.</summary>
    public bool IsPlayerShooter
    {
        get => isPlayerShooter;
        set
        {
            isPlayerShooter = value;
            if (sightGun != null && vehicleHUD.IsAlive()) vehicleHUD!.SetSightActive(value);
        }
    }

    /// <summary>True while a recoil is being played.</summary>
    public bool IsRecoiling => recoiling;

    private Transform Gun => m_transform ?? Transform;

    protected override void OnCreate()
    {
        mouseSensitivity = mouseSensitivityDefault;
        if (gunCameraTransform != null) gunCamera = gunCameraTransform.GameObject.GetComponent<Camera>();
    }

    public void EnableRotate(Transform? target)
    {
        lookTarget = target;
        Enabled = true;
        isDisable = false;
        if (soundController.IsAlive()) soundController!.GunRotate(true);
        CancelInvoke(disableRotate);
    }

    public void DisableRotate()
    {
        if (soundController.IsAlive()) soundController!.GunRotate(false);
        EndRecoil();
        Enabled = false;
    }

    public void SetPlayerShooting(bool value, int typeControll, VehicleHUD? vehicleHUD)
    {
        this.vehicleHUD = vehicleHUD;
        IsPlayerShooter = value;
        this.typeControll = typeControll;
        if (value) Enabled = true;
        isDisable = !value;
        CancelInvoke(disableRotate);
    }

    /// <summary>Starts the recoil when the gun plays one and none is running.</summary>
    public void FireAnim()
    {
        if (!fireAnim || recoiling) return;
        var gun = Gun;
        recoilRest = gun.LocalPosition;
        recoilBack = recoilRest + gun.LocalRotation.Rotate(Vec.Back) * recoilDistance;
        recoilTime = 0f;
        recoiling = true;
    }

    protected override void OnUpdate()
    {
        if (IsPlayerShooter)
        {
            PlayerRotate();
        }
        else if (lookTarget.IsAlive())
        {
            RotateToTarget(lookTarget!);
            animator?.SetBool("Fire", true);
        }
        else
        {
            RotateToDefault();
            animator?.SetBool("Fire", false);
        }
        if (recoiling) StepRecoil();
    }

    private void StepRecoil()
    {
        recoilTime += Time.DeltaTime;
        var half = MathF.Max(returnTime, 1e-4f);
        var gun = Gun;
        if (recoilTime < half)
        {
            gun.LocalPosition = System.Numerics.Vector3.Lerp(recoilRest, recoilBack, MathG.SmoothStep(0f, 1f, recoilTime / half));
        }
        else if (recoilTime < 2f * half)
        {
            gun.LocalPosition = System.Numerics.Vector3.Lerp(recoilBack, recoilRest, MathG.SmoothStep(0f, 1f, (recoilTime - half) / half));
        }
        else
        {
            EndRecoil();
        }
    }

    private void EndRecoil()
    {
        if (!recoiling) return;
        Gun.LocalPosition = recoilRest;
        recoiling = false;
    }
}
