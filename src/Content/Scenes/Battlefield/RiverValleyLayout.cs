using System.Numerics;
using SteppeGuard.Content.Scenes.Confrontation;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>
/// What the Battlefield map offers the match, as plain data: its capture points in the order the match lists
/// them (the index a flag's map button passes), their spawn places, and the poses of the match's cameras.
/// The scene builds the ground and scenery round these and wires the match's components onto them.
/// </summary>
internal static class RiverValleyLayout
{
    /// <summary>The point the player first spawns at: the Ukrainian camp.</summary>
    public const int PlayerStartPoint = 0;

    public static IReadOnlyList<CapturePoint> Points { get; } =
    [
        CapturePoints.Camp("Ukrainian camp", "battlefield.point.ukrainianCamp", RiverValleyMap.UkrainianCamp, PointHolder.Ukraine, north: 1f),
        CapturePoints.Point(
            "Field position", "battlefield.point.fieldPosition", RiverValleyMap.FieldPosition + new Vector2(32f, -20f), 16f,
            soldiers: [(200f, 19f), (250f, 18f), (20f, 19f), (115f, 18f)],
            drones: [(160f, 25f), (300f, 25f)],
            vehicles: [CapturePoints.Park(RiverValleyMap.WestTrack, new(-96f, -142f), 6f), CapturePoints.Park(RiverValleyMap.SouthTrack, new(-80f, -94f), -6f)]),
        CapturePoints.Point(
            "Farm", "battlefield.point.farm", RiverValleyMap.Farm + new Vector2(14f, -8f), 17f,
            soldiers: [(160f, 18f), (220f, 19f), (330f, 17f), (80f, 16f)],
            drones: [(200f, 10f), (20f, 11f)],
            vehicles: [CapturePoints.Park(RiverValleyMap.EastTrack, new(96f, -106f), -6f), CapturePoints.Park(RiverValleyMap.SouthTrack, new(100f, -88f), 6f)]),
        CapturePoints.Point(
            "Bridge", "battlefield.point.bridge", RiverValleyMap.Bridge + new Vector2(3.2f, 0f), 18f,
            soldiers: [(160f, 24f), (200f, 24f), (340f, 25f), (20f, 24f)],
            drones: [(135f, 26f), (315f, 26f)],
            vehicles: [CapturePoints.Park(RiverValleyMap.Highway, new(6f, -36f), 7f), CapturePoints.Park(RiverValleyMap.Highway, new(-1f, 32f), -7f)]),
        CapturePoints.Point(
            "Village", "battlefield.point.village", RiverValleyMap.Village + new Vector2(12f, -8f), 18f,
            soldiers: [(90f, 16f), (180f, 17f), (300f, 16f), (20f, 18f)],
            drones: [(130f, 12f), (250f, 12f)],
            vehicles: [CapturePoints.Park(RiverValleyMap.WestTrack, new(-140f, 50f), 6f), CapturePoints.Park(RiverValleyMap.NorthTrack, new(-86f, 80f), 6f)]),
        CapturePoints.Point(
            "Hill", "battlefield.point.hill", RiverValleyMap.Hill + new Vector2(18f, 8f), 16f,
            soldiers: [(40f, 18f), (115f, 17f), (240f, 18f), (310f, 17f)],
            drones: [(90f, 11f), (270f, 11f)],
            vehicles: [CapturePoints.Park(RiverValleyMap.EastTrack, new(130f, 84f), -6f), CapturePoints.Park(RiverValleyMap.NorthTrack, new(86f, 92f), -6f)]),
        CapturePoints.Camp("Russian camp", "battlefield.point.russianCamp", RiverValleyMap.RussianCamp, PointHolder.Russia, north: -1f),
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
    public static Vector3 TopMapMin { get; } = new(-RiverValleyMap.FieldHalfWidth, 60f, -RiverValleyMap.FieldHalfLength);

    public static Vector3 TopMapMax { get; } = new(RiverValleyMap.FieldHalfWidth, 620f, RiverValleyMap.FieldHalfLength);
}
