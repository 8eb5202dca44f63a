using System.Numerics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>Explosion and impact effects of shots, through the template pool.</summary>
public static class CombatEffects
{
    /// <summary>Seconds an explosion effect stays before it is removed.</summary>
    public const float ExplosionLifetime = 2f;

    /// <summary>
    /// One explosion drawn uniformly from the list at a point, with no rotation, removed 2 seconds later; only
    /// while particle effects are on unless <paramref name="always"/>. Returns the effect, or null.
    /// </summary>
    public static GameObject? Explosion(Component owner, GameObject[]? templates, Vector3 position, float scale = 1f, bool always = false)
    {
        if (templates == null || templates.Length == 0 || owner.Engine == null) return null;
        if (!always && !ParticleSwitch.IsOn(owner.Engine)) return null;
        var template = templates[owner.Engine.Random.Range(0, templates.Length)];
        if (template == null) return null;
        var fx = owner.SpawnPooled(template, position, Quaternion.Identity);
        if (scale != 1f) fx.Transform.LocalScale = template.Transform.LocalScale * scale;
        owner.ReleasePooled(fx, ExplosionLifetime);
        return fx;
    }

    /// <summary>An impact effect (blood, metal, sand, stone, wood) at a pose; it ends by itself.</summary>
    public static void Impact(Component owner, GameObject? template, Vector3 position, Quaternion rotation)
    {
        if (template == null || owner.Engine == null) return;
        owner.SpawnPooled(template, position, rotation);
    }

    /// <summary>An impact that rides along with what it struck (a moving vehicle, say) until it ends.</summary>
    public static void Impact(Component owner, GameObject? template, Vector3 position, Quaternion rotation, Transform? attachTo)
    {
        if (template == null || owner.Engine == null) return;
        var fx = owner.SpawnPooled(template, position, rotation);
        if (attachTo == null) return;
        var anchor = fx.GetComponent<ImpactAnchor>() ?? fx.AddComponent<ImpactAnchor>();
        anchor.Attach(attachTo);
    }

    /// <summary>The impact for a kind of target: blood for a soldier, metal for anything else.</summary>
    public static GameObject? ImpactFor(ReferencesManager refs, int kind) => kind == TargetKinds.Soldier ? refs.BloodImpactFX : refs.MetalImpactFX;
}

/// <summary>
/// Sends its object back to its pool (or removes it) a set time after it was switched on: an effect that ends
/// by itself. The pool keeps the time, so a waiting effect costs nothing per frame; switched off meanwhile, it
/// stays, and switched on again, it counts from then.
/// </summary>
public sealed class SelfRelease : Component
{
    public float seconds = 1.5f;

    internal double enabledAt;
    internal int token; // changes at each switch on and off, so the pool can tell a timer still meant

    protected override void OnEnable()
    {
        token++;
        var engine = Engine;
        if (engine == null) return;
        enabledAt = engine.Clock.TimeExact;
        engine.Pool().Arm(this);
    }

    protected override void OnDisable() => token++;

    internal void Expire() => this.ReleasePooled(GameObject);
}

/// <summary>
/// Keeps a pooled impact at the same place on the object it struck, as a child would stay, without making it
/// one: a pooled effect must stay a root object so that the pool can place it anew and the struck object's
/// removal does not take it along.
/// </summary>
public sealed class ImpactAnchor : Component
{
    private Transform? target;
    private Vector3 localPosition;
    private Quaternion localRotation;

    public void Attach(Transform to)
    {
        target = to;
        var inverse = Quaternion.Inverse(to.Rotation);
        localPosition = Vector3.Transform(Transform.Position - to.Position, inverse);
        localRotation = inverse * Transform.Rotation;
    }

    protected override void OnLateUpdate()
    {
        if (target == null) return;
        if (!target.GameObject.IsAlive() || !target.GameObject.ActiveInHierarchy)
        {
            target = null;
            return;
        }
        var r = target.Rotation;
        Transform.SetPositionAndRotation(target.Position + Vector3.Transform(localPosition, r), r * localRotation);
    }

    protected override void OnDisable() => target = null;
}
