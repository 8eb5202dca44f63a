/*
 * Checks which enter, stay and exit callbacks triggers send, to whom, and at which step. Most
 * tests put a PhysicsLog on the objects concerned, step the world and compare the logged lines,
 * where order and count both matter. The rule running through them is that moving, resizing or
 * changing layer out of a trigger gives an exit, while destroying, deactivating or disabling
 * either side ends the contact silently. Later classes repeat the checks with many zones and
 * bodies, comparing the callbacks with geometry worked out by hand, and measure what switching a
 * trigger off and on costs.
 */
using System.Numerics;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// How the crate is driven. The last two both write the transform directly and differ in
    /// whether the crate has a Rigidbody.
    /// </summary>
    public enum Mover { Dynamic, Kinematic, KinematicMovedByCode, StaticMovedByCode }

    /// <summary>A 2 m trigger cube at the origin and a small box that will pass through it along X.</summary>
    private static (PhysicsFixture f, PhysicsLog zone, PhysicsLog visitor, BoxCollider box) Zone(Mover mover)
    {
        var f = new PhysicsFixture();
        var trigger = f.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zone = trigger.GameObject.AddComponent<PhysicsLog>();
        var box = f.Box("Crate", new Vector3(-3, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        // A static mover gets no Rigidbody at all. Gravity is off for the others so that the crate
        // stays on the X axis.
        if (mover != Mover.StaticMovedByCode) PhysicsFixture.Body(box, gravity: false, kinematic: mover is Mover.Kinematic or Mover.KinematicMovedByCode);
        var visitor = box.GameObject.AddComponent<PhysicsLog>();
        return (f, zone, visitor, box);
    }

    /// <summary>
    /// Moves the crate by dx in exactly one step, whichever way it is driven. For a dynamic body dx
    /// becomes a speed (0.1 m in 0.02 s is 5 m/s), set again on each call so that nothing can slow
    /// it; MovePosition is carried out during the step, and the direct write before it.
    /// </summary>
    private static void Advance(PhysicsFixture f, BoxCollider box, Mover mover, float dx)
    {
        switch (mover)
        {
            case Mover.Dynamic: box.GetComponent<Rigidbody>()!.Velocity = new Vector3(dx / PhysicsFixture.Step, 0, 0); break;
            case Mover.Kinematic: box.GetComponent<Rigidbody>()!.MovePosition(box.Transform.Position + new Vector3(dx, 0, 0)); break;
            default: box.Transform.Position += new Vector3(dx, 0, 0); break;
        }
        f.Steps(1);
    }

    [Theory]
    [InlineData(Mover.Dynamic)]
    [InlineData(Mover.Kinematic)]
    [InlineData(Mover.KinematicMovedByCode)]
    [InlineData(Mover.StaticMovedByCode)]
    public void PassingThroughReportsEnterStayEveryStepThenExitToBothSides(Mover mover)
    {
        // Sixty moves of 0.1 m take the crate from -3 to 3. It overlaps the zone while its centre
        // is within 1 + 0.25 = 1.25 of the origin.
        var (f, zone, visitor, box) = Zone(mover);
        var stepsInside = 0;
        for (var i = 0; i < 60; i++)
        {
            Advance(f, box, mover, 0.1f);
            var x = box.Transform.Position.X;
            if (MathF.Abs(x) < 1.2f) stepsInside++; // half zone + half crate, with a margin for the last step
        }
        Assert.Equal(1, zone.Count("enter Crate"));
        Assert.Equal(1, zone.Count("exit Crate"));
        Assert.Equal(1, visitor.Count("enter Zone"));
        Assert.Equal(1, visitor.Count("exit Zone"));
        // The first stay must directly follow the enter, with no other line between them.
        Assert.Equal(zone.lines.IndexOf("enter Crate") + 1, zone.lines.IndexOf("stay Crate"));
        // Centres from -1.2 to 1.2 give 25 overlapping positions; the first is the enter, which
        // leaves 24 stays. The range is loose because the margin and float rounding can shift the
        // count by a step or so at either end.
        Assert.InRange(zone.Count("stay Crate"), stepsInside - 3, stepsInside + 1);
        Assert.True(zone.lines.IndexOf("exit Crate") > zone.lines.LastIndexOf("stay Crate"));
    }

    /// <summary>
    /// The ways a collider can vanish without moving out of the trigger.
    /// </summary>
    public enum Leave { Destroy, Deactivate, DisableCollider }

    [Theory]
    [InlineData(Leave.Destroy)]
    [InlineData(Leave.Deactivate)]
    [InlineData(Leave.DisableCollider)]
    public void LeavingByRemovalReportsNoExit(Leave how)
    {
        var (f, zone, _, box) = Zone(Mover.Dynamic);
        box.Transform.Position = Vector3.Zero;
        f.Steps(3);
        // Three steps inside give one enter and then one stay per step: the step that reports the
        // enter does not report a stay as well.
        Assert.Equal(["enter Crate", "stay Crate", "stay Crate"], zone.lines);
        switch (how)
        {
            case Leave.Destroy: f.Engine.Destroy(box.GameObject); break;
            case Leave.Deactivate: box.GameObject.SetActive(false); break;
            default: box.Enabled = false; break;
        }
        f.Steps(5);
        // The count must stay at three, so the removal brings no exit and the stays end too.
        Assert.Equal(3, zone.lines.Count);
    }

    /// <summary>
    /// Takes the trigger or the visitor out of the world, so one test can remove either side. After
    /// Destroy the collider cannot be switched back on, which is why the tests that bring it back
    /// leave that case out.
    /// </summary>
    private static void Remove(PhysicsFixture f, BoxCollider collider, Leave how)
    {
        switch (how)
        {
            case Leave.Destroy: f.Engine.Destroy(collider.GameObject); break;
            case Leave.Deactivate: collider.GameObject.SetActive(false); break;
            default: collider.Enabled = false; break;
        }
    }

    /// <summary>
    /// The mirror of the test above: here the zone goes and the crate stays, and the crate must
    /// hear no exit either.
    /// </summary>
    [Theory]
    [InlineData(Leave.Destroy)]
    [InlineData(Leave.Deactivate)]
    [InlineData(Leave.DisableCollider)]
    public void RemovingTheTriggerReportsNoExitToWhatWasInside(Leave how)
    {
        var (f, zone, visitor, _) = Zone(Mover.Dynamic);
        visitor.Transform.Position = Vector3.Zero;
        f.Steps(2);
        Remove(f, zone.GetComponent<BoxCollider>()!, how);
        f.Steps(3);
        Assert.Equal(["enter Zone", "stay Zone"], visitor.lines);
    }

    /// <summary>
    /// Being switched off forgets the contact. When the missing side returns, still overlapping,
    /// both logs start over with enter and stay, and no exit stands between the two pairs,
    /// whichever side was away.
    /// </summary>
    [Theory]
    [InlineData(Leave.Deactivate, true)]
    [InlineData(Leave.DisableCollider, true)]
    [InlineData(Leave.Deactivate, false)]
    [InlineData(Leave.DisableCollider, false)]
    public void ComingBackWhileInsideReportsAFreshEnterToBothSides(Leave how, bool visitorLeaves)
    {
        var (f, zone, visitor, box) = Zone(Mover.Dynamic);
        box.Transform.Position = Vector3.Zero;
        f.Steps(2);
        var leaving = visitorLeaves ? box : zone.GetComponent<BoxCollider>()!;
        Remove(f, leaving, how);
        // These two steps let the world run without the collider, so that its return is a new
        // arrival.
        f.Steps(2);
        if (how == Leave.Deactivate) leaving.GameObject.SetActive(true);
        else leaving.Enabled = true;
        f.Steps(2);
        Assert.Equal(["enter Crate", "stay Crate", "enter Crate", "stay Crate"], zone.lines);
        Assert.Equal(["enter Zone", "stay Zone", "enter Zone", "stay Zone"], visitor.lines);
    }

    /// <summary>
    /// With two bodies inside, both must be found again, not just one of them. A single step off is
    /// enough: each name ends with two enters, one from before and one from after, and no exit.
    /// </summary>
    [Fact]
    public void SwitchingTheTriggerOffAndOnReportsEverythingInsideAnew()
    {
        var f = new PhysicsFixture();
        var trigger = f.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var zone = trigger.GameObject.AddComponent<PhysicsLog>();
        foreach (var x in new[] { -1f, 1f })
        {
            var b = f.Box(x < 0 ? "Left" : "Right", new Vector3(x, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
            PhysicsFixture.Body(b, gravity: false);
        }
        f.Steps(2);
        trigger.Enabled = false;
        f.Steps(1);
        trigger.Enabled = true;
        f.Steps(1);
        Assert.Equal(2, zone.Count("enter Left"));
        Assert.Equal(2, zone.Count("enter Right"));
        Assert.Equal(0, zone.Count("exit Left") + zone.Count("exit Right"));
    }

    /// <summary>
    /// Sleep must not look like leaving. The crate comes to rest within the zone, whose lower face
    /// is at ground level, and after three seconds the log holds one enter, no exit, and a stay as
    /// its last line.
    /// </summary>
    [Fact]
    public void ABodyFallingAsleepInsideStaysInside()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var trigger = f.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var zone = trigger.GameObject.AddComponent<PhysicsLog>();
        var crate = f.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var rb = PhysicsFixture.Body(crate);
        f.Steps(150);
        Assert.True(rb.IsSleeping);
        Assert.Equal(1, zone.Count("enter Crate"));
        Assert.Equal(0, zone.Count("exit Crate"));
        Assert.Equal("stay Crate", zone.lines[^1]);
    }

    /// <summary>
    /// Colliders that can appear inside a trigger without ever having crossed its edge.
    /// </summary>
    public enum Spawned { StaticBox, StaticSphere, KinematicBody, CharacterController }

    /// <summary>Creates a soldier-sized collider of the given kind at a point of the running scene.</summary>
    private static Collider Spawn(PhysicsFixture f, Spawned what, Vector3 at) => what switch
    {
        Spawned.StaticBox => f.Box("Soldier", at, new Vector3(0.6f, 1.8f, 0.6f)),
        Spawned.StaticSphere => f.Sphere("Soldier", at, 0.4f),
        Spawned.KinematicBody => PhysicsFixture.Body(f.Box("Soldier", at, new Vector3(0.6f, 1.8f, 0.6f)), gravity: false, kinematic: true)
            .GetComponent<BoxCollider>()!,
        _ => f.Add<CharacterController>("Soldier", at, 0, c => c.height = 1.8f),
    };

    /// <summary>
    /// The zone has already been stepped when the soldier appears, so the overlap has to be found
    /// from the newcomer's side. The exact list also rules out a second enter when the soldier is
    /// moved before its first step; both places are well within the zone's half width of 3.
    /// </summary>
    [Theory]
    [InlineData(Spawned.StaticBox, false)]
    [InlineData(Spawned.StaticBox, true)]
    [InlineData(Spawned.StaticSphere, false)]
    [InlineData(Spawned.KinematicBody, false)]
    [InlineData(Spawned.KinematicBody, true)]
    [InlineData(Spawned.CharacterController, false)]
    [InlineData(Spawned.CharacterController, true)]
    public void A_collider_created_inside_a_trigger_is_reported_on_the_first_step_and_stays_inside(Spawned what, bool movedAfterwards)
    {
        var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(6, 4, 6), trigger: true).GameObject.AddComponent<PhysicsLog>();
        f.Steps(2);
        var soldier = Spawn(f, what, new Vector3(1, 0, 0));
        if (movedAfterwards) soldier.Transform.Position = new Vector3(0.5f, 0, 0.5f);
        f.Steps(1);
        Assert.Equal(["enter Soldier"], zone.lines);
        f.Steps(3);
        Assert.Equal(["enter Soldier", "stay Soldier", "stay Soldier", "stay Soldier"], zone.lines);
    }

    /// <summary>
    /// The reverse order: the soldier stands first and the trigger is made around it. With neither
    /// side moving, the first of forty steps must give the enter and the other 39 a stay each.
    /// Moving the soldier out to x = 20 must then give both sides their exit at the very next step.
    /// </summary>
    [Theory]
    [InlineData(Spawned.StaticBox)]
    [InlineData(Spawned.CharacterController)]
    public void A_trigger_created_around_a_collider_that_never_moves_reports_it_and_its_exit_once_it_is_moved_out(Spawned what)
    {
        var f = new PhysicsFixture();
        var soldier = Spawn(f, what, Vector3.Zero);
        var log = soldier.GameObject.AddComponent<PhysicsLog>();
        f.Steps(2);
        var zone = f.Sphere("Zone", new Vector3(1, 0, 0), 3f, trigger: true).GameObject.AddComponent<PhysicsLog>();
        f.Steps(40);
        Assert.Equal(1, zone.Count("enter Soldier"));
        Assert.Equal(39, zone.Count("stay Soldier"));
        Assert.Equal(0, zone.Count("exit Soldier"));
        Assert.Equal("enter Zone", log.lines[0]);
        soldier.Transform.Position = new Vector3(20, 0, 0);
        f.Steps(1);
        Assert.Equal("exit Soldier", zone.lines[^1]);
        Assert.Equal("exit Zone", log.lines[^1]);
    }

    /// <summary>
    /// Nobody moves here; the shape alone changes. The zone covers x from 1 to 3. At 3 m wide the
    /// wall reaches 1.5 and overlaps; at 1 m it reaches 0.5 and is clear, which must count as an
    /// ordinary exit.
    /// </summary>
    [Fact]
    public void A_static_collider_resized_out_of_a_static_trigger_leaves_it()
    {
        var f = new PhysicsFixture();
        var zone = f.Box("Zone", new Vector3(2, 0, 0), new Vector3(2, 2, 2), trigger: true).GameObject.AddComponent<PhysicsLog>();
        var wall = f.Box("Wall", Vector3.Zero, new Vector3(3, 1, 1));
        f.Steps(2);
        wall.size = new Vector3(1, 1, 1);
        f.Steps(1);
        Assert.Equal(["enter Wall", "stay Wall", "exit Wall"], zone.lines);
    }

    /// <summary>
    /// The collider sits on the child and the Rigidbody on its parent. Both objects hear the enter,
    /// and each hears it once.
    /// </summary>
    [Fact]
    public void CallbacksReachTheRigidBodysObjectForAChildCollider()
    {
        var f = new PhysicsFixture();
        var trigger = f.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        trigger.GameObject.AddComponent<PhysicsLog>();
        var vehicle = f.Object("Vehicle", Vector3.Zero);
        var rb = vehicle.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var hull = f.Object("Hull", Vector3.Zero, parent: vehicle.Transform);
        hull.AddComponent<BoxCollider>();
        var onVehicle = vehicle.AddComponent<PhysicsLog>();
        var onHull = hull.AddComponent<PhysicsLog>();
        f.Steps(1);
        Assert.Equal(["enter Zone"], onVehicle.lines);
        Assert.Equal(["enter Zone"], onHull.lines);
    }

    /// <summary>
    /// With layers 8 and 9 set to ignore each other the pair must not exist at all, although both
    /// boxes are centred on the same point.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void TheLayerMatrixDecidesWhichTriggerPairsExist(bool ignore, int enters)
    {
        var f = new PhysicsFixture();
        if (ignore) f.Physics.IgnoreLayerCollision(8, 9);
        var trigger = f.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true, layer: 8);
        var zone = trigger.GameObject.AddComponent<PhysicsLog>();
        PhysicsFixture.Body(f.Box("Crate", Vector3.Zero, Vector3.One, layer: 9), gravity: false);
        f.Steps(2);
        Assert.Equal(enters, zone.Count("enter Crate"));
    }

    /// <summary>
    /// The crate never moves, so its pairs must be looked up again because its layer changed. Going
    /// from layer 10 to 9 gives an enter, and going back gives an exit: unlike switching a collider
    /// off, a change of layer is reported as leaving.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABodyMovedToAnotherLayerIsFoundOrLeftByTheLayersItNowHas(bool kinematic)
    {
        var f = new PhysicsFixture();
        f.Physics.IgnoreLayerCollision(8, 10);
        var trigger = f.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true, layer: 8);
        var zone = trigger.GameObject.AddComponent<PhysicsLog>();
        var crate = f.Box("Crate", Vector3.Zero, Vector3.One, layer: 10);
        PhysicsFixture.Body(crate, gravity: false, kinematic: kinematic);
        f.Steps(2);
        Assert.Equal(0, zone.Count("enter Crate"));
        crate.GameObject.Layer = 9; // standing still, on a layer the zone pairs with
        f.Steps(2);
        Assert.Equal(1, zone.Count("enter Crate"));
        crate.GameObject.Layer = 10;
        f.Steps(2);
        Assert.Equal(1, zone.Count("exit Crate"));
    }

    /// <summary>
    /// Six drops of 0.5 m bring the fuse's centre from y = 3 to 0. It has no Rigidbody, so a
    /// trigger moved purely by its transform must still meet the terrain. The x and z lie off the 1
    /// m grid lines, within a cell.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void ATriggerMovedOntoTheGroundMeetsTheTerrainUnlessTheLayersIgnoreEachOther(bool ignore, int enters)
    {
        var f = new PhysicsFixture();
        if (ignore) f.Physics.IgnoreLayerCollision(8, 13);
        var heights = new Heightmap(9, 9, 1f, new Vector3(-4, 0, -4));
        f.Add<TerrainCollider>("Ground", Vector3.Zero, 13, c => c.heightmap = heights);
        var fuse = f.Sphere("Fuse", new Vector3(0.3f, 3, 0.6f), 0.5f, trigger: true, layer: 8);
        var log = fuse.GameObject.AddComponent<PhysicsLog>();
        for (var i = 0; i < 6; i++)
        {
            fuse.Transform.Position -= new Vector3(0, 0.5f, 0);
            f.Steps(1);
        }
        Assert.Equal(enters, log.Count("enter Ground"));
        // The fuse is still touching the ground at the end, so an exit would mean that the contact
        // was lost on the way down.
        Assert.Equal(0, log.Count("exit Ground"));
    }

    /// <summary>
    /// A covers x from -1 to 1, and B, moved there before the first step, from 0 to 2. Each log
    /// must hold the other's name once, not twice for being a trigger on both sides.
    /// </summary>
    [Fact]
    public void TwoTriggersMeetingReportOnceToEach()
    {
        var f = new PhysicsFixture();
        var a = f.Box("A", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var b = f.Box("B", new Vector3(5, 0, 0), new Vector3(2, 2, 2), trigger: true);
        PhysicsFixture.Body(b, gravity: false, kinematic: true);
        var logA = a.GameObject.AddComponent<PhysicsLog>();
        var logB = b.GameObject.AddComponent<PhysicsLog>();
        b.Transform.Position = new Vector3(1, 0, 0);
        f.Steps(1);
        Assert.Equal(["enter B"], logA.lines);
        Assert.Equal(["enter A"], logB.lines);
    }

    /// <summary>
    /// Rules out a test against the sphere's bounding box. The crate at (3.9, 3.9) has its nearest
    /// corner at (3.4, 3.4), which is 4.81 from the centre and so outside 4.5, though it is inside
    /// the ±4.5 box. At 4.2 the near face is at 3.7 and counts as inside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]      // wholly inside the sphere
    [InlineData(4.2f, 0f, true)]    // partly inside
    [InlineData(3.9f, 3.9f, false)] // inside the sphere's box, in its corner, outside the sphere
    [InlineData(6f, 0f, false)]
    public void A_sphere_trigger_reports_exactly_what_touches_the_sphere(float x, float z, bool inside)
    {
        var f = new PhysicsFixture();
        var zone = f.Sphere("Zone", Vector3.Zero, 4.5f, trigger: true).GameObject.AddComponent<PhysicsLog>();
        PhysicsFixture.Body(f.Box("Crate", new Vector3(x, 0, z), new Vector3(1, 1, 1)), gravity: false, kinematic: true);
        f.Steps(2);
        Assert.Equal(inside ? 1 : 0, zone.Count("enter Crate"));
    }

    /// <summary>
    /// The contact is already three steps old when the listener arrives. It has missed the enter,
    /// yet must hear a stay on each of the next three steps, the first one included.
    /// </summary>
    [Fact]
    public void A_stay_listener_added_while_inside_hears_stays_from_then_on()
    {
        var f = new PhysicsFixture();
        var trigger = f.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var crate = f.Box("Crate", Vector3.Zero, Vector3.One);
        PhysicsFixture.Body(crate, gravity: false, kinematic: true);
        f.Steps(3);
        var late = trigger.GameObject.AddComponent<PhysicsLog>();
        f.Steps(3);
        Assert.Equal(3, late.Count("stay Crate"));
    }
}

