using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Scenes.Ground;

/// <summary>Where a piece of scenery stands on a heightmap: its seat and the ground its box closes.</summary>
internal static class Footing
{
    /// <summary>Ground height under a footprint: its lowest corner, so nothing floats on a slope.</summary>
    public static float Seat(Heightmap map, float x, float z, float reach)
    {
        var h = map.SampleHeight(x, z);
        h = MathF.Min(h, map.SampleHeight(x - reach, z - reach));
        h = MathF.Min(h, map.SampleHeight(x + reach, z - reach));
        h = MathF.Min(h, map.SampleHeight(x - reach, z + reach));
        return MathF.Min(h, map.SampleHeight(x + reach, z + reach));
    }

    /// <summary>The axis-aligned rectangle a box turned by <paramref name="yaw"/> covers on the ground, as the navigation bake sees it.</summary>
    public static (Vector2 min, Vector2 max) Footprint(float x, float z, float yaw, Vector3 centre, Vector3 size)
    {
        var turn = Rot.Euler(0f, yaw, 0f);
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var sx in (ReadOnlySpan<float>)[-0.5f, 0.5f])
        {
            foreach (var sz in (ReadOnlySpan<float>)[-0.5f, 0.5f])
            {
                var c = turn.Rotate(centre + new Vector3(sx * size.X, 0f, sz * size.Z));
                var p = new Vector2(x + c.X, z + c.Z);
                lo = Vector2.Min(lo, p);
                hi = Vector2.Max(hi, p);
            }
        }
        return (lo, hi);
    }
}
