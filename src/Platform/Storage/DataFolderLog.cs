using SteppeGuard.Platform.Logging;

namespace SteppeGuard.Platform.Storage;

/// <summary>
/// The log file kept in the data folder beside the settings: <c>log.txt</c> for the copy of the game that
/// writes the folder, <c>log-2.txt</c> … for further copies, so two copies never write one file; and
/// <c>server-log.txt</c>, <c>server-log-2.txt</c> … for dedicated servers, one for each server running on the folder.
/// </summary>
public static class DataFolderLog
{
    public const string ServerLogName = "server-log";

    /// <summary>
    /// Adds the folder's log file to <paramref name="log"/>, starting it with a line that says which run this
    /// is; null (after one warning) when there is no data folder or no file can be kept there.
    /// </summary>
    public static FileLogSink? Attach(ISettingsStore store, EngineLog log, string startLine)
    {
        if (store is not FileSettingsStore file) return null;
        var place = 1;
        if (file.IsReadOnly)
        {
            var claim = DataFolderLock.ClaimCopyPlace(file.Folder);
            if (claim == null)
            {
                log.Warning($"Too many copies of the game are using the data folder {LogText.Quote(file.Folder)}; this one keeps no log file.");
                return null;
            }
            place = claim.Place;
        }
        return Open(Path.Combine(file.Folder, FileLogSink.FileNameFor(place)), log, startLine);
    }

    /// <summary>A dedicated server's log file in <paramref name="folder"/>, in the first place no running server holds; null (after one warning) when none can be kept.</summary>
    public static FileLogSink? AttachServer(string folder, EngineLog log, string startLine)
    {
        var claim = DataFolderLock.ClaimServerPlace(folder);
        if (claim == null)
        {
            log.Warning($"No log file can be kept in {LogText.Quote(folder)}: it cannot be written, or {DataFolderLock.MaxServers} servers are using it.");
            return null;
        }
        return Open(Path.Combine(folder, FileLogSink.FileNameFor(claim.Place, ServerLogName)), log, startLine);
    }

    private static FileLogSink? Open(string path, EngineLog log, string startLine)
    {
        if (!ClearWay(path, log)) return null;
        try
        {
            var sink = new FileLogSink(path);
            sink.Write(new LogEntry(LogLevel.Info, startLine, 0));
            log.AddSink(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"No log file can be kept at {LogText.Quote(path)}: {LogText.Escape(e.Message)}");
            return null;
        }
    }

    /// <summary>
    /// The log is written only into a file of its own: opening a pipe would hang the start, and a link would
    /// write the log into whatever it points at. A link or a folder is moved aside (with one warning); what
    /// holds nothing (an empty file, a pipe, a device) is removed, which loses nothing. False: no log here.
    /// </summary>
    private static bool ClearWay(string path, EngineLog log)
    {
        var kind = StoredFileCheck.Inspect(path, long.MaxValue, out var problem);
        if (kind is StoredFileCheck.Kind.Missing or StoredFileCheck.Kind.Sane) return true;
        if (kind == StoredFileCheck.Kind.Empty)
        {
            try
            {
                File.Delete(path);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"No log file can be kept at {LogText.Quote(path)} ({problem}): {LogText.Escape(e.Message)}");
                return false;
            }
        }
        var aside = StoredFileCheck.MoveAside(path);
        if (aside == null)
        {
            log.Warning($"No log file can be kept at {LogText.Quote(path)}: {problem}, and it could not be moved aside.");
            return false;
        }
        log.Warning($"Moved {LogText.Quote(path)} to {LogText.Quote(aside)} and started a new log file: {problem}.");
        return true;
    }
}
