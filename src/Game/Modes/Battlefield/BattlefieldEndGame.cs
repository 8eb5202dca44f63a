using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>The Battlefield end screen's counters that deaths raise. The Battlefield part adds their labels, the buttons and the stored totals.</summary>
public sealed partial class BattlefieldEndGame : Component
{
    public int personales;
    public int destroyed;
    public int drons;

    public int Personales { get => personales; set => personales = value; }
    public int Destroyed { get => destroyed; set => destroyed = value; }
    public int Drons { get => drons; set => drons = value; }
}
