using System.Numerics;
using SteppeGuard.Game.Combat.Damage;
using SteppeGuard.Game.Combat.Units;
using SteppeGuard.Game.Combat.Vocabulary;
using SteppeGuard.Game.Hunt;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat.Projectiles;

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

    protected override void OnTouch(Collider other)
    {
        var go = other.GameObject;
        var refs = ReferencesManager.Current;
        var here = Transform.Position;
        var rotation = Transform.Rotation;
        switch (go.Tag)
        {
            case CombatTags.Enviroment:
                Remove();
                return;
            case CombatTags.Terrain:
                if (refs != null) CombatEffects.Impact(this, refs.SandImpactFX, here, rotation);
                Remove();
                return;
            case CombatTags.Tree:
                if (refs != null) CombatEffects.Impact(this, refs.WoodImpactFX, here, rotation);
                Remove();
                return;
            case CombatTags.HitBox:
                if (go.GetComponent<HitBox>() is { } box)
                {
                    box.TakeDamage(damage, (Unit.TypeUnit)(int)typeUnit, out var kind);
                    if (refs != null) CombatEffects.Impact(this, CombatEffects.ImpactFor(refs, (int)kind), here, rotation);
                }
                return;
        }
        if (typeUnit == TypeUnit.enemy)
        {
            if (go.CompareTag(CombatTags.Player) && go.GetComponent<Unit>() is { } unit) HitUnit(unit, refs, here, rotation);
            else if (go.CompareTag(CombatTags.PlayerBase) && go.GetComponent<Base>() is { } b) HitBase(b, refs, here, rotation);
        }
        else if (typeUnit == TypeUnit.player)
        {
            if (go.CompareTag(CombatTags.Enemy))
            {
                if (go.GetComponent<ArmoredVehicles>() is { } hunt)
                {
                    hunt.TakeDamage((int)damage);
                    if (refs != null) CombatEffects.Impact(this, refs.MetalImpactFX, here, rotation);
                    Remove();
                }
                else if (go.GetComponent<Unit>() is { } unit)
                {
                    HitUnit(unit, refs, here, rotation);
                }
            }
            else if (go.CompareTag(CombatTags.EnemyBase) && go.GetComponent<Base>() is { } b)
            {
                HitBase(b, refs, here, rotation);
            }
        }
    }

    private void HitUnit(Unit unit, ReferencesManager? refs, Vector3 here, Quaternion rotation)
    {
        if (refs != null) CombatEffects.Impact(this, CombatEffects.ImpactFor(refs, (int)unit.typeVehicle), here, rotation);
        unit.TakeDamage(damage);
        Remove();
    }

    private void HitBase(Base b, ReferencesManager? refs, Vector3 here, Quaternion rotation)
    {
        b.TakeDamage(damage);
        if (refs != null) CombatEffects.Impact(this, refs.StoneImpactFX, here, rotation);
        Remove();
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
