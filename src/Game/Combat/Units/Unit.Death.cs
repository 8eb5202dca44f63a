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
        repairRoutine = null;
        Mode?.Died(this, isKamikadze);
        if (destroyTemplate != null && !isKamikadze) LeaveRemains();
        Retire();
    }

    // A unit the pool handed out goes back to it, to be sent again as a fresh one (ResetFromTemplate); any other is removed.
    private void Retire()
    {
        if (GetComponent<PooledObject>() is { template: not null }) this.ReleasePooled(GameObject);
        else Destroy(GameObject);
    }

    /// <summary>
    /// A unit taken from the pool again starts as a fresh clone of its template: health, targets, zone contents,
    /// movement, fire system, watchers and the rest of every component's state as the template gives them, with
    /// creation and start (and so the joining of its mode) run again as it is switched on.
    /// </summary>
    public void ResetFromTemplate(GameObject template) => Engine!.Renew(GameObject, template);

    /// <summary>The wreck or body, gone after <see cref="WreckLifetime"/>: from the pool when its template is made for reuse (<see cref="Remains"/>).</summary>
    private GameObject Leave(GameObject template, Vector3 position, Quaternion rotation)
    {
        if (template.GetComponent<Remains>() == null)
        {
            var copy = Clone(template, position, rotation);
            Destroy(copy, WreckLifetime);
            return copy;
        }
        var remains = this.SpawnPooled(template, position, rotation);
        this.ReleasePooled(remains, WreckLifetime);
        return remains;
    }

    private void LeaveRemains()
    {
        var t = Transform;
        var position = t.Position + new Vector3(0f, IsPlayer ? -1f : 1f, 0f);
        var remains = Leave(destroyTemplate!, position, t.Rotation);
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
