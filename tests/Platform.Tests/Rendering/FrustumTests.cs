using System.Numerics;
using SteppeGuard.Platform.Desktop.Rendering;
using SteppeGuard.Platform.Maths;

namespace SteppeGuard.Platform.Tests.Rendering;

public class FrustumTests
{
    // A camera at the origin looking along +Z, 60° tall, 16:9, from 0.3 to 100.
    private static readonly Frustum View =
        Frustum.FromMatrix(ViewMatrices.For(Vector3.Zero, Quaternion.Identity, false, 60f, 5f, 16f / 9f, 0.3f, 100f).GameToClip);

    [Theory]
    [InlineData(0, 0, 10, 1, true)]      // straight ahead
    [InlineData(0, 0, -10, 1, false)]    // behind
    [InlineData(40, 0, 10, 1, false)]    // far to the right
    [InlineData(-40, 0, 10, 1, false)]   // far to the left
    [InlineData(0, 30, 10, 1, false)]    // above
    [InlineData(0, 0, 150, 1, false)]    // past the far plane
    [InlineData(0, 0, 99.5f, 1, true)]   // straddling the far plane
    [InlineData(13, 0, 10, 2, true)]     // poking in at the right edge (10.3 m wide there)
    [InlineData(0, 0, 0, 0.5f, true)]    // round the camera itself
    public void BoxesAreKeptOnlyWhenSomePartCanBeSeen(float x, float y, float z, float half, bool seen) =>
        Assert.Equal(seen, View.Intersects(Bounds.FromCenter(new Vector3(x, y, z), new Vector3(half * 2))));
}