/// <summary>Keeps the names of what is inside its object's trigger from the enter and exit callbacks, and notes any enter twice or exit without enter.</summary>
internal sealed class ZoneContents : Component
{
    /// <summary>
    /// Keyed by name, so objects that can meet the same zone need different names, or one would
    /// stand for the other.
    /// </summary>
    public readonly HashSet<string> inside = [];
    /// <summary>
    /// Grows until the reader clears it; the tests do so after each step, so a fault is listed
    /// under the step it came in.
    /// </summary>
    public readonly List<string> faults = [];

    /// <summary>
    /// Add returns false if the name is already there, meaning two enters with no exit between
    /// them.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!inside.Add(other.Name)) faults.Add("enter twice " + other.Name);
    }

    /// <summary>
    /// Remove returns false if the name is absent, meaning an exit for something never reported as
    /// entering.
    /// </summary>
    protected internal override void OnTriggerExit(Collider other)
    {
        if (!inside.Remove(other.Name)) faults.Add("exit without enter " + other.Name);
    }
}

/// <summary>
/// Compares the callbacks with an answer worked out from positions, so a missed or a surplus pair
/// shows up at the step where it happens. Mismatches are gathered in a list and asserted at the
/// end, which shows the whole pattern instead of the first failure.
/// </summary>
public class CrowdedTriggerTests
{
    /// <summary>
    /// A hundred sphere zones 3 m across on a 2 m grid, so every crate is inside several at once (enough zones for
    /// the pass to be split over threads), and forty crates driven across them on crossing paths.
    /// </summary>
    [Fact]
    public void Every_zone_of_a_crowded_field_knows_exactly_which_crates_are_inside_it_at_every_step()
    {
        var f = new PhysicsFixture();
        var zones = new List<(Vector3 centre, ZoneContents log)>();
        for (var x = 0; x < 10; x++)
        {
            for (var z = 0; z < 10; z++)
            {
                var centre = new Vector3(x * 2f, 0f, z * 2f);
                zones.Add((centre, f.Sphere($"Zone{x}.{z}", centre, 1.5f, trigger: true).GameObject.AddComponent<ZoneContents>()));
            }
        }
        // The fixed seed gives the same crates and paths on each run.
        var random = new Random(3);
        var crates = new List<(Rigidbody body, Vector3 velocity)>();
        for (var i = 0; i < 40; i++)
        {
            var start = new Vector3(random.NextSingle() * 18f, 0f, random.NextSingle() * 18f);
            var body = PhysicsFixture.Body(f.Box($"Crate{i}", start, new Vector3(0.5f, 0.5f, 0.5f)), gravity: false, kinematic: true);
            // These are metres per step, not per second: up to 0.2 m each way along X and Z.
            crates.Add((body, new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * 0.4f));
        }
        var wrong = new List<string>();
        for (var step = 0; step < 60; step++)
        {
            foreach (var (body, velocity) in crates) body.MovePosition(body.Transform.Position + velocity);
            f.Steps(1);
            foreach (var (centre, log) in zones)
            {
                foreach (var (body, _) in crates)
                {
                    var p = body.Transform.Position;
                    // Clamping the zone's centre to the crate's box gives the crate's nearest
                    // point, and its distance less the radius is negative when they overlap. With
                    // the centre at 0 and a crate at x = 1.6, the nearest point is 1.35 and the
                    // gap -0.15. This holds because the crates are moved but not turned.
                    var gap = Vector3.Distance(centre, Vector3.Clamp(centre, p - new Vector3(0.25f), p + new Vector3(0.25f))) - 1.5f;
                    if (MathF.Abs(gap) < 0.01f) continue; // touching: either answer is fair
                    // Wrong in either direction: a crate that overlaps but is not listed, or one
                    // listed that does not overlap.
                    if ((gap < 0f) != log.inside.Contains(body.Name)) wrong.Add($"step {step}: {log.Name} {(gap < 0f ? "misses" : "holds")} {body.Name}");
                }
                wrong.AddRange(log.faults);
                log.faults.Clear();
            }
        }
        Assert.Empty(wrong);
    }

