using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Hunt;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Vehicles;

/// <summary>
/// The hit-scan round of a vehicle's gun or machine gun: a ray from the muzzle, and what the collider it meets
/// takes by its tag, with an impact effect turned onto the surface. The gun hits whatever it meets (a
/// vehicle of any side included, and hit boxes by their own side rule); the coaxial machine gun leaves the
/// player's soldiers and hit boxes alone.
/// </summary>
public static class VehicleHitScan
{
    /// <summary>How far a hit-scan round reaches.</summary>
    public const float Range = 500f;

    /// <summary>Fires one round along a direction; true when the ray met something.</summary>
    public static bool Shoot(Component owner, Vector3 from, Vector3 direction, Quaternion muzzleRotation, float damage, int side, int layerMask, bool machineGun)
    {
        var engine = owner.Engine;
        if (engine == null || !engine.Physics.Raycast(from, direction, out var hit, Range, layerMask, QueryTriggers.Ignore)) return false;
        var refs = ReferencesManager.Current;
        if (refs == null)
        {
            engine.Log.Error(ReferencesManager.MissingMessage);
            return true;
        }
        var impact = Strike(hit.Collider!.GameObject, damage, side, machineGun, refs);
        if (impact != null)
        {
            var rotation = Rot.FromToRotation(direction, hit.Normal) * muzzleRotation;
            CombatEffects.Impact(owner, impact, hit.Point, rotation);
        }
        return true;
    }

    /// <summary>Deals the round's damage to what the tag names and returns the impact effect to show, if any.</summary>
    public static GameObject? Strike(GameObject go, float damage, int side, bool machineGun, ReferencesManager refs)
    {
        switch (go.Tag)
        {
            case CombatTags.Player:
                if (machineGun || go.GetComponent<Unit>() is not { } friend) return null;
                friend.TakeDamage(damage);
                return CombatEffects.ImpactFor(refs, (int)friend.typeVehicle);
            case CombatTags.Enemy:
                if (go.GetComponent<ArmoredVehicles>() is { } hunted)
                {
                    hunted.TakeDamage((int)damage);
                    return refs.MetalImpactFX;
                }
                if (go.GetComponent<Unit>() is not { } enemy) return null;
                enemy.TakeDamage(damage);
                return CombatEffects.ImpactFor(refs, (int)enemy.typeVehicle);
            case CombatTags.EnemyBase:
                if (go.GetComponent<IDamageable>() is not { } target) return null;
                target.TakeDamage(damage, side);
                return refs.StoneImpactFX;
            case CombatTags.Vehicle:
                if (go.GetComponentInParent<VehicleUnit>() is not { } vehicle) return null;
                vehicle.TakeDamage(damage);
                return refs.MetalImpactFX;
            case CombatTags.Terrain:
                return refs.SandImpactFX;
            case CombatTags.Tree:
                return refs.WoodImpactFX;
            case CombatTags.HitBox:
                if (machineGun || go.GetComponent<HitBox>() is not { } box) return null;
                box.TakeDamage(damage, (Unit.TypeUnit)side, out var kind);
                return (int)kind < TargetKinds.Soldier ? refs.MetalImpactFX : (int)kind == TargetKinds.Soldier ? refs.BloodImpactFX : null;
            default:
                return null;
        }
    }
}
