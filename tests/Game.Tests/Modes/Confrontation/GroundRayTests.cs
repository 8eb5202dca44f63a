using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Game.Tests.Modes.Confrontation;

/// <summary>The sight's ray over a heightmap ground: it must meet the ground on its grid lines and corners too.</summary>
public sealed class GroundRayTests
{
    /// <summary>A 40 m square of rolling ground on 10 m cells (corners every 10 m from −20 to 20), with a 2 m crate at (15, 15).</summary>
    private static HeadlessHost Field()
    {
        var host = new HeadlessHost();
        host.LoadAdHoc(scene =>
        {
            CombatLayers.Apply(scene.Engine.Physics);
            var ground = scene.Create("Ground");
            ground.Tag = CombatTags.Terrain;
            ground.Layer = CombatLayers.Terrain;
            ground.AddComponent<TerrainCollider>().heightmap = Map;
            var crate = scene.Create("Crate", new Vector3(15f, Height(15f, 15f) + 1f, 15f));
            crate.Layer = CombatLayers.Scenery;
            crate.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
        });
        host.Step(2);
        return host;
    }

    private static readonly Heightmap Map = new Heightmap(5, 5, 10f, new Vector3(-20f, 0f, -20f)).Fill((x, z) => 1f + 0.05f * x + 0.002f * z * z);

    private static float Height(float x, float z) => Map.SampleHeight(x, z);

    private static int Aiming => PhysicsLayers.Mask(CombatLayers.Terrain, CombatLayers.Scenery);

    public static TheoryData<Vector3, Vector3, string> Rays => new()
    {
        // Straight down through grid corners, the middle one and one on the edge of the map.
        { new Vector3(0f, 50f, 0f), -Vector3.UnitY, "ground" },
        { new Vector3(10f, 50f, -10f), -Vector3.UnitY, "ground" },
        { new Vector3(-20f, 50f, 0f), -Vector3.UnitY, "ground" },
        // Slanting along a grid line, and across the cells.
        { new Vector3(0f, 30f, -20f), new Vector3(0f, -0.67f, 0.74f), "ground" },
        { new Vector3(-13f, 30f, -18f), new Vector3(0.3f, -0.8f, 0.5f), "ground" },
        // The crate in front of the ground is met first.
        { new Vector3(15f, 40f, 15f), -Vector3.UnitY, "crate" },
        // Off the map, or up into the sky, there is nothing to meet.
        { new Vector3(30f, 50f, 0f), -Vector3.UnitY, "nothing" },
        { new Vector3(0f, 30f, 0f), new Vector3(0f, 0.5f, 1f), "nothing" },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void The_ray_meets_the_ground_on_its_grid_lines_and_corners_and_what_stands_on_it_first(Vector3 from, Vector3 direction, string meets)
    {
        var host = Field();
        var ray = new Ray(from, direction);
        var found = GroundRay.Raycast(host.Engine, ray, 1000f, Aiming, out var point);

        Assert.Equal(meets != "nothing", found);
        if (meets == "ground") Assert.Equal(Height(point.X, point.Z), point.Y, 0.01f);
        if (meets == "crate") Assert.Equal(Height(15f, 15f) + 2f, point.Y, 0.01f);
        if (found) Assert.True(Vector3.Cross(point - from, ray.Direction).Length() < 0.01f, $"{point} is off the ray");
    }

    [Fact]
    public void A_mask_without_the_ground_or_a_reach_short_of_it_meets_nothing()
    {
        var host = Field();
        var down = new Ray(new Vector3(0f, 50f, 0f), -Vector3.UnitY);
        Assert.False(GroundRay.Raycast(host.Engine, down, 1000f, PhysicsLayers.Mask(CombatLayers.Scenery), out _));
        Assert.False(GroundRay.Raycast(host.Engine, down, 40f, Aiming, out _));
    }
}
