using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Soldier;

/// <summary>A medical kit: a wounded soldier of the player's side (the player or an AI soldier) who walks over it is healed to full.</summary>
public sealed class MedicalKit : PickUp
{
    protected override bool TakenBy(GameObject soldier)
    {
        if (soldier.GetComponent<Unit>() is not { } unit || !unit.IsWounded()) return false;
        unit.Repair();
        return true;
    }
}
