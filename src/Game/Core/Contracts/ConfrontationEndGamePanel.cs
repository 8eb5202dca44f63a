using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Core;

/// <summary>
/// The Confrontation end screen's counters that deaths raise. The Confrontation mode adds in its own part of
/// this class the labels each counter shows, the buttons and the stored totals.
/// </summary>
public sealed partial class ConfrontationEndGamePanel : Component
{
    public int personales;
    public int destroyed;
    public int tanks;
    public int bbm;
    public int artillery;
    public int rszv;
    public int ppo;
    public int planes;
    public int vehicles;
    public int ships;
    public int helicopters;
    public int drons;
    public int special_equipment;
    public int rockets;

    public int Personales { get => personales; set => personales = value; }
    public int Destroyed { get => destroyed; set => destroyed = value; }
    public int Tanks { get => tanks; set => tanks = value; }
    public int Bbm { get => bbm; set => bbm = value; }
    public int Artillery { get => artillery; set => artillery = value; }
    public int Rszv { get => rszv; set => rszv = value; }
    public int Ppo { get => ppo; set => ppo = value; }
    public int Planes { get => planes; set => planes = value; }
    public int Vehicles { get => vehicles; set => vehicles = value; }
    public int Ships { get => ships; set => ships = value; }
    public int Helicopters { get => helicopters; set => helicopters = value; }
    public int Drons { get => drons; set => drons = value; }
    public int Special_equipment { get => special_equipment; set => special_equipment = value; }
    public int Rockets { get => rockets; set => rockets = value; }

    /// <summary>Adds one to the counter of a target kind (kinds 0 to 11; a soldier has no kind counter).</summary>
    public void CountKind(int kind)
    {
        switch (kind)
        {
            case TargetKinds.Tank: Tanks++; break;
            case TargetKinds.Bbm: Bbm++; break;
            case TargetKinds.Artillery: Artillery++; break;
            case TargetKinds.Rszv: Rszv++; break;
            case TargetKinds.Ppo: Ppo++; break;
            case TargetKinds.Planes: Planes++; break;
            case TargetKinds.Vehicles: Vehicles++; break;
            case TargetKinds.Ships: Ships++; break;
            case TargetKinds.Helicopters: Helicopters++; break;
            case TargetKinds.Bpla: Drons++; break;
            case TargetKinds.SpecialEquipment: Special_equipment++; break;
            case TargetKinds.CruiseMissile: Rockets++; break;
        }
    }
}
