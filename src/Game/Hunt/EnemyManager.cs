using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Hunt;

/// <summary>
/// The destroyed-enemy counters of one hunt match, one per kind of target (persons also count every target's crew),
/// added to the stored totals once when the match ends. In find mode it starts the match by choosing the group.
/// Every hunt mode — drone, launcher, and those to come — keeps its counters here.
/// </summary>
public sealed class EnemyManager : Component
{
    public enum GameModes
    {
        SpawnMode = 0,
        FindMode = 1,
    }

    /// <summary>The stored totals the counters are added to, in the order of the counter fields.</summary>
    public static readonly string[] StoredKeys =
    [
        "PersonsDestroy", "TanksDestroy", "BBMDestroy", "ArtilleryDestroy", "RSZVDestroy", "PPODestroy", "PlanesDestroy",
        "VehiclesDestroy", "ShipsDestroy", "HelicoptersDestroy", "BPLADestroy", "SpecialEquiopmentDestroy", "CruiseMissileDestroy",
    ];

    public int personsDestroy;
    public int tanksDestroy;
    public int bbmDestroy;
    public int artilleryDestroy;
    public int rszvDestroy;
    public int ppoDestroy;
    public int planesDestroy;
    public int vehiclesDestroy;
    public int shipsDestroy;
    public int helicoptersDestroy;
    public int bplaDestroy;
    public int specialequipmentDestroy;
    public int cruisemissileDestroy;
    public FindMode findMode = new();
    public GameModes gameModes;

    public int PersonsDestroy { get => personsDestroy; set => personsDestroy = value; }
    public int TanksDestroy { get => tanksDestroy; set => tanksDestroy = value; }
    public int BbmDestroy { get => bbmDestroy; set => bbmDestroy = value; }
    public int ArtilleryDestroy { get => artilleryDestroy; set => artilleryDestroy = value; }
    public int RszvDestroy { get => rszvDestroy; set => rszvDestroy = value; }
    public int PpoDestroy { get => ppoDestroy; set => ppoDestroy = value; }
    public int PlanesDestroy { get => planesDestroy; set => planesDestroy = value; }
    public int VehiclesDestroy { get => vehiclesDestroy; set => vehiclesDestroy = value; }
    public int ShipsDestroy { get => shipsDestroy; set => shipsDestroy = value; }
    public int HelicoptersDestroy { get => helicoptersDestroy; set => helicoptersDestroy = value; }
    public int BplaDestroy { get => bplaDestroy; set => bplaDestroy = value; }
    public int SpecialequipmentDestroy { get => specialequipmentDestroy; set => specialequipmentDestroy = value; }
    public int CruisemissileDestroy { get => cruisemissileDestroy; set => cruisemissileDestroy = value; }

    protected override void OnCreate()
    {
        if (gameModes == GameModes.FindMode) findMode.StartGame(Runtime.Random);
    }

    /// <summary>One more of the kind (a kind outside 0..12 counts nothing), and the crew as persons.</summary>
    public void CountDestroyed(ArmoredVehicles.TypeVehicle kind, int crew)
    {
        switch (kind)
        {
            case ArmoredVehicles.TypeVehicle.tank: tanksDestroy++; break;
            case ArmoredVehicles.TypeVehicle.bbm: bbmDestroy++; break;
            case ArmoredVehicles.TypeVehicle.artillery: artilleryDestroy++; break;
            case ArmoredVehicles.TypeVehicle.rszv: rszvDestroy++; break;
            case ArmoredVehicles.TypeVehicle.ppo: ppoDestroy++; break;
            case ArmoredVehicles.TypeVehicle.planes: planesDestroy++; break;
            case ArmoredVehicles.TypeVehicle.vehicles: vehiclesDestroy++; break;
            case ArmoredVehicles.TypeVehicle.ships: shipsDestroy++; break;
            case ArmoredVehicles.TypeVehicle.helicopters: helicoptersDestroy++; break;
            case ArmoredVehicles.TypeVehicle.bpla: bplaDestroy++; break;
            case ArmoredVehicles.TypeVehicle.specialequipment: specialequipmentDestroy++; break;
            case ArmoredVehicles.TypeVehicle.cruiseMissile: cruisemissileDestroy++; break;
            case ArmoredVehicles.TypeVehicle.soldier: personsDestroy++; break;
        }
        personsDestroy += crew;
    }

    /// <summary>This match's counters in the order of <see cref="StoredKeys"/>.</summary>
    public int[] Counters() =>
    [
        personsDestroy, tanksDestroy, bbmDestroy, artilleryDestroy, rszvDestroy, ppoDestroy, planesDestroy, vehiclesDestroy,
        shipsDestroy, helicoptersDestroy, bplaDestroy, specialequipmentDestroy, cruisemissileDestroy,
    ];

    /// <summary>Adds this match's counters to the stored totals (each mode calls it once, as its match ends).</summary>
    public void Save()
    {
        var store = Runtime.Store;
        var counters = Counters();
        for (var i = 0; i < StoredKeys.Length; i++)
        {
            StoredSettings.TryGetInt(store, StoredKeys[i], out var total);
            store.SetInt(StoredKeys[i], total + counters[i]);
        }
    }
}
