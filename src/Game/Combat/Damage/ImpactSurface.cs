using SteppeGuard.Game.Hunt;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>What a shot's impact looks like where it met something: the registry keeps one effect per surface.</summary>
public enum ImpactSurface
{
    None = 0,
    Metal,
    Wood,
    Stone,
    Sand,
    Blood,
}

/// <summary>
/// The surface a shot meets on a struck object, told from its tag and components whatever side fired (a
/// friendly vehicle rings like any other, though it takes no damage), and whether the impact stays on the
/// object as it moves.
/// </summary>
public static class ImpactSurfaces
{
    public static ImpactSurface Of(GameObject go, out bool attached)
    {
        attached = true;
        switch (go.Tag)
        {
            case CombatTags.Terrain:
                return ImpactSurface.Sand;
            case CombatTags.Tree:
                return ImpactSurface.Wood;
            case CombatTags.Enviroment:
            case CombatTags.PlayerBase:
            case CombatTags.EnemyBase:
                return ImpactSurface.Stone;
            case CombatTags.Vehicle:
                return go.GetComponent<VehicleUnit>() != null ? ImpactSurface.Metal : ImpactSurface.None;
            case CombatTags.HitBox when go.GetComponent<HitBox>() is { } box:
                // A soldier bleeds where the shot passed; the spray does not ride along with him.
                var kind = (int)box.GetTypeVehicle();
                attached = kind != TargetKinds.Soldier;
                return kind < TargetKinds.Soldier ? ImpactSurface.Metal : kind == TargetKinds.Soldier ? ImpactSurface.Blood : ImpactSurface.None;
            case CombatTags.Enemy:
            case CombatTags.Player:
                if (go.GetComponent<ArmoredVehicles>() != null) return ImpactSurface.Metal;
                return go.GetComponent<Unit>() is { } unit
                    ? unit.typeVehicle == Unit.TypeVehicle.soldier ? ImpactSurface.Blood : ImpactSurface.Metal
                    : ImpactSurface.None;
            default:
                return ImpactSurface.None;
        }
    }
}