    /// <summary>
    /// Enough carriers for the step's upkeep to be split over threads, each with a part it shifts sideways by code
    /// and a zone riding beside it, driven past a row of posts: every part must be where its transform says and
    /// every zone must hold its post exactly while it reaches it.
    /// </summary>
    [Fact]
    public void Parts_and_zones_riding_a_crowd_of_carriers_are_found_where_they_are_at_every_step()
    {
        var f = new PhysicsFixture();
        // Here zone is the record of callbacks on the carrier's own object, not the child that
        // carries the sphere.
        var carriers = new List<(Rigidbody body, Transform part, ZoneContents zone, BoxCollider post)>();
        for (var i = 0; i < 64; i++)
        {
            // Built whole before it joins the scene, as a scene build does.
            var carrier = new GameObject($"Carrier{i}");
            // At 4 m apart, carriers do not disturb each other: a zone reaches 1.5 + 1.2 = 2.7 m
            // to the side, and the next carrier's part comes no nearer than 4 - 0.8 - 0.25 = 2.95
            // m.
            carrier.Transform.Position = new Vector3(i * 4f, 0f, 0f);
            var body = carrier.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
            var part = new GameObject($"Part{i}");
            // With keepWorldPose off the child keeps its local pose, so it ends up at the carrier
            // and not at the world's origin.
            part.Transform.SetParent(carrier.Transform, keepWorldPose: false);
            part.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
            var zone = new GameObject($"Zone{i}");
            zone.Transform.SetParent(carrier.Transform, keepWorldPose: false);
            zone.Transform.LocalPosition = new Vector3(1.5f, 0f, 0f);
            var sphere = zone.AddComponent<SphereCollider>();
            sphere.radius = 1.2f;
            sphere.isTrigger = true;
            f.Scene.Add(carrier);
            // The post stands in line with the zone's centre, 2 m ahead. The zone reaches its near
            // face once the carrier has gone 0.55 m and lets go after 3.45 m, so the forty moves
            // of 0.1 m cover both the enter and the exit.
            var post = f.Box($"Post{i}", new Vector3(i * 4f + 1.5f, 0f, 2f), new Vector3(0.5f, 0.5f, 0.5f));
            carriers.Add((body, part.Transform, body.GameObject.AddComponent<ZoneContents>(), post)); // a child's callbacks reach its body's object
        }
        f.Steps(1);
        var wrong = new List<string>();
        for (var step = 0; step < 40; step++)
        {
            for (var i = 0; i < carriers.Count; i++)
            {
                var (body, part, _, _) = carriers[i];
                body.MovePosition(body.Transform.Position + new Vector3(0f, 0f, 0.1f));
                // The part jumps between -0.8, 0 and 0.8 beside its carrier, and adding i puts
                // neighbours out of phase. Carrier 0 goes -0.8, 0, 0.8 over its first three steps,
                // and carrier 1 goes 0, 0.8, -0.8.
                part.LocalPosition = new Vector3(((step + i) % 3 - 1) * 0.8f, 0f, 0f);
            }
            f.Steps(1);
            foreach (var (body, part, zone, post) in carriers)
            {
                var above = part.Position + new Vector3(0f, 5f, 0f);
                // Triggers are left out because the zone's sphere arches over the part when it is
                // shifted to +0.8, and the ray from above would meet the sphere first.
                if (!f.Physics.Raycast(above, -Vector3.UnitY, out var hit, 10f, PhysicsLayers.AllLayers, QueryTriggers.Ignore) || hit.Collider!.Name != part.GameObject.Name)
                {
                    wrong.Add($"step {step}: {part.GameObject.Name} not found under {above}");
                }
                // Worked out from the carrier's position, not read from the zone's transform, so
                // the check does not lean on what it tests. The carriers are not turned, so the
                // local offset is also the world offset.
                var centre = body.Transform.Position + new Vector3(1.5f, 0f, 0f);
                var at = post.Transform.Position;
                var gap = Vector3.Distance(centre, Vector3.Clamp(centre, at - new Vector3(0.25f), at + new Vector3(0.25f))) - 1.2f;
                if (MathF.Abs(gap) > 0.01f && (gap < 0f) != zone.inside.Contains(post.Name))
                {
                    wrong.Add($"step {step}: {body.Name}'s zone {(gap < 0f ? "misses" : "holds")} its post");
                }
                wrong.AddRange(zone.faults);
                zone.faults.Clear();
            }
        }
        Assert.Empty(wrong);
    }
}

