namespace SteppeGuard.Game.Core;

/// <summary>A short-range missile launcher.</summary>
public sealed class StrelaFireSystem : RocketFireSystem;
