using System.Numerics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>
/// The river valley: a lowland river winding across open farmland, crossed by the highway's bridge and two
/// fords, with seven capture points — the two camps, the field position among the sunflowers, the farm, the
/// bridge, the village with its church and the wooded hill.
/// </summary>
internal sealed class RiverValley : IBattlefieldMap
{
    public static RiverValley Instance { get; } = new();

    private RiverValley()
    {
    }

    public string SceneName => BattlefieldScene.Name;
    public string NameId => "battlefield.map.riverValley";
    public IReadOnlyList<CapturePoint> Points => RiverValleyLayout.Points;
    public int PlayerStartPoint => RiverValleyLayout.PlayerStartPoint;
    public CameraPose StartCamera => RiverValleyLayout.StartCamera;
    public CameraPose TopMapCamera => RiverValleyLayout.TopMapCamera;
    public CameraPose VehicleCamera => RiverValleyLayout.VehicleCamera;
    public CameraPose DeathCamera => RiverValleyLayout.DeathCamera;
    public Vector3 TopMapMin => RiverValleyLayout.TopMapMin;
    public Vector3 TopMapMax => RiverValleyLayout.TopMapMax;
    public Vector2 FieldHalfSize => new(RiverValleyMap.FieldHalfWidth, RiverValleyMap.FieldHalfLength);

    public MapLook Look { get; } = new(
        Sky: Color.Hex("#86abd0"), Fog: Color.Hex("#c8d2d6"), FogStart: 700f, FogEnd: 1500f,
        SunDirection: new Vector3(0.5f, -0.66f, 0.56f), Sun: new Color(1f, 0.93f, 0.8f), SunIntensity: 1.08f, Ambient: new Color(0.44f, 0.47f, 0.55f));

    public GroundSet Ground => RiverValleyGround.Set;
    public Heightmap Heights => RiverValleyGround.Map;

    public Color GroundColour(Vector3 position, Vector3 normal) => RiverValleyMap.Colour(position, normal);

    public float RoadEdgeDistance(Vector2 p) => RiverValleyMap.RoadEdgeDistance(p);

    public float WaterEdgeDistance(Vector2 p) => RiverValleyMap.River.Distance(p) - RiverValleyMap.WaterHalfWidth;

    public bool IsOpen(Vector2 p, float margin) => RiverValleyMap.IsOpen(p, margin);

    public IReadOnlyList<Piece> SceneryPieces => RiverValleyScenery.Pieces;

    public void BuildScenery(Scene scene) => RiverValleyScenery.Build(scene);

    public Vector3 FlagFoot(CapturePoint point) => RiverValleyScenery.FlagFoot(point);
}
