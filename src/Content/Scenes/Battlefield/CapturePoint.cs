using System.Numerics;
using SteppeGuard.Content.Scenes.Confrontation;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>Who holds a capture point when the match begins, in the order of the flag states (Ukraine, neutral, Russia).</summary>
internal enum PointHolder
{
    Ukraine,
    Neutral,
    Russia,
}

/// <summary>Where a unit appears: a ground point of the map and the way it faces (degrees about Y, 0 = north).</summary>
internal readonly record struct SpawnPlace(Vector2 Position, float Yaw);

/// <summary>
/// One capture point of the map: its name and label, where its flag stands, who holds it at the start, the
/// radius of the ground its presence counts on, and the places round it where soldiers, drones and vehicles
/// of its holder appear.
/// </summary>
internal sealed record CapturePoint(
    string Name,
    string LabelId,
    Vector2 Flag,
    PointHolder Holder,
    float Radius,
    SpawnPlace[] Soldiers,
    SpawnPlace[] Drones,
    SpawnPlace[] Vehicles);

/// <summary>Where a camera stands, which way it looks (Euler degrees) and how wide it sees.</summary>
internal readonly record struct CameraPose(Vector3 Position, Vector3 Euler, float FieldOfView);

/// <summary>How a map authors its capture points: the camps, the neutral points with places round the flag, vehicle places beside a road.</summary>
internal static class CapturePoints
{
    /// <summary>
    /// A camp: its flag in the middle of the yard, six soldier places between the dugouts, two drone pads at the
    /// back and three vehicle places at the gate, facing the field (<paramref name="north"/> 1 for the southern camp).
    /// </summary>
    public static CapturePoint Camp(string name, string label, Vector2 centre, PointHolder holder, float north)
    {
        Vector2 At(float x, float z) => centre + new Vector2(x * north, z * north);
        var facing = north > 0f ? 0f : 180f;
        return new CapturePoint(
            name,
            label,
            At(0f, -4f),
            holder,
            Radius: 20f,
            Soldiers: [.. ((Vector2[])[At(-9f, 4f), At(9f, 4f), At(-13f, -8f), At(13f, -8f), At(-5f, -14f), At(5f, -14f)]).Select(p => new SpawnPlace(p, facing))],
            Drones: [new(At(-18f, -16f), facing), new(At(18f, -16f), facing)],
            Vehicles: [new(At(-15f, 14f), facing), new(At(15f, 14f), facing), new(At(0f, 24f), facing)]);
    }

    /// <summary>A point neutral at the start, its soldier and drone places given as (bearing from north in degrees, distance) from the flag.</summary>
    public static CapturePoint Point(
        string name, string label, Vector2 flag, float radius, (float, float)[] soldiers, (float, float)[] drones, SpawnPlace[] vehicles) =>
        new(name, label, flag, PointHolder.Neutral, radius, Around(flag, soldiers), Around(flag, drones), vehicles);

    /// <summary>Places at (bearing in degrees from north, distance) round a point, facing away from it.</summary>
    public static SpawnPlace[] Around(Vector2 centre, (float bearing, float distance)[] places) =>
        [.. places.Select(p =>
        {
            var a = p.bearing * MathF.PI / 180f;
            return new SpawnPlace(centre + new Vector2(MathF.Sin(a), MathF.Cos(a)) * p.distance, p.bearing);
        })];

    /// <summary>
    /// A vehicle place beside a road, <paramref name="side"/> metres right (negative: left) of its centre line
    /// where it passes nearest <paramref name="near"/>, facing along the road towards the middle of the field (the river or the lake).
    /// </summary>
    public static SpawnPlace Park(Road road, Vector2 near, float side)
    {
        var points = road.Points;
        var best = NearestPoint(road, near);
        var along = road.Tangent(best);
        if (MathF.Sign(along.Y) == MathF.Sign(points[best].Y) && along.Y != 0f) along = -along;
        var right = new Vector2(along.Y, -along.X);
        return new SpawnPlace(points[best] + right * side, MathF.Atan2(along.X, along.Y) * 180f / MathF.PI);
    }

    /// <summary>The index of the road's centre-line point nearest a point.</summary>
    public static int NearestPoint(Road road, Vector2 p)
    {
        var points = road.Points;
        var best = 0;
        for (var i = 1; i < points.Length; i++)
        {
            if (Vector2.DistanceSquared(points[i], p) < Vector2.DistanceSquared(points[best], p)) best = i;
        }
        return best;
    }
}
