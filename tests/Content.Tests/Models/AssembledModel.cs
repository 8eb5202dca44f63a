/*
 * Flattens a catalogue entry into one triangle list and its bounds, so shape tests can measure a
 * whole model instead of separate meshes. The constructor walks the parts once, adding up parent
 * offsets, then grows the bounds over the collected triangles. Tests get an instance through
 * Named, usually with a name supplied by AllNames.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Tests.Models;

/// <summary>A catalogue entry with its parts placed at rest, as triangles in the model's own space.</summary>
internal sealed class AssembledModel
{
    public AssembledModel(ModelEntry entry)
    {
        Entry = entry;
        Parts = entry.Parts();
        var offsets = new Vector3[Parts.Count];
        var triangles = new List<(Vector3 A, Vector3 B, Vector3 C)>();
        for (var p = 0; p < Parts.Count; p++)
        {
            var part = Parts[p];
            // A parent must come before its children in the list, since its offset is read here
            // already summed. A part 0.5 up on a parent 1 up lands at 1.5. Only positions are
            // added; no rotation is applied.
            offsets[p] = part.Parent >= 0 ? offsets[part.Parent] + part.Position : part.Position;
            var mesh = part.Mesh;
            for (var t = 0; t + 2 < mesh.Indices.Length; t += 3)
            {
                triangles.Add((mesh.Positions[mesh.Indices[t]] + offsets[p], mesh.Positions[mesh.Indices[t + 1]] + offsets[p], mesh.Positions[mesh.Indices[t + 2]] + offsets[p]));
            }
        }
        Triangles = triangles;
        // Starts inside out so that the first point sets both corners. A model without triangles
        // keeps these inverted bounds.
        var bounds = new Bounds(new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var (a, b, c) in triangles) bounds = bounds.Encapsulate(a).Encapsulate(b).Encapsulate(c);
        Bounds = bounds;
    }

    public ModelEntry Entry { get; }
    public IReadOnlyList<ModelPart> Parts { get; }
    public IReadOnlyList<(Vector3 A, Vector3 B, Vector3 C)> Triangles { get; }
    public Bounds Bounds { get; }

    /// <summary>
    /// Single throws if the name is missing or occurs twice.
    /// </summary>
    public static AssembledModel Named(string name) => new(ModelCatalog.All.Single(e => e.Name == name));

    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var e in ModelCatalog.All) data.Add(e.Name);
        return data;
    }

    /// <summary>Area-weighted share of faces whose normal points away from the middle of their own mesh.</summary>
    public static float OutwardShare(Mesh mesh)
    {
        // The middle is that of the bounding box, so a hollow or strongly bent mesh can score
        // below 1 even when wound correctly.
        var centre = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
        float outward = 0, total = 0;
        for (var t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            // The cross product is twice the triangle's area; the factor cancels in the final
            // ratio.
            var area = n.Length();
            total += area;
            if (Vector3.Dot(n, (a + b + c) / 3f - centre) > 0) outward += area;
        }
        // A mesh with no area gives 0 rather than dividing by zero.
        return total > 0 ? outward / total : 0f;
    }
}
