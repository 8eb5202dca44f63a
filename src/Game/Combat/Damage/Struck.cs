using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>Kinds of thing a shot can strike, as <see cref="HitResolver"/> tells them.</summary>
public enum StruckKind
{
    Nothing = 0,
    Ground,
    Tree,
    Scenery,
    HitBox,
    Unit,
    HuntTarget,
    Aircraft,
    Base,
    Vehicle,
}

/// <summary>
/// What a shot of a side struck: the kind, the object and the thing that takes the damage. Ground never takes
/// any; a unit, base, tree or piece of scenery is told by its tag alone, so its <see cref="Target"/> may be
/// missing (the hit then lands on nothing).
/// </summary>
public readonly struct Struck(StruckKind kind, GameObject? obj, IDamageable? target, int side)
{
    public StruckKind Kind { get; } = kind;
    public GameObject? Object { get; } = obj;
    public IDamageable? Target { get; } = target;

    /// <summary>The side of the shot.</summary>
    public int Side { get; } = side;

    public bool HasTarget => Target is not null;

    /// <summary>The struck hit box, if it was one.</summary>
    public HitBox? HitBox => Target as HitBox;

    /// <summary>The struck unit, if it was one.</summary>
    public Unit? Unit => Target as Unit;

    /// <summary>Deals the damage to what was struck, if anything takes it.</summary>
    public void Damage(float damage) => Target?.TakeDamage(damage, Side);
}
