using System.Numerics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>What scenery is laid round: the ground's heights, and how far a point is from a road and from open water.</summary>
internal interface IDressingGround
{
    Heightmap Heights { get; }

    /// <summary>Metres from a point to the nearest road's edge (negative on a road).</summary>
    float RoadEdgeDistance(Vector2 p);

    /// <summary>Metres from a point to the edge of open water (negative in it).</summary>
    float WaterEdgeDistance(Vector2 p);

    /// <summary>True when a point is clear of roads, water, fields and camp yards by the margin: room for a tree or a rock.</summary>
    bool IsOpen(Vector2 p, float margin);
}

/// <summary>The sky, the fog and the sun of a map.</summary>
internal sealed record MapLook(Color Sky, Color Fog, float FogStart, float FogEnd, Vector3 SunDirection, Color Sun, float SunIntensity, Color Ambient);

/// <summary>
/// One Battlefield map as the match scene is built on it: its scene, its name, its capture points in the order
/// the match lists them (the index a flag's map button passes), the poses of the match's cameras and how far the
/// top map may fly, its look, and the builders of its ground and scenery.
/// </summary>
internal interface IBattlefieldMap : IDressingGround
{
    string SceneName { get; }

    /// <summary>The text id of the map's name in the setup menu.</summary>
    string NameId { get; }

    IReadOnlyList<CapturePoint> Points { get; }

    /// <summary>The point the player first spawns at.</summary>
    int PlayerStartPoint { get; }

    CameraPose StartCamera { get; }
    CameraPose TopMapCamera { get; }
    CameraPose VehicleCamera { get; }
    CameraPose DeathCamera { get; }

    /// <summary>How far the flown top map may go (X, Z) and its lowest and highest views (Y).</summary>
    Vector3 TopMapMin { get; }
    Vector3 TopMapMax { get; }

    /// <summary>Half the width (X) and length (Z) of the ground the fighting happens on, round the origin.</summary>
    Vector2 FieldHalfSize { get; }

    MapLook Look { get; }

    /// <summary>The ground's colour at a point, as its terrain is painted (the map's picture in the menu is drawn from it).</summary>
    Color GroundColour(Vector3 position, Vector3 normal);

    GroundSet Ground { get; }

    /// <summary>The solid pieces of its scenery, as laid.</summary>
    IReadOnlyList<Piece> SceneryPieces { get; }

    void BuildScenery(Scene scene);

    /// <summary>Where a capture point's pole stands.</summary>
    Vector3 FlagFoot(CapturePoint point);
}

internal static class BattlefieldMapExtensions
{
    /// <summary>A point of the map on the ground.</summary>
    public static Vector3 OnGround(this IDressingGround map, Vector2 p) => new(p.X, map.Heights.SampleHeight(p.X, p.Y), p.Y);
}
