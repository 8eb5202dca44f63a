using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Templates.Battlefield;

/// <summary>
/// What the Battlefield spawn places create for each side. Soldiers: a squad mix drawn at random, four riflemen
/// to two machine gunners, one anti-tank soldier and one sniper (the shared soldier templates, seeing farther;
/// the spawn place puts each clone in the Battlefield family). Drones: each side's first-person kamikaze drone.
/// Vehicles: the crewed vehicles of each side. The player's soldier: the first-person soldier with his seven classes.
/// </summary>
internal static class BattlefieldTemplates
{
    /// <summary>
    /// How much farther a Battlefield soldier sees than the shared templates (a rifleman 99 m, a sniper 209 m):
    /// the valley is open ground between points 150 to 200 m apart, and squads that saw less marched past each
    /// other on parallel roads, taking the points the other had just left, until a match could stall for hours.
    /// </summary>
    public const float Sight = 2.2f;

    private static readonly Lazy<GameObject[]>[] Squads = [new(() => Squad(Army.Ukraine)), new(() => Squad(Army.Russia))];

    public static GameObject[] Soldiers(Army army) => Squads[(int)army].Value;

    private static GameObject[] Squad(Army army)
    {
        var rifleman = SoldierTemplates.Rifleman(army, Sight);
        var gunner = SoldierTemplates.MachineGunner(army, Sight);
        return [rifleman, rifleman, gunner, rifleman, SoldierTemplates.AntiTank(army, Sight), rifleman, gunner, SoldierTemplates.Sniper(army, Sight)];
    }

    /// <summary>The AI drones a drone place launches for a side: the side's first-person kamikaze drone.</summary>
    public static GameObject[] Drones(Army army) => [DroneTemplates.Ai(army)];

    private static readonly Lazy<GameObject[]>[] Motor = [new(() => Park(Army.Ukraine)), new(() => Park(Army.Russia))];

    /// <summary>The crewed vehicles a vehicle place parks for a side, drawn at random: tanks, fighting and utility vehicles twice as often as the rest.</summary>
    public static GameObject[] Vehicles(Army army) => Motor[(int)army].Value;

    private static GameObject[] Park(Army army)
    {
        GameObject V(BattlefieldVehicleKind kind) => BattlefieldVehicles.Get(kind, army);
        return
        [
            V(BattlefieldVehicleKind.Tank), V(BattlefieldVehicleKind.Tank), V(BattlefieldVehicleKind.FightingVehicle), V(BattlefieldVehicleKind.FightingVehicle),
            V(BattlefieldVehicleKind.UtilityVehicle), V(BattlefieldVehicleKind.UtilityVehicle), V(BattlefieldVehicleKind.Howitzer), V(BattlefieldVehicleKind.RocketLauncher),
            V(BattlefieldVehicleKind.AirDefence), V(BattlefieldVehicleKind.ElectronicWarfare),
        ];
    }

    /// <summary>The player's first-person soldier, built afresh for the scene that spawns him (see <see cref="PlayerSoldierTemplate"/>).</summary>
    public static GameObject CreatePlayer() => PlayerSoldierTemplate.Create(BattlefieldRenderLayers.Ground);
}
