/*
 * Exercises copying of object trees with host.Engine.Clone and the later restoring of a used clone
 * with Cloner.ResetAuthored. Template() builds a detached tank whose Unit holds one field for each
 * kind of value the copier treats differently. A test typically starts a host, takes a template,
 * clones it, and then compares by identity to see what was shared and by value to see what was
 * copied. The tests on inactive and disabled templates use small objects of their own and read the
 * callbacks from a Journal. Templates stay outside the scene, so whatever a search or a journal
 * finds there belongs to the clone.
 */
using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Tests.Core;

/// <summary>Authored values of a unit, copied with it.</summary>
[Serializable]
public sealed class Loadout
{
    public string weapon = "rifle";
    /// <summary>
    /// A collection inside a plain class. The clone needs its own list, or adding a magazine to one
    /// unit would change the template too.
    /// </summary>
    public List<int> magazines = [30, 30];
    /// <summary>
    /// Nests the class in itself, so the copier has to recurse, and may meet an object it is
    /// already copying when this points back to its holder.
    /// </summary>
    public Loadout? spare;
    /// <summary>
    /// An object reference one level below the component. It has to be redirected to the copied
    /// tree just like a reference held directly by Unit.
    /// </summary>
    public GameObject? holster;
}

/// <summary>A shared asset: clones keep pointing at the same one.</summary>
public sealed class SharedAsset
{
    public string name = "mesh";
}

/// <summary>
/// Public fields are copied by default and [NotCloned] takes one out. A private field is copied
/// only when [Authored] marks it. References are redirected, copied or shared depending on what
/// they point to.
/// </summary>
public sealed class Unit : Component
{
    public int health = 100;
    public GameObject? turret;
    public Transform? muzzle;
    /// <summary>
    /// Has the same type as its holder. A copier that matched by type alone could hand back the
    /// cloned unit itself instead of the Unit on the copied turret.
    /// </summary>
    public Unit? wingman;
    public GameObject? outsider;
    public List<GameObject> parts = [];
    public GameObject?[] slots = [];
    public int[] ranks = [];
    public Vector3[] waypoints = [];
    public Loadout loadout = new();
    /// <summary>
    /// Template() sets this to the same instance as loadout, to check that aliasing survives the
    /// copy.
    /// </summary>
    public Loadout? sameLoadout;
    public SharedAsset? asset;
    public Action? onHit;
    /// <summary>
    /// Public, so only the attribute keeps it out of both cloning and resetting.
    /// </summary>
    [NotCloned] public int runtimeCounter;
    [Authored] private string callSign = "";
    /// <summary>
    /// Private and without [Authored], so a clone starts from the default 0 whatever the template
    /// holds.
    /// </summary>
    private int secret;

    public string CallSign { get => callSign; set => callSign = value; }
    public int Secret { get => secret; set => secret = value; }
}

public sealed class CloneTests
{
    /// <summary>
    /// Returns a tank that was never added to a scene, so its components get no callbacks and
    /// searches don't find it. The tree is tank, turret, muzzle; outsider is a separate root.
    /// Values differ from the field defaults, so a field that was not copied shows up in the
    /// asserts.
    /// </summary>
    private static (GameObject template, Unit unit, GameObject turret, GameObject outsider) Template()
    {
        var outsider = new GameObject("outsider");
        var template = new GameObject("tank") { Tag = "Enemy", Layer = 9 };
        template.Transform.LocalScale = new Vector3(1, 2, 1);
        var turret = template.CreateChild("turret", new Vector3(0, 1, 0));
        var muzzle = turret.CreateChild("muzzle", new Vector3(0, 0, 2));
        var wingman = turret.AddComponent<Unit>();
        var unit = template.AddComponent<Unit>();
        unit.health = 250;
        unit.turret = turret;
        unit.muzzle = muzzle.Transform;
        unit.wingman = wingman;
        unit.outsider = outsider;
        // Mixes a reference inside the tree with one outside it, so redirecting has to be decided
        // per element and not per list.
        unit.parts = [turret, outsider];
        // The null slot checks that empty elements keep their place in the copied array.
        unit.slots = [muzzle, null];
        unit.ranks = [1, 2, 3];
        unit.waypoints = [Vector3.One];
        unit.loadout = new Loadout { weapon = "cannon", holster = turret, spare = new Loadout { weapon = "pistol" } };
        unit.sameLoadout = unit.loadout;
        unit.asset = new SharedAsset();
        unit.onHit = () => { };
        unit.runtimeCounter = 7;
        unit.CallSign = "Берест";
        unit.Secret = 42;
        return (template, unit, turret, outsider);
    }

