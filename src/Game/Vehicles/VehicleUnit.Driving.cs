using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Vehicles;

public sealed partial class VehicleUnit
{
    /// <summary>
    /// The player drives: the vehicle becomes a free physics body on its wheels, steered by its controller.
    /// Off with the player alone aboard, nobody steers and the controller brakes it to a stop; off otherwise,
    /// the AI crew drives it along the navigation surface.
    /// </summary>
    public bool IsPlayerDrive
    {
        get => isPlayerDrive;
        set
        {
            isPlayerDrive = value;
            if (value)
            {
                DriveByPhysics();
                if (vehicleController != null)
                {
                    vehicleController.SetEnabled(true);
                    vehicleController.Controll = true;
                }
            }
            else if (isPlayer && crew.Count < 2)
            {
                if (vehicleController != null) vehicleController.Controll = false;
            }
            else
            {
                DriveByNavigation();
                vehicleController?.SetEnabled(false);
            }
            vehicleHUD?.SetDrivingControls(value);
        }
    }

    /// <summary>The player works the gun: turret, gun and weapon follow his aim and the gunner's sight shows.</summary>
    public bool IsPlayerShooter
    {
        get => isPlayerShooter;
        set
        {
            isPlayerShooter = value;
            var scheme = ControlScheme;
            if (Tower.IsAlive()) Tower!.SetPlayerShooting(value, scheme);
            if (GunCamera != null && GunCamera.ActiveSelf != value) GunCamera.SetActive(value);
            if (isPlayer && Camera is { } orbit) orbit.Controll = !value;
            fireSystem?.SetPlayerShooter(value);
            vehicleHUD?.SetGunnerControls(value, scheme);
        }
    }

    /// <summary>True while the physics wheels carry the vehicle.</summary>
    public bool IsPhysical => rb != null && !rb.isKinematic;

    private void DriveByPhysics()
    {
        if (navMeshAgent.IsAlive()) navMeshAgent!.Enabled = false;
        if (rb != null)
        {
            rb.constraints = RigidbodyConstraints.None;
            rb.isKinematic = false;
            rb.useGravity = true;
        }
        if (navMeshObstacle.IsAlive()) navMeshObstacle!.Enabled = true;
        SetAll(WheelsColliders, true);
        SetAll(WheelsTransforms, true);
        SetAll(WheelsMovement, false);
    }

    private void DriveByNavigation()
    {
        var wasPhysical = IsPhysical;
        if (rb != null)
        {
            if (wasPhysical)
            {
                rb.Velocity = System.Numerics.Vector3.Zero;
                rb.AngularVelocity = System.Numerics.Vector3.Zero;
            }
            rb.constraints = RigidbodyConstraints.FreezeAll;
            rb.isKinematic = true;
        }
        // The navigation drives upright: what the wheels tilted is levelled, keeping the heading.
        if (wasPhysical) Transform.Rotation = Rot.Euler(0f, Transform.EulerAngles.Y, 0f);
        if (navMeshObstacle.IsAlive()) navMeshObstacle!.Enabled = false;
        if (navMeshAgent.IsAlive())
        {
            navMeshAgent!.Enabled = true;
            if (wasPhysical) navMeshAgent.Warp(Transform.Position);
        }
        SetAll(WheelsColliders, false);
        SetAll(WheelsMovement, true);
        if (WheelsMovement.Length > 0) SetAll(WheelsTransforms, false);
    }

    private static void SetAll(GameObject[] objects, bool active)
    {
        foreach (var o in objects)
        {
            if (o != null && o.ActiveSelf != active) o.SetActive(active);
        }
    }
}
