using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Content.Models.Scenery;
using SteppeGuard.Content.Templates.Battlefield;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>A map's scenery once laid: the solid pieces, and the merged meshes of the background, the details and the top map's copy.</summary>
internal sealed record SceneryLayout(List<Piece> Pieces, List<Mesh> Merged, List<Mesh> Detail, List<Mesh> Map);

/// <summary>
/// Builds a map's laid scenery into its scene: every solid piece its own object with a static box collider, on
/// the scenery layer (earthworks on the ground's), trees and breakable pieces burning down under a blast; the
/// merged background, details and the top map's copy under one object.
/// </summary>
internal static class BattlefieldScenery
{
    /// <summary>What a burnt tree or piece of scenery looks like for its last seconds.</summary>
    private static readonly Material Burnt = new("Burnt scenery", new Color(0.22f, 0.2f, 0.18f));

    /// <summary>Builds the laid scenery into the scene.</summary>
    public static void Build(Scene scene, SceneryLayout layout)
    {
        var (pieces, merged, detail, map) = layout;
        var root = scene.Create("Scenery");
        foreach (var p in pieces)
        {
            var go = scene.Create(p.Name, p.Position, root.Transform);
            go.Transform.Rotation = Rot.Euler(0f, p.Yaw, 0f);
            go.Tag = p.Kind switch
            {
                PieceKind.Tree => CombatTags.Tree,
                PieceKind.Ground => CombatTags.Terrain,
                _ => CombatTags.Enviroment,
            };
            go.Layer = p.Kind == PieceKind.Ground ? CombatLayers.Terrain : CombatLayers.Scenery;
            // Lasting cover is drawn merged with the background; what burns keeps its own renderer to burn with,
            // seen from the ground only (the top map draws a merged copy).
            if (p.Mesh != null && p.Kind is PieceKind.Tree or PieceKind.Breakable)
            {
                var look = scene.Create("Look", p.Position, go.Transform);
                look.Transform.Rotation = go.Transform.Rotation;
                look.Layer = BattlefieldRenderLayers.GroundOnly;
                look.AddComponent<MeshRenderer>().mesh = p.Mesh;
            }
            var box = go.AddComponent<BoxCollider>();
            box.center = p.ColliderCentre;
            box.size = p.ColliderSize;
            if (p.Kind == PieceKind.Tree) go.AddComponent<Tree>().destroyMat = Burnt;
            else if (p.Kind == PieceKind.Breakable) go.AddComponent<Enviroment>().destroyMat = Burnt;
        }
        Merged(scene, root, "Background", merged, CombatLayers.Scenery);
        Merged(scene, root, "Detail", detail, BattlefieldRenderLayers.GroundOnly);
        Merged(scene, root, "Map copy", map, BattlefieldRenderLayers.MapOnly);
    }

    private static void Merged(Scene scene, GameObject root, string name, List<Mesh> meshes, int layer)
    {
        var group = scene.Create(name, Vector3.Zero, root.Transform);
        foreach (var mesh in meshes)
        {
            var part = scene.Create(mesh.Name, Vector3.Zero, group.Transform);
            part.Layer = layer;
            part.AddComponent<MeshRenderer>().mesh = mesh;
        }
    }

    /// <summary>Every piece laid: lasting cover merged into the background, what burns copied for the top map.</summary>
    public static SceneryLayout Finish(BattlefieldDressing d)
    {
        foreach (var p in d.Pieces)
        {
            if (p.Mesh == null) continue;
            if (p.Kind is PieceKind.Cover or PieceKind.Ground) d.MergeAt(p.Mesh, p.Position, p.Yaw);
            else d.MapCopy(p.MapMesh ?? p.Mesh, p.Position, p.Yaw, p.MapMesh != null ? p.MapScale : 1f);
        }
        return new SceneryLayout(d.Pieces, d.MergedMeshes(), d.DetailMeshes(), d.MapMeshes());
    }

    /// <summary>The flag's foot and every spawn place stay clear; vehicles get room to turn out.</summary>
    public static void KeepPoints(BattlefieldDressing d, IReadOnlyList<CapturePoint> points)
    {
        foreach (var point in points)
        {
            d.Keep(point.Flag, 4f);
            foreach (var s in point.Soldiers) d.Keep(s.Position, 2.5f);
            foreach (var s in point.Drones) d.Keep(s.Position, 3f);
            foreach (var s in point.Vehicles) d.Keep(s.Position, 6f);
        }
    }
}
