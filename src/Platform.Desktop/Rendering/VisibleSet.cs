using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Desktop.Rendering;

/// <summary>One renderer a pass draws: its world matrix in raylib's frame and its distance for sorting.</summary>
public struct VisibleItem
{
    public MeshRenderer Renderer;
    /// <summary>Object to world in raylib's frame (the mirror folded in), row-vector convention.</summary>
    public Matrix4x4 World;
    public float DistanceSquared;
}

/// <summary>
/// What one camera draws this frame: renderers on its layers, within its reach and inside its view, split
/// into opaque ones (nearest first, so hidden pixels are skipped early) and see-through ones (farthest
/// first, so they blend over what is behind). The sun's shadow picture gathers its casters here too.
/// Pure CPU work; the arrays are reused every frame.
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

    public ReadOnlySpan<VisibleItem> OpaqueItems => opaque.AsSpan(0, OpaqueCount);
    public ReadOnlySpan<VisibleItem> TransparentItems => transparent.AsSpan(0, TransparentCount);

    /// <summary>
    /// Gathers <paramref name="renderers"/> and the merged <paramref name="scenery"/> cells; renderers drawn
    /// as part of a cell are left to it.
    /// </summary>
    public void Collect(IReadOnlyList<MeshRenderer> renderers, int cullingMask, Vector3 eye, float reach, in Frustum view, IReadOnlyList<MeshRenderer>? scenery = null)
    {
        Clear();
        var reachSquared = reach * reach;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.staticCell == null) Consider(r, cullingMask, eye, reachSquared, view);
        }
        if (scenery != null)
        {
            for (var i = 0; i < scenery.Count; i++) Consider(scenery[i], cullingMask, eye, reachSquared, view);
        }
        opaque.AsSpan(0, OpaqueCount).Sort(NearFirst);
        transparent.AsSpan(0, TransparentCount).Sort(FarFirst);
    }

    private void Consider(MeshRenderer r, int cullingMask, Vector3 eye, float reachSquared, in Frustum view)
    {
        var mesh = r.mesh;
        if (mesh == null || mesh.TriangleCount == 0 || (cullingMask & (1 << r.GameObject.Layer)) == 0) return;
        var toWorld = r.Transform.LocalToWorld;
        var bounds = Bounds.Transform(new Bounds(mesh.BoundsMin, mesh.BoundsMax), toWorld);
        if (Vector3.DistanceSquared(bounds.ClosestPoint(eye), eye) > reachSquared || !view.Intersects(bounds))
        {
            Culled++;
            return;
        }
        ref var item = ref r.material.Transparent ? ref Add(ref transparent, TransparentCount++) : ref Add(ref opaque, OpaqueCount++);
        item.Renderer = r;
        item.World = RaylibFrame.MirrorMatrix(toWorld);
        item.DistanceSquared = Vector3.DistanceSquared(bounds.Center, eye);
    }

    /// <summary>
    /// The shadow casters of the sun's picture, in <see cref="OpaqueItems"/>: opaque lit renderers that cast,
    /// inside the sun's volume, and near enough to the eye that their shadow can fall where shadows are
    /// still drawn (within <paramref name="shadowDistance"/>; the shader fades them out by then).
    /// </summary>
    public void CollectCasters(IReadOnlyList<MeshRenderer> renderers, int cullingMask, Vector3 eye, float shadowDistance, Vector3 sunDirection, in Frustum sunVolume, IReadOnlyList<MeshRenderer>? scenery = null)
    {
        Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.staticCell == null) ConsiderCaster(r, cullingMask, eye, shadowDistance, sunDirection, sunVolume);
        }
        if (scenery != null)
        {
            for (var i = 0; i < scenery.Count; i++) ConsiderCaster(scenery[i], cullingMask, eye, shadowDistance, sunDirection, sunVolume);
        }
    }

    private void ConsiderCaster(MeshRenderer r, int cullingMask, Vector3 eye, float shadowDistance, Vector3 sunDirection, in Frustum sunVolume)
    {
        var mesh = r.mesh;
        if (!r.castShadows || mesh == null || mesh.TriangleCount == 0 || (cullingMask & (1 << r.GameObject.Layer)) == 0) return;
        if (r.material.Transparent || !r.material.Lit) return;
        var toWorld = r.Transform.LocalToWorld;
        var bounds = Bounds.Transform(new Bounds(mesh.BoundsMin, mesh.BoundsMax), toWorld);
        if (!CastsWithin(bounds, eye, shadowDistance, sunDirection) || !sunVolume.Intersects(bounds))
        {
            Culled++;
            return;
        }
        ref var item = ref Add(ref opaque, OpaqueCount++);
        item.Renderer = r;
        item.World = RaylibFrame.MirrorMatrix(toWorld);
    }

    /// <summary>
    /// Whether a caster's shadow can fall on anything within <paramref name="shadowDistance"/> of the eye: the
    /// box swept along the sunlight comes that close. The distance from the eye to the swept box is convex in
    /// how far it is swept, so a golden-section search finds its least value.
    /// </summary>
    public static bool CastsWithin(in Bounds caster, Vector3 eye, float shadowDistance, Vector3 sunDirection)
    {
        if (Vector3.DistanceSquared(caster.ClosestPoint(eye), eye) <= shadowDistance * shadowDistance) return true;
        if (sunDirection.LengthSquared() < 1e-12f) return false;
        var along = Vector3.Normalize(sunDirection);
        // Swept further than this, the box is farther from the eye than the shadow distance.
        var far = Vector3.Distance(eye, caster.Center) + caster.Extents.Length() + shadowDistance;
        if (along.Y < -1e-3f) far = MathF.Min(far, MathF.Max(0f, (caster.Max.Y - eye.Y + shadowDistance) / -along.Y));
        var limit = shadowDistance * 1.01f;
        var limitSquared = limit * limit;
        float a = 0f, b = far;
        const float Golden = 0.618034f;
        var c = b - Golden * (b - a);
        var d = a + Golden * (b - a);
        var fc = SweptDistanceSquared(caster, eye, along, c);
        var fd = SweptDistanceSquared(caster, eye, along, d);
        for (var i = 0; i < 40; i++)
        {
            if (fc <= limitSquared || fd <= limitSquared) return true;
            if (fc < fd)
            {
                b = d;
                d = c;
                fd = fc;
                c = b - Golden * (b - a);
                fc = SweptDistanceSquared(caster, eye, along, c);
            }
            else
            {
                a = c;
                c = d;
                fc = fd;
                d = a + Golden * (b - a);
                fd = SweptDistanceSquared(caster, eye, along, d);
            }
        }
        return fc <= limitSquared || fd <= limitSquared;
    }

    // The box moved t along the light is as far from the eye as the eye moved back t is from the box.
    private static float SweptDistanceSquared(in Bounds box, Vector3 eye, Vector3 along, float t)
    {
        var q = eye - along * t;
        return Vector3.DistanceSquared(box.ClosestPoint(q), q);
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
