using System.Numerics;
using SteppeGuard.Game.Combat.Damage;
using SteppeGuard.Game.Combat.Units;
using SteppeGuard.Game.Combat.Vocabulary;
using SteppeGuard.Game.Hunt;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat.Projectiles;

/// <summary>
/// A free-fall bomb: its firer only spawns it. It falls, turning its nose towards the ground, passes 1000
/// points through any hit box it crosses, and explodes with a blast on units, hunt targets, bases, scenery,
/// the ground or a hostile vehicle.
/// </summary>
public sealed class Bomb : Projectile
{
    public enum TypeUnit
    {
        player = 0,
        enemy = 1,
    }

    public const float LifetimeSeconds = 7f;

    /// <summary>What a bomb passes through a hit box, whatever its own damage.</summary>
    public const float HitBoxDamage = 1000f;

    public TypeUnit typeUnit;
    public int damage;
    public float speedRotate = 1f;
    public float damageRadius = 5f;
    public GameObject[] ExplosionTemplates = [];
    public GameObject[] GroundExplosionTemplates = [];

    private readonly List<Collider> blast = new(16);

    public Bomb() => useGravity = true;

    protected override float Lifetime => LifetimeSeconds;

    // A bomb starts falling the moment it appears (a fresh clone or one taken from the pool).
    protected override void OnEnable() => Drop(Vector3.Zero);

    /// <summary>Starts the fall over again with a velocity (a bomber may give its own).</summary>
    public void Drop(Vector3 velocity)
    {
        if (Engine != null) BeginFlight(velocity);
    }

    protected override void FlyFrame(float dt)
    {
        var down = Rot.LookRotation(Vec.Down, Transform.Forward);
        Transform.Rotation = Rot.Slerp(Transform.Rotation, down, speedRotate * dt);
    }

    protected override void OnTouch(Collider other)
    {
        var go = other.GameObject;
        var side = (int)typeUnit;
        switch (go.Tag)
        {
            case CombatTags.Enemy:
                if (go.GetComponent<ArmoredVehicles>() is { } hunt)
                {
                    hunt.TakeDamage(damage);
                    Explode(ground: false);
                }
                else if (side == Sides.Player && go.GetComponent<Unit>() is { } enemy)
                {
                    enemy.TakeDamage(damage);
                    Explode(ground: false);
                }
                return;
            case CombatTags.Player:
                if (side == Sides.Enemy && go.GetComponent<Unit>() is { } player)
                {
                    player.TakeDamage(damage);
                    Explode(ground: false);
                }
                return;
            case CombatTags.HitBox:
                go.GetComponent<HitBox>()?.TakeDamage(HitBoxDamage, (Unit.TypeUnit)side, out _);
                return;
            case CombatTags.PlayerBase when side == Sides.Enemy:
            case CombatTags.EnemyBase when side == Sides.Player:
                go.GetComponent<Base>()?.TakeDamage(damage);
                Explode(ground: false);
                return;
            case CombatTags.Enviroment:
                Explode(ground: false);
                return;
            case CombatTags.Tree:
                go.GetComponent<Tree>()?.DestroyTree();
                Explode(ground: false);
                return;
            case CombatTags.Terrain:
                Explode(ground: true);
                return;
            case CombatTags.Vehicle:
                if (go.GetComponent<VehicleUnit>() is { } vehicle && Sides.IsHostileVehicle(side, (int)vehicle.typeUnitVehicle))
                {
                    vehicle.TakeDamage(damage);
                    Explode(ground: false);
                }
                return;
        }
    }

    private void Explode(bool ground)
    {
        var here = Transform.Position;
        CombatEffects.Explosion(this, ground ? GroundExplosionTemplates : ExplosionTemplates, here);
        Splash.Shell(this, blast, here, damageRadius, (int)typeUnit, damage);
        Remove();
    }

    public override void ResetFromTemplate(GameObject template)
    {
        base.ResetFromTemplate(template);
        blast.Clear();
    }
}
