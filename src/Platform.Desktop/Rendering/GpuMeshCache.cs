/*
 * Keeps uploaded raylib meshes keyed by game mesh id and hands them out on request. BeginFrame
 * comes first each frame, because its number stamps each entry that TryGet serves and decides
 * which have sat idle too long. TryGet uploads on a miss or a changed version, with MeshConversion
 * filling the arrays. The returned struct shares its buffers with the cache, so it must not
 * outlive the entry.
 */
using Raylib_cs;
using GameMesh = SteppeGuard.Platform.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace SteppeGuard.Platform.Desktop.Rendering;

/// <summary>
/// The graphics-card copy of each game mesh, uploaded once per <see cref="GameMesh.Version"/>. Copies no
/// renderer asked for in a while are released, since game meshes are plain objects with no unload call.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const long IdleFramesBeforeRelease = 600;

    private sealed class Entry
    {
        public RlMesh Mesh;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<int, Entry> entries = [];
    private long frame;

    public int Count => entries.Count;
    public int UploadsThisFrame { get; private set; }

    public void BeginFrame(long frameNumber)
    {
        frame = frameNumber;
        UploadsThisFrame = 0;
        // Sweeping only on multiples of 300 means a copy goes 601 to 900 frames after its last
        // use: one last used at 299 goes at 900, one at 300 waits until 1200.
        if (frame % 300 != 0) return;
        foreach (var (id, e) in entries)
        {
            if (frame - e.LastUsed <= IdleFramesBeforeRelease) continue;
            Raylib.UnloadMesh(e.Mesh);
            // Removing during enumeration is allowed for Dictionary in modern .NET; adding would
            // not be.
            entries.Remove(id);
        }
    }

    /// <summary>The uploaded copy; false for an empty mesh.</summary>
    public bool TryGet(GameMesh mesh, out RlMesh gpu)
    {
        if (entries.TryGetValue(mesh.Id, out var e))
        {
            if (e.Version != mesh.Version)
            {
                // The stale copy goes first, so a mesh that has become empty leaves no entry
                // behind.
                Raylib.UnloadMesh(e.Mesh);
                entries.Remove(mesh.Id);
            }
            else
            {
                e.LastUsed = frame;
                gpu = e.Mesh;
                return true;
            }
        }
        if (mesh.TriangleCount == 0)
        {
            gpu = default;
            return false;
        }
        gpu = Upload(mesh);
        entries[mesh.Id] = new Entry { Mesh = gpu, Version = mesh.Version, LastUsed = frame };
        UploadsThisFrame++;
        return true;
    }

    private static RlMesh Upload(GameMesh mesh)
    {
        var vertices = MeshConversion.OutputVertexCount(mesh);
        var m = new RlMesh(vertices, mesh.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        var indexed = MeshConversion.NeedsIndices(mesh);
        // Without this call Indices stays null, which makes InstanceBuffer.Draw choose the
        // non-indexed draw.
        if (indexed) m.AllocIndices();
        MeshConversion.Fill(
            mesh,
            new Span<float>(m.Vertices, vertices * 3),
            new Span<float>(m.Normals, vertices * 3),
            new Span<byte>(m.Colors, vertices * 4),
            indexed ? new Span<ushort>(m.Indices, mesh.Indices.Length) : []);
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadMesh(e.Mesh);
        entries.Clear();
    }
}
