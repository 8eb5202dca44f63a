using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>An aircraft back at its start: it leaves its mode uncounted and its object is removed.</summary>
internal static class SortieEnd
{
    public static void Finish(Component movement)
    {
        var unit = movement.GetComponent<Unit>();
        if (unit != null) UnitModes.Alive(unit.mode)?.Withdraw(unit);
        movement.Destroy(movement.GameObject);
    }
}
