using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Desktop.Rendering;

/// <summary>One renderer a camera draws: its raylib-ready matrix and its distance for sorting.</summary>
public struct VisibleItem
{
    public MeshRenderer Renderer;
    public Matrix4x4 Model;
    public float DistanceSquared;
}

/// <summary>
/// What one camera draws this frame: renderers on its layers, within its reach and inside its view, split
/// into opaque ones (nearest first, so hidden pixels are skipped early) and see-through ones (farthest
/// first, so they blend over what is behind). Pure CPU work; the arrays are reused every frame.
/// </summary>
public sealed class VisibleSet
{
    // Cached delegates: sorting a span with them allocates nothing.
    private static readonly Comparison<VisibleItem> NearFirst = (a, b) => a.DistanceSquared.CompareTo(b.DistanceSquared);
    private static readonly Comparison<VisibleItem> FarFirst = (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    private VisibleItem[] opaque = new VisibleItem[256];
    private VisibleItem[] transparent = new VisibleItem[64];

    public int OpaqueCount { get; private set; }
    public int TransparentCount { get; private set; }

    /// <summary>Renderers left out because they were beyond the reach or outside the view.</summary>
    public int Culled { get; private set; }

    public ref VisibleItem Opaque(int i) => ref opaque[i];
    public ref VisibleItem Transparent(int i) => ref transparent[i];

    public void Collect(IReadOnlyList<MeshRenderer> renderers, int cullingMask, Vector3 eye, float reach, in Frustum view)
    {
        Clear();
        var reachSquared = reach * reach;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.mesh;
            if (mesh == null || mesh.TriangleCount == 0 || (cullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            var toWorld = r.Transform.LocalToWorld;
            var bounds = Bounds.Transform(new Bounds(mesh.BoundsMin, mesh.BoundsMax), toWorld);
            if (Vector3.DistanceSquared(bounds.ClosestPoint(eye), eye) > reachSquared || !view.Intersects(bounds))
            {
                Culled++;
                continue;
            }
            ref var item = ref r.material.Transparent ? ref Add(ref transparent, TransparentCount++) : ref Add(ref opaque, OpaqueCount++);
            item.Renderer = r;
            item.Model = RaylibFrame.ToRaylibMatrix(RaylibFrame.MirrorMatrix(toWorld));
            item.DistanceSquared = Vector3.DistanceSquared(bounds.Center, eye);
        }
        opaque.AsSpan(0, OpaqueCount).Sort(NearFirst);
        transparent.AsSpan(0, TransparentCount).Sort(FarFirst);
    }

    /// <summary>Forgets the renderers, so removed ones are not kept alive.</summary>
    public void Clear()
    {
        Array.Clear(opaque, 0, OpaqueCount);
        Array.Clear(transparent, 0, TransparentCount);
        OpaqueCount = TransparentCount = Culled = 0;
    }

    private static ref VisibleItem Add(ref VisibleItem[] items, int index)
    {
        if (index == items.Length) Array.Resize(ref items, items.Length * 2);
        return ref items[index];
    }
}
