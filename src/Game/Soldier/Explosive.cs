using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// What the soldier's grenade, charge and mine share: a thrown body that explodes once, showing one of its
/// explosion effects (the effects registry's when it carries none) and blasting everything in
/// <see cref="damageRadius"/> by the kit's rule (<see cref="KitBlast"/>), then going.
/// </summary>
public abstract class Explosive : ThrownItem
{
    public float damage = 500f;
    public float damageRadius = 5f;
    public GameObject[] explosionsFX = [];

    private readonly List<Collider> blast = new(16);
    private bool exploded;

    /// <summary>It has gone off (it stays so until the stock hands it out again).</summary>
    public bool Exploded => exploded;

    /// <summary>The blast, once: the effect where it lies, the damage round it, and the item is gone.</summary>
    public void Explode()
    {
        if (exploded || IsDestroyed || Engine == null) return;
        exploded = true;
        var at = Transform.Position;
        var effects = explosionsFX.Length > 0 ? explosionsFX : ReferencesManager.Current?.Explosions;
        CombatEffects.Explosion(this, effects, at);
        KitBlast.Blast(this, blast, at, damageRadius, damage);
        Remove();
    }

    public override void ResetFromTemplate(GameObject template)
    {
        base.ResetFromTemplate(template);
        exploded = false;
        blast.Clear();
    }
}
