using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Soldier;

/// <summary>An ammunition box: the player's soldier who walks over it gets back the reserves of every item of every class but the kits and boxes.</summary>
public sealed class AmmoBox : PickUp
{
    protected override bool TakenBy(GameObject soldier)
    {
        if (soldier.GetComponent<ClassManager>() is not { } classes) return false;
        classes.ReloadAllWeaponsAmmoPacks(false);
        return true;
    }
}
