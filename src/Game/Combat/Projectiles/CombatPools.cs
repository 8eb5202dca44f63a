using System.Reflection;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// Sizes the template pool for a fight before it starts: everything a unit template's components may spawn
/// (rounds, rockets, muzzle flashes, and what those spawn in turn: explosions) and the wreck or body it leaves,
/// so neither a long burst of fire nor a burst of deaths clones anything mid-frame.
/// </summary>
public static class CombatPools
{
    /// <summary>Seconds what one shot spawns stays out of the pool at most in a busy fight (a round's flight, a flash, an explosion).</summary>
    public const float ShotSeconds = 2f;

    /// <summary>Share of an army that may lie dead at once within a wreck's lifetime.</summary>
    public const float DeadShare = 0.25f;

    /// <summary>Seconds between shots taken for a weapon that names none.</summary>
    private const float DefaultInterval = 0.5f;

    /// <summary>Prepares the pool for <paramref name="units"/> units cloned from <paramref name="unitTemplate"/>; returns the objects cloned.</summary>
    public static int Prepare(Engine engine, GameObject unitTemplate, int units)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(unitTemplate);
        if (units <= 0) return 0;
        var pool = engine.Pool();
        var made = 0;
        var wanted = new Dictionary<GameObject, int>(ReferenceEqualityComparer.Instance);
        foreach (var c in unitTemplate.GetComponentsInChildren<Component>(includeInactive: true))
        {
            var perUnit = c is GunFireSystem gun ? (int)MathF.Ceiling(ShotSeconds / MathF.Max(gun.shootInterval, 0.01f)) : (int)(ShotSeconds / DefaultInterval);
            if (c is Unit u)
            {
                if (u.destroyTemplate?.GetComponent<Remains>() != null) Want(wanted, u.destroyTemplate, (int)MathF.Ceiling(units * DeadShare));
                continue;
            }
            foreach (var t in Spawnable(c, unitTemplate.Transform)) Want(wanted, t, units * perUnit, depth: 1);
        }
        foreach (var (template, count) in wanted) made += pool.Prewarm(template, count);
        return made;
    }

    /// <summary>
    /// Prepares the pool for <paramref name="units"/> units of a template at once: the units themselves, which a
    /// spawner takes from the pool and which go back to it when they fall, and everything they spawn
    /// (<see cref="Prepare"/>). Returns the objects cloned.
    /// </summary>
    public static int PrepareUnits(Engine engine, GameObject unitTemplate, int units)
    {
        var made = Prepare(engine, unitTemplate, units);
        return units <= 0 ? made : made + engine.Pool().Prewarm(unitTemplate, units);
    }

    /// <summary>Prepares the pool for the impact effects of the effects registry, <paramref name="count"/> of each.</summary>
    public static int PrepareImpacts(Engine engine, ReferencesManager refs, int count)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(refs);
        var pool = engine.Pool();
        var made = 0;
        foreach (var fx in new[] { refs.BloodImpactFX, refs.FleshImpactFX, refs.MetalImpactFX, refs.SandImpactFX, refs.StoneImpactFX, refs.WoodImpactFX })
        {
            if (fx != null) made += pool.Prewarm(fx, count);
        }
        return made;
    }

    private static void Want(Dictionary<GameObject, int> wanted, GameObject template, int count, int depth = 0)
    {
        wanted[template] = wanted.TryGetValue(template, out var have) ? Math.Max(have, count) : count;
        if (depth == 0 || depth > 2) return;
        // What a round spawns (its explosions) is spawned at most once per round.
        foreach (var c in template.GetComponentsInChildren<Component>(includeInactive: true))
        {
            foreach (var t in Spawnable(c, template.Transform)) Want(wanted, t, count, depth + 1);
        }
    }

    /// <summary>Templates a component names in its public fields: objects outside the tree it belongs to.</summary>
    private static IEnumerable<GameObject> Spawnable(Component c, Transform tree)
    {
        foreach (var field in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            switch (field.GetValue(c))
            {
                case GameObject go when IsTemplate(go, tree):
                    yield return go;
                    break;
                case GameObject?[] many:
                    foreach (var go in many)
                    {
                        if (go != null && IsTemplate(go, tree)) yield return go;
                    }
                    break;
            }
        }
    }

    private static bool IsTemplate(GameObject go, Transform tree) => go.Scene == null && go.Transform.Root != tree && go.GetComponent<Unit>() == null;
}
