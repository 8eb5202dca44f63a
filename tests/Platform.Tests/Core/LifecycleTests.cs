/*
 * Checks the order in which components receive create, enable, start, the frame callbacks, disable
 * and destroy. Recorders write a line such as "a.start" to a shared Journal, and the tests step a
 * headless host and compare the lines. Create and enable arrive inside the call that makes an
 * object active in a scene, while start waits for a frame. Removal mirrors this: disable comes at
 * once and destroy at the end of the frame. Taking the journal also empties it, so each assert
 * sees only what happened since the last one.
 */
using System.Numerics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the journal starts empty.
    /// </summary>
    private readonly Journal journal = new();

    [Fact]
    public void One_component_runs_create_enable_then_start_before_its_first_frame_in_frame_order()
    {
        var host = CoreKit.RunningHost();
        var go = host.Engine.Create("a");
        // The object is already active in the scene, so create and enable run inside this call,
        // before any frame.
        go.Record(journal, "a");
        Assert.Equal(["a.create", "a.enable"], journal.Take());

        host.Step(); // 1/60 s: no physics step is due yet
        Assert.Equal(["a.start", "a.update", "a.late"], journal.Take());

        host.Step(); // 2/60 s: the first 0.02 s step falls due
        Assert.Equal(["a.step", "a.update", "a.late"], journal.Take());
    }

    [Fact]
    public void A_loaded_scene_runs_every_create_before_any_start_and_nothing_while_it_is_built()
    {
        GameObject? foundFromFirst = null;
        var host = new HeadlessHost([new SceneDefinition("Field", scene =>
        {
            var first = scene.Create("o0");
            // Searches during the first object's create for the last object built. It can succeed
            // only if the whole scene exists before any create runs.
            first.Record(journal, "o0", recordFrames: false).onCreate = r => foundFromFirst = r.FindWithTag("Last");
            var parent = scene.Create("o1");
            parent.Record(journal, "o1", recordFrames: false);
            var child = scene.Create("o2", parent: parent.Transform);
            child.Tag = "Last";
            child.Record(journal, "o2", recordFrames: false);
            // Marks the end of building. It must be the first line, because no callback may run
            // while the scene is still being put together.
            journal.Add("built");
        })]);

        host.Load("Field");
        host.Step();

        var lines = journal.Take();
        Assert.Equal("built", lines[0]);
        var lastCreate = Array.FindLastIndex(lines, l => l.EndsWith(".create", StringComparison.Ordinal));
        var firstStart = Array.FindIndex(lines, l => l.EndsWith(".start", StringComparison.Ordinal));
        // The order among the objects is left open; what matters is that the last create comes
        // before the first start, so start can rely on the other objects being set up.
        Assert.True(lastCreate < firstStart, string.Join(", ", lines));
        Assert.Equal(3, lines.Count(l => l.EndsWith(".start", StringComparison.Ordinal)));
        Assert.Equal("o2", foundFromFirst?.Name);
    }

    [Fact]
    public void A_clone_is_created_inside_the_clone_call_and_started_only_on_a_frame()
    {
        var host = CoreKit.RunningHost();
        var template = new GameObject("template");
        // The template belongs to no scene, so its recorder stays silent and the lines further
        // down come from the clone.
        template.Record(journal, "t");
        Assert.Empty(journal.Lines);

        host.Engine.Clone(template, Vector3.One, Quaternion.Identity);
        Assert.Equal(["t.create", "t.enable"], journal.Take());

        host.Step();
        Assert.Equal(["t.start", "t.update", "t.late"], journal.Take());
        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void A_clone_made_during_a_frame_starts_after_the_clone_call_and_updates_from_the_next_frame()
    {
        var host = CoreKit.RunningHost();
        var template = new GameObject("template");
        template.Record(journal, "t", recordFrames: true);
        var spawner = host.Engine.Create("spawner").Record(journal, "s", recordFrames: false);
        host.Step();
        // Clears itself after one run, or each later frame would add another clone and the count
        // of starts would be wrong.
        spawner.onUpdate = r =>
        {
            r.Clone(template);
            journal.Add("cloned");
            r.onUpdate = null;
        };
        journal.Take();

        host.Step();
        var frame = journal.Take();
        // The clone's create and enable sit before "cloned", so the caller gets back an object
        // that is already set up.
        Assert.Equal(["t.create", "t.enable", "cloned"], frame[..3]);
        Assert.DoesNotContain("t.update", frame);

        host.Step();
        var next = journal.Take();
        // Start may fall in the cloning frame or in the next one. Joining both frames checks only
        // that it happens once and before the first update.
        var all = frame.Concat(next).ToList();
        Assert.Equal(1, all.Count(l => l == "t.start"));
        Assert.True(all.IndexOf("t.start") < all.IndexOf("t.update"));
    }

    [Fact]
    public void An_inactive_object_and_its_children_get_nothing_until_activated()
    {
        var host = CoreKit.RunningHost();
        var parent = new GameObject("p");
        parent.SetActive(false);
        parent.Record(journal, "p", recordFrames: false);
        var child = parent.CreateChild("c");
        child.Record(journal, "c", recordFrames: false);
        // Entering the scene is not enough: the parent is inactive, so neither it nor the child,
        // whose own flag is still on, gets a callback.
        host.Engine.ActiveScene.Add(parent);
        host.Step(3);
        Assert.Empty(journal.Lines);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        // Objects wake from parent to child, each finishing create and enable before the next
        // begins.
        Assert.Equal(["p.create", "p.enable", "c.create", "c.enable"], journal.Take());
        host.Step();
        Assert.Equal(["p.start", "c.start"], journal.Take());

        parent.SetActive(false);
        Assert.Equal(["p.disable", "c.disable"], journal.Take());
        parent.SetActive(true);
        host.Step();
        // Waking a second time repeats enable but neither create nor start, which run once per
        // component.
        Assert.Equal(["p.enable", "c.enable"], journal.Take());
    }

    [Fact]
    public void Disabling_a_component_stops_its_frames_and_enabling_resumes_them_with_one_start()
    {
        var host = CoreKit.RunningHost();
        var r = host.Engine.Create("a").Record(journal, "a");
        // Create and enable already ran inside Record, so this adds a disable. Start has not run
        // yet and stays pending until the component is enabled again.
        r.Enabled = false; // before its first frame
        host.Step(3);
        Assert.Equal(["a.create", "a.enable", "a.disable"], journal.Take());
        Assert.False(r.IsActiveAndEnabled);

        r.Enabled = true;
        host.Step();
        // By this fourth frame 0.067 s have passed and a physics step may be due, so step lines
        // are left out of the comparison.
        Assert.Equal(["a.enable", "a.start", "a.update", "a.late"], journal.Take().Where(l => l != "a.step"));

        r.Enabled = false;
        host.Step(3);
        Assert.Equal(["a.disable"], journal.Take());

        r.Enabled = true;
        host.Step(3);
        var lines = journal.Take();
        Assert.Equal("a.enable", lines[0]);
        Assert.DoesNotContain("a.start", lines);
        Assert.Equal(3, lines.Count(l => l == "a.update"));
    }

    [Fact]
    public void Removing_an_object_disables_it_at_once_and_destroys_it_once_at_the_end_of_the_frame()
    {
        var host = CoreKit.RunningHost();
        var go = host.Engine.Create("a");
        go.Tag = "Enemy";
        var r = go.Record(journal, "a");
        host.Step();
        journal.Take();

        // Disable runs inside this call and the object counts as destroyed from here on. Searches
        // must miss it at once, even those that include inactive objects, although its destroy
        // callback waits for the end of the frame.
        host.Engine.Destroy(go);
        Assert.Equal(["a.disable"], journal.Take());
        Assert.True(go.IsDestroyed);
        Assert.True(r.IsDestroyed);
        Assert.False(go.IsAlive());
        Assert.Null(host.Engine.FindWithTag("Enemy"));
        Assert.Null(host.Engine.Find("a"));
        Assert.Empty(host.Engine.FindObjectsOfType<Recorder>(includeInactive: true));

        // Removing the object twice must not queue a second destroy.
        host.Engine.Destroy(go);
        host.Step(2);
        Assert.Equal(["a.destroy"], journal.Take());
    }

    [Theory]
    [InlineData("create", new[] { "a.create", "a.destroy" })]
    [InlineData("start", new[] { "a.create", "a.enable", "a.start", "a.disable", "a.destroy" })]
    public void An_object_that_removes_itself_inside_its_own_callback_gets_no_frames_and_one_destroy(string where, string[] expected)
    {
        var host = CoreKit.RunningHost();
        var go = new GameObject("a");
        var r = go.Record(journal, "a");
        // Removal during create comes before enable, so no disable follows. By the time start runs
        // the component is enabled, so a disable has to pair with it.
        if (where == "create") r.onCreate = c => c.Destroy(c.GameObject);
        else r.onStart = c => c.Destroy(c.GameObject);

        host.Engine.ActiveScene.Add(go);
        host.Step(3);

        Assert.Equal(expected, journal.Take());
        Assert.True(go.IsDestroyed);
        // No frame list may keep an entry for the removed object.
        Assert.Equal((0, 0, 0, 0), host.Engine.DispatchCounts);
    }

    [Fact]
    public void An_object_removed_during_a_frame_gets_no_more_calls_that_frame()
    {
        var host = CoreKit.RunningHost();
        var a = host.Engine.Create("a").Record(journal, "a");
        var b = host.Engine.Create("b").Record(journal, "b");
        host.Step();
        journal.Take();
        a.onUpdate = r => r.Destroy(b.GameObject);

        host.Step();
        // a was created first and updates first, so b is disabled before its own turn and loses
        // both update and late. Its destroy still waits until a.late has run.
        Assert.Equal(["a.update", "b.disable", "a.late", "b.destroy"], journal.Take().Where(l => !l.EndsWith(".step", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_object_removed_after_the_frame_list_grew_in_the_same_pass_gets_no_more_calls()
    {
        var host = CoreKit.RunningHost();
        var a = host.Engine.Create("a").Record(journal, "a");
        var b = host.Engine.Create("b").Record(journal, "b");
        // Two batches that each fit the list; started, then switched off, so switching them on joins the list at once.
        var sleepers = new List<Recorder>();
        for (var batch = 0; batch < 2; batch++)
        {
            var made = Enumerable.Range(0, 200).Select(i => host.Engine.Create($"z{batch}.{i}").Record(journal, "z", recordFrames: false)).ToList();
            // Runs the pending starts, so that enabling these later has no start to wait for.
            host.Step();
            foreach (var z in made) z.Enabled = false;
            host.Step();
            sleepers.AddRange(made);
        }
        journal.Take();
        // Enabling 400 components in the middle of a pass makes the list grow while it is being
        // walked. Removing b afterwards must still reach the entry the running pass is about to
        // visit.
        a.onUpdate = r =>
        {
            foreach (var z in sleepers) z.Enabled = true;
            r.Destroy(b.GameObject);
        };

        host.Step();

        Assert.DoesNotContain("b.update", journal.Take());
    }

    [Fact]
    public void Removing_a_parent_removes_its_children()
    {
        var host = CoreKit.RunningHost();
        var parent = host.Engine.Create("p");
        parent.Record(journal, "p", recordFrames: false);
        var child = host.Engine.Create("c", parent: parent.Transform);
        child.Tag = "Child";
        child.Record(journal, "c", recordFrames: false);
        host.Step();
        journal.Take();

        host.Engine.Destroy(parent);
        Assert.True(child.IsDestroyed);
        Assert.Null(host.Engine.FindWithTag("Child"));
        host.Step();
        var lines = journal.Take();
        // Sorted before comparing, because the order between parent and child on removal is not
        // part of this check.
        Assert.Equal(["c.destroy", "c.disable", "p.destroy", "p.disable"], lines.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The expected frame is the shorter delay divided by the time scale, times 60: 1 s at half
    /// speed is 120 frames, 0.5 s at double speed is 15. A repeatDelay of 0 means no second call.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 60)]
    [InlineData(1f, 2f, 1f, 60)] // a later repeat does not postpone
    [InlineData(1f, 0.5f, 1f, 30)] // an earlier repeat brings it forward
    [InlineData(1f, 0f, 0.5f, 120)] // scaled time
    [InlineData(0.5f, 0f, 2f, 15)]
    public void Delayed_removal_happens_at_its_scaled_time(float delay, float repeatDelay, float timeScale, int expectedFrame)
    {
        var host = CoreKit.RunningHost();
        host.Engine.Clock.TimeScale = timeScale;
        var go = host.Engine.Create("a");
        go.Record(journal, "a", recordFrames: false);
        host.Engine.Destroy(go, delay);
        if (repeatDelay > 0) host.Engine.Destroy(go, repeatDelay);

        // Stops one frame short to prove that the removal is not early; the single step after it
        // proves that it is not late.
        host.Step(expectedFrame - 1);
        Assert.False(go.IsDestroyed);
        Assert.Equal(0, journal.Count("a.destroy"));
        host.Step();
        Assert.True(go.IsDestroyed);
        Assert.Equal(1, journal.Count("a.destroy"));
    }

    [Fact]
    public void A_removal_without_delay_overrides_a_pending_delayed_one()
    {
        var host = CoreKit.RunningHost();
        var go = host.Engine.Create("a");
        host.Engine.Destroy(go, 5f);
        // Must act at once and not wait for the 5 s already pending.
        host.Engine.Destroy(go);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void A_removed_component_is_disabled_at_once_and_destroyed_at_the_end_of_the_frame()
    {
        var host = CoreKit.RunningHost();
        var go = host.Engine.Create("a");
        var keep = go.Record(journal, "keep", recordFrames: false);
        var gone = go.Record(journal, "gone", recordFrames: false);
        host.Step();
        journal.Take();

        host.Engine.Destroy(gone);
        Assert.Equal(["gone.disable"], journal.Take());
        Assert.True(gone.IsDestroyed);
        Assert.False(go.IsDestroyed);
        // Both recorders have the same type, so a lookup that did not skip removed components
        // could return the wrong one.
        Assert.Same(keep, go.GetComponent<Recorder>());
        Assert.Equal([keep], host.Engine.FindObjectsOfType<Recorder>());

        host.Step();
        Assert.Equal(["gone.destroy"], journal.Take());
        Assert.Equal([keep], go.Components);
    }

    [Fact]
    public void A_component_removed_by_another_one_while_its_object_wakes_up_gets_no_calls()
    {
        var host = CoreKit.RunningHost();
        var go = new GameObject("a");
        go.SetActive(false);
        var first = go.Record(journal, "first", recordFrames: false);
        var second = go.Record(journal, "second", recordFrames: false);
        var third = go.Record(journal, "third", recordFrames: false);
        // Runs while the object is waking, before second has had its turn. The walk over the
        // components has to skip second without also losing third.
        first.onCreate = r => r.Destroy(second);
        host.Engine.ActiveScene.Add(go);
        go.SetActive(true);
        host.Step();

        var lines = journal.Take();
        Assert.DoesNotContain("second.create", lines);
        Assert.DoesNotContain("second.enable", lines);
        Assert.Contains("third.start", lines);
        Assert.Equal([first, third], go.Components);
    }

    [Fact]
    public void Components_added_at_run_time_follow_their_object()
    {
        var host = CoreKit.RunningHost();
        var active = host.Engine.Create("active");
        active.Record(journal, "a", recordFrames: false);
        Assert.Equal(["a.create", "a.enable"], journal.Take());

        var sleeping = host.Engine.Create("sleeping");
        // Switched off before the recorder is added, so the new component waits with its object
        // and gets create, enable and start once that wakes.
        sleeping.SetActive(false);
        sleeping.Record(journal, "s", recordFrames: false);
        host.Step();
        Assert.Equal(["a.start"], journal.Take());

        sleeping.SetActive(true);
        host.Step();
        Assert.Equal(["s.create", "s.enable", "s.start"], journal.Take());

        // Built by hand because onCreate has to be set before the component joins an active
        // object; Record would already have run create by the time it returned.
        var added = new Recorder { journal = journal, label = "added", recordFrames = false };
        added.onCreate = r => r.GameObject.Record(journal, "nested", recordFrames: false);
        active.AddComponent(added);
        // The nested component is added during the outer one's create, so it completes its own
        // create and enable before the outer enable runs.
        Assert.Equal(["added.create", "nested.create", "nested.enable", "added.enable"], journal.Take());
        host.Step();
        Assert.Equal(["added.start", "nested.start"], journal.Take().Order(StringComparer.Ordinal));
    }
}
