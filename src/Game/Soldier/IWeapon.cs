namespace SteppeGuard.Game.Soldier;

/// <summary>
/// An item a soldier holds in one slot of his class's <see cref="Weapons"/>: a gun, a launcher, a throwable, a
/// tool. An item that has no use for an operation does nothing there (and is never busy).
/// </summary>
public interface IWeapon
{
    /// <summary>Allows the item to fire, throw or work (the switch animation's end).</summary>
    void CanShootEnable();

    /// <summary>Forbids it (the switch animation's start).</summary>
    void CanShootDisable();

    /// <summary>Busy reloading or between throws; switching and boarding wait for false. A gun leaves aim here.</summary>
    bool IsReloading();

    /// <summary>Begins a reload if one is possible.</summary>
    void StartAmmoReloading();

    /// <summary>Resupplies the reserve: true at a friendly capture point, false from an ammunition box.</summary>
    void ReloadAmmoPack(bool reloadAmmoBoxes);

    /// <summary>The primary action; <paramref name="value"/> is an on-screen fire button's state (true while pressed).</summary>
    void Fire1(bool value);

    /// <summary>The secondary action (aim, or detonate).</summary>
    void Fire2();
}
