using SteppeGuard.Content.Models;

namespace SteppeGuard.Content.Templates;

/// <summary>
/// What each class carries, slot by slot (keys 1 to 5): 1 the main gun, 2 the pistol, 3 the class's own item,
/// 4 grenades, 5 the knife. Slots 3 to 5 are empty until their items exist: the rocket launcher (Rocketman),
/// the drone launcher (DroneOperator), the medical kit (Medic), the ammunition box (Gunner), the wrench and
/// charges (Engineer), the claymore (Sniper), the charge (CCO); grenades and the knife for every class.
/// </summary>
public sealed record ClassRow(BattlefieldGameMode.Classe Classe, GunRow Main, GunRow Side, SoldierRole Body);

public static class SoldierClasses
{
    /// <summary>Keys 1 to 5.</summary>
    public const int Slots = 5;

    public const int MainSlot = 0;
    public const int SideSlot = 1;
    /// <summary>The class's own item: launcher, drone, kit, box, wrench or charge.</summary>
    public const int ClassItemSlot = 2;
    public const int GrenadeSlot = 3;
    public const int KnifeSlot = 4;

    public static IReadOnlyList<ClassRow> All { get; } =
    [
        new(BattlefieldGameMode.Classe.CCO, SoldierGuns.AssaultRifle, SoldierGuns.Pistol, SoldierRole.Rifleman),
        new(BattlefieldGameMode.Classe.Sniper, SoldierGuns.SniperRifle, SoldierGuns.Pistol, SoldierRole.Sniper),
        new(BattlefieldGameMode.Classe.Gunner, SoldierGuns.MachineGun, SoldierGuns.Pistol, SoldierRole.MachineGunner),
        new(BattlefieldGameMode.Classe.Rocketman, SoldierGuns.Carbine, SoldierGuns.Pistol, SoldierRole.AntiTank),
        new(BattlefieldGameMode.Classe.Medic, SoldierGuns.SubmachineGun, SoldierGuns.Pistol, SoldierRole.Medic),
        new(BattlefieldGameMode.Classe.Engineer, SoldierGuns.Carbine, SoldierGuns.Pistol, SoldierRole.Engineer),
        new(BattlefieldGameMode.Classe.DroneOperator, SoldierGuns.SubmachineGun, SoldierGuns.Pistol, SoldierRole.DroneOperator),
    ];
}
