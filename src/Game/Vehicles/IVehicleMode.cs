using System.Numerics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Vehicles;

/// <summary>
/// What a crewed vehicle asks of the match it stands in. The match's controller implements it, and a vehicle
/// finds it once, when it starts, on the object of its mode family (<see cref="VehicleModes"/>). With none the
/// vehicle still boards, drives and fights, but joins no roster, counts nothing and has no flag to head for.
/// </summary>
public interface IVehicleMode
{
    /// <summary>The phone control scheme of the match (touch 0, touch and buttons 1, sticks and touch 2, sticks and buttons 3).</summary>
    int ControlScheme { get; }

    /// <summary>A vehicle of the match starts: it joins the vehicle roster.</summary>
    void Join(VehicleUnit vehicle);

    /// <summary>Where a crewed vehicle goes with nothing to fight: the nearest point its side does not hold; null for none.</summary>
    Vector3? Objective(VehicleUnit vehicle);

    /// <summary>
    /// The vehicle was destroyed (once, before it is removed): the counts and the coin of its destruction, the
    /// replacement vehicles, its crew's lives and respawns, the player's death view from the wreck.
    /// </summary>
    void Destroyed(VehicleUnit vehicle, Transform? wreck);

    /// <summary>The player took a seat: the match's view follows the vehicle.</summary>
    void PlayerEntered(VehicleUnit vehicle);

    /// <summary>The player got out: the match's view goes back to the soldier.</summary>
    void PlayerLeft(VehicleUnit vehicle);

    /// <summary>The vehicle screen opened or closed the full-screen map.</summary>
    void ShowGlobalMap(bool shown);
}
