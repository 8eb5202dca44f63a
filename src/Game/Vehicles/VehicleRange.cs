using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Vehicles;

/// <summary>
/// The vehicle proving ground's match: a few marked points that whichever side reaches first holds, AI
/// soldiers and vehicles of both sides heading for the nearest point their side does not hold, the losses of
/// each side counted, and the view switched to the orbit camera while the player sits in a vehicle. It is
/// the mode both the units (<see cref="IUnitMode"/>) and the vehicles (<see cref="IVehicleMode"/>) of the
/// range fight in, on the object tagged "GameMode".
/// </summary>
public sealed class VehicleRange : Component, IVehicleMode, IUnitMode
{
    /// <summary>How close a crewed vehicle or a soldier comes to a point to take it.</summary>
    public const float TakeRadius = 12f;

    public Transform[] points = [];
    /// <summary>Who holds each point: player 0, enemy 1, nobody 2.</summary>
    public int[] holders = [];
    public int controlScheme;
    public VehicleCamera? vehicleCamera;
    /// <summary>The view used while the player is on foot (his own camera, or the range's overview).</summary>
    public GameObject? footCamera;
    /// <summary>The player's man on foot, cloned at <see cref="playerSpawn"/> at the start and after each death.</summary>
    public GameObject? playerTemplate;
    public Transform? playerSpawn;
    /// <summary>How long the view rests on the wreck of the player's vehicle before he is back on foot.</summary>
    public float respawnSeconds = 4f;
    /// <summary>The death view: how far from the wreck and how high above it the orbit camera watches.</summary>
    public float wreckDistance = 12f;
    public float wreckHeight = 3f;
    public List<VehicleUnit> vehicles = [];
    public List<Unit> units = [];

    public int VehiclesLost { get; private set; }
    public int EnemyVehiclesDestroyed { get; private set; }
    public int CrewLost { get; private set; }
    public int Coins { get; private set; }
    public bool GlobalMapShown { get; private set; }
    public Transform? LastWreck { get; private set; }

    public int ControlScheme => controlScheme;

    protected override void OnCreate()
    {
        if (holders.Length != points.Length)
        {
            var h = new int[points.Length];
            for (var i = 0; i < h.Length; i++) h[i] = i < holders.Length ? holders[i] : Sides.Neutral;
            holders = h;
        }
    }

    public void Join(VehicleUnit vehicle)
    {
        if (!vehicles.Contains(vehicle)) vehicles.Add(vehicle);
    }

