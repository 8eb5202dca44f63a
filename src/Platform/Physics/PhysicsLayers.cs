namespace SteppeGuard.Platform.Physics;

/// <summary>Layer numbers and masks the physics queries know by default.</summary>
public static class PhysicsLayers
{
    public const int Default = 0;

    /// <summary>Objects on this layer are skipped by queries that use <see cref="DefaultRaycastLayers"/>.</summary>
    public const int IgnoreRaycast = 2;

    public const int AllLayers = -1;

    /// <summary>Every layer but <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    public static int Mask(params int[] layers)
    {
        var m = 0;
        foreach (var l in layers)
        {
            if (l is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layers), l, "a layer is 0..31");
            m |= 1 << l;
        }
        return m;
    }
}

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Follow <see cref="PhysicsWorld.QueriesHitTriggers"/>.</summary>
    UseGlobal,
    Ignore,
    Collide,
}
