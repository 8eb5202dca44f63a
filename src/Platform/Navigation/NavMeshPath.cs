using System.Numerics;

namespace SteppeGuard.Platform.Navigation;

/// <summary>How far a planned path gets.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    Complete = 0,

    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial = 1,

    /// <summary>No path: the start is off the walkable surface or there is no surface.</summary>
    Invalid = 2,
}

/// <summary>A planned route: its corners from start to end, on the ground, and its status.</summary>
public sealed class NavMeshPath
{
    internal readonly PathBuffer buffer = new();

    public NavMeshPathStatus status => buffer.Status;

    /// <summary>A copy of the corners; use <see cref="Corners"/> or <see cref="GetCornersNonAlloc"/> in a frame loop.</summary>
    public Vector3[] corners => buffer.Corners.ToArray();

    public ReadOnlySpan<Vector3> Corners => buffer.Corners;

    public int CornerCount => buffer.Count;

    /// <summary>Copies as many corners as fit into the array and returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        var n = Math.Min(results.Length, buffer.Count);
        buffer.Corners[..n].CopyTo(results);
        return n;
    }

    /// <summary>Length along the corners.</summary>
    public float Length => buffer.Count > 0 ? buffer.DistanceFrom(0) : 0f;

    public void ClearCorners() => buffer.Clear();
}

/// <summary>Where a surface query landed.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public Vector3 normal;
    public float distance;
    public bool hit;
}
