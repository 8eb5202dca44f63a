using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Vehicles;

/// <summary>Seats the player in his vehicle on the range's first frame (and a driver before him when he starts as gunner).</summary>
public sealed class RangeStart : Component
{
    public VehicleUnit? vehicle;
    public Unit? player;
    public Unit? driver;
    public int role;

    protected override void OnStart()
    {
        if (!vehicle.IsAlive() || !player.IsAlive()) return;
        if (driver.IsAlive()) vehicle!.EnterVehicle(driver!);
        vehicle!.EnterVehicle(player!);
        vehicle.SetRole(role);
    }
}
