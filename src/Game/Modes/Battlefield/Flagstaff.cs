using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Time;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>
/// A capture point: a pole with three flags (Ukrainian, neutral, Russian), a trigger volume round it and its
/// spawn places. Every soldier or crewed vehicle of a side inside the volume moves the shown flag by
/// <see cref="speed"/> a second each physics step: down when it is not the side's own, up when it is. A held
/// point is lost the moment its flag reaches the bottom (it turns neutral and shows the taker's flag) and taken
/// the moment the taker's flag reaches the top; so more soldiers take a point faster, and two sides present
/// work against each other. A point left alone brings its flags back to where its holder has them.
/// </summary>
public sealed class Flagstaff : Component
{
    public enum FlagState
    {
        Ukraine = 0,
        Neutral = 1,
        Russia = 2,
    }

    public enum FlagControll
    {
        Ukraine = 0,
        Neutral = 1,
        Russia = 2,
    }

    public float speed = 0.1f;
    public float yMax;
    public float yMin;
    public FlagState flagState = FlagState.Neutral;
    public FlagControll flagControll = FlagControll.Neutral;
    public GameObject? FlagNeutral;
    public GameObject? FlagUA;
    public GameObject? FlagRU;
    public Transform? m_transform;
    public SpawnPointManagerBF? spawnPointManager;
    public Button? SetPlayerPositionB;
    public GameObject? ThisPositionI;
    public Transform? FlagNeutralTransform;
    public Transform? FlagUATransform;
    public Transform? FlagRUTransform;
    public List<Unit> players = [];
    public List<Unit> enemies = [];
    public List<VehicleUnit> vehicleUnits = [];
    public BattlefieldGameMode? gameMode;

    private Routine? flagReturn;

    protected override void OnStart()
    {
        FlagNeutralTransform = FlagNeutral?.Transform;
        FlagUATransform = FlagUA?.Transform;
        FlagRUTransform = FlagRU?.Transform;
        m_transform = Transform;
        gameMode = FindWithTag(CombatTags.GameMode)?.GetComponent<BattlefieldGameMode>();
        ChangeFlag(flagState);
        SetHeight(FlagTransform(flagState), yMax);
        SetFlagControll((FlagControll)flagState);
    }

    /// <summary>The shown flag's height on the pole, yMin (bottom) to yMax (top).</summary>
    public float ShownHeight => Height(FlagTransform(flagState));

    /// <summary>How far the shown flag is up the pole, 0 at the bottom to 1 at the top.</summary>
    public float ShownProgress => yMax > yMin ? Math.Clamp((ShownHeight - yMin) / (yMax - yMin), 0f, 1f) : 1f;

    /// <summary>Shows the flag of a state, hiding the other two (each keeps its height while hidden).</summary>
    public void ChangeFlag(FlagState state)
    {
        flagState = state;
        FlagNeutral?.SetActive(false);
        FlagUA?.SetActive(false);
        FlagRU?.SetActive(false);
        FlagObject(state)?.SetActive(true);
    }

    /// <summary>Who holds the point, and what follows from it: the map button, the spawn side, the vehicles, the units sent on.</summary>
    public void SetFlagControll(FlagControll value)
    {
        flagControll = value;
        switch (value)
        {
            case FlagControll.Ukraine:
                ShowMapButton(enabled: true, interactable: true);
                Taken(SpawnPointManagerBF.TypeUnit.Ukraine, players, VehicleUnit.TypeUnit.player);
                break;
            case FlagControll.Neutral:
                ShowMapButton(enabled: false, interactable: true);
                ThisPositionI?.SetActive(false);
                break;
            case FlagControll.Russia:
                ShowMapButton(enabled: true, interactable: false);
                ThisPositionI?.SetActive(false);
                Taken(SpawnPointManagerBF.TypeUnit.Russia, enemies, VehicleUnit.TypeUnit.enemy);
                break;
        }
    }

    private void ShowMapButton(bool enabled, bool interactable)
    {
        if (!SetPlayerPositionB.IsAlive()) return;
        SetPlayerPositionB!.Enabled = enabled;
        SetPlayerPositionB.interactable = interactable;
    }

