namespace SteppeGuard.Game.Vehicles;

/// <summary>The player's driving of a vehicle: on wheels (<see cref="CarController"/>) or on tracks (<see cref="TankController"/>).</summary>
public interface IVehicleController
{
    /// <summary>Whether the player's input drives the vehicle; without it the controller brakes to a stop and switches off.</summary>
    bool Controll { get; set; }

    void SetEnabled(bool value);

    /// <summary>The on-screen gas pedal, held (true) or let go.</summary>
    void Gas(bool value);

    /// <summary>The on-screen brake pedal, held (true) or let go.</summary>
    void Brake(bool value);
}
