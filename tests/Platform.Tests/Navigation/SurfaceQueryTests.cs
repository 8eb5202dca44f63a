using System.Numerics;
using SteppeGuard.Platform.Navigation;

namespace SteppeGuard.Platform.Tests.Navigation;

public sealed class SurfaceQueryTests
{
    // A block from z = 0 to z = 2 across x = -5..5; agent radius 0.5, so walkable ground stops at z = -0.5 and z = 2.5.
    private static NavTestWorld FieldWithBlock() => new(s => NavTestWorld.Block(s, -5f, 0f, 5f, 2f), cellSize: 0.25f);

    [Theory]
    [InlineData(3f, 1f, -6f, 2f, true, 3f, -6f, 1f)] // open ground: straight below
    [InlineData(0f, 0f, 0.4f, 2f, true, 0f, -0.5f, 0.9f)] // inside the block, near its south face
    [InlineData(0f, 0f, 1.6f, 2f, true, 0f, 2.5f, 0.9f)] // inside, near the north face
    [InlineData(0f, 0f, 1f, 1f, false, 0f, 0f, 0f)] // inside, out of reach
    [InlineData(30f, 0f, 0f, 5f, false, 0f, 0f, 0f)] // beyond the surface
    public void SamplePositionFindsTheNearestWalkablePointWithinReach(float x, float y, float z, float reach, bool found, float hx, float hz, float distance)
    {
        var w = FieldWithBlock();

        Assert.Equal(found, w.Nav.SamplePosition(new Vector3(x, y, z), reach, out var hit));
        if (!found) return;
        Assert.Equal(hx, hit.position.X, 1);
        Assert.Equal(hz, hit.position.Z, 0.15f);
        Assert.Equal(0f, hit.position.Y);
        Assert.Equal(distance, hit.distance, 0.15f);
    }

    [Fact]
    public void RaycastStopsAtTheEdgeOfTheWalkableGroundFacingBack()
    {
        var w = FieldWithBlock();

        Assert.True(w.Nav.Raycast(new Vector3(1f, 0f, -6f), new Vector3(1f, 0f, 6f), out var hit));
        Assert.True(hit.hit);
        Assert.Equal(-0.5f, hit.position.Z, 0.26f);
        Assert.Equal(new Vector3(0f, 0f, -1f), hit.normal);
        Assert.Equal(5.5f, hit.distance, 0.26f);

        Assert.False(w.Nav.Raycast(new Vector3(8f, 0f, -6f), new Vector3(8f, 0f, 6f), out hit));
        Assert.False(hit.hit);
        Assert.Equal(12f, hit.distance, 3);
    }

    [Fact]
    public void RaycastFromOffTheSurfaceStopsWhereItStarts()
    {
        var w = FieldWithBlock();
        var inside = new Vector3(0f, 0f, 1f);

        Assert.True(w.Nav.Raycast(inside, new Vector3(0f, 0f, 10f), out var hit));
        Assert.Equal(inside, hit.position);
        Assert.Equal(0f, hit.distance);
    }

    [Fact]
    public void ALineThroughTheCornerBetweenTwoDiagonalBlocksIsBlocked()
    {
        // Two blocks touching only at the corner (0, 0), with no radius to keep off them.
        var w = new NavTestWorld(s =>
        {
            NavTestWorld.Block(s, -4f, -4f, 0f, 0f);
            NavTestWorld.Block(s, 0f, 0f, 4f, 4f);
        }, agentRadius: 0f);

        Assert.True(w.Nav.Raycast(new Vector3(-3f, 0f, 3f), new Vector3(3f, 0f, -3f), out _));
        var path = new NavMeshPath();
        w.Nav.CalculatePath(new Vector3(-3f, 0f, 3f), new Vector3(3f, 0f, -3f), path);
        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        Assert.True(path.Length > 12f, "the path goes round a block rather than through the corner");
    }
}
