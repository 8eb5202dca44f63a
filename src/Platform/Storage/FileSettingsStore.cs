using System.Globalization;
using System.Text;
using SteppeGuard.Platform.Logging;

namespace SteppeGuard.Platform.Storage;

/// <summary>
/// Settings kept in one file of a folder. Every committed change is written by atomic replace (see
/// <see cref="DurableFile"/>), so a crash or a power cut at any moment leaves either the old or the new file,
/// never a mix. Only the copy of the game holding the folder's lock (<see cref="DataFolderLock"/>) writes; a
/// second copy reads the saved settings and keeps its own changes in memory (<see cref="IsReadOnly"/>).
/// A damaged file, or anything at the file's place that is not a sane ordinary file, is moved aside with one
/// warning and the store starts from defaults. Inside a batch (<see cref="ICommitBatches"/>) the writes of a
/// frame become one commit, written off the frame thread.
/// </summary>
public sealed class FileSettingsStore : SettingsStoreBase, ICommitBatches, IDisposable
{
    public const string FileName = "settings.txt";

    /// <summary>A settings file is a few kilobytes; anything past this is not one.</summary>
    public const long MaxFileBytes = 16L << 20;

    private readonly EngineLog log;
    private readonly StringBuilder text = new();
    private readonly List<string> sortedKeys = [];
    private readonly DataFolderLock.Claim? claim;
    private byte[] buffer = new byte[4096];
    private bool writeFailing;
    private bool batching;
    private bool dirty;
    private Task<Exception?>? pending;
    private bool disposed;

    /// <summary>Opens (or starts) the store in a folder, creating the folder if needed.</summary>
    /// <exception cref="IOException">The folder cannot be created or the file cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file may not be read.</exception>
    public FileSettingsStore(string folder, EngineLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        this.log = log;
        Folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(Folder);
        FilePath = Path.Combine(Folder, FileName);
        // A name of this process's own: two copies never write the same temporary file.
        TempPath = $"{FilePath}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}.tmp";
        IsReadOnly = DataFolderLock.TryClaimWriter(Folder, out claim) == DataFolderLock.ClaimResult.HeldElsewhere;
        if (IsReadOnly)
        {
            log.Warning($"Another copy of the game is using the data folder {LogText.Quote(Folder)}: this copy reads the saved "
                + "settings, and changes made in it last only until it is closed.");
        }
        else
        {
            RemoveUnfinishedWrites();
        }
        Load();
    }

    public string Folder { get; }
    public string FilePath { get; }
    private string TempPath { get; }

    /// <summary>True when another copy of the game writes this folder: changes are kept in memory only.</summary>
    public bool IsReadOnly { get; }

    /// <summary>
    /// The file store in the resolved data folder, or — when that folder cannot be used — an in-memory store
    /// after one error line saying why, so the game still runs.
    /// </summary>
    public static ISettingsStore OpenOrMemory(string? dataDirOption, EngineLog log)
    {
        string? folder = null;
        try
        {
            folder = DataFolder.Resolve(dataDirOption);
            return new FileSettingsStore(folder, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var where = folder ?? dataDirOption;
            log.Error($"Settings cannot be kept in {(where == null ? "the data folder" : LogText.Quote(where))}: {LogText.Escape(e.Message)} "
                + "This run keeps its settings in memory only.");
            return new MemorySettingsStore();
        }
    }

    /// <summary>
    /// Temporary files are writes that never completed (the committed values are in the main file); only the
    /// writer may clear them. This process's own name is left alone: another of its stores may be writing it,
    /// and the next commit overwrites it anyway.
    /// </summary>
    private void RemoveUnfinishedWrites()
    {
        try
        {
            foreach (var temp in Directory.EnumerateFiles(Folder, FileName + ".*tmp"))
            {
                if (temp != TempPath) TryDelete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left over; each is overwritten by the commit of the process that owns its name.
        }
    }

    private void Load()
    {
        var kind = StoredFileCheck.Inspect(FilePath, MaxFileBytes, out var problem);
        if (kind == StoredFileCheck.Kind.Missing) return;
        if (kind == StoredFileCheck.Kind.Sane)
        {
            if (!StoredFileCheck.TryRead(FilePath, MaxFileBytes, out var bytes))
                problem = $"it grew past {StoredFileCheck.Size(MaxFileBytes)} while being read";
            else if (SettingsFileFormat.TryDecode(bytes, values, out problem)) return;
        }

        if (IsReadOnly)
        {
            // The copy that writes the folder moves it aside when it next starts; this one only reads.
            log.Warning($"Settings file {LogText.Quote(FilePath)} is damaged ({problem}); this copy starts from default settings.");
            return;
        }
        var aside = StoredFileCheck.MoveAside(FilePath);
        log.Warning(aside == null
            ? $"Settings file {LogText.Quote(FilePath)} is damaged ({problem}) and could not be moved aside; starting from default settings."
            : $"Settings file {LogText.Quote(FilePath)} is damaged ({problem}); moved it to {LogText.Quote(aside)} and started from default settings.");
    }

    // ---- commits ------------------------------------------------------------------------------------

    protected override void Commit()
    {
        if (IsReadOnly) return;
        if (batching)
        {
            dirty = true;
            return;
        }
        WaitForPending();
        Report(Write(Encode()));
    }

    public void BeginBatch()
    {
        Flush();
        batching = true;
    }

    public void EndBatch()
    {
        batching = false;
        if (!dirty) return;
        dirty = false;
        // The values are encoded here, on the frame thread; the writer only touches the bytes, and no other
        // commit starts before this one is done (every commit and batch waits for it first).
        var length = Encode();
        pending = Task.Run(() => Write(length));
    }

    public void Flush()
    {
        if (dirty && !batching)
        {
            dirty = false;
            WaitForPending();
            Report(Write(Encode()));
            return;
        }
        WaitForPending();
    }

    private void WaitForPending()
    {
        if (pending == null) return;
        var failure = pending.GetAwaiter().GetResult();
        pending = null;
        Report(failure);
    }

    private int Encode() => SettingsFileFormat.Encode(values, sortedKeys, text, ref buffer);

    /// <summary>Writes the encoded file; returns what went wrong, if anything (called on the frame thread or the writer).</summary>
    private Exception? Write(int length)
    {
        try
        {
            DurableFile.Replace(FilePath, TempPath, buffer.AsSpan(0, length));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e;
        }
    }

    /// <summary>On the frame thread: the values stay in memory and the next change tries again; a failure is said once, not on every change.</summary>
    private void Report(Exception? failure)
    {
        if (failure == null)
        {
            if (writeFailing) log.Info($"Settings are being saved to {LogText.Quote(FilePath)} again.");
            writeFailing = false;
            return;
        }
        if (!writeFailing)
        {
            log.Error($"Settings could not be saved to {LogText.Quote(FilePath)}: {LogText.Escape(failure.Message)} "
                + "They are kept for this run and saved with the next change that succeeds.");
        }
        writeFailing = true;
    }

    /// <summary>Writes what is pending and lets the folder's lock go (when no other store of this process holds it).</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        batching = false;
        Flush();
        if (claim != null) DataFolderLock.Release(claim);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left over; the next commit of its owner overwrites it anyway.
        }
    }
}
