namespace SteppeGuard.Game.Combat;

/// <summary>A tank's main gun: shells (<see cref="TankBullet"/>) from the barrel, with recoil.</summary>
public sealed class TankFireSystem : GunFireSystem;
