/*
 * Answers ray casts, sphere and capsule casts, overlap tests and capsule push-outs for one physics
 * world. The public overloads check their input and lead to RaycastCore, SphereCast, a
 * list-filling cast or Overlap. Each query first calls BeginQuery, which stores its filter in
 * fields that Accept reads while Jitter's tree is searched; rays then add terrain hits, and rays,
 * sphere casts and overlaps also go through the volume helpers. Filter, scratch lists and stamps
 * are shared by the whole world, so one query must end before the next begins. InitQueries has to
 * run before the first cast.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using SteppeGuard.Platform.Maths;

namespace SteppeGuard.Platform.Physics;

/// <summary>
/// Ray casts, sphere casts and overlap tests against the colliders as of the last physics step (plus any
/// collider enabled since). A ray that starts inside a collider does not report that collider. Variants that
/// fill a caller's list or array allocate nothing.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The filter delegates are created once and kept, so that a cast does not allocate a new one
    /// on each call.
    /// </summary>
    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayNearestPost = null!;
    private DynamicTree.RayCastFilterPost rayCollectPost = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;
    private DynamicTree.SweepCastFilterPost sweepNearestPost = null!;
    private DynamicTree.SweepCastFilterPost sweepCollectPost = null!;

    /// <summary>
    /// Filter of the query in progress. The values stay behind when a query ends, so a new query
    /// must overwrite them through BeginQuery before Accept is used.
    /// </summary>
    private int queryMask;
    private bool queryHitsTriggers;
    private Rigidbody? queryIgnoreBody;
    private Collider? queryIgnoreCollider;
    /// <summary>
    /// Set only around a collecting cast, because the tree's callback has no other way to reach the
    /// caller's list; it goes back to null so that the list is not kept alive.
    /// </summary>
    private List<RaycastHit> collectInto = null!;
    private Vector3 collectOrigin;
    private Vector3 collectDirection;
    /// <summary>
    /// Grows by one for each pass that must list a collider once. A collider whose own queryStamp
    /// equals the current value has already been listed, so no set has to be built or cleared.
    /// </summary>
    private int queryStamp;
    /// <summary>
    /// Working lists for the variants that return or fill an array. They are cleared after the
    /// copy, so they keep their capacity but hold no references to colliders.
    /// </summary>
    private readonly List<RaycastHit> hitScratch = [];
    private readonly List<Collider> colliderScratch = [];
    private readonly List<IDynamicTreeProxy> queryCandidates = [];

    private void InitQueries()
    {
        rayPre = AcceptForRay;
        sweepPre = Accept;
        // A hit at distance 0 means the ray began inside the shape. Returning false makes the tree
        // drop that hit and search on, so a collider farther along can still be found.
        rayNearestPost = static r => r.Lambda > 0f;
        sweepNearestPost = static r => r.Lambda > 0f;
        rayCollectPost = CollectRay;
        sweepCollectPost = CollectSweep;
    }

    // ---- rays -------------------------------------------------------------------------------------

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        RaycastCore(origin, direction, out hit, maxDistance, layerMask, triggers, null, null);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        RaycastCore(origin, direction, out _, maxDistance, layerMask, triggers, null, null);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        RaycastCore(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers, null, null);

    /// <summary>Every collider along the ray, nearest first, each once.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        // The list overload fills the scratch list, and the copy gives the caller an array that
        // later queries cannot change.
        RaycastAll(origin, direction, hitScratch, maxDistance, layerMask, triggers);
        var result = hitScratch.ToArray();
        hitScratch.Clear();
        return result;
    }

    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, triggers);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider along the ray, nearest first; returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        // A zero direction or a reach of zero or less is an empty result rather than an error, and
        // the list has already been cleared by then.
        if (!CheckRay(origin, direction, maxDistance, out var dir)) return 0;
        BeginQuery(layerMask, triggers, null, null);
        collectInto = results;
        collectOrigin = origin;
        collectDirection = dir;
        // CollectRay stores the hits and accepts none of them, so the tree visits each candidate
        // and its own outputs are of no use.
        world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), Limit(maxDistance), rayPre, rayCollectPost, out _, out _, out _);
        collectInto = null!;
        // The helpers share a signature with the nearest-hit search, which needs these two; with a
        // list given, RayTerrains uses the full reach instead of stopping at nearest.
        var none = float.PositiveInfinity;
        RaycastHit unused = default;
        RayVolumes(origin, dir, maxDistance, results, ref none, ref unused);
        RayTerrains(origin, dir, maxDistance, results, ref none, ref unused);
        return SortAndDedupe(results);
    }

    /// <summary>Fills an array with the nearest hits along the ray, nearest first; returns how many were written.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        // The full list is gathered and sorted before the cut, so a short array gets the nearest
        // hits: with 5 hits and room for 3, the nearest 3 are written and 3 is returned. Elements
        // past that count are left as they were.
        var n = Math.Min(RaycastAll(origin, direction, hitScratch, maxDistance, layerMask, triggers), results.Length);
        for (var i = 0; i < n; i++) results[i] = hitScratch[i];
        hitScratch.Clear();
        return n;
    }

    /// <summary>
    /// Finds the single nearest hit in stages. The tree sets hit and nearest, then the terrains and
    /// the volumes receive both by ref, so that a later stage can replace the hit with a closer
    /// one. The ignore arguments let internal callers leave out a body or a collider.
    /// </summary>
    internal bool RaycastCore(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggers triggers, Rigidbody? ignoreBody, Collider? ignoreCollider)
    {
        hit = default;
        if (!CheckRay(origin, direction, maxDistance, out var dir)) return false;
        BeginQuery(layerMask, triggers, ignoreBody, ignoreCollider);
        var nearest = float.PositiveInfinity;
        var found = world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), Limit(maxDistance), rayPre, rayNearestPost, out var proxy, out var normal, out var lambda);
        if (found)
        {
            // The direction has unit length, so lambda is the distance in world units and also
            // gives the hit point.
            hit = MakeHit(proxy!, origin + dir * lambda, normal.ToV(), lambda);
            nearest = lambda;
        }
        found |= RayTerrains(origin, dir, maxDistance, null, ref nearest, ref hit);
        // RayVolumes stands on the left so that it runs even when something was already found;
        // with the operands swapped, a closer volume would be missed.
        return RayVolumes(origin, dir, maxDistance, null, ref nearest, ref hit) || found;
    }

    /// <summary>
    /// The start-inside test has to be made here, since this callback takes the place of
    /// rayNearestPost.
    /// </summary>
    private bool CollectRay(DynamicTree.RayCastResult r)
    {
        if (r.Lambda > 0f) collectInto.Add(MakeHit(r.Entity!, collectOrigin + collectDirection * r.Lambda, r.Normal.ToV(), r.Lambda));
        return false; // keep searching: every hit within reach is wanted
    }

    // ---- sphere casts -----------------------------------------------------------------------------

    /// <summary>The first collider a sphere moving along the direction touches (colliders it starts inside are skipped).</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        if (!CheckRay(origin, direction, maxDistance, out var dir) || !CheckRadius(radius)) return false;
        BeginQuery(layerMask, triggers, null, null);
        var pos = origin.ToJ();
        var jdir = dir.ToJ();
        var nearest = float.PositiveInfinity;
        var found = world.DynamicTree.SweepCastSphere(radius, in pos, in jdir, Limit(maxDistance), sweepPre, sweepNearestPost,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        if (found)
        {
            // The sweep's normal is negated so that the reported one faces back towards the
            // sphere, in line with the fallback used in CollectSweep.
            hit = MakeHit(proxy!, pointB.ToV(), -normal.ToV(), lambda);
            nearest = lambda;
        }
        return SweepVolumes(origin, radius, dir, maxDistance, null, ref nearest, ref hit) || found;
    }

    /// <summary>Every collider the moving sphere touches, in order along the way; ones it starts in come first at distance 0.</summary>
    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        SphereCastAll(origin, radius, direction, hitScratch, maxDistance, layerMask, triggers);
        var result = hitScratch.ToArray();
        hitScratch.Clear();
        return result;
    }

    public RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        SphereCastAll(ray.Origin, radius, ray.Direction, maxDistance, layerMask, triggers);

    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        // Both checks come before BeginQuery, so a cast that cannot hit anything costs no tree
        // search.
        if (!CheckRay(origin, direction, maxDistance, out var dir) || !CheckRadius(radius)) return 0;
        BeginQuery(layerMask, triggers, null, null);
        collectInto = results;
        collectOrigin = origin;
        collectDirection = dir;
        var pos = origin.ToJ();
        var jdir = dir.ToJ();
        world.DynamicTree.SweepCastSphere(radius, in pos, in jdir, Limit(maxDistance), sweepPre, sweepCollectPost, out _, out _, out _, out _, out _);
        collectInto = null!;
        var none = float.PositiveInfinity;
        RaycastHit unused = default;
        SweepVolumes(origin, radius, dir, maxDistance, results, ref none, ref unused);
        return SortAndDedupe(results);
    }

    /// <summary>
    /// Unlike CollectRay, this keeps colliders the sphere starts in. They have no usable sweep
    /// normal, so they get distance 0 and a normal against the motion: a sphere that starts in a
    /// wall and moves along (1, 0, 0) reports (-1, 0, 0).
    /// </summary>
    private bool CollectSweep(DynamicTree.SweepCastResult r)
    {
        var lambda = MathF.Max(r.Lambda, 0f);
        var normal = lambda > 0f ? -r.Normal.ToV() : -collectDirection;
        collectInto.Add(MakeHit(r.Entity!, r.PointB.ToV(), normal, lambda));
        return false;
    }

    /// <summary>First hit of a capsule (along world Y) moving along a direction; used by the character controller.</summary>
    internal bool CapsuleCast(Vector3 center, float radius, float halfLength, Vector3 direction, float maxDistance, int layerMask,
        Collider ignore, out RaycastHit hit)
    {
        // Direction and reach go to the tree unchecked and unscaled, so the caller must pass a
        // unit direction for Distance to be in world units. There is no post filter, so nothing
        // here drops a hit at distance 0 as SphereCast does.
        hit = default;
        BeginQuery(layerMask, QueryTriggers.Ignore, null, ignore);
        var pos = center.ToJ();
        var jdir = direction.ToJ();
        var rot = JQuaternion.Identity;
        if (!world.DynamicTree.SweepCastCapsule(radius, halfLength, in rot, in pos, in jdir, maxDistance, sweepPre, null,
                out var proxy, out _, out var pointB, out var normal, out var lambda))
            return false;
        hit = MakeHit(proxy!, pointB.ToV(), -normal.ToV(), lambda);
        return true;
    }

    // ---- overlaps ---------------------------------------------------------------------------------

    /// <summary>Every collider touching the sphere, each once.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = PhysicsLayers.AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        OverlapSphere(center, radius, colliderScratch, layerMask, triggers);
        var result = colliderScratch.ToArray();
        colliderScratch.Clear();
        return result;
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = PhysicsLayers.AllLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CheckPoint(center, nameof(center));
        // A radius of zero or less touches nothing and gives an empty list, while one that is not
        // finite throws.
        if (!CheckRadius(radius)) return 0;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var extent = new Vector3(radius);
        return Overlap(ref sphere, center, Quaternion.Identity, new Bounds(center - extent, center + extent), results, layerMask, triggers, null);
    }

    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = PhysicsLayers.AllLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        // If the array is too short, the colliders that come first in Overlap's sort order are the
        // ones kept.
        OverlapSphere(center, radius, colliderScratch, layerMask, triggers);
        return CopyOut(results);
    }

    /// <summary>Every collider touching the box (half extents, turned by the orientation), each once.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation = default, int layerMask = PhysicsLayers.AllLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        OverlapBox(center, halfExtents, colliderScratch, orientation, layerMask, triggers);
        var result = colliderScratch.ToArray();
        colliderScratch.Clear();
        return result;
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results, Quaternion orientation = default,
        int layerMask = PhysicsLayers.AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CheckPoint(center, nameof(center));
        CheckPoint(halfExtents, nameof(halfExtents));
        // The parameter's default is the all-zero quaternion, which is no rotation and cannot be
        // normalized, so it is taken to mean an unturned box.
        if (orientation == default) orientation = Quaternion.Identity;
        // The sign of a half extent does not matter, so (-1, 2, 3) is the same box as (1, 2, 3); a
        // box with no thickness on some axis finds nothing.
        var half = Vector3.Abs(halfExtents);
        if (half.X <= 0f || half.Y <= 0f || half.Z <= 0f) return 0;
        var box = SupportPrimitives.CreateBox(half.ToJ());
        // The tree is searched with an axis-aligned box, so a turned box needs larger bounds: half
        // extents of 1 turned 45 degrees about Y reach about 1.414 along X and Z.
        var bounds = Bounds.Transform(new Bounds(-half, half), Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(orientation)) * Matrix4x4.CreateTranslation(center));
        return Overlap(ref box, center, Quaternion.Normalize(orientation), bounds, results, layerMask, triggers, null);
    }

    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation = default,
        int layerMask = PhysicsLayers.AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        OverlapBox(center, halfExtents, colliderScratch, orientation, layerMask, triggers);
        return CopyOut(results);
    }

    /// <summary>Colliders a capsule (along world Y) overlaps; used by the character controller to get unstuck.</summary>
    internal int OverlapCapsule(Vector3 center, float radius, float halfLength, List<Collider> results, int layerMask, Collider ignore)
    {
        results.Clear();
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        // Half the length excludes the round caps, so with radius 0.3 and halfLength 0.6 the
        // capsule reaches 0.9 above and below its centre.
        var extent = new Vector3(radius, radius + halfLength, radius);
        return Overlap(ref capsule, center, Quaternion.Identity, new Bounds(center - extent, center + extent), results, layerMask, QueryTriggers.Ignore, ignore);
    }

    /// <summary>
    /// Shared core of the overlap tests: the tree gives candidates whose boxes meet the bounds,
    /// Accept filters them and the narrow phase tests the exact shapes. The bounds must enclose the
    /// whole shape, or colliders outside them are missed, and results must arrive empty.
    /// </summary>
    private int Overlap<T>(ref T support, Vector3 center, Quaternion orientation, Bounds bounds, List<Collider> results, int layerMask,
        QueryTriggers triggers, Collider? ignore) where T : ISupportMappable
    {
        BeginQuery(layerMask, triggers, null, ignore);
        var box = new JBoundingBox(bounds.Min.ToJ(), bounds.Max.ToJ());
        queryCandidates.Clear();
        world.DynamicTree.Query(queryCandidates, in box);
        var stamp = ++queryStamp;
        var pos = center.ToJ();
        var rot = orientation.ToJ();
        for (var i = 0; i < queryCandidates.Count; i++)
        {
            var proxy = queryCandidates[i];
            if (!Accept(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            var c = ((IOwnedShape)proxy).Owner;
            // A mesh has many triangles in the tree, and once one has matched the rest need no
            // test. The stamp is set only after a real overlap, so a first triangle that misses
            // does not rule out the others.
            if (c.queryStamp == stamp) continue;
            var body = shape.RigidBody;
            var bodyRot = body.Orientation;
            var bodyPos = body.Position;
            if (!NarrowPhase.Overlap(in support, shape, in rot, in bodyRot, in pos, in bodyPos)) continue;
            c.queryStamp = stamp;
            results.Add(c);
        }
        queryCandidates.Clear();
        OverlapVolumes(ref support, in pos, in rot, in box, results, stamp);
        // Sorting makes the order independent of how the tree happens to hand out its candidates.
        StableOrder.Sort(CollectionsMarshal.AsSpan(results), new StableOrder.ByCollider());
        return results.Count;
    }

    /// <summary>Pushes an upright capsule out of whatever it overlaps (deepest first, a few rounds); returns its new centre.</summary>
    internal Vector3 Depenetrate(Collider self, Vector3 center, float radius, float halfLength, int layerMask)
    {
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var identity = JQuaternion.Identity;
        var extent = new Vector3(radius, radius + halfLength, radius);
        // Each round searches again around the moved centre, because one push can lead into
        // another collider. Four rounds bound the cost, so a capsule wedged between shapes may
        // still overlap when the loop ends.
        for (var round = 0; round < 4; round++)
        {
            BeginQuery(layerMask, QueryTriggers.Ignore, null, self);
            var box = new JBoundingBox((center - extent).ToJ(), (center + extent).ToJ());
            queryCandidates.Clear();
            world.DynamicTree.Query(queryCandidates, in box);
            var pos = center.ToJ();
            var deepest = 0f;
            var push = Vector3.Zero;
            for (var i = 0; i < queryCandidates.Count; i++)
            {
                var proxy = queryCandidates[i];
                if (!Accept(proxy)) continue;
                var shape = (RigidBodyShape)proxy;
                var body = shape.RigidBody;
                var bodyRot = body.Orientation;
                var bodyPos = body.Position;
                if (!NarrowPhase.Collision(in capsule, shape, in identity, in bodyRot, in pos, in bodyPos, out _, out _, out var normal, out var depth)) continue;
                if (depth > deepest)
                {
                    deepest = depth;
                    // The normal points from the capsule into the shape, so the way out is its
                    // opposite.
                    push = -normal.ToV();
                }
            }
            queryCandidates.Clear();
            if (deepest < 1e-4f) break;
            // The extra 0.001 leaves a small gap: an overlap 0.05 deep moves the centre by 0.051.
            // Depths under 0.0001 count as free and end the loop above.
            center += push * (deepest + 1e-3f);
        }
        return center;
    }

    // ---- shared -----------------------------------------------------------------------------------

    private void BeginQuery(int layerMask, QueryTriggers triggers, Rigidbody? ignoreBody, Collider? ignoreCollider)
    {
        // Pending rebuilds must be done before the tree is searched, or the query would see
        // colliders as they were before their last change.
        FlushRebuilds();
        queryMask = layerMask;
        queryHitsTriggers = triggers == QueryTriggers.Collide || (triggers == QueryTriggers.UseGlobal && QueriesHitTriggers);
        queryIgnoreBody = ignoreBody;
        queryIgnoreCollider = ignoreCollider;
    }

    /// <summary>
    /// Proxies without an owner are refused here, which is what lets MakeHit and the loops cast to
    /// IOwnedShape without a test.
    /// </summary>
    private bool Accept(IDynamicTreeProxy proxy) => proxy is IOwnedShape s && AcceptCollider(s.Owner);

    private bool AcceptCollider(Collider c)
    {
        // The layer number picks one bit of the mask. For layer 2 the bit is 4, which
        // DefaultRaycastLayers leaves out, so the result is 0 and the collider is skipped.
        if (c.world != this || ((1 << c.Layer) & queryMask) == 0) return false;
        if (c.isTrigger && !queryHitsTriggers) return false;
        // The null test matters: without it, a query that ignores no body would refuse each
        // collider whose attached body is null.
        if (queryIgnoreBody != null && c.attached == queryIgnoreBody) return false;
        return c != queryIgnoreCollider;
    }

    private static RaycastHit MakeHit(IDynamicTreeProxy proxy, Vector3 point, Vector3 normal, float distance) => new()
    {
        Collider = ((IOwnedShape)proxy).Owner,
        Point = point,
        Normal = normal,
        Distance = distance,
    };

    /// <summary>Nearest first; a collider met several times (triangles of a mesh) keeps only its nearest hit.</summary>
    private int SortAndDedupe(List<RaycastHit> hits)
    {
        var span = CollectionsMarshal.AsSpan(hits);
        StableOrder.Sort(span, new StableOrder.ByDistance());
        var stamp = ++queryStamp;
        var w = 0;
        for (var i = 0; i < span.Length; i++)
        {
            var c = span[i].Collider!;
            if (c.queryStamp == stamp) continue;
            c.queryStamp = stamp;
            span[w++] = span[i];
        }
        hits.RemoveRange(w, hits.Count - w);
        return w;
    }

    /// <summary>
    /// Returns the number written, not the number found: 5 colliders and an array of 3 give 3.
    /// </summary>
    private int CopyOut(Collider[] results)
    {
        var n = Math.Min(colliderScratch.Count, results.Length);
        for (var i = 0; i < n; i++) results[i] = colliderScratch[i];
        colliderScratch.Clear();
        return n;
    }

    /// <summary>
    /// Gives the tree a finite reach, as infinity multiplied by a zero direction component would be
    /// NaN.
    /// </summary>
    private static float Limit(float maxDistance) => float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;

    /// <summary>
    /// Separates bad input from empty input: values that are not finite throw, apart from an
    /// infinite reach, while a near-zero direction or a reach of zero or less returns false.
    /// Otherwise unit holds the direction scaled to length 1, so (0, 0, 5) becomes (0, 0, 1) and
    /// maxDistance stays in world units.
    /// </summary>
    private static bool CheckRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 unit)
    {
        CheckPoint(origin, "origin");
        CheckPoint(direction, "direction");
        if (float.IsNaN(maxDistance)) throw new ArgumentException("maxDistance is not a number", nameof(maxDistance));
        unit = Vector3.Zero;
        var len = direction.Length();
        if (len < 1e-12f || maxDistance <= 0f) return false;
        unit = direction / len;
        return true;
    }

    /// <summary>
    /// False means that the query has nothing to find, not that it failed; callers turn it into an
    /// empty result.
    /// </summary>
    private static bool CheckRadius(float radius)
    {
        if (!float.IsFinite(radius)) throw new ArgumentException($"a radius must be a finite number, got {radius}", nameof(radius));
        return radius > 0f;
    }

    /// <summary>
    /// One NaN or infinite component is enough to throw, before the value can reach the tree's
    /// comparisons, where NaN compares false with everything.
    /// </summary>
    private static void CheckPoint(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"{name} must be a finite vector, got {v}", name);
    }
}
