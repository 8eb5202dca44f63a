using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// The map border: a unit or vehicle that enters it dies through its normal death, counted and rewarded as
/// any other. Colliders that carry a unit tag without the matching component are ignored.
/// </summary>
public sealed class BorderDestroy : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag(CombatTags.Player) || go.CompareTag(CombatTags.Enemy))
        {
            var unit = go.GetComponent<Unit>();
            if (unit != null) unit.Health = 0f;
        }
        else if (go.CompareTag(CombatTags.Vehicle))
        {
            var vehicle = go.GetComponent<VehicleUnit>();
            if (vehicle != null) vehicle.Health = 0f;
        }
    }
}
