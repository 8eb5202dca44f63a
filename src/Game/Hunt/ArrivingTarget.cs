using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Physics;

namespace SteppeGuard.Game.Hunt;

/// <summary>What a waypoint or the finish zone sees driving in: a live target of its own (not a rider on one).</summary>
public static class ArrivingTarget
{
    /// <summary>The target a collider tagged "Enemy" belongs to, or none.</summary>
    public static ArmoredVehicles? Of(Collider other)
    {
        var go = other.GameObject;
        if (!go.CompareTag(CombatTags.Enemy)) return null;
        return go.GetComponent<ArmoredVehicles>() is { IsDestroyed: false, isDestroy: false, IsRider: false } target ? target : null;
    }
}
