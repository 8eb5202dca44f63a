using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// A unit's eyes: a trigger volume, child of its owner, that lists the hostile units and vehicles inside it
/// in order of entry and hands the first suitable one to the owner as its target. Detection runs on entry
/// and exit only, never as a per-frame search. The lists may hold destroyed entries; readers drop them.
/// </summary>
public sealed partial class TargetZona : Component
{
    public List<Unit> targetEnemies = [];
    public List<VehicleUnit> targetVehicles = [];
    /// <summary>Created empty; nothing in the combat model fills it.</summary>
    public List<Unit> targetFriends = [];
    /// <summary>The owner is a crewed vehicle rather than a unit.</summary>
    public bool IsVehicle;
    public Unit? myUnit;
    public VehicleUnit? myVehicle;
    public Transform? m_transform;
    public Collider? m_collider;

    protected override void OnCreate()
    {
        if (IsVehicle) myVehicle = GetComponentInParent<VehicleUnit>(includeInactive: true);
        else myUnit = GetComponentInParent<Unit>(includeInactive: true);
        m_transform = Transform;
        m_collider = GetComponent<Collider>();
        // Room for a crowded front up front: the lists fill in the thick of a fight, not while it is quiet.
        targetEnemies.EnsureCapacity(ExpectedContents);
    }

    /// <summary>Hostile units a zone is made ready to list without growing.</summary>
    public const int ExpectedContents = 48;

    /// <summary>Switches the volume off and on, so everything inside is reported anew.</summary>
    public void Refresh()
    {
        if (m_collider == null) return;
        m_collider.Enabled = false;
        m_collider.Enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsVehicle)
        {
            if (myVehicle.IsAlive()) DetectForVehicle(other.GameObject, myVehicle!);
        }
        else if (myUnit.IsAlive())
        {
            DetectForUnit(other.GameObject, myUnit!);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var go = other.GameObject;
        var unit = go.GetComponent<Unit>();
        if (unit != null && targetEnemies.Remove(unit) && IsOwnersTarget(go)) ClearOwnersTarget();
        var vehicle = go.GetComponent<VehicleUnit>();
        if (vehicle != null && targetVehicles.Remove(vehicle) && IsOwnersTarget(go)) ClearOwnersTarget();
    }

    private bool IsOwnersTarget(GameObject go) =>
        IsVehicle ? myVehicle.IsAlive() && myVehicle!.TargetEnemy == go : myUnit.IsAlive() && myUnit!.TargetEnemy == go;

    private void ClearOwnersTarget()
    {
        if (IsVehicle) myVehicle!.TargetEnemy = null;
        else myUnit!.TargetEnemy = null;
    }

    /// <summary>Drops entries whose object was destroyed.</summary>
    public static void DropDestroyed<T>(List<T> list) where T : Component
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (!list[i].IsAlive()) list.RemoveAt(i);
        }
    }

    /// <summary>Drops the destroyed from a zone's lists; true when nothing is left in it to fight (or there is no zone).</summary>
    public static bool IsClear(TargetZona? zone)
    {
        if (!zone.IsAlive()) return true;
        DropDestroyed(zone!.targetEnemies);
        DropDestroyed(zone.targetVehicles);
        return zone.targetEnemies.Count == 0 && zone.targetVehicles.Count == 0;
    }
}
