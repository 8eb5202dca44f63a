using System.Numerics;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>
/// The forest lake's capture points in the order the match lists them, their spawn places, and the poses of
/// the match's cameras. Three of the seven points are crossings: the dam in the west, the island in the middle
/// (soldiers only: no vehicle wades the sandbars) and the forester's lodge on the strip of land past the lake.
/// </summary>
internal static class ForestLakeLayout
{
    public const int PlayerStartPoint = 0;

    public static IReadOnlyList<CapturePoint> Points { get; } =
    [
        CapturePoints.Camp("Ukrainian camp", "battlefield.point.ukrainianCamp", ForestLakeMap.UkrainianCamp, PointHolder.Ukraine, north: 1f),
        CapturePoints.Point(
            "Sawmill", "battlefield.point.sawmill", ForestLakeMap.Sawmill, 18f,
            soldiers: [(20f, 18f), (110f, 19f), (200f, 18f), (300f, 17f)],
            drones: [(70f, 24f), (250f, 24f)],
            vehicles: [CapturePoints.Park(ForestLakeMap.DamRoad, new(-118f, -96f), 6f), CapturePoints.Park(ForestLakeMap.SouthShore, new(-70f, -84f), -6f)]),
        new CapturePoint(
            "Dam", "battlefield.point.dam", ForestLakeMap.Dam, PointHolder.Neutral, 18f,
            Soldiers: Along(ForestLakeMap.Dam, [-22f, -13f, 13f, 22f]),
            Drones: Along(ForestLakeMap.Dam, [-30f, 30f]),
            Vehicles: [CapturePoints.Park(ForestLakeMap.DamRoad, new(-144f, -80f), -6f), CapturePoints.Park(ForestLakeMap.DamRoad, new(-144f, 94f), 6f)]),
        CapturePoints.Point(
            "Island", "battlefield.point.island", ForestLakeMap.Island + new Vector2(2f, -6f), 16f,
            soldiers: [(45f, 11f), (135f, 11f), (225f, 11f), (315f, 11f)],
            drones: [(90f, 9f), (270f, 9f)],
            vehicles: []),
        CapturePoints.Point(
            "Forester's lodge", "battlefield.point.lodge", ForestLakeMap.Lodge, 17f,
            soldiers: [(0f, 17f), (100f, 18f), (190f, 17f), (280f, 16f)],
            drones: [(50f, 22f), (230f, 22f)],
            vehicles: [CapturePoints.Park(ForestLakeMap.EastTrack, new(146f, -40f), 6f), CapturePoints.Park(ForestLakeMap.EastTrack, new(150f, 70f), -6f)]),
        CapturePoints.Point(
            "Quarry", "battlefield.point.quarry", ForestLakeMap.Quarry, 18f,
            soldiers: [(30f, 19f), (120f, 18f), (210f, 19f), (300f, 18f)],
            drones: [(160f, 24f), (340f, 24f)],
            vehicles: [CapturePoints.Park(ForestLakeMap.EastTrack, new(108f, 126f), 6f), CapturePoints.Park(ForestLakeMap.NorthShore, new(70f, 103f), -6f)]),
        CapturePoints.Camp("Russian camp", "battlefield.point.russianCamp", ForestLakeMap.RussianCamp, PointHolder.Russia, north: -1f),
    ];

    public static CameraPose StartCamera { get; } = new(new(10f, 88f, -300f), new(25f, 0f, 0f), 55f);

    public static CameraPose TopMapCamera { get; } = new(new(0f, 540f, 0f), new(90f, 0f, 0f), 55f);

    public static CameraPose VehicleCamera { get; } = new(new(0f, 12f, -230f), new(15f, 0f, 0f), 60f);

    public static CameraPose DeathCamera { get; } = new(new(0f, 6f, -230f), new(20f, 0f, 0f), 60f);

    public static Vector3 TopMapMin { get; } = new(-ForestLakeMap.FieldHalfWidth, 60f, -ForestLakeMap.FieldHalfLength);

    public static Vector3 TopMapMax { get; } = new(ForestLakeMap.FieldHalfWidth, 600f, ForestLakeMap.FieldHalfLength);

    /// <summary>Places on the dam's crest, north (+) and south (−) of the flag, facing along the crest away from it.</summary>
    private static SpawnPlace[] Along(Vector2 flag, float[] offsets) =>
        [.. offsets.Select(dz => new SpawnPlace(flag + new Vector2(0f, dz), dz > 0f ? 0f : 180f))];
}
