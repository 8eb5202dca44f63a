using System.Numerics;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// Blast damage: every collider whose volume overlaps the sphere is treated, each on its own, so one object
/// with several colliders can be hit several times. Hit boxes are never part of a blast.
/// </summary>
public static class Splash
{
    /// <summary>The blast of shells and bombs: scenery and trees are destroyed; hostile units, hunt targets, bases and vehicles take the damage.</summary>
    public const Reach Shell = Reach.Units | Reach.HuntTargets | Reach.Bases | Reach.Vehicles | Reach.Trees | Reach.Scenery;

    /// <summary>The blast of rockets: trees are destroyed (other scenery is not); hostile units, hunt targets, the player's jet, bases and vehicles take the damage.</summary>
    public const Reach Rocket = Reach.Units | Reach.HuntTargets | Reach.Aircraft | Reach.Bases | Reach.Vehicles | Reach.Trees;

    /// <summary>
    /// Applies a blast of a side round a point: each collider in the radius that the reach names takes the
    /// damage (a base only <paramref name="baseShare"/> of it). Nothing without a radius or outside a scene.
    /// </summary>
    public static void Blast(Component owner, List<Collider> scratch, Vector3 center, float radius, int side, float damage, Reach reach, float baseShare = 1f)
    {
        scratch.Clear();
        if (!(radius > 0f) || owner.Engine == null) return;
        owner.Engine.Physics.OverlapSphere(center, radius, scratch, PhysicsLayers.AllLayers, QueryTriggers.Collide);
        for (var i = 0; i < scratch.Count; i++)
        {
            var go = scratch[i].GameObject;
            if (go.IsDestroyed) continue;
            var struck = HitResolver.Resolve(go, side, reach & ~Reach.HitBoxes);
            struck.Damage(struck.Kind == StruckKind.Base ? damage * baseShare : damage);
        }
        scratch.Clear();
    }
}
