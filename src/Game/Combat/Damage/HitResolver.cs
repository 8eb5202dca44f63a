using SteppeGuard.Game.Air;
using SteppeGuard.Game.Hunt;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// The one place that tells what a shot struck: from the collider's tag and components, and the shot's side,
/// to the thing that takes the damage. Every projectile, blast and hit-scan ray asks here, then reacts in its
/// own way (explode, pass on, show an impact). Only what the shot's <see cref="Reach"/> names is told;
/// anything else is <see cref="StruckKind.Nothing"/>.
/// </summary>
public static class HitResolver
{
    public static Struck Resolve(Collider collider, int side, Reach reach) => Resolve(collider.GameObject, side, reach);

    public static Struck Resolve(GameObject go, int side, Reach reach)
    {
        switch (go.Tag)
        {
            case CombatTags.Terrain:
                return new Struck(StruckKind.Ground, go, null, side);
            case CombatTags.Tree:
                return Has(reach, Reach.Trees) ? new Struck(StruckKind.Tree, go, go.GetComponent<Tree>(), side) : default;
            case CombatTags.Enviroment:
                return Has(reach, Reach.Scenery) ? new Struck(StruckKind.Scenery, go, go.GetComponent<Enviroment>(), side) : default;
            case CombatTags.HitBox:
                return Has(reach, Reach.HitBoxes) && go.GetComponent<HitBox>() is { } box ? new Struck(StruckKind.HitBox, go, box, side) : default;
            case CombatTags.Vehicle:
                return Has(reach, Reach.Vehicles) && go.GetComponent<VehicleUnit>() is { } vehicle && Sides.IsHostileVehicle(side, (int)vehicle.typeUnitVehicle)
                    ? new Struck(StruckKind.Vehicle, go, vehicle, side)
                    : default;
            case CombatTags.Enemy:
                if (Has(reach, Reach.HuntTargets) && (side == Sides.Player || Has(reach, Reach.HuntTargetsOfEitherSide)) && go.GetComponent<ArmoredVehicles>() is { } hunt)
                    return new Struck(StruckKind.HuntTarget, go, hunt, side);
                return side == Sides.Player ? UnitOf(go, side, reach) : default;
            case CombatTags.Player:
                if (side != Sides.Enemy) return default;
                if (Has(reach, Reach.Aircraft) && go.GetComponent<Plane>() is { } plane) return new Struck(StruckKind.Aircraft, go, plane, side);
                return UnitOf(go, side, reach);
            case CombatTags.PlayerBase:
                return side == Sides.Enemy ? BaseOf(go, side, reach) : default;
            case CombatTags.EnemyBase:
                return side == Sides.Player ? BaseOf(go, side, reach) : default;
            default:
                return default;
        }
    }

    private static bool Has(Reach reach, Reach flag) => (reach & flag) != 0;

    private static Struck UnitOf(GameObject go, int side, Reach reach) =>
        Has(reach, Reach.Units) ? new Struck(StruckKind.Unit, go, go.GetComponent<Unit>(), side) : default;

    // A base is whatever takes damage on the hostile base's object (the mode that owns bases implements it).
    private static Struck BaseOf(GameObject go, int side, Reach reach) =>
        Has(reach, Reach.Bases) ? new Struck(StruckKind.Base, go, go.GetComponent<IDamageable>(), side) : default;
}
