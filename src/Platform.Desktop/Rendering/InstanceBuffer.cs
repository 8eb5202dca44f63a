using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace SteppeGuard.Platform.Desktop.Rendering;

/// <summary>
/// The graphics-card buffer of instance records and the instanced draw of one batch. Every pass of a frame
/// appends its records after the last pass's, so no record is overwritten while a draw may still read it;
/// the frame starts again from the beginning.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    /// <summary>
    /// Attribute slots of the instance records, past the ones raylib gives mesh data (0..8): the model
    /// matrix takes 9..12, the normal matrix 13..15. The shaders declare the same numbers.
    /// </summary>
    public const int FirstLocation = 9;
    private const int Slots = 7;
    private const int GlFloat = 0x1406;

    private uint vbo;
    private int capacity;
    private int used;

    public void BeginFrame() => used = 0;

    /// <summary>Sends a pass's records; returns the record index its batches count from.</summary>
    public int Append(ReadOnlySpan<float> records)
    {
        var bytes = records.Length * sizeof(float);
        if (bytes == 0) return 0;
        if (used + bytes > capacity)
        {
            // A bigger buffer: draws already made keep reading the old one until they are done.
            if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
            capacity = Math.Max(bytes, capacity * 2);
            capacity = Math.Max(capacity, 64 * InstanceBatches.BytesPerInstance);
            vbo = Rlgl.LoadVertexBuffer(null, capacity, true);
            used = 0;
        }
        fixed (float* p = records) Rlgl.UpdateVertexBuffer(vbo, p, bytes, used);
        var first = used / InstanceBatches.BytesPerInstance;
        used += bytes;
        return first;
    }

    /// <summary>Draws <paramref name="count"/> copies of a mesh, reading records from <paramref name="firstRecord"/> on.</summary>
    public void Draw(in RlMesh mesh, int firstRecord, int count)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(vbo);
        var offset = firstRecord * InstanceBatches.BytesPerInstance;
        for (var k = 0; k < Slots; k++)
        {
            var location = (uint)(FirstLocation + k);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, InstanceBatches.BytesPerInstance, offset + k * 16);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vbo = 0;
        capacity = used = 0;
    }
}
