using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// The soldier's class: one child object per class of <see cref="BattlefieldGameMode.Classe"/>, each with its
/// <see cref="Weapons"/>, of which only the chosen one is active, and the body each class leaves when the
/// soldier dies. A fresh soldier takes the class the match has recorded; the on-screen fire, aim and reload
/// buttons come here and go to the class in hand.
/// </summary>
public sealed class ClassManager : Component, IAmmunitionPacks
{
    public List<GameObject> classes = [];
    public GameObject?[] destroyTemplates = [];
    public List<Weapons> weapons = [];
    public BattlefieldGameMode? gameMode;
    public Unit? playerUnit;
    public int currentClasse;

    protected override void OnCreate()
    {
        weapons.Clear();
        foreach (var c in classes)
        {
            var set = c.GetComponent<Weapons>();
            if (set != null) weapons.Add(set);
        }
        gameMode = FindWithTag(CombatTags.GameMode)?.GetComponent<BattlefieldGameMode>();
        playerUnit = GetComponent<Unit>();
    }

    protected override void OnStart() => SetClass((int)(gameMode?.playerClasse ?? BattlefieldGameMode.Classe.CCO));

    public Weapons? Current => (uint)currentClasse < (uint)weapons.Count ? weapons[currentClasse] : null;

    /// <summary>Only class <paramref name="index"/> active, and its body left at the soldier's death.</summary>
    public void SetClass(int index)
    {
        if ((uint)index >= (uint)classes.Count) return;
        foreach (var c in classes) c.SetActive(false);
        classes[index].SetActive(true);
        currentClasse = index;
        if (playerUnit != null && (uint)index < (uint)destroyTemplates.Length) playerUnit.destroyTemplate = destroyTemplates[index];
    }

    public void Fire1(bool value) => Current?.Fire1(value);

    public void Fire2() => Current?.Fire2();

    public void ReloadWeapon() => Current?.ReloadWeapon();

    /// <summary>The on-screen weapon button: the next slot that holds something.</summary>
    public void NextWeapon()
    {
        if (Current is { } set) set.SetWeapon(set.NextFilledSlot());
    }

    public bool IsReloading() => Current?.IsReloadWeapon() ?? false;

    /// <summary>Every weapon of every class gets its reserve back (a friendly capture point: true; an ammunition box: false).</summary>
    public void ReloadAllWeaponsAmmoPacks(bool reloadAmmoBoxes)
    {
        foreach (var set in weapons) set.ReloadAllWeaponsAmmoPack(reloadAmmoBoxes);
    }

    public void EnableGunsPanel()
    {
        foreach (var set in weapons)
        {
            if (set.GameObject.ActiveInHierarchy) set.EnableGunsPanel();
        }
    }
}
