/*
 * Shows how the store behaves when the writer lock of its data folder is already taken. OtherCopy
 * plays the other process by opening the lock file with no sharing, which makes the next
 * FileSettingsStore read-only for as long as the stream is open. The order of opening and
 * disposing therefore decides each result: a lock taken before the store gives a reader, and one
 * released before it gives a writer. Stores inside one process share the lock instead of shutting
 * each other out.
 */
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Platform.Tests.Storage;

/// <summary>
/// A second copy of the game on a data folder another copy holds reads the saved settings and keeps its own
/// changes in memory: it never writes the file, nor clears the other copy's unfinished writes.
/// </summary>
public sealed class SecondCopyTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>What another process holding the folder looks like from here: the writer lock, taken outside the store.</summary>
    private FileStream OtherCopy() =>
        new(Path.Combine(folder.Path, DataFolderLock.WriterLockName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    [Fact]
    public void It_reads_the_saved_settings_says_so_once_and_keeps_its_changes_in_memory()
    {
        // The first store must be disposed before OtherCopy runs, or its own lock would make that
        // call throw.
        using (var first = new FileSettingsStore(folder.Path, folder.Log)) first.SetInt("coins", 100);
        var saved = File.ReadAllBytes(folder.SettingsFile);
        using var other = OtherCopy();

        using var second = new FileSettingsStore(folder.Path, folder.Log);
        second.SetInt("coins", 250);
        second.SetString("name", "Олена");
        // Tries the batch and the explicit flush as well as single sets, since any of these routes
        // could reach the disk. The byte comparison below would show it.
        second.BeginBatch();
        second.SetInt("level", 4);
        second.EndBatch();
        second.Flush();

        Assert.True(second.IsReadOnly);
        Assert.Equal((250, "Олена", 4), (second.GetInt("coins"), second.GetString("name"), second.GetInt("level")));
        Assert.Equal(saved, File.ReadAllBytes(folder.SettingsFile));
        var line = Assert.Single(folder.Lines.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("Another copy of the game is using the data folder", line.Message);
        Assert.Contains(folder.Path, line.Message);
    }

    [Fact]
    public void Only_the_copy_holding_the_folder_clears_unfinished_writes()
    {
        var unfinished = folder.SettingsFile + ".4242.tmp";
        File.WriteAllText(unfinished, "half a file");

        // At the end of this block the second store is disposed first and the lock after it, so
        // the writer below finds the folder free.
        using (var other = OtherCopy())
        {
            using var second = new FileSettingsStore(folder.Path, folder.Log);
            Assert.True(File.Exists(unfinished), "the other copy may still be writing it");
        }

        using var writer = new FileSettingsStore(folder.Path, folder.Log);
        Assert.False(writer.IsReadOnly);
        Assert.False(File.Exists(unfinished));
    }

    [Fact]
    public void A_damaged_file_is_left_for_the_copy_that_writes()
    {
        File.WriteAllBytes(folder.SettingsFile, [1, 2, 3]);
        using var other = OtherCopy();

        using var second = new FileSettingsStore(folder.Path, folder.Log);

        Assert.Empty(second.Keys);
        Assert.Empty(folder.CorruptCopies());
        Assert.Equal([1, 2, 3], File.ReadAllBytes(folder.SettingsFile));
        // One warning is for the folder being in use, as in the first test, and the other for the
        // damaged file. Moving the file aside is left undone, because that would change the folder
        // under the copy that owns it.
        Assert.Equal(2, folder.Lines.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void Stores_of_one_process_share_the_folder_and_the_lock_goes_with_the_last()
    {
        var first = new FileSettingsStore(folder.Path, folder.Log);
        var second = new FileSettingsStore(folder.Path, folder.Log);
        Assert.False(first.IsReadOnly || second.IsReadOnly);

        first.Dispose();
        // The second store still holds the folder, so an outside attempt must fail even though the
        // store that was opened first is gone.
        Assert.Throws<IOException>(OtherCopy);
        second.Dispose();
        // Opening is itself the check: it would throw if the lock had outlived the last store.
        using var other = OtherCopy();
        Assert.Empty(folder.Lines.Entries);
    }
}
