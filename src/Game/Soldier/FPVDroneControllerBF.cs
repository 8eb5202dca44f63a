using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// The controller of an FPV drone, as far as the combat model meets it: electronic warfare cuts its link
/// (<see cref="ewAtack"/>) and its unit shows its health on it. The flight grows here with the drone operator.
/// </summary>
public sealed class FPVDroneControllerBF : Component, IPlayerHealthDisplay, IJammable
{
    public enum TypeUnit
    {
        player = 0,
        enemy = 1,
    }

    public TypeUnit typeUnit;
    /// <summary>Set by an electronic-warfare unit that detected the drone.</summary>
    public bool ewAtack;
    private int health = 100;

    /// <summary>Health as a whole percentage of the maximum.</summary>
    public int Health
    {
        get => health;
        set => health = value;
    }

    public void ShowHealth(int percent) => Health = percent;

    /// <summary>Electronic warfare cut the link.</summary>
    public void Disturb() => ewAtack = true;
}
