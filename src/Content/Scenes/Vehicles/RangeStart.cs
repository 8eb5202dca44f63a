using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Vehicles;

/// <summary>Brings the player onto the range on its first frame and seats him in his vehicle (with a driver before him when he starts as gunner).</summary>
public sealed class RangeStart : Component
{
    public VehicleRange? range;
    public VehicleUnit? vehicle;
    public Unit? driver;
    public int role;

    protected override void OnStart()
    {
        var player = range?.SpawnPlayer();
        if (!vehicle.IsAlive() || player == null) return;
        if (driver.IsAlive()) vehicle!.EnterVehicle(driver!);
        vehicle!.EnterVehicle(player);
        vehicle.SetRole(role);
    }
}