    [Fact]
    public void References_inside_the_tree_point_to_the_copies_and_references_outside_stay()
    {
        var host = CoreKit.RunningHost();
        var (template, unit, turret, outsider) = Template();

        // Cloning a component copies the whole object it sits on, children included, and returns
        // the matching component of the copy.
        var copy = host.Engine.Clone(unit, Vector3.Zero, Quaternion.Identity);

        var copyTurret = copy.Transform.Find("turret")!.GameObject;
        var copyMuzzle = copy.Transform.Find("turret/muzzle")!;
        Assert.NotSame(unit, copy);
        // With no parent given, the clone is the root of its own tree.
        Assert.Same(copy.GameObject, copy.Transform.Root.GameObject);
        Assert.Same(copyTurret, copy.turret);
        Assert.Same(copyMuzzle, copy.muzzle);
        Assert.Same(copyTurret.GetComponent<Unit>(), copy.wingman);
        Assert.Same(outsider, copy.outsider);
        Assert.Equal([copyTurret, outsider], copy.parts);
        Assert.Equal([copyMuzzle.GameObject, null], copy.slots);
        Assert.Same(copyTurret, copy.loadout.holster);
        // Redirecting must write to the copied Loadout only. If the template's own holster moved
        // to the copy, the next clone would point into this one.
        Assert.Same(turret, unit.loadout.holster);
    }

    [Fact]
    public void Collections_and_plain_authored_classes_are_copied_and_assets_are_shared()
    {
        var host = CoreKit.RunningHost();
        var (_, unit, _, _) = Template();

        var copy = host.Engine.Clone(unit, Vector3.Zero, Quaternion.Identity);

        Assert.Equal(250, copy.health);
        Assert.NotSame(unit.parts, copy.parts);
        Assert.NotSame(unit.slots, copy.slots);
        Assert.NotSame(unit.ranks, copy.ranks);
        Assert.Equal([1, 2, 3], copy.ranks);
        Assert.NotSame(unit.waypoints, copy.waypoints);
        Assert.Equal(unit.waypoints, copy.waypoints);
        Assert.NotSame(unit.loadout, copy.loadout);
        Assert.NotSame(unit.loadout.magazines, copy.loadout.magazines);
        // The nested spare is reached too, so plain classes are copied in depth and not just at
        // the first level.
        Assert.Equal(("cannon", "pistol"), (copy.loadout.weapon, copy.loadout.spare!.weapon));
        Assert.NotSame(unit.loadout.spare, copy.loadout.spare);
        Assert.Same(copy.loadout, copy.sameLoadout); // one authored object stays one object
        Assert.Same(unit.asset, copy.asset);
        Assert.Same(unit.onHit, copy.onHit);

        // Shows the separation by effect as well as by identity: the copy now has three magazines
        // and no parts, while the template must still have two of each.
        copy.loadout.magazines.Add(5);
        copy.parts.Clear();
        Assert.Equal([1, 2, 3], unit.ranks);
        Assert.Equal([30, 30], unit.loadout.magazines);
        Assert.Equal(2, unit.parts.Count);
    }

    [Fact]
    public void Authored_private_fields_are_copied_and_run_time_state_is_not()
    {
        var host = CoreKit.RunningHost();
        var (_, unit, _, _) = Template();

        var copy = host.Engine.Clone(unit, Vector3.Zero, Quaternion.Identity);

        Assert.Equal("Берест", copy.CallSign);
        // The template holds 42 and 7 in these two fields, so zeros prove that they were skipped
        // and not merely equal.
        Assert.Equal(0, copy.Secret);
        Assert.Equal(0, copy.runtimeCounter);
    }

