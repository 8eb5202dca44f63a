/*
 * Checks how scenes are loaded, switched, held back and reloaded, and what outlives a change. Host
 * builds a fresh engine with three small scenes whose recorders write to the test's journal, so
 * the order of callbacks can be read back as text. A switch asked for through Engine.Scenes is
 * carried out by a later Step, so the tests request, step and then look. Journal.Take is called
 * before the part under test to drop earlier lines. MusicPlayer keeps its instance in a static
 * field, which outlives a host.
 */
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Tests.Core;

/// <summary>The usual cross-scene singleton: the first one keeps itself across scenes, later ones remove themselves.</summary>
public sealed class MusicPlayer : Component
{
    public static MusicPlayer? Instance;

    protected internal override void OnCreate()
    {
        // Asks whether the component is alive and not merely whether the field is set, so a
        // destroyed holder does not block a new one.
        if (Instance.IsAlive())
        {
            // Returns before the assignment, so the first player stays the instance and the
            // newcomer is not kept across scenes.
            Destroy(GameObject);
            return;
        }
        Instance = this;
        Runtime.KeepAcrossScenes(GameObject);
    }

    protected internal override void OnDestroy()
    {
        // A duplicate that removes itself comes through here too. Without the check it would clear
        // the field while the first player is still in use.
        if (Instance == this) Instance = null;
    }
}

public sealed class SceneTests
{
    private readonly Journal journal = new();

    /// <summary>
    /// The order of the list gives the scene indexes: Loading is 0, MainMenu 1 and Battle 2. The
    /// recorders leave out frame callbacks, so the journal holds only the life cycle of the scene
    /// objects.
    /// </summary>
    private HeadlessHost Host() => new(
    [
        new SceneDefinition("Loading", s => s.Create("loader").Record(journal, "loading", recordFrames: false)),
        new SceneDefinition("MainMenu", s =>
        {
            s.Create("menu").Record(journal, "menu", recordFrames: false);
            s.Create("music").AddComponent<MusicPlayer>();
        }),
        new SceneDefinition("Battle", s => s.Create("battle").Record(journal, "battle", recordFrames: false)),
    ]);

    [Theory]
    [InlineData("MainMenu", 1)]
    [InlineData("Battle", 2)]
    public void A_scene_loads_by_name_or_by_index(string name, int index)
    {
        var byName = Host();
        byName.Load(name);
        var byIndex = Host();
        byIndex.Load(index);

        foreach (var host in new[] { byName, byIndex })
        {
            Assert.Equal((name, index), (host.Engine.ActiveScene.Name, host.Engine.ActiveScene.BuildIndex));
            Assert.True(host.Engine.ActiveScene.IsRunning);
        }
    }

