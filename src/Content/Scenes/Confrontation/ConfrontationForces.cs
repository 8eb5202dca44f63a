using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Confrontation;

/// <summary>
/// What each side can field: the families of units with their templates and prices, the spawners at both
/// bases and the enemy's AI opponent. The player buys from the shop; the opponent draws from its own lists.
/// </summary>
internal static class ConfrontationForces
{
    /// <summary>One unit of the shop: its template kind, the id of its caption and its price in match coins.</summary>
    public readonly record struct Offer(UnitKind Kind, string CaptionId, int Price);

    public static readonly Offer[] Infantry =
    [
        new(UnitKind.Rifleman, "unit.rifleman", 60),
        new(UnitKind.MachineGunner, "unit.machineGunner", 90),
        new(UnitKind.AntiTankSoldier, "unit.antiTank", 120),
    ];

    /// <summary>Ground vehicles by the shop's kinds: tanks, fighting vehicles, artillery, rocket artillery, air defence.</summary>
    public static readonly Offer[][] GroundVehicles =
    [
        [new(UnitKind.Tank, "unit.tank", 450)],
        [new(UnitKind.FightingVehicle, "unit.fightingVehicle", 300)],
        [new(UnitKind.Howitzer, "unit.howitzer", 400)],
        [new(UnitKind.RocketLauncher, "unit.rocketLauncher", 500), new(UnitKind.Otrk, "unit.tacticalMissile", 800)],
        [
            new(UnitKind.AntiAircraftGun, "unit.antiAircraftGun", 250), new(UnitKind.Strela, "unit.shortRangeDefence", 350),
            new(UnitKind.Buk, "unit.mediumRangeDefence", 500), new(UnitKind.Patriot, "unit.longRangeDefence", 700),
        ],
    ];

    /// <summary>Captions of the ground vehicles' kinds, in the order of <see cref="GroundVehicles"/>.</summary>
    public static readonly string[] GroundKinds = ["kind.tanks", "kind.armouredVehicles", "kind.artillery", "kind.mlrs", "kind.airDefence"];

    public static readonly Offer[] Helicopters = [new(UnitKind.Helicopter, "unit.attackHelicopter", 650)];

    public static readonly Offer[] Planes = [new(UnitKind.StrikePlane, "unit.attackAircraft", 800)];

    public static readonly Offer[] Drones =
    [
        new(UnitKind.LoiteringDrone, "unit.loiteringMunition", 150),
        new(UnitKind.StrikeDrone, "unit.strikeDrone", 400),
    ];

    /// <summary>What the opponent draws from, family by family (it pays nothing).</summary>
    private static readonly UnitKind[] EnemySoldiers = [UnitKind.Rifleman, UnitKind.Rifleman, UnitKind.MachineGunner, UnitKind.AntiTankSoldier];
    private static readonly UnitKind[] EnemyVehicles = [UnitKind.Tank, UnitKind.FightingVehicle, UnitKind.FightingVehicle, UnitKind.Howitzer, UnitKind.RocketLauncher, UnitKind.AntiAircraftGun, UnitKind.Buk];
    private static readonly UnitKind[] EnemyHelicopters = [UnitKind.Helicopter];
    private static readonly UnitKind[] EnemyPlanes = [UnitKind.StrikePlane];
    private static readonly UnitKind[] EnemyDrones = [UnitKind.LoiteringDrone, UnitKind.LoiteringDrone, UnitKind.StrikeDrone];

    /// <summary>
    /// Seconds between the opponent's orders of each family when the settings screen stores none, in the order
    /// of its rows: soldiers, ground vehicles, helicopters, aircraft, drone waves. Far apart enough that a player
    /// who buys sensibly outgrows the opponent as the income rises; close enough that one who buys nothing is overrun.
    /// </summary>
    public static readonly int[] OpponentIntervals = [12, 30, 180, 240, 150];

    /// <summary>Most live units per side, by graphics quality level: slower machines field smaller armies.</summary>
    public static readonly int[] UnitLimits = [16, 24, 32, 40, 50, 60];

    /// <summary>The spread of a squad round its spawn point, metres each way.</summary>
    private const float SpawnSpread = 6f;

    public static ConfrontationUnitsSpawner PlayerSpawner(Scene scene, ConfrontationSides.Side side)
    {
        var s = Spawner(scene, "Player Spawner", side, needMoney: true);
        s.SoldiersTemplates = Templates(Infantry, Army.Ukraine);
        s.SoldiersPrices = Prices(Infantry);
        Offer[] vehicles = [.. GroundVehicles.SelectMany(k => k)];
        s.UnitsTemplates = Templates(vehicles, Army.Ukraine);
        s.UnitsPrices = Prices(vehicles);
        s.HelicoptersTemplates = Templates(Helicopters, Army.Ukraine);
        s.HelicoptersPrices = Prices(Helicopters);
        s.PlanesTemplates = Templates(Planes, Army.Ukraine);
        s.PlanesPrices = Prices(Planes);
        s.DronTemplates = Templates(Drones, Army.Ukraine);
        s.DronPrices = Prices(Drones);
        return s;
    }

    public static (ConfrontationUnitsSpawner spawner, ConfrontationAI ai) Opponent(Scene scene, ConfrontationSides.Side side, ConfrontationSides.Side player)
    {
        var s = Spawner(scene, "Enemy Spawner", side, needMoney: false);
        s.SoldiersTemplates = Templates(EnemySoldiers, Army.Russia);
        s.UnitsTemplates = Templates(EnemyVehicles, Army.Russia);
        s.HelicoptersTemplates = Templates(EnemyHelicopters, Army.Russia);
        s.PlanesTemplates = Templates(EnemyPlanes, Army.Russia);
        s.DronTemplates = Templates(EnemyDrones, Army.Russia);
        var ai = s.GameObject.AddComponent<ConfrontationAI>();
        ai.timeToSpawnSoldierUnit = OpponentIntervals[0];
        ai.timeToSpawnGroundUnit = OpponentIntervals[1];
        ai.timeToSpawnHelicopterUnit = OpponentIntervals[2];
        ai.timeToSpawnPlaneUnit = OpponentIntervals[3];
        ai.timeToSpawnDroneUnit = OpponentIntervals[4];
        ai.unitsSpawner = s;
        ai.playerBase = player.Base;
        ai.enemyBase = side.Base;
        return (s, ai);
    }

    private static ConfrontationUnitsSpawner Spawner(Scene scene, string name, ConfrontationSides.Side side, bool needMoney)
    {
        var s = scene.Create(name, side.Ground.Position).AddComponent<ConfrontationUnitsSpawner>();
        s.needMoney = needMoney;
        s.groundUnitSpawnTransform = side.Ground;
        s.helicopterUnitSpawnTransform = side.Helicopter;
        s.planeUnitSpawnTransform = side.Plane;
        s.spawnRange = new(-SpawnSpread, SpawnSpread);
        s.unitsLimitByGraphicLevel = UnitLimits;
        return s;
    }

    public static GameObject Template(UnitKind kind, Army army) => UnitTemplates.Get(kind, army);

    private static GameObject[] Templates(Offer[] offers, Army army) => [.. offers.Select(o => UnitTemplates.Get(o.Kind, army))];

    private static GameObject[] Templates(UnitKind[] kinds, Army army) => [.. kinds.Select(k => UnitTemplates.Get(k, army))];

    private static int[] Prices(Offer[] offers) => [.. offers.Select(o => o.Price)];
}
