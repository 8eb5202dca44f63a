using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Rendering;

/// <summary>
/// Merges scenery that stands still into one mesh per area, so a village or a wrecked column costs a draw
/// or two however many different houses and wrecks it has. Meshes that many renderers share (trees,
/// soldiers, hedgehogs) are left out: instancing draws each of those in one call over the whole view,
/// which no split into areas can beat. Nothing is marked by hand: an opaque renderer with a rare mesh
/// that has not moved, changed mesh, material or layer for <see cref="SettleFrames"/> frames joins the area
/// cell of its material, layer and shadow casting. The first change to a member (or its removal) breaks its cell:
/// the members are drawn one by one again at once, and the cell is rebuilt without it. A renderer that
/// keeps breaking cells waits longer each time before it may join one again.
/// The renderer calls <see cref="Update"/> once a frame and draws <see cref="Renderers"/> in place of the
/// members; headless hosts never call it.
/// </summary>
public sealed class StaticScenery
{
    public const float CellSize = 128f;
    public const int SettleFrames = 90;
    /// <summary>Merged meshes stay within 16-bit indices.</summary>
    public const int MaxCellVertices = 65536;
    /// <summary>Bigger meshes (terrain tiles, merged scenery) are areas of their own already.</summary>
    public const int MaxMemberVertices = 8192;
    /// <summary>Cells built in one frame at most, so a settling battlefield spreads the work.</summary>
    public const int BuildsPerFrame = 1;
    /// <summary>A mesh on this many renderers is drawn instanced rather than merged.</summary>
    public const int SharedMeshCount = 4;

    private readonly record struct CellKey(int X, int Z, int Layer, Material Material, bool CastShadows);

    private readonly Dictionary<CellKey, StaticCell> cells = [];
    private readonly Dictionary<CellKey, List<MeshRenderer>> waiting = [];
    private readonly List<MeshRenderer> drawn = [];
    private readonly List<CellKey> scratchKeys = [];
    private readonly Dictionary<(Mesh, Material), int> uses = [];

    /// <summary>One renderer per built cell, carrying the merged mesh; draw these instead of the members.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => drawn;

    /// <summary>Renderers drawn as part of a cell.</summary>
    public int MergedCount { get; private set; }

    public int CellCount => drawn.Count;

    /// <summary>Whether a renderer is drawn as part of a cell (and so not on its own).</summary>
    public static bool IsMerged(MeshRenderer r) => r.staticCell != null;

