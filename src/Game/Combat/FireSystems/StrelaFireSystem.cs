namespace SteppeGuard.Game.Combat;

/// <summary>A short-range missile launcher.</summary>
public sealed class StrelaFireSystem : RocketFireSystem;