    /// <summary>The nearest point the side does not hold; none when it holds them all.</summary>
    public Vector3? NearestToTake(Vector3 from, int side)
    {
        Vector3? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < points.Length; i++)
        {
            if (points[i] == null || holders[i] == side) continue;
            var d = Vector3.Distance(from, points[i].Position);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = points[i].Position;
        }
        return best;
    }

    public Vector3? Objective(VehicleUnit vehicle) => vehicle.typeUnitVehicle == VehicleUnit.TypeUnit.neutral ? null : NearestToTake(vehicle.Transform.Position, vehicle.Side);

    public void Destroyed(VehicleUnit vehicle, Transform? wreck)
    {
        vehicles.Remove(vehicle);
        LastWreck = wreck;
        if (vehicle.typeUnitVehicle == VehicleUnit.TypeUnit.enemy)
        {
            EnemyVehiclesDestroyed++;
            Coins++;
        }
        else if (vehicle.typeUnitVehicle == VehicleUnit.TypeUnit.player)
        {
            VehiclesLost++;
        }
        CrewLost += vehicle.crew.Count;
        foreach (var member in vehicle.crew) units.Remove(member);
        if (vehicle.isPlayer) PlayerKilled(wreck);
    }

    /// <summary>Clones the player's man on foot at the spawn point; his eyes become the foot view.</summary>
    public Unit? SpawnPlayer()
    {
        if (playerTemplate == null) return null;
        var at = playerSpawn != null ? playerSpawn.Position : Vector3.Zero;
        var rotation = playerSpawn != null ? playerSpawn.Rotation : Quaternion.Identity;
        var player = Clone(playerTemplate, at, rotation);
        footCamera = player.GetComponentInChildren<Camera>(includeInactive: true)?.GameObject;
        return player.GetComponent<Unit>();
    }

    /// <summary>The player went down with his vehicle: the orbit camera watches the wreck, then he is back on foot.</summary>
    private void PlayerKilled(Transform? wreck)
    {
        PlayersLost++;
        footCamera = null;
        if (vehicleCamera != null && wreck != null)
        {
            vehicleCamera.GameObject.SetActive(true);
            vehicleCamera.SetTarget(wreck);
            vehicleCamera.distance = wreckDistance;
            vehicleCamera.height = wreckHeight;
        }
        Invoke(respawn ??= Respawn, respawnSeconds);
    }

    private Action? respawn;

    private void Respawn()
    {
        if (vehicleCamera != null) vehicleCamera.GameObject.SetActive(false);
        SpawnPlayer();
    }

    /// <summary>Times the player went down with his vehicle.</summary>
    public int PlayersLost { get; private set; }

    public void PlayerEntered(VehicleUnit vehicle)
    {
        if (footCamera != null) footCamera.SetActive(false);
        if (vehicleCamera == null) return;
        vehicleCamera.GameObject.SetActive(true);
        vehicleCamera.SetTarget(vehicle.Transform);
    }

    public void PlayerLeft(VehicleUnit vehicle)
    {
        if (vehicleCamera != null) vehicleCamera.GameObject.SetActive(false);
        if (footCamera != null) footCamera.SetActive(true);
    }

    public void ShowGlobalMap(bool shown) => GlobalMapShown = shown;

    // ---- the units of the range --------------------------------------------------------------------

    public void Join(Unit unit)
    {
        units.Add(unit);
        MarchOn(unit);
    }

    public void Withdraw(Unit unit) => units.Remove(unit);

    public void Died(Unit unit, bool isKamikadze) => units.Remove(unit);

    public void PlayerFell(Unit unit, Transform body) { }

    public bool MarchOn(Unit unit)
    {
        if (NearestToTake(unit.Transform.Position, (int)unit.typeUnit) is not { } p) return false;
        unit.SetDestination(p);
        return true;
    }

    public void FindDestination(Unit unit) => MarchOn(unit);

    public void ChooseNearestFlagstaff(Unit unit) => MarchOn(unit);

    public void ChooseNearestEnemy(Unit unit) => MarchOn(unit);

    /// <summary>Points are taken by whoever stands near them, one look a second.</summary>
    private float untilLook;

    protected override void OnUpdate()
    {
        untilLook -= Time.DeltaTime;
        if (untilLook > 0f) return;
        untilLook = 1f;
        for (var i = 0; i < points.Length; i++)
        {
            if (points[i] == null) continue;
            var p = points[i].Position;
            foreach (var v in vehicles)
            {
                if (!v.IsAlive() || v.typeUnitVehicle == VehicleUnit.TypeUnit.neutral || holders[i] == v.Side) continue;
                if (Vector3.Distance(v.Transform.Position, p) > TakeRadius) continue;
                holders[i] = v.Side;
                ResendAll();
                break;
            }
        }
    }

    /// <summary>A point changed hands: everyone heads for his side's nearest point anew.</summary>
    private void ResendAll()
    {
        foreach (var v in vehicles)
        {
            if (v.IsAlive() && !v.targetEnemy.IsAlive()) v.ChooseNearestFlagstaff();
        }
        foreach (var u in units)
        {
            if (u.IsAlive() && !u.IsPlayer && u.GameObject.ActiveInHierarchy) u.ChooseNearestFlagstaff();
        }
    }
}
