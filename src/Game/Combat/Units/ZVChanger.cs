using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>Paints a vehicle with one of its side's identification letters when it is created.</summary>
public sealed class ZVChanger : Component
{
    public enum TypeMesh
    {
        Random = 0,
        Z = 1,
        V = 2,
        A = 3,
        X = 4,
    }

    public TypeMesh typeMesh;

    /// <summary>The renderers that show the letter (the mesh filters of the marking).</summary>
    public MeshRenderer[] meshFilters = [];

    public Mesh? Z;
    public Mesh? V;
    public Mesh? A;
    public Mesh? X;

    protected override void OnCreate()
    {
        var chosen = typeMesh;
        if (chosen == TypeMesh.Random) chosen = (TypeMesh)Runtime.Random.Range(1, 5);
        var mesh = chosen switch
        {
            TypeMesh.Z => Z,
            TypeMesh.V => V,
            // A drawn letter that is missing falls back to Z; a missing Z or V leaves the mesh as it is.
            TypeMesh.A => A ?? (typeMesh == TypeMesh.Random ? Z : null),
            _ => X ?? (typeMesh == TypeMesh.Random ? Z : null),
        };
        if (mesh == null) return;
        foreach (var filter in meshFilters)
        {
            if (filter.IsAlive()) filter.mesh = mesh;
        }
    }
}