    /// <summary>
    /// Three kinds of request, by name and by index. With three scenes the last valid index is 2,
    /// so 3 is the first one past the end and -1 lies just before the start.
    /// </summary>
    public static TheoryData<string, Action<SceneManager>> BadRequests => new()
    {
        { "Nowhere", m => m.Load("Nowhere") },
        { "Nowhere", m => m.LoadNow("Nowhere") },
        { "Nowhere", m => m.LoadInBackground("Nowhere") },
        { "3", m => m.Load(3) },
        { "-1", m => m.LoadNow(-1) },
        { "7", m => m.LoadInBackground(7) },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public void Asking_for_a_scene_that_is_not_in_the_build_list_says_which(string asked, Action<SceneManager> request)
    {
        var host = Host();
        host.Load("Loading");

        // The error must come from the request itself, before any step, and leave the current
        // scene in place. Derived exception types count as well.
        var error = Assert.ThrowsAny<ArgumentException>(() => request(host.Engine.Scenes));

        Assert.Contains(asked, error.Message);
        Assert.Equal("Loading", host.Engine.ActiveScene.Name);
    }

    [Fact]
    public void A_scene_requested_during_a_frame_replaces_the_current_one_at_the_end_of_that_frame()
    {
        var host = Host();
        host.Load("MainMenu");
        host.Step();
        journal.Take();
        var requester = host.Engine.Create("button").Record(journal, "button");
        // Takes the new button through its start, so the journal of the frame under test opens
        // with its update.
        host.Step();
        requester.onUpdate = r => r.Engine!.Scenes.Load("Battle");
        journal.Take();

        host.Step();

        // Physics steps are filtered out because 0.02 s is longer than a frame, so not every frame
        // has one and the first two lines would shift.
        var lines = journal.Take().Where(l => !l.EndsWith(".step", StringComparison.Ordinal)).ToArray();
        Assert.Equal("Battle", host.Engine.ActiveScene.Name);
        Assert.Equal(["button.update", "button.late"], lines[..2]); // the old scene finishes its frame
        Assert.True(Array.IndexOf(lines, "menu.destroy") < Array.IndexOf(lines, "battle.create"), string.Join(", ", lines));
        Assert.Contains("battle.start", lines);
    }

    [Fact]
    public void A_background_load_held_back_waits_at_nine_tenths_and_switches_only_when_allowed()
    {
        var host = Host();
        host.Load("MainMenu");
        host.Step();
        journal.Take();

        var load = host.Engine.Scenes.LoadInBackground("Battle");
        // Set before the first step, so the load has no chance to switch on its own.
        load.AllowSceneActivation = false;
        var progress = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            host.Step();
            progress.Add(load.Progress);
        }

        // Equal to its own sorted order, so the progress never falls.
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(0.9f, progress[^1]);
        Assert.False(load.IsDone);
        Assert.Equal("MainMenu", host.Engine.ActiveScene.Name);
        Assert.DoesNotContain(journal.Lines, l => l.StartsWith("battle.", StringComparison.Ordinal));
        // The old scene must stay switched on while the new one waits.
        Assert.DoesNotContain("menu.disable", journal.Lines);

        load.AllowSceneActivation = true;
        host.Step();

        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Battle", host.Engine.ActiveScene.Name);
        Assert.Contains("battle.create", journal.Lines);
        Assert.Contains("menu.destroy", journal.Lines);
    }

    [Fact]
    public void A_background_load_left_alone_switches_by_itself()
    {
        var host = Host();
        host.Load("Loading");
        var load = host.Engine.Scenes.LoadInBackground(2);
        // The load has no hold on it, so frames alone must finish it, within half a second of game
        // time.
        Assert.True(host.StepUntil(() => load.IsDone, maxFrames: 30));
        Assert.Equal("Battle", host.Engine.ActiveScene.Name);
    }

    [Fact]
    public void A_switch_asked_for_while_a_background_load_is_held_wins_and_the_held_scene_never_wakes()
    {
        var host = Host();
        host.Load("Loading");
        var load = host.Engine.Scenes.LoadInBackground("Battle");
        load.AllowSceneActivation = false;
        host.Step(5);
        journal.Take();

        host.Engine.Scenes.Load("MainMenu");
        host.Step();
        // Permission comes only after the other scene has taken over. It must not revive the held
        // load, which therefore never reports that it is done.
        load.AllowSceneActivation = true;
        host.Step(5);

        Assert.Equal("MainMenu", host.Engine.ActiveScene.Name);
        Assert.False(load.IsDone);
        Assert.DoesNotContain(journal.Lines, l => l.StartsWith("battle.", StringComparison.Ordinal));
        Assert.Contains("menu.create", journal.Lines);
    }

