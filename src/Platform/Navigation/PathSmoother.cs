using System.Numerics;

namespace SteppeGuard.Platform.Navigation;

/// <summary>
/// Turns a chain of cells into a path of few corners: from each corner it reaches as far along the chain as a
/// straight line stays on walkable cells (string pulling over the chain's turns). Then the corners get their
/// ground heights and long segments over uneven ground get extra corners, so the path follows the ground.
/// </summary>
internal sealed class PathSmoother
{
    /// <summary>Straight runs of the chain offer a shortcut target at least this often (cells).</summary>
    private const int RunSpacing = 8;

    /// <summary>A segment is split where the ground strays more than this from it (metres).</summary>
    public const float HeightTolerance = 0.5f;

    private const int MaxCorners = 512;

    private readonly List<Vector3> corners = [];
    private int[] picks = new int[64];
    private float[] profile = new float[256];

    public void Build(NavGrid grid, ReadOnlySpan<int> cells, Vector3 start, Vector3 end, PathBuffer output, ref int work)
    {
        output.Clear();
        var count = PickTurns(cells, ref picks);
        output.Add(start);
        var anchor = start;
        var i = -1; // index into picks; picks.Length + 1 is the end point
        var last = count; // picks 0..count-1, then the end
        while (i < last)
        {
            var j = FarthestInSight(grid, anchor, picks, i + 1, last, end, ref work);
            anchor = j == last ? end : grid.Center(picks[j]);
            output.Add(anchor);
            i = j;
        }
        Finish(grid, output, ref work);
    }

    /// <summary>Gives every corner its ground height, splits segments over uneven ground and seals the distances.</summary>
    public void Finish(NavGrid grid, PathBuffer output, ref int work)
    {
        for (var k = 0; k < output.Count; k++)
        {
            var p = output[k];
            output.Replace(k, new Vector3(p.X, grid.GroundHeight(p.X, p.Z), p.Z));
        }
        if (!grid.IsFlat) FollowGround(grid, output, ref work);
        output.Seal();
    }

    /// <summary>
    /// The farthest point of the chain after <paramref name="first"/> that a straight line from the anchor
    /// reaches, found by galloping then halving: sight along a chain almost always ends once, so a few line tests
    /// replace one per point. Any point found in sight is a valid corner, so a rare miss only costs a corner.
    /// </summary>
    private static int FarthestInSight(NavGrid grid, Vector3 anchor, int[] picks, int first, int last, Vector3 end, ref int work)
    {
        var good = first;
        var bad = last + 1;
        var stride = 1;
        while (good < last)
        {
            var probe = Math.Min(good + stride, last);
            if (!InSight(grid, anchor, picks, probe, last, end, ref work))
            {
                bad = probe;
                break;
            }
            good = probe;
            stride *= 2;
        }
        while (bad - good > 1)
        {
            var mid = (good + bad) / 2;
            if (InSight(grid, anchor, picks, mid, last, end, ref work)) good = mid;
            else bad = mid;
        }
        return good;
    }

    private static bool InSight(NavGrid grid, Vector3 anchor, int[] picks, int k, int last, Vector3 end, ref int work) =>
        GridLine.Clear(grid, anchor.X, anchor.Z, PointX(grid, picks, k, last, end), PointZ(grid, picks, k, last, end), ref work);

    private static float PointX(NavGrid grid, int[] picks, int k, int last, Vector3 end) =>
        k == last ? end.X : grid.CenterX(picks[k] % grid.Columns);

    private static float PointZ(NavGrid grid, int[] picks, int k, int last, Vector3 end) =>
        k == last ? end.Z : grid.CenterZ(picks[k] / grid.Columns);

    /// <summary>The cells where the chain turns, plus spaced cells of long straight runs; the first and last cells are left out.</summary>
    private static int PickTurns(ReadOnlySpan<int> cells, ref int[] picks)
    {
        var count = 0;
        var run = 0;
        for (var k = 1; k < cells.Length - 1; k++)
        {
            run++;
            var turn = cells[k] - cells[k - 1] != cells[k + 1] - cells[k];
            if (!turn && run < RunSpacing) continue;
            if (count == picks.Length) Array.Resize(ref picks, count * 2);
            picks[count++] = cells[k];
            run = 0;
        }
        return count;
    }

    /// <summary>
    /// Splits each segment where the ground strays from it: the heights under the segment are read once into a
    /// profile, then split Douglas–Peucker fashion until every stretch stays within the tolerance.
    /// </summary>
    private void FollowGround(NavGrid grid, PathBuffer output, ref int work)
    {
        corners.Clear();
        for (var k = 0; k < output.Count; k++) corners.Add(output[k]);
        output.Clear();
        output.Add(corners[0]);
        for (var k = 0; k + 1 < corners.Count && output.Count < MaxCorners; k++)
        {
            var a = corners[k];
            var b = corners[k + 1];
            var length = new Vector2(b.X - a.X, b.Z - a.Z).Length();
            var n = Math.Max(2, (int)(length / grid.CellSize) + 1);
            if (profile.Length < n) profile = new float[n * 2];
            profile[0] = a.Y;
            profile[n - 1] = b.Y;
            for (var s = 1; s < n - 1; s++)
            {
                var t = s / (float)(n - 1);
                // Cell heights are close enough to find where the ground strays; the corner itself gets the exact height.
                profile[s] = grid.Heights[grid.CellAt(a.X + (b.X - a.X) * t, a.Z + (b.Z - a.Z) * t)];
            }
            work += n / 2;
            Split(grid, a, b, 0, n - 1, n, output);
            output.Add(b);
        }
    }

    /// <summary>Adds, in order, the profile points between i and j that keep every stretch within the tolerance.</summary>
    private void Split(NavGrid grid, Vector3 a, Vector3 b, int i, int j, int n, PathBuffer output)
    {
        if (j - i < 2 || output.Count >= MaxCorners) return;
        var worst = 0f;
        var at = -1;
        for (var s = i + 1; s < j; s++)
        {
            var line = profile[i] + (profile[j] - profile[i]) * (s - i) / (j - i);
            var off = MathF.Abs(profile[s] - line);
            if (off > worst)
            {
                worst = off;
                at = s;
            }
        }
        if (worst <= HeightTolerance) return;
        Split(grid, a, b, i, at, n, output);
        var t = at / (float)(n - 1);
        var x = a.X + (b.X - a.X) * t;
        var z = a.Z + (b.Z - a.Z) * t;
        output.Add(new Vector3(x, grid.GroundHeight(x, z), z));
        Split(grid, a, b, at, j, n, output);
    }
}
