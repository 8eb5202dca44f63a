/*
 * Checks when FileSettingsStore puts its values on the disk, first with batches opened and closed
 * by hand, then with a host running frames. Values set in a batch are held until EndBatch, and
 * Flush is called before the file is examined. Tests read results through a second store on the
 * same folder, which knows only what the file holds.
 */
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Platform.Tests.Storage;

/// <summary>The writes of one frame are one commit at the frame's end, on the disk before the next frame starts.</summary>
public sealed class BatchedCommitTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one gets its own folder and log.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Writes_inside_a_batch_reach_the_disk_together_when_it_ends()
    {
        using var store = new FileSettingsStore(folder.Path, folder.Log);
        store.BeginBatch();
        for (var i = 0; i < 13; i++) store.SetInt($"destroyed.{i}", i * 7);
        Assert.False(File.Exists(folder.SettingsFile));

        store.EndBatch();
        // EndBatch can return while the file is still being written, so the file is read only
        // after Flush.
        store.Flush();

        var reopened = new FileSettingsStore(folder.Path, folder.Log);
        for (var i = 0; i < 13; i++) Assert.Equal(i * 7, reopened.GetInt($"destroyed.{i}"));
        Assert.Empty(folder.Lines.Entries);
    }

    [Fact]
    public void A_write_outside_a_batch_waits_for_the_one_being_written_and_is_committed_at_once()
    {
        using var store = new FileSettingsStore(folder.Path, folder.Log);
        store.BeginBatch();
        // The long text keeps the batch's write busy, so that SetInt is likely to arrive while it
        // is still running. There is no Flush here: SetInt must not return before both values are
        // on the disk.
        store.SetString("note", new string('n', 200_000));
        store.EndBatch();
        store.SetInt("after", 1);

        var reopened = new FileSettingsStore(folder.Path, folder.Log);
        Assert.Equal((200_000, 1), (reopened.GetString("note").Length, reopened.GetInt("after")));
    }

    [Fact]
    public void What_a_frame_stores_is_on_the_disk_before_the_next_frame_starts()
    {
        var store = new FileSettingsStore(folder.Path, folder.Log);
        var host = new HeadlessHost(store: store);
        var seenAtStart = new List<int>();
        host.LoadAdHoc(scene => scene.Create("end screen").AddComponent(new Tally(folder, seenAtStart)));

        host.Step(4);

        // Each frame finds on the disk everything the frames before it stored.
        Assert.Equal([0, 1, 2, 3], seenAtStart);
        // Read straight after Step with no Flush, so the last frame's values must be on the disk
        // by the time Step returns.
        Assert.Equal(4, new FileSettingsStore(folder.Path, new EngineLog()).GetInt("frames"));
    }

    [Fact]
    public void A_failed_batch_is_reported_once_on_the_frame_thread_and_saved_by_the_next()
    {
        using var store = new FileSettingsStore(folder.Path, folder.Log);
        store.SetInt("a", 1);
        // With the folder gone, neither of the next two batches can be written, yet the log may
        // gain only one error.
        Directory.Delete(folder.Path, recursive: true);

        store.BeginBatch();
        store.SetInt("a", 2);
        store.EndBatch();
        store.BeginBatch();
        store.SetInt("b", 3);
        store.EndBatch();
        store.Flush();
        Assert.Equal(1, folder.Lines.Entries.Count(e => e.Level == LogLevel.Error));

        Directory.CreateDirectory(folder.Path);
        store.BeginBatch();
        // Only c is set here, but this commit must also carry a and b, which the failed batches
        // left unsaved.
        store.SetInt("c", 4);
        store.EndBatch();
        store.Flush();
        var reopened = new FileSettingsStore(folder.Path, folder.Log);
        Assert.Equal((2, 3, 4), (reopened.GetInt("a"), reopened.GetInt("b"), reopened.GetInt("c")));
    }

    /// <summary>Counts its frames in the store, and notes what the file held when each frame began.</summary>
    private sealed class Tally(TempFolder folder, List<int> seenAtStart) : Component
    {
        private int frames;

        protected internal override void OnUpdate()
        {
            // Runs before this frame's own SetInt and reads the file rather than the live store,
            // so frame 1 sees 0 and frame 4 sees 3. The separate log keeps these reads out of the
            // test's log.
            seenAtStart.Add(File.Exists(folder.SettingsFile) ? new FileSettingsStore(folder.Path, new EngineLog()).GetInt("frames") : 0);
            frames++;
            Runtime.Store.SetInt("frames", frames);
            Runtime.Store.SetInt("frames.twice", frames * 2);
        }
    }
}
