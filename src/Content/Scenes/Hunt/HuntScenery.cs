using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Hunt;

/// <summary>What a solid piece of scenery does when a blast catches it.</summary>
internal enum PieceKind
{
    /// <summary>Buildings, walls, rocks: cover that stays.</summary>
    Cover,

    /// <summary>Sheds, bales, old wrecks, fences: they burn and go.</summary>
    Breakable,

    /// <summary>A tree: it burns and falls.</summary>
    Tree,

    /// <summary>Part of the ground a shot meets as the ground (a trench, a bridge deck).</summary>
    Ground,
}

/// <summary>One piece of scenery with its own object and box collider, placed on the ground.</summary>
internal sealed record ScenePiece(string Name, Mesh Mesh, Vector3 Position, float Yaw, PieceKind Kind, Vector3 ColliderCentre, Vector3 ColliderSize);

/// <summary>The tags and layers a map's objects are given, so shots, aiming rays and the navigation bake tell them apart.</summary>
internal sealed record HuntPhysics(string TerrainTag, string WaterTag, string TreeTag, string SceneryTag, int TerrainLayer, int SceneryLayer, int ObstacleLayers)
{
    /// <summary>For looking at a map on its own: the game's tag names on the default layer.</summary>
    public static readonly HuntPhysics Plain = new("Terrain", "Water", "Tree", "Enviroment", 0, 0, -1);

    public string TagOf(PieceKind kind) => kind switch
    {
        PieceKind.Tree => TreeTag,
        PieceKind.Ground => TerrainTag,
        _ => SceneryTag,
    };
}

/// <summary>
/// A map's dressing, laid out once: solid pieces that stop shots and close the ground to vehicles, and far or small
/// things (forest beyond the action, fences, poles, bushes) merged into a few meshes per square of the map.
/// </summary>
internal sealed class HuntScenery
{
    /// <summary>Merged scenery is cut into squares of this size so the renderer still leaves out what is off screen.</summary>
    public const float ClusterSize = 100f;

    public required IReadOnlyList<ScenePiece> Pieces { get; init; }
    public required IReadOnlyList<Mesh> Merged { get; init; }

    /// <summary>
    /// Creates every piece under one "Scenery" object. <paramref name="dress"/> is given each solid piece's object after
    /// its renderer and collider are on it, to add what breaking it takes.
    /// </summary>
    public GameObject Build(Scene scene, HuntPhysics physics, Action<GameObject, ScenePiece>? dress = null)
    {
        var root = scene.Create("Scenery");
        foreach (var p in Pieces)
        {
            var go = scene.Create(p.Name, p.Position, root.Transform);
            go.Transform.Rotation = Rot.Euler(0f, p.Yaw, 0f);
            go.Tag = physics.TagOf(p.Kind);
            go.Layer = p.Kind == PieceKind.Ground ? physics.TerrainLayer : physics.SceneryLayer;
            go.AddComponent<MeshRenderer>().mesh = p.Mesh;
            var box = go.AddComponent<BoxCollider>();
            box.center = p.ColliderCentre;
            box.size = p.ColliderSize;
            dress?.Invoke(go, p);
        }
        var background = scene.Create("Merged scenery", Vector3.Zero, root.Transform);
        foreach (var mesh in Merged)
        {
            var part = scene.Create(mesh.Name, Vector3.Zero, background.Transform);
            part.AddComponent<MeshRenderer>().mesh = mesh;
        }
        return root;
    }
}
