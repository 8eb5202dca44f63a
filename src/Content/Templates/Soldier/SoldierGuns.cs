using SteppeGuard.Content.Models.FirstPerson;
using SteppeGuard.Content.Sounds;
using SteppeGuard.Platform.Audio;

namespace SteppeGuard.Content.Templates;

/// <summary>
/// One of the player's guns as a row of numbers: the model, fire mode, damage of a round, magazine and reserve
/// magazines, burst length, the intervals, reload time, aimed field of view and look sensitivity, recoil in
/// degrees, the sniper scope, every how many rounds a tracer flies (0: none) and the report.
/// </summary>
public sealed record GunRow(
    string Name, ViewGun Model, Weapon.TypeShoot Mode, float Damage, int Magazine, int Reserve, int Burst,
    float ShootInterval, float BurstInterval, float Reload, float AimFieldOfView, float AimSensitivity, float Recoil,
    bool Sniper, int TracerEvery, Func<AudioClip> Report);

/// <summary>
/// The guns of the seven classes. An AI soldier has 100 health and no armour and his head hit box doubles a
/// hit: a rifle round (25) takes four hits to the body or two to the head, a sniper round (95) one to the head.
/// </summary>
public static class SoldierGuns
{
    public static readonly GunRow AssaultRifle = new("Assault rifle", ViewGun.AssaultRifle, Weapon.TypeShoot.Auto,
        Damage: 25f, Magazine: 30, Reserve: 4, Burst: 3, ShootInterval: 0.1f, BurstInterval: 0.1f, Reload: 2.5f,
        AimFieldOfView: 40f, AimSensitivity: 40f, Recoil: 0.45f, Sniper: false, TracerEvery: 3, () => SoundBank.CarbineShot);

    public static readonly GunRow Carbine = new("Burst carbine", ViewGun.Carbine, Weapon.TypeShoot.Burst,
        Damage: 24f, Magazine: 30, Reserve: 4, Burst: 3, ShootInterval: 0.35f, BurstInterval: 0.075f, Reload: 2.3f,
        AimFieldOfView: 38f, AimSensitivity: 38f, Recoil: 0.4f, Sniper: false, TracerEvery: 3, () => SoundBank.CarbineShot);

    public static readonly GunRow SniperRifle = new("Sniper rifle", ViewGun.SniperRifle, Weapon.TypeShoot.Single,
        Damage: 95f, Magazine: 5, Reserve: 4, Burst: 1, ShootInterval: 1.3f, BurstInterval: 0.1f, Reload: 3.5f,
        AimFieldOfView: 12f, AimSensitivity: 12f, Recoil: 2.5f, Sniper: true, TracerEvery: 0, () => SoundBank.SniperShot);

    public static readonly GunRow MachineGun = new("Machine gun", ViewGun.MachineGun, Weapon.TypeShoot.Auto,
        Damage: 22f, Magazine: 100, Reserve: 2, Burst: 3, ShootInterval: 0.085f, BurstInterval: 0.1f, Reload: 5.5f,
        AimFieldOfView: 45f, AimSensitivity: 45f, Recoil: 0.6f, Sniper: false, TracerEvery: 2, () => SoundBank.RifleShot);

    public static readonly GunRow SubmachineGun = new("Submachine gun", ViewGun.SubmachineGun, Weapon.TypeShoot.Auto,
        Damage: 16f, Magazine: 32, Reserve: 5, Burst: 3, ShootInterval: 0.07f, BurstInterval: 0.1f, Reload: 2f,
        AimFieldOfView: 48f, AimSensitivity: 48f, Recoil: 0.3f, Sniper: false, TracerEvery: 0, () => SoundBank.PistolShot);

    public static readonly GunRow Pistol = new("Pistol", ViewGun.Pistol, Weapon.TypeShoot.Single,
        Damage: 30f, Magazine: 12, Reserve: 4, Burst: 1, ShootInterval: 0.2f, BurstInterval: 0.1f, Reload: 1.8f,
        AimFieldOfView: 50f, AimSensitivity: 50f, Recoil: 0.9f, Sniper: false, TracerEvery: 0, () => SoundBank.PistolShot);
}
