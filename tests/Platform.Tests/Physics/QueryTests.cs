/*
 * Checks raycasts, sphere casts and overlap tests against small hand-placed scenes. Each test
 * builds its colliders through PhysicsFixture and queries them without running a physics step, so
 * the queries must see colliders as soon as they are added. Expected distances come from the box
 * faces, which lie 0.5 m from the centre of a 1 m cube. Layer masks and the trigger rule decide
 * which colliders a query may return.
 */
using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>Three 1 m cubes on the X axis at x = 3 (layer 0), 6 (layer 8, trigger) and 9 (layer 9).</summary>
    private static PhysicsFixture Row()
    {
        var f = new PhysicsFixture();
        f.Box("Near", new Vector3(3, 0, 0), Vector3.One);
        f.Box("Zone", new Vector3(6, 0, 0), Vector3.One, trigger: true, layer: 8);
        f.Box("Far", new Vector3(9, 0, 0), Vector3.One, layer: 9);
        return f;
    }

    /// <summary>
    /// The mask ~1 leaves out layer 0 and with it Near, so the ray goes on to Zone at 6 - 0.5 =
    /// 5.5, or to Far when triggers are ignored. No collider is on layer 4, which gives the miss.
    /// </summary>
    [Theory]
    [InlineData(PhysicsLayers.AllLayers, QueryTriggers.Collide, "Near", 2.5f)]
    [InlineData(~1, QueryTriggers.Collide, "Zone", 5.5f)]
    [InlineData(~1, QueryTriggers.Ignore, "Far", 8.5f)]
    [InlineData(1 << 9, QueryTriggers.UseGlobal, "Far", 8.5f)]
    [InlineData(1 << 4, QueryTriggers.Collide, null, 0f)]
    public void RaycastReportsTheNearestColliderTheMaskAndTriggerRuleAllow(int mask, QueryTriggers triggers, string? expected, float distance)
    {
        var f = Row();
        var hit = f.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var h, 100f, mask, triggers);
        Assert.Equal(expected != null, hit);
        // On a miss only the return value is checked; the distance in that row is a filler.
        if (!hit) return;
        Assert.Equal(expected, h.Collider!.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(distance, 0, 0), h.Point);
        Assert.Equal(-1f, h.Normal.X, 3);
    }

    [Fact]
    public void GlobalTriggerSettingAppliesWhenAQueryDoesNotSay()
    {
        var f = Row();
        f.Physics.QueriesHitTriggers = false;
        // The ray starts between Near and Zone and passes no trigger rule, so the world's setting
        // decides and Zone is passed over.
        Assert.True(f.Physics.Raycast(new Vector3(4, 0, 0), Vector3.UnitX, out var h, 100f, PhysicsLayers.AllLayers));
        Assert.Equal("Far", h.Collider!.Name);
    }

    [Fact]
    public void RaycastStopsAtMaxDistanceAndSkipsTheColliderItStartsIn()
    {
        var f = Row();
        // Near's face is at 2.5, beyond the 2 m limit.
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 2f));
        // Starts at the centre of Near, which is therefore not reported; Zone is a trigger and is
        // ignored, leaving Far.
        Assert.True(f.Physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitX, out var h, 100f, PhysicsLayers.AllLayers, QueryTriggers.Ignore));
        Assert.Equal("Far", h.Collider!.Name);
        // A direction of zero length counts as a miss, while a NaN origin is refused with an
        // exception.
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.Zero, 100f));
        Assert.Throws<ArgumentException>(() => f.Physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitX));
    }

    [Fact]
    public void RaycastAllListsEveryColliderNearestFirstOnce()
    {
        var f = Row();
        var mesh = new MeshBuilder().Box(new Vector3(1, 1, 1), Color.White).Build();
        f.Add<MeshCollider>("Crate", new Vector3(12, 0, 0), 0, c => c.mesh = mesh);
        // Off the axis a little, so the ray does not run exactly along a diagonal between two mesh triangles.
        var from = new Vector3(20, 0.1f, 0.2f);
        var hits = f.Physics.RaycastAll(from, -Vector3.UnitX, 100f, PhysicsLayers.AllLayers, QueryTriggers.Collide);
        // The ray comes from x = 20 towards -X, so the order is the reverse of the layout. Crate's
        // face is at 12.5, giving 20 - 12.5 = 7.5. A mesh made of several triangles must still
        // give one hit.
        Assert.Equal(["Crate", "Far", "Zone", "Near"], hits.Select(h => h.Collider!.Name));
        Assert.Equal([7.5f, 10.5f, 13.5f, 16.5f], hits.Select(h => MathF.Round(h.Distance, 3)));
        var list = new List<RaycastHit>();
        Assert.Equal(3, f.Physics.RaycastAll(from, -Vector3.UnitX, list, 100f, PhysicsLayers.AllLayers, QueryTriggers.Ignore));
        Assert.DoesNotContain(list, h => h.Collider!.isTrigger);
        var buffer = new RaycastHit[2];
        // Four colliders lie on the ray but the buffer holds two: the count is capped at its
        // length, and here it gets the nearest two in order.
        Assert.Equal(2, f.Physics.RaycastNonAlloc(from, -Vector3.UnitX, buffer, 100f, PhysicsLayers.AllLayers, QueryTriggers.Collide));
        Assert.Equal("Far", buffer[1].Collider!.Name);
    }

    [Fact]
    public void HitsNameTheRigidBodyAndItsTransform()
    {
        var f = new PhysicsFixture();
        var tank = f.Object("Tank", new Vector3(5, 0, 0));
        var rb = tank.AddComponent<Rigidbody>();
        rb.useGravity = false;
        // The collider is on the child and the body on its parent, so the hit's Collider and its
        // Transform belong to different objects.
        f.Object("Turret", new Vector3(5, 0, 0), parent: tank.Transform).AddComponent<BoxCollider>();
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var h));
        Assert.Equal("Turret", h.Collider!.Name);
        Assert.Same(rb, h.Rigidbody);
        Assert.Same(tank.Transform, h.Transform);
    }

    [Fact]
    public void ARayFromTheCameraThroughTheScreenCentreHitsWhatItLooksAt()
    {
        var f = new PhysicsFixture();
        f.Box("Target", new Vector3(0, 0, 10), Vector3.One);
        var camera = f.Object("Camera", Vector3.Zero).AddComponent<Camera>();
        // A camera that has not been turned looks along +Z, so the ray through the middle of the
        // screen runs straight to the target.
        var ray = camera.ScreenPointToRay(new Vector2(f.Engine.Options.ScreenWidth / 2f, f.Engine.Options.ScreenHeight / 2f));
        Assert.True(f.Physics.Raycast(ray, out var h));
        Assert.Equal("Target", h.Collider!.Name);
    }

    [Fact]
    public void SphereCastAllReportsEverythingTheSphereSweepsInOrder()
    {
        var f = new PhysicsFixture();
        f.Box("Start", Vector3.Zero, Vector3.One);
        f.Box("Beside", new Vector3(4, 0.9f, 0), Vector3.One); // missed by a ray, touched by a 0.5 m sphere
        f.Box("Ahead", new Vector3(8, 0, 0), Vector3.One);
        var hits = f.Physics.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitX, 20f);
        Assert.Equal(["Start", "Beside", "Ahead"], hits.Select(h => h.Collider!.Name));
        // A collider the sphere already overlaps at the start is listed with distance 0.
        Assert.Equal(0f, hits[0].Distance);
        Assert.True(hits[1].Distance < hits[2].Distance);
        // Distance is how far the sphere's centre travels: Ahead's face at 7.5 less the radius
        // 0.5.
        Assert.Equal(7f, hits[2].Distance, 2);
        Assert.True(f.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, out var first, 20f));
        Assert.Equal("Beside", first.Collider!.Name); // the one it starts in is skipped
    }

    [Theory]
    [InlineData(QueryTriggers.Collide, "Cloud,Start,Gate,Beside,Ahead", "Gate")]
    [InlineData(QueryTriggers.Ignore, "Start,Beside,Ahead", "Beside")]
    public void SphereCastsMeetTriggersOnlyWhenAsked(QueryTriggers triggers, string all, string first)
    {
        var f = new PhysicsFixture();
        f.Box("Start", Vector3.Zero, Vector3.One);
        f.Sphere("Cloud", new Vector3(0, 0.5f, 0), 1.5f, trigger: true); // the sphere starts inside it
        f.Box("Gate", new Vector3(2.5f, 0, 0), Vector3.One, trigger: true);
        f.Box("Beside", new Vector3(4, 0.9f, 0), Vector3.One);
        f.Box("Ahead", new Vector3(8, 0, 0), Vector3.One);
        var hits = f.Physics.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitX, 20f, PhysicsLayers.AllLayers, triggers);
        var names = hits.Select(h => h.Collider!.Name).ToArray();
        var expected = all.Split(',');
        static bool AtStart(string n) => n is "Cloud" or "Start";
        // Cloud and Start both have distance 0, so their order between themselves is left open:
        // the full set is compared sorted, and only the later hits in sequence.
        Assert.Equal(expected.Order(), names.Order());
        Assert.Equal(expected.Where(n => !AtStart(n)), names.Where(n => !AtStart(n))); // in order along the way
        Assert.All(hits.Where(h => AtStart(h.Collider!.Name)), h => Assert.Equal(0f, h.Distance));
        Assert.True(f.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, out var nearest, 20f, PhysicsLayers.AllLayers, triggers));
        Assert.Equal(first, nearest.Collider!.Name);
        // Gate's face is at x = 2, and the sphere touches it 0.5 m earlier.
        if (first == "Gate") Assert.Equal(1.5f, nearest.Distance, 2);
    }

    [Fact]
    public void OverlapsReportEachColliderOnce()
    {
        var f = new PhysicsFixture();
        // Nine samples 1 m apart span 8 m, so the terrain covers -4 to 4 on X and Z.
        var terrain = new Heightmap(9, 9, 1f, new Vector3(-4, 0, -4));
        f.Add<TerrainCollider>("Terrain", Vector3.Zero, 0, c => c.heightmap = terrain);
        f.Sphere("Inside", new Vector3(1, 1, 0), 0.5f);
        f.Sphere("Edge", new Vector3(2.9f, 1, 0), 0.5f);
        f.Sphere("Outside", new Vector3(4, 1, 0), 0.5f);
        f.Box("Zone", new Vector3(0, 1, 1), Vector3.One, trigger: true);
        // The sphere reaches x = 2.5: Edge begins at 2.4 and is found, Outside begins at 3.5 and
        // is not.
        var found = f.Physics.OverlapSphere(new Vector3(0, 1, 0), 2.5f);
        Assert.Equal(["Edge", "Inside", "Terrain", "Zone"], found.Select(c => c.Name).Order());
        Assert.Equal(3, f.Physics.OverlapSphere(new Vector3(0, 1, 0), 2.5f, new List<Collider>(), triggers: QueryTriggers.Ignore));
        var buffer = new Collider[2];
        // Four colliders overlap, but the count returned stops at the buffer's length.
        Assert.Equal(2, f.Physics.OverlapSphereNonAlloc(new Vector3(0, 1, 0), 2.5f, buffer));

        // The size is given as half extents. Turned 90 degrees about Y, the long side runs along Z
        // and meets Zone, while Inside, starting at x = 0.5, is outside the 0.1 m half width.
        var turned = f.Physics.OverlapBox(new Vector3(0, 1, 0), new Vector3(3.2f, 0.1f, 0.1f), Rot.Euler(0, 90, 0));
        Assert.Equal(["Zone"], turned.Select(c => c.Name));
        // Unturned, the box reaches x = 3.2, which takes in Edge but not Outside, and its bottom
        // at y = 0.9 stays above the terrain.
        var along = f.Physics.OverlapBox(new Vector3(0, 1, 0), new Vector3(3.2f, 0.1f, 0.1f), layerMask: ~0, triggers: QueryTriggers.Ignore);
        Assert.Equal(["Edge", "Inside"], along.Select(c => c.Name).Order());
    }

    [Fact]
    public void AnIgnoreRaycastObjectIsSkippedByDefaultButNotWhenAsked()
    {
        var f = new PhysicsFixture();
        f.Box("Decal", new Vector3(3, 0, 0), Vector3.One, layer: PhysicsLayers.IgnoreRaycast);
        // The default mask leaves out the IgnoreRaycast layer; passing AllLayers brings it back.
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitX));
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, PhysicsLayers.AllLayers));
    }

    [Fact]
    public void QueriesSeeCollidersTheMomentTheyAreEnabledAndNotAfterRemoval()
    {
        var f = new PhysicsFixture();
        var box = f.Box("Box", new Vector3(3, 0, 0), Vector3.One);
        PhysicsFixture.Body(box, gravity: false);
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitX));
        f.Engine.Destroy(box.GameObject);
        // Asked straight after Destroy with no step between, so the collider must leave the
        // queries at once.
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitX));
    }
}
