using SteppeGuard.Game.Combat.Damage;
using SteppeGuard.Game.Combat.Units;
using SteppeGuard.Game.Combat.Vocabulary;
using SteppeGuard.Game.Hunt;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat.Projectiles;

/// <summary>The direct hits cannon rounds and shells share, by the tag of what they touched.</summary>
internal static class DirectHits
{
    /// <summary>
    /// A hostile unit, base, hunt target (when <paramref name="huntTargets"/>) or vehicle takes the damage;
    /// true when something was hit and the shot explodes. A tag without its component is no hit.
    /// </summary>
    public static bool Strike(GameObject go, int side, float damage, bool huntTargets)
    {
        if (side == Sides.Enemy)
        {
            if (go.CompareTag(CombatTags.Player))
            {
                var unit = go.GetComponent<Unit>();
                if (unit == null) return false;
                unit.TakeDamage(damage);
                return true;
            }
            if (go.CompareTag(CombatTags.PlayerBase)) return DamageBase(go, damage);
        }
        else if (side == Sides.Player)
        {
            if (go.CompareTag(CombatTags.Enemy))
            {
                if (huntTargets && go.GetComponent<ArmoredVehicles>() is { } hunt)
                {
                    hunt.TakeDamage((int)damage);
                    return true;
                }
                var unit = go.GetComponent<Unit>();
                if (unit == null) return false;
                unit.TakeDamage(damage);
                return true;
            }
            if (go.CompareTag(CombatTags.EnemyBase)) return DamageBase(go, damage);
        }
        if (go.CompareTag(CombatTags.Vehicle) && go.GetComponent<VehicleUnit>() is { } vehicle && Sides.IsHostileVehicle(side, (int)vehicle.typeUnitVehicle))
        {
            vehicle.TakeDamage(damage);
            return true;
        }
        return false;
    }

    private static bool DamageBase(GameObject go, float damage)
    {
        var b = go.GetComponent<Base>();
        if (b == null) return false;
        b.TakeDamage(damage);
        return true;
    }

    /// <summary>Scenery the explosive shots destroy: true when the touched collider was scenery or ground (the shot explodes).</summary>
    public static bool Scenery(GameObject go, bool destroyEnviroment, out bool ground)
    {
        ground = false;
        switch (go.Tag)
        {
            case CombatTags.Enviroment:
                if (destroyEnviroment) go.GetComponent<Enviroment>()?.DestroyEnviroment();
                return true;
            case CombatTags.Terrain:
                ground = true;
                return true;
            case CombatTags.Tree:
                go.GetComponent<Tree>()?.DestroyTree();
                return true;
            default:
                return false;
        }
    }
}
