using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Soldier;

public sealed partial class FPVDroneControllerBF
{
    /// <summary>Seconds the drone's explosion effect stays.</summary>
    public const float ExplosionLifetime = 3f;

    /// <summary>
    /// What the blast reaches, by the drone's side: the other side's soldiers and units, vehicles of the other
    /// side or empty ones; trees and scenery are destroyed. A drone never hurts its own side.
    /// </summary>
    public const Reach BlastTargets = Reach.Units | Reach.Vehicles | Reach.Trees | Reach.Scenery;

    private readonly List<Collider> blast = new(16);
    private bool exploded;

    /// <summary>It has exploded (and is going).</summary>
    public bool Exploded => exploded;

    /// <summary>Something touched the fuse (<see cref="DroneFuse"/>).</summary>
    public void FuseTouched(Collider other)
    {
        if (exploded || !armed) return;
        var go = other.GameObject;
        // Its own body, fuse and zone are no obstacle.
        if (other.Transform.IsChildOf(Transform)) return;
        if (SetsOff(go.Tag) && !IsWingman(go)) Explode();
    }

    /// <summary>
    /// Another drone of its own side: drones of a side fly the same way to the same points, and would otherwise
    /// blow each other up in the air over every point they reach together.
    /// </summary>
    private bool IsWingman(GameObject other) =>
        other.GetComponentInParent<Unit>() is { typeVehicle: Unit.TypeVehicle.bpla } u && (int)u.typeUnit == Side;

    /// <summary>The tags that set a drone off: trees and scenery, units of either side, vehicles, the ground and hit boxes.</summary>
    public static bool SetsOff(string tag) => tag is CombatTags.Tree or CombatTags.Enviroment or CombatTags.Enemy or CombatTags.Player
        or CombatTags.Vehicle or CombatTags.Terrain or CombatTags.HitBox;

    /// <summary>The explosion: its effect, the blast by side, control back to the soldier for the player's drone, and the drone's end (a ram: no kill is credited).</summary>
    public void Explode()
    {
        if (exploded || IsDestroyed || Engine == null) return;
        exploded = true;
        var at = Transform.Position;
        if (explosions.Length > 0)
        {
            var template = explosions[Runtime.Random.Range(0, explosions.Length)];
            if (template != null)
            {
                var fx = this.SpawnPooled(template, at, System.Numerics.Quaternion.Identity);
                this.ReleasePooled(fx, ExplosionLifetime);
            }
        }
        Splash.Blast(this, blast, at, damageRadius, Side, damage, BlastTargets);
        HandBack();
        if (unit.IsAlive()) unit!.DestroyUnit(true);
        else Destroy(GameObject);
    }

    /// <summary>The player's drone is gone (exploded, shot down, or taken with its soldier): the soldier has the controls again.</summary>
    private void HandBack()
    {
        if (!isPlayer || !droneWeapon.IsAlive() || droneWeapon!.drone != GameObject) return;
        droneWeapon.DroneControll(false);
    }

    protected override void OnDestroy() => HandBack();
}