/// <summary>Counts what enters and leaves its trigger without allocating.</summary>
internal sealed class EntryCounter : Component
{
    /// <summary>
    /// Can be set back to zero by a test, to count the enters of one switch on by themselves.
    /// </summary>
    public int entered;
    public int exited;

    protected internal override void OnTriggerEnter(Collider other) => entered++;
    protected internal override void OnTriggerExit(Collider other) => exited++;
}

/// <summary>
/// Covers a trigger that is switched off and on repeatedly. What it finds must fit its present
/// size, not the one it had before, and the cycle must run without allocating.
/// </summary>
public class TriggerReuseTests
{
    /// <summary>A 4 m trigger cube at the origin with crates in a row along X, at 1 m spacing from x = -1.5.</summary>
    private static (PhysicsFixture f, BoxCollider zone, EntryCounter counter) Zone(int crates)
    {
        var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var counter = zone.GameObject.AddComponent<EntryCounter>();
        // The crates are 0.2 m wide, and the zone reaches 2 m each way. Those at -1.5, -0.5, 0.5
        // and 1.5 are inside, while the next, at 2.5, begins at 2.4 and is clear, so four are
        // counted.
        for (var i = 0; i < crates; i++) f.Box($"Crate{i}", new Vector3(-1.5f + i, 0, 0), new Vector3(0.2f, 0.2f, 0.2f));
        f.Steps(2);
        return (f, zone, counter);
    }