    /// <summary>The new holder's vehicles fill the point, and its soldiers and vehicles here head for the next point to take.</summary>
    private void Taken(SpawnPointManagerBF.TypeUnit side, List<Unit> soldiers, VehicleUnit.TypeUnit vehicleSide)
    {
        if (spawnPointManager.IsAlive())
        {
            spawnPointManager!.typeUnit = side;
            if (gameMode.IsAlive() && gameMode!.spawnVehicles) spawnPointManager.SpawnVehicles(this);
        }
        var roster = gameMode.IsAlive() ? gameMode!.unitsManager : null;
        if (!roster.IsAlive()) return;
        var russian = side == SpawnPointManagerBF.TypeUnit.Russia;
        for (var i = soldiers.Count - 1; i >= 0; i--)
        {
            if (i >= soldiers.Count) continue;
            var unit = soldiers[i];
            if (!unit.IsAlive())
            {
                soldiers.RemoveAt(i);
                continue;
            }
            var here = unit.Transform.Position;
            unit.SetDestination(russian ? roster!.GetNearestPlayerFlagstaff(here) : roster!.GetNearestEnemyFlagstaff(here));
        }
        for (var i = vehicleUnits.Count - 1; i >= 0; i--)
        {
            if (i >= vehicleUnits.Count) continue;
            var vehicle = vehicleUnits[i];
            if (!vehicle.IsAlive())
            {
                vehicleUnits.RemoveAt(i);
                continue;
            }
            if (vehicle.typeUnitVehicle != vehicleSide) continue;
            var here = vehicle.Transform.Position;
            vehicle.SetDestination(russian ? roster!.GetNearestPlayerFlagstaff(here) : roster!.GetNearestEnemyFlagstaff(here));
        }
    }

    // ---- presence ---------------------------------------------------------------------------------------

    protected override void OnTriggerStay(Collider other)
    {
        var side = SideOf(other);
        if (side == FlagControll.Neutral) return;
        Push(side, Time.DeltaTime);
    }

