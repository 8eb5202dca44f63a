using System.Numerics;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>
/// The Battlefield rosters as the match the crewed vehicles stand in: a vehicle joins the vehicle roster, a
/// crewed one heads for the nearest point its side does not hold, and a destroyed one counts on the end screen
/// and pays a coin when it was Russian, sends the flags to fill their vehicle places again, and costs its side
/// the lives of its crew; the player getting in or out switches the vehicle camera.
/// </summary>
public sealed partial class BattlefieldUnitsManager : IVehicleMode
{
    public int ControlScheme => gameMode.IsAlive() ? (int)gameMode!.typeControll : 0;

    public void Join(VehicleUnit vehicle) => AddVehicle(vehicle);

    public Vector3? Objective(VehicleUnit vehicle)
    {
        var here = vehicle.Transform.Position;
        var flag = vehicle.typeUnitVehicle switch
        {
            VehicleUnit.TypeUnit.enemy => GetNearestPlayerFlagstaff(here),
            VehicleUnit.TypeUnit.player => GetNearestEnemyFlagstaff(here),
            _ => Vector3.Zero,
        };
        // The zero vector is the rosters' "nowhere".
        return flag == Vector3.Zero ? null : flag;
    }

    public void Destroyed(VehicleUnit vehicle, Transform? wreck)
    {
        var match = gameMode;
        if (vehicle.typeUnitVehicle == VehicleUnit.TypeUnit.enemy && match.IsAlive())
        {
            if (match!.endGame.IsAlive())
            {
                match.endGame!.CountKind((int)vehicle.typeVehicle);
                match.endGame.Personales += vehicle.crew.Count;
                match.endGame.Destroyed++;
            }
            match.EarnedCoins++;
        }
        if (match.IsAlive()) match!.PrepareToSpawnVehicles(true);
        DestroyVehicle(vehicle, wreck);
    }

    public void PlayerEntered(VehicleUnit vehicle) => gameMode?.PlayerEnterVehicle(vehicle.Transform);

    public void PlayerLeft(VehicleUnit vehicle) => gameMode?.PlayerExitVehicle();

    public void ShowGlobalMap(bool shown) => gameMode?.Globalmap(shown);
}
