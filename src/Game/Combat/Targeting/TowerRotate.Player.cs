/*
 * Turns the gun camera by the player's horizontal input and makes the turret follow it, called
 * from OnUpdate in place of the AI's aiming.
 */
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;


namespace SteppeGuard.Game.Combat;

public sealed partial class TowerRotate
{
    private void PlayerRotate()
    {
        var a = PlayerAimInput.Degrees(Runtime, typeControll, mouseSensitivity, vehicleHUD, vertical: false);
        // The hum follows this frame's input, above 1 degree, not how far the turret still lags.
        if (soundController.IsAlive()) soundController!.TowerRotate(MathF.Abs(a) > 1f);
        var camera = gunCameraTransform;
        if (!camera.IsAlive()) return;
        camera!.Rotate(Vec.Up, a);
        var turret = Turret;
        switch (typePlayerRotate)
        {
            case TypePlayerRotate.Directly:
                turret.Rotation = camera.Rotation;
                break;
            case TypePlayerRotate.Slerp:
                // Covers a share of the remaining gap: speed 1 at 0.02 seconds closes 2 percent of
                // it.
                turret.LocalRotation = Rot.Slerp(turret.LocalRotation, camera.LocalRotation, smoothSpeedTowerRotate * Time.DeltaTime);
                break;
            default:
                turret.LocalRotation = Rot.RotateTowards(turret.LocalRotation, camera.LocalRotation, speedTowerRotate * Time.DeltaTime);
                break;
        }
    }
}
