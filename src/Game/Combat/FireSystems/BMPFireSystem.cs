namespace SteppeGuard.Game.Core;

/// <summary>A fighting vehicle's autocannon: rounds (<see cref="BMPBullet"/>) from the barrel, with recoil.</summary>
public sealed class BMPFireSystem : GunFireSystem;