    /// <summary>Who a collider counts for: a soldier by its tag, a vehicle by its side; anything else for nobody (neutral).</summary>
    private static FlagControll SideOf(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag(CombatTags.Player)) return FlagControll.Ukraine;
        if (go.CompareTag(CombatTags.Enemy)) return FlagControll.Russia;
        if (!go.CompareTag(CombatTags.Vehicle)) return FlagControll.Neutral;
        return go.GetComponent<VehicleUnit>()?.typeUnitVehicle switch
        {
            VehicleUnit.TypeUnit.player => FlagControll.Ukraine,
            VehicleUnit.TypeUnit.enemy => FlagControll.Russia,
            _ => FlagControll.Neutral,
        };
    }

    /// <summary>One present unit of a side moves the shown flag for <paramref name="seconds"/>: down when it is not the side's, up when it is.</summary>
    public void Push(FlagControll side, float seconds)
    {
        var own = side == FlagControll.Ukraine ? FlagState.Ukraine : FlagState.Russia;
        var shown = FlagTransform(flagState);
        var h = Height(shown);
        if (flagState != own)
        {
            if (h > yMin)
            {
                SetHeight(shown, h - speed * seconds);
                return;
            }
            SetFlagControll(FlagControll.Neutral);
            ChangeFlag(own);
            SetHeight(shown, Math.Clamp(h, yMin, yMax));
            return;
        }
        if (h < yMax)
        {
            SetHeight(shown, h + speed * seconds);
            return;
        }
        if (flagControll != side) SetFlagControll(side);
        SetHeight(shown, Math.Clamp(h, yMin, yMax));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag(CombatTags.Player)) Arrived(go.GetComponent<Unit>(), players, FlagControll.Ukraine);
        else if (go.CompareTag(CombatTags.Enemy)) Arrived(go.GetComponent<Unit>(), enemies, FlagControll.Russia);
        else if (go.CompareTag(CombatTags.Vehicle) && go.GetComponent<VehicleUnit>() is { } vehicle && !vehicleUnits.Contains(vehicle))
        {
            vehicleUnits.Add(vehicle);
            var held = vehicle.typeUnitVehicle switch
            {
                VehicleUnit.TypeUnit.player => flagControll == FlagControll.Ukraine,
                VehicleUnit.TypeUnit.enemy => flagControll == FlagControll.Russia,
                _ => true,
            };
            if (!held) vehicle.StopMovement();
        }
        if (players.Count > 0 || enemies.Count > 0) StopFlagReturn();
    }

    /// <summary>A soldier at the point: the human player refills his ammunition at his own side's point; at a point to take, an AI soldier stops so his presence takes it.</summary>
    private void Arrived(Unit? unit, List<Unit> list, FlagControll side)
    {
        if (unit == null || unit.typeVehicle != Unit.TypeVehicle.soldier || list.Contains(unit)) return;
        list.Add(unit);
        if (flagControll == side)
        {
            if (side == FlagControll.Ukraine && unit.IsPlayer) unit.GetComponent<IAmmunitionPacks>()?.ReloadAllWeaponsAmmoPacks(true);
            return;
        }
        unit.StopMovement();
    }

    protected override void OnTriggerExit(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag(CombatTags.Player)) Remove(players, go.GetComponent<Unit>());
        else if (go.CompareTag(CombatTags.Enemy)) Remove(enemies, go.GetComponent<Unit>());
        else if (go.CompareTag(CombatTags.Vehicle) && go.GetComponent<VehicleUnit>() is { } vehicle) vehicleUnits.Remove(vehicle);
        // A unit that died inside left no exit of its own: it goes now.
        DropDestroyed(players);
        DropDestroyed(enemies);
        for (var i = vehicleUnits.Count - 1; i >= 0; i--)
        {
            if (!vehicleUnits[i].IsAlive()) vehicleUnits.RemoveAt(i);
        }
        if (players.Count == 0 && enemies.Count == 0 && vehicleUnits.Count == 0)
        {
            StopFlagReturn();
            flagReturn = StartRoutine(FlagReturn());
        }
    }

    private static void Remove(List<Unit> list, Unit? unit)
    {
        if (unit != null) list.Remove(unit);
    }

    private static void DropDestroyed(List<Unit> list)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (!list[i].IsAlive()) list.RemoveAt(i);
        }
    }

    private void StopFlagReturn()
    {
        StopAllRoutines();
        flagReturn = null;
    }

    /// <summary>
    /// With nobody at the point, every frame: a held point raises its holder's flag back to the top; a neutral
    /// point lowers a side's flag that is partly up, then shows and raises the neutral flag. The holder never
    /// changes by itself.
    /// </summary>
    public IEnumerator<object?> FlagReturn()
    {
        var holder = flagControll;
        if (holder != FlagControll.Neutral)
        {
            var own = holder == FlagControll.Ukraine ? FlagUATransform : FlagRUTransform;
            while (Height(own) < yMax)
            {
                SetHeight(own, Math.Clamp(Height(own) + speed * Time.DeltaTime, yMin, yMax));
                yield return null;
            }
            flagReturn = null;
            yield break;
        }
        while (Height(FlagNeutralTransform) < yMax)
        {
            if (flagState == FlagState.Neutral)
            {
                SetHeight(FlagNeutralTransform, Math.Clamp(Height(FlagNeutralTransform) + speed * Time.DeltaTime, yMin, yMax));
            }
            else
            {
                var side = FlagTransform(flagState);
                var h = Height(side);
                if (h > yMin)
                {
                    h = Math.Clamp(h - speed * Time.DeltaTime, yMin, yMax);
                    SetHeight(side, h);
                    if (h <= yMin) ChangeFlag(FlagState.Neutral);
                }
            }
            yield return null;
        }
        flagReturn = null;
    }

    /// <summary>True while the flags are being brought back.</summary>
    public bool IsReturning => flagReturn is { IsRunning: true };

    private GameObject? FlagObject(FlagState state) => state switch
    {
        FlagState.Ukraine => FlagUA,
        FlagState.Russia => FlagRU,
        _ => FlagNeutral,
    };

    private Transform? FlagTransform(FlagState state) => state switch
    {
        FlagState.Ukraine => FlagUATransform ?? FlagUA?.Transform,
        FlagState.Russia => FlagRUTransform ?? FlagRU?.Transform,
        _ => FlagNeutralTransform ?? FlagNeutral?.Transform,
    };

    private static float Height(Transform? flag) => flag?.LocalPosition.Y ?? 0f;

    private static void SetHeight(Transform? flag, float y)
    {
        if (flag != null) flag.LocalPosition = flag.LocalPosition with { Y = y };
    }
}
