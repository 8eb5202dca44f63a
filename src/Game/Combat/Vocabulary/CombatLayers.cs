using SteppeGuard.Platform.Physics;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// The physics layers the combat scenes use and which of them meet. Which contacts exist at all is a scene
/// setting, so scenes call <see cref="Apply"/> when they are built; the numbers are shared here so templates,
/// fire-system masks and projectiles agree. Each side's units and detection zones have layers of their own, so
/// a zone is never even tested against its own side's units (it would ignore them anyway): in a fight of
/// hundreds that halves the pairs the physics keeps.
/// </summary>
public static class CombatLayers
{
    /// <summary>Bodies of the player side's units (soldiers, vehicles, aircraft, drones).</summary>
    public const int PlayerUnits = 8;

    /// <summary>Hit boxes on soldiers and vehicles.</summary>
    public const int HitBoxes = 9;

    /// <summary>Detection zones of the player side's units.</summary>
    public const int PlayerZones = 10;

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

    /// <summary>Bodies of the enemy side's units.</summary>
    public const int EnemyUnits = 17;

    /// <summary>Crewed vehicles of any side: every zone sees them (to fight them or to board them).</summary>
    public const int Vehicles = 18;

    /// <summary>Detection zones of the enemy side's units.</summary>
    public const int EnemyZones = 19;

    /// <summary>The body layer of a side's units (player 0, enemy 1).</summary>
    public static int UnitsOf(int side) => side == Sides.Enemy ? EnemyUnits : PlayerUnits;

    /// <summary>The zone layer of a side's units.</summary>
    public static int ZonesOf(int side) => side == Sides.Enemy ? EnemyZones : PlayerZones;

    /// <summary>What flying shots touch: units, vehicles, hit boxes, scenery, ground and bases.</summary>
    public static int ShotMask => PhysicsLayers.Mask(PhysicsLayers.Default, PlayerUnits, EnemyUnits, Vehicles, HitBoxes, Scenery, Terrain, Bases);

    /// <summary>What a soldier's line-of-fire ray may meet: targets and what hides them.</summary>
    public static int LineOfFireMask => ShotMask;

    private static readonly int[] All =
        [PhysicsLayers.Default, PhysicsLayers.IgnoreRaycast, PlayerUnits, HitBoxes, PlayerZones, Fuses, Scenery, Terrain, Debris, Volumes, Bases, EnemyUnits, Vehicles, EnemyZones];

    /// <summary>
    /// Sets the layer matrix: a side's zones see the other side's units, every vehicle and the bases; fuses what
    /// a drone can crash into; removal volumes the units; debris only the world.
    /// </summary>
    public static void Apply(PhysicsWorld physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        foreach (var other in All)
        {
            physics.IgnoreLayerCollision(PlayerZones, other, other is not (EnemyUnits or Vehicles or Bases));
            physics.IgnoreLayerCollision(EnemyZones, other, other is not (PlayerUnits or Vehicles or Bases));
        }
        foreach (var other in All)
        {
            if (other is PlayerZones or EnemyZones) continue;
            physics.IgnoreLayerCollision(Fuses, other, other is not (PlayerUnits or EnemyUnits or Vehicles or Scenery or Terrain or Bases or PhysicsLayers.Default));
            physics.IgnoreLayerCollision(Volumes, other, other is not (PlayerUnits or EnemyUnits or Vehicles));
            physics.IgnoreLayerCollision(Debris, other, other is not (Debris or Scenery or Terrain or PhysicsLayers.Default));
        }
    }
}
