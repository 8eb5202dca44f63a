namespace SteppeGuard.Game.Combat;

/// <summary>A fighting vehicle's autocannon: rounds (<see cref="BMPBullet"/>) from the barrel, with recoil.</summary>
public sealed class BMPFireSystem : GunFireSystem;
