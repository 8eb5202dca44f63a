namespace SteppeGuard.Game.Combat;

/// <summary>What a shot (or its blast) reacts to, when <see cref="HitResolver"/> tells what it struck.</summary>
[Flags]
public enum Reach
{
    None = 0,
    /// <summary>Units of the other side, by the hostile unit tag.</summary>
    Units = 1 << 0,
    /// <summary>Hunt targets, before units on the "Enemy" tag, for player shots.</summary>
    HuntTargets = 1 << 1,
    /// <summary>With <see cref="HuntTargets"/>: hunt targets whoever fired (a falling bomb).</summary>
    HuntTargetsOfEitherSide = 1 << 2,
    /// <summary>The player's jet, before units on the "Player" tag, for enemy shots.</summary>
    Aircraft = 1 << 3,
    /// <summary>The other side's base, by the hostile base tag.</summary>
    Bases = 1 << 4,
    /// <summary>Crewed vehicles hostile to the shot (the other side's or neutral ones).</summary>
    Vehicles = 1 << 5,
    /// <summary>Hit boxes, whose own side rule decides whether the damage passes.</summary>
    HitBoxes = 1 << 6,
    Trees = 1 << 7,
    /// <summary>Destructible scenery other than trees ("Enviroment").</summary>
    Scenery = 1 << 8,
}
