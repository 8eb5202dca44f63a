using SteppeGuard.Game.Combat.Units;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat.Movement;

/// <summary>An aircraft back at its start: it leaves the Confrontation roster uncounted and its object is removed.</summary>
internal static class SortieEnd
{
    public static void Finish(Component movement)
    {
        var unit = movement.GetComponent<Unit>();
        if (unit != null && unit.confrontationUnitsManager.IsAlive()) unit.confrontationUnitsManager!.DestroyUnit(unit);
        movement.Destroy(movement.GameObject);
    }
}
