using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// Where a unit of a mode family finds its mode: the controller object of the scene, by tag. A family with
/// no entry (Defense, TotalWar) fights without a mode.
/// </summary>
public static class UnitModes
{
    /// <summary>The tag of the object holding the mode of a family, or none.</summary>
    public static string? ControllerTag(Unit.TypeGameMode family) => family switch
    {
        Unit.TypeGameMode.Confrontation => CombatTags.GameController,
        Unit.TypeGameMode.Battlefield => CombatTags.GameMode,
        _ => null,
    };

    /// <summary>The mode a unit fights in, found on its family's controller object; none without one.</summary>
    public static IUnitMode? Find(Unit unit) =>
        ControllerTag(unit.typeGameMode) is { } tag ? unit.FindWithTag(tag)?.GetComponent<IUnitMode>() : null;

    /// <summary>The mode while its controller still exists.</summary>
    public static IUnitMode? Alive(IUnitMode? mode) => mode is Component { IsDestroyed: false } ? mode : null;
}
