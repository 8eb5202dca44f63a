using System.Numerics;
using SteppeGuard.Platform.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace SteppeGuard.Platform.Desktop.Rendering;

/// <summary>One mesh to draw this pass: the uploaded copy, its raylib-ready matrix and its distance for sorting.</summary>
internal struct DrawItem
{
    public MeshRenderer Renderer;
    public RlMesh Mesh;
    public Matrix4x4 Model;
    public float DistanceSquared;
}

/// <summary>A growable array of draw items that is sorted in place and reused every frame.</summary>
internal sealed class DrawList
{
    // Cached delegates: sorting a span with them allocates nothing.
    private static readonly Comparison<DrawItem> NearFirst = (a, b) => a.DistanceSquared.CompareTo(b.DistanceSquared);
    private static readonly Comparison<DrawItem> FarFirst = (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    private DrawItem[] items = new DrawItem[256];

    public int Count { get; private set; }

    public ref DrawItem this[int i] => ref items[i];

    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    public ref DrawItem Add()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        return ref items[Count++];
    }

    public void SortNearFirst() => items.AsSpan(0, Count).Sort(NearFirst);
    public void SortFarFirst() => items.AsSpan(0, Count).Sort(FarFirst);
}
