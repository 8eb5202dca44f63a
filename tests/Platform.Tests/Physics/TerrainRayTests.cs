using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Tests.Physics;

/// <summary>
/// Rays over a heightmap ground meet it everywhere, also exactly on its grid: through a corner shared by six
/// triangles, along an edge shared by two, down a diagonal, and at the rim of the map.
/// </summary>
public class TerrainRayTests
{
    public enum Ground { Flat, Rolling }

    /// <summary>A 5 × 5 cell ground of 2 m cells, flat at 1.5 m or rolling, placed at the object's pose.</summary>
    private static (PhysicsFixture f, TerrainCollider terrain, Heightmap map) Field(Ground ground, Vector3 at = default, float yaw = 0f)
    {
        var f = new PhysicsFixture();
        var map = new Heightmap(6, 6, 2f, new Vector3(-5f, 0f, -5f));
        if (ground == Ground.Flat) map.Fill((_, _) => 1.5f);
        else map.Fill((x, z) => 1f + 0.3f * x - 0.02f * z * z + 0.5f * MathF.Sin(x * z * 0.1f));
        var terrain = f.Add<TerrainCollider>("Ground", at, 0, c => c.heightmap = map);
        terrain.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
        f.Steps(1);
        return (f, terrain, map);
    }

    /// <summary>Every corner, every edge's midpoint and every cell's centre of the map, as map coordinates.</summary>
    private static IEnumerable<Vector2> GridPoints(Heightmap map)
    {
        for (var r = 0; r <= 2 * (map.Rows - 1); r++)
        {
            for (var c = 0; c <= 2 * (map.Columns - 1); c++)
            {
                yield return new Vector2(map.Origin.X + c * map.CellSize * 0.5f, map.Origin.Z + r * map.CellSize * 0.5f);
            }
        }
    }

    /// <summary>Straight down, slanting along the grid's lines, along its diagonal, across it, and nearly flat.</summary>
    public static TheoryData<Ground, Vector3> Sweeps => new()
    {
        { Ground.Flat, -Vector3.UnitY },
        { Ground.Rolling, -Vector3.UnitY },
        { Ground.Flat, new Vector3(1f, -1f, 0f) },
        { Ground.Rolling, new Vector3(0f, -2f, -1f) },
        { Ground.Flat, new Vector3(1f, -1f, 1f) },
        { Ground.Rolling, new Vector3(-1f, -1.5f, -1f) },
        { Ground.Rolling, new Vector3(0.3f, -1f, 0.7f) },
        { Ground.Flat, new Vector3(-3f, -0.5f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void A_ray_aimed_at_any_grid_point_meets_the_ground_there(Ground ground, Vector3 direction)
    {
        var (f, _, map) = Field(ground);
        var dir = Vector3.Normalize(direction);
        var missed = new List<string>();
        foreach (var p in GridPoints(map))
        {
            var target = new Vector3(p.X, map.SampleHeight(p.X, p.Y), p.Y);
            var from = target - dir * 12f;
            if (!f.Physics.Raycast(from, dir, out var hit, 50f) || hit.Collider is not TerrainCollider)
            {
                missed.Add($"({p.X}, {p.Y}) nothing");
                continue;
            }
            // Another part of a rolling ground may stand in the way of a slanting ray: then it must be on the ground there.
            if (Vector3.Distance(hit.Point, target) > 1e-3f && MathF.Abs(hit.Point.Y - map.SampleHeight(hit.Point.X, hit.Point.Z)) > 1e-3f)
                missed.Add($"({p.X}, {p.Y}) at {hit.Point}");
            else if (Vector3.Distance(from + dir * hit.Distance, hit.Point) > 1e-3f || hit.Normal.Y <= 0f || Vector3.Dot(hit.Normal, dir) >= 0f)
                missed.Add($"({p.X}, {p.Y}) distance {hit.Distance} normal {hit.Normal}");
        }
        Assert.Empty(missed);
    }

    [Theory]
    [InlineData(Ground.Flat)]
    [InlineData(Ground.Rolling)]
    public void Every_query_that_casts_a_ray_meets_a_grid_corner_of_a_moved_and_turned_ground(Ground ground)
    {
        var (f, terrain, map) = Field(ground, new Vector3(30f, -2f, 10f), 90f);
        var toWorld = terrain.Transform.LocalToWorld;
        var corner = Vector3.Transform(new Vector3(1f, map.SampleHeight(1f, 1f), 1f), toWorld);
        var from = corner + Vector3.UnitY * 20f;

        Assert.True(f.Physics.Raycast(from, -Vector3.UnitY, out var nearest, 50f));
        Assert.Equal(corner.Y, nearest.Point.Y, 3);
        var all = f.Physics.RaycastAll(from, -Vector3.UnitY, 50f);
        Assert.Equal(corner.Y, Assert.Single(all).Point.Y, 3);
        Assert.False(f.Physics.Raycast(from, -Vector3.UnitY, 19.9f));
        Assert.False(f.Physics.Raycast(from, -Vector3.UnitY, 50f, ~1));
        // From below, the ground is not met (a ray leaving the ground does not hit it).
        Assert.False(f.Physics.Raycast(corner - Vector3.UnitY * 5f, Vector3.UnitY, 50f));
        // Off the rim there is no ground.
        Assert.False(f.Physics.Raycast(Vector3.Transform(new Vector3(5.5f, 5f, 0f), toWorld), -Vector3.UnitY, 50f));
    }

    [Theory]
    [InlineData(Ground.Flat)]
    [InlineData(Ground.Rolling)]
    public void A_sphere_dropped_on_any_grid_point_touches_the_ground(Ground ground)
    {
        var (f, _, map) = Field(ground);
        var missed = new List<string>();
        foreach (var p in GridPoints(map))
        {
            var under = map.SampleHeight(p.X, p.Y);
            var from = new Vector3(p.X, under + 10f, p.Y);
            if (!f.Physics.SphereCast(from, 0.25f, -Vector3.UnitY, out var hit, 30f) || hit.Collider is not TerrainCollider)
                missed.Add($"({p.X}, {p.Y}) nothing");
            else if (hit.Point.Y < under - 1e-3f || hit.Distance > 10f - 0.25f + 1e-3f)
                missed.Add($"({p.X}, {p.Y}) at {hit.Point}, {hit.Distance}");
        }
        Assert.Empty(missed);
    }

    [Fact]
    public void A_wheel_over_a_grid_corner_stands_on_the_ground()
    {
        var (f, _, map) = Field(Ground.Flat);
        var car = f.Object("Car", new Vector3(1f, 2.2f, 1f));
        var rb = car.AddComponent<Rigidbody>();
        rb.mass = 100f;
        rb.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
        var wheel = car.AddComponent<WheelCollider>();
        wheel.radius = 0.4f;
        f.Steps(2);
        Assert.True(wheel.GetGroundHit(out var hit));
        Assert.Equal(map.SampleHeight(1f, 1f), hit.Point.Y, 3);
    }
}