    [Fact]
    public void A_used_clone_gets_the_templates_values_back_and_keeps_its_own_copies_and_parts()
    {
        var host = CoreKit.RunningHost();
        var (template, unit, _, _) = Template();
        var copy = host.Engine.Clone(unit, Vector3.Zero, Quaternion.Identity);
        // Remembers the instances the clone received, because the reset has to leave these in
        // place and not swap in the template's turret or allocate new collections.
        var (ownTurret, ownMuzzle, ownWingman) = (copy.turret, copy.muzzle, copy.wingman);
        var (ownParts, ownRanks, ownLoadout) = (copy.parts, copy.ranks, copy.loadout);
        var elsewhere = new GameObject("elsewhere");
        // Dirties one field of each kind the reset restores: a number, an outside reference, an
        // asset, a delegate and an authored private field. runtimeCounter is changed as well, to
        // show that it is left alone.
        copy.health = 1;
        copy.outsider = elsewhere;
        copy.asset = new SharedAsset();
        copy.onHit = null;
        copy.CallSign = "Grab";
        copy.runtimeCounter = 9;

        // Takes the component to restore, the component to read from, and the root of the template
        // tree.
        Cloner.ResetAuthored(copy, unit, template);

        Assert.Equal((250, "Берест"), (copy.health, copy.CallSign));
        Assert.Same(unit.outsider, copy.outsider);
        Assert.Same(unit.asset, copy.asset);
        Assert.Same(unit.onHit, copy.onHit);
        Assert.Equal(9, copy.runtimeCounter); // run-time state is the clone's own business
        Assert.Same(ownTurret, copy.turret);
        Assert.Same(ownMuzzle, copy.muzzle);
        Assert.Same(ownWingman, copy.wingman);
        Assert.Same(ownParts, copy.parts);
        Assert.Same(ownLoadout, copy.loadout);
        Assert.Same(ownRanks, copy.ranks);
        // Steady state allocates nothing; a round is measured a few times so a one-off runtime allocation (the
        // compiler tiering a method up on this thread) does not count against it.
        var quietest = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // The counter covers only the current thread, so tests running in parallel add
            // nothing. If each reset allocated even one small object, all three rounds would be
            // above zero and so would their minimum.
            for (var k = 0; k < 10; k++) Cloner.ResetAuthored(copy, unit, template);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, quietest);
        // The source must be the same type as the target: a Recorder cannot restore a Unit. This
        // comes last because it adds a component to the template's turret.
        Assert.Throws<ArgumentException>(() => Cloner.ResetAuthored(copy, template.Transform.Find("turret")!.GameObject.AddComponent<Recorder>(), template));
    }

    [Fact]
    public void A_plain_class_that_refers_back_to_itself_is_copied_without_looping()
    {
        var host = CoreKit.RunningHost();
        var (_, unit, _, _) = Template();
        // Makes the shortest possible cycle. The copier has to record a copy before filling its
        // fields, or it would recurse until the stack overflows.
        unit.loadout.spare = unit.loadout;

        var copy = host.Engine.Clone(unit, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(unit.loadout, copy.loadout);
        Assert.Same(copy.loadout, copy.loadout.spare);
    }

    [Fact]
    public void A_clone_has_fresh_ids_and_the_template_names_tags_layers_and_local_poses()
    {
        var host = CoreKit.RunningHost();
        var (template, unit, turret, _) = Template();

        var copy = host.Engine.Clone(template, parent: null);

        var copyTurret = copy.Transform.Find("turret")!.GameObject;
        Assert.NotEqual(template.Id, copy.Id);
        Assert.NotEqual(turret.Id, copyTurret.Id);
        Assert.Equal(("tank", "Enemy", 9), (copy.Name, copy.Tag, copy.Layer));
        Assert.Equal(new Vector3(1, 2, 1), copy.Transform.LocalScale);
        Assert.Equal(new Vector3(0, 1, 0), copyTurret.Transform.LocalPosition);
        Assert.Same(host.Engine.ActiveScene, copyTurret.Scene);
        Assert.Null(template.Scene);
        // The template carries the same tag, but it is in no scene, so the search can only return
        // the copy.
        Assert.Same(copy, host.Engine.FindWithTag("Enemy"));
        // The Transform is not counted among Components, so the Unit is the only entry.
        Assert.Single(copy.Components);
        Assert.NotSame(unit, copy.GetComponent<Unit>());
    }

    [Fact]
    public void A_clone_is_placed_at_a_world_pose_and_optionally_under_a_parent()
    {
        var host = CoreKit.RunningHost();
        var (template, _, _, _) = Template();
        var pad = host.Engine.Create("pad", new Vector3(100, 0, 0));
        pad.Transform.Rotation = Rot.Euler(0, 90, 0);
        var rotation = Rot.Euler(0, 45, 0);

        var free = host.Engine.Clone(template, new Vector3(1, 2, 3), rotation);
        // The pose is a world pose even with a parent, so the local one has to be worked out from
        // it. The offset from the pad is (-99, 2, 3), which becomes (-3, 2, -99) once the pad's 90
        // degree yaw is undone. Converting there and back rounds, hence the tolerances below.
        var parked = host.Engine.Clone(template, new Vector3(1, 2, 3), rotation, pad.Transform);
        // Without a pose the clone keeps the template's local position, here zero, and so lands
        // exactly on the pad.
        var local = host.Engine.Clone(template, pad.Transform);

        Assert.Equal(new Vector3(1, 2, 3), free.Transform.Position);
        Assert.Null(free.Transform.Parent);
        Assert.Same(pad.Transform, parked.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), parked.Transform.Position) < 1e-4f);
        Assert.True(Rot.Angle(rotation, parked.Transform.Rotation) < 0.01f);
        Assert.Same(pad.Transform, local.Transform.Parent);
        Assert.Equal(Vector3.Zero, local.Transform.LocalPosition);
        Assert.True(Vector3.Distance(new Vector3(100, 0, 0), local.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_clone_and_inactive_children_stay_inactive()
    {
        var host = CoreKit.RunningHost();
        var journal = new Journal();
        var template = new GameObject("crate");
        template.Record(journal, "crate", recordFrames: false);
        var lid = template.CreateChild("lid");
        // Sets the lid's own flag, apart from the crate's. Activating the crate later must not
        // wake the lid, which shows that the clone copied both flags.
        lid.SetActive(false);
        lid.Record(journal, "lid", recordFrames: false);
        template.SetActive(false);

        var copy = host.Engine.Clone(template, Vector3.Zero, Quaternion.Identity);
        host.Step();
        Assert.False(copy.ActiveSelf);
        Assert.Empty(journal.Lines);

        copy.SetActive(true);
        host.Step();
        // The clone's recorder writes to the same journal as the template's. These lines come from
        // the clone, since the template is in no scene.
        Assert.Equal(["crate.create", "crate.enable", "crate.start"], journal.Take());
        Assert.False(copy.Transform.Find("lid")!.GameObject.ActiveInHierarchy);
        Assert.False(template.ActiveSelf);
    }

    [Fact]
    public void Disabled_components_stay_disabled_in_the_clone()
    {
        var host = CoreKit.RunningHost();
        var journal = new Journal();
        var template = new GameObject("sign");
        template.Record(journal, "sign", recordFrames: false).Enabled = false;

        var copy = host.Engine.Clone(template, Vector3.Zero, Quaternion.Identity);
        host.Step();

        Assert.False(copy.GetComponent<Recorder>()!.Enabled);
        // Create depends on the object being active, not on the component being enabled, so it
        // still runs. Enable and start wait for the component to be switched on.
        Assert.Equal(["sign.create"], journal.Take());
    }
}
