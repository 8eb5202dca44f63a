using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// The blast of the soldier's grenades, charges and mines: it knows no side. Every collider in the radius that a
/// shot of either side could hurt takes the full damage, whatever the distance: enemy and friendly soldiers (the
/// thrower too), hunt targets, both bases and vehicles of every side. Trees, scenery and hit boxes are untouched,
/// and an object with several colliders in the radius is hit once for each.
/// </summary>
public static class KitBlast
{
    /// <summary>What the blast reaches, asked of the resolver once as each side.</summary>
    public const Reach Targets = Reach.Units | Reach.HuntTargets | Reach.Bases | Reach.Vehicles;

    public static void Blast(Component owner, List<Collider> scratch, Vector3 center, float radius, float damage)
    {
        scratch.Clear();
        if (!(radius > 0f) || owner.Engine == null) return;
        owner.Engine.Physics.OverlapSphere(center, radius, scratch, PhysicsLayers.AllLayers, QueryTriggers.Collide);
        for (var i = 0; i < scratch.Count; i++)
        {
            var go = scratch[i].GameObject;
            if (go.IsDestroyed) continue;
            var struck = HitResolver.Resolve(go, Sides.Player, Targets);
            if (!struck.HasTarget) struck = HitResolver.Resolve(go, Sides.Enemy, Targets);
            struck.Damage(damage);
        }
        scratch.Clear();
    }
}
