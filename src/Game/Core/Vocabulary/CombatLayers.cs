using SteppeGuard.Platform.Physics;

namespace SteppeGuard.Game.Core;

/// <summary>
/// The physics layers the combat scenes use and which of them meet. Which contacts exist at all is a scene
/// setting, so scenes call <see cref="Apply"/> when they are built; the numbers are shared here so templates,
/// fire-system masks and projectiles agree.
/// </summary>
public static class CombatLayers
{
    /// <summary>Unit bodies (soldiers, vehicles, aircraft), the colliders detection zones see.</summary>
    public const int Units = 8;

    /// <summary>Hit boxes on soldiers and vehicles.</summary>
    public const int HitBoxes = 9;

    /// <summary>Detection zones (trigger volumes around units).</summary>
    public const int Zones = 10;

    /// <summary>Contact triggers of drones that explode on touching something.</summary>
    public const int Fuses = 11;

    /// <summary>Trees, cover and other scenery that stops shots.</summary>
    public const int Scenery = 12;

    public const int Terrain = 13;

    /// <summary>Wreck pieces and bodies: they fall and tumble but stop no shot.</summary>
    public const int Debris = 14;

    /// <summary>Trigger volumes that remove units (map border, enemy remover).</summary>
    public const int Volumes = 15;

    /// <summary>The two Confrontation bases.</summary>
    public const int Bases = 16;

    /// <summary>What flying shots touch: units, hit boxes, scenery, ground and bases.</summary>
    public static int ShotMask => PhysicsLayers.Mask(PhysicsLayers.Default, Units, HitBoxes, Scenery, Terrain, Bases);

    /// <summary>What a soldier's line-of-fire ray may meet: targets and what hides them.</summary>
    public static int LineOfFireMask => PhysicsLayers.Mask(PhysicsLayers.Default, Units, HitBoxes, Scenery, Terrain, Bases);

    /// <summary>Sets the layer matrix: zones see only units and bases, fuses what a drone can crash into, debris only the world.</summary>
    public static void Apply(PhysicsWorld physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        int[] all = [PhysicsLayers.Default, PhysicsLayers.IgnoreRaycast, Units, HitBoxes, Zones, Fuses, Scenery, Terrain, Debris, Volumes, Bases];
        foreach (var other in all)
        {
            physics.IgnoreLayerCollision(Zones, other, other is not (Units or Bases));
            physics.IgnoreLayerCollision(Fuses, other, other is not (Units or Scenery or Terrain or Bases or PhysicsLayers.Default));
            physics.IgnoreLayerCollision(Volumes, other, other != Units);
            physics.IgnoreLayerCollision(Debris, other, other is not (Debris or Scenery or Terrain or PhysicsLayers.Default));
        }
    }
}
