namespace SteppeGuard.Game.Hunt;

/// <summary>The tags the hunt modes find their pieces by.</summary>
public static class HuntTags
{
    /// <summary>The object holding the match's target source and destroyed-enemy counters.</summary>
    public const string EnemySpawner = "EnemySpawner";
}
