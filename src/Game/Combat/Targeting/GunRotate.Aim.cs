/*
 * Pitches a gun, either at a target or back to its rest direction. Aiming at a target takes the
 * pitch from the line to it or from an elevation angle, then closes on it in one step per call, so
 * the gun converges only if called repeatedly. Each path ends by reporting to the sound controller
 * whether the gun is still off its goal by more than SoundAngle.
 */
using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

public sealed partial class GunRotate
{
    /// <summary>Elevates towards the target by the gun's aiming rule.</summary>
    public void RotateToTarget(Transform target)
    {
        var gun = Gun;
        var toTarget = target.Position - gun.Position;
        switch (typeAim)
        {
            case TypeAim.Direct:
                AimDirect(gun, target, toTarget);
                return;
            case TypeAim.DynamicBallistic:
                var h = new Vector2(toTarget.X, toTarget.Z).Length();
                // Only horizontal distance counts, not height: with speedBullet 5000 and a 0.02
                // step, v is 100, so h = 500 gives asin(0.4905) / 2, about 14.7 degrees.
                angleInDegrees = AimMaths.DynamicBallisticElevation(h, speedBullet, Runtime.Clock.FixedDeltaTime);
                break;
        }
        // Negated because positive pitch turns the nose down; other aim types arrive here with
        // angleInDegrees unchanged.
        var wanted = Rot.Euler(-angleInDegrees, 0f, 0f);
        Turn(gun, wanted, typeRotation);
        Sound(Rot.Angle(gun.LocalRotation, wanted) > SoundAngle);
    }

    private void AimDirect(Transform gun, Transform target, Vector3 toTarget)
    {
        if (typeRotation == TypeRotation.LookAt)
        {
            gun.LookAt(target.Position);
        }
        else
        {
            // Pitch is measured in the parent's axes because Turn writes the local rotation.
            var local = gun.Parent != null ? gun.Parent.InverseTransformDirection(toTarget) : toTarget;
            Turn(gun, Rot.Euler(AimMaths.PitchOf(local), 0f, 0f), typeRotation);
        }
        Sound(Vec.Angle(toTarget, gun.Forward) > SoundAngle);
    }

    private void Turn(Transform gun, Quaternion wanted, TypeRotation mode)
    {
        var dt = Time.DeltaTime;
        gun.LocalRotation = mode switch
        {
            TypeRotation.RotateTowards => Rot.RotateTowards(gun.LocalRotation, wanted, speedTowerRotate * 10f * dt),
            TypeRotation.LookAt => wanted,
            _ => Rot.Slerp(gun.LocalRotation, wanted, speedTowerRotate * dt),
        };
    }

    /// <summary>Back to the pitch towards the rest point; the first time, arms the timer that switches the gun off.</summary>
    public void RotateToDefault()
    {
        var gun = Gun;
        if (lookDefault.IsAlive())
        {
            var toRest = lookDefault!.Position - gun.Position;
            var local = gun.Parent != null ? gun.Parent.InverseTransformDirection(toRest) : toRest;
            var wanted = Rot.Euler(AimMaths.PitchOf(local), 0f, 0f);
            gun.LocalRotation = Rot.RotateTowards(gun.LocalRotation, wanted, speedTowerRotate * 10f * Time.DeltaTime);
            Sound(Rot.Angle(gun.LocalRotation, wanted) > SoundAngle);
        }
        // The flag keeps repeated calls from arming the timer again.
        if (isDisable) return;
        Invoke(disableRotate, TowerRotate.RestSeconds);
        isDisable = true;
    }

    private void Sound(bool on)
    {
        if (soundController.IsAlive()) soundController!.GunRotate(on);
    }
}
