using System.Numerics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>
/// The forest lake: a reservoir across a pine forest, crossed at its dam, by the sandbars to its island and
/// past its eastern tip, with seven capture points — the two camps, the sawmill, the dam, the island, the
/// forester's lodge and the quarry. Sight lines are short among the trees and every way north is a crossing.
/// </summary>
internal sealed class ForestLake : IBattlefieldMap
{
    public static ForestLake Instance { get; } = new();

    private ForestLake()
    {
    }

    public string SceneName => BattlefieldScene.LakeName;
    public string NameId => "battlefield.map.forestLake";
    public IReadOnlyList<CapturePoint> Points => ForestLakeLayout.Points;
    public int PlayerStartPoint => ForestLakeLayout.PlayerStartPoint;
    public CameraPose StartCamera => ForestLakeLayout.StartCamera;
    public CameraPose TopMapCamera => ForestLakeLayout.TopMapCamera;
    public CameraPose VehicleCamera => ForestLakeLayout.VehicleCamera;
    public CameraPose DeathCamera => ForestLakeLayout.DeathCamera;
    public Vector3 TopMapMin => ForestLakeLayout.TopMapMin;
    public Vector3 TopMapMax => ForestLakeLayout.TopMapMax;
    public Vector2 FieldHalfSize => new(ForestLakeMap.FieldHalfWidth, ForestLakeMap.FieldHalfLength);

    public MapLook Look { get; } = new(
        Sky: Color.Hex("#8aaac2"), Fog: Color.Hex("#b4c2bd"), FogStart: 640f, FogEnd: 1450f,
        SunDirection: new Vector3(-0.45f, -0.62f, 0.64f), Sun: new Color(1f, 0.95f, 0.86f), SunIntensity: 1.02f, Ambient: new Color(0.42f, 0.47f, 0.5f));

    public GroundSet Ground => ForestLakeGround.Set;
    public Heightmap Heights => ForestLakeGround.Map;

    public Color GroundColour(Vector3 position, Vector3 normal) => ForestLakeMap.Colour(position, normal);

    public float RoadEdgeDistance(Vector2 p) => ForestLakeMap.RoadEdgeDistance(p);

    public float WaterEdgeDistance(Vector2 p) => ForestLakeMap.WaterEdgeDistance(p);

    public bool IsOpen(Vector2 p, float margin) => ForestLakeMap.IsOpen(p, margin);

    public IReadOnlyList<Piece> SceneryPieces => ForestLakeScenery.Pieces;

    public void BuildScenery(Scene scene) => ForestLakeScenery.Build(scene);

    public Vector3 FlagFoot(CapturePoint point) => this.OnGround(point.Flag);
}
