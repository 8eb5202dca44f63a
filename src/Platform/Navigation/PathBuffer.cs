using System.Numerics;

namespace SteppeGuard.Platform.Navigation;

/// <summary>
/// Corners of one path with the distance from each corner to the end. Buffers are swapped between the planner
/// and the agents, so planning reuses memory instead of allocating.
/// </summary>
internal sealed class PathBuffer
{
    private Vector3[] points = new Vector3[96];
    private float[] toEnd = new float[96];

    public int Count { get; private set; }
    public NavMeshPathStatus Status { get; set; } = NavMeshPathStatus.Invalid;

    public ReadOnlySpan<Vector3> Corners => points.AsSpan(0, Count);
    public Vector3 this[int i] => points[i];
    public Vector3 End => points[Count - 1];

    public void Clear()
    {
        Count = 0;
        Status = NavMeshPathStatus.Invalid;
    }

    public void Add(Vector3 p)
    {
        if (Count == points.Length)
        {
            Array.Resize(ref points, Count * 2);
            Array.Resize(ref toEnd, Count * 2);
        }
        points[Count++] = p;
    }

    public void Replace(int index, Vector3 p) => points[index] = p;

    /// <summary>Works out the distance from every corner to the end; call once the corners are final.</summary>
    public void Seal()
    {
        if (Count == 0) return;
        toEnd[Count - 1] = 0f;
        for (var i = Count - 2; i >= 0; i--) toEnd[i] = toEnd[i + 1] + Vector3.Distance(points[i], points[i + 1]);
    }

    public float DistanceFrom(int corner) => toEnd[corner];

    public void CopyFrom(PathBuffer other)
    {
        Clear();
        for (var i = 0; i < other.Count; i++) Add(other.points[i]);
        Status = other.Status;
        Seal();
    }
}
