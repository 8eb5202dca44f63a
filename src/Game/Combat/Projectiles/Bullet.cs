using System.Numerics;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// A small-arms bullet: damage through hit boxes (passing on through them), on hostile units and bases;
/// stopped by scenery and the ground with an impact effect. One in three shows as a tracer.
/// </summary>
public sealed class Bullet : Projectile
{
    public enum TypeUnit
    {
        player = 0,
        enemy = 1,
    }

    public const float LifetimeSeconds = 5f;

    public float damage;
    public TypeUnit typeUnit;
    public bool traceControll = true;
    public TrailRenderer? trailRenderer;
    public MeshRenderer? meshRenderer;

    protected override float Lifetime => LifetimeSeconds;

    public void Initialization(float damage, Vector3 velocity, TypeUnit typeUnit)
    {
        if (traceControll && Runtime.Random.Range(0, 3) == 0)
        {
            if (trailRenderer != null) trailRenderer.Enabled = true;
            if (meshRenderer != null) meshRenderer.Enabled = true;
        }
        this.damage = damage;
        this.typeUnit = typeUnit;
        BeginFlight(velocity);
    }

    /// <summary>What a bullet reacts to: everything but vehicles, which only their hit boxes let it hurt.</summary>
    private const Reach Targets = Reach.Units | Reach.HuntTargets | Reach.Bases | Reach.HitBoxes | Reach.Trees | Reach.Scenery;

    protected override void OnTouch(Collider other)
    {
        var struck = HitResolver.Resolve(other, (int)typeUnit, Targets);
        var refs = ReferencesManager.Current;
        var here = Transform.Position;
        var rotation = Transform.Rotation;
        switch (struck.Kind)
        {
            case StruckKind.Scenery:
                Remove();
                return;
            case StruckKind.Ground:
                if (refs != null) CombatEffects.Impact(this, refs.SandImpactFX, here, rotation);
                Remove();
                return;
            case StruckKind.Tree:
                // Small arms leave trees standing.
                if (refs != null) CombatEffects.Impact(this, refs.WoodImpactFX, here, rotation);
                Remove();
                return;
            case StruckKind.HitBox:
                // The bullet flies on through a hit box, and may still strike the body behind it.
                struck.Damage(damage);
                if (refs != null) CombatEffects.Impact(this, CombatEffects.ImpactFor(refs, (int)struck.HitBox!.typeVehicle), here, rotation);
                return;
            case StruckKind.HuntTarget:
                struck.Damage(damage);
                if (refs != null) CombatEffects.Impact(this, refs.MetalImpactFX, here, rotation);
                Remove();
                return;
            case StruckKind.Unit when struck.Unit is { } unit:
                if (refs != null) CombatEffects.Impact(this, CombatEffects.ImpactFor(refs, (int)unit.typeVehicle), here, rotation);
                struck.Damage(damage);
                Remove();
                return;
            case StruckKind.Base when struck.HasTarget:
                struck.Damage(damage);
                if (refs != null) CombatEffects.Impact(this, refs.StoneImpactFX, here, rotation);
                Remove();
                return;
        }
    }

    public override void ResetFromTemplate(GameObject template)
    {
        base.ResetFromTemplate(template);
        // Its own trail and mesh go back on or off as the template's are (one in three shots turned them on).
        var t = template.GetComponent<Bullet>();
        if (t == null) return;
        if (trailRenderer != null)
        {
            trailRenderer.Enabled = t.trailRenderer?.Enabled ?? true;
            trailRenderer.Clear();
        }
        if (meshRenderer != null) meshRenderer.Enabled = t.meshRenderer?.Enabled ?? true;
    }
}
