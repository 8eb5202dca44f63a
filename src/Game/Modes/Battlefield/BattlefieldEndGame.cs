using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>The Battlefield end screen's counters that deaths raise. Labels, buttons and stored totals grow here with the Battlefield match.</summary>
public sealed class BattlefieldEndGame : Component
{
    public int personales;
    public int destroyed;
    public int drons;

    public int Personales { get => personales; set => personales = value; }
    public int Destroyed { get => destroyed; set => destroyed = value; }
    public int Drons { get => drons; set => drons = value; }
}
