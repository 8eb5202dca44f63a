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

/// <summary>
/// What the Battlefield map offers the match, as plain data: its capture points in the order the match lists
/// them (the index a flag's map button passes), their spawn places, and the poses of the match's cameras.
/// The scene builds the ground and scenery round these and wires the match's components onto them.
/// </summary>
internal static class BattlefieldLayout
{
    /// <summary>The point the player first spawns at: the Ukrainian camp.</summary>
    public const int PlayerStartPoint = 0;

    public static IReadOnlyList<CapturePoint> Points { get; } =
    [
        Camp("Ukrainian camp", "battlefield.point.ukrainianCamp", BattlefieldMap.UkrainianCamp, PointHolder.Ukraine, north: 1f),
        Point(
            "Field position", "battlefield.point.fieldPosition", BattlefieldMap.FieldPosition + new Vector2(32f, -20f), 16f,
            soldiers: [(200f, 19f), (250f, 18f), (20f, 19f), (115f, 18f)],
            drones: [(160f, 25f), (300f, 25f)],
            vehicles: [Park(BattlefieldMap.WestTrack, new(-96f, -142f), 6f), Park(BattlefieldMap.SouthTrack, new(-80f, -94f), -6f)]),
        Point(
            "Farm", "battlefield.point.farm", BattlefieldMap.Farm + new Vector2(14f, -8f), 17f,
            soldiers: [(160f, 18f), (220f, 19f), (330f, 17f), (80f, 16f)],
            drones: [(200f, 10f), (20f, 11f)],
            vehicles: [Park(BattlefieldMap.EastTrack, new(96f, -106f), -6f), Park(BattlefieldMap.SouthTrack, new(100f, -88f), 6f)]),
        Point(
            "Bridge", "battlefield.point.bridge", BattlefieldMap.Bridge + new Vector2(3.2f, 0f), 18f,
            soldiers: [(160f, 24f), (200f, 24f), (340f, 25f), (20f, 24f)],
            drones: [(135f, 26f), (315f, 26f)],
            vehicles: [Park(BattlefieldMap.Highway, new(6f, -36f), 7f), Park(BattlefieldMap.Highway, new(-1f, 32f), -7f)]),
        Point(
            "Village", "battlefield.point.village", BattlefieldMap.Village + new Vector2(12f, -8f), 18f,
            soldiers: [(90f, 16f), (180f, 17f), (300f, 16f), (20f, 18f)],
            drones: [(130f, 12f), (250f, 12f)],
            vehicles: [Park(BattlefieldMap.WestTrack, new(-140f, 50f), 6f), Park(BattlefieldMap.NorthTrack, new(-86f, 80f), 6f)]),
        Point(
            "Hill", "battlefield.point.hill", BattlefieldMap.Hill + new Vector2(18f, 8f), 16f,
            soldiers: [(40f, 18f), (115f, 17f), (240f, 18f), (310f, 17f)],
            drones: [(90f, 11f), (270f, 11f)],
            vehicles: [Park(BattlefieldMap.EastTrack, new(130f, 84f), -6f), Park(BattlefieldMap.NorthTrack, new(86f, 92f), -6f)]),
        Camp("Russian camp", "battlefield.point.russianCamp", BattlefieldMap.RussianCamp, PointHolder.Russia, north: -1f),
    ];

    /// <summary>The camera behind the start screen: from above the Ukrainian camp, looking north over the field.</summary>
    public static CameraPose StartCamera { get; } = new(new(-16f, 92f, -332f), new(26f, 0f, 0f), 55f);

    /// <summary>The top map: straight down over the field's centre, north at the top of the screen.</summary>
    public static CameraPose TopMapCamera { get; } = new(new(0f, 580f, 0f), new(90f, 0f, 0f), 55f);

    /// <summary>Where the vehicle follow camera waits until a vehicle is boarded (it then follows the vehicle).</summary>
    public static CameraPose VehicleCamera { get; } = new(new(0f, 12f, -250f), new(15f, 0f, 0f), 60f);

    /// <summary>Where the death camera waits until it is given a body or a wreck to circle.</summary>
    public static CameraPose DeathCamera { get; } = new(new(0f, 6f, -250f), new(20f, 0f, 0f), 60f);

    /// <summary>How far the flown top map may go: the field with a margin, and its lowest and highest views.</summary>
    public static Vector3 TopMapMin { get; } = new(-BattlefieldMap.FieldHalfWidth, 60f, -BattlefieldMap.FieldHalfLength);

    public static Vector3 TopMapMax { get; } = new(BattlefieldMap.FieldHalfWidth, 620f, BattlefieldMap.FieldHalfLength);

    /// <summary>
    /// A camp: its flag in the middle of the yard, six soldier places between the dugouts, two drone pads at the
    /// back and three vehicle places at the gate, facing the field (<paramref name="north"/> 1 for the southern camp).
    /// </summary>
    private static CapturePoint Camp(string name, string label, Vector2 centre, PointHolder holder, float north)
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
    private static CapturePoint Point(
        string name, string label, Vector2 flag, float radius, (float, float)[] soldiers, (float, float)[] drones, SpawnPlace[] vehicles) =>
        new(name, label, flag, PointHolder.Neutral, radius, Around(flag, soldiers), Around(flag, drones), vehicles);

    /// <summary>Places at (bearing in degrees from north, distance) round a point, facing away from it.</summary>
    private static SpawnPlace[] Around(Vector2 centre, (float bearing, float distance)[] places) =>
        [.. places.Select(p =>
        {
            var a = p.bearing * MathF.PI / 180f;
            return new SpawnPlace(centre + new Vector2(MathF.Sin(a), MathF.Cos(a)) * p.distance, p.bearing);
        })];

    /// <summary>
    /// A vehicle place beside a road, <paramref name="side"/> metres right (negative: left) of its centre line
    /// where it passes nearest <paramref name="near"/>, facing along the road towards the river.
    /// </summary>
    private static SpawnPlace Park(Road road, Vector2 near, float side)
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
