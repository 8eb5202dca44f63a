/*
 * Checks the change from the game's frame to raylib's: mirrored matrices must agree with mirrored
 * points, and matrices laid out by ToRaylibMatrix must match what raylib's own maths builds.
 */
using System.Numerics;
using Raylib_cs;
using SteppeGuard.Platform.Desktop.Rendering;
using SteppeGuard.Platform.Maths;

namespace SteppeGuard.Platform.Tests.Rendering;

public class RaylibFrameTests
{
    /// <summary>
    /// Scale, then turn, then move, as System.Numerics applies products from left to right. The
    /// uneven scale and the turn make a wrong order or a missed axis show.
    /// </summary>
    private static readonly Matrix4x4 Placed =
        Matrix4x4.CreateScale(1.5f, 0.5f, 2f) * Matrix4x4.CreateFromQuaternion(Rot.Euler(20, 130, -35)) * Matrix4x4.CreateTranslation(4, -2, 9);

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 2, 3)]
    [InlineData(-4, 0.5f, -7)]
    public void AMirroredMatrixMovesMirroredPointsLikeTheOriginal(float x, float y, float z)
    {
        var p = new Vector3(x, y, z);
        var expected = RaylibFrame.Mirror(Vector3.Transform(p, Placed));
        // This holds when MirrorMatrix amounts to mirror, Placed, mirror: the first undoes the
        // mirroring of p, the last mirrors the result.
        var actual = Vector3.Transform(RaylibFrame.Mirror(p), RaylibFrame.MirrorMatrix(Placed));
        Assert.InRange(Vector3.Distance(expected, actual), 0, 1e-4f);
    }

    /// <summary>raylib composes matrices in the same order once they are laid out for it.</summary>
    [Fact]
    public void RaylibReadsOurMatricesTheWayWeMeanThem()
    {
        var view = ViewMatrices.ViewOf(new Vector3(3, 4, 5), Rot.Euler(10, 40, 0));
        AssertClose(RaylibFrame.ToRaylibMatrix(Matrix4x4.CreateTranslation(1, 2, 3)), Raymath.MatrixTranslate(1, 2, 3));
        AssertClose(RaylibFrame.ToRaylibMatrix(Placed * view), Raymath.MatrixMultiply(RaylibFrame.ToRaylibMatrix(Placed), RaylibFrame.ToRaylibMatrix(view)));
    }

    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++) Assert.Equal(expected[r, c], actual[r, c], 3);
        }
    }
}
