/*
 * Checks that colliders without a Rigidbody of their own follow changes made by code, and do so at
 * the next step. Each test places a crate, changes its transform, its size or its parent, steps
 * the world, and then looks for it with rays whose distances follow from the box's half sizes.
 */
using System.Numerics;
using SteppeGuard.Platform.Physics;

namespace SteppeGuard.Platform.Tests.Physics;

public class StaticColliderTests
{
    /// <summary>
    /// The crate is moved before its first step, so the ray along X must find nothing at the old
    /// place. Along Z the near face is at 3 - 0.5 = 2.5.
    /// </summary>
    [Fact]
    public void AStaticColliderMovedByCodeIsFoundWhereItWentAfterTheNextStep()
    {
        var f = new PhysicsFixture();
        var box = f.Box("Crate", new Vector3(3, 0, 0), Vector3.One);
        box.Transform.Position = new Vector3(0, 0, 3);
        f.Steps(1);
        Assert.False(f.Physics.Raycast(Vector3.Zero, Vector3.UnitX));
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(2.5f, hit.Distance, 3);
        // Static bodies are put back to sleep in Jitter within a few steps (awake, the broad phase would
        // re-file their shapes every step).
        f.Steps(3);
        Assert.False(box.ownLink!.Body.IsActive);
    }

    [Fact]
    public void ChangedSettingsTakeEffectAtTheNextStep()
    {
        var f = new PhysicsFixture();
        var box = f.Box("Crate", new Vector3(3, 0, 0), Vector3.One);
        // The near X face moves to 3 - 1.5 = 1.5. The shifted centre puts the near Z face at 0.2 -
        // 0.5 = -0.3, which is 4.7 from a ray starting at -5.
        box.size = new Vector3(3, 1, 1);
        box.center = new Vector3(0, 0, 0.2f);
        f.Steps(1);
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal(1.5f, hit.Distance, 3);
        Assert.True(f.Physics.Raycast(new Vector3(3, 0, -5), Vector3.UnitZ, out hit));
        Assert.Equal(4.7f, hit.Distance, 3);
    }

    /// <summary>
    /// A collider that began as a static one must change over to the body it is parented under, and
    /// then travel with it: 2 m/s for fifty steps is 2 m. Rays still name the crate, not its
    /// carrier, as the collider hit.
    /// </summary>
    [Fact]
    public void AColliderPutUnderARigidBodyByCodeJoinsIt()
    {
        var f = new PhysicsFixture();
        var crate = f.Box("Crate", new Vector3(0, 5, 0), Vector3.One);
        var carrier = f.Object("Carrier", new Vector3(0, 5, 0));
        var rb = carrier.AddComponent<Rigidbody>();
        rb.useGravity = false;
        crate.Transform.SetParent(carrier.Transform);
        f.Steps(1);
        Assert.Same(rb, crate.AttachedRigidbody);
        rb.Velocity = new Vector3(2, 0, 0);
        f.Steps(50);
        Assert.Equal(2f, crate.Transform.Position.X, 2);
        Assert.True(f.Physics.Raycast(new Vector3(2, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(crate, hit.Collider);
    }
}
