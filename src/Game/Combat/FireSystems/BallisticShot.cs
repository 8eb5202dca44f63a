using System.Numerics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>The artillery shot: a scattered aim point and the launch speed that carries the shell there at the gun's elevation.</summary>
internal static class BallisticShot
{
    /// <summary>
    /// Fires one <see cref="ArtilleryBullet"/> from a launch point along the gun's forward. The scatter is drawn
    /// on the target's x and z, so it changes only the range along the line of fire.
    /// </summary>
    public static void Fire(Component owner, GameObject template, Transform launch, Transform gun, float elevation, Vector3 target,
        float accuracy, float gravity, float damage, int side, float damageRadius, Transform shooter)
    {
        var random = owner.Engine!.Random;
        var scattered = new Vector3(target.X + random.Range(-accuracy, accuracy), target.Y, target.Z + random.Range(-accuracy, accuracy));
        var from = launch.Position;
        var d = new Vector2(scattered.X - from.X, scattered.Z - from.Z).Length();
        var speed = AimMaths.BallisticLaunchSpeed(d, elevation, target.Y - from.Y, gravity);
        var shell = owner.SpawnPooled(template, from, gun.Rotation);
        if (shell.GetComponent<ArtilleryBullet>() is not { } bullet) return;
        bullet.SetShooter(shooter);
        bullet.Initialization(damage, gun.Forward * speed, (ArtilleryBullet.TypeUnit)side, damageRadius);
    }
}
