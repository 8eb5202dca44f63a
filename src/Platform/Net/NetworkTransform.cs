using System.Numerics;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;

namespace SteppeGuard.Platform.Net;

/// <summary>Who moves a networked object: the server, or the client that owns it.</summary>
public enum TransformAuthority
{
    Server,
    Owner,
}

/// <summary>
/// Shares its object's position and rotation. The authority (the server, or the owning client) moves the
/// object as usual; every other peer shows it a little in the past, interpolated between the snapshots it was
/// sent, so it moves smoothly at any send rate. On those peers a rigid body turns kinematic and a navigation
/// agent stops: the network alone moves a copy. An owner's poses are checked on the server against
/// <see cref="maxSpeed"/> before they are taken.
/// </summary>
public sealed class NetworkTransform : NetworkBehaviour
{
    public TransformAuthority authority = TransformAuthority.Server;

    /// <summary>Fastest an owner may move the object (m/s); a pose implying more is refused.</summary>
    public float maxSpeed = 60f;

    internal readonly PoseBuffer buffer = new();
    internal double lastOwnerStamp = double.NegativeInfinity;
    internal Vector3 lastOwnerPosition;
    internal bool hasOwnerPose;
    internal bool teleported;

    /// <summary>This peer moves the object; the others follow it.</summary>
    public bool IsAuthority => authority == TransformAuthority.Server ? IsServer : IsOwner;

    /// <summary>Snapshots this peer holds for the object (for tests and figures).</summary>
    public int BufferedSnapshots => buffer.Count;

    /// <summary>Moves the object at once; on the server its copies jump there instead of gliding.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (IsServer) teleported = true;
        buffer.Clear();
    }

    protected internal override void OnNetworkSpawn()
    {
        buffer.Clear();
        hasOwnerPose = false;
        lastOwnerStamp = double.NegativeInfinity;
        if (IsAuthority) return;
        if (GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
        if (GetComponent<NavMeshAgent>() is { } agent) agent.Enabled = false;
    }

    /// <summary>Puts the object where the snapshots say it was at <paramref name="time"/>.</summary>
    internal void ShowAt(double time)
    {
        if (buffer.Sample(time, out var position, out var rotation)) Transform.SetPositionAndRotation(position, rotation);
    }
}

/// <summary>The last poses of a copy, by server time, and the pose between two of them.</summary>
internal sealed class PoseBuffer
{
    private const int Capacity = 32;
    private readonly double[] times = new double[Capacity];
    private readonly Vector3[] positions = new Vector3[Capacity];
    private readonly Quaternion[] rotations = new Quaternion[Capacity];
    private int start;

    public int Count { get; private set; }

    public double NewestTime => Count == 0 ? double.NegativeInfinity : times[(start + Count - 1) % Capacity];

    public void Clear()
    {
        start = 0;
        Count = 0;
    }

    /// <summary>Adds a pose newer than the last; an older one (overtaken or replayed) is ignored.</summary>
    public bool Add(double time, Vector3 position, Quaternion rotation)
    {
        if (Count > 0 && time <= NewestTime) return false;
        if (Count == Capacity)
        {
            start = (start + 1) % Capacity;
            Count--;
        }
        var i = (start + Count) % Capacity;
        times[i] = time;
        positions[i] = position;
        rotations[i] = rotation;
        Count++;
        return true;
    }

    public bool Sample(double time, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (Count == 0) return false;
        var first = start;
        if (time <= times[first] || Count == 1)
        {
            var only = time <= times[first] ? first : (start + Count - 1) % Capacity;
            position = positions[only];
            rotation = rotations[only];
            return true;
        }
        for (var k = 1; k < Count; k++)
        {
            var b = (start + k) % Capacity;
            if (time > times[b]) continue;
            var a = (start + k - 1) % Capacity;
            var t = (float)((time - times[a]) / (times[b] - times[a]));
            position = Vector3.Lerp(positions[a], positions[b], t);
            rotation = Quaternion.Slerp(rotations[a], rotations[b], t);
            return true;
        }
        // Past the newest: hold it rather than guess ahead.
        var last = (start + Count - 1) % Capacity;
        position = positions[last];
        rotation = rotations[last];
        return true;
    }
}
