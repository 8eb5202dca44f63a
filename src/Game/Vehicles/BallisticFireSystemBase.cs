using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Vehicles;

/// <summary>
/// What the howitzer and the rocket launcher share: shells on a ballistic path that burst with a blast. The AI
/// fires without looking, at the launch speed that carries the shell to a scattered point near the target at
/// the gun's elevation; the player fires at the gun's own speed wherever he lays it, and sees the path and
/// where it ends before he fires.
/// </summary>
public abstract class BallisticFireSystemBase : VehicleFireSystemBase
{
    public float damage;
    public int ammoPack = 4;
    public float speedAiming = 3f;
    public float speedReload = 10f;
    /// <summary>AI scatter in metres, along x and z.</summary>
    public float accuracy;
    public float damageRadius = 5f;
    public float shootInterval = 5f;
    public float reload;
    public float shootIntervalTime;
    public float aimTime;
    public int ammo;
    public bool isAim;
    /// <summary>The world's vertical gravity, taken when the weapon is created (negative).</summary>
    public float g;
    public GameObject? bulletTemplate;
    public GameObject? bulletSX;
    public LineRenderer? trajectoryRenderer;
    public int trajectoryResolution = 30;
    /// <summary>Seconds of flight between two points of the preview.</summary>
    public float timeStep = 0.02f;
    /// <summary>The marker shown where the previewed path meets the ground (placed 50 above it, looking down).</summary>
    public Transform? impactPointMarker;

    /// <summary>How far above the previewed impact the marker is placed.</summary>
    public const float MarkerHeight = 50f;

    private Vector3[] previewPoints = [];

    public int Ammo
    {
        get => ammo;
        set
        {
            ammo = value;
            ShowAmmo();
        }
    }

    /// <summary>The authored shell speed (× the physics step at launch).</summary>
    protected abstract float ShellSpeed { get; }

    /// <summary>Where the next shell leaves.</summary>
    protected abstract Transform? LaunchPoint { get; }

    /// <summary>The flash of the shell just fired (number <paramref name="index"/> of the load).</summary>
    protected abstract void Flash(int index);

    /// <summary>Whether the preview and marker show while the player has the gun (the launcher hides them while it reloads).</summary>
    protected virtual bool PreviewReady => shootIntervalTime >= shootInterval && ammo > 0;

    protected override Transform? SightMuzzle => LaunchPoint;

    protected override void OnCreate()
    {
        base.OnCreate();
        g = Runtime.Physics.Gravity.Y;
        if (gunRotate.IsAlive()) gunRotate!.speedBullet = ShellSpeed;
        ShowPreview(false);
    }

    protected override void FillMagazines()
    {
        ammo = ammoPack;
        shootIntervalTime = shootInterval;
    }

    protected override void ResetAim()
    {
        isAim = false;
        aimTime = 0f;
    }

    protected override void ResetIntervals() => shootIntervalTime = 0f;

    protected override string AmmoText() => AmmoLabel(ammo, ammoPack, -1);

    public override void SetPlayerShooter(bool value)
    {
        base.SetPlayerShooter(value);
        ShowPreview(value);
    }

    /// <summary>The launch speed of the player's shells: the authored speed × the physics step.</summary>
    public float PlayerLaunchSpeed => ShellSpeed * Runtime.Clock.FixedDeltaTime;

    protected override void CycleStep(float dt)
    {
        if (AiReady(ref aimTime, speedAiming, ref isAim, ref shootIntervalTime, shootInterval, ref ammo, ammoPack, ref reload, speedReload, dt)) Shoot(aiTarget: target!.Transform.Position);
    }

    protected override void PlayerStep(float dt)
    {
        var (primary, _) = Triggers(false, wholeLeftHalfFires: true);
        if (WeaponCycle.PlayerMayFire(primary, shootIntervalTime, shootInterval, ammo)) Shoot(aiTarget: null);
        WeaponCycle.Advance(ref shootIntervalTime, shootInterval, dt);
        if (PreviewReady)
        {
            ShowPreview(true);
            DrawPreview();
        }
        else
        {
            ShowPreview(false);
        }
        if (ammo <= 0 && WeaponCycle.ReloadStep(ref ammo, ammoPack, ref reload, speedReload, dt)) ShowAmmo();
    }

