using System.Globalization;
using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Time;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>
/// The enemy side's commander: a clock, not a tactician. Each family of units has a timer; when it runs out,
/// one unit of a template drawn at random is ordered from the enemy's spawner (which creates it for free
/// within the unit limit) and the timer starts again. Drones come in waves of five, two seconds apart. The
/// enemy base is restored to full health at a fixed period. Everything stops once a base has fallen.
/// </summary>
public sealed class ConfrontationAI : Component
{
    public const string SpawnUnitKey = ConfrontationManager.SpawnUnitKey;
    public const string TimeToSpawnUnitKey = ConfrontationManager.TimeToSpawnUnitKey;

    /// <summary>Drones in a wave, and the seconds between them.</summary>
    public const int DronesPerWave = 5;
    public const float DroneWaveInterval = 2f;

    public bool spawnSoldiers = true;
    public bool spawnVehicles = true;
    public bool spawnHelicopters = true;
    public bool spawnPlanes = true;
    public bool spawnDrones = true;
    public int timeToSpawnSoldierUnit = 10;
    public float spawnTimeSoldierUnit;
    public int timeToSpawnGroundUnit = 12;
    public float spawnTimeGroundUnit;
    public int timeToSpawnPlaneUnit = 120;
    public float spawnTimePlaneUnit;
    public int timeToSpawnHelicopterUnit = 90;
    public float spawnTimeHelicopterUnit;
    public int timeToSpawnDroneUnit = 60;
    public float spawnTimeDroneUnit;
    public int timeToRepairBase = 120;
    public float repairTime;
    public ConfrontationUnitsSpawner? unitsSpawner;
    public Base? playerBase;
    public Base? enemyBase;

    protected override void OnStart()
    {
        var store = Runtime.Store;
        Configure(store, 0, ref spawnSoldiers, ref timeToSpawnSoldierUnit, 1);
        Configure(store, 1, ref spawnVehicles, ref timeToSpawnGroundUnit, 1);
        Configure(store, 2, ref spawnHelicopters, ref timeToSpawnHelicopterUnit, 10);
        Configure(store, 3, ref spawnPlanes, ref timeToSpawnPlaneUnit, 10);
        Configure(store, 4, ref spawnDrones, ref timeToSpawnDroneUnit, 10);
    }

    private static void Configure(Platform.Storage.ISettingsStore store, int index, ref bool enabled, ref int period, int scale)
    {
        var suffix = index.ToString(CultureInfo.InvariantCulture);
        if (store.HasKey(SpawnUnitKey + suffix) && bool.TryParse(store.GetString(SpawnUnitKey + suffix), out var on)) enabled = on;
        if (StoredSettings.TryGetInt(store, TimeToSpawnUnitKey + suffix, out var value)) period = value * scale;
    }

    protected override void OnUpdate()
    {
        if (!playerBase.IsAlive() || !enemyBase.IsAlive()) return;
        var dt = Time.DeltaTime;
        var spawner = unitsSpawner.IsAlive() ? unitsSpawner : null;
        if (spawnSoldiers && Tick(ref spawnTimeSoldierUnit, timeToSpawnSoldierUnit, dt) && spawner != null)
        {
            spawner.SoldiersForcesSpawn(Pick(spawner.SoldiersTemplates));
        }
        if (spawnVehicles && Tick(ref spawnTimeGroundUnit, timeToSpawnGroundUnit, dt) && spawner != null)
        {
            spawner.ArmyForcesSpawn(Pick(spawner.UnitsTemplates));
        }
        if (spawnPlanes && Tick(ref spawnTimePlaneUnit, timeToSpawnPlaneUnit, dt) && spawner != null)
        {
            spawner.AirPlaneForcesSpawn(Pick(spawner.PlanesTemplates));
        }
        if (spawnHelicopters && Tick(ref spawnTimeHelicopterUnit, timeToSpawnHelicopterUnit, dt) && spawner != null)
        {
            spawner.AirHelicopterForcesSpawn(Pick(spawner.HelicoptersTemplates));
        }
        if (spawnDrones && Tick(ref spawnTimeDroneUnit, timeToSpawnDroneUnit, dt)) StartRoutine(DroneWave());
        if (Tick(ref repairTime, timeToRepairBase, dt)) RepairBase(enemyBase!);
    }

    /// <summary>The enemy base back to full health; the player is told when that undid damage.</summary>
    private static void RepairBase(Base target)
    {
        var damaged = target.Health < target.healthMax;
        target.Repair();
        if (damaged && target.gameMode.IsAlive()) target.gameMode!.Say(MatchMessages.Message.EnemyRepairedBase);
    }

    /// <summary>Below its period a timer grows by the frame; at it, it is zeroed and the order goes out.</summary>
    private static bool Tick(ref float timer, int period, float dt)
    {
        if (timer < period)
        {
            timer += dt;
            return false;
        }
        timer = 0f;
        return true;
    }

    private int Pick(GameObject[] templates) => Runtime.Random.Range(0, templates.Length);

    /// <summary>Five drones, the first two seconds after the wave starts and then every two seconds.</summary>
    private IEnumerator<object?> DroneWave()
    {
        var countdown = DroneWaveInterval;
        var sent = 0;
        while (sent < DronesPerWave)
        {
            yield return null;
            countdown -= Time.DeltaTime;
            if (countdown > 0f) continue;
            if (unitsSpawner.IsAlive()) unitsSpawner!.AirDronForcesSpawn(Pick(unitsSpawner.DronTemplates));
            sent++;
            countdown = DroneWaveInterval;
        }
    }
}
