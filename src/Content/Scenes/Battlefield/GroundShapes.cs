using System.Numerics;
using SteppeGuard.Content.Scenes.Confrontation;
using SteppeGuard.Platform.Maths;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>Shapes the maps' ground is made of: rises with room on top, and the distances to a set of roads.</summary>
internal static class GroundShapes
{
    /// <summary>A smooth rise with a flattened top, so a point on it has room to stand.</summary>
    public static float Dome(Vector2 p, Vector2 centre, float radius, float height)
    {
        var t = Vector2.Distance(p, centre) / radius;
        if (t >= 1f) return 0f;
        return height * MathG.SmoothStep(0f, 1f, MathG.InverseLerp(1f, 0.25f, t));
    }

    /// <summary>Distance from a point to the nearest centre line of the roads.</summary>
    public static float RoadDistance(IReadOnlyList<Road> roads, Vector2 p)
    {
        var d = float.MaxValue;
        foreach (var road in roads) d = MathF.Min(d, road.Distance(p));
        return d;
    }

    /// <summary>Metres from a point to the nearest edge of the roads (negative on one).</summary>
    public static float RoadEdgeDistance(IReadOnlyList<Road> roads, Vector2 p)
    {
        var d = float.MaxValue;
        foreach (var road in roads) d = MathF.Min(d, road.Distance(p) - road.HalfWidth);
        return d;
    }
}