    /// <summary>
    /// At 12 m the zone reaches 6 and holds the crates from -1.5 to 5.5, which is eight. At 1 m it
    /// reaches 0.5 and holds the two at -0.5 and 0.5, each centred on a face and so half inside.
    /// </summary>
    [Theory]
    [InlineData("the same size", 4f, 4)]
    [InlineData("grown while off", 12f, 8)]
    [InlineData("shrunk while off", 1f, 2)]
    public void A_trigger_switched_off_and_on_again_finds_what_is_inside_it_anew(string what, float size, int expectedInside)
    {
        var (f, zone, counter) = Zone(12);
        Assert.Equal(4, counter.entered);
        zone.GameObject.SetActive(false);
        f.Steps(1);
        zone.size = new Vector3(size);
        // Cleared while the trigger is off, so that the four enters from the setup do not mix with
        // those of the return.
        counter.entered = 0;
        zone.GameObject.SetActive(true);
        f.Steps(2);
        Assert.True(counter.entered == expectedInside, $"{what}: {counter.entered} entered");
    }

    [Fact]
    public void Switching_a_trigger_off_and_on_again_allocates_nothing()
    {
        var (f, zone, counter) = Zone(10);
        // The lowest of three rounds is judged, so that one-off allocations such as first-use
        // warm-up in an early round do not fail the test. Something allocated on each switch would
        // show in all three.
        var quietest = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            // This counter covers the calling thread alone; allocations made on other threads are
            // not seen here.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var k = 0; k < 5; k++)
            {
                zone.GameObject.SetActive(false);
                f.Steps(1);
                zone.GameObject.SetActive(true);
                f.Steps(1);
            }
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, quietest);
        Assert.Equal(4 + 15 * 4, counter.entered); // the four inside, found again on each of the fifteen switches on
    }
}
