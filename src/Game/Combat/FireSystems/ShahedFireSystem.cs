using System.Numerics;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// A loitering munition is its own weapon: touching a hostile unit or base, the ground or a tree, it damages
/// what it hit, explodes (shown whatever the particle switch says) and dies as an ordinary unit, so its side's
/// opponent is credited as for a kill.
/// </summary>
public sealed class ShahedFireSystem : Component, IFireSystem
{
    public int damage = 100;
    public GameObject? target;
    public GameObject[] ExplosionTemplates = [];
    public Unit? unit;
    public ShahedMovement? movement;
    public Transform? m_transform;

    /// <summary>What sets the drone off: the hostile unit tag, the hostile base, a tree or the ground.</summary>
    private const Reach Targets = Reach.Units | Reach.Bases | Reach.Trees;

    protected override void OnCreate()
    {
        unit = GetComponent<Unit>();
        movement = GetComponent<ShahedMovement>();
        m_transform = Transform;
    }

    public void SetTarget(GameObject? target) => this.target = target;

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider != null) Touch(collision.Collider);
    }

    private void Touch(Collider other)
    {
        if (unit is not { } self || self.isDestroy) return;
        var struck = HitResolver.Resolve(other, (int)self.typeUnit, Targets);
        if (struck.Kind == StruckKind.Nothing) return;
        struck.Damage(damage);
        CombatEffects.Explosion(this, ExplosionTemplates, Transform.Position, always: true);
        self.DestroyUnit(false);
    }
}
