using System.Runtime.CompilerServices;

namespace SteppeGuard.Platform.Navigation;

/// <summary>
/// Buckets of points on the XZ plane, rebuilt each frame by a counting sort into flat arrays, so finding the
/// neighbours of hundreds of agents costs no allocation and no all-pairs test.
/// </summary>
internal sealed class SpatialHash
{
    private int[] start = new int[65];
    private int[] cursor = new int[64];
    private int[] items = new int[64];
    private int[] bucketOf = new int[64];
    private int mask = 63;
    private float inverseCell = 1f;

    public void Build(float[] xs, float[] zs, int count, float cellSize)
    {
        inverseCell = 1f / cellSize;
        var size = 64;
        while (size < count * 2) size *= 2;
        if (start.Length < size + 1)
        {
            start = new int[size + 1];
            cursor = new int[size];
        }
        if (items.Length < count)
        {
            items = new int[count * 2];
            bucketOf = new int[count * 2];
        }
        mask = size - 1;
        Array.Clear(start, 0, size + 1);
        for (var i = 0; i < count; i++)
        {
            var b = Bucket(Cell(xs[i]), Cell(zs[i]));
            bucketOf[i] = b;
            start[b + 1]++;
        }
        for (var b = 0; b < size; b++) start[b + 1] += start[b];
        Array.Copy(start, cursor, size);
        for (var i = 0; i < count; i++) items[cursor[bucketOf[i]]++] = i;
    }

    public int Cell(float v) => (int)MathF.Floor(v * inverseCell);

    /// <summary>
    /// Writes the buckets of the 3 × 3 cells around a point into <paramref name="buckets"/> (room for nine) and
    /// returns how many. Two cells can hash to one bucket; it is listed once, so no neighbour is counted twice.
    /// </summary>
    public int NeighbourBuckets(float x, float z, Span<int> buckets)
    {
        var cx = Cell(x);
        var cz = Cell(z);
        var n = 0;
        for (var oz = -1; oz <= 1; oz++)
        {
            for (var ox = -1; ox <= 1; ox++)
            {
                var b = Bucket(cx + ox, cz + oz);
                if (!buckets[..n].Contains(b)) buckets[n++] = b;
            }
        }
        return n;
    }

    public int Bucket(int cx, int cz) => ((cx * 73856093) ^ (cz * 19349663)) & mask;

    public int First(int bucket) => start[bucket];

    public int End(int bucket) => start[bucket + 1];

    public int Item(int k) => items[k];

    /// <summary>Every item in the 3 × 3 cells around a point, each once: <c>foreach (var j in hash.Near(x, z))</c>, without allocating.</summary>
    public Neighbours Near(float x, float z) => new(this, x, z);

    [InlineArray(9)]
    private struct NineBuckets
    {
        private int first;
    }

    public struct Neighbours
    {
        private readonly SpatialHash hash;
        private readonly int count;
        private NineBuckets buckets;
        private int bucket;
        private int next;
        private int end;

        internal Neighbours(SpatialHash hash, float x, float z)
        {
            this.hash = hash;
            count = hash.NeighbourBuckets(x, z, buckets);
            bucket = -1;
            next = 0;
            end = 0;
            Current = -1;
        }

        public int Current { get; private set; }

        public readonly Neighbours GetEnumerator() => this;

        public bool MoveNext()
        {
            while (next >= end)
            {
                if (++bucket >= count) return false;
                next = hash.First(buckets[bucket]);
                end = hash.End(buckets[bucket]);
            }
            Current = hash.Item(next++);
            return true;
        }
    }
}