    [Fact]
    public void Objects_cloned_by_destroy_callbacks_while_a_scene_unloads_go_with_it()
    {
        var debris = new GameObject("debris");
        debris.Record(journal, "debris");
        // The wreck clones the debris from its destroy callback, in the middle of the unload, when
        // the old scene is already being emptied.
        var host = new HeadlessHost(
        [
            new SceneDefinition("Field", s => s.Create("wreck").Record(journal, "wreck", recordFrames: false).onDestroy = r => r.Clone(debris)),
            new SceneDefinition("Menu", s => s.Create("menu").Record(journal, "menu", recordFrames: false)),
        ]);
        host.Load("Field");
        host.Step();
        journal.Take();

        host.Engine.Scenes.Load("Menu");
        host.Step(3);

        Assert.DoesNotContain(journal.Lines, l => l is "debris.update" or "debris.start");
        // One destroy line for the one clone: it was taken down with its scene, and before it
        // could start or update.
        Assert.Equal(1, journal.Count("debris.destroy"));
        Assert.Equal(["menu"], host.Engine.FindObjectsOfType<Recorder>(includeInactive: true).Select(r => r.label));
    }

    [Fact]
    public void Reloading_a_scene_replaces_its_objects_with_fresh_ones()
    {
        var host = Host();
        var first = host.Load("Battle");
        var oldObject = host.Engine.Find("battle")!;
        host.Step();
        journal.Take();

        // Loads the scene that is already active, which must count as a real change and not be
        // skipped.
        host.Engine.Scenes.Load(host.Engine.ActiveScene.BuildIndex);
        host.Step();

        Assert.NotSame(first, host.Engine.ActiveScene);
        Assert.Equal("Battle", host.Engine.ActiveScene.Name);
        Assert.True(oldObject.IsDestroyed);
        var fresh = host.Engine.Find("battle");
        Assert.NotNull(fresh);
        Assert.NotSame(oldObject, fresh);
        // The old object is taken down completely before the new one is created, and the new one
        // starts within the same step.
        Assert.Equal(["battle.disable", "battle.destroy", "battle.create", "battle.enable", "battle.start"], journal.Take());
    }

    [Fact]
    public void Objects_kept_across_scenes_survive_a_change_and_keep_running()
    {
        var host = Host();
        host.Load("Loading");
        var keeper = host.Engine.Create("keeper");
        keeper.Tag = "Keeper";
        var child = host.Engine.Create("child", parent: keeper.Transform);
        var r = child.Record(journal, "keeper");
        // Called on the child, yet the assertions below look at the parent, which must have moved
        // to the persistent scene as well.
        host.Engine.KeepAcrossScenes(child); // keeps its whole tree
        host.Step();

        host.Engine.Scenes.Load("Battle");
        host.Step();
        // Drops the lines of the change itself, so the update found below comes from a frame after
        // it.
        journal.Take();
        host.Step();

        Assert.False(keeper.IsDestroyed);
        Assert.Same(host.Engine.Scenes.Persistent, keeper.Scene);
        Assert.Same(keeper, host.Engine.FindWithTag("Keeper"));
        Assert.Contains(r, host.Engine.FindObjectsOfType<Recorder>());
        Assert.Contains("keeper.update", journal.Lines);
        Assert.DoesNotContain("keeper.destroy", journal.Lines);
    }

    [Fact]
    public void A_cross_scene_singleton_stays_one_through_loads_and_reloads()
    {
        // The field is static and other tests load MainMenu too, so a player left by one of them
        // could otherwise be taken for the first.
        MusicPlayer.Instance = null;
        var host = Host();
        host.Load("MainMenu");
        var first = MusicPlayer.Instance;
        Assert.NotNull(first);

        // Covers leaving the menu, coming back, reloading it while it is active, and returning by
        // way of a scene without music. MainMenu creates another player on each load, and that one
        // has to remove itself.
        foreach (var next in new[] { "Battle", "MainMenu", "MainMenu", "Loading", "MainMenu" })
        {
            host.Engine.Scenes.Load(next);
            host.Step(2);
            Assert.Equal([first], host.Engine.FindObjectsOfType<MusicPlayer>());
            Assert.Same(first, MusicPlayer.Instance);
        }
        // Leaves no live player behind for tests that run later in the same process.
        MusicPlayer.Instance = null;
    }
}