    /// <summary>
    /// The AI's launch speed towards a point: the speed whose drag-free path at the elevation passes through it
    /// (the scatter drawn by the caller).
    /// </summary>
    public static float LaunchSpeedTo(Vector3 from, Vector3 aim, float elevationDegrees, float gravity)
    {
        var d = new Vector2(aim.X - from.X, aim.Z - from.Z).Length();
        return AimMaths.BallisticLaunchSpeed(d, elevationDegrees, aim.Y - from.Y, gravity);
    }

    private void Shoot(Vector3? aiTarget)
    {
        var launch = LaunchPoint;
        if (launch == null || bulletTemplate == null || gun == null || Side == Sides.Neutral) return;
        var index = ammoPack - ammo;
        var speed = PlayerLaunchSpeed;
        if (aiTarget is { } t)
        {
            var random = Runtime.Random;
            var x = random.Range(-accuracy, accuracy);
            var z = random.Range(-accuracy, accuracy);
            var elevation = gunRotate.IsAlive() ? gunRotate!.angleInDegrees : 45f;
            speed = LaunchSpeedTo(launch.Position, new Vector3(t.X + x, t.Y, t.Z + z), elevation, g);
        }
        var gunTransform = gun.Transform;
        var shell = this.SpawnPooled(bulletTemplate, launch.Position, gunTransform.Rotation);
        if (shell.GetComponent<ArtilleryBullet>() is { } bullet)
        {
            bullet.SetShooter(vehicleUnit?.Transform ?? Transform);
            bullet.Initialization(damage, gunTransform.Forward * speed, (ArtilleryBullet.TypeUnit)Side, damageRadius);
        }
        Ammo = ammo - 1;
        shootIntervalTime = 0f;
        if (isPlayerShooter) ShowPreview(false);
        if (bulletSX != null) this.ReleasePooled(this.SpawnPooled(bulletSX, launch.Position, launch.Rotation), ShotSoundSeconds);
        if (gunRotate.IsAlive()) gunRotate!.FireAnim();
        Flash(index);
    }

    /// <summary>Shows or hides the path line and the impact marker.</summary>
    protected void ShowPreview(bool shown)
    {
        if (trajectoryRenderer != null && trajectoryRenderer.GameObject.ActiveSelf != shown) trajectoryRenderer.GameObject.SetActive(shown);
        if (impactPointMarker != null && impactPointMarker.GameObject.ActiveSelf != shown) impactPointMarker.GameObject.SetActive(shown);
    }

    /// <summary>
    /// The path the next shell would fly, point by point, stopping where a segment meets something: the marker
    /// goes 50 above that point, looking down along the muzzle's heading. Returns the number of points drawn.
    /// </summary>
    public int DrawPreview()
    {
        var launch = LaunchPoint;
        if (launch == null || gun == null) return 0;
        var n = Math.Max(1, trajectoryResolution);
        if (previewPoints.Length != n) previewPoints = new Vector3[n];
        var v = gun.Transform.Forward * PlayerLaunchSpeed;
        var previous = launch.Position;
        var current = previous;
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            previewPoints[count++] = current;
            var step = current - previous;
            var length = step.Length();
            if (length > 1e-5f && Runtime.Physics.Raycast(previous, step, out var hit, length, layerMask, QueryTriggers.Ignore))
            {
                previewPoints[count - 1] = hit.Point;
                if (impactPointMarker != null)
                {
                    impactPointMarker.Position = hit.Point + new Vector3(0f, MarkerHeight, 0f);
                    impactPointMarker.Rotation = Rot.Euler(90f, launch.EulerAngles.Y, 0f);
                }
                break;
            }
            v.Y += g * timeStep;
            previous = current;
            current += v * timeStep;
        }
        // The line keeps its length (no reallocation each frame): the points past the end repeat the last one.
        for (var i = count; i < n; i++) previewPoints[i] = previewPoints[count - 1];
        if (trajectoryRenderer != null)
        {
            if (trajectoryRenderer.positions.Length != n) trajectoryRenderer.positionCount = n;
            previewPoints.AsSpan().CopyTo(trajectoryRenderer.positions);
        }
        return count;
    }

    /// <summary>A point of the last preview drawn.</summary>
    public Vector3 PreviewPoint(int index) => previewPoints[index];
}
