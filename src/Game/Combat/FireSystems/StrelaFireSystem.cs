namespace SteppeGuard.Game.Combat.FireSystems;

/// <summary>A short-range missile launcher.</summary>
public sealed class StrelaFireSystem : RocketFireSystem;
