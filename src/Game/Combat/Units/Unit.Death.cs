using System.Numerics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

public sealed partial class Unit
{
    /// <summary>Seconds a wreck or body stays before it is removed.</summary>
    public const float WreckLifetime = 5f;

    /// <summary>
    /// The death, run once: the mode's counts, rewards and roster clean-up (<see cref="IUnitMode.Died"/>), the
    /// wreck or body, and the removal of the object. A ramming drone (<paramref name="isKamikadze"/>) counts nothing and leaves no wreck.
    /// </summary>
    public void DestroyUnit(bool isKamikadze)
    {
        if (isDestroy) return;
        isDestroy = true;
        StopAllRoutines();
        destinationPoller = null;
        repairRoutine = null;
        Mode?.Died(this, isKamikadze);
        if (destroyTemplate != null && !isKamikadze) LeaveRemains();
        Destroy(GameObject);
    }

    private void LeaveRemains()
    {
        var t = Transform;
        var position = t.Position + new Vector3(0f, IsPlayer ? -1f : 1f, 0f);
        var remains = Clone(destroyTemplate!, position, t.Rotation);
        Destroy(remains, WreckLifetime);
        if (typeVehicle == TypeVehicle.soldier)
        {
            if (IsPlayer)
            {
                Mode?.PlayerFell(this, remains.Transform);
            }
            else
            {
                var body = remains.GetComponent<SkeletonTransformSvap>();
                var own = GetComponent<SkeletonTransformSvap>();
                if (body != null && own != null) body.SetBonesTransform(own.bones);
            }
        }
        else if (TargetKinds.IsAir((int)typeVehicle) && movement is { Movement: true })
        {
            remains.GetComponent<AirDestroyImpulse>()?.SetImpulse(movement.Speed);
        }
    }
}
