using System.Numerics;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Game.Modes.Confrontation;

/// <summary>
/// Where a ray first meets the ground or what stands on it. The physics ray alone is not enough over a
/// heightmap ground: one that runs exactly along the grid's lines or down through a grid corner can pass
/// between the ground's triangles and find nothing (or something far behind). The height samples have no
/// such seams, so the ray is also walked over every terrain its mask lets it meet, and the nearer meeting wins.
/// </summary>
public static class GroundRay
{
    /// <summary>Halvings of the last step once the walk has passed under the ground: far below a centimetre.</summary>
    private const int Refinements = 24;

    // Aiming is a button press, not a per-frame query, but the scratch list still spares the garbage.
    private static readonly List<TerrainCollider> Terrains = new(4);

    public static bool Raycast(Engine engine, Ray ray, float maxDistance, int mask, out Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var found = engine.Physics.Raycast(ray, out var hit, maxDistance, mask, QueryTriggers.Ignore);
        var reach = found ? hit.Distance : maxDistance;
        point = found ? hit.Point : default;

        Terrains.Clear();
        engine.ActiveScene?.FindObjectsOfType(Terrains, includeInactive: false);
        foreach (var terrain in Terrains)
        {
            if (!terrain.Enabled || terrain.heightmap is not { } map || (mask & (1 << terrain.GameObject.Layer)) == 0) continue;
            if (!MeetHeights(map, terrain.Transform.WorldToLocal, ray, reach, out var distance)) continue;
            reach = distance;
            point = ray.GetPoint(distance);
            found = true;
        }
        Terrains.Clear();
        return found;
    }

    /// <summary>
    /// Walks the ray in half-cell steps until it first goes under the heights (the map's local space given by
    /// <paramref name="toLocal"/>), then closes in on the crossing. Outside the map there is no ground.
    /// </summary>
    public static bool MeetHeights(Heightmap map, Matrix4x4 toLocal, Ray ray, float maxDistance, out float distance)
    {
        distance = 0f;
        var step = MathF.Max(map.CellSize * 0.5f, 0.05f);
        var before = 0f;
        if (Under(map, toLocal, ray, 0f)) return true;
        for (var t = MathF.Min(step, maxDistance); ; t = MathF.Min(t + step, maxDistance))
        {
            if (Under(map, toLocal, ray, t))
            {
                var after = t;
                for (var i = 0; i < Refinements; i++)
                {
                    var middle = (before + after) * 0.5f;
                    if (Under(map, toLocal, ray, middle)) after = middle;
                    else before = middle;
                }
                distance = after;
                return true;
            }
            if (t >= maxDistance) return false;
            before = t;
        }
    }

    private static bool Under(Heightmap map, Matrix4x4 toLocal, Ray ray, float t)
    {
        var p = Vector3.Transform(ray.GetPoint(t), toLocal);
        return map.Contains(p.X, p.Z) && p.Y <= map.SampleHeight(p.X, p.Z);
    }
}
