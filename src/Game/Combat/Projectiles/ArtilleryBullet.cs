using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// An artillery or rocket-artillery shell on a ballistic path, nose along its flight: it explodes as the tank
/// shell does (a ground explosion on the ground), blasts after every contact with the radius its firer gave,
/// and bursts harmlessly in the air after 15 seconds.
/// </summary>
public sealed class ArtilleryBullet : Projectile
{
    public enum TypeUnit
    {
        player = 0,
        enemy = 1,
    }

    public const float LifetimeSeconds = 15f;

    public float damage;
    public float damageRadius;
    public GameObject[] ExplosionTemplates = [];
    public GameObject[] GroundExplosionTemplates = [];
    public TypeUnit typeUnit;

    private readonly List<Collider> blast = new(16);

    public ArtilleryBullet() => useGravity = true;

    protected override float Lifetime => LifetimeSeconds;

    public void Initialization(float damage, Vector3 velocity, TypeUnit typeUnit, float damageRadius)
    {
        this.damage = damage;
        this.typeUnit = typeUnit;
        this.damageRadius = damageRadius;
        BeginFlight(velocity);
    }

    protected override void FlyFrame(float dt)
    {
        if (Velocity.LengthSquared() > 1e-6f) Transform.Rotation = Rot.LookRotation(Velocity);
    }

    protected override void OnTouch(Collider other)
    {
        var side = (int)typeUnit;
        var struck = HitResolver.Resolve(other, side, DirectHits.Shell);
        // A hit box of the shell's own side neither takes the hit nor stops the shell.
        var ownHitBox = struck.HitBox is { } box && (int)box.GetTypeUnit() == side;
        var explode = !ownHitBox && DirectHits.Strike(struck, damage);
        var here = Transform.Position;
        if (explode) CombatEffects.Explosion(this, struck.Kind == StruckKind.Ground ? GroundExplosionTemplates : ExplosionTemplates, here);
        Splash.Blast(this, blast, here, damageRadius, side, damage, Splash.Shell);
        if (explode) Remove();
    }

    /// <summary>After 15 seconds in flight the shell bursts in the air: the explosion, no damage.</summary>
    protected override void OnLifetimeEnd()
    {
        CombatEffects.Explosion(this, ExplosionTemplates, Transform.Position);
        Remove();
    }

    public override void ResetFromTemplate(GameObject template)
    {
        base.ResetFromTemplate(template);
        blast.Clear();
    }
}
