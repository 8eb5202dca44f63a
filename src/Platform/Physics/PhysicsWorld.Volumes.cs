using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using SteppeGuard.Platform.Maths;

namespace SteppeGuard.Platform.Physics;

/// <summary>Convex triggers: kept beside Jitter's world rather than in it (see <see cref="TriggerVolume"/>).</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Every layer some trigger is on, as of the last sync: queries and trigger pairs skip the list when it cannot matter.</summary>
    private int triggerLayers;

    private void AddVolume(Collider c, Vector3 scale)
    {
        var v = c.spareVolume ?? new TriggerVolume();
        v.Index = triggers.Count;
        c.volume = v;
        c.ConvexPose(scale, out c.compoundPosition, out c.compoundRotation);
        c.shape = c.spareShape != null && c.spareSignature == c.signature ? c.spareShape : c.CreateConvexShape(scale);
        c.spareVolume = null;
        c.spareShape = null;
        PlaceVolume(c);
        triggers.Add(c);
        triggerLayers |= 1 << c.Layer;
    }

    private void RemoveVolume(Collider c)
    {
        var v = c.volume!;
        var i = v.Index;
        var last = triggers.Count - 1;
        if (i >= 0 && i <= last && triggers[i] == c)
        {
            triggers[i] = triggers[last];
            triggers[i].volume!.Index = i;
            triggers.RemoveAt(last);
        }
        v.Index = -1;
        Array.Clear(v.Inside, 0, v.Count);
        v.Count = 0;
        v.Events.Clear();
        c.volume = null;
        c.spareVolume = v;
        c.spareShape = c.shape;
        c.spareSignature = c.signature;
    }

    /// <summary>Puts a trigger's shape where its transform is.</summary>
    private static void PlaceVolume(Collider c)
    {
        var v = c.volume!;
        var t = c.Transform;
        var rot = t.Rotation;
        v.Position = (t.Position + Vector3.Transform(c.compoundPosition, rot)).ToJ();
        v.Orientation = (rot * c.compoundRotation).ToJ();
        if (c.shape is { } s) s.CalculateBoundingBox(in v.Orientation, in v.Position, out v.Box);
    }

    /// <summary>
    /// Triggers follow their transforms (moved by code or by the rigid body they sit on) and rebuild changed shapes.
    /// A battle's detection zones all move every step, so the triggers whose pose alone changed are placed side by
    /// side first (each writes only its own volume); the rest (re-parented, reshaped) are then
    /// dealt with here in list order.
    /// </summary>
    private void SyncVolumes()
    {
        var count = triggers.Count;
        if (count >= ParallelTriggerThreshold) splitter.For(count, VolumesPerBatch, placeMoved ??= PlaceMoved);
        var layersSeen = 0;
        for (var i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            if (c.volumePlaced)
            {
                c.volumePlaced = false;
                layersSeen |= 1 << c.Layer;
                continue;
            }
            var t = c.Transform;
            var moved = t.Version != c.seenVersion;
            var scale = moved ? t.LossyScale : c.signature.Scale;
            var signature = c.Signature(scale);
            if (moved && FindRigidbody(t) != c.attached)
            {
                // Re-parented under or away from a rigid body.
                Reregister(c);
                i--;
                continue;
            }
            if (signature != c.signature)
            {
                c.ConvexPose(scale, out c.compoundPosition, out c.compoundRotation);
                c.shape = c.CreateConvexShape(scale);
                c.signature = signature;
                moved = true;
            }
            if (moved)
            {
                c.seenVersion = t.Version;
                c.movedByCode = true;
                PlaceVolume(c);
            }
            layersSeen |= 1 << c.Layer;
        }
        triggerLayers = layersSeen;
    }

    /// <summary>Triggers a thread places at a time.</summary>
    private const int VolumesPerBatch = 32;

    private Action<int, int, int>? placeMoved;

    /// <summary>Places the triggers of [from, to) that only moved, and marks them so the rest of the sync skips them.</summary>
    private void PlaceMoved(int from, int to, int worker)
    {
        for (var i = from; i < to; i++)
        {
            var c = triggers[i];
            var t = c.Transform;
            var moved = t.Version != c.seenVersion;
            var signature = c.Signature(moved ? t.LossyScale : c.signature.Scale);
            if (signature != c.signature || (moved && FindRigidbody(t) != c.attached)) continue;
            if (moved)
            {
                c.seenVersion = t.Version;
                c.movedByCode = true;
                PlaceVolume(c);
            }
            c.volumePlaced = true;
        }
    }

    // ---- queries that may meet triggers -------------------------------------------------------------

    /// <summary>Whether the current query should look through the trigger list at all.</summary>
    private bool QueryMeetsVolumes => queryHitsTriggers && (queryMask & triggerLayers) != 0;

    private bool AcceptVolume(Collider c) =>
        c.shape != null && ((1 << c.Layer) & queryMask) != 0 && c != queryIgnoreCollider
        && (queryIgnoreBody == null || c.attached != queryIgnoreBody);

    /// <summary>
    /// Triggers the ray enters within reach (one it starts inside does not count): the nearest one
    /// (<paramref name="into"/> null) or all of them added to <paramref name="into"/>, unsorted.
    /// </summary>
    private bool RayVolumes(Vector3 origin, Vector3 dir, float maxDistance, List<RaycastHit>? into, ref float nearest, ref RaycastHit hit)
    {
        if (!QueryMeetsVolumes) return false;
        var found = false;
        var o = origin.ToJ();
        var d = dir.ToJ();
        for (var i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            var reach = into == null ? MathF.Min(maxDistance, nearest) : maxDistance;
            if (!AcceptVolume(c) || !RayMeetsBox(origin, dir, reach, c.volume!.Box, 0f)) continue;
            var v = c.volume!;
            if (!NarrowPhase.RayCast(c.shape!, in v.Orientation, in v.Position, in o, in d, out var lambda, out var normal)) continue;
            if (!(lambda > 0f) || lambda > maxDistance) continue;
            found |= Offer(MakeHit(c, origin + dir * lambda, normal.ToV(), lambda), into, ref nearest, ref hit);
        }
        return found;
    }

    /// <summary>
    /// Triggers a moving sphere touches: the nearest one it reaches (<paramref name="into"/> null; ones it starts in
    /// do not count) or all of them added to <paramref name="into"/> (ones it starts in at distance 0).
    /// </summary>
    private bool SweepVolumes(Vector3 origin, float radius, Vector3 dir, float maxDistance, List<RaycastHit>? into, ref float nearest, ref RaycastHit hit)
    {
        if (!QueryMeetsVolumes) return false;
        var found = false;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var pos = origin.ToJ();
        var sweep = dir.ToJ();
        var identity = JQuaternion.Identity;
        var still = JVector.Zero;
        for (var i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            if (!AcceptVolume(c) || !RayMeetsBox(origin, dir, MathF.Min(maxDistance, nearest), c.volume!.Box, radius)) continue;
            var v = c.volume!;
            float lambda;
            Vector3 point, normal;
            if (NarrowPhase.Overlap(in sphere, c.shape!, in identity, in v.Orientation, in pos, in v.Position))
            {
                if (into == null) continue;
                lambda = 0f;
                point = origin;
                normal = -dir;
            }
            else
            {
                if (!NarrowPhase.Sweep(in sphere, c.shape!, in identity, in v.Orientation, in pos, in v.Position, in sweep, in still,
                        out _, out var pointB, out var n, out lambda)) continue;
                if (!(lambda > 0f) || lambda > maxDistance) continue;
                point = pointB.ToV();
                normal = -n.ToV();
            }
            found |= Offer(MakeHit(c, point, normal, lambda), into, ref nearest, ref hit);
        }
        return found;
    }

    /// <summary>A hit of a query: added to the list when all are wanted, else kept when nearer than the nearest so far.</summary>
    private static bool Offer(in RaycastHit h, List<RaycastHit>? into, ref float nearest, ref RaycastHit hit)
    {
        if (into != null)
        {
            into.Add(h);
            return false;
        }
        if (!(h.Distance < nearest)) return false;
        nearest = h.Distance;
        hit = h;
        return true;
    }

    /// <summary>Adds every trigger the shape overlaps to the results, each once.</summary>
    private void OverlapVolumes<T>(ref T support, in JVector pos, in JQuaternion rot, in JBoundingBox box, List<Collider> results, int stamp)
        where T : ISupportMappable
    {
        if (!QueryMeetsVolumes) return;
        for (var i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            if (c.queryStamp == stamp || !AcceptVolume(c)) continue;
            var v = c.volume!;
            if (!BoxesMeet(in box, in v.Box)) continue;
            if (!NarrowPhase.Overlap(in support, c.shape!, in rot, in v.Orientation, in pos, in v.Position)) continue;
            c.queryStamp = stamp;
            results.Add(c);
        }
    }

    private static bool BoxesMeet(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    /// <summary>Slab test of a ray (unit direction, reach) against a box grown by a margin.</summary>
    private static bool RayMeetsBox(Vector3 origin, Vector3 dir, float reach, in JBoundingBox box, float margin)
    {
        var near = 0f;
        var far = float.IsPositiveInfinity(reach) ? float.MaxValue : reach;
        return Slab(origin.X, dir.X, box.Min.X - margin, box.Max.X + margin, ref near, ref far)
            && Slab(origin.Y, dir.Y, box.Min.Y - margin, box.Max.Y + margin, ref near, ref far)
            && Slab(origin.Z, dir.Z, box.Min.Z - margin, box.Max.Z + margin, ref near, ref far);

        static bool Slab(float o, float d, float min, float max, ref float near, ref float far)
        {
            if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
            var inv = 1f / d;
            var a = (min - o) * inv;
            var b = (max - o) * inv;
            if (a > b) (a, b) = (b, a);
            near = MathF.Max(near, a);
            far = MathF.Min(far, b);
            return near <= far;
        }
    }

    private static RaycastHit MakeHit(Collider c, Vector3 point, Vector3 normal, float distance) => new()
    {
        Collider = c,
        Point = point,
        Normal = normal,
        Distance = distance,
    };
}
