using System.Numerics;
using System.Runtime.CompilerServices;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Desktop.Rendering;

/// <summary>One draw call: a mesh with a material for a run of instance records.</summary>
public readonly record struct DrawBatch(Mesh Mesh, Material Material, int First, int Count);

/// <summary>
/// Turns the renderers a pass draws into as few draw calls as it can: every renderer sharing a mesh (and,
/// for coloured passes, a material) goes into one instanced draw. Each instance is one record the vertex
/// stage reads: the object-to-world matrix and the matrix for its normals, both in raylib's frame.
/// Pure CPU work; the arrays are reused every frame.
/// </summary>
public sealed class InstanceBatches
{
    /// <summary>Floats of one instance: a 4×4 model matrix, then three columns (xyz, w unused) of the normal matrix.</summary>
    public const int FloatsPerInstance = 28;
    public const int BytesPerInstance = FloatsPerInstance * sizeof(float);
    public const int NormalOffset = 16;

    private readonly Dictionary<(Mesh, Material), int> lookup = [];
    private DrawBatch[] batches = new DrawBatch[64];
    private int[] counts = new int[64];
    private int[] itemBatch = new int[256];
    private float[] data = new float[256 * FloatsPerInstance];

    public int Count { get; private set; }
    public int InstanceCount { get; private set; }

    public ref readonly DrawBatch this[int i] => ref batches[i];

    /// <summary>The instance records, batch after batch, as they go to the graphics card.</summary>
    public ReadOnlySpan<float> Data => data.AsSpan(0, InstanceCount * FloatsPerInstance);

    /// <summary>
    /// One batch per mesh and material (per mesh only when <paramref name="byMaterial"/> is false, as for depth),
    /// in the order of each batch's first item, and the items in their order within it: nearest-first items
    /// give batches that start with their nearest member.
    /// </summary>
    public void Group(ReadOnlySpan<VisibleItem> items, bool byMaterial = true, bool normals = true)
    {
        Reset(items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            var r = items[i].Renderer;
            var key = (r.mesh!, byMaterial ? r.material : Material.Default);
            if (!lookup.TryGetValue(key, out var b))
            {
                b = AddBatch(key.Item1, key.Item2);
                lookup.Add(key, b);
            }
            itemBatch[i] = b;
            counts[b]++;
        }
        var first = 0;
        for (var b = 0; b < Count; b++)
        {
            batches[b] = batches[b] with { First = first, Count = 0 };
            first += counts[b];
        }
        for (var i = 0; i < items.Length; i++)
        {
            ref var batch = ref batches[itemBatch[i]];
            Write(batch.First + batch.Count, items[i].World, normals);
            batch = batch with { Count = batch.Count + 1 };
        }
        InstanceCount = items.Length;
        lookup.Clear();
    }

    /// <summary>
    /// Keeps the items' order, joining only neighbours that share mesh and material: see-through surfaces
    /// must blend back to front.
    /// </summary>
    public void Sequence(ReadOnlySpan<VisibleItem> items)
    {
        Reset(items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            var r = items[i].Renderer;
            if (Count > 0 && ReferenceEquals(batches[Count - 1].Mesh, r.mesh) && ReferenceEquals(batches[Count - 1].Material, r.material))
            {
                ref var last = ref batches[Count - 1];
                last = last with { Count = last.Count + 1 };
            }
            else
            {
                var b = AddBatch(r.mesh!, r.material);
                batches[b] = batches[b] with { First = i, Count = 1 };
            }
            Write(i, items[i].World, normals: true);
        }
        InstanceCount = items.Length;
    }

    private void Reset(int items)
    {
        Count = 0;
        InstanceCount = 0;
        if (itemBatch.Length < items) itemBatch = new int[Math.Max(items, itemBatch.Length * 2)];
        var floats = items * FloatsPerInstance;
        if (data.Length < floats) data = new float[Math.Max(floats, data.Length * 2)];
        // Forget the last frame's meshes and materials.
        Array.Clear(batches);
    }

    private int AddBatch(Mesh mesh, Material material)
    {
        if (Count == batches.Length)
        {
            Array.Resize(ref batches, Count * 2);
            Array.Resize(ref counts, Count * 2);
        }
        batches[Count] = new DrawBatch(mesh, material, 0, 0);
        counts[Count] = 0;
        return Count++;
    }

    /// <summary>
    /// A row-vector matrix laid out row by row is what the vertex stage reads, column by column, as the same
    /// transform for column vectors, so the model matrix goes in as it is. Normals take the inverse of the
    /// matrix's 3×3 part in that reading, which is the inverse's columns here.
    /// </summary>
    private void Write(int instance, in Matrix4x4 world, bool normals)
    {
        var o = instance * FloatsPerInstance;
        Unsafe.As<float, Matrix4x4>(ref data[o]) = world;
        var n = data.AsSpan(o + NormalOffset, 12);
        if (!normals || !Matrix4x4.Invert(world, out var inv))
        {
            n.Clear();
            return;
        }
        n[0] = inv.M11;
        n[1] = inv.M21;
        n[2] = inv.M31;
        n[3] = 0;
        n[4] = inv.M12;
        n[5] = inv.M22;
        n[6] = inv.M32;
        n[7] = 0;
        n[8] = inv.M13;
        n[9] = inv.M23;
        n[10] = inv.M33;
        n[11] = 0;
    }
}
