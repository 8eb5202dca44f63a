using SteppeGuard.Platform.Animation;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// One class's weapon set: items in numbered slots (keys 1 to 5 pick the first five, the gamepad's Y and the
/// mouse wheel step through them all), the one in hand receiving fire, aim and reload. A switch plays the animation state
/// <see cref="SwitchState"/>, whose event calls <see cref="SwitchWeapon"/> once to put the chosen slot in hand.
/// Nothing switches while any slot is busy; asking that also ends aiming in every slot.
/// </summary>
public sealed class Weapons : Component
{
    public const string SwitchState = "SwitchWeapon";

    private static readonly Key[] SlotKeys = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5];

    /// <summary>The slots in order; each carries one <see cref="IWeapon"/>. A slot may stay empty for an item of its kind to come.</summary>
    public GameObject?[] weapons = [];
    public List<IWeapon?> weaponsList = [];
    public Animator? animator;
    public GameObject? gunsPanel;
    public int currentWeaponIndex = 2;

    protected override void OnCreate()
    {
        weaponsList.Clear();
        foreach (var slot in weapons) weaponsList.Add(slot?.GetComponent<IWeapon>());
    }

    protected override void OnUpdate()
    {
        var engine = Engine;
        if (engine == null || !SoldierInput.Playing(engine)) return;
        var input = engine.Input;
        for (var i = 0; i < SlotKeys.Length; i++)
        {
            if (input.GetKeyDown(SlotKeys[i]) && !IsReloadWeapon()) Choose(i);
        }
        if (SoldierInput.NextWeaponPressed(engine) && !IsReloadWeapon()) Choose(NextFilledSlot());
        else if (SoldierInput.PreviousWeaponPressed(engine) && !IsReloadWeapon()) Choose(NextFilledSlot(-1));
    }

    /// <summary>The next slot after the one in hand (or before it, with -1) that holds an item, wrapping round.</summary>
    public int NextFilledSlot(int direction = 1)
    {
        var n = weaponsList.Count;
        for (var step = 1; step <= n; step++)
        {
            var i = ((currentWeaponIndex + direction * step) % n + n) % n;
            if (weaponsList[i] != null) return i;
        }
        return currentWeaponIndex;
    }

    private void Choose(int index)
    {
        currentWeaponIndex = index;
        PlaySwitch();
    }

    private void PlaySwitch()
    {
        if (animator != null && animator.controller != null) animator.Play(SwitchState);
        else SwitchWeapon();
    }

    /// <summary>Any slot busy. Every slot is asked (a gun leaves aim when asked), without stopping at the first.</summary>
    public bool IsReloadWeapon()
    {
        var busy = false;
        foreach (var w in weaponsList)
        {
            if (w != null && w.IsReloading()) busy = true;
        }
        return busy;
    }

    /// <summary>The weapon-choice panel's buttons.</summary>
    public void SetWeapon(int index)
    {
        if (IsReloadWeapon()) return;
        Choose(index);
        gunsPanel?.SetActive(false);
    }

    public void EnableGunsPanel() => gunsPanel?.SetActive(true);

    /// <summary>From the switch animation: only the chosen slot's object stays active.</summary>
    public void SwitchWeapon()
    {
        foreach (var slot in weapons) slot?.SetActive(false);
        if ((uint)currentWeaponIndex < (uint)weapons.Length) weapons[currentWeaponIndex]?.SetActive(true);
    }

    /// <summary>The item in hand, if its slot holds one.</summary>
    public IWeapon? Current => (uint)currentWeaponIndex < (uint)weaponsList.Count ? weaponsList[currentWeaponIndex] : null;

    public void Fire1(bool value) => Current?.Fire1(value);

    public void Fire2() => Current?.Fire2();

    public void ReloadWeapon() => Current?.StartAmmoReloading();

    public void CanShootEnable()
    {
        foreach (var w in weaponsList) w?.CanShootEnable();
    }

    public void CanShootDisable()
    {
        foreach (var w in weaponsList) w?.CanShootDisable();
    }

    public void ReloadAllWeaponsAmmoPack(bool reloadAmmoBoxes)
    {
        foreach (var w in weaponsList) w?.ReloadAmmoPack(reloadAmmoBoxes);
    }
}
