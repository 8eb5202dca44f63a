using System.Numerics;
using SteppeGuard.Content.Templates;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes;

/// <summary>
/// The range's own rules: the soldier stands at the start line when the range opens, and comes back there
/// <see cref="respawnSeconds"/> after he falls, while the overview camera shows the range. Tab takes the next
/// class and sends a fresh soldier of it to the start line at once. Aboard the carrier he sits still, seen from
/// the overview, until E brings him out.
/// </summary>
public sealed class RangeControl : Component
{
    private const int Classes = 7;

    public GameObject? soldier;
    public Vector3 start;
    public GameObject? overview;
    public float respawnSeconds = 5f;

    private GameObject? current;
    private float downFor;

    /// <summary>The soldier on the range now, if he is up.</summary>
    public GameObject? Current => current.IsAlive() ? current : null;

    public int Spawns { get; private set; }

    protected override void OnStart() => Spawn();

    protected override void OnUpdate()
    {
        var engine = Engine!;
        if (engine.Input.GetKeyDown(Key.Tab) && FindWithTag(CombatTags.GameMode)?.GetComponent<BattlefieldGameMode>() is { } match)
        {
            match.playerClasse = (BattlefieldGameMode.Classe)(((int)match.playerClasse + 1) % Classes);
            if (Current != null) Destroy(current);
            Spawn();
            return;
        }
        if (Current is { } soldier)
        {
            // Aboard the carrier (the vehicle's own seats and cameras are not the range's): the overview shows him
            // there, and E brings him out beside it.
            var aboard = !soldier.ActiveSelf;
            if (overview != null && overview.ActiveSelf != aboard) overview.SetActive(aboard);
            if (aboard && engine.Input.GetKeyDown(Key.E)) GetOut(soldier);
            return;
        }
        overview?.SetActive(true);
        downFor += engine.Clock.DeltaTime;
        if (downFor >= respawnSeconds) Spawn();
    }

    private static void GetOut(GameObject soldier)
    {
        var vehicle = soldier.GetComponentInParent<VehicleUnit>(includeInactive: true);
        soldier.Transform.SetParent(null, keepWorldPose: true);
        if (vehicle != null)
        {
            vehicle.crew.Remove(soldier.GetComponent<Unit>()!);
            vehicle.isPlayer = false;
            if (vehicle.crew.Count == 0) vehicle.TypeUnitVehicle = VehicleUnit.TypeUnit.neutral;
            soldier.Transform.Position = vehicle.Transform.Position + vehicle.Transform.Right * 3f + Vector3.UnitY * PlayerSoldierTemplate.OriginHeight;
        }
        soldier.SetActive(true);
    }

    public void Spawn()
    {
        if (soldier == null) return;
        downFor = 0f;
        overview?.SetActive(false);
        current = Clone(soldier, start, Quaternion.Identity);
        Spawns++;
    }
}

/// <summary>The range's resupply flag: a soldier who walks into it gets every reserve magazine back.</summary>
public sealed class RangeResupply : Component
{
    protected override void OnTriggerEnter(Platform.Physics.Collider other)
    {
        if (other.GameObject.CompareTag(CombatTags.Player)) other.GetComponent<ClassManager>()?.ReloadAllWeaponsAmmoPacks(true);
    }
}
