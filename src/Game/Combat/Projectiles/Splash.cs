using System.Numerics;
using SteppeGuard.Game.Air;
using SteppeGuard.Game.Combat.Damage;
using SteppeGuard.Game.Combat.Units;
using SteppeGuard.Game.Combat.Vocabulary;
using SteppeGuard.Game.Hunt;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat.Projectiles;

/// <summary>
/// Blast damage: every collider whose volume overlaps the sphere is treated, each on its own, so one object
/// with several colliders can be hit several times. Hit boxes are not part of a blast.
/// </summary>
internal static class Splash
{
    /// <summary>The blast of shells and bombs: scenery is destroyed, hostile units, hunt targets, bases and vehicles take the damage.</summary>
    public static void Shell(Component owner, List<Collider> scratch, Vector3 center, float radius, int side, float damage)
    {
        if (!Gather(owner, scratch, center, radius)) return;
        for (var i = 0; i < scratch.Count; i++)
        {
            var go = scratch[i].GameObject;
            if (go.IsDestroyed) continue;
            switch (go.Tag)
            {
                case CombatTags.Enviroment:
                    go.GetComponent<Enviroment>()?.DestroyEnviroment();
                    break;
                case CombatTags.Tree:
                    go.GetComponent<Tree>()?.DestroyTree();
                    break;
                default:
                    HostileTargets(go, side, damage, withPlane: false);
                    break;
            }
        }
        scratch.Clear();
    }

    /// <summary>The blast of rockets: trees are destroyed (other scenery is not); hostile units, aircraft, bases and vehicles take the damage.</summary>
    public static void Rocket(Component owner, List<Collider> scratch, Vector3 center, float radius, int side, float damage)
    {
        if (!Gather(owner, scratch, center, radius)) return;
        for (var i = 0; i < scratch.Count; i++)
        {
            var go = scratch[i].GameObject;
            if (go.IsDestroyed) continue;
            if (go.CompareTag(CombatTags.Tree)) go.GetComponent<Tree>()?.DestroyTree();
            else HostileTargets(go, side, damage, withPlane: true);
        }
        scratch.Clear();
    }

    private static bool Gather(Component owner, List<Collider> scratch, Vector3 center, float radius)
    {
        scratch.Clear();
        if (!(radius > 0f) || owner.Engine == null) return false;
        owner.Engine.Physics.OverlapSphere(center, radius, scratch, PhysicsLayers.AllLayers, QueryTriggers.Collide);
        return scratch.Count > 0;
    }

    private static void HostileTargets(GameObject go, int side, float damage, bool withPlane)
    {
        if (side == Sides.Enemy && go.CompareTag(CombatTags.Player))
        {
            go.GetComponent<Unit>()?.TakeDamage(damage);
            if (withPlane && go.GetComponent<Air.Plane>() is { } plane) plane.Health -= damage;
        }
        else if (side == Sides.Player && go.CompareTag(CombatTags.Enemy))
        {
            if (go.GetComponent<ArmoredVehicles>() is { } hunt) hunt.TakeDamage((int)damage);
            else go.GetComponent<Unit>()?.TakeDamage(damage);
        }
        else if (side == Sides.Enemy && go.CompareTag(CombatTags.PlayerBase) || side == Sides.Player && go.CompareTag(CombatTags.EnemyBase))
        {
            go.GetComponent<Base>()?.TakeDamage(damage);
        }
        else if (go.CompareTag(CombatTags.Vehicle) && go.GetComponent<VehicleUnit>() is { } vehicle && Sides.IsHostileVehicle(side, (int)vehicle.typeUnitVehicle))
        {
            vehicle.TakeDamage(damage);
        }
    }
}
