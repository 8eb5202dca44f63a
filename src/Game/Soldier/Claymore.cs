using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// A proximity mine: it sticks to whatever it lands on except soldiers, water and fire, and explodes when an
/// enemy soldier or a vehicle of the enemy side comes into its trigger volume (a child trigger; a friendly or
/// empty vehicle passes over it safely).
/// </summary>
public sealed class Claymore : StickyExplosive
{
    protected override bool RefusesNoStickLayer => false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Exploded && SetsOff(other.GameObject)) Explode();
    }

    /// <summary>An enemy soldier (or anything tagged enemy), or a vehicle of the enemy side.</summary>
    public static bool SetsOff(GameObject other)
    {
        if (other.CompareTag(CombatTags.Enemy)) return true;
        return other.CompareTag(CombatTags.Vehicle) && other.GetComponentInParent<VehicleUnit>() is { typeUnitVehicle: VehicleUnit.TypeUnit.enemy };
    }
}
