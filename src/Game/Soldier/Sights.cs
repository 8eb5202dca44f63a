using System.Numerics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Soldier;

/// <summary>The cameras, mounts and sight overlays a hand-held gun aims with (the firearms and the launcher).</summary>
public readonly record struct SightRig(
    Transform? HipPoint, Transform? AimPoint, Transform? FpsCamera, Transform? GunCameraT, Camera? MainCamera, Camera? GunCamera,
    GameObject? SightDefault, GameObject? SightSniper, BFMouseLook? Look);

/// <summary>
/// Aiming down the sight, as every hand-held gun does it: both cameras move onto the aim mount (back onto the
/// hip mount when aim ends), take the aimed field of view and the aimed look sensitivity, the crosshair goes;
/// a scoped gun shows its scope's picture instead of the inside of its tube.
/// </summary>
public static class Sights
{
    /// <summary>The look sensitivity handed back when aiming ends (the look then takes its own default).</summary>
    public const float LeaveAimSensitivity = 30f;

    public static void SetFieldOfView(in SightRig rig, float degrees)
    {
        if (rig.MainCamera != null) rig.MainCamera.fieldOfView = degrees;
        if (rig.GunCamera != null) rig.GunCamera.fieldOfView = degrees;
    }

    public static void Aim(in SightRig rig, bool on, float fieldOfViewDefault, float fieldOfViewAiming, float sensitivityAim, bool scoped)
    {
        Mount(rig, on ? rig.AimPoint : rig.HipPoint);
        SetFieldOfView(rig, on ? fieldOfViewAiming : fieldOfViewDefault);
        rig.Look?.Aim(on, on ? sensitivityAim : LeaveAimSensitivity);
        rig.SightDefault?.SetActive(!on);
        if (!scoped) return;
        rig.SightSniper?.SetActive(on);
        if (rig.GunCamera != null) rig.GunCamera.Enabled = !on;
    }

    /// <summary>Both cameras onto a mount, with no offset of their own.</summary>
    private static void Mount(in SightRig rig, Transform? point)
    {
        if (point == null) return;
        foreach (var camera in (ReadOnlySpan<Transform?>)[rig.FpsCamera, rig.GunCameraT])
        {
            if (camera == null) continue;
            camera.SetParent(point, keepWorldPose: false);
            camera.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
    }
}
