/*
 * Passes a button's price and template to the spawner; the method called, not the template,
 * decides which kind of spawn is requested.
 */
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>A shop button's unit: its price, its template and the player's spawner that creates it.</summary>
public sealed class UnitInfo : Component
{
    public int price;
    public GameObject? unitTemplate;
    public ConfrontationUnitsSpawner? unitsSpawner;

    public void SpawnSoldier() => Spawner?.SoldiersForcesSpawn(price, unitTemplate);
    public void SpawnVehicle() => Spawner?.ArmyForcesSpawn(price, unitTemplate);
    public void SpawnDron() => Spawner?.AirDronForcesSpawn(price, unitTemplate);
    public void SpawnHelicopter() => Spawner?.AirHelicopterForcesSpawn(price, unitTemplate);
    public void SpawnPlane() => Spawner?.AirPlaneForcesSpawn(price, unitTemplate);

    /// <summary>
    /// Turns a spawner that is no longer alive into null, so the ?. calls above do nothing.
    /// </summary>
    private ConfrontationUnitsSpawner? Spawner => unitsSpawner.IsAlive() ? unitsSpawner : null;
}
