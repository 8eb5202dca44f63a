/*
 * Lets the player pitch the gun through its camera: input turns the camera, the result is clamped,
 * and the gun then follows by the chosen mode. The sight is placed last, from the gun's new
 * direction rather than the camera's, so it trails the view while the gun catches up.
 */
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;


namespace SteppeGuard.Game.Combat;

public sealed partial class GunRotate
{
    /// <summary>How far ahead of the gun the moving sight is projected.</summary>
    public const float SightDistance = 100f;

    private void PlayerRotate()
    {
        var a = PlayerAimInput.Degrees(Runtime, typeControll, mouseSensitivity, vehicleHUD, vertical: true);
        Sound(MathF.Abs(a) > 1f);
        var camera = gunCameraTransform;
        if (!camera.IsAlive()) return;
        camera!.Rotate(Vec.Right, a);
        var pitch = MathG.WrapAngle(camera.LocalEulerAngles.X);
        // Brings -180 round to 180, so the clamp below meets it at maxX rather than minX.
        if (pitch <= -180f) pitch += 360f;
        camera.LocalRotation = Rot.Euler(MathG.Clamp(pitch, minX, maxX), 0f, 0f);
        var gun = Gun;
        switch (typePlayerRotate)
        {
            case TypePlayerRotate.Directly:
                // Copies the world rotation, while the other modes ease the local one.
                gun.Rotation = camera.Rotation;
                break;
            case TypePlayerRotate.Slerp:
                gun.LocalRotation = Rot.Slerp(gun.LocalRotation, camera.LocalRotation, smoothSpeedTowerRotate * Time.DeltaTime);
                break;
            default:
                gun.LocalRotation = Rot.RotateTowards(gun.LocalRotation, camera.LocalRotation, speedTowerRotate * Time.DeltaTime);
                break;
        }
        MoveSight(gun);
    }

    private void MoveSight(Platform.Scenes.Transform gun)
    {
        if (!dynamicSight || sightGun == null || !vehicleHUD.IsAlive() || !vehicleHUD!.isSight || gunCamera == null) return;
        var screen = gunCamera.WorldToScreenPoint(gun.Position + gun.Forward * SightDistance);
        // Negative depth means the point lies behind the camera, where its screen position would
        // mislead.
        if (screen.Z < 0f)
        {
            sightGun.GameObject.SetActive(false);
            return;
        }
        sightGun.GameObject.SetActive(true);
        sightGun.anchoredPosition = new System.Numerics.Vector2(screen.X, screen.Y);
    }
}
