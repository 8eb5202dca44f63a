using System.Numerics;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes;

/// <summary>
/// The range's own rules: the soldier stands at the start line when the range opens, and comes back there
/// <see cref="respawnSeconds"/> after he falls, while the overview camera shows the range. F1 to F7 choose a
/// class and send a fresh soldier of it to the start line at once.
/// </summary>
public sealed class RangeControl : Component
{
    private static readonly Key[] ClassKeys = [Key.F1, Key.F2, Key.F3, Key.F4, Key.F5, Key.F6, Key.F7];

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
        for (var i = 0; i < ClassKeys.Length; i++)
        {
            if (!engine.Input.GetKeyDown(ClassKeys[i])) continue;
            if (FindWithTag(CombatTags.GameMode)?.GetComponent<BattlefieldGameMode>() is { } match) match.playerClasse = (BattlefieldGameMode.Classe)i;
            if (Current != null) Destroy(current);
            Spawn();
            return;
        }
        if (Current != null) return;
        overview?.SetActive(true);
        downFor += engine.Clock.DeltaTime;
        if (downFor >= respawnSeconds) Spawn();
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
