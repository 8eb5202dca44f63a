using System.Globalization;
using System.Text;
using SteppeGuard.Platform.Logging;

namespace SteppeGuard.Platform.Storage;

/// <summary>
/// Settings kept in one file of a folder. Every committed change is written at once by atomic replace: the
/// whole file goes to a temporary file in the same folder, is flushed to disk, then renamed over the old one,
/// so a crash at any moment leaves either the old or the new file, never a mix. A damaged file found on
/// opening is moved aside with one warning and the store starts from defaults.
/// </summary>
public sealed class FileSettingsStore : SettingsStoreBase
{
    public const string FileName = "settings.txt";

    private readonly EngineLog log;
    private readonly StringBuilder text = new();
    private readonly List<string> sortedKeys = [];
    private byte[] buffer = new byte[4096];
    private bool writeFailing;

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
        TempPath = FilePath + ".tmp";
        Load();
    }

    public string Folder { get; }
    public string FilePath { get; }
    private string TempPath { get; }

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
            log.Error($"Settings cannot be kept in '{folder ?? dataDirOption ?? "the data folder"}': {e.Message} This run keeps its settings in memory only.");
            return new MemorySettingsStore();
        }
    }

    private void Load()
    {
        // A temporary file is a write that never completed; the committed values are in the main file.
        TryDelete(TempPath);
        if (!File.Exists(FilePath)) return;
        var bytes = File.ReadAllBytes(FilePath);
        if (SettingsFileFormat.TryDecode(bytes, values, out var problem)) return;

        var aside = MoveAside();
        log.Warning(aside == null
            ? $"Settings file '{FilePath}' is damaged ({problem}) and could not be moved aside; starting from default settings."
            : $"Settings file '{FilePath}' is damaged ({problem}); moved it to '{aside}' and started from default settings.");
    }

    private string? MoveAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = Path.Combine(Folder, $"settings.corrupt-{stamp}");
        for (var n = 2; File.Exists(target); n++) target = Path.Combine(Folder, $"settings.corrupt-{stamp}-{n}");
        try
        {
            File.Move(FilePath, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    protected override void Commit()
    {
        var length = SettingsFileFormat.Encode(values, sortedKeys, text, ref buffer);
        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(buffer, 0, length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            if (writeFailing) log.Info($"Settings are being saved to '{FilePath}' again.");
            writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory and the next change tries again; say so once, not on every change.
            if (!writeFailing) log.Error($"Settings could not be saved to '{FilePath}': {e.Message} They are kept for this run and saved with the next change that succeeds.");
            writeFailing = true;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left over; the next commit overwrites it anyway.
        }
    }
}
