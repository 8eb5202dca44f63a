namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>
/// The player's soldier as a capture point meets him: arriving at a point his side holds refills the
/// ammunition packs of his weapons. The soldier's class manager implements it.
/// </summary>
public interface IAmmunitionPacks
{
    /// <summary>Refills the spare packs of the weapons (all of them, or only the one in hand).</summary>
    void ReloadAllWeaponsAmmoPacks(bool all);
}
