using System.Numerics;
using Jitter2.Collision.Shapes;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Physics;

/// <summary>What a collider's Jitter shape was built from; a change means the shape is rebuilt.</summary>
internal readonly record struct ShapeSignature(Vector3 A, Vector3 B, Vector3 Scale, float C, float E, int D, object? Source);

public abstract partial class Collider : ITransformWatcher, ILayerWatcher
{
    // Run-time state; none of it is cloned (internal fields are not authored).
    internal PhysicsWorld? world;
    internal int id;                 // fresh for every registration, so stale events can be told apart
    internal Rigidbody? attached;
    internal BodyLink? ownLink;      // the collider's own static Jitter body (static, concave or character colliders)
    internal TriggerVolume? volume;  // a convex trigger's pose and contents; such triggers have no Jitter body
    // A trigger switched off keeps its volume and shape, so switching it on again (a pooled unit's zone) builds nothing.
    internal TriggerVolume? spareVolume;
    internal RigidBodyShape? spareShape;
    internal ShapeSignature spareSignature;
    private RigidBodyShape? shapeInWorld;
    internal TriggerTarget? target;  // a solid convex collider's entry in the trigger pass's tree
    internal ShapeSignature signature;
    internal int seenVersion;
    internal bool movedByCode;

    /// <summary>A trigger whose pose alone changed was placed this step by the side-by-side part of the volume sync.</summary>
    internal bool volumePlaced;
    internal long freshUntil;        // the last physics step whose trigger pass still looks at it as new (created or rebuilt)
    internal TriggerMarks triggerMarks; // per chunk of the trigger pass: which trigger last marked this collider, and where
    internal int contactPairs;
    internal int queryStamp;
    internal Vector3 compoundPosition;      // pose relative to the rigid body's transform when last built
    internal Quaternion compoundRotation;

    /// <summary>The convex shape in the own body, the rigid body's compound or the trigger volume; solid ones are filed for the trigger pass.</summary>
    internal RigidBodyShape? shape
    {
        get => shapeInWorld;
        set
        {
            if (ReferenceEquals(value, shapeInWorld)) return;
            shapeInWorld = value;
            if (target != null) target.World.Unfile(this);
            if (value != null && volume == null && !isTrigger) world?.File(this, value);
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => attached;

    /// <summary>True while the collider is part of the physics world.</summary>
    public bool IsRegistered => world != null;

    protected internal override void OnEnable() => Engine?.Physics.Register(this);

    protected internal override void OnDisable() => world?.Unregister(this);

    /// <summary>
    /// A setting of the shape changed: the rigid body it belongs to is looked at in the next step, sleeping or not
    /// (static colliders and triggers are looked at every step anyway).
    /// </summary>
    protected void ShapeChanged()
    {
        if (attached is { } rb) world?.Touch(rb);
    }

    /// <summary>A child collider of a rigid body moved by code: its body looks at its compound in the next step.</summary>
    void ITransformWatcher.TransformChanged() => ShapeChanged();

    /// <summary>The trigger pass files solid colliders by layer.</summary>
    void ILayerWatcher.LayerChanged() => world?.LayerChanged(this);

    /// <summary>Moved by code or by a rigid body: whether trigger tests need to look at it again every step.</summary>
    internal bool IsMobile => attached != null || movedByCode;

    /// <summary>Part of its rigid body's compound (as opposed to having its own static Jitter body).</summary>
    internal bool InCompound => attached != null && ownLink == null && volume == null;

    internal int Layer => gameObject!.Layer;

    internal virtual ShapeSignature Signature(Vector3 scale) => default;

    /// <summary>The collider's box in its object's local space (before the object's scale).</summary>
    internal virtual Bounds LocalBounds() => default;

    /// <summary>
    /// Whether the collider puts a shape into the world. Wheels do not, nor do colliders defined outside the
    /// engine (stand-ins that only report bounds); those are registered but never collide.
    /// </summary>
    internal virtual bool HasShape => false;

    /// <summary>Triangle colliders: built from triangles rather than one convex shape.</summary>
    internal virtual bool IsConcave => false;

    /// <summary>Always its own static body that follows its transform, never part of a rigid body's compound.</summary>
    internal virtual bool StaticOnly => IsConcave;

    /// <summary>Volume at the given scale, for the centre of mass of a compound.</summary>
    internal virtual float Volume(Vector3 scale) => 0f;

    /// <summary>Where the convex shape's own origin sits in the object's space (scaled), and its rotation there.</summary>
    internal virtual void ConvexPose(Vector3 scale, out Vector3 localCenter, out Quaternion localRotation)
    {
        localCenter = Vector3.Zero;
        localRotation = Quaternion.Identity;
    }

    /// <summary>The convex shape at the given scale, centred on its own origin; null for triangle colliders.</summary>
    internal virtual RigidBodyShape? CreateConvexShape(Vector3 scale) => null;

    internal RigidBodyShape? CreateConvex(Vector3 scale, out Vector3 localCenter, out Quaternion localRotation)
    {
        ConvexPose(scale, out localCenter, out localRotation);
        return CreateConvexShape(scale);
    }

    internal virtual void CreateTriangles(Vector3 scale, List<RigidBodyShape> into) { }

    protected Bounds BoundsInWorld() => Bounds.Transform(LocalBounds(), Transform.LocalToWorld);

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    internal static float MaxComponent(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
