using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>
/// Brings one side's units into the match. The player's spawner (<see cref="needMoney"/>) charges match coins;
/// the AI opponent's creates for free. Both stop at the unit limit of the graphics quality level in force.
/// Soldiers and ground vehicles appear at the ground point, helicopters at theirs, aircraft and drones at
/// theirs, each a random step from the point; the new unit registers itself and sets out for the other base.
/// </summary>
public sealed class ConfrontationUnitsSpawner : Component
{
    public Transform? groundUnitSpawnTransform;
    public Transform? helicopterUnitSpawnTransform;
    public Transform? planeUnitSpawnTransform;
    /// <summary>Offsets along X and Z are drawn from this range (min, max).</summary>
    public Vector2 spawnRange = new(-6f, 6f);
    public bool needMoney = true;
    public GameObject[] SoldiersTemplates = [];
    public GameObject[] UnitsTemplates = [];
    public GameObject[] HelicoptersTemplates = [];
    public GameObject[] PlanesTemplates = [];
    public GameObject[] DronTemplates = [];
    public int[] SoldiersPrices = [];
    public int[] UnitsPrices = [];
    public int[] HelicoptersPrices = [];
    public int[] PlanesPrices = [];
    public int[] DronPrices = [];
    /// <summary>Most live units of this spawner's side, by graphics quality level.</summary>
    public int[] unitsLimitByGraphicLevel = [20, 30, 40, 50, 60, 70];
    public Camera? m_Camera;
    public ConfrontationGameMode? gameMode;
    public ConfrontationUnitsManager? unitsManager;
    public Ray ray;
    public RaycastHit raycastHit;

    // Units created but not yet on the roster: a clone registers on its first frame, and until then it
    // still counts against the limit, so several orders in one frame cannot pass it.
    private readonly List<Unit> arriving = [];

    protected override void OnCreate()
    {
        var controller = FindWithTag(ConfrontationTags.GameController);
        if (!gameMode.IsAlive()) gameMode = controller?.GetComponent<ConfrontationGameMode>();
        if (!unitsManager.IsAlive()) unitsManager = controller?.GetComponent<ConfrontationUnitsManager>();
    }

    public void SoldiersForcesSpawn(int indexUnit) => SpawnByIndex(SoldiersTemplates, SoldiersPrices, indexUnit, groundUnitSpawnTransform);
    public void ArmyForcesSpawn(int indexUnit) => SpawnByIndex(UnitsTemplates, UnitsPrices, indexUnit, groundUnitSpawnTransform);
    public void AirHelicopterForcesSpawn(int indexUnit) => SpawnByIndex(HelicoptersTemplates, HelicoptersPrices, indexUnit, helicopterUnitSpawnTransform);
    public void AirPlaneForcesSpawn(int indexUnit) => SpawnByIndex(PlanesTemplates, PlanesPrices, indexUnit, planeUnitSpawnTransform);
    public void AirDronForcesSpawn(int indexUnit) => SpawnByIndex(DronTemplates, DronPrices, indexUnit, planeUnitSpawnTransform);

    public void SoldiersForcesSpawn(int price, GameObject? template) => Order(template, price, groundUnitSpawnTransform);
    public void ArmyForcesSpawn(int price, GameObject? template) => Order(template, price, groundUnitSpawnTransform);
    public void AirHelicopterForcesSpawn(int price, GameObject? template) => Order(template, price, helicopterUnitSpawnTransform);
    public void AirPlaneForcesSpawn(int price, GameObject? template) => Order(template, price, planeUnitSpawnTransform);
    public void AirDronForcesSpawn(int price, GameObject? template) => Order(template, price, planeUnitSpawnTransform);

    /// <summary>The most live units this side may have at the quality level in force; no limit when none is authored for it.</summary>
    public int UnitLimit
    {
        get
        {
            var level = Runtime.Quality.LevelIndex;
            return (uint)level < (uint)unitsLimitByGraphicLevel.Length ? unitsLimitByGraphicLevel[level] : int.MaxValue;
        }
    }

    /// <summary>Live units of this spawner's side, counting those created this frame that have not joined the roster yet.</summary>
    public int LiveUnits
    {
        get
        {
            for (var i = arriving.Count - 1; i >= 0; i--)
            {
                var u = arriving[i];
                if (!u.IsAlive() || u.mode != null || !u.GameObject.ActiveSelf) arriving.RemoveAt(i);
            }
            var roster = unitsManager.IsAlive() ? unitsManager : null;
            var listed = roster == null ? 0 : needMoney ? roster.GetPlayerUnitsCount() : roster.GetEnemyUnitsCount();
            return listed + arriving.Count;
        }
    }

    private void SpawnByIndex(GameObject[] templates, int[] prices, int index, Transform? point)
    {
        if (templates.Length == 0 || (uint)index >= (uint)templates.Length) return;
        var price = (uint)index < (uint)prices.Length ? prices[index] : 0;
        Order(templates[index], price, point);
    }

    private void Order(GameObject? template, int price, Transform? point)
    {
        if (template == null || !point.IsAlive()) return;
        if (needMoney)
        {
            // The player hears why an order was refused; the opponent's refusals pass unsaid.
            if (!gameMode.IsAlive()) return;
            if (gameMode!.Coins < price)
            {
                gameMode.Say(MatchMessages.Message.NotEnoughCoins, price);
                return;
            }
            if (LiveUnits >= UnitLimit)
            {
                gameMode.Say(MatchMessages.Message.UnitLimitReached, UnitLimit);
                return;
            }
            SpawnUnit(template, point!);
            gameMode.Coins -= price;
        }
        else
        {
            if (LiveUnits >= UnitLimit) return;
            SpawnUnit(template, point!);
        }
    }

    /// <summary>Creates the unit a random step from the point, turned as the point is.</summary>
    public GameObject SpawnUnit(GameObject template, Transform spawnTransform)
    {
        var random = Runtime.Random;
        var a = random.Range(spawnRange.X, spawnRange.Y);
        var b = random.Range(spawnRange.X, spawnRange.Y);
        // From the pool: a fallen unit of the template goes back to it and is sent again as a fresh one.
        var unit = this.SpawnPooled(template, spawnTransform.Position + new Vector3(a, 0f, b), spawnTransform.Rotation);
        if (unit.GetComponent<Unit>() is { } u && u.mode == null && !arriving.Contains(u)) arriving.Add(u);
        return unit;
    }
}
