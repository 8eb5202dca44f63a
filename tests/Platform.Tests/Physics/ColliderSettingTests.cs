using System.Numerics;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Tests.Physics;

/// <summary>
/// A collider's trigger flag, layer and enabled state may be set before its object joins the scene or at any time
/// after: either way the collider must end up working the same, wherever it sits.
/// </summary>
public class ColliderSettingTests
{
    public enum Seat { KinematicRoot, KinematicChild, DynamicRoot, DynamicChild, Static }

    public enum Change { TriggerOn, TriggerOff, LayerOfTrigger, LayerOfSolid, TriggerWhileDisabled, Disabled, Reenabled }

    public enum When { BeforeTheFirstStep, AfterSomeSteps }

    private const int Paired = 8;   // the post's layer pairs with it
    private const int Ignored = 10; // the post's layer ignores it
    private const int PostLayer = 9;

    /// <summary>How the collider is first built, and what is set on it later.</summary>
    private static (bool trigger, int layer) Built(Change change) => change switch
    {
        Change.TriggerOn or Change.TriggerWhileDisabled => (false, Paired),
        Change.TriggerOff => (true, Paired),
        Change.LayerOfTrigger => (true, Ignored),
        Change.LayerOfSolid => (false, Ignored),
        _ => (true, Paired),
    };

    private static void Apply(Change change, Collider probe)
    {
        switch (change)
        {
            case Change.TriggerOn: probe.isTrigger = true; break;
            case Change.TriggerOff: probe.isTrigger = false; break;
            case Change.LayerOfTrigger or Change.LayerOfSolid: probe.GameObject.Layer = Paired; break;
            case Change.TriggerWhileDisabled:
                probe.Enabled = false;
                probe.isTrigger = true;
                probe.Enabled = true;
                break;
            case Change.Disabled: probe.Enabled = false; break;
            default:
                probe.Enabled = false;
                probe.Enabled = true;
                break;
        }
    }

    private static bool EndsAsTrigger(Change change) => change is not (Change.TriggerOff or Change.LayerOfSolid);

    private sealed record Run(List<string> probe, List<string> post, Vector3 postAt, float carrierX);

    private static bool OnChild(Seat seat) => seat is Seat.KinematicChild or Seat.DynamicChild;

    /// <summary>
    /// An object not yet in the scene with a rigid body as <paramref name="seat"/> says (none for a static one), and
    /// the object a collider is to go on: the root itself or a child at <paramref name="childAt"/>.
    /// </summary>
    private static GameObject Carrier(Seat seat, string childName, Vector3 childAt, out GameObject holder)
    {
        var carrier = new GameObject("Carrier");
        holder = carrier;
        if (OnChild(seat))
        {
            holder = new GameObject(childName);
            holder.Transform.SetParent(carrier.Transform, keepWorldPose: false);
            holder.Transform.LocalPosition = childAt;
        }
        if (seat != Seat.Static)
        {
            var rb = carrier.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.isKinematic = seat is Seat.KinematicRoot or Seat.KinematicChild;
        }
        return carrier;
    }

    /// <summary>
    /// A carrier with a 1 m sphere on it (on its root or a child) driven along X through a loose crate ("Post") at
    /// the origin. <paramref name="late"/> builds the sphere as <see cref="Built"/> says and changes it once it is in
    /// the physics world; otherwise the sphere is built in its final state before its object joins the scene.
    /// </summary>
    private static Run Drive(Seat seat, Change change, When when, bool late)
    {
        var f = new PhysicsFixture();
        f.Physics.IgnoreLayerCollision(Ignored, PostLayer);
        var post = f.Box("Post", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), layer: PostLayer);
        PhysicsFixture.Body(post, gravity: false);
        var postLog = post.GameObject.AddComponent<PhysicsLog>();

