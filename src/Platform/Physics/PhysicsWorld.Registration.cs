using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> orphanScratch = [];

    // ---- colliders --------------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.world != null) return;
        if (!c.HasShape)
        {
            c.world = this;
            c.id = ++nextColliderId;
            c.attached = FindRigidbody(c.Transform);
            if (c is WheelCollider wheel) wheels.Add(wheel);
            return;
        }
        c.world = this;
        c.id = ++nextColliderId;
        c.freshUntil = stepCount + 1;
        var t = c.Transform;
        c.seenVersion = t.Version;
        c.movedByCode = false;
        var scale = t.LossyScale;
        c.signature = c.Signature(scale);
        var rb = FindRigidbody(t);
        if (rb != null && c.StaticOnly)
        {
            WarnOnce(c, $"{c.GetType().Name} on '{c.Name}' is static only; it follows its transform but is not part of the rigid body on '{rb.Name}'.");
            rb = null;
        }
        c.attached = rb;
        rb?.colliders.Add(c);
        // A child collider's transform tells its body when code moves it (the body's own transform does so itself).
        if (rb != null && t != rb.Transform && t.Watcher == null) t.Watcher = c;
        if (rb != null && !c.isTrigger)
        {
            rb.MarkShapesDirty();
        }
        else if (c.isTrigger && !c.IsConcave)
        {
            AddVolume(c, scale);
        }
        else
        {
            if (c.isTrigger) WarnOnce(c, $"{c.GetType().Name} on '{c.Name}' is a triangle trigger; queries see it, but it reports nothing entering it (make it a box, sphere or capsule).");
            CreateOwnLink(c, scale);
        }
    }

    internal void Unregister(Collider c)
    {
        if (c.world != this) return;
        // Pairs of triggers it was inside go when those triggers next look: its id is stale by then.
        DropContactPairs(c);
        if (c.Transform.Watcher == c) c.Transform.Watcher = null;
        if (c.attached is { } owner) Touch(owner);
        if (!c.HasShape)
        {
            if (c is WheelCollider wheel) wheels.Remove(wheel);
        }
        else
        {
            var wasCompound = c.InCompound;
            if (c.ownLink != null) RemoveStaticLink(c.ownLink);
            if (c is TerrainCollider terrain) terrains.Remove(terrain);
            if (c.volume != null) RemoveVolume(c);
            if (c.attached is { } rb)
            {
                rb.colliders.Remove(c);
                if (wasCompound) rb.MarkShapesDirty();
            }
        }
        c.world = null;
        c.attached = null;
        c.ownLink = null;
        c.shape = null;
    }

    /// <summary>A registered collider became a trigger or stopped being one: it moves between the volumes and the bodies now.</summary>
    internal void TriggerChanged(Collider c)
    {
        if (c.world == this && c.HasShape) Reregister(c);
    }

    /// <summary>Takes a collider out and puts it back, finding its rigid body anew (its pairs start over).</summary>
    private void Reregister(Collider c)
    {
        reregistrations++;
        var moved = c.movedByCode;
        Unregister(c);
        Register(c);
        c.movedByCode = moved;
    }

    private void CreateOwnLink(Collider c, Vector3 scale)
    {
        var body = world.CreateRigidBody();
        var link = new BodyLink(body, c, null);
        body.MotionType = MotionType.Static;
        body.Friction = DefaultFriction;
        c.ownLink = link;
        // Pose first: moving a body re-files every one of its shapes, thousands for a terrain.
        c.ConvexPose(scale, out c.compoundPosition, out c.compoundRotation);
        PlaceStatic(c);
        BuildStaticShapes(c, body, scale);
        // A new body starts awake; a static one left awake has the broad phase re-file its shapes every step.
        body.SetActivationState(false);
        link.StaticIndex = staticLinks.Count;
        staticLinks.Add(link);
        if (c is TerrainCollider terrain) terrains.Add(terrain);
        SubscribeContacts(link);
    }

    private void BuildStaticShapes(Collider c, RigidBody body, Vector3 scale)
    {
        if (c.IsConcave)
        {
            shapeScratch.Clear();
            c.CreateTriangles(scale, shapeScratch);
            if (shapeScratch.Count > 0) body.AddShapes(shapeScratch, MassInertiaUpdateMode.Preserve);
            shapeScratch.Clear();
            c.shape = null;
        }
        else
        {
            var s = c.CreateConvexShape(scale)!;
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
            c.shape = s;
        }
    }

    /// <summary>Puts a collider's own static body where its transform is.</summary>
    private static void PlaceStatic(Collider c)
    {
        var t = c.Transform;
        var body = c.ownLink!.Body;
        var rot = t.Rotation;
        body.Position = (t.Position + Vector3.Transform(c.compoundPosition, rot)).ToJ();
        body.Orientation = (rot * c.compoundRotation).ToJ();
    }

    private void RemoveStaticLink(BodyLink link)
    {
        var i = link.StaticIndex;
        var last = staticLinks.Count - 1;
        if (i >= 0 && i <= last && staticLinks[i] == link)
        {
            staticLinks[i] = staticLinks[last];
            staticLinks[i].StaticIndex = i;
            staticLinks.RemoveAt(last);
        }
        link.StaticIndex = -1;
        world.Remove(link.Body);
    }

    /// <summary>Static colliders: follow transforms moved by code, rebuild shapes whose settings changed.</summary>
    private void SyncStatics()
    {
        var concave = 0;
        for (var i = 0; i < staticLinks.Count; i++)
        {
            var link = staticLinks[i];
            // Moving a static body wakes it in Jitter; put it back to sleep so its shapes are not re-filed every step.
            if (link.Body.IsActive) link.Body.SetActivationState(false);
            var c = link.Single!;
            var t = c.Transform;
            var moved = t.Version != c.seenVersion;
            var scale = moved ? t.LossyScale : c.signature.Scale;
            var signature = c.Signature(scale);
            if (moved && !c.StaticOnly && FindRigidbody(t) != c.attached)
            {
                // Re-parented under or away from a rigid body.
                Reregister(c);
                i--;
                continue;
            }
            if (signature != c.signature) RebuildStatic(c, signature);
            if (moved)
            {
                c.seenVersion = t.Version;
                c.movedByCode = true;
                PlaceStatic(c);
                if (c.target != null) Refile(c.target);
            }
            if (c.IsConcave) concave |= 1 << c.Layer;
        }
        concaveLayers = concave;
        SyncVolumes();
    }

    private void RebuildStatic(Collider c, ShapeSignature signature)
    {
        DropContactPairs(c);
        var body = c.ownLink!.Body;
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        c.ConvexPose(signature.Scale, out c.compoundPosition, out c.compoundRotation);
        PlaceStatic(c);
        BuildStaticShapes(c, body, signature.Scale);
        body.SetActivationState(false);
        c.signature = signature;
        // A new shape is looked at anew by the triggers it may have grown into or shrunk out of.
        c.freshUntil = stepCount + 1;
    }

    /// <summary>A collider that moved itself (a character controller) puts its static body there at once.</summary>
    internal void PlaceMoved(Collider c)
    {
        if (c.world != this) return;
        if (c.volume != null) PlaceVolume(c);
        else if (c.ownLink != null) PlaceStatic(c);
        else return;
        if (c.target != null) Refile(c.target);
        c.seenVersion = c.Transform.Version;
        c.movedByCode = true;
    }

    internal static Rigidbody? FindRigidbody(Transform? t, PhysicsWorld? inWorld = null)
    {
        for (; t != null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody rb && rb.world != null && (inWorld == null || rb.world == inWorld)) return rb;
            }
        }
        return null;
    }

    private Rigidbody? FindRigidbody(Transform t) => FindRigidbody(t, this);

    // ---- rigid bodies -----------------------------------------------------------------------------

    internal void Register(Rigidbody rb)
    {
        if (rb.world != null) return;
        var body = world.CreateRigidBody();
        body.Friction = DefaultFriction;
        var link = new BodyLink(body, null, rb);
        rb.Attach(this, link);
        rb.index = bodies.Count;
        bodies.Add(rb);
        SubscribeContacts(link);
        // Colliders already in the world whose nearest rigid body is now this one move into its compound.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
        {
            if (c.world == this && c.attached != rb && FindRigidbody(c.Transform) == rb) Reregister(c);
        }
        rb.MarkShapesDirty();
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.world != this) return;
        var go = rb.GameObject;
        var staysActive = go.ActiveInHierarchy && !go.IsDestroyed;
        orphanScratch.Clear();
        orphanScratch.AddRange(rb.colliders);
        foreach (var c in orphanScratch) DropContactPairs(c);
        var body = rb.link!.Body;
        var i = rb.index;
        var last = bodies.Count - 1;
        if (i >= 0 && i <= last && bodies[i] == rb)
        {
            bodies[i] = bodies[last];
            bodies[i].index = i;
            bodies.RemoveAt(last);
        }
        if (rb.rebuildQueued) rebuilds.Remove(rb);
        rb.rebuildQueued = false;
        rb.Detach(); // reads the body's last velocity, so before the body goes
        world.Remove(body);
        foreach (var c in orphanScratch)
        {
            if (c.InCompound) c.shape = null;
            c.attached = null;
            // The colliders stay in the world when only the rigid body went away; otherwise they are about to be disabled too.
            if (staysActive && c.IsActiveAndEnabled && c.world == this) Reregister(c);
        }
        orphanScratch.Clear();
    }

    internal void QueueRebuild(Rigidbody rb)
    {
        if (rb.rebuildQueued) return;
        rb.rebuildQueued = true;
        rebuilds.Add(rb);
    }

    private void FlushRebuilds()
    {
        for (var i = 0; i < rebuilds.Count; i++)
        {
            var rb = rebuilds[i];
            rb.rebuildQueued = false;
            if (rb.world == this && rb.shapesDirty) Rebuild(rb);
        }
        rebuilds.Clear();
    }

    /// <summary>Makes a rigid body's compound match its colliders and puts the body's origin at the centre of mass.</summary>
    private void Rebuild(Rigidbody rb)
    {
        var body = rb.link!.Body;
        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var inverse = Quaternion.Conjugate(rot);
        var shapes = rb.builtShapes;
        for (var i = shapes.Count - 1; i >= 0; i--)
        {
            var s = shapes[i];
            var owner = s.Owner;
            if (owner.attached == rb && owner.world == this && owner.InCompound && owner.shape == s) continue;
            body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            shapes.RemoveAt(i);
            if (owner.shape == s) owner.shape = null;
        }
        var weighted = Vector3.Zero;
        var volume = 0f;
        var child = false;
        foreach (var c in rb.colliders)
        {
            if (!c.InCompound) continue;
            var ct = c.Transform;
            var scale = ct.LossyScale;
            child |= ct != t;
            if (c.shape == null)
            {
                var inner = c.CreateConvex(scale, out var center, out var localRotation)!;
                CompoundPose(ct, center, localRotation, pos, inverse, out var relPos, out var relRot);
                var s = new OwnedTransformed(c, inner, JVector.Zero, JMatrix.CreateFromQuaternion(relRot.ToJ()));
                body.AddShape(s, MassInertiaUpdateMode.Preserve);
                shapes.Add(s);
                c.shape = s;
                c.signature = c.Signature(scale);
                c.compoundPosition = relPos;
                c.compoundRotation = relRot;
            }
            var v = c.Volume(scale);
            weighted += c.compoundPosition * v;
            volume += v;
        }
        rb.com = rb.ChooseCenterOfMass(weighted, volume);
        foreach (var s in shapes) s.Translation = (s.Owner.compoundPosition - rb.com).ToJ();
        rb.hasChildColliders = child;
        body.SetMassInertia(rb.SafeMass);
        body.Position = (pos + Vector3.Transform(rb.com, rot)).ToJ();
        body.Orientation = rot.ToJ();
        rb.writtenVersion = t.Version;
        rb.shapesDirty = false;
    }

    private static void CompoundPose(Transform ct, Vector3 center, Quaternion localRotation, Vector3 bodyPos, Quaternion bodyInverse,
        out Vector3 relPos, out Quaternion relRot)
    {
        var crot = ct.Rotation;
        relPos = Vector3.Transform(ct.Position + Vector3.Transform(center, crot) - bodyPos, bodyInverse);
        relRot = Quaternion.Normalize(bodyInverse * crot * localRotation);
    }

    /// <summary>Colliders moved from one owner to another: a look taken at the compounds before that may be out of date.</summary>
    private int reregistrations;

    private Action<int, int, int>? settleCompounds;

    /// <summary>
    /// Marks the bodies of [from, to) of the work list whose compounds <see cref="CheckCompound"/> would leave as they
    /// are: a battle moves every unit every step, and looking over each one's child colliders is most of that upkeep.
    /// </summary>
    private void SettleCompounds(int from, int to, int worker)
    {
        for (var i = from; i < to; i++)
        {
            var rb = working[i];
            rb.compoundSettled = rb.needsLook && !CheckCompound(rb, apply: false);
        }
    }

    /// <summary>
    /// Per step: compound members whose settings changed are rebuilt; child colliders moved by code are moved in the
    /// compound. Returns whether anything was to be done; with <paramref name="apply"/> false it only looks, changes
    /// nothing and stops at the first thing found, so it may run side by side for many bodies.
    /// </summary>
    private bool CheckCompound(Rigidbody rb, bool apply = true)
    {
        var changed = false;
        var colliders = rb.colliders;
        var t = rb.Transform;
        var haveBodyPose = false;
        var pos = Vector3.Zero;
        var inverse = Quaternion.Identity;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.InCompound || c.shape is not OwnedTransformed s) continue;
            var ct = c.Transform;
            var scale = ct.LossyScale;
            var signature = c.Signature(scale);
            if (signature != c.signature)
            {
                if (!apply) return true;
                changed = true;
                DropContactPairs(c);
                c.shape = null;
                rb.MarkShapesDirty();
                continue;
            }
            if (!rb.hasChildColliders || ct == t) continue;
            if (!ct.IsChildOf(t))
            {
                if (!apply) return true;
                changed = true;
                // Re-parented away from the body by code.
                Reregister(c);
                i--;
                continue;
            }
            if (!haveBodyPose)
            {
                haveBodyPose = true;
                pos = t.Position;
                inverse = Quaternion.Conjugate(t.Rotation);
            }
            c.ConvexPose(scale, out var center, out var localRotation);
            CompoundPose(ct, center, localRotation, pos, inverse, out var relPos, out var relRot);
            if ((relPos - c.compoundPosition).LengthSquared() > 1e-10f)
            {
                if (!apply) return true;
                changed = true;
                c.compoundPosition = relPos;
                s.Translation = (relPos - rb.com).ToJ();
            }
            if (JitterConvert.AngleBetween(relRot, c.compoundRotation) > 1e-5f)
            {
                if (!apply) return true;
                changed = true;
                c.compoundRotation = relRot;
                s.Transformation = JMatrix.CreateFromQuaternion(relRot.ToJ());
            }
        }
        return changed;
    }
}
