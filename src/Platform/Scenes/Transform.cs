using System.Numerics;
using SteppeGuard.Platform.Maths;

namespace SteppeGuard.Platform.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are derived and
/// cached; changing a local value marks this transform and its descendants dirty.
/// Axes: Y up, X right, Z forward (left-handed); angles in degrees.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private static readonly List<Transform> NoChildren = [];
    private List<Transform>? children; // made with the first child: most objects never have one

    private bool worldDirty = true;
    private Quaternion worldRotation = Quaternion.Identity;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;

    /// <summary>Bumped whenever this transform's world pose may have changed; lets systems skip unchanged objects.</summary>
    public int Version { get; private set; }

    /// <summary>Told whenever <see cref="Version"/> changes, so a system need not look at every transform it follows.</summary>
    internal ITransformWatcher? Watcher;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent => parent;
    public IReadOnlyList<Transform> Children => children ?? NoChildren;
    public int ChildCount => children?.Count ?? 0;
    public Transform Root => parent?.Root ?? this;

    public Transform GetChild(int index) => (children ?? NoChildren)[index];

    // Writing the value a transform already has changes nothing, so it leaves the version and the world
    // pose of the subtree alone: turrets and guns at rest rewrite their pose every frame.
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (value == localPosition) return;
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (q == localRotation) return;
            localRotation = q;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (value == localScale) return;
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rot.ToEuler(localRotation);
        set => LocalRotation = Rot.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rot.ToEuler(Rotation);
        set => Rotation = Rot.Euler(value);
    }

    /// <summary>World scale as the product of the chain's local scales (exact when no parent is rotated and scaled unevenly).</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return localToWorld; }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rot.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Rot.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Rot.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        if (position == localPosition && q == localRotation) return;
        localPosition = position;
        localRotation = q;
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>Into this transform's frame ignoring scale (cameras).</summary>
    public Vector3 InverseTransformPointUnscaled(Vector3 world) =>
        Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));

    public Vector3 TransformPointUnscaled(Vector3 local) => Position + Vector3.Transform(local, Rotation);

    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles about local axes (or world axes when asked).</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var q = Rot.Euler(eulerDegrees);
        if (inWorldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool inWorldSpace = false)
    {
        var q = Rot.AngleAxis(degrees, inWorldSpace ? axis : TransformDirection(axis));
        Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rot.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = Rot.LookRotation(dir, up);
    }

    /// <summary>
    /// Re-parents this transform. With <paramref name="keepWorldPose"/> the world pose is preserved,
    /// otherwise the local values are kept (and so the world pose follows the new parent).
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
        }
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        parent?.children?.Remove(this);
        parent = newParent;
        if (newParent != null) (newParent.children ??= []).Add(this);
        if (keepWorldPose)
        {
            localPosition = newParent == null ? pos : newParent.InverseTransformPoint(pos);
            localRotation = newParent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rot);
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkDirty();
        GameObject.OnParentChanged();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.children ?? NoChildren)
            {
                if (c.GameObject.Name == part) { next = c; break; }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public int SiblingIndex => parent?.children?.IndexOf(this) ?? -1;

    internal void DetachChild(Transform child) => children?.Remove(child);

    internal void ClearParentLink() => parent = null;

    private void MarkDirty()
    {
        Version++;
        Watcher?.TransformChanged();
        if (worldDirty) return;
        worldDirty = true;
        if (children != null) foreach (var c in children) c.MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        Version++;
        Watcher?.TransformChanged();
        if (worldDirty) return;
        worldDirty = true;
        if (children != null) foreach (var c in children) c.MarkDirtyFromParent();
    }

    // Many threads may read one transform at once while nothing writes any (a split of per-item work, see
    // ParallelWork): each works out the same world pose, and the flag is cleared only once the pose is in place.
    private void Refresh()
    {
        if (!Volatile.Read(ref worldDirty)) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
        }
        Volatile.Write(ref worldDirty, false);
    }
}