        var carrier = Carrier(seat, "Sensor", new Vector3(0f, 1f, 0f), out var probeObject);
        carrier.Transform.Position = new Vector3(-4f, OnChild(seat) ? -1f : 0f, 0f);
        if (OnChild(seat)) carrier.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f); // the hull, below the post
        var rb = carrier.GetComponent<Rigidbody>();
        var (trigger, layer) = Built(change);
        probeObject.Layer = layer;
        var probe = probeObject.AddComponent<SphereCollider>();
        probe.radius = 0.5f;
        probe.isTrigger = trigger;
        var probeLog = probeObject.AddComponent<PhysicsLog>();
        if (!late) Apply(change, probe);
        f.Scene.Add(carrier);

        if (when == When.AfterSomeSteps) f.Steps(3);
        if (late) Apply(change, probe);
        for (var i = 0; i < 80; i++)
        {
            var dx = 0.1f;
            switch (seat)
            {
                case Seat.KinematicRoot or Seat.KinematicChild: rb!.MovePosition(carrier.Transform.Position + new Vector3(dx, 0f, 0f)); break;
                case Seat.DynamicRoot or Seat.DynamicChild: rb!.Velocity = new Vector3(dx / PhysicsFixture.Step, 0f, 0f); break;
                default: carrier.Transform.Position += new Vector3(dx, 0f, 0f); break;
            }
            f.Steps(1);
        }
        return new Run(probeLog.lines, postLog.lines, post.Transform.Position, carrier.Transform.Position.X);
    }

    public static TheoryData<Seat, Change, When> Cases()
    {
        var data = new TheoryData<Seat, Change, When>();
        foreach (var seat in Enum.GetValues<Seat>())
        {
            foreach (var change in Enum.GetValues<Change>())
            {
                foreach (var when in Enum.GetValues<When>()) data.Add(seat, change, when);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_setting_changed_once_the_collider_is_in_the_world_works_as_if_it_had_been_built_so(Seat seat, Change change, When when)
    {
        var whole = Drive(seat, change, when, late: false);
        var late = Drive(seat, change, when, late: true);

        foreach (var run in new[] { whole, late })
        {
            if (change == Change.Disabled)
            {
                Assert.Empty(run.probe);
                Assert.Empty(run.post);
                Assert.True(run.postAt.Length() < 0.01f, $"a switched-off collider moved the post to {run.postAt}");
            }
            else if (EndsAsTrigger(change))
            {
                Assert.Equal(1, run.probe.Count(l => l == "enter Post"));
                Assert.Equal(1, run.probe.Count(l => l == "exit Post"));
                Assert.Equal(1, run.post.Count(l => l == "enter " + (OnChild(seat) ? "Sensor" : "Carrier")));
                Assert.DoesNotContain(run.probe, l => l.StartsWith("hit ", StringComparison.Ordinal));
                Assert.True(run.postAt.Length() < 0.01f, $"the trigger pushed the post to {run.postAt}");
            }
            else
            {
                Assert.DoesNotContain(run.probe, l => l.StartsWith("enter ", StringComparison.Ordinal));
                Assert.Contains("hit Post", run.probe);
                Assert.True(run.postAt.Length() > 0.1f, "the solid collider went through the post");
            }
            Assert.True(run.carrierX > 3.5f, $"the carrier stopped at x = {run.carrierX}");
        }
        Assert.Equal(whole.probe, late.probe);
        Assert.Equal(whole.post, late.post);
    }

    /// <summary>
    /// A loose crate sits inside a still wall on a layer that ignores it; once the wall is moved to a layer that
    /// collides with it, the two must push apart although neither has moved since they first overlapped.
    /// </summary>
    [Theory]
    [InlineData(Seat.Static)]
    [InlineData(Seat.KinematicRoot)]
    [InlineData(Seat.KinematicChild)]
    [InlineData(Seat.DynamicRoot)]
    public void A_still_collider_moved_to_a_colliding_layer_pushes_out_what_it_overlaps(Seat seat)
    {
        var f = new PhysicsFixture();
        f.Physics.IgnoreLayerCollision(Ignored, PostLayer);
        var post = f.Box("Post", new Vector3(0.3f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f), layer: PostLayer);
        PhysicsFixture.Body(post, gravity: false);
        var wall = Carrier(seat, "Panel", Vector3.Zero, out var wallObject);
        wallObject.Layer = Ignored;
        wallObject.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 1f);
        f.Scene.Add(wall);
        f.Steps(3);
        Assert.True(Vector3.Distance(post.Transform.Position, wallObject.Transform.Position) < 0.31f, "the layers were to ignore each other");
        wallObject.Layer = Paired;
        f.Steps(20);
        Assert.True(Vector3.Distance(post.Transform.Position, wallObject.Transform.Position) > 0.5f,
            $"the crate stayed inside the wall at {post.Transform.Position}");
    }

    /// <summary>Queries made between a change of the trigger flag and the next step see the collider as it now is, once.</summary>
    [Theory]
    [InlineData(Seat.Static, true)]
    [InlineData(Seat.Static, false)]
    [InlineData(Seat.KinematicChild, true)]
    [InlineData(Seat.KinematicChild, false)]
    [InlineData(Seat.DynamicRoot, true)]
    [InlineData(Seat.DynamicRoot, false)]
    public void Queries_see_a_changed_trigger_flag_at_once(Seat seat, bool toTrigger)
    {
        var f = new PhysicsFixture();
        var carrier = Carrier(seat, "Panel", Vector3.Zero, out var box);
        var collider = box.AddComponent<BoxCollider>();
        collider.isTrigger = !toTrigger;
        f.Scene.Add(carrier);
        f.Steps(2);
        collider.isTrigger = toTrigger;
        var from = new Vector3(0f, 5f, 0f);
        Assert.Equal(!toTrigger, f.Physics.Raycast(from, -Vector3.UnitY, 10f, PhysicsLayers.AllLayers, QueryTriggers.Ignore));
        var all = f.Physics.RaycastAll(from, -Vector3.UnitY, 10f, PhysicsLayers.AllLayers, QueryTriggers.Collide);
        Assert.Equal([box.Name], all.Select(h => h.Collider!.Name));
    }
}
