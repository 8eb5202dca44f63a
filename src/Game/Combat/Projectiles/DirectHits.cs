
namespace SteppeGuard.Game.Combat;

/// <summary>The direct hit explosive rounds share: what they struck takes the damage and the round bursts.</summary>
internal static class DirectHits
{
    /// <summary>What cannon rounds and shells react to on contact (tank shells leave hunt targets out).</summary>
    public const Reach Shell = Reach.Units | Reach.HuntTargets | Reach.Bases | Reach.Vehicles | Reach.HitBoxes | Reach.Trees | Reach.Scenery;

    /// <summary>
    /// Scenery and trees are destroyed, the ground only stops the round, anything else takes the damage; true
    /// when the round bursts. A unit or base whose tag came without its component is no hit.
    /// </summary>
    public static bool Strike(in Struck struck, float damage)
    {
        switch (struck.Kind)
        {
            case StruckKind.Nothing:
                return false;
            case StruckKind.Unit or StruckKind.Base when !struck.HasTarget:
                return false;
            default:
                struck.Damage(damage);
                return true;
        }
    }
}