    public void Update(IReadOnlyList<MeshRenderer> renderers, long frame)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.staticWatch.Changed(r, frame)) r.staticCell?.Break();
        }
        DissolveBroken(frame);
        // Joining waits for a quiet moment of the clock, so settling neighbours go in together.
        if (frame % 30 == 0) Gather(renderers, frame);
        Build();
    }

    private void DissolveBroken(long frame)
    {
        scratchKeys.Clear();
        foreach (var (key, cell) in cells)
        {
            if (cell.Broken) scratchKeys.Add(key);
        }
        foreach (var key in scratchKeys)
        {
            var cell = cells[key];
            cells.Remove(key);
            drawn.Remove(cell.Renderer);
            MergedCount -= cell.Members.Count;
            // The members that did not change are welcome back in the rebuilt cell.
            var list = Waiting(key);
            foreach (var m in cell.Members)
            {
                m.staticCell = null;
                if (m.renderSlot < 0 || !m.staticWatch.SettledBy(frame)) continue;
                list.Add(m);
                m.staticWatch.Queued = true;
            }
        }
    }

    private void Gather(IReadOnlyList<MeshRenderer> renderers, long frame)
    {
        uses.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.mesh == null) continue;
            var key = (r.mesh, r.material);
            uses[key] = uses.GetValueOrDefault(key) + 1;
        }
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.staticCell != null || r.staticWatch.Queued || r.staticWatch.Refused || !Mergeable(r) || !r.staticWatch.SettledBy(frame)) continue;
            if (uses[(r.mesh!, r.material)] >= SharedMeshCount) continue;
            var centre = Bounds.Transform(new Bounds(r.mesh!.BoundsMin, r.mesh.BoundsMax), r.Transform.LocalToWorld).Center;
            var key = new CellKey((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize), r.GameObject.Layer, r.material, r.castShadows);
            Waiting(key).Add(r);
            r.staticWatch.Queued = true;
        }
    }

    private static bool Mergeable(MeshRenderer r) =>
        r.mesh is { TriangleCount: > 0 } mesh && mesh.VertexCount <= MaxMemberVertices && !r.material.Transparent;

    private List<MeshRenderer> Waiting(CellKey key)
    {
        if (!waiting.TryGetValue(key, out var list)) waiting[key] = list = [];
        return list;
    }

    private void Build()
    {
        var built = 0;
        scratchKeys.Clear();
        foreach (var (key, list) in waiting)
        {
            if (list.Count > 0) scratchKeys.Add(key);
        }
        foreach (var key in scratchKeys)
        {
            if (built == BuildsPerFrame) break;
            var list = waiting[key];
            // Still the same as when it settled, and still in the world.
            list.RemoveAll(r => r.renderSlot < 0 || r.staticCell != null || r.staticWatch.Restless || !Mergeable(r) ? Unqueue(r) : false);
            if (cells.Remove(key, out var old))
            {
                // Newcomers join an existing cell by rebuilding it with its members.
                drawn.Remove(old.Renderer);
                MergedCount -= old.Members.Count;
                foreach (var m in old.Members) m.staticCell = null;
                list.InsertRange(0, old.Members);
            }
            if (list.Count >= 2 && Merge(key, list)) built++;
            foreach (var r in list) r.staticWatch.Queued = false;
            list.Clear();
        }
    }

    private static bool Unqueue(MeshRenderer r)
    {
        r.staticWatch.Queued = false;
        return true;
    }

    private bool Merge(CellKey key, List<MeshRenderer> candidates)
    {
        var members = new List<MeshRenderer>(candidates.Count);
        var vertices = 0;
        var indices = 0;
        foreach (var r in candidates)
        {
            // A full cell leaves the rest to be drawn one by one, until they next change.
            if (vertices + r.mesh!.VertexCount > MaxCellVertices)
            {
                r.staticWatch.Refused = true;
                continue;
            }
            members.Add(r);
            vertices += r.mesh.VertexCount;
            indices += r.mesh.Indices.Length;
        }
        if (members.Count < 2) return false;

        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var colors = new Color[vertices];
        var tris = new int[indices];
        int v = 0, t = 0;
        foreach (var r in members)
        {
            var mesh = r.mesh!;
            var toWorld = r.Transform.LocalToWorld;
            Matrix4x4.Invert(toWorld, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var start = v;
            for (var i = 0; i < mesh.VertexCount; i++, v++)
            {
                positions[v] = Vector3.Transform(mesh.Positions[i], toWorld);
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                normals[v] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : n;
                colors[v] = mesh.Colors[i];
            }
            // A mirroring placement turns its faces inside out; the merged mesh keeps them facing out.
            var flip = toWorld.GetDeterminant() < 0;
            var src = mesh.Indices;
            for (var i = 0; i + 2 < src.Length; i += 3, t += 3)
            {
                tris[t] = start + src[i];
                tris[t + 1] = start + src[flip ? i + 2 : i + 1];
                tris[t + 2] = start + src[flip ? i + 1 : i + 2];
            }
        }
        var merged = new Mesh($"Static {key.X},{key.Z} {key.Material.Name}");
        merged.Set(positions, normals, colors, tris);

        var holder = new GameObject(merged.Name) { Layer = key.Layer };
        var renderer = holder.AddComponent<MeshRenderer>();
        renderer.mesh = merged;
        renderer.material = key.Material;
        renderer.castShadows = key.CastShadows;
        var cell = new StaticCell(renderer, members);
        foreach (var m in members) m.staticCell = cell;
        cells[key] = cell;
        drawn.Add(renderer);
        MergedCount += members.Count;
        return true;
    }
}

/// <summary>A built cell: its merged renderer and the members it draws for.</summary>
internal sealed class StaticCell(MeshRenderer renderer, List<MeshRenderer> members)
{
    public MeshRenderer Renderer { get; } = renderer;
    public List<MeshRenderer> Members { get; } = members;
    public bool Broken { get; private set; }

    public void Break() => Broken = true;
}

/// <summary>What a renderer looked like when last seen, and since when it has stayed so.</summary>
internal struct StaticWatch
{
    private bool seen;
    private int transformVersion;
    private Mesh? mesh;
    private int meshVersion;
    private Material? material;
    private int layer;
    private bool castShadows;
    private long stillSince;
    private int breaks;

    /// <summary>Waiting to join a cell.</summary>
    public bool Queued;

    /// <summary>Left out of a full cell; it waits until it changes.</summary>
    public bool Refused;

    /// <summary>Changed since it was queued or merged: it must settle again first.</summary>
    public bool Restless { get; private set; }

    /// <summary>Notes the renderer's state; true when it differs from the last frame's.</summary>
    public bool Changed(MeshRenderer r, long frame)
    {
        var m = r.mesh;
        var t = r.Transform.Version;
        if (seen && t == transformVersion && ReferenceEquals(m, mesh) && (m == null || m.Version == meshVersion)
            && ReferenceEquals(r.material, material) && r.GameObject.Layer == layer && r.castShadows == castShadows)
        {
            return false;
        }
        var wasSeen = seen;
        seen = true;
        transformVersion = t;
        mesh = m;
        meshVersion = m?.Version ?? 0;
        material = r.material;
        layer = r.GameObject.Layer;
        castShadows = r.castShadows;
        stillSince = frame;
        Refused = false;
        if (!wasSeen) return false;
        if (r.staticCell != null || Queued) breaks = Math.Min(breaks + 1, 5);
        Restless = true;
        return true;
    }

    /// <summary>Still long enough to join: each cell it broke doubles the wait.</summary>
    public bool SettledBy(long frame)
    {
        if (!seen || frame - stillSince < (long)StaticScenery.SettleFrames << breaks) return false;
        Restless = false;
        return true;
    }
}
